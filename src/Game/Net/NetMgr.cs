namespace Game;

/// <summary>The network manager: the game connection and its listeners.</summary>
public class NetMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
