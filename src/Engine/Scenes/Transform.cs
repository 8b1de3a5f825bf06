using System.Numerics;

namespace Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a <see cref="GameObject"/> relative to its parent,
/// plus the hierarchy (parent, children in sibling order). World space has y pointing up.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> ChildList = new();
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;
    Matrix3x2 _world = Matrix3x2.Identity;
    float _worldZ, _worldRotation;
    Vector3 _lossyScale = Vector3.One;
    bool _dirty = true;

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
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }
    /// <summary>Local rotation around z in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Translation, _worldZ); }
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
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }
    /// <summary>World scale (product of the chain; ignores skew).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }
    /// <summary>Local-to-world matrix of the xy plane.</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return _world; } }

    public void SetLocalPosition(float x, float y, float z = 0) => LocalPosition = new Vector3(x, y, z);
    public void SetPosition(float x, float y, float z = 0) => Position = new Vector3(x, y, z);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), _world), _worldZ + local.Z);
    }
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(_world, out var inv)) inv = Matrix3x2.Identity;
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - _worldZ);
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
        if (_dirty) return;
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    internal void ForceDirty()
    {
        _dirty = false;
        MarkDirty();
    }

    float _cachedAngle, _cos = 1, _sin;

    void Refresh()
    {
        if (!_dirty) return;
        if (_localRotation != _cachedAngle)
        {
            _cachedAngle = _localRotation;
            float r = _localRotation * (MathF.PI / 180f);
            (_sin, _cos) = MathF.SinCos(r);
        }
        // scale, then rotate, then translate (row vectors)
        var local = new Matrix3x2(
            _localScale.X * _cos, _localScale.X * _sin,
            -_localScale.Y * _sin, _localScale.Y * _cos,
            _localPosition.X, _localPosition.Y);
        var parent = Parent;
        if (parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            _world = local * parent._world;
            _worldZ = parent._worldZ + _localPosition.Z;
            _worldRotation = parent._worldRotation + _localRotation;
            _lossyScale = parent._lossyScale * _localScale;
        }
        _dirty = false;
    }

    public override string ToString() => Path;
}
