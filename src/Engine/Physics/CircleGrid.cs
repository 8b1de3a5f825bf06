using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A uniform grid over the centres of every enabled circle collider, rebuilt on the first overlap query after
/// the world changed (a step, a moved or resized body, an added or removed collider). Overlap queries look only
/// at the grid cells the circle can reach, so a query costs about the number of colliders near it.
/// </summary>
internal sealed class CircleGrid
{
    // Cells per axis are capped so that a few far-flung bodies cannot make the grid huge.
    private const int MaxCellsPerAxis = 256;

    private CircleCollider2D[] colliders = new CircleCollider2D[64];
    private Vector2[] centres = new Vector2[64];
    private float[] radii = new float[64];
    private int[] cellOf = new int[64];
    private int[] order = new int[64];
    private int[] cellStart = new int[65];
    private int count;
    private int width, height;
    private Vector2 origin;
    private float invCell;
    private float maxRadius;

    public int BuiltVersion { get; private set; } = -1;

    public void Rebuild(IReadOnlyList<RigidBody2D> bodies, int version)
    {
        BuiltVersion = version;
        count = 0;
        maxRadius = 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var b in bodies)
        {
            if (!b.Enabled || b.Destroyed)
                continue;
            foreach (var c in b.Colliders)
            {
                if (!c.Enabled)
                    continue;
                if (count == colliders.Length)
                    Grow(count * 2);
                var p = c.WorldCenter;
                colliders[count] = c;
                centres[count] = p;
                radii[count] = c.Radius;
                maxRadius = MathF.Max(maxRadius, c.Radius);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                count++;
            }
        }
        if (count == 0)
        {
            width = height = 0;
            return;
        }

        var span = max - min;
        float cell = MathF.Max(2f * maxRadius, 1e-3f);
        float longest = MathF.Max(span.X, span.Y);
        if (longest / cell > MaxCellsPerAxis - 1)
            cell = longest / (MaxCellsPerAxis - 1);
        invCell = 1f / cell;
        origin = min;
        width = (int)(span.X * invCell) + 1;
        height = (int)(span.Y * invCell) + 1;
        int cells = width * height;
        if (cellStart.Length < cells + 1)
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);

        // Counting sort of the colliders by cell.
        for (int i = 0; i < count; i++)
        {
            int cx = Math.Clamp((int)((centres[i].X - origin.X) * invCell), 0, width - 1);
            int cy = Math.Clamp((int)((centres[i].Y - origin.Y) * invCell), 0, height - 1);
            int c = cy * width + cx;
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        // cellStart[c] is now the first slot of cell c; fill using a moving cursor kept in cellOf's place.
        for (int i = 0; i < count; i++)
        {
            int c = cellOf[i];
            int slot = cellStart[c]++;
            order[slot] = i;
        }
        // Shift back: after filling, cellStart[c] is the end of cell c, which is the start of cell c + 1.
        for (int c = cells; c > 0; c--)
            cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    /// <summary>Appends every collider of the grid whose circle overlaps the query circle; answers how many.</summary>
    public int Overlap(Vector2 centre, float radius, List<Collider2D> results)
    {
        if (count == 0)
            return 0;
        float reachAll = radius + maxRadius;
        int x0 = Math.Max((int)MathF.Floor((centre.X - reachAll - origin.X) * invCell), 0);
        int y0 = Math.Max((int)MathF.Floor((centre.Y - reachAll - origin.Y) * invCell), 0);
        int x1 = Math.Min((int)MathF.Floor((centre.X + reachAll - origin.X) * invCell), width - 1);
        int y1 = Math.Min((int)MathF.Floor((centre.Y + reachAll - origin.Y) * invCell), height - 1);
        int added = 0;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * width;
            for (int x = x0; x <= x1; x++)
            {
                int c = row + x;
                for (int s = cellStart[c], end = cellStart[c + 1]; s < end; s++)
                {
                    int i = order[s];
                    float reach = radius + radii[i];
                    if (Vector2.DistanceSquared(centres[i], centre) <= reach * reach)
                    {
                        results.Add(colliders[i]);
                        added++;
                    }
                }
            }
        }
        return added;
    }

    /// <summary>Drops the references to the colliders (after the world was cleared).</summary>
    public void Forget()
    {
        Array.Clear(colliders, 0, count);
        count = 0;
        width = height = 0;
        BuiltVersion = -1;
    }

    private void Grow(int size)
    {
        Array.Resize(ref colliders, size);
        Array.Resize(ref centres, size);
        Array.Resize(ref radii, size);
        Array.Resize(ref cellOf, size);
        Array.Resize(ref order, size);
    }
}
