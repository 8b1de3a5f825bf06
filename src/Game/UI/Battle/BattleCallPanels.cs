/*
 * Builds and drives three battle HUD panels: the upgradable sources, the two paid calls and the
 * health bars of bosses and demons. Static Design or Build methods create the node trees, and the
 * element classes then look up their parts by role name, so the names on both sides must agree.
 * The source panel redraws on game events, while the call and boss panels poll the battle state in
 * OnUpdate. Taps check the state and raise GameEvents for the upgrade or spawn, and a long press
 * goes to BattleHud.Describe. The source and boss panels subscribe in OnOpen and must unsubscribe
 * the same handlers in OnClose.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The three sources (attack, health, armor): stage lamps, the next upgrade's cost, a bobbing arrow when one is
/// affordable; a tap asks for the upgrade, a long press describes the source.
/// </summary>
public sealed class BattleUISourcePanel : BattleUIPanel
{
    public static readonly UIColor LampOn = Rgb(0xFFD24A), LampOff = new(1, 1, 1, 0.18f);
    /// <summary>
    /// Indexed by source type: 0 attack, 1 health, anything else armor in the lookups below.
    /// </summary>
    public readonly SourceElm[] elms = new SourceElm[3];
    /// <summary>
    /// The endless bob of all three arrows. It loops without end, so it has to be killed on close.
    /// </summary>
    public Sequence? arrowSeq;

    public override void OnInit()
    {
        for (int t = 0; t < 3; t++)
        {
            // The x positions are 24, 239 and 454; a tile is 200 wide, which leaves a gap of 15.
            var n = SourceElm.Design("serElm" + t).Anchor(Anchors.BottomLeft).Pivot(0, 0).Pos(24 + t * 215, 160);
            node.AddChild(n);
            elms[t] = new SourceElm(this, t, n);
        }
    }

    public override void OnOpen()
    {
        // Coins, finished upgrades and the player's setup all change what a tile shows, so each of
        // them triggers a full redraw.
        GameEvents.sourceUpgraded += OnSourceUpgraded;
        GameEvents.coinChange += RefreshAll;
        GameEvents.battlePlayerInitEnd += RefreshAll;
        // A sequence left from an earlier open would fight the new one over the same arrows.
        arrowSeq?.Kill();
        var s = Tweens.Sequence();
        foreach (var e in elms)
        {
            var a = e.arrowTrans;
            // Puts the arrow back at the top of its bob, 20 + 30 = 50, before tweening down to 20
            // in 0.3 s. An arrow stopped halfway by an earlier close would otherwise start from
            // that height and bob by less.
            a.AnchoredPosition = new Vector2(a.AnchoredPosition.X, SourceElm.ArrowY + 30f);
            s.Join(a.TweenAnchorPosY(SourceElm.ArrowY, 0.3f));
        }
        // Minus one repeats forever, and Yoyo plays every second pass backwards, so the arrow goes
        // 50, 20, 50 without a jump.
        s.SetLoops(-1, LoopType.Yoyo);
        arrowSeq = s;
        // Events raised while the panel was closed were not heard, so the tiles are brought up to
        // date here.
        RefreshAll();
    }

    public override void OnClose()
    {
        GameEvents.sourceUpgraded -= OnSourceUpgraded;
        GameEvents.coinChange -= RefreshAll;
        GameEvents.battlePlayerInitEnd -= RefreshAll;
        arrowSeq?.Kill();
        arrowSeq = null;
    }

    /// <summary>
    /// The argument is ignored because all three tiles are redrawn; the method exists to fit the
    /// event's signature and to be removable in OnClose.
    /// </summary>
    private void OnSourceUpgraded(int _) => RefreshAll();

    public void RefreshAll()
    {
        foreach (var e in elms)
            e.Refresh();
    }

    /// <summary>
    /// The config id of the level the local player has now. It is read from the battle state on
    /// each call, so tiles never hold a stale id.
    /// </summary>
    public static int CurrentId(int type)
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        return type switch { 0 => crt.sourceAtkId, 1 => crt.sourceHpId, _ => crt.sourceArmorId };
    }

    public static bool Upgrading(int type)
    {
        var st = DataCenter.battleState;
        return type switch { 0 => st.sourceAtkUpgrading, 1 => st.sourceHpUpgrading, _ => st.sourceArmorUpgrading };
    }

    public sealed class SourceElm
    {
        /// <summary>
        /// Resting height of the arrow, shared by Design and the bob in OnOpen.
        /// </summary>
        public const float ArrowY = 20f;
        public readonly BattleUISourcePanel owner;
        public readonly int sourceType;
        /// <summary>
        /// Holds the time of the press between pointer down and pointer up, one timer per tile.
        /// </summary>
        public readonly PressTimer press = new();
        public readonly UINode[] m_lvImgs = new UINode[5];
        public readonly UINode node, icon, stageImg, upgradePanel, arrowTrans, frameImg, upgradingImg;
        public readonly UIText costText;

        /// <summary>
        /// Binds a tree made by Design. The role strings, "CostTest" included, must stay equal to
        /// those in Design.
        /// </summary>
        public SourceElm(BattleUISourcePanel owner, int type, UINode n)
        {
            this.owner = owner;
            sourceType = type;
            node = n;
            for (int i = 0; i < 5; i++)
                m_lvImgs[i] = n.Require("lv" + i);
            icon = n.Require("icon");
            costText = n.Require<UIText>("CostTest");
            stageImg = n.Require("stageImg");
            upgradePanel = n.Require("UpgradePanel");
            arrowTrans = n.Require("ArrowTrans");
            frameImg = n.Require("frameImg");
            upgradingImg = n.Require("upgradingImg");
            var t = BattleHud.Trigger(n);
            // Presses are timed on real time, like every battle long press, so they work while paused.
            t.AddEntry(PointerEventType.PointerDown, _ => press.Down(BattleHud.RealNow));
            t.AddEntry(PointerEventType.PointerUp, _ => OnUp());
        }

        /// <summary>
        /// Builds the static tree of one tile; children added later are drawn over earlier ones, so
        /// the order of the AddChild calls matters. The state is filled in by Refresh.
        /// </summary>
        public static UINode Design(string role)
        {
            var n = Image(role, new UIColor(0, 0, 0, 0.55f), shape: ImageShape.Rounded).Size(200, 130);
            var frame = Image("frameImg", UITheme.FrameGold).Anchor(Anchors.Left).Size(96, 96).Pos(8, 6);
            // The frame carries its level's background, so the icon goes over it.
            n.AddChild(frame);
            n.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Left).Size(84, 84).Pos(14, 6));
            n.AddChild(Image("stageImg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(96, 16).Pos(8, 6));
            // Lamps sit 16 apart, from x 112 to 176, and the last one ends at 190, inside the 200
            // wide tile. The count of five matches m_lvImgs.
            for (int i = 0; i < 5; i++)
                n.AddChild(Image("lv" + i, LampOff, shape: ImageShape.Ellipse).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(14, 14).Pos(112 + i * 16, -12));
            n.AddChild(Image("costIcon", UITheme.Gold, "icon_coin").Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(30, 30).Pos(108, 14));
            n.AddChild(Label("CostTest", "", 26, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(80, 34).Pos(138, 12)
                .OneLine().Set<UIText>(t => t.Outline = 2));
            // ArrowTrans sits inside this panel so that Refresh can hide it by switching the panel
            // off while the tween goes on moving the arrow.
            var up = new UINode("UpgradePanel").Anchor(Anchors.TopRight).Pivot(1, 1).Size(44, 60).Pos(-4, -24);
            up.AddChild(Image("ArrowTrans", Rgb(0x5BE06A), "icon_arrow_up").Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(40, 40).Pos(0, ArrowY));
            n.AddChild(up);
            n.AddChild(Label("upgradingImg", "升级中", 26, Rgb(0xFFE27A)).Anchor(Anchors.Stretch).Set<UIText>(t => t.Outline = 3));
            // Only the tile's own background may catch the pointer, since the press trigger sits
            // on that node; icons and labels let the press through.
            foreach (var g in n.GetInChildren<Graphic>())
                if (g.Node != n)
                    g.RaycastTarget = false;
            return n;
        }

        /// <summary>
        /// Null when the player's current id has no config row; callers must check it.
        /// </summary>
        public GameConfig.SourceConf? Conf => ConfCenter.source.TryGetValue(CurrentId(sourceType), out var c) ? c : null;

        /// <summary>
        /// Null in three cases: no current level, a sourceNext of 0, which ends the chain, or a
        /// next id without a config row.
        /// </summary>
        public GameConfig.SourceConf? Next(GameConfig.SourceConf? cur) =>
            cur != null && cur.sourceNext != 0 && ConfCenter.source.TryGetValue(cur.sourceNext, out var n) ? n : null;

        /// <summary>
        /// Redraws the tile from config and battle state. It leaves the tile as it was while the
        /// config is not loaded or the current level is unknown.
        /// </summary>
        public void Refresh()
        {
            if (!ConfCenter.IsInited)
                return;
            var cur = Conf;
            if (cur == null)
                return;
            var next = Next(cur);
            IconCollections.GetSourceIcon(cur.sourceId).Apply(icon);
            // A sourceStage of 3 lights lv0, lv1 and lv2 and dims lv3 and lv4; 0 dims all five.
            for (int i = 0; i < 5; i++)
                m_lvImgs[i].Get<Image>()!.Color = i < cur.sourceStage ? LampOn : LampOff;
            // With no next level the cost is left blank.
            costText.Content = next != null ? next.sourceCost.ToString(CultureInfo.InvariantCulture) : "";
            // Frames count from 0 and source levels from 1, so level 1 takes frame 0. FrameLv caps
            // levels beyond the last frame.
            IconLvSets.SetSourceLv(BattleHud.FrameLv(cur.sourceLv - 1), frameImg, stageImg);
            bool upgrading = Upgrading(sourceType);
            upgradingImg.SetActive(upgrading);
            // The arrow needs all three: no upgrade running, a next level, and enough coins. With
            // 300 coins and a cost of 300 it shows, with 299 it does not.
            upgradePanel.SetActive(!upgrading && next != null && DataCenter.battleState.localPlayerCrt.coin >= next.sourceCost);
        }

        private void OnUp()
        {
            // The result has three states: null is ignored, true is a long press, and false is a
            // tap.
            var longPress = press.Up(BattleHud.RealNow);
            if (longPress == null)
                return;
            if (longPress == true)
                Describe();
            else
                Tap();
        }

        /// <summary>
        /// Asks for an upgrade. It checks the balance but takes no coins itself; the
        /// sourceWillUpgrade event carries only the source type, and the work is left to its
        /// listeners.
        /// </summary>
        public void Tap()
        {
            if (Upgrading(sourceType))
                return;
            var next = Next(Conf);
            if (next == null)
            {
                // Comes before the coin check, so a player at the top level gets the tip whatever
                // the balance.
                GameMgr.ui.ShowTips(BattlePanelRules.MaxLevelTip);
                return;
            }
            if (DataCenter.battleState.localPlayerCrt.coin < next.sourceCost)
                return;
            Engine.Log.Info("source: upgrade of " + sourceType.ToString(CultureInfo.InvariantCulture) + " asked");
            GameEvents.sourceWillUpgrade?.Invoke(sourceType);
            // Shows at once any change the listeners made during the event, such as a started
            // upgrade.
            Refresh();
        }

        public void Describe()
        {
            var cur = Conf;
            if (cur == null)
                return;
            // False and 0 mark this as a non-skill description, so the popup uses its plain icon
            // and no level frame. The text is built from both the current and the next level, and
            // next may be null.
            BattleHud.Describe(false, 0, IconCollections.GetSourceIcon(cur.sourceId), LocUtil.Text(cur.sourceName),
                BattlePanelRules.SourceDesc(LocUtil.Text(cur.sourceDesc), cur, Next(cur)));
        }
    }
}

/// <summary>The two calls: coin monsters for 1000 coins every 90 s, the demon dragon for a diamond every 150 s.</summary>
public sealed class BattleUIChallengePanel : BattleUIPanel
{
    public static readonly UIColor LackingCost = new(0.99f, 0.23f, 0.24f);
    public static readonly UIColor EnabledBg = Rgb(0x3B7A3A), DisabledBg = Rgb(0x4A4A52);
    public readonly ChallengeBtn[] btns = new ChallengeBtn[2];

    public override void OnInit()
    {
        // Index 0 is the coin call and index 1 the demon call, here and in each choice inside
        // ChallengeBtn. The buttons stack upwards at y 230 and 380, with a gap of 20.
        for (int i = 0; i < 2; i++)
        {
            var n = ChallengeBtn.Design("challenge" + i, i).Anchor(Anchors.BottomRight).Pivot(1, 0).Pos(-230, 230 + i * 150);
            node.AddChild(n);
            btns[i] = new ChallengeBtn(this, i, n);
        }
    }

    public override void OnOpen()
    {
        // Hides the price until the first Tick decides between price and countdown, which share
        // one place on the button.
        foreach (var b in btns)
            b.costObj.SetActive(false);
    }

    public override void OnUpdate()
    {
        // Cooldown, balance and colours are read anew on every update, so this panel needs no
        // event handlers.
        foreach (var b in btns)
            b.Tick(Now);
    }

    public sealed class ChallengeBtn
    {
        public readonly BattleUIChallengePanel owner;
        public readonly int index;
        /// <summary>
        /// Seconds last written to the label. The start value is one no real countdown reaches, so
        /// the first one is always written.
        /// </summary>
        public int prevSeconds = int.MinValue;
        /// <summary>
        /// The verdict of the last Tick, used by OnUp to decide whether a tap counts.
        /// </summary>
        public bool enabled;
        public float pointerDownTime;
        public readonly PressTimer press = new();
        public readonly UINode node, costObj, timeObj, descSprite;
        public readonly UIText timeText, costText;
        public readonly Image maskImg, bgImg;

        public ChallengeBtn(BattleUIChallengePanel owner, int index, UINode n)
        {
            this.owner = owner;
            this.index = index;
            node = n;
            timeText = n.Require<UIText>("TimeText");
            costObj = n.Require("CostObj");
            timeObj = n.Require("TimeObj");
            descSprite = n.Require("DescSprite");
            costText = n.Require<UIText>("CostText");
            maskImg = n.Require<Image>("MaskImg");
            // Never null for a tree from Design, whose root is made by Image.
            bgImg = n.Get<Image>()!;
            var t = BattleHud.Trigger(n);
            t.AddEntry(PointerEventType.PointerDown, _ =>
            {
                press.Down(BattleHud.RealNow);
                pointerDownTime = press.pressTime;
            });
            t.AddEntry(PointerEventType.PointerUp, _ => OnUp());
        }

        /// <summary>
        /// Builds one button. The index only chooses icon, name, colour and price text; the role
        /// names are the same for both, so one constructor can bind either.
        /// </summary>
        public static UINode Design(string role, int index)
        {
            var n = Image(role, DisabledBg, shape: ImageShape.Rounded).Size(200, 130);
            n.AddChild(Image("DescSprite", UIColor.White, index == 0 ? "icon_coin" : "icon_skull").Anchor(Anchors.Left).Size(70, 70).Pos(12, 10));
            n.AddChild(Label("name", index == 0 ? "金币怪" : "恶魔龙", 26, UIColor.White).Anchor(Anchors.TopRight).Pivot(1, 1).Size(110, 40).Pos(-6, -8)
                .OneLine().Set<UIText>(t => t.Outline = 2));
            var cost = new UINode("CostObj").Anchor(Anchors.BottomRight).Pivot(1, 0).Size(110, 50).Pos(-6, 10);
            cost.AddChild(Image("costIcon", index == 0 ? UITheme.Gold : Rgb(0x6FD3FF), index == 0 ? "icon_coin" : "icon_gem").Anchor(Anchors.Left).Size(34, 34));
            // The prices are literal text, separate from the CoinCallCost and DemonCallCost that
            // are charged. When a cost changes, this label has to change with it.
            cost.AddChild(Label("CostText", index == 0 ? "1000" : "1", 28, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 38, 0, 0, 0)
                .OneLine().Set<UIText>(t => t.Outline = 2));
            n.AddChild(cost);
            var mask = Image("MaskImg", new UIColor(0, 0, 0, 0.55f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
            var m = mask.Get<Image>()!;
            // A filled image is cut by FillAmount, so Tick can lower the dark mask as the cooldown
            // runs without resizing the node.
            m.Type = ImageType.Filled;
            m.FillMethod = FillMethod.Vertical;
            n.AddChild(mask);
            var time = new UINode("TimeObj").Anchor(Anchors.BottomRight).Pivot(1, 0).Size(110, 50).Pos(-6, 10);
            time.AddChild(Label("TimeText", "", 28, UIColor.White).Anchor(Anchors.Stretch).OneLine().Set<UIText>(t => t.Outline = 2));
            n.AddChild(time);
            // Presses must reach the root, which holds the trigger, so the mask and the other
            // children do not catch them.
            foreach (var g in n.GetInChildren<Graphic>())
                if (g.Node != n)
                    g.RaycastTarget = false;
            return n;
        }

        /// <summary>
        /// Gathers the next call time, cooldown, balance and cost for this button's call and lets
        /// BattlePanelRules.Challenge judge them; Tick only paints the result.
        /// </summary>
        public ChallengeView View(float now)
        {
            var st = DataCenter.battleState;
            var crt = st.localPlayerCrt;
            return index == 0
                ? BattlePanelRules.Challenge(st.nextSummonCoinEnemyTime, now, BattlePanelRules.CoinCallCd, crt.coin, BattlePanelRules.CoinCallCost)
                : BattlePanelRules.Challenge(st.nextSummonDemonTime, now, BattlePanelRules.DemonCallCd, crt.diamond, BattlePanelRules.DemonCallCost);
        }

        public void Tick(float now)
        {
            var v = View(now);
            // Exactly one of the two shows: the price when the cooldown is over, the remaining
            // time until then.
            timeObj.SetActive(!v.ready);
            costObj.SetActive(v.ready);
            enabled = v.enabled;
            bgImg.Color = enabled ? EnabledBg : DisabledBg;
            // The price turns red when the rules report a lacking balance.
            costText.Color = v.lacking ? LackingCost : UIColor.White;
            maskImg.FillAmount = v.maskFill;
            if (!v.ready)
            {
                var st = DataCenter.battleState;
                int s = BattlePanelRules.CeilSeconds(index == 0 ? st.nextSummonCoinEnemyTime : st.nextSummonDemonTime, now);
                // Writes the label only when the whole second changes, so no new string is made on
                // every update.
                if (s != prevSeconds)
                {
                    prevSeconds = s;
                    timeText.Content = BattlePanelRules.MinSec(s);
                }
            }
        }

        /// <summary>
        /// A long press describes the call even while the button is disabled; only a tap needs it
        /// to be enabled.
        /// </summary>
        private void OnUp()
        {
            var longPress = press.Up(BattleHud.RealNow);
            if (longPress == null)
                return;
            if (longPress == true)
            {
                UITheme.PlayClick();
                // One key serves both texts: index 0 looks up fight_call_goldMonster_name and
                // fight_call_goldMonster_desc.
                string key = index == 0 ? "fight_call_goldMonster" : "fight_call_dragon";
                BattleHud.Describe(false, 0, index == 0 ? new IconSprite("circle", UITheme.Gold, "icon_coin") : new IconSprite("circle", Rgb(0x7A2AA0), "icon_skull"),
                    LocUtil.Text(key + "_name"), LocUtil.Text(key + "_desc"));
                return;
            }
            if (!enabled)
                return;
            UITheme.PlayClick();
            OnBtnClick();
        }

        /// <summary>
        /// Pays for the call and announces it. The conditions are tested again on the live state
        /// because enabled dates from the last Tick and this method is public. The next call time
        /// is only read here, not moved forward.
        /// </summary>
        public void OnBtnClick()
        {
            var st = DataCenter.battleState;
            var crt = st.localPlayerCrt;
            float now = Now;
            if (index == 0)
            {
                if (st.nextSummonCoinEnemyTime > now || crt.coin < BattlePanelRules.CoinCallCost)
                    return;
                // The coins are taken before the events go out, so listeners of coinChange and
                // willSpawnCoinEnemies already see the reduced balance.
                crt.coin -= BattlePanelRules.CoinCallCost;
                GameEvents.coinChange?.Invoke();
                Engine.Log.Info("challenge: coin monsters called");
                GameEvents.willSpawnCoinEnemies?.Invoke();
                return;
            }
            if (st.nextSummonDemonTime > now || crt.diamond <= 0)
                return;
            crt.diamond -= BattlePanelRules.DemonCallCost;
            GameEvents.diamondChange?.Invoke();
            // Order for the demon: payment, diamondChange, the alert, and last the request to
            // spawn.
            GameEvents.demonAlert?.Invoke();
            Engine.Log.Info("challenge: demon called");
            GameEvents.willSpawnDemonEnemy?.Invoke();
        }
    }
}

/// <summary>A health bar per live boss and demon; the demon's always on top.</summary>
public sealed class BattleUIBossViewPanel : BattleUIPanel
{
    public static readonly UIColor NormalFill = Rgb(0xE0403A), DemonFill = Rgb(0xA052E0);
    public UINode bossViewParent = null!;
    /// <summary>
    /// Reuses rows between enemies; its activeElms are the rows now bound to a live boss or demon.
    /// </summary>
    public UIElmPool<BossViewElm> pool = null!;

    public override void OnInit()
    {
        bossViewParent = new UINode("bossViewParent").Anchor(Anchors.Top).Pivot(0.5f, 1).Size(700, 300).Pos(0, 1020);
        node.AddChild(bossViewParent);
        // Build makes the nodes of a new row, and the rows live under bossViewParent, which Layout
        // walks.
        pool = new UIElmPool<BossViewElm>(BossViewElm.Build, bossViewParent);
    }

    public override void OnOpen()
    {
        GameEvents.enemySpawn += OnSpawn;
        GameEvents.removeEnemy += OnRemove;
    }

    public override void OnClose()
    {
        GameEvents.enemySpawn -= OnSpawn;
        GameEvents.removeEnemy -= OnRemove;
        // Drops the rows too, since removals are not heard while the panel is closed.
        pool.Clear();
    }

    /// <summary>
    /// Gives a spawned boss or demon its own row; other monster types are ignored.
    /// </summary>
    private void OnSpawn(EnemyData e)
    {
        int type = e.conf.monsterType;
        if (type != MonsterTypes.Boss && type != MonsterTypes.Demon)
            return;
        var row = pool.Spawn();
        // Sibling order decides the position in Layout: a demon goes to the front, above the
        // bosses, and a boss goes to the end, so bosses keep their order of arrival.
        if (type == MonsterTypes.Demon)
            row.transform.SetAsFirstSibling();
        else
            row.transform.SetAsLastSibling();
        row.Show(e, type == MonsterTypes.Demon ? DemonFill : NormalFill);
        Layout();
    }

    /// <summary>Bars one under another in their order (a demon's first).</summary>
    private void Layout()
    {
        int k = 0;
        foreach (var c in bossViewParent.Children)
        {
            // A row that is switched off takes no slot. Three active rows land at y 0, -98 and
            // -196; a row is 90 high, which leaves 8 between them.
            if (!c.ActiveSelf)
                continue;
            c.Anchor(Anchors.Top).Pivot(0.5f, 1).Pos(0, -k * 98);
            k++;
        }
    }

    /// <summary>
    /// Finds the row by the enemy's uid, then closes the gap with Layout. An enemy without a row
    /// changes nothing.
    /// </summary>
    private void OnRemove(EnemyData e)
    {
        int type = e.conf.monsterType;
        if (type != MonsterTypes.Boss && type != MonsterTypes.Demon)
            return;
        foreach (var row in pool.activeElms)
        {
            if (row.uid == e.Uid)
            {
                pool.Despawn(row);
                Layout();
                // Leaves the loop straight after the despawn, because the pool's active rows are
                // the very collection being walked.
                return;
            }
        }
    }

    public override void OnUpdate()
    {
        var mgr = GameMgr.battleEnemy;
        foreach (var row in pool.activeElms)
        {
            // Health is polled by uid. While the manager is missing or no longer knows the enemy,
            // the row keeps its last values until removeEnemy takes it away.
            if (mgr != null && mgr.uidToEnemies.TryGetValue(row.uid, out var e))
                row.Set(e.Hp, e.MaxHp);
        }
    }

    public sealed class BossViewElm : ElmBase
    {
        /// <summary>
        /// Links the row to its enemy; OnRemove and OnUpdate both search by it.
        /// </summary>
        public int uid;
        public UIText nameText = null!, hpText = null!;
        public UINode fillTrans = null!, icon = null!;
        public Image fillImg = null!;

        public static UINode Build()
        {
            var n = new UINode("bossView").Size(700, 90);
            n.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Left).Size(84, 84));
            var bar = Image("bar", new UIColor(0, 0, 0, 0.6f), shape: ImageShape.Rounded).Anchor(Anchors.Left).Pivot(0, 0.5f).Size(BattlePanelRules.BossBarWidth + BattlePanelRules.BossBarMin, 40).Pos(96, -14);
            // The pivot lies on the left edge, so when Set narrows the fill it shrinks towards the
            // left and stays aligned with the bar.
            var fill = Image("FillTrans", NormalFill, shape: ImageShape.Rounded).Anchor(Anchors.Left).Pivot(0, 0.5f).Size(BattlePanelRules.BossBarWidth + BattlePanelRules.BossBarMin, 40);
            bar.AddChild(fill);
            bar.AddChild(Label("hpText", "100%", 28, UIColor.White).Anchor(Anchors.Stretch).OneLine().Set<UIText>(t => t.Outline = 2));
            n.AddChild(bar);
            n.AddChild(Label("nameText", "", 30, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(560, 40).Pos(100, 0)
                .OneLine().Set<UIText>(t => t.Outline = 2));
            // Registers the parts that OnCreate fetches with Ser. A new part needs its name in
            // Design order here as well as a fetch there.
            n.Add(UIElement.FromRoles(n, ["nameText", "FillTrans", "icon", "hpText"]));
            return n;
        }

        public override void OnCreate()
        {
            nameText = Ser<UIText>("nameText");
            fillTrans = Ser<UINode>("FillTrans");
            fillImg = fillTrans.Get<Image>()!;
            icon = Ser<UINode>("icon");
            hpText = Ser<UIText>("hpText");
        }

        /// <summary>
        /// Rows are reused, so everything that depends on the enemy is overwritten: uid, colour,
        /// icon, name and health.
        /// </summary>
        public void Show(EnemyData e, UIColor fill)
        {
            uid = e.Uid;
            fillImg.Color = fill;
            IconCollections.GetBossIcon(e.conf.monsterId).Apply(icon);
            nameText.Content = LocUtil.Text(e.conf.monsterName);
            Set(e.Hp, e.MaxHp);
        }

        public void Set(int hp, int maxHp)
        {
            var (w, text) = BattlePanelRules.BossBar(hp, maxHp);
            // Only the width follows the health; the height stays as built.
            fillTrans.Size = new Vector2(w, fillTrans.Size.Y);
            hpText.Content = text;
        }
    }
}
