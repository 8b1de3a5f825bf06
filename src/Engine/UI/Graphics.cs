/*
 * Draws the UI's coloured rectangles, simple shapes and atlas sprites. A draw starts in
 * Image.Draw, which takes its final colour from Graphic.DrawColor, fits the rectangle to the
 * sprite if asked and cuts it by the fill amount. The result goes to DrawBody or, for a partial
 * radial fill, to DrawRadial, and shapes without a sprite end in the Shapes helpers. Geometry
 * stays in canvas units with y up and is mapped through the DrawContext just before each renderer
 * call. Drawing changes no property, so it can be repeated freely.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn with a colour that can catch the pointer.</summary>
public abstract class Graphic : UIComponent
{
    public UIColor Color { get; set; } = UIColor.White;
    /// <summary>Whether the pointer stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Tint applied by a button or toggle over the colour (pressed, disabled).</summary>
    public UIColor StateTint { get; set; } = UIColor.White;

    /// <summary>0..1: how far the colour is pushed towards white (hit flashes).</summary>
    public float Flash { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>
    /// Multiplies colour by state tint, then applies the flash, and lets the context tint the
    /// result last, so a flash is still subject to the context's tint.
    /// </summary>
    protected UIColor DrawColor(DrawContext ctx)
    {
        var c = Color * StateTint;
        // The white target borrows the current alpha, so flashing a half-transparent graphic
        // brightens it without making it more opaque.
        if (Flash > 0) c = UIColor.Lerp(c, UIColor.White with { A = c.A }, Math.Clamp(Flash, 0f, 1f));
        return ctx.Tint(c);
    }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
public enum ImageShape { Rectangle, Rounded, Ellipse }

/// <summary>
/// A coloured rectangle or a sprite from the atlas; optionally filled part-way (horizontal,
/// vertical or radial) for bars and cooldowns.
/// </summary>
public sealed class Image : Graphic
{
    public string? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    private float fillAmount = 1f;
    /// <summary>
    /// Clamping here lets Draw use the value directly as a fraction of both the rectangle and the
    /// sprite's uv range.
    /// </summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Horizontal: fills from the right when set. Vertical: from the top. Radial: starts at the top.</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>
    /// Read by the radial fill alone; the straight fills take their direction from FillFromEnd.
    /// </summary>
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Shape drawn when there is no sprite.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius of the rounded shape, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Makes the node the sprite's own size.</summary>
    public void SetNativeSize(UISystem system)
    {
        // Leaves the node as it is when there is no sprite, no renderer or no known sprite size.
        if (Sprite != null && system.Renderer?.SpriteSize(Sprite) is { } s) Node.Size = s;
    }

    protected internal override void Draw(DrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0.001f) return;
        var r = Node.Rect;
        // The pattern also rejects a zero or negative sprite size, which would break the divisions
        // below.
        if (PreserveAspect && Sprite != null && ctx.Renderer.SpriteSize(Sprite) is { X: > 0, Y: > 0 } ss)
        {
            // The smaller ratio makes the whole sprite fit. A 200x100 sprite in a 100x100
            // rectangle gives k = 0.5 and a centred 100x50 image.
            float k = Math.Min(r.Width / ss.X, r.Height / ss.Y);
            var size = ss * k;
            r = new UIRect(r.Center.X - size.X / 2, r.Center.Y - size.Y / 2, size.X, size.Y);
        }
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            // A full radial fill skips the fan and reaches the last DrawBody call, which draws the
            // complete shape, rounded corners included.
            if (FillMethod == FillMethod.Radial360 && fillAmount < 1f)
            {
                DrawRadial(ctx, r, color);
                return;
            }
            if (FillMethod != FillMethod.Radial360)
            {
                var uv = new UIRect(0, 0, 1, 1);
                if (FillMethod == FillMethod.Horizontal)
                {
                    // Rectangle and uv shrink by the same fraction, so a sprite is cropped, not
                    // squeezed. With width 200, fill 0.25 and FillFromEnd, the right-hand 50 units
                    // show u from 0.75 to 1.
                    float w = r.Width * fillAmount;
                    r = FillFromEnd ? new UIRect(r.XMax - w, r.Y, w, r.Height) : r with { Width = w };
                    uv = FillFromEnd ? new UIRect(1 - fillAmount, 0, fillAmount, 1) : new UIRect(0, 0, fillAmount, 1);
                }
                else
                {
                    // With y up, keeping r.Y anchors the bar at the bottom, while YMax - h anchors
                    // it at the top.
                    float h = r.Height * fillAmount;
                    r = FillFromEnd ? new UIRect(r.X, r.YMax - h, r.Width, h) : r with { Height = h };
                    // v points down in the sprite: filling from the bottom shows its lower part.
                    uv = FillFromEnd ? new UIRect(0, 0, 1, fillAmount) : new UIRect(0, 1 - fillAmount, 1, fillAmount);
                }
                DrawBody(ctx, r, uv, color);
                return;
            }
        }
        DrawBody(ctx, r, new UIRect(0, 0, 1, 1), color);
    }

    /// <summary>
    /// A sprite takes precedence over Shape, and uv matters only to the sprite.
    /// </summary>
    private void DrawBody(DrawContext ctx, UIRect r, UIRect uv, UIColor color)
    {
        if (Sprite != null)
        {
            ctx.Renderer.DrawSprite(Sprite, ctx.MapRect(r), uv, color);
            return;
        }
        switch (Shape)
        {
            case ImageShape.Ellipse:
                Shapes.FillEllipse(ctx, r, color);
                break;
            case ImageShape.Rounded:
                // Capped at half the shorter side so opposite corners cannot overlap: a 40x20
                // rectangle with radius 16 uses 10.
                Shapes.FillRounded(ctx, r, Math.Min(CornerRadius, Math.Min(r.Width, r.Height) / 2), color);
                break;
            default:
                ctx.Renderer.FillQuad(ctx.MapRect(r), color);
                break;
        }
    }

    private void DrawRadial(DrawContext ctx, UIRect r, UIColor color)
    {
        // A fan from the centre, starting at the top, sweeping fillAmount of a full turn.
        var c = r.Center;
        // Detail follows the swept angle: half a turn uses 32 triangles, and a tiny sliver still
        // gets 3.
        int segments = Math.Max(3, (int)MathF.Ceiling(64 * fillAmount));
        // Angles grow counter-clockwise with y up, so a clockwise sweep is negative.
        float sweep = MathF.PI * 2 * fillAmount * (FillClockwise ? -1 : 1);
        float start = MathF.PI / 2;
        float rx = r.Width / 2, ry = r.Height / 2;
        Vector2 Point(float a)
        {
            // Project the ray onto the rectangle's border so the corners fill too.
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            // Stretches the unit direction until its larger component is 1. At 45 degrees both are
            // about 0.707, so k is about 1.414 and the point lands on the corner. A zero component
            // yields MaxValue, leaving the other axis to decide.
            float k = Math.Min(dx != 0 ? 1f / MathF.Abs(dx) : float.MaxValue, dy != 0 ? 1f / MathF.Abs(dy) : float.MaxValue);
            if (Shape == ImageShape.Ellipse && Sprite == null) k = 1f;
            return new Vector2(c.X + dx * k * rx, c.Y + dy * k * ry);
        }
        // Flips y because v points down: the rectangle's top edge gets v = 0.
        Vector2 Uv(Vector2 p) => new((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
        var prev = Point(start);
        var sc = ctx.Map(c);
        for (int i = 1; i <= segments; i++)
        {
            var next = Point(start + sweep * i / segments);
            if (Sprite != null)
                ctx.Renderer.DrawSpriteTriangle(Sprite, sc, ctx.Map(prev), ctx.Map(next), Uv(c), Uv(prev), Uv(next), color);
            else
                ctx.Renderer.FillTriangle(sc, ctx.Map(prev), ctx.Map(next), color);
            prev = next;
        }
    }
}

internal static class Shapes
{
    /// <summary>
    /// A triangle fan that starts at the rightmost point and returns to it on the last step,
    /// closing the outline.
    /// </summary>
    public static void FillEllipse(DrawContext ctx, UIRect r, UIColor color, int segments = 48)
    {
        var c = r.Center;
        var sc = ctx.Map(c);
        Vector2 prev = ctx.Map(new Vector2(c.X + r.Width / 2, c.Y));
        for (int i = 1; i <= segments; i++)
        {
            float a = MathF.PI * 2 * i / segments;
            var p = ctx.Map(new Vector2(c.X + MathF.Cos(a) * r.Width / 2, c.Y + MathF.Sin(a) * r.Height / 2));
            ctx.Renderer.FillTriangle(sc, prev, p, color);
            prev = p;
        }
    }

    /// <summary>
    /// Builds the shape from a full-height middle quad, two side strips and four quarter fans. They
    /// meet without overlapping, so a translucent colour is not blended twice. The radius must not
    /// exceed half the shorter side, or the quads get negative sizes; DrawBody ensures this.
    /// </summary>
    public static void FillRounded(DrawContext ctx, UIRect r, float radius, UIColor color)
    {
        if (radius <= 0.5f)
        {
            ctx.Renderer.FillQuad(ctx.MapRect(r), color);
            return;
        }
        var rd = ctx.Renderer;
        rd.FillQuad(ctx.MapRect(new UIRect(r.X + radius, r.Y, r.Width - 2 * radius, r.Height)), color);
        rd.FillQuad(ctx.MapRect(new UIRect(r.X, r.Y + radius, radius, r.Height - 2 * radius)), color);
        rd.FillQuad(ctx.MapRect(new UIRect(r.XMax - radius, r.Y + radius, radius, r.Height - 2 * radius)), color);
        // Corners run counter-clockwise from the top right, each starting a quarter turn after the
        // one before.
        Corner(new Vector2(r.XMax - radius, r.YMax - radius), 0);
        Corner(new Vector2(r.X + radius, r.YMax - radius), MathF.PI / 2);
        Corner(new Vector2(r.X + radius, r.Y + radius), MathF.PI);
        Corner(new Vector2(r.XMax - radius, r.Y + radius), MathF.PI * 1.5f);

        void Corner(Vector2 c, float a0)
        {
            const int n = 8;
            var sc = ctx.Map(c);
            var prev = ctx.Map(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius);
            for (int i = 1; i <= n; i++)
            {
                float a = a0 + MathF.PI / 2 * i / n;
                var p = ctx.Map(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                rd.FillTriangle(sc, prev, p, color);
                prev = p;
            }
        }
    }
}
