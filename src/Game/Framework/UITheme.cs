using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>The look shared by the game's screens: colours, framed panels, buttons and texts.</summary>
public static class UITheme
{
    public static readonly UIColor Dim = new(0, 0, 0, 0.62f);
    public static readonly UIColor PanelFill = Rgb(0x1F2A3C);
    public static readonly UIColor PanelInner = Rgb(0x2A3850);
    public static readonly UIColor FrameGold = Rgb(0xE2B65A);
    public static readonly UIColor TitleBar = Rgb(0x33476A);
    public static readonly UIColor TextMain = Rgb(0xF4F1E8);
    public static readonly UIColor TextSoft = Rgb(0xB9C3D3);
    public static readonly UIColor Confirm = Rgb(0x3FA85B);
    public static readonly UIColor Cancel = Rgb(0xC8493F);
    public static readonly UIColor Neutral = Rgb(0x3C7FD0);
    public static readonly UIColor TipFill = new(0.07f, 0.09f, 0.13f, 0.88f);

    public const float TitleSize = 52;
    public const float BodySize = 40;
    public const float ButtonSize = 42;

    /// <summary>A rounded panel with a gold frame: an outer border and the filled inside ("inner").</summary>
    public static UINode Frame(string role, float width, float height, UIColor? fill = null, float radius = 36, float border = 6)
    {
        var n = Image(role, FrameGold, shape: ImageShape.Rounded).Size(width, height);
        n.Get<Image>()!.CornerRadius = radius;
        var inner = Image("inner", fill ?? PanelFill, shape: ImageShape.Rounded).Anchor(Anchors.Stretch, border, border, border, border);
        inner.Get<Image>()!.CornerRadius = Math.Max(0, radius - border);
        n.AddChild(inner);
        return n;
    }

    /// <summary>A dark cover over the whole screen that swallows clicks behind a popup.</summary>
    public static UINode Cover(string role = "cover")
    {
        var n = Image(role, Dim).Anchor(Anchors.Stretch);
        n.Add(new Button { TargetGraphic = null });
        return n;
    }

    /// <summary>A large rounded button with an outlined label.</summary>
    public static UINode MainButton(string role, string label, UIColor color, float width = 380, float height = 120)
    {
        var b = Button(role, label, null, color, ButtonSize).Size(width, height);
        b.Get<Image>()!.CornerRadius = height / 2.6f;
        var text = b.Require<Text>("label");
        text.Outline = 2;
        text.OutlineColor = new UIColor(0, 0, 0, 0.45f);
        return b;
    }

    public static UINode Title(string role, string text) =>
        Label(role, text, TitleSize, TextMain).Set<Text>(t =>
        {
            t.Outline = 3;
            t.OutlineColor = new UIColor(0.05f, 0.07f, 0.12f, 0.9f);
        });
}
