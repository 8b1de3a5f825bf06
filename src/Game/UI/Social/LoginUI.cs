namespace Game;

public class LoginUI : UIForm
{
}
