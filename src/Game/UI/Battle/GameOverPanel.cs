namespace Game;

public class GameOverPanel : UIForm
{
}
