using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>Registered under its name but opened by nothing; its press does nothing.</summary>
public class GameOverPanel : UIForm
{
    public static UINode Design()
    {
        var root = new UINode(nameof(GameOverPanel)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover());
        root.AddChild(UITheme.Title("title", "游戏结束").Anchor(Anchors.Center).Size(700, 120));
        return root;
    }
}
