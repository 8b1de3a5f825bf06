namespace Game;

/// <summary>
/// One game per user folder: a lock file in the data folder, held open without sharing for as long as the game
/// runs, so a second game on the same folder never starts a second embedded server on the same database. The
/// system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class UserFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream stream;

    private UserFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock of <paramref name="dataDir"/>; null when another game holds it.</summary>
    public static UserFolderLock? TryAcquire(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = System.IO.Path.Combine(dataDir, FileName);
        FileStream fs;
        try
        {
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
        // The holder's process id, for whoever looks at the folder.
        fs.SetLength(0);
        var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        fs.Write(pid);
        fs.Flush();
        return new UserFolderLock(fs, path);
    }

    /// <summary>What a second game on the folder says before it quits.</summary>
    public static string InUseMessage(string dataDir) =>
        $"another game is already running on this user folder ({System.IO.Path.GetFullPath(dataDir)}): only one game can use a user folder at a time; close it first or start with another --user-dir";

    public void Dispose() => stream.Dispose();
}
