/*
 * Plays the reveal of newly unlocked ids and blocks home input while it runs. OnOpen reads the id
 * list from DataCenter, spawns one pooled SkillElm per id and starts a tween sequence that shows
 * the title first and then the rows one after another. The input block is a shared counter, raised
 * on opening and lowered by Unblock, either at the end of the sequence or on closing, whichever
 * comes first. A tap on the mask empties the id list, closes the form and raises the closing
 * event.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>Lists the abilities and treasures that the stage just cleared unlocked; a tap anywhere closes it.</summary>
public class UnlockSkillUI : UIForm
{
    public Button maskBtn = null!;
    public UINode titleTrans = null!;
    public CanvasGroup titleGroup = null!;
    public UINode skipText = null!;
    public UINode rowParent = null!;
    public UIElmPool<SkillElm> pool = null!;
    /// <summary>
    /// True while this form holds one count of InputBlockHolder, so the count is given back once
    /// per opening.
    /// </summary>
    private bool blocking;

    public static readonly string[] Refs = [nameof(maskBtn), nameof(titleTrans), nameof(skipText), nameof(rowParent)];

    public override void OnInit()
    {
        maskBtn = Find<Button>(nameof(maskBtn));
        titleTrans = Find<UINode>(nameof(titleTrans));
        titleGroup = titleTrans.Get<CanvasGroup>()!;
        skipText = Find<UINode>(nameof(skipText));
        rowParent = Find<UINode>(nameof(rowParent));
        pool = new UIElmPool<SkillElm>(SkillElm.Build, rowParent);
        maskBtn.OnClick.AddListener(OnMask);
    }

    public override void OnOpen()
    {
        // Rows of an earlier opening go first, otherwise the new ids would be added behind them.
        pool.Clear();
        var ids = DataCenter.uiState.unlockSkill.UnlockSkills;
        foreach (int id in ids)
            pool.Spawn().Show(id);
        // The holder is a counter shared with other code, so it is raised by one here and not set
        // to a fixed value.
        DataCenter.homeState.inputState.InputBlockHolder += 1;
        blocking = true;
        // Starting values for the two title tweens below: double size and invisible, ending at
        // normal size and opaque.
        titleTrans.LocalScale = new Vector2(2f, 2f);
        titleGroup.Alpha = 0f;
        var s = Tweens.Sequence();
        s.Append(titleTrans.TweenScale(1f, 0.5f)).Join(titleGroup.TweenFade(1f, 0.5f));
        for (int i = 0; i < pool.Count; i++)
        {
            // Declared inside the loop so that each callback captures its own row.
            var row = pool.activeElms[i];
            // Row 0 appears at 0.5 s, when the title has settled, and each later row 0.1 s after
            // the one before. With three rows the last starts at 0.7 s and its flash ends at 1.2
            // s.
            s.InsertCallback(0.5f + 0.1f * i, () => row.group.Alpha = 1f);
            s.Insert(0.5f + 0.1f * i, row.flash.TweenFade(0f, 0.5f));
        }
        s.AppendCallback(Unblock);
    }

    /// <summary>
    /// Covers closing before the sequence has reached its last callback; after a full run the flag
    /// makes this a no-op.
    /// </summary>
    public override void OnClose() => Unblock();

    private void Unblock()
    {
        if (!blocking)
            return;
        blocking = false;
        DataCenter.homeState.inputState.InputBlockHolder -= 1;
    }

    private void OnMask()
    {
        // OnOpen reads this same list, so ids left in it would be shown again at the next opening.
        DataCenter.uiState.unlockSkill.UnlockSkills.Clear();
        GameMgr.ui.Close(this);
        GameEvents.closeUnlockSkillUi?.Invoke();
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(UnlockSkillUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover(nameof(maskBtn), new UIColor(0, 0, 0, 0.75f)));
        var title = new UINode(nameof(titleTrans)).Anchor(Anchors.Center).Size(800, 140).Pos(0, 520);
        title.Add(new CanvasGroup());
        title.AddChild(UITheme.Title("titleText", "新技能解锁").Anchor(Anchors.Stretch).Set<Text>(t => t.FontSize = 80));
        root.AddChild(title);
        // Five cells of 180 with four gaps of 20 take 980 of the 1000 available width.
        root.AddChild(new UINode(nameof(rowParent)).Anchor(Anchors.Center).Size(1000, 700).Pos(0, -20).GridLayout(180, 200, 20, 24, columns: 5));
        root.AddChild(Label(nameof(skipText), "点击任意处继续", 36, UITheme.TextSoft).Anchor(Anchors.Bottom).Size(600, 60).Pos(0, 560));
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>One unlocked ability: its icon, the frame of its kind, a flash as it appears.</summary>
    public sealed class SkillElm : ElmBase
    {
        public static readonly string[] Refs = ["icon", "frame", "lvImg", "flash"];
        public CanvasGroup group = null!;
        public Image flash = null!;
        private UINode icon = null!, frame = null!, lvImg = null!;

        public static UINode Build()
        {
            var root = new UINode("skill").Size(180, 200);
            root.Add(new CanvasGroup());
            root.AddChild(Image("frame", UITheme.FrameGold, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(170, 170));
            root.AddChild(Image("icon", UIColor.White).Anchor(Anchors.Top).Size(130, 130).Pos(0, -20));
            root.AddChild(Image("lvImg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(110, 30));
            root.AddChild(Image("flash", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(170, 170));
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }

        public override void OnCreate()
        {
            group = gameObject.Get<CanvasGroup>()!;
            icon = Ser<UINode>("icon");
            frame = Ser<UINode>("frame");
            lvImg = Ser<UINode>("lvImg");
            flash = Ser<Image>("flash");
        }

        public void Show(int id)
        {
            // The id range picks the frame: 10005 takes the skill look with level 4, while 70012
            // needs an entry in the skill table to supply its chest rarity. An id that matches no
            // branch gets only its icon.
            IconArt.Ability(id).Apply(icon);
            if (id is >= 10000 and <= 19999)
                IconLvSets.SetSkillLv(4, frame, lvImg);
            else if (id is >= 50000 and <= 59999)
                IconLvSets.SetDemonLv(frame, lvImg);
            else if (id is >= 60000 and <= 69999)
                IconLvSets.SetBossLv(frame, lvImg);
            else if (id is >= 70000 and <= 79999 && ConfCenter.skill.TryGetValue(id, out var conf))
                IconLvSets.SetChestLv(conf.skillChestRarely, frame, lvImg);
            // A pooled row still has the flash its last reveal faded out, so it is made opaque
            // again. The row itself stays invisible until its callback in OnOpen's sequence.
            flash.Color = UIColor.White;
            group.Alpha = 0f;
        }
    }
}
