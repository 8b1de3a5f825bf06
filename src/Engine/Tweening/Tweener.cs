namespace Engine.Tweening;

/// <summary>
/// Tweens one value from its start (read when the tween first plays, unless given) to an end value.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> evaluate;
    private readonly float duration;
    private T end;
    private T start = default!;
    private bool hasFrom;

    public Tweener(TweenManager? manager, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> evaluate)
        : base(manager)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = Math.Max(0f, duration);
        this.evaluate = evaluate;
    }

    public override float Duration => duration;
    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Plays from the given value instead of the current one.</summary>
    public Tweener<T> From(T from)
    {
        start = from;
        hasFrom = true;
        return this;
    }

    /// <summary>Changes the end value; a started tween keeps its start.</summary>
    public Tweener<T> ChangeEnd(T newEnd)
    {
        end = newEnd;
        return this;
    }

    protected override void OnFirstRender()
    {
        if (!hasFrom) start = getter();
    }

    protected override void Render(float localTime, bool fireCallbacks)
    {
        float p = duration <= 0f ? 1f : localTime / duration;
        setter(evaluate(start, end, Easing.Evaluate(EaseType, p)));
    }
}

/// <summary>A timeline of tweens, intervals and callbacks played as one tween.</summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public required float At;
        public Tween? Tween;
        public Action? Callback;
        public float Last = float.NaN;   // last local time rendered, NaN before the first
        public bool Completed;
        public float Length => Tween == null ? 0f : Tween.Loops < 0 ? float.PositiveInfinity : Tween.FullDuration;
    }

    private readonly List<Item> items = new();
    private float cursor;        // where the next Append goes
    private float lastAppendAt;  // start of the last appended item, for Join
    private float length;
    private float lastTime = float.NaN;

    public Sequence(TweenManager? manager) : base(manager)
    {
        SetEase(Ease.Linear);
    }

    public override float Duration => length;

    private void Adopt(Tween t)
    {
        if (t.parent != null) throw new InvalidOperationException("The tween is already part of a sequence.");
        if (t.Loops < 0) throw new InvalidOperationException("An infinite tween cannot be nested in a sequence.");
        t.DetachFromManager();
        t.parent = this;
    }

    private void Place(Item item)
    {
        items.Add(item);
        float end = item.At + item.Length;
        if (end > length) length = end;
    }

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tween t)
    {
        Adopt(t);
        var item = new Item { At = cursor + t.Delay, Tween = t };
        Place(item);
        lastAppendAt = item.At;
        cursor = item.At + item.Length;
        return this;
    }

    /// <summary>Adds a tween starting together with the last appended one.</summary>
    public Sequence Join(Tween t)
    {
        Adopt(t);
        var item = new Item { At = lastAppendAt + t.Delay, Tween = t };
        Place(item);
        cursor = Math.Max(cursor, item.At + item.Length);
        return this;
    }

    /// <summary>Adds a tween at an absolute time of the sequence.</summary>
    public Sequence Insert(float atTime, Tween t)
    {
        Adopt(t);
        Place(new Item { At = Math.Max(0f, atTime) + t.Delay, Tween = t });
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        cursor += Math.Max(0f, seconds);
        if (cursor > length) length = cursor;
        return this;
    }

    /// <summary>Moves everything already added later by the given time.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        foreach (var i in items) i.At += seconds;
        cursor += seconds;
        lastAppendAt += seconds;
        length += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Place(new Item { At = cursor, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        Place(new Item { At = Math.Max(0f, atTime), Callback = callback });
        return this;
    }

    protected override void Render(float t, bool fireCallbacks)
    {
        bool forward = float.IsNaN(lastTime) || t >= lastTime;
        lastTime = t;
        if (forward)
        {
            for (int i = 0; i < items.Count; i++) RenderItem(items[i], t, fireCallbacks);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--) RenderItem(items[i], t, false);
        }
    }

    private void RenderItem(Item item, float t, bool fireCallbacks)
    {
        float local = t - item.At;
        if (item.Callback != null)
        {
            bool reachedBefore = !float.IsNaN(item.Last) && item.Last >= 0f;
            item.Last = local;
            if (local >= 0f && !reachedBefore && fireCallbacks) item.Callback();
            return;
        }
        var tw = item.Tween!;
        if (local < 0f)
        {
            // Not reached yet: only put it back when it had been played (backwards pass).
            if (!float.IsNaN(item.Last) && item.Last > 0f)
            {
                tw.Goto(0f);
                item.Last = 0f;
                item.Completed = false;
            }
            return;
        }
        float clamped = Math.Min(local, item.Length);
        if (!float.IsNaN(item.Last) && item.Last == clamped) return;
        item.Last = clamped;
        tw.Goto(clamped);
        if (clamped >= item.Length && !item.Completed)
        {
            item.Completed = true;
            if (fireCallbacks) tw.FireCompleteFromSequence();
        }
        else if (clamped < item.Length)
        {
            item.Completed = false;
        }
    }

    protected override void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween != null && !float.IsNaN(item.Last) && item.Last > 0f) item.Tween.Goto(0f);
            item.Last = float.NaN;
            item.Completed = false;
        }
        lastTime = float.NaN;
    }
}
