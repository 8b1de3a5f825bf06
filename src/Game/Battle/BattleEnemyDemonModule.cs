namespace Game;

/// <summary>
/// Holds a killed demon dragon: its corpse lies for two seconds, after which its body leaves the world. The
/// corpses go at the battle's end.
/// </summary>
public class BattleEnemyDemonModule : ModuleBase
{
    public static BattleEnemyDemonModule? instance;

    public readonly EnemyCorpses corpses = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.battleEnd += corpses.Clear;
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        if (enemy.conf.monsterType == MonsterTypes.Demon)
            corpses.Add(enemy);
    }

    /// <summary>One due corpse a frame, the oldest first.</summary>
    public override void OnUpdate() => corpses.TakeDue();
}
