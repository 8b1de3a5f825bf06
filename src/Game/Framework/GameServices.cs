using Engine;
using Engine.Physics;
using Google.Protobuf;

namespace Game;

/// <summary>One network interface as the device lists it.</summary>
public readonly record struct DeviceInterface(string description, string hardwareAddress);

/// <summary>The game connection as the data layer uses it: listen, stop listening and send by command code.</summary>
public interface IWsConnection
{
    void WsListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new();
    void WsRemoveListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new();
    void WsSend(int cmd, IMessage? msg);
}

/// <summary>
/// What the game code needs from the platform, the connection, the account service and the battlefield, in one
/// object built once from the host at start-up (<see cref="ForHost"/>). Tests install a set with fakes in it for
/// the length of a test. Main thread only, except where a member says otherwise.
/// </summary>
public sealed class GameServices
{
    // The services of this flow of execution (so tests on parallel threads each see their own), else the last installed.
    private static readonly AsyncLocal<GameServices?> local = new();
    private static volatile GameServices? global;

    /// <summary>The installed services of this flow, else the last installed ones.</summary>
    public static GameServices Current =>
        local.Value ?? global ?? throw new InvalidOperationException("no game services: install GameServices.ForHost(host) first");

    /// <summary>The engine host the services were built over.</summary>
    public readonly Host host;

    /// <summary>
    /// The game connection; by default the network manager of the running game. Before there is one, listening
    /// is kept nowhere and sends are dropped, each with a log line.
    /// </summary>
    public IWsConnection ws
    {
        get => wsOverride ?? (IWsConnection?)GameMgr.net ?? Unconnected.instance;
        set => wsOverride = value;
    }

    private IWsConnection? wsOverride;

    /// <summary>What the network layer needs from the rest of the game.</summary>
    public INetHost net;

    /// <summary>Current Unix time in whole seconds (UTC).</summary>
    public Func<long> unixNow;

    /// <summary>Sets the game time scale (0 stops game time).</summary>
    public Action<float> setTimeScale;

    /// <summary>Starts loading a scene by address, replacing the current one.</summary>
    public Action<string> loadScene;

    /// <summary>Raised when the active scene changed.</summary>
    public Action? activeSceneChanged;

    /// <summary>The stored account credential: whether one exists, the account and the password.</summary>
    public Func<(bool exists, string account, string password)> getAccount;

    /// <summary>Sends the device report request of the account service (its reply is not read).</summary>
    public Action<string> reportDevice;

    /// <summary>The device's network interfaces in the order the system lists them.</summary>
    public Func<IEnumerable<DeviceInterface>> networkInterfaces;

    /// <summary>
    /// Whether the device report carries a network interface's hardware address. On unless the preference
    /// <see cref="ProgressModule.ReportAddressPref"/> is 0; when off an empty device text is sent instead.
    /// </summary>
    public Func<bool> reportHardwareAddress;

    /// <summary>Plays a music track by key.</summary>
    public Action<string> playBgm;

    /// <summary>Turns the screen input system on or off.</summary>
    public Action<bool> setInputEnabled;

    /// <summary>Layouts, prefabs, music, camera and keys of the battle.</summary>
    public IBattleHost battleHost;

    /// <summary>The physics world of the battle (bodies of enemies, hero and structures).</summary>
    public PhysicsWorld physics = new();

    /// <summary>The battle's random numbers.</summary>
    public Random rng = new();

    /// <summary>The battle's scaled game time in seconds: the logic clock.</summary>
    public Func<float> battleTime = () => BattleTime.logic.Time;

    /// <summary>The battle's scaled length of the running logic step in seconds (0 while paused): the logic clock's.</summary>
    public Func<float> battleStep = () => BattleTime.logic.LastStep;

    /// <summary>The roll in [0, 1) that decides whether the hero dodges an enemy hit.</summary>
    public Func<float> dodgeRoll;

    private GameServices(Host host)
    {
        this.host = host;
        net = new GameNetHost(host);
        unixNow = () => host.Time.UnixSeconds;
        setTimeScale = scale => host.Time.TimeScale = scale;
        loadScene = address => host.Scenes.Load(address);
        host.Scenes.ActiveSceneChanged += (_, _) => activeSceneChanged?.Invoke();
        getAccount = StoredAccount;
        reportDevice = device => ReqDefine.reportDevice.Send(new ReqProtocols.ReportDeviceReq { device = device }, _ => { });
        networkInterfaces = () => DeviceInfo.NetworkInterfaces().Select(ni => new DeviceInterface(ni.Description, ni.HardwareAddress));
        reportHardwareAddress = () => host.Prefs.GetInt(ProgressModule.ReportAddressPref, 1) != 0;
        playBgm = key => GameMgr.audio?.PlayBgm(key);
        setInputEnabled = enabled =>
        {
            if (GameMgr.ui?.eventSys is { } events)
                events.Enabled = enabled;
        };
        battleHost = new EngineBattleHost(host);
        dodgeRoll = () => (float)rng.NextDouble();
    }

    /// <summary>The game's services over the engine host: its clock, scenes, preferences and content.</summary>
    public static GameServices ForHost(Host host) => new(host);

    /// <summary>Makes these the current services until the returned scope is disposed (which puts the previous ones back).</summary>
    public IDisposable Install()
    {
        var scope = new Scope(local.Value, global);
        local.Value = this;
        global = this;
        return scope;
    }

    private static (bool exists, string account, string password) StoredAccount()
    {
        if (GameMgr.player == null)
            return (false, "", "");
        GameMgr.player.GetAccount(out bool exists, out string? account, out string? password);
        return (exists, account ?? "", password ?? "");
    }

    private sealed class Unconnected : IWsConnection
    {
        public static readonly Unconnected instance = new();

        public void WsListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new() =>
            Log.Error("no network manager; not listening to " + cmd);

        public void WsRemoveListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new()
        {
        }

        public void WsSend(int cmd, IMessage? msg) => Log.Warning("no network manager; not sent: " + cmd);
    }

    private sealed class Scope(GameServices? previousLocal, GameServices? previousGlobal) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            local.Value = previousLocal;
            global = previousGlobal;
        }
    }
}
