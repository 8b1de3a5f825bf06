using System.Diagnostics;
using System.Text.Json;
using Engine.Testing;
using Game.Tests.Screens;

namespace Game.Tests.BattleHero;

/// <summary>
/// The real game in a window: a debug battle started from the command line, a held movement key, screenshots at
/// 5 s and 30 s and the battle's figures. Set BATTLE_SCREENSHOT_DIR to keep the screenshots (e.g. docs/screenshots).
/// </summary>
public sealed class DebugBattleWindowTests
{
    [WindowFact]
    public void A_debug_battle_is_played_in_the_window()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "battle-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shotDir = Environment.GetEnvironmentVariable("BATTLE_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        var shot5 = Path.Combine(shotDir, "battle-5s.png");
        var shot30 = Path.Combine(shotDir, "battle-30s.png");
        var results = Path.Combine(dir, "results.json");
        try
        {
            var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
            // A display of its own when xvfb-run is there, so windows of other tests running meanwhile cannot take its focus.
            var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
            var psi = new ProcessStartInfo(xvfb ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var args = new List<string>();
            if (xvfb != null)
                args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
            args.AddRange(["exec", game, "--debug-battle", "1", "--hero", "10001"]);
            // The hero walks right, up and back left (keys and arrows), then stands and fights.
            args.AddRange(["--hold-key", "D:3", "--hold-key", "W:1.5@4", "--hold-key", "Left:2@7"]);
            foreach (var a in args.Concat(new[]
            {
                "--shot-at", "5:" + shot5, "--shot-at", "30:" + shot30, "--quit-after", "30.3",
                "--battle-results", results, "--no-audio",
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"),
            }))
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit by itself");
            }
            string log = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + log);
            Assert.Contains("debug battle: level 1, hero 10001", log);

            using var doc = JsonDocument.Parse(File.ReadAllText(results));
            var r = doc.RootElement;
            Assert.True(r.GetProperty("enemiesSpawned").GetInt32() > 10, "enemies spawned");
            Assert.True(r.GetProperty("damageDealt").GetInt64() > 0, "the hero dealt damage");
            Assert.True(r.GetProperty("damageTaken").GetInt64() > 0, "the hero took damage");
            Assert.InRange(r.GetProperty("battleTime").GetSingle(), 30f, 31f);
            // Fixed 60 Hz logic: the steps follow the battle's game time.
            Assert.InRange(r.GetProperty("logicSteps").GetInt64(), 30 * 60, 32 * 60);
            foreach (var shot in new[] { shot5, shot30 })
            {
                Assert.True(File.Exists(shot), "screenshot " + shot);
                Assert.True(new FileInfo(shot).Length > 10_000, "a drawn screenshot " + shot);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
