/*
 * Stores a colour as four floats and converts it to and from bytes and text. TryParse sends text
 * starting with "#" to TryHex and looks other text up in Names; Parse wraps it and throws when it
 * fails. Channels are not checked on construction or in the arithmetic, so they may leave 0..1
 * until ToByte clamps them for the byte properties and ToString.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>A colour with float channels 0..1 (straight alpha).</summary>
public readonly record struct UIColor(float R, float G, float B, float A = 1f)
{
    public static readonly UIColor White = new(1, 1, 1);
    public static readonly UIColor Black = new(0, 0, 0);
    public static readonly UIColor Clear = new(0, 0, 0, 0);
    public static readonly UIColor Red = new(1, 0, 0);
    public static readonly UIColor Green = new(0, 1, 0);
    public static readonly UIColor Blue = new(0, 0, 1);
    /// <summary>
    /// Differs from the name "yellow", which Names maps to (1, 1, 0).
    /// </summary>
    public static readonly UIColor Yellow = new(1, 0.92f, 0.016f);
    public static readonly UIColor Gray = new(0.5f, 0.5f, 0.5f);

    public UIColor WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White leaves the other colour unchanged.
    /// </summary>
    public static UIColor operator *(UIColor a, UIColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and 1.5 runs half the distance past b.
    /// </summary>
    public static UIColor Lerp(UIColor a, UIColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static UIColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);
    /// <summary>
    /// Rounds, then clamps, so channels out of range saturate: 1.2 gives 306 and ends at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name ("green", "red", ...).</summary>
    public static bool TryParse(string text, out UIColor color)
    {
        // color is written on failure too, so callers must go by the return value.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim().Trim('"', '\'');
        if (text.StartsWith('#'))
        {
            var hex = text.AsSpan(1);
            if (hex.Length == 3)
            {
                // Doubles each digit, so "#F80" is read as "FF8800".
                Span<char> full = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
                return TryHex(full, out color);
            }
            return TryHex(hex, out color);
        }
        return Names.TryGetValue(text, out color);
    }

    public static UIColor Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"Not a colour: \"{text}\"");

    private static bool TryHex(ReadOnlySpan<char> hex, out UIColor color)
    {
        color = White;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes FF8000FF, and
        // both lengths unpack alike.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Static fields initialise in textual order, so this table must stay below the colour fields
    /// it copies.
    /// </summary>
    private static readonly Dictionary<string, UIColor> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White,
        ["black"] = Black,
        ["red"] = Red,
        ["green"] = Green,
        ["blue"] = Blue,
        ["yellow"] = new(1, 1, 0),
        ["orange"] = FromBytes(0xFF, 0x80, 0x00),
        ["purple"] = FromBytes(0xA0, 0x20, 0xF0),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["grey"] = Gray,
        ["gray"] = Gray,
        ["brown"] = FromBytes(0xA5, 0x2A, 0x2A),
        ["lime"] = new(0, 1, 0),
        ["clear"] = Clear,
    };

    public override string ToString() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";
}
