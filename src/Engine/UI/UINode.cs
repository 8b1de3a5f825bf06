using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// One element of a UI tree: a rectangle laid out against its parent by anchors, pivot, anchored
/// position and size, with scale and rotation, children drawn in sibling order, and components
/// (image, text, button, ...) that give it looks and behaviour.
/// Coordinates are canvas units with y pointing up; a node's local space has its origin at its pivot.
/// </summary>
public class UINode : ITweenTarget
{
    private readonly List<UINode> children = new();
    private readonly List<UIComponent> components = new();
    private bool activeSelf = true;

    public UINode(string name = "Node", string? role = null)
    {
        Name = name;
        Role = role ?? name;
    }

    public string Name { get; set; }
    /// <summary>What the node is for on its screen; code looks designed children up by role.</summary>
    public string Role { get; set; }
    public UINode? Parent { get; private set; }
    public IReadOnlyList<UINode> Children => children;
    public IReadOnlyList<UIComponent> Components => components;
    public bool IsDestroyed { get; private set; }
    bool ITweenTarget.IsAlive => !IsDestroyed;
    /// <summary>Free slot for the code that owns the node.</summary>
    public object? Tag { get; set; }

    // ---- rect transform ----------------------------------------------------------------------

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size minus the span between the anchors (equals the size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 LocalScale { get; set; } = Vector2.One;
    /// <summary>Euler angles in degrees. Z turns the node in its plane; X and Y turn it about its
    /// horizontal and vertical axes (drawn as a foreshortening, so a card can flip).</summary>
    public Vector3 LocalRotation { get; set; }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The size of the parent's rectangle (the canvas size for a root).</summary>
    public Vector2 ParentSize => Parent?.Size ?? RootSize;

    /// <summary>Size used when the node has no parent (canvas roots set it to the canvas size).</summary>
    public Vector2 RootSize { get; set; } = new(1080, 1920);

    /// <summary>The node's own width and height.</summary>
    public Vector2 Size
    {
        get => ParentSize * (AnchorMax - AnchorMin) + SizeDelta;
        set => SizeDelta = value - ParentSize * (AnchorMax - AnchorMin);
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The node's rectangle in its own local space (origin at the pivot).</summary>
    public UIRect Rect
    {
        get
        {
            var s = Size;
            return new UIRect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor corner (stretch margins).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Where the pivot sits in the parent's local space (origin at the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    private Vector2 AnchorReference()
    {
        var ps = ParentSize;
        var parentPivot = Parent?.Pivot ?? new Vector2(0.5f, 0.5f);
        var parentMin = -parentPivot * ps;
        var aMin = parentMin + ps * AnchorMin;
        var aMax = parentMin + ps * AnchorMax;
        return aMin + (aMax - aMin) * Pivot;
    }

    /// <summary>Maps the node's local space to its parent's local space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float sx = LocalScale.X, sy = LocalScale.Y;
            if (LocalRotation.Y != 0) sx *= MathF.Cos(LocalRotation.Y * MathF.PI / 180f);
            if (LocalRotation.X != 0) sy *= MathF.Cos(LocalRotation.X * MathF.PI / 180f);
            var m = Matrix3x2.CreateScale(sx, sy);
            if (LocalRotation.Z != 0) m *= Matrix3x2.CreateRotation(LocalRotation.Z * MathF.PI / 180f);
            var p = LocalPosition;
            m *= Matrix3x2.CreateTranslation(p);
            return m;
        }
    }

    /// <summary>Maps the node's local space to canvas space (origin at the canvas's lower-left corner).</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            if (Parent != null) return LocalMatrix * Parent.CanvasMatrix;
            // A root is placed against a virtual parent centred on the canvas.
            return LocalMatrix * Matrix3x2.CreateTranslation(RootSize * 0.5f);
        }
    }

    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, CanvasMatrix);

    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        return Matrix3x2.Invert(CanvasMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;
    }

    /// <summary>Axis-aligned bounds of the node's rectangle in canvas space.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var r = Rect;
            var m = CanvasMatrix;
            Span<Vector2> pts = stackalloc Vector2[4]
            {
                Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
                Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
            };
            return UIRect.Bounds(pts);
        }
    }

    /// <summary>True when a canvas point falls inside the node's (possibly turned) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>The canvas this node belongs to, if it is attached to one.</summary>
    public Canvas? Canvas
    {
        get
        {
            var n = this;
            while (n.Parent != null) n = n.Parent;
            return n as Canvas;
        }
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
                if (!n.activeSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active) => activeSelf = active;

    public T AddChild<T>(T child) where T : UINode
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under a new parent (last sibling), or detaches it with null.</summary>
    public void SetParent(UINode? parent, bool keepCanvasPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A node cannot be placed under itself.");
        var canvasPos = keepCanvasPosition ? LocalToCanvas(Vector2.Zero) : default;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepCanvasPosition && parent != null)
            LocalPosition = Vector2.Transform(canvasPos, Matrix3x2.Invert(parent.CanvasMatrix, out var inv) ? inv : Matrix3x2.Identity);
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent == null) return;
            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>Draws the node above its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Draws the node below its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Removes the node and its subtree; tweens bound to them stop at their next step.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var c in children.ToArray()) c.Destroy();
        foreach (var comp in components) comp.OnDestroy();
        IsDestroyed = true;
        Parent?.children.Remove(this);
        Parent = null;
    }

    public void DestroyChildren()
    {
        foreach (var c in children.ToArray()) c.Destroy();
    }

    // ---- components --------------------------------------------------------------------------

    public T Add<T>() where T : UIComponent, new() => Add(new T());

    public T Add<T>(T component) where T : UIComponent
    {
        if (component.Node != null) throw new InvalidOperationException("The component already belongs to a node.");
        component.Node = this;
        components.Add(component);
        component.OnAttach();
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T GetOrAdd<T>() where T : UIComponent, new() => Get<T>() ?? Add<T>();

    public bool Has<T>() where T : class => Get<T>() != null;

    public T? GetInParents<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
            if (n.Get<T>() is { } t) return t;
        return null;
    }

    public IEnumerable<T> GetInChildren<T>(bool includeInactive = true) where T : class
    {
        foreach (var n in Descendants(includeInactive))
            foreach (var c in n.components)
                if (c is T t) yield return t;
    }

    /// <summary>This node and all below it, depth first in draw order.</summary>
    public IEnumerable<UINode> Descendants(bool includeInactive = true)
    {
        if (!includeInactive && !activeSelf) yield break;
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.Descendants(includeInactive))
                yield return d;
    }

    // ---- lookup by role ----------------------------------------------------------------------

    /// <summary>The first node below (or this one) whose role or name matches, inactive ones included.</summary>
    public UINode? FindRole(string role)
    {
        foreach (var n in Descendants())
            if (n.Role == role || n.Name == role) return n;
        return null;
    }

    /// <summary>Finds by role, failing with a clear message when the screen lacks it.</summary>
    public UINode Require(string role) =>
        FindRole(role) ?? throw new KeyNotFoundException($"\"{Name}\" has no child with role \"{role}\".");

    /// <summary>The component of the child with the given role.</summary>
    public T Require<T>(string role) where T : class =>
        Require(role).Get<T>() ?? throw new KeyNotFoundException(
            $"The child \"{role}\" of \"{Name}\" has no {typeof(T).Name}.");

    /// <summary>Follows a path of roles separated by '/', each looked up below the previous.</summary>
    public UINode? FindPath(string path)
    {
        UINode? n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n?.FindRole(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>All nodes below with the role, in draw order.</summary>
    public IEnumerable<UINode> FindAllRole(string role)
    {
        foreach (var n in Descendants())
            if (n != this && (n.Role == role || n.Name == role)) yield return n;
    }

    public override string ToString() => $"{Name} [{Role}]";
}
