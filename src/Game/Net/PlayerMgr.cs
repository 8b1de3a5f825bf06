namespace Game;

/// <summary>The account manager: register, login and the stored credential.</summary>
public class PlayerMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
