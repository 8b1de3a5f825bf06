/*
 * Pins down the order in which a behaviour's lifecycle methods are called. Probe writes a line to
 * a shared static list from each of its overrides, and the tests compare that list with the
 * expected sequence. Each test starts with a new list, makes objects, steps the host and often
 * clears the list to look at one phase alone. Some calls happen at once, such as Awake inside
 * AddComponent on an active object, while Start, the updates and destruction wait for a Step.
 */
namespace Engine.Tests.Platform;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so probes on several objects write into one sequence. It would mix up tests that
        /// ran at the same time; xUnit by default runs the tests of one class one after another.
        /// </summary>
        public static List<string> Log = new();
        /// <summary>
        /// Still empty while AddComponent runs Awake and OnEnable on an active object, which is why
        /// the expected lists contain ".Awake" without a tag.
        /// </summary>
        public string Tag = "";
        /// <summary>
        /// Run after the call has been logged, so whatever a hook causes appears later in the list
        /// than the call itself.
        /// </summary>
        public Action<Probe>? OnStartDo, OnUpdateDo;
        void Add(string what) => Log.Add(Tag + "." + what);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() { Add("Start"); OnStartDo?.Invoke(this); }
        protected override void Update() { Add("Update"); OnUpdateDo?.Invoke(this); }
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Behaviour_calls_come_in_the_stated_order()
    {
        using var t = new TempHost();
        Probe.Log = new();
        t.Host.Start(new RecordingApp());
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>(); // tag set after Awake/OnEnable ran
        p.Tag = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Log);
        Probe.Log.Clear();
        t.Host.Step();
        t.Host.Step();
        // Start comes once, in the first step and ahead of that frame's Update; the second step
        // has the updates alone.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Probe.Log);
        Probe.Log.Clear();
        // Destroys the object from inside its own Update. LateUpdate still runs in that frame, and
        // OnDisable and OnDestroy follow it. The second step must add nothing.
        p.OnUpdateDo = x => x.GameObject.Destroy();
        t.Host.Step();
        t.Host.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Log);
        Assert.True(go.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void Inactive_objects_defer_awake_and_toggling_gives_enable_and_disable()
    {
        using var t = new TempHost();
        Probe.Log = new();
        t.Host.Start(new RecordingApp());
        var parent = new GameObject("p");
        // Switched off before the child exists, so the child is never active in the hierarchy and
        // its Awake is held back. That is also why the tag is set in time for "c.Awake".
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Probe>().Tag = "c";
        t.Host.Step();
        Assert.Empty(Probe.Log);
        // The child's own flag is untouched; it is inactive because of its parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        t.Host.Step();
        // No step follows these two calls before the check, so OnDisable and OnEnable must come
        // from SetActive directly.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable" }, Probe.Log);
    }

    [Fact]
    public void Disabled_behaviour_skips_updates_and_start_waits_for_enable()
    {
        using var t = new TempHost();
        Probe.Log = new();
        t.Host.Start(new RecordingApp());
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Tag = "a";
        // Switched off before the first step, so Start has not run yet. It stays due and comes in
        // the first step after enabling, not at the moment of enabling.
        p.Enabled = false;
        t.Host.Step();
        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.OnDisable" }, Probe.Log);
        Probe.Log.Clear();
        p.Enabled = true;
        t.Host.Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void Object_made_in_start_gets_its_start_in_the_same_frame_and_updates_follow_enable_order()
    {
        using var t = new TempHost();
        Probe.Log = new();
        t.Host.Start(new RecordingApp());
        var first = new GameObject("1").AddComponent<Probe>();
        first.Tag = "1";
        // The second probe is made while the first one's Start is running. Its Awake and OnEnable
        // therefore follow "1.Start" directly, and its own Start still comes before the first
        // Update of the frame.
        first.OnStartDo = _ => new GameObject("2").AddComponent<Probe>().Tag = "2";
        t.Host.Step();
        Assert.Equal(new[] { ".Awake", ".OnEnable", "1.Start", ".Awake", ".OnEnable", "2.Start", "1.Update", "2.Update", "1.LateUpdate", "2.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void Destroy_takes_the_subtree_parent_first_at_the_end_of_the_frame()
    {
        using var t = new TempHost();
        Probe.Log = new();
        t.Host.Start(new RecordingApp());
        var root = new GameObject("r");
        root.AddComponent<Probe>().Tag = "r";
        var kid = new GameObject("k", root.Transform);
        kid.AddComponent<Probe>().Tag = "k";
        t.Host.Step();
        Probe.Log.Clear();
        root.Destroy();
        // Destroy only marks the object. Both objects live on until the end of the next step and
        // still get that frame's updates.
        Assert.True(root.IsDestroyPending);
        Assert.False(kid.IsDestroyed);
        t.Host.Step();
        // The subtree is handled in two passes: OnDisable for parent and child, then OnDestroy for
        // both. So when the parent's OnDestroy runs, the child is disabled but not yet destroyed.
        Assert.Equal(new[] { "r.Update", "k.Update", "r.LateUpdate", "k.LateUpdate", "r.OnDisable", "k.OnDisable", "r.OnDestroy", "k.OnDestroy" }, Probe.Log);
        Assert.True(kid.IsDestroyed);
        Assert.Empty(t.Host.Scenes.Active.RootObjects);
        // The host must drop the destroyed behaviours from its own list too, or they would go on
        // being counted.
        Assert.Equal(0, t.Host.BehaviourCount);
    }
}
