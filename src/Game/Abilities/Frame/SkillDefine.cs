using System.Reflection;

namespace Game;

/// <summary>One line of the ability table: a class and the id and repeat flag of its <see cref="SkillAttribute"/>.</summary>
public readonly record struct SkillEntry(int id, Type type, bool repeat, Func<SkillBase> create)
{
    public static SkillEntry Of<T>() where T : SkillBase, new()
    {
        var attr = typeof(T).GetCustomAttribute<SkillAttribute>()
            ?? throw new InvalidOperationException("ability class without a skill attribute: " + typeof(T).Name);
        return new SkillEntry(attr.skillId, typeof(T), attr.repeat, static () => new T());
    }
}

/// <summary>
/// The ability registry: from id to class (the table in <see cref="SkillTable"/>), the repeatable ids, and the
/// immediate handlers of <see cref="ImmediatelySkill"/>.
/// </summary>
public struct SkillDefine
{
    public Dictionary<int, SkillEntry> creaters;
    public HashSet<int> repeatSet;
    public Dictionary<int, Action<SkillConf>> imSkillDic;

    /// <summary>Builds the registry from the table and the immediate handlers; a repeated id is a start-up failure.</summary>
    public static SkillDefine Init(IEnumerable<SkillEntry>? table = null)
    {
        var d = new SkillDefine { creaters = new(), repeatSet = new(), imSkillDic = new() };
        foreach (var e in table ?? SkillTable.Entries)
        {
            if (!d.creaters.TryAdd(e.id, e))
                throw new InvalidOperationException($"ability id {e.id} is registered twice ({d.creaters[e.id].type.Name}, {e.type.Name})");
            if (e.repeat)
                d.repeatSet.Add(e.id);
        }
        foreach (var m in typeof(ImmediatelySkill).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            var attr = m.GetCustomAttribute<SkillAttribute>();
            if (attr == null)
                continue;
            var handler = m.CreateDelegate<Action<SkillConf>>();
            if (!d.imSkillDic.TryAdd(attr.skillId, handler) || d.creaters.ContainsKey(attr.skillId))
                throw new InvalidOperationException($"immediate ability id {attr.skillId} is registered twice");
        }
        return d;
    }

    /// <summary>A new object of the id's class; a <see cref="Skill_PlaceHolder"/> for an id without one.</summary>
    public readonly SkillBase this[int id] => creaters.TryGetValue(id, out var e) ? e.create() : new Skill_PlaceHolder();

    /// <summary>Runs the immediate handler of <paramref name="id"/> when it has one.</summary>
    public readonly bool TryInvokeImmediately(int id)
    {
        if (!imSkillDic.TryGetValue(id, out var handler))
            return false;
        handler(ConfCenter.skill[id]);
        return true;
    }
}
