using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>
/// The boss treasure pick: up to three boss treasures dealt face down and turned over, a suggestion, one
/// re-deal with the re-deal keyword, and the one the player taps is given. The battle is paused while it is
/// open; its animations run on real time. <see cref="KillBossFlow"/> decides.
/// </summary>
public class KillBossUI : UIForm
{
    public static readonly Vector2[] poses = [new(-477, -7), new(0, -7), new(477, -7)];

    public static readonly string[] Refs = [nameof(rollBtn), nameof(elmParent)];

    /// <summary>The cards' board is drawn at this scale.</summary>
    public const float CardScale = 0.72f;

    public Button rollBtn = null!;
    public UINode elmParent = null!;
    public UIElmPool<TreasureCardElm> elmPool = null!;

    public KillBossFlow flow = new();
    private Sequence? dealSeq;
    private Tween? takeTween;
    private int inputBlocks;
    private bool closeNext;

    public static UINode Design()
    {
        var root = new UINode(nameof(KillBossUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover());
        var title = UITheme.Title("title", "首领宝物").Anchor(Anchors.Center).Size(800, 110).Pos(0, 520);
        title.Get<Text>()!.FontSize = 72;
        title.Get<Text>()!.Color = UITheme.Gold;
        var hint = Label("hint", "选择一件宝物", 40, UITheme.TextSoft).Anchor(Anchors.Center).Size(800, 60).Pos(0, 440);
        // the card places are those of a wider board; the board is drawn smaller to fit the screen
        var cards = new UINode("elmParent").Anchor(Anchors.Center).Size(0, 0).Pos(0, 0);
        cards.LocalScale = new Vector2(CardScale, CardScale);
        var roll = UITheme.MainButton("rollBtn", "重新抽取", UITheme.Neutral).Anchor(Anchors.Center).Pos(0, -480);
        root.With(title, hint, cards, roll);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        rollBtn = Find<Button>(nameof(rollBtn));
        elmParent = Find<UINode>(nameof(elmParent));
        elmPool = new UIElmPool<TreasureCardElm>(TreasureCardElm.Build, elmParent);
        rollBtn.OnClickWithSound(OnRollClick);
    }

    public override void OnOpen()
    {
        CommonUtils.PauseHolderCount++;
        DataCenter.uiState.killBoss.isOpen = true;
        flow = new KillBossFlow();
        rollBtn.Node.SetActive(flow.CanRoll);
        Roll();
        GameMgr.audio?.PlaySfx("BossDemonReward");
        GameEvents.openKillBossUi?.Invoke();
        if (flow.chooseList.Count == 0)
        {
            // Nothing left to deal (every boss treasure held or locked): the pick has no card to tap, so it
            // closes by itself rather than holding the paused battle.
            Log.Info("boss pick: no boss treasure left to deal; the pick closes");
            closeNext = true;
        }
    }

    public override void OnUpdate()
    {
        if (closeNext)
        {
            closeNext = false;
            GameMgr.ui.Close(this);
        }
    }

    public override void OnClose()
    {
        dealSeq?.Kill();
        takeTween?.Kill();
        dealSeq = null;
        takeTween = null;
        while (inputBlocks > 0)
            Unblock();
        closeNext = false;
        elmPool.Clear();
        CommonUtils.PauseHolderCount--;
        DataCenter.uiState.killBoss.isOpen = false;
        GameEvents.closeKillBossUi?.Invoke();
    }

    private void Block()
    {
        inputBlocks++;
        DataCenter.homeState.inputState.InputBlockHolder++;
    }

    private void Unblock()
    {
        inputBlocks--;
        DataCenter.homeState.inputState.InputBlockHolder--;
    }

    /// <summary>Deals and shows the cards face down, then turns them one after the other.</summary>
    private void Roll()
    {
        dealSeq?.Kill();
        elmPool.Clear();
        if (flow.TryGetRandomTreasure())
            ShowDealt();
    }

    private bool Dealing => dealSeq is { IsActive: true };

    private void OnDealt()
    {
        dealSeq = null;
        foreach (var card in elmPool.activeElms)
            card.FaceUp();
        var marked = flow.Suggest();
        foreach (var card in elmPool.activeElms)
            card.Suggest.SetActive(marked.Contains(card.index));
        Unblock();
        Log.Info("boss pick: " + flow.chooseList.Count + " cards face up");
        GameEvents.killBossUiAnimEnd?.Invoke();
    }

    public void OnRollClick()
    {
        if (Dealing || flow.Taken != 0 || !flow.CanRoll)
            return;
        flow.Roll();
        elmPool.Clear();
        ShowDealt();
        rollBtn.Node.SetActive(false);
    }

    /// <summary>Shows the flow's current deal face down and turns it (the re-deal).</summary>
    private void ShowDealt()
    {
        if (flow.chooseList.Count == 0)
            return;
        Block();
        var counts = DataCenter.battleState.localPlayerCrt.elementCount;
        var seq = Tweens.Sequence();
        for (int i = 0; i < flow.chooseList.Count; i++)
        {
            var card = elmPool.Spawn();
            card.onTake = OnTake;
            card.Fill(flow.chooseList[i], i, 1, UITheme.TextMain, e => TreasureCardRules.ElementProgress(e < counts.Length ? counts[e] : 0));
            IconLvSets.SetBossLv(card.Frame, card.LvImg);
            card.Deal(poses[i], 1f);
            card.AddFlip(seq, TreasureCardRules.FlipStart(i));
        }
        seq.OnComplete(OnDealt);
        seq.SetUpdate(true);
        dealSeq = seq;
    }

    private void OnTake(TreasureCardElm card)
    {
        if (Dealing || flow.Taken != 0)
            return;
        UITheme.PlayClick();
        if (!flow.Take(card.index))
            return;
        Log.Info("boss pick: took " + flow.Taken);
        rollBtn.Node.SetActive(false);
        Block();
        takeTween = card.Punch().OnComplete(() =>
        {
            takeTween = null;
            Unblock();
            GameMgr.ui.Close(this);
            GameEvents.getBossTreasure?.Invoke();
        });
    }
}
