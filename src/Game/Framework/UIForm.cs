using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Base of every screen. Screens are opened and closed by type through <see cref="UIManager"/>; the asset of a
/// screen has the address of its class name and is a design (see <see cref="UIDesigns"/>) whose root carries
/// the screen's designed references.
/// </summary>
public class UIForm : Behaviour
{
    /// <summary>The registry entry of this screen; set on its first opening.</summary>
    public UIDef? def;

    private UIView? view;

    /// <summary>The scene object's UI view (the screen's root node).</summary>
    public UIView View => view ??= GameObject.GetComponent<UIView>()
        ?? throw new InvalidOperationException(GetType().Name + " has no UI view");

    /// <summary>The root node of the screen's design.</summary>
    public UINode node => View.node;

    /// <summary>The designed references of the screen.</summary>
    public UIElement elm => View.Element;

    /// <summary>
    /// A designed child by role: the screen's designed reference of that role when its design lists one
    /// (<see cref="UIElement.FromRoles"/>), otherwise the child of that role in the design's tree.
    /// </summary>
    public T Find<T>(string role) where T : class
    {
        var e = elm;
        if (e.IndexOf(role) >= 0)
            return e.Get<T>(role);
        return node.Require(role) is T n ? n : node.Require<T>(role);
    }

    /// <summary>Runs once, on the first opening.</summary>
    public virtual void OnInit()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    /// <summary>Runs every frame while the screen is open.</summary>
    public virtual void OnUpdate()
    {
    }
}
