/*
 * Owns the list of canvases and drives them through each frame. Update sorts and lays out the
 * canvases, feeds input to the event system, walks the node trees to update components, then lays
 * out again; Draw walks the same trees and sends their output to the renderer. Draw neither sorts
 * nor lays out, so it shows the state the last Update or Layout left. A renderer must be set
 * before Draw, whereas Update runs without an input source.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Holds the canvases and the event system, and runs them: layout, input, widget updates, drawing.
/// The host calls <see cref="Update"/> and <see cref="Draw"/> once per frame.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = new();

    public UISystem(ITextMeasurer? measurer = null)
    {
        Measurer = measurer ?? MonospaceMeasurer.Instance;
        Events = new EventSystem(this);
    }

    public ITextMeasurer Measurer { get; set; }
    public IUIRenderer? Renderer { get; set; }
    public IUIInput? Input { get; set; }
    public EventSystem Events { get; }
    public InlineSpriteSheet InlineSprites { get; set; } = InlineSpriteSheet.CreateDefault();
    /// <summary>Seconds of unscaled time the UI has run (caret blink and the like).</summary>
    public float Time { get; private set; }
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    /// <summary>Canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public T AddCanvas<T>(T canvas) where T : Canvas
    {
        // The canvas gets its system and the current screen size before it joins the list, so it
        // need not wait for the next SetScreenSize.
        canvas.System = this;
        if (canvas is ScreenCanvas sc) sc.ScreenSize = ScreenSize;
        canvases.Add(canvas);
        Sort();
        return canvas;
    }

    public ScreenCanvas CreateScreenCanvas(string name = "ScreenCanvas", int sortOrder = 0)
    {
        var c = new ScreenCanvas(name) { SortOrder = sortOrder };
        return AddCanvas(c);
    }

    /// <summary>
    /// The default sort order of -100 draws world canvases before, and so beneath, screen canvases
    /// at their default of 0.
    /// </summary>
    public WorldCanvas CreateWorldCanvas(IWorldView camera, string name = "WorldCanvas", int sortOrder = -100,
        float width = 1000, float height = 1000)
    {
        var c = new WorldCanvas(name, width, height) { SortOrder = sortOrder, Camera = camera };
        return AddCanvas(c);
    }

    public void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        canvas.System = null;
    }

    /// <summary>
    /// List.Sort is not stable, so canvases whose relative order matters need different SortOrder
    /// values.
    /// </summary>
    private void Sort() => canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));

    public void SetScreenSize(Vector2 size)
    {
        ScreenSize = size;
        foreach (var c in canvases)
            if (c is ScreenCanvas sc) sc.ScreenSize = size;
    }

    /// <summary>Lays out every canvas (layout groups, fitters), without input or updates.</summary>
    public void Layout()
    {
        foreach (var c in canvases) LayoutPass.Run(c);
    }

    /// <summary>One frame: layout, pointer and keyboard events, per-widget updates (dt in unscaled seconds).</summary>
    public void Update(float unscaledDeltaTime)
    {
        Time += unscaledDeltaTime;
        // SortOrder may have changed since the last frame, and setting it does not reorder the
        // list.
        Sort();
        // Hit tests need current rectangles, so this layout comes before the events; the one at
        // the end picks up what events and updates changed, ready for Draw.
        Layout();
        if (Input != null) Events.Process(Input);
        foreach (var c in canvases.ToArray()) UpdateNode(c, unscaledDeltaTime);
        Layout();
    }

    private static void UpdateNode(UINode node, float dt)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        // Iterates over copies because an update may add or remove components and children. A
        // child destroyed meanwhile is caught by the check at the top of its own call.
        foreach (var comp in node.Components.ToArray())
            if (comp.Enabled) comp.Update(dt);
        foreach (var child in node.Children.ToArray()) UpdateNode(child, dt);
    }

    public void Draw()
    {
        var r = Renderer ?? throw new InvalidOperationException("The UI has no renderer.");
        foreach (var c in canvases.ToArray()) DrawCanvas(c, r);
    }

    private void DrawCanvas(Canvas canvas, IUIRenderer r)
    {
        if (!canvas.ActiveSelf) return;
        var ctx = new DrawContext { Renderer = r, System = this, Time = Time };
        if (canvas is ScreenCanvas sc && sc.LetterboxColor.A > 0)
        {
            var a = sc.ScreenArea;
            var s = sc.ScreenSize;
            // Bars fill the screen on both sides of the canvas area: an area from 100 to 900 on a
            // screen 1000 wide gives bars 0..100 and 900..1000. Offsets of half a pixel or less
            // draw none.
            if (a.X > 0.5f)
            {
                r.FillQuad(RectQuad(new UIRect(0, 0, a.X, s.Y)), sc.LetterboxColor);
                r.FillQuad(RectQuad(new UIRect(a.XMax, 0, s.X - a.XMax, s.Y)), sc.LetterboxColor);
            }
            if (a.Y > 0.5f)
            {
                r.FillQuad(RectQuad(new UIRect(0, 0, s.X, a.Y)), sc.LetterboxColor);
                r.FillQuad(RectQuad(new UIRect(0, a.YMax, s.X, s.Y - a.YMax)), sc.LetterboxColor);
            }
        }
        Matrix3x2 toScreen;
        try { toScreen = canvas.CanvasToScreenMatrix; }
        catch (InvalidOperationException) { return; } // a world canvas without a camera
        // Node space has its origin at the root's centre, canvas space at the lower-left corner,
        // so half the size is added first: on a 1080 x 1920 canvas, (0, 0) becomes (540, 960).
        var rootToScreen = Matrix3x2.CreateTranslation(canvas.CanvasSize * 0.5f) * toScreen;
        DrawChildren(canvas, rootToScreen, 1f, ctx, isRoot: true);
    }

    /// <summary>
    /// Expects pixel coordinates with y growing downward, so the larger Y supplies the bottom
    /// corners.
    /// </summary>
    internal static Quad RectQuad(UIRect r) =>
        new(new Vector2(r.X, r.YMax), new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax));

    private static void DrawChildren(UINode node, Matrix3x2 parentToScreen, float alpha, DrawContext ctx, bool isRoot = false)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        // The root takes the given matrix as it is, leaving its own LocalMatrix out; other nodes
        // put theirs in front of the parent's.
        var m = isRoot ? parentToScreen : node.LocalMatrix * parentToScreen;
        if (node.Get<CanvasGroup>() is { Enabled: true } g)
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        // Leaves before any clip is pushed, so PushClip and PopClip stay paired.
        if (alpha <= 0.001f) return;
        ctx.ToScreen = m;
        ctx.Alpha = alpha;
        // The root of the determinant is the geometric mean of the two scales, the node's own
        // included: 2 by 8 gives 4. Abs covers mirrored nodes.
        ctx.PixelScale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        // Components are iterated without a copy here, so Draw and DrawOver must not add
        // components to the node.
        foreach (var comp in node.Components)
            if (comp.Enabled) comp.Draw(ctx);
        bool clip = node.Get<RectMask>() is { Enabled: true };
        // Pushed after the node's own Draw, so the clip covers the children and DrawOver. A turned
        // mask clips to its axis-aligned screen bounds.
        if (clip) ctx.Renderer.PushClip(ctx.MapRect(node.Rect).Bounds);
        foreach (var child in node.Children.ToArray()) DrawChildren(child, m, alpha, ctx);
        // The children shared ctx and overwrote these values, so they are restored before
        // DrawOver.
        ctx.ToScreen = m;
        ctx.Alpha = alpha;
        ctx.PixelScale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        foreach (var comp in node.Components)
            if (comp.Enabled) comp.DrawOver(ctx);
        if (clip) ctx.Renderer.PopClip();
    }
}
