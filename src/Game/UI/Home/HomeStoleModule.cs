namespace Game;

/// <summary>The stealing minigame on another player's chapter.</summary>
public class HomeStoleModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
