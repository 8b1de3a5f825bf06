using Game.Tests.Framework;
using GameServer;
using Pb;

namespace Game.Tests.Net;

/// <summary>A host that records what the network layer shows and schedules.</summary>
public sealed class TestNetHost : INetHost
{
    public readonly Dictionary<string, string> secrets = new();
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

    public void Emit(string condition, string stack, string type) => LogMessage?.Invoke(condition, stack, type);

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

/// <summary>
/// Puts a fresh test network host and network manager in place, with the embedded server on a free port, over
/// test services (on the given engine host, else a fresh headless one) whose log it collects; restores afterwards.
/// A screen manager without canvases is put in, whose home tips land in the log ("home tip: …").
/// </summary>
public sealed class NetScope : IAsyncDisposable
{
    private readonly NetMgr? previousNet = GameMgr.net;
    private readonly UIManager? previousUi = GameMgr.ui;
    private readonly TestServices services;

    public TestNetHost Host { get; } = new();
    public EmbeddedServer Server { get; }
    public NetMgr Net { get; }
    public string DataDir { get; }

    private NetScope(EmbeddedServer server, string dataDir, Engine.HeadlessHost? host)
    {
        Server = server;
        DataDir = dataDir;
        Host.HttpUrl = server.HttpUrl;
        Host.WsUrl = server.WsUrl;
        Net = new NetMgr();
        GameMgr.net = Net;
        GameMgr.ui = new UIManager();
        services = TestServices.Create(host);
        services.services.net = Host;
        services.services.ws = Net;
    }

    /// <summary>The services the scope installed.</summary>
    public GameServices Services => services.services;

    /// <summary>The info lines logged so far.</summary>
    public string[] Logs() => services.log.Infos;

    /// <summary>The error lines logged so far.</summary>
    public string[] Errors() => services.log.Errors;

    /// <summary>The home tips shown so far (through the screen manager without canvases).</summary>
    public List<string> Tips() => Logs().Where(l => l.StartsWith(HomeTip, StringComparison.Ordinal)).Select(l => l[HomeTip.Length..]).ToList();

    private const string HomeTip = "home tip: ";

    /// <summary>
    /// Starts the server and builds the scope on the caller's flow of execution (not inside an async method), so
    /// the services and the log sink it installs stay with the calling test.
    /// </summary>
    public static Task<NetScope> StartAsync(bool init = true, Engine.HeadlessHost? host = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "netsrv-" + Guid.NewGuid().ToString("N"));
        var server = EmbeddedServer.StartAsync(new ServerOptions { DataDir = dir, LogToConsole = false, PasswordIterations = 1000 }).GetAwaiter().GetResult();
        var scope = new NetScope(server, dir, host);
        if (init) scope.Net.OnInit();
        return Task.FromResult(scope);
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
        services.Dispose();
        GameMgr.net = previousNet!;
        GameMgr.ui = previousUi!;
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        try { Directory.Delete(Host.PersistentDataPath, true); } catch (IOException) { }
    }
}
