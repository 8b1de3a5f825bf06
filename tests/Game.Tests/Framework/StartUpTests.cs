namespace Game.Tests.Framework;

[Collection(FrameworkCollection.Name)]
public sealed class StartUpTests
{
    private static readonly string[] ManagerOrder =
    [
        "NetMgr", "PlayerMgr", "InputMgr", "UIManager", "BattleEnemyMgr", "EffectManager", "SkillMgr",
        "EnemySkillMgr", "StructureMgr", "ChapterMgr", "DelayMgr", "AudioMgr", "RedDotMgr",
    ];

    private static readonly string[] ModuleOrder =
    [
        "ProgressModule", "BattleProgressModule", "BattleCrtModule", "BattleEnemyMoveModule",
        "BattleEnemySpawnModule", "BattleEnemyAttackModule", "BattleSourceModule", "BattleEnemyCoinModule",
        "BattleEnemyHpViewModule", "BulletModule", "BattleEnemyDemonModule", "BattleEnemyBossModule",
        "BattleDropRewardModule", "DamageTextModule", "BattleEnemyFlyModule", "BattleMongoTreeModule",
        "BattleCaveModule", "BattleMineModule", "BattleTombstoneModule", "BattleEnemyRocketBeastSkillModule",
        "BattleStartAnimModule", "BattleWinAnimModule", "BattleFailAnimModule", "HomeDamageModule",
        "HomeStoleModule", "BaseValRecoverModule", "UnlockSkillModule", "BattleGuideModule", "HomeGuideModule",
        "BattleHeroAtkFxModule", "BattleElementModule", "LogMsgModule", "RefreshRemoteValueModule",
    ];

    private sealed class Recorder
    {
        public readonly List<string> log = new();
        public string? throwAt;

        public void Add(string entry)
        {
            log.Add(entry);
            if (entry == throwAt)
                throw new InvalidOperationException(entry);
        }
    }

    private sealed class RecMgr : MgrBase
    {
        private readonly Recorder rec;
        private readonly string name;

        public RecMgr(Recorder rec, string name)
        {
            this.rec = rec;
            this.name = name;
            rec.Add("new " + name);
        }

        public override void OnInit() => rec.Add("init " + name);

        public override void OnUpdate() => rec.Add("update " + name);
    }

    private sealed class RecModule : ModuleBase
    {
        private readonly Recorder rec;
        private readonly string name;

        public RecModule(Recorder rec, string name)
        {
            this.rec = rec;
            this.name = name;
            rec.Add("new " + name);
        }

        public override void OnInit() => rec.Add("init " + name);

        public override void OnUpdate() => rec.Add("update " + name);
    }

    private static GameMgr RecordingRoot(Recorder rec) => new()
    {
        managerTable = [() => new RecMgr(rec, "m1"), () => new RecMgr(rec, "m2"), () => new RecMgr(rec, "m3")],
        moduleTable = [() => new RecModule(rec, "a"), () => new RecModule(rec, "b")],
        loadConfiguration = () => rec.Add("config"),
        initCore = () => rec.Add("core"),
    };

    [Fact]
    public void Start_up_creates_every_manager_and_module_in_order_and_sets_the_static_fields()
    {
        var root = new GameMgr { loadConfiguration = () => { } };
        root.StartUp();

        Assert.Same(root, GameMgr.instance);
        Assert.Equal(ManagerOrder, root.mgrs.Select(m => m.GetType().Name));
        Assert.Equal(ModuleOrder, root.modules.Select(m => m.GetType().Name));
        Assert.All(root.mgrs.Concat<object>(root.modules), o => Assert.Equal("Game", o.GetType().Namespace));

        MgrBase[] statics =
        [
            GameMgr.net, GameMgr.player, GameMgr.input, GameMgr.ui, GameMgr.battleEnemy, GameMgr.fx,
            GameMgr.skill, GameMgr.enemySkill, GameMgr.structure, GameMgr.chapter, GameMgr.delay,
            GameMgr.audio, GameMgr.redDot,
        ];
        Assert.Equal(root.mgrs, statics);
    }

    [Fact]
    public void Start_up_constructs_all_before_initialising_and_raises_game_start_once_after_the_last_module()
    {
        var rec = new Recorder();
        Action onStart = () => rec.Add("gameStart");
        GameEvents.gameStart += onStart;
        try
        {
            var root = RecordingRoot(rec);
            root.StartUp();
            root.RunFrame();
            root.RunFrame();
        }
        finally
        {
            GameEvents.gameStart -= onStart;
        }

        string[] frame = ["update m1", "update m2", "update m3", "update a", "update b"];
        string[] expected =
        [
            "config", "core",
            "new m1", "new m2", "new m3", "init m1", "init m2", "init m3",
            "new a", "new b", "init a", "init b",
            "gameStart",
            .. frame, .. frame,
        ];
        Assert.Equal(expected, rec.log);
    }

    [Theory]
    [InlineData("init m2", new[] { "config", "core", "new m1", "new m2", "new m3", "init m1", "init m2" })]
    [InlineData("init a", new[] { "config", "core", "new m1", "new m2", "new m3", "init m1", "init m2", "init m3", "new a", "new b", "init a" })]
    [InlineData("core", new[] { "config", "core" })]
    public void A_failing_start_up_step_ends_start_up_there(string failingStep, string[] expected)
    {
        var rec = new Recorder { throwAt = failingStep };
        Action onStart = () => rec.Add("gameStart");
        GameEvents.gameStart += onStart;
        try
        {
            var root = RecordingRoot(rec);
            var e = Assert.Throws<InvalidOperationException>(root.StartUp);
            Assert.Equal(failingStep, e.Message);
            rec.throwAt = null;
            root.RunFrame();
        }
        finally
        {
            GameEvents.gameStart -= onStart;
        }

        // No game-start event and no frame ticks on a half-initialised game.
        Assert.Equal(expected, rec.log);
    }

    [Fact]
    public void An_exception_in_one_update_ends_that_frames_pass_only()
    {
        var rec = new Recorder();
        var root = RecordingRoot(rec);
        root.StartUp();
        rec.log.Clear();

        rec.throwAt = "update m2";
        Assert.Throws<InvalidOperationException>(root.RunFrame);
        rec.throwAt = null;
        root.RunFrame();

        Assert.Equal(["update m1", "update m2", "update m1", "update m2", "update m3", "update a", "update b"], rec.log);
    }

    private sealed class FakeClock : TimeProvider
    {
        public DateTimeOffset now = new(2026, 12, 31, 4, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;
    }

    [Theory]
    [InlineData(39 * 60 + 59, false)]
    [InlineData(40 * 60, true)]
    [InlineData(3 * 3600, true)]
    [InlineData(0, false)]
    public void Coming_back_after_forty_minutes_in_the_background_quits(int secondsAway, bool quits)
    {
        var clock = new FakeClock();
        int quitCalls = 0;
        var root = new GameMgr { clock = clock, quit = () => quitCalls++ };

        root.OnApplicationPause(true);
        Assert.Equal(clock.now.UtcDateTime, root.lostFocusTime);
        clock.now = clock.now.AddSeconds(secondsAway);
        root.OnApplicationPause(false);

        Assert.Equal(quits ? 1 : 0, quitCalls);
    }

    [Fact]
    public void Only_the_last_stay_in_the_background_counts()
    {
        var clock = new FakeClock();
        int quitCalls = 0;
        var root = new GameMgr { clock = clock, quit = () => quitCalls++ };

        // A resume reported without a pause before it (as at launch) does not quit.
        root.OnApplicationPause(false);
        root.OnApplicationPause(true);
        clock.now = clock.now.AddMinutes(30);
        root.OnApplicationPause(false);
        clock.now = clock.now.AddMinutes(30);
        root.OnApplicationPause(true);
        clock.now = clock.now.AddMinutes(30);
        root.OnApplicationPause(false);

        Assert.Equal(0, quitCalls);
    }
}
