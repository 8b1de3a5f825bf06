using Engine;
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
/// What the player data layer needs from the platform, the connection and the account service, gathered in one
/// place so the start-up can wire the real services and tests can put fakes in. Main thread only.
/// </summary>
public static class DataHost
{
    /// <summary>The game connection; until one is wired, listening is kept nowhere and sends are dropped with a log line.</summary>
    public static IWsConnection ws = null!;

    /// <summary>Current Unix time in whole seconds (UTC).</summary>
    public static Func<long> unixNow = null!;

    /// <summary>Sets the game time scale (0 stops game time).</summary>
    public static Action<float> setTimeScale = null!;

    public static Action<string> logInfo = null!;
    public static Action<string> logWarning = null!;
    public static Action<string> logError = null!;

    /// <summary>Starts loading a scene by address, replacing the current one.</summary>
    public static Action<string> loadScene = null!;

    /// <summary>Raised by the scene loader when the active scene changed.</summary>
    public static Action? activeSceneChanged;

    /// <summary>The stored account credential: whether one exists, the account and the password.</summary>
    public static Func<(bool exists, string account, string password)> getAccount = null!;

    /// <summary>Sends the device report request of the account service (its reply is not read).</summary>
    public static Action<string> reportDevice = null!;

    /// <summary>The device's network interfaces in the order the system lists them.</summary>
    public static Func<IEnumerable<DeviceInterface>> networkInterfaces = null!;

    /// <summary>Plays a music track by key.</summary>
    public static Action<string> playBgm = null!;

    /// <summary>Shows a short tip on the home screen.</summary>
    public static Action<string> showHomeTip = null!;

    private static Host? hookedHost;

    static DataHost() => UseDefaults();

    /// <summary>Puts back the default services: the engine host's where one runs, placeholders otherwise.</summary>
    public static void UseDefaults()
    {
        ws = new NetMgrWs();
        unixNow = () => Host.HasCurrent ? Host.Current.Time.UnixSeconds : DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        setTimeScale = scale =>
        {
            if (Host.HasCurrent)
                Host.Current.Time.TimeScale = scale;
        };
        logInfo = Log.Info;
        logWarning = Log.Warning;
        logError = Log.Error;
        loadScene = EngineLoadScene;
        activeSceneChanged = null;
        getAccount = StoredAccount;
        reportDevice = ReportDevice;
        networkInterfaces = SystemInterfaces;
        playBgm = key => GameMgr.audio?.PlayBgm(key);
        showHomeTip = text =>
        {
            if (GameMgr.ui == null)
                logInfo("tip: " + text);
            else
                GameMgr.ui.ShowHomeTips(text);
        };
    }

    /// <summary>Reports that the active scene changed (called by the scene loader).</summary>
    public static void RaiseActiveSceneChanged() => activeSceneChanged?.Invoke();

    private static IEnumerable<DeviceInterface> SystemInterfaces() =>
        DeviceInfo.NetworkInterfaces().Select(ni => new DeviceInterface(ni.Description, ni.HardwareAddress));

    private static void EngineLoadScene(string address)
    {
        if (!Host.HasCurrent)
        {
            logWarning("no engine host; scene not loaded: " + address);
            return;
        }

        var host = Host.Current;
        if (hookedHost != host)
        {
            hookedHost = host;
            host.Scenes.ActiveSceneChanged += (_, _) => RaiseActiveSceneChanged();
        }

        host.Scenes.Load(address);
    }

    private static (bool exists, string account, string password) StoredAccount()
    {
        if (GameMgr.player == null)
            return (false, "", "");
        GameMgr.player.GetAccount(out bool exists, out string? account, out string? password);
        return (exists, account ?? "", password ?? "");
    }

    private static void ReportDevice(string device)
    {
        if (GameMgr.net == null)
        {
            logWarning("no network manager; device report dropped");
            return;
        }

        ReqDefine.reportDevice.Send(new ReqProtocols.ReportDeviceReq { device = device }, _ => { });
    }

    /// <summary>The game connection of the network manager.</summary>
    private sealed class NetMgrWs : IWsConnection
    {
        public void WsListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new()
        {
            if (GameMgr.net == null)
                logError("no network manager; not listening to " + cmd);
            else
                GameMgr.net.WsListen(cmd, handler);
        }

        public void WsRemoveListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new() =>
            GameMgr.net?.WsRemoveListen(cmd, handler);

        public void WsSend(int cmd, IMessage? msg)
        {
            if (GameMgr.net == null)
                logWarning("no network manager; not sent: " + cmd);
            else
                GameMgr.net.WsSend(cmd, msg);
        }
    }
}
