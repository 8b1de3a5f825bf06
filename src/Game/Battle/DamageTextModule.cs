namespace Game;

/// <summary>A battle module; it acts only while a battle runs.</summary>
public class DamageTextModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
