using System.Numerics;
using Engine.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// Immediate drawing in screen pixels (origin top-left, y down), for renderers and the UI toolkit. Valid inside a
/// renderer's Draw (or a host draw hook). Without a window every call is a no-op, except text measurement
/// (which then estimates). Consecutive sprites of the atlas are batched into one draw call.
/// </summary>
public static class Graphics
{
    [ThreadStatic] static Stack<Rect>? clips;
    static Stack<Rect> Clips => clips ??= new Stack<Rect>();

    /// <summary>True when drawing really happens (a window host is running).</summary>
    public static bool Available { get; internal set; }

    static RColor C(Color c) => new(c.R, c.G, c.B, c.A);

    public static void FillRect(Rect r, Color color)
    {
        if (!Available || color.A == 0) return;
        DrawSprite(Sprites.White, r, color);
    }

    public static void DrawRectOutline(Rect r, float thickness, Color color)
    {
        if (!Available || color.A == 0) return;
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), thickness, C(color));
    }

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels (nine-sliced from the atlas, so it batches).</summary>
    public static void FillRoundedRect(Rect r, float radius, Color color)
    {
        if (!Available || color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (radius < 0.5f) { FillRect(r, color); return; }
        var s = Sprites.Rounded;
        DrawSliced(s, r, radius, color, s.Border); // the atlas corner radius equals its border
    }

    public static void DrawRoundedRectOutline(Rect r, float radius, float thickness, Color color)
    {
        if (!Available || color.A == 0) return;
        float roundness = Math.Clamp(radius / (MathF.Min(r.Width, r.Height) / 2), 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 8, thickness, C(color));
    }

    public static void FillCircle(Vector2 center, float radius, Color color)
        => DrawSprite(Sprites.Circle, center, new Vector2(radius * 2), 0, color);

    public static void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (!Available || color.A == 0) return;
        var d = b - a;
        float len = d.Length();
        if (len < 0.001f) return;
        float deg = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        DrawSprite(Sprites.White, (a + b) / 2, new Vector2(len, thickness), deg, color);
    }

    /// <summary>Sprite stretched over <paramref name="dest"/>.</summary>
    public static void DrawSprite(Sprite sprite, Rect dest, Color tint)
    {
        if (!Available || tint.A == 0) return;
        var s = sprite.Source;
        Raylib.DrawTexturePro(sprite.Atlas.Texture, new Rectangle(s.X, s.Y, s.Width, s.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, C(tint));
    }

    /// <summary>Sprite centred on <paramref name="center"/>, <paramref name="size"/> pixels, rotated clockwise by
    /// <paramref name="degrees"/>. A negative size component mirrors it.</summary>
    public static void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float degrees, Color tint, bool flipX = false, bool flipY = false)
    {
        if (!Available || tint.A == 0) return;
        var s = sprite.Source;
        if (size.X < 0) { size.X = -size.X; flipX = !flipX; }
        if (size.Y < 0) { size.Y = -size.Y; flipY = !flipY; }
        var src = new Rectangle(s.X, s.Y, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height);
        Raylib.DrawTexturePro(sprite.Atlas.Texture, src, new Rectangle(center.X, center.Y, size.X, size.Y), size / 2, degrees, C(tint));
    }

    /// <summary>Nine-slice: corners of <paramref name="borderPx"/> screen pixels keep their shape, edges and centre stretch.
    /// Uses the sprite's own border (atlas pixels) as the source border.</summary>
    public static void DrawSpriteSliced(Sprite sprite, Rect dest, float borderPx, Color tint)
    {
        if (!Available || tint.A == 0) return;
        if (sprite.Border <= 0) { DrawSprite(sprite, dest, tint); return; }
        DrawSliced(sprite, dest, borderPx, tint, sprite.Border);
    }

    static void DrawSliced(Sprite sprite, Rect d, float bd, Color tint, float bs)
    {
        bd = MathF.Min(bd, MathF.Min(d.Width, d.Height) / 2);
        var s = sprite.Source;
        var tex = sprite.Atlas.Texture;
        var col = C(tint);
        Span<float> sx = stackalloc float[] { s.X, s.X + bs, s.Right - bs, s.Right };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + bs, s.Bottom - bs, s.Bottom };
        Span<float> dx = stackalloc float[] { d.X, d.X + bd, d.Right - bd, d.Right };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + bd, d.Bottom - bd, d.Bottom };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0, col);
            }
    }

    /// <summary>Draws the part <paramref name="fill"/> (0..1) of a sprite over <paramref name="dest"/>, cut in <paramref name="direction"/>
    /// (health bars, progress bars).</summary>
    public static void DrawSpriteFilled(Sprite sprite, Rect dest, float fill, FillDirection direction, Color tint)
    {
        if (!Available || tint.A == 0) return;
        fill = Math.Clamp(fill, 0, 1);
        if (fill <= 0) return;
        var s = sprite.Source;
        Rectangle src, dst;
        switch (direction)
        {
            case FillDirection.LeftToRight:
                src = new(s.X, s.Y, s.Width * fill, s.Height); dst = new(dest.X, dest.Y, dest.Width * fill, dest.Height); break;
            case FillDirection.RightToLeft:
                src = new(s.Right - s.Width * fill, s.Y, s.Width * fill, s.Height); dst = new(dest.Right - dest.Width * fill, dest.Y, dest.Width * fill, dest.Height); break;
            case FillDirection.BottomToTop:
                src = new(s.X, s.Bottom - s.Height * fill, s.Width, s.Height * fill); dst = new(dest.X, dest.Bottom - dest.Height * fill, dest.Width, dest.Height * fill); break;
            default:
                src = new(s.X, s.Y, s.Width, s.Height * fill); dst = new(dest.X, dest.Y, dest.Width, dest.Height * fill); break;
        }
        Raylib.DrawTexturePro(sprite.Atlas.Texture, src, dst, Vector2.Zero, 0, C(tint));
    }

    /// <summary>A pie of the sprite from 12 o'clock clockwise over <paramref name="fill"/> (0..1) of the full turn (radial gauges).</summary>
    public static void DrawSpriteRadial(Sprite sprite, Rect dest, float fill, Color tint)
    {
        if (!Available || tint.A == 0) return;
        fill = Math.Clamp(fill, 0, 1);
        if (fill <= 0) return;
        if (fill >= 1) { DrawSprite(sprite, dest, tint); return; }
        int segments = Math.Max(1, (int)MathF.Ceiling(fill * 48));
        var c = dest.Center;
        Vector2 Uv(Vector2 p) => new((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = fill * MathF.Tau * i / segments, a1 = fill * MathF.Tau * (i + 1) / segments;
            var p0 = Edge(dest, a0);
            var p1 = Edge(dest, a1);
            // the wedge may cross a corner of the rectangle: split it there
            var mid = Edge(dest, (a0 + a1) / 2);
            DrawSpriteTriangle(sprite, c, p0, mid, Uv(c), Uv(p0), Uv(mid), tint);
            DrawSpriteTriangle(sprite, c, mid, p1, Uv(c), Uv(mid), Uv(p1), tint);
        }

        static Vector2 Edge(Rect d, float angle)
        {
            // point where the ray from the centre at angle (0 = up, clockwise) leaves the rectangle
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float tx = MathF.Abs(dir.X) > 1e-6f ? d.Width / 2 / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? d.Height / 2 / MathF.Abs(dir.Y) : float.MaxValue;
            return d.Center + dir * MathF.Min(tx, ty);
        }
    }

    /// <summary>A filled triangle (any winding).</summary>
    public static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var white = Sprites.White;
        var mid = new Vector2(0.5f);
        DrawSpriteTriangle(white, a, b, c, mid, mid, mid, color);
    }

    /// <summary>
    /// One triangle cut from a sprite; <paramref name="uvA"/>… are 0..1 positions inside the sprite (v down). Any winding.
    /// Emitted as a degenerate quad so it stays in the same batch as the sprites around it (a triangle-mode batch in
    /// between would make the following sprites lose their texture).
    /// </summary>
    public static void DrawSpriteTriangle(Sprite sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        if (!Available || tint.A == 0) return;
        // counter-clockwise on screen (y down), as the rasteriser culls the other side
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        var tex = sprite.Atlas.Texture;
        var s = sprite.Source;
        float tw = tex.Width, th = tex.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        V(a, uvA); V(b, uvB); V(c, uvC); V(c, uvC);
        Rlgl.End();
        Rlgl.SetTexture(0);

        void V(Vector2 p, Vector2 uv)
        {
            Rlgl.TexCoord2f((s.X + uv.X * s.Width) / tw, (s.Y + uv.Y * s.Height) / th);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    // ---- text ------------------------------------------------------------------------------------------------

    /// <summary>Draws text (the CJK font; '\n' starts a new line) with its top-left at <paramref name="position"/>.</summary>
    public static void DrawText(string? text, Vector2 position, float pixelSize, Color color)
        => Fonts.Draw(text, position, pixelSize, color);

    /// <summary>Size in pixels of text at <paramref name="pixelSize"/> (works without a window, estimated).</summary>
    public static Vector2 MeasureText(string? text, float pixelSize) => Fonts.Measure(text, pixelSize);

    /// <summary>Height of one line of text at <paramref name="pixelSize"/>, including line spacing.</summary>
    public static float LineHeight(float pixelSize) => pixelSize * Fonts.LineSpacing;

    // ---- clipping --------------------------------------------------------------------------------------------

    /// <summary>Restricts drawing to <paramref name="r"/> (intersected with the current clip) until <see cref="PopClip"/>.</summary>
    public static void PushClip(Rect r)
    {
        if (Clips.Count > 0) r = r.Intersect(Clips.Peek());
        Clips.Push(r);
        ApplyClip();
    }

    public static void PopClip()
    {
        if (Clips.Count == 0) return;
        Clips.Pop();
        ApplyClip();
    }

    /// <summary>The current clip rectangle, or null when drawing is not clipped.</summary>
    public static Rect? CurrentClip => Clips.Count > 0 ? Clips.Peek() : null;

    static void ApplyClip()
    {
        if (!Available) return;
        if (Clips.Count == 0) { Raylib.EndScissorMode(); return; }
        var r = Clips.Peek();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    internal static void ResetFrame()
    {
        if (Clips.Count > 0)
        {
            Clips.Clear();
            if (Available) Raylib.EndScissorMode();
        }
    }
}
