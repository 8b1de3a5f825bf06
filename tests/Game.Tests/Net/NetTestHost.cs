using GameServer;
using Pb;

namespace Game.Tests.Net;

/// <summary>A host that records what the network layer shows and schedules.</summary>
public sealed class TestNetHost : INetHost
{
    private readonly Lock gate = new();
    public readonly Dictionary<string, string> secrets = new();
    public readonly List<string> logs = new();
    public readonly List<string> errors = new();
    public readonly List<string> tips = new();
    public readonly List<(float seconds, Action action)> delayed = new();
    public readonly List<(int code, string msg)> netTmpErrors = new();
    public int netErrorScreens;

    public NetEnv NetEnv { get; } = new();
    public PlayerData Player { get; } = new();
    public Gamer PbGamer { get; } = new();
    public bool IsWsConnected { get; set; }
    public string AppVersion => "0.1.0";
    public string HttpUrl { get; set; } = "";
    public string WsUrl { get; set; } = "";
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "nettest-" + Guid.NewGuid().ToString("N"));
    public string NetErrorMsg { get; set; } = "";
    public int Ce;

    public event Action<string, string, string>? LogMessage;

    public void Log(string msg)
    {
        lock (gate) logs.Add(msg);
        LogMessage?.Invoke(msg, "", "Log");
    }

    public void LogError(string msg)
    {
        lock (gate) errors.Add(msg);
        LogMessage?.Invoke(msg, "at somewhere", "Error");
    }

    public void Emit(string condition, string stack, string type) => LogMessage?.Invoke(condition, stack, type);

    public string[] Logs() { lock (gate) return logs.ToArray(); }
    public string[] Errors() { lock (gate) return errors.ToArray(); }

    public void ShowHomeTips(string text) => tips.Add(text);
    public void OpenNetErrorUI() => netErrorScreens++;
    public void RaiseNetTmpError(int code, string msg) => netTmpErrors.Add((code, msg));
    public void DelayCall(float seconds, Action action) => delayed.Add((seconds, action));
    public string? GetSecret(string key) => secrets.GetValueOrDefault(key);
    public void SetSecret(string key, string value) => secrets[key] = value;
    public void SetCe(int ce) => Ce = ce;

    /// <summary>Runs and forgets the scheduled calls.</summary>
    public void RunDelayed()
    {
        var due = delayed.ToArray();
        delayed.Clear();
        foreach (var (_, a) in due) a();
    }
}

/// <summary>Puts a fresh test host and network manager in place, with the embedded server on a free port; restores afterwards.</summary>
public sealed class NetScope : IAsyncDisposable
{
    private readonly INetHost previousHost = NetHost.Current;
    private readonly NetMgr? previousNet = GameMgr.net;

    public TestNetHost Host { get; } = new();
    public EmbeddedServer Server { get; }
    public NetMgr Net { get; }
    public string DataDir { get; }

    private NetScope(EmbeddedServer server, string dataDir)
    {
        Server = server;
        DataDir = dataDir;
        NetHost.Current = Host;
        Host.HttpUrl = server.HttpUrl;
        Host.WsUrl = server.WsUrl;
        Net = new NetMgr();
        GameMgr.net = Net;
    }

    public static async Task<NetScope> StartAsync(bool init = true)
    {
        var dir = Path.Combine(Path.GetTempPath(), "netsrv-" + Guid.NewGuid().ToString("N"));
        var server = await EmbeddedServer.StartAsync(new ServerOptions { DataDir = dir, LogToConsole = false, PasswordIterations = 1000 });
        var scope = new NetScope(server, dir);
        if (init) scope.Net.OnInit();
        return scope;
    }

    /// <summary>Runs frames until the condition holds (10 s at most).</summary>
    public void PumpUntil(Func<bool> done, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("waited in vain for " + what);
            Net.OnUpdate();
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs frames for a while.</summary>
    public void Pump(TimeSpan time)
    {
        var end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
        {
            Net.OnUpdate();
            Thread.Sleep(2);
        }
    }

    public string ServerLog()
    {
        using var fs = new FileStream(Path.Combine(DataDir, "server.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    public async ValueTask DisposeAsync()
    {
        Net.pbController?.curWs?.Abandon();
        NetHost.Current = previousHost;
        GameMgr.net = previousNet!;
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        try { Directory.Delete(Host.PersistentDataPath, true); } catch (IOException) { }
    }
}
