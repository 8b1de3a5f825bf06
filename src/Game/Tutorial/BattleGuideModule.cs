/*
 * Plugs the battle tutorial into the module system with empty hooks.
 */
namespace Game;

/// <summary>The battle tutorial.</summary>
public class BattleGuideModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
