using Engine.UI;

namespace Game;

/// <summary>
/// The designed references of a list row, widget or screen: <see cref="serArray"/> holds nodes or components in
/// a fixed order, which the wrapper classes read by position. Sits on the root node of the design.
/// </summary>
public sealed class UIElement : UIComponent
{
    public object?[] serArray = [];

    public UIElement()
    {
    }

    public UIElement(params object?[] refs) => serArray = refs;

    /// <summary>
    /// Reference <paramref name="index"/> as <typeparamref name="T"/>: a node stored there gives itself or its
    /// component of that type.
    /// </summary>
    public T Get<T>(int index) where T : class
    {
        if (index < 0 || index >= serArray.Length)
            throw new IndexOutOfRangeException($"{Node?.Name}: no designed reference {index} (has {serArray.Length})");
        object? r = serArray[index];
        if (r is T t)
            return t;
        if (r is UINode n && n.Get<T>() is { } c)
            return c;
        if (r is UIComponent comp && typeof(T) == typeof(UINode))
            return (T)(object)comp.Node;
        throw new InvalidCastException($"{Node?.Name}: designed reference {index} is {r?.GetType().Name ?? "empty"}, not {typeof(T).Name}");
    }

    /// <summary>The node of reference <paramref name="index"/>.</summary>
    public UINode NodeAt(int index) => Get<UINode>(index);
}
