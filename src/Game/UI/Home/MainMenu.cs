/*
 * Builds and runs the home screen: top bar values, tab bar, and five tab panels of which one is
 * selected at a time. Design creates the node tree, and OnInit finds the nodes again by the same
 * names, binds the panels and prepares the value listener. OnOpen subscribes to events, binds the
 * listener and picks the starting tab; OnClose undoes the subscriptions. Tab changes go through
 * menuTabs, whose listener SetSubPanel closes the old panel and opens the new one. Value handlers
 * write the texts, with gold and ce counted up or down by a tween.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameCore;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The home screen's frame: the top bar with the player's values, the tab bar in the lower panel and the
/// content area where one tab panel is shown at a time. Designed in units of a 1440 x 2560 frame scaled to the
/// canvas.
/// </summary>
public class MainMenu : UIForm
{
    /// <summary>
    /// The tab numbers are indexes into subPanels, so the array built in OnInit must keep this
    /// order. Design also appends them to "tabIcon" to find the icons that carry the dots and the
    /// hero lock.
    /// </summary>
    public const int ChapterTab = 0;
    public const int RaffleTab = 1;
    public const int HeroTab = 2;
    public const int CardTab = 3;
    public const int IslandTab = 4;
    public const int HeroFunction = 1005;
    public const float DesignWidth = 1440;
    public const float DesignHeight = 2560;
    public static readonly UIColor CountYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public MainMenuTabs menuTabs = new();
    /// <summary>
    /// Empty until OnInit fills it, so ChapterPanel and SetSubPanel can't be used before then.
    /// </summary>
    public MainMenuSubPanel[] subPanels = [];
    public UINode playerIcon = null!;
    public UIText levText = null!;
    public UINode expTrans = null!;
    public UIText coinText = null!;
    public UIText psText = null!;
    public UIText psTimeText = null!;
    public UIText diamText = null!;
    public UIText ceText = null!;
    public UIText nameText = null!;
    public Button headIconBtn = null!;
    public Button ceBtn = null!;
    public Button psBtn = null!;
    public UINode lowerPanelTrans = null!;
    public UINode raffleRedDot = null!;
    public UINode cardRedDot = null!;
    public UINode psRedDot = null!;
    public UINode heroLockContent = null!;

    /// <summary>
    /// Null until the first SetSubPanel. It stays set when the form closes, so the next SetSubPanel
    /// runs that panel's OnClose once more; a panel's OnClose has to bear a second call.
    /// </summary>
    public MainMenuSubPanel? selectedSubPanel;
    public BaseValueListener bvlsr;
    /// <summary>
    /// The value a count starts from. It is written in OnOpen and when a count completes, not while
    /// the number is moving.
    /// </summary>
    public int prevCeVal;
    public long prevCoinVal;

    /// <summary>
    /// The running counts, kept so that a new value can kill the old count before two tweens write
    /// the same text.
    /// </summary>
    private Sequence? coinSeq, ceSeq;

    public MainMenuChapterPanel ChapterPanel => (MainMenuChapterPanel)subPanels[ChapterTab];

    /// <summary>
    /// Looks up nodes by the names Design gives them, so a name changed there must be changed here
    /// too.
    /// </summary>
    public override void OnInit()
    {
        playerIcon = node.Require("playerIcon");
        levText = Find<UIText>("levText");
        expTrans = node.Require("expFill");
        coinText = Find<UIText>("goldText");
        psText = Find<UIText>("psText");
        psTimeText = Find<UIText>("psTimeText");
        diamText = Find<UIText>("diamText");
        ceText = Find<UIText>("ceText");
        nameText = Find<UIText>("nickText");
        headIconBtn = Find<Button>("headIconBtn");
        ceBtn = Find<Button>("ceBtn");
        psBtn = Find<Button>("psBtn");
        lowerPanelTrans = node.Require("lowerPanel");
        raffleRedDot = node.Require("raffleDot");
        cardRedDot = node.Require("cardDot");
        psRedDot = node.Require("psDot");
        heroLockContent = node.Require("heroLock");

        menuTabs.Bind(node.Require("menuTabs"));
        menuTabs.OnInit();
        // SetSubPanel reads subPanels, which is filled further down, so no tab may be selected
        // before OnInit has finished.
        menuTabs.AddListener(SetSubPanel);
        headIconBtn.OnClickWithSound(OnHeadIconBtnClick);
        ceBtn.OnClickWithSound(OnCeBtnClick);
        psBtn.OnClickWithSound(OnPsBtnClick);

        subPanels =
        [
            new MainMenuChapterPanel(), new MainMenuRafflePanel(), new MainMenuHeroPanel(), new MainMenuCardPanel(), new MainMenuIslandPanel(),
        ];
        // Runs parallel to subPanels: roles[i] names the node that subPanels[i] is bound to.
        string[] roles = ["chapterPanel", "rafflePanel", "heroPanel", "cardPanel", "islandPanel"];
        for (int i = 0; i < subPanels.Length; i++)
        {
            // Binding comes before the panel's OnInit, which searches below its node. The nodes
            // start hidden, and SetSubPanel shows the selected one.
            subPanels[i].Bind(node.Require(roles[i]));
            subPanels[i].node.SetActive(false);
            subPanels[i].OnInit();
        }

        var bv = DataCenter.baseValOpt;
        // Pairs each player value with its handler; the pairs take effect between Bind in OnOpen
        // and Unbind in OnClose. The raffle dot hangs on Mp here, so 29 leaves it off and 30
        // lights it.
        bvlsr = new BaseValueListener(
        [
            bv.Head.GetInvoker(OnHead),
            bv.Lev.GetInvoker(OnLev),
            bv.Exp.GetInvoker(SetExpFill),
            bv.Gold.GetInvoker(OnCoinValChange),
            bv.Ps.GetInvoker(OnPs),
            bv.Diam.GetInvoker(v => diamText.Content = v.ToString(CultureInfo.InvariantCulture)),
            bv.Ce.GetInvoker(OnCeValChange),
            bv.Nick.GetInvoker(v => nameText.Content = string.IsNullOrEmpty(v) ? "玩家" : v),
            bv.Mp.GetInvoker(v => raffleRedDot.SetActive(v >= 30)),
        ]);
    }

    /// <summary>
    /// Each event handler added here is removed in OnClose; a new one needs both lines, or it would
    /// pile up with every opening.
    /// </summary>
    public override void OnOpen()
    {
        GameEvents.setMainMenuSubPanel += OnSetSubPanel;
        GameEvents.mainMenuLowerPanelBlockChange += OnLowerHolderChange;
        GameEvents.receiveRedDot += OnReceiveRedDot;
        GameEvents.closeDailyTaskUI += ResetHeroLock;

        menuTabs.OnOpen();
        ResetHeroLock();
        var bv = DataCenter.baseValOpt;
        // Taken before Bind, so that a count starts from the value held at opening and not from
        // one left by an earlier visit.
        prevCeVal = bv.Ce.Value;
        prevCoinVal = bv.Gold.Value;
        bvlsr.Bind();
        // A slide still running from before would overwrite the position set on the next line.
        lowerPanelTrans.KillTweens();
        lowerPanelTrans.AnchoredPosition = Vector2.Zero;
        // openState holds the tab to start on. It is put back to 0, the chapter tab, after use, so
        // a request counts for one opening.
        var state = DataCenter.uiState.mainMenuState;
        menuTabs.SetIndex(state.openState);
        state.openState = 0;
        OnReceiveRedDot();
        // Skipped while the chest form is already pending, so that it isn't requested twice.
        if (!HomeLater.IsPending(typeof(HomeOpenChestUI)))
            CommonUtils.HomeTryOpenChest();
        Log.Info($"home: top bar nick={nameText.Content} lev={bv.Lev.Value} gold={bv.Gold.Value} diam={bv.Diam.Value} ps={bv.Ps.Value}");
        // Raised last, when the values are bound and the starting tab has been set.
        GameEvents.afterMainMenuOpen?.Invoke();
    }

    public override void OnClose()
    {
        bvlsr.Unbind();
        GameEvents.setMainMenuSubPanel -= OnSetSubPanel;
        GameEvents.mainMenuLowerPanelBlockChange -= OnLowerHolderChange;
        GameEvents.receiveRedDot -= OnReceiveRedDot;
        GameEvents.closeDailyTaskUI -= ResetHeroLock;
        // Closes the panel but leaves its node active and the field set; the next SetSubPanel
        // hides it.
        selectedSubPanel?.OnClose();
    }

    /// <summary>
    /// The recovery countdown is visible only while Ps is below its maximum. Its text comes from
    /// the recovery time minus the current time, worked out anew on each update.
    /// </summary>
    public override void OnUpdate()
    {
        int max = ConfCenter.commonConfSet.psMaxPnt;
        bool counting = DataCenter.baseValOpt.Ps.Value < max;
        psTimeText.Node.SetActive(counting);
        if (counting)
            psTimeText.Content = MainMenuRules.PsTimeText(DataCenter.homeState.nextPsRecoverTime - UnixNow());
        selectedSubPanel?.OnUpdate();
    }

    public static long UnixNow() => GameServices.Current.unixNow();

    /// <summary>
    /// Goes through menuTabs and not straight to SetSubPanel, so the tab bar takes part in the
    /// change.
    /// </summary>
    private void OnSetSubPanel(int tab) => menuTabs.SetIndex(tab);

    /// <summary>
    /// The old panel is hidden and closed before the new one opens, so its event handlers are gone
    /// by then. Choosing the current tab again closes and reopens it. The tab must be 0 to 4, as it
    /// indexes subPanels directly.
    /// </summary>
    public void SetSubPanel(int tab)
    {
        if (selectedSubPanel != null)
        {
            selectedSubPanel.node.SetActive(false);
            selectedSubPanel.OnClose();
        }

        selectedSubPanel = subPanels[tab];
        selectedSubPanel.node.SetActive(true);
        selectedSubPanel.OnOpen();
    }

    private void ResetHeroLock() => heroLockContent.SetActive(CommonUtils.IsFunctionLocked(HeroFunction));

    private void OnHead(string head)
    {
        // The head arrives as text: "12" gives icon 12, while null, an empty text, letters or a
        // number too large for int give DefaultHero.
        int id = int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) ? h : IconCollections.DefaultHero;
        IconCollections.GetHeroIcon(id, true).Apply(playerIcon);
    }

    private void OnLev(int lev) => levText.Content = lev.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Level and bar both come from the total exp: ExpFraction returns the filled share and the
    /// level. A share of 0.5 makes the fill half of ExpBarWidth wide.
    /// </summary>
    public void SetExpFill(int exp)
    {
        float f = MainMenuRules.ExpFraction(ConfCenter.accountLvConfSet, exp, out int lv);
        var bv = DataCenter.baseValOpt;
        // The stored level follows the one worked out from exp; the comparison avoids assigning an
        // equal value again.
        if (bv.Lev.Value != lv)
            bv.Lev.Value = lv;
        expTrans.SizeDelta = new Vector2(MainMenuRules.ExpBarWidth * f, expTrans.SizeDelta.Y);
    }

    /// <summary>
    /// Joins value and maximum, so 7 with a maximum of 30 reads "7/30".
    /// </summary>
    private void OnPs(int ps) =>
        psText.Content = ps.ToString(CultureInfo.InvariantCulture) + "/" + ConfCenter.commonConfSet.psMaxPnt.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts the text from the last settled amount to the new one. From 100 to 250 it shows 100 at
    /// once, runs through the values between, and the completion step writes exactly 250 and makes
    /// it the next starting point.
    /// </summary>
    public void OnCoinValChange(long v)
    {
        coinSeq?.Kill();
        long from = prevCoinVal;
        // Shared by the getter and setter below, so the tween reads back what it last wrote.
        long shown = from;
        coinSeq = CountTween(coinText, () => shown, x =>
        {
            shown = x;
            coinText.Content = CommonUtils.GetNumValStrFloat(x);
        }, from, v, () =>
        {
            prevCoinVal = v;
            coinText.Content = CommonUtils.GetNumValStrFloat(v);
        });
    }

    /// <summary>
    /// Works as the gold count does; the int is widened to long because CountTween counts in long.
    /// </summary>
    public void OnCeValChange(int v)
    {
        ceSeq?.Kill();
        long from = prevCeVal;
        long shown = from;
        ceSeq = CountTween(ceText, () => shown, x =>
        {
            shown = x;
            ceText.Content = CeText(x);
        }, from, v, () =>
        {
            prevCeVal = v;
            ceText.Content = CeText(v);
        });
    }

    public static string CeText(long v) => CommonUtils.GetValSpriteText(v.ToString(CultureInfo.InvariantCulture));

    /// <summary>The counting tween of a value text: a yellow flash while the number counts to the new value.</summary>
    private static Sequence CountTween(UIText text, Func<long> get, Action<long> set, long from, long to, Action done)
    {
        set(from);
        // A flash killed halfway may have left the text yellow.
        text.Color = UIColor.White;
        var seq = Tweens.Sequence();
        // The two colour steps follow each other and take 0.1 + 0.3 = 0.4 seconds. Insert at 0
        // runs the 0.3 second count beside them, so the number arrives before the flash has faded
        // and done runs after both.
        seq.Append(text.TweenColor(CountYellow, 0.1f))
            .Append(text.TweenColor(UIColor.White, 0.3f))
            .Insert(0f, Tweens.To(get, set, to, 0.3f))
            .OnComplete(done);
        return seq;
    }

    /// <summary>
    /// Takes a count of holders, not a flag: going from 2 to 1 keeps the bar down, and only 0
    /// brings it back. Moving by 500 clears the bar's height of 210.
    /// </summary>
    private void OnLowerHolderChange(int count) =>
        lowerPanelTrans.TweenAnchorPos(new Vector2(0, count > 0 ? -500 : 0), 0.4f);

    /// <summary>
    /// Without a red dot manager both dots go off. The raffle dot isn't handled here because it
    /// follows Mp.
    /// </summary>
    private void OnReceiveRedDot()
    {
        var dots = GameMgr.redDot;
        psRedDot.SetActive(dots != null && dots.GetNodeState("buyps/"));
        cardRedDot.SetActive(dots != null && dots.GetNodeState("cards/"));
    }

    private void OnHeadIconBtnClick()
    {
        // Set before the form is requested, so a value left from an earlier use doesn't carry
        // over.
        DataCenter.uiState.pcInfo.showFriend = false;
        HomeLater.Open<PcInfoUI>();
    }

    private void OnCeBtnClick()
    {
        HomeLater.Open<HomeCeUI>();
    }

    private void OnPsBtnClick()
    {
        HomeLater.Open<BuyPsUI>();
    }

    /// <summary>
    /// Builds only the tree; behaviour is attached later by OnInit. The raffle and hero panels are
    /// plain empty panels at this point, unlike the other three, which bring their own design.
    /// </summary>
    public static UINode Design()
    {
        var root = Panel(nameof(MainMenu)).Anchor(Anchors.Stretch);
        // one frame of design units, scaled to fit the canvas
        var frame = new UINode("frame").Anchor(Anchors.Center).Size(DesignWidth, DesignHeight);
        // 1080 / 1440 = 0.75, so the 2560 units of height become 1920 on the canvas.
        frame.LocalScale = new Vector2(1080f / DesignWidth, 1080f / DesignWidth);
        root.AddChild(frame);

        var content = new UINode("content").Anchor(Anchors.Stretch);
        content.With(
            MainMenuChapterPanel.Design(),
            Panel("rafflePanel").Anchor(Anchors.Stretch),
            Panel("heroPanel").Anchor(Anchors.Stretch),
            MainMenuCardPanel.Design(),
            MainMenuIslandPanel.Design());
        frame.AddChild(content);

        frame.AddChild(TopBar());

        var lower = new UINode("lowerPanel").Anchor(Anchors.StretchBottom).Height(210);
        // With the pivot on the bottom edge, position 0 rests on the frame's bottom, which OnOpen
        // and OnLowerHolderChange rely on.
        lower.Pivot = new Vector2(0.5f, 0);
        var tabs = MainMenuTabs.Design();
        lower.AddChild(tabs);
        var raffleIcon = tabs.Require("tabIcon" + RaffleTab);
        raffleIcon.AddChild(RedDot("raffleDot").Pos(48, 70));
        var cardIcon = tabs.Require("tabIcon" + CardTab);
        cardIcon.AddChild(RedDot("cardDot").Pos(48, 70));
        var heroIcon = tabs.Require("tabIcon" + HeroTab);
        var heroLock = Image("heroLock", new UIColor(0.05f, 0.06f, 0.1f, 0.7f), shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(120, 120).Pos(0, 18);
        // Lets a tap on the locked icon through to what lies below the cover.
        heroLock.Get<Image>()!.RaycastTarget = false;
        heroLock.AddChild(Image("lockIcon", UIColor.White, "icon_lock").Anchor(Anchors.Center).Size(64, 64));
        heroIcon.AddChild(heroLock);
        frame.AddChild(lower);
        return root;
    }

    private static UINode TopBar()
    {
        // opaque: the map behind must not show through the bar
        var bar = Panel("topBar", UITheme.Night).Anchor(Anchors.StretchTop).Height(300);
        bar.AddChild(Image("topEdge", UITheme.FrameGold.WithAlpha(0.8f)).Anchor(Anchors.StretchBottom).Height(6));

        var head = Image("headIconBtn", UITheme.Gold, shape: ImageShape.Ellipse).Anchor(Anchors.TopLeft).Size(170, 170).Pos(34, -34);
        head.Add(new Button());
        var icon = Image("playerIcon", UITheme.BadgeFill).Anchor(Anchors.Stretch, 10, 10, 10, 10);
        icon.Get<Image>()!.RaycastTarget = false;
        head.AddChild(icon);
        var lvBadge = Image("levBg", UITheme.Blue, shape: ImageShape.Ellipse).Anchor(Anchors.BottomRight).Size(72, 72).Pos(14, -14);
        lvBadge.Get<Image>()!.RaycastTarget = false;
        lvBadge.AddChild(Label("levText", "1", 38, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Stretch));
        head.AddChild(lvBadge);
        bar.AddChild(head);

        bar.AddChild(Label("nickText", "", 50, UIColor.White, TextAnchor.MiddleLeft, false).Anchor(Anchors.TopLeft).Size(330, 70).Pos(230, -40));
        var expBg = Image("expBg", Rgb(0x0B0F22), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(132, 22).Pos(230, -126);
        var fill = Image("expFill", Rgb(0x9CF06A), shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(MainMenuRules.ExpBarWidth, 14).Pos(4, 0);
        // The pivot on the left edge makes the bar grow to the right when SetExpFill changes its
        // width.
        fill.Pivot = new Vector2(0, 0.5f);
        expBg.AddChild(fill);
        bar.AddChild(expBg);
        bar.AddChild(Label("expLabel", "经验", 30, UITheme.TextSoft, TextAnchor.MiddleLeft, false).Anchor(Anchors.TopLeft).Size(100, 40).Pos(376, -116));

        var ce = Image("ceBtn", Rgb(0x0B0F22, 0.9f), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(330, 80).Pos(230, -176);
        ce.Get<Image>()!.CornerRadius = 40;
        ce.Add(new Button());
        ce.AddChild(Image("ceIcon", Rgb(0xE2553A), "hexagon").Anchor(Anchors.Left).Size(70, 70).Pos(5, 0)
            .With(Image("ceGlyph", UIColor.White, "icon_sword").Anchor(Anchors.Stretch, 16, 16, 16, 16)));
        ce.AddChild(Label("ceText", "", 44, UIColor.White, TextAnchor.MiddleLeft, false).Anchor(Anchors.Stretch, 86, 0, 10, 0));
        bar.AddChild(ce);

        // The first argument becomes a prefix: "gold" yields goldPill, goldIcon and goldText, and
        // OnInit looks for goldText.
        bar.AddChild(Pill("gold", "icon_coin", UITheme.Gold, 740, -60));
        bar.AddChild(Pill("diam", "icon_gem", Rgb(0x6FD3FF), 740, -160));
        var ps = Pill("ps", "icon_bolt", Rgb(0x9CF06A), 1110, -60);
        ps.Add(new Button());
        // The pill would be called psPill; it is renamed because OnInit looks for its button as
        // psBtn.
        ps.Name = "psBtn";
        ps.Role = "psBtn";
        ps.AddChild(Label("psTimeText", "", 34, Rgb(0x9CF06A), TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(300, 46).Pos(0, -50));
        ps.AddChild(RedDot("psDot").Anchor(Anchors.TopRight).Pos(-6, -6));
        bar.AddChild(ps);
        return bar;
    }

    /// <summary>A value with its icon in a dark rounded pill, its left edge at x.</summary>
    private static UINode Pill(string name, string icon, UIColor tint, float x, float y)
    {
        var pill = Image(name + "Pill", Rgb(0x0B0F22, 0.9f), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(300, 80).Pos(x, y);
        pill.Get<Image>()!.CornerRadius = 40;
        pill.AddChild(Image(name + "Icon", tint, icon).Anchor(Anchors.Left).Size(70, 70).Pos(5, 0));
        pill.AddChild(Label(name + "Text", "", 44, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Stretch, 76, 0, 12, 0));
        return pill;
    }

    /// <summary>A small red dot (raycasts off).</summary>
    public static UINode RedDot(string role)
    {
        var dot = Image(role, Rgb(0xE8382E), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(34, 34);
        // Otherwise the dot would catch taps meant for the button it sits on.
        dot.Get<Image>()!.RaycastTarget = false;
        dot.Active(false);
        return dot;
    }
}
