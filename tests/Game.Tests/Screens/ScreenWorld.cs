using Engine;
using Game.Tests.Framework;

namespace Game.Tests.Screens;

/// <summary>
/// A headless host with the framework's managers (screens, audio, effects, input) initialised, a fresh data
/// store, and the framework's log lines collected. Disposal puts the event hub and the root's statics back.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly LogSink log = new();
    private readonly StaticsSnapshot statics = new();
    private readonly GameServices services;
    private readonly IDisposable installed;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "screens-tests-" + Guid.NewGuid().ToString("N"));

    public ScreenWorld(float frameSeconds = 0.25f, int width = 540, int height = 960)
    {
        host = new HeadlessHost(new HostOptions
        {
            FixedDelta = frameSeconds,
            MaxDelta = 1,
            LogToFile = false,
            ConfigDir = dir,
            DataDir = dir,
            StartUtc = TestHost.StartUtc,
        });
        host.SetScreenSize(width, height);
        host.Step();
        GameMgr.instance = null;
        // Managers left by other tests must not receive this world's calls.
        GameMgr.net = null!;
        GameMgr.ui = null!;
        GameMgr.audio = null!;
        GameMgr.fx = null!;
        GameMgr.input = null!;
        // Start from an empty event hub: events raised here reach only this world's subscribers.
        StaticsSnapshot.ClearEvents();
        DataCenter.Create();
        services = GameServices.ForHost(host);
        installed = services.Install();
    }

    /// <summary>The texts of the lines logged so far (any level).</summary>
    public List<string> logs => log.Lines.Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();

    public Ws? fakeWs;

    /// <summary>Gives the data layer a connection that records listeners, so server pushes can be delivered.</summary>
    public Ws UseFakeConnection() => (Ws)(services.ws = fakeWs = new Ws());

    public UIManager Ui()
    {
        GameMgr.ui = new UIManager();
        GameMgr.ui.OnInit();
        return GameMgr.ui;
    }

    public AudioMgr Audio()
    {
        GameMgr.audio = new AudioMgr();
        GameMgr.audio.OnInit();
        return GameMgr.audio;
    }

    public EffectManager Fx()
    {
        GameMgr.fx = new EffectManager();
        GameMgr.fx.OnInit();
        return GameMgr.fx;
    }

    public InputMgr Input()
    {
        GameMgr.input = new InputMgr();
        GameMgr.input.OnInit();
        return GameMgr.input;
    }

    /// <summary>Runs frames, ticking the managers that exist the way the root object does.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step();
            GameMgr.input?.OnUpdate();
            GameMgr.ui?.OnUpdate();
            GameMgr.fx?.OnUpdate();
            GameMgr.audio?.OnUpdate();
        }
    }

    public void Dispose()
    {
        installed.Dispose();
        log.Dispose();
        host.Dispose();
        statics.Dispose();
        GameMgr.instance = null;
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>A connection that keeps the listeners by command code.</summary>
    internal sealed class Ws : IWsConnection
    {
        public readonly List<(int cmd, Delegate handler)> listeners = new();

        public void WsListen<T>(int cmd, Action<T> handler) where T : Google.Protobuf.IMessage<T>, new() => listeners.Add((cmd, handler));

        public void WsRemoveListen<T>(int cmd, Action<T> handler) where T : Google.Protobuf.IMessage<T>, new() =>
            listeners.RemoveAll(l => l.cmd == cmd && l.handler.Equals(handler));

        public void WsSend(int cmd, Google.Protobuf.IMessage? msg)
        {
        }

        public void Push<T>(int cmd, T msg)
        {
            foreach (var (c, h) in listeners.ToArray())
                if (c == cmd)
                    ((Action<T>)h)(msg);
        }
    }
}
