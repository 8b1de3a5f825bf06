/*
 * Shows a popup that explains a skill, source or call, and holds the battle paused meanwhile. The
 * caller fills DataCenter.uiState.battleDescription first and then opens the form, whose OnOpen
 * copies that state into the nodes. Design builds the tree and registers it under the names in
 * Refs, and OnInit finds the parts by the same names. OnOpen and OnClose work as a pair on a
 * shared pause count.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>The name, icon and description of what the player asked about; the battle is paused while it is open.</summary>
public class BattleDescriptionUI : UIForm
{
    public UINode iconImg = null!;
    public UIText titleText = null!;
    public UIText descriptionText = null!;
    public Button closeBtn = null!;
    public Button maskBtn = null!;
    public UINode skillContent = null!;
    public UINode skillIconImg = null!;
    public UINode lvImg = null!;
    public UINode frameImg = null!;
    /// <summary>
    /// True while this form holds one share of the pause count.
    /// </summary>
    private bool pausing;

    /// <summary>
    /// Field names double as node names. A new part has to appear as a field, here, in OnInit and
    /// in Design.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(iconImg), nameof(titleText), nameof(descriptionText), nameof(closeBtn), nameof(maskBtn), nameof(skillContent),
        nameof(skillIconImg), nameof(lvImg), nameof(frameImg),
    ];

    public override void OnInit()
    {
        iconImg = Find<UINode>(nameof(iconImg));
        titleText = Find<UIText>(nameof(titleText));
        descriptionText = Find<UIText>(nameof(descriptionText));
        closeBtn = Find<Button>(nameof(closeBtn));
        maskBtn = Find<Button>(nameof(maskBtn));
        skillContent = Find<UINode>(nameof(skillContent));
        skillIconImg = Find<UINode>(nameof(skillIconImg));
        lvImg = Find<UINode>(nameof(lvImg));
        frameImg = Find<UINode>(nameof(frameImg));
        // The close button and the dark cover behind the window both close the form.
        closeBtn.OnClickWithSound(CloseSelf);
        maskBtn.OnClickWithSound(CloseSelf);
    }

    public override void OnOpen()
    {
        // A count, not a flag, so closing this form does not cancel a pause that someone else
        // still holds.
        CommonUtils.PauseHolderCount += 1;
        pausing = true;
        var d = DataCenter.uiState.battleDescription;
        titleText.Content = d.title;
        descriptionText.Content = d.description;
        // Skills have a framed icon with a level mark, other subjects a plain one; just one of the
        // two blocks is shown.
        skillContent.SetActive(d.isSkill);
        iconImg.SetActive(!d.isSkill);
        var icon = d.isSkill ? skillIconImg : iconImg;
        // Without art the chosen icon node is left as it is.
        if (d.iconArt != null)
            d.iconArt.Apply(icon);
        if (d.isSkill)
            IconLvSets.SetSkillLv(d.skillLv, frameImg, lvImg);
        Engine.Log.Info("description: " + d.title);
        // Raised last, when the content is already in place.
        GameEvents.openBattleDescriptionUI?.Invoke();
    }

    private void CloseSelf()
    {
        // Asks the UI manager to close first, and only then tells the listeners.
        GameMgr.ui.Close(this);
        GameEvents.closeBattleDescriptionUI?.Invoke();
    }

    public override void OnClose()
    {
        // Gives back only a share that was really taken, so a close without an open, or a second
        // close, cannot push the count too low.
        if (pausing)
        {
            pausing = false;
            CommonUtils.PauseHolderCount -= 1;
        }
        var d = DataCenter.uiState.battleDescription;
        // Releases the art; the title and text stay until the next request overwrites them.
        d.icon = null;
        d.iconArt = null;
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(BattleDescriptionUI)).Anchor(Anchors.Stretch);
        // The cover comes first so that the window lies above it: a tap beside the window hits the
        // cover and closes the form.
        root.AddChild(UITheme.Cover(nameof(maskBtn), new UIColor(0, 0, 0, 0.6f)));
        var win = UITheme.Frame("window", 900, 820).Anchor(Anchors.Center);
        win.AddChild(UITheme.CloseButton(nameof(closeBtn)).Anchor(Anchors.TopRight).Pos(20, 20));
        win.AddChild(Image(nameof(iconImg), UIColor.White).Anchor(Anchors.Top).Size(200, 200).Pos(0, -60));
        var skill = new UINode(nameof(skillContent)).Anchor(Anchors.Top).Size(220, 240).Pos(0, -50);
        skill.AddChild(Image(nameof(skillIconImg), UIColor.White).Anchor(Anchors.Top).Size(180, 180).Pos(0, -20));
        skill.AddChild(Image(nameof(frameImg), UITheme.FrameGold).Anchor(Anchors.Top).Size(210, 210).Pos(0, -5));
        skill.AddChild(Image(nameof(lvImg), UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(150, 36));
        win.AddChild(skill);
        win.AddChild(UITheme.Title(nameof(titleText), "").Anchor(Anchors.Top).Size(800, 90).Pos(0, -300));
        // Rich text lets the markup inside descriptions take effect instead of being printed.
        win.AddChild(Label(nameof(descriptionText), "", 38, UITheme.TextSoft).Anchor(Anchors.Stretch, 60, 400, 60, 50).Set<UIText>(t => t.RichText = true));
        root.AddChild(win);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }
}
