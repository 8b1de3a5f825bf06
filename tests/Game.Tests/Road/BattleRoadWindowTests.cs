/*
 * Plays the game as a child process from two drive scripts and compares the key=value dumps that
 * the scripts request. The first script writes the dumps before, win and lose; the second starts
 * the game again on the same user folder and writes restart. Run starts the process, enforces a
 * time limit and checks the exit code and output, and Read turns a dump into a dictionary. The
 * walk must finish before the restart, since the restart depends on the account and progress it
 * leaves behind.
 */
using System.Diagnostics;
using Engine.Testing;
using Game.Tests.Screens;

namespace Game.Tests.Road;

/// <summary>
/// The real game in a window, from a fresh user folder and without any battle option: a guest signs in, chooses the
/// first stage on the chapter panel, opens its entry, plays it (moving with the keys) and wins with the debug win key, goes home through
/// the settlement, then loses a battle; a restart shows what the server stored. Set ROAD_SCREENSHOT_DIR to keep the
/// screenshots (e.g. docs/screenshots).
/// </summary>
public sealed class BattleRoadWindowTests
{
    /// <summary>
    /// The scripts pick names by position through Shot(i), so the order must follow the script:
    /// index 0 is the entry panel, index 5 the home screen after the loss.
    /// </summary>
    private static readonly string[] Shots = ["road-entry.png", "road-battle-15s.png", "road-settlement-win.png", "road-home-after-win.png", "road-settlement-lose.png", "road-home-after-lose.png"];

    [WindowFact]
    public void Home_to_battle_and_back_with_the_rewards_the_server_stored()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "road-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // An empty variable counts as unset. Without it the screenshots go to the temporary folder
        // and are deleted with it at the end.
        var shotDir = Environment.GetEnvironmentVariable("ROAD_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        string Shot(int i) => Path.Combine(shotDir, Shots[i]);
        string Dump(string name) => Path.Combine(dir, name + ".txt");
        // Both runs get this folder, which is why the second script can press start without
        // signing in as a guest again.
        var user = Path.Combine(dir, "user");
        try
        {
            var walk = Path.Combine(dir, "walk.drive");
            // Steps run from top to bottom, and the "within" values are deadlines in seconds, not
            // fixed delays. In the first battle the holds and waits add up to the 15 seconds in
            // the screenshot's name: 1 + 10.5 + 1.5 + 1 + 1. Pressing q ends that battle as a win,
            // pressing e ends the second as a loss.
            File.WriteAllLines(walk,
            [
                "wait for screen LoginUI within 60",
                "click customerBtn",
                "expect login: signed in within 30",
                "click startBtn",
                "wait for screen MainMenu within 60",
                "expect home: top bar within 30",
                "wait 1",
                "dump " + Dump("before"),
                // the chapter panel: the first stage's building, then its start
                "click @380,790",
                "expect home: building 100101 selected within 10",
                "click startBtn",
                "wait for screen EnterBattleUI within 10",
                "wait 1.5",
                "screenshot " + Shot(0),
                "click confirmBtn",
                "wait for screen BattleUI within 30",
                "expect entry: battle accepted within 10",
                "hold d 1",
                "wait 10.5",
                "hold a 1.5",
                "hold w 1",
                "wait 1",
                "screenshot " + Shot(1),
                "press q",
                "wait for screen SettlementUI within 30",
                "expect settlement: hero within 20",
                "wait 1.5",
                "screenshot " + Shot(2),
                "click confirmBtn",
                "wait for screen MainMenu within 30",
                "wait 2",
                "screenshot " + Shot(3),
                "dump " + Dump("win"),
                "click @710,960",
                "expect home: building 100102 selected within 10",
                "click startBtn",
                "wait for screen EnterBattleUI within 10",
                "click confirmBtn",
                "wait for screen BattleUI within 30",
                "wait 11",
                "press e",
                "wait for screen SettlementUI within 30",
                "expect settlement: hero within 20",
                "wait 1.5",
                "screenshot " + Shot(4),
                "click confirmBtn",
                "wait for screen MainMenu within 30",
                "wait 2",
                "screenshot " + Shot(5),
                "dump " + Dump("lose"),
                "quit",
            ]);
            // Has no guest sign-in step, so reaching the main menu also shows that the account
            // survived the restart.
            var again = Path.Combine(dir, "restart.drive");
            File.WriteAllLines(again,
            [
                "wait for screen LoginUI within 60",
                "click startBtn",
                "wait for screen MainMenu within 60",
                "expect home: top bar within 30",
                "dump " + Dump("restart"),
                "quit",
            ]);

            Run(walk, user, 180);
            Run(again, user, 90);

            var before = Read(Dump("before"));
            var win = Read(Dump("win"));
            var lose = Read(Dump("lose"));
            var restart = Read(Dump("restart"));
            // The baseline of a fresh account: nothing unlocked and no star on the first stage.
            // The later checks measure against it.
            Assert.Equal("0", before["unlocks"]);
            Assert.Equal("000", before["pass.100101"]);
            // the won first clear: gold and experience up, the stage cleared with two stars (won, never died), the next selected
            Assert.True(long.Parse(win["gold"]) > long.Parse(before["gold"]), "gold after the win");
            Assert.True(int.Parse(win["heroExp"]) > int.Parse(before["heroExp"]), "hero experience after the win");
            Assert.Equal("100101", win["unlocks"]);
            // One digit per star, so two of three are set here, against 000 before the battle.
            Assert.Equal("110", win["pass.100101"]);
            Assert.Equal("100102", win["selectedStage"]);
            Assert.Equal("True", win["dayFstWin"]);
            // the lost battle: its stamina spent, no star and no unlock
            Assert.Equal(int.Parse(win["ps"]) - 10, int.Parse(lose["ps"]));
            Assert.Equal("100101", lose["unlocks"]);
            Assert.Equal("000", lose["pass.100102"]);
            // A loss may add experience or leave it as it was, but must not take any away.
            Assert.True(int.Parse(lose["heroExp"]) >= int.Parse(win["heroExp"]));
            // what the server stored is what the game showed
            foreach (var key in new[] { "gold", "diam", "ps", "heroExp", "unlocks", "selectedStage", "pass.100101", "pass.100102", "dayFstWin" })
                Assert.True(lose[key] == restart[key], key + ": shown " + lose[key] + ", stored " + restart[key]);
            // The size limit of 10,000 bytes rejects files that exist but hold hardly any picture
            // data.
            foreach (var shot in Shots)
            {
                var path = Path.Combine(shotDir, shot);
                Assert.True(File.Exists(path) && new FileInfo(path).Length > 10_000, "a drawn screenshot " + path);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the dumps and scripts are gone by the time a
            // failure is read; the assertion messages have to carry the details.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Splits at the first equals sign, so "a=b=c" gives key a with value "b=c". Lines without one
    /// are skipped, and a repeated key makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Read(string file) =>
        File.ReadAllLines(file).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);

    private static void Run(string drive, string user, int seconds)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        // Takes the first xvfb-run that exists. With neither present the result is null, and the
        // game starts directly through dotnet on the current display.
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string>();
        // Option -a lets xvfb-run pick a free display number, so it does not collide with another
        // running server.
        if (xvfb != null)
            args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
        args.AddRange(["exec", game, "--user-dir", user, "--drive", drive, "--no-audio"]);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. If they were read only after the exit, a
        // full pipe could block the game and it would never quit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            // Under xvfb-run the game is a grandchild, so the whole tree must go. That also closes
            // the pipes, which lets the two reads below complete.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit by itself:\n" + stdout.Result + stderr.Result);
        }
        string log = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + log);
        // A zero exit code is not enough: an error logged along the way fails the run as well.
        Assert.DoesNotContain("[error]", log);
    }
}
