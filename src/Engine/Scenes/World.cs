/*
 * Links game objects into parent or scene root lists and drives their behaviours from Awake to
 * OnDestroy. Activation, from AddBehaviour, SetActive, RefreshEnabled or Reparent, gives a
 * behaviour a slot in the shared update list and queues its Start; RunStarts must then run before
 * RunUpdates or RunLateUpdates will call it. Destroy and DestroyBehaviour only queue, and
 * ProcessDestroys carries the work out and compacts the slots. It must not run inside an update
 * pass, whose loop bound is fixed when the pass begins.
 */
namespace Engine;

/// <summary>Owns the object graph of one host and runs the behaviour lifecycle.</summary>
internal sealed class World
{
    /// <summary>
    /// Indexed by Behaviour.UpdateSlot, so entries can't be moved without rewriting that field. A
    /// disabled behaviour keeps its slot; a killed one leaves null.
    /// </summary>
    readonly List<Behaviour?> updates = new();
    /// <summary>
    /// Can hold the same behaviour twice, when it is disabled and enabled again before its Start;
    /// RunStarts skips the second entry through Started.
    /// </summary>
    readonly List<Behaviour> startQueue = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Behaviour> behaviourDestroyQueue = new();
    int nullSlots;
    internal SceneManager Scenes = null!;
    internal Rendering.RenderSystem Render = null!;

    internal int LiveBehaviourCount => updates.Count - nullSlots;

    internal void Attach(GameObject go, Transform? parent)
    {
        if (parent != null && parent.GameObject.World != this) throw new InvalidOperationException("parent belongs to another host");
        if (parent != null)
        {
            go.Transform.Parent = parent;
            parent.ChildList.Add(go.Transform);
        }
        else
        {
            // Only roots carry OwnScene; a child's stays unset.
            go.OwnScene = Scenes.Active;
            Scenes.Active.RootList.Add(go.Transform);
        }
        go.ActiveInHierarchyFlag = go.ActiveSelfFlag && (parent == null || parent.GameObject.ActiveInHierarchyFlag);
    }

    /// <summary>
    /// On an inactive object the behaviour is only stored; its Awake waits until Propagate turns
    /// the object active.
    /// </summary>
    internal T AddBehaviour<T>(GameObject go, T b) where T : Behaviour
    {
        if (b.GameObject != null) throw new InvalidOperationException("behaviour already attached");
        if (go.DestroyedFlag) throw new InvalidOperationException($"object {go.Name} is destroyed");
        b.GameObject = go;
        go.Behaviours.Add(b);
        if (go.ActiveInHierarchyFlag) Activate(b);
        return b;
    }

    void Activate(Behaviour b)
    {
        if (b.Destroyed) return;
        if (!b.Awoken)
        {
            // Set before the callback, so an Awake that toggles its own object can't be run a
            // second time.
            b.Awoken = true;
            Call(b, static x => x.CallAwake(), "Awake");
            // Awake may have destroyed the behaviour or deactivated its object, in which case
            // OnEnable must not follow.
            if (b.Destroyed || !b.GameObject.ActiveInHierarchyFlag) return;
        }
        if (b.Enabled && !b.EnabledState) Enable(b);
    }

    void Enable(Behaviour b)
    {
        b.EnabledState = true;
        // The slot is taken at the first enable and kept through later disables, so update order
        // is the order of first enabling.
        if (b.UpdateSlot < 0)
        {
            b.UpdateSlot = updates.Count;
            updates.Add(b);
        }
        if (!b.Started) startQueue.Add(b);
        if (b is Rendering.Renderer r) Render.Add(r);
        Call(b, static x => x.CallOnEnable(), "OnEnable");
    }

    void Disable(Behaviour b)
    {
        if (!b.EnabledState) return;
        // Cleared before the callback, so a nested Disable from OnDisable returns at once.
        b.EnabledState = false;
        if (b is Rendering.Renderer r) Render.Remove(r);
        Call(b, static x => x.CallOnDisable(), "OnDisable");
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.Destroyed || b.GameObject == null) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchyFlag) Activate(b);
        else if (!b.Enabled) Disable(b);
    }

    internal void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelfFlag == active || go.DestroyedFlag) return;
        go.ActiveSelfFlag = active;
        Propagate(go);
    }

    void Propagate(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool now = go.ActiveSelfFlag && !go.DestroyedFlag && (parent == null || parent.GameObject.ActiveInHierarchyFlag);
        // An unchanged flag ends the walk, since descendants depend on it. With the parent turned
        // on but this object's own flag off, the subtree stays untouched.
        if (now == go.ActiveInHierarchyFlag) return;
        go.ActiveInHierarchyFlag = now;
        if (now)
        {
            // Iterates over a copy because callbacks may add or remove behaviours.
            foreach (var b in go.Behaviours.ToArray()) Activate(b);
        }
        else
        {
            foreach (var b in go.Behaviours.ToArray()) Disable(b);
        }
        foreach (var c in go.Transform.ChildList.ToArray()) Propagate(c.GameObject);
    }

    internal void Reparent(GameObject go, Transform? parent, bool worldPositionStays)
    {
        if (go.DestroyedFlag) return;
        if (parent != null && parent.IsChildOf(go.Transform)) throw new InvalidOperationException("cannot parent an object under itself");
        var t = go.Transform;
        // Read before relinking, because these getters compute through the current parent.
        var pos = t.Position; var rot = t.Rotation; var scale = t.LossyScale;
        var scene = go.Scene ?? Scenes.Active;
        if (t.Parent != null) t.Parent.ChildList.Remove(t);
        else go.OwnScene?.RootList.Remove(t);
        go.OwnScene = null;
        t.Parent = parent;
        if (parent != null) parent.ChildList.Add(t);
        else
        {
            go.OwnScene = scene;
            scene.RootList.Add(t);
        }
        // MarkDirty stops at a transform already dirty; forcing makes sure cached world values of
        // the subtree are recomputed under the new parent.
        t.ForceDirty();
        if (worldPositionStays)
        {
            t.Position = pos;
            t.Rotation = rot;
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            // World scale 6 under a parent of scale 2 gives local 3; a parent scale of 0 keeps 6
            // and avoids dividing by zero.
            t.LocalScale = new(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // The new parent may differ in active state, so this can fire OnEnable or OnDisable across
        // the subtree.
        Propagate(go);
        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    internal void KeepAcrossScenes(GameObject go)
    {
        // Works on the root, so calling it for a child carries the whole tree along.
        var root = go.Transform.Root.GameObject;
        if (root.OwnScene == null || root.OwnScene.IsSurvivors || root.DestroyedFlag) return;
        root.OwnScene.RootList.Remove(root.Transform);
        root.OwnScene = Scenes.Survivors;
        Scenes.Survivors.RootList.Add(root.Transform);
    }

    internal void Destroy(GameObject go)
    {
        if (go.DestroyPending || go.DestroyedFlag) return;
        go.DestroyPending = true;
        destroyQueue.Add(go);
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        if (b.DestroyPending || b.Destroyed) return;
        b.DestroyPending = true;
        behaviourDestroyQueue.Add(b);
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable (pre-order), then OnDestroy (pre-order).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.DestroyedFlag) return;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var o in all)
            foreach (var b in o.Behaviours.ToArray()) Disable(b);
        // The whole subtree is flagged before the first OnDestroy, so callbacks see all of it as
        // destroyed and AddBehaviour on it throws.
        foreach (var o in all)
        {
            o.DestroyedFlag = true;
            o.ActiveInHierarchyFlag = false;
        }
        foreach (var o in all)
            foreach (var b in o.Behaviours.ToArray()) Kill(b);
        var t = go.Transform;
        if (t.Parent != null) t.Parent.ChildList.Remove(t);
        else go.OwnScene?.RootList.Remove(t);
        static void Collect(GameObject o, List<GameObject> acc)
        {
            acc.Add(o);
            foreach (var c in o.Transform.ChildList) Collect(c.GameObject, acc);
        }
    }

    void Kill(Behaviour b)
    {
        if (b.Destroyed) return;
        // Does nothing after DestroyNow's own disabling pass, but supplies OnDisable when a single
        // behaviour is destroyed.
        Disable(b);
        b.Destroyed = true;
        if (b.Awoken) Call(b, static x => x.CallOnDestroy(), "OnDestroy");
        if (b.UpdateSlot >= 0)
        {
            // Nulled, not removed, so other slots stay valid and a running update loop keeps its
            // place.
            updates[b.UpdateSlot] = null;
            nullSlots++;
            b.UpdateSlot = -1;
        }
    }

    internal void ProcessDestroys()
    {
        // Destruction can queue more destruction (OnDestroy destroying others): loop until empty.
        while (destroyQueue.Count > 0 || behaviourDestroyQueue.Count > 0)
        {
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
            var bs = behaviourDestroyQueue.ToArray();
            behaviourDestroyQueue.Clear();
            foreach (var b in bs)
            {
                // Its object may have been destroyed just above, killing it already.
                if (b.Destroyed) continue;
                Kill(b);
                b.GameObject.Behaviours.Remove(b);
            }
        }
        Compact();
    }

    void Compact()
    {
        // Compacts once there are at least 64 nulls making up a quarter of the list: 64 of 256
        // qualifies, 64 of 300 doesn't.
        if (nullSlots < 64 || nullSlots * 4 < updates.Count) return;
        int w = 0;
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b == null) continue;
            b.UpdateSlot = w;
            updates[w++] = b;
        }
        updates.RemoveRange(w, updates.Count - w);
        nullSlots = 0;
    }

    internal void RunStarts()
    {
        // Count is re-read, so behaviours enabled by a Start are started in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // A disabled behaviour is dropped from the queue here; Enable queues it again, as
            // Started is still false.
            if (b.Started || !b.EnabledState || b.Destroyed) continue;
            b.Started = true;
            Call(b, static x => x.CallStart(), "Start");
        }
        startQueue.Clear();
    }

    internal void RunUpdates()
    {
        // Slots added during the pass lie beyond this bound and wait for the next one.
        int n = updates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updates[i];
            if (b == null || !b.HasUpdate || !b.EnabledState || !b.Started) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{b}.Update"); }
        }
    }

    internal void RunLateUpdates()
    {
        int n = updates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updates[i];
            if (b == null || !b.HasLateUpdate || !b.EnabledState || !b.Started) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{b}.LateUpdate"); }
        }
    }

    internal void BroadcastPause(bool paused)
    {
        // Reaches enabled behaviours even before their Start; one killed midway is still in the
        // copy but fails the EnabledState check.
        foreach (var b in updates.ToArray())
        {
            if (b == null || !b.EnabledState) continue;
            try { b.CallOnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, $"{b}.OnApplicationPause"); }
        }
    }

    internal GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var scenes = new[] { Scenes.Survivors, Scenes.Active };
        if (parts.Length > 1)
        {
            foreach (var s in scenes)
                foreach (var root in s.RootList)
                {
                    // The first part must name an active root; if the rest isn't found below it,
                    // the search goes on to the next root.
                    if (root.Name != parts[0] || !root.GameObject.ActiveInHierarchy) continue;
                    var t = root.Find(string.Join('/', parts, 1, parts.Length - 1));
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        // Breadth-first, so the shallowest match wins, survivors before the active scene at equal
        // depth; inactive subtrees are skipped whole.
        var queue = new Queue<Transform>();
        foreach (var s in scenes) foreach (var r in s.RootList) queue.Enqueue(r);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (!t.GameObject.ActiveInHierarchy) continue;
            if (t.Name == nameOrPath) return t.GameObject;
            foreach (var c in t.ChildList) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>
    /// A throwing callback is logged and the lifecycle carries on: after a failed Awake, OnEnable
    /// still runs and Awake isn't retried.
    /// </summary>
    static void Call(Behaviour b, Action<Behaviour> f, string what)
    {
        try { f(b); }
        catch (Exception e) { Log.Exception(e, $"{b}.{what}"); }
    }
}
