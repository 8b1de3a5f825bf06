namespace Game;

/// <summary>The home chapter map.</summary>
public class ChapterMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
