/*
 * Follows ProgressModule from the start of the game to the home screen. gameStart opens the login
 * screen and registers for the login reply; the first reply fills the store, raises wsLoginEnd,
 * opens the loading screen and loads the scene; the scene change then raises loadingEnd and
 * enterHome. The tests drive each step by hand through Start, TestWorld.Ws and
 * RaiseActiveSceneChanged, and the recorders set up in the constructor note the events in order. A
 * second class checks the debug screen that enters a battle directly.
 */
using GameCore;
using Pb;

namespace Game.Tests.Data;

[Collection(Framework.FrameworkCollection.Name)]
public sealed class LoginProgressTests : IDisposable
{
    private readonly ProgressModule module = new();
    private readonly List<string> events = new();
    /// <summary>
    /// Held in fields so that Dispose can take exactly these delegates off the static events again.
    /// </summary>
    private readonly Action onWsLoginEnd, onLoadingEnd, onEnterHome;

    public LoginProgressTests()
    {
        TestWorld.Reset();
        onWsLoginEnd = () => events.Add("wsLoginEnd");
        onLoadingEnd = () => events.Add("loadingEnd");
        onEnterHome = () => events.Add("enterHome");
        GameEvents.wsLoginEnd += onWsLoginEnd;
        GameEvents.loadingEnd += onLoadingEnd;
        GameEvents.enterHome += onEnterHome;
        // Comes after the reset and after the recorders, which therefore run ahead of any handler
        // the module adds to the same events.
        module.OnInit();
    }

    public void Dispose()
    {
        GameEvents.wsLoginEnd -= onWsLoginEnd;
        GameEvents.loadingEnd -= onLoadingEnd;
        GameEvents.enterHome -= onEnterHome;
        // The module's own handlers are not held here, so they can only be dropped by clearing the
        // whole event. A module left on gameStart would react to the next test's start as well.
        GameEvents.gameStart = null;
        GameEvents.enterHome = null;
    }

    /// <summary>
    /// Stands in for the running game, which would raise this event; the module subscribed to it in
    /// OnInit.
    /// </summary>
    private void Start() => GameEvents.gameStart?.Invoke();

    [Fact]
    public void From_start_to_home_the_login_reply_fills_the_store_and_the_home_opens()
    {
        Start();
        Assert.True(TestWorld.IsOpen<LoginUI>());
        // The module listens for the login reply only once the game has started, and does so
        // exactly once.
        Assert.Equal(1, TestWorld.Ws.ListenerCount(CommandCode.Login));

        TestWorld.Ws.Deliver(CommandCode.Login, new Resp { Gamer = SampleRecord.Make() });

        Assert.Equal("小明", DataCenter.baseValOpt.Nick.Value);
        // Five billion is above the int limit of 2,147,483,647, so this also shows that gold stays
        // a long all the way from the record to the store.
        Assert.Equal(5_000_000_000L, DataCenter.baseValOpt.Gold.Value);
        // Filling the store ends the login but not the loading: loadingEnd, enterHome and the home
        // music wait for the scene change.
        Assert.Equal(["wsLoginEnd"], events);
        Assert.True(TestWorld.IsOpen<LoadingUI>());
        Assert.Equal(["GameScene"], TestWorld.ScenesLoaded);
        Assert.Empty(TestWorld.Bgm);

        // The test services only note the requested scene, so the change has to be raised by hand.
        TestWorld.Services.RaiseActiveSceneChanged();
        Assert.Equal(["wsLoginEnd", "loadingEnd", "enterHome"], events);
        Assert.Equal(["Bgm_Home"], TestWorld.Bgm);
        Assert.True(TestWorld.IsOpen<MainMenu>());

        // The scene handler went with the first change; a later one raises nothing.
        TestWorld.Services.RaiseActiveSceneChanged();
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void Only_the_first_login_reply_fills_the_store()
    {
        Start();
        TestWorld.Ws.Deliver(CommandCode.Login, new Resp { Gamer = new Gamer { Nick = "first", Ps = 3 } });
        // The first reply took the listener away, so this one reaches nobody. That matters because
        // a fill adds the inventory to the store, and a second one would count it twice.
        TestWorld.Ws.Deliver(CommandCode.Login, new Resp { Gamer = new Gamer { Nick = "again", Ps = 9 } });
        Assert.Equal("first", DataCenter.baseValOpt.Nick.Value);
        Assert.Equal("first", DataCenter.pbGamer.Nick);
        Assert.Equal(["wsLoginEnd"], events);
        Assert.Equal(0, TestWorld.Ws.ListenerCount(CommandCode.Login));
    }

    [Fact]
    public void A_reply_without_a_record_fills_an_empty_record()
    {
        Start();
        // Shows that a missing record is still copied as an empty one: the old nick must not
        // survive.
        DataCenter.baseValOpt.Nick.Value = "stale";
        TestWorld.Ws.Deliver(CommandCode.Login, new Resp());
        Assert.Equal("", DataCenter.baseValOpt.Nick.Value);
        // Protobuf messages compare by field values, so a new Gamer equals the stored empty one.
        Assert.Equal(new Gamer(), DataCenter.pbGamer);
        // An empty record has a wait of 0, so the next recovery is due at Now + 0.
        Assert.Equal(TestWorld.Now, DataCenter.homeState.nextPsRecoverTime);
        Assert.Equal(["wsLoginEnd"], events);
    }

    [Fact]
    public void A_fill_that_throws_shows_the_network_error_screen_instead_of_hanging_on_login()
    {
        Start();
        // The fill looks the operator up in DataCenter when the reply arrives, so swapping it
        // after the start is early enough.
        DataCenter.chapterDataOpt = new ThrowingChapters();
        TestWorld.Ws.Deliver(CommandCode.Login, new Resp { Gamer = SampleRecord.Make() });

        Assert.True(TestWorld.IsOpen<NetErrorUI>());
        Assert.NotEqual("", DataCenter.uiState.netErrorMsg);
        Assert.Contains(TestWorld.Logs, l => l.StartsWith("error: ") && l.Contains("broken chapter table"));
        // The exception stops the flow before wsLoginEnd and before the scene is requested; the
        // player gets the error screen and the log gets the exception text.
        Assert.Empty(events);
        Assert.Empty(TestWorld.ScenesLoaded);
    }

    [Fact]
    public void With_a_stored_account_no_device_report_is_sent()
    {
        // The first value tells whether an account is stored. It has to be set before Start,
        // because the decision to report is made there.
        TestWorld.Services.services.getAccount = () => (true, "acc", "pw");
        Start();
        Assert.Empty(TestWorld.Devices);
        Assert.True(TestWorld.IsOpen<LoginUI>());
    }

    [Fact]
    public void Without_a_stored_account_the_device_is_reported_and_logged()
    {
        Start();
        Assert.Equal(["MAC:AABBCCDDEEFF"], TestWorld.Devices);
        Assert.Contains("warn: MAC:AABBCCDDEEFF", TestWorld.Logs);
    }

    [Fact]
    public void The_hardware_address_setting_turned_off_sends_an_empty_device_text()
    {
        // The setting changes what is sent, not whether: one report still goes out, but without
        // the address, which must not reach the log either.
        TestWorld.Services.host.Prefs.SetInt(ProgressModule.ReportAddressPref, 0);
        Start();
        Assert.Equal([""], TestWorld.Devices);
        Assert.DoesNotContain(TestWorld.Logs, l => l.Contains("AABBCCDDEEFF"));
    }

    /// <summary>
    /// Each entry is written as description|address. In the second row the interface without a
    /// description and en0 are both passed over, so the third one supplies 0033. The last two rows
    /// have no usable interface, and an empty list must not throw.
    /// </summary>
    public static TheoryData<string[], string> Interfaces => new()
    {
        { ["eth0|0011", "wlan|0022"], "MAC:0011" },
        { ["|0011", "en0|0022", "Wi-Fi|0033"], "MAC:0033" },
        { ["|0011", "en0|0022"], "" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void The_device_text_takes_the_first_interface_with_a_description_other_than_en0(string[] list, string expected)
    {
        var interfaces = list.Select(s => s.Split('|')).Select(p => new DeviceInterface(p[0], p[1]));
        Assert.Equal(expected, ProgressModule.BuildDeviceText(interfaces));
    }

    [Fact]
    public void The_record_is_copied_in_the_fixed_order()
    {
        var order = new List<string>();
        var bv = DataCenter.baseValOpt;
        string[] names = ["Nick", "Head", "Frame", "Sex", "Lev", "Exp", "Gold", "Diam", "Ps", "Ce", "Mp", "Shield"];
        // Each listener notes its name when its value is set, so the list shows the order of the
        // copying and not the order of these registrations.
        bv.Nick.AddListener(_ => order.Add("Nick"));
        bv.Head.AddListener(_ => order.Add("Head"));
        bv.Frame.AddListener(_ => order.Add("Frame"));
        bv.Sex.AddListener(_ => order.Add("Sex"));
        bv.Lev.AddListener(_ => order.Add("Lev"));
        bv.Exp.AddListener(_ => order.Add("Exp"));
        bv.Gold.AddListener(_ => order.Add("Gold"));
        bv.Diam.AddListener(_ => order.Add("Diam"));
        bv.Ps.AddListener(_ => order.Add("Ps"));
        bv.Ce.AddListener(_ => order.Add("Ce"));
        bv.Mp.AddListener(_ => order.Add("Mp"));
        bv.Shield.AddListener(_ => order.Add("Shield"));
        // The recorders replace the operators before the reply arrives, so the fill calls them.
        // Each one notes the call and then does the real work.
        DataCenter.cardDataOpt = new RecCards(order);
        DataCenter.heroDataOpt = new RecHeroes(order);
        DataCenter.chapterDataOpt = new RecChapters(order);
        DataCenter.treasureDataOperator = new RecTreasures(order);
        DataCenter.homeItemOpt = new RecItems(order);
        GameEvents.wsLoginEnd += () => order.Add("wsLoginEnd");

        Start();
        TestWorld.Ws.Deliver(CommandCode.Login, new Resp { Gamer = SampleRecord.Make() });

        // The record holds waiting times, the store holds points in time: waits of 120 and 45
        // become Now + 120 and Now + 45.
        string[] expected =
        [
            .. names, "cards", "heroes", "chapters", "treasures",
            // The items see the regeneration times and the home selections already set.
            $"item 22202 2 ps={TestWorld.Now + 120} mp={TestWorld.Now + 45} building=100102 hero=2",
            $"item 23001 5 ps={TestWorld.Now + 120} mp={TestWorld.Now + 45} building=100102 hero=2",
            "wsLoginEnd",
        ];
        Assert.Equal(expected, order);
    }

    [Fact]
    public void The_inventory_of_the_record_is_added_to_what_the_store_holds()
    {
        // The fill adds to the count: 3 already held + 2 from the record = 5. Item 23001 was not
        // held before and simply gets the record's 5.
        DataCenter.homeItemOpt.ChangeItem(22202, 3);
        ProgressModule.FillStore(SampleRecord.Make());
        Assert.Equal(5, DataCenter.homeItemOpt.GetItemCount(22202));
        Assert.Equal(5, DataCenter.homeItemOpt.GetItemCount(23001));
    }

    [Fact]
    public void An_inventory_pile_of_an_unknown_item_is_skipped_and_the_rest_is_kept()
    {
        var g = SampleRecord.Make();
        // Put at the front so that a fill which gave up at the unknown item would lose the piles
        // behind it. The skipped id is logged.
        g.PackVar.Insert(0, new Pile { Item = 55555, Num = 1 });
        ProgressModule.FillStore(g);
        Assert.Equal(2, DataCenter.homeItemOpt.GetItemCount(22202));
        Assert.Contains(TestWorld.Logs, l => l.Contains("55555"));
    }

    [Fact]
    public void The_loading_screen_closes_itself_when_loading_ends()
    {
        var loading = new LoadingUI();
        loading.OnInit();
        try
        {
            CommonUtils.OpenLoadingUI();
            // The screen closes through its def, which has to be the entry that the open call put
            // into uiDic; hence the lookup after opening.
            loading.def = GameMgr.ui.uiDic[typeof(LoadingUI)];
            GameEvents.loadingEnd?.Invoke();
            Assert.False(TestWorld.IsOpen<LoadingUI>());
        }
        finally
        {
            // Clearing the event drops the screen's handler, but the recorder of this class goes
            // with it and is put back for Dispose to remove.
            GameEvents.loadingEnd = null;
            GameEvents.loadingEnd += onLoadingEnd;
        }
    }

    /// <summary>
    /// Only the fill from the record fails; the empty tables let other code read the operator
    /// without an error.
    /// </summary>
    private sealed class ThrowingChapters : IChapterDataOperator
    {
        public Dictionary<int, ChapterData> ChapterDic { get; } = new();
        public Dictionary<int, GameLvData> GameLvDic { get; } = new();
        public void SetGamerData(Gamer record) => throw new InvalidOperationException("broken chapter table");
        public void SetBuildRespData(bool upgrade, IEnumerable<Stage> stages) { }
    }

    /// <summary>
    /// Naming the interface again lets the explicit method take over calls made through the
    /// interface, even if the base method is not virtual. The inner SetAllCount call goes to the
    /// inherited method and not back to this one. The recorders below work the same way.
    /// </summary>
    private sealed class RecCards(List<string> order) : CardDataOperator, ICardDataOperator
    {
        void ICardDataOperator.SetAllCount(IEnumerable<KeyValuePair<int, int>> counts) { order.Add("cards"); SetAllCount(counts); }
    }

    private sealed class RecHeroes(List<string> order) : HomeHeroDataOperator, IHomeHeroDataOperator
    {
        void IHomeHeroDataOperator.ResetHeroes(IEnumerable<Hero> heroes) { order.Add("heroes"); ResetHeroes(heroes); }
    }

    private sealed class RecChapters(List<string> order) : ChapterDataOperator, IChapterDataOperator
    {
        void IChapterDataOperator.SetGamerData(Gamer record) { order.Add("chapters"); SetGamerData(record); }
    }

    private sealed class RecTreasures(List<string> order) : TreasureDataOperator, ITreasureDataOperator
    {
        void ITreasureDataOperator.SetGamerData(Gamer record) { order.Add("treasures"); SetGamerData(record); }
    }

    private sealed class RecItems(List<string> order) : HomeItemDataOperator, IHomeItemDataOperator
    {
        void IHomeItemDataOperator.ChangeItem(int id, int count)
        {
            var h = DataCenter.homeState;
            // Reads the home state at the moment of the call, so the text proves what the fill had
            // already set before it came to the items.
            order.Add($"item {id} {count} ps={h.nextPsRecoverTime} mp={h.nextMpRecoverTime} building={h.curSelectedBuilding} hero={h.curHero}");
            ChangeItem(id, count);
        }
    }
}

/// <summary>
/// Covers the debug screen: the chosen dropdown entries must be turned into a level number and a
/// hero id in the battle state before the battle is entered.
/// </summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class DebugStarterTests
{
    [Fact]
    public void The_chosen_level_and_hero_go_into_the_battle_state_and_the_battle_is_entered()
    {
        var confs = TestWorld.Confs();
        // Level numbers differ from their positions here, so mixing up the two would show:
        // position 1 is level 9.
        confs.gameLvConf = [new GameLvConf { gameLvLv = 4 }, new GameLvConf { gameLvLv = 9 }];
        TestWorld.Reset(confs);
        var ui = new DebugStarterUI();
        ui.OnInit();
        Assert.Equal(["4", "9"], ui.gameLvDropDown.Options);
        Assert.Equal(["hero_1", "hero_2", "hero_3"], ui.heroDropDown.Options);
        Assert.Equal((0, 0), (ui.gameLvDropDown.Value, ui.heroDropDown.Value));

        int entered = 0;
        Action onEnter = () => entered++;
        GameEvents.enterBattle += onEnter;
        try
        {
            // Dropdown values are positions counted from 0. Position 1 gives level 9, and position
            // 2 gives the third hero, whose id is 3.
            ui.gameLvDropDown.Value = 1;
            ui.heroDropDown.Value = 2;
            ui.startBtn.OnClick.Invoke();
        }
        finally
        {
            GameEvents.enterBattle -= onEnter;
        }

        var state = DataCenter.battleState;
        Assert.Equal(1, entered);
        Assert.Equal(9, state.gameLvState.lvNum);
        Assert.Same(ConfCenter.gameLv[9], state.gameLvState.conf);
        Assert.Equal(3, state.localPlayerCrt.heroId);
    }
}
