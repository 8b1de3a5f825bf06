namespace Game;

public class OpenChestUI : UIForm
{
}
