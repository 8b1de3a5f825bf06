namespace Game;

public class NoticeUI : UIForm
{
}
