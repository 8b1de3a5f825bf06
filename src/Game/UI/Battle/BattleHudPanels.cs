/*
 * Holds the helpers shared by the battle panels and four panels of the HUD: skill slots, buff
 * icons, the blink and heal buttons, and the element counts. Slots, buffs and elements take their
 * content from GameEvents, while cooldowns and fills are polled in OnUpdate. Rules such as fill
 * amounts, slot states and element order come from BattlePanelRules; the code here reads the local
 * player's state and paints it. Event handlers are added in OnOpen and removed in OnClose, and a
 * panel that depends on current state also refreshes itself on opening.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>Small builders shared by the battle panels: press triggers and the description hand-over.</summary>
internal static class BattleHud
{
    /// <summary>
    /// Unscaled time keeps running when the game's time scale is zero, so presses can be measured
    /// during a pause.
    /// </summary>
    public static float RealNow => Time.UnscaledTime;

    /// <summary>
    /// Prepares a node for pointer events. Calling it twice on one node yields the same trigger.
    /// </summary>
    public static EventTrigger Trigger(UINode n)
    {
        var t = n.GetOrAdd<EventTrigger>();
        // The pointer needs a graphic to hit, so a node without an image gets a fully transparent
        // one.
        if (n.Get<Image>() == null)
            n.Add(new Image { Color = new UIColor(0, 0, 0, 0) });
        return t;
    }

    /// <summary>Fills the description state and opens the popup.</summary>
    public static void Describe(bool isSkill, int lv, IconSprite? icon, string title, string desc)
    {
        // Every field is written before Open, because the form reads this state in its OnOpen and
        // values of an earlier request would otherwise show through.
        var d = DataCenter.uiState.battleDescription;
        d.isSkill = isSkill;
        d.skillLv = lv;
        d.icon = null;
        d.iconArt = icon;
        d.title = title;
        d.description = desc;
        GameMgr.ui.Open<BattleDescriptionUI>();
    }

    /// <summary>A level clamped to the frames there are (source levels run past them).</summary>
    public static int FrameLv(int lv) => Math.Clamp(lv, 0, IconLvSets.Instance.lvs.Length - 1);

    /// <summary>
    /// Builds the tree of one skill slot. The order of the children is the drawing order: icon,
    /// cooldown shade, frame, level, time, lock. SkillBtn looks them up by these names.
    /// </summary>
    public static UINode SlotFrame(string role, float size)
    {
        var n = Image(role, new UIColor(0, 0, 0, 0.55f), shape: ImageShape.Rounded).Size(size, size);
        n.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Stretch, 10, 10, 10, 10));
        var cd = Image("CdImg", new UIColor(0, 0, 0, 0.6f)).Anchor(Anchors.Stretch, 6, 6, 6, 6);
        var cdImg = cd.Get<Image>()!;
        cdImg.Type = ImageType.Filled;
        cdImg.FillMethod = FillMethod.Radial360;
        // Starts without shade; SkillBtn.Tick raises it while a cooldown runs.
        cdImg.FillAmount = 0f;
        n.AddChild(cd);
        n.AddChild(Image("frame", UITheme.FrameGold).Anchor(Anchors.Stretch));
        // Sizes scale with the slot: at 120 the level mark is 84 wide, the time text 36 high and
        // the lock 54.
        n.AddChild(Image("lvImg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(size * 0.7f, 24).Pos(0, -8));
        n.AddChild(Label("timeText", "", size * 0.3f, UIColor.White).Anchor(Anchors.Stretch).Set<UIText>(t => t.Outline = 3).OneLine());
        n.AddChild(Image("lock", UIColor.White, "icon_lock").Anchor(Anchors.Center).Size(size * 0.45f, size * 0.45f));
        // The images inside must not catch the pointer, which belongs to the slot itself. A child
        // without an Image is passed over.
        foreach (var c in n.Children)
            if (c.Get<Image>() is { } i)
                i.RaycastTarget = false;
        return n;
    }
}

/// <summary>The five skill slots: icon, level, the radial cooldown of active skills, the locks of the extra slots.</summary>
public sealed class BattleUISkillPanel : BattleUIPanel
{
    public const float SlotSize = 120f;
    /// <summary>
    /// Slot i shows the player's skill i, so the order here must match crt.skills.
    /// </summary>
    public readonly SkillBtn[] btns = new SkillBtn[5];

    public override void OnInit()
    {
        var row = new UINode("skillElms").Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(5 * (SlotSize + 12), SlotSize).Pos(24, 24);
        node.AddChild(row);
        for (int i = 0; i < btns.Length; i++)
        {
            // A step of 132 puts the slots at x 0, 132, 264, 396 and 528.
            var n = BattleHud.SlotFrame("skillElm" + i, SlotSize).Anchor(Anchors.BottomLeft).Pivot(0, 0).Pos(i * (SlotSize + 12), 0);
            row.AddChild(n);
            btns[i] = new SkillBtn(this, i, n);
        }
    }

    public override void OnOpen()
    {
        GameEvents.skillStateChange += Refresh;
        // Changes made while the panel was closed raised no handler here, so the slots are read
        // once on opening.
        Refresh();
    }

    public override void OnClose() => GameEvents.skillStateChange -= Refresh;

    public void Refresh()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        foreach (var b in btns)
            b.Refresh(crt);
    }

    public override void OnUpdate()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        // Needs an entry in skills for each of the five slots; an empty slot is a null entry,
        // which Tick accepts.
        foreach (var b in btns)
            b.Tick(crt.skills[b.index], Now);
    }

    public sealed class SkillBtn
    {
        public readonly BattleUISkillPanel owner;
        public readonly int index;
        /// <summary>
        /// Seconds last shown, kept to avoid rewriting the label on every update.
        /// </summary>
        public int prevSeconds = int.MinValue;
        public readonly PressTimer press = new();
        public readonly UINode node, icon, lvImg, frame, lockImg, cdNode;
        public readonly Image cdImg;
        public readonly UIText timeText;
        /// <summary>
        /// Set by Refresh and read by Tick; while it is false, Tick does nothing.
        /// </summary>
        public bool showCd;

        public SkillBtn(BattleUISkillPanel owner, int index, UINode n)
        {
            this.owner = owner;
            this.index = index;
            node = n;
            icon = n.Require("icon");
            cdNode = n.Require("CdImg");
            cdImg = cdNode.Get<Image>()!;
            lvImg = n.Require("lvImg");
            frame = n.Require("frame");
            lockImg = n.Require("lock");
            timeText = n.Require<UIText>("timeText");
            var t = BattleHud.Trigger(n);
            // The slot's background has to catch the pointer, because the trigger sits on this
            // node.
            n.Get<Image>()!.RaycastTarget = true;
            t.AddEntry(PointerEventType.PointerDown, _ => press.Down(BattleHud.RealNow));
            t.AddEntry(PointerEventType.PointerUp, _ => OnUp());
        }

        /// <summary>
        /// Redraws the slot after a change of skills. SlotView decides from index, skill and
        /// keywords what is filled, locked or on cooldown, and this method only switches the parts.
        /// </summary>
        public void Refresh(PlayerCrtData crt)
        {
            var skill = crt.skills[index];
            var view = BattlePanelRules.SlotView(index, skill, crt.keywords);
            icon.SetActive(view.filled);
            frame.SetActive(view.filled);
            lvImg.SetActive(view.filled);
            if (skill != null)
            {
                IconArt.Ability(skill.id).Apply(icon);
                // The level is clamped to the frames that exist, so a high curLv takes the last
                // one.
                IconLvSets.SetSkillLv(BattleHud.FrameLv(skill.curLv), frame, lvImg);
            }
            showCd = view.showCd;
            cdNode.SetActive(showCd);
            timeText.Node.SetActive(showCd);
            lockImg.SetActive(view.locked);
            // The slot may now hold another skill with the same seconds left as the old one; the
            // reset forces the next Tick to write the label.
            prevSeconds = int.MinValue;
        }

        /// <summary>
        /// Paints the cooldown for the current moment, and costs nothing for slots without a shown
        /// cooldown.
        /// </summary>
        public void Tick(SkillBase? skill, float now)
        {
            if (!showCd || skill == null)
                return;
            float cd = skill.CD;
            // The shade is taken from the time the skill is ready again, the present time and the
            // full cooldown.
            cdImg.FillAmount = BattlePanelRules.CdFill(skill.nextEnableTime, now, cd);
            int s = BattlePanelRules.CeilSeconds(skill.nextEnableTime, now);
            if (s != prevSeconds)
            {
                prevSeconds = s;
                // At zero or less the label goes blank, so a ready skill shows no "0".
                timeText.Content = s > 0 ? s.ToString(CultureInfo.InvariantCulture) : "";
            }
        }

        private void OnUp()
        {
            // Only a long press counts here; a short press (false) and an ignored one (null) both
            // end at this test.
            if (press.Up(BattleHud.RealNow) != true)
                return;
            UITheme.PlayClick();
            var skill = DataCenter.battleState.localPlayerCrt.skills[index];
            // An empty slot has nothing to describe.
            if (skill == null)
                return;
            BattleHud.Describe(true, skill.curLv, IconArt.Ability(skill.id), LocUtil.Text(skill.Conf.skillName),
                CommonUtils.GetSkillDesc(skill.Conf, skill.curLv));
        }
    }
}

/// <summary>One icon per running buff or shown treasure: its frame by kind, the time left as a fill, a number.</summary>
public sealed class BattleUIBuffPanel : BattleUIPanel
{
    public UIElmPool<BuffElm> elmPool = null!;
    /// <summary>
    /// Finds the row of a running display. Add and Remove change it together with the pool, so each
    /// key has one active row.
    /// </summary>
    public readonly Dictionary<IBuffDisplay, BuffElm> displayDic = new();

    public override void OnInit()
    {
        var parent = new UINode("buffParent").Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(1000, 90).Pos(24, 410);
        node.AddChild(parent);
        elmPool = new UIElmPool<BuffElm>(BuffElm.Build, parent);
    }

    public override void OnOpen()
    {
        GameEvents.addBuffDisplay += Add;
        GameEvents.removeBuffDisplay += Remove;
    }

    public override void OnClose()
    {
        GameEvents.addBuffDisplay -= Add;
        GameEvents.removeBuffDisplay -= Remove;
        // Rows and dictionary are emptied together; a leftover key would make Add ignore that
        // display after reopening.
        elmPool.Clear();
        displayDic.Clear();
    }

    private void Add(IBuffDisplay d)
    {
        // A display that already has a row is not given a second one.
        if (displayDic.ContainsKey(d))
            return;
        var row = elmPool.Spawn();
        // New icons go to the right end, since Layout places rows in sibling order.
        row.transform.SetAsLastSibling();
        displayDic[d] = row;
        row.Show(d);
        Layout();
    }

    /// <summary>Rows side by side in their order, from the left.</summary>
    private void Layout()
    {
        var parent = elmPool.parent;
        int k = 0;
        foreach (var c in parent.Children)
        {
            if (!c.ActiveSelf)
                continue;
            // Icons are 80 wide with a step of 88: the first three sit at x 0, 88 and 176.
            // Inactive children were skipped above and leave no gap.
            c.Anchor(Anchors.Left).Pivot(0, 0.5f).Pos(k * 88, 0);
            k++;
        }
    }

    private void Remove(IBuffDisplay d)
    {
        // Looks up and removes in one step; a display without a row is ignored.
        if (displayDic.Remove(d, out var row))
        {
            elmPool.Despawn(row);
            Layout();
        }
    }

    public override void OnUpdate()
    {
        foreach (var row in displayDic.Values)
            row.Tick();
    }

    public sealed class BuffElm : ElmBase
    {
        public IBuffDisplay buffDisplay = null!;
        /// <summary>
        /// The number on the label; -1 stands for a display without a number.
        /// </summary>
        public int prevNum;
        public UINode frame = null!, icon = null!;
        public Image fillImg = null!;
        public UIText timeText = null!;

        public static UINode Build()
        {
            var n = new UINode("buff").Size(80, 80);
            n.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Stretch, 6, 6, 6, 6));
            var fill = Image("fillImg", new UIColor(0, 0, 0, 0.55f)).Anchor(Anchors.Stretch, 4, 4, 4, 4);
            var f = fill.Get<Image>()!;
            f.Type = ImageType.Filled;
            f.FillMethod = FillMethod.Vertical;
            n.AddChild(fill);
            n.AddChild(Image("frame", UITheme.FrameGold).Anchor(Anchors.Stretch));
            n.AddChild(Label("timeText", "", 28, UIColor.White, TextAnchor.LowerRight).Anchor(Anchors.Stretch, 0, 0, 4, 0).Set<UIText>(t => t.Outline = 2));
            // These names are the ones OnCreate asks Ser for, so both lists change together.
            n.Add(UIElement.FromRoles(n, ["frame", "icon", "fillImg", "timeText"]));
            return n;
        }

        public override void OnCreate()
        {
            frame = Ser<UINode>("frame");
            icon = Ser<UINode>("icon");
            fillImg = Ser<Image>("fillImg");
            timeText = Ser<UIText>("timeText");
        }

        /// <summary>
        /// Binds a pooled row to a display and overwrites the icon, frame and number left from its
        /// last use.
        /// </summary>
        public void Show(IBuffDisplay d)
        {
            buffDisplay = d;
            IconArt.Ability(d.Conf.skillId).Apply(icon);
            fillImg.FillAmount = d.FillRate;
            // The frame tells the kind. A skill uses its current level, or 1 when the display is
            // not a SkillBase; chest treasures go by rarity, demon treasures have one frame, and
            // every other kind gets the boss frame.
            switch (d.DisplayType)
            {
                case BuffDisplayType.Skill:
                    IconLvSets.SetSkillLv(BattleHud.FrameLv(d is SkillBase s ? s.curLv : 1), frame, null);
                    break;
                case BuffDisplayType.ChestTreasure:
                    IconLvSets.SetChestLv(d.Conf.skillChestRarely, frame, null);
                    break;
                case BuffDisplayType.DemonTreasure:
                    IconLvSets.SetDemonLv(frame, null);
                    break;
                default:
                    IconLvSets.SetBossLv(frame, null);
                    break;
            }
            prevNum = d.Num;
            // Hides the label for a display without a number, which also clears away the number of
            // the row's former owner.
            timeText.Node.SetActive(prevNum != -1);
            if (prevNum != -1)
                timeText.Content = CommonUtils.GetNumValStr(prevNum);
        }

        public void Tick()
        {
            // The shade is the complement of FillRate: a rate of 0.25 covers 0.75 of the icon.
            fillImg.FillAmount = 1f - buffDisplay.FillRate;
            int n = buffDisplay.Num;
            // The text is rebuilt only for a changed, real number. The label is switched on as
            // well, because Show may have hidden it.
            if (n != prevNum && n != -1)
            {
                prevNum = n;
                timeText.Node.SetActive(true);
                timeText.Content = CommonUtils.GetNumValStr(n);
            }
        }
    }
}

/// <summary>The blink, aimed by dragging from its button, and the heal potion, each with its cooldown fills.</summary>
public sealed class BattleUICommonSkillPanel : BattleUIPanel
{
    public const string HealSfx = "HealCommonSkill";
    public UINode blinkNode = null!, healthNode = null!;
    /// <summary>
    /// Two fills per button: the first shows the ready part in colour, the second the waiting part
    /// in grey.
    /// </summary>
    public Image blinkFill1 = null!, blinkFill2 = null!, healFill1 = null!, healFill2 = null!;
    /// <summary>
    /// Not a child of this panel where a higher node exists, so its lifetime is managed by OnOpen
    /// and OnClose.
    /// </summary>
    public UINode? blinkArrowTrans;
    /// <summary>
    /// Keeps the aiming state and direction between drag and release.
    /// </summary>
    public readonly BlinkAim aim = new();
    /// <summary>
    /// Where the current press began; both the drag and the release measure from it.
    /// </summary>
    private Vector2 pressPos;

    public bool isBlinkActive => aim.isAiming;

    public override void OnInit()
    {
        blinkNode = Button("blink", "icon_arrow_up", UITheme.Blue, new Vector2(-40, 40), out blinkFill1, out blinkFill2);
        healthNode = Button("health", "icon_heart", Rgb(0xE04A5A), new Vector2(-40, 230), out healFill1, out healFill2);
        var bt = BattleHud.Trigger(blinkNode);
        // Must be stored before any drag arrives, since OnDrag takes its direction from this
        // point.
        bt.AddEntry(PointerEventType.PointerDown, e => pressPos = e.PressPosition);
        bt.AddEntry(PointerEventType.Drag, e => OnDrag(e.Position));
        bt.AddEntry(PointerEventType.PointerUp, e => OnBlinkUp(e.Position));
        var ht = BattleHud.Trigger(healthNode);
        ht.AddEntry(PointerEventType.PointerClick, _ => Heal());
    }

    /// <summary>
    /// Makes a round button with two radial fills and adds it to the panel. The fills come back
    /// through out parameters because OnUpdate sets them all the time.
    /// </summary>
    private UINode Button(string role, string glyph, UIColor color, Vector2 pos, out Image fill1, out Image fill2)
    {
        var n = Image(role, new UIColor(0, 0, 0, 0.5f), shape: ImageShape.Ellipse).Anchor(Anchors.BottomRight).Pivot(1, 0).Size(170, 170).Pos(pos.X, pos.Y);
        var f1 = Image("fill1", color, shape: ImageShape.Ellipse).Anchor(Anchors.Stretch, 8, 8, 8, 8);
        fill1 = f1.Get<Image>()!;
        fill1.Type = ImageType.Filled;
        fill1.FillMethod = FillMethod.Radial360;
        var f2 = Image("fill2", new UIColor(0.2f, 0.2f, 0.25f, 0.9f), shape: ImageShape.Ellipse).Anchor(Anchors.Stretch, 8, 8, 8, 8);
        fill2 = f2.Get<Image>()!;
        fill2.Type = ImageType.Filled;
        fill2.FillMethod = FillMethod.Radial360;
        // The second fill runs from the opposite end, so the two always meet: 0.75 of one and 0.25
        // of the other close the circle.
        fill2.FillFromEnd = true;
        n.AddChild(f1);
        n.AddChild(f2);
        n.AddChild(Image("glyph", UIColor.White, glyph).Anchor(Anchors.Center).Size(80, 80));
        // Each child here is made by Image, so Get cannot return null. The button's own image
        // alone catches the pointer.
        foreach (var c in n.Children)
            c.Get<Image>()!.RaycastTarget = false;
        node.AddChild(n);
        return n;
    }

    public override void OnOpen()
    {
        // OnClose destroys the arrow, so each opening builds a new one. It is attached two levels
        // above the panel's node, or to that node when there is no such ancestor.
        if (blinkArrowTrans == null)
        {
            // The aiming arrow under the hero.
            blinkArrowTrans = new UINode("BlinkArrow").Anchor(Anchors.BottomLeft).Pivot(0.5f, 0f).Size(90, 260);
            var shaft = Image("shaft", new UIColor(0.5f, 0.85f, 1f, 0.55f), shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(36, 200);
            shaft.Get<Image>()!.RaycastTarget = false;
            blinkArrowTrans.AddChild(shaft);
            var head = Image("head", new UIColor(0.5f, 0.85f, 1f, 0.9f), "icon_arrow_up").Anchor(Anchors.Top).Size(90, 90);
            head.Get<Image>()!.RaycastTarget = false;
            blinkArrowTrans.AddChild(head);
            (node.Parent?.Parent ?? node).AddChild(blinkArrowTrans);
        }
        // Stays hidden until a drag counts as aiming.
        blinkArrowTrans.SetActive(false);
    }

    public override void OnClose()
    {
        // Ends an aim that the closing interrupted; otherwise isBlinkActive would stay true.
        aim.isAiming = false;
        // Closing the panel need not remove a node that hangs higher in the tree, so it is
        // destroyed here.
        blinkArrowTrans?.Destroy();
        blinkArrowTrans = null;
    }

    private void OnDrag(Vector2 pointer)
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        // Screen y runs down; the hero's world runs up.
        var a = new Vector2(pressPos.X, -pressPos.Y);
        // Both points are flipped in the same way. A press at (100, 500) dragged to (100, 400)
        // becomes (100, -500) and (100, -400), a difference of +100 in y, which is up in the
        // world.
        var b = new Vector2(pointer.X, -pointer.Y);
        // The aim gets the time and the end of the blink cooldown, and its answer decides whether
        // the arrow shows.
        bool aiming = aim.Drag(a, b, Now, crt.nextBlinkEnableTime);
        blinkArrowTrans?.SetActive(aiming);
    }

    private void OnBlinkUp(Vector2 pointer)
    {
        // Up yields a direction or null. The arrow is hidden in either case, but only a direction
        // raises the blink event; the cooldown is not started here.
        var dir = aim.Up(new Vector2(pressPos.X, -pressPos.Y), new Vector2(pointer.X, -pointer.Y));
        blinkArrowTrans?.SetActive(false);
        if (dir is { } d)
            GameEvents.willPlayerBlink?.Invoke(d);
    }

    /// <summary>
    /// Restores full health if CanHeal allows it. State is changed first and the events follow, so
    /// listeners see the new health and the new cooldown.
    /// </summary>
    public void Heal()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        if (!BattlePanelRules.CanHeal(crt, Now))
            return;
        GameMgr.audio?.PlaySfx(HealSfx);
        // Stored as the moment of readiness, not as a remaining time: at 100 with a cooldown of 30
        // it becomes 130. Without loaded config the cooldown is 0.
        crt.nextHealthEnableTime = Now + (ConfCenter.IsInited ? ConfCenter.rules.ruleHealCd : 0f);
        crt.hp = crt.MaxHp;
        GameEvents.playerHealthChange?.Invoke();
        GameEvents.useHealPotion?.Invoke();
    }

    public override void OnUpdate()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        float now = Now;
        // The arrow is moved only during an aim and only when a canvas exists to convert
        // coordinates.
        if (aim.isAiming && blinkArrowTrans != null && GameMgr.ui?.mainCanvas is { } canvas)
        {
            // The hero's position goes from world to screen, from screen to canvas, then into the
            // space of the arrow's parent. Redoing this on each update keeps the arrow on a moving
            // hero.
            var screen = new GameCameraView().WorldToScreen(crt.pos);
            var parent = blinkArrowTrans.Parent;
            var canvasPos = canvas.ScreenToCanvas(screen);
            blinkArrowTrans.LocalPosition = parent != null ? parent.CanvasToLocal(canvasPos) : canvasPos;
            blinkArrowTrans.LocalRotation = new Vector3(0f, 0f, BlinkAim.ArrowAngle(aim.dir));
        }
        // Until the config is loaded, both cooldowns count as 0.
        float blinkCd = ConfCenter.IsInited ? ConfCenter.rules.ruleBlinkCd : 0f;
        float healCd = ConfCenter.IsInited ? ConfCenter.rules.ruleHealCd : 0f;
        float rb = BattlePanelRules.CdFill(crt.nextBlinkEnableTime, now, blinkCd);
        // One value drives both fills, so they always add up to a full circle.
        blinkFill1.FillAmount = 1f - rb;
        blinkFill2.FillAmount = rb;
        float rh = BattlePanelRules.CdFill(crt.nextHealthEnableTime, now, healCd);
        healFill1.FillAmount = 1f - rh;
        healFill2.FillAmount = rh;
    }
}

/// <summary>The five element counts, the highest first, with the "3>6>9" steps lit as the count grows.</summary>
public sealed class BattleUIElementPanel : BattleUIPanel
{
    public static readonly UIColor Grey = new(0.56f, 0.55f, 0.57f);
    /// <summary>
    /// Element ids run from 1 to 5 and array slots from 0 to 4, hence the id - 1 in the lookups.
    /// </summary>
    public readonly ElmElm[] elms = new ElmElm[5];
    public UINode parent = null!;

    public override void OnInit()
    {
        parent = new UINode("elmParent").Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(300, 5 * 64).Pos(24, 520);
        node.AddChild(parent);
        for (int i = 0; i < 5; i++)
            elms[i] = new ElmElm(i + 1, parent);
    }

    public override void OnOpen()
    {
        GameEvents.elementCountChange += Refresh;
        Refresh();
    }

    public override void OnClose() => GameEvents.elementCountChange -= Refresh;

    /// <summary>
    /// Sorts, fills and places the rows. Show has to come before the placing, because it switches
    /// off the rows with a count of 0.
    /// </summary>
    public void Refresh()
    {
        var counts = DataCenter.battleState.localPlayerCrt.elementCount;
        var order = BattlePanelRules.ElementOrder(counts);
        // Walks backwards and moves each row to the front, so the last one moved, order[0], ends
        // up first. An order of 3, 1, 2 moves 2, then 1, then 3.
        for (int i = order.Length - 1; i >= 0; i--)
            elms[order[i] - 1].node.SetAsFirstSibling();
        // An id beyond the end of counts is shown as 0, which hides its row.
        foreach (var e in elms)
            e.Show(e.id < counts.Length ? counts[e.id] : 0);
        // The highest count at the top, the shown rows one under another.
        int k = 0;
        foreach (int id in order)
        {
            var n = elms[id - 1].node;
            if (!n.ActiveSelf)
                continue;
            // Only visible rows use up a place: they go to y 0, -64 and -128. A row is 58 high,
            // which leaves 6 between them.
            n.Anchor(Anchors.TopLeft).Pivot(0, 1).Pos(0, -k * 64);
            k++;
        }
    }

    public sealed class ElmElm
    {
        public readonly int id;
        public readonly UINode node, icon, frame, countFrame;
        public readonly UIText countText, nameText, lvText;

        public ElmElm(int id, UINode parent)
        {
            this.id = id;
            node = Image("elm" + id, new UIColor(0, 0, 0, 0.45f), shape: ImageShape.Rounded).Size(300, 58);
            // The frame is the row's own background, so colouring it in Show tints the whole row.
            frame = node;
            icon = Image("icon", UIColor.White).Anchor(Anchors.Left).Size(50, 50).Pos(4, 0);
            countFrame = Image("countFrame", UITheme.Night, shape: ImageShape.Ellipse).Anchor(Anchors.Left).Size(44, 44).Pos(58, 0);
            var count = Label("countText", "0", 28, UIColor.White).Anchor(Anchors.Stretch).OneLine();
            countFrame.AddChild(count);
            var name = Label("nameText", "", 26, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Left).Size(90, 50).Pos(108, 0).OneLine();
            var lv = Label("lvText", "", 26, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Left).Size(100, 50).Pos(200, 0)
                .Set<UIText>(t => t.RichText = true).OneLine();
            node.AddChild(icon);
            node.AddChild(countFrame);
            node.AddChild(name);
            node.AddChild(lv);
            // No exception for the row itself: these rows are only for display and let the pointer
            // through.
            foreach (var c in node.GetInChildren<Graphic>())
                c.RaycastTarget = false;
            parent.AddChild(node);
            countText = count.Get<UIText>()!;
            nameText = name.Get<UIText>()!;
            lvText = lv.Get<UIText>()!;
            nameText.Content = LocUtil.Text(BattlePanelRules.ElementNameKeys[id - 1]);
            IconCollections.GetElementIcon(id, 3).Apply(icon);
            countText.Content = "0";
        }

        /// <summary>
        /// Writes the count and picks the look. A count of 0 hides the row and skips the styling; 1
        /// and 2 give the grey look, and from 3 on the row takes its element's colour.
        /// </summary>
        public void Show(int c)
        {
            countText.Content = c.ToString(CultureInfo.InvariantCulture);
            lvText.Content = BattlePanelRules.ElementLvText(c);
            node.SetActive(c != 0);
            if (c == 0)
                return;
            bool low = c < 3;
            // The second argument follows the same threshold: 3 for a low count, 2 otherwise.
            IconCollections.GetElementIcon(id, low ? 3 : 2).Apply(icon);
            frame.Get<Image>()!.Color = low ? new UIColor(0, 0, 0, 0.45f) : IconArt.ElementColor(id).WithAlpha(0.45f);
            countFrame.Get<Image>()!.Color = low ? UITheme.Night : IconArt.ElementColor(id);
            nameText.Color = low ? Grey : UIColor.White;
            countText.Color = low ? Grey : UIColor.White;
        }
    }
}
