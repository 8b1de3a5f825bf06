/*
 * Launches the built game as a child process, steered by a drive script written to a fresh temp
 * directory, and judges it from outside by its exit code, its output and the sizes of its
 * screenshots. The script must exist before the process starts, and the checks must run before the
 * finally block, because by default the screenshots lie in the directory it deletes.
 */
using System.Diagnostics;
using Engine.Testing;
using Game.Tests.Screens;

namespace Game.Tests.Enemies2;

/// <summary>
/// The real game in a window: a debug battle where the drive script plants a gem tree, a cave and a mine, calls a
/// coin pack and the demon dragon, scatters one pickup of every kind and pulls them in with a magnet. Set
/// BATTLE_SCREENSHOT_DIR to keep the screenshots (e.g. docs/screenshots).
/// </summary>
public sealed class FieldWindowTests
{
    [WindowFact]
    public void Structures_coin_monsters_the_demon_and_pickups_show_in_a_debug_battle()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "field-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // An unset or empty variable falls back to the temp directory, so those shots vanish with
        // it. GetFullPath resolves a relative folder here, so the game gets an absolute path.
        var shotDir = Environment.GetEnvironmentVariable("BATTLE_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        string Shot(string name) => Path.Combine(shotDir, name);
        string[] shots = ["field-gem-tree.png", "field-coin-monsters.png", "field-demon-dragon.png", "field-pickups-flying.png"];
        try
        {
            var drive = Path.Combine(dir, "field.drive");
            // The short waits around the magnet are there to catch the pickups in flight. The
            // closing quit is what lets WaitForExit return.
            File.WriteAllLines(drive, [
                "expect debug battle: level 1, hero 10001 within 60",
                "wait 2", "do field tree", "do field cave", "do field mine", "wait 1.2", "screenshot " + Shot(shots[0]),
                "do field coins", "wait 7", "screenshot " + Shot(shots[1]),
                "do field demon", "wait 9", "screenshot " + Shot(shots[2]),
                "do field drops", "wait 0.4", "do field magnet", "wait 0.12", "screenshot " + Shot(shots[3]),
                "quit",
            ]);
            var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
            var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
            var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var args = new List<string>();
            // With xvfb-run as the program, dotnet becomes the command it runs; -a picks a free
            // display number and -s hands the screen size to the virtual server.
            if (xvfb != null)
                args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
            args.AddRange(["exec", game, "--debug-battle", "1", "--hero", "10001", "--drive", drive, "--no-audio",
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config")]);
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both pipes are drained from the start, since a child blocked on a full pipe would
            // never exit and would look like a hang.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                // Under xvfb-run the game is not the direct child, so the whole tree has to go.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit by itself");
            }
            string log = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + log);
            foreach (var what in new[] { "tree", "cave", "mine", "coins", "demon", "drops", "magnet" })
                Assert.Contains("field: " + what, log);
            Assert.DoesNotContain("[error]", log);
            // Length throws for a missing file, so a shot that was never written fails here too.
            foreach (var shot in shots)
                Assert.True(new FileInfo(Shot(shot)).Length > 10_000, "a drawn screenshot " + shot);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
