namespace Game;

/// <summary>Plays pooled particle effects by asset key.</summary>
public class EffectManager : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
