namespace Game;

/// <summary>
/// A long-lived service created once by <see cref="GameMgr"/>. <see cref="OnInit"/> runs once after every
/// manager exists; <see cref="OnUpdate"/> runs once per frame, before the modules. The constructor must not
/// touch other managers, modules or stores.
/// </summary>
public abstract class MgrBase
{
    public virtual void OnInit()
    {
    }

    public virtual void OnUpdate()
    {
    }
}
