namespace Game;

public class EnterBattleUI : UIForm
{
}
