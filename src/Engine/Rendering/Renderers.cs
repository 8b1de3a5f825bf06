using System.Numerics;

namespace Engine.Rendering;

public enum RenderSpace { World, Screen }

/// <summary>
/// Base of everything drawn. Each frame every enabled renderer on an active object is drawn, world-space ones
/// first (through the main camera), then screen-space ones (in pixels, over the world). Within a space the order is
/// <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>, then the order in which renderers were enabled.
/// Override <see cref="Draw"/> and draw with <see cref="Graphics"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    int layer, order;
    RenderSpace space;
    internal long Sequence;
    internal bool Registered, InList;

    public int SortingLayer { get => layer; set { if (layer != value) { layer = value; MarkOrderDirty(); } } }
    public int SortingOrder { get => order; set { if (order != value) { order = value; MarkOrderDirty(); } } }
    public RenderSpace Space { get => space; set { if (space != value) { space = value; MarkOrderDirty(); } } }

    void MarkOrderDirty() { if (Registered) GameObject.World.Render.OrderDirty = true; }

    /// <summary>Draws this renderer with <see cref="Graphics"/> (screen pixels). <paramref name="view"/> is the main
    /// camera's view, for world-space renderers to map world positions to the screen.</summary>
    protected abstract void Draw(in CameraView view);
    internal void CallDraw(in CameraView view) => Draw(view);
}

/// <summary>Draws a sprite centred on its object, <see cref="Size"/> world units large, rotated and scaled with the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Size in world units before the object's scale (default 1 x 1).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Alpha of <see cref="Color"/> as 0..1.</summary>
    public float Alpha { get => Color.A / 255f; set => Color = Color.WithAlpha(value); }

    protected override void Draw(in CameraView view)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A == 0) return;
        var t = Transform;
        var scale = t.LossyScale;
        float ppu = view.PixelsPerUnit;
        float w = Size.X * scale.X * ppu, h = Size.Y * scale.Y * ppu;
        var c = view.WorldToScreen(t.Position);
        float r = MathF.Max(MathF.Abs(w), MathF.Abs(h));
        if (c.X + r < 0 || c.Y + r < 0 || c.X - r > view.ScreenWidth || c.Y - r > view.ScreenHeight) return;
        Graphics.DrawSprite(sprite, c, new Vector2(w, h), -t.Rotation, Color, FlipX, FlipY);
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>Text in the world, anchored at its object (horizontally by <see cref="Align"/>, vertically centred).</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units (default 0.5).</summary>
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    protected override void Draw(in CameraView view)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0) return;
        var t = Transform;
        float px = FontSize * MathF.Abs(t.LossyScale.Y) * view.PixelsPerUnit;
        if (px < 1) return;
        var size = Graphics.MeasureText(Text, px);
        var c = view.WorldToScreen(t.Position);
        float x = Align switch { TextAlign.Left => c.X, TextAlign.Right => c.X - size.X, _ => c.X - size.X / 2 };
        Graphics.DrawText(Text, new Vector2(x, c.Y - size.Y / 2), px, Color);
    }
}
