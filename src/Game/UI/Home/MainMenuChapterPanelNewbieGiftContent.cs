/*
 * Shows the next newbie gift of the player's chain as a button with a caption and an item list
 * that can be folded out. Design builds the nodes, Bind finds them by name, and OnInit then hooks
 * up the click, the row pool and the server reply, so they must run in that order. ResetContent
 * redraws the whole widget from the config set and the gamer record, and opening, clicking and an
 * undone claim end in it. OnUpdate only animates the icon while canReceive, as last set by
 * ResetContent, is true.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Pb;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The newbie gift widget of the chapter panel: the next gift of the chain, grey with the difficulty that
/// unlocks it (a click shows its items), or wobbling with a red dot once claimable (a click claims it).
/// </summary>
public sealed class MainMenuChapterPanelNewbieGiftContent
{
    /// <summary>A row of the item list: frame, icon and count.</summary>
    public sealed class GiftItemElm : ElmBase
    {
        /// <summary>
        /// These names must match both the node names given in Build and the keys read by the
        /// properties below.
        /// </summary>
        public static readonly string[] Refs = ["frame", "icon", "count"];

        public UINode Frame => Ser<UINode>("frame");
        public UINode Icon => Ser<UINode>("icon");
        public UIText Count => Ser<UIText>("count");

        public static UINode Build()
        {
            var row = new UINode("GiftItemElm").Size(120, 140);
            // siblings, so drawing the frame leaves the icon's glyph alone
            var frame = Image("frame", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(110, 110);
            var icon = Image("icon", UIColor.White).Anchor(Anchors.Top).Size(80, 80).Pos(0, -15);
            var count = Label("count", "", 30, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(120, 36);
            count.Get<UIText>()!.Outline = 2;
            row.With(frame, icon, count);
            row.Add(UIElement.FromRoles(row, Refs));
            return row;
        }
    }

    public UINode root = null!;
    public Button btn = null!;
    public Image btnImg = null!;
    public UINode btnImgTrans = null!;
    public UINode redDot = null!;
    public UIText nameText = null!;
    public UINode content = null!;
    public UINode listParent = null!;
    public UIElmPool<GiftItemElm> pool = null!;

    /// <summary>
    /// Result of the last ResetContent; OnUpdate reads it each frame instead of testing the rules
    /// again.
    /// </summary>
    public bool canReceive;
    /// <summary>
    /// Whether the player has the item list unfolded; it can only stay true while the gift is still
    /// locked.
    /// </summary>
    public bool isOpen;
    private CostGuard guard = null!;

    public void Bind(UINode widget)
    {
        root = widget;
        btn = widget.Require<Button>("giftBtn");
        btnImgTrans = widget.Require("giftBtnImg");
        btnImg = btnImgTrans.Get<Image>()!;
        redDot = widget.Require("giftDot");
        nameText = widget.Require<UIText>("giftName");
        content = widget.Require("giftContent");
        listParent = widget.Require("giftList");
    }

    public void OnInit(CostGuard costGuard)
    {
        guard = costGuard;
        btn.OnClick.AddListener(OnBtnClick);
        pool = new UIElmPool<GiftItemElm>(GiftItemElm.Build, listParent);
        GameServices.Current.ws.WsListen<ItemsResp>(Pb.CommandCode.NewbieGiftClaim, OnReward);
    }

    public void OnOpen() => ResetContent();

    public void ForceHideContent()
    {
        isOpen = false;
        ResetContent();
    }

    /// <summary>
    /// Looks up the gift that follows SignedNewer, the id of the gift claimed last; null means
    /// there is none to offer.
    /// </summary>
    public NewbieGiftConf? GetNextConf() => NewbieGiftRules.GetNextConf(ConfCenter.newbieGiftConfSet, DataCenter.pbGamer.SignedNewer);

    public void ResetContent()
    {
        var set = ConfCenter.newbieGiftConfSet;
        var g = DataCenter.pbGamer;
        var gift = NewbieGiftRules.IsDone(set, g.SignedNewer) ? null : GetNextConf();
        if (gift == null)
        {
            // the chain is done (or the record names no gift of the table): nothing to offer
            canReceive = false;
            // The red dot is a child of this button, so it disappears with it and needs no call of
            // its own.
            btn.Node.SetActive(false);
            content.SetActive(false);
            nameText.Node.SetActive(false);
            return;
        }

        btn.Node.SetActive(true);
        nameText.Node.SetActive(true);
        // Everything below follows from this one result: dot, tint, caption, and whether the list
        // may be open.
        canReceive = NewbieGiftRules.CanReceive(gift, g.Unlocks);
        redDot.SetActive(canReceive);
        btnImg.Color = canReceive ? UIColor.White : new UIColor(0.5f, 0.5f, 0.5f, 1f);
        nameText.Content = NewbieGiftRules.Caption(gift, canReceive);
        if (canReceive)
            isOpen = false;
        else
            btnImgTrans.LocalRotation = Vector3.Zero;

        // The rows are rebuilt only when the list is visible; a closed list returns early and
        // keeps its old rows until the next opening.
        content.SetActive(isOpen);
        if (!isOpen)
            return;
        pool.Clear();
        foreach (var it in gift.items)
        {
            var row = pool.Spawn();
            // Moving each row to the end keeps the rows in the order of gift.items, whatever order
            // the pool hands them out in.
            row.transform.SetAsLastSibling();
            // An item missing from the table counts as rarity 1. The clamp then keeps the level
            // within the frames there are: with 5 frames, a level of 7 uses 5 and a level of 0
            // uses 1.
            int rare = ConfCenter.homeItem.TryGetValue(it.id, out var item) ? item.rareLevel : 1;
            IconLvSets.SetFilledFrame(Math.Clamp(rare, 1, IconLvSets.Instance.filledFrameIcons.Length), row.Frame);
            IconCollections.GetItemIcon(it.id).Apply(row.Icon);
            row.Count.Content = it.count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Below the gift's StageId a click only folds the list open or shut; from that stage on it
    /// claims the gift.
    /// </summary>
    public void OnBtnClick()
    {
        var gift = GetNextConf();
        if (gift == null)
            return;
        var g = DataCenter.pbGamer;
        if (g.Unlocks < gift.StageId)
        {
            isOpen = !isOpen;
        }
        else
        {
            int before = g.SignedNewer;
            // The claim is recorded before the server answers, so the ResetContent at the end
            // already moves on to the following gift.
            g.SignedNewer = gift.Id;
            guard.Send(Pb.CommandCode.NewbieGiftClaim, new TskReq { Id = gift.Id }, () =>
            {
                // Undoes the early record only if nobody has changed it since. With 3 before and
                // gift 4, a value still at 4 goes back to 3, but a 5 written meanwhile is kept.
                if (g.SignedNewer == gift.Id)
                    g.SignedNewer = before;
                ResetContent();
            });
        }

        ResetContent();
    }

    public void OnUpdate()
    {
        if (!canReceive)
            return;
        float p = ChapterPanelBuildRewardPanel.PingPong(Time.Now * 2f);
        // Swings the icon about its middle: p of 0 gives -15, 0.5 gives 0 and 1 gives 15.
        btnImgTrans.LocalRotation = new Vector3(0, 0, p * 30f - 15f);
    }

    private void OnReward(ItemsResp resp)
    {
        // Tells the guard that the claim was answered, then shows the items. SignedNewer was
        // already advanced by the click, so it is not touched here.
        guard.Settled(Pb.CommandCode.NewbieGiftClaim);
        HomeRewards.Show(resp.Items);
    }

    /// <summary>
    /// The node names here are the ones Bind requires; renaming one means changing both.
    /// </summary>
    public static UINode Design()
    {
        var w = new UINode("newbieGiftContent").Anchor(Anchors.Center).Size(170, 220);
        var b = Image("giftBtn", Rgb(0xE0559A), shape: ImageShape.Ellipse).Anchor(Anchors.Top).Size(150, 150);
        b.Add(new Button());
        // The chest is a node of its own inside the button, so the wobble turns neither the round
        // background nor the red dot.
        var img = Image("giftBtnImg", UIColor.White, "icon_chest").Anchor(Anchors.Stretch, 28, 28, 28, 28);
        // Lets clicks pass through the chest to the button beneath it.
        img.Get<Image>()!.RaycastTarget = false;
        b.AddChild(img);
        b.AddChild(MainMenu.RedDot("giftDot").Anchor(Anchors.TopRight).Pos(-4, -4));
        w.AddChild(b);
        var name = Label("giftName", "", 34, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(300, 50).Pos(0, 10);
        name.Get<UIText>()!.Outline = 3;
        w.AddChild(name);
        var list = Image("giftContent", UITheme.Night.WithAlpha(0.94f), shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(430, 180).Pos(180, 20);
        list.Get<Image>()!.CornerRadius = 30;
        list.AddChild(Panel("giftList").Anchor(Anchors.Stretch, 20, 20, 20, 20).HorizontalLayout(16));
        list.Active(false);
        w.AddChild(list);
        return w;
    }
}
