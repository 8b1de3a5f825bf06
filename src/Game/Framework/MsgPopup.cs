using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>A message box over everything: shows the current message of the screen state and closes on its button.</summary>
public class MsgPopup : UIForm
{
    public Button returnBtn = null!;
    public Text msgText = null!;

    /// <summary>The design: 0 the return button, 1 the message text.</summary>
    public static UINode Design()
    {
        var root = new UINode(nameof(MsgPopup)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover());
        var frame = UITheme.Frame("frame", 900, 580).Pos(0, -30);
        var bar = Image("titleBar", UITheme.TitleBar, shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 6, 0, 6, 0).Height(120).Pos(0, -6);
        bar.Get<Image>()!.CornerRadius = 30;
        bar.AddChild(UITheme.Title("title", "提示").Anchor(Anchors.Stretch));
        var msg = Label("msgText", "", UITheme.BodySize, UITheme.TextMain).Anchor(Anchors.Stretch, 70, 160, 70, 210);
        var ok = UITheme.MainButton("returnBtn", "确定", UITheme.Neutral).Anchor(Anchors.Bottom).Pos(0, 56);
        frame.With(bar, msg, ok);
        root.AddChild(frame);
        root.Add(new UIElement(ok, msg));
        return root;
    }

    public override void OnInit()
    {
        returnBtn = elm.Get<Button>(0);
        msgText = elm.Get<Text>(1);
        returnBtn.OnClick.AddListener(OnReturn);
    }

    public override void OnOpen() => msgText.Content = DataCenter.uiState.netErrorMsg;

    private void OnReturn()
    {
        GameMgr.audio?.PlaySfx("Click");
        GameMgr.ui.Close(this);
    }
}
