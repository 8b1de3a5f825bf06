using System.Diagnostics;
using Engine.Testing;
using Game.Tests.Screens;

namespace Game.Tests.Abilities;

/// <summary>
/// The real game in a window: a debug battle for a hero of each type with his talent, buffs granted by the drive
/// script, and screenshots of them at work. Set BATTLE_SCREENSHOT_DIR to keep the screenshots (e.g. docs/screenshots).
/// </summary>
public sealed class AbilityWindowTests
{
    private static string Run(string dir, int level, int hero, string grant, IEnumerable<string> steps)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string>();
        if (xvfb != null)
            args.AddRange(["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
        var drive = Path.Combine(dir, $"hero-{hero}.drive");
        File.WriteAllLines(drive, [$"expect debug battle: level {level}, hero {hero} within 60", .. steps, "quit"]);
        args.AddRange(["exec", game, "--debug-battle", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--hero", hero.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--drive", drive, "--no-audio", "--data-dir", Path.Combine(dir, $"data-{hero}"), "--config-dir", Path.Combine(dir, $"config-{hero}")]);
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
        return log;
    }

    [WindowFact]
    public void A_hero_of_each_type_fights_with_his_talent_and_granted_buffs_show()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "ability-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shotDir = Environment.GetEnvironmentVariable("BATTLE_SCREENSHOT_DIR") is { Length: > 0 } keep ? Path.GetFullPath(keep) : dir;
        string Shot(string name) => Path.Combine(shotDir, name);
        try
        {
            // Warrior: the fighter's guard while he stands, then a rage rune and a daze from the drive script.
            var log = Run(dir, 1, 10001, "", [
                "wait 5", "screenshot " + Shot("talent-fighter.png"),
                "do grant 80005", "wait 1", "screenshot " + Shot("buff-rage-rune.png"),
                "do grant 81003:3", "wait 0.8", "screenshot " + Shot("buff-dazed.png"),
            ]);
            Assert.Contains("grant: ability 80005", log);
            Assert.Contains("grant: ability 81003", log);

            // Archer: the ice roar is up from the first frame; a poison granted on the command line.
            log = Run(dir, 1, 10006, "81004", ["wait 2.5", "screenshot " + Shot("talent-iceroar.png")]);
            Assert.Contains("grant: ability 81004", log);

            // Mage: the pyromancer's marks explode when their enemies fall.
            Run(dir, 3, 10103, "", ["wait 10", "screenshot " + Shot("talent-pyroblast.png")]);

            foreach (var shot in new[] { "talent-fighter.png", "buff-rage-rune.png", "buff-dazed.png", "talent-iceroar.png", "talent-pyroblast.png" })
                Assert.True(new FileInfo(Shot(shot)).Length > 10_000, "a drawn screenshot " + shot);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
