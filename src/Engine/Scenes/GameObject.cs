namespace Engine;

/// <summary>
/// A scene object: a name, an active flag, a <see cref="Transform"/> and attached <see cref="Behaviour"/>s.
/// A new object without a parent becomes a root of the active scene. Objects belong to the host that was
/// current when they were created (<see cref="Host.Current"/>).
/// </summary>
public sealed class GameObject
{
    internal readonly List<Behaviour> Behaviours = new();
    internal bool ActiveSelfFlag = true, ActiveInHierarchyFlag, DestroyedFlag, DestroyPending;
    internal Scene? OwnScene; // set on roots only
    internal readonly World World;

    /// <summary>Creates an object under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        World = Host.Current.World;
        Name = name;
        Transform = new Transform(this);
        World.Attach(this, parent);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Transform? Parent => Transform.Parent;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => ActiveSelfFlag;
    /// <summary>Active itself and every ancestor active (and not destroyed).</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;
    /// <summary>Sets the own active flag; behaviours below get OnEnable/OnDisable as the hierarchy state changes.</summary>
    public void SetActive(bool active) => World.SetActive(this, active);

    /// <summary>True once destroyed (at the end of the frame of <see cref="Destroy()"/>). A destroyed object must not be used.</summary>
    public bool IsDestroyed => DestroyedFlag;
    /// <summary>True from <see cref="Destroy()"/> on, even before the end of the frame.</summary>
    public bool IsDestroyPending => DestroyPending || DestroyedFlag;

    /// <summary>The scene the object's root belongs to (the survivors' scene after <see cref="KeepAcrossScenes"/>).</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnScene;
    /// <summary>True when the root of this object survives scene changes.</summary>
    public bool SurvivesSceneChanges => Scene?.IsSurvivors == true;

    /// <summary>Keeps this object's root (and so this object) across scene loads.</summary>
    public void KeepAcrossScenes() => World.KeepAcrossScenes(this);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);
    /// <summary>Null-tolerant <see cref="Destroy()"/>.</summary>
    public static void Destroy(GameObject? obj) => obj?.Destroy();

    public T AddComponent<T>() where T : Behaviour, new() => World.AddBehaviour(this, new T());
    /// <summary>Attaches an already constructed behaviour (for behaviours without a parameterless constructor).</summary>
    public T AddComponent<T>(T behaviour) where T : Behaviour => World.AddBehaviour(this, behaviour);

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in Behaviours) if (!b.Destroyed && b is T t) return t;
        return null;
    }
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in Behaviours) if (!b.Destroyed && b is T t) list.Add(t);
        return list;
    }
    /// <summary>First component of type T on this object or a descendant (depth-first, sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform.ChildList)
        {
            var r = c.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
        static void Collect(GameObject o, List<T> acc, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var b in o.Behaviours) if (!b.Destroyed && b is T t) acc.Add(t);
            foreach (var c in o.Transform.ChildList) Collect(c.GameObject, acc, inactive);
        }
    }
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object by name or by path ("Root/Child") among the roots of the survivors' scene and
    /// the active scene (breadth-first, sibling order). Returns null when there is none.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => Host.Current.World.Find(nameOrPath);

    public override string ToString() => Transform.Path;
}
