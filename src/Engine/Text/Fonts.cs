using System.Numerics;
using Raylib_cs;

namespace Engine.Text;

/// <summary>
/// The text system: one Chinese-capable font rasterised at a few pixel sizes (<see cref="Sizes"/>); text at another
/// size uses the next larger one, scaled down. Glyphs are loaded for the characters actually used: new characters are
/// added when text is prepared (<see cref="Require"/>, applied between frames) or, at the latest, when it is drawn.
/// New characters go into a small extra atlas page per size (cheap); after a few pages a size is rebuilt as one page.
/// Without a Chinese font the game still runs with raylib's built-in font (Latin only) and one warning.
/// Without a window (headless) sizes are estimated: full-width characters 0.85 of the pixel size, others 0.5.
/// </summary>
public static class Fonts
{
    /// <summary>Pixel sizes the font is rasterised at.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96 };
    /// <summary>Line height as a multiple of the pixel size.</summary>
    public const float LineSpacing = 1.25f;
    const int MaxPages = 6;

    const string InitialChars = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~" +
                                "，。！？：；、“”‘’（）《》【】…—·￥％＋－×÷～";

    readonly struct Glyph(int page, int index, Rectangle source, float offsetX, float offsetY, float advance)
    {
        public readonly int Page = page, Index = index;
        public readonly Rectangle Source = source;
        public readonly float OffsetX = offsetX, OffsetY = offsetY, Advance = advance;
    }

    /// <summary>The atlases of one pixel size.</summary>
    sealed class SizeSet(int size)
    {
        public readonly int Size = size;
        public readonly List<Font> Pages = new();
        public readonly Dictionary<int, Glyph> Map = new();
        public Glyph? Fallback;
        /// <summary>Size the glyphs were rasterised at (the built-in font's own size when it stands in).</summary>
        public float BaseSize => Pages.Count > 0 && Pages[0].BaseSize > 0 ? Pages[0].BaseSize : Size;
    }

    // text is measured from any thread (headless tests run in parallel); drawing happens on the main thread
    static readonly object Gate = new();
    static readonly HashSet<int> Codepoints = new();
    static readonly List<int> Pending = new();
    static readonly Dictionary<int, SizeSet> Loaded = new();
    static byte[]? fontData;
    static bool configured, gl;
    internal static bool warned;

    /// <summary>Path of the font in use, or null when none was found (always null in the headless host).</summary>
    public static string? FontPath { get; private set; }
    /// <summary>True when a Chinese-capable font was found and read.</summary>
    public static bool HasCjkFont => fontData != null;
    /// <summary>Characters with glyphs requested so far.</summary>
    public static int CodepointCount => Codepoints.Count;

    /// <summary>Finds and reads the font (see <see cref="FontLocator.Find"/>). Called by the host; safe to call again.</summary>
    public static void Configure(string? fontSetting, bool gpu)
    {
        lock (Gate) ConfigureCore(fontSetting, gpu);
    }

    static void ConfigureCore(string? fontSetting, bool gpu)
    {
        Unload();
        gl = gpu;
        configured = true;
        foreach (var ch in InitialChars.EnumerateRunes()) Codepoints.Add(ch.Value);
        Pending.Clear();
        fontData = null;
        FontPath = null;
        if (!gpu) return; // headless: text is only measured, by estimate
        FontPath = FontLocator.Find(fontSetting);
        if (FontPath != null)
        {
            try
            {
                var bytes = File.ReadAllBytes(FontPath);
                fontData = TrueTypeCollection.IsCollection(bytes) ? TrueTypeCollection.ExtractFace(bytes, 0) : bytes;
                Log.Info($"font: {FontPath}");
            }
            catch (Exception e)
            {
                Log.Warning($"cannot read font {FontPath}: {e.Message}");
                FontPath = null;
            }
        }
        if (fontData == null && !warned)
        {
            warned = true; // once per process
            Log.Warning("no Chinese font found: Chinese text will not show. Install one, e.g. `sudo apt-get install fonts-wqy-microhei`, or set APP_FONT to a .ttf/.ttc file.");
        }
    }

    /// <summary>The rasterised size used for text at <paramref name="pixelSize"/>.</summary>
    public static int SizeFor(float pixelSize)
    {
        foreach (var s in Sizes) if (s >= pixelSize - 0.01f) return s;
        return Sizes[^1];
    }

    /// <summary>Makes sure the glyphs of <paramref name="text"/> will be loaded (before the next frame is drawn).</summary>
    public static void Require(string? text)
    {
        lock (Gate) RequireCore(text);
    }

    static void RequireCore(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && Codepoints.Add(r.Value)) Pending.Add(r.Value);
    }

    /// <summary>True if every character of <paramref name="text"/> has been requested.</summary>
    public static bool Covers(string text)
    {
        lock (Gate) return CoversCore(text);
    }

    static bool CoversCore(string text)
    {
        foreach (var r in text.EnumerateRunes()) if (r.Value >= 32 && !Codepoints.Contains(r.Value)) return false;
        return true;
    }

    /// <summary>Size in pixels of <paramref name="text"/> (multi-line with '\n') at <paramref name="pixelSize"/>.</summary>
    public static Vector2 Measure(string? text, float pixelSize)
    {
        lock (Gate) return MeasureCore(text, pixelSize);
    }

    static Vector2 MeasureCore(string? text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return Vector2.Zero;
        float width = 0;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            width = MathF.Max(width, LineWidth(text.AsSpan(start, i - start), pixelSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(width, pixelSize * (lines + (lines - 1) * (LineSpacing - 1)));
    }

    /// <summary>Width in pixels of one line of text.</summary>
    public static float LineWidth(string line, float pixelSize)
    {
        lock (Gate) return LineWidth(line.AsSpan(), pixelSize);
    }

    static float LineWidth(ReadOnlySpan<char> line, float pixelSize)
    {
        if (line.IsEmpty) return 0;
        if (!gl || !configured) return Estimate(line, pixelSize);
        EnsureGlyphs(line);
        var set = SetFor(pixelSize);
        float scale = pixelSize / set.BaseSize, spacing = Spacing(pixelSize), w = 0;
        bool any = false;
        foreach (var r in line.EnumerateRunes())
        {
            if (!TryGlyph(set, r.Value, out var g)) continue;
            w += g.Advance * scale + spacing;
            any = true;
        }
        return any ? w - spacing : 0;
    }

    /// <summary>Draws text with its top-left at <paramref name="position"/> (screen pixels).</summary>
    public static void Draw(string? text, Vector2 position, float pixelSize, Color color)
    {
        lock (Gate) DrawCore(text, position, pixelSize, color);
    }

    static void DrawCore(string? text, Vector2 position, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || !gl || color.A == 0 || pixelSize <= 0) return;
        EnsureGlyphs(text);
        var set = SetFor(pixelSize);
        float scale = pixelSize / set.BaseSize, spacing = Spacing(pixelSize);
        var tint = new Raylib_cs.Color(color.R, color.G, color.B, color.A);
        float x0 = MathF.Round(position.X), x = x0, y = MathF.Round(position.Y);
        float pad = (set.Pages.Count > 0 ? set.Pages[0].GlyphPadding : 0);
        foreach (var r in text.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp == '\n')
            {
                x = x0;
                y += MathF.Round(pixelSize * LineSpacing);
                continue;
            }
            if (!TryGlyph(set, cp, out var g)) continue;
            if (cp != ' ' && cp != '\t' && cp != 0x3000)
            {
                var s = g.Source;
                var src = new Rectangle(s.X - pad, s.Y - pad, s.Width + 2 * pad, s.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(set.Pages[g.Page].Texture, src, dst, Vector2.Zero, 0, tint);
            }
            x += g.Advance * scale + spacing;
        }
    }

    /// <summary>Draws one line rotated by <paramref name="degrees"/> (clockwise on screen) around <paramref name="pivot"/>
    /// (relative to the text's top-left).</summary>
    public static void DrawRotated(string text, Vector2 position, Vector2 pivot, float degrees, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || !gl || color.A == 0) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Draw(text, -pivot, pixelSize, color);
        Rlgl.PopMatrix();
    }

    /// <summary>Adds the characters requested since the last frame (called by the host between frames).</summary>
    internal static void FlushPending()
    {
        lock (Gate) FlushCore();
    }

    static void FlushCore()
    {
        if (Pending.Count == 0 || !gl) return;
        var add = Pending.ToArray();
        Pending.Clear();
        foreach (var set in Loaded.Values) AddPage(set, add);
    }

    internal static IReadOnlyCollection<int> RequestedCodepoints => Codepoints;

    /// <summary>For checks: the base size of the font pages of <paramref name="size"/> and, per character of
    /// <paramref name="text"/>, the character its glyph stands for and the glyph image's size.</summary>
    internal static unsafe (int BaseSize, List<(int Codepoint, int GlyphValue, int Width, int Height)> Glyphs) Inspect(int size, string text)
    {
        lock (Gate) return InspectCore(size, text);
    }

    static unsafe (int BaseSize, List<(int Codepoint, int GlyphValue, int Width, int Height)> Glyphs) InspectCore(int size, string text)
    {
        if (!gl) throw new InvalidOperationException("fonts need a window");
        Require(text);
        FlushPending();
        var set = Set(size);
        var list = new List<(int, int, int, int)>();
        foreach (var r in text.EnumerateRunes())
        {
            if (!set.Map.TryGetValue(r.Value, out var g)) { list.Add((r.Value, -1, 0, 0)); continue; }
            var info = set.Pages[g.Page].Glyphs[g.Index];
            list.Add((r.Value, info.Value, info.Image.Width, info.Image.Height));
        }
        return (set.Pages[0].BaseSize, list);
    }

    internal static void Unload()
    {
        lock (Gate) UnloadCore();
    }

    static void UnloadCore()
    {
        if (gl)
            foreach (var set in Loaded.Values) UnloadPages(set);
        Loaded.Clear();
        gl = false;
    }

    static void EnsureGlyphs(ReadOnlySpan<char> text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && Codepoints.Add(r.Value)) Pending.Add(r.Value);
        if (Pending.Count == 0) return;
        // New characters while drawing: draw what is queued with the current atlases, then extend them now.
        Rlgl.DrawRenderBatchActive();
        FlushPending();
    }

    static bool TryGlyph(SizeSet set, int cp, out Glyph g)
    {
        if (set.Map.TryGetValue(cp, out g)) return true;
        if (cp < 32 || set.Fallback == null) return false;
        g = set.Fallback.Value;
        return true;
    }

    static SizeSet SetFor(float pixelSize) => Set(SizeFor(pixelSize));

    static SizeSet Set(int size)
    {
        FlushPending();
        if (Loaded.TryGetValue(size, out var set)) return set;
        set = new SizeSet(size);
        Loaded[size] = set;
        Rebuild(set);
        return set;
    }

    static void Rebuild(SizeSet set)
    {
        UnloadPages(set);
        AddPage(set, Codepoints.Order().ToArray());
    }

    static unsafe void AddPage(SizeSet set, int[] codepoints)
    {
        if (codepoints.Length == 0) return;
        if (set.Pages.Count >= MaxPages) { Rebuild(set); return; }
        Font font;
        bool own = false;
        if (fontData != null)
        {
            font = LoadPage(set.Size, codepoints);
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Log.Warning($"could not load font {FontPath} at {set.Size}px; using the built-in font");
                font = Raylib.GetFontDefault();
            }
            else own = true;
        }
        else
        {
            if (set.Pages.Count > 0) return; // the built-in font has what it has
            font = Raylib.GetFontDefault();
        }
        if (!own && set.Pages.Count > 0) return;
        int page = set.Pages.Count;
        set.Pages.Add(font);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var g = new Glyph(page, i, rec, info.OffsetX, info.OffsetY, info.AdvanceX == 0 ? rec.Width : info.AdvanceX);
            set.Map[info.Value] = g;
            if (info.Value == '?' && set.Fallback == null) set.Fallback = g;
        }
    }

    const int Padding = 2;

    /// <summary>
    /// Rasterises the glyphs and packs them into one texture with a shelf packer. (raylib's own packer sizes small
    /// sets too tightly and silently drops the glyphs that do not fit.)
    /// </summary>
    static unsafe Font LoadPage(int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData!.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        int n = codepoints.Length;
        // shelf packing, tallest first
        var order = Enumerable.Range(0, n).OrderByDescending(i => glyphs[i].Image.Height).ThenBy(i => i).ToArray();
        long area = 0;
        int widest = 0;
        for (int i = 0; i < n; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        int width = 64;
        while (width < widest || (long)width * width < area * 1.15) width *= 2;
        var places = new (int x, int y)[n];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);
        var pixels = new byte[width * height * 4];
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * n));
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            int gx = places[i].x + Padding, gy = places[i].y + Padding;
            recs[i] = new Rectangle(gx, gy, img.Width, img.Height);
            int bpp = img.Format switch { PixelFormat.UncompressedGrayscale => 1, PixelFormat.UncompressedGrayAlpha => 2, _ => 0 };
            if (bpp == 0 || img.Data == null) continue;
            var src = (byte*)img.Data;
            for (int py = 0; py < img.Height; py++)
                for (int px = 0; px < img.Width; px++)
                {
                    byte a = src[(py * img.Width + px) * bpp + (bpp - 1)];
                    int o = ((gy + py) * width + gx + px) * 4;
                    pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                    pixels[o + 3] = a;
                }
        }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var atlas = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(atlas);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return new Font { BaseSize = size, GlyphCount = n, GlyphPadding = Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
    }

    static void UnloadPages(SizeSet set)
    {
        uint def = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in set.Pages)
            if (f.Texture.Id != def) Raylib.UnloadFont(f);
        set.Pages.Clear();
        set.Map.Clear();
        set.Fallback = null;
    }

    static float Spacing(float pixelSize) => fontData == null ? pixelSize / 10f : 0f;

    // close to what the usual Chinese fonts give at a pixel size (their line height exceeds the em)
    const float WideEstimate = 0.85f, NarrowEstimate = 0.5f;

    static float Estimate(ReadOnlySpan<char> line, float px)
    {
        float w = 0;
        foreach (var r in line.EnumerateRunes()) w += IsWide(r.Value) ? px * WideEstimate : px * NarrowEstimate;
        return w;
    }

    static bool IsWide(int c) => c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) ||
                                               (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) ||
                                               (c >= 0xFFE0 && c <= 0xFFE6) || c >= 0x20000);
}
