/*
 * Runs the end-of-battle screen, from the report to the way home. OnOpen resets the form, then
 * either shows a notice for a battle that is not reported or builds the request and starts
 * SettlementFlow, whose timeout OnUpdate polls. The reply handler credits rewards and stage
 * progress at once; the hero's experience waits for the banner's end callback, which starts a
 * count-up whose last callback adds it. Those callbacks read curResp to tell whether a reply
 * exists, and finished opens the confirm button. Closing without a reply hands the request to
 * PendingSettlement, which listens on the same command.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pb;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The end of every battle: reports it to the server, shows the win or lose banner, the rewards, the star tasks
/// and the hero's experience gain, applies them to the player's data, and leads home. When the report cannot be
/// sent or its reply does not come, the result is kept for the next login and the player may still go home.
/// </summary>
public class SettlementUI : UIForm
{
    public UINode activePanel = null!;
    public UINode winPanel = null!;
    public UINode losePanel = null!;
    /// <summary>
    /// Index i holds the child named "win" + i. The animation addresses pieces by index, so
    /// renumbering the nodes in Design changes which piece gets which movement.
    /// </summary>
    public UINode[] winImgs = [];
    public UINode[] loseImgs = [];
    public CanvasGroup contentGroup = null!;
    public UIText chapterLvText = null!;
    public UINode lvUpImg = null!;
    public UIText heroLvText = null!;
    public UIText expText = null!;
    public UIText addExpText = null!;
    public UINode expFillImg = null!;
    public UINode expAddFillImg = null!;
    public UINode heroIconImg = null!;
    public Button confirmBtn = null!;
    public Button treasuresUIBtn = null!;
    public UINode itemParent = null!;
    public UINode passTaskContent = null!;
    public UINode crownImg = null!;
    public UINode passParent = null!;
    public UINode stuckPanel = null!;

    /// <summary>
    /// Role names handed to UIElement.FromRoles in Design and looked up again by OnInit. A new
    /// bound field needs an entry here, a node of that name in Design and a Find in OnInit; the
    /// numbered banner images go through Require instead.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(activePanel), nameof(winPanel), nameof(losePanel), nameof(contentGroup), nameof(chapterLvText), nameof(lvUpImg),
        nameof(heroLvText), nameof(expText), nameof(addExpText), nameof(expFillImg), nameof(expAddFillImg), nameof(heroIconImg),
        nameof(confirmBtn), nameof(treasuresUIBtn), nameof(itemParent), nameof(passTaskContent), nameof(crownImg), nameof(passParent),
        nameof(stuckPanel),
    ];

    public UIElmPool<ItemElm> itemPool = null!;
    public UIElmPool<PassTaskElm> passPool = null!;
    /// <summary>
    /// Null until this battle's reply is accepted. The banner callbacks test it, so the same banner
    /// can play with or without rewards to show.
    /// </summary>
    public RespChgEnd? curResp;
    public PassTaskData passTask = new();
    /// <summary>
    /// Set by an accepted reply or by ShowStuck. It lets the confirm button work and ends the
    /// timeout polling in OnUpdate.
    /// </summary>
    public bool finished;
    public int curBuildingId;
    public ExpCountUp? expCount;
    /// <summary>
    /// Taken from the local battle result in OnOpen, not from the reply, so the banner can be
    /// chosen even when no reply came.
    /// </summary>
    private bool won;
    /// <summary>
    /// True while this screen holds one count of InputBlockHolder. AddExpAnimEnd checks it so that
    /// the count is given back once only.
    /// </summary>
    private bool blocking;
    private Sequence? banner;
    private Sequence? gain;

    public readonly SettlementFlow flow = new(new GameSettlementBackend());
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Width of a bar at fraction 0. The blue bar adds up to 360 to it and the green one up to 357,
    /// so half full they measure 220 and 218.5 inside the 440 wide background.
    /// </summary>
    public const float BarBase = 40f;

    /// <summary>
    /// Binds the fields to the nodes that Design named after them, then builds the pools and hooks
    /// up the buttons. OnOpen relies on all of this being in place.
    /// </summary>
    public override void OnInit()
    {
        activePanel = Find<UINode>(nameof(activePanel));
        winPanel = Find<UINode>(nameof(winPanel));
        losePanel = Find<UINode>(nameof(losePanel));
        lvUpImg = Find<UINode>(nameof(lvUpImg));
        expFillImg = Find<UINode>(nameof(expFillImg));
        expAddFillImg = Find<UINode>(nameof(expAddFillImg));
        heroIconImg = Find<UINode>(nameof(heroIconImg));
        itemParent = Find<UINode>(nameof(itemParent));
        passTaskContent = Find<UINode>(nameof(passTaskContent));
        crownImg = Find<UINode>(nameof(crownImg));
        passParent = Find<UINode>(nameof(passParent));
        stuckPanel = Find<UINode>(nameof(stuckPanel));
        contentGroup = Find<CanvasGroup>(nameof(contentGroup));
        chapterLvText = Find<UIText>(nameof(chapterLvText));
        heroLvText = Find<UIText>(nameof(heroLvText));
        expText = Find<UIText>(nameof(expText));
        addExpText = Find<UIText>(nameof(addExpText));
        confirmBtn = Find<Button>(nameof(confirmBtn));
        treasuresUIBtn = Find<Button>(nameof(treasuresUIBtn));
        // Requires win0 to win7 and, below, lose0 to lose6 without a gap; the ranges must grow
        // with Design when a piece is added.
        winImgs = Enumerable.Range(0, 8).Select(i => winPanel.Require("win" + i.ToString(Inv))).ToArray();
        loseImgs = Enumerable.Range(0, 7).Select(i => losePanel.Require("lose" + i.ToString(Inv))).ToArray();
        itemPool = new UIElmPool<ItemElm>(ItemElm.Build, itemParent);
        passPool = new UIElmPool<PassTaskElm>(PassTaskElm.Build, passParent);
        confirmBtn.OnClick.AddListener(OnConfirmBtnClick);
        treasuresUIBtn.OnClick.AddListener(() => BattleLater.Open<TreasuresUI>());
    }

    /// <summary>
    /// Clears what an earlier opening left on the form, then picks one of three ways: no token, an
    /// instance battle, or a normal stage that is reported.
    /// </summary>
    public override void OnOpen()
    {
        passTaskContent.SetActive(false);
        passPool.Clear();
        itemPool.Clear();
        activePanel.SetActive(false);
        stuckPanel.SetActive(false);
        winPanel.SetActive(false);
        losePanel.SetActive(false);
        // The hero card stays invisible until OnAnimEnd, even after the reply has activated
        // activePanel around it.
        contentGroup.Alpha = 0f;
        finished = false;
        curResp = null;
        addExpText.Content = "";
        lvUpImg.SetActive(false);
        var home = DataCenter.homeState;
        // Must be read before the branches below, because ShowStuck plays the banner that this
        // value selects.
        won = home.battleSettlement.succeed;
        if (string.IsNullOrEmpty(home.battleToken))
        {
            // A battle the server did not start (a debug battle) has nothing to report.
            ShowStuck("调试战斗不结算");
            return;
        }
        if (home.battleInstanceId != 0)
        {
            // Instance battles are reported with the instances; nothing to report from here yet.
            Log.Info("settlement: instance battles are not settled yet");
            ShowStuck("副本结算暂未开放");
            return;
        }
        NormalSettlement();
    }

    /// <summary>
    /// Sets up the listener before flow.Start, since Start may send the request right away.
    /// StopAwaiting has to come first: both listeners use the same command, and an older battle's
    /// reply would otherwise be open to confusion with this one.
    /// </summary>
    private void NormalSettlement()
    {
        var home = DataCenter.homeState;
        // An earlier battle's reply still awaited must not be taken for this one's (its result stays kept for the next login).
        PendingSettlement.StopAwaiting();
        GameServices.Current.ws.WsListen<RespChgEnd>(CommandCode.BattleEnd, OnReceiveChallengeEnd);
        // Kept in a field because the reply handler needs the same star tasks again for the
        // progress and the task rows. A win without a death but with the chapter task missed
        // counts 2, and the request then carries 2 stars; a loss sends 0.
        passTask = SettlementRules.Evaluate(home.curSelectedBuilding, home.battleSettlement.succeed, DataCenter.battleState.localPlayerCrt);
        var req = SettlementRules.BuildRequest(home.curSelectedBuilding, home.curHero, home.battleToken, home.battleSettlement, passTask,
            DataCenter.battleState.localPlayerCrt);
        Log.Info("settlement: stage " + req.Stage + " result " + req.Result + " stars " + req.Stars + " kills " + req.Kills);
        // Start stores this time as the beginning of the timeout, so it must come from the same
        // clock that OnUpdate passes to flow.Update.
        flow.Start(req, Engine.Time.UnscaledTime);
    }

    /// <summary>
    /// Drops this screen's listener before PendingSettlement adds its own for the same command.
    /// Both Waiting and Stuck count as unanswered here, so a request that timed out is still handed
    /// over.
    /// </summary>
    public override void OnClose()
    {
        GameServices.Current.ws.WsRemoveListen<RespChgEnd>(CommandCode.BattleEnd, OnReceiveChallengeEnd);
        // Left before the reply: a late reply is still taken, and the kept result is sent again after the next login.
        if (flow.Step != SettlementStep.Done && flow.Request is { } req)
            PendingSettlement.AwaitLate(req);
        banner?.Kill();
        // The last callback of the gain credits the experience and releases the input block, which
        // is why this kill passes true and the banner's does not.
        gain?.Kill(true);
    }

    public override void OnUpdate()
    {
        // Turns the star behind the win banner by 90 degrees per second, a full turn in four
        // seconds, for as long as the win panel is shown.
        if (winPanel.ActiveSelf)
            winImgs[0].LocalRotation = new Vector3(0f, 0f, winImgs[0].LocalRotation.Z + 90f * Engine.Time.DeltaTime);
        if (finished || flow.Step != SettlementStep.Waiting)
            return;
        // Unscaled time keeps the 15 second limit in real seconds, whatever the game's time scale
        // is. A request sent at 100 turns Stuck on the first frame at or after 115.
        flow.Update(Engine.Time.UnscaledTime);
        if (flow.Step == SettlementStep.Stuck)
            ShowStuck(SettlementFlow.StuckText);
    }

    /// <summary>No reply: the battle's own result is shown and the way home opens; the rewards follow after the next login.</summary>
    private void ShowStuck(string text)
    {
        // Debug battles, instance battles and timeouts all end here with their own text. Only the
        // timeout has a kept result behind it; the other two return from OnOpen before any request
        // is built.
        Log.Info("settlement: not settled (" + text + ")");
        stuckPanel.SetActive(true);
        stuckPanel.Require<UIText>("stuckText").Content = text;
        // With curResp still null, the banner's end callback shows neither star tasks nor an
        // experience gain.
        ShowBanner();
        finished = true;
    }

    /// <summary>
    /// Can run twice for one battle: at the timeout, and again when a late reply arrives while the
    /// screen is open. The first sequence is killed so that its end callback cannot run beside the
    /// second one's.
    /// </summary>
    private void ShowBanner()
    {
        winPanel.SetActive(won);
        losePanel.SetActive(!won);
        banner?.Kill();
        banner = won ? PlayWinAnim() : PlayLoseAnim();
    }

    /// <summary>
    /// Also takes a reply that arrives after the timeout, because ShowStuck leaves the listener in
    /// place and flow.OnReply accepts the Stuck step. The notice is then replaced by the full
    /// result.
    /// </summary>
    private void OnReceiveChallengeEnd(RespChgEnd resp)
    {
        // One reply settles one battle, so the handler removes itself before doing anything else.
        GameServices.Current.ws.WsRemoveListen<RespChgEnd>(CommandCode.BattleEnd, OnReceiveChallengeEnd);
        // Besides moving the flow to Done, this forgets the kept result, so the next login does
        // not send it again. False means nothing was waiting, and then no reward may be credited.
        if (!flow.OnReply())
            return;
        stuckPanel.SetActive(false);
        // The block is a counter shared through homeState, so it is raised by one rather than set.
        // It lasts until the experience count-up has ended.
        DataCenter.homeState.inputState.InputBlockHolder += 1;
        blocking = true;
        curResp = resp;
        var home = DataCenter.homeState;
        ShowBanner();
        GameMgr.audio?.PlaySfx(won ? "BattleWin" : "BattleFail");
        // The stage comes from the request that was sent, not from curSelectedBuilding, which
        // ApplyProgress below may move to a newly unlocked stage.
        int stage = flow.Request!.Stage;
        chapterLvText.Content = "难度" + (ConfCenter.chapterSet.idToCptLv.TryGetValue(stage, out var lv) ? lv.diffLevel : 0).ToString(Inv);
        IconCollections.GetHeroIcon(home.curHero, true).Apply(heroIconImg);

        itemPool.Clear();
        // CreditRewards changes the player's items and base values as well as returning the rows,
        // so it must run just once per reply.
        foreach (var row in SettlementRules.CreditRewards(resp))
            itemPool.Spawn().Show(row);
        activePanel.Require<UIText>("rewardTitle").Content = itemPool.Count > 0 ? "战斗奖励" : "本次没有奖励";
        curBuildingId = stage;
        // After a loss this only marks the daily first win and resets what the home shows on
        // return; stars and unlocks need a win.
        SettlementRules.ApplyProgress(stage, won, passTask.totalCount);
        Log.Info("settlement: stage " + stage + (won ? " won" : " lost") + ", +" + resp.HeroExpAdd + " hero exp, " + itemPool.Count + " rewards");
        activePanel.SetActive(true);
        finished = true;
    }

    /// <summary>
    /// Called only at the end of the win banner. The three rows use k from 0 to 2, the same
    /// numbering as PassTaskData.TaskResult.
    /// </summary>
    private void ShowPassTask()
    {
        passTaskContent.SetActive(true);
        passPool.Clear();
        for (int k = 0; k < 3; k++)
            passPool.Spawn().Show(CommonUtils.GetGameLvPassDesc(curBuildingId, k), passTask.TaskResult(k));
        EnterBattleUI.ShowCrown(crownImg, Math.Max(1, passTask.totalCount));
    }

    /// <summary>The hero block: the experience before the gain, then the count-up level by level.</summary>
    private void OnAnimEnd()
    {
        // Reached after either banner. Without a reply activePanel is inactive, so raising the
        // alpha shows nothing and the method stops at the check below.
        contentGroup.Alpha = 1f;
        if (curResp == null)
            return;
        int hero = DataCenter.homeState.curHero;
        var table = ConfCenter.heroLvSet.confArr;
        // Read before the gain is added: AddExpAnimEnd credits it only after the count-up, and
        // crediting earlier would make the count start too high.
        int e = DataCenter.heroDataOpt.GetHeroExp(hero);
        // A total below the first row's need is not looked up; the first two rows stand in as
        // current and next level.
        var cur = e >= table[0].needExp ? ConfCenter.heroLvSet.SearchLv(e) : new LvSearchResult(table[0], table.Length > 1 ? table[1] : null);
        int startLv = cur.curLv.heroLev;
        // ExpCountUp reads the table at tmpLv and tmpLv + 1, so heroLev has to match the row's
        // index in confArr.
        var count = expCount = new ExpCountUp(table, e, startLv);
        heroLvText.Content = "Lv." + startLv.ToString(Inv);
        expText.Content = count.Text;
        // With needs of 100 and 300, a total of 150 gives 0.25, so the blue bar starts at 130 and
        // the green one at 129.25.
        float f = SettlementRules.ExpFraction(e, cur.curLv, cur.nextLv);
        expFillImg.Width = BarBase + 360f * f;
        expAddFillImg.Width = BarBase + 357f * f;
        int add = curResp.HeroExpAdd;
        addExpText.Content = "+" + add.ToString(Inv);
        int t = e + add;
        // A total still below the first row after the gain keeps the starting level, for the same
        // reason as above.
        var target = t >= table[0].needExp ? ConfCenter.heroLvSet.SearchLv(t) : cur;
        float ft = SettlementRules.ExpFraction(t, target.curLv, target.nextLv);
        // The number and the green bar run for 0.3 seconds, then the blue bar takes 0.2 seconds to
        // reach the final fraction, and only then is the experience credited. If 200 is added to
        // that 150 and the level after 300 needs 600, the blue bar ends at 100.
        var s = Tweens.Sequence();
        s.Append(Tweens.Value(e, t, 0.3f, v => SetHrState((int)MathF.Round(v))))
            .Append(expFillImg.TweenSize(new Vector2(BarBase + 360f * ft, expFillImg.Height), 0.2f))
            .AppendCallback(() => AddExpAnimEnd(hero, add, startLv));
        gain = s;
    }

    /// <summary>
    /// Called for each value of the count-up tween. Step raises the shown level by at most one per
    /// call and reports when it did.
    /// </summary>
    private void SetHrState(int x)
    {
        var c = expCount;
        if (c == null)
            return;
        if (c.Step(x))
        {
            heroLvText.Content = "Lv." + c.tmpLv.ToString(Inv);
            // The blue bar still shows the fraction of the level just left; it is emptied here and
            // grows to its final width in the sequence's next part.
            expFillImg.Width = 0f;
        }
        expText.Content = c.Text;
        expAddFillImg.Width = c.IsLastLevel ? BarBase : BarBase + 357f * c.Fraction;
    }

    /// <summary>
    /// Ends the count-up: releases the input block, shows the level-up mark and credits the gain.
    /// For replies handled away from this screen, PendingSettlement.Apply does the crediting
    /// instead.
    /// </summary>
    private void AddExpAnimEnd(int hero, int add, int startLv)
    {
        if (blocking)
        {
            blocking = false;
            DataCenter.homeState.inputState.InputBlockHolder -= 1;
        }
        var table = ConfCenter.heroLvSet.confArr;
        // Compares the final shown count with the need of the row after the starting level, so 350
        // against 300 is a level up. The length check comes first because the last level has no
        // such row.
        bool up = startLv + 1 < table.Length && expCount != null && expCount.tmpExpCount >= table[startLv + 1].needExp;
        lvUpImg.SetActive(up);
        DataCenter.heroDataOpt.AddHeroExp(hero, add);
        Log.Info("settlement: hero " + hero + " exp " + DataCenter.heroDataOpt.GetHeroExp(hero) + (up ? " (level up)" : ""));
    }

    /// <summary>
    /// Ignored until finished is set, so the player cannot leave by this button while the reply is
    /// still being waited for.
    /// </summary>
    private void OnConfirmBtnClick()
    {
        if (!finished)
            return;
        UITheme.PlayClick();
        GameMgr.ui.Close(this);
        Log.Info("settlement: back home");
        GameEvents.leaveBattle?.Invoke();
    }

    // ---- banners --------------------------------------------------------------------------------

    private static void Prepare(UINode n)
    {
        // Stops movements left from an earlier banner and makes the piece transparent, since Fade
        // only ever raises the alpha to 1. A node without a Graphic just loses its tweens.
        n.KillTweens();
        if (n.Get<Graphic>() is { } g)
            g.Color = g.Color.WithAlpha(0f);
    }

    private static Tweener<float> Fade(UINode n, float duration) => n.Get<Graphic>()!.TweenFade(1f, duration);

    /// <summary>
    /// The disc and ribbon take 0.8 seconds from the start, and the flag drops in from 0.5 to 1.0
    /// seconds. The appended callback therefore comes after the flag has landed.
    /// </summary>
    private Sequence PlayWinAnim()
    {
        foreach (var n in winImgs)
            Prepare(n);
        var w = winImgs;
        var s = Tweens.Sequence();
        s.Insert(0f, w[5].TweenScale(1f, 0.8f).From(new Vector2(0.1f, 0.1f)).SetEase(Ease.OutBack)).Insert(0f, Fade(w[5], 0.5f));
        s.Insert(0f, w[6].TweenAnchorPos(new Vector2(0, -119.86f), 0.8f).From(new Vector2(0, 275)).SetEase(Ease.OutBack)).Insert(0f, Fade(w[6], 0.5f));
        s.Insert(0f, w[0].TweenScale(1f, 0.5f).From(new Vector2(0.1f, 0.1f))).Insert(0f, Fade(w[0], 0.5f));
        Piece(s, w[1], new Vector2(1, 1), new Vector2(81, -78), new Vector2(175, 11));
        // The negative x scale mirrors the pieces that fly to the left.
        Piece(s, w[2], new Vector2(-1, 1), new Vector2(-66, -81), new Vector2(-167, 11));
        Piece(s, w[3], new Vector2(-1, 1), new Vector2(-131, -110), new Vector2(-232, -50));
        Piece(s, w[4], new Vector2(1, 1), new Vector2(138, -121), new Vector2(242, -51));
        s.Insert(0.5f, w[7].TweenAnchorPos(new Vector2(0, 70.14f), 0.5f).From(new Vector2(0, 400)).SetEase(Ease.OutBounce)).Insert(0.5f, Fade(w[7], 0.2f));
        s.AppendCallback(() =>
        {
            // Tested when the banner ends, not when it is built, so it sees the curResp of that
            // moment.
            if (curResp != null)
                ShowPassTask();
            OnAnimEnd();
        });
        return s;
    }

    /// <summary>
    /// Mirrors the win banner with seven pieces, but goes straight to OnAnimEnd: star tasks are not
    /// listed after a loss.
    /// </summary>
    private Sequence PlayLoseAnim()
    {
        foreach (var n in loseImgs)
            Prepare(n);
        var l = loseImgs;
        var s = Tweens.Sequence();
        s.Insert(0f, l[4].TweenScale(1f, 0.8f).From(new Vector2(0.1f, 0.1f)).SetEase(Ease.OutBack)).Insert(0f, Fade(l[4], 0.5f));
        s.Insert(0f, l[5].TweenAnchorPosY(-119.86f, 0.8f).From(275f).SetEase(Ease.OutBack)).Insert(0f, Fade(l[5], 0.5f));
        Piece(s, l[0], new Vector2(1, 1), new Vector2(81, -78), new Vector2(175, 11));
        Piece(s, l[1], new Vector2(-1, 1), new Vector2(-66, -81), new Vector2(-167, 11));
        Piece(s, l[2], new Vector2(-1, 1), new Vector2(-131, -110), new Vector2(-232, -50));
        Piece(s, l[3], new Vector2(1, 1), new Vector2(138, -121), new Vector2(242, -51));
        // The tilt at the end of this sequence leaves the icon at -13 degrees, so a replay has to
        // start from upright again.
        l[6].LocalRotation = Vector3.Zero;
        s.Insert(0.5f, l[6].TweenAnchorPosY(70.14f, 0.5f).From(400f).SetEase(Ease.OutBounce)).Insert(0.5f, Fade(l[6], 0.2f));
        // Runs from 0.75 to 1.0 seconds, so the tilt ends together with the drop.
        s.Insert(0.75f, l[6].TweenRotate(-13f, 0.25f));
        s.AppendCallback(OnAnimEnd);
        return s;
    }

    /// <summary>
    /// Grows one piece from nothing while it moves outward and fades in, all within the first half
    /// second.
    /// </summary>
    private static void Piece(Sequence s, UINode n, Vector2 scale, Vector2 from, Vector2 to)
    {
        s.Insert(0f, n.TweenScale(scale, 0.5f).From(Vector2.Zero));
        s.Insert(0f, n.TweenAnchorPos(to, 0.5f).From(from));
        s.Insert(0f, Fade(n, 0.5f));
    }

    // ---- design ---------------------------------------------------------------------------------

    public static UINode Design()
    {
        // Builds the node tree that OnInit binds. Names written with nameof belong to fields;
        // rewardTitle and stuckText have no field and are looked up under their panels when their
        // text is set.
        var root = new UINode(nameof(SettlementUI)).Anchor(Anchors.Stretch);
        // Opaque: the battle screen stays open beneath, and its buttons must not show beside the confirm button.
        root.AddChild(UITheme.Cover(color: new UIColor(0.02f, 0.03f, 0.07f, 1f)));

        // The pieces carry no offsets of their own, because PlayWinAnim sets the start and end
        // positions of those that move.
        var win = new UINode(nameof(winPanel)).Anchor(Anchors.Top).Size(800, 600).Pos(0, -60);
        win.AddChild(Image("win0", Rgb(0xFFE08A), "star").Anchor(Anchors.Center).Size(560, 560));
        win.AddChild(Image("win1", Rgb(0xFFC94A), "star").Anchor(Anchors.Center).Size(90, 90));
        win.AddChild(Image("win2", Rgb(0xFFC94A), "star").Anchor(Anchors.Center).Size(90, 90));
        win.AddChild(Image("win3", Rgb(0x7CF07A), "diamond").Anchor(Anchors.Center).Size(60, 60));
        win.AddChild(Image("win4", Rgb(0x6FD3FF), "diamond").Anchor(Anchors.Center).Size(60, 60));
        win.AddChild(Image("win5", Rgb(0xFFB03A), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(340, 340));
        var ribbon = Image("win6", Rgb(0xC8302A), shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(640, 150);
        ribbon.AddChild(Label("winText", "胜利", 96, Rgb(0xFFF1C0)).Anchor(Anchors.Stretch).Set<UIText>(t => t.Outline = 4));
        win.AddChild(ribbon);
        win.AddChild(Image("win7", UITheme.Gold, "icon_flag").Anchor(Anchors.Center).Size(150, 150));
        root.AddChild(win);

        var lose = new UINode(nameof(losePanel)).Anchor(Anchors.Top).Size(800, 600).Pos(0, -60);
        lose.AddChild(Image("lose0", Rgb(0x8A8FA0), "square").Anchor(Anchors.Center).Size(70, 70));
        lose.AddChild(Image("lose1", Rgb(0x8A8FA0), "square").Anchor(Anchors.Center).Size(60, 60));
        lose.AddChild(Image("lose2", Rgb(0x6A6F80), "triangle").Anchor(Anchors.Center).Size(60, 60));
        lose.AddChild(Image("lose3", Rgb(0x6A6F80), "triangle").Anchor(Anchors.Center).Size(70, 70));
        lose.AddChild(Image("lose4", Rgb(0x4A5064), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(340, 340));
        var loseRibbon = Image("lose5", Rgb(0x4A5A7A), shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(640, 150);
        loseRibbon.AddChild(Label("loseText", "失败", 96, Rgb(0xD8DEEA)).Anchor(Anchors.Stretch).Set<UIText>(t => t.Outline = 4));
        lose.AddChild(loseRibbon);
        lose.AddChild(Image("lose6", Rgb(0xA0A8BC), "icon_skull").Anchor(Anchors.Center).Size(150, 150));
        root.AddChild(lose);

        var content = new UINode(nameof(activePanel)).Anchor(Anchors.Stretch);
        var hero = Image(nameof(contentGroup), UITheme.PanelFill.WithAlpha(0.95f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(940, 240).Pos(0, -760);
        // Sits on the hero card alone, so the rewards appear as soon as activePanel is shown while
        // the card waits for the banner to end.
        hero.Add(new CanvasGroup());
        hero.AddChild(Image(nameof(heroIconImg), UIColor.White).Anchor(Anchors.Left).Size(180, 180).Pos(30, 0));
        hero.AddChild(Label(nameof(heroLvText), "Lv.1", 44, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(200, 60).Pos(240, -30).OneLine());
        hero.AddChild(Label(nameof(addExpText), "", 44, Rgb(0x7CF07A), TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(200, 60).Pos(450, -30).OneLine());
        var lvUp = Image(nameof(lvUpImg), Rgb(0x2FA860), shape: ImageShape.Rounded).Anchor(Anchors.TopRight).Size(180, 60).Pos(-30, -30);
        lvUp.AddChild(Label("lvUpText", "升级！", 38, UIColor.White).Anchor(Anchors.Stretch).OneLine());
        hero.AddChild(lvUp);
        var barBg = Image("expBar", new UIColor(0, 0, 0, 0.5f), shape: ImageShape.Rounded).Anchor(Anchors.BottomLeft).Size(440, 44).Pos(240, 50);
        barBg.AddChild(Image(nameof(expAddFillImg), Rgb(0x7CF07A), shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(BarBase, 44));
        barBg.AddChild(Image(nameof(expFillImg), Rgb(0x3C8FE0), shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(BarBase, 44));
        hero.AddChild(barBg);
        hero.AddChild(Label(nameof(expText), "", 34, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.BottomLeft).Size(260, 50).Pos(690, 47).OneLine());
        content.AddChild(hero);

        var lvBg = Image("chapterLvBg", UITheme.Night.WithAlpha(0.9f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(300, 70).Pos(0, -670);
        lvBg.AddChild(Label(nameof(chapterLvText), "", 40, UITheme.Gold).Anchor(Anchors.Stretch).OneLine());
        content.AddChild(lvBg);

        content.AddChild(Label("rewardTitle", "战斗奖励", 44, UITheme.TextMain).Anchor(Anchors.Top).Size(600, 70).Pos(0, -1010));
        content.AddChild(new UINode(nameof(itemParent)).Anchor(Anchors.Top).Size(960, 220).Pos(0, -1080)
            .HorizontalLayout(spacing: 20, align: TextAnchor.MiddleCenter));

        var tasks = Image(nameof(passTaskContent), UITheme.PanelFill.WithAlpha(0.95f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(940, 390).Pos(0, -1305);
        var crown = new UINode(nameof(crownImg)).Anchor(Anchors.Top).Size(330, 100).Pos(0, -14);
        // Stars start at 0, 115 and 230; the last one ends at 330, the width of the crown node.
        for (int i = 0; i < 3; i++)
            crown.AddChild(Image("star" + i.ToString(Inv), UITheme.Gold, "star").Anchor(Anchors.Left).Size(100, 100).Pos(i * 115, 0));
        tasks.AddChild(crown);
        tasks.AddChild(new UINode(nameof(passParent)).Anchor(Anchors.Stretch, 30, 120, 30, 20).VerticalLayout(spacing: 12));
        content.AddChild(tasks);
        root.AddChild(content);

        // Shares the area of the reward title and rows. The two do not show together, as the reply
        // handler hides this panel before it activates activePanel.
        var stuck = Image(nameof(stuckPanel), UITheme.ErrorBar.WithAlpha(0.92f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(940, 200).Pos(0, -1000);
        stuck.AddChild(Label("stuckText", "", 40, UITheme.TextMain).Anchor(Anchors.Stretch, 30, 20, 30, 20));
        root.AddChild(stuck);

        // A child of the root rather than of activePanel, so the way home is also there when only
        // the notice is shown.
        root.AddChild(UITheme.MainButton(nameof(confirmBtn), "确定", UITheme.Confirm, 420, 130).Anchor(Anchors.Bottom).Pos(0, 90));
        var treas = Image(nameof(treasuresUIBtn), UITheme.CloseFill, shape: ImageShape.Ellipse).Anchor(Anchors.BottomRight).Size(130, 130).Pos(-60, 90);
        treas.Add(new Button());
        treas.AddChild(Image("treasIcon", UITheme.Gold, "icon_chest").Anchor(Anchors.Center).Size(80, 80));
        root.AddChild(treas);
        // Comes last, once the nodes named in Refs are in the tree.
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>A reward row: icon, frame, count and the first-clear or daily-first-win mark.</summary>
    public sealed class ItemElm : ElmBase
    {
        /// <summary>
        /// Plain strings that must match the node names in Build and the lookups in OnCreate.
        /// </summary>
        public static readonly string[] Refs = ["icon", "frame", "count", "markImg", "markText"];
        private UINode icon = null!, frame = null!, markImg = null!;
        private UIText count = null!, markText = null!;

        public static UINode Build()
        {
            var root = new UINode("item").Size(170, 210);
            // Gives the horizontal layout of itemParent the row's size. With its spacing of 20,
            // five rows take 930 of the 960 available.
            root.Add(new LayoutElement { PreferredWidth = 170, PreferredHeight = 210 });
            root.AddChild(Image("frame", UITheme.FrameGold, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(160, 160));
            root.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Top).Size(120, 120).Pos(0, -20));
            root.AddChild(Label("count", "", 36, UIColor.White).Anchor(Anchors.Bottom).Size(170, 46).Set<UIText>(t => t.Outline = 2).OneLine());
            var mark = Image("markImg", Rgb(0xC8302A), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(120, 40).Pos(-6, 6);
            mark.AddChild(Label("markText", "", 24, UIColor.White).Anchor(Anchors.Stretch).OneLine());
            root.AddChild(mark);
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }

        public override void OnCreate()
        {
            icon = Ser<UINode>("icon");
            frame = Ser<UINode>("frame");
            count = Ser<UIText>("count");
            markImg = Ser<UINode>("markImg");
            markText = Ser<UIText>("markText");
        }

        public void Show(SettlementItem item)
        {
            IconCollections.GetItemIcon(item.id).Apply(icon);
            // Items without a configuration or with a rarity below 1 do not get a rarity frame set
            // here.
            if (ConfCenter.homeItem.TryGetValue(item.id, out var conf) && conf.rareLevel >= 1)
                IconLvSets.SetFilledFrame(conf.rareLevel, frame);
            count.Content = item.count.ToString(Inv);
            // Kind 0, the battle's own bonus, has no mark. The colour and text below are set
            // regardless, but stay hidden with it.
            markImg.SetActive(item.kind != 0);
            markImg.Get<Image>()!.Color = item.kind == SettlementRules.FirstClear ? Rgb(0xC8302A) : Rgb(0x3576D8);
            markText.Content = item.kind == SettlementRules.FirstClear ? "首通奖励" : item.kind == SettlementRules.DailyFirstWin ? "每日首胜" : "";
        }
    }

    /// <summary>A star task row: its pass mark and text.</summary>
    public sealed class PassTaskElm : ElmBase
    {
        public static readonly string[] Refs = ["passImg", "taskText"];
        private UINode passImg = null!;
        private UIText taskText = null!;

        public static UINode Build()
        {
            var root = Image("task", UITheme.RowFill, shape: ImageShape.Rounded).Size(880, 74);
            root.Add(new LayoutElement { PreferredWidth = 880, PreferredHeight = 74 });
            root.AddChild(Image("passBg", new UIColor(0, 0, 0, 0.35f), shape: ImageShape.Ellipse).Anchor(Anchors.Left).Size(56, 56).Pos(14, 0));
            root.AddChild(Image("passImg", Rgb(0x7CF07A), "icon_check").Anchor(Anchors.Left).Size(48, 48).Pos(18, 0));
            root.AddChild(Label("taskText", "", 34, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 90, 0, 10, 0).OneLine());
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }

        public override void OnCreate()
        {
            passImg = Ser<UINode>("passImg");
            taskText = Ser<UIText>("taskText");
        }

        /// <summary>
        /// The check icon lies over a dark disc that stays visible, so an unmet task shows as an
        /// empty circle.
        /// </summary>
        public void Show(string text, bool met)
        {
            taskText.Content = text;
            passImg.SetActive(met);
        }
    }
}

/// <summary>The settlement over the game's connection and preferences.</summary>
public sealed class GameSettlementBackend : ISettlementBackend
{
    /// <summary>
    /// Read by SettlementFlow.Start once per settlement. A connection lost after that is noticed
    /// only through the missing reply.
    /// </summary>
    public bool Connected => DataCenter.homeState.isWsConncected;

    /// <summary>
    /// Uses the command that the screen and PendingSettlement listen on. Their handlers do not
    /// compare a token from the reply, which is why only one of them should be waiting at a time.
    /// </summary>
    public void Send(ReqChgEnd req) => GameServices.Current.ws.WsSend(CommandCode.BattleEnd, req);

    public void Keep(ReqChgEnd req)
    {
        // A battle without a token (a debug battle) has nothing the server could settle.
        if (!string.IsNullOrEmpty(req.Tk))
            PendingSettlement.Keep(DataCenter.pbGamer.Gid, req);
    }

    /// <summary>
    /// Uses the same account and token as Keep. PendingSettlement also checks for this entry before
    /// applying a reply, so a result forgotten here is not credited a second time.
    /// </summary>
    public void Forget(ReqChgEnd req) => PendingSettlement.Forget(DataCenter.pbGamer.Gid, req.Tk);
}
