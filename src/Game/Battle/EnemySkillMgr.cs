namespace Game;

/// <summary>Runs the abilities and buffs of the enemies.</summary>
public class EnemySkillMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
