using Engine;

namespace Game;

/// <summary>
/// The framework's log lines: written to the engine log and also reported, on the calling thread, to
/// <see cref="Logged"/> (used by tools and tests that need to see a line at once).
/// </summary>
public static class GameLog
{
    public static event Action<LogLevel, string>? Logged;

    public static void Info(string msg)
    {
        Log.Info(msg);
        Logged?.Invoke(LogLevel.Info, msg);
    }

    public static void Warning(string msg)
    {
        Log.Warning(msg);
        Logged?.Invoke(LogLevel.Warning, msg);
    }

    public static void Error(string msg)
    {
        Log.Error(msg);
        Logged?.Invoke(LogLevel.Error, msg);
    }
}
