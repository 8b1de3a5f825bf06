using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>A colour gradient: colour keys at positions 0..1, blended linearly; outside the keys the end colours.</summary>
public sealed class Gradient
{
    public readonly List<(float time, UIColor color)> keys = new();

    public Gradient(params (float time, UIColor color)[] keys)
    {
        this.keys.AddRange(keys.OrderBy(k => k.time));
    }

    public UIColor Evaluate(float t)
    {
        if (keys.Count == 0)
            return UIColor.White;
        t = Math.Clamp(t, 0f, 1f);
        if (t <= keys[0].time)
            return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return UIColor.Lerp(c0, c1, u);
            }
        }

        return keys[^1].color;
    }
}

/// <summary>
/// A graphic filled with a vertical gradient: each vertex row takes the gradient's colour at its height, each
/// channel clamped to 0..1 and rounded to a byte (halves to even).
/// </summary>
public sealed class UILinearFade : Graphic
{
    public const int Rows = 24;

    public Vector2 startPos;
    public Gradient gradient = new((0, UIColor.White), (1, UIColor.White));
    public readonly List<UIColor> vertices = new();

    /// <summary>A vertex colour: the gradient at <paramref name="y"/>, as bytes.</summary>
    public static (byte r, byte g, byte b, byte a) VertexColor(Gradient gradient, float y)
    {
        var c = gradient.Evaluate(y);
        static byte B(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
        return (B(c.R), B(c.G), B(c.B), B(c.A));
    }

    protected override void Draw(DrawContext ctx)
    {
        var r = Node.Rect;
        vertices.Clear();
        for (int i = 0; i <= Rows; i++)
        {
            var (cr, cg, cb, ca) = VertexColor(gradient, (float)i / Rows);
            vertices.Add(UIColor.FromBytes(cr, cg, cb, ca));
        }

        float h = r.Height / Rows;
        for (int i = 0; i < Rows; i++)
        {
            var c = UIColor.Lerp(vertices[i], vertices[i + 1], 0.5f) * Color;
            var strip = new UIRect(r.X, r.Y + i * h, r.Width, h + 0.5f);
            ctx.Renderer.FillQuad(ctx.MapRect(strip), c.WithAlpha(c.A * ctx.Alpha));
        }
    }
}
