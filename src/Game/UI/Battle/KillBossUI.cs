namespace Game;

public class KillBossUI : UIForm
{
}
