namespace Game;

public class GetItemPopup : UIForm
{
}
