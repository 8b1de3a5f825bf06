// Frame time of the real battle in a window (needs a display; under Xvfb: xvfb-run -a ...):
//   dotnet run -c Release --project bench/Battle.Bench -- window [seconds per case]
// The game starts a debug battle; for 300 and then 1,000 live enemies (normal, ranged and elite, refilled as the
// hero kills them) the battle runs with its projectiles, hit effects and damage numbers while the frame time is
// measured; then the same numbers of bare sprites are drawn by raylib in the same window and measured alike.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

public static class WindowBattleBench
{
    private static readonly int[] Counts = [300, 1000];

    public static void Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 5f;
        var data = Path.Combine(Path.GetTempPath(), "battle-bench-" + Environment.ProcessId);
        var options = HostOptions.Parse(["--no-audio", "--data-dir", Path.Combine(data, "data"), "--config-dir", Path.Combine(data, "config")],
            new HostOptions { Title = "Battle.Bench", AppName = "Game" });
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            using var host = Host.Create(options);
            GameAssets.Register(host.Assets);
            using var services = GameServices.ForHost(host).Install();
            DebugBattle.Install(host, DebugBattleOptions.Parse(["--debug-battle", "1", "--hero", "10002"]));
            host.Assets.RegisterScene(BareScene, scene =>
            {
                new GameObject("BareCamera").AddComponent<Camera>();
                new GameObject("Bare").AddComponent<BareSprites>();
            });
            GameEvents.battlePlayerInitEnd += () =>
            {
                var go = new GameObject("BenchDriver");
                go.KeepAcrossScenes();
                go.AddComponent<Driver>().seconds = seconds;
            };
            // Updated before the game's root object: the time from here to the driver is the game's logic.
            var first = new GameObject("BenchFrameStart");
            first.KeepAcrossScenes();
            first.AddComponent<FrameStart>();
            host.AfterDraw += () =>
            {
                long now = Stopwatch.GetTimestamp();
                if (driverStamp > drawnStamp)
                {
                    drawSum += (now - driverStamp) * 1000.0 / Stopwatch.Frequency;
                    drawFrames++;
                }
                drawnStamp = now;
            };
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

    private const string BareScene = "BenchBareSprites";

    private sealed record Figures(double mean, double p95, double fps, int enemies, int bullets, int texts, double drawMs, double restMs, double logicMs);

    private sealed class FrameStart : Behaviour
    {
        protected override void Update() => frameStamp = Stopwatch.GetTimestamp();
    }

    // The drawing's share of a frame: from the last behaviour update of the frame (this driver runs after the
    // game's root object) to the end of the scene drawing; the rest is the logic, input and presenting.
    private static long driverStamp, drawnStamp, frameStamp;
    private static double drawSum, restSum, logicSum;
    private static int drawFrames;

    private sealed class Driver : Behaviour
    {
        public float seconds;
        private int phase;     // 0..Counts-1: battle cases, then bare cases
        private float phaseStart = -1f;
        private readonly List<double> frames = new();
        private readonly List<int> enemyCounts = new(), bulletCounts = new(), textCounts = new();
        private readonly Dictionary<string, Figures> results = new();
        private const float Warmup = 1.5f;

        protected override void Update()
        {
            var state = DataCenter.battleState;
            float now = Time.UnscaledTime;
            long stamp = Stopwatch.GetTimestamp();
            if (drawnStamp > 0 && frames.Count > 0)
            {
                restSum += (frameStamp - drawnStamp) * 1000.0 / Stopwatch.Frequency;
                logicSum += (stamp - frameStamp) * 1000.0 / Stopwatch.Frequency;
            }
            driverStamp = stamp;
            if (phaseStart < 0f)
            {
                Host.Current.TargetFrameRate = 0; // draw as fast as the machine can
                phaseStart = now;
            }
            bool battle = phase < Counts.Length;
            int n = Counts[phase % Counts.Length];
            if (battle)
                KeepBattle(state, n);
            else
                BareSprites.count = n;

            float t = now - phaseStart;
            if (t < Warmup)
            {
                drawSum = restSum = logicSum = 0;
                drawFrames = 0;
            }
            if (t >= Warmup)
            {
                frames.Add(Time.UnscaledDeltaTime * 1000.0);
                if (battle)
                {
                    enemyCounts.Add(GameMgr.battleEnemy.enemies.Count);
                    bulletCounts.Add(BulletModule.instance?.ActiveCount ?? 0);
                    textCounts.Add(DamageTextModule.instance?.activeObjs.Count ?? 0);
                }
            }
            if (t < Warmup + seconds)
                return;

            var sorted = frames.OrderBy(x => x).ToArray();
            double mean = sorted.Average();
            results[(battle ? "battle " : "bare   ") + n] = new Figures(mean, sorted[(int)(sorted.Length * 0.95)], 1000.0 / mean,
                battle ? (int)enemyCounts.Average() : n, battle ? (int)bulletCounts.Average() : 0, battle ? (int)textCounts.Average() : 0,
                drawSum / Math.Max(1, drawFrames), restSum / Math.Max(1, frames.Count), logicSum / Math.Max(1, frames.Count));
            drawSum = restSum = logicSum = 0;
            drawFrames = 0;
            frames.Clear();
            enemyCounts.Clear();
            bulletCounts.Clear();
            textCounts.Clear();
            phase++;
            phaseStart = now;
            if (phase == Counts.Length)
            {
                // The battle stops (its modules idle) so the bare cases measure the drawing alone.
                DataCenter.battleState.isInBattle = false;
                Host.Current.Scenes.Load(BareScene);
            }
            if (phase == 2 * Counts.Length)
            {
                Report();
                Host.Current.Quit();
            }
        }

        /// <summary>The battle goes on without end: the hero cannot die, the cap and the timer are out of reach, the crowd is refilled.</summary>
        private static void KeepBattle(BattleStateCache state, int n)
        {
            if (!state.isInBattle)
                return;
            var crt = state.localPlayerCrt;
            crt.isInvincible = true;
            crt.invincibleEndTime = float.MaxValue;
            if (!crt.alive)
                crt.nextReviveTime = 0f;
            state.maxEnemy = 1_000_000;
            // A fast, sweeping attack keeps damage numbers on screen as in a late battle.
            crt.isAtkSpdFixed = true;
            crt.fixedAtkSpd = 400f;
            if (crt.aoeChanceProp.Value < 1f)
            {
                crt.aoeChanceProp.Init(1f, 0f, 0f);
                crt.aoeRangeProp.Init(250f, 0f, 0f);
                crt.aoeDamageProp.Init(1, 0, 0);
            }
            state.winTime = BattleTime.Now + 600f;
            var mgr = GameMgr.battleEnemy;
            int[] ids = [20101, 20104, 20102, 20108, 20201];
            var rng = BattleWorld.rng;
            int i = mgr.enemies.Count;
            while (mgr.enemies.Count < n)
            {
                float a = (float)(rng.NextDouble() * Math.PI * 2);
                float r = 2f + (float)rng.NextDouble() * 9f;
                var p = crt.pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (BattleRef.instance is { } layout)
                    p = layout.ClampToArena(p);
                mgr.CreateEnemy(ids[i++ % ids.Length], p);
            }
        }

        private void Report()
        {
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"Battle.Bench window  {Host.Current.ScreenWidth}x{Host.Current.ScreenHeight}, {seconds.ToString(inv)} s per case, {Environment.ProcessorCount} cores");
            foreach (var (name, f) in results)
                Console.WriteLine($"{name,-12} frame mean {f.mean.ToString("0.00", inv)} ms  p95 {f.p95.ToString("0.00", inv)} ms  {f.fps.ToString("0", inv)} fps  (logic {f.logicMs.ToString("0.00", inv)} ms, drawing submitted {f.drawMs.ToString("0.00", inv)} ms, rasterising and presenting {f.restMs.ToString("0.00", inv)} ms)" +
                    (name.StartsWith("battle", StringComparison.Ordinal) ? $"  (live enemies {f.enemies}, projectiles {f.bullets}, damage texts {f.texts})" : ""));
            foreach (int n in Counts)
            {
                var b = results["battle " + n];
                var s = results["bare   " + n];
                Console.WriteLine($"ratio at {n,5}: battle / bare = {(b.mean / s.mean).ToString("0.00", inv)}");
            }
            var b300 = results["battle 300"];
            var r1000 = results["battle 1000"].mean / results["bare   1000"].mean;
            Console.WriteLine($"goals: 60 fps at 300 enemies {(b300.fps >= 60 ? "met" : "missed")} ({b300.fps.ToString("0", inv)} fps); within 2x of bare sprites at 1,000 {(r1000 <= 2 ? "met" : "missed")} ({r1000.ToString("0.00", inv)}x)");
        }
    }

    /// <summary>The comparison: as many plain sprites as enemies, drawn straight through raylib in one batch, drifting a little.</summary>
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
