using System.Numerics;

namespace Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a <see cref="GameObject"/> relative to its parent,
/// plus the hierarchy (parent, children in sibling order). World space has y pointing up.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> ChildList = new();
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    Matrix3x2 world = Matrix3x2.Identity;
    float worldZ, worldRotation;
    Vector3 lossyScale = Vector3.One;
    bool dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; internal set; }
    public Transform Root => Parent == null ? this : Parent.Root;
    public int ChildCount => ChildList.Count;
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform GetChild(int index) => ChildList[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }
    /// <summary>Local rotation around z in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.Translation, worldZ); }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var local = Parent.InverseTransformPoint(value);
            LocalPosition = local;
        }
    }
    /// <summary>World rotation around z in degrees (sum of the chain).</summary>
    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }
    /// <summary>World scale (product of the chain; ignores skew).</summary>
    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }
    /// <summary>Local-to-world matrix of the xy plane.</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return world; } }

    public void SetLocalPosition(float x, float y, float z = 0) => LocalPosition = new Vector3(x, y, z);
    public void SetPosition(float x, float y, float z = 0) => Position = new Vector3(x, y, z);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), world), worldZ + local.Z);
    }
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(this.world, out var inv)) inv = Matrix3x2.Identity;
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - worldZ);
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            var list = Siblings();
            int i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }
    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    List<Transform> Siblings() => Parent?.ChildList ?? GameObject.Scene?.RootList ?? new List<Transform>();

    /// <summary>Moves under <paramref name="parent"/> (null: a root of the object's scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
        => GameObject.World.Reparent(GameObject, parent, worldPositionStays);

    /// <summary>Finds a descendant by a relative path of names ("Panel/Title"). Includes inactive objects.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in cur!.ChildList)
                if (!c.GameObject.IsDestroyed && c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    internal void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    internal void ForceDirty()
    {
        dirty = false;
        MarkDirty();
    }

    float cachedAngle, cos = 1, sin;

    void Refresh()
    {
        if (!dirty) return;
        if (localRotation != cachedAngle)
        {
            cachedAngle = localRotation;
            float r = localRotation * (MathF.PI / 180f);
            (sin, cos) = MathF.SinCos(r);
        }
        // scale, then rotate, then translate (row vectors)
        var local = new Matrix3x2(
            localScale.X * cos, localScale.X * sin,
            -localScale.Y * sin, localScale.Y * cos,
            localPosition.X, localPosition.Y);
        var parent = Parent;
        if (parent == null)
        {
            world = local;
            worldZ = localPosition.Z;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.Refresh();
            world = local * parent.world;
            worldZ = parent.worldZ + localPosition.Z;
            worldRotation = parent.worldRotation + localRotation;
            lossyScale = parent.lossyScale * localScale;
        }
        dirty = false;
    }

    public override string ToString() => Path;
}
