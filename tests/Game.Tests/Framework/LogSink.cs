using Engine;

namespace Game.Tests.Framework;

/// <summary>
/// Collects the engine log lines of this test's flow of execution (threads started from it included) as
/// "info: …", "warn: …" and "error: …", until disposed. Lines of tests running in parallel are not seen.
/// </summary>
internal sealed class LogSink : IDisposable
{
    private static readonly AsyncLocal<LogSink?> active = new();

    private readonly Lock gate = new();
    private readonly List<string> lines = new();
    private readonly LogSink? previous;

    public LogSink()
    {
        previous = active.Value;
        active.Value = this;
        Log.MessageLogged += OnLogged;
    }

    /// <summary>Every line so far, with its level in front.</summary>
    public List<string> Lines
    {
        get
        {
            lock (gate) return lines.ToList();
        }
    }

    /// <summary>The texts of the lines of one level, without the level.</summary>
    public string[] Texts(LogLevel level)
    {
        string prefix = Prefix(level);
        return Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToArray();
    }

    public string[] Infos => Texts(LogLevel.Info);
    public string[] Warnings => Texts(LogLevel.Warning);
    public string[] Errors => Texts(LogLevel.Error);

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info: ",
        LogLevel.Warning => "warn: ",
        _ => "error: ",
    };

    private void OnLogged(LogMessage m)
    {
        if (active.Value != this)
            return;
        lock (gate) lines.Add(Prefix(m.Level) + m.Text);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        if (active.Value == this)
            active.Value = previous;
    }
}
