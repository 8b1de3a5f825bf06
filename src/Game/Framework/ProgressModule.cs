namespace Game;

/// <summary>Carries the game from start-up through login to the home screen.</summary>
public class ProgressModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
