/*
 * Builds, fills and closes the screen that lists a hero's treasures and element levels. Design
 * creates the node tree once, OnInit looks the named nodes up and wires the buttons, and OnOpen
 * refills four row pools from DataCenter.battleState, so OnInit has to run before OnOpen. Rows
 * pass their clicks back through their owner to OnTreasureClick, which leaves the text in shared
 * UI state for the description screen. The stats sub-panel wraps a node of the same tree and reads
 * the hero only when it is opened. OnOpen and OnClose raise and lower the shared pause count, so
 * they must stay paired.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// What the hero has gathered in this battle: demon, boss and chest treasures, the element levels reached, and
/// on a sub-panel the hero's battle stats and the run's totals. Opened from the battle's pause button (with the
/// quit offer) or after the battle from the settlement (without). The battle is paused while it is open.
/// </summary>
public class TreasuresUI : UIForm
{
    /// <summary>
    /// Names of the nodes OnInit looks up. Renaming a field changes its entry here and its lookup
    /// there, but not the string literals in Design and TreasuresUIPcInfoPanel.Design, which have
    /// to be changed by hand to match.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(pcInfoBtn), nameof(pcInfoPanel), nameof(closeBtn), nameof(gameLvText), nameof(demonParent),
        nameof(bossParent), nameof(chestParent), nameof(elementParent), nameof(quitBtn), nameof(quitConfirmPanel),
    ];

    /// <summary>
    /// These references are null until OnInit assigns them.
    /// </summary>
    public Button pcInfoBtn = null!;
    public TreasuresUIPcInfoPanel pcInfoPanel = null!;
    public Button closeBtn = null!;
    public UIText gameLvText = null!;
    public UINode demonParent = null!;
    public UINode bossParent = null!;
    public UINode chestParent = null!;
    public UINode elementParent = null!;
    public Button quitBtn = null!;
    public UINode quitConfirmPanel = null!;

    public UIElmPool<TreasureElm> demonPool = null!;
    public UIElmPool<TreasureElm> bossPool = null!;
    public UIElmPool<TreasureElm> chestPool = null!;
    public UIElmPool<ElementElm> elementPool = null!;

    /// <summary>A treasure row: icon, frame and level image; an empty row has id -1.</summary>
    public sealed class TreasureElm : ElmBase
    {
        /// <summary>
        /// Each name must match a node made in Build, because the properties below and OnCreate
        /// look nodes up by these strings.
        /// </summary>
        public static readonly string[] Refs = ["frame", "icon", "lvImg", "hit"];

        /// <summary>
        /// Set by TreasuresUI.Spawn after the pool hands the row out. The click handler reads it at
        /// click time, so it may still be null when OnCreate attaches the listener.
        /// </summary>
        public TreasuresUI owner = null!;
        /// <summary>
        /// Negative for an empty row, which OnTreasureClick takes as nothing to describe.
        /// </summary>
        public int id = -1;
        public int lv = 1;

        public UINode Frame => Ser<UINode>("frame");
        public UINode Icon => Ser<UINode>("icon");
        public UINode LvImg => Ser<UINode>("lvImg");

        /// <summary>
        /// The listener is attached here and not in Show, which runs at every fill and would add
        /// another listener each time.
        /// </summary>
        public override void OnCreate() => Ser<Button>("hit").OnClick.AddListener(() => owner.OnTreasureClick(this));

        /// <summary>
        /// Moves the row to the end of its parent, so the grid order follows the order of spawning
        /// even when the pool reuses an older node.
        /// </summary>
        public override void OnSpawn() => transform.SetAsLastSibling();

        /// <summary>
        /// Calls frameOf only for a row whose id is found in ConfCenter.skill. Callbacks may
        /// therefore index the config by that id, as the chest one in OnOpen does.
        /// </summary>
        public void Show(TreasuresScreenRules.TreasureRow row, Action<UINode, UINode> frameOf)
        {
            id = row.id;
            lv = row.lv;
            bool held = !row.IsEmpty && ConfCenter.skill.ContainsKey(row.id);
            Icon.SetActive(held);
            LvImg.SetActive(held);
            if (!held)
            {
                // An empty row gets the level 0 chest frame with no level image. The fill colour
                // is set afterwards so that it has the last word on the frame's look.
                IconLvSets.SetChestLv(0, Frame, null);
                Frame.Get<Image>()!.Color = UITheme.RowFill;
                return;
            }
            SkillIconCache.GetIcon(ConfCenter.skill[row.id].skillIconAddress).Apply(Icon);
            frameOf(Frame, LvImg);
        }

        public static UINode Build()
        {
            var row = new UINode("TreasureElm").Size(140, 140);
            var frame = Image("frame", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
            frame.Get<Image>()!.RaycastTarget = false;
            var icon = Image("icon", UIColor.White).Anchor(Anchors.Center).Size(104, 104).Pos(0, 6);
            icon.Get<Image>()!.RaycastTarget = false;
            var lv = Image("lvImg", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(76, 22).Pos(0, 8);
            lv.Get<Image>()!.RaycastTarget = false;
            // The clear image spans the row and is added last, on top. The other images have
            // raycasts turned off, so a click anywhere on the row lands on this button.
            var hit = Image("hit", UIColor.Clear).Anchor(Anchors.Stretch);
            hit.Add(new Button { TargetGraphic = null });
            row.With(frame, icon, lv, hit);
            row.Add(UIElement.FromRoles(row, Refs));
            return row;
        }
    }

    /// <summary>An element level reached: icon, the points of that level and the element skill's description.</summary>
    public sealed class ElementElm : ElmBase
    {
        public static readonly string[] Refs = ["icon", "count", "desc"];

        public TreasuresUI owner = null!;
        public int id;

        public override void OnSpawn() => transform.SetAsLastSibling();

        /// <summary>
        /// The count shown is the threshold of the level, not the hero's points: an element with 7
        /// points gives two rows, showing 3 and 6.
        /// </summary>
        public void Show(TreasuresScreenRules.ElementRow row)
        {
            id = row.element;
            IconCollections.GetElementIcon(row.element, 0).Apply(Ser<UINode>("icon"));
            Ser<UIText>("count").Content = row.count.ToString(CultureInfo.InvariantCulture);
            Ser<UIText>("desc").Content = CommonUtils.GetElementSkillDesc(row.element, row.level);
        }

        public static UINode Build()
        {
            var row = Image("ElementElm", UITheme.RowFill, shape: ImageShape.Rounded).Size(960, 96);
            var icon = Image("icon", UIColor.White).Anchor(Anchors.Left).Size(72, 72).Pos(50, 0);
            var count = Label("count", "", 36, UITheme.Gold, TextAnchor.MiddleCenter).Anchor(Anchors.Left).Size(70, 72).Pos(125, 0);
            var desc = Label("desc", "", 30, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.Left).Size(760, 90).Pos(180, 0);
            row.With(icon, count, desc);
            row.Add(UIElement.FromRoles(row, Refs));
            return row;
        }
    }

    /// <summary>
    /// The grid inside the box takes the name given as parent, which is what Refs and OnInit look
    /// for; the box itself gets that name plus "Box".
    /// </summary>
    private static UINode Section(string title, string parent, float y, float height)
    {
        var box = UITheme.Frame(parent + "Box", 1000, height, Rgb(0x1B2438, 0.96f)).Anchor(Anchors.Top).Pos(0, y);
        box.AddChild(Label("title", title, 38, UITheme.Gold, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(600, 56).Pos(30, -14));
        // The 140 cell equals the size of TreasureElm.Build. Two rows of cells need 140 + 12 + 140
        // = 292 units, and a 380 box less the insets of 76 and 10 leaves 294.
        var grid = Panel(parent).Anchor(Anchors.Stretch, 30, 76, 30, 10).GridLayout(140, 140, 12, 12, 6);
        grid.Get<GridLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        box.AddChild(grid);
        return box;
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(TreasuresUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover(color: new UIColor(0.04f, 0.05f, 0.1f, 0.94f)));
        var title = UITheme.Title("title", "宝物").Anchor(Anchors.Top).Size(600, 100).Pos(0, -70);
        var lv = Label("gameLvText", "", 36, UITheme.TextSoft, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(400, 60).Pos(240, -70);
        var close = UITheme.CloseButton("closeBtn").Anchor(Anchors.TopRight).Pos(-70, -70);
        var info = UITheme.MainButton("pcInfoBtn", "属性", UITheme.Neutral, 340).Anchor(Anchors.Bottom).Pos(-210, 110);
        root.With(title, lv, close, info);
        // Sections are 380 high with a gap of 16, so each starts 396 below the one before: -140,
        // -536, -932, then the element box at -1328. A changed height means shifting everything
        // under it.
        root.AddChild(Section("恶魔宝物", "demonParent", -140, 380));
        root.AddChild(Section("首领宝物", "bossParent", -536, 380));
        root.AddChild(Section("宝箱宝物", "chestParent", -932, 380));
        var elements = UITheme.Frame("elementBox", 1000, 290, Rgb(0x1B2438, 0.96f)).Anchor(Anchors.Top).Pos(0, -1328);
        elements.AddChild(Label("title", "元素", 38, UITheme.Gold, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(600, 56).Pos(30, -14));
        var list = Panel("elementParent").Anchor(Anchors.Stretch, 20, 76, 20, 10).VerticalLayout(8);
        elements.AddChild(list);
        root.AddChild(elements);
        var quit = UITheme.MainButton("quitBtn", "退出战斗", UITheme.Cancel, 340).Anchor(Anchors.Bottom).Pos(210, 110);
        root.AddChild(quit);
        // The stats panel and the quit box are added after the sections so that they are drawn
        // over them.
        root.AddChild(TreasuresUIPcInfoPanel.Design());

        var (confirmRoot, frame) = UITheme.MessageBox("quitConfirmPanel", "退出战斗", 460, 0);
        frame.AddChild(Label("text", "退出后本场战斗记为失败，确定退出吗？", 40, UITheme.TextMain).Anchor(Anchors.Center).Size(800, 120).Pos(0, 20));
        frame.AddChild(UITheme.MainButton("cancelBtn", "取消", UITheme.CloseFill, 300).Anchor(Anchors.Bottom).Pos(-180, 90));
        frame.AddChild(UITheme.MainButton("confirmBtn", "确定", UITheme.Cancel, 300).Anchor(Anchors.Bottom).Pos(180, 90));
        frame.AddChild(UITheme.CloseButton("closeBtn").Anchor(Anchors.TopRight).Pos(-30, -30));
        root.AddChild(confirmRoot);
        // Attached last, when every node named in Refs is already in the tree.
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        pcInfoBtn = Find<Button>(nameof(pcInfoBtn));
        pcInfoPanel = new TreasuresUIPcInfoPanel(Find<UINode>(nameof(pcInfoPanel)));
        closeBtn = Find<Button>(nameof(closeBtn));
        gameLvText = Find<UIText>(nameof(gameLvText));
        demonParent = Find<UINode>(nameof(demonParent));
        bossParent = Find<UINode>(nameof(bossParent));
        chestParent = Find<UINode>(nameof(chestParent));
        elementParent = Find<UINode>(nameof(elementParent));
        quitBtn = Find<Button>(nameof(quitBtn));
        quitConfirmPanel = Find<UINode>(nameof(quitConfirmPanel));
        demonPool = new UIElmPool<TreasureElm>(TreasureElm.Build, demonParent);
        bossPool = new UIElmPool<TreasureElm>(TreasureElm.Build, bossParent);
        chestPool = new UIElmPool<TreasureElm>(TreasureElm.Build, chestParent);
        elementPool = new UIElmPool<ElementElm>(ElementElm.Build, elementParent);

        // The method group binds to the current pcInfoPanel object, so the panel has to be
        // constructed before this line.
        pcInfoBtn.OnClickWithSound(pcInfoPanel.Open);
        closeBtn.OnClickWithSound(() => GameMgr.ui.Close(this));
        quitBtn.OnClickWithSound(() => quitConfirmPanel.SetActive(true));
        // All three only hide the box. They are looked up under quitConfirmPanel because its
        // "closeBtn" shares its name with the screen's own; "cover" is not added in Design but
        // comes with the message box.
        foreach (var role in new[] { "cancelBtn", "closeBtn", "cover" })
            quitConfirmPanel.Require<Button>(role).OnClickWithSound(() => quitConfirmPanel.SetActive(false));
        quitConfirmPanel.Require<Button>("confirmBtn").OnClickWithSound(OnQuitConfirm);
    }

    public override void OnOpen()
    {
        var state = DataCenter.battleState;
        var crt = state.localPlayerCrt;
        quitBtn.Node.SetActive(TreasuresScreenRules.ShowQuit(DataCenter.pbGamer.Guide, state.isBattleEnd));
        gameLvText.Content = LocUtil.Text("home_tessul_pkConfirm_icon") + state.gameLvState.lvNum.ToString(CultureInfo.InvariantCulture);
        // Both overlays start hidden at each opening. OnQuitConfirm closes the screen with the
        // confirm box still showing, so a reused form would otherwise come back with it open.
        pcInfoPanel.Close();
        quitConfirmPanel.SetActive(false);
        // Every pool is emptied before it is refilled, or rows would pile up. The chest and
        // element pools depend on this, since OnClose leaves their rows in place.
        demonPool.Clear();
        bossPool.Clear();
        chestPool.Clear();
        elementPool.Clear();

        foreach (var row in TreasuresScreenRules.DemonRows(crt))
            Spawn(demonPool, row, (f, l) => IconLvSets.SetDemonLv(f, l));
        foreach (var row in TreasuresScreenRules.BossRows(crt))
            Spawn(bossPool, row, (f, l) => IconLvSets.SetBossLv(f, l));
        // The chest frame depends on the rarity in the skill config, so the callback captures the
        // row to look it up. An empty row's id of -1 never reaches the lookup, because Show
        // returns before calling it.
        foreach (var row in TreasuresScreenRules.ChestRows(crt))
            Spawn(chestPool, row, (f, l) => IconLvSets.SetChestLv(ConfCenter.skill[row.id].skillChestRarely, f, l));
        foreach (var row in TreasuresScreenRules.ElementRows(crt.elementCount))
        {
            var e = elementPool.Spawn();
            e.owner = this;
            e.Show(row);
        }

        // A count and not a flag, so several holders can pause at once; each increment needs its
        // decrement in OnClose. It comes after the filling, so an exception there leaves the count
        // unraised.
        CommonUtils.PauseHolderCount++;
        GameEvents.openTreasuresUi?.Invoke();
    }

    private void Spawn(UIElmPool<TreasureElm> pool, TreasuresScreenRules.TreasureRow row, Action<UINode, UINode> frameOf)
    {
        var elm = pool.Spawn();
        elm.owner = this;
        elm.Show(row, frameOf);
    }

    /// <summary>
    /// Gives back the pause hold before raising the event, so listeners already see the lowered
    /// count.
    /// </summary>
    public override void OnClose()
    {
        demonPool.Clear();
        bossPool.Clear();
        CommonUtils.PauseHolderCount--;
        GameEvents.closeTreasuresUi?.Invoke();
    }

    /// <summary>
    /// The click sound plays for empty rows too, since the id is checked only after it.
    /// </summary>
    public void OnTreasureClick(TreasureElm row)
    {
        UITheme.PlayClick();
        if (row.id < 0 || !ConfCenter.skill.TryGetValue(row.id, out var conf))
            return;
        // BattleDescriptionUI is opened without arguments, so the shared state must be complete
        // before the Open call. isSkill and icon are reset as well, so no value from an earlier
        // use remains.
        var d = DataCenter.uiState.battleDescription;
        d.isSkill = false;
        d.skillLv = row.lv;
        d.icon = null;
        d.title = LocUtil.Text(conf.skillName);
        d.description = CommonUtils.GetSkillDesc(conf, row.lv);
        BattleLater.Open<BattleDescriptionUI>();
    }

    /// <summary>
    /// Asks for the close first, then raises the event. Ending the battle is left to the event's
    /// listeners; without any, only the screen closes.
    /// </summary>
    private void OnQuitConfirm()
    {
        GameMgr.ui.Close(this);
        GameEvents.manualQuitBattle?.Invoke();
    }
}

/// <summary>The run stats sub-panel of the treasures screen: the hero, his level and experience, his battle stats and the run's totals.</summary>
public sealed class TreasuresUIPcInfoPanel
{
    /// <summary>
    /// Must equal the number of entries in TreasuresScreenRules.StatLines. Design makes labels
    /// stat0 to stat18 from it, and Open requires one label per entry, so a twentieth line would
    /// find no node.
    /// </summary>
    public const int Lines = 19;

    private readonly UINode node;

    public TreasuresUIPcInfoPanel(UINode node)
    {
        this.node = node;
        node.Require<Button>("returnBtn").OnClickWithSound(Close);
    }

    public bool IsOpen => node.ActiveSelf;

    /// <summary>
    /// Reads the hero's values once per opening and shows the node only after all are written; they
    /// do not follow the battle while the panel is up.
    /// </summary>
    public void Open()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        IconCollections.GetHeroIcon(crt.heroId, true).Apply(node.Require("heroIcon"));
        if (ConfCenter.heroes.TryGetValue(crt.heroId, out var hero))
            IconLvSets.SetHeroType(hero.heroType, node.Require("heroTypeImg"), node.Require<UIText>("heroTypeText"));
        IconLvSets.SetAtkType(crt.attackType, node.Require("atkTypeImg"), node.Require<UIText>("atkTypeText"));
        node.Require<UIText>("lvText").Content = crt.curLv.ToString(CultureInfo.InvariantCulture);
        var bar = node.Require("expTrans");
        // Only the width changes. Halfway to the next level it is 75 + 356 * 0.5 = 253.
        bar.SizeDelta = new Vector2(TreasuresScreenRules.ExpBarWidth(crt.exp, crt.curLv), bar.SizeDelta.Y);
        var lines = TreasuresScreenRules.StatLines(crt);
        for (int i = 0; i < lines.Count; i++)
            node.Require<UIText>("stat" + i).Content = TreasuresScreenRules.Line(lines[i].label, lines[i].value);
        node.SetActive(true);
    }

    /// <summary>Hides the panel.</summary>
    public void Close() => node.SetActive(false);

    public static UINode Design()
    {
        var (root, frame) = UITheme.MessageBox("pcInfoPanel", "属性", 1320, 0);
        var heroIcon = Image("heroIcon", UIColor.White).Anchor(Anchors.TopLeft).Size(150, 150).Pos(60, -150);
        var lv = Label("lvText", "", 40, UITheme.Gold, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(200, 56).Pos(240, -150);
        // The width 431 is ExpBarMin + ExpBarSpan (75 + 356), so a full bar just covers this
        // background. Change them together.
        var expBack = Image("expBack", UITheme.PanelInner, shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(431, 26).Pos(240, -230);
        var exp = Image("expTrans", UITheme.Green, shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(75, 26).Pos(240, -230);
        var heroTypeImg = Image("heroTypeImg", UIColor.White).Anchor(Anchors.TopLeft).Size(56, 56).Pos(700, -150);
        var heroTypeText = Label("heroTypeText", "", 34, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(140, 56).Pos(770, -150);
        var atkTypeImg = Image("atkTypeImg", UIColor.White).Anchor(Anchors.TopLeft).Size(56, 56).Pos(700, -220);
        var atkTypeText = Label("atkTypeText", "", 34, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(140, 56).Pos(770, -220);
        frame.With(heroIcon, lv, expBack, exp, heroTypeImg, heroTypeText, atkTypeImg, atkTypeText);
        for (int i = 0; i < Lines; i++)
        {
            int col = i < 15 ? i % 2 : 0;
            int rowIx = i < 15 ? i / 2 : 8 + (i - 15) / 2;
            if (i >= 15)
                col = (i - 15) % 2;
            frame.AddChild(Label("stat" + i, "", 34, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft)
                .Size(400, 60).Pos(60 + col * 420, -320 - rowIx * 80).OneLine());
        }
        frame.AddChild(UITheme.MainButton("returnBtn", "返回", UITheme.Neutral, 300).Anchor(Anchors.Bottom).Pos(0, 60));
        root.SetActive(false);
        return root;
    }
}
