using System.Text.Json;
using GameShared;
using Pb;
using Console = System.Console;
using EngineHost = Engine.Host;
using EngineLog = Engine.Log;

namespace Game;

/// <summary>Where the network layer finds its host; tests put their own in.</summary>
public static class NetHost
{
    public static INetHost Current { get; set; } = new GameNetHost();
}

/// <summary>
/// The game's host of the network layer: the player data store, the engine's log and protected storage,
/// the network error screen and delayed calls.
/// </summary>
public sealed class GameNetHost : INetHost
{
    private readonly Lock gate = new();
    private Dictionary<string, string>? fallbackSecrets;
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

    public string PersistentDataPath => EngineHost.HasCurrent ? Engine.DeviceInfo.PersistentDataPath : FallbackDataPath();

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

    public void Log(string msg) => EngineLog.Info(msg);

    public void LogError(string msg) => EngineLog.Error(msg);

    /// <summary>A short tip on the home screen, through the one home-tip hook the screens install.</summary>
    public void ShowHomeTips(string text) => DataHost.showHomeTip(text);

    public void OpenNetErrorUI() => GameMgr.ui?.Open<NetErrorUI>();

    public void RaiseNetTmpError(int code, string msg) => GameEvents.netTmpError?.Invoke(code, msg);

    public void DelayCall(float seconds, Action action) => GameMgr.delay.DelayCall(seconds, action);

    public void SetCe(int ce) => DataCenter.baseValOpt.Ce.Value = ce;

    public string? GetSecret(string key)
    {
        if (EngineHost.HasCurrent) return Engine.Prefs.GetSecret(key);
        lock (gate) return FallbackSecrets().GetValueOrDefault(key);
    }

    public void SetSecret(string key, string value)
    {
        if (EngineHost.HasCurrent)
        {
            Engine.Prefs.SetSecret(key, value);
            return;
        }
        lock (gate)
        {
            var s = FallbackSecrets();
            s[key] = value;
            Directory.CreateDirectory(FallbackDataPath());
            using var fs = new FileStream(FallbackSecretsPath, PrivateFile.Options(FileMode.Create));
            JsonSerializer.Serialize(fs, s);
        }
    }

    // Without an engine host (tools, headless runs) the protected storage is an owner-only file of its own.
    private static string FallbackSecretsPath => Path.Combine(FallbackDataPath(), "secrets.json");

    private Dictionary<string, string> FallbackSecrets()
    {
        if (fallbackSecrets != null) return fallbackSecrets;
        try
        {
            fallbackSecrets = File.Exists(FallbackSecretsPath)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FallbackSecretsPath)) ?? new()
                : new();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Console.Error.WriteLine("protected storage unreadable, starting empty: " + e.Message);
            fallbackSecrets = new();
        }
        return fallbackSecrets;
    }

    private static string FallbackDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "HeroSurvivor");
    }
}
