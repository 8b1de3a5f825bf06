namespace Game;

public class UnlockSkillUI : UIForm
{
}
