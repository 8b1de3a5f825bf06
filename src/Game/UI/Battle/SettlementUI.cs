namespace Game;

public class SettlementUI : UIForm
{
}
