namespace Game;

public class ElementActivateUI : UIForm
{
}
