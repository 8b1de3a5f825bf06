namespace Engine;

/// <summary>A loaded scene: its address and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = new();

    internal Scene(string name, bool survivors = false)
    {
        Name = name;
        IsSurvivors = survivors;
    }

    /// <summary>The address the scene was loaded from ("" for the initial empty scene).</summary>
    public string Name { get; }
    /// <summary>True for the pseudo-scene that holds objects kept across scene changes.</summary>
    public bool IsSurvivors { get; }
    /// <summary>False once the scene has been replaced.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects
    {
        get
        {
            var list = new List<GameObject>(RootList.Count);
            foreach (var t in RootList) if (!t.GameObject.IsDestroyed) list.Add(t.GameObject);
            return list;
        }
    }

    public override string ToString() => Name;
}

/// <summary>A scene load in progress. Completes at the end of the frame in which it was requested.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string address) => Address = address;

    public string Address { get; }
    /// <summary>0 while pending, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>True when a later load request replaced this one before it ran.</summary>
    public bool Superseded { get; internal set; }
    /// <summary>The new scene, once done (null if superseded or the scene builder failed).</summary>
    public Scene? Scene { get; internal set; }
    /// <summary>Raised once when done.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        try { Completed?.Invoke(this); } catch (Exception e) { Log.Exception(e, "scene load callback"); }
    }
}

/// <summary>
/// Scenes loaded one at a time by address. <see cref="Load"/> replaces the active scene at the end of the
/// current frame: the old scene's objects are destroyed (their behaviours get OnDisable then OnDestroy, roots in
/// order, each tree depth-first), objects kept across scenes stay, the new scene's builder runs, then
/// <see cref="ActiveSceneChanged"/> is raised with (old, new).
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly AssetRegistry assets;
    SceneLoad? pending;

    internal SceneManager(World world, AssetRegistry assets)
    {
        this.world = world;
        this.assets = assets;
        Active = new Scene("");
        Survivors = new Scene("KeptAcrossScenes", survivors: true);
    }

    /// <summary>The current scene; new root objects go here.</summary>
    public Scene Active { get; private set; }
    /// <summary>The pseudo-scene of objects kept across scene changes.</summary>
    public Scene Survivors { get; }
    /// <summary>The pending load, if any.</summary>
    public SceneLoad? Loading => pending;
    public bool IsLoading => pending != null;

    /// <summary>Raised after a scene change with (previous scene, new scene).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>
    /// Requests the scene at <paramref name="address"/> (registered with <see cref="AssetRegistry.RegisterScene"/>).
    /// An unknown address is logged and returns null; nothing changes.
    /// </summary>
    public SceneLoad? Load(string address)
    {
        if (!assets.HasScene(address))
        {
            Log.Error($"scene not found: {address}");
            return null;
        }
        if (pending != null)
        {
            pending.Superseded = true;
            pending.Complete();
        }
        pending = new SceneLoad(address);
        return pending;
    }

    internal void ProcessPending()
    {
        var op = pending;
        if (op == null) return;
        pending = null;
        var old = Active;
        foreach (var root in old.RootList.ToArray()) world.DestroyNow(root.GameObject);
        old.RootList.Clear();
        old.IsLoaded = false;
        var scene = new Scene(op.Address);
        Active = scene;
        try { assets.BuildScene(op.Address, scene); }
        catch (Exception e) { Log.Exception(e, $"building scene {op.Address}"); }
        op.Scene = scene;
        try { ActiveSceneChanged?.Invoke(old, scene); }
        catch (Exception e) { Log.Exception(e, "active scene changed handler"); }
        op.Complete();
    }
}
