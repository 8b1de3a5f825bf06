/*
 * Checks the key-value store behind Host.Prefs and its separate store for secrets. The tests write
 * values, then open the store again through TempHost.Restart or a second Preferences on the same
 * folder, so they read what reached the disk and not what is in memory. Ordinary changes are held
 * back until the end of a frame or a restart, while secrets are written at once.
 */
namespace Engine.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var t = new TempHost();
        var p = t.Host.Prefs;
        p.SetString("name", "勇者");
        p.SetInt("level", 42);
        p.SetFloat("BgmVolume", 0.25f);
        p.SetInt("gone", 1);
        p.DeleteKey("gone");
        // No step has run since the changes, so the restart itself must get them to disk.
        var q = t.Restart().Prefs;
        Assert.Equal("勇者", q.GetString("name"));
        Assert.Equal(42, q.GetInt("level"));
        Assert.Equal(0.25f, q.GetFloat("BgmVolume"), 5);
        // This key was never set, so the default given by the caller comes back.
        Assert.Equal(1f, q.GetFloat("SfxVolume", 1f));
        Assert.False(q.HasKey("gone"));
        Assert.Equal(-1, q.GetInt("name", -1)); // a string is not an int
        Assert.Equal(42f, q.GetFloat("level"));  // an int reads as a float
        Assert.Throws<ArgumentException>(() => q.SetFloat("x", float.NaN));
    }

    [Fact]
    public void Secrets_live_in_a_user_only_file_apart_from_preferences()
    {
        using var t = new TempHost();
        using var log = new LogCapture(LogLevel.Info);
        var p = t.Host.Prefs;
        p.SetString("BgmVolume", "1");
        p.SetSecret("account", "player1,hunter2");
        Assert.True(File.Exists(p.SecretsPath)); // secrets are written at once
        t.Host.Step();
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(p.SecretsPath));
        Assert.DoesNotContain("hunter2", File.ReadAllText(p.FilePath));
        // Secrets have their own set of keys and cannot be found through the ordinary lookup.
        Assert.False(p.HasKey("account"));
        Assert.Equal("player1,hunter2", t.Restart().Prefs.GetSecret("account"));
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains("hunter2"));
        t.Host.Prefs.DeleteSecret("account");
        Assert.Null(t.Restart().Prefs.GetSecret("account"));
    }

    [Fact]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty()
    {
        using var t = new TempHost();
        var path = t.Host.Prefs.FilePath;
        t.Host.Prefs.SetInt("a", 1);
        // Writes the file and leaves no change pending, so the restart does not write over the
        // broken text put there next.
        t.Host.Step();
        File.WriteAllText(path, "{ not json");
        using var log = new LogCapture(LogLevel.Error);
        var p = t.Restart().Prefs;
        Assert.False(p.HasKey("a"));
        // The unreadable text is kept under a new name, so the next save does not wipe it out.
        Assert.True(File.Exists(path + ".bad"));
        Assert.Single(log.Messages);
        p.SetInt("a", 2);
        Assert.Equal(2, t.Restart().Prefs.GetInt("a"));
    }

    [Fact]
    public void Under_a_host_changes_are_written_once_at_the_end_of_the_frame()
    {
        using var t = new TempHost();
        var p = t.Host.Prefs;
        t.Host.Step();
        for (int i = 1; i <= 30; i++) p.SetFloat("SfxVolume", i / 30f); // a dragged slider
        // Two outcomes are fine here: there is no file yet, or there is one without the key.
        Assert.False(File.Exists(p.FilePath) && File.ReadAllText(p.FilePath).Contains("SfxVolume"));
        t.Host.Step();
        // A second store on the same folder has to read the file, so it proves the write. It must
        // hold the last value of the loop, 30 / 30 = 1.
        Assert.Equal(1f, new Preferences(p.Folder).GetFloat("SfxVolume"), 5);
    }
}
