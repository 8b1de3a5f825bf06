using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Designed UI assets by address: each design is a builder that makes a new node tree, its root carrying a
/// <see cref="UIElement"/> with the designed references. Screens, rows and widgets are all designs.
/// </summary>
public static class UIDesigns
{
    private static readonly Dictionary<string, Func<UINode>> designs = new(StringComparer.Ordinal);

    public static void Register(string key, Func<UINode> build) => designs[key] = build;

    public static bool Exists(string key) => designs.ContainsKey(key);

    /// <summary>Builds a new instance of the design under <paramref name="parent"/>; null (logged) when unknown.</summary>
    public static UINode? Instantiate(string key, UINode? parent = null)
    {
        if (!designs.TryGetValue(key, out var build))
        {
            Log.Error("asset not found: " + key);
            return null;
        }

        var node = build();
        node.Name = key;
        node.GetOrAdd<UIElement>();
        if (parent != null)
            node.SetParent(parent);
        return node;
    }
}

/// <summary>
/// Ties a scene object to its UI node: the node is shown and hidden with the object and destroyed with it.
/// </summary>
public sealed class UIView : Behaviour
{
    public UINode node = null!;

    public UIElement Element => node.GetOrAdd<UIElement>();

    /// <summary>A new scene object named <paramref name="name"/> holding <paramref name="node"/>.</summary>
    public static UIView Create(string name, UINode node, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return Attach(go, node);
    }

    public static UIView Attach(GameObject go, UINode node)
    {
        var view = new UIView { node = node };
        go.AddComponent(view);
        node.SetActive(go.ActiveInHierarchy);
        return view;
    }

    /// <summary>Puts the node under another object's node (and the object under that object).</summary>
    public void SetParent(UIView parent)
    {
        GameObject.Transform.SetParent(parent.GameObject.Transform);
        node.SetParent(parent.node);
    }

    public void SetAsLastSibling()
    {
        GameObject.Transform.SetAsLastSibling();
        node.SetAsLastSibling();
    }

    protected override void OnEnable() => node?.SetActive(true);

    protected override void OnDisable()
    {
        if (node is { IsDestroyed: false })
            node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (node is { IsDestroyed: false })
            node.Destroy();
    }
}
