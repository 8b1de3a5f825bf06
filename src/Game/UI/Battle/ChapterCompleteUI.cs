/*
 * Offers two choices over a message box: both buttons close the form, and the next button first
 * raises the event that asks for the following chapter. Design builds the nodes and gives the
 * buttons the names listed in Refs; OnInit finds them by those names and attaches the handlers, so
 * a rename has to reach all three.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>Celebrates a fully built chapter: stay, or go on to the next chapter.</summary>
public class ChapterCompleteUI : UIForm
{
    public Button stayBtn = null!;
    public Button nextBtn = null!;

    public static readonly string[] Refs = [nameof(stayBtn), nameof(nextBtn)];

    public override void OnInit()
    {
        stayBtn = Find<Button>(nameof(stayBtn));
        nextBtn = Find<Button>(nameof(nextBtn));
        stayBtn.OnClickWithSound(() => GameMgr.ui.Close(this));
        nextBtn.OnClickWithSound(() =>
        {
            // Raised before Close, so listeners run ahead of the closing; without a listener the
            // button just closes the form.
            GameEvents.homeChapterCompleteAndEnterNext?.Invoke();
            GameMgr.ui.Close(this);
        });
    }

    public override void OnOpen() => GameMgr.audio?.PlaySfx("Fireworks");

    public static UINode Design()
    {
        var (root, frame) = UITheme.MessageBox(nameof(ChapterCompleteUI), "章节完成", 640, 0);
        frame.AddChild(Image("stars", UITheme.Gold, "star").Anchor(Anchors.Top).Size(160, 160).Pos(0, -150));
        frame.AddChild(Label("text", "本章建筑已全部建成！", UITheme.BodySize, UITheme.TextMain).Anchor(Anchors.StretchTop, 40, 320, 40, 0).Height(80));
        frame.AddChild(UITheme.MainButton(nameof(stayBtn), "留在本章", UITheme.Neutral, 340).Anchor(Anchors.Bottom).Pos(-200, 56));
        frame.AddChild(UITheme.MainButton(nameof(nextBtn), "前往下一章", UITheme.Confirm, 340).Anchor(Anchors.Bottom).Pos(200, 56));
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }
}
