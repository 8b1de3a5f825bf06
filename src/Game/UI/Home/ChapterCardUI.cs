/*
 * Declares a form with no members beyond those of UIForm.
 */
namespace Game;

public class ChapterCardUI : UIForm
{
}
