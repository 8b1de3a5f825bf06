using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Its local space has its origin at its centre; "canvas space" has its
/// origin at the lower-left corner, both in canvas units with y up.
/// </summary>
public abstract class Canvas : UINode
{
    protected Canvas(string name) : base(name)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
    }

    public UISystem? System { get; internal set; }
    /// <summary>Higher orders draw above and get the pointer first.</summary>
    public int SortOrder { get; set; }
    /// <summary>The game camera, for converting world positions.</summary>
    public IWorldView? Camera { get; set; }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get => RootSize;
        set => RootSize = value;
    }

    /// <summary>Maps canvas space to screen pixels.</summary>
    public abstract Matrix3x2 CanvasToScreenMatrix { get; }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreenMatrix);

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        Matrix3x2.Invert(CanvasToScreenMatrix, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelScale
    {
        get
        {
            var m = CanvasToScreenMatrix;
            return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        }
    }

    /// <summary>A game world position in this canvas's space (needs <see cref="Camera"/>).</summary>
    public Vector2 WorldToCanvas(Vector2 world) =>
        ScreenToCanvas((Camera ?? throw new InvalidOperationException("The canvas has no camera.")).WorldToScreen(world));

    public Vector2 CanvasToWorld(Vector2 canvasPoint) =>
        (Camera ?? throw new InvalidOperationException("The canvas has no camera.")).ScreenToWorld(CanvasToScreen(canvasPoint));

    /// <summary>A world position in the local space of a node of this canvas.</summary>
    public Vector2 WorldToLocal(UINode node, Vector2 world) => node.CanvasToLocal(WorldToCanvas(world));

    public Vector2 LocalToWorld(UINode node, Vector2 local) => CanvasToWorld(node.LocalToCanvas(local));

    /// <summary>A screen point in a node's local space.</summary>
    public Vector2 ScreenToLocal(UINode node, Vector2 screen) => node.CanvasToLocal(ScreenToCanvas(screen));

    /// <summary>A node's rectangle in screen pixels (axis-aligned bounds).</summary>
    public UIRect ScreenRectOf(UINode node)
    {
        var r = node.CanvasRect;
        Span<Vector2> pts = stackalloc Vector2[2] { CanvasToScreen(r.Min), CanvasToScreen(r.Max) };
        return UIRect.Bounds(pts);
    }

    /// <summary>The screen point at the centre of a node (where a tap on it lands).</summary>
    public Vector2 ScreenCenterOf(UINode node) => CanvasToScreen(node.LocalToCanvas(node.Rect.Center));
}

/// <summary>
/// A canvas over the whole window with a fixed reference resolution (portrait 1080 x 1920 by
/// default), scaled to fit and centred, with bars on the sides that do not fit.
/// </summary>
public sealed class ScreenCanvas : Canvas
{
    public ScreenCanvas(string name = "ScreenCanvas") : base(name) { }

    public Vector2 ReferenceResolution
    {
        get => CanvasSize;
        set => CanvasSize = value;
    }

    /// <summary>The window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Colour of the letterbox bars; clear leaves them to the host.</summary>
    public UIColor LetterboxColor { get; set; } = UIColor.Black;

    public float Scale => Math.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y);

    /// <summary>Screen pixels from the window's top-left corner to the canvas's top-left corner.</summary>
    public Vector2 Offset => (ScreenSize - ReferenceResolution * Scale) / 2f;

    public override Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            float s = Scale;
            var o = Offset;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(o.X, o.Y + ReferenceResolution.Y * s);
        }
    }

    /// <summary>The window area the canvas covers, in screen pixels.</summary>
    public UIRect ScreenArea => new(Offset.X, Offset.Y, ReferenceResolution.X * Scale, ReferenceResolution.Y * Scale);
}

/// <summary>
/// A canvas placed in the game world (names over buildings, buttons on a machine): its centre sits
/// at a world position and one canvas unit is a number of world units.
/// </summary>
public sealed class WorldCanvas : Canvas
{
    public WorldCanvas(string name = "WorldCanvas", float width = 1000, float height = 1000) : base(name)
    {
        CanvasSize = new Vector2(width, height);
    }

    public Vector2 WorldPosition { get; set; }
    public float UnitsPerCanvasUnit { get; set; } = 0.01f;

    public Vector2 CanvasToWorldPoint(Vector2 c) => WorldPosition + (c - CanvasSize / 2f) * UnitsPerCanvasUnit;

    public override Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            var cam = Camera ?? throw new InvalidOperationException("A world canvas needs a camera.");
            // The camera is taken to be affine: three points define the mapping.
            var o = cam.WorldToScreen(CanvasToWorldPoint(Vector2.Zero));
            var x = cam.WorldToScreen(CanvasToWorldPoint(Vector2.UnitX)) - o;
            var y = cam.WorldToScreen(CanvasToWorldPoint(Vector2.UnitY)) - o;
            return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
        }
    }
}
