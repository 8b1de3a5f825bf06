/*
 * Plays the shop through the real executable instead of through test objects. The test writes a
 * drive script, starts Game.dll as a child process with its own data and config folders, and waits
 * for the script's final quit. It then judges the run from outside by the exit code, the log lines
 * and the size of the screenshots. The temporary folder is removed at the end, whether the run
 * passed or not.
 */
using System.Diagnostics;
using Engine.Testing;

namespace Game.Tests.Screens;

/// <summary>
/// The real game in a window, in a debug battle: the shop is opened, an active and a passive book are bought
/// (the reel rolls while the battle is paused), a source is upgraded, coin monsters are called and a skill is
/// long-pressed for its description. Set BATTLE_UI_SCREENSHOT_DIR to keep the screenshots (e.g. docs/screenshots).
/// </summary>
public sealed class BattleShopWindowTests
{
    /// <summary>
    /// The script refers to these names by index, so their order must follow the order in which the
    /// screenshots are taken.
    /// </summary>
    private static readonly string[] Shots = ["battle-shop.png", "battle-shop-reel.png", "battle-shop-learned.png", "battle-description.png", "battle-hud-filled.png"];

    [WindowFact]
    public void Shop_books_a_source_upgrade_a_call_and_a_long_press_in_a_debug_battle()
    {
        DisplayCheck.Require();
        // The random suffix keeps runs apart, so that none finds another's saved data.
        var dir = Path.Combine(Path.GetTempPath(), "battle-ui-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // An empty variable counts as unset. A relative path is resolved here against the test's
        // own working directory, so the script carries a full one.
        var shotDir = Environment.GetEnvironmentVariable("BATTLE_UI_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        string Shot(int i) => Path.Combine(shotDir, Shots[i]);
        try
        {
            var drive = Path.Combine(dir, "shop.drive");
            // Steps run in order, and the waits between them let panels open and close. The coins
            // cover goods1 (1000) and goods4 (100), and without the final quit the process would
            // run into the time limit below.
            File.WriteAllLines(drive,
            [
                "expect debug battle: level 3 within 60",
                "wait 11", // the hero's entrance (it holds the input) is over
                "do coins 20000",
                "do diamonds 5",
                "wait 0.5",
                "click shopBtn",
                "wait for screen BattleShopUI within 5",
                "wait 0.5",
                "screenshot " + Shot(0),
                "click goods1/BuyBtn",
                "wait 0.3",
                "click confirmBtn",
                "wait 0.3",
                "screenshot " + Shot(1),
                "expect shop: learned within 5",
                "wait 0.3",
                "screenshot " + Shot(2),
                "click endBtn",
                "wait 0.3",
                "click goods4/IconBtn",
                "wait 0.3",
                "click confirmBtn",
                "expect shop: learned within 5",
                "wait 0.5",
                "click endBtn",
                "wait 0.3",
                "click closeBtn",
                "wait 0.5",
                "click serElm0",
                "expect source: upgrade of 0 asked within 5",
                "do calls ready",
                "wait 0.3",
                "click challenge0",
                "expect challenge: coin monsters called within 5",
                "hold @348,84 0.8",
                "wait for screen BattleDescriptionUI within 5",
                "wait 0.3",
                "screenshot " + Shot(3),
                "click closeBtn",
                "wait 1.5",
                "screenshot " + Shot(4),
                "quit",
            ]);
            var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
            // Where xvfb-run is installed the game runs on a virtual display; otherwise this is
            // null and dotnet is started directly on the current one.
            var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
            var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var args = new List<string>();
            // -a picks a free display number, so parallel runs do not collide; the value after -s
            // is one argument although it contains spaces.
            if (xvfb != null)
                args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
            args.AddRange(["exec", game, "--debug-battle", "3", "--hero", "10001", "--drive", drive, "--no-audio",
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config")]);
            // ArgumentList passes each entry as it is, so paths with spaces need no quoting.
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read while the game runs. If they were read only after the exit, a
            // full pipe could block the child and the wait would never end normally.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                // Under xvfb-run the game is a child of the started process, so the whole tree has
                // to go.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit by itself");
            }
            string log = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + log);
            // goods1 is the second active book: slot 2, level 2. goods4 is the first passive one:
            // slot 1, level 1. The id patterns keep the two kinds apart.
            Assert.Matches(@"shop: learned 100\d\d in slot 2 at level 2", log);
            Assert.Matches(@"shop: learned 110\d\d in slot 1 at level 1", log);
            Assert.Contains("description: ", log);
            Assert.DoesNotContain("Exception", log);
            // A missing file makes Length throw, and one of 10,000 bytes or fewer fails with its
            // name.
            foreach (var shot in Shots)
                Assert.True(new FileInfo(Shot(Array.IndexOf(Shots, shot))).Length > 10_000, shot);
        }
        finally
        {
            // Runs after failures too, and takes the screenshots with it unless they were sent to
            // another folder.
            Directory.Delete(dir, true);
        }
    }
}
