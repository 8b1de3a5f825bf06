namespace Game;

public class BattleUI : UIForm
{
}
