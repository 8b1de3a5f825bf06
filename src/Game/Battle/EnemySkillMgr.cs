namespace Game;

/// <summary>Runs the abilities and buffs of the enemies.</summary>
public class EnemySkillMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }

    private readonly HashSet<int> reportedBuffs = new();

    /// <summary>
    /// Puts enemy buff <paramref name="id"/> on an enemy with its four numbers. The enemy buffs are not part of
    /// the game yet: the request is reported once per id and changes nothing.
    /// </summary>
    public virtual void AddBuff(EnemyData enemy, int id, float v1, float v2, float v3, float v4)
    {
        if (reportedBuffs.Add(id))
            Engine.Log.Warning("enemy buff " + id + " is not built yet; the request is ignored");
    }
}
