namespace Game;

public class MsgPopup : UIForm
{
}
