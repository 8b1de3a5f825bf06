/*
 * Lays out and draws a text label, and supplies the small sprites that can sit inside its lines.
 * Text parses its content into runs, hands them to TextLayout with the size, width and scale, and
 * keeps the result until one of the keyed inputs changes. Draw then walks the lines and pieces,
 * places them in the node's rectangle and maps them to screen pixels. InlineSpriteSheet is used
 * twice: its aspect ratios reserve width during layout, and its drawing delegates fill that space
 * in Draw.
 */
using System.Numerics;

namespace Engine.UI;

public enum VerticalOverflow
{
    /// <summary>Lines below the rectangle are still drawn.</summary>
    Overflow,
    /// <summary>Only whole lines that fit in the rectangle are drawn.</summary>
    Truncate,
}

/// <summary>
/// A text label: size in canvas units, colour, alignment, wrapping, overflow and rich text
/// (colour, size and inline sprite tags).
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    /// <summary>
    /// One slot only: asking for another width replaces the stored layout.
    /// </summary>
    private TextLayoutResult? cached;
    /// <summary>
    /// Inputs the stored layout was made from; a new property that affects layout has to be added
    /// here and in GetLayout. Color is left out, since Draw takes the colour of untagged pieces
    /// from DrawColor.
    /// </summary>
    private (string text, float size, float width, float scale, bool wrap, bool rich, float spacing) cacheKey;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get => content;
        // Null becomes empty, so the rest of the class can use content without a null check.
        set => content = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width when set.</summary>
    public bool Wrap { get; set; } = true;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Overflow;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>A dark outline behind the letters, in canvas units (0 for none).</summary>
    public float Outline { get; set; }
    public UIColor OutlineColor { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>
    /// A text outside a canvas can still be measured: measurer, sprites and scale each have a
    /// fallback.
    /// </summary>
    private ITextMeasurer Measurer => Node?.Canvas?.System?.Measurer ?? MonospaceMeasurer.Instance;
    private InlineSpriteSheet Sprites => Node?.Canvas?.System?.InlineSprites ?? InlineSpriteSheet.Default;
    private float Scale => Node?.Canvas?.PixelScale is { } s and > 0 ? s : 1f;

    /// <summary>The laid-out lines for the node's current width.</summary>
    public TextLayoutResult GetLayout() => GetLayout(Wrap ? Node.Size.X : float.PositiveInfinity);

    public TextLayoutResult GetLayout(float width)
    {
        var key = (content, FontSize, width, Scale, Wrap, RichText, LineSpacing);
        if (cached != null && cacheKey == key) return cached;
        // The class is written with its namespace part because the RichText property hides its
        // name here.
        var runs = UI.RichText.Parse(content, RichText);
        var sheet = Sprites;
        // An infinite width turns wrapping off, which is how PreferredSize gets the unwrapped
        // width.
        cached = TextLayout.Layout(runs, FontSize, Color, width, Wrap && !float.IsInfinity(width), Measurer, Scale,
            LineSpacing, i => sheet.Aspect(i));
        cacheKey = key;
        return cached;
    }

    /// <summary>The size the text needs: unwrapped width and the height at the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var free = GetLayout(float.PositiveInfinity);
            float height = Wrap ? GetLayout(Node.Size.X).Height : free.Height;
            // Rounded up so that a node given this size is not a fraction too narrow for its own
            // text: 100.2 becomes 101.
            return new Vector2(MathF.Ceiling(free.Width), MathF.Ceiling(height));
        }
    }

    /// <summary>The height the text needs when wrapped at a width.</summary>
    public float PreferredHeightAt(float width) => MathF.Ceiling(GetLayout(width).Height);

    protected internal override void Draw(DrawContext ctx)
    {
        if (content.Length == 0) return;
        var baseColor = DrawColor(ctx);
        if (baseColor.A <= 0.001f) return;
        var layout = GetLayout();
        var rect = Node.Rect;
        var origin = TextLayout.BlockOrigin(rect, layout.Height, Alignment);
        float px = ctx.PixelScale;
        var sheet = Sprites;
        foreach (var line in layout.Lines)
        {
            // line.Top counts downwards from the top of the block, while local y points up.
            float top = origin.Y - line.Top;
            // Half a unit of tolerance absorbs rounding: with YMin 0, a line ending at -0.4 is
            // drawn and one at -0.6 is not. Later lines lie lower, so the loop can stop.
            if (VerticalOverflow == VerticalOverflow.Truncate && top - line.Height < rect.YMin - 0.5f) break;
            float lx = TextLayout.LineX(rect, line.Width, Alignment);
            foreach (var p in line.Pieces)
            {
                // Tagged pieces keep their own colour; the text's alpha and tint still apply.
                var c = p.HasColor ? ctx.Tint(p.Color * StateTint) with { A = p.Color.A * baseColor.A } : baseColor;
                // The line height factor cancels out, leaving top - (line.Height - p.Size) / 2,
                // which centres the piece in its line. A piece of 20 in a line of 48 starts 14
                // below the top.
                float pieceTop = top - (line.Height - p.Size * TextLayout.LineHeightFactor) * 0.5f
                    - (p.Size * TextLayout.LineHeightFactor - p.Size) * 0.5f;
                if (p.Sprite >= 0)
                {
                    // The rectangle starts at its lower edge, hence the subtraction. Only the
                    // alpha is passed on, so a colour tag does not tint a sprite.
                    var r = new UIRect(lx + p.X, pieceTop - p.Size, p.Width, p.Size);
                    sheet.Draw(ctx, p.Sprite, r, baseColor.A);
                    continue;
                }
                var screen = ctx.Map(new Vector2(lx + p.X, pieceTop));
                // Position and size are rounded to whole pixels after mapping, and text that
                // rounds to less than one pixel is skipped.
                screen = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
                float size = MathF.Round(p.Size * px);
                if (size < 1) continue;
                if (Outline > 0)
                {
                    // At least one pixel, so a thin outline survives a small scale: 2 units at 0.3
                    // give 1 pixel. The copies are drawn before the letters, which then cover
                    // them, and fade with the piece's alpha.
                    float o = Math.Max(1f, MathF.Round(Outline * px));
                    var oc = OutlineColor with { A = OutlineColor.A * c.A };
                    foreach (var d in OutlineOffsets) ctx.Renderer.DrawText(p.Text, screen + d * o, size, oc);
                }
                ctx.Renderer.DrawText(p.Text, screen, size, c);
                // Bold is the same text drawn again one pixel to the right.
                if (p.Bold) ctx.Renderer.DrawText(p.Text, screen + new Vector2(1, 0), size, c);
            }
        }
    }

    /// <summary>
    /// The eight neighbouring directions in screen pixels; Draw multiplies them by the outline
    /// width.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-1, -1), new(1, 1), new(-1, 1), new(1, -1),
    };
}

/// <summary>
/// The sprites that &lt;sprite=N&gt; puts inline in text: digits and symbols drawn procedurally
/// (or taken from the atlas by name).
/// </summary>
public sealed class InlineSpriteSheet
{
    /// <summary>
    /// The rectangle is in the local space that ctx.Map takes. The built-in entries multiply the
    /// given alpha by ctx.Alpha themselves, so a new one should do so too.
    /// </summary>
    public delegate void DrawSprite(DrawContext ctx, UIRect rect, float alpha);

    /// <summary>
    /// The position in this list is the N in the sprite tag, so entries are only appended;
    /// reordering would change what existing texts show.
    /// </summary>
    private readonly List<(string name, float aspect, DrawSprite draw)> entries = new();

    /// <summary>
    /// One shared instance: an entry added to it shows up in each text that falls back to it.
    /// </summary>
    public static InlineSpriteSheet Default { get; } = CreateDefault();

    public int Count => entries.Count;

    public string NameOf(int index) => index >= 0 && index < entries.Count ? entries[index].name : "";

    /// <summary>
    /// Gives the first match, or -1 when there is none; Add accepts a name that is already in use.
    /// </summary>
    public int IndexOf(string name) => entries.FindIndex(e => e.name == name);

    /// <summary>
    /// Unknown sprites reserve a square, which Draw fills with its placeholder.
    /// </summary>
    public float Aspect(int index) => index >= 0 && index < entries.Count ? entries[index].aspect : 1f;

    public void Add(string name, float aspect, DrawSprite draw) => entries.Add((name, aspect, draw));

    /// <summary>An entry drawn from a sprite of the atlas.</summary>
    public void AddAtlasSprite(string name, string atlasSprite, float aspect = 1f) =>
        Add(name, aspect, (ctx, r, a) => ctx.Renderer.DrawSprite(atlasSprite, ctx.MapRect(r), new UIRect(0, 0, 1, 1), UIColor.White.WithAlpha(a * ctx.Alpha)));

    public void Draw(DrawContext ctx, int index, UIRect rect, float alpha)
    {
        if (index < 0 || index >= entries.Count)
        {
            // Unknown sprite: a hollow box, so the gap is visible without breaking the line.
            var q = ctx.MapRect(rect);
            // The box is filled, in magenta at half the given alpha.
            ctx.Renderer.FillQuad(q, new UIColor(1, 0, 1, 0.5f * alpha));
            return;
        }
        entries[index].draw(ctx, rect, alpha);
    }

    /// <summary>
    /// 0-9 the digits of the value font, then 10 "+", 11 "-", 12 coin, 13 diamond, 14 star,
    /// 15 heart, 16 "x", 17 "%", 18 up arrow, 19 down arrow.
    /// </summary>
    public static InlineSpriteSheet CreateDefault()
    {
        var s = new InlineSpriteSheet();
        var gold = UIColor.FromBytes(0xFF, 0xD2, 0x3C);
        // Digits come first so that index and digit agree: sprite 7 shows a 7. The string is
        // declared inside the loop, which gives each delegate its own copy.
        for (int d = 0; d <= 9; d++)
        {
            string ch = d.ToString();
            s.Add("num_" + ch, 0.62f, (ctx, r, a) => Glyph(ctx, r, ch, gold, a));
        }
        s.Add("plus", 0.62f, (ctx, r, a) => Glyph(ctx, r, "+", gold, a));
        s.Add("minus", 0.62f, (ctx, r, a) => Glyph(ctx, r, "-", UIColor.FromBytes(0xFF, 0x50, 0x50), a));
        s.Add("coin", 1f, (ctx, r, a) =>
        {
            // The rim covers 84% of the rectangle's width and the gold disc 72% of that, about
            // 60%.
            var inner = Inset(r, 0.08f);
            Shapes.FillEllipse(ctx, inner, UIColor.FromBytes(0xC8, 0x8A, 0x10).WithAlpha(a * ctx.Alpha));
            Shapes.FillEllipse(ctx, Inset(inner, 0.14f), gold.WithAlpha(a * ctx.Alpha));
        });
        s.Add("diamond", 1f, (ctx, r, a) =>
        {
            var c = r.Center;
            float hw = r.Width * 0.42f, hh = r.Height * 0.46f;
            var col = UIColor.FromBytes(0x4D, 0xD8, 0xFF).WithAlpha(a * ctx.Alpha);
            var top = ctx.Map(c + new Vector2(0, hh));
            var bottom = ctx.Map(c - new Vector2(0, hh));
            var left = ctx.Map(c - new Vector2(hw, 0));
            var right = ctx.Map(c + new Vector2(hw, 0));
            ctx.Renderer.FillTriangle(top, left, right, col);
            // The lower half has less red and green, which gives the stone a shaded side.
            ctx.Renderer.FillTriangle(left, bottom, right, col with { R = col.R * 0.7f, G = col.G * 0.7f });
        });
        s.Add("star", 1f, (ctx, r, a) => Star(ctx, r, gold.WithAlpha(a * ctx.Alpha)));
        s.Add("heart", 1f, (ctx, r, a) =>
        {
            var col = UIColor.FromBytes(0xF0, 0x3C, 0x50).WithAlpha(a * ctx.Alpha);
            float w = r.Width, h = r.Height;
            // The two lobes span 0.08 to 0.54 and 0.46 to 0.92 of the width, overlapping in the
            // middle; the triangle below narrows to the tip.
            Shapes.FillEllipse(ctx, new UIRect(r.X + w * 0.08f, r.Y + h * 0.42f, w * 0.46f, h * 0.46f), col);
            Shapes.FillEllipse(ctx, new UIRect(r.X + w * 0.46f, r.Y + h * 0.42f, w * 0.46f, h * 0.46f), col);
            ctx.Renderer.FillTriangle(ctx.Map(new Vector2(r.X + w * 0.1f, r.Y + h * 0.6f)),
                ctx.Map(new Vector2(r.X + w * 0.9f, r.Y + h * 0.6f)), ctx.Map(new Vector2(r.Center.X, r.Y + h * 0.06f)), col);
        });
        s.Add("times", 0.62f, (ctx, r, a) => Glyph(ctx, r, "x", gold, a));
        s.Add("percent", 0.8f, (ctx, r, a) => Glyph(ctx, r, "%", gold, a));
        s.Add("up", 0.8f, (ctx, r, a) => Arrow(ctx, r, true, UIColor.FromBytes(0x50, 0xE0, 0x50).WithAlpha(a * ctx.Alpha)));
        s.Add("down", 0.8f, (ctx, r, a) => Arrow(ctx, r, false, UIColor.FromBytes(0xFF, 0x50, 0x50).WithAlpha(a * ctx.Alpha)));
        return s;
    }

    /// <summary>
    /// The fraction is taken off each side, so 0.08 leaves 84% of the width and height.
    /// </summary>
    private static UIRect Inset(UIRect r, float f) =>
        new(r.X + r.Width * f, r.Y + r.Height * f, r.Width * (1 - 2 * f), r.Height * (1 - 2 * f));

    private static void Glyph(DrawContext ctx, UIRect r, string ch, UIColor color, float alpha)
    {
        // The letter is 10% taller than the rectangle and starts 5% above it, so it overhangs
        // evenly.
        float px = MathF.Round(r.Height * 1.1f * ctx.PixelScale);
        if (px < 1) return;
        var size = ctx.Renderer.MeasureText(ch, px);
        var topLeftCanvas = new Vector2(r.Center.X, r.YMax + r.Height * 0.05f);
        // The measured width is already in pixels, so it is halved and subtracted after mapping.
        var p = ctx.Map(topLeftCanvas) - new Vector2(size.X / 2, 0);
        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        var outline = new UIColor(0.35f, 0.16f, 0, alpha * ctx.Alpha);
        // Steps of 2 visit -2, 0 and 2; without the centre that makes eight copies, a fixed two
        // pixels away at any scale.
        for (int dx = -2; dx <= 2; dx += 2)
            for (int dy = -2; dy <= 2; dy += 2)
                if (dx != 0 || dy != 0) ctx.Renderer.DrawText(ch, p + new Vector2(dx, dy), px, outline);
        ctx.Renderer.DrawText(ch, p, px, color.WithAlpha(color.A * alpha * ctx.Alpha));
    }

    private static void Star(DrawContext ctx, UIRect r, UIColor col)
    {
        var c = r.Center;
        float ro = r.Width * 0.48f, ri = ro * 0.45f;
        var sc = ctx.Map(c);
        Vector2 P(int i)
        {
            // Ten points, 36 degrees apart from the top, alternate between the outer and inner
            // radius: 48 and 21.6 for a width of 100.
            float ang = MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i & 1) == 0 ? ro : ri;
            return ctx.Map(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad);
        }
        // A fan around the centre; P(10) is a full turn from P(0) and closes the outline.
        for (int i = 0; i < 10; i++) ctx.Renderer.FillTriangle(sc, P(i), P(i + 1), col);
    }

    private static void Arrow(DrawContext ctx, UIRect r, bool up, UIColor col)
    {
        var c = r.Center;
        float w = r.Width * 0.45f, h = r.Height * 0.45f;
        // Flips the tip of the head; the shaft fills the half on the other side of the centre and
        // is 40% as wide as the head.
        float s = up ? 1 : -1;
        ctx.Renderer.FillTriangle(ctx.Map(c + new Vector2(0, h * s)), ctx.Map(c + new Vector2(-w, 0)), ctx.Map(c + new Vector2(w, 0)), col);
        ctx.Renderer.FillQuad(ctx.MapRect(new UIRect(c.X - w * 0.4f, up ? c.Y - h : c.Y, w * 0.8f, h)), col);
    }
}
