using System.Diagnostics;
using Engine.Testing;
using Game.Tests.Screens;

namespace Game.Tests.Abilities;

/// <summary>
/// The real game in a window: each element skill at level 3 granted by the drive script in a debug battle, and a
/// hero with passive skills, with screenshots of them at work. Set BATTLE_SCREENSHOT_DIR to keep the screenshots
/// (e.g. docs/screenshots).
/// </summary>
public sealed class ElementWindowTests
{
    private static string Run(string dir, string name, int hero, string grant, IEnumerable<string> steps)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string>();
        if (xvfb != null)
            args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
        var drive = Path.Combine(dir, name + ".drive");
        File.WriteAllLines(drive, [$"expect debug battle: level 3, hero {hero} within 60", .. steps, "quit"]);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        args.AddRange(["exec", game, "--debug-battle", "3", "--hero", hero.ToString(inv), "--drive", drive, "--no-audio",
            "--data-dir", Path.Combine(dir, "data-" + name), "--config-dir", Path.Combine(dir, "config-" + name)]);
        if (grant.Length > 0)
            args.AddRange(["--grant", grant]);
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
        Assert.DoesNotContain("未实现技能", log);
        Assert.DoesNotContain("[error]", log);
        return log;
    }

    [WindowFact]
    public void Each_element_skill_at_level_3_and_a_hero_with_passive_skills_show_in_battle()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "element-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shotDir = Environment.GetEnvironmentVariable("BATTLE_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        string Shot(string name) => Path.Combine(shotDir, name);
        // The wait after each grant catches the element's first cycle: the ring and the tornadoes last seconds,
        // the water burst flies half a second, the lightning lands a tenth of a second after its marks.
        var elements = new (int id, string name, string wait)[]
        {
            (91001, "fire", "wait 1.5"), (91002, "water", "wait 0.3"), (91003, "wind", "wait 2"),
            (91004, "electric", "wait 0.2"), (91005, "light", "wait 0.8"),
        };
        try
        {
            foreach (var (id, name, wait) in elements)
            {
                var log = Run(dir, name, 10001, "", ["wait 3", $"do grant {id}:3", wait, "screenshot " + Shot($"element-{name}-3.png")]);
                Assert.Contains($"grant: ability {id}", log);
            }
            // An archer with the weakening aura, the titan's might, the sickles and split shots; a warrior with the
            // charged attack, the striving stacks, bound souls and the wind shoes.
            Run(dir, "passives", 10002, "11007,11009,11003,11021", ["wait 6", "screenshot " + Shot("passive-skills.png")]);
            Run(dir, "passives2", 10001, "10017,11016,11010,11011", ["wait 12", "screenshot " + Shot("passive-skills-2.png")]);

            foreach (var (_, name, _) in elements)
                Assert.True(new FileInfo(Shot($"element-{name}-3.png")).Length > 10_000, "a drawn screenshot of " + name);
            Assert.True(new FileInfo(Shot("passive-skills.png")).Length > 10_000);
            Assert.True(new FileInfo(Shot("passive-skills-2.png")).Length > 10_000);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
