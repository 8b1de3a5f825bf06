using Pb;
using EngineHost = Engine.Host;
using EngineLog = Engine.Log;

namespace Game;

/// <summary>
/// The game's host of the network layer: the player data store, the engine's log and protected storage,
/// the network error screen and delayed calls.
/// </summary>
public sealed class GameNetHost(EngineHost host) : INetHost
{
    private readonly Lock gate = new();
    private Action<string, string, string>? logMessage;
    private bool hooked;

    public NetEnv NetEnv => DataCenter.netEnv;
    public PlayerData Player => DataCenter.player;
    public Gamer PbGamer => DataCenter.pbGamer;

    public bool IsWsConnected
    {
        get => DataCenter.homeState.isWsConncected;
        set => DataCenter.homeState.isWsConncected = value;
    }

    public string NetErrorMsg
    {
        get => DataCenter.uiState.netErrorMsg;
        set => DataCenter.uiState.netErrorMsg = value;
    }

    /// <summary>The version of the application configuration (the running program's before it is loaded).</summary>
    public string AppVersion => ConfCenter.IsInited ? ConfCenter.appConf.version : ConfCenter.AppVersion();
    public string HttpUrl => ConfCenter.IsInited ? ConfCenter.appConf.httpUrl : "";
    public string WsUrl => ConfCenter.IsInited ? ConfCenter.appConf.wsUrl : "";

    public string PersistentDataPath
    {
        get
        {
            Directory.CreateDirectory(host.DataDir);
            return host.DataDir;
        }
    }

    /// <summary>The engine's log notification, translated to (condition, stack trace, type name).</summary>
    public event Action<string, string, string>? LogMessage
    {
        add
        {
            lock (gate)
            {
                logMessage += value;
                if (!hooked)
                {
                    EngineLog.MessageLogged += Forward;
                    hooked = true;
                }
            }
        }
        remove
        {
            lock (gate) logMessage -= value;
        }
    }

    private void Forward(Engine.LogMessage m)
    {
        var type = m.Level switch
        {
            Engine.LogLevel.Info => "Log",
            Engine.LogLevel.Warning => "Warning",
            _ => "Error",
        };
        logMessage?.Invoke(m.Text, m.StackTrace, type);
    }

    public void OpenNetErrorUI() => GameMgr.ui?.Open<NetErrorUI>();

    public void RaiseNetTmpError(int code, string msg) => GameEvents.netTmpError?.Invoke(code, msg);

    public void DelayCall(float seconds, Action action) => GameMgr.delay.DelayCall(seconds, action);

    public void SetCe(int ce) => DataCenter.baseValOpt.Ce.Value = ce;

    public string? GetSecret(string key) => host.Prefs.GetSecret(key);

    public void SetSecret(string key, string value) => host.Prefs.SetSecret(key, value);
}
