/*
 * Writes the server's log lines to one file that is opened once for appending. Loggers made by
 * CreateLogger hold no stream: each builds its text and hands it to the provider's Write, which
 * takes the lock so that lines from several threads do not mix. Dispose takes the same lock and
 * therefore waits for a line in progress.
 */
using GameShared;
using Microsoft.Extensions.Logging;

namespace GameServer.Logging;

/// <summary>Appends log lines to one file. Messages never carry tokens, passwords or SMS codes.</summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    public FileLoggerProvider(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var fs = new FileStream(path, PrivateFile.Options(FileMode.Append, FileShare.ReadWrite));
        writer = new StreamWriter(fs) { AutoFlush = true };
    }

    public string Path { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    internal void Write(string line)
    {
        lock (gate)
        {
            // A logger can outlive its provider during shutdown; its late lines are dropped here
            // instead of throwing into the code that logs.
            try { writer.WriteLine(line); }
            catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        /// <summary>
        /// Keeps the part after the last dot: "GameServer.Ws.Foo" gives "Foo". Without a dot
        /// LastIndexOf returns -1, so the slice starts at 0 and keeps everything.
        /// </summary>
        private readonly string shortCategory = category[(category.LastIndexOf('.') + 1)..];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {logLevel,-11} {shortCategory}: {formatter(state, exception)}";
            if (exception != null) line += Environment.NewLine + exception;
            owner.Write(line);
        }
    }
}
