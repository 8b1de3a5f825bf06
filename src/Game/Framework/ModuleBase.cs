namespace Game;

/// <summary>
/// A long-lived piece of game logic created once by <see cref="GameMgr"/> after all managers are initialised.
/// <see cref="OnInit"/> runs once (subscribe to <see cref="GameEvents"/> here); <see cref="OnUpdate"/> runs once
/// per frame after every manager's. The constructor must not touch other managers, modules or stores.
/// </summary>
public abstract class ModuleBase
{
    public virtual void OnInit()
    {
    }

    public virtual void OnUpdate()
    {
    }
}
