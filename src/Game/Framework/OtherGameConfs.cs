using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A style of the value font: the glyph set (by its first inline sprite) and the scale of the pop-up.</summary>
public sealed record ValFontStyle(int spriteAsset, float mainSize, UIColor color);

/// <summary>The value font styles and the two mixer groups of the game.</summary>
public sealed partial class OtherGameConfs
{
    /// <summary>Glyphs of one value-font style: digits 0-9, "+", "-", "x", ",", "k", "m", ".", "%".</summary>
    public const int GlyphsPerStyle = 18;

    private static OtherGameConfs? instance;

    public static OtherGameConfs Instance => instance ??= new OtherGameConfs();

    /// <summary>Style 0 gold (coins, combat power), style 1 red (damage taken).</summary>
    public readonly ValFontStyle[] valFontStyles =
    [
        new(0, 1f, UIColor.FromBytes(0xFF, 0xD2, 0x3C)),
        new(GlyphsPerStyle, 1.2f, UIColor.FromBytes(0xFF, 0x4A, 0x4A)),
    ];

    public readonly AudioChannel bgmGroup = AudioChannel.Music;
    public readonly AudioChannel sfxGroup = AudioChannel.Effects;

    public ValFontStyle Style(int index) => valFontStyles[Math.Clamp(index, 0, valFontStyles.Length - 1)];

    [GeneratedRegex(@"<sprite=(\d+)>")]
    private static partial Regex SpriteTag();

    /// <summary>Moves value-font sprite tags to the glyph set of style <paramref name="style"/>.</summary>
    public static string StyleText(string spriteText, int style)
    {
        int first = Instance.Style(style).spriteAsset;
        if (first == 0)
            return spriteText;
        return SpriteTag().Replace(spriteText, m => "<sprite=" + (int.Parse(m.Groups[1].Value) + first) + ">");
    }

    /// <summary>The inline sprites of the game's texts: the value-font glyphs of every style, then the engine's icons.</summary>
    public static InlineSpriteSheet CreateSpriteSheet()
    {
        var sheet = new InlineSpriteSheet();
        const string chars = "0123456789+-x,km.%";
        foreach (var style in Instance.valFontStyles)
        {
            foreach (char ch in chars)
            {
                string s = ch.ToString();
                var col = style.color;
                sheet.Add("val_" + style.spriteAsset + "_" + s, ch is '.' or ',' ? 0.35f : 0.62f, (ctx, r, a) => Glyph(ctx, r, s, col, a));
            }
        }

        var defaults = InlineSpriteSheet.CreateDefault();
        for (int i = 0; i < defaults.Count; i++)
        {
            int idx = i;
            sheet.Add(defaults.NameOf(i), defaults.Aspect(i), (ctx, r, a) => defaults.Draw(ctx, idx, r, a));
        }

        return sheet;
    }

    private static void Glyph(DrawContext ctx, UIRect r, string ch, UIColor color, float alpha)
    {
        float px = MathF.Round(r.Height * 1.1f * ctx.PixelScale);
        if (px < 1)
            return;
        var size = ctx.Renderer.MeasureText(ch, px);
        var p = ctx.Map(new Vector2(r.Center.X, r.YMax + r.Height * 0.05f)) - new Vector2(size.X / 2, 0);
        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        var outline = new UIColor(0.2f, 0.08f, 0, alpha * ctx.Alpha);
        for (int dx = -3; dx <= 3; dx += 3)
            for (int dy = -3; dy <= 3; dy += 3)
                if (dx != 0 || dy != 0)
                    ctx.Renderer.DrawText(ch, p + new Vector2(dx, dy), px, outline);
        ctx.Renderer.DrawText(ch, p, px, color.WithAlpha(color.A * alpha * ctx.Alpha));
    }
}
