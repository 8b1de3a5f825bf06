namespace Game;

/// <summary>Stands in for an ability id without a class: it only reports itself.</summary>
public sealed class Skill_PlaceHolder : SkillBase
{
    public override float CD => 0f;

    public override void Install() => Engine.Log.Error("未实现技能： " + id);

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
    }
}
