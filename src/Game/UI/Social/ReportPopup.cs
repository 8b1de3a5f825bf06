using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;
using static Game.ReqProtocols;
using UIButton = Engine.UI.Button;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>The announcement list: one row per entry; a tap unfolds the entry's text under its row.</summary>
public class ReportPopup : UIForm
{
    public const int ReportFrom = 0;

    /// <summary>One row of the list.</summary>
    public sealed class ReportElm : ElmBase
    {
        /// <summary>The designed references, in order.</summary>
        public static readonly string[] Refs = [nameof(titleText), nameof(button)];

        public ReportPopup owner = null!;
        public int index;
        public UIText titleText = null!;
        public UIButton button = null!;

        public override void OnCreate()
        {
            titleText = Ser<UIText>(nameof(titleText));
            button = Ser<UIButton>(nameof(button));
            button.OnClickWithSound(() => owner.OnRowTap(this));
        }

        /// <summary>A row joins the list after the ones already shown.</summary>
        public override void OnSpawn() => transform.SetAsLastSibling();

        public static UINode Build()
        {
            var root = Image("row", UITheme.RowFill, shape: ImageShape.Rounded).LayoutSize(-1, 120);
            root.AddChild(Image("dot", UITheme.Gold, "circle").Anchor(Anchors.Left).Size(22, 22).Pos(36, 0));
            root.AddChild(Label(nameof(titleText), "", 42, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 80, 0, 90, 0).OneLine());
            root.AddChild(Image("arrow", UITheme.Soft, "icon_arrow_down").Anchor(Anchors.Right).Size(40, 40).Pos(-36, 0));
            // An invisible button over the whole row takes the press.
            var press = new UINode(nameof(button)).Anchor(Anchors.Stretch);
            press.Add(new Image { Color = UIColor.Clear });
            press.Add(new UIButton());
            root.AddChild(press);
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }
    }

    public UIButton returnBtn = null!;
    public UINode rowParent = null!;
    public UINode detailObj = null!;
    public UIText detailText = null!;

    /// <summary>The designed references, in order: the return button, the list (its content is the row parent), the detail group and its text.</summary>
    public static readonly string[] Refs = [nameof(returnBtn), "list", nameof(detailObj), nameof(detailText)];

    /// <summary>The unfolded row, or none.</summary>
    public ReportElm? curSelected;

    /// <summary>The row pool; its active rows are <see cref="rows"/>.</summary>
    public UIElmPool<ReportElm> rowPool = null!;

    /// <summary>The rows on show, in spawn order.</summary>
    public List<ReportElm> rows => rowPool.activeElms;

    public override void OnInit()
    {
        returnBtn = Find<UIButton>(nameof(returnBtn));
        rowParent = Find<UINode>("list").ScrollContent();
        detailObj = Find<UINode>(nameof(detailObj));
        detailText = Find<UIText>(nameof(detailText));
        rowPool = new UIElmPool<ReportElm>(ReportElm.Build, rowParent);
        returnBtn.OnClickWithSound(() => GameMgr.ui.Close(this));
    }

    public override void OnOpen()
    {
        curSelected = null;
        detailObj.SetActive(false);
        rowPool.Clear();
        ReqDefine.getReport.Send(new GetReportReq { from = ReportFrom }, OnReport);
    }

    internal void OnReport(GetReportResp resp)
    {
        DataCenter.player.report = resp;
        curSelected = null;
        detailObj.SetActive(false);
        rowPool.Clear();
        for (int i = 0; i < resp.list.Count; i++)
        {
            var row = rowPool.Spawn();
            row.owner = this;
            row.index = i;
            row.titleText.Content = resp.list[i].title;
        }
        Log.Info($"report: {resp.list.Count} entries");
    }

    internal void OnRowTap(ReportElm row)
    {
        if (curSelected == row)
        {
            curSelected = null;
            detailObj.SetActive(false);
            return;
        }
        curSelected = row;
        var list = (DataCenter.player.report as GetReportResp)?.list;
        detailText.Content = list != null && row.index < list.Count ? list[row.index].content : "";
        // Directly after the row: the row's place moves down by one while the group sits before it.
        int rowAt = row.transform.SiblingIndex;
        int groupAt = detailObj.SiblingIndex;
        detailObj.SiblingIndex = groupAt < rowAt ? rowAt : rowAt + 1;
        detailObj.SetActive(true);
    }

    public static UINode Design()
    {
        var root = Panel(nameof(ReportPopup), new UIColor(0, 0, 0, 0.7f)).Anchor(Anchors.Stretch);
        var win = UITheme.Window("window", 960, 1400);
        var inner = win.Require("inner");
        inner.AddChild(Label("title", "活动公告", 64, UITheme.Gold).Anchor(Anchors.StretchTop, 0, 40, 0, 0).Height(90).OneLine());
        var scroll = ScrollView("list", spacing: 16, padding: new Padding(0, 0, 8, 8)).Anchor(Anchors.Stretch, 40, 160, 40, 200);
        var content = scroll.ScrollContent();
        var detail = Image(nameof(detailObj), UITheme.PageFill, shape: ImageShape.Rounded)
            .VerticalLayout(padding: new Padding(36, 36, 28, 28));
        detail.AddChild(Label(nameof(detailText), "", 40, UITheme.PageText, TextAnchor.UpperLeft));
        detail.SetActive(false);
        content.AddChild(detail);
        inner.AddChild(scroll);
        inner.AddChild(Button(nameof(returnBtn), "返回", color: UITheme.Blue, fontSize: 48).Anchor(Anchors.Bottom).Size(420, 120).Pos(0, 50));
        root.AddChild(win);
        detail.Require<UIText>(nameof(detailText)).LineSpacing = 1.25f;
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }
}
