using Engine;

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

    private static GameMgr RecordingRoot(TestHost t, Recorder rec)
    {
        var root = t.AddRoot(
            [() => new RecMgr(rec, "m1"), () => new RecMgr(rec, "m2"), () => new RecMgr(rec, "m3")],
            [() => new RecModule(rec, "a"), () => new RecModule(rec, "b")]);
        root.loadConfiguration = () => rec.Add("config");
        root.initCore = () => rec.Add("core");
        return root;
    }

    /// <summary>Collects the errors logged while it lives.</summary>
    private sealed class ErrorLog : IDisposable
    {
        public readonly List<string> errors = new();

        public ErrorLog() => Log.MessageLogged += OnMessage;

        private void OnMessage(LogMessage m)
        {
            if (m.Level == LogLevel.Error)
                lock (errors)
                    errors.Add(m.Text);
        }

        public void Dispose() => Log.MessageLogged -= OnMessage;
    }

    [Fact]
    public void The_launcher_brings_up_one_root_that_loads_the_configuration_and_creates_everything_in_order()
    {
        using var t = new TestHost();
        GameAssets.Register(t.host.Assets);
        var confBefore = ConfCenter.IsInited ? ConfCenter.Data : null;
        int starts = 0;
        Action onStart = () => starts++;
        GameEvents.gameStart += onStart;
        try
        {
            t.host.Start(new GameApp());
            t.host.Step();
            var root = GameMgr.instance;
            Assert.NotNull(root);
            Assert.True(root.GameObject.SurvivesSceneChanges);
            Assert.Equal(1, starts);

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
            Assert.Equal(60, t.host.TargetFrameRate);
            // The configuration of the content folder was loaded.
            Assert.True(ConfCenter.IsInited);
            Assert.NotSame(confBefore, ConfCenter.Data);
            Assert.NotEmpty(ConfCenter.heroes);

            // Loading the first scene again brings a second launcher, which finds the root in place.
            t.host.Scenes.Load(GameAssets.LaunchScene);
            t.host.Step();
            t.host.Step();
            Assert.Same(root, GameMgr.instance);
            Assert.Single(t.host.Scenes.Survivors.RootObjects, o => o.GetComponent<GameMgr>() != null);
            Assert.Equal(1, starts);
        }
        finally
        {
            GameEvents.gameStart -= onStart;
            if (confBefore != null)
                ConfCenter.Set(confBefore);
        }
    }

    [Fact]
    public void Start_up_constructs_all_before_initialising_and_raises_game_start_once_after_the_last_module()
    {
        using var t = new TestHost();
        var rec = new Recorder();
        Action onStart = () => rec.Add("gameStart");
        GameEvents.gameStart += onStart;
        try
        {
            RecordingRoot(t, rec);
            t.host.Step();
            t.host.Step();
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
    [InlineData("config", new[] { "config" })]
    public void A_failing_start_up_step_ends_start_up_there(string failingStep, string[] expected)
    {
        using var t = new TestHost();
        using var errors = new ErrorLog();
        var rec = new Recorder { throwAt = failingStep };
        Action onStart = () => rec.Add("gameStart");
        GameEvents.gameStart += onStart;
        try
        {
            RecordingRoot(t, rec);
            t.host.Step();
            rec.throwAt = null;
            t.host.Step();
            t.host.Step();
        }
        finally
        {
            GameEvents.gameStart -= onStart;
        }

        // No game-start event and no frame ticks on a half-initialised game; the failure is in the log.
        Assert.Equal(expected, rec.log);
        Assert.Contains(errors.errors, e => e.Contains(failingStep));
    }

    [Fact]
    public void An_exception_in_one_update_ends_that_frames_pass_only()
    {
        using var t = new TestHost();
        var rec = new Recorder();
        RecordingRoot(t, rec);
        t.host.Step();
        rec.log.Clear();

        rec.throwAt = "update m2";
        t.host.Step();
        rec.throwAt = null;
        t.host.Step();

        Assert.Equal(["update m1", "update m2", "update m1", "update m2", "update m3", "update a", "update b"], rec.log);
    }

    [Theory]
    [InlineData(39 * 60 + 59, false)]
    [InlineData(40 * 60, true)]
    [InlineData(3 * 3600, true)]
    [InlineData(1, false)]
    public void Coming_back_after_forty_minutes_in_the_background_quits(int secondsAway, bool quits)
    {
        using var t = new TestHost();
        var root = t.AddRoot([], []);
        t.host.Step();

        t.host.Inject(InputEvent.Focus(false));
        t.host.Step();
        Assert.Equal(t.host.Time.UtcNow, root.lostFocusTime);
        // The next frame itself moves the wall clock on by one frame.
        t.host.Time.AdvanceWallClock(TimeSpan.FromSeconds(secondsAway - TestHost.FrameSeconds));
        t.host.Inject(InputEvent.Focus(true));
        t.host.Step();

        Assert.Equal(quits, t.host.QuitRequested);
    }

    [Fact]
    public void Only_the_last_stay_in_the_background_counts()
    {
        using var t = new TestHost();
        t.AddRoot([], []);
        t.host.Step();

        void Away(bool focused, double minutes)
        {
            t.host.Time.AdvanceWallClock(TimeSpan.FromMinutes(minutes));
            t.host.Inject(InputEvent.Focus(focused));
            t.host.Step();
        }

        // Two stays of 30 minutes with 30 minutes in the foreground between them.
        Away(false, 0);
        Away(true, 30);
        Away(false, 30);
        Away(true, 30);

        Assert.False(t.host.QuitRequested);
    }

#if DEBUG
    [Fact]
    public void The_key_P_opens_the_raffle_screen_in_development_builds()
    {
        using var t = new TestHost();
        t.AddRoot();
        t.host.Step();
        Assert.DoesNotContain(GameMgr.ui.activeUI, d => d.key == nameof(RaffleUI));

        t.host.Inject(InputEvent.KeyDown(Key.P));
        t.host.Step();

        Assert.Contains(GameMgr.ui.activeUI, d => d.key == nameof(RaffleUI));
    }
#endif
}
