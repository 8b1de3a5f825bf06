using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>A message box over everything: shows the current message of the screen state and closes on its button.</summary>
public class MsgPopup : UIForm
{
    public Button returnBtn = null!;
    public Text msgText = null!;

    /// <summary>The designed references, in order.</summary>
    public static readonly string[] Refs = [nameof(returnBtn), nameof(msgText)];

    public static UINode Design()
    {
        var (root, frame) = UITheme.MessageBox(nameof(MsgPopup), "提示", 580, -30);
        frame.AddChild(Label(nameof(msgText), "", UITheme.BodySize, UITheme.TextMain).Anchor(Anchors.Stretch, 70, 160, 70, 210));
        frame.AddChild(UITheme.MainButton(nameof(returnBtn), "确定", UITheme.Neutral).Anchor(Anchors.Bottom).Pos(0, 56));
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        returnBtn = Find<Button>(nameof(returnBtn));
        msgText = Find<Text>(nameof(msgText));
        returnBtn.OnClickWithSound(() => GameMgr.ui.Close(this));
    }

    public override void OnOpen() => msgText.Content = DataCenter.uiState.netErrorMsg;
}
