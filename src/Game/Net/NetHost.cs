using Pb;
using static Game.ReqProtocols;

namespace Game;

/// <summary>Typed views of the account data the network layer fills.</summary>
public static class PlayerDataNet
{
    /// <summary>The last register or login reply.</summary>
    public static RegisterResp? RegisterReply(this PlayerData p) => p.register;
}

/// <summary>
/// What the network layer needs from the rest of the game: the player data it fills, tips and the error
/// screen, delayed calls, the log, protected storage and the application configuration.
/// </summary>
public interface INetHost
{
    NetEnv NetEnv { get; }
    PlayerData Player { get; }
    /// <summary>The held player record.</summary>
    Gamer PbGamer { get; }
    /// <summary>True while the game connection is open.</summary>
    bool IsWsConnected { get; set; }
    string AppVersion { get; }
    /// <summary>The "HttpUrl" of the application configuration.</summary>
    string HttpUrl { get; }
    /// <summary>The "WsUrl" of the application configuration.</summary>
    string WsUrl { get; }
    /// <summary>The folder of files that outlive a run (the run's log file goes there).</summary>
    string PersistentDataPath { get; }

    /// <summary>The text the network error screen shows.</summary>
    string NetErrorMsg { get; set; }
    /// <summary>Opens the network error screen (its confirm button quits the application).</summary>
    void OpenNetErrorUI();
    /// <summary>Raised by the account API for a reply with a non-zero code.</summary>
    void RaiseNetTmpError(int code, string msg);
    void DelayCall(float seconds, Action action);

    /// <summary>Reads a value of the protected (owner-only) storage; null when absent.</summary>
    string? GetSecret(string key);
    void SetSecret(string key, string value);

    /// <summary>Sets the combat-effectiveness base value.</summary>
    void SetCe(int ce);

    /// <summary>Every log message of the application: condition, stack trace, type name ("Log", "Warning", "Error", "Exception"). Any thread.</summary>
    event Action<string, string, string>? LogMessage;
}

/// <summary>The network layer's settings. Each can be changed by an environment variable of the same name.</summary>
public static class NetSettings
{
    /// <summary>The device identifier sent with the account requests.</summary>
    public static string DeviceId = Env("GAME_DEVICE_ID", "Korbu-YXaml-3Fnu8-Dpoa47");

    /// <summary>The password sent with a phone login (the SMS code is what proves the number).</summary>
    public static string PhoneLoginPassword = Env("GAME_PHONE_LOGIN_PASSWORD", "581937");

    public const string Platform = "android";
    public const string Vendor = "2320";
    public const string WsPlatform = "ios";

    private static string Env(string name, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(v) ? fallback : v;
    }
}
