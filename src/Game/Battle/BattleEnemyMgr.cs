namespace Game;

/// <summary>The registry of the live enemies of a battle.</summary>
public class BattleEnemyMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
