namespace Engine;

/// <summary>
/// Assets by address. An address maps to one of:
/// <list type="bullet">
/// <item>a prefab: a code-defined builder that fills a fresh root object (<see cref="RegisterPrefab"/>);</item>
/// <item>a scene: a builder that creates the scene's root objects (<see cref="RegisterScene"/>);</item>
/// <item>a text asset: a file under the content folder (<see cref="RegisterText"/>, or found automatically:
///       "AppConf" finds content/AppConf.xml, "Layouts/Home" finds content/Layouts/Home.json);</item>
/// <item>any other object built by a factory (<see cref="Register{T}"/>), created once and cached.</item>
/// </list>
/// Loads are blocking. A missing address, or a builder that throws, is logged as an error and gives null;
/// nothing throws into the frame loop.
/// </summary>
public sealed class AssetRegistry
{
    readonly Dictionary<string, Action<GameObject>> prefabs = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action<Scene>> scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    Dictionary<string, string>? contentIndex;

    internal AssetRegistry(string contentRoot) => ContentRoot = contentRoot;

    /// <summary>Folder of data files (default: "content" next to the executable).</summary>
    public string ContentRoot { get; }

    /// <summary>Registers (or replaces) a prefab. <paramref name="build"/> receives a new root object named after the
    /// last segment of the address, already placed under the requested parent, and adds components and children.</summary>
    public void RegisterPrefab(string address, Action<GameObject> build) => prefabs[address] = build;
    /// <summary>Registers (or replaces) a scene builder; it runs with the new scene active.</summary>
    public void RegisterScene(string address, Action<Scene> build) => scenes[address] = build;
    /// <summary>Maps an address to a file path relative to <see cref="ContentRoot"/>.</summary>
    public void RegisterText(string address, string relativePath) => texts[address] = relativePath;
    /// <summary>Registers a factory for a data asset; <see cref="Load{T}"/> creates it once and caches it.</summary>
    public void Register<T>(string address, Func<T> factory) where T : class
    {
        factories[address] = factory;
        cache.Remove(address);
    }

    public bool HasPrefab(string address) => prefabs.ContainsKey(address);
    public bool HasScene(string address) => scenes.ContainsKey(address);
    /// <summary>True if the address names any kind of asset.</summary>
    public bool Exists(string address)
        => prefabs.ContainsKey(address) || scenes.ContainsKey(address) || factories.ContainsKey(address) || ResolveText(address) != null;

    /// <summary>Instantiates the prefab at <paramref name="address"/> under <paramref name="parent"/> (or as a root of the
    /// active scene). Returns null, after logging, if the address is unknown or its builder fails.</summary>
    public GameObject? Instantiate(string address, Transform? parent = null)
    {
        if (!prefabs.TryGetValue(address, out var build))
        {
            Log.Error($"asset not found: {address}");
            return null;
        }
        int slash = address.LastIndexOf('/');
        var root = new GameObject(slash >= 0 ? address[(slash + 1)..] : address, parent);
        try
        {
            build(root);
            return root;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"instantiating {address}");
            root.World.DestroyNow(root);
            return null;
        }
    }

    /// <summary>Instantiates and places the new root at a world position and z rotation (degrees).</summary>
    public GameObject? Instantiate(string address, System.Numerics.Vector3 position, float rotationZ = 0, Transform? parent = null)
    {
        var go = Instantiate(address, parent);
        if (go != null)
        {
            go.Transform.Position = position;
            go.Transform.Rotation = rotationZ;
        }
        return go;
    }

    /// <summary>Same as <see cref="Instantiate(string, Transform?)"/> in the shape of an asynchronous operation
    /// (already complete; <see cref="AssetOperation{T}.WaitForCompletion"/> returns the result).</summary>
    public AssetOperation<GameObject> InstantiateAsync(string address, Transform? parent = null)
        => new(Instantiate(address, parent));

    /// <summary>Text of a text asset, or null (logged) if missing or unreadable.</summary>
    public string? LoadText(string address)
    {
        var path = ResolveText(address);
        if (path == null)
        {
            Log.Error($"asset not found: {address}");
            return null;
        }
        try { return File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"cannot read asset {address} ({path}): {e.Message}");
            return null;
        }
    }

    /// <summary>A data asset from a factory (created once), or the text of a text asset when T is string.
    /// Null (logged) if missing, of another type, or its factory fails.</summary>
    public T? Load<T>(string address) where T : class
    {
        if (cache.TryGetValue(address, out var cached)) return As<T>(address, cached);
        if (factories.TryGetValue(address, out var f))
        {
            object made;
            try { made = f(); }
            catch (Exception e)
            {
                Log.Exception(e, $"loading {address}");
                return null;
            }
            cache[address] = made;
            return As<T>(address, made);
        }
        if (typeof(T) == typeof(string)) return LoadText(address) as T;
        Log.Error($"asset not found: {address}");
        return null;
    }

    public AssetOperation<T> LoadAsync<T>(string address) where T : class => new(Load<T>(address));

    /// <summary>Full path of the content file of a text asset, or null.</summary>
    public string? ResolveText(string address)
    {
        if (texts.TryGetValue(address, out var rel))
        {
            var p = Path.Combine(ContentRoot, rel);
            return File.Exists(p) ? p : null;
        }
        if (address.Contains("..")) return null;
        contentIndex ??= BuildContentIndex();
        return contentIndex.TryGetValue(address, out var found) ? found : null;
    }

    internal void BuildScene(string address, Scene scene) => scenes[address](scene);

    static T? As<T>(string address, object o) where T : class
    {
        if (o is T t) return t;
        Log.Error($"asset {address} is a {o.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    Dictionary<string, string> BuildContentIndex()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(ContentRoot)) return index;
        var byName = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(ContentRoot, file).Replace('\\', '/');
            var noExt = Path.ChangeExtension(rel, null)!;
            index.TryAdd(rel, file);
            index.TryAdd(noExt, file);
            var name = Path.GetFileNameWithoutExtension(file);
            if (!byName.TryGetValue(name, out var l)) byName[name] = l = new List<string>();
            l.Add(file);
        }
        // A bare file name works when it is unique.
        foreach (var (name, files) in byName)
            if (files.Count == 1) index.TryAdd(name, files[0]);
        return index;
    }
}

/// <summary>A finished asset operation (loads are blocking; this keeps the call shape of an asynchronous load).</summary>
public sealed class AssetOperation<T> where T : class
{
    internal AssetOperation(T? result) => Result = result;
    public T? Result { get; }
    public bool IsDone => true;
    public bool Succeeded => Result != null;
    /// <summary>Returns the result (null when the load failed).</summary>
    public T? WaitForCompletion() => Result;
    /// <summary>Calls <paramref name="callback"/> at once with the result.</summary>
    public AssetOperation<T> OnCompleted(Action<T?> callback)
    {
        try { callback(Result); } catch (Exception e) { Log.Exception(e, "asset callback"); }
        return this;
    }
}
