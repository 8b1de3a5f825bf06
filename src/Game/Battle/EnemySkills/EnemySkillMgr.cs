using System.Numerics;

namespace Game;

/// <summary>What a command of the enemy skill manager does.</summary>
public enum CommondType
{
    AddBuff = 0,
    RemoveBuff = 1,
    AddSkill = 2,
    RemoveSkill = 3,
    ClearAll = 4,
}

/// <summary>One queued change to the installed enemy abilities.</summary>
public readonly record struct SkillCommond(CommondType type, int skillId, EnemyData target, Vector4 data);

/// <summary>
/// Gives enemies their abilities and lets the battle put enemy buffs on them. Every change to the installed
/// abilities goes through one first-in-first-out queue, drained at the start of each update before any ability
/// ticks, so the list being ticked never changes under the loop. No ability ticks while the win animation plays.
/// </summary>
public class EnemySkillMgr : MgrBase
{
    /// <summary>The registry: from id to the class that makes its object.</summary>
    public struct SkillDefine
    {
        public Dictionary<int, EnemySkillEntry> creaters;

        /// <summary>Builds the registry from the table; a repeated id is a start-up failure.</summary>
        public static SkillDefine Init(IEnumerable<EnemySkillEntry>? table = null)
        {
            var d = new SkillDefine { creaters = new() };
            foreach (var e in table ?? EnemySkillTable.Entries)
            {
                if (!d.creaters.TryAdd(e.id, e))
                    throw new InvalidOperationException($"enemy ability id {e.id} is registered twice ({d.creaters[e.id].type.Name}, {e.type.Name})");
            }
            return d;
        }

        /// <summary>A new object of the id's class; an <see cref="EnemySkill_PlaceHolder"/> for an id without one.</summary>
        public readonly EnemySkillBase this[int id] => creaters.TryGetValue(id, out var e) ? e.create() : new EnemySkill_PlaceHolder();
    }

    public SkillDefine skillDef;

    /// <summary>Every installed ability and buff of every enemy, in installation order.</summary>
    public readonly List<EnemySkillBase> enemySkills = new();

    public readonly Queue<SkillCommond> cmdBuffer = new();

    private static readonly EnemySkillConf NoConf = new();
    private readonly HashSet<int> reportedNoConf = new();
    private readonly HashSet<int> reportedNotBuff = new();

    public override void OnInit()
    {
        skillDef = SkillDefine.Init();
        GameEvents.enemySpawn += OnEnemySpawn;
        GameEvents.removeEnemy += OnEnemyRemoved;
    }

    /// <summary>Stops listening to the enemy events (when the manager goes away).</summary>
    public void Dispose()
    {
        GameEvents.enemySpawn -= OnEnemySpawn;
        GameEvents.removeEnemy -= OnEnemyRemoved;
    }

    public override void OnUpdate()
    {
        // Commands queued while draining (by an install or uninstall) run in this same drain.
        while (cmdBuffer.TryDequeue(out var cmd))
            Execute(cmd);
        if (DataCenter.battleState.isInEndAnim)
            return;
        // An ability's update queues what it wants changed; the list stays as it is during the loop.
        for (int i = 0; i < enemySkills.Count; i++)
            enemySkills[i].OnUpdate();
    }

    /// <summary>Puts enemy buff <paramref name="id"/> on an enemy with its four numbers, at the manager's next update.</summary>
    public virtual void AddBuff(EnemyData enemy, int id, float v1, float v2, float v3, float v4) =>
        AddCmd(CommondType.AddBuff, enemy, id, new Vector4(v1, v2, v3, v4));

    /// <summary>Takes enemy buff <paramref name="id"/> off an enemy at the manager's next update.</summary>
    public void RemoveBuff(EnemyData enemy, int id) => AddCmd(CommondType.RemoveBuff, enemy, id, Vector4.Zero);

    public void AddCmd(CommondType type, EnemyData enemy, int id, Vector4 data) =>
        cmdBuffer.Enqueue(new SkillCommond(type, id, enemy, data));

    private void OnEnemySpawn(EnemyData enemy)
    {
        enemy.skills.Clear();
        enemy.buffs.Clear();
        foreach (int id in enemy.conf.monsterSkills)
            AddCmd(CommondType.AddSkill, enemy, id, Vector4.Zero);
    }

    private void OnEnemyRemoved(EnemyData enemy) => AddCmd(CommondType.ClearAll, enemy, 0, Vector4.Zero);

    private void Execute(SkillCommond cmd)
    {
        var enemy = cmd.target;
        switch (cmd.type)
        {
            case CommondType.AddBuff:
            {
                if (!enemy.Alive)
                    return;
                if (!enemy.buffs.TryGetValue(cmd.skillId, out var buff))
                {
                    var made = skillDef[cmd.skillId];
                    if (made is not IBuff)
                    {
                        // An id without a buff class cannot take buff data.
                        if (reportedNotBuff.Add(cmd.skillId))
                            Engine.Log.Error("enemy buff " + cmd.skillId + " is not a buff; the request is ignored");
                        return;
                    }
                    buff = made;
                    enemy.buffs[cmd.skillId] = buff;
                    enemySkills.Add(buff);
                    Install(buff, enemy, cmd.skillId);
                }
                ((IBuff)buff).AddNew(cmd.data);
                break;
            }
            case CommondType.RemoveBuff:
            {
                if (!enemy.buffs.Remove(cmd.skillId, out var buff))
                {
                    Engine.Log.Error("Skill id " + cmd.skillId + " is not exist!");
                    return;
                }
                enemySkills.Remove(buff);
                buff.Uninstall();
                break;
            }
            case CommondType.AddSkill:
            {
                var skill = skillDef[cmd.skillId];
                enemy.skills.Add(skill);
                enemySkills.Add(skill);
                Install(skill, enemy, cmd.skillId);
                break;
            }
            case CommondType.RemoveSkill:
            {
                int i = enemy.skills.FindIndex(s => s.id == cmd.skillId);
                if (i < 0)
                    return;
                var skill = enemy.skills[i];
                enemy.skills.RemoveAt(i);
                enemySkills.Remove(skill);
                skill.Uninstall();
                break;
            }
            case CommondType.ClearAll:
            {
                foreach (var s in enemy.skills)
                {
                    s.Uninstall();
                    enemySkills.Remove(s);
                }
                foreach (var b in enemy.buffs.Values)
                {
                    b.Uninstall();
                    enemySkills.Remove(b);
                }
                enemy.skills.Clear();
                enemy.buffs.Clear();
                break;
            }
        }
    }

    private void Install(EnemySkillBase skill, EnemyData enemy, int id)
    {
        skill.id = id;
        skill.owner = enemy;
        if (!ConfCenter.enemySkill.TryGetValue(id, out var conf))
        {
            conf = NoConf;
            if (reportedNoConf.Add(id))
                Engine.Log.Error("enemy ability " + id + " has no record; its numbers are 0");
        }
        skill.conf = conf;
        skill.Install();
    }
}
