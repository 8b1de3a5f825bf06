/*
 * Checks the shell script that turns TRX files into one summary line. A test passes one counters
 * string per imagined project, and Summary writes each as a tiny TRX file into a fresh temp
 * folder. It then runs the script on that folder through bash and returns what the script printed.
 * The tests compare that text exactly, so bash has to be on the path.
 */
using System.Diagnostics;

namespace Game.Tests.Framework;

/// <summary>The test command's last line: the TRX counters of every test project summed, skipped tests included.</summary>
public sealed class TestSummaryTests
{
    private static string Summary(params string[] counters)
    {
        var dir = Path.Combine(Path.GetTempPath(), "trx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            for (int i = 0; i < counters.Length; i++)
                File.WriteAllText(Path.Combine(dir, $"p{i}.trx"), $"<TestRun><ResultSummary outcome=\"Completed\"><Counters {counters[i]} /></ResultSummary></TestRun>");
            // The script is found from the folder that holds the content directory, not from the
            // working directory.
            var root = Path.GetDirectoryName(Game.Tests.Battle.BattleTestEnv.ContentDir)!;
            var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(root, "tools", "trx-summary.sh"));
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            // Output is read to its end before the wait, since a child blocked on a full pipe
            // would never exit.
            string line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return line;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Skipped is total minus executed, 739 - 734 = 5, and the part is left out at zero. Errors
    /// count as failures: 1 failed + 1 error gives 2.
    /// </summary>
    [Theory]
    // Skipped xunit tests appear only as the gap between total and executed.
    [InlineData("total=\"739\" executed=\"734\" passed=\"733\" failed=\"1\" error=\"0\" timeout=\"0\" notExecuted=\"0\"", "733 passed, 1 failed, 5 skipped")]
    [InlineData("total=\"10\" executed=\"10\" passed=\"10\" failed=\"0\" error=\"0\" timeout=\"0\" notExecuted=\"0\"", "10 passed, 0 failed")]
    [InlineData("total=\"4\" executed=\"4\" passed=\"2\" failed=\"1\" error=\"1\" timeout=\"0\" notExecuted=\"0\"", "2 passed, 2 failed")]
    public void One_project_gives_its_counts(string counters, string expected) => Assert.Equal(expected, Summary(counters));

    [Fact]
    public void The_projects_are_summed()
    {
        // Passed is 725 + 837 = 1562; skipped is (730 - 725) + (841 - 837) = 9.
        Assert.Equal("1562 passed, 0 failed, 9 skipped", Summary(
            "total=\"730\" executed=\"725\" passed=\"725\" failed=\"0\" error=\"0\" timeout=\"0\" notExecuted=\"0\"",
            "total=\"841\" executed=\"837\" passed=\"837\" failed=\"0\" error=\"0\" timeout=\"0\" notExecuted=\"0\""));
    }
}
