/*
 * Connects the UI toolkit to the engine: drawing, input, clipboard, the world camera and the frame
 * loop. UIRuntime is the entry point; it is a screen-space renderer component that owns the
 * UISystem and, on Awake, gives it a renderer, an input source and a screen canvas that sees the
 * main camera. Each Update advances the default tweens and then the UI, and each Draw renders the
 * canvases through EngineUIRenderer. One runtime is current at a time, tied to the host it was
 * made under, and is replaced when the host changes.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Raylib_cs;

namespace Engine.UI;

/// <summary>Draws the UI with the engine's drawing layer (atlas sprites, CJK text, scissor clipping).</summary>
public sealed class EngineUIRenderer : IUIRenderer
{
    /// <summary>
    /// Lookups by name, including failed ones, which are stored as null.
    /// </summary>
    private readonly Dictionary<string, Sprite?> sprites = new();

    private static Color C(UIColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Because a miss is cached too, a missing name is logged once per renderer and not on every
    /// frame. A sprite registered under that name afterwards is not picked up by this renderer.
    /// </summary>
    private Sprite? Find(string name)
    {
        if (!sprites.TryGetValue(name, out var s))
        {
            s = Sprites.TryGet(name, out var found) ? found : null;
            if (s == null) Log.Warning($"ui sprite not found: {name}");
            sprites[name] = s;
        }
        return s;
    }

    public Vector2 MeasureText(string text, float pixelSize) => Graphics.MeasureText(text, pixelSize);

    /// <summary>
    /// Null tells the caller that there is no such sprite; the lookup also fills the cache.
    /// </summary>
    public Vector2? SpriteSize(string sprite) => Find(sprite) is { } s ? new Vector2(s.Width, s.Height) : null;

    public void FillQuad(in Quad q, UIColor color)
    {
        if (!Graphics.Available || color.A8 == 0) return;
        // An upright quad can be drawn as a plain rectangle; a turned or skewed one is split into
        // two triangles along the diagonal from bottom left to top right.
        if (q.IsAxisAligned)
        {
            var b = q.Bounds;
            Graphics.FillRect(new Rect(b.X, b.Y, b.Width, b.Height), C(color));
            return;
        }
        FillTriangle(q.BottomLeft, q.TopLeft, q.TopRight, color);
        FillTriangle(q.BottomLeft, q.TopRight, q.BottomRight, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UIColor color)
    {
        if (!Graphics.Available || color.A8 == 0) return;
        // Through the sprite batch: a triangle-mode batch in between would make the next sprites lose their texture.
        Graphics.FillTriangle(a, b, c, C(color));
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Raylib_cs.Color ToRaylib(UIColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Takes one of three routes: a flat fill when the sprite is missing, a plain or nine-sliced
    /// rectangle when the quad is upright, unflipped and shows the whole sprite, and two textured
    /// triangles otherwise.
    /// </summary>
    public void DrawSprite(string sprite, in Quad q, UIRect uv, UIColor tint)
    {
        if (!Graphics.Available || tint.A8 == 0) return;
        var s = Find(sprite);
        if (s == null)
        {
            // A missing sprite shows as a block in the tint colour, so the element keeps its place
            // on screen.
            FillQuad(q, tint);
            return;
        }
        // Exact comparison is meant for the untouched 0, 0, 1, 1 rectangle; any part of a sprite
        // goes to the triangle route, and so is not sliced.
        bool full = uv.X == 0 && uv.Y == 0 && uv.Width == 1 && uv.Height == 1;
        if (q.IsAxisAligned && full)
        {
            var b = q.Bounds;
            // Screen y grows downwards, so the bottom corners normally have the larger Y. A
            // mirrored quad is still axis-aligned, but its bounds no longer tell which corner is
            // which, so it has to go on to the triangles.
            bool flipX = q.TopRight.X < q.TopLeft.X, flipY = q.BottomLeft.Y < q.TopLeft.Y;
            if (!flipX && !flipY)
            {
                // The border is held to half the shorter side so that opposite borders cannot
                // overlap: a border of 20 on a 100 x 30 rectangle becomes 15.
                if (s.Border > 0) Graphics.DrawSpriteSliced(s, new Rect(b.X, b.Y, b.Width, b.Height), Math.Min(s.Border, Math.Min(b.Width, b.Height) / 2), C(tint));
                else Graphics.DrawSprite(s, new Rect(b.X, b.Y, b.Width, b.Height), C(tint));
                return;
            }
        }
        // General case: a textured quad as two triangles through the sprite batch.
        Vector2 tl = new(uv.X, uv.Y), bl = new(uv.X, uv.YMax), br = new(uv.XMax, uv.YMax), tr = new(uv.XMax, uv.Y);
        // Texture V runs downwards too, so the top corners take uv.Y and the bottom ones uv.YMax.
        // Both triangles share the diagonal from top left to bottom right and list their corners
        // in the same direction.
        Graphics.DrawSpriteTriangle(s, q.TopLeft, q.BottomLeft, q.BottomRight, tl, bl, br, C(tint));
        Graphics.DrawSpriteTriangle(s, q.TopLeft, q.BottomRight, q.TopRight, tl, br, tr, C(tint));
    }

    public void DrawSpriteTriangle(string sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, UIColor tint)
    {
        if (!Graphics.Available || tint.A8 == 0) return;
        var s = Find(sprite);
        if (s == null)
        {
            FillTriangle(a, b, c, tint);
            return;
        }
        Graphics.DrawSpriteTriangle(s, a, b, c, uvA, uvB, uvC, C(tint));
    }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, UIColor color)
    {
        if (color.A8 == 0) return;
        Graphics.DrawText(text, topLeft, pixelSize, C(color));
    }

    /// <summary>
    /// Clips nest as a stack, so each push needs its own PopClip.
    /// </summary>
    public void PushClip(UIRect r) => Graphics.PushClip(new Rect(r.X, r.Y, r.Width, r.Height));

    public void PopClip() => Graphics.PopClip();
}

/// <summary>The engine's input state seen through the toolkit's input interface.</summary>
public sealed class EngineUIInput : IUIInput
{
    private readonly InputState state;
    /// <summary>
    /// Last text set through this object, used when the system clipboard cannot be reached or gives
    /// nothing.
    /// </summary>
    private string? localClipboard;

    public EngineUIInput(InputState state) => this.state = state;

    public Vector2 PointerPosition => state.PointerPosition;
    public bool PointerHeld => state.PointerHeld;
    public float WheelDelta => state.WheelDelta;
    public IReadOnlyList<int> TypedCharacters => state.TypedCodepoints;
    public bool ControlHeld => state.GetKey(Key.LeftControl) || state.GetKey(Key.RightControl);
    public bool ShiftHeld => state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift);

    /// <summary>
    /// Counts key repeats as presses, so holding Backspace or an arrow keeps acting. A UIKey with
    /// no entry here is asked for as Key.None.
    /// </summary>
    public bool KeyPressed(UIKey key) => state.GetKeyDownOrRepeat(key switch
    {
        UIKey.Backspace => Key.Backspace,
        UIKey.Delete => Key.Delete,
        UIKey.Left => Key.Left,
        UIKey.Right => Key.Right,
        UIKey.Up => Key.Up,
        UIKey.Down => Key.Down,
        UIKey.Home => Key.Home,
        UIKey.End => Key.End,
        UIKey.Enter => Key.Enter,
        UIKey.Escape => Key.Escape,
        UIKey.Tab => Key.Tab,
        UIKey.A => Key.A,
        UIKey.C => Key.C,
        UIKey.V => Key.V,
        UIKey.X => Key.X,
        _ => Key.None,
    });

    public string? GetClipboard()
    {
        // Without a graphics device the Raylib clipboard is not called at all, so copy and paste
        // still work within this object.
        if (!Graphics.Available) return localClipboard;
        try { return Raylib.GetClipboardText_() ?? localClipboard; }
        catch (Exception) { return localClipboard; }
    }

    public void SetClipboard(string text)
    {
        // Stored before the system call, so the text is kept even if that call throws.
        localClipboard = text;
        if (!Graphics.Available) return;
        try { Raylib.SetClipboardText(text); }
        catch (Exception) { /* the local copy still works */ }
    }
}

/// <summary>The main camera as the toolkit's world view.</summary>
public sealed class MainCameraView : IWorldView
{
    /// <summary>
    /// Worked out anew for each conversion, so a change of main camera or window size takes effect
    /// at once. With no main camera, a view centred on the world origin stands in, which keeps
    /// conversions from throwing.
    /// </summary>
    private static CameraView View()
    {
        var host = Host.Current;
        return Camera.Main?.View ?? new CameraView(Vector2.Zero, 5f, host.ScreenWidth, host.ScreenHeight);
    }

    public Vector2 WorldToScreen(Vector2 world) => View().WorldToScreen(world);
    public Vector2 ScreenToWorld(Vector2 screen) => View().ScreenToWorld(screen);
}

/// <summary>
/// Puts the toolkit in the running host: one object (kept across scenes) that advances the default
/// tween manager and the UI every frame and draws the canvases over the world.
/// </summary>
public sealed class UIRuntime : Renderer
{
    /// <summary>
    /// Shared by the whole process, so it can outlive a host; Current compares owner with the
    /// running host before handing it out.
    /// </summary>
    private static UIRuntime? current;
    private Host? owner;

    /// <summary>
    /// Made with its own text measurer because this initializer runs before Awake supplies the
    /// renderer.
    /// </summary>
    public UISystem System { get; } = new(new EngineMeasurer());
    /// <summary>The portrait 1080 x 1920 screen canvas.</summary>
    public ScreenCanvas Screen { get; private set; } = null!;

    /// <summary>The runtime of the current host (made on first use).</summary>
    public static UIRuntime Current
    {
        get
        {
            // Makes a new runtime when there is none yet, when the old one was destroyed, or when
            // it belongs to another host.
            if (current == null || current.IsDestroyed || current.owner != Host.Current) current = Create();
            return current;
        }
    }

    public static UIRuntime Create()
    {
        // Tweens left over from an earlier host (tests, restarts) belong to objects that are gone.
        if (current != null && current.owner != Host.Current) TweenManager.Default.KillAll();
        var go = new GameObject("UIRuntime");
        go.KeepAcrossScenes();
        var rt = go.AddComponent<UIRuntime>();
        // Set only after AddComponent returns, which is why Awake reads Host.Current and not
        // owner.
        rt.owner = Host.Current;
        current = rt;
        return rt;
    }

    protected override void Awake()
    {
        Space = RenderSpace.Screen;
        SortingLayer = 1000;
        System.Renderer = new EngineUIRenderer();
        System.Input = new EngineUIInput(Host.Current.Input);
        Screen = System.CreateScreenCanvas("Screen");
        Screen.Camera = new MainCameraView();
        // Clear leaves the bars beside the canvas unpainted, so the world drawn behind them stays
        // visible.
        Screen.LetterboxColor = UIColor.Clear;
        System.SetScreenSize(new Vector2(Host.Current.ScreenWidth, Host.Current.ScreenHeight));
    }

    protected override void Update()
    {
        var host = Host.Current;
        // Tweens go first, so the UI update below works with this frame's values. The manager gets
        // both times, while the UI gets only unscaled time and so keeps running when game time is
        // slowed or stopped.
        TweenManager.Default.Update(host.Time.DeltaTime, host.Time.UnscaledDeltaTime);
        System.SetScreenSize(new Vector2(host.ScreenWidth, host.ScreenHeight));
        System.Update(host.Time.UnscaledDeltaTime);
    }

    protected override void Draw(in CameraView view)
    {
        // Takes the size from the view being drawn, so the canvases fit it even if it differs from
        // the host size used in Update.
        System.SetScreenSize(new Vector2(view.ScreenWidth, view.ScreenHeight));
        System.Draw();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one; an older runtime destroyed after its
        // replacement must not unset the new one.
        if (current == this) current = null;
    }

    /// <summary>
    /// Measures with the same call as EngineUIRenderer.MeasureText, so layout and drawing agree on
    /// text sizes.
    /// </summary>
    private sealed class EngineMeasurer : ITextMeasurer
    {
        public Vector2 MeasureText(string text, float pixelSize) => Graphics.MeasureText(text, pixelSize);
    }
}
