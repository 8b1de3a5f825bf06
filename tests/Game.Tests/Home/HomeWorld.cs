using Game.Tests.Screens;
using Google.Protobuf;
using Pb;

namespace Game.Tests.Home;

/// <summary>
/// The home screens over a headless host with the real configuration: a fresh data store filled from a player
/// record, the screen, audio, effect and map managers, a connection that records what is sent, and the tips shown.
/// </summary>
internal sealed class HomeWorld : IDisposable
{
    public readonly ScreenWorld screens;
    public readonly RecordingWs ws = new();
    private readonly Func<bool> open = CostGuard.connectionOpen;
    private readonly IDisposable installed;

    /// <summary>The home tips shown so far, in order.</summary>
    public List<string> tips => screens.logs.Where(l => l.StartsWith(HomeTip, StringComparison.Ordinal)).Select(l => l[HomeTip.Length..]).ToList();

    /// <summary>The warnings logged so far.</summary>
    public string[] warnings => screens.log.Texts(Engine.LogLevel.Warning);

    private const string HomeTip = "home tip: ";

    public HomeWorld(Gamer? record = null)
    {
        screens = new ScreenWorld(frameSeconds: 0.1f);
        ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));
        GameCoreDesc.Init();
        DataCenter.Create();
        var services = GameServices.ForHost(screens.host);
        services.ws = ws;
        services.unixNow = () => 1_800_000_000;
        installed = services.Install();
        CostGuard.connectionOpen = () => ws.isOpen;
        ProgressModule.FillStore(record ?? NewRecord());
        screens.Ui();
        screens.Audio();
        screens.Fx();
        GameMgr.delay = new DelayMgr();
        GameMgr.chapter = new ChapterMgr();
        GameMgr.redDot = null!;
    }

    /// <summary>A new player of chapter 1001 with the given stage cleared and gold.</summary>
    public static Gamer NewRecord(int unlocks = 0, long gold = 1000, int lev = 1)
    {
        int exp = ConfCenter.accountLvConfSet.TryGetConf(lev, out var lvConf) ? lvConf.exp : 0;
        var g = new Gamer { Gid = 7, Nick = "测试", Head = "10001", Lev = lev, Exp = exp, Gold = gold, Diam = 100, Ps = 30, Mp = 10, Chapter = 1001, Unlocks = unlocks, Select = 10001 };
        foreach (var id in ConfCenter.chapterSet.ContentCptLvs(1001))
            g.ChapNow.Add(new Stage { Sid = id });
        g.HeroOwn.Add(new Hero { Hid = 10001, Exp = 10 });
        return g;
    }

    public MainMenu OpenHome()
    {
        GameMgr.ui.Open<MainMenu>();
        screens.Frames(2);
        return GameMgr.ui.Get<MainMenu>()!;
    }

    public void Frames(int n = 1) => screens.Frames(n);

    public void Dispose()
    {
        CostGuard.connectionOpen = open;
        GameMgr.chapter = null!;
        installed.Dispose();
        screens.Dispose();
    }

    /// <summary>Keeps listeners by code, records sends and delivers replies.</summary>
    internal sealed class RecordingWs : IWsConnection
    {
        public bool isOpen = true;
        public readonly List<(int cmd, Delegate handler)> listeners = new();
        public readonly List<(int cmd, IMessage? msg)> sent = new();

        public void WsListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new() => listeners.Add((cmd, handler));

        public void WsRemoveListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new()
        {
            int i = listeners.FindIndex(l => l.cmd == cmd && l.handler.Equals(handler));
            if (i >= 0)
                listeners.RemoveAt(i);
        }

        public void WsSend(int cmd, IMessage? msg)
        {
            if (isOpen)
                sent.Add((cmd, msg));
        }

        public void Reply<T>(int cmd, T msg)
        {
            foreach (var (c, h) in listeners.ToArray())
                if (c == cmd && h is Action<T> a)
                    a(msg);
        }

        public List<T> Sent<T>(int cmd) => sent.Where(s => s.cmd == cmd).Select(s => (T)s.msg!).ToList();
    }
}
