using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>Pieces the home screens share: big tiles, round function buttons, lock overlays.</summary>
public static class HomeUi
{
    /// <summary>A large framed tile button with a glyph and a title.</summary>
    public static UINode BigTile(string role, string title, string glyph, UIColor tint)
    {
        var tile = UITheme.Frame(role, 720, 480, UIColor.Lerp(tint, UITheme.Night, 0.55f)).Anchor(Anchors.Center);
        tile.Add(new Button { TargetGraphic = tile.Get<Image>() });
        var icon = Image("tileIcon", tint, "hexagon").Anchor(Anchors.Center).Size(220, 220).Pos(0, 50);
        icon.Get<Image>()!.RaycastTarget = false;
        icon.AddChild(Image("tileGlyph", UIColor.White, glyph).Anchor(Anchors.Stretch, 50, 50, 50, 50));
        tile.AddChild(icon);
        var t = UITheme.Title("tileTitle", title).Anchor(Anchors.Bottom).Size(600, 90).Pos(0, 40);
        t.Get<UIText>()!.FontSize = 60;
        tile.AddChild(t);
        return tile;
    }

    /// <summary>A round button with a glyph and a caption under it.</summary>
    public static UINode RoundButton(string role, string caption, string glyph, UIColor tint, float size = 150)
    {
        var b = Image(role, tint, shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(size, size);
        b.Add(new Button());
        b.AddChild(Image("glyph", UIColor.White, glyph).Anchor(Anchors.Stretch, size * 0.24f, size * 0.24f, size * 0.24f, size * 0.24f));
        var label = Label("caption", caption, 36, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(220, 50).Pos(0, -52);
        label.Get<UIText>()!.Outline = 3;
        b.AddChild(label);
        return b;
    }

    /// <summary>A dark cover with a padlock, shown over a locked function.</summary>
    public static UINode LockOverlay(string role)
    {
        var cover = Image(role, new UIColor(0.03f, 0.04f, 0.08f, 0.62f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        cover.Get<Image>()!.RaycastTarget = false;
        var padlock = Image("padlock", UIColor.White, "icon_lock").Anchor(Anchors.Center).Size(72, 72);
        padlock.Get<Image>()!.RaycastTarget = false;
        cover.AddChild(padlock);
        cover.Active(false);
        return cover;
    }

    /// <summary>A short tip on the home screen (the same path as the function-lock tips).</summary>
    public static void Tip(string text) => GameMgr.ui.ShowHomeTips(text);
}
