namespace Game;

/// <summary>The raid on another player's building.</summary>
public class HomeDamageModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
