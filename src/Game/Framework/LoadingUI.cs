namespace Game;

public class LoadingUI : UIForm
{
}
