namespace Engine;

/// <summary>
/// Logic attached to a <see cref="GameObject"/>. Calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in the hierarchy (at once if it already is);</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled and its object active;</item>
/// <item><see cref="Start"/>: once, at the start of the frame phase before its first <see cref="Update"/>
///       (a behaviour created during another's Start gets its own Start in the same phase);</item>
/// <item><see cref="Update"/> then, after every Update of the frame, <see cref="LateUpdate"/>: every frame while enabled and active;</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated, or before destruction;</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it (or its object) was destroyed; only if it was awoken.</item>
/// </list>
/// <see cref="OnApplicationPause"/> is called on every enabled behaviour when the application goes to the background (true) and back (false).
/// Behaviours are updated in the order they were first enabled. An exception in a callback is logged and the frame goes on.
/// </summary>
public abstract class Behaviour
{
    bool enabled = true;
    internal bool Awoken, Started, EnabledState, Destroyed, DestroyPending;
    internal int UpdateSlot = -1;
    internal readonly bool HasUpdate, HasLateUpdate;

    protected Behaviour()
    {
        (HasUpdate, HasLateUpdate) = Overrides.Get(GetType());
    }

    static class Overrides
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool, bool)> Cache = new();
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        internal static (bool, bool) Get(Type t) => Cache.GetOrAdd(t, static type =>
            (Declared(type, nameof(Update)), Declared(type, nameof(LateUpdate))));
        static bool Declared(Type type, string name)
            => type.GetMethod(name, Flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }

    /// <summary>The object this behaviour is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>Enabled flag of the behaviour itself.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy (and not destroyed).</summary>
    public bool IsActiveAndEnabled => EnabledState;
    /// <summary>True once the behaviour has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <param name="paused">true when going to the background, false when coming back.</param>
    protected virtual void OnApplicationPause(bool paused) { }

    // the engine's entry points (the callbacks stay protected for derived classes in any assembly)
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Removes this behaviour at the end of the frame.</summary>
    public void Destroy() => GameObject?.World.DestroyBehaviour(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => GameObject.AddComponent<T>();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
