namespace Game;

/// <summary>The hero's abilities: skills, talents, element skills, buffs and treasures.</summary>
public class SkillMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
