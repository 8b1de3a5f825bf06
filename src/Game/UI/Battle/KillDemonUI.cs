namespace Game;

public class KillDemonUI : UIForm
{
}
