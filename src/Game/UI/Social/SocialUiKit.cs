using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>The look shared by the account screens (colours, framed windows) and their small services.</summary>
internal static class SocialUiKit
{
    public static readonly UIColor Night = Rgb(0x141A33);
    public static readonly UIColor Frame = Rgb(0x26304F);
    public static readonly UIColor FrameEdge = Rgb(0x4A5A8C);
    public static readonly UIColor Gold = Rgb(0xFFC94A);
    public static readonly UIColor Soft = Rgb(0xB8C2E0);
    public static readonly UIColor Orange = Rgb(0xF08A24);
    public static readonly UIColor Green = Rgb(0x2FA860);
    public static readonly UIColor Blue = Rgb(0x3576D8);

    /// <summary>Plays a registered sound once (the button sound is "Click").</summary>
    public static void PlaySfx(string key)
    {
        GameMgr.audio?.PlaySfx(key);
    }

    /// <summary>A rounded window with a lighter edge, centred, of the given size.</summary>
    public static UINode Window(string role, float width, float height)
    {
        var edge = Panel(role, FrameEdge, ImageShape.Rounded).Anchor(Anchors.Center).Size(width, height);
        edge.Get<Image>()!.CornerRadius = 36;
        var inner = Panel("frame", Frame, ImageShape.Rounded).Anchor(Anchors.Stretch, 6, 6, 6, 6);
        inner.Get<Image>()!.CornerRadius = 32;
        edge.AddChild(inner);
        return edge;
    }

    /// <summary>A round close button with a cross.</summary>
    public static UINode CloseButton(string role)
    {
        var n = Image(role, Rgb(0x55618A), shape: ImageShape.Ellipse).Size(96, 96);
        n.Add(new Button());
        n.AddChild(Image("cross", UIColor.White, "icon_cross").Anchor(Anchors.Center).Size(48, 48));
        return n;
    }

    /// <summary>Text stays on one line and is cut at the node's edge rather than spilling over.</summary>
    public static UINode OneLine(this UINode n)
    {
        var t = n.Get<Text>();
        if (t != null)
        {
            t.Wrap = false;
            t.VerticalOverflow = VerticalOverflow.Truncate;
        }
        return n;
    }
}
