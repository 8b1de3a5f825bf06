namespace Game;

/// <summary>Base of every enemy ability and enemy buff; the enemy skill manager installs and ticks them.</summary>
public abstract class EnemySkillBase
{
    public int id;

    /// <summary>The enemy that holds it.</summary>
    public EnemyData owner = null!;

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
