namespace Game;

public class ChapterCompleteUI : UIForm
{
}
