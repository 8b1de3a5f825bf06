using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>
/// The look shared by every screen: one palette, framed windows, buttons, texts and the button sound. Screens
/// take their colours from here; a colour only one drawing uses (the login sky, the home ground) stays there.
/// </summary>
public static class UITheme
{
    // ---- palette ---------------------------------------------------------------------------------

    /// <summary>The cover behind a popup.</summary>
    public static readonly UIColor Dim = new(0, 0, 0, 0.62f);

    /// <summary>The night blue behind the account screens and the home top bar.</summary>
    public static readonly UIColor Night = Rgb(0x141A33);

    /// <summary>Inside of a framed panel (message boxes, panel tips).</summary>
    public static readonly UIColor PanelFill = Rgb(0x1F2A3C);
    public static readonly UIColor PanelInner = Rgb(0x2A3850);

    /// <summary>Inside and edge of a window (the account screens' framed windows).</summary>
    public static readonly UIColor WindowFill = Rgb(0x26304F);
    public static readonly UIColor WindowEdge = Rgb(0x4A5A8C);

    /// <summary>A page or row inside a window, and a text on it.</summary>
    public static readonly UIColor PageFill = Rgb(0x1A2140);
    public static readonly UIColor RowFill = Rgb(0x33406B);
    public static readonly UIColor TabOff = Rgb(0x3A4670);
    public static readonly UIColor PageText = Rgb(0xE6EAF5);

    /// <summary>The border gold of a framed panel.</summary>
    public static readonly UIColor FrameGold = Rgb(0xE2B65A);

    /// <summary>The bright gold of titles, icons and marks.</summary>
    public static readonly UIColor Gold = Rgb(0xFFC94A);

    /// <summary>The fill of a round badge (the login emblem, the home avatar).</summary>
    public static readonly UIColor BadgeFill = Rgb(0x3B4C8F);

    public static readonly UIColor TitleBar = Rgb(0x33476A);
    public static readonly UIColor ErrorBar = Rgb(0x7A2E2E);
    public static readonly UIColor ErrorMark = Rgb(0xE86A5A);
    public static readonly UIColor CloseFill = Rgb(0x55618A);

    public static readonly UIColor TextMain = Rgb(0xF4F1E8);
    public static readonly UIColor TextSoft = Rgb(0xB9C3D3);

    /// <summary>Soft text on the night blue (subtitles, hints, the version).</summary>
    public static readonly UIColor Soft = Rgb(0xB8C2E0);

    /// <summary>A refusal or error message.</summary>
    public static readonly UIColor Warn = Rgb(0xFF8A7A);

    // Button colours: the message boxes' and the account screens'.
    public static readonly UIColor Confirm = Rgb(0x3FA85B);
    public static readonly UIColor Cancel = Rgb(0xC8493F);
    public static readonly UIColor Neutral = Rgb(0x3C7FD0);
    public static readonly UIColor Green = Rgb(0x2FA860);
    public static readonly UIColor Blue = Rgb(0x3576D8);
    public static readonly UIColor Orange = Rgb(0xF08A24);

    public static readonly UIColor TipFill = new(0.07f, 0.09f, 0.13f, 0.88f);

    public const float TitleSize = 52;
    public const float BodySize = 40;
    public const float ButtonSize = 42;

    /// <summary>The sound every button plays before it acts.</summary>
    public const string ClickSound = "Click";

    // ---- pieces ----------------------------------------------------------------------------------

    /// <summary>
    /// A rounded panel with a frame: the border (gold unless <paramref name="edge"/> is given) and the filled
    /// inside "inner" (its corners <paramref name="radius"/> less the border unless <paramref name="innerRadius"/>
    /// is given). Content goes on the panel or, to stay clear of the border, on "inner".
    /// </summary>
    public static UINode Frame(string role, float width, float height, UIColor? fill = null, float radius = 36, float border = 6,
        UIColor? edge = null, float? innerRadius = null)
    {
        var n = Image(role, edge ?? FrameGold, shape: ImageShape.Rounded).Size(width, height);
        n.Get<Image>()!.CornerRadius = radius;
        var inner = Image("inner", fill ?? PanelFill, shape: ImageShape.Rounded).Anchor(Anchors.Stretch, border, border, border, border);
        inner.Get<Image>()!.CornerRadius = innerRadius ?? Math.Max(0, radius - border);
        n.AddChild(inner);
        return n;
    }

    /// <summary>The account screens' window: a centred frame with a light edge; its content goes on "inner".</summary>
    public static UINode Window(string role, float width, float height) =>
        Frame(role, width, height, WindowFill, edge: WindowEdge, innerRadius: 32).Anchor(Anchors.Center);

    /// <summary>A dark cover over the whole screen that swallows clicks behind a popup.</summary>
    public static UINode Cover(string role = "cover", UIColor? color = null)
    {
        var n = Image(role, color ?? Dim).Anchor(Anchors.Stretch);
        n.Add(new Button { TargetGraphic = null });
        return n;
    }

    /// <summary>
    /// A message box over a cover: a frame of the given height at <paramref name="y"/> with a title bar. The
    /// caller adds the text and the buttons to the returned frame.
    /// </summary>
    public static (UINode root, UINode frame) MessageBox(string name, string title, float height, float y, UIColor? bar = null,
        UIColor? cover = null)
    {
        var root = new UINode(name).Anchor(Anchors.Stretch);
        root.AddChild(Cover(color: cover));
        var frame = Frame("frame", 900, height).Pos(0, y);
        var titleBar = Image("titleBar", bar ?? TitleBar, shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 6, 0, 6, 0).Height(120).Pos(0, -6);
        titleBar.Get<Image>()!.CornerRadius = 30;
        titleBar.AddChild(Title("title", title).Anchor(Anchors.Stretch));
        frame.AddChild(titleBar);
        root.AddChild(frame);
        return (root, frame);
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

    /// <summary>A round close button with a cross.</summary>
    public static UINode CloseButton(string role)
    {
        var n = Image(role, CloseFill, shape: ImageShape.Ellipse).Size(96, 96);
        n.Add(new Button());
        n.AddChild(Image("cross", UIColor.White, "icon_cross").Anchor(Anchors.Center).Size(48, 48));
        return n;
    }

    public static UINode Title(string role, string text) =>
        Label(role, text, TitleSize, TextMain).Set<Text>(t =>
        {
            t.Outline = 3;
            t.OutlineColor = new UIColor(0.05f, 0.07f, 0.12f, 0.9f);
        });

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

    // ---- sound -----------------------------------------------------------------------------------

    /// <summary>Plays the button sound once.</summary>
    public static void PlayClick() => GameMgr.audio?.PlaySfx(ClickSound);

    /// <summary>On every press the button plays the button sound, then runs <paramref name="action"/>.</summary>
    public static void OnClickWithSound(this Button button, Action action) =>
        button.OnClick.AddListener(() =>
        {
            PlayClick();
            action();
        });
}
