using System.Text.Json;
using GameServer.Security;
using Pb;
using Console = System.Console;

namespace Game;

/// <summary>Where the network layer finds its host; tests put their own in.</summary>
public static class NetHost
{
    public static INetHost Current { get; set; } = new GameNetHost();
}

/// <summary>
/// The game's host of the network layer. It keeps the account state, the held record, the tips and the
/// protected storage itself until the player data store and the platform layer provide them.
/// </summary>
public sealed class GameNetHost : INetHost
{
    private readonly Lock gate = new();
    private Dictionary<string, string>? secrets;

    public NetEnv NetEnv { get; } = new();
    public PlayerData Player { get; } = new();
    public Gamer PbGamer { get; set; } = new();
    public bool IsWsConnected { get; set; }
    public string NetErrorMsg { get; set; } = "";
    public int Ce { get; private set; }
    public string LastTip { get; private set; } = "";

    public string AppVersion => ConfCenter.IsInited ? ConfCenter.AppVersion() : "0.0.0";
    public string HttpUrl => ConfCenter.IsInited ? ConfCenter.appConf.httpUrl : "";
    public string WsUrl => ConfCenter.IsInited ? ConfCenter.appConf.wsUrl : "";

    public string PersistentDataPath { get; init; } = DefaultDataPath();

    public event Action<string, string, string>? LogMessage;

    public void Log(string msg) => Write("Log", msg, "");

    public void LogError(string msg) => Write("Error", msg, Environment.StackTrace);

    private void Write(string type, string msg, string stack)
    {
        if (type == "Log") Console.Out.WriteLine(msg);
        else Console.Error.WriteLine(msg);
        LogMessage?.Invoke(msg, stack, type);
    }

    public void ShowHomeTips(string text)
    {
        LastTip = text;
        Log("tip: " + text);
    }

    public void OpenNetErrorUI() => GameMgr.ui?.Open<NetErrorUI>();

    public void RaiseNetTmpError(int code, string msg) => GameEvents.netTmpError?.Invoke(code, msg);

    public void DelayCall(float seconds, Action action) => GameMgr.delay.DelayCall(seconds, action);

    public void SetCe(int ce) => Ce = ce;

    private string SecretsPath => Path.Combine(PersistentDataPath, "secrets.json");

    public string? GetSecret(string key)
    {
        lock (gate) return LoadSecrets().GetValueOrDefault(key);
    }

    public void SetSecret(string key, string value)
    {
        lock (gate)
        {
            var s = LoadSecrets();
            s[key] = value;
            Directory.CreateDirectory(PersistentDataPath);
            using var fs = new FileStream(SecretsPath, PrivateFile.Options(FileMode.Create));
            JsonSerializer.Serialize(fs, s);
        }
    }

    private Dictionary<string, string> LoadSecrets()
    {
        if (secrets != null) return secrets;
        try
        {
            secrets = File.Exists(SecretsPath)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(SecretsPath)) ?? new()
                : new();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Console.Error.WriteLine("protected storage unreadable, starting empty: " + e.Message);
            secrets = new();
        }
        return secrets;
    }

    private static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "HeroSurvivor");
    }
}
