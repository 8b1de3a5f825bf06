/*
 * Builds and runs the shop's purchase dialogs, from node layout to the reel that reveals a bought
 * skill. A static Design makes the nodes, Init must then bind them by role once, and Open fills in
 * the texts and stores the caller's callbacks. Confirm runs the confirmation callback; on true a
 * skill purchase holds input, rolls the reel and reaches AddEnd, which releases input, invokes the
 * end callback and swaps in the end button. The skill shown comes from
 * DataCenter.uiState.battleShop, whose toAddSkillLv has to be set before Open and toAddSkillId
 * before the reel is set up.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The shop's confirmation panels: the cost, the title and description, the reel that rolls for a second on real
/// time and stops on the new skill, and the end button. The three kinds differ in what they show of the slots
/// being replaced and in the order of their confirmation steps.
/// </summary>
public abstract class BattleShopPanelBase
{
    public const string ScrollSfx = "SkillScroll";

    /// <summary>
    /// Roles that Init looks up, so each must match a node name made in DesignCommon. The icon
    /// entries have to cover BattleShopRules.ReelIcons, because Init asks for "icon0" up to that
    /// count less one.
    /// </summary>
    public static readonly string[] Refs =
    [
        "closeBtn", "maskBtn", "confirmBtn", "endBtn", "newSkillBtn", "titleText", "descText", "coinImg", "diamondImg", "costText",
        "frameImg", "lvImg", "qmImg", "icon0", "icon1", "icon2", "icon3",
    ];

    public BattleShopUI owner = null!;
    public UINode node = null!;
    public Button closeBtn = null!, maskBtn = null!, confirmBtn = null!, endBtn = null!, newSkillBtn = null!;
    public UIText titleText = null!, descText = null!, costText = null!;
    public UINode coinImg = null!, diamondImg = null!, frameImg = null!, lvImg = null!, qmImg = null!;
    public readonly UINode[] icons = new UINode[BattleShopRules.ReelIcons];
    public float rollPos;
    /// <summary>
    /// Set once a confirmed skill purchase goes on to the reel and cleared by OpenCommon. It
    /// unlocks the new skill's description and freezes the choice in the two-slot panel.
    /// </summary>
    public bool isAfterConfirm;
    /// <summary>
    /// The caller's end step, stored at opening and run by AddEnd when the reel stops; null means
    /// there is nothing to run.
    /// </summary>
    protected Action? onAddEnd;
    protected Tween? roll;
    private bool blocking;

    public bool IsOpen => node.ActiveSelf;

    /// <summary>
    /// False before the first roll, and again once the tween is inactive or AddEnd has cleared it.
    /// </summary>
    public bool IsRolling => roll is { IsActive: true };

    /// <summary>
    /// Call once per panel, before any Open: a second call would add every listener again, so one
    /// press would act twice.
    /// </summary>
    public void Init(BattleShopUI shop, UINode panel)
    {
        owner = shop;
        node = panel;
        var e = panel.Get<UIElement>()!;
        T R<T>(string role) where T : class => e.Get<T>(role);
        closeBtn = R<Button>("closeBtn");
        maskBtn = R<Button>("maskBtn");
        confirmBtn = R<Button>("confirmBtn");
        endBtn = R<Button>("endBtn");
        newSkillBtn = R<Button>("newSkillBtn");
        titleText = R<UIText>("titleText");
        descText = R<UIText>("descText");
        costText = R<UIText>("costText");
        coinImg = R<UINode>("coinImg");
        diamondImg = R<UINode>("diamondImg");
        frameImg = R<UINode>("frameImg");
        lvImg = R<UINode>("lvImg");
        qmImg = R<UINode>("qmImg");
        for (int i = 0; i < icons.Length; i++)
            icons[i] = R<UINode>("icon" + i);
        closeBtn.OnClick.AddListener(Close);
        maskBtn.OnClick.AddListener(Close);
        endBtn.OnClick.AddListener(Close);
        confirmBtn.OnClick.AddListener(Confirm);
        newSkillBtn.OnClick.AddListener(OnNewSkillBtnClick);
        // Runs after the shared fields are bound, so an override may use them, and it can fetch
        // its own roles from the same element.
        OnInit(e);
        Hide();
    }

    protected virtual void OnInit(UIElement e)
    {
    }

    /// <summary>
    /// Switches the node off with no sound, event or rolling check; Close is the route for the
    /// player's presses.
    /// </summary>
    public void Hide() => node.SetActive(false);

    /// <summary>What every panel shows on opening: the currency and cost, the texts, the question mark, no reel.</summary>
    protected void OpenCommon(bool isCoin, int cost, string title, string desc, Action? end)
    {
        onAddEnd = end;
        var crt = BattleShopUI.Crt;
        coinImg.SetActive(isCoin);
        diamondImg.SetActive(!isCoin);
        costText.Content = cost.ToString(CultureInfo.InvariantCulture);
        confirmBtn.Node.SetActive(true);
        endBtn.Node.SetActive(false);
        // Holding exactly the cost is enough: 100 coins against a cost of 100 leaves the button
        // usable. This is worked out at opening and not refreshed here, so the callback's result
        // still decides in Confirm.
        confirmBtn.Interactable = (isCoin ? crt.coin : crt.diamond) >= cost;
        titleText.Content = title;
        descText.Content = desc;
        // Has to be reset before the two-slot panel makes its preselection, since Select ignores
        // calls while this is true.
        isAfterConfirm = false;
        qmImg.SetActive(true);
        foreach (var icon in icons)
            icon.SetActive(false);
    }

    protected void ShowNewSkillLv(bool show)
    {
        frameImg.SetActive(show);
        lvImg.SetActive(show);
        if (show)
            IconLvSets.SetSkillLv(DataCenter.uiState.battleShop.toAddSkillLv, frameImg, lvImg);
    }

    /// <summary>
    /// InputBlockHolder is a counter, so the flag keeps this panel's share at one at most, and
    /// Unblock takes back exactly what was added.
    /// </summary>
    protected void Block()
    {
        if (blocking)
            return;
        blocking = true;
        DataCenter.homeState.inputState.InputBlockHolder += 1;
    }

    /// <summary>
    /// Does nothing without a held block, which lets Finish call it after AddEnd may already have
    /// done so, without lowering the counter twice.
    /// </summary>
    private void Unblock()
    {
        if (!blocking)
            return;
        blocking = false;
        DataCenter.homeState.inputState.InputBlockHolder -= 1;
    }

    /// <summary>The reel's icons: the new skill first, the others drawn from the active list; then the roll starts.</summary>
    protected void SetUpReel()
    {
        var shop = DataCenter.uiState.battleShop;
        IconArt.Ability(shop.toAddSkillId).Apply(icons[0]);
        // The filler icons come from the active skills whatever kind of book was bought. Draws are
        // independent, so icons can repeat or match the new skill.
        int[] pool = ConfCenter.rules.ruleActiveSkill;
        for (int i = 1; i < icons.Length; i++)
        {
            // An empty pool has no element to pick, so the filler icons then keep the art they
            // had.
            if (pool.Length > 0)
                IconArt.Ability(pool[BattleWorld.rng.Next(pool.Length)]).Apply(icons[i]);
        }
        foreach (var icon in icons)
            icon.SetActive(true);
        qmImg.SetActive(false);
    }

    protected void StartRoll()
    {
        GameMgr.audio?.PlaySfx(ScrollSfx);
        rollPos = 0f;
        // Places the icons for position 0 before the tween's first update; otherwise they would
        // stand where the previous roll left them.
        OnRolling();
        // OutCubic starts fast and slows down: halfway through the time the reel has covered 1 -
        // 0.5 cubed, or 87.5 %, of the way to ReelEnd. Every update moves the icons through
        // OnRolling, and completion leads to AddEnd.
        roll = Tweens.To(() => rollPos, v => rollPos = v, BattleShopRules.ReelEnd, BattleShopRules.ReelSeconds)
            .SetEase(Ease.OutCubic).SetUpdate(true).OnUpdate(OnRolling).OnComplete(AddEnd);
    }

    public void OnRolling()
    {
        // The rows live on the stack, so the per-update layout allocates nothing on the heap.
        Span<(int icon, float y)> rows = stackalloc (int, float)[BattleShopRules.ReelIcons];
        BattleShopRules.ReelLayout(rollPos, rows);
        // The layout's y is negated for the node: a row at y 50 is placed at -50. The icon index
        // tells which node takes that row.
        foreach (var (icon, y) in rows)
            icons[icon].LocalPosition = new System.Numerics.Vector2(0f, -y);
    }

    public virtual void AddEnd()
    {
        // Cleared first so that IsRolling is already false when the callback runs and Close works
        // again. Input is released before the callback too, so an exception there can't leave it
        // blocked.
        roll = null;
        Unblock();
        onAddEnd?.Invoke();
        confirmBtn.Node.SetActive(false);
        endBtn.Node.SetActive(true);
    }

    /// <summary>Ends a roll at once (the shop is closing): the input block is given back and the paid skill installed.</summary>
    public void Finish()
    {
        // Completes the tween instead of dropping it, because the end callback hangs on its
        // completion and the purchase has already been confirmed.
        if (IsRolling)
            roll!.Kill(complete: true);
        Unblock();
        // Hides directly, so closing the shop brings no click sound and no panel close event.
        Hide();
    }

    /// <summary>
    /// Implementations run their callback first and go no further unless it returns true, leaving
    /// the panel open as it was.
    /// </summary>
    public abstract void Confirm();

    public virtual void Close()
    {
        // The close button, the mask and the end button all lead here, so a press during the roll
        // can't hide the panel before AddEnd has run.
        if (IsRolling)
            return;
        UITheme.PlayClick();
        Hide();
    }

    public abstract void OnNewSkillBtnClick();

    protected void OpenNewSkillDescription()
    {
        var shop = DataCenter.uiState.battleShop;
        // A skill id without a configuration opens nothing and leaves the description state
        // untouched.
        if (!ConfCenter.skill.TryGetValue(shop.toAddSkillId, out var conf))
            return;
        // This state object is shared, so it is filled completely before the description opens,
        // and icon is cleared because iconArt supplies the picture.
        var d = DataCenter.uiState.battleDescription;
        d.isSkill = true;
        d.skillLv = shop.toAddSkillLv;
        d.icon = null;
        d.iconArt = IconArt.Ability(shop.toAddSkillId);
        d.title = LocUtil.Text(conf.skillName);
        d.description = CommonUtils.GetSkillDesc(conf, shop.toAddSkillLv);
        GameMgr.ui.Open<BattleDescriptionUI>();
    }

    /// <summary>The layout every panel shares; <paramref name="extra"/> adds the kind's own content to the window.</summary>
    protected static UINode DesignCommon(string role, float height, Action<UINode>? extra)
    {
        var root = new UINode(role).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover("maskBtn", new UIColor(0, 0, 0, 0.6f)));
        var win = UITheme.Frame("window", 900, height).Anchor(Anchors.Center);
        win.AddChild(UITheme.CloseButton("closeBtn").Anchor(Anchors.TopRight).Pos(20, 20));
        win.AddChild(UITheme.Title("titleText", "").Anchor(Anchors.Top).Size(760, 100).Pos(0, -30));
        // The reel: four icons scrolling under a mask, the question mark before the roll.
        var reel = Image("reel", new UIColor(0, 0, 0, 0.35f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(230, 230).Pos(0, -150);
        var window = new UINode("reelMask").Anchor(Anchors.Center).Size(190, 190).Mask();
        for (int i = 0; i < BattleShopRules.ReelIcons; i++)
        {
            var icon = Image("icon" + i, UIColor.White).Anchor(Anchors.Center).Size(170, 170);
            // Lets presses pass through the icon to newSkillBtn, which covers the whole reel.
            icon.Get<Image>()!.RaycastTarget = false;
            window.AddChild(icon);
        }
        reel.AddChild(window);
        reel.AddChild(Label("qmImg", "?", 140, UITheme.TextMain).Anchor(Anchors.Stretch).Set<UIText>(t => t.Outline = 4));
        var frame = Image("frameImg", UITheme.FrameGold).Anchor(Anchors.Stretch);
        frame.Get<Image>()!.RaycastTarget = false;
        reel.AddChild(frame);
        var lv = Image("lvImg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(140, 34).Pos(0, -16);
        lv.Get<Image>()!.RaycastTarget = false;
        reel.AddChild(lv);
        var newSkill = new UINode("newSkillBtn").Anchor(Anchors.Stretch);
        // A fully transparent image gives the button an area to be pressed without hiding the reel
        // beneath it.
        newSkill.Add(new Image { Color = new UIColor(0, 0, 0, 0) });
        newSkill.Add(new Button());
        reel.AddChild(newSkill);
        win.AddChild(reel);
        // Runs after the reel has been added, because the replacement panels look it up by name in
        // the window to move it aside.
        extra?.Invoke(win);
        win.AddChild(Label("descText", "", 36, UITheme.TextSoft).Anchor(Anchors.Bottom).Size(780, 180).Pos(0, 250));
        var cost = new UINode("cost").Anchor(Anchors.Bottom).Size(400, 70).Pos(0, 170);
        cost.AddChild(Image("coinImg", UITheme.Gold, "icon_coin").Anchor(Anchors.Left).Size(60, 60).Pos(60, 0));
        // Shares its position with coinImg; OpenCommon shows one of the two.
        cost.AddChild(Image("diamondImg", Rgb(0x6FD3FF), "icon_gem").Anchor(Anchors.Left).Size(60, 60).Pos(60, 0));
        cost.AddChild(Label("costText", "0", 48, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 140, 0, 0, 0).OneLine().Set<UIText>(t => t.Outline = 2));
        win.AddChild(cost);
        win.AddChild(UITheme.MainButton("confirmBtn", "购买", UITheme.Green).Anchor(Anchors.Bottom).Pos(0, 40));
        // Lies exactly over confirmBtn: OpenCommon shows the purchase button and AddEnd swaps in
        // this one.
        win.AddChild(UITheme.MainButton("endBtn", "确定", UITheme.Blue).Anchor(Anchors.Bottom).Pos(0, 40));
        root.AddChild(win);
        return root;
    }
}

/// <summary>A free slot for a skill book, or a chest bought from its icon.</summary>
public sealed class BattleShopAddConfirmPanel : BattleShopPanelBase
{
    public Func<bool>? onConfirm;
    /// <summary>
    /// Chooses what follows a successful confirmation: the reel for a skill, or closing at once for
    /// anything else.
    /// </summary>
    public bool isSkill;

    public static UINode Design(string role)
    {
        var root = DesignCommon(role, 1100, null);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public void Open(bool isCoin, int cost, string title, string desc, bool skill, Func<bool> confirm, Action? end)
    {
        onConfirm = confirm;
        OpenCommon(isCoin, cost, title, desc, end);
        isSkill = skill;
        ShowNewSkillLv(skill);
        node.SetActive(true);
        GameEvents.openBattleShopAddConfirmPanel?.Invoke();
    }

    /// <summary>Opens for a chest (its confirmation buys it at once).</summary>
    public void Open(bool isCoin, int cost, string title, string desc, bool skill, Action confirm, Action? end) =>
        Open(isCoin, cost, title, desc, skill, () =>
        {
            // A plain action reports no result, so true is returned for it to let Confirm carry
            // on.
            confirm();
            return true;
        }, end);

    public override void Confirm()
    {
        UITheme.PlayClick();
        // A missing callback counts as a refusal, just like false: no roll, no event, and the
        // panel stays open.
        if (onConfirm?.Invoke() != true)
            return;
        if (isSkill)
        {
            isAfterConfirm = true;
            SetUpReel();
            Block();
            StartRoll();
        }
        else
        {
            Hide();
            // Raised by hand because Hide bypasses Close, which otherwise announces the closing.
            GameEvents.battleShopAddConfirmPanelClose?.Invoke();
        }
        // For a skill this fires while the reel has only just started;
        // battleShopAddConfirmPanelAddEnd marks its end. For a chest it follows the close event.
        GameEvents.battleShopAddConfirmPanelDoConfirm?.Invoke();
    }

    public override void AddEnd()
    {
        // The base goes first, so listeners to the event find input released, the end callback
        // done and the end button showing.
        base.AddEnd();
        GameEvents.battleShopAddConfirmPanelAddEnd?.Invoke();
    }

    public override void Close()
    {
        // Repeats the base's check because base.Close returns nothing: without it the close event
        // would go out during a roll while the panel stayed open.
        if (IsRolling)
            return;
        base.Close();
        GameEvents.battleShopAddConfirmPanelClose?.Invoke();
    }

    public override void OnNewSkillBtnClick()
    {
        UITheme.PlayClick();
        if (isAfterConfirm)
            OpenNewSkillDescription();
    }
}

/// <summary>The slot of the book's kind is taken and there is no second one: its skill is replaced.</summary>
public sealed class BattleShopReplaceOnePanel : BattleShopPanelBase
{
    public ReplaceSlot replaceElm = null!;
    public Func<bool>? confirmCallback;

    public static UINode Design(string role)
    {
        var root = DesignCommon(role, 1200, win =>
        {
            // Moves the shared reel to the right, leaving the held skill on the left and the arrow
            // between them.
            win.Require("reel").Pos(200, -150);
            win.AddChild(ReplaceSlot.Design("replaceElm", false).Anchor(Anchors.Top).Pos(-200, -150));
            win.AddChild(Image("arrow", UITheme.TextMain, "icon_arrow_right").Anchor(Anchors.Top).Size(90, 90).Pos(0, -220));
        });
        root.Add(UIElement.FromRoles(root, [.. Refs, "replaceElm"]));
        return root;
    }

    protected override void OnInit(UIElement e) => replaceElm = new ReplaceSlot(e.Get<UINode>("replaceElm"));

    public void Open(bool isCoin, int cost, int slot, string title, string desc, Func<bool> confirm, Action? end)
    {
        confirmCallback = confirm;
        OpenCommon(isCoin, cost, title, desc, end);
        // Draws the held skill as it is at opening; nothing here redraws it after the purchase, so
        // it keeps showing what was replaced.
        replaceElm.Show(BattleShopUI.Crt.skills[slot]);
        ShowNewSkillLv(true);
        node.SetActive(true);
    }

    public override void Confirm()
    {
        UITheme.PlayClick();
        if (confirmCallback?.Invoke() != true)
            return;
        isAfterConfirm = true;
        Block();
        SetUpReel();
        StartRoll();
    }

    public override void OnNewSkillBtnClick()
    {
        if (!isAfterConfirm)
            return;
        UITheme.PlayClick();
        OpenNewSkillDescription();
    }
}

/// <summary>Both slots of the book's kind are taken: the player picks which skill is replaced (the first is preselected).</summary>
public sealed class BattleShopReplaceTwoPanel : BattleShopPanelBase
{
    public ReplaceSlot replaceElm_1 = null!, replaceElm_2 = null!;
    public Func<int, bool>? confirmCallback;
    /// <summary>
    /// Indices into the hero's skills array, not 1 or 2 for the position in the panel.
    /// selectedIndex equals one of the other two after Open and is what the callback receives.
    /// </summary>
    public int slotIndex_1, slotIndex_2, selectedIndex;

    public static UINode Design(string role)
    {
        var root = DesignCommon(role, 1300, win =>
        {
            win.Require("reel").Pos(220, -170);
            var parent = new UINode("iconParentTrans").Anchor(Anchors.Top).Size(420, 300).Pos(-200, -150);
            parent.AddChild(ReplaceSlot.Design("replaceElm_1", true).Anchor(Anchors.Left).Pos(0, 0));
            parent.AddChild(ReplaceSlot.Design("replaceElm_2", true).Anchor(Anchors.Right).Pos(0, 0));
            win.AddChild(parent);
        });
        root.Add(UIElement.FromRoles(root, [.. Refs, "replaceElm_1", "replaceElm_2"]));
        return root;
    }

    protected override void OnInit(UIElement e)
    {
        replaceElm_1 = new ReplaceSlot(e.Get<UINode>("replaceElm_1"));
        replaceElm_2 = new ReplaceSlot(e.Get<UINode>("replaceElm_2"));
        // Bound once: one press, one sound and one selection however often the panel opens.
        replaceElm_1.btn!.OnClickWithSound(() => Select(slotIndex_1));
        // The lambda reads slotIndex_2 when pressed, not when bound, so it follows the slots of
        // the latest Open. The button exists because Design built this slot with a choice.
        replaceElm_2.btn!.OnClickWithSound(() => Select(slotIndex_2));
    }

    public void Open(bool isCoin, int cost, int slot1, int slot2, string title, string desc, Func<int, bool> confirm, Action? end)
    {
        confirmCallback = confirm;
        OpenCommon(isCoin, cost, title, desc, end);
        slotIndex_1 = slot1;
        slotIndex_2 = slot2;
        var crt = BattleShopUI.Crt;
        replaceElm_1.Show(crt.skills[slot1]);
        replaceElm_2.Show(crt.skills[slot2]);
        ShowNewSkillLv(true);
        // Must come after OpenCommon, which clears isAfterConfirm, and after both slot indices are
        // stored, since Select compares against them. Otherwise the previous purchase's selection
        // could remain.
        Select(slot1);
        node.SetActive(true);
    }

    public void Select(int slot)
    {
        // Once confirmed, the highlight stays on the slot that was sent to the callback.
        if (isAfterConfirm)
            return;
        selectedIndex = slot;
        // With slots 2 and 4, Select(4) turns the first highlight off and the second on.
        replaceElm_1.SetSelected(slot == slotIndex_1);
        replaceElm_2.SetSelected(slot == slotIndex_2);
    }

    public override void Confirm()
    {
        UITheme.PlayClick();
        if (confirmCallback?.Invoke(selectedIndex) != true)
            return;
        isAfterConfirm = true;
        Block();
        SetUpReel();
        StartRoll();
    }

    public override void OnNewSkillBtnClick()
    {
        if (!isAfterConfirm)
            return;
        UITheme.PlayClick();
        OpenNewSkillDescription();
    }
}

/// <summary>A held skill shown in a replacement panel: icon, frame and level; with a choice, selection and arrow too.</summary>
public sealed class ReplaceSlot
{
    public readonly UINode node, frameImg, iconImg, lvImg;
    /// <summary>
    /// Null, like btn, for a slot designed without a choice; FindRole tolerates the absence, while
    /// the nodes fetched with Require have to exist.
    /// </summary>
    public readonly UINode? selectImg, arrowImg;
    public readonly Button? btn;

    public ReplaceSlot(UINode n)
    {
        node = n;
        frameImg = n.Require("frameImg");
        iconImg = n.Require("iconImg");
        lvImg = n.Require("lvImg");
        selectImg = n.FindRole("selectImg");
        arrowImg = n.FindRole("arrowImg");
        btn = n.Get<Button>();
    }

    public void Show(SkillBase? skill)
    {
        // An empty slot leaves the icon, frame and level from the last call in place.
        if (skill == null)
            return;
        IconArt.Ability(skill.id).Apply(iconImg);
        IconLvSets.SetSkillLv(skill.curLv, frameImg, lvImg);
    }

    public void SetSelected(bool on)
    {
        selectImg?.SetActive(on);
        arrowImg?.SetActive(on);
    }

    public static UINode Design(string role, bool choice)
    {
        var n = Image(role, new UIColor(0, 0, 0, 0.35f), shape: ImageShape.Rounded).Size(200, 230);
        if (choice)
        {
            n.Add(new Button());
            n.AddChild(Image("selectImg", UITheme.Gold.WithAlpha(0.5f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch, -8, -8, -8, -8));
            n.AddChild(Image("arrowImg", UITheme.Gold, "icon_arrow_down").Anchor(Anchors.Top).Size(60, 60).Pos(0, 60));
        }
        n.AddChild(Image("iconImg", UIColor.White).Anchor(Anchors.Top).Size(170, 170).Pos(0, -15));
        n.AddChild(Image("frameImg", UITheme.FrameGold).Anchor(Anchors.Top).Size(190, 190).Pos(0, -5));
        n.AddChild(Image("lvImg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(140, 34).Pos(0, 6));
        // Covers the direct children and not the slot's own image, so presses pass through the
        // icon, frame, level and arrow to the node that carries the button.
        foreach (var img in n.Children)
            if (img.Get<Image>() is { } i && img.Name != "selectImg")
                i.RaycastTarget = false;
        return n;
    }
}
