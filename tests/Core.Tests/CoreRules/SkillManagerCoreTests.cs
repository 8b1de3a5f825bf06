/*
 * Pins down when SkillManagerCore applies changes and in which order it ticks and uninstalls
 * skills. Each test drives the core through a fake provider, which owns the slots, lists and buff
 * dictionary the core works on and creates the skills. Skills and provider share one log, so an
 * assertion on the log checks the exact sequence of calls. Treasure and element changes are queued
 * until OnUpdate, while SetSkill, AddBuff and the uninstall in RemoveBuff act at once.
 */
using GameCore;

namespace CoreRulesTests;

public class SkillManagerCoreTests
{
    /// <summary>
    /// Writes its calls to the log passed in by the provider, so entries from different skills keep
    /// their relative order.
    /// </summary>
    private sealed class Skill(int id, int lv, int index, List<string> log) : ICoreSkillBase
    {
        public int Id => id;
        public int Lv => lv;
        public int Index => index;
        public Action? OnTick;
        public float[] Data = [];
        public void Install() => log.Add($"install {id}");
        /// <summary>
        /// The tick is logged before OnTick runs, so it is on record even if the callback changes
        /// collections or throws.
        /// </summary>
        public void OnUpdate() { log.Add($"tick {id}"); OnTick?.Invoke(); }
        public void Uninstall() => log.Add($"uninstall {id}");
    }

    private sealed class Provider : ISkillMgrProvider<Skill>
    {
        public readonly List<string> Log = new();
        public readonly HashSet<int> Consumed = new();
        public readonly List<Skill> Made = new();
        public int StateChanges;
        public Skill?[] Skills { get; } = new Skill?[5];
        public List<Skill> DemonTreasures { get; } = new();
        public List<Skill> BossTreasures { get; } = new();
        public List<Skill> ChestTreasures { get; } = new();
        public List<Skill> ElementSkills { get; } = new();
        public Dictionary<int, Skill> Buffs { get; } = new();

        public Skill InitSkill(int index, int id, int lv)
        {
            // Creating a skill does not log anything; Made is the record of what was created and
            // in which order.
            var s = new Skill(id, lv, index, Log);
            Made.Add(s);
            return s;
        }

        public int GetSkillId(Skill skill) => skill.Id;
        /// <summary>
        /// Returning true tells the core that the command is already dealt with, so no skill is
        /// created for it.
        /// </summary>
        public bool TryInvokeImmediately(int cmd) => Consumed.Contains(cmd);
        public void OnSkillStateChange() => StateChanges++;
        public void SetBuffData(Skill buff, float v1, float v2, float v3, float v4) => buff.Data = [v1, v2, v3, v4];
    }

    private readonly Provider p = new();
    private readonly SkillManagerCore<Skill> core;

    public SkillManagerCoreTests() => core = new SkillManagerCore<Skill>(p);

    [Fact]
    public void Queued_adds_apply_at_the_next_update_with_their_levels()
    {
        core.AddBossTreasure(60001);
        core.AddDemonTreasure(50001);
        core.AddChestTreasure(70001, 3);
        core.AddElementSkill(90001, 2);
        Assert.Empty(p.Made);

        core.OnUpdate();
        // Creation follows the order of the calls, not the kinds. Boss and demon grants get level
        // 1, the others keep the level given, and all four carry index -1.
        Assert.Equal([(60001, 1, -1), (50001, 1, -1), (70001, 3, -1), (90001, 2, -1)],
            p.Made.Select(s => (s.Id, s.Lv, s.Index)));
        Assert.DoesNotContain(p.Log, l => l.StartsWith("install")); // creating is the provider's job
    }

    [Fact]
    public void Tick_order_is_slots_boss_demon_chest_buffs_elements()
    {
        // Slots are filled in reverse and the lists in a jumbled order, so the expected log can
        // come only from the core's own tick order, not from the order of calls.
        core.SetSkill(2, 2, 1);
        core.SetSkill(0, 1, 1);
        core.AddElementSkill(500, 1);
        core.AddChestTreasure(400, 1);
        core.AddDemonTreasure(300);
        core.AddBossTreasure(200);
        core.AddBuff(600, 0, 0, 0, 0);
        core.OnUpdate();
        Assert.Equal(["tick 1", "tick 2", "tick 200", "tick 300", "tick 400", "tick 600", "tick 500"], p.Log);
    }

    [Fact]
    public void Chest_treasure_added_and_removed_in_one_frame_never_ticks()
    {
        core.AddChestTreasure(70001, 1);
        core.RemoveChestTreasure(70001);
        core.OnUpdate();
        // Both queued commands run before the ticks: the add creates the skill, then the remove
        // uninstalls it, leaving nothing to tick.
        Assert.Equal(["uninstall 70001"], p.Log);
        Assert.Empty(p.ChestTreasures);
    }

    [Fact]
    public void A_remove_takes_out_only_the_first_match_and_ignores_missing_ids()
    {
        core.AddChestTreasure(70001, 1);
        core.AddChestTreasure(70001, 2);
        core.AddElementSkill(1, 1);
        core.OnUpdate();
        // Two skills share the id 70001 and differ in level; keeping the level 2 object shows
        // later which of them survived.
        var second = p.ChestTreasures[1];

        core.RemoveChestTreasure(70001);
        core.RemoveChestTreasure(123);
        core.RemoveElementSkill(1);
        // The second removal of id 1 finds nothing by the time it runs, so the log holds a single
        // "uninstall 1".
        core.RemoveElementSkill(1);
        p.Log.Clear();
        core.OnUpdate();

        Assert.Equal([second], p.ChestTreasures);
        Assert.Empty(p.ElementSkills);
        Assert.Equal(["uninstall 70001", "uninstall 1", "tick 70001"], p.Log);
    }

    [Fact]
    public void An_add_consumed_by_the_provider_creates_and_ticks_nothing()
    {
        p.Consumed.Add(60001);
        core.AddBossTreasure(60001);
        core.OnUpdate();
        Assert.Empty(p.Made);
        Assert.Empty(p.BossTreasures);
        Assert.Empty(p.Log);
    }

    [Fact]
    public void Set_skill_replaces_the_slot_at_once()
    {
        core.SetSkill(1, 10, 1);
        core.SetSkill(1, 11, 2);
        Assert.Equal(["uninstall 10"], p.Log);
        Assert.Equal(11, p.Skills[1]!.Id);
        Assert.Equal(1, p.Skills[1]!.Index);
        Assert.Equal(2, p.StateChanges);
        // The provider has five slots, so index 4 is the last valid one and 5 must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => core.SetSkill(5, 1, 1));
    }

    [Fact]
    public void Adding_an_existing_buff_refreshes_its_data_only()
    {
        core.AddBuff(30, 1, 2, 3, 4);
        core.AddBuff(30, 5, 6, 7, 8);
        var buff = Assert.Single(p.Made);
        // Buffs are created with index -4, unlike the -1 of treasures and element skills. The
        // second AddBuff creates nothing and only overwrites the four values.
        Assert.Equal(-4, buff.Index);
        Assert.Equal([5f, 6f, 7f, 8f], buff.Data);
        Assert.Same(buff, p.Buffs[30]);
    }

    [Fact]
    public void A_removed_buff_uninstalls_at_once_still_ticks_this_frame_and_leaves_after_the_ticks()
    {
        core.AddBuff(30, 0, 0, 0, 0);
        var buff = p.Buffs[30];
        core.RemoveBuff(buff);
        core.RemoveBuff(buff); // twice is harmless
        // Each RemoveBuff call uninstalls again at once, but the dictionary entry stays until the
        // update has ticked it.
        Assert.Equal(["uninstall 30", "uninstall 30"], p.Log);
        Assert.True(p.Buffs.ContainsKey(30));

        p.Log.Clear();
        core.OnUpdate();
        Assert.Equal(["tick 30"], p.Log);
        Assert.Empty(p.Buffs);
    }

    [Fact]
    public void A_tick_that_changes_its_own_list_fails_and_keeps_the_pending_removals()
    {
        core.AddBossTreasure(1);
        core.AddBuff(30, 0, 0, 0, 0);
        core.OnUpdate();
        // Adding to a list while it is being enumerated makes the enumerator throw on its next
        // move. Boss treasures tick before the buffs are cleaned up, so the exception leaves buff
        // 30 in place.
        p.BossTreasures[0].OnTick = () => p.BossTreasures.Add(new Skill(2, 1, -1, p.Log));
        core.RemoveBuff(p.Buffs[30]);
        Assert.Throws<InvalidOperationException>(() => core.OnUpdate());
        Assert.True(p.Buffs.ContainsKey(30));
    }

    [Fact]
    public void Clear_all_uninstalls_in_order_and_keeps_queued_commands()
    {
        core.SetSkill(0, 1, 1);
        core.AddBossTreasure(2);
        core.AddDemonTreasure(3);
        core.AddChestTreasure(4, 1);
        core.AddElementSkill(5, 1);
        core.OnUpdate();
        core.AddBuff(6, 0, 0, 0, 0);
        // Queued after the last update, treasure 7 is still only a command when ClearAll runs.
        // Buff 6 is already live and gets uninstalled.
        core.AddBossTreasure(7);
        p.Log.Clear();

        core.ClearAll();
        // The order differs from the tick order: demon (3) goes before boss (2), and buffs (6)
        // still go before elements (5).
        Assert.Equal(["uninstall 1", "uninstall 3", "uninstall 2", "uninstall 4", "uninstall 6", "uninstall 5"], p.Log);
        Assert.All(p.Skills, s => Assert.Null(s));
        Assert.Empty(p.BossTreasures);
        Assert.Empty(p.Buffs);

        p.Log.Clear();
        core.OnUpdate();
        Assert.Equal(7, Assert.Single(p.BossTreasures).Id);
        Assert.Equal(["tick 7"], p.Log);
    }

    [Fact]
    public void The_end_of_the_update_removes_only_the_noted_buff_object_not_a_successor_under_its_id()
    {
        core.AddBuff(30, 0, 0, 0, 0);
        var old = p.Buffs[30];
        core.RemoveBuff(old);
        var fresh = new Skill(30, 1, -4, p.Log);
        // The noted removal refers to the old object. Removing by id alone would throw out the
        // fresh buff, which was never removed by anyone.
        p.Buffs[30] = fresh; // the game put a fresh buff there
        core.OnUpdate();
        Assert.Same(fresh, p.Buffs[30]);
    }

    [Fact]
    public void Dropping_the_queue_forgets_queued_grants_and_noted_removals()
    {
        core.AddBossTreasure(1);
        core.AddChestTreasure(2, 3);
        core.AddBuff(30, 0, 0, 0, 0);
        core.RemoveBuff(p.Buffs[30]);
        // This drops commands, not live state: the buff was uninstalled by RemoveBuff, yet it
        // stays in the dictionary because the removal note is gone.
        core.DropQueued();
        core.OnUpdate();
        Assert.Empty(p.BossTreasures);
        Assert.Empty(p.ChestTreasures);
        Assert.True(p.Buffs.ContainsKey(30)); // its noted removal was dropped too
    }

    [Fact]
    public void A_buff_tick_may_grant_another_buff()
    {
        core.AddBuff(30, 0, 0, 0, 0);
        // The callback adds to the buff dictionary while buffs are ticking, which must not throw.
        // Whether buff 31 ticks in that same update is left open; it must tick in the next one.
        p.Buffs[30].OnTick = () => core.AddBuff(31, 0, 0, 0, 0);
        core.OnUpdate();
        Assert.True(p.Buffs.ContainsKey(31));
        p.Log.Clear();
        core.OnUpdate();
        Assert.Contains("tick 31", p.Log);
    }
}
