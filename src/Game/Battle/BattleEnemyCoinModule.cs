namespace Game;

/// <summary>A coin monster of the current pack and when it leaves.</summary>
public struct CoinEnemyElm
{
    public EnemyData enemy;
    public float endTime;
}

/// <summary>
/// Summons a pack of coin monsters at one spawn point when the challenge panel asks for it (at most every 90 s);
/// those not killed within 30 s leave the battle without a kill.
/// </summary>
public class BattleEnemyCoinModule : ModuleBase
{
    public const int CoinEnemyId = 20401;
    public const int PackSize = 10;
    public const float StayTime = 30f;
    public const float SummonInterval = 90f;

    public static BattleEnemyCoinModule? instance;

    /// <summary>The monsters of the packs still on the field, by uid.</summary>
    public readonly Dictionary<int, CoinEnemyElm> elms = new();
    public readonly List<int> toRemoveList = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.loadBattleSceneEnd += OnLoadBattleScene;
        GameEvents.willSpawnCoinEnemies += OnWillSpawn;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.battleEnd += Forget;
    }

    private void OnLoadBattleScene()
    {
        Forget();
        DataCenter.battleState.nextSummonCoinEnemyTime = BattleTime.Now + SummonInterval;
    }

    private void Forget()
    {
        elms.Clear();
        toRemoveList.Clear();
    }

    private void OnWillSpawn()
    {
        if (!BattleProgressModule.IsBattleRunning)
            return;
        var state = DataCenter.battleState;
        float now = BattleTime.Now;
        BattleFeedback.Sfx("SummonCoinEnemy");
        state.nextSummonCoinEnemyTime = now + SummonInterval;
        var pos = CommonUtils.GetRandomSpawnPos();
        int count = PackSize + state.localPlayerCrt.additionalCoinEnemyCount;
        for (int i = 0; i < count; i++)
        {
            var enemy = GameMgr.battleEnemy.CreateEnemy(CoinEnemyId, pos, -1);
            elms[enemy.Uid] = new CoinEnemyElm { enemy = enemy, endTime = now + StayTime };
        }
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        if (enemy.conf.monsterId == CoinEnemyId)
            elms.Remove(enemy.Uid);
    }

    public override void OnUpdate()
    {
        if (elms.Count == 0 || !BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        foreach (var (uid, elm) in elms)
        {
            if (now >= elm.endTime)
                toRemoveList.Add(uid);
        }
        foreach (int uid in toRemoveList)
        {
            var enemy = elms[uid].enemy;
            elms.Remove(uid);
            GameMgr.battleEnemy.RemoveEnemy(enemy, true);
        }
        toRemoveList.Clear();
    }
}
