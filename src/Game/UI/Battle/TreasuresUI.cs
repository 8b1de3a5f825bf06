namespace Game;

public class TreasuresUI : UIForm
{
}
