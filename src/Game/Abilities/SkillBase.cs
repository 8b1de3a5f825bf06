using GameCore;

namespace Game;

/// <summary>Base of every ability: skills, talents, element skills, buffs and treasures.</summary>
public abstract class SkillBase : ICoreSkillBase
{
    /// <summary>The skill slot, for abilities held in one.</summary>
    public int index;

    public int id;
    public int curLv;
    public SkillConf conf = null!;

    /// <summary>Game time from which the ability may act again.</summary>
    public float nextEnableTime;

    public virtual void Install()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void Uninstall()
    {
    }
}
