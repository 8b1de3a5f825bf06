namespace Game;

/// <summary>Collects error logs for upload.</summary>
public class LogMsgModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
