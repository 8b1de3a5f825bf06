/*
 * Plugs the home tutorial into the module system with empty hooks.
 */
namespace Game;

/// <summary>The home tutorial.</summary>
public class HomeGuideModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
