using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the toolkit needs to draw. Coordinates are screen pixels with y pointing down.
/// </summary>
public interface IUIRenderer : ITextMeasurer
{
    void FillQuad(in Quad quad, UIColor color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UIColor color);
    /// <summary>Draws part of a named sprite. uv is a 0..1 rectangle of the sprite, v pointing down.</summary>
    void DrawSprite(string sprite, in Quad quad, UIRect uv, UIColor tint);
    /// <summary>Draws one triangle cut from a named sprite (uv in 0..1, v pointing down).</summary>
    void DrawSpriteTriangle(string sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, UIColor tint);
    /// <summary>Draws one line of text with its top-left corner at the given point.</summary>
    void DrawText(string text, Vector2 topLeft, float pixelSize, UIColor color);
    /// <summary>Restricts drawing to a screen rectangle (intersected with the current one) until popped.</summary>
    void PushClip(UIRect screenRect);
    void PopClip();
    /// <summary>Size of a sprite in its own pixels, or null when the sprite is unknown.</summary>
    Vector2? SpriteSize(string sprite);
}

/// <summary>Measures text; used for layout, with or without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text and the line height, in pixels at the given pixel size.</summary>
    Vector2 MeasureText(string text, float pixelSize);
}

/// <summary>
/// A measurer for headless layout: every character is a fixed fraction of the size wide
/// (wide characters such as Chinese are a full size wide); the line height is 1.2 times the size.
/// </summary>
public sealed class MonospaceMeasurer : ITextMeasurer
{
    public static readonly MonospaceMeasurer Instance = new();

    public Vector2 MeasureText(string text, float pixelSize)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += (TextLayout.IsWide(r.Value) ? 1f : 0.5f) * pixelSize;
        return new Vector2(w, pixelSize * 1.2f);
    }
}

/// <summary>Keys the toolkit reacts to (editing and navigation).</summary>
public enum UIKey
{
    Backspace, Delete, Left, Right, Up, Down, Home, End, Enter, Escape, Tab, A, C, V, X,
}

/// <summary>The input the event system reads once per frame. Positions are screen pixels, y down.</summary>
public interface IUIInput
{
    Vector2 PointerPosition { get; }
    /// <summary>The primary button (or touch) is held.</summary>
    bool PointerHeld { get; }
    float WheelDelta { get; }
    /// <summary>Characters typed since the last frame (Unicode code points).</summary>
    IReadOnlyList<int> TypedCharacters { get; }
    /// <summary>The key went down (or repeated) this frame.</summary>
    bool KeyPressed(UIKey key);
    bool ControlHeld { get; }
    bool ShiftHeld { get; }
    string? GetClipboard();
    void SetClipboard(string text);
}

/// <summary>Input state set by hand: for tests and for hosts that feed events themselves.</summary>
public sealed class ManualInput : IUIInput
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public float WheelDelta { get; set; }
    public List<int> Typed { get; } = new();
    public HashSet<UIKey> Keys { get; } = new();
    public bool ControlHeld { get; set; }
    public bool ShiftHeld { get; set; }
    public string? Clipboard { get; set; }

    IReadOnlyList<int> IUIInput.TypedCharacters => Typed;
    public bool KeyPressed(UIKey key) => Keys.Contains(key);
    public string? GetClipboard() => Clipboard;
    public void SetClipboard(string text) => Clipboard = text;

    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) Typed.Add(r.Value);
    }

    /// <summary>Clears the one-frame parts (typed text, keys, wheel).</summary>
    public void EndFrame()
    {
        Typed.Clear();
        Keys.Clear();
        WheelDelta = 0;
    }
}

/// <summary>Maps game world positions to screen pixels (the camera), for world canvases and conversions.</summary>
public interface IWorldView
{
    Vector2 WorldToScreen(Vector2 world);
    Vector2 ScreenToWorld(Vector2 screen);
}
