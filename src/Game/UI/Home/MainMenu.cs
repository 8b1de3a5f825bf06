namespace Game;

public class MainMenu : UIForm
{
}
