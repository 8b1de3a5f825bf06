/*
 * Runs the chapter tab, which shows a chapter's buildings in battle mode or build mode. SetState
 * slides the controls for a mode, ResetCurChapt redraws everything that depends on mode, chapter
 * and selection, and OpenStateDetect then starts one waiting follow-up. Chapter changes go through
 * DoTransitionTo, which blocks input until OnChapterTransitionEnd releases it and redraws. Claims
 * and builds are sent through one shared CostGuard, and server replies come back through listeners
 * held between OnOpen and OnClose. The small element classes build and fill the pass rewards,
 * shields and damage markers.
 */
using Engine;
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using GameCore;
using Pb;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>One of the selected building's three pass rewards: its button, frame, icon and complete mark.</summary>
public sealed class PassRewardElm : ElmBase
{
    /// <summary>
    /// The roles the properties below resolve through Ser; a role used there must be listed here
    /// and exist in Build.
    /// </summary>
    public static readonly string[] Refs = ["passBtn", "frame", "icon", "complete"];

    /// <summary>
    /// The click handler reads owner and index when it fires, so the panel sets both as it creates
    /// the element.
    /// </summary>
    public MainMenuChapterPanel owner = null!;
    public int index;

    public Button Btn => Ser<Button>("passBtn");
    public Image FrameImg => Ser<Image>("frame");
    public Image IconImg => Ser<Image>("icon");
    public UINode CompleteMark => Ser<UINode>("complete");

    /// <summary>
    /// Needs SetElm first, because Btn is looked up through the bound element.
    /// </summary>
    public override void OnCreate() => Btn.OnClickWithSound(() => owner.OnPassRewardClick(index));

    /// <summary>
    /// Slot i is centred at (i - 1) * 150, so 0, 1 and 2 land at -150, 0 and 150, and it carries i
    /// + 1 stars.
    /// </summary>
    public static UINode Build(int i)
    {
        // Both names are needed: the panel finds the slot as "passReward" + i, and Refs finds the
        // button on this same node as passBtn.
        var e = new UINode("passReward" + i, "passBtn").Anchor(Anchors.Center).Size(130, 150).Pos((i - 1) * 150, 0);
        var frame = Image("frame", UITheme.FrameGold, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(120, 120);
        frame.Get<Image>()!.CornerRadius = 24;
        var icon = Image("icon", Rgb(0x8E5BD8), "icon_chest").Anchor(Anchors.Stretch, 18, 18, 18, 18);
        icon.Get<Image>()!.RaycastTarget = false;
        frame.AddChild(icon);
        var stars = Label("stars", new string('★', i + 1), 28, Rgb(0xFFE08A), TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(130, 34);
        stars.Get<UIText>()!.Outline = 2;
        var done = Image("complete", UITheme.Confirm, "icon_check").Anchor(Anchors.Center).Size(80, 80).Pos(0, 15);
        done.Get<Image>()!.RaycastTarget = false;
        e.With(frame, stars, done);
        // The slot node has no image of its own, so the button uses the frame as its graphic.
        e.Add(new Button { TargetGraphic = frame.Get<Image>() });
        // Comes after the children are attached, since the roles are looked up among them.
        e.Add(UIElement.FromRoles(e, Refs));
        return e;
    }
}

/// <summary>A shield row: its icon.</summary>
public sealed class ShieldElm : ElmBase
{
    /// <summary>
    /// Only the icon is listed because it is the part OnShield switches; back and socket stay as
    /// built.
    /// </summary>
    public static readonly string[] Refs = ["icon"];

    public UINode Icon => Ser<UINode>("icon");

    public static UINode Build()
    {
        var row = new UINode("ShieldElm").Size(96, 96);
        var back = Image("back", Rgb(0x0B0F22, 0.7f), "circle").Anchor(Anchors.Stretch);
        back.Get<Image>()!.RaycastTarget = false;
        // an empty slot still reads as a shield: its faint outline stays when the shield is gone
        var socket = Image("socket", Rgb(0x6FD3FF, 0.28f), "icon_shield").Anchor(Anchors.Stretch, 12, 12, 12, 12);
        socket.Get<Image>()!.RaycastTarget = false;
        var icon = Image("icon", Rgb(0x6FD3FF), "icon_shield").Anchor(Anchors.Stretch, 12, 12, 12, 12);
        icon.Get<Image>()!.RaycastTarget = false;
        row.With(back, socket, icon);
        row.Add(UIElement.FromRoles(row, Refs));
        return row;
    }
}

/// <summary>A damage marker over a raided building: the smoke and the heads of its first three damagers.</summary>
public sealed class DmgElm : ElmBase
{
    public sealed class DmgSource
    {
        public UINode node = null!;
        public UINode Icon => node.Require("icon");
    }

    public static readonly string[] Refs = ["smoke", "source0", "source1", "source2"];

    /// <summary>
    /// The building this marker belongs to, set by ResetCurChapt when it spawns the marker.
    /// </summary>
    public int id;
    /// <summary>
    /// Three fixed slots whose nodes are null until OnCreate has run, so ShowDamagers can't come
    /// earlier.
    /// </summary>
    public readonly DmgSource[] sources = [new(), new(), new()];

    public UINode Smoke => Ser<UINode>("smoke");

    public override void OnCreate()
    {
        for (int i = 0; i < sources.Length; i++)
            sources[i].node = Ser<UINode>("source" + i);
    }

    /// <summary>
    /// Fills the slots from the front: two damagers show slots 0 and 1 and hide slot 2, five show
    /// the first three. Unused slots are hidden explicitly because a pooled marker may still show
    /// heads from its last use.
    /// </summary>
    public void ShowDamagers(IReadOnlyList<Face> dmgor)
    {
        for (int i = 0; i < sources.Length; i++)
        {
            bool shown = i < dmgor.Count;
            sources[i].node.SetActive(shown);
            if (shown)
            {
                // Text that isn't a valid int falls back to the default hero icon.
                int hero = int.TryParse(dmgor[i].Head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) ? h : IconCollections.DefaultHero;
                IconCollections.GetHeroIcon(hero, false).Apply(sources[i].Icon);
            }
        }
    }

    public static UINode Build()
    {
        var row = new UINode("DmgElm").Size(240, 200);
        var smoke = Image("smoke", new UIColor(0.25f, 0.22f, 0.22f, 0.75f), "glow").Anchor(Anchors.Center).Size(260, 200);
        smoke.Get<Image>()!.RaycastTarget = false;
        row.AddChild(smoke);
        var srcs = new UINode[3];
        for (int i = 0; i < 3; i++)
        {
            // The three heads sit side by side at -80, 0 and 80, above the smoke.
            var s = Image("source" + i, UITheme.Cancel, shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(76, 76).Pos((i - 1) * 80, 110);
            s.Get<Image>()!.RaycastTarget = false;
            var icon = Image("icon", UIColor.White).Anchor(Anchors.Stretch, 6, 6, 6, 6);
            icon.Get<Image>()!.RaycastTarget = false;
            s.AddChild(icon);
            row.AddChild(s);
            srcs[i] = s;
        }
        row.Add(UIElement.FromRoles(row, Refs));
        return row;
    }
}

/// <summary>
/// Tab 0: the chapter's five buildings on the map, in battle mode (selection, pass rewards, start, shields,
/// damage markers, function buttons, chapter switch) or build mode (the building cards and the build reward).
/// </summary>
public class MainMenuChapterPanel : MainMenuSubPanel
{
    /// <summary>
    /// Ids given to the lock checks, both for showing a lock cover and for deciding whether a tap
    /// opens the form.
    /// </summary>
    public const int LevelRewardFunction = 1001;
    public const int BackpackFunction = 1002;
    public const int MailFunction = 1003;
    public const int FriendsFunction = 1004;

    /// <summary>
    /// The mode last applied by SetState, which compares against it to notice a real change.
    /// </summary>
    public bool isBattleState;
    public BuildingCardController bcController = null!;
    public UIElmPool<ShieldElm> shieldPool = null!;
    public UIElmPool<DmgElm> dmgPool = null!;
    public BaseValueListener bvLsr;
    public PassRewardElm[] passRewards = [];
    /// <summary>
    /// Armed when a drag begins and cleared once that drag has switched the chapter, so one drag
    /// switches at most once.
    /// </summary>
    public bool transitionDetect;
    /// <summary>
    /// Shared with the building cards, the build reward and the newbie gift. A request goes out
    /// through Send with a callback that undoes its early changes, and the reply handler reports
    /// Settled.
    /// </summary>
    public readonly CostGuard guard = new();
    public readonly ChapterPanelBuildRewardPanel buildRewardPanel = new();
    public readonly MainMenuChapterPanelNewbieGiftContent newbieGiftContent = new();

    public Button startBtn = null!, goToChapterBtn = null!, buildBtn = null!, returnBtn = null!;
    public Button backpackBtn = null!, mailBtn = null!, friendsBtn = null!, levelRewardBtn = null!, dailyTaskBtn = null!, settingsBtn = null!, menuBtn = null!;
    public Button chapterUpBtn = null!, chapterDownBtn = null!;
    public UINode delayFirstWinObj = null!, btnContent = null!, cardParent = null!, selectFlag = null!;
    public UINode backpackLock = null!, mailLock = null!, friendsLock = null!, levelRewardLock = null!;
    public UINode buildDot = null!, dailyTaskDot = null!, levelRewardDot = null!, menuDot = null!, friendsDot = null!, mailDot = null!;
    public UINode menuPanelTrans = null!, leftTrans = null!, rightTrans = null!;
    public CanvasGroup panelGroup = null!;
    public UINode buildingPassContent = null!, shieldParent = null!, dmgParent = null!;

    private static HomeStateCache Home => DataCenter.homeState;

    /// <summary>A designed child of a designed child, by roles.</summary>
    private UINode Sub(string parent, string role) => node.Require(parent).Require(role);
    /// <summary>
    /// Can be null; callers then skip the map work, and DoTransitionTo finishes the change by
    /// itself.
    /// </summary>
    private static ChapterMgr? Map => GameMgr.chapter;

    public override void OnInit()
    {
        startBtn = node.Require<Button>("startBtn");
        goToChapterBtn = node.Require<Button>("goToChapterBtn");
        buildBtn = node.Require<Button>("buildBtn");
        returnBtn = node.Require<Button>("returnBtn");
        backpackBtn = node.Require<Button>("backpackBtn");
        mailBtn = node.Require<Button>("mailBtn");
        friendsBtn = node.Require<Button>("friendsBtn");
        levelRewardBtn = node.Require<Button>("levelRewardBtn");
        dailyTaskBtn = node.Require<Button>("dailyTaskBtn");
        settingsBtn = node.Require<Button>("settingsBtn");
        menuBtn = node.Require<Button>("menuBtn");
        chapterUpBtn = node.Require<Button>("chapterUpBtn");
        chapterDownBtn = node.Require<Button>("chapterDownBtn");
        delayFirstWinObj = node.Require("firstWin");
        btnContent = node.Require("btnContent");
        cardParent = node.Require("cardParent");
        selectFlag = node.Require("selectFlag");
        // The roles "lock" and "dot" occur under several buttons, so each is looked up below its
        // own button and not from the panel.
        backpackLock = Sub("backpackBtn", "lock");
        mailLock = Sub("mailBtn", "lock");
        friendsLock = Sub("friendsBtn", "lock");
        levelRewardLock = Sub("levelRewardBtn", "lock");
        buildDot = Sub("buildBtn", "dot");
        dailyTaskDot = Sub("dailyTaskBtn", "dot");
        levelRewardDot = Sub("levelRewardBtn", "dot");
        menuDot = Sub("menuBtn", "dot");
        friendsDot = Sub("friendsBtn", "dot");
        mailDot = Sub("mailBtn", "dot");
        menuPanelTrans = node.Require("menuPanel");
        leftTrans = node.Require("leftTrans");
        rightTrans = node.Require("rightTrans");
        panelGroup = node.Require<CanvasGroup>("panelGroup");
        buildingPassContent = node.Require("buildingPassContent");
        shieldParent = node.Require("shieldParent");
        dmgParent = node.Require("dmgParent");

        startBtn.OnClickWithSound(OnStartBtnClick);
        goToChapterBtn.OnClickWithSound(OnGoToChapterBtnClick);
        buildBtn.OnClickWithSound(OnBuildBtnClick);
        returnBtn.OnClickWithSound(OnReturnBtnClick);
        backpackBtn.OnClickWithSound(() => OpenFunction(BackpackFunction, HomeLater.Open<BackpackUI>));
        mailBtn.OnClickWithSound(() => OpenFunction(MailFunction, HomeLater.Open<MailPopup>));
        friendsBtn.OnClickWithSound(() => OpenFunction(FriendsFunction, HomeLater.Open<FriendsUI>));
        levelRewardBtn.OnClickWithSound(() => OpenFunction(LevelRewardFunction, HomeLater.Open<AccountLvRewardUI>));
        // Function 0 has no lock, so OpenFunction opens the form without a check.
        dailyTaskBtn.OnClickWithSound(() => OpenFunction(0, HomeLater.Open<DailyTaskUI>));
        settingsBtn.OnClickWithSound(() => OpenFunction(0, HomeLater.Open<RedeemUI>));
        menuBtn.OnClickWithSound(OnMenuBtnClick);
        chapterUpBtn.OnClickWithSound(OnChapterUpClick);
        chapterDownBtn.OnClickWithSound(OnChapterDownClick);

        buildRewardPanel.Bind(node.Require("buildRewardPanel"));
        buildRewardPanel.Init(guard);
        newbieGiftContent.Bind(node.Require("newbieGiftContent"));
        newbieGiftContent.OnInit(guard);

        bcController = new BuildingCardController(cardParent, BuildingCardElm.Build, CardSprites, guard);
        shieldPool = new UIElmPool<ShieldElm>(ShieldElm.Build, shieldParent);
        dmgPool = new UIElmPool<DmgElm>(DmgElm.Build, dmgParent);
        // Three shields are spawned once and only switched afterwards. They stand at -140, -30 and
        // 80, and OnShield relies on this order.
        for (int k = 0; k < 3; k++)
        {
            var s = shieldPool.Spawn();
            s.transform.AnchoredPosition = new Vector2(-140 + k * 110, 0);
        }

        bvLsr = new BaseValueListener([DataCenter.baseValOpt.Shield.GetInvoker(OnShield)]);

        var strip = buildingPassContent;
        // Must match the number of slots Design adds to the strip; both use PassCount.
        passRewards = new PassRewardElm[GameLvData.PassCount];
        for (int i = 0; i < passRewards.Length; i++)
        {
            var e = new PassRewardElm { owner = this, index = i };
            e.SetElm(strip.Require<UIElement>("passReward" + i));
            e.OnCreate();
            passRewards[i] = e;
        }
    }

    /// <summary>Empty, full and half star, normal and finished card.</summary>
    public static readonly IconSprite[] CardSprites =
    [
        new("star", Rgb(0x4A5068)),
        new("star", UITheme.Gold),
        new("star", Rgb(0xE8763A)),
        new("white", Rgb(0x2F4A7A)),
        new("white", Rgb(0xB8892E)),
    ];

    /// <summary>
    /// Chooses the chapter, puts the panel into battle mode, draws it and only then starts
    /// listening for replies and events. Each listener added here has its removal in OnClose.
    /// </summary>
    public override void OnOpen()
    {
        Log.Info("pb gamer data:\n" + DataCenter.pbGamer);
        newbieGiftContent.ResetContent();
        delayFirstWinObj.SetActive(!DataCenter.pbGamer.DayFstWin);

        var settlement = DataCenter.uiState.settlement;
        int chapter;
        // After a normal battle the player returns to the chapter last viewed; otherwise the
        // account's own chapter is shown. The mark is cleared so it counts once. BattleInstance is
        // left alone here, because OpenStateDetect handles it.
        if (settlement.backHomeType == UIStateCache.BackHomeType.BattleNormal)
        {
            settlement.backHomeType = UIStateCache.BackHomeType.None;
            chapter = Home.curChapt;
        }
        else
        {
            chapter = DataCenter.pbGamer.Chapter;
        }

        // Set before the call so that SetState sees no change of mode and leaves LowerPanelHolder
        // untouched, while still placing all the controls.
        isBattleState = true;
        SetState(true);
        // Has to come before ResetCurChapt, which reads the buildings of the map's chapter.
        Map?.SetChapter(ChapterRules.KnownChapter(chapter));
        ResetCurChapt();
        bvLsr.Bind();
        if (GameMgr.input?.mainCam != null)
            GameMgr.input.SetCamPos(0, 0);
        // Undoes a hidden state from OnOpenChest whose closing event may have come while the panel
        // wasn't listening.
        panelGroup.Alpha = 1;

        var ws = GameServices.Current.ws;
        ws.WsListen<RespStgBld>(Pb.CommandCode.StageBuild, OnBuildResp);
        ws.WsListen<RespStgBld>(Pb.CommandCode.StageRepair, OnRepairResp);
        ws.WsListen<RespStgPass>(Pb.CommandCode.StagePassReward, OnPassResp);

        GameEvents.homeChapterCompleteAndEnterNext += OnChapterCompleteEnterNext;
        GameEvents.emptyDrag += OnEmptyDrag;
        GameEvents.chapterTransitionEnd += OnChapterTransitionEnd;
        GameEvents.onClickBuilding += OnClickBuilding;
        GameEvents.openHomeOpenChestUI += OnOpenChest;
        GameEvents.closeHomeOpenChestUI += OnCloseChest;
        GameEvents.closeUnlockSkillUi += OpenStateDetect;
        GameEvents.receiveRedDot += OnReceiveRedDot;
        GameEvents.closeDailyTaskUI += ResetFunctionState;

        // Refreshed before OnReceiveRedDot below reads the node states.
        GameMgr.redDot?.RefreshRedDot();
        ResetBuildBtnRedDot();
        ResetFunctionState();
        OnReceiveRedDot();
        GameEvents.openChapterPanel?.Invoke();
    }

    /// <summary>
    /// Mirrors the registrations in OnOpen; one left behind would keep handling replies and events
    /// while another tab is shown.
    /// </summary>
    public override void OnClose()
    {
        var ws = GameServices.Current.ws;
        ws.WsRemoveListen<RespStgBld>(Pb.CommandCode.StageBuild, OnBuildResp);
        ws.WsRemoveListen<RespStgBld>(Pb.CommandCode.StageRepair, OnRepairResp);
        ws.WsRemoveListen<RespStgPass>(Pb.CommandCode.StagePassReward, OnPassResp);
        bvLsr.Unbind();
        GameEvents.homeChapterCompleteAndEnterNext -= OnChapterCompleteEnterNext;
        GameEvents.emptyDrag -= OnEmptyDrag;
        GameEvents.chapterTransitionEnd -= OnChapterTransitionEnd;
        GameEvents.onClickBuilding -= OnClickBuilding;
        GameEvents.openHomeOpenChestUI -= OnOpenChest;
        GameEvents.closeHomeOpenChestUI -= OnCloseChest;
        GameEvents.closeUnlockSkillUi -= OpenStateDetect;
        GameEvents.receiveRedDot -= OnReceiveRedDot;
        GameEvents.closeDailyTaskUI -= ResetFunctionState;
    }

    public override void OnUpdate()
    {
        buildRewardPanel.OnUpdate();
        newbieGiftContent.OnUpdate();
    }

    private void OnShield(int shield)
    {
        // Shields fill from the right: slot k is lit from 3 - k upwards, so 1 lights only slot 2,
        // 2 lights slots 1 and 2, and 3 lights them all.
        for (int k = 0; k < shieldPool.Count; k++)
            shieldPool.Find(k).Icon.SetActive(shield >= 3 - k);
    }

    /// <summary>
    /// Slides the controls into place for the mode. It doesn't redraw the chapter, so callers that
    /// change the mode follow it with ResetCurChapt or a transition.
    /// </summary>
    public void SetState(bool battle)
    {
        var menu = DataCenter.uiState.mainMenuState;
        // The holder count moves only on a real change of mode, one up on entering build mode and
        // one down on leaving. Counting repeated calls would leave the lower panel stuck.
        if (isBattleState && !battle)
            menu.LowerPanelHolder++;
        else if (!isBattleState && battle)
            menu.LowerPanelHolder--;
        shieldParent.SetActive(battle);
        // The menu closes on each call, even without a change of mode. The tween is killed first
        // so it can't go on scaling, and scale zero is where the next opening grows from.
        menuPanelTrans.KillTweens();
        menuPanelTrans.SetActive(false);
        menuPanelTrans.LocalScale = Vector2.Zero;
        // The battle positions repeat those in Design. In build mode both columns lie beyond the
        // frame's half width of 720: the left one, 200 wide and centred at -1030, ends at -930.
        leftTrans.TweenMoveX(battle ? -610 : -1030, 0.3f);
        rightTrans.TweenMoveX(battle ? 464 : 984, 0.3f);
        btnContent.TweenAnchorPosY(battle ? 475 : -250, 0.3f);
        // In battle mode the cards sit 480 lower, which is the height of their dark background.
        cardParent.TweenAnchorPos(new Vector2(0, battle ? -480 : 0), 0.3f);
        if (!battle)
            newbieGiftContent.ForceHideContent();
        // Stored only after the comparison above has used the old mode.
        isBattleState = battle;
        buildBtn.Node.SetActive(battle);
        returnBtn.Node.SetActive(!battle);
    }

    /// <summary>
    /// Redraws the panel for the present mode, map and selection. It must run after any of these
    /// change, and ends by checking for waiting follow-ups.
    /// </summary>
    public void ResetCurChapt()
    {
        var map = Map?.BuildingDic;
        if (isBattleState)
        {
            buildRewardPanel.Hide();
            // The selection may belong to another chapter. Then the map lacks it, and the button
            // for going to its chapter takes the place of start.
            if (map != null && map.TryGetValue(Home.curSelectedBuilding, out var selected))
            {
                Map!.SeleceBuilding(selected.Id);
                ShowPassRewards(selected);
                ShowSelectFlag(selected);
                startBtn.Node.SetActive(true);
                goToChapterBtn.Node.SetActive(false);
            }
            else
            {
                Map?.SeleceBuilding(-1);
                buildingPassContent.SetActive(false);
                selectFlag.SetActive(false);
                startBtn.Node.SetActive(false);
                goToChapterBtn.Node.SetActive(true);
            }
        }
        else
        {
            Map?.SeleceBuilding(-1);
            buildingPassContent.SetActive(false);
            selectFlag.SetActive(false);
            buildRewardPanel.Show();
            bcController.ShowCards();
            ResetBuildBtnRedDot();
        }

        // Markers are cleared and built anew, so that repeated calls don't stack them.
        dmgPool.Clear();
        if (map != null)
        {
            var lvs = DataCenter.chapterDataOpt.GameLvDic;
            foreach (var (id, e) in map)
            {
                // Without level data there is neither a lock state nor damage to show.
                if (!lvs.TryGetValue(id, out var lv))
                    continue;
                e.bdRef.SetLocked(ChapterRules.IsLocked(lv));
                // Needs both: damage without a known damager gets no marker, nor do damagers once
                // the damage is 0.
                if (lv.dmg > 0 && lv.dmgor.Count > 0)
                {
                    var marker = dmgPool.Spawn();
                    marker.id = id;
                    marker.transform.LocalPosition = WorldToPanel(dmgParent, e.Pos);
                    marker.ShowDamagers(lv.dmgor);
                }
            }
        }

        // Comes last because it may begin a transition, whose end calls ResetCurChapt again.
        OpenStateDetect();
    }

    /// <summary>A world point in a panel node's local space (origin at its pivot).</summary>
    public static Vector2 WorldToPanel(UINode parent, Vector2 world)
    {
        var canvas = GameMgr.ui?.mainCanvas;
        // Without a canvas one world unit counts as 100 panel units, so (1, 2) becomes (100, 200).
        return canvas == null ? world * 100f : canvas.WorldToLocal(parent, world);
    }

    /// <summary>
    /// Starts at most one follow-up per call, in this order: unlocked skills, a new chapter, a
    /// newly unlocked building, the instance screen. The rest wait for the next call, which comes
    /// from a redraw or from the skill form closing.
    /// </summary>
    public void OpenStateDetect()
    {
        var ui = DataCenter.uiState;
        var settlement = ui.settlement;
        if (ui.unlockSkill.UnlockSkills.Count > 0)
        {
            HomeLater.Open<UnlockSkillUI>();
        }
        else if (settlement.newChapt > 0)
        {
            int to = settlement.newChapt;
            // Cleared before the transition, because its end leads back here; a mark still set
            // would start the same transition again.
            settlement.newChapt = -1;
            DoTransitionTo(to);
        }
        else if (settlement.newUnlockBuilding > 0)
        {
            int id = settlement.newUnlockBuilding;
            settlement.newUnlockBuilding = -1;
            // The effect needs the building on the present map, while the sound plays either way.
            if (Map?.BuildingDic.TryGetValue(id, out var e) == true)
                GameMgr.fx?.Play("FX_UnlockBuilding", new Vector3(e.Pos, 0));
            GameMgr.audio?.PlaySfx("UnlockBattleLv");
        }
        else if (settlement.backHomeType == UIStateCache.BackHomeType.BattleInstance)
        {
            HomeLater.Open<HomeInstanceUI>();
            settlement.backHomeType = UIStateCache.BackHomeType.None;
        }
    }

    /// <summary>
    /// Taps count only in battle mode and only for buildings with level data. A locked one gives a
    /// tip and leaves the selection as it was.
    /// </summary>
    private void OnClickBuilding(BuildingEntity e)
    {
        if (!isBattleState)
            return;
        if (!DataCenter.chapterDataOpt.GameLvDic.TryGetValue(e.Id, out var lv))
            return;
        if (ChapterRules.IsLocked(lv))
        {
            HomeUi.Tip(ChapterRules.LockedTip);
            return;
        }

        // Kept in the home state, so the selection outlives redraws and chapter changes.
        Home.curSelectedBuilding = e.Id;
        Map?.SeleceBuilding(e.Id);
        ShowPassRewards(e);
        ShowSelectFlag(e);
        startBtn.Node.SetActive(true);
        goToChapterBtn.Node.SetActive(false);
        UITheme.PlayClick();
        Log.Info("home: building " + e.Id + " selected");
    }

    private void ShowSelectFlag(BuildingEntity e)
    {
        selectFlag.SetActive(true);
        // Stands 1.7 world units above the building, converted into the space of the flag's
        // parent, as LocalPosition expects.
        selectFlag.LocalPosition = WorldToPanel((UINode)selectFlag.Parent!, e.Pos + new Vector2(0, 1.7f));
    }

    private void OnStartBtnClick()
    {
        HomeLater.Open<EnterBattleUI>();
    }

    private void OnGoToChapterBtnClick()
    {
        // A building id holds its chapter in the hundreds, so 305 / 100 gives chapter 3. With
        // nothing selected, the account's own chapter is used.
        DoTransitionTo(Home.curSelectedBuilding > 0 ? Home.curSelectedBuilding / 100 : DataCenter.pbGamer.Chapter);
    }

    /// <summary>
    /// Expects level data for the building, as the dictionary is read without a check, and a pass
    /// entry for each slot.
    /// </summary>
    public void ShowPassRewards(BuildingEntity e)
    {
        buildingPassContent.SetActive(true);
        // the difficulty plate: its number and label
        var diffPos = (e.bdRef.diffText.Transform.Parent ?? e.bdRef.diffText.Transform).Position;
        // Converted into the parent's space, then moved down by 162 so the strip hangs below the
        // plate.
        var local = WorldToPanel((UINode)buildingPassContent.Parent!, new Vector2(diffPos.X, diffPos.Y));
        buildingPassContent.LocalPosition = local - new Vector2(0, 162);
        var lv = DataCenter.chapterDataOpt.GameLvDic[e.Id];
        for (int i = 0; i < passRewards.Length; i++)
            ShowPassState(passRewards[i], lv.pass[i].state);
    }

    private static void ShowPassState(PassRewardElm r, int state)
    {
        // State 1 can be claimed and is drawn at full brightness. Others are drawn at half, and
        // state 2 also gets the check mark.
        float k = state == 1 ? 1f : 0.5f;
        // Scales red, green and blue but keeps alpha, so a dimmed reward doesn't turn transparent.
        static UIColor Dim(UIColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
        r.FrameImg.Color = Dim(UITheme.FrameGold, k);
        r.IconImg.Color = Dim(Rgb(0x8E5BD8), k);
        r.CompleteMark.SetActive(state == 2);
    }

    /// <summary>
    /// Claims at once on screen and lets the guard's callback take it back. Slot i asks for i + 1
    /// stars, so the first slot claims the one-star reward.
    /// </summary>
    public void OnPassRewardClick(int i)
    {
        int id = Home.curSelectedBuilding;
        if (!DataCenter.chapterDataOpt.GameLvDic.TryGetValue(id, out var lv))
            return;
        var pass = lv.pass[i];
        if (pass.state != 1)
            return;
        // Marked before sending, so a second tap stops at the state check above.
        pass.state = 2;
        ShowPassState(passRewards[i], 2);
        guard.Send(Pb.CommandCode.StagePassReward, new ReqStgPass { Stage = id, Stars = i + 1 }, () =>
        {
            // Restores only what this click changed: a state that is no longer 2 is left alone.
            if (pass.state == 2)
                pass.state = 1;
            // The strip may show another building by now; its slots must not be redrawn with this
            // one's state.
            if (Home.curSelectedBuilding == id)
                ShowPassState(passRewards[i], pass.state);
        });
    }

    private void OnPassResp(RespStgPass resp)
    {
        guard.Settled(Pb.CommandCode.StagePassReward);
        HomeRewards.Show(resp.Items);
    }

    private void OnBuildBtnClick()
    {
        GameEvents.mainMenuClickBuildBtn?.Invoke();
        bcController.ShowCards();
        ResetBuildBtnRedDot();
        // The mode has to change first, because ResetCurChapt draws by it.
        SetState(false);
        // Building takes place in the account's own chapter. If the map shows another one, a
        // transition goes there and its end does the redraw.
        int building = ChapterRules.KnownChapter(DataCenter.pbGamer.Chapter);
        if (Home.curChapt == building)
            ResetCurChapt();
        else
            DoTransitionTo(building);
    }

    private void OnReturnBtnClick()
    {
        // The mode changes before the redraw, so that ResetCurChapt brings back the selection and
        // hides the build reward.
        SetState(true);
        ResetCurChapt();
        GameEvents.mainMenuClickBuildReturnBtn?.Invoke();
    }

    private void OnBuildResp(RespStgBld resp) => OnStageBuilt(Pb.CommandCode.StageBuild, resp);

    private void OnRepairResp(RespStgBld resp) => OnStageBuilt(Pb.CommandCode.StageRepair, resp);

    /// <summary>
    /// Handles the replies to both build and repair. The guard is settled first, then the data is
    /// stored, and only then are map and panel redrawn, since they read that data.
    /// </summary>
    public void OnStageBuilt(int cmd, RespStgBld resp)
    {
        guard.Settled(cmd);
        GameMgr.audio?.PlaySfx("Build");
        DataCenter.baseValOpt.Ce.Value = resp.Ce;
        DataCenter.chapterDataOpt.SetBuildRespData(resp.Upgrade, resp.Stages);
        Map?.ResetLocal();
        ResetCurChapt();
        if (resp.Upgrade)
            HomeLater.Open<ChapterCompleteUI>();
        if (Map != null && Map.BuildingDic.TryGetValue(bcController.curBuildingId, out var e)
            && DataCenter.chapterDataOpt.GameLvDic.TryGetValue(e.Id, out var lv))
        {
            // The star count picks the model and is clamped to the list: with four models, 5 stars
            // use index 3. The building needs at least one model.
            var model = e.bdRef.lvs[Math.Clamp(lv.star, 0, e.bdRef.lvs.Length - 1)].Transform;
            model.KillTweens();
            // Shrunk at once and grown back after 1.7 seconds, so the new model pops up late.
            // Depth stays at 1 throughout.
            model.LocalScale = new Vector3(0, 0, 1);
            Tweens.Sequence().AppendInterval(1.7f).Append(model.TweenScale(Vector3.One, 0.8f).SetEase(Ease.OutElastic));
        }

        Log.Info("home: built " + string.Join(",", resp.Stages.Select(s => s.Sid + "*" + s.Star)) + " ce=" + resp.Ce);
        GameEvents.homeBuild?.Invoke();
    }

    /// <summary>The build button's dot: a won building of the chapter being built that is not full and affordable.</summary>
    public void ResetBuildBtnRedDot()
    {
        bool any = false;
        long gold = DataCenter.baseValOpt.Gold.Value;
        // Looks at the account's own chapter, not the one on the map. If it has no data the dot
        // goes off.
        if (DataCenter.chapterDataOpt.ChapterDic.TryGetValue(DataCenter.pbGamer.Chapter, out var chapter))
        {
            foreach (var lv in chapter.gameLv)
            {
                // A level without configuration is skipped; a single buildable one is enough to
                // light the dot.
                if (ConfCenter.chapterSet.idToCptLv.TryGetValue(lv.gameLvId, out var conf) && ChapterRules.CanBuild(lv, conf, gold))
                    any = true;
            }
        }
        buildDot.SetActive(any);
    }

    public void DoTransitionTo(int chapter)
    {
        // Returns before input is blocked, so no release is needed on this path.
        if (chapter > ChapterRules.LastChapter)
        {
            HomeUi.Tip(ChapterRules.TopChapterTip);
            return;
        }

        buildingPassContent.SetActive(false);
        selectFlag.SetActive(false);
        buildRewardPanel.Hide();
        // Paired with the decrement in OnChapterTransitionEnd. An early return added between the
        // two would leave input blocked.
        Home.inputState.InputBlockHolder++;
        Log.Info("home: chapter " + Home.curChapt + " -> " + chapter);
        if (Map != null)
            Map.LocalTransitionTo(chapter);
        else
        {
            // Without a map nothing animates, so the chapter is set here and the ending runs at
            // once.
            Home.curChapt = chapter;
            OnChapterTransitionEnd();
        }
    }

    /// <summary>
    /// Releases the input block before the redraw, since ResetCurChapt may begin another transition
    /// that takes a new one.
    /// </summary>
    private void OnChapterTransitionEnd()
    {
        Home.inputState.InputBlockHolder--;
        ResetCurChapt();
    }

    private void OnChapterCompleteEnterNext() => DoTransitionTo(DataCenter.pbGamer.Chapter);

    public void OnChapterUpClick()
    {
        // The result is a chapter number, or null when there is none to go up to; null shows a tip
        // instead.
        var to = ChapterRules.ChapterUp(Home.curChapt, ConfCenter.commonConfSet.chpMaxLim);
        if (to is int c)
            DoTransitionTo(c);
        else
            HomeUi.Tip(LocUtil.Text(ChapterRules.ChapterMaxKey));
    }

    public void OnChapterDownClick()
    {
        var to = ChapterRules.ChapterDown(Home.curChapt);
        if (to is int c)
            DoTransitionTo(c);
        else
            HomeUi.Tip(LocUtil.Text(ChapterRules.ChapterMinKey));
    }

    // screen pixels have y down; the drag's height is measured upwards, as the map's world is
    private void OnEmptyDrag(PointerEventData e, InputDragType type) => OnVerticalDrag(type, e.PressPosition.Y - e.Position.Y);

    /// <summary>A drag on the map, the pointer <paramref name="dy"/> screen pixels above where it was pressed.</summary>
    public void OnVerticalDrag(InputDragType type, float dy)
    {
        switch (type)
        {
            case InputDragType.BeginDrag:
                transitionDetect = true;
                break;
            case InputDragType.Drag when transitionDetect:
                // A target of 0 means no change yet. Pressing at screen y 900 and moving to 600
                // gives a dy of 300.
                int to = ChapterRules.DragTarget(dy, Home.curChapt);
                if (to != 0)
                {
                    // Disarmed before the transition, so further moves of the same drag don't
                    // start another.
                    transitionDetect = false;
                    DoTransitionTo(to);
                }
                break;
        }
    }

    private static void OpenFunction(int function, Action open)
    {
        // The lock check is evaluated only for ids other than 0, and the form opens only when it
        // passes.
        if (function == 0 || CommonUtils.TryOpenFunctionUI(function))
            open();
    }

    private void OnMenuBtnClick()
    {
        // A closing tween left running would go on to hide the panel after it had been opened
        // again.
        menuPanelTrans.KillTweens();
        if (!menuPanelTrans.ActiveSelf)
        {
            menuPanelTrans.SetActive(true);
            menuPanelTrans.TweenScale(1f, 0.2f);
        }
        else
        {
            var panel = menuPanelTrans;
            // Switched off only once it has shrunk. Until then it counts as active, so another tap
            // during closing starts the closing again.
            panel.TweenScale(0f, 0.2f).OnComplete(() => panel.SetActive(false));
        }
    }

    /// <summary>
    /// Refreshes the covers on opening and after the daily task form closes.
    /// </summary>
    public void ResetFunctionState()
    {
        backpackLock.SetActive(CommonUtils.IsFunctionLocked(BackpackFunction));
        mailLock.SetActive(CommonUtils.IsFunctionLocked(MailFunction));
        friendsLock.SetActive(CommonUtils.IsFunctionLocked(FriendsFunction));
        levelRewardLock.SetActive(CommonUtils.IsFunctionLocked(LevelRewardFunction));
    }

    private void OnReceiveRedDot()
    {
        var dots = GameMgr.redDot;
        // Each dot follows one path in the red dot tree; friends and mail lie below the menu's
        // path. Without a manager they all go off.
        dailyTaskDot.SetActive(dots != null && dots.GetNodeState("tasks/"));
        levelRewardDot.SetActive(dots != null && dots.GetNodeState("level/"));
        menuDot.SetActive(dots != null && dots.GetNodeState("menus/"));
        friendsDot.SetActive(dots != null && dots.GetNodeState("menus/crony/"));
        mailDot.SetActive(dots != null && dots.GetNodeState("menus/mails/"));
    }

    /// <summary>
    /// Hides by alpha alone, so the nodes keep their active states and OnCloseChest has only to
    /// restore 1.
    /// </summary>
    private void OnOpenChest() => panelGroup.Alpha = 0;

    private void OnCloseChest() => panelGroup.Alpha = 1;

    public static UINode Design()
    {
        var p = new UINode("chapterPanel").Anchor(Anchors.Stretch);
        var group = new UINode("panelGroup").Anchor(Anchors.Stretch);
        group.Add(new CanvasGroup());
        p.AddChild(group);

        // The three small centred layers are the spaces WorldToPanel converts into for markers,
        // flag and reward strip.
        var dmg = new UINode("dmgParent").Anchor(Anchors.Center).Size(10, 10);
        var flagLayer = new UINode("flagLayer").Anchor(Anchors.Center).Size(10, 10);
        var flag = Image("selectFlag", Rgb(0xFFD35A), "icon_arrow_down").Anchor(Anchors.Center).Size(110, 110);
        flag.Get<Image>()!.RaycastTarget = false;
        flag.Active(false);
        flagLayer.AddChild(flag);
        var passLayer = new UINode("passLayer").Anchor(Anchors.Center).Size(10, 10);
        var strip = Image("buildingPassContent", UITheme.Night.WithAlpha(0.88f), shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(500, 180);
        strip.Get<Image>()!.CornerRadius = 40;
        for (int i = 0; i < GameLvData.PassCount; i++)
            strip.AddChild(PassRewardElm.Build(i));
        strip.LocalScale = new Vector2(0.85f, 0.85f);
        // Stays off until ShowPassRewards has a building to place it under.
        strip.Active(false);
        passLayer.AddChild(strip);
        group.With(dmg, flagLayer, passLayer);

        var shields = new UINode("shieldParent").Anchor(Anchors.TopLeft).Size(400, 100).Pos(0, -360);
        group.AddChild(shields);

        // left column: level rewards, daily tasks, the newbie gift
        var left = new UINode("leftTrans").Anchor(Anchors.Center).Size(200, 900);
        // The same x as the battle position in SetState; change both together.
        left.LocalPosition = new Vector2(-610, 300);
        left.AddChild(FunctionButton("levelRewardBtn", "等级奖励", "icon_flag", Rgb(0xE2953A), true).Pos(0, 330));
        left.AddChild(FunctionButton("dailyTaskBtn", "每日任务", "icon_check", UITheme.Confirm, false).Pos(0, 110));
        left.AddChild(MainMenuChapterPanelNewbieGiftContent.Design().Pos(0, -130));
        group.AddChild(left);

        // right column: the menu and its panel (backpack, mail, friends, settings)
        var right = new UINode("rightTrans").Anchor(Anchors.Center).Size(300, 900);
        right.LocalPosition = new Vector2(464, 300);
        right.AddChild(FunctionButton("menuBtn", "菜单", "icon_gear", UITheme.Neutral, false).Pos(130, 330));
        var menu = Image("menuPanel", UITheme.Night.WithAlpha(0.94f), shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(220, 860).Pos(130, -180);
        menu.Get<Image>()!.CornerRadius = 40;
        // The pivot on the top edge makes the menu unfold downwards from y 210 when its scale
        // grows.
        menu.Pivot = new Vector2(0.5f, 1f);
        menu.AnchoredPosition = new Vector2(130, 210);
        menu.AddChild(FunctionButton("backpackBtn", "背包", "icon_chest", Rgb(0x9B6B3A), true).Anchor(Anchors.Top).Pos(0, -100));
        menu.AddChild(FunctionButton("mailBtn", "邮件", "icon_mail", Rgb(0x3F7FD0), true).Anchor(Anchors.Top).Pos(0, -300));
        menu.AddChild(FunctionButton("friendsBtn", "好友", "icon_person", UITheme.Confirm, true).Anchor(Anchors.Top).Pos(0, -500));
        menu.AddChild(FunctionButton("settingsBtn", "设置", "icon_gear", Rgb(0x6C7A96), false).Anchor(Anchors.Top).Pos(0, -700));
        menu.Active(false);
        right.AddChild(menu);
        group.AddChild(right);

        // bottom: chapter switch, start or go-to-chapter, the first-win mark
        var btns = new UINode("btnContent").Anchor(Anchors.Bottom).Size(1440, 200).Pos(0, 475);
        var start = UITheme.MainButton("startBtn", "开始游戏", UITheme.Confirm, 520, 170).Anchor(Anchors.Center);
        start.Require<UIText>("label").FontSize = 64;
        var firstWin = Image("firstWin", Rgb(0xE8382E), shape: ImageShape.Rounded).Anchor(Anchors.TopRight).Size(190, 60).Pos(30, 30);
        firstWin.Get<Image>()!.RaycastTarget = false;
        firstWin.AddChild(Label("firstWinText", "首胜奖励", 34, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Stretch));
        start.AddChild(firstWin);
        var go = UITheme.MainButton("goToChapterBtn", "前往所选关卡", UITheme.Neutral, 520, 150).Anchor(Anchors.Center);
        go.Require<UIText>("label").FontSize = 52;
        var down = ArrowButton("chapterDownBtn", "icon_arrow_down", "上一章").Pos(-520, 0);
        var up = ArrowButton("chapterUpBtn", "icon_arrow_up", "下一章").Pos(520, 0);
        btns.With(start, go, down, up);
        group.AddChild(btns);

        var build = FunctionButton("buildBtn", "建设", "icon_home", Rgb(0xE2953A), false, 190).Anchor(Anchors.BottomRight).Pos(-150, 760);
        group.AddChild(build);
        var ret = UITheme.MainButton("returnBtn", "返回", UITheme.Cancel, 300, 120).Anchor(Anchors.TopLeft).Pos(40, -350);
        ret.Active(false);
        group.AddChild(ret);

        // build mode: the cards and the build reward, below the screen in battle mode
        var cards = new UINode("cardParent").Anchor(Anchors.StretchBottom).Height(700).Pos(0, -480);
        // Measured from the bottom edge, so y 0 rests on the frame's bottom in build mode, and
        // -480 is the lowered battle position.
        cards.Pivot = new Vector2(0.5f, 0);
        cards.AddChild(Image("cardBack", UITheme.Night.WithAlpha(0.85f)).Anchor(Anchors.StretchBottom).Height(480));
        var reward = ChapterPanelBuildRewardPanel.Design();
        reward.Active(false);
        cards.AddChild(reward);
        group.AddChild(cards);
        return p;
    }

    /// <summary>
    /// Adds the dot and, if lockable, the lock cover. OnInit looks for "lock" under the backpack,
    /// mail, friends and level reward buttons, so these must stay lockable.
    /// </summary>
    private static UINode FunctionButton(string role, string caption, string glyph, UIColor tint, bool lockable, float size = 150)
    {
        var b = HomeUi.RoundButton(role, caption, glyph, tint, size);
        b.AddChild(MainMenu.RedDot("dot").Anchor(Anchors.TopRight).Pos(-4, -4));
        if (lockable)
        {
            var l = HomeUi.LockOverlay("lock");
            // The cover comes with rounded corners; an ellipse fits the round button.
            l.Get<Image>()!.Shape = ImageShape.Ellipse;
            b.AddChild(l);
        }
        return b;
    }

    private static UINode ArrowButton(string role, string glyph, string caption)
    {
        var b = Image(role, UITheme.Night.WithAlpha(0.85f), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(140, 140);
        b.Add(new Button());
        b.AddChild(Image("glyph", Rgb(0xFFD35A), glyph).Anchor(Anchors.Stretch, 30, 30, 30, 30));
        var t = Label("caption", caption, 34, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(200, 44).Pos(0, -48);
        t.Get<UIText>()!.Outline = 3;
        b.AddChild(t);
        return b;
    }
}
