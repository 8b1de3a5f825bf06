/*
 * Immutable value types for colour and rectangle arithmetic. Every operation returns a new value,
 * so instances can be shared freely. Float inputs for colours pass through one rounding and
 * clamping helper, while tinting and blending work on bytes and drop the fraction. Rectangles
 * store a corner and a size; the far edges are computed on demand and count as outside.
 */
using System.Numerics;

namespace Engine;

/// <summary>8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 220, 0);
    public static readonly Color Gray = new(130, 130, 130);

    /// <summary>From floats 0..1 (clamped).</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (leading # optional). Returns false on bad input.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set before any check, so a failed parse leaves the caller with White.
        color = White;
        var s = text.StartsWith('#') ? text[1..] : text;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        // Six digits carry no alpha, so shift them up and append FF: "FF8000" becomes 0xFF8000FF,
        // which has the same layout as the eight-digit form.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public float Alpha => A / 255f;
    /// <summary>Same colour with alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public Color WithAlphaMul(float alpha) => this with { A = ToByte(A / 255f * alpha) };
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };
    /// <summary>Component-wise product (tinting).</summary>
    public Color Mul(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The casts truncate: halfway from 0 to 255 is 127.5 and gives 127.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
    /// <summary>
    /// Clamping happens before the cast, so 1.2 (306) becomes 255 instead of wrapping round to 50.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);
}

/// <summary>Axis-aligned rectangle; in screen space X/Y is the top-left corner, y grows downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// Left and top edges are inside, right and bottom outside, so a point on the border shared by
    /// two adjacent rectangles belongs to only one of them.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
    public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
    /// <summary>Intersection; an empty rectangle (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(Right, o.Right), y1 = Math.Min(Bottom, o.Bottom);
        // Rectangles that merely touch (x1 == x0) also count as empty, matching Overlaps.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
    public Rect Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);
    public static Rect FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
}
