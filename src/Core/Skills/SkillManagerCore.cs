/*
 * Keeps the hero's active abilities up to date in collections that the provider owns; the manager
 * itself holds only queues and a scratch list. Treasure and element-skill changes become command
 * records, which OnUpdate applies in arrival order before it ticks slots, treasures, buffs and
 * element skills. Slot skills and buff grants bypass the queue and reach the provider's
 * collections at once. A removed buff is uninstalled immediately but leaves the dictionary only at
 * the end of OnUpdate. ClearAll empties the collections, while DropQueued empties the queues.
 */
namespace GameCore;

public enum SkillCoreCommandKind
{
    BossTreasure = 0,
    DemonTreasure = 1,
    ChestTreasure = 2,
    ElementSkill = 3,
}

public enum SkillCoreCommandOp
{
    Add = 0,
    Remove = 1,
}

/// <summary>
/// Only a chest add carries lv and only an element-skill add carries elementLv; the other commands
/// pass 0 there, and Apply doesn't read it.
/// </summary>
public record struct SkillCoreCommand(SkillCoreCommandKind kind, SkillCoreCommandOp op, int id, int lv, int elementLv);

/// <summary>
/// Bookkeeping of the hero's abilities in battle: treasure and element-skill changes are queued and
/// applied at the next <see cref="OnUpdate"/>; slot skills and buffs change at once. Main thread only.
/// </summary>
public sealed class SkillManagerCore<T> : ISkillMgrCore<T> where T : class, ICoreSkillBase
{
    private readonly ISkillMgrProvider<T> provider;
    private readonly List<T> pendingBuffRemovals = new();
    private readonly Queue<SkillCoreCommand> commands = new();
    /// <summary>
    /// Scratch list reused by every OnUpdate to avoid a new allocation; it is empty between
    /// updates.
    /// </summary>
    private readonly List<T> buffTicks = new();

    public SkillManagerCore(ISkillMgrProvider<T> provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        this.provider = provider;
    }

    public void AddBossTreasure(int id) => commands.Enqueue(new(SkillCoreCommandKind.BossTreasure, SkillCoreCommandOp.Add, id, 0, 0));
    public void AddDemonTreasure(int id) => commands.Enqueue(new(SkillCoreCommandKind.DemonTreasure, SkillCoreCommandOp.Add, id, 0, 0));
    public void AddChestTreasure(int id, int lv) => commands.Enqueue(new(SkillCoreCommandKind.ChestTreasure, SkillCoreCommandOp.Add, id, lv, 0));
    public void RemoveChestTreasure(int id) => commands.Enqueue(new(SkillCoreCommandKind.ChestTreasure, SkillCoreCommandOp.Remove, id, 0, 0));
    public void AddElementSkill(int id, int elementLv) => commands.Enqueue(new(SkillCoreCommandKind.ElementSkill, SkillCoreCommandOp.Add, id, 0, elementLv));
    public void RemoveElementSkill(int id) => commands.Enqueue(new(SkillCoreCommandKind.ElementSkill, SkillCoreCommandOp.Remove, id, 0, 0));

    public void SetSkill(int index, int id, int lv)
    {
        var skills = provider.Skills;
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)skills.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"skill slot outside 0..{skills.Length - 1}");
        skills[index]?.Uninstall();
        skills[index] = provider.InitSkill(index, id, lv);
        provider.OnSkillStateChange();
    }

    public void AddBuff(int id, float v1, float v2, float v3, float v4)
    {
        var buffs = provider.Buffs;
        // A buff already held under this id is kept and only has its four values rewritten, so a
        // repeated grant never stacks a second object.
        if (!buffs.TryGetValue(id, out var buff))
        {
            buff = provider.InitSkill(-4, id, 1);
            buffs.Add(id, buff);
        }
        provider.SetBuffData(buff, v1, v2, v3, v4);
    }

    public void RemoveBuff(T buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        buff.Uninstall();
        pendingBuffRemovals.Add(buff);
    }

    private List<T>? ListOf(SkillCoreCommandKind kind) => kind switch
    {
        SkillCoreCommandKind.BossTreasure => provider.BossTreasures,
        SkillCoreCommandKind.DemonTreasure => provider.DemonTreasures,
        SkillCoreCommandKind.ChestTreasure => provider.ChestTreasures,
        SkillCoreCommandKind.ElementSkill => provider.ElementSkills,
        _ => null,
    };

    private void Apply(in SkillCoreCommand cmd)
    {
        if (cmd.op == SkillCoreCommandOp.Add)
        {
            // The provider may consume the grant on the spot; true ends the command and nothing
            // joins a list.
            if (provider.TryInvokeImmediately(cmd.id)) return;
            var list = ListOf(cmd.kind);
            if (list == null) return;
            // An element skill queued with elementLv 3 starts at level 3 and a chest treasure at
            // its lv, while boss and demon treasures start at 1.
            int level = cmd.kind switch
            {
                SkillCoreCommandKind.ElementSkill => cmd.elementLv,
                SkillCoreCommandKind.ChestTreasure => cmd.lv,
                _ => 1,
            };
            list.Add(provider.InitSkill(-1, cmd.id, level));
        }
        else if (cmd.op == SkillCoreCommandOp.Remove)
        {
            if (cmd.kind != SkillCoreCommandKind.ChestTreasure && cmd.kind != SkillCoreCommandKind.ElementSkill) return;
            var list = ListOf(cmd.kind)!;
            // Takes out the first match only: with two entries of id 5, one removal leaves the
            // second. Returning right after RemoveAt means the shifted indexes are never read.
            for (int i = 0; i < list.Count; i++)
            {
                var skill = list[i];
                if (provider.GetSkillId(skill) != cmd.id) continue;
                skill.Uninstall();
                list.RemoveAt(i);
                return;
            }
        }
    }

    public void OnUpdate()
    {
        // Drains until empty, so a command queued while another is applied still runs in this
        // update; one queued by a tick below waits for the next.
        while (commands.TryDequeue(out var cmd))
            Apply(cmd);

        var skills = provider.Skills;
        // Indexing, unlike foreach over a list, tolerates a tick that replaces a slot; a skill put
        // into a later slot is ticked in this same pass.
        for (int i = 0; i < skills.Length; i++)
            skills[i]?.OnUpdate();

        // foreach on purpose: a skill that changes the list it is ticked from fails the tick.
        foreach (var s in provider.BossTreasures) s.OnUpdate();
        foreach (var s in provider.DemonTreasures) s.OnUpdate();
        foreach (var s in provider.ChestTreasures) s.OnUpdate();
        // Buffs tick from a copy: a buff's tick may grant or remove buffs (a hit it deals can set off others).
        buffTicks.AddRange(provider.Buffs.Values);
        try
        {
            foreach (var s in buffTicks) s.OnUpdate();
        }
        finally
        {
            // Runs even when a tick throws; leftovers would otherwise be ticked again alongside
            // the next update's copy.
            buffTicks.Clear();
        }
        foreach (var s in provider.ElementSkills) s.OnUpdate();

        // Comes after every tick, so buffs removed during this update also leave the dictionary
        // now.
        if (pendingBuffRemovals.Count > 0)
        {
            var buffs = provider.Buffs;
            // Only the noted object leaves: a fresh buff granted under the same id since then stays.
            foreach (var noted in pendingBuffRemovals)
            {
                int id = provider.GetSkillId(noted);
                if (buffs.TryGetValue(id, out var cur) && ReferenceEquals(cur, noted))
                    buffs.Remove(id);
            }
            pendingBuffRemovals.Clear();
        }
    }

    /// <summary>Forgets every queued grant and removal and every noted buff removal.</summary>
    public void DropQueued()
    {
        commands.Clear();
        pendingBuffRemovals.Clear();
    }

    /// <summary>
    /// Doesn't touch the command queue: grants queued earlier are still applied by the next
    /// OnUpdate unless DropQueued is called too.
    /// </summary>
    public void ClearAll()
    {
        var skills = provider.Skills;
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i]?.Uninstall();
            skills[i] = null;
        }
        foreach (var s in provider.DemonTreasures) s.Uninstall();
        foreach (var s in provider.BossTreasures) s.Uninstall();
        foreach (var s in provider.ChestTreasures) s.Uninstall();
        foreach (var s in provider.Buffs.Values) s.Uninstall();
        foreach (var s in provider.ElementSkills) s.Uninstall();
        provider.DemonTreasures.Clear();
        provider.BossTreasures.Clear();
        provider.ChestTreasures.Clear();
        provider.Buffs.Clear();
        provider.ElementSkills.Clear();
    }
}
