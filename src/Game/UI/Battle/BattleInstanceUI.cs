namespace Game;

public class BattleInstanceUI : UIForm
{
}
