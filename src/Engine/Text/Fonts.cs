using System.Numerics;
using Raylib_cs;

namespace Engine.Text;

/// <summary>
/// The text system: one Chinese-capable font loaded at a few pixel sizes (<see cref="Sizes"/>); text at another size
/// uses the next larger loaded size, scaled down. Glyphs are loaded for the characters actually used: new characters
/// are added when text is prepared (<see cref="Require"/>, applied between frames) or, at the latest, when it is drawn.
/// Without a Chinese font the game still runs with raylib's built-in font (Latin only) and one warning.
/// Without a window (headless) sizes are estimated: full-width characters 0.85 of the pixel size, others 0.5.
/// </summary>
public static class Fonts
{
    /// <summary>Pixel sizes the font is rasterised at.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96 };
    /// <summary>Line height as a multiple of the pixel size.</summary>
    public const float LineSpacing = 1.25f;

    const string InitialChars = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~" +
                                "，。！？：；、“”‘’（）《》【】…—·￥％＋－×÷～";

    static readonly HashSet<int> Codepoints = new();
    static readonly Dictionary<int, Font> Loaded = new();
    static byte[]? _fontData;
    static bool _configured, _gl, _dirty;
    internal static bool _warned;

    /// <summary>Path of the font in use, or null when none was found (always null in the headless host).</summary>
    public static string? FontPath { get; private set; }
    /// <summary>True when a Chinese-capable font was found and read.</summary>
    public static bool HasCjkFont => _fontData != null;
    /// <summary>Characters with glyphs requested so far.</summary>
    public static int CodepointCount => Codepoints.Count;

    /// <summary>Finds and reads the font (see <see cref="FontLocator.Find"/>). Called by the host; safe to call again.</summary>
    public static void Configure(string? fontSetting, bool gpu)
    {
        Unload();
        _gl = gpu;
        _configured = true;
        foreach (var ch in InitialChars.EnumerateRunes()) Codepoints.Add(ch.Value);
        _fontData = null;
        FontPath = null;
        if (!gpu) return; // headless: text is only measured, by estimate
        FontPath = FontLocator.Find(fontSetting);
        if (FontPath != null)
        {
            try
            {
                var bytes = File.ReadAllBytes(FontPath);
                _fontData = TrueTypeCollection.IsCollection(bytes) ? TrueTypeCollection.ExtractFace(bytes, 0) : bytes;
                Log.Info($"font: {FontPath}");
            }
            catch (Exception e)
            {
                Log.Warning($"cannot read font {FontPath}: {e.Message}");
                FontPath = null;
            }
        }
        if (_fontData == null && !_warned)
        {
            _warned = true; // once per process
            Log.Warning("no Chinese font found: Chinese text will not show. Install one, e.g. `sudo apt-get install fonts-wqy-microhei`, or set APP_FONT to a .ttf/.ttc file.");
        }
    }

    /// <summary>The loaded size used for text at <paramref name="pixelSize"/>.</summary>
    public static int SizeFor(float pixelSize)
    {
        foreach (var s in Sizes) if (s >= pixelSize - 0.01f) return s;
        return Sizes[^1];
    }

    /// <summary>Makes sure the glyphs of <paramref name="text"/> will be loaded (before the next frame is drawn).</summary>
    public static void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && Codepoints.Add(r.Value)) _dirty = true;
    }

    /// <summary>True if every character of <paramref name="text"/> has been requested.</summary>
    public static bool Covers(string text)
    {
        foreach (var r in text.EnumerateRunes()) if (r.Value >= 32 && !Codepoints.Contains(r.Value)) return false;
        return true;
    }

    /// <summary>Size in pixels of <paramref name="text"/> (multi-line with '\n') at <paramref name="pixelSize"/>.</summary>
    public static Vector2 Measure(string? text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return Vector2.Zero;
        float width = 0;
        int lines = 0;
        foreach (var line in text.Split('\n'))
        {
            lines++;
            width = MathF.Max(width, LineWidth(line, pixelSize));
        }
        return new Vector2(width, pixelSize * (lines + (lines - 1) * (LineSpacing - 1)));
    }

    /// <summary>Width in pixels of one line of text.</summary>
    public static float LineWidth(string line, float pixelSize)
    {
        if (line.Length == 0) return 0;
        if (!_gl || !_configured) return Estimate(line, pixelSize);
        EnsureGlyphs(line);
        var font = FontFor(pixelSize);
        return Raylib.MeasureTextEx(font, line, pixelSize, Spacing(pixelSize)).X;
    }

    /// <summary>Draws text with its top-left at <paramref name="position"/> (screen pixels).</summary>
    public static void Draw(string? text, Vector2 position, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || !_gl || color.A == 0 || pixelSize <= 0) return;
        EnsureGlyphs(text);
        var font = FontFor(pixelSize);
        var c = new Raylib_cs.Color(color.R, color.G, color.B, color.A);
        float y = position.Y;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length > 0) Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(position.X), MathF.Round(y)), pixelSize, Spacing(pixelSize), c);
            y += pixelSize * LineSpacing;
        }
    }

    /// <summary>Draws one line rotated by <paramref name="degrees"/> (clockwise on screen) around <paramref name="pivot"/>
    /// (relative to the text's top-left).</summary>
    public static void DrawRotated(string text, Vector2 position, Vector2 pivot, float degrees, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || !_gl || color.A == 0) return;
        EnsureGlyphs(text);
        var font = FontFor(pixelSize);
        Raylib.DrawTextPro(font, text, position, pivot, degrees, pixelSize, Spacing(pixelSize), new Raylib_cs.Color(color.R, color.G, color.B, color.A));
    }

    /// <summary>Applies pending glyph requests (called by the host between frames).</summary>
    internal static void FlushPending()
    {
        if (!_dirty || !_gl) return;
        _dirty = false;
        foreach (var size in Loaded.Keys.ToArray()) Reload(size);
    }

    /// <summary>The font loaded at exactly <paramref name="size"/> (one of <see cref="Sizes"/>), loading it if needed.</summary>
    internal static Font GetFont(int size)
    {
        if (!_gl) throw new InvalidOperationException("fonts need a window");
        FlushPending();
        if (!Loaded.TryGetValue(size, out var f)) f = Reload(size);
        return f;
    }

    internal static IReadOnlyCollection<int> RequestedCodepoints => Codepoints;

    /// <summary>For checks: the base size of the font loaded for <paramref name="size"/> and, per character of
    /// <paramref name="text"/>, the character its glyph stands for and the glyph image's size.</summary>
    internal static unsafe (int BaseSize, List<(int Codepoint, int GlyphValue, int Width, int Height)> Glyphs) Inspect(int size, string text)
    {
        Require(text);
        var font = GetFont(size);
        var list = new List<(int, int, int, int)>();
        foreach (var r in text.EnumerateRunes())
        {
            int i = Raylib.GetGlyphIndex(font, r.Value);
            var g = font.Glyphs[i];
            list.Add((r.Value, g.Value, g.Image.Width, g.Image.Height));
        }
        return (font.BaseSize, list);
    }

    internal static void Unload()
    {
        if (_gl)
            foreach (var f in Loaded.Values)
                if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        Loaded.Clear();
        _gl = false;
    }

    static void EnsureGlyphs(string text)
    {
        bool missing = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && Codepoints.Add(r.Value)) missing = true;
        if (!missing) return;
        // New characters while drawing: draw what is queued with the old atlases, then extend them now.
        Rlgl.DrawRenderBatchActive();
        _dirty = true;
        FlushPending();
    }

    static Font FontFor(float pixelSize) => GetFont(SizeFor(pixelSize));

    static float Spacing(float pixelSize) => _fontData == null ? pixelSize / 10f : 0f;

    static unsafe Font Reload(int size)
    {
        if (Loaded.TryGetValue(size, out var old) && old.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(old);
        Font font;
        if (_fontData != null)
        {
            var cps = Codepoints.Order().ToArray();
            font = Raylib.LoadFontFromMemory(".ttf", _fontData, size, cps, cps.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Log.Warning($"could not load font {FontPath} at {size}px; using the built-in font");
                font = Raylib.GetFontDefault();
            }
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else font = Raylib.GetFontDefault();
        Loaded[size] = font;
        return font;
    }

    // close to what the usual Chinese fonts give at a pixel size (their line height exceeds the em)
    const float WideEstimate = 0.85f, NarrowEstimate = 0.5f;

    static float Estimate(string line, float px)
    {
        float w = 0;
        foreach (var r in line.EnumerateRunes()) w += IsWide(r.Value) ? px * WideEstimate : px * NarrowEstimate;
        return w;
    }

    static bool IsWide(int c) => c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) ||
                                               (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) ||
                                               (c >= 0xFFE0 && c <= 0xFFE6) || c >= 0x20000);
}
