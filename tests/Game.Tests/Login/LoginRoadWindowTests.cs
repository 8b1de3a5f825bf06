/*
 * Starts the built game as a separate process and steers it with drive scripts, small text files
 * of steps such as wait, click and dump. A test writes a script into a temporary user folder,
 * RunGame runs the executable on it and returns the exit code and output, and ReadDump turns the
 * state files the script asked for into key and value pairs to compare. The user folder carries
 * the stored account from one run to the next, so runs meant to share an account must share the
 * folder. Each test deletes its folder in a finally block, after the game process has ended.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine.Testing;

namespace Game.Tests.Login;

/// <summary>A test that needs a window: skipped locally without a display, run (and failed) when CI=true.</summary>
public sealed class LoginWindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Under CI the skip reason stays unset, so the test body runs and DisplayCheck.Require reports
    /// the missing display as a failure instead of a quiet skip.
    /// </summary>
    public LoginWindowFactAttribute()
    {
        var why = DisplayCheck.WhyNoDisplay();
        if (why != null && !DisplayCheck.IsCi) Skip = "window test skipped: " + why;
    }
}

/// <summary>
/// Plays the real executable with the embedded server from a fresh user folder, as a player would: a guest is
/// registered, start leads through the loading screen to the home; a second run signs in with the stored account.
/// </summary>
public class LoginRoadWindowTests
{
    /// <summary>
    /// Applies to one process, so the test with two runs may take twice as long.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    [LoginWindowFact]
    public void AGuestReachesTheHomeAndTheNextRunSignsInByItself()
    {
        DisplayCheck.Require();
        var root = RepoRoot();
        // Screenshots go below the repository root rather than the temporary folder, so they
        // outlive the cleanup and can be looked at after a failure.
        var shots = Path.Combine(root, "TestResults", "screenshots");
        Directory.CreateDirectory(shots);
        var user = Directory.CreateTempSubdirectory("login-road-");
        try
        {
            // Expected values are read from the server's own content file, so changing the new
            // player's gold or level there needs no change here.
            var newPlayer = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "content", "server", "new_player.json")))!;

            // First run: nothing stored, so the choice is offered and a guest is registered.
            var drive1 = Path.Combine(user.FullName, "first.drive");
            var before = Path.Combine(user.FullName, "before.txt");
            var home1 = Path.Combine(user.FullName, "home1.txt");
            // The closing quotes set the margin that is stripped, so each step starts at the
            // beginning of its line. The first dump comes before the click, because it has to show
            // the state with no account yet; the second comes after the home is up.
            File.WriteAllText(drive1, $"""
                wait for screen LoginUI
                wait for element customerBtn
                screenshot {Path.Combine(shots, "login.png")}
                dump {before}
                click customerBtn
                expect login: signed in
                wait for element startBtn
                screenshot {Path.Combine(shots, "login-start.png")}
                click startBtn
                wait for screen LoadingUI
                screenshot {Path.Combine(shots, "loading.png")}
                wait for screen MainMenu
                expect home: top bar
                wait 1
                screenshot {Path.Combine(shots, "home.png")}
                dump {home1}
                quit
                """);
            var (code1, out1) = RunGame(root, user.FullName, drive1);
            // The game's output goes into the failure message, as the temporary folder with its
            // dumps is gone by the time anyone reads it.
            Assert.True(code1 == 0, $"first run exited with {code1}:\n{out1}");

            var b = ReadDump(before);
            Assert.Equal("LoginUI", b["screens"]);
            Assert.Equal("False", b["accountExist"]);
            Assert.Equal("True", b["login.registerPanel"]);
            Assert.Equal("False", b["login.startPanel"]);

            var h = ReadDump(home1);
            Assert.Equal("MainMenu", h["screens"]);
            Assert.Equal("GameScene", h["scene"]);
            Assert.Equal("True", h["accountExist"]);
            Assert.Equal("True", h["wsConnected"]);
            Assert.NotEqual("0", h["uid"]);
            // The top bar's values come from the server's new player record.
            Assert.Equal(newPlayer["nick"]!.GetValue<string>(), h["nick"]);
            // Dumps hold text, so the numbers are turned into strings before comparing.
            Assert.Equal(newPlayer["level"]!.GetValue<int>().ToString(), h["lev"]);
            Assert.Equal(newPlayer["gold"]!.GetValue<long>().ToString(), h["gold"]);
            Assert.Equal(newPlayer["diamonds"]!.GetValue<int>().ToString(), h["diam"]);
            // a new player starts with the common table's full stamina, the cap the top bar shows
            var psMax = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "content", "confs", "commonConf.json")))!.AsArray()
                .Single(r => r!["fieldName"]!.GetValue<string>() == "ps.max.pnt")!["fieldValue"]!.GetValue<string>();
            // The table keeps its value as a string, so it is compared directly. Single makes the
            // lookup above fail if the ps.max.pnt row is missing or appears twice.
            Assert.Equal(psMax, h["ps"]);
            Assert.Contains("loading: shown", out1);
            Assert.Contains("login: closed", out1);
            Assert.Contains($"home: top bar nick={h["nick"]} lev={h["lev"]} gold={h["gold"]} diam={h["diam"]}", out1);
            foreach (var shot in new[] { "login.png", "login-start.png", "loading.png", "home.png" })
                Assert.True(File.Exists(Path.Combine(shots, shot)), "no screenshot " + shot);

            // Second run, same user folder: the stored account signs in with no panel to choose from.
            var drive2 = Path.Combine(user.FullName, "second.drive");
            var ready = Path.Combine(user.FullName, "ready.txt");
            var home2 = Path.Combine(user.FullName, "home2.txt");
            File.WriteAllText(drive2, $"""
                wait for screen LoginUI
                expect login: signing in with the stored account
                expect login: signed in
                wait for element startBtn
                dump {ready}
                click startBtn
                wait for screen MainMenu
                wait 1
                dump {home2}
                quit
                """);
            // The same user folder is passed again; the account saved in it by the first run is
            // what makes this one sign in without a click on customerBtn.
            var (code2, out2) = RunGame(root, user.FullName, drive2);
            Assert.True(code2 == 0, $"second run exited with {code2}:\n{out2}");
            Assert.DoesNotContain("login: registering a guest account", out2);
            var r = ReadDump(ready);
            Assert.Equal("False", r["login.registerPanel"]);
            Assert.Equal("True", r["login.startPanel"]);
            // An equal uid shows that the stored account was used, not a second guest that
            // happened to reach the same screen.
            Assert.Equal(h["uid"], r["uid"]);
            Assert.False(string.IsNullOrEmpty(r["login.infoText"]), "the start panel shows no version");
            var h2 = ReadDump(home2);
            Assert.Equal("MainMenu", h2["screens"]);
            Assert.Equal(h["uid"], h2["uid"]);
            Assert.Equal(h["gold"], h2["gold"]);
        }
        finally
        {
            user.Delete(recursive: true);
        }
    }

    [LoginWindowFact]
    public async Task TheServerOptionPointsTheGameAtAnotherServer()
    {
        DisplayCheck.Require();
        var root = RepoRoot();
        var user = Directory.CreateTempSubdirectory("login-server-");
        // This server lives in the test process, and the game reaches it through its port. Its
        // data folder is separate from the game's own data, which lets the test tell where the
        // account was made.
        var server = await GameServer.EmbeddedServer.StartAsync(new GameServer.ServerOptions
        {
            DataDir = Path.Combine(user.FullName, "other-server"),
            LogToConsole = false,
        });
        try
        {
            var drive = Path.Combine(user.FullName, "other.drive");
            var home = Path.Combine(user.FullName, "home.txt");
            File.WriteAllText(drive, $"""
                wait for screen LoginUI
                click customerBtn
                click startBtn
                wait for screen MainMenu
                dump {home}
                quit
                """);
            var (code, output) = RunGame(root, user.FullName, drive, "--server", $"http://127.0.0.1:{server.Port}");
            Assert.True(code == 0, $"the run exited with {code}:\n{output}");
            // The bare base address given above must come out as the /api and /ws pair, and the
            // game must not report a local server of its own.
            Assert.Contains($"server: http://127.0.0.1:{server.Port}/api ws://127.0.0.1:{server.Port}/ws", output);
            Assert.DoesNotContain("local server on port", output);
            Assert.Equal("True", ReadDump(home)["wsConnected"]);
            // The account was made on that server.
            Assert.True(Directory.EnumerateFiles(Path.Combine(user.FullName, "other-server")).Any(), "nothing stored by the other server");
        }
        finally
        {
            // The order matters: the server stops first, then pooled SQLite connections are
            // closed, because a pool keeps database files open after use and Windows refuses to
            // delete open files. Only then can the folder go.
            await server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            user.Delete(recursive: true);
        }
    }

    [LoginWindowFact]
    public void AFailingDriveStepEndsTheRunWithItsLineAndACode()
    {
        DisplayCheck.Require();
        var root = RepoRoot();
        var user = Directory.CreateTempSubdirectory("login-drive-");
        try
        {
            var drive = Path.Combine(user.FullName, "bad.drive");
            File.WriteAllText(drive, """
                wait for screen LoginUI
                click noSuchButton within 0.5
                quit
                """);
            var (code, output) = RunGame(root, user.FullName, drive);
            // Code 3 is the failed drive step; RunGame's own timeout would give -1 and a normal
            // end 0.
            Assert.Equal(3, code);
            Assert.Contains("drive: FAILED line 2 (click noSuchButton)", output);
        }
        finally
        {
            user.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Splits at the first equals sign, so "a=b=c" gives key "a" and value "b=c". Lines without the
    /// sign, or starting with it, are passed over, and a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> ReadDump(string path)
    {
        Assert.True(File.Exists(path), "no state dump " + path);
        var d = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(path))
        {
            int eq = line.IndexOf('=');
            if (eq > 0) d[line[..eq]] = line[(eq + 1)..];
        }
        return d;
    }

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, so the order between
    /// the two streams is lost. A run past RunLimit is killed and reported as -1 with whatever it
    /// had printed.
    /// </summary>
    private static (int code, string output) RunGame(string root, string userDir, string drive, params string[] more)
    {
        // The test binaries sit in a path like bin/Debug/net10.0, so the parent folder's name is
        // the build configuration, and the game is taken from the matching build.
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
        foreach (var a in new[] { "--user-dir", userDir, "--drive", drive, "--no-audio" }.Concat(more))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        // Both streams are read from the start and at the same time. If the test waited for the
        // exit first, a full pipe would block the game and neither side would move on.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(RunLimit))
        {
            // The whole tree is killed because a surviving child could keep the pipes open, and
            // the Result calls below would then wait on it.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds Game.slnx; at the top of the drive Parent
    /// is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository root (Game.slnx) above " + AppContext.BaseDirectory);
    }
}
