using System.Numerics;

namespace Game;

/// <summary>
/// The demon dragon: summoned three seconds after the challenge panel asks for it (at most every 150 s), stronger
/// with every summon. Its corpse lies for two seconds; then, unless it was a shadow copy, a demon treasure the hero
/// does not hold yet is drawn, granted and shown on the kill-demon screen. While that screen is open the next
/// corpse waits.
/// </summary>
public class BattleEnemyDemonModule : ModuleBase
{
    public const int DemonId = 20501;
    public const float SummonInterval = 150f;
    public const float SummonDelay = 3f;

    public static BattleEnemyDemonModule? instance;

    public readonly EnemyCorpses corpses = new();

    /// <summary>Scratch list of the treasures a draw may pick.</summary>
    public readonly List<int> availableTreasureList = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.loadBattleSceneEnd += OnLoadBattleScene;
        GameEvents.willSpawnDemonEnemy += OnWillSpawn;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.willGetAdditionalDemonTreasure += OnAdditionalTreasure;
        GameEvents.battleEnd += corpses.Clear;
    }

    private static void OnLoadBattleScene()
    {
        var state = DataCenter.battleState;
        state.summonDemonCount = 0;
        state.nextSummonDemonTime = BattleTime.Now + SummonInterval;
    }

    private void OnWillSpawn()
    {
        if (!BattleProgressModule.IsBattleRunning)
            return;
        var state = DataCenter.battleState;
        state.nextSummonDemonTime = BattleTime.Now + SummonInterval;
        Vector2 pos = CommonUtils.GetRandomSpawnPos();
        state.summonDemonCount += 1;
        // Only into the battle that asked: a battle that ended (or a new one) within the delay gets no demon.
        BattleProgressModule.DelayCallInBattle(SummonDelay, () => GameMgr.battleEnemy.CreateEnemy(DemonId, pos));
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        if (enemy.conf.monsterType == MonsterTypes.Demon)
            corpses.Add(enemy);
    }

    private void OnAdditionalTreasure()
    {
        if (TryDrawTreasure(out int id))
            GameMgr.skill?.AddDemonTreasure(id);
    }

    /// <summary>One due corpse a frame, the oldest first; none while the kill-demon screen is open.</summary>
    public override void OnUpdate()
    {
        var ui = DataCenter.uiState.killDemon;
        if (ui.isOpen || corpses.TakeDue() is not { } body)
            return;
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd || state.isInEndAnim || body.isShadow)
            return;
        if (!TryDrawTreasure(out int id))
            return;
        GameMgr.skill?.AddDemonTreasure(id);
        ui.getTreasureId = id;
        KillScreens.Open<KillDemonUI>();
    }

    /// <summary>
    /// Draws a demon treasure uniformly from the rule list's ids that are unlocked (the player's highest difficulty
    /// reaches the treasure's unlock level) and not held; false when none is left.
    /// </summary>
    public bool TryDrawTreasure(out int id)
    {
        availableTreasureList.Clear();
        int maxDiff = CommonUtils.GetMaxDifficultyLv();
        var held = DataCenter.battleState.localPlayerCrt.demonTreasures;
        foreach (int t in ConfCenter.rules.ruleDemonTreasure)
        {
            if (!ConfCenter.skill.TryGetValue(t, out var conf) || maxDiff < conf.skillUnlock)
                continue;
            if (held.Exists(s => s.id == t))
                continue;
            availableTreasureList.Add(t);
        }
        if (availableTreasureList.Count == 0)
        {
            id = 0;
            return false;
        }
        id = availableTreasureList[BattleWorld.rng.Next(availableTreasureList.Count)];
        return true;
    }
}
