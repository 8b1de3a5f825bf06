namespace Game;

/// <summary>Names the ability id of an ability class (or of an immediate handler) and whether it may be held twice.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = false)]
public sealed class SkillAttribute : Attribute
{
    public SkillAttribute(int skillId) => this.skillId = skillId;

    public readonly int skillId;

    /// <summary>The ability may be held more than once (chest treasures only).</summary>
    public bool repeat { get; set; }
}
