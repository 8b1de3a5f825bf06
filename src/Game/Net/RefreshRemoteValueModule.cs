namespace Game;

/// <summary>Refreshes values computed by the server, such as combat effectiveness.</summary>
public class RefreshRemoteValueModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
