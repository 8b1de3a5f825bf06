/*
 * Starts the built game as a separate process, lets it press two places in its widget gallery, and
 * judges the run from its exit code, console output, marker file and screenshot. The game is
 * looked up from the repository root and built first if its dll is missing. The process helper
 * serves both the build and the run, and turns a timeout into a failing exit code. Results stay
 * under TestResults for a look afterwards, while config and data go to a temporary directory that
 * is removed.
 */
using System.Diagnostics;
using Engine.Testing;
using Engine.Tests.Testing;

namespace Engine.Tests.UI;

/// <summary>Runs the game executable with the widget gallery in a real window and clicks its button.</summary>
public class GalleryWindowTests
{
    [WindowFact]
    public void TheGalleryDrawsAndAClickOnItsButtonFiresIt()
    {
        DisplayCheck.Require();
        var root = RepoRoot();
        var game = GameDll(root);
        var outDir = Path.Combine(root, "TestResults", "screenshots");
        Directory.CreateDirectory(outDir);
        var shot = Path.Combine(outDir, "ui-gallery.png");
        var marker = Path.Combine(outDir, "ui-gallery-clicks.txt");
        var scratch = Directory.CreateTempSubdirectory("gallery-test-");
        // Clears the results of an earlier run, so the existence checks below can only be met by
        // this one.
        File.Delete(shot);
        File.Delete(marker);
        try
        {
            // First a press on empty space at the bottom-left corner, then one on the button.
            var (code, output) = RunProcess("dotnet", new[]
            {
                game, "--gallery", "--frames", "100", "--screenshot", shot, "--no-audio",
                "--gallery-click", "12,950", "--gallery-click-role", "clickButton", "--gallery-marker", marker,
                "--config-dir", scratch.FullName, "--data-dir", scratch.FullName,
            }, TimeSpan.FromSeconds(90));

            Assert.True(code == 0, $"the gallery exited with {code}:\n{output}");
            Assert.Contains("gallery: pressing point at 12,950", output);
            Assert.Contains("gallery: pressing clickButton at", output);
            Assert.True(File.Exists(marker), "no click was reported:\n" + output);
            // One line with count=1 shows two things: the press on empty space fired nothing, and
            // the press on the button fired once.
            Assert.Equal(new[] { "gallery: clicked clickButton count=1" }, File.ReadAllLines(marker));

            Assert.True(File.Exists(shot), "no screenshot:\n" + output);
            var (w, h) = PngSize(shot);
            Assert.Equal((540, 960), (w, h));
            // A picture of this size in a single colour compresses to far less than this.
            Assert.True(new FileInfo(shot).Length > 20_000, "the screenshot looks empty");
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Reads the size from the PNG header without decoding the picture. The width starts at byte
    /// 16, after the 8-byte signature and the length and type of the first chunk, and the height
    /// follows at 20. Both are big-endian: 00 00 02 1C is 2 x 256 + 28 = 540.
    /// </summary>
    private static (int width, int height) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', "not a PNG");
        int Be(int o) => (b[o] << 24) | (b[o + 1] << 16) | (b[o + 2] << 8) | b[o + 3];
        return (Be(16), Be(20));
    }

    /// <summary>
    /// Walks up from the test binaries to the first directory holding the solution file, so the
    /// test does not depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository root (Game.slnx) above " + AppContext.BaseDirectory);
    }

    private static string GameDll(string root)
    {
        // Same configuration as this test build (bin/<Configuration>/net10.0).
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        var dll = Path.Combine(root, "src", "Game", "bin", config, "net10.0", "Game.dll");
        // A dll that is already there is run as it is; the build happens only when none is found.
        if (!File.Exists(dll))
        {
            var (code, output) = RunProcess("dotnet", new[] { "build", Path.Combine(root, "src", "Game", "Game.csproj"), "-c", config, "-nologo", "-v", "q" },
                TimeSpan.FromMinutes(4));
            Assert.True(code == 0 && File.Exists(dll), $"could not build the game ({code}):\n{output}");
        }
        return dll;
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. On a timeout the code is -1, which fails the zero checks of both callers and
    /// still shows the output so far.
    /// </summary>
    private static (int code, string output) RunProcess(string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + file);
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill up and the child would block until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole tree is killed because dotnet may have started children, which would live
            // on and hold the output pipes open.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
