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

    /// <summary>Quits the application; tests replace it.</summary>
    internal static Action quit = () => Host.Current.Quit();

    /// <summary>The design: 0 the confirm button, 1 the content text.</summary>
    public static UINode Design()
    {
        var root = new UINode(nameof(NetErrorUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover().Set<Image>(i => i.Color = new UIColor(0, 0, 0, 0.78f)));
        var frame = UITheme.Frame("frame", 900, 700, null, 36, 6).Pos(0, 40);
        var bar = Image("titleBar", UIBuilder.Rgb(0x7A2E2E), shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 6, 0, 6, 0).Height(120).Pos(0, -6);
        bar.Get<Image>()!.CornerRadius = 30;
        bar.AddChild(UITheme.Title("title", "网络错误").Anchor(Anchors.Stretch));
        var icon = Sprite("icon", "icon_cross", 90, 90).Anchor(Anchors.Top).Pos(0, -150);
        icon.Get<Image>()!.Color = UIBuilder.Rgb(0xE86A5A);
        var text = Label("content", "", UITheme.BodySize, UITheme.TextMain).Anchor(Anchors.Stretch, 70, 260, 70, 210);
        var ok = UITheme.MainButton("confirmBtn", "退出游戏", UITheme.Cancel).Anchor(Anchors.Bottom).Pos(0, 56);
        frame.With(bar, icon, text, ok);
        root.AddChild(frame);
        root.Add(new UIElement(ok, text));
        return root;
    }

    public override void OnInit()
    {
        confirmBtn = elm.Get<Button>(0);
        content = elm.Get<Text>(1);
        confirmBtn.OnClick.AddListener(OnConfirm);
    }

    public override void OnOpen() => content.Content = DataCenter.uiState.netErrorMsg;

    private void OnConfirm() => quit();
}
