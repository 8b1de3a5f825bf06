/*
 * Runs the whole start-up in one go: the constructor builds the host, installs the services and
 * creates the store, and the test then starts GameApp, steps frames by hand and delivers a login
 * reply. It checks the order of the events and that the record reached the store, the scene and
 * the UI. The services, the root object and the events are static, so Dispose and the finally
 * block have to undo each of them.
 */
using Engine;
using Game.Tests.Framework;
using Pb;

namespace Game.Tests.Data;

/// <summary>The real start-up on a headless host, with the real tables and a fake game connection.</summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class HeadlessStartTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs from sharing settings or saved data.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "data-start-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly TestServices.FakeWs ws = new();
    private readonly List<string> bgm = new();
    private readonly IDisposable services;

    public HeadlessStartTests()
    {
        host = new HeadlessHost(new HostOptions { LogToFile = false, ConfigDir = dir, DataDir = dir, FixedDelta = 1f / 60 });
        // The test waits for this static to be set and started, so a root object left by an
        // earlier test would end the wait too early.
        GameMgr.instance = null;
        // The substitutes go in before Install, so the start-up finds the fake connection and a
        // stored account. Device reports are dropped and music names are only collected.
        var real = GameServices.ForHost(host);
        real.ws = ws;
        real.getAccount = () => (true, "acc", "pw");
        real.reportDevice = _ => { };
        real.playBgm = bgm.Add;
        services = real.Install();
        GameAssets.Register(host.Assets);
        // The store indexes the tables it is built from: build it from the real ones, as the first run does.
        ConfCenter.Init(host.Assets.ContentRoot);
        GameCoreDesc.Init();
        DataCenter.Create();
    }

    public void Dispose()
    {
        // The host goes first, since the folder deleted at the end is its config and data folder.
        // Directory.Exists covers a run that never created it.
        host.Dispose();
        GameMgr.instance = null;
        services.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_start_up_reaches_the_home_with_the_login_record_in_the_store()
    {
        var seen = new List<string>();
        Action onLogin = () => seen.Add("wsLoginEnd"), onLoading = () => seen.Add("loadingEnd"), onHome = () => seen.Add("enterHome");
        GameEvents.wsLoginEnd += onLogin;
        GameEvents.loadingEnd += onLoading;
        GameEvents.enterHome += onHome;
        try
        {
            host.Start(new GameApp());
            // The root object needs some frames to start. The limit of 5 turns a start-up that
            // hangs into a failed check instead of an endless loop.
            for (int i = 0; i < 5 && (GameMgr.instance == null || !GameMgr.instance.Started); i++)
                host.Step();
            Assert.True(GameMgr.instance?.Started, "the root object did not start");
            Assert.True(GameMgr.ui.uiDic[typeof(LoginUI)].isActive);
            Assert.Equal(1, ws.ListenerCount(CommandCode.Login));

            // Ids come from the loaded tables, so changed content does not break the test. It
            // needs at least one hero, two stages and one item.
            int heroId = ConfCenter.confs.heroConf[^1].heroId;
            int stageId = ConfCenter.confs.chapterLvConf[1].chapId;
            int itemId = ConfCenter.confs.homeItemConf[0].itemId;
            var record = new Gamer { Nick = "无头", Lev = 3, Gold = 12345, Ps = 20, Select = heroId, Stepped = stageId, Unlocks = stageId, Chapter = 1001, NextPsTime = 30 };
            record.PackVar.Add(new Pile { Item = itemId, Num = 4 });
            ws.Deliver(CommandCode.Login, new Resp { Gamer = record });

            for (int i = 0; i < 10 && !seen.Contains("enterHome"); i++)
                host.Step();

            Assert.Equal(["wsLoginEnd", "loadingEnd", "enterHome"], seen);
            Assert.Equal(GameAssets.HomeScene, host.Scenes.Active.Name);
            Assert.Equal("无头", DataCenter.baseValOpt.Nick.Value);
            Assert.Equal(12345L, DataCenter.baseValOpt.Gold.Value);
            Assert.Equal(heroId, DataCenter.homeState.curHero);
            Assert.Equal(stageId, DataCenter.homeState.curSelectedBuilding);
            // Unlocks is exactly this stage's id, so the stage named by Unlocks counts as cleared
            // itself.
            Assert.True(DataCenter.chapterDataOpt.GameLvDic[stageId].lvPassed);
            Assert.Equal(4, DataCenter.homeItemOpt.GetItemCount(itemId));
            Assert.Equal(["Bgm_Home"], bgm);
            Assert.True(GameMgr.ui.uiDic[typeof(MainMenu)].isActive);
        }
        finally
        {
            GameEvents.wsLoginEnd -= onLogin;
            GameEvents.loadingEnd -= onLoading;
            GameEvents.enterHome -= onHome;
        }
    }
}
