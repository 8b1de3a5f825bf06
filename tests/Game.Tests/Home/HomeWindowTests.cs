/*
 * Drives the built game as a separate process in two runs that share one temporary user folder,
 * and edits the local server's database between them. Each run follows a drive script that ends in
 * a state dump of key=value lines, and its exit code must be zero. The second run needs the
 * account and record left by the first. The final asserts compare the dump, the reloaded database
 * and amounts worked out from the content tables.
 */
using System.Diagnostics;
using GameServer.Storage;
using Pb;

namespace Game.Tests.Home;

/// <summary>
/// Plays the real executable from a fresh user folder: a guest reaches the home; with the first stage won
/// (written into the local server's record between runs, as a battle would have left it) the player selects
/// the building, claims its pass reward, builds it and switches between battle and build mode.
/// </summary>
public class HomeWindowTests
{
    /// <summary>
    /// Applies to each launch on its own, so the two runs together may take up to four minutes.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    [Screens.WindowFact]
    public void A_new_player_selects_builds_and_claims_on_the_home()
    {
        Engine.Testing.DisplayCheck.Require();
        var root = RepoRoot();
        // Screenshots go under the repository root, not the temporary folder, so they outlive the
        // cleanup in the finally block.
        var shots = Path.Combine(root, "TestResults", "screenshots");
        Directory.CreateDirectory(shots);
        var user = Directory.CreateTempSubdirectory("home-road-");
        try
        {
            var first = Path.Combine(user.FullName, "first.drive");
            var dump1 = Path.Combine(user.FullName, "home1.txt");
            // The raw string drops the indentation of its closing quotes, so steps start at column
            // zero. The dump just before quit supplies the uid that finds this guest's record in
            // the database.
            File.WriteAllText(first, $"""
                wait for screen LoginUI
                click customerBtn
                expect login: signed in
                click startBtn
                wait for screen MainMenu
                expect home: top bar
                wait 1.5
                screenshot {Path.Combine(shots, "home-battle.png")}
                dump {dump1}
                quit
                """);
            var (code1, out1) = RunGame(root, user.FullName, first);
            Assert.True(code1 == 0, $"first run exited with {code1}:\n{out1}");
            long uid = long.Parse(ReadDump(dump1)["uid"]);

            // the first stage won with one star task met, and gold to build with
            var db = new Database(Path.Combine(user.FullName, "data", "server", "game.db"));
            var store = new PlayerStore(db);
            var p = store.Load(uid)!;
            p.Record.Unlocks = 100101;
            p.Record.Gold = 3000;
            // Single throws if the first run left no entry for the stage. Stat 1 is the claimable
            // state here; the claim in the second run must turn it into 2.
            p.Record.ChapNow.Single(s => s.Sid == 100101).Pass.Add(new Pass { Id = 1, Stat = 1 });
            store.CommitAsync(p, true, new CommandWrites()).GetAwaiter().GetResult();
            // Pooled connections keep the database file open after use, so they are dropped before
            // the second game process works on the same file.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var cost = FirstStarCost(root);

            var second = Path.Combine(user.FullName, "second.drive");
            var dump2 = Path.Combine(user.FullName, "home2.txt");
            // There is no customerBtn click this time: the sign-in has to come from what the first
            // run left in the user folder. The closed.txt dump is only read to explain a failed
            // exit code.
            File.WriteAllText(second, $"""
                wait for screen LoginUI
                expect login: signed in
                click startBtn
                wait for screen MainMenu
                wait 1.5
                click @380,790
                expect home: building 100101 selected
                wait 0.5
                screenshot {Path.Combine(shots, "home-selected.png")}
                click passReward0
                wait for screen GetItemPopup
                wait 2
                screenshot {Path.Combine(shots, "reward-popup.png")}
                click @540,300
                wait 0.5
                dump {Path.Combine(user.FullName, "closed.txt")}
                click buildBtn
                wait 1
                screenshot {Path.Combine(shots, "home-build.png")}
                click card0
                expect home: built 100101*1
                wait 3
                screenshot {Path.Combine(shots, "home-cards.png")}
                click returnBtn
                wait 1
                click chapterUpBtn
                expect home: chapter 1001 -> 1002
                wait 2.5
                screenshot {Path.Combine(shots, "home-chapter2.png")}
                dump {dump2}
                quit
                """);
            var (code2, out2) = RunGame(root, user.FullName, second);
            Assert.True(code2 == 0, $"second run exited with {code2}, screens after the popup: {(File.Exists(Path.Combine(user.FullName, "closed.txt")) ? ReadDump(Path.Combine(user.FullName, "closed.txt"))["screens"] : "?")}:\n{out2}");
            // Lines that mention "http send" are removed before the search, so an [error] there is
            // tolerated while one on any other line fails the test.
            Assert.DoesNotContain("[error]", out2.Split('\n').Where(l => !l.Contains("http send")).Aggregate("", (a, b) => a + b + "\n"));

            var d = ReadDump(dump2);
            // Opens the database again instead of reusing p, which still holds the values from
            // before the second run.
            var after = new PlayerStore(new Database(db.Path)).Load(uid)!.Record;
            var stage = after.ChapNow.Single(s => s.Sid == 100101);
            Assert.Equal(1, stage.Star);
            Assert.Equal(2, stage.Pass.Single(x => x.Id == 1).Stat);
            // the pass reward's gold came in, the first star's cost went out; the home shows what the server holds
            Assert.Equal(after.Gold.ToString(), d["gold"]);
            // Both amounts come from the tables, so the check follows changes in content. For
            // instance, a cost of 500 and a pass reward of 200 would leave 3000 - 500 + 200 =
            // 2700.
            Assert.Equal(3000 - cost + PassGold(root), after.Gold);
            foreach (var shot in new[] { "home-battle.png", "home-selected.png", "reward-popup.png", "home-build.png", "home-cards.png", "home-chapter2.png" })
                Assert.True(File.Exists(Path.Combine(shots, shot)), "no screenshot " + shot);
        }
        finally
        {
            // Must come before the delete, also when an assert has failed midway: on Windows a
            // file held by a pooled connection cannot be removed.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            user.Delete(recursive: true);
        }
    }

    private static Confs Tables(string root) => ConfLoader.Load(ConfSources.FromDirectory(Path.Combine(root, "content")));

    /// <summary>
    /// The price is read from the star3Cost column; Single throws unless exactly one row has
    /// chapter 100101.
    /// </summary>
    private static int FirstStarCost(string root) => Tables(root).chapterLvConf.Single(c => c.chapId == 100101).star3Cost;

    /// <summary>
    /// Adds up only entries with id 21003, the id credited as gold, and ignores other kinds in the
    /// bonus. Counts are widened to long before they are summed.
    /// </summary>
    private static long PassGold(string root) =>
        Rewards.Parse(Tables(root).cptLvPassConf.Single(c => c.chapId == 100101).star1Bonus).Where(i => i.id == 21003).Sum(i => (long)i.count);

    private static Dictionary<string, string> ReadDump(string path)
    {
        Assert.True(File.Exists(path), "no state dump " + path);
        var d = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(path))
        {
            // Splits at the first equals sign, so "a=b=c" gives key "a" and value "b=c". Lines
            // without a sign, or starting with one, are skipped, and a repeated key keeps its last
            // value.
            int eq = line.IndexOf('=');
            if (eq > 0)
                d[line[..eq]] = line[(eq + 1)..];
        }
        return d;
    }

    private static (int code, string output) RunGame(string root, string userDir, string drive)
    {
        // The test binaries sit in a folder such as bin/Release/net10.0, so the parent's name
        // gives the configuration, and the game is taken from the matching build.
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        var bin = Path.Combine(root, "src", "Game", "bin", config, "net10.0");
        var exe = Path.Combine(bin, OperatingSystem.IsWindows() ? "Game.exe" : "Game");
        Assert.True(File.Exists(exe), "the game is not built: " + exe);
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = bin,
        };
        foreach (var a in new[] { "--user-dir", userDir, "--drive", drive, "--no-audio" })
            psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        // Both streams are read while the process runs. If nobody emptied the pipes, a full one
        // would block the game and the wait below would run into its limit.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(RunLimit))
        {
            // Ends child processes too, since one that kept the output pipes open would stall the
            // reads below. The -1 then fails the caller's exit code check, with the output so far
            // in its message.
            proc.Kill(entireProcessTree: true);
            proc.WaitForExit();
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        proc.WaitForExit();
        return (proc.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepoRoot()
    {
        // Walks up from the test binaries until a folder holds Game.slnx; d becomes null above the
        // drive's root, which leads to the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx")))
                return d.FullName;
        throw new InvalidOperationException("cannot find the repository root (Game.slnx) above " + AppContext.BaseDirectory);
    }
}
