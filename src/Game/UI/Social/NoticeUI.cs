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
    public const int NoticeFrom = 1;
    public const int MaxTabs = 3;

    /// <summary>One tab: shown enabled while selected, disabled otherwise.</summary>
    public sealed class TabElm
    {
        public NoticeUI owner = null!;
        public int index;
        public UINode root = null!;
        public UINode enabledImg = null!;
        public UINode disabledImg = null!;
        public UIButton button = null!;
        public UIText titleText = null!;

        internal void OnCreate()
        {
            button.OnClick.AddListener(() =>
            {
                SocialUiKit.PlaySfx("Click");
                owner.SelectTab(index);
            });
        }
    }

    public UINode tabParent = null!;
    public UIButton closeBtn = null!;
    public UIText detailText = null!;
    private UINode detailScroll = null!;

    /// <summary>The tabs on show, in spawn order, and the returned ones.</summary>
    public readonly List<TabElm> tabs = new();
    private readonly Stack<TabElm> freeTabs = new();

    public override void OnInit()
    {
        tabParent = node.Require("tabParent");
        closeBtn = Find<UIButton>("closeBtn");
        detailText = Find<UIText>("detailText");
        detailScroll = node.Require("detailScroll");
        closeBtn.OnClick.AddListener(() => GameMgr.ui.Close(this));
    }

    public override void OnOpen()
    {
        ClearTabs();
        detailText.Node.SetActive(false);
        ReqDefine.getReport.Send(new GetReportReq { from = NoticeFrom }, OnReport);
    }

    internal void OnReport(GetReportResp resp)
    {
        detailText.Node.SetActive(true);
        DataCenter.player.report = resp;
        ClearTabs();
        int n = Math.Min(MaxTabs, resp.list.Count);
        for (int i = 0; i < n; i++)
        {
            var tab = SpawnTab();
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
        var list = (DataCenter.player.report as GetReportResp)?.list;
        detailText.Content = list != null && index >= 0 && index < list.Count ? list[index].content : "";
        detailScroll.Get<ScrollRect>()!.VerticalNormalizedPosition = 1f;
    }

    private TabElm SpawnTab()
    {
        if (!freeTabs.TryPop(out var tab))
        {
            tab = CreateTab();
            tab.OnCreate();
        }
        tab.root.SetActive(true);
        tab.root.SetAsLastSibling();
        tabs.Add(tab);
        return tab;
    }

    private void ClearTabs()
    {
        foreach (var tab in tabs)
        {
            tab.root.SetActive(false);
            freeTabs.Push(tab);
        }
        tabs.Clear();
    }

    // ---- view ------------------------------------------------------------------------------------

    private TabElm CreateTab()
    {
        var root = Panel("tab").LayoutSize(270, 110);
        var on = Image("enabledImg", Rgb(0xF08A24), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        var off = Image("disabledImg", Rgb(0x3A4670), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        root.AddChild(on);
        root.AddChild(off);
        root.AddChild(Label("titleText", "", 40).Anchor(Anchors.Stretch, 12, 0, 12, 0).OneLine());
        // The button on the whole tab takes the press; its own graphic is invisible.
        root.Add(new Image { Color = UIColor.Clear });
        var button = root.Add(new UIButton());
        tabParent.AddChild(root);
        return new TabElm
        {
            owner = this,
            root = root,
            enabledImg = on,
            disabledImg = off,
            button = button,
            titleText = root.Require<UIText>("titleText"),
        };
    }

    public static UINode Design()
    {
        var root = Panel(nameof(NoticeUI), new UIColor(0, 0, 0, 0.7f)).Anchor(Anchors.Stretch);
        var win = SocialUiKit.Window("window", 960, 1360);
        var frame = win.Require("frame");
        frame.AddChild(Label("title", "公告", 64, SocialUiKit.Gold).Anchor(Anchors.StretchTop, 0, 40, 0, 0).Height(90).OneLine());
        frame.AddChild(SocialUiKit.CloseButton("closeBtn").Anchor(Anchors.TopRight).Pos(-24, -24));
        var tabRow = Panel("tabParent").Anchor(Anchors.StretchTop, 40, 160, 40, 0).Height(110)
            .HorizontalLayout(spacing: 18, align: TextAnchor.MiddleLeft);
        tabRow.Get<HorizontalLayoutGroup>()!.ChildControlHeight = true;
        frame.AddChild(tabRow);
        var page = Panel("page", Rgb(0x1A2140), ImageShape.Rounded).Anchor(Anchors.Stretch, 40, 300, 40, 50);
        page.Get<Image>()!.CornerRadius = 24;
        var scroll = ScrollView("detailScroll", spacing: 0, padding: new Padding(36, 36, 32, 32)).Anchor(Anchors.Stretch, 0, 0, 0, 0);
        scroll.ScrollContent().AddChild(Label("detailText", "", 42, Rgb(0xE6EAF5), TextAnchor.UpperLeft));
        page.AddChild(scroll);
        frame.AddChild(page);
        root.AddChild(win);
        scroll.Require<UIText>("detailText").LineSpacing = 1.25f;
        return root;
    }
}
