using System.Numerics;

namespace Engine.UI;

/// <summary>Overrides what layout groups take a node's size to be, or leaves it out of layout.</summary>
public sealed class LayoutElement : UIComponent
{
    /// <summary>Negative means "not set".</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>The node keeps its own place; groups skip it.</summary>
    public bool IgnoreLayout { get; set; }
}

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Base of the groups that place their children.</summary>
public abstract class LayoutGroup : UIComponent
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>The size the children need, padding included (set by the last arrangement).</summary>
    public Vector2 PreferredSize { get; protected set; }

    protected internal abstract void Arrange();

    protected List<UINode> LayoutChildren()
    {
        var list = new List<UINode>();
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (c.Get<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            list.Add(c);
        }
        return list;
    }

    /// <summary>Puts a child's rectangle with its top-left corner at (x, y) measured from the group's
    /// top-left corner (y down), with the given size.</summary>
    protected void Place(UINode child, float x, float y, float w, float h)
    {
        child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * w, -(y + (1 - child.Pivot.Y) * h));
    }

    protected float AlignX => ((int)ChildAlignment % 3) * 0.5f;
    protected float AlignY => ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>What the group takes a node's size to be.</summary>
    public static Vector2 PreferredOf(UINode n)
    {
        var size = n.Size;
        if (n.Get<LayoutGroup>() is { Enabled: true } g) size = g.PreferredSize;
        else if (n.Get<Text>() is { Enabled: true } t) size = t.PreferredSize;
        if (n.Get<LayoutElement>() is { Enabled: true } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    protected static float PreferredHeightAt(UINode n, float width)
    {
        if (n.Get<LayoutElement>() is { Enabled: true, PreferredHeight: >= 0 } e) return e.PreferredHeight;
        if (n.Get<LayoutGroup>() is null && n.Get<Text>() is { Enabled: true, Wrap: true } t) return t.PreferredHeightAt(width);
        return PreferredOf(n).Y;
    }
}

/// <summary>Stacks children in a row (horizontal) or a column (vertical).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Sets each child's width (horizontal: to its preferred width; vertical: see expand).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>With control: children share the spare room of the main axis / fill the cross axis.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    protected abstract bool Vertical { get; }

    protected internal override void Arrange()
    {
        var kids = LayoutChildren();
        if (ReverseArrangement) kids.Reverse();
        var size = Node.Size;
        bool v = Vertical;
        float innerCross = v ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float innerMain = v ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        bool controlCross = v ? ChildControlWidth : ChildControlHeight;
        bool controlMain = v ? ChildControlHeight : ChildControlWidth;
        bool expandCross = v ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandMain = v ? ChildForceExpandHeight : ChildForceExpandWidth;

        var cross = new float[kids.Count];
        var main = new float[kids.Count];
        float maxCross = 0, total = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            var pref = PreferredOf(c);
            var cur = c.Size;
            cross[i] = controlCross ? (expandCross ? innerCross : (v ? pref.X : pref.Y)) : (v ? cur.X : cur.Y);
            if (controlMain)
                main[i] = v ? PreferredHeightAt(c, cross[i]) : pref.X;
            else
                main[i] = v ? cur.Y : cur.X;
            maxCross = Math.Max(maxCross, cross[i]);
            total += main[i];
        }
        total += Spacing * Math.Max(0, kids.Count - 1);
        float spare = innerMain - total;
        if (expandMain && controlMain && spare > 0 && kids.Count > 0)
        {
            for (int i = 0; i < kids.Count; i++) main[i] += spare / kids.Count;
            total = innerMain;
            spare = 0;
        }
        float alignMain = v ? AlignY : AlignX;
        float alignCross = v ? AlignX : AlignY;
        float pos = (v ? Padding.Top : Padding.Left) + Math.Max(0, spare) * alignMain;
        for (int i = 0; i < kids.Count; i++)
        {
            float crossPos = (v ? Padding.Left : Padding.Top) + (innerCross - cross[i]) * alignCross;
            if (v) Place(kids[i], crossPos, pos, cross[i], main[i]);
            else Place(kids[i], pos, crossPos, main[i], cross[i]);
            pos += main[i] + Spacing;
        }
        PreferredSize = v
            ? new Vector2(maxCross + Padding.Horizontal, total + Padding.Vertical)
            : new Vector2(total + Padding.Horizontal, maxCross + Padding.Vertical);
    }
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows for a number of children at the current width.</summary>
    public (int columns, int rows) GridShape(int count)
    {
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = (count + rows - 1) / rows;
                break;
            default:
                float inner = Node.Size.X - Padding.Horizontal;
                cols = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cols = Math.Min(cols, Math.Max(1, count));
                rows = (count + cols - 1) / cols;
                break;
        }
        return (cols, Math.Max(rows, count == 0 ? 0 : 1));
    }

    protected internal override void Arrange()
    {
        var kids = LayoutChildren();
        var (cols, rows) = GridShape(kids.Count);
        float blockW = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // fewer children than columns: the alignment places the cells they fill, not the empty columns
        int used = Math.Clamp(kids.Count, 1, cols);
        float usedW = used * CellSize.X + (used - 1) * Spacing.X;
        var size = Node.Size;
        float x0 = Padding.Left + Math.Max(0, size.X - Padding.Horizontal - usedW) * AlignX;
        float y0 = Padding.Top + Math.Max(0, size.Y - Padding.Vertical - blockH) * AlignY;
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
        PreferredSize = new Vector2(blockW + Padding.Horizontal, blockH + Padding.Vertical);
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes the node to what its layout group or text needs.</summary>
public sealed class ContentSizeFitter : UIComponent
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Apply()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        Vector2 pref;
        if (Node.Get<LayoutGroup>() is { Enabled: true } g) pref = g.PreferredSize;
        else if (Node.Get<Text>() is { Enabled: true } t)
        {
            pref = t.PreferredSize;
            if (HorizontalFit == FitMode.Unconstrained && t.Wrap) pref.Y = t.PreferredHeightAt(Node.Size.X);
        }
        else return;
        var s = Node.Size;
        if (HorizontalFit == FitMode.PreferredSize) s.X = pref.X;
        if (VerticalFit == FitMode.PreferredSize) s.Y = pref.Y;
        Node.Size = s;
    }
}

/// <summary>Runs layout groups and fitters over a tree, children before parents.</summary>
public static class LayoutPass
{
    public static void Run(UINode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var c in node.Children) Run(c);
        if (node.Get<LayoutGroup>() is { Enabled: true } g)
        {
            g.Arrange();
            if (node.Get<ContentSizeFitter>() is { Enabled: true } f)
            {
                f.Apply();
                g.Arrange(); // again at the fitted size, so alignment holds
            }
        }
        else if (node.Get<ContentSizeFitter>() is { Enabled: true } f)
        {
            f.Apply();
        }
    }
}
