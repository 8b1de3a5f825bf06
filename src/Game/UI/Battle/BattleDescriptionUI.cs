namespace Game;

public class BattleDescriptionUI : UIForm
{
}
