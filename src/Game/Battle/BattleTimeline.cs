using System.Numerics;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Timed steps run against a clock: each step runs once, in time order (steps of the same time in the order
/// added), on the first update at or after its time. Pure; the battle's animations run on it.
/// </summary>
public sealed class BattleTimeline
{
    private readonly List<(float at, Action step)> steps = new();
    private float start = float.NaN;
    private int next;

    public BattleTimeline At(float seconds, Action step)
    {
        int i = steps.Count;
        while (i > 0 && steps[i - 1].at > seconds)
            i--;
        steps.Insert(i, (seconds, step));
        return this;
    }

    public bool Running => !float.IsNaN(start) && next < steps.Count;

    public void Start(float now)
    {
        start = now;
        next = 0;
    }

    public void Stop() => start = float.NaN;

    /// <summary>Seconds since the start (0 when not started).</summary>
    public float Elapsed(float now) => float.IsNaN(start) ? 0f : now - start;

    public void Update(float now)
    {
        if (float.IsNaN(start))
            return;
        while (next < steps.Count && now - start >= steps[next].at)
            steps[next++].step();
    }
}

/// <summary>A point moving from one place to another over a time with the default easing; the camera and the hero use it.</summary>
public sealed class BattleMotion
{
    private Vector2 from, to;
    private float start, duration;
    public bool active;

    public void Begin(Vector2 from, Vector2 to, float now, float duration)
    {
        this.from = from;
        this.to = to;
        start = now;
        this.duration = duration;
        active = true;
    }

    public Vector2 At(float now)
    {
        float t = duration <= 0f ? 1f : Math.Clamp((now - start) / duration, 0f, 1f);
        return Vector2.Lerp(from, to, Easing.Evaluate(TweenManager.DefaultEase, t));
    }
}

/// <summary>The hero's portal as drawn: shown or not, where, and how far it has turned open (0 edge-on, 1 open).</summary>
public sealed class HeroPortalView
{
    public bool visible;
    public Vector2 pos;
    public float open;
    public float openFrom, openTo, openStart, openDuration;

    public void Turn(float to, float now, float duration)
    {
        openFrom = open;
        openTo = to;
        openStart = now;
        openDuration = duration;
    }

    public void Update(float now)
    {
        float t = openDuration <= 0f ? 1f : Math.Clamp((now - openStart) / openDuration, 0f, 1f);
        open = openFrom + (openTo - openFrom) * t;
    }
}

/// <summary>The enemy portal as drawn: its sprite and which of its five effects are playing.</summary>
public sealed class EnemyPortalView
{
    public bool spriteVisible = true;
    public readonly bool[] fx = new bool[5];
    public readonly float[] fxStart = new float[5];

    public void Play(int i, float now)
    {
        fx[i] = true;
        fxStart[i] = now;
    }

    public void Stop(int i) => fx[i] = false;
}
