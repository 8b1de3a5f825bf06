// Frame time of the heaviest battle the content makes, against bare drawing of as many sprites, in one run (needs a
// display; under Xvfb: xvfb-run -a -s "-screen 0 1280x1024x24" ...):
//   dotnet run -c Release --project bench/Battle.Bench -- heavy [seconds per case]
// The game starts a debug battle on the last stage, the crowd kept at that stage's enemy cap around the hero. Every
// slot is filled: Lava, Rockets, BlackHole and Gatling at the top level in slots 1-4, the Pyroblast talent in slot 0;
// the five element skills at level 3 and ten acting treasures are granted the way the debug --grant grants them.
// Battle spans and bare spans take turns every second so a machine whose load changes slows both alike. In a bare
// span every object of the game is switched off (its logic and drawing stop) and raylib draws as many plain sprites
// as the battle had enemies, projectiles and effects. The battle's frames are split into logic (the game's managers and
// modules), physics (the physics step), the other behaviours' updates (views, effects, UI), drawing submitted and
// rasterising/presenting.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using GameConfig;

public static class HeavyBattleBench
{
    public static readonly int[] Skills = [10016, 10011, 10006, 10009];
    public const int Talent = 20008;
    /// <summary>The five element skills at their top level, as the grant writes them.</summary>
    public const string Elements = "91001:3,91002:3,91003:3,91004:3,91005:3";
    /// <summary>MagicDorlach, Meteor, ShadowBlade, DoomOrb, SacrificesRobe, HaoTianChui, JinGuBang, MageOrb, GreatFireRing, SouleUrn.</summary>
    public const string Treasures = "72007,50010,71008,71006,73012,73001,73015,72006,73011,72009";
    public const int Level = 15;

    public static void Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 8f;
        var data = Path.Combine(Path.GetTempPath(), "heavy-bench-" + Environment.ProcessId);
        var options = HostOptions.Parse(["--no-audio", "--data-dir", Path.Combine(data, "data"), "--config-dir", Path.Combine(data, "config")],
            new HostOptions { Title = "Battle.Bench heavy", AppName = "Game" });
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            using var host = Host.Create(options);
            GameAssets.Register(host.Assets);
            using var services = GameServices.ForHost(host).Install();
            DebugBattle.Install(host, DebugBattleOptions.Parse(["--debug-battle", Level.ToString(CultureInfo.InvariantCulture), "--hero", "10003"]));
            // Updated before the game's root object: the time from here to the driver is the game's logic and physics.
            var first = new GameObject("HeavyBenchFrameStart");
            first.KeepAcrossScenes();
            first.AddComponent<FrameStart>();
            first.AddComponent<DrawStart>();
            var bare = new GameObject("HeavyBenchBare");
            bare.KeepAcrossScenes();
            var sprites = bare.AddComponent<BareSprites>();
            sprites.Enabled = false;
            Driver? driver = null;
            GameEvents.battlePlayerInitEnd += () =>
            {
                if (driver != null)
                    return;
                var go = new GameObject("HeavyBenchDriver");
                go.KeepAcrossScenes();
                driver = go.AddComponent<Driver>();
                driver.seconds = seconds;
                driver.cap = ConfCenter.gameLv[Level].gamelvMaxEnemyCount;
                driver.sprites = sprites;
                driver.keep = [first, bare, go];
            };
            host.AfterDraw += () => driver?.AfterDraw();
            host.Run(new GameApp());
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static long frameStamp, drawStamp;

    /// <summary>Drawn first of all renderers: the time from the driver to here is the other behaviours' updates.</summary>
    private sealed class DrawStart : Renderer
    {
        protected override void Awake()
        {
            Space = RenderSpace.World;
            SortingLayer = int.MinValue;
            SortingOrder = int.MinValue;
        }

        protected override void Draw(in CameraView view) => drawStamp = Stopwatch.GetTimestamp();
    }

    private sealed class FrameStart : Behaviour
    {
        protected override void Update() => frameStamp = Stopwatch.GetTimestamp();
    }

    private sealed class Sums
    {
        public readonly List<double> frames = new();
        public double logic, physics, views, draw, present;
        public long enemies, bullets, effects, texts, sprites;
    }

    private sealed class Driver : Behaviour
    {
        public float seconds;
        public int cap;
        public BareSprites sprites = null!;
        public GameObject[] keep = [];
        private const float Span = 1f;
        private const float SpanWarmup = 0.3f;
        private const float Warmup = 3f;
        private int span = -1;          // even: the battle, odd: bare sprites
        private float spanStart = -1f, startTime;
        private bool granted;
        private string? grantError;
        private readonly Sums[] sums = [new(), new()];
        private readonly List<GameObject> switchedOff = new();
        private long driverStamp, drawnStamp, physicsTicks;
        private bool measuring;
        private int lastSprites;

        public void AfterDraw()
        {
            long now = Stopwatch.GetTimestamp();
            if (measuring && driverStamp > drawnStamp && drawStamp > driverStamp)
            {
                sums[span % 2].views += Ms(drawStamp - driverStamp);
                sums[span % 2].draw += Ms(now - drawStamp);
            }
            drawnStamp = now;
        }

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        protected override void Update()
        {
            long stamp = Stopwatch.GetTimestamp();
            long phys = BattleWorld.physics.StepTicks;
            var state = DataCenter.battleState;
            float now = Time.UnscaledTime;
            if (spanStart < 0f)
            {
                Host.Current.TargetFrameRate = 0; // draw as fast as the machine can
                spanStart = now + Warmup;
                startTime = now;
            }
            // Bounded whatever happens: twice the planned time and a margin.
            if (now - startTime > 4 * seconds + 30f)
            {
                Console.Error.WriteLine("Battle.Bench heavy: out of time");
                Report();
                Host.Current.Quit();
                return;
            }
            if (span % 2 == 0 || span < 0)
                BenchBattle.KeepBattle(state, cap);
            if (!granted && state.isInBattle && GameMgr.skill != null)
            {
                granted = true;
                for (int i = 0; i < Skills.Length; i++)
                    GameMgr.skill.SetSkill(i + 1, Skills[i], SkillConf.MaxLevel);
                grantError = AbilityGrants.Grant(Talent + "," + Elements + "," + Treasures);
                if (grantError != null)
                    Console.Error.WriteLine("grant: " + grantError);
            }
            if (measuring && frameStamp > drawnStamp)
            {
                var c = sums[span % 2];
                double physicsMs = Ms(phys - physicsTicks);
                c.physics += physicsMs;
                c.logic += Ms(stamp - frameStamp) - physicsMs;
                c.present += Ms(frameStamp - drawnStamp);
            }
            physicsTicks = phys;
            driverStamp = stamp;
            measuring = false;
            if (now < spanStart)
                return;
            if (span < 0)
                span = 0;
            int k = span % 2;
            if (now - spanStart >= SpanWarmup)
            {
                var c = sums[k];
                measuring = true;
                c.frames.Add(Time.UnscaledDeltaTime * 1000.0);
                if (k == 0)
                {
                    int enemies = GameMgr.battleEnemy.enemies.Count(e => e.Alive);
                    int bullets = BulletModule.instance?.ActiveCount ?? 0;
                    int effects = AbilityFx.live.Count(o => o.active);
                    c.enemies += enemies;
                    c.bullets += bullets;
                    c.effects += effects;
                    c.texts += DamageTextModule.instance?.activeObjs.Count ?? 0;
                    lastSprites = enemies + bullets + effects;
                }
                else
                {
                    c.sprites += BareSprites.count;
                }
            }
            if (now - spanStart < Span)
                return;
            span++;
            spanStart = now;
            measuring = false;
            if (span >= 2 * Math.Max(1, (int)MathF.Ceiling(seconds / (Span - SpanWarmup))))
            {
                SwitchGame(true);
                Report();
                Host.Current.Quit();
                return;
            }
            if (span % 2 == 1)
            {
                BareSprites.count = Math.Max(1, lastSprites);
                SwitchGame(false);
            }
            else
            {
                SwitchGame(true);
            }
        }

        /// <summary>Switches every object of the game off (its logic and drawing stop) or back on; the bench's own stay on.</summary>
        private void SwitchGame(bool on)
        {
            if (on)
            {
                foreach (var go in switchedOff)
                {
                    if (!go.IsDestroyed)
                        go.SetActive(true);
                }
                switchedOff.Clear();
                sprites.Enabled = false;
                return;
            }
            var scenes = Host.Current.Scenes;
            foreach (var go in scenes.Active.RootObjects.Concat(scenes.Survivors.RootObjects))
            {
                if (keep.Contains(go) || !go.ActiveSelf)
                    continue;
                go.SetActive(false);
                switchedOff.Add(go);
            }
            sprites.Enabled = true;
        }

        private void Report()
        {
            var inv = CultureInfo.InvariantCulture;
            string F(double v) => v.ToString("0.00", inv);
            string load = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
            Console.WriteLine($"Battle.Bench heavy  {Host.Current.ScreenWidth}x{Host.Current.ScreenHeight}, stage {Level}, enemy cap {cap}, {seconds.ToString(inv)} s per case in turns of {Span.ToString(inv)} s, {Environment.ProcessorCount} cores, load average {load}");
            Console.WriteLine($"slots: talent {Talent}, skills {string.Join(", ", Skills)} at level {SkillConf.MaxLevel}; element skills {Elements}; treasures {Treasures}" + (grantError != null ? $"  (GRANT FAILED: {grantError})" : ""));
            var mean = new double[2];
            string[] names = ["heavy battle", "bare sprites"];
            for (int i = 0; i < 2; i++)
            {
                var c = sums[i];
                if (c.frames.Count == 0)
                {
                    Console.WriteLine($"{names[i],-14} no frames measured");
                    continue;
                }
                var sorted = c.frames.OrderBy(x => x).ToArray();
                int n = sorted.Length;
                mean[i] = sorted.Average();
                string detail = i == 0
                    ? $"logic {F(c.logic / n)} ms, physics {F(c.physics / n)} ms, other behaviours {F(c.views / n)} ms, drawing submitted {F(c.draw / n)} ms, rasterising and presenting {F(c.present / n)} ms; live enemies {c.enemies / n}, projectiles {c.bullets / n}, ability effects {c.effects / n}, damage texts {c.texts / n}"
                    : $"drawing submitted {F(c.draw / n)} ms, rasterising and presenting {F(c.present / n)} ms; sprites {c.sprites / n}";
                Console.WriteLine($"{names[i],-14} frame mean {F(mean[i])} ms  median {F(sorted[n / 2])} ms  p95 {F(sorted[(int)(n * 0.95)])} ms  {(1000.0 / mean[i]).ToString("0", inv)} fps  ({n} frames; {detail})");
            }
            if (mean[0] > 0 && mean[1] > 0)
            {
                double fps = 1000.0 / mean[0];
                Console.WriteLine($"ratio heavy / bare: {F(mean[0] / mean[1])}");
                Console.WriteLine($"goal: 60 fps in the heavy battle {(fps >= 60 ? "met" : "missed")} ({fps.ToString("0", inv)} fps, load average {load})");
            }
        }
    }

    /// <summary>The comparison: plain sprites drawn straight through raylib in one batch, drifting a little.</summary>
    private sealed class BareSprites : Renderer
    {
        public static int count;
        private Vector2[] pos = [];
        private readonly Random rng = new(3);
        private Sprite sprite = null!;

        protected override void Awake()
        {
            Space = RenderSpace.Screen;
            sprite = Sprites.Get("circle");
        }

        protected override void Draw(in CameraView view)
        {
            if (pos.Length != count)
            {
                pos = new Vector2[count];
                for (int i = 0; i < count; i++)
                    pos[i] = new Vector2((float)rng.NextDouble() * view.ScreenWidth, (float)rng.NextDouble() * view.ScreenHeight);
            }
            float size = view.ScreenHeight / 14f * 0.8f;
            for (int i = 0; i < pos.Length; i++)
            {
                pos[i] += new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
                Graphics.DrawSprite(sprite, pos[i], new Vector2(size), 0f, new Color(170, 225, 70));
            }
        }
    }
}
