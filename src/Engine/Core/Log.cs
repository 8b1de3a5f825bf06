using System.Diagnostics;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One logged message as delivered to <see cref="Log.MessageLogged"/>.</summary>
public sealed record LogMessage(LogLevel Level, string Text, string StackTrace, DateTime UtcTime);

/// <summary>
/// Process-wide log: console and (once <see cref="SetFile"/> is called) a log file.
/// Thread-safe. <see cref="MessageLogged"/> is raised on the thread that logged, after the
/// message is written; a subscriber that throws is ignored.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every message (any thread). Carries level, text and the caller's stack.</summary>
    public static event Action<LogMessage>? MessageLogged;

    /// <summary>Write to the console (default true). Tests may turn it off.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level written to the console (default Info).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>Path of the current log file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Starts appending to the given log file (creates its folder; a file over 8 MB is moved to *.1 first).
    /// Null closes the file.</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // keep one previous log; start a new one when it has grown large
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text, null);
    public static void Warning(string text) => Write(LogLevel.Warning, text, null);
    public static void Error(string text) => Write(LogLevel.Error, text, null);

    /// <summary>Logs an exception at error level with its own stack trace.</summary>
    public static void Exception(Exception e, string? context = null)
        => Write(LogLevel.Error, context == null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}", e.ToString());

    public static void Write(LogLevel level, string text, string? stack)
    {
        stack ??= level == LogLevel.Info ? "" : new StackTrace(2, false).ToString();
        var msg = new LogMessage(level, text, stack, DateTime.UtcNow);
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        string line = $"{msg.UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {text}";
        lock (Gate)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            try
            {
                file?.WriteLine(line);
                if (level == LogLevel.Error && stack.Length > 0) file?.WriteLine(stack);
            }
            catch (IOException) { }
        }
        var handlers = MessageLogged;
        if (handlers == null) return;
        foreach (Action<LogMessage> h in handlers.GetInvocationList())
        {
            try { h(msg); } catch { /* a faulty listener must not break logging */ }
        }
    }
}
