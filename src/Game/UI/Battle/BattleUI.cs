/*
 * Shows the battle's clock, coins and diamonds and drives the panels laid over the field. OnInit
 * binds nodes to panels and fills four lists that fix which panels get OnInit, OnOpen, OnUpdate
 * and OnClose, and in which order. OnOpen parks the two bars outside the view, and PlayEntry
 * slides them in when battleStartAnimEnd is raised. From then on currency labels change through
 * events, while the clock and the size of the shop's dot are written each frame until the battle
 * ends. Design builds the node tree whose names the binding depends on.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The screen over the battlefield for the whole battle: time left, coins and diamonds, the shop button with its
/// red dot, and the battle's panels, which it alone calls, in fixed orders.
/// </summary>
public class BattleUI : UIForm
{
    public const string StartText = "坚守30波取得胜利！";

    /// <summary>Where the bars rest outside the view and in it.</summary>
    public const float FailingShadeAlpha = 0.45f;
    /// <summary>
    /// Offsets from the screen edge. The top bar is 330 high and the bottom one 420, so 400 and
    /// -500 put them 70 and 80 units past the edge; a taller bar needs a larger offset.
    /// </summary>
    public const float UpHiddenY = 400f, UpShownY = 0f, DownHiddenY = -500f, DownShownY = 0f;

    public UIText timeText = null!;
    public UIText coinText = null!;
    public UIText diamondText = null!;
    public Button shopBtn = null!;
    public UINode shopRedDot = null!;
    public UINode upTrans = null!;
    public UINode downTrans = null!;

    /// <summary>
    /// The panels are plain objects created with the form and have no node until BindPanels assigns
    /// one, so nothing may touch their nodes before that.
    /// </summary>
    public readonly BattleUIStickPanel stickPanel = new();
    public readonly BattleUIPausePanel pausePanel = new();
    public readonly BattleUIFailingPanel failingPanel = new();
    public readonly BattleUIEnemyCountPanel enemyCountPanel = new();
    public readonly BattleUISkillPanel skillPanel = new();
    public readonly BattleUISourcePanel sourcePanel = new();
    public readonly BattleUIChallengePanel challengePanel = new();
    public readonly BattleUIBuffPanel buffPanel = new();
    public readonly BattleUIBossViewPanel bossViewPanel = new();
    public readonly BattleUICommonSkillPanel commonSkillPanel = new();
    public readonly BattleUIElementPanel elementPanel = new();
    public readonly BattleUIAddValPanel addValPanel = new();
    public readonly BossAlertPanel bossAlertPanel = new();
    public readonly BattleUIDemonAlertPanel demonAlertPanel = new();
    public readonly BattleUITimePointPanel timePointPanel = new();

    /// <summary>
    /// Each name is the node name in Design and the key for Find, so a new panel or label needs a
    /// field, a node and an entry here.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(timeText), nameof(coinText), nameof(diamondText), nameof(shopBtn), nameof(shopRedDot), nameof(upTrans), nameof(downTrans),
        nameof(stickPanel), nameof(pausePanel), nameof(failingPanel), nameof(enemyCountPanel), nameof(skillPanel), nameof(sourcePanel),
        nameof(challengePanel), nameof(buffPanel), nameof(bossViewPanel), nameof(commonSkillPanel), nameof(elementPanel),
        nameof(addValPanel), nameof(bossAlertPanel), nameof(demonAlertPanel), nameof(timePointPanel),
    ];

    /// <summary>
    /// A panel receives only the calls of the lists it stands in: pausePanel gets OnInit alone,
    /// addValPanel gets OnInit and OnUpdate but no OnOpen. When adding a panel, choose each list on
    /// purpose.
    /// </summary>
    private BattleUIPanel[] created = [];
    private BattleUIPanel[] opened = [];
    private BattleUIPanel[] updated = [];
    private BattleUIPanel[] closed = [];
    /// <summary>
    /// The running slide-in, kept so that reopening, closing or a second start can stop it before
    /// it moves the bars or announces the start text.
    /// </summary>
    private Sequence? entry;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Order matters: nodes are found and bound first, then the lists are filled, and only then are
    /// the panels initialised, since they may use their nodes.
    /// </summary>
    public override void OnInit()
    {
        timeText = Find<UIText>(nameof(timeText));
        coinText = Find<UIText>(nameof(coinText));
        diamondText = Find<UIText>(nameof(diamondText));
        shopBtn = Find<Button>(nameof(shopBtn));
        shopRedDot = Find<UINode>(nameof(shopRedDot));
        upTrans = Find<UINode>(nameof(upTrans));
        downTrans = Find<UINode>(nameof(downTrans));
        BindPanels();

        // These two are subscribed once and stay through closing, unlike the currency events that
        // OnOpen and OnClose pair up. They can therefore fire while the screen is closed, which is
        // why PlayEntry checks that it is open.
        GameEvents.battleSourceInitEnd += RefreshValues;
        GameEvents.battleStartAnimEnd += PlayEntry;
        shopBtn.OnClickWithSound(() => GameMgr.ui.Open<BattleShopUI>());

        created = [pausePanel, enemyCountPanel, skillPanel, sourcePanel, challengePanel, buffPanel, bossViewPanel, commonSkillPanel,
            elementPanel, bossAlertPanel, demonAlertPanel, timePointPanel, addValPanel];
        opened = [failingPanel, enemyCountPanel, skillPanel, sourcePanel, challengePanel, buffPanel, bossViewPanel, commonSkillPanel,
            elementPanel, bossAlertPanel, demonAlertPanel, timePointPanel];
        updated = [stickPanel, failingPanel, enemyCountPanel, skillPanel, challengePanel, buffPanel, bossViewPanel, commonSkillPanel,
            timePointPanel, addValPanel];
        closed = [failingPanel, enemyCountPanel, skillPanel, sourcePanel, buffPanel, bossViewPanel, commonSkillPanel, elementPanel,
            bossAlertPanel, demonAlertPanel];
        // The stick is initialised by hand ahead of the others and is not in the created list;
        // adding it there would run its OnInit twice.
        stickPanel.OnInit();
        foreach (var p in created)
            p.OnInit();
    }

    /// <summary>
    /// Hands each panel its node and, for some, the children it works with. The child names here
    /// are plain strings that must equal those in Design; renaming one means changing both.
    /// </summary>
    private void BindPanels()
    {
        UINode N(string role) => Find<UINode>(role);
        stickPanel.node = N(nameof(stickPanel));
        stickPanel.stickFrame = stickPanel.node.Require("stickFrame");
        stickPanel.stickTrans = stickPanel.node.Require("stickTrans");
        pausePanel.node = N(nameof(pausePanel));
        // The button sits on the panel's own node and not on a child, hence Get where the images
        // below use Require.
        pausePanel.btn = pausePanel.node.Get<Button>()!;
        pausePanel.pauseImg = pausePanel.node.Require("pauseImg");
        pausePanel.continueImg = pausePanel.node.Require("continueImg");
        failingPanel.node = N(nameof(failingPanel));
        // The panel's root doubles as its failingPanel field, so both refer to one node.
        failingPanel.failingPanel = failingPanel.node;
        failingPanel.failingText = failingPanel.node.Require<UIText>("failingText");
        failingPanel.failingImg = failingPanel.node.Require<Image>("failingImg");
        enemyCountPanel.node = N(nameof(enemyCountPanel));
        enemyCountPanel.limitText = enemyCountPanel.node.Require<UIText>("limitText");
        enemyCountPanel.waveCountText = enemyCountPanel.node.Require<UIText>("waveCountText");
        enemyCountPanel.batchParent = enemyCountPanel.node.Require("batchParent");
        timePointPanel.node = N(nameof(timePointPanel));
        timePointPanel.group = timePointPanel.node.Get<CanvasGroup>()!;
        timePointPanel.contentText = timePointPanel.node.Require<UIText>("contentText");
        // Both alerts are built by Alert and have the same four children, so one loop binds them
        // and only the role differs.
        foreach (BattleUIAlertPanel a in (BattleUIAlertPanel[])[bossAlertPanel, demonAlertPanel])
        {
            a.node = N(a == bossAlertPanel ? nameof(bossAlertPanel) : nameof(demonAlertPanel));
            a.bgImg = a.node.Require("bgImg");
            a.picture = a.node.Require("picture");
            a.textImg = a.node.Require("textImg");
            a.arrowTrans = a.node.Require("arrowTrans");
        }
        addValPanel.node = N(nameof(addValPanel));
        // These seven get just their root node; Design leaves those nodes empty, so there are no
        // children to bind here.
        foreach (var (p, role) in new (BattleUIPanel, string)[]
        {
            (skillPanel, nameof(skillPanel)), (sourcePanel, nameof(sourcePanel)), (challengePanel, nameof(challengePanel)),
            (buffPanel, nameof(buffPanel)), (bossViewPanel, nameof(bossViewPanel)), (commonSkillPanel, nameof(commonSkillPanel)),
            (elementPanel, nameof(elementPanel)),
        })
            p.node = N(role);
    }

    public override void OnOpen()
    {
        // Subscribed before the panels open, so a currency change raised by one of their OnOpen
        // calls already reaches the labels.
        GameEvents.coinChange += OnCoinChange;
        GameEvents.diamondChange += OnDiamondChange;
        foreach (var p in opened)
            p.OnOpen();
        // A slide-in left from before has to stop first, otherwise it would go on moving the bars
        // that are being put back outside the view.
        entry?.Kill();
        upTrans.AnchoredPosition = new Vector2(0f, UpHiddenY);
        downTrans.AnchoredPosition = new Vector2(0f, DownHiddenY);
        // The events only report changes, so the labels need the current values once at opening.
        // The clock is set for the same reason, as OnUpdate has not run yet.
        RefreshValues();
        timeText.Content = BattleScreenRules.CountdownText(DataCenter.battleState.winTime - BattleTime.Now);
    }

    /// <summary>
    /// Removes what OnOpen added; without this each reopening would add the handlers again and
    /// every change would run them several times.
    /// </summary>
    public override void OnClose()
    {
        GameEvents.coinChange -= OnCoinChange;
        GameEvents.diamondChange -= OnDiamondChange;
        // Also drops the sequence's callback, so a screen closed during the slide-in does not
        // announce the start text.
        entry?.Kill();
        foreach (var p in closed)
            p.OnClose();
    }

    private void PlayEntry()
    {
        if (!GameMgr.ui.IsOpen<BattleUI>())
            return;
        entry?.Kill();
        // The values as the set-up left them (until the sources announce theirs).
        RefreshValues();
        var s = Tweens.Sequence();
        // Join starts the lower bar together with the upper one, so the whole slide takes 0.5
        // seconds and not 1. The callback is appended after both, and the text appears once the
        // bars stand still.
        s.Append(upTrans.TweenAnchorPosY(UpShownY, 0.5f)).Join(downTrans.TweenAnchorPosY(DownShownY, 0.5f))
            .AppendCallback(() => GameEvents.willShowTimePoint?.Invoke(StartText));
        entry = s;
    }

    private void RefreshValues()
    {
        OnCoinChange();
        OnDiamondChange();
    }

    /// <summary>
    /// Also decides whether the shop's dot is visible, so that is settled on coin changes and in
    /// RefreshValues, not each frame; OnUpdate only changes its size.
    /// </summary>
    private void OnCoinChange()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        coinText.Content = crt.coin.ToString(Inv);
        // The loaded check stands first because && then skips reading the rules; before loading,
        // the dot is simply off.
        shopRedDot.SetActive(ConfCenter.IsInited && BattleScreenRules.ShopDotOn(crt, ConfCenter.rules.ruleSkillBookAccrueRate));
    }

    private void OnDiamondChange() => diamondText.Content = DataCenter.battleState.localPlayerCrt.diamond.ToString(Inv);

    /// <summary>
    /// Once the battle has ended nothing here moves: the panels get no more updates and the clock
    /// keeps its last text.
    /// </summary>
    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (state.isBattleEnd)
            return;
        foreach (var p in updated)
            p.OnUpdate();
        // Read once so that clock and dot use the same moment. With a winTime of 600 and a now of
        // 125, CountdownText receives 475 seconds.
        float now = BattleTime.Now;
        timeText.Content = BattleScreenRules.CountdownText(state.winTime - now);
        // Scales from the fixed resting size and not from the current one, so the pulse cannot
        // build up over frames. A pulse of 0.2 gives 79.2 by 82.8.
        shopRedDot.Size = new Vector2(66f, 69f) * (1f + BattleScreenRules.DotPulse(now));
    }

    /// <summary>
    /// Builds the tree without running any logic. Names taken with nameof are roles for Refs, and
    /// the plain strings are children that BindPanels asks for.
    /// </summary>
    public static UINode Design()
    {
        var root = new UINode(nameof(BattleUI)).Anchor(Anchors.Stretch);

        var stick = new UINode(nameof(stickPanel)).Anchor(Anchors.Stretch);
        // Anchored to the bottom left corner but with a centred pivot, so a position set on the
        // frame means its centre. The knob is its child, so the knob's position is its offset from
        // that centre.
        var frame = Image("stickFrame", new UIColor(1, 1, 1, 0.16f), shape: ImageShape.Ellipse).Anchor(Anchors.BottomLeft).Pivot(0.5f, 0.5f).Size(300, 300);
        // Frame and knob are only pictures; with raycasts on they would take touches meant for
        // what lies below.
        frame.Get<Image>()!.RaycastTarget = false;
        var knob = Image("stickTrans", new UIColor(1, 1, 1, 0.5f), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(120, 120);
        knob.Get<Image>()!.RaycastTarget = false;
        frame.AddChild(knob);
        stick.AddChild(frame);
        root.AddChild(stick);

        root.AddChild(new UINode(nameof(addValPanel)).Anchor(Anchors.Center).Size(10, 10));

        // The top bar: time, coins, diamonds, pause, enemy count, waves and the batch bar.
        var up = Image(nameof(upTrans), new UIColor(0.04f, 0.05f, 0.1f, 0.72f)).Anchor(Anchors.StretchTop).Height(330);
        up.AddChild(Image("timeBg", UITheme.Night.WithAlpha(0.9f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(300, 100).Pos(0, -20));
        up.AddChild(Label(nameof(timeText), "00:00", 64, UITheme.TextMain).Anchor(Anchors.Top).Size(300, 100).Pos(0, -20).Set<UIText>(t => t.Outline = 3).OneLine());
        // The number is the middle of the pill: 800 covers 718 to 882 and 975 covers 893 to 1057,
        // which leaves a gap of 11.
        up.AddChild(Value("coin", "icon_coin", UITheme.Gold, 800, nameof(coinText)));
        up.AddChild(Value("diamond", "icon_gem", Rgb(0x6FD3FF), 975, nameof(diamondText)));
        var pause = Image(nameof(pausePanel), UITheme.CloseFill, shape: ImageShape.Ellipse).Anchor(Anchors.TopLeft).Size(110, 110).Pos(30, -16);
        pause.Add(new Button());
        var pauseImg = new UINode("pauseImg").Anchor(Anchors.Stretch);
        pauseImg.AddChild(Image("barL", UIColor.White).Anchor(Anchors.Center).Size(16, 50).Pos(-14, 0));
        pauseImg.AddChild(Image("barR", UIColor.White).Anchor(Anchors.Center).Size(16, 50).Pos(14, 0));
        pause.AddChild(pauseImg);
        pause.AddChild(Image("continueImg", UIColor.White, "icon_arrow_right").Anchor(Anchors.Center).Size(60, 60));
        up.AddChild(pause);

        // Starts 130 below the top of the bar and is 190 high, so it ends at 320, just inside the
        // bar's 330.
        var count = new UINode(nameof(enemyCountPanel)).Anchor(Anchors.StretchTop).Height(190).Pos(0, -130);
        var limitBg = Image("limitBg", new UIColor(0, 0, 0, 0.45f), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(300, 70).Pos(40, 0);
        limitBg.AddChild(Image("limitIcon", Rgb(0xE86A5A), "icon_skull").Anchor(Anchors.Left).Size(50, 50).Pos(14, 0));
        limitBg.AddChild(Label("limitText", "0/0", 42, UIColor.White).Anchor(Anchors.Stretch, 70, 0, 10, 0).OneLine());
        count.AddChild(limitBg);
        var waveBg = Image("waveBg", new UIColor(0, 0, 0, 0.45f), shape: ImageShape.Rounded).Anchor(Anchors.TopRight).Size(260, 70).Pos(-40, 0);
        waveBg.AddChild(Label("waveCountText", "1/1波", 42, UIColor.White).Anchor(Anchors.Stretch).OneLine());
        count.AddChild(waveBg);
        var bar = Image("batchBar", new UIColor(0, 0, 0, 0.5f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(BattleUIEnemyCountPanel.BarWidth + 40, 60).Pos(0, -100);
        // The bar is 40 wider than the batch strip, which leaves 20 on each side. This mark covers
        // 16 to 24 from the right edge, so it is centred on the strip's right end; change the 40
        // and the -16 together.
        bar.AddChild(Image("batchEnd", Rgb(0xE86A5A)).Anchor(Anchors.Right).Size(8, 60).Pos(-16, 0));
        // Masked, so batch marks that move past the strip's ends are cut off instead of showing
        // over the rest of the bar.
        var batchParent = new UINode("batchParent").Anchor(Anchors.Center).Size(BattleUIEnemyCountPanel.BarWidth, 60).Mask();
        bar.AddChild(batchParent);
        count.AddChild(bar);
        up.AddChild(count);
        root.AddChild(up);

        var fail = new UINode(nameof(failingPanel)).Anchor(Anchors.Stretch);
        // The warning's pulse runs up to full alpha; the shade keeps the field visible through it at the peak.
        var shade = new UINode("failingShade").Anchor(Anchors.Stretch);
        // The group's alpha multiplies that of the image inside: at the pulse's peak the red has
        // 0.45 × 0.5 = 0.225. It sits on a separate parent so that the pulse on failingImg does
        // not overwrite it.
        shade.Add(new CanvasGroup { Alpha = FailingShadeAlpha, BlocksRaycasts = false });
        var failImg = Image("failingImg", new UIColor(0.9f, 0.1f, 0.08f, 0.5f)).Anchor(Anchors.Stretch);
        failImg.Get<Image>()!.RaycastTarget = false;
        shade.AddChild(failImg);
        fail.AddChild(shade);
        fail.AddChild(Label("failingTitle", "敌人过多，即将失败！", 52, Rgb(0xFFD2C8)).Anchor(Anchors.Top).Size(900, 80).Pos(0, -440).Set<UIText>(t => t.Outline = 3));
        // Rich text is on so that the countdown string may carry markup; without it the tags would
        // show as characters.
        fail.AddChild(Label("failingText", "", 120, UIColor.White).Anchor(Anchors.Top).Size(400, 160).Pos(0, -520).Set<UIText>(t => t.RichText = true));
        root.AddChild(fail);

        // The bottom bar moves as one: whatever hangs below this node slides in with downTrans,
        // including the shop button and its dot.
        var down = new UINode(nameof(downTrans)).Anchor(Anchors.StretchBottom).Height(420);
        foreach (var role in (string[])[nameof(skillPanel), nameof(sourcePanel), nameof(challengePanel), nameof(buffPanel),
                     nameof(bossViewPanel), nameof(commonSkillPanel), nameof(elementPanel)])
            down.AddChild(new UINode(role).Anchor(Anchors.Stretch));
        var shop = Image(nameof(shopBtn), UITheme.Orange, shape: ImageShape.Ellipse).Anchor(Anchors.BottomRight).Size(170, 170).Pos(-290, 40); // left of the blink button
        shop.Add(new Button());
        shop.AddChild(Image("shopIcon", UIColor.White, "icon_chest").Anchor(Anchors.Center).Size(96, 96).Pos(0, 10));
        shop.AddChild(Label("shopLabel", "商店", 34, UIColor.White).Anchor(Anchors.Bottom).Size(160, 50).Pos(0, 10).Set<UIText>(t => t.Outline = 2));
        var dot = Image(nameof(shopRedDot), Rgb(0xF03C3C), shape: ImageShape.Ellipse).Anchor(Anchors.TopRight).Size(66, 69).Pos(0, 0);
        // The dot lies over the corner of the shop button, and without this a tap there would hit
        // the dot instead.
        dot.Get<Image>()!.RaycastTarget = false;
        shop.AddChild(dot);
        down.AddChild(shop);
        root.AddChild(down);

        root.AddChild(Alert(nameof(bossAlertPanel), "BOSS来袭", Rgb(0x7A1010)));
        root.AddChild(Alert(nameof(demonAlertPanel), "恶魔龙来袭", Rgb(0x4A1070)));

        // Below the hero: the failing countdown and the alerts hold the upper half of the field.
        var tp = new UINode(nameof(timePointPanel)).Anchor(Anchors.Center).Size(1000, 140).Pos(0, -420);
        // BindPanels takes this group from the panel's own node and not from a child, so it has to
        // stay on this node.
        tp.Add(new CanvasGroup());
        tp.AddChild(Image("tpBg", new UIColor(0, 0, 0, 0.55f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch));
        tp.AddChild(Label("contentText", "", 58, Rgb(0xFFE27A)).Anchor(Anchors.Stretch).Set<UIText>(t => t.Outline = 3).OneLine());
        root.AddChild(tp);

        // Must be last, as the roles are searched in the whole tree and many of them, such as the
        // labels and the shop button, sit deep inside the two bars.
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>
    /// A rounded pill with icon and number. x is the centre, and half the width of 164 is taken off
    /// because the pill is anchored by its left edge; the radius of 32 is half the height, which
    /// makes the ends round. textRole becomes the label's name, so it must be one of Refs.
    /// </summary>
    private static UINode Value(string name, string icon, UIColor tint, float x, string textRole)
    {
        var pill = Image(name + "Pill", Rgb(0x0B0F22, 0.9f), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(164, 64).Pos(x - 82, -36);
        pill.Get<Image>()!.CornerRadius = 32;
        pill.AddChild(Image(name + "Icon", tint, icon).Anchor(Anchors.Left).Size(56, 56).Pos(2, 0));
        pill.AddChild(Label(textRole, "0", 36, UIColor.White).Anchor(Anchors.Stretch, 58, 0, 10, 0).OneLine());
        return pill;
    }

    /// <summary>
    /// One warning band for either alert, with the children BindPanels expects. The picture covers
    /// -410 to -190 and the text -180 to 420 from the centre, so they do not overlap.
    /// </summary>
    private static UINode Alert(string role, string text, UIColor band)
    {
        var n = new UINode(role).Anchor(Anchors.Center).Size(1080, 300).Pos(0, 200);
        n.AddChild(Image("bgImg", band.WithAlpha(0.85f)).Anchor(Anchors.Center).Size(1080, 240));
        n.AddChild(Image("picture", UIColor.White, "icon_skull").Anchor(Anchors.Center).Size(220, 220).Pos(-300, 0));
        n.AddChild(Label("textImg", text, 80, Rgb(0xFFE0A0)).Anchor(Anchors.Center).Size(600, 140).Pos(120, 0).Set<UIText>(t => t.Outline = 4));
        // Starts out of sight: the band reaches 540 to the left of the centre, while the arrow's
        // right edge stands at -1220.
        n.AddChild(Image("arrowTrans", new UIColor(1, 1, 1, 0.7f), "icon_arrow_right").Anchor(Anchors.Center).Size(120, 120).Pos(-1280, -150));
        return n;
    }
}
