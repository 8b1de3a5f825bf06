/*
 * Gives engine tests a headless host on a throwaway folder, a log recorder and an app that notes
 * its callbacks. TempHost creates its root folder, then builds the host from options that put the
 * config, data and content folders below it. Restart disposes the old host and builds the next on
 * the same folders, so files written before it are still there. LogCapture listens to a static
 * event from construction until Dispose, so a test must dispose it.
 */
namespace Engine.Tests.Platform;

/// <summary>Headless hosts with their own temporary folders.</summary>
internal sealed class TempHost : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; private set; }

    public TempHost(Action<HostOptions>? configure = null)
    {
        Directory.CreateDirectory(Root);
        Log.ConsoleLevel = LogLevel.Warning;
        Host = New(configure);
    }

    public HostOptions Options(Action<HostOptions>? configure = null)
    {
        var o = new HostOptions
        {
            ConfigDir = Path.Combine(Root, "config"),
            DataDir = Path.Combine(Root, "data"),
            ContentRoot = Path.Combine(Root, "content"),
            LogToFile = false,
            StartUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        };
        // Runs after the defaults are set, so a caller can override them, even the folders or the
        // fixed start time.
        configure?.Invoke(o);
        return o;
    }

    /// <summary>Replaces the host by a fresh one on the same folders (a "restart").</summary>
    public HeadlessHost Restart(Action<HostOptions>? configure = null)
    {
        Host.Dispose();
        return Host = New(configure);
    }

    HeadlessHost New(Action<HostOptions>? configure) => new(Options(configure));

    public void Dispose()
    {
        Host.Dispose();
        // A failed delete, such as on a file still open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(Root, true); } catch { }
    }
}

/// <summary>Collects log messages of a level or above while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<LogMessage> Messages = new();
    readonly LogLevel min;

    public LogCapture(LogLevel min = LogLevel.Warning)
    {
        this.min = min;
        Log.MessageLogged += OnMessage;
    }

    void OnMessage(LogMessage m)
    {
        // Takes the same lock as Contains, so a message logged on another thread can't change the
        // list during a search.
        if (m.Level >= min) lock (Messages) Messages.Add(m);
    }

    public bool Contains(string text) { lock (Messages) return Messages.Any(m => m.Text.Contains(text)); }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}

/// <summary>An app that records its callbacks.</summary>
internal sealed class RecordingApp : IApp
{
    public readonly List<string> Calls = new();
    public Action<IHost>? StartAction;
    public Action? UpdateAction;
    public void OnStart(IHost host) { Calls.Add("start"); StartAction?.Invoke(host); }
    public void OnUpdate() { Calls.Add("update"); UpdateAction?.Invoke(); }
    public void OnPause(bool paused) => Calls.Add(paused ? "pause" : "resume");
}
