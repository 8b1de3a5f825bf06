namespace Game;

/// <summary>
/// Holds a killed boss: counts the kill (a shadow copy counts none) and lays its corpse down for two seconds,
/// after which its body leaves the world. The corpses go at the battle's end.
/// </summary>
public class BattleEnemyBossModule : ModuleBase
{
    public static BattleEnemyBossModule? instance;

    public readonly EnemyCorpses corpses = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.battleEnd += corpses.Clear;
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        if (enemy.conf.monsterType != MonsterTypes.Boss)
            return;
        if (!enemy.isShadow)
            DataCenter.battleState.localPlayerCrt.accumulateKillBoss += 1;
        corpses.Add(enemy);
    }

    /// <summary>One due corpse a frame, the oldest first.</summary>
    public override void OnUpdate() => corpses.TakeDue();
}
