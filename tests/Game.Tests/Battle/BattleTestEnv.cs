using System.Numerics;
using System.Reflection;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.Battle;

/// <summary>
/// A headless battle: the real content (or a variant of it), fresh stores, the battle managers and modules
/// under test, a fixed-step clock and captured logs. Static state is shared, so battle tests run in the
/// framework collection, one at a time.
/// </summary>
internal sealed class BattleTestEnv
{
    private static readonly Lazy<string> contentDir = new(FindContentDir);
    private static readonly Lazy<ConfData> realData = new(() =>
        ConfData.Load(ConfSources.FromDirectory(contentDir.Value), "0.1.0"));

    public static string ContentDir => contentDir.Value;
    public static ConfSource Content => ConfSources.FromDirectory(ContentDir);
    public static ConfData RealData => realData.Value;

    public readonly FixedStepClock clock = new();
    public readonly List<string> events = new();
    public readonly TestServices services = TestServices.Create();
    public readonly HeadlessBattleHost host = new(Content);
    public readonly BattleEnemyMgr enemyMgr = new();
    public readonly BattleProgressModule progress = new();
    public readonly BattleEnemySpawnModule spawner = new();

    /// <summary>The modules that show a killed enemy's corpse and take its body out of the world.</summary>
    public readonly ModuleBase[] corpses = [new BattleEnemyFlyModule(), new BattleEnemyBossModule(), new BattleEnemyDemonModule()];
    public readonly DelayMgr delay;

    /// <summary>The environments of the running test; the test base closes them when the test ends.</summary>
    private static readonly List<BattleTestEnv> open = new();

    public BattleTestEnv(ConfData? data = null, int seed = 1)
    {
        open.Add(this);
        StaticsSnapshot.ClearEvents();
        ConfCenter.Set(data ?? RealData);
        GameCoreDesc.Init();
        DataCenter.Create();
        var s = services.services;
        s.battleTime = () => clock.Time;
        s.battleStep = () => clock.LastStep;
        s.loadScene = address =>
        {
            host.activeScene = address;
            services.RaiseActiveSceneChanged();
        };
        s.battleHost = host;
        s.rng = new Random(seed);
        BattleWorld.EnemyAssetTable = EnemyAssets.Load(Content);
        BattleRef.instance = null;
        TreasureCombValues.ResetReports();

        GameMgr.battleEnemy = enemyMgr;
        delay = new DelayMgr(() => clock.Time);
        GameMgr.delay = delay;
        GameMgr.ui = new UIManager();
        GameMgr.ui.OnInit();
        enemyMgr.OnInit();
        progress.OnInit();
        spawner.OnInit();
        foreach (var m in corpses)
            m.OnInit();
    }

    /// <summary>The error lines logged since the environment was made.</summary>
    public string[] errors => services.log.Errors;

    /// <summary>The info lines logged since the environment was made.</summary>
    public string[] infos => services.log.Infos;

    /// <summary>Closes the environments made during the test: their services and hosts go.</summary>
    public static void CloseAll()
    {
        for (int i = open.Count - 1; i >= 0; i--)
            open[i].services.Dispose();
        open.Clear();
    }

    public BattleStateCache State => DataCenter.battleState;
    public PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;
    public HomeStateCache.BattleSettlement Settlement => DataCenter.homeState.battleSettlement;

    /// <summary>Chooses the stage to play (as the stage entry screen does).</summary>
    public void SelectStage(int lvNum, int instanceId = 0, int heroId = 0)
    {
        State.gameLvState.lvNum = lvNum;
        State.gameLvState.conf = ConfCenter.gameLv[lvNum];
        DataCenter.homeState.battleInstanceId = instanceId;
        if (heroId == 0)
            heroId = ConfCenter.confs.heroConf[0].heroId;
        DataCenter.homeState.curHero = heroId;
    }

    /// <summary>Enters the selected stage: scene load, set-up; optionally starts spawning at once (as the start animation would).</summary>
    public void Enter(bool startSpawning = true)
    {
        GameEvents.enterBattle?.Invoke();
        if (startSpawning)
            GameEvents.startSpawnEnemy?.Invoke();
    }

    /// <summary>Sets up the battle state without scene or layout (for tests of the rules alone).</summary>
    public void SetUpState(int lvNum, int instanceId = 0)
    {
        SelectStage(lvNum, instanceId);
        BattleRef.instance = BattleLayouts.Load(Content, lvNum);
        BattleRef.instance.attackIndication = new AttackMarker();
        BattleProgressInitSubModule.InitBattleEnv();
    }

    /// <summary>One logic frame: the clock moves one step, then managers and modules in their order, then the physics.</summary>
    public void Frame(float timeScale = 1f)
    {
        clock.Tick(timeScale);
        enemyMgr.OnUpdate();
        delay.OnUpdate();
        progress.OnUpdate();
        spawner.OnUpdate();
        foreach (var m in corpses)
            m.OnUpdate();
        StepPhysics();
    }

    /// <summary>The physics step that ends every frame of a running battle (as the root object runs it).</summary>
    public static void StepPhysics()
    {
        if (BattleProgressModule.IsBattleRunning)
            BattleWorld.Step();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    /// <summary>Runs frames until game time reaches <paramref name="t"/>.</summary>
    public void RunUntil(float t)
    {
        while (clock.Time < t)
            Frame();
    }

    public void Record(string name, ref Action? evt) => evt += () => events.Add(name);

    /// <summary>A bare enemy record for stat tests.</summary>
    public static EnemyConf Enemy(int id, int type, string address = "Enemy_20101") => new()
    {
        monsterId = id,
        monsterType = type,
        monsterAddress = address,
        monsterMoveSpeed = 200,
        monsterBaseAttackSpeed = 100,
        monsterBaseAttackRange = 100,
        monsterArmor = 10,
        monsterBaseMaxHp = new EnemyConf.MonsterBaseMaxHp { v0 = 1, v1 = 2, v2 = 3 },
        monsterBaseDamage = new EnemyConf.MonsterBaseDamage { v0 = 0, v1 = 1, v2 = 4 },
    };

    public static EnemyRef Ref(Vector2 pos = default) => BattleWorld.InstantiateEnemy("Enemy_20101", pos);

    /// <summary>A copy of the real tables with changes made to the copy.</summary>
    public static ConfData Variant(Action<Confs> change)
    {
        var src = RealData.confs;
        var copy = new Confs();
        foreach (var f in typeof(Confs).GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(copy, f.GetValue(src));
        change(copy);
        return new ConfData(copy, RealData.appConf);
    }

    private static string FindContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }
}


/// <summary>
/// Puts back after each test what the battle tests change: the design's statics (the event hub and the root's
/// managers), the battle clock's mode, and the services of every environment the test made.
/// </summary>
public abstract class BattleTestBase : IDisposable
{
    private readonly StaticsSnapshot statics = new(clearEvents: true);

    public virtual void Dispose()
    {
        BattleTestEnv.CloseAll();
        BattleTime.fixedStepping = false;
        BattleRef.instance = null;
        statics.Dispose();
        GC.SuppressFinalize(this);
    }
}
