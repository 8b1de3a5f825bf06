using Engine;

namespace Game;

/// <summary>
/// The root object: creates every manager and module once at start-up, drives them once per frame and quits
/// after a long stay in the background. Every part reaches a manager through the static fields below.
/// </summary>
public class GameMgr : Behaviour
{
    /// <summary>Time in the background after which coming back quits the application.</summary>
    public const double MaxBackgroundMinutes = 40.0;

    public static GameMgr? instance;

    public static NetMgr net = null!;
    public static PlayerMgr player = null!;
    public static InputMgr input = null!;
    public static UIManager ui = null!;
    public static BattleEnemyMgr battleEnemy = null!;
    public static EffectManager fx = null!;
    public static SkillMgr skill = null!;
    public static EnemySkillMgr enemySkill = null!;
    public static StructureMgr structure = null!;
    public static ChapterMgr chapter = null!;
    public static DelayMgr delay = null!;
    public static AudioMgr audio = null!;
    public static RedDotMgr redDot = null!;

    /// <summary>The managers, in creation order.</summary>
    public readonly List<MgrBase> mgrs = new();

    /// <summary>The modules, in creation order.</summary>
    public readonly List<ModuleBase> modules = new();

    /// <summary>When the application last went to the background (UTC).</summary>
    public DateTime lostFocusTime;

    /// <summary>The managers in the order they are created; each factory also sets its static field.</summary>
    internal static readonly Func<MgrBase>[] ManagerTable =
    [
        () => net = new NetMgr(),
        () => player = new PlayerMgr(),
        () => input = new InputMgr(),
        () => ui = new UIManager(),
        () => battleEnemy = new BattleEnemyMgr(),
        () => fx = new EffectManager(),
        () => skill = new SkillMgr(),
        () => enemySkill = new EnemySkillMgr(),
        () => structure = new StructureMgr(),
        () => chapter = new ChapterMgr(),
        () => delay = new DelayMgr(),
        () => audio = new AudioMgr(),
        () => redDot = new RedDotMgr(),
    ];

    /// <summary>The modules in the order they are created.</summary>
    internal static readonly Func<ModuleBase>[] ModuleTable =
    [
        () => new ProgressModule(),
        () => new BattleProgressModule(),
        () => new BattleCrtModule(),
        () => new BattleEnemyMoveModule(),
        () => new BattleEnemySpawnModule(),
        () => new BattleEnemyAttackModule(),
        () => new BattleSourceModule(),
        () => new BattleEnemyCoinModule(),
        () => new BattleEnemyHpViewModule(),
        () => new BulletModule(),
        () => new BattleEnemyDemonModule(),
        () => new BattleEnemyBossModule(),
        () => new BattleDropRewardModule(),
        () => new DamageTextModule(),
        () => new BattleEnemyFlyModule(),
        () => new BattleMongoTreeModule(),
        () => new BattleCaveModule(),
        () => new BattleMineModule(),
        () => new BattleTombstoneModule(),
        () => new BattleEnemyRocketBeastSkillModule(),
        () => new BattleStartAnimModule(),
        () => new BattleWinAnimModule(),
        () => new BattleFailAnimModule(),
        () => new HomeDamageModule(),
        () => new HomeStoleModule(),
        () => new BaseValRecoverModule(),
        () => new UnlockSkillModule(),
        () => new BattleGuideModule(),
        () => new HomeGuideModule(),
        () => new BattleHeroAtkFxModule(),
        () => new BattleElementModule(),
        () => new LogMsgModule(),
        () => new RefreshRemoteValueModule(),
    ];

    // Seams for the steps that reach outside the frame loop; tests replace them.
    internal Func<MgrBase>[] managerTable = ManagerTable;
    internal Func<ModuleBase>[] moduleTable = ModuleTable;
    internal Action loadConfiguration = () => ConfCenter.Init(Host.Current.Assets.ContentRoot);
    internal Action initCore = GameCoreDesc.Init;

    /// <summary>True once every manager and module is initialised and the game-start event was raised.</summary>
    internal bool Started { get; private set; }

    private bool inBackground;

    protected override void Start() => StartUp();

    protected override void Update()
    {
        // The logic runs in fixed 1/60 s steps whatever the drawing rate.
        BattleTime.RunSteps(Time.UnscaledDeltaTime, Time.TimeScale, RunFrame);
#if DEBUG
        // Development shortcut: the raffle screen on the key P.
        if (Started && Input.GetKeyDown(Key.P))
            ui.Open<RaffleUI>();
#endif
    }

    /// <summary>
    /// Start-up: configuration, core library, managers, modules, then the game-start event. Nothing is caught:
    /// a failing step ends start-up there and the frame loop never runs.
    /// </summary>
    internal void StartUp()
    {
        instance = this;
        // A desktop screen has no sleep time-out to turn off.
        loadConfiguration();
        initCore();
        Host.Current.TargetFrameRate = 60;
        AddMgrs();
        foreach (var mgr in mgrs)
            mgr.OnInit();
        AddModules();
        foreach (var module in modules)
            module.OnInit();
        Started = true;
        GameEvents.gameStart?.Invoke();
    }

    private void AddMgrs()
    {
        foreach (var create in managerTable)
            mgrs.Add(create());
    }

    private void AddModules()
    {
        foreach (var create in moduleTable)
            modules.Add(create());
    }

    /// <summary>One frame: every manager, then every module, in creation order, then the battle's physics.</summary>
    internal void RunFrame()
    {
        if (!Started)
            return;
        foreach (var mgr in mgrs)
            mgr.OnUpdate();
        foreach (var module in modules)
            module.OnUpdate();
        // Battle step order: InputMgr reads keys and drag into inputDir, the modules set velocities from it, then
        // the physics moves the bodies by the step's scaled length; the battlefield is drawn from the result.
        if (BattleProgressModule.IsBattleRunning)
            BattleWorld.Step();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            lostFocusTime = Time.UtcNow;
            inBackground = true;
            return;
        }

        // Only a return from a recorded stay in the background counts.
        if (!inBackground)
            return;
        inBackground = false;
        double minutesAway = (Time.UtcNow - lostFocusTime).TotalMinutes;
        if (minutesAway >= MaxBackgroundMinutes)
        {
            Log.Info($"back after {minutesAway:0.0} minutes in the background: quitting");
            Host.Current.Quit();
        }
    }
}
