/*
 * Shows the rules of a harder battle instance as rows that slide in one after another, then lets a
 * tap close the form. OnOpen fills the pool and builds one tween sequence, which calls Hold after
 * 1 s and sets animEnded at its end; until then a tap on the mask does nothing. Hold and OnClose
 * are a pair over two shared counters, the pause count and the input block count, and the holding
 * flag records whether there is anything to give back.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The extra rules of a harder instance, one row per difficulty step, sliding in at the battle's start. While it
/// is open it holds the battle paused and takes over the start animation's input block.
/// </summary>
public class BattleInstanceUI : UIForm
{
    /// <summary>
    /// Row positions from top to bottom, about 252 apart for rows 220 high. The array's length also
    /// caps the row count: a battleInstanceId of 7 still gives 5 rows, and 0 gives none.
    /// </summary>
    public static readonly float[] elmPosY = [512f, 259f, 8f, -243f, -496f];
    public const float RowStartX = -1440f, RowEndX = 2f;

    public Button maskBtn = null!;
    public UINode instEffectParent = null!;
    public UINode clickToCloseText = null!;
    public UIElmPool<InstEffectElm> pool = null!;
    public bool animEnded;
    private Sequence? seq;
    private bool holding;

    public static readonly string[] Refs = [nameof(maskBtn), nameof(instEffectParent), nameof(clickToCloseText)];

    /// <summary>When row <paramref name="i"/> starts sliding in, in seconds after opening.</summary>
    public static float RowStart(int i) => 1f + 0.3f * i;

    public override void OnInit()
    {
        maskBtn = Find<Button>(nameof(maskBtn));
        instEffectParent = Find<UINode>(nameof(instEffectParent));
        clickToCloseText = Find<UINode>(nameof(clickToCloseText));
        pool = new UIElmPool<InstEffectElm>(InstEffectElm.Build, instEffectParent);
        maskBtn.OnClick.AddListener(() =>
        {
            if (animEnded)
                GameMgr.ui.Close(this);
        });
    }

    public override void OnOpen()
    {
        clickToCloseText.SetActive(false);
        animEnded = false;
        pool.Clear();
        int n = Math.Min(DataCenter.homeState.battleInstanceId, elmPosY.Length);
        for (int i = 0; i < n; i++)
        {
            var row = pool.Spawn();
            row.transform.Anchor(Anchors.Center).AnchoredPosition = new Vector2(RowStartX, elmPosY[i]);
            row.Show(i);
        }
        seq?.Kill();
        var s = Tweens.Sequence();
        s.InsertCallback(1f, Hold);
        // With three rows the slides start at 1, 1.3 and 1.6 s and the last ends at 2.1 s, when
        // OnComplete unlocks the tap. With no rows only the Hold callback is left, so that moment
        // comes at 1 s.
        for (int i = 0; i < pool.Count; i++)
            s.Insert(RowStart(i), pool.activeElms[i].transform.TweenAnchorPosX(RowEndX, 0.5f));
        s.OnComplete(() =>
        {
            animEnded = true;
            clickToCloseText.SetActive(true);
        });
        // The sequence itself pauses the battle at 1 s while its rows have yet to arrive, so it
        // must keep running through that pause or the tap would stay locked.
        s.SetUpdate(true);
        seq = s;
        GameEvents.openBattleInstanceUI?.Invoke();
    }

    /// <summary>The battle stops and the player may tap: the start animation's block is taken over.</summary>
    private void Hold()
    {
        if (holding)
            return;
        holding = true;
        CommonUtils.PauseHolderCount += 1;
        DataCenter.homeState.inputState.InputBlockHolder -= 1;
    }

    public override void OnClose()
    {
        // Killing first keeps a pending Hold from firing after the close. If it had not fired yet,
        // the counters are untouched and the return below skips giving them back.
        seq?.Kill();
        seq = null;
        if (!holding)
            return;
        holding = false;
        CommonUtils.PauseHolderCount -= 1;
        DataCenter.homeState.inputState.InputBlockHolder += 1;
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(BattleInstanceUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover(nameof(maskBtn), new UIColor(0, 0, 0, 0.75f)));
        root.AddChild(UITheme.Title("title", "副本规则").Anchor(Anchors.Center).Size(800, 120).Pos(0, 760));
        root.AddChild(new UINode(nameof(instEffectParent)).Anchor(Anchors.Center).Size(1080, 1300));
        root.AddChild(Label(nameof(clickToCloseText), "点击任意处继续", 36, UITheme.TextSoft).Anchor(Anchors.Bottom).Size(600, 60).Pos(0, 140));
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>One extra rule: its icon and its text.</summary>
    public sealed class InstEffectElm : ElmBase
    {
        public UINode icon = null!;
        public UIText descText = null!;

        public static UINode Build()
        {
            var n = UITheme.Frame("instEffect", 960, 220, radius: 28, border: 5);
            n.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Left).Size(160, 160).Pos(30, 0));
            n.AddChild(Label("descText", "", 40, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 220, 20, 30, 20));
            n.Add(UIElement.FromRoles(n, ["icon", "descText"]));
            return n;
        }

        public override void OnCreate()
        {
            // The names must match those given to the nodes and to FromRoles in Build.
            icon = Ser<UINode>("icon");
            descText = Ser<UIText>("descText");
        }

        public void Show(int i)
        {
            IconCollections.GetInstanceEffectIcon(i).Apply(icon);
            descText.Content = CommonUtils.GetInstanceDesc(i);
        }
    }
}
