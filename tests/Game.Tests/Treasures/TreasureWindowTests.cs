/*
 * Plays a scripted session in a separate game process and judges it from outside. The test writes
 * a drive file, starts Game.dll with it and waits for the script's closing quit command. It then
 * checks the exit code, the combined output and the size of the screenshots. Data, config and
 * script live in a temporary directory that is deleted at the end.
 */
using System.Diagnostics;
using Engine.Testing;
using Game.Tests.Screens;

namespace Game.Tests.Treasures;

/// <summary>
/// The real game in a window, in a debug battle: a boss is killed and a treasure picked, a chest is opened with
/// every slot taken and one held treasure exchanged, and the treasures screen with its run stats is opened. Set
/// TREASURE_SCREENSHOT_DIR to keep the screenshots (e.g. docs/screenshots).
/// </summary>
public sealed class TreasureWindowTests
{
    [WindowFact]
    public void A_boss_pick_a_chest_exchange_and_the_treasures_screen_in_a_debug_battle()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "treasure-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Made absolute because the path is written into the script for another process. Without
        // the variable the screenshots go to the temporary directory and are deleted with it.
        var shotDir = Environment.GetEnvironmentVariable("TREASURE_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        string Shot(string name) => Path.Combine(shotDir, name);
        try
        {
            var drive = Path.Combine(dir, "treasures.drive");
            // The order matters: the expect and wait lines hold each click back until its screen
            // is open and its cards are face up, and the five grants come before the chest so that
            // it opens full.
            File.WriteAllLines(drive,
            [
                "expect debug battle: level 3 within 60",
                "wait 11", // the hero's entrance (it holds the input) is over
                "do spawn 20301 3,0",
                "wait 0.5",
                "do kill boss",
                "wait for screen KillBossUI within 10",
                "wait 0.45",
                "screenshot " + Shot("treasure-boss-dealing.png"),
                "expect cards face up within 10",
                "wait 0.2",
                "screenshot " + Shot("treasure-boss-pick.png"),
                "click elmParent/TreasureElm/hit",
                "expect boss pick: took within 5",
                "wait 1",
                "do grant 71001,71002,71003,71009,71011",
                "wait 0.5",
                "do chest 2",
                "wait for screen OpenChestUI within 5",
                "expect chest: 3 cards face up within 10",
                "wait 0.2",
                "screenshot " + Shot("treasure-chest-full.png"),
                "click treasureElmParent/TreasureElm/hit",
                "wait 0.5",
                "click replaceElmParent/ReplaceElm/hit",
                "wait 0.5",
                "screenshot " + Shot("treasure-chest-exchange.png"),
                "click confirmBtn",
                "expect chest: gave up within 5",
                "wait 1",
                "do treasures",
                "wait for screen TreasuresUI within 5",
                "wait 0.3",
                "screenshot " + Shot("treasure-screen.png"),
                "click pcInfoBtn",
                "wait 0.3",
                "screenshot " + Shot("treasure-run-stats.png"),
                "quit",
            ]);
            var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
            var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
            var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var args = new List<string>();
            // With xvfb-run present the game gets a virtual display: -a picks a free server number
            // and -s passes the screen size. Otherwise dotnet is started directly.
            if (xvfb != null)
                args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
            args.AddRange(["exec", game, "--debug-battle", "3", "--hero", "10001", "--drive", drive, "--no-audio",
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config")]);
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read while the game runs; a full pipe would block it, and the wait
            // below would time out.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                // The game may run as a child of xvfb-run, so killing the started process alone
                // could leave it behind.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit by itself");
            }
            string log = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + log);
            Assert.Contains("kill: 1 boss(es)", log);
            Assert.Contains("boss pick: took 600", log);
            Assert.Contains("chest: gave up 71011 for 7", log); // the fifth slot was chosen
            Assert.DoesNotContain("Exception", log);
            // The size limit catches an almost empty image, and a missing file makes Length throw.
            foreach (var shot in new[] { "treasure-boss-pick.png", "treasure-chest-exchange.png", "treasure-screen.png", "treasure-run-stats.png" })
                Assert.True(new FileInfo(Shot(shot)).Length > 10_000, shot);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
