/*
 * Runs the build reward widget: it shows star progress for the current chapter, swings the gift
 * while a reward can be claimed, and sends the claim. Bind must come before Init, and both before
 * Show, because the node fields and the guard start out null. A click raises the stored progress
 * at once and sends the request through CostGuard with a callback that takes the step back. The
 * reply arrives separately in OnReward, which settles the guard and hands the items to HomeRewards
 * for the popup.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Pb;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>The build reward widget of build mode: the chapter's stars towards the next chest, and the gift that claims it.</summary>
public sealed class ChapterPanelBuildRewardPanel
{
    public UINode content = null!;
    public UIText countText = null!;
    public UINode buildRewardFillTrans = null!;
    public UINode giftImg = null!;
    public Button giftBtn = null!;

    public bool isOpen;
    /// <summary>
    /// Cached by RefreshBuildingReward so that OnUpdate need not recompute the star sum every
    /// frame.
    /// </summary>
    public bool isBuildRewardGiftActive;
    private CostGuard guard = null!;

    public void Bind(UINode widget)
    {
        content = widget;
        countText = widget.Require<UIText>("rewardCount");
        buildRewardFillTrans = widget.Require("rewardFill");
        giftImg = widget.Require("giftImg");
        giftBtn = widget.Require<Button>("giftBtn");
    }

    public void Init(CostGuard costGuard)
    {
        guard = costGuard;
        giftBtn.OnClick.AddListener(OnBuildRewardGiftBtnClick);
        GameServices.Current.ws.WsListen<RespStgPass>(Pb.CommandCode.BuildReward, OnReward);
    }

    /// <summary>
    /// Looked up on each use, so it follows curChapt; null when the chapter has no data.
    /// </summary>
    private static ChapterData? Chapter => DataCenter.chapterDataOpt.ChapterDic.GetValueOrDefault(DataCenter.homeState.curChapt);

    public void Show()
    {
        isOpen = true;
        content.SetActive(true);
        RefreshBuildingReward();
    }

    public void Hide()
    {
        isOpen = false;
        content.SetActive(false);
    }

    public void RefreshBuildingReward()
    {
        int sum = ChapterRules.StarSum(DataCenter.homeState.curChapt);
        // A chapter without data counts as progress 0, so the widget can still be drawn.
        var view = ChapterRules.BuildReward(sum, Chapter?.buildRewardProgress ?? 0);
        countText.Content = view.shown.ToString(CultureInfo.InvariantCulture) + "/" + view.target.ToString(CultureInfo.InvariantCulture);
        buildRewardFillTrans.SizeDelta = new Vector2(view.fillWidth, buildRewardFillTrans.SizeDelta.Y);
        isBuildRewardGiftActive = view.giftActive;
        // Straightens the gift, which would otherwise stay tilted at its last angle once the swing
        // stops.
        giftImg.LocalRotation = Vector3.Zero;
    }

    public void OnUpdate()
    {
        if (!isOpen || !isBuildRewardGiftActive)
            return;
        float p = PingPong(Time.Now * 3f);
        // Maps 0..1 to -15..15 degrees. Time runs at triple speed against a period of 2, so a full
        // swing takes about 0.67 s.
        giftImg.LocalRotation = new Vector3(0, 0, (p - 0.5f) * 30f);
    }

    /// <summary>A triangle wave between 0 and 1 with period 2.</summary>
    public static float PingPong(float t)
    {
        float m = t % 2f;
        // The remainder keeps the sign of t, so negatives are shifted up: -0.5 becomes 1.5, which
        // folds to 0.5.
        if (m < 0)
            m += 2f;
        return m <= 1f ? m : 2f - m;
    }

    public void OnBuildRewardGiftBtnClick()
    {
        var chapter = Chapter;
        if (chapter == null)
            return;
        int chap = DataCenter.homeState.curChapt;
        // Checked against current data on each click, not the cached flag, which may be out of
        // date.
        if (!ChapterRules.CanClaimBuildReward(ChapterRules.StarSum(chap), chapter.buildRewardProgress))
            return;
        chapter.buildRewardProgress += BuildPrice.RewardStep;
        // The request carries the new total, not the increment. The callback compares against this
        // same value.
        int step = chapter.buildRewardProgress;
        guard.Send(Pb.CommandCode.BuildReward, new ReqCopyProgress { Chap = chap, Step = step }, () =>
        {
            // Steps back only if progress still equals what this claim set; a value changed since
            // then is left alone. The captured chapter keeps the undo on the right data even if
            // curChapt has moved on.
            if (chapter.buildRewardProgress == step)
                chapter.buildRewardProgress -= BuildPrice.RewardStep;
            if (isOpen)
                RefreshBuildingReward();
        });
        RefreshBuildingReward();
    }

    /// <summary>
    /// Does not check isOpen, so rewards are shown even if the widget was hidden before the reply
    /// came.
    /// </summary>
    private void OnReward(RespStgPass resp)
    {
        guard.Settled(Pb.CommandCode.BuildReward);
        HomeRewards.Show(resp.Items);
    }

    /// <summary>
    /// The node names here must match those Bind requires. The texts and fill width are only
    /// starting values until RefreshBuildingReward runs.
    /// </summary>
    public static UINode Design()
    {
        var w = Image("buildRewardPanel", UITheme.Night.WithAlpha(0.92f), shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(760, 130).Pos(-120, 500);
        w.Get<Image>()!.CornerRadius = 40;
        w.AddChild(Label("rewardTitle", "建设奖励", 38, UITheme.TextSoft, TextAnchor.MiddleLeft, false).Anchor(Anchors.TopLeft).Size(300, 50).Pos(40, -12));
        var back = Image("rewardBack", Rgb(0x0B0F22), shape: ImageShape.Rounded).Anchor(Anchors.BottomLeft).Size(420, 40).Pos(40, 20);
        var fill = Image("rewardFill", UITheme.Gold, shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(25, 30).Pos(5, 0);
        // With the pivot on the left edge, a change of width grows the bar to the right only.
        fill.Pivot = new Vector2(0, 0.5f);
        back.AddChild(fill);
        w.AddChild(back);
        w.AddChild(Label("rewardCount", "0/5", 40, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.BottomLeft).Size(160, 60).Pos(470, 12));
        var gift = Image("giftBtn", Rgb(0x8E5BD8), shape: ImageShape.Ellipse).Anchor(Anchors.Right).Size(150, 150).Pos(50, 10);
        gift.Add(new Button());
        var giftImg = Image("giftImg", UITheme.Gold, "icon_chest").Anchor(Anchors.Stretch, 26, 26, 26, 26);
        // The chest lies over the button, so it must not take the pointer hits meant for giftBtn.
        giftImg.Get<Image>()!.RaycastTarget = false;
        gift.AddChild(giftImg);
        w.AddChild(gift);
        return w;
    }
}

/// <summary>Shows the rewards of a reply in the reward popup, which credits them.</summary>
public static class HomeRewards
{
    public static void Show(IEnumerable<Item> items)
    {
        var list = DataCenter.uiState.getItem.ItemList;
        // a list still waiting for the open popup goes to it first
        if (GameMgr.ui != null && GameMgr.ui.IsOpen<GetItemPopup>() && list.Count > 0)
            GameMgr.ui.Get<GetItemPopup>()?.TakePending();
        // The list is shared through uiState, so leftovers are dropped before filling; otherwise
        // they would appear again with this reply.
        list.Clear();
        foreach (var it in items)
            list.Add(new ItemData(it.Item_, it.Nums));
        if (list.Count == 0)
        {
            Log.Info("home: a reward reply without items");
            return;
        }
        GameMgr.ui?.Open<GetItemPopup>();
    }
}
