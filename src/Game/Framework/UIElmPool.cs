using Engine.UI;

namespace Game;

/// <summary>
/// A pool of list rows: spawns rows from a template design under a parent node, keeps the active rows in spawn
/// order and reuses the returned ones. Rows are never destroyed.
/// </summary>
public class UIElmPool<T> where T : ElmBase, new()
{
    private readonly Func<UINode> template;
    public readonly UINode parent;
    public readonly Stack<T> pool = new();
    public readonly List<T> activeElms = new();

    /// <summary>A pool over a registered design (see <see cref="UIDesigns"/>).</summary>
    public UIElmPool(string templateKey, UINode parent)
        : this(() => UIDesigns.Instantiate(templateKey) ?? throw new InvalidOperationException("no design " + templateKey), parent)
    {
    }

    public UIElmPool(Func<UINode> template, UINode parent)
    {
        this.template = template;
        this.parent = parent;
    }

    public int Count => activeElms.Count;

    public T Spawn()
    {
        if (!pool.TryPop(out var e))
        {
            var node = template();
            node.SetParent(parent);
            e = new T();
            e.SetElm(node.GetOrAdd<UIElement>());
            e.OnCreate();
        }

        activeElms.Add(e);
        e.gameObject.SetActive(true);
        e.OnSpawn();
        return e;
    }

    public void Despawn(T e)
    {
        pool.Push(e);
        e.gameObject.SetActive(false);
        e.OnDespawn();
        activeElms.Remove(e);
    }

    public void Clear()
    {
        foreach (var e in activeElms)
        {
            pool.Push(e);
            e.gameObject.SetActive(false);
            e.OnDespawn();
        }

        activeElms.Clear();
    }

    /// <summary>The active row at position <paramref name="i"/> (spawn order).</summary>
    public T Find(int i) => activeElms[i];

    /// <summary>The position of an active row; -1 when it is not active.</summary>
    public int GetIndex(T e) => activeElms.IndexOf(e);
}
