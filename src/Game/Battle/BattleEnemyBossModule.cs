namespace Game;

/// <summary>
/// Holds a killed boss: counts the kill (a shadow copy counts none) and lays its corpse down for two seconds,
/// after which its body leaves the world and, unless it was a shadow, the kill-boss screen offers a boss treasure.
/// While that screen is open the next corpse waits. The corpses go at the battle's end.
/// </summary>
public class BattleEnemyBossModule : ModuleBase
{
    public static BattleEnemyBossModule? instance;

    public readonly EnemyCorpses corpses = new();

    /// <summary>Corpses whose kill-boss screen is due (counted while the screen is not built yet).</summary>
    public int pendingBossRewards;

    public override void OnInit()
    {
        instance = this;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.battleEnd += OnBattleEnd;
    }

    private void OnBattleEnd()
    {
        corpses.Clear();
        pendingBossRewards = 0;
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        if (enemy.conf.monsterType != MonsterTypes.Boss)
            return;
        if (!enemy.isShadow)
            DataCenter.battleState.localPlayerCrt.accumulateKillBoss += 1;
        corpses.Add(enemy);
    }

    /// <summary>One due corpse a frame, the oldest first; none while the kill-boss screen is open.</summary>
    public override void OnUpdate()
    {
        if (DataCenter.uiState.killBoss.isOpen || corpses.TakeDue() is not { } body)
            return;
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd || state.isInEndAnim || body.isShadow)
            return;
        pendingBossRewards++;
        KillScreens.Open<KillBossUI>();
    }
}
