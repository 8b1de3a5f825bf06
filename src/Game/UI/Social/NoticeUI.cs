/*
 * Requests the server's notices when the form opens and shows them as a row of tabs with one
 * scrolling text below. OnInit looks up the nodes that Design names and creates the tab pool, so
 * it has to run before OnOpen, OnReport or SelectTab. OnOpen empties the form and sends the
 * request; OnReport stores the answer in DataCenter.player.report, spawns the tabs and selects the
 * first. A press on a tab goes back through its owner to SelectTab, which reads the text from that
 * stored answer, so tabs carry just an index and a title.
 */
using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;
using static Game.ReqProtocols;
using UIButton = Engine.UI.Button;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>The notices of the server: up to three as tabs, the selected one's text below.</summary>
public class NoticeUI : UIForm
{
    /// <summary>
    /// Sent as the from value of the getReport request; ReportPopup sends the same request with 0.
    /// </summary>
    public const int NoticeFrom = 1;
    /// <summary>
    /// Tied to the layout: three tabs of 270 with two gaps of 18 take 846 of the window's 960. A
    /// fourth would need 288 more, 1134 in all.
    /// </summary>
    public const int MaxTabs = 3;

    /// <summary>One tab: shown enabled while selected, disabled otherwise.</summary>
    public sealed class TabElm : ElmBase
    {
        /// <summary>The designed references, in order.</summary>
        public static readonly string[] Refs = [nameof(enabledImg), nameof(disabledImg), nameof(button), nameof(titleText)];

        public NoticeUI owner = null!;
        /// <summary>
        /// Position in the stored response's list, set by OnReport; SelectTab uses it both to match
        /// the tab and to fetch the text.
        /// </summary>
        public int index;
        public UINode enabledImg = null!;
        public UINode disabledImg = null!;
        public UIButton button = null!;
        public UIText titleText = null!;

        public override void OnCreate()
        {
            enabledImg = Ser<UINode>(nameof(enabledImg));
            disabledImg = Ser<UINode>(nameof(disabledImg));
            button = Ser<UIButton>(nameof(button));
            titleText = Ser<UIText>(nameof(titleText));
            // The lambda reads owner and index when the press happens, not when it is registered,
            // so OnReport can fill them in after Spawn has returned.
            button.OnClickWithSound(() => owner.SelectTab(index));
        }

        /// <summary>A tab joins the row after the ones already shown.</summary>
        public override void OnSpawn() => transform.SetAsLastSibling();

        public static UINode Build()
        {
            var root = Panel("tab").LayoutSize(270, 110);
            root.AddChild(Image(nameof(enabledImg), UITheme.Orange, shape: ImageShape.Rounded).Anchor(Anchors.Stretch));
            root.AddChild(Image(nameof(disabledImg), UITheme.TabOff, shape: ImageShape.Rounded).Anchor(Anchors.Stretch));
            root.AddChild(Label(nameof(titleText), "", 40).Anchor(Anchors.Stretch, 12, 0, 12, 0).OneLine());
            // An invisible button over the whole tab takes the press.
            var press = new UINode(nameof(button)).Anchor(Anchors.Stretch);
            press.Add(new Image { Color = UIColor.Clear });
            press.Add(new UIButton());
            root.AddChild(press);
            // Refs, the node names above and the keys OnCreate passes to Ser come from the same
            // nameof expressions, so renaming a field keeps the three in step.
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }
    }

    public UINode tabParent = null!;
    public UIButton closeBtn = null!;
    public UIText detailText = null!;
    private UINode detailScroll = null!;

    /// <summary>The designed references, in order.</summary>
    public static readonly string[] Refs = [nameof(tabParent), nameof(closeBtn), nameof(detailText)];

    /// <summary>The tab pool; its active tabs are <see cref="tabs"/>.</summary>
    public UIElmPool<TabElm> tabPool = null!;

    /// <summary>The tabs on show, in spawn order.</summary>
    public List<TabElm> tabs => tabPool.activeElms;

    public override void OnInit()
    {
        tabParent = Find<UINode>(nameof(tabParent));
        closeBtn = Find<UIButton>(nameof(closeBtn));
        detailText = Find<UIText>(nameof(detailText));
        // Looked up by a literal that must match the name given to ScrollView in Design; unlike
        // the other three it is not listed in Refs.
        detailScroll = Find<UINode>("detailScroll");
        tabPool = new UIElmPool<TabElm>(TabElm.Build, tabParent);
        closeBtn.OnClick.AddListener(() => GameMgr.ui.Close(this));
    }

    public override void OnOpen()
    {
        tabPool.Clear();
        // Hidden while the request is under way, so the previous notice's text does not show;
        // OnReport turns it on again.
        detailText.Node.SetActive(false);
        ReqDefine.getReport.Send(new GetReportReq { from = NoticeFrom }, OnReport);
    }

    internal void OnReport(GetReportResp resp)
    {
        detailText.Node.SetActive(true);
        // Must come before SelectTab(0), which takes the text from here and not from resp.
        // ReportPopup stores its own answers in the same place.
        DataCenter.player.report = resp;
        // Cleared here as well as in OnOpen, so a second answer rebuilds the row instead of adding
        // to it.
        tabPool.Clear();
        // With 5 notices this gives 3 tabs, with 2 it gives 2. With none, no tab is spawned and
        // SelectTab(0) just blanks the text.
        int n = Math.Min(MaxTabs, resp.list.Count);
        for (int i = 0; i < n; i++)
        {
            var tab = tabPool.Spawn();
            tab.owner = this;
            tab.index = i;
            tab.titleText.Content = resp.list[i].title;
        }
        SelectTab(0);
        Log.Info($"notice: {resp.list.Count} notices, {n} tabs");
    }

    internal void SelectTab(int index)
    {
        foreach (var tab in tabs)
        {
            tab.enabledImg.SetActive(tab.index == index);
            tab.disabledImg.SetActive(tab.index != index);
        }
        // A report that is null or of another type gives a null list, and the text then becomes
        // empty, as it does for an index outside the list.
        var list = (DataCenter.player.report as GetReportResp)?.list;
        detailText.Content = list != null && index >= 0 && index < list.Count ? list[index].content : "";
        // Scrolls back to the top, since the position left by the previous notice would otherwise
        // carry over to the new text.
        detailScroll.Get<ScrollRect>()!.VerticalNormalizedPosition = 1f;
    }

    public static UINode Design()
    {
        var root = Panel(nameof(NoticeUI), new UIColor(0, 0, 0, 0.7f)).Anchor(Anchors.Stretch);
        var win = UITheme.Window("window", 960, 1360);
        var inner = win.Require("inner");
        inner.AddChild(Label("title", "公告", 64, UITheme.Gold).Anchor(Anchors.StretchTop, 0, 40, 0, 0).Height(90).OneLine());
        inner.AddChild(UITheme.CloseButton(nameof(closeBtn)).Anchor(Anchors.TopRight).Pos(-24, -24));
        var tabRow = Panel(nameof(tabParent)).Anchor(Anchors.StretchTop, 40, 160, 40, 0).Height(110)
            .HorizontalLayout(spacing: 18, align: TextAnchor.MiddleLeft);
        tabRow.Get<HorizontalLayoutGroup>()!.ChildControlHeight = true;
        inner.AddChild(tabRow);
        // The tab row ends at 160 + 110 = 270 from the top, so an inset of 300 leaves a gap of 30;
        // change these numbers together.
        var page = Panel("page", UITheme.PageFill, ImageShape.Rounded).Anchor(Anchors.Stretch, 40, 300, 40, 50);
        page.Get<Image>()!.CornerRadius = 24;
        var scroll = ScrollView("detailScroll", spacing: 0, padding: new Padding(36, 36, 32, 32)).Anchor(Anchors.Stretch, 0, 0, 0, 0);
        scroll.ScrollContent().AddChild(Label(nameof(detailText), "", 42, UITheme.PageText, TextAnchor.UpperLeft));
        page.AddChild(scroll);
        inner.AddChild(page);
        root.AddChild(win);
        scroll.Require<UIText>(nameof(detailText)).LineSpacing = 1.25f;
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }
}
