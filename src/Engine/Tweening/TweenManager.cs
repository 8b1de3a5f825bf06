using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Owns and advances running tweens. The host steps <see cref="Default"/> once per frame;
/// tests can make their own manager and step it with a fake clock.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = new();
    private readonly List<Tween> stepping = new();

    /// <summary>The manager the host advances every frame and that the shortcut methods use.</summary>
    public static TweenManager Default { get; } = new();

    /// <summary>Easing given to new tweeners unless set.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Decides whether a tween's target still exists. Extended by the scene layer.</summary>
    public static Func<object?, bool> IsTargetAlive { get; set; } = DefaultAlive;

    private static bool DefaultAlive(object? target) => target switch
    {
        null => true,
        ITweenTarget t => t.IsAlive,
        GameObject g => !g.IsDestroyed,
        Behaviour b => !b.IsDestroyed && b.GameObject is { IsDestroyed: false },
        Transform tr => !tr.GameObject.IsDestroyed,
        _ => true,
    };

    /// <summary>Multiplies the scaled time given to <see cref="Update"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    public int ActiveCount => active.Count;

    internal void Add(Tween t)
    {
        if (!active.Contains(t)) active.Add(t);
    }

    internal void Remove(Tween t) => active.Remove(t);

    /// <summary>Advances every running tween: scaled ones by deltaTime, the others by unscaledDeltaTime.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        stepping.Clear();
        stepping.AddRange(active);
        foreach (var t in stepping)
        {
            if (t.IsKilled || t.parent != null) continue;
            float dt = t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime * TimeScale;
            try
            {
                if (!t.Step(dt)) active.Remove(t);
            }
            catch (Exception e)
            {
                // A failing setter or callback stops its own tween only.
                Log.Exception(e, "tween");
                t.Kill();
                active.Remove(t);
            }
        }
    }

    /// <summary>Kills every running tween bound to the target (or with that id). Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in active.ToArray())
        {
            if (Equals(t.Target, target) || (t.Id != null && Equals(t.Id, target)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in active.ToArray()) t.Kill(complete);
    }

    public int Complete(object target)
    {
        int n = 0;
        foreach (var t in active.ToArray())
            if (Equals(t.Target, target)) { t.Complete(); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active)
            if (!t.IsKilled && Equals(t.Target, target)) return true;
        return false;
    }

    // ---- factories -------------------------------------------------------------------------

    public Sequence Sequence() => new(this);

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(this, getter, setter, end, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t));

    public Tweener<long> To(Func<long> getter, Action<long> setter, long end, float duration) =>
        new(this, getter, setter, end, duration, static (a, b, t) => (long)Math.Round(a + (double)(b - a) * t));

    /// <summary>A tween of a plain value from one number to another, reported through the callback.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        var tw = To(() => v, x => { v = x; onValue(x); }, to, duration);
        tw.From(from);
        return tw;
    }

    /// <summary>A delay that just calls back.</summary>
    public Tween DelayedCall(float seconds, Action callback)
    {
        var s = Sequence();
        s.AppendInterval(seconds).AppendCallback(callback);
        return s;
    }

    /// <summary>
    /// Punches a vector: it swings around its start by up to <paramref name="punch"/> and settles back.
    /// Vibrato is the number of swings; elasticity (0..1) how far it swings to the opposite side.
    /// </summary>
    public Tweener<Vector2> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        vibrato = Math.Max(1, vibrato);
        var tw = new Tweener<Vector2>(this, getter, setter, punch, duration, (start, amount, t) =>
        {
            if (t >= 1f) return start;
            float wave = MathF.Sin(t * MathF.PI * vibrato);
            if (wave < 0f) wave *= elasticity;
            return start + amount * (wave * (1f - t));
        });
        tw.SetEase(Ease.Linear);
        return tw;
    }

    /// <summary>Shakes a vector randomly around its start with a decaying strength.</summary>
    public Tweener<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration,
        int vibrato = 10, int seed = 0)
    {
        vibrato = Math.Max(1, vibrato);
        var rng = new Random(seed);
        int steps = Math.Max(1, (int)MathF.Ceiling(vibrato * Math.Max(duration, 0.01f)));
        var offsets = new Vector2[steps + 1];
        for (int i = 0; i < steps; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            offsets[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        offsets[steps] = Vector2.Zero;
        var tw = new Tweener<Vector2>(this, getter, setter, strength, duration, (start, s, t) =>
        {
            if (t >= 1f) return start;
            float f = t * steps;
            int i = Math.Min((int)f, steps - 1);
            var o = Vector2.Lerp(offsets[i], offsets[i + 1], f - i);
            return start + o * s * (1f - t);
        });
        tw.SetEase(Ease.Linear);
        return tw;
    }

    /// <summary>
    /// Moves a point through the given points on a Catmull-Rom curve starting from the current value,
    /// at an even speed along the curve.
    /// </summary>
    public Tweener<Vector2> Path(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> points,
        float duration)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        CatmullRomPath? path = null;
        var last = points[^1];
        var tw = new Tweener<Vector2>(this, getter, setter, last, duration, (start, _, t) =>
        {
            path ??= new CatmullRomPath(Prepend(start, points));
            return path.Evaluate(t);
        });
        tw.SetEase(Ease.Linear);
        return tw;
    }

    private static List<Vector2> Prepend(Vector2 first, IReadOnlyList<Vector2> rest)
    {
        var l = new List<Vector2>(rest.Count + 1) { first };
        l.AddRange(rest);
        return l;
    }
}

/// <summary>A Catmull-Rom spline through points, evaluated by arc length.</summary>
public sealed class CatmullRomPath
{
    private const int SamplesPerSegment = 16;
    private readonly List<Vector2> pts;
    private readonly float[] cumulative;

    public CatmullRomPath(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        pts = new List<Vector2>(points);
        int segs = Math.Max(0, pts.Count - 1);
        cumulative = new float[segs * SamplesPerSegment + 1];
        var prev = pts[0];
        int k = 1;
        for (int s = 0; s < segs; s++)
        {
            for (int i = 1; i <= SamplesPerSegment; i++)
            {
                var p = Segment(s, i / (float)SamplesPerSegment);
                cumulative[k] = cumulative[k - 1] + Vector2.Distance(prev, p);
                prev = p;
                k++;
            }
        }
    }

    public float Length => cumulative[^1];

    /// <summary>The point at a fraction 0..1 of the curve's length.</summary>
    public Vector2 Evaluate(float t)
    {
        if (pts.Count == 1) return pts[0];
        t = Math.Clamp(t, 0f, 1f);
        if (Length <= 0f) return pts[0];
        float target = t * Length;
        int idx = Array.BinarySearch(cumulative, target);
        if (idx < 0) idx = ~idx;
        idx = Math.Clamp(idx, 1, cumulative.Length - 1);
        float a = cumulative[idx - 1], b = cumulative[idx];
        float frac = b > a ? (target - a) / (b - a) : 0f;
        float u = (idx - 1 + frac) / SamplesPerSegment;
        int seg = Math.Min((int)u, pts.Count - 2);
        return Segment(seg, u - seg);
    }

    private Vector2 Segment(int s, float u)
    {
        var p1 = pts[s];
        var p2 = pts[s + 1];
        var p0 = s > 0 ? pts[s - 1] : p1 + (p1 - p2);
        var p3 = s + 2 < pts.Count ? pts[s + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
            + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }
}
