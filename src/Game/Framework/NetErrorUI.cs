using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>
/// The error screen for a failed server reply: shows the reply's text; its only button quits the game, which
/// is the game's rule for server errors.
/// </summary>
public class NetErrorUI : UIForm
{
    public Button confirmBtn = null!;
    public Text content = null!;

    /// <summary>The designed references, in order.</summary>
    public static readonly string[] Refs = [nameof(confirmBtn), nameof(content)];

    public static UINode Design()
    {
        var (root, frame) = UITheme.MessageBox(nameof(NetErrorUI), "网络错误", 700, 40, UITheme.ErrorBar, new UIColor(0, 0, 0, 0.78f));
        var icon = Sprite("icon", "icon_cross", 90, 90).Anchor(Anchors.Top).Pos(0, -150);
        icon.Get<Image>()!.Color = UITheme.ErrorMark;
        frame.AddChild(icon);
        frame.AddChild(Label(nameof(content), "", UITheme.BodySize, UITheme.TextMain).Anchor(Anchors.Stretch, 70, 260, 70, 210));
        frame.AddChild(UITheme.MainButton(nameof(confirmBtn), "退出游戏", UITheme.Cancel).Anchor(Anchors.Bottom).Pos(0, 56));
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        confirmBtn = Find<Button>(nameof(confirmBtn));
        content = Find<Text>(nameof(content));
        confirmBtn.OnClick.AddListener(() => Host.Current.Quit());
    }

    public override void OnOpen() => content.Content = DataCenter.uiState.netErrorMsg;
}
