using Engine;
namespace Game;

/// <summary>One wave of the running stage while the spawner works through it.</summary>
public sealed class SpawnWave
{
    public EnemySpawnConf conf = null!;

    /// <summary>Enemies created so far.</summary>
    public int curNum;
    public int totalCount;

    /// <summary>Game time from which the wave may start.</summary>
    public float startTime;

    /// <summary>Seconds between two of its enemies.</summary>
    public float delay;

    /// <summary>True until the boss alert of this wave has been given.</summary>
    public bool waitForAlert;

    /// <summary>The boss drawn for the wave, -1 for none.</summary>
    public int bossId = -1;
}

/// <summary>The bosses drawn in this battle and the ones left to draw.</summary>
public sealed class RandBoss
{
    public readonly HashSet<int> spawned = new();
    public readonly HashSet<int> possible = new();
}

/// <summary>
/// Creates the stage's enemies wave by wave (at most one per frame), adds each wave's drawn boss when the
/// wave begins, announces a coming boss 3 s ahead, and creates the source guards the blacksmith asks for.
/// </summary>
public class BattleEnemySpawnModule : ModuleBase
{
    /// <summary>The boss created when every listed boss of a wave has already been drawn.</summary>
    public const int FallbackBossId = 20301;

    /// <summary>The guard enemy of a source upgrade.</summary>
    public const int SourceGuardId = 20601;

    /// <summary>Seconds of warning before a boss wave.</summary>
    public const float BossAlertLead = 3f;

    public const string NoBossLeftText = "没有可生成的Boss了！暂时生成Id为20301的Boss";

    public float nextSpawnTime;
    public SpawnWave[] waves = [];
    public bool isCreating;
    public readonly RandBoss randBoss = new();

    // Ids of a wave's boss list in listing order, minus the drawn ones; kept to draw without allocating.
    private readonly List<int> drawScratch = new();

    public override void OnInit()
    {
        GameEvents.startSpawnEnemy += StartSpawn;
        GameEvents.sourceGuardSpawn += SourceGuardSpawn;
        GameEvents.battleEnd += OnBattleEnd;
    }

    private void OnBattleEnd() => isCreating = false;

    /// <summary>Starts the stage's waves: the battle length counts from now.</summary>
    public void StartSpawn()
    {
        var state = DataCenter.battleState;
        float now = BattleTime.Now;
        var lvConf = state.gameLvState.conf ?? throw new InvalidOperationException("no stage record for the battle");
        state.startTime = now;
        state.winTime = now + lvConf.gameLvEndTime;
        nextSpawnTime = now;

        randBoss.spawned.Clear();
        var set = ConfCenter.enemySpawn.GetLvSet(state.gameLvState.lvNum);
        waves = new SpawnWave[set.Count];
        for (int n = 1; n <= waves.Length; n++)
        {
            if (!set.TryGetValue(n, out var conf))
                throw new InvalidOperationException($"level {state.gameLvState.lvNum} has no wave {n}");
            waves[n - 1] = new SpawnWave
            {
                conf = conf,
                curNum = 0,
                totalCount = conf.waveEnemyCount,
                startTime = now + conf.waveStartTime,
                delay = conf.waveEnemyCount > 0 ? conf.waveSpawnDuration / conf.waveEnemyCount : 0f,
                waitForAlert = conf.waveBossEnemy.Length > 0,
                bossId = DrawBoss(conf.waveBossEnemy),
            };
        }
        state.waveNum = 1;
        isCreating = true;
    }

    /// <summary>Draws a boss from the list that was not drawn yet in this battle; -1 for an empty list.</summary>
    public int DrawBoss(int[] listed)
    {
        if (listed.Length == 0)
            return -1;
        randBoss.possible.Clear();
        drawScratch.Clear();
        foreach (int id in listed)
        {
            if (!randBoss.spawned.Contains(id) && randBoss.possible.Add(id))
                drawScratch.Add(id);
        }
        int boss;
        if (drawScratch.Count == 0)
        {
            boss = FallbackBossId;
            Log.Info(NoBossLeftText);
        }
        else
        {
            boss = drawScratch[BattleWorld.rng.Next(drawScratch.Count)];
        }
        randBoss.spawned.Add(boss);
        return boss;
    }

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd || !isCreating)
            return;
        float now = BattleTime.Now;
        int n = waves.Length;

        if (now >= nextSpawnTime)
        {
            var w = waves[state.waveNum - 1];
            if (w.curNum < w.totalCount)
            {
                var pos = CommonUtils.GetRandomSpawnPos();
                var conf = w.conf;
                bool elite = BattleWorld.rng.NextDouble() < conf.waveEliteRate && conf.waveEliteEnemy.Length > 0;
                var pool = elite ? conf.waveEliteEnemy : conf.waveNormalEnemy;
                int id = pool[BattleWorld.rng.Next(pool.Length)];
                GameMgr.battleEnemy.CreateEnemy(id, pos, -1);
                w.curNum += 1;
                nextSpawnTime = w.startTime + w.delay * w.curNum;
            }
            else if (state.waveNum < n)
            {
                var next = waves[state.waveNum];
                if (now >= next.startTime)
                {
                    state.waveNum += 1;
                    GameEvents.waveNumChange?.Invoke();
                    if (next.bossId > 0)
                        GameMgr.battleEnemy.CreateEnemy(next.bossId, CommonUtils.GetRandomSpawnPos(), -1);
                }
            }
            else
            {
                isCreating = false;
                DataCenter.homeState.battleSettlement.succeed = true;
            }
        }

        if (isCreating && state.waveNum < n - 1)
        {
            var next = waves[state.waveNum];
            if (next.waitForAlert && now >= next.startTime - BossAlertLead)
            {
                next.waitForAlert = false;
                if (next.bossId > 0)
                    GameEvents.bossAlert?.Invoke(next.bossId);
            }
        }
    }

    /// <summary>Creates the guard of a source upgrade at a spawn point.</summary>
    public void SourceGuardSpawn(int sourceGuardType)
    {
        if (!BattleProgressModule.IsBattleRunning)
            return;
        GameMgr.battleEnemy.CreateEnemy(SourceGuardId, CommonUtils.GetRandomSpawnPos(), sourceGuardType);
    }
}
