/*
 * Runs the Python generator into a fresh temporary directory and compares each JSON file it writes
 * with the table of the same name under confs. The comparison is of whole texts, so a difference
 * in spacing or number format fails too. It needs python3 to be installed, and the tools directory
 * to sit beside the content directory, since both are found from the same parent.
 */
using System.Diagnostics;
using Game.Tests.Battle;

namespace Game.Tests.Config;

/// <summary>The committed tables are what the generator writes, so an edit of one without the other shows.</summary>
public class GeneratorTests
{
    [Fact]
    public void The_committed_tables_equal_the_generator_output()
    {
        var content = BattleTestEnv.ContentDir;
        var root = Path.GetDirectoryName(content)!;
        var outDir = Path.Combine(Path.GetTempPath(), "gen-confs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("python3") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(root, "tools", "gen_confs.py"));
            psi.ArgumentList.Add("--out");
            psi.ArgumentList.Add(outDir);
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, "the generator failed: " + err);

            var generated = Directory.GetFiles(outDir, "*.json").Select(Path.GetFileName).Order().ToList();
            // With no files the loop below would compare nothing and the test would pass.
            Assert.NotEmpty(generated);
            foreach (var name in generated)
            {
                var committed = Path.Combine(content, "confs", name!);
                Assert.True(File.Exists(committed), name + " is generated but not committed");
                Assert.True(File.ReadAllText(committed) == File.ReadAllText(Path.Combine(outDir, name!)),
                    $"content/confs/{name} differs from the generator output (run python3 tools/gen_confs.py)");
            }
        }
        finally
        {
            // The generator may fail before it creates the directory, and Delete would then throw
            // and hide the real failure.
            if (Directory.Exists(outDir))
                Directory.Delete(outDir, true);
        }
    }
}
