namespace Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Odd loops play backwards.</summary>
    Yoyo,
}

/// <summary>
/// Something a tween can be bound to. A tween whose target reports it is no longer alive is
/// killed quietly at its next step.
/// </summary>
public interface ITweenTarget
{
    bool IsAlive { get; }
}

/// <summary>
/// Base of tweeners and sequences. A tween runs on the manager that created it from the next
/// update on; it is removed when it completes or is killed.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;

    private float delay;
    private float delayLeft;
    private float elapsed;
    private bool started;
    private int lastLoop = -1;

    protected Tween(TweenManager? manager)
    {
        this.manager = manager;
        manager?.Add(this);
    }

    /// <summary>The object the tween animates, used for kill-by-target and for the liveness check.</summary>
    public object? Target { get; private set; }
    public object? Id { get; private set; }
    public Ease EaseType { get; private set; } = TweenManager.DefaultEase;
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; } = LoopType.Restart;
    public bool IgnoreTimeScale { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>True while the tween is alive and not complete.</summary>
    public bool IsActive => !IsKilled && !IsComplete;
    /// <summary>Length of one loop in seconds (delay excluded).</summary>
    public abstract float Duration { get; }
    /// <summary>Length of all loops; infinity for infinite loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;
    public float Delay => delay;
    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed => elapsed;

    private Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetId(object? id) { Id = id; return this; }
    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    /// <summary>Number of loops; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        LoopKind = type;
        return this;
    }
    public Tween SetDelay(float seconds) { delay = delayLeft = Math.Max(0f, seconds); return this; }
    /// <summary>Runs on unscaled (real) time when true, so it keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }
    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnStepComplete(Action action) { onStepComplete += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnKill(Action action) { onKill += action; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween. With complete set it first jumps to its end and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete) Complete();
        if (IsKilled) return;
        IsKilled = true;
        manager?.Remove(this);
        SafeInvoke(onKill);
    }

    /// <summary>Jumps to the end (end of the first loop for infinite loops), fires completion and removes the tween.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        delayLeft = 0;
        float end = Loops < 0 ? (LoopKind == LoopType.Yoyo ? Duration * 2 : Duration) : FullDuration;
        Goto(end);
        Finish();
    }

    /// <summary>Moves the tween to an absolute time (0 .. FullDuration) and renders it.</summary>
    public void Goto(float time)
    {
        if (IsKilled) return;
        if (!CheckTarget()) return;
        time = Math.Max(0f, time);
        if (!float.IsInfinity(FullDuration)) time = Math.Min(time, FullDuration);
        elapsed = time;
        if (!started)
        {
            started = true;
            OnFirstRender();
            SafeInvoke(onStart);
        }

        float d = Duration;
        int loop;
        float local;
        if (d <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 0f;
        }
        else
        {
            loop = (int)MathF.Floor(time / d);
            local = time - loop * d;
            if (Loops > 0 && loop >= Loops) { loop = Loops - 1; local = d; }
        }

        // Cross every loop boundary passed since the last render so each loop ends cleanly.
        if (lastLoop >= 0)
        {
            while (lastLoop < loop)
            {
                Render(IsBackwards(lastLoop) ? 0f : d, true);
                SafeInvoke(onStepComplete);
                lastLoop++;
                if (LoopKind == LoopType.Restart) Rewind();
            }
        }
        lastLoop = loop;
        Render(IsBackwards(loop) ? d - local : local, true);
    }

    private const float EndTolerance = 1e-4f;

    private bool IsBackwards(int loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Advances by one frame's time. Returns false once the tween is done.</summary>
    internal bool Step(float dt)
    {
        if (IsKilled) return false;
        if (IsPaused) return true;
        if (!CheckTarget()) return false;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float next = elapsed + dt;
        // Frame times add up with rounding errors: a hair short of the end counts as the end.
        if (Loops > 0 && next >= FullDuration - EndTolerance) next = FullDuration;
        Goto(next);
        if (IsKilled) return false;
        SafeInvoke(onUpdate);
        if (IsKilled) return false;
        if (Loops > 0 && elapsed >= FullDuration)
        {
            Finish();
            return false;
        }
        return true;
    }

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        if (Loops > 0) SafeInvoke(onStepComplete);
        SafeInvoke(onComplete);
        if (!IsKilled)
        {
            IsKilled = true;
            manager?.Remove(this);
            SafeInvoke(onKill);
        }
    }

    private bool CheckTarget()
    {
        if (TweenManager.IsTargetAlive(Target)) return true;
        // The target went away: stop quietly, no completion.
        IsKilled = true;
        manager?.Remove(this);
        return false;
    }

    /// <summary>Called once before the first render (tweeners capture their start value here).</summary>
    protected virtual void OnFirstRender() { }

    /// <summary>Renders one loop's local time (0 .. Duration, already direction-corrected).</summary>
    protected abstract void Render(float localTime, bool fireCallbacks);

    /// <summary>Puts the tween back to the start of its loop without firing callbacks.</summary>
    protected virtual void Rewind() => Render(0f, false);

    // Used by sequences to drive a nested tween.
    internal void ResetForSequence()
    {
        lastLoop = -1;
        elapsed = 0;
        IsComplete = false;
    }

    internal void FireCompleteFromSequence()
    {
        SafeInvoke(onComplete);
    }

    internal void DetachFromManager()
    {
        manager?.Remove(this);
        manager = null;
    }

    internal static void SafeInvoke(Action? action)
    {
        if (action == null) return;
        action();
    }
}
