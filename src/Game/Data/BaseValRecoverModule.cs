namespace Game;

/// <summary>Regenerates stamina and raffle energy over time.</summary>
public class BaseValRecoverModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
