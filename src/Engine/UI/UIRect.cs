/*
 * Holds the geometry used for hit tests, clipping and drawing: a rectangle stored as corner plus
 * size, and a quad whose corners may be turned. Quad.Bounds passes its corners to UIRect.Bounds,
 * which turns them back into an axis-aligned rectangle. Sizes are not checked, so a negative width
 * or height can occur and counts as empty.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public static readonly UIRect Zero = default;

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public UIRect Intersect(UIRect o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        float x1 = Math.Min(XMax, o.XMax), y1 = Math.Min(YMax, o.YMax);
        // Rectangles that lie apart or merely touch give zero size, not a negative one: x spans
        // 0..10 and 20..30 give X 20 and Width 0.
        return x1 <= x0 || y1 <= y0 ? new UIRect(x0, y0, 0, 0) : new UIRect(x0, y0, x1 - x0, y1 - y0);
    }

    public static UIRect Bounds(ReadOnlySpan<Vector2> pts)
    {
        // Starting from the first point keeps the origin out of the result; an empty span throws
        // here.
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}

/// <summary>Four corners of a drawn rectangle in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>
    /// Tests the left and top edges, with a small tolerance for float error. A quarter turn gives
    /// false, because the left edge then lies flat.
    /// </summary>
    public bool IsAxisAligned =>
        MathF.Abs(BottomLeft.X - TopLeft.X) < 0.01f && MathF.Abs(TopLeft.Y - TopRight.Y) < 0.01f;

    public UIRect Bounds
    {
        get
        {
            Span<Vector2> p = stackalloc Vector2[4] { BottomLeft, TopLeft, TopRight, BottomRight };
            return UIRect.Bounds(p);
        }
    }
}
