namespace Game;

public class DebugStarterUI : UIForm
{
}
