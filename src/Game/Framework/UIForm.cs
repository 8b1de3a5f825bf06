using Engine;

namespace Game;

/// <summary>
/// Base of every screen. Screens are opened and closed by type through <see cref="UIManager"/>; the asset of a
/// screen has the address of its class name.
/// </summary>
public class UIForm : Behaviour
{
    /// <summary>The registry entry of this screen; set on its first opening.</summary>
    public UIDef? def;

    /// <summary>The screen's view, built by the screen in <see cref="OnInit"/>; shown while open.</summary>
    public Engine.UI.UINode? view;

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
