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
    public sealed class ReportElm
    {
        public ReportPopup owner = null!;
        public int index;
        public UINode root = null!;
        public UIText titleText = null!;
        public UIButton button = null!;

        internal void OnCreate()
        {
            button.OnClick.AddListener(() =>
            {
                SocialUiKit.PlaySfx("Click");
                owner.OnRowTap(this);
            });
        }
    }

    public UIButton returnBtn = null!;
    public UINode rowParent = null!;
    public UINode detailObj = null!;
    public UIText detailText = null!;

    /// <summary>The unfolded row, or none.</summary>
    public ReportElm? curSelected;

    /// <summary>The rows on show, in spawn order, and the returned ones.</summary>
    public readonly List<ReportElm> rows = new();
    private readonly Stack<ReportElm> freeRows = new();

    public override void OnInit()
    {
        returnBtn = Find<UIButton>("returnBtn");
        rowParent = node.Require("list").ScrollContent();
        detailObj = node.Require("detailObj");
        detailText = Find<UIText>("detailText");
        returnBtn.OnClick.AddListener(() =>
        {
            SocialUiKit.PlaySfx("Click");
            GameMgr.ui.Close(this);
        });
    }

    public override void OnOpen()
    {
        curSelected = null;
        detailObj.SetActive(false);
        ClearRows();
        ReqDefine.getReport.Send(new GetReportReq { from = ReportFrom }, OnReport);
    }

    internal void OnReport(GetReportResp resp)
    {
        DataCenter.player.report = resp;
        curSelected = null;
        detailObj.SetActive(false);
        ClearRows();
        for (int i = 0; i < resp.list.Count; i++)
        {
            var row = SpawnRow();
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
        int rowAt = row.root.SiblingIndex;
        int groupAt = detailObj.SiblingIndex;
        detailObj.SiblingIndex = groupAt < rowAt ? rowAt : rowAt + 1;
        detailObj.SetActive(true);
    }

    private ReportElm SpawnRow()
    {
        if (!freeRows.TryPop(out var row))
        {
            row = CreateRow();
            row.OnCreate();
        }
        row.root.SetActive(true);
        row.root.SetAsLastSibling();
        rows.Add(row);
        return row;
    }

    private void ClearRows()
    {
        foreach (var row in rows)
        {
            row.root.SetActive(false);
            freeRows.Push(row);
        }
        rows.Clear();
    }

    // ---- view ------------------------------------------------------------------------------------

    private ReportElm CreateRow()
    {
        var root = Image("row", Rgb(0x33406B), shape: ImageShape.Rounded).LayoutSize(-1, 120);
        root.AddChild(Image("dot", SocialUiKit.Gold, "circle").Anchor(Anchors.Left).Size(22, 22).Pos(36, 0));
        root.AddChild(Label("titleText", "", 42, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 80, 0, 90, 0).OneLine());
        root.AddChild(Image("arrow", SocialUiKit.Soft, "icon_arrow_down").Anchor(Anchors.Right).Size(40, 40).Pos(-36, 0));
        var button = root.Add(new UIButton());
        rowParent.AddChild(root);
        return new ReportElm
        {
            owner = this,
            root = root,
            titleText = root.Require<UIText>("titleText"),
            button = button,
        };
    }

    public static UINode Design()
    {
        var root = Panel(nameof(ReportPopup), new UIColor(0, 0, 0, 0.7f)).Anchor(Anchors.Stretch);
        var win = SocialUiKit.Window("window", 960, 1400);
        var frame = win.Require("frame");
        frame.AddChild(Label("title", "活动公告", 64, SocialUiKit.Gold).Anchor(Anchors.StretchTop, 0, 40, 0, 0).Height(90).OneLine());
        var scroll = ScrollView("list", spacing: 16, padding: new Padding(0, 0, 8, 8)).Anchor(Anchors.Stretch, 40, 160, 40, 200);
        var content = scroll.ScrollContent();
        var detail = Image("detailObj", Rgb(0x1A2140), shape: ImageShape.Rounded)
            .VerticalLayout(padding: new Padding(36, 36, 28, 28));
        detail.AddChild(Label("detailText", "", 40, Rgb(0xE6EAF5), TextAnchor.UpperLeft));
        detail.SetActive(false);
        content.AddChild(detail);
        frame.AddChild(scroll);
        frame.AddChild(Button("returnBtn", "返回", color: SocialUiKit.Blue, fontSize: 48).Anchor(Anchors.Bottom).Size(420, 120).Pos(0, 50));
        root.AddChild(win);
        detail.Require<UIText>("detailText").LineSpacing = 1.25f;
        return root;
    }
}
