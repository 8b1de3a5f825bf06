namespace GameShared;

/// <summary>
/// Options for files only the owner may read (mode 0600 on Unix): logs, secrets and anything else that may hold
/// a player's data. Windows keeps its default per-user profile permissions.
/// </summary>
public static class PrivateFile
{
    public static FileStreamOptions Options(FileMode mode, FileShare share = FileShare.Read)
    {
        var o = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows()) o.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return o;
    }
}
