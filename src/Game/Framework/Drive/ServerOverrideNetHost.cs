/*
 * Wraps another network host, answering the two address properties from constructor arguments and
 * forwarding the other members to the inner host. It holds no connection state of its own, so
 * values set through the wrapper, such as the connected flag or error text, are the inner host's
 * values too.
 */
using Pb;

namespace Game;

/// <summary>The game's network host with the server addresses of the command line instead of the configured ones.</summary>
public sealed class ServerOverrideNetHost(INetHost inner, string httpUrl, string wsUrl) : INetHost
{
    public string HttpUrl => httpUrl;
    public string WsUrl => wsUrl;

    public NetEnv NetEnv => inner.NetEnv;
    public PlayerData Player => inner.Player;
    public Gamer PbGamer => inner.PbGamer;

    public bool IsWsConnected
    {
        get => inner.IsWsConnected;
        set => inner.IsWsConnected = value;
    }

    public string AppVersion => inner.AppVersion;
    public string PersistentDataPath => inner.PersistentDataPath;

    public string NetErrorMsg
    {
        get => inner.NetErrorMsg;
        set => inner.NetErrorMsg = value;
    }

    /// <summary>
    /// Handlers are attached to the inner host's event itself, so what it raises reaches them
    /// without a relay here.
    /// </summary>
    public event Action<string, string, string>? LogMessage
    {
        add => inner.LogMessage += value;
        remove => inner.LogMessage -= value;
    }

    public void OpenNetErrorUI() => inner.OpenNetErrorUI();
    public void RaiseNetTmpError(int code, string msg) => inner.RaiseNetTmpError(code, msg);
    public void DelayCall(float seconds, Action action) => inner.DelayCall(seconds, action);
    public string? GetSecret(string key) => inner.GetSecret(key);
    public void SetSecret(string key, string value) => inner.SetSecret(key, value);
    public void SetCe(int ce) => inner.SetCe(ce);
}
