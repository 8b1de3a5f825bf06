// Frame time of a battle at its content's enemy cap with four active skills at top level, against the same battle
// without them, in one run (needs a display; under Xvfb: xvfb-run -a ...):
//   dotnet run -c Release --project bench/Battle.Bench -- skills [seconds per case] [skill ids, comma separated]
// The game starts a debug battle on the last stage; the crowd is kept at that stage's enemy cap (the largest of the
// table) around the hero. First the battle runs without skills, then Lava, Rockets, BlackHole and Gatling are put into
// four slots at the top level; the two take turns every second (the skills taken away and given again) and the frame
// times of both are reported with their ratio.
using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using GameConfig;

public static class SkillBattleBench
{
    public static int[] Skills = [10016, 10011, 10006, 10009];

    /// <summary>The last stage of the table, the one with the largest enemy cap.</summary>
    public const int Level = 15;

    public static void Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 8f;
        // Another set of skills (ids separated by commas) may follow the seconds.
        if (args.Length > 1)
            Skills = args[1].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        var data = Path.Combine(Path.GetTempPath(), "skill-bench-" + Environment.ProcessId);
        var options = HostOptions.Parse(["--no-audio", "--data-dir", Path.Combine(data, "data"), "--config-dir", Path.Combine(data, "config")],
            new HostOptions { Title = "Battle.Bench skills", AppName = "Game" });
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            using var host = Host.Create(options);
            GameAssets.Register(host.Assets);
            using var services = GameServices.ForHost(host).Install();
            DebugBattle.Install(host, DebugBattleOptions.Parse(["--debug-battle", Level.ToString(CultureInfo.InvariantCulture), "--hero", "10003"]));
            GameEvents.battlePlayerInitEnd += () =>
            {
                var go = new GameObject("SkillBenchDriver");
                go.KeepAcrossScenes();
                var d = go.AddComponent<Driver>();
                d.seconds = seconds;
                d.cap = ConfCenter.gameLv[Level].gamelvMaxEnemyCount;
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

    private sealed class Driver : Behaviour
    {
        public float seconds;
        public int cap;
        // The two cases take turns in short spans, so a machine whose load changes slows both alike.
        private const float Span = 1f;
        private const float SpanWarmup = 0.25f;
        private const float Warmup = 2f;
        private int span = -1;      // even: no skills, odd: four skills at top level
        private float spanStart = -1f;
        private readonly List<double>[] frames = [new(), new()];
        private readonly List<int>[] enemyCounts = [new(), new()];
        private readonly List<int>[] effectCounts = [new(), new()];

        protected override void Update()
        {
            var state = DataCenter.battleState;
            float now = Time.UnscaledTime;
            if (spanStart < 0f)
            {
                Host.Current.TargetFrameRate = 0; // draw as fast as the machine can
                spanStart = now + Warmup;
            }
            BenchBattle.KeepBattle(state, cap);
            if (now < spanStart)
                return;
            if (span < 0)
                span = 0;
            int c = span % 2;
            if (now - spanStart >= SpanWarmup)
            {
                frames[c].Add(Time.UnscaledDeltaTime * 1000.0);
                enemyCounts[c].Add(GameMgr.battleEnemy.enemies.Count);
                effectCounts[c].Add(AbilityFx.live.Count(o => o.active));
            }
            if (now - spanStart < Span)
                return;
            span++;
            spanStart = now;
            if (span >= 2 * Math.Max(1, (int)(seconds / (Span - SpanWarmup))))
            {
                Report();
                Host.Current.Quit();
                return;
            }
            var slots = state.localPlayerCrt.skills;
            if (span % 2 == 1)
            {
                for (int i = 0; i < Skills.Length; i++)
                    GameMgr.skill.SetSkill(i + 1, Skills[i], SkillConf.MaxLevel);
            }
            else
            {
                // Taken away as the battle's end would: uninstalled, the slots emptied.
                for (int i = 1; i <= Skills.Length; i++)
                {
                    slots[i]?.Uninstall();
                    slots[i] = null;
                }
            }
        }

        private void Report()
        {
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"Battle.Bench skills  {Host.Current.ScreenWidth}x{Host.Current.ScreenHeight}, enemy cap {cap}, {seconds.ToString(inv)} s per case in turns of {Span.ToString(inv)} s, {Environment.ProcessorCount} cores");
            string[] names = ["without skills", "four skills at level " + SkillConf.MaxLevel + " (" + string.Join(", ", Skills) + ")"];
            var mean = new double[2];
            for (int i = 0; i < 2; i++)
            {
                var sorted = frames[i].OrderBy(x => x).ToArray();
                mean[i] = sorted.Average();
                Console.WriteLine($"{names[i],-40} frame mean {mean[i].ToString("0.00", inv)} ms  median {sorted[sorted.Length / 2].ToString("0.00", inv)} ms  p95 {sorted[(int)(sorted.Length * 0.95)].ToString("0.00", inv)} ms  ({sorted.Length} frames, live enemies {(int)enemyCounts[i].Average()}, ability effects {(int)effectCounts[i].Average()})");
            }
            Console.WriteLine($"ratio with / without skills: {(mean[1] / mean[0]).ToString("0.00", inv)}");
        }
    }
}
