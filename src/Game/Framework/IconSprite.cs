using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>
/// A procedural icon: a base shape of the sprite atlas in a colour, with a white glyph of the atlas and an
/// optional short mark (a number or letters) over it. Families differ by shape, glyph and hue; ids of one family
/// differ by hue and mark. An art icon is a glyph of the icon sheet ("gi/...") over a backing shape, drawn larger
/// (<paramref name="glyphInset"/>: the margin around the glyph as a share of the icon's size).
/// </summary>
public sealed record IconSprite(string shape, UIColor color, string? glyph = null, string? mark = null, UIColor? glyphColor = null, float glyphInset = 0.22f)
{
    public const string GlyphRole = "glyph";
    public const string MarkRole = "mark";

    /// <summary>Draws the icon on <paramref name="image"/> (its image gets the shape, children the glyph and mark).</summary>
    public void Apply(UINode image)
    {
        var img = image.GetOrAdd<Image>();
        img.Sprite = shape;
        img.Color = color;
        img.Shape = ImageShape.Rectangle;

        var g = image.FindRole(GlyphRole);
        if (glyph != null)
        {
            if (g == null)
            {
                g = Image(GlyphRole, UIColor.White).Anchor(Anchors.Stretch);
                g.Get<Image>()!.RaycastTarget = false;
                image.AddChild(g);
            }

            // The glyph takes the middle of the icon, above the mark when there is one.
            float w = image.Width, h = image.Height;
            float inset = Math.Min(w, h) * glyphInset;
            g.Anchor(Anchors.Stretch, inset, inset * (mark != null ? 0.7f : 1f), inset, inset * (mark != null ? 1.4f : 1f));
            var gi = g.Get<Image>()!;
            gi.Sprite = glyph;
            gi.Color = glyphColor ?? UIColor.White;
            g.SetActive(true);
        }
        else
        {
            g?.SetActive(false);
        }

        var m = image.FindRole(MarkRole);
        if (mark != null)
        {
            if (m == null)
            {
                m = Label(MarkRole, "", 24, UIColor.White, TextAnchor.LowerCenter, false).Anchor(Anchors.Stretch);
                var t = m.Get<Text>()!;
                t.Outline = 2;
                t.RaycastTarget = false;
                image.AddChild(m);
            }

            var mt = m.Get<Text>()!;
            mt.Content = mark;
            mt.FontSize = Math.Max(16, Math.Min(image.Width, image.Height) * 0.28f);
            m.SetActive(true);
        }
        else
        {
            m?.SetActive(false);
        }
    }

    /// <summary>A colour of the given hue (0..1) at the icons' saturation and brightness.</summary>
    public static UIColor Hue(float h, float s = 0.62f, float v = 0.86f)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new UIColor(r, g, b);
    }

    /// <summary>A hue spread over ids so that neighbours look different (golden-ratio steps).</summary>
    public static float IdHue(int id) => (id * 0.61803398875f) % 1f;
}
