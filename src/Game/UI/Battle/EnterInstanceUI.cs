/*
 * Declares an empty form that adds nothing to UIForm.
 */
namespace Game;

public class EnterInstanceUI : UIForm
{
}
