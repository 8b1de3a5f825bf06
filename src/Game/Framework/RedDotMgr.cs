namespace Game;

/// <summary>The notification-dot tree.</summary>
public class RedDotMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
