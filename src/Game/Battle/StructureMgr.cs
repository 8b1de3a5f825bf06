namespace Game;

/// <summary>The battlefield structures: mines, trees and caves.</summary>
public class StructureMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
