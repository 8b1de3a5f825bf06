namespace Game;

/// <summary>Music and sound effects with their volumes.</summary>
public class AudioMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
