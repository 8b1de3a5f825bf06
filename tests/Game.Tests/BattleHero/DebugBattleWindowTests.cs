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
            // The drive file plays the keys (WASD and an arrow) through the host's input injection: the hero walks
            // right, up and back left, then stands and fights; screenshots at 5 s and 30 s of battle.
            var drive = Path.Combine(dir, "battle.drive");
            File.WriteAllLines(drive,
            [
                "expect debug battle: level 1, hero 10001 within 60",
                "hold d 3",
                "hold w 1.5",
                "wait 0.5",
                "screenshot " + shot5,
                "hold left 2",
                "wait 23",
                "screenshot " + shot30,
                "wait 1.2",
                "quit",
            ]);
            args.AddRange(["exec", game, "--debug-battle", "1", "--hero", "10001", "--drive", drive,
                "--battle-results", results, "--no-audio",
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config")]);
            foreach (var a in args)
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
            float battleTime = r.GetProperty("battleTime").GetSingle();
            Assert.InRange(battleTime, 29f, 35f);
            // Fixed 60 Hz logic: the steps follow the game time.
            Assert.InRange(r.GetProperty("logicSteps").GetInt64() / 60f, battleTime, battleTime + 5f);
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

    [WindowFact]
    public void A_battle_paused_for_two_seconds_shows_the_same_picture_at_both_ends_of_the_pause()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "battle-pause-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shotDir = Environment.GetEnvironmentVariable("BATTLE_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        var start = Path.Combine(shotDir, "battle-pause-start.png");
        var end = Path.Combine(shotDir, "battle-pause-end.png");
        var resumed = Path.Combine(shotDir, "battle-pause-resumed.png");
        try
        {
            // The hero walks, the crowd gathers and fights; the pause counter goes up for two seconds of real time.
            var log = RunDebugBattle(dir,
            [
                "expect debug battle: level 1, hero 10001 within 60",
                "hold d 1",
                "wait 6",
                "do pause",
                "wait 0.2",
                "screenshot " + start,
                "wait 2",
                "screenshot " + end,
                "do resume",
                "wait 1",
                "screenshot " + resumed,
                "quit",
            ]);
            Assert.Contains("drive: all steps done", log);
            var a = File.ReadAllBytes(start);
            var b = File.ReadAllBytes(end);
            Assert.True(a.Length > 10_000, "a drawn screenshot");
            Assert.True(a.AsSpan().SequenceEqual(b), "the paused battle did not stand still");
            Assert.False(b.AsSpan().SequenceEqual(File.ReadAllBytes(resumed)), "the battle went on after the pause");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Runs the real game on a debug battle of stage 1 with the drive lines; returns its output (exit code 0 asserted).</summary>
    private static string RunDebugBattle(string dir, string[] drive)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string>();
        if (xvfb != null)
            args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
        var file = Path.Combine(dir, "battle.drive");
        File.WriteAllLines(file, drive);
        args.AddRange(["exec", game, "--debug-battle", "1", "--hero", "10001", "--drive", file, "--no-audio",
            "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config")]);
        foreach (var a in args)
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
        return log;
    }
}
