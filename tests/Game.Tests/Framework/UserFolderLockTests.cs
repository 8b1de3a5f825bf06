/*
 * Checks that one user folder admits one game at a time, first on the lock class alone and then
 * with two real processes. The process test starts a headless game, polls until that game holds
 * the lock in the data subfolder, and starts a second game on the same folder. The second has to
 * exit by itself with a message while the first keeps running. Both tests work in a uniquely named
 * temp folder and delete it at the end.
 */
using System.Diagnostics;

namespace Game.Tests.Framework;

/// <summary>One game per user folder: the lock file, and a second launch of the real game on a folder in use.</summary>
public sealed class UserFolderLockTests
{
    [Fact]
    public void The_lock_is_held_until_disposed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "folder-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = UserFolderLock.TryAcquire(dir))
            {
                Assert.NotNull(first);
                // A second attempt yields null instead of throwing or waiting, even inside the
                // same process.
                Assert.Null(UserFolderLock.TryAcquire(dir));
                Assert.Equal(Path.Combine(dir, UserFolderLock.FileName), first!.Path);
            }
            // The using block above has disposed the first lock, so the same folder can be taken
            // again.
            using var again = UserFolderLock.TryAcquire(dir);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_second_game_on_the_same_user_folder_says_so_and_quits()
    {
        var dir = Path.Combine(Path.GetTempPath(), "folder-lock-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        Process Launch()
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "exec", game, "--headless", "--no-audio", "--user-dir", dir, "--server", "http://127.0.0.1:9" })
                psi.ArgumentList.Add(a);
            return Process.Start(psi)!;
        }

        using var first = Launch();
        // Both streams are drained from the start, so the long-lived first game cannot stall on a
        // full pipe.
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        try
        {
            // Wait until the first game holds the folder (the lock cannot be taken from here any more).
            var data = Path.Combine(dir, "data");
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (true)
            {
                // Probing before the file exists could take the lock ahead of the game. A probe
                // that does succeed is disposed at the end of this block, before the delay, so the
                // game can still get it.
                if (File.Exists(Path.Combine(data, UserFolderLock.FileName)))
                {
                    using var probe = UserFolderLock.TryAcquire(data);
                    if (probe == null)
                        break;
                }
                // An early exit fails at once with the game's own error text instead of running
                // into the 30 second deadline.
                if (first.HasExited)
                    Assert.Fail("the first game quit: " + await firstErr);
                Assert.True(DateTime.UtcNow < deadline, "the first game took no lock");
                await Task.Delay(100);
            }

            using var second = Launch();
            var err = second.StandardError.ReadToEndAsync();
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await second.WaitForExitAsync(cts.Token);
            Assert.Equal(4, second.ExitCode);
            string said = await err;
            Assert.Contains("another game is already running on this user folder", said);
            Assert.Contains(Path.Combine(dir, "data"), said);
            Assert.False(first.HasExited, "the first game runs on");
        }
        finally
        {
            // The first game is ended and awaited before the delete, because it still holds a file
            // in this folder.
            if (!first.HasExited)
                first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
            await firstOut;
            Directory.Delete(dir, true);
        }
    }
}
