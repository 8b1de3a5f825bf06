/*
 * Turns one newly won treasure face up on a card, then waits for a tap to close. Design builds the
 * node tree, and OnInit finds the same nodes again by name. OnOpen takes the treasure from
 * DataCenter.uiState.killDemon.getTreasureId, which must be set beforehand, then pauses the
 * battle, blocks input and starts the turn. When the turn completes it releases the block, and
 * OnMaskClick can play the punch that ends in closing the form. The pause and input counters are
 * shared with other code, so OnClose gives back whatever this form still holds.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The demon reward: the demon treasure the battle has just given turns face up and stays until the player taps.
/// The battle is paused while it is open; the turn runs on real time.
/// </summary>
public class KillDemonUI : UIForm
{
    /// <summary>
    /// The names come from the fields through nameof, but Design spells the node names as plain
    /// strings, so renaming a field means changing its string there too.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(maskBtn), nameof(iconImg), nameof(nameText), nameof(descText), nameof(lvImg), nameof(frameImg),
        nameof(backImg), nameof(cardTrans), nameof(elmParent),
    ];

    /// <summary>
    /// These references are empty until OnInit has run, and nothing may read them before that.
    /// </summary>
    public Button maskBtn = null!;
    public UINode iconImg = null!;
    public UIText nameText = null!;
    public UIText descText = null!;
    public UINode lvImg = null!;
    public UINode frameImg = null!;
    public UINode backImg = null!;
    public UINode cardTrans = null!;
    public UINode elmParent = null!;
    public UIElmPool<TreasureElementElm> pool = null!;

    /// <summary>
    /// Set from OnOpen until the turn completes or the form closes; OnMaskClick ignores taps while
    /// it is active.
    /// </summary>
    private Sequence? turnSeq;
    /// <summary>
    /// Set only while the closing punch runs, which keeps a second tap from starting another one.
    /// </summary>
    private Tween? takeTween;
    /// <summary>
    /// This form's own share of the shared InputBlockHolder, so that OnClose returns exactly that
    /// and leaves the blocks of others alone.
    /// </summary>
    private int inputBlocks;

    public static UINode Design()
    {
        var root = new UINode(nameof(KillDemonUI)).Anchor(Anchors.Stretch);
        var mask = Image("maskBtn", UITheme.Dim).Anchor(Anchors.Stretch);
        mask.Add(new Button { TargetGraphic = null });
        var title = UITheme.Title("title", "恶魔宝物").Anchor(Anchors.Center).Size(800, 110).Pos(0, 520);
        title.Get<UIText>()!.FontSize = 72;
        title.Get<UIText>()!.Color = UITheme.Warn;
        var card = new UINode("cardTrans").Anchor(Anchors.Center).Size(TreasureCardElm.Width, TreasureCardElm.Height);
        var face = UITheme.Frame("face", TreasureCardElm.Width, TreasureCardElm.Height, Rgb(0x3A1F2E)).Anchor(Anchors.Stretch);
        // The card lies over the full-screen mask button, so its face must let taps through for a
        // tap on the card to count.
        face.Get<Image>()!.RaycastTarget = false;
        face.Require<Image>("inner").RaycastTarget = false;
        var frame = Image("frameImg", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(200, 200).Pos(0, -50);
        // The icon is 50 smaller than its frame and sits 25 lower, which centres it in the frame.
        var icon = Image("iconImg", UIColor.White).Anchor(Anchors.Top).Size(150, 150).Pos(0, -75);
        var lv = Image("lvImg", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(96, 32).Pos(0, -236);
        var name = Label("nameText", "", 44, UITheme.TextMain, TextAnchor.MiddleCenter).Anchor(Anchors.Top).Size(380, 64).Pos(0, -280).OneLine();
        var desc = Label("descText", "", 32, UITheme.TextSoft, TextAnchor.UpperCenter).Anchor(Anchors.Top).Size(360, 200).Pos(0, -356);
        var elms = Panel("elmParent").Anchor(Anchors.Bottom).Size(380, 70).Pos(0, 30).GridLayout(150, 64, 8, 0);
        face.With(frame, icon, lv, name, desc, elms);
        var back = UITheme.Frame("backImg", TreasureCardElm.Width, TreasureCardElm.Height, Rgb(0x5A1E2A), edge: UITheme.FrameGold).Anchor(Anchors.Stretch);
        back.Require("inner").AddChild(Image("mark", new UIColor(1, 0.5f, 0.4f, 0.55f), "icon_skull").Anchor(Anchors.Center).Size(200, 200));
        // The back is added after the face so that it covers it until the turn hides it.
        card.With(face, back);
        var hint = Label("hint", "点击任意处继续", 36, UITheme.TextSoft).Anchor(Anchors.Center).Size(700, 60).Pos(0, -420);
        root.With(mask, title, card, hint);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        maskBtn = Find<Button>(nameof(maskBtn));
        iconImg = Find<UINode>(nameof(iconImg));
        nameText = Find<UIText>(nameof(nameText));
        descText = Find<UIText>(nameof(descText));
        lvImg = Find<UINode>(nameof(lvImg));
        frameImg = Find<UINode>(nameof(frameImg));
        backImg = Find<UINode>(nameof(backImg));
        cardTrans = Find<UINode>(nameof(cardTrans));
        elmParent = Find<UINode>(nameof(elmParent));
        // The pool spawns its rows under elmParent, so that node must be found first.
        pool = new UIElmPool<TreasureElementElm>(TreasureElementElm.Build, elmParent);
        maskBtn.OnClick.AddListener(OnMaskClick);
    }

    public override void OnOpen()
    {
        DataCenter.uiState.killDemon.isOpen = true;
        // A counter and not a flag: this increment is matched by the one decrement in OnClose.
        CommonUtils.PauseHolderCount++;
        Block();
        GameMgr.audio?.PlaySfx("BossDemonReward");

        int id = DataCenter.uiState.killDemon.getTreasureId;
        // Rows left from an earlier opening would otherwise stand beside the new ones.
        pool.Clear();
        // Only the card's content depends on the lookup; the turn and the closing tap work without
        // it.
        if (ConfCenter.skill.TryGetValue(id, out var conf))
        {
            SkillIconCache.GetIcon(conf.skillIconAddress).Apply(iconImg);
            nameText.Content = LocUtil.Text(conf.skillName);
            descText.Content = CommonUtils.GetSkillDesc(conf, 1);
            IconLvSets.SetDemonLv(frameImg, lvImg);
            var counts = DataCenter.battleState.localPlayerCrt.elementCount;
            foreach (int e in conf.skillElement)
            {
                // The treasure's own point is already counted; the row shows the points before it.
                int shown = Math.Min((e < counts.Length ? counts[e] : 0) - 1, 9);
                // With a count of 3 the row shows 2 and the threshold NextLevelAt returns for 2;
                // from a count of 10 upward the shown number stays at 9.
                pool.Spawn().Show(e, "(" + shown + "/" + TreasureCardRules.NextLevelAt(shown) + ")");
            }
        }
        // An earlier run leaves the back hidden and the card turned to the front, so the starting
        // pose is set again on each opening.
        backImg.SetActive(true);
        cardTrans.LocalScale = Vector2.One;
        cardTrans.LocalRotation = new Vector3(0, 180, 0);
        elmParent.SetActive(false);

        var seq = Tweens.Sequence();
        seq.Insert(0f, cardTrans.TweenRotate(Vector3.Zero, TreasureCardRules.FlipTime));
        // The back covers the face, so it has to go partway through the turn for the face to be
        // seen.
        seq.InsertCallback(TreasureCardRules.BackHideAt, () => backImg.SetActive(false));
        seq.OnComplete(() =>
        {
            turnSeq = null;
            elmParent.SetActive(true);
            Unblock();
            GameEvents.killDemonUiAnimEnd?.Invoke();
        });
        // Runs the turn on real time, since the battle is paused by this very form.
        seq.SetUpdate(true);
        turnSeq = seq;
        GameEvents.openKillDemonUi?.Invoke();
    }

    public override void OnClose()
    {
        turnSeq?.Kill();
        takeTween?.Kill();
        turnSeq = null;
        takeTween = null;
        // Does nothing after a normal run; closing during the turn or the punch leaves one block
        // held, which is returned here. The tweens are killed first so that their completion
        // cannot release it a second time.
        while (inputBlocks > 0)
            Unblock();
        CommonUtils.PauseHolderCount--;
        DataCenter.uiState.killDemon.isOpen = false;
        GameEvents.closeKillDemonUi?.Invoke();
    }

    private void Block()
    {
        // The local and shared counts must move together, here and in Unblock, or OnClose would
        // return the wrong number.
        inputBlocks++;
        DataCenter.homeState.inputState.InputBlockHolder++;
    }

    private void Unblock()
    {
        inputBlocks--;
        DataCenter.homeState.inputState.InputBlockHolder--;
    }

    public void OnMaskClick()
    {
        if (turnSeq is { IsActive: true } || takeTween != null)
            return;
        UITheme.PlayClick();
        Block();
        takeTween = cardTrans.PunchScale(new Vector2(TreasureCardRules.PunchScale, TreasureCardRules.PunchScale), TreasureCardRules.PunchTime, 10, 1f)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                // Cleared and unblocked before closing, so OnClose finds no tween to kill and no
                // block to return.
                takeTween = null;
                Unblock();
                GameMgr.ui.Close(this);
            });
    }
}
