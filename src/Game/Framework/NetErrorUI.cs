namespace Game;

public class NetErrorUI : UIForm
{
}
