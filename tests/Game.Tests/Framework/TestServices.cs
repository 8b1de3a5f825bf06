using Engine;
using Google.Protobuf;

namespace Game.Tests.Framework;

/// <summary>
/// One set of game services for a test, installed until disposed: over a headless host (a fresh one unless
/// given), with fakes that record the connection's listeners and sends, the scenes loaded, the music, the
/// device reports and the time scales, a settable wall clock, a headless battle host, and a sink of the engine
/// log. Disposing puts the previous services back and closes a host it made.
/// </summary>
internal sealed class TestServices : IDisposable
{
    public readonly HeadlessHost host;
    public readonly GameServices services;
    public readonly LogSink log = new();
    public readonly FakeWs ws = new();
    public readonly List<string> scenesLoaded = new();
    public readonly List<string> bgm = new();
    public readonly List<string> devices = new();
    public readonly List<float> timeScales = new();

    /// <summary>The wall clock in Unix seconds.</summary>
    public long now = 1_800_000_000;

    private readonly bool ownsHost;
    private readonly IDisposable installed;

    private TestServices(HeadlessHost? host)
    {
        ownsHost = host == null;
        this.host = host ?? new HeadlessHost();
        services = GameServices.ForHost(this.host);
        services.ws = ws;
        services.unixNow = () => now;
        services.setTimeScale = timeScales.Add;
        services.loadScene = scenesLoaded.Add;
        services.getAccount = () => (false, "", "");
        services.reportDevice = devices.Add;
        services.networkInterfaces = () => [new DeviceInterface("eth", "AABBCCDDEEFF")];
        services.playBgm = bgm.Add;
        services.battleHost = new HeadlessBattleHost();
        installed = services.Install();
    }

    /// <summary>A fake set over a fresh headless host, or over <paramref name="host"/> (which the caller keeps).</summary>
    public static TestServices Create(HeadlessHost? host = null) => new(host);

    /// <summary>Reports that the active scene changed, as the scene loader does.</summary>
    public void RaiseActiveSceneChanged() => services.activeSceneChanged?.Invoke();

    public void Dispose()
    {
        installed.Dispose();
        log.Dispose();
        if (!ownsHost)
            return;
        host.Dispose();
        // The host made its preferences and data folders in one temporary folder of its own.
        try
        {
            if (Path.GetDirectoryName(host.Options.ConfigDir) is { } tmp && Directory.Exists(tmp))
                Directory.Delete(tmp, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open stays behind in the temporary folder
        }
    }

    /// <summary>A connection that keeps listeners by command code and delivers replies on request.</summary>
    internal sealed class FakeWs : IWsConnection
    {
        private readonly List<(int cmd, Delegate handler)> listeners = new();
        public readonly List<(int cmd, IMessage? msg)> sent = new();

        public void WsListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new() => listeners.Add((cmd, handler));

        public void WsRemoveListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new()
        {
            int i = listeners.FindLastIndex(l => l.cmd == cmd && l.handler.Equals(handler));
            if (i >= 0) listeners.RemoveAt(i);
        }

        public void WsSend(int cmd, IMessage? msg) => sent.Add((cmd, msg));

        public int ListenerCount(int cmd) => listeners.Count(l => l.cmd == cmd);

        /// <summary>Delivers a reply, as the wire would (through its bytes), to every handler registered for its code.</summary>
        public void Deliver<T>(int cmd, T msg) where T : IMessage<T>, new()
        {
            var parsed = new MessageParser<T>(() => new T()).ParseFrom(msg.ToByteArray());
            foreach (var (c, h) in listeners.ToList())
            {
                if (c == cmd)
                    ((Action<T>)h)(parsed);
            }
        }

        /// <summary>Delivers a message as it is (no trip through bytes).</summary>
        public void Push<T>(int cmd, T msg)
        {
            foreach (var (c, h) in listeners.ToList())
            {
                if (c == cmd)
                    ((Action<T>)h)(msg);
            }
        }
    }
}
