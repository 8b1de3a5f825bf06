/*
 * Holds a host's renderers and cameras and draws the renderers in one sorted pass. Remove only
 * clears a flag and counts the entry, so the list doesn't shift under a running DrawAll; Ordered
 * drops such entries and sorts before the next pass. The first camera listed supplies view and
 * background, with fixed defaults when there is none.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Keeps the enabled renderers and cameras of a host and draws them in order.</summary>
internal sealed class RenderSystem
{
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    long seq;
    int removed;
    /// <summary>
    /// Must be set when a sort key of a listed renderer changes, as Ordered sorts only then.
    /// </summary>
    internal bool OrderDirty;

    internal Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;
    internal int RendererCount => renderers.Count - removed;

    internal void Add(Renderer r)
    {
        if (r.Registered) return;
        r.Registered = true;
        r.Sequence = ++seq;
        // A renderer added back before compaction is still listed, so only the count is undone:
        // with 5 entries and 1 removed, RendererCount goes from 4 to 5.
        if (!r.InList)
        {
            r.InList = true;
            renderers.Add(r);
        }
        else removed--;
        OrderDirty = true;
    }

    internal void Remove(Renderer r)
    {
        if (!r.Registered) return;
        r.Registered = false;
        removed++;
    }

    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal CameraView View(int w, int h)
    {
        var cam = MainCamera;
        if (cam == null) return new CameraView(Vector2.Zero, 5f, w, h);
        var p = cam.Transform.Position;
        return new CameraView(new Vector2(p.X, p.Y), cam.OrthographicSize, w, h);
    }

    internal Color Background => MainCamera?.BackgroundColor ?? new Color(30, 30, 40);

    static int Compare(Renderer a, Renderer b)
    {
        int c = a.Space.CompareTo(b.Space);
        if (c != 0) return c;
        c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        // List.Sort is unstable; the unique Sequence keeps ties in order of registration.
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>The renderers in drawing order (compacts and sorts when needed).</summary>
    internal List<Renderer> Ordered()
    {
        if (removed > 0)
        {
            renderers.RemoveAll(static r =>
            {
                if (r.Registered) return false;
                r.InList = false;
                return true;
            });
            removed = 0;
        }
        // RemoveAll preserves order, so removals alone need no sort.
        if (OrderDirty)
        {
            renderers.Sort(Compare);
            OrderDirty = false;
        }
        return renderers;
    }

    internal void DrawAll(int w, int h)
    {
        var list = Ordered();
        var world = View(w, h);
        // Count is reread, so a renderer newly appended during a Draw is still reached in this
        // pass, unsorted.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Registered) continue;
            try { r.CallDraw(world); }
            catch (Exception e) { Log.Exception(e, $"{r}.Draw"); r.Enabled = false; }
        }
    }
}
