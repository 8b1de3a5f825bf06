/*
 * Drives the screen manager, the row and object pools and the event hub with small counting
 * probes, and compares the counts with what the life cycle allows. Tests that need a manager build
 * a ScreenWorld, which replaces the GameMgr statics and empties the hub, and dispose of it at the
 * end. Because those statics are shared by the process, the class joins the framework collection,
 * whose tests xUnit runs one after another. Probe screens must go through WithProbes before they
 * can be opened.
 */
using System.Reflection;
using Engine.UI;
using Game.Tests.Framework;

namespace Game.Tests.Screens;

public sealed class ProbeUI : UIForm
{
    public int inits, opens, closes, updates;
    public Action? onUpdate;

    public override void OnInit() => inits++;

    public override void OnOpen() => opens++;

    public override void OnClose() => closes++;

    public override void OnUpdate()
    {
        // Counted before the hook runs, so an update in which the screen closes itself still shows
        // up.
        updates++;
        onUpdate?.Invoke();
    }
}

public sealed class OtherProbeUI : UIForm
{
    public int closes;

    public override void OnClose() => closes++;
}

public sealed class RowElm : ElmBase
{
    public int creates, spawns, despawns;

    public override void OnCreate() => creates++;

    public override void OnSpawn() => spawns++;

    public override void OnDespawn() => despawns++;
}

[Collection(FrameworkCollection.Name)]
public sealed class ScreenFrameworkTests
{
    /// <summary>
    /// Open finds a screen through uiDic, so a probe needs an entry there as well as an asset
    /// registration; the key is the type's name, the same rule the real registry follows.
    /// </summary>
    private static UIManager WithProbes(ScreenWorld w)
    {
        var ui = w.Ui();
        foreach (var t in new[] { typeof(ProbeUI), typeof(OtherProbeUI) })
        {
            UIAssets.RegisterScreen(w.host.Assets, t);
            ui.uiDic[t] = new UIDef(t.Name);
        }

        return ui;
    }

    [Theory]
    [InlineData(1, "LoginUI")]
    [InlineData(7, "MsgPopup")]
    [InlineData(16, "DebugStarterUI")]
    [InlineData(28, "NoticeUI")]
    [InlineData(34, "NetErrorUI")]
    [InlineData(50, "AccountLvUpUI")]
    [InlineData(51, "LoadingUI")]
    public void The_registry_holds_the_51_screens_in_order_each_keyed_by_its_name(int position, string name)
    {
        var dic = new Dictionary<Type, UIDef>();
        UIDefine.RegisterUI(dic);
        Assert.Equal(51, dic.Count);
        // Positions count from one. Dictionary promises no enumeration order, so this relies on
        // entries coming back as inserted, which holds in practice while nothing is removed.
        var (type, def) = dic.ElementAt(position - 1);
        Assert.Equal(name, type.Name);
        Assert.All(dic, kv => Assert.Equal(kv.Key.Name, kv.Value.key));
        Assert.Null(def.form);
    }

    [Fact]
    public void Opening_twice_initialises_and_opens_once_and_brings_the_screen_to_the_front()
    {
        using var w = new ScreenWorld();
        var ui = WithProbes(w);
        ui.Open<ProbeUI>();
        ui.Open<OtherProbeUI>();
        var probe = ui.Get<ProbeUI>()!;
        // OtherProbeUI was opened later and lies in front; without this the check after the
        // reopening would prove nothing.
        Assert.NotEqual(probe.node.Parent!.Children.Count - 1, probe.node.SiblingIndex);

        ui.Open<ProbeUI>();

        Assert.Equal((1, 1), (probe.inits, probe.opens));
        Assert.Equal(probe.node.Parent!.Children.Count - 1, probe.node.SiblingIndex);
        Assert.Same(ui.uiParent!.node, probe.node.Parent);
        // The active list keeps the order of first opening; only the sibling index changes to
        // bring a screen forward.
        Assert.Equal(["ProbeUI", "OtherProbeUI"], ui.activeUI.Select(d => d.key));
        Assert.True(probe.node.ActiveInHierarchy);
    }

    [Fact]
    public void A_closed_screen_keeps_its_object_and_state_and_reopens_without_init()
    {
        using var w = new ScreenWorld();
        var ui = WithProbes(w);
        ui.Open<ProbeUI>();
        var probe = ui.Get<ProbeUI>()!;
        ui.Close<ProbeUI>();
        // The screen is already closed here, so this second call, through the other overload, must
        // leave closes at 1.
        ui.Close(probe);
        Assert.False(probe.node.ActiveInHierarchy);
        Assert.Equal(1, probe.closes);

        ui.Open<ProbeUI>();
        Assert.Same(probe, ui.Get<ProbeUI>());
        Assert.Equal((1, 2, 1), (probe.inits, probe.opens, probe.closes));
    }

    [Fact]
    public void An_unregistered_screen_is_logged_and_changes_nothing()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        ui.Open<ProbeUI>();
        ui.Close<ProbeUI>();
        Assert.Contains("unregistered ui: ProbeUI", w.logs);
        Assert.Empty(ui.activeUI);
        Assert.Null(ui.Get<ProbeUI>());
    }

    [Fact]
    public void Close_all_closes_only_the_open_screens()
    {
        using var w = new ScreenWorld();
        var ui = WithProbes(w);
        ui.Open<ProbeUI>();
        ui.Open<OtherProbeUI>();
        ui.Close<OtherProbeUI>();

        ui.CloseAll();

        // The explicit Close accounts for OtherProbeUI's single count; CloseAll must not add a
        // second.
        Assert.Equal(1, ui.Get<ProbeUI>()!.closes);
        Assert.Equal(1, ui.Get<OtherProbeUI>()!.closes);
        Assert.Empty(ui.activeUI);
    }

    [Fact]
    public void A_screen_that_opens_and_closes_screens_in_its_update_does_not_break_the_frame()
    {
        using var w = new ScreenWorld();
        var ui = WithProbes(w);
        ui.Open<ProbeUI>();
        var probe = ui.Get<ProbeUI>()!;
        // Changes the list of active screens while the manager is going through it.
        probe.onUpdate = () =>
        {
            ui.Close(probe);
            ui.Open<OtherProbeUI>();
        };

        w.Frames();

        Assert.Equal(1, probe.updates);
        Assert.Equal(["OtherProbeUI"], ui.activeUI.Select(d => d.key));
    }

    [Fact]
    public void Row_pool_finds_by_spawn_order_and_reuses_returned_rows()
    {
        using var w = new ScreenWorld();
        var parent = new UINode("list");
        var pool = new UIElmPool<RowElm>(() => new UINode("row"), parent);
        var a = pool.Spawn();
        var b = pool.Spawn();
        var c = pool.Spawn();

        // Taking out the first row moves the others down: b goes from index 1 to 0 and c from 2 to
        // 1.
        pool.Despawn(a);

        Assert.Same(b, pool.Find(0));
        Assert.Same(c, pool.Find(1));
        Assert.Equal(2, pool.Count);
        Assert.Equal(-1, pool.GetIndex(a));
        Assert.False(a.gameObject.ActiveSelf);
        Assert.Same(a, pool.Spawn());
        // A reused row joins at the end, so a now follows b and c at index 2.
        Assert.Equal(2, pool.GetIndex(a));
        Assert.Equal((1, 2, 1), (a.creates, a.spawns, a.despawns));

        pool.Clear();
        Assert.Equal(0, pool.Count);
        Assert.All(new[] { a, b, c }, r => Assert.False(r.gameObject.ActiveSelf));
        Assert.Equal(3, parent.Children.Count);
    }

    [Fact]
    public void The_home_input_block_turns_screen_input_off_until_it_is_back_at_zero()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        var input = DataCenter.homeState.inputState;
        // The holder counts blocks: 0, 1, 2, then 1, which still blocks, and at last 0.
        input.InputBlockHolder++;
        input.InputBlockHolder++;
        input.InputBlockHolder--;
        Assert.False(ui.eventSys!.Enabled);
        input.InputBlockHolder--;
        Assert.True(ui.eventSys.Enabled);
    }

    private sealed class Pooled : IObjectPoolElement
    {
        public Engine.GameObject Obj { get; set; } = null!;
    }

    [Fact]
    public void Object_pool_reuses_hidden_objects_and_clear_destroys_them_all()
    {
        using var w = new ScreenWorld();
        int built = 0;
        // built counts runs of the prefab builder, so three spawns with one return must give 2.
        w.host.Assets.RegisterPrefab("Probe_Obj", _ => built++);
        var pool = new ObjectPool<Pooled>("Probe_Obj");
        var a = pool.Spawn()!;
        var b = pool.Spawn()!;
        pool.Despawn(a);
        Assert.False(a.Obj.ActiveSelf);

        var again = pool.Spawn()!;

        Assert.Same(a, again);
        Assert.True(again.Obj.ActiveSelf);
        Assert.Equal(2, built);
        Assert.Equal([b, a], pool.activeObjs);
        pool.Clear();
        Assert.Empty(pool.activeObjs);
        Assert.True(a.Obj.IsDestroyPending || a.Obj.IsDestroyed);
    }

    /// <summary>
    /// Reads each public static field of GameEvents by reflection. A field with no subscribers is
    /// null and counts as 0, and so does one that is not a delegate.
    /// </summary>
    private static Dictionary<string, int> SubscriberCounts() =>
        typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (f.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);

    [Fact]
    public void Opening_and_closing_every_screen_leaves_the_event_hub_as_it_was()
    {
        using var w = new ScreenWorld();
        TestWorldConfig();
        // The services screens call on opening; the network manager has no server, so its requests fail quietly.
        w.UseFakeConnection();
        GameMgr.net = new NetMgr();
        GameMgr.player = new PlayerMgr();
        GameMgr.delay = new DelayMgr();
        w.Audio();
        w.Fx();
        var ui = w.Ui();

        void Cycle()
        {
            foreach (var t in UIDefine.Screens)
            {
                ui.Open(t);
                w.Frames();
                ui.Close(ui.uiDic[t].form!);
            }
        }

        // The first cycle runs each screen's one-time set-up; later cycles must add and remove nothing.
        Cycle();
        var before = SubscriberCounts();
        // A handler that is added on opening and not removed on closing would raise its count by 2
        // over these two cycles.
        Cycle();
        Cycle();
        var after = SubscriberCounts();

        // Lists the events whose count changed, so a failure names them with their earlier counts.
        Assert.Equal(before.Where(kv => kv.Value != after[kv.Key]), []);
        Assert.All(UIDefine.Screens, t => Assert.False(ui.uiDic[t].isActive));
    }

    private static void TestWorldConfig()
    {
        // ConfCenter is static and outlives a test, so whichever test comes first loads the
        // content and later ones reuse it.
        if (!ConfCenter.IsInited)
            ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));
    }
}
