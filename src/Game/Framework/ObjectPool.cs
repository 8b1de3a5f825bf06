using Engine;

namespace Game;

/// <summary>An element of an <see cref="ObjectPool{T}"/>: wraps one scene object.</summary>
public interface IObjectPoolElement
{
    GameObject Obj { get; set; }
}

/// <summary>
/// A pool of scene objects instantiated from one asset address. Returned objects are hidden and reused;
/// <see cref="Clear"/> destroys them all (at battle end).
/// </summary>
public class ObjectPool<T> where T : IObjectPoolElement, new()
{
    public readonly string key;
    public readonly Stack<T> pool = new();
    public readonly List<T> activeObjs = new();

    public ObjectPool(string key) => this.key = key;

    /// <summary>A free element, or a new one over a fresh instance of the asset; null when the asset is missing.</summary>
    public T? Spawn()
    {
        if (!pool.TryPop(out var e))
        {
            var obj = Host.Current.Assets.InstantiateAsync(key).WaitForCompletion();
            if (obj == null)
                return default;
            e = new T { Obj = obj };
        }

        e.Obj.SetActive(true);
        activeObjs.Add(e);
        return e;
    }

    public void Despawn(T e)
    {
        activeObjs.Remove(e);
        e.Obj.SetActive(false);
        pool.Push(e);
    }

    public void Clear()
    {
        foreach (var e in pool)
            e.Obj.Destroy();
        pool.Clear();
        foreach (var e in activeObjs)
            e.Obj.Destroy();
        activeObjs.Clear();
    }
}
