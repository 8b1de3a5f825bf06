using Engine.UI;

namespace Game;

/// <summary>
/// The designed references of a list row, widget or screen: <see cref="serArray"/> holds nodes or components in
/// a fixed order, which the wrapper classes read by position. Sits on the root node of the design.
/// A design that declares its reference list once as role names builds it with <see cref="FromRoles"/>; its
/// wrapper then reads each reference by role, and the position comes from that one list.
/// </summary>
public sealed class UIElement : UIComponent
{
    public object?[] serArray = [];

    /// <summary>The role of each reference when the element was made from a list of roles; empty otherwise.</summary>
    public string[] roles = [];

    public UIElement()
    {
    }

    public UIElement(params object?[] refs) => serArray = refs;

    /// <summary>
    /// The references of <paramref name="root"/> named by <paramref name="roles"/>, in that order: each is the node
    /// of that role in the design (the root itself included). Fails naming the design and the role that is missing.
    /// </summary>
    public static UIElement FromRoles(UINode root, IReadOnlyList<string> roles)
    {
        var refs = new object?[roles.Count];
        for (int i = 0; i < refs.Length; i++)
            refs[i] = root.Require(roles[i]);
        return new UIElement(refs) { roles = [.. roles] };
    }

    /// <summary>The position of the reference with role <paramref name="role"/>; -1 when there is none.</summary>
    public int IndexOf(string role) => Array.IndexOf(roles, role);

    /// <summary>The reference with role <paramref name="role"/> as <typeparamref name="T"/> (see <see cref="FromRoles"/>).</summary>
    public T Get<T>(string role) where T : class
    {
        int i = IndexOf(role);
        if (i < 0)
            throw new KeyNotFoundException($"{Node?.Name}: no designed reference \"{role}\"");
        return Get<T>(i);
    }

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
