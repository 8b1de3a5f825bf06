/*
 * Tests how abilities are registered, granted, ticked and removed in a battle. An AbilityTestEnv
 * sets up a battle with one hero; grants go through the skill manager, and the checks read the
 * hero's slots, buffs, lists and counters. Skills and buffs are installed at once, while treasures
 * and element skills wait in a queue for the next update. The content tables, events and current
 * battle are reached through static members, so a test has to build its environment before it uses
 * them and undo what it changes in the tables.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because they
/// work on the same static tables and events.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class AbilityFrameTests : AbilityTestBase
{
    /// <summary>Ability ids of the content whose classes come with later work (treasures).</summary>
    private static bool BuiltLater(int id) => id is >= 50001 and < 80000;

    [Fact]
    public void The_table_holds_a_class_for_every_ability_of_the_content_and_a_record_for_every_class()
    {
        var def = SkillDefine.Init();
        var content = ConfCenter.skill.Keys.ToHashSet();
        // An ability is registered either with a creator, for one that the hero holds, or as an
        // immediate handler that only pays out. The ids of both together are compared with the
        // content in both directions.
        var registered = def.creaters.Keys.Concat(def.imSkillDic.Keys).ToHashSet();

        var missing = content.Where(id => !registered.Contains(id) && !BuiltLater(id)).Order().ToList();
        Assert.True(missing.Count == 0, "abilities of the content without a class: " + string.Join(", ", missing));
        // No id range is exempt in this direction: a class always needs a record, even where a
        // missing class is still tolerated.
        var orphans = registered.Where(id => !content.Contains(id)).Order().ToList();
        Assert.True(orphans.Count == 0, "ability classes without a record: " + string.Join(", ", orphans));

        // All 25 talents, the ten buffs and the six currency handlers are there.
        Assert.Equal(25, def.creaters.Keys.Count(id => id is >= 20001 and <= 20026));
        // 20006 is the gap in the range: 26 ids from 20001 to 20026 less this one give the 25
        // above.
        Assert.DoesNotContain(20006, def.creaters.Keys);
        Assert.Equal(10, def.creaters.Keys.Count(id => id is >= 80001 and <= 81005));
        Assert.Equal([70013, 70014, 71017, 71018, 72010, 72011], def.imSkillDic.Keys.Order());
    }

    /// <summary>
    /// Only the attribute matters: it repeats the id of a talent already in the table. The
    /// overrides are the least that SkillBase demands.
    /// </summary>
    [SkillAttribute(20001)]
    private sealed class Duplicate : SkillBase
    {
        public override float CD => 0f;
        public override void Install() { }
        public override void OnUpdate() { }
        public override void Uninstall() { }
    }

    [Fact]
    public void A_repeated_id_fails_the_registry_and_an_unknown_id_gets_the_place_holder()
    {
        // Init takes its own list here, so the clash arises in a separate call and
        // SkillTable.Entries stays as it is.
        var ex = Assert.Throws<InvalidOperationException>(() => SkillDefine.Init([.. SkillTable.Entries, SkillEntry.Of<Duplicate>()]));
        Assert.Contains("20001", ex.Message);

        // Created for its effect alone: SetSkill below needs a battle with a hero.
        new AbilityTestEnv();
        var errors = new List<string>();
        void OnLog(Engine.LogMessage m)
        {
            if (m.Level == Engine.LogLevel.Error)
                errors.Add(m.Text);
        }
        Engine.Log.MessageLogged += OnLog;
        const int unbuilt = 19999; // a record without a class
        ConfCenter.skill[unbuilt] = new SkillConf { skillId = unbuilt };
        // The handler and the added record are static state. Left behind, id 19999 would count as
        // content without a class in the registry test above, so both are undone even if SetSkill
        // throws.
        try
        {
            GameMgr.skill.SetSkill(1, unbuilt, 1);
        }
        finally
        {
            Engine.Log.MessageLogged -= OnLog;
            ConfCenter.skill.Remove(unbuilt);
        }
        // An id without a class does not stop the battle: the slot gets a placeholder and an error
        // is logged.
        Assert.IsType<Skill_PlaceHolder>(DataCenter.battleState.localPlayerCrt.skills[1]);
        Assert.Contains("未实现技能： 19999", errors);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)] // listed but not owned
    [InlineData(null, 1)]
    public void A_chest_treasure_is_installed_one_level_above_the_owned_one(int? owned, int expected)
    {
        new AbilityTestEnv();
        var data = DataCenter.treasureDataOperator.TreasureData;
        // Removed first, so that the null case really has no entry; the other cases write their
        // own.
        data.Remove(70001);
        if (owned is int lev)
            data[70001] = new Pb.Treas { Id = 70001, Lev = lev };
        // The level is the owned one plus 1, with a negative or missing one counted as 0: 4 gives
        // 5, while 0, -1 and null give 1.
        Assert.Equal(expected, SkillMgr.ChestTreasureLevel(70001));
    }

    [Theory]
    [InlineData(70013, false)]
    [InlineData(71017, false)]
    [InlineData(72010, false)]
    [InlineData(70014, true)]
    [InlineData(71018, true)]
    [InlineData(72011, true)]
    public void An_immediate_currency_treasure_pays_at_the_next_update_and_is_not_held(int id, bool diamonds)
    {
        var t = new AbilityTestEnv();
        var changes = new List<(int, bool)>();
        GameEvents.treasureChange += (i, add) => changes.Add((i, add));
        int coins = t.Crt.coin, gems = t.Crt.diamond;
        var vals = ConfCenter.skill[id].skillLvValue_1;
        t.draws.Enqueue(0.999f); // the top of the range

        // The grant is announced at once, but the payment waits for the next update, so the coins
        // are compared before and after the frame.
        t.skill.AddChestTreasure(id);
        Assert.Equal([(id, true)], changes);
        Assert.Equal(coins, t.Crt.coin); // nothing yet
        t.Frame();

        int paid = diamonds ? t.Crt.diamond - gems : t.Crt.coin - coins;
        // The upper bound is exclusive: a draw just below 1 gives one less than the second value
        // of the record.
        Assert.Equal((int)vals[1] - 1, paid);
        // Checks the other currency, which must not have moved.
        Assert.Equal(diamonds ? coins : gems, diamonds ? t.Crt.coin : t.Crt.diamond);
        Assert.Empty(t.Crt.chestTreasures);
        Assert.True(t.skill.IgnoreEmptyField(id));
    }

    [Fact]
    public void Granting_a_held_buff_calls_AddNew_on_the_same_object()
    {
        var t = new AbilityTestEnv();
        t.skill.AddBuff(81003, 2f, 0, 0, 0);
        var first = (Buff_Dazed)t.Crt.buffs[81003];
        Assert.Equal(2f, first.lifeTime);
        t.skill.AddBuff(81003, 0.5f, 0, 0, 0);
        Assert.Same(first, t.Crt.buffs[81003]);
        // The new time replaces the old one even when it is shorter; the times are neither added
        // nor is the longer one kept.
        Assert.Equal(0.5f, first.lifeTime);
        Assert.Equal(1, t.Crt.moveBlockCount); // installed once
    }

    private sealed class Probe : SkillBase
    {
        public readonly List<string> log;
        public Probe(List<string> log) => this.log = log;
        public override float CD => 0f;
        public override void Install() => log.Add("install " + id);
        public override void OnUpdate() => log.Add("tick " + id);
        public override void Uninstall() => log.Add("uninstall " + id);
    }

    [Fact]
    public void SetSkill_on_an_occupied_slot_uninstalls_first_and_raises_one_state_change()
    {
        var t = new AbilityTestEnv();
        t.skill.SetSkill(0, 20022, 1);
        var old = t.Crt.skills[0]!;
        Assert.Equal(0.3f, t.Crt.reduceSkillBookCostRate, 4);
        // Counting starts after the first grant, so only the replacement is measured: removing the
        // old skill and installing the new one must raise one event, not two.
        int changes = 0;
        GameEvents.skillStateChange += () => changes++;

        t.skill.SetSkill(0, 20014, 1);
        Assert.Equal(1, changes);
        Assert.Equal(0f, t.Crt.reduceSkillBookCostRate, 4); // the old one gave back its bonus
        Assert.IsType<Talent_Fly>(t.Crt.skills[0]);
        Assert.NotSame(old, t.Crt.skills[0]);
        // The index of a skill is the slot it sits in.
        Assert.Equal(0, t.Crt.skills[0]!.index);
    }

    [Fact]
    public void ClearAll_on_leaving_empties_everything_and_drops_queued_grants()
    {
        var t = new AbilityTestEnv();
        t.skill.SetSkill(0, 20022, 1);
        t.skill.AddBuff(80001);
        // This grant and the next two are only queued, unlike the skill and the buff above, so
        // leaving has to deal with installed and waiting abilities alike.
        t.skill.AddChestTreasure(70013);
        t.skill.AddElementSkill(91001, 1);
        t.skill.AddBossTreasure(60001);
        int coins = t.Crt.coin;
        // Taken while the rune is active, so its bonus of 0.5 is included and must be missing
        // after the battle is left.
        var before = t.Crt.damageProp.MultiplyMod;

        GameEvents.leaveBattle?.Invoke();
        Assert.All(t.Crt.skills, s => Assert.Null(s));
        Assert.Empty(t.Crt.buffs);
        Assert.Equal(before - 0.5f, t.Crt.damageProp.MultiplyMod, 4); // the rune gave back its bonus

        // The grants queued in the frame of leaving never come.
        t.Frame();
        // The queued 70013 would have paid coins in the frame just run.
        Assert.Equal(coins, t.Crt.coin);
        Assert.Empty(t.Crt.elementSkills);
        Assert.Empty(t.Crt.bossTreasures);
        Assert.Empty(t.Crt.chestTreasures);
    }

    [Fact]
    public void The_chest_treasure_and_element_skill_lists_start_empty_in_the_next_battle()
    {
        var t = new AbilityTestEnv();
        // Put straight into the lists to stand for leftovers of an earlier battle, which the reset
        // of the hero has to clear.
        t.Crt.chestTreasures.Add(new Skill_PlaceHolder());
        t.Crt.elementSkills.Add(new Skill_PlaceHolder());
        BattleProgressInitSubModule.ResetHero(t.Crt, 1);
        Assert.Empty(t.Crt.chestTreasures);
        Assert.Empty(t.Crt.elementSkills);
    }

    [Fact]
    public void A_buff_removed_outside_the_tick_is_not_revived_by_a_new_grant()
    {
        var t = new AbilityTestEnv();
        t.skill.AddBuff(81001);
        var first = t.Crt.buffs[81001];
        t.skill.RemoveBuff(first);
        t.skill.RemoveBuff(first); // a second removal gives nothing back twice
        // Removal outside the tick uninstalls at once: the count is back to 0 before any frame has
        // run.
        Assert.Equal(0, t.Crt.moveBlockCount);

        t.skill.AddBuff(81001);
        var second = t.Crt.buffs[81001];
        // A grant after a removal must build a new object. Calling AddNew on the removed one would
        // leave it uninstalled and without its block on movement.
        Assert.NotSame(first, second);
        Assert.Equal(1, t.Crt.moveBlockCount);

        // The end of the update removes only the object that was noted, not its successor.
        t.Frame();
        Assert.Same(second, t.Crt.buffs[81001]);
        Assert.Equal(1, t.Crt.moveBlockCount);
    }

    [Fact]
    public void Leaving_right_after_a_buff_was_removed_does_not_uninstall_it_twice()
    {
        var t = new AbilityTestEnv();
        int hidden = 0;
        GameEvents.removeHpViewBuff += _ => hidden++;
        t.skill.AddBuff(81001);
        t.skill.RemoveBuff(t.Crt.buffs[81001]);
        // No frame runs between the removal and the leaving, so the clean-up meets a buff that has
        // already been uninstalled.
        GameEvents.leaveBattle?.Invoke();
        // A second uninstall would push these counters to -1, and the hero would then not be
        // blocked by the next daze.
        Assert.Equal((0, 0, 0), (t.Crt.moveBlockCount, t.Crt.attackBlockCount, t.Crt.spellBlockCount));
        Assert.Equal(1, hidden);
        Assert.Empty(t.Crt.buffs);
    }

    [Fact]
    public void A_buff_that_ends_in_the_tick_leaves_the_dictionary_that_frame_and_a_later_grant_is_fresh()
    {
        var t = new AbilityTestEnv();
        t.skill.AddBuff(81003, 0.2f, 0, 0, 0);
        var first = t.Crt.buffs[81003];
        // Runs past the lifetime of 0.2 s, so the buff ends by its own tick and not through
        // RemoveBuff.
        t.Run(0.25f);
        Assert.Empty(t.Crt.buffs);
        Assert.Equal(0, t.Crt.moveBlockCount);
        t.skill.AddBuff(81003, 1f, 0, 0, 0);
        Assert.NotSame(first, t.Crt.buffs[81003]);
    }

    [Fact]
    public void The_hero_set_up_puts_his_talent_in_slot_0_before_the_hero_is_announced()
    {
        var t = new AbilityTestEnv(heroId: 10103);
        SkillBase? atAnnounce = null;
        // The slot is read inside the handler because reading it afterwards would not show that
        // the talent was there before the announcement.
        GameEvents.battlePlayerInitEnd += () => atAnnounce = t.Crt.skills[0];
        GameEvents.battleRefInitEnd?.Invoke();
        var talent = Assert.IsType<Talent_Pyroblast>(atAnnounce);
        Assert.Equal(ConfCenter.heroes[10103].heroTalent, talent.id);
        Assert.Equal(1, talent.curLv);
        Assert.Equal(0, talent.index);
    }

    [Fact]
    public void LvData_answers_levels_1_to_31_only()
    {
        var t = new AbilityTestEnv();
        var s = t.Talent<Talent_Fly>(20014);
        // Level n gives the very array of column n in the record, not a copy. Outside 1 to 31 the
        // answer is null, so a caller has to be ready for it.
        Assert.Same(s.conf.skillLvValue_1, s.LvData(1));
        Assert.Same(s.conf.skillLvValue_31, s.LvData(31));
        Assert.Null(s.LvData(0));
        Assert.Null(s.LvData(32));
    }

    [Fact]
    public void Every_ability_installed_then_removed_leaves_the_hero_as_before()
    {
        var def = SkillDefine.Init();
        foreach (var id in def.creaters.Keys.Order())
        {
            // A fresh environment for each id keeps what one ability leaves behind from being
            // blamed on the next.
            var t = new AbilityTestEnv();
            var crt = t.Crt;
            BattleCrtUtils.SetPlayerLv(7); // level terms in play
            // Taken after the level is set, so that the change of level does not show up as a
            // difference.
            var before = AbilityTestEnv.Snapshot(crt);
            // Ids from 80000 are buffs and are removed one by one; the others sit in a slot and
            // are removed by leaving the battle.
            if (id >= 80000)
            {
                t.skill.AddBuff(id, 1f, 0, 5, 0);
                t.Frames(3);
                t.skill.RemoveBuff(crt.buffs[id]);
            }
            else
            {
                t.skill.SetSkill(0, id, 1);
                t.Frames(3);
                // Raised while the skill is installed, so that a bonus worked out anew on a
                // level-up must also be given back in full.
                GameEvents.playerLvUp?.Invoke();
                t.Frames(3);
                GameEvents.leaveBattle?.Invoke();
            }
            Assert.True(before == AbilityTestEnv.Snapshot(crt), $"ability {id} left {AbilityTestEnv.Snapshot(crt)} (was {before})");
            // Effects must go along with the ability: none that is still live may have an owner.
            Assert.DoesNotContain(AbilityFx.live, o => o.owner != null);
        }
    }
}

/// <summary>
/// Covers the text form of grants: a list of ids parted by commas, each with an optional value
/// after a colon. Grant returns null on success and otherwise the reason as text.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class AbilityGrantTests : AbilityTestBase
{
    [Fact]
    public void Debug_grants_put_each_kind_where_the_game_would()
    {
        var t = new AbilityTestEnv();
        // One id of each kind: a talent goes to slot 0, a buff lasts the 2 s given after its
        // colon, a rune joins the buffs and a treasure enters the queue.
        Assert.Null(AbilityGrants.Grant("20014, 81003:2, 80004, 70013"));
        Assert.IsType<Talent_Fly>(t.Crt.skills[0]);
        Assert.Equal(2f, ((Buff_Dazed)t.Crt.buffs[81003]).lifeTime);
        Assert.IsType<Buff_ArmorRune>(t.Crt.buffs[80004]);
        int coins = t.Crt.coin;
        t.Frame(); // the chest treasure is queued
        Assert.True(t.Crt.coin > coins);

        Assert.Null(AbilityGrants.Grant("81005"));
        Assert.Equal(3f, ((Buff_RoarOfLionDazed)t.Crt.buffs[81005]).lifeTime); // a daze without data lasts 3 s
    }

    [Theory]
    [InlineData("abc", "not an ability id")]
    [InlineData("29999", "has no record")]
    [InlineData("81003:x", "not a number")]
    public void A_bad_grant_says_why(string list, string why)
    {
        // A battle is set up first, so that the refusal comes from the entry itself and not from a
        // missing battle.
        new AbilityTestEnv();
        Assert.Contains(why, AbilityGrants.Grant(list));
    }

    [Fact]
    public void Nothing_is_granted_outside_a_battle()
    {
        var t = new AbilityTestEnv();
        // The hero still exists and only the flag is off, so the flag alone has to prevent the
        // grant.
        t.State.isInBattle = false;
        Assert.Equal("no battle is running", AbilityGrants.Grant("20014"));
        Assert.Null(t.Crt.skills[0]);
        Assert.Equal("unknown command: fly away", GameDrive.Command("fly away"));
    }

    [Fact]
    public void The_grant_option_needs_a_battle_and_is_read_in_debug_builds()
    {
        var o = DebugBattleOptions.Parse(["--debug-battle", "3", "--grant", "20001,80001"]);
        // The option is kept as raw text; splitting it into ids is left to Grant.
        Assert.Equal("20001,80001", o.grant);
        Assert.Throws<ArgumentException>(() => DebugBattleOptions.Parse(["--grant", "20001"]));
    }
}

/// <summary>
/// Shows that the battle flags gate the ticking of abilities, using a talent whose first tick can
/// be seen in the hero's diamonds.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class AbilityTickTests : AbilityTestBase
{
    [Fact]
    public void Abilities_tick_only_while_the_battle_runs()
    {
        var t = new AbilityTestEnv();
        t.skill.SetSkill(0, 20024, 1); // a diamond on its first tick
        int gems = t.Crt.diamond;
        t.State.isBattleEnd = true;
        t.Frame();
        Assert.Equal(gems, t.Crt.diamond);
        // One flag is put back before the other is changed, so each is shown to stop the ticking
        // by itself.
        t.State.isBattleEnd = false;
        t.State.isInBattle = false;
        t.Frame();
        Assert.Equal(gems, t.Crt.diamond);
        t.State.isInBattle = true;
        t.Frame();
        // Exactly one diamond: the first tick was held back until now, and the two idle frames are
        // not made up for.
        Assert.Equal(gems + 1, t.Crt.diamond);
    }
}
