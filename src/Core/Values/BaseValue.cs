namespace GameCore;

/// <summary>An observable value: every assignment stores the value and then calls each listener with it.</summary>
public class BaseValue<T>
{
    private T value = default!;
    private Action<T>? listeners;

    public T Value
    {
        get => value;
        set
        {
            T stored = SetVal(value);
            this.value = stored;
            listeners?.Invoke(stored);
        }
    }

    /// <summary>Hook through which a derived value may correct what is stored; the base form keeps it.</summary>
    public virtual T SetVal(T toSetVal) => toSetVal;

    /// <summary>Appends a listener; a listener added twice is called twice.</summary>
    public void AddListener(Action<T> callback) => listeners += callback;

    /// <summary>Removes the most recently added standing of the listener; absent listeners are ignored.</summary>
    public void RemoveListener(Action<T> callback) => listeners -= callback;

    /// <summary>An invoker bound to this value and callback; it subscribes nothing by itself.</summary>
    public BvInvoker GetInvoker(Action<T> callback) => new ValueInvoker<T>(this, callback);
}

/// <summary>One value-and-callback pair that a <see cref="BaseValueListener"/> binds and unbinds.</summary>
public abstract class BvInvoker
{
    public abstract void Listen();
    public abstract void Remove();
    public abstract void InitInvoke();
}

public sealed class ValueInvoker<T> : BvInvoker
{
    private readonly BaseValue<T> value;
    private readonly Action<T> callback;

    public ValueInvoker(BaseValue<T> value, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(callback);
        this.value = value;
        this.callback = callback;
    }

    public override void Listen() => value.AddListener(callback);
    public override void Remove() => value.RemoveListener(callback);
    public override void InitInvoke() => callback(value.Value);
}

/// <summary>Binds or unbinds a whole list of invokers at once; binding first pushes each current value.</summary>
public readonly struct BaseValueListener
{
    private readonly BvInvoker[]? recs;

    public BaseValueListener(BvInvoker[]? recs) => this.recs = recs;

    public void Bind()
    {
        if (recs == null) return;
        foreach (var rec in recs)
        {
            rec.InitInvoke();
            rec.Listen();
        }
    }

    public void Unbind()
    {
        if (recs == null) return;
        foreach (var rec in recs)
            rec.Remove();
    }
}
