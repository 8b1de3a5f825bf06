using Engine.UI;

namespace Game;

/// <summary>
/// Base of list-row wrappers: wraps one designed element and reads its references by position. Rows are made
/// and reused by <see cref="UIElmPool{T}"/>.
/// </summary>
public class ElmBase
{
    public UIElement elm = null!;

    /// <summary>The element's designed references.</summary>
    public object?[] serArray => elm.serArray;

    /// <summary>The element's node (shown and hidden by the pool).</summary>
    public UINode gameObject => elm.Node;

    public virtual UINode transform => elm.Node;

    /// <summary>Runs once, when the row is created: bind its buttons here.</summary>
    public virtual void OnCreate()
    {
    }

    public virtual void OnSpawn()
    {
    }

    public virtual void OnDespawn()
    {
    }

    public void SetElm(UIElement element) => elm = element;

    /// <summary>Reference <paramref name="index"/> of the element as <typeparamref name="T"/>.</summary>
    protected T Ser<T>(int index) where T : class => elm.Get<T>(index);

    /// <summary>The element's reference of role <paramref name="role"/> (a design made with <see cref="UIElement.FromRoles"/>).</summary>
    protected T Ser<T>(string role) where T : class => elm.Get<T>(role);
}
