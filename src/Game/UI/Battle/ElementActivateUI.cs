/*
 * Shows one queued element per opening and plays an entry animation over its three level rows.
 * OnOpen adds one hold to the shared pause counter and one to the input-block counter; the last
 * step of the animation releases the input hold, while OnClose releases the pause hold and the
 * input hold if it is still taken. Pressing the mask closes the form, and OnClose schedules
 * another opening as long as the shared queue holds ids. OnInit finds the nodes by the names
 * Design gave them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// An element whose points reached a new level during the battle: its icon, its points and its three level rows.
/// The game is paused while it is open; elements still queued open it again one after the other.
/// </summary>
public class ElementActivateUI : UIForm
{
    public Button maskBtn = null!;
    public UIText titleText = null!;
    public CanvasGroup group = null!;
    public UINode bgImg = null!;
    public UINode elementIcon = null!;
    public UIText countText = null!;
    public ElmLvElm[] rawElms = [];
    public int curElmId;
    /// <summary>
    /// True while this form owns one count of InputBlockHolder, so that the count is given back
    /// once per opening.
    /// </summary>
    private bool blocking;

    public static readonly string[] Refs = [nameof(maskBtn), nameof(titleText), nameof(group), nameof(bgImg), nameof(elementIcon), nameof(countText),
        "lv0", "lv1", "lv2"];

    private static readonly UIColor RowOn = Rgb(0x3A6A4A), RowOff = Rgb(0x30364A);

    public override void OnInit()
    {
        maskBtn = Find<Button>(nameof(maskBtn));
        titleText = Find<UIText>(nameof(titleText));
        group = Find<CanvasGroup>(nameof(group));
        bgImg = Find<UINode>(nameof(bgImg));
        elementIcon = Find<UINode>(nameof(elementIcon));
        countText = Find<UIText>(nameof(countText));
        // The needs come from the row index: 3 * (i + 1) gives 3, 6 and 9 points for lv0, lv1 and
        // lv2.
        rawElms = Enumerable.Range(0, 3).Select(i => new ElmLvElm(Find<UINode>("lv" + i.ToString(CultureInfo.InvariantCulture)), 3 * (i + 1))).ToArray();
        maskBtn.OnClick.AddListener(() => GameMgr.ui.Close(this));
    }

    public override void OnOpen()
    {
        // A shared count rather than a flag: other holders may pause too, so each opening adds one
        // and OnClose must take exactly one off.
        CommonUtils.PauseHolderCount += 1;
        DataCenter.homeState.inputState.InputBlockHolder += 1;
        blocking = true;
        GameMgr.audio?.PlaySfx("ElementLvUp");
        var queue = DataCenter.uiState.elementActivate.ToShowNewActivateQueue;
        // Each opening consumes one id, which is what ends the chain of reopenings; an empty queue
        // falls back to element 1.
        curElmId = queue.Count > 0 ? queue.Dequeue() : 1;
        // The clamp limits the index to 0 through 5; the icon and the rows are given curElmId
        // itself.
        int points = DataCenter.battleState.localPlayerCrt.elementCount[Math.Clamp(curElmId, 0, 5)];
        IconCollections.GetElementIcon(curElmId, 0).Apply(elementIcon);
        countText.Content = "X" + points.ToString(CultureInfo.InvariantCulture);
        for (int r = 0; r < rawElms.Length; r++)
            rawElms[r].Show(curElmId, points, r);
        // Start values of the animation, set on each opening because the previous run left the
        // tweened nodes at their end values.
        group.Alpha = 0f;
        bgImg.Height = 0f;
        titleText.Node.LocalScale = new Vector2(2f, 2f);
        titleText.Color = titleText.Color.WithAlpha(0f);
        var s = Tweens.Sequence();
        // The title shrinks and fades in together for 0.5 s, then the panel grows for 0.5 s, then
        // the content fades in for 0.2 s; input is released after about 1.2 s. The panel's current
        // width is passed as the target so that only its height changes, ending at the 505 used in
        // Design.
        s.Append(titleText.Node.TweenScale(1f, 0.5f)).Join(titleText.TweenFade(1f, 0.5f))
            .Append(bgImg.TweenSize(new Vector2(bgImg.Width, 505f), 0.5f))
            .Append(group.TweenFade(1f, 0.2f))
            .AppendCallback(Unblock);
        // Keeps the sequence running while the game is paused by the hold taken above; otherwise
        // the step that unblocks input would not be reached.
        s.SetUpdate(true);
    }

    public override void OnClose()
    {
        // Gives the input hold back when the form closes before the animation's last step; after a
        // finished animation this does nothing.
        Unblock();
        CommonUtils.PauseHolderCount -= 1;
        // The next opening goes through the delay service instead of starting inside OnClose. With
        // three ids queued, the form opens three times, one id each.
        if (DataCenter.uiState.elementActivate.ToShowNewActivateQueue.Count > 0)
            GameMgr.delay.DelayCall(0f, () => GameMgr.ui.Open<ElementActivateUI>());
    }

    private void Unblock()
    {
        if (!blocking)
            return;
        blocking = false;
        DataCenter.homeState.inputState.InputBlockHolder -= 1;
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(ElementActivateUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover(nameof(maskBtn), new UIColor(0, 0, 0, 0.7f)));
        root.AddChild(UITheme.Title(nameof(titleText), "元素升级").Anchor(Anchors.Center).Size(700, 120).Pos(0, 460).Set<UIText>(t => t.FontSize = 76));
        // The mask clips the content to the panel while its height grows from 0.
        var bg = Image(nameof(bgImg), UITheme.PanelFill, shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(900, 505).Pos(0, 60).Mask();
        var content = new UINode(nameof(group)).Anchor(Anchors.Stretch);
        // One group over the icon, the count and the rows lets a single fade bring them in,
        // separately from the panel behind them.
        content.Add(new CanvasGroup());
        content.AddChild(Image(nameof(elementIcon), UIColor.White).Anchor(Anchors.TopLeft).Size(130, 130).Pos(30, -20));
        content.AddChild(Label(nameof(countText), "", 48, UITheme.Gold, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(200, 130).Pos(180, -20));
        for (int r = 0; r < 3; r++)
        {
            // Rows start at 170, 280 and 390 with a height of 100, so the last one ends at 490,
            // inside the 505 panel.
            var row = Image("lv" + r.ToString(CultureInfo.InvariantCulture), RowOff, shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 20, 170 + r * 110, 20, 0).Height(100);
            row.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Left).Size(80, 80).Pos(14, 0));
            row.AddChild(Label("need", "", 36, UITheme.TextMain).Anchor(Anchors.Left).Size(60, 80).Pos(100, 0));
            row.AddChild(Label("desc", "", 30, UITheme.TextMain, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 170, 0, 16, 0));
            content.AddChild(row);
        }
        bg.AddChild(content);
        root.AddChild(bg);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>One level row of the element: lit once the points reach its need.</summary>
    public sealed class ElmLvElm(UINode row, int needCount)
    {
        public readonly int needCount = needCount;

        /// <summary>
        /// Lights the row when the points reach its need: 7 points light the rows for 3 and 6 and
        /// leave the one for 9 dark. The row index r counts from 0, while the description is asked
        /// for level r + 1.
        /// </summary>
        public void Show(int element, int points, int r)
        {
            bool on = points >= needCount;
            IconCollections.GetElementIcon(element, on ? 0 : 1).Apply(row.Require("icon"));
            row.Get<Image>()!.Color = on ? RowOn : RowOff;
            row.Require<UIText>("need").Content = needCount.ToString(CultureInfo.InvariantCulture);
            row.Require<UIText>("desc").Content = CommonUtils.GetElementSkillDesc(element, r + 1);
        }

        public bool IsOn(int points) => points >= needCount;
    }
}
