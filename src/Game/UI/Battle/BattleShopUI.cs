namespace Game;

public class BattleShopUI : UIForm
{
}
