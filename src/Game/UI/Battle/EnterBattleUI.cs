/*
 * Fills the stage entry from the selected building and hero, and hands the start decision to
 * EnterBattleFlow. Pressing confirm runs flow.Confirm, which checks stamina and the pending flag
 * and sends the request through GameEnterBattleBackend. The reply comes back on the same command
 * code to OnEnterBattleResp, which stores the battle state, closes the main menu and this form,
 * and only then raises enterBattle. OnOpen creates the hero and boss previews and OnClose destroys
 * them. Design's node names must match Refs and the lookups in OnInit.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Pb;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The stage entry: the stage's difficulty, time limit and chapter background, the chosen hero and the stage's
/// boss, the stars held and the three star tasks; confirm asks the server to start the battle.
/// </summary>
public class EnterBattleUI : UIForm
{
    public Button confirmBtn = null!;
    public Button cancelBtn = null!;
    public UIText levelText = null!;
    public UIText heroLvText = null!;
    public UINode heroParent = null!;
    public UINode bossParent = null!;
    public UINode chapterBgImg = null!;
    public UIText timeText = null!;
    public Button crownBtn = null!;
    public UINode crownImg = null!;
    public UINode crownDescPanel = null!;
    public Button crownDescBtn = null!;
    public UIText[] crownDescText = [];

    /// <summary>The hero and boss previews, owned by the screen while it is open.</summary>
    public UINode? displayPlayerRef;
    /// <summary>
    /// Stays null when the stage or its level is not in the tables, so OnClose destroys it
    /// conditionally.
    /// </summary>
    public UINode? displayEnemyRef;

    /// <summary>
    /// The three description labels share one array field, so their names are spelled out here
    /// instead of taken with nameof.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(confirmBtn), nameof(cancelBtn), nameof(levelText), nameof(heroLvText), nameof(heroParent), nameof(bossParent),
        nameof(chapterBgImg), nameof(timeText), nameof(crownBtn), nameof(crownImg), nameof(crownDescPanel), nameof(crownDescBtn),
        "crownDescText0", "crownDescText1", "crownDescText2",
    ];

    /// <summary>
    /// Lives as long as the form object, so its pending flag survives a close and has to be reset
    /// by OnOpen.
    /// </summary>
    public readonly EnterBattleFlow flow = new(new GameEnterBattleBackend());

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public override void OnInit()
    {
        confirmBtn = Find<Button>(nameof(confirmBtn));
        cancelBtn = Find<Button>(nameof(cancelBtn));
        levelText = Find<UIText>(nameof(levelText));
        heroLvText = Find<UIText>(nameof(heroLvText));
        heroParent = Find<UINode>(nameof(heroParent));
        bossParent = Find<UINode>(nameof(bossParent));
        chapterBgImg = Find<UINode>(nameof(chapterBgImg));
        timeText = Find<UIText>(nameof(timeText));
        crownBtn = Find<Button>(nameof(crownBtn));
        crownImg = Find<UINode>(nameof(crownImg));
        crownDescPanel = Find<UINode>(nameof(crownDescPanel));
        crownDescBtn = Find<Button>(nameof(crownDescBtn));
        crownDescText = [Find<UIText>("crownDescText0"), Find<UIText>("crownDescText1"), Find<UIText>("crownDescText2")];

        confirmBtn.OnClickWithSound(OnConfirmBtnClick);
        cancelBtn.OnClickWithSound(() => GameMgr.ui.Close(this));
        crownBtn.OnClickWithSound(() => crownDescPanel.SetActive(true));
        crownDescBtn.OnClickWithSound(() => crownDescPanel.SetActive(false));
        // Registered here with the button handlers; doing it in OnOpen would register the handler
        // again with each opening.
        GameServices.Current.ws.WsListen<RespChgStt>(CommandCode.BattleStart, OnEnterBattleResp);
    }

    public override void OnOpen()
    {
        // Clears the pending flag. Without this, a start request that got no accepted reply would
        // make each later confirm return false.
        flow.Open();
        var home = DataCenter.homeState;
        int building = home.curSelectedBuilding;
        int exp = DataCenter.heroDataOpt.GetHeroExp(home.curHero);
        // Experience below the first table entry's need shows level 0 without a search; from that
        // need on, SearchLv supplies the level.
        int heroLv = exp >= ConfCenter.heroLvSet.confArr[0].needExp ? ConfCenter.heroLvSet.SearchLv(exp).curLv.heroLev : 0;
        heroLvText.Content = "Lv:" + heroLv.ToString(Inv);
        IconCollections.GetChapterBgIndexer(building).Apply(chapterBgImg);

        // Created before the stage lookup, so the hero is shown even when the stage is unknown.
        displayPlayerRef = Preview(heroParent, IconCollections.GetHeroIcon(home.curHero, false), 260);
        // An unknown stage ends the opening here, with blank level and time, no boss preview and
        // no openEnterBattleUI event.
        if (!ConfCenter.chapterSet.idToCptLv.TryGetValue(building, out var chapterLv))
        {
            Log.Error("entry: no stage " + building + " in the tables");
            levelText.Content = "";
            timeText.Content = "";
            return;
        }
        levelText.Content = "关卡" + chapterLv.diffLevel.ToString(Inv);
        if (ConfCenter.gameLv.TryGetValue(chapterLv.diffLevel, out var lvConf))
        {
            timeText.Content = BattleScreenRules.TimeLimitText(lvConf.gameLvEndTime);
            // The boss is shown at the stage's preview scale (a scale of 1 fills the preview frame).
            float s = 80f * lvConf.gameLvPvScale;
            // The factor 80 cancels out: a gameLvPvScale of 1.2 gives s = 96 and a scale of 1.2.
            // It is set on the parent, so the 300-unit boss preview is drawn at 360.
            bossParent.LocalScale = new System.Numerics.Vector2(s, s) / 80f;
            displayEnemyRef = Preview(bossParent, IconCollections.GetBossSprite(lvConf.gameLvPvBoss), 300);
        }

        int stars = HeldStars(building);
        // With no stars the whole crown is hidden; with one or two it is shown and ShowCrown
        // darkens the rest.
        crownImg.SetActive(stars > 0);
        ShowCrown(crownImg, stars);
        for (int k = 0; k < crownDescText.Length; k++)
            crownDescText[k].Content = CommonUtils.GetGameLvPassDesc(building, k);
        // Design leaves the panel active and a previous visit may have left it open, so it is
        // hidden on opening.
        crownDescPanel.SetActive(false);
        Log.Info("entry: stage " + building + " level " + chapterLv.diffLevel + " hero " + home.curHero + " stars " + stars);
        GameEvents.openEnterBattleUI?.Invoke();
    }

    public override void OnClose()
    {
        // OnOpen adds new preview nodes each time; left alive, they would pile up under their
        // parents.
        displayPlayerRef?.Destroy();
        displayEnemyRef?.Destroy();
        displayPlayerRef = null;
        displayEnemyRef = null;
    }

    /// <summary>Stars shown by the crown: the last held pass entry decides (entry i held shows i + 1 stars).</summary>
    public static int HeldStars(int building)
    {
        // A building without a record counts as no stars.
        if (!DataCenter.chapterDataOpt.GameLvDic.TryGetValue(building, out var lv))
            return 0;
        // Scans from the end, so the highest held entry wins and gaps below it are ignored: states
        // 1, 0, 1 give 3 stars, and 1, 0, 0 give 1.
        for (int i = lv.pass.Length - 1; i >= 0; i--)
        {
            if (lv.pass[i].state > 0)
                return i + 1;
        }
        return 0;
    }

    /// <summary>Lights the first <paramref name="stars"/> of the crown's three stars.</summary>
    public static void ShowCrown(UINode crown, int stars)
    {
        for (int i = 0; i < 3; i++)
        {
            // Looks up star0 to star2, the names Design gives them; a missing star or image is
            // skipped. With 2 stars, star0 and star1 turn gold and star2 dark.
            var star = crown.FindRole("star" + i.ToString(Inv));
            if (star?.Get<Image>() is { } img)
                img.Color = i < stars ? UITheme.Gold : new UIColor(0.25f, 0.27f, 0.35f, 1f);
        }
    }

    /// <summary>
    /// Adds a new square, centred node under the parent on each call; the caller keeps the result,
    /// as OnClose needs it to destroy the node.
    /// </summary>
    private static UINode Preview(UINode parent, IconSprite icon, float size)
    {
        var n = Image("preview", UIColor.White).Anchor(Anchors.Center).Size(size, size);
        icon.Apply(n);
        parent.AddChild(n);
        return n;
    }

    private void OnConfirmBtnClick()
    {
        var home = DataCenter.homeState;
        // Logs only when a request went out. Confirm returns false with 9 stamina, after showing
        // the tip, and also while an earlier request is pending.
        if (flow.Confirm(home.curSelectedBuilding, home.curHero))
            Log.Info("entry: start asked for stage " + home.curSelectedBuilding);
    }

    private void OnEnterBattleResp(RespChgStt resp)
    {
        // Must come first: it sets the lvNum logged below and the level, token and hero that
        // enterBattle listeners can then read. It uses the building and hero selected when the
        // reply arrives.
        EnterBattleFlow.ApplyReply(resp);
        Log.Info("entry: battle accepted, level " + DataCenter.battleState.gameLvState.lvNum + " ps " + resp.Ps);
        GameMgr.ui.Close<MainMenu>();
        GameMgr.ui.Close(this);
        // Raised last, after the battle state is stored and both forms have been told to close.
        GameEvents.enterBattle?.Invoke();
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(EnterBattleUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover());
        var frame = UITheme.Frame("frame", 960, 1500).Anchor(Anchors.Center).Pos(0, -20);
        var inner = frame.Require("inner");
        inner.AddChild(UITheme.Title("title", "关卡挑战").Anchor(Anchors.StretchTop, 0, 30, 0, 0).Height(80));
        inner.AddChild(UITheme.CloseButton(nameof(cancelBtn)).Anchor(Anchors.TopRight).Pos(-20, -20));

        var bg = Image(nameof(chapterBgImg), UITheme.PanelInner).Anchor(Anchors.StretchTop, 40, 140, 40, 0).Height(700);
        bg.AddChild(Image("shade", new UIColor(0, 0, 0, 0.25f)).Anchor(Anchors.Stretch));
        bg.AddChild(Image("ground", new UIColor(0.1f, 0.12f, 0.1f, 0.45f), shape: ImageShape.Ellipse).Anchor(Anchors.Bottom).Size(820, 160).Pos(0, 40));
        bg.AddChild(new UINode(nameof(heroParent)).Anchor(Anchors.BottomLeft).Size(300, 300).Pos(90, 110));
        bg.AddChild(new UINode(nameof(bossParent)).Anchor(Anchors.BottomRight).Size(300, 300).Pos(-70, 110));
        bg.AddChild(Label("vs", "VS", 72, UITheme.Gold).Anchor(Anchors.Bottom).Size(200, 120).Pos(0, 200).Set<UIText>(t => t.Outline = 3));
        var heroLv = Image("heroLvBg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.BottomLeft).Size(180, 56).Pos(150, 40);
        heroLv.AddChild(Label(nameof(heroLvText), "Lv:1", 34, UIColor.White).Anchor(Anchors.Stretch).OneLine());
        bg.AddChild(heroLv);
        var lvBg = Image("levelBg", UITheme.Night.WithAlpha(0.85f), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(300, 90).Pos(24, -24);
        lvBg.AddChild(Label(nameof(levelText), "关卡1", 46, UITheme.TextMain).Anchor(Anchors.Stretch).OneLine());
        bg.AddChild(lvBg);
        var timeBg = Image("timeBg", UITheme.Night.WithAlpha(0.85f), shape: ImageShape.Rounded).Anchor(Anchors.TopRight).Size(300, 90).Pos(-24, -24);
        timeBg.AddChild(Image("clock", UITheme.Soft, "icon_clock").Anchor(Anchors.Left).Size(56, 56).Pos(20, 0));
        timeBg.AddChild(Label(nameof(timeText), "00:00", 46, UITheme.TextMain).Anchor(Anchors.Stretch, 70, 0, 0, 0).OneLine());
        bg.AddChild(timeBg);
        inner.AddChild(bg);

        // The row itself carries the button, so pressing its label, stars or arrow area opens the
        // task panel. It starts at 870, 30 below the background, which spans 140 to 840.
        var crownRow = Image(nameof(crownBtn), UITheme.RowFill, shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 40, 870, 40, 0).Height(150);
        crownRow.Add(new Button());
        crownRow.AddChild(Label("crownLabel", "星级任务", 42, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.Left).Size(260, 80).Pos(40, 0));
        var crown = new UINode(nameof(crownImg)).Anchor(Anchors.Right).Size(330, 110).Pos(-110, 0);
        // Stars sit at 0, 110 and 220, each 100 wide, so they take 320 of the crown's 330.
        for (int i = 0; i < 3; i++)
            crown.AddChild(Image("star" + i.ToString(Inv), UITheme.Gold, "star").Anchor(Anchors.Left).Size(100, 100).Pos(i * 110, 0));
        crownRow.AddChild(crown);
        crownRow.AddChild(Image("more", UITheme.Soft, "icon_arrow_right").Anchor(Anchors.Right).Size(56, 56).Pos(-30, 0));
        inner.AddChild(crownRow);

        // The 10 is plain text, not read from EnterBattleFlow.StaminaCost, so a change of the cost
        // has to be made in both places.
        inner.AddChild(Label("costLabel", "消耗体力 10", 38, UITheme.TextSoft).Anchor(Anchors.Bottom).Size(400, 60).Pos(0, 220));
        inner.AddChild(UITheme.MainButton(nameof(confirmBtn), "开始战斗", UITheme.Confirm, 460, 140).Anchor(Anchors.Bottom).Pos(0, 60));

        var desc = new UINode(nameof(crownDescPanel)).Anchor(Anchors.Stretch);
        desc.AddChild(UITheme.Cover(nameof(crownDescBtn), new UIColor(0, 0, 0, 0.5f)));
        var descFrame = UITheme.Frame("descFrame", 880, 620).Anchor(Anchors.Center);
        var di = descFrame.Require("inner");
        di.AddChild(UITheme.Title("descTitle", "星级任务").Anchor(Anchors.StretchTop, 0, 30, 0, 0).Height(80));
        for (int k = 0; k < 3; k++)
        {
            // Rows start at 140, 280 and 420 with a height of 120, which leaves gaps of 20 and
            // ends the last at 540.
            var row = Image("descRow" + k.ToString(Inv), UITheme.RowFill, shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 30, 140 + k * 140, 30, 0).Height(120);
            row.AddChild(Image("descStar", UITheme.Gold, "star").Anchor(Anchors.Left).Size(70, 70).Pos(24, 0));
            row.AddChild(Label("crownDescText" + k.ToString(Inv), "", 36, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 110, 0, 20, 0));
            di.AddChild(row);
        }
        descFrame.AddChild(Label("descHint", "点击任意处关闭", 30, UITheme.TextSoft).Anchor(Anchors.Bottom).Size(400, 50).Pos(0, -60));
        desc.AddChild(descFrame);
        // Added to the frame after the stage content, so the panel and its cover, which carries
        // crownDescBtn, lie on top of it when shown.
        frame.AddChild(desc);
        root.AddChild(frame);
        // Comes after the tree is complete, because the names in Refs belong to nodes added above.
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }
}

/// <summary>The stage entry over the game's data and connection.</summary>
public sealed class GameEnterBattleBackend : IEnterBattleBackend
{
    /// <summary>
    /// Read anew on each access, so Confirm compares the stamina held at the moment of the press.
    /// </summary>
    public int Ps => DataCenter.baseValOpt.Ps.Value;

    /// <summary>
    /// A Guide value of 0 means the tutorial is not done; Confirm copies this into the request's
    /// own Guide flag.
    /// </summary>
    public bool NewPlayer => DataCenter.pbGamer.Guide == 0;

    /// <summary>
    /// Uses the command code that EnterBattleUI listens on, which is how the reply finds its
    /// handler.
    /// </summary>
    public void Send(ReqChgStt req) => GameServices.Current.ws.WsSend(CommandCode.BattleStart, req);

    public void Tip(string text) => GameMgr.ui.ShowHomeTips(text);
}
