/*
 * Declares a form that adds nothing to the behaviour of UIForm.
 */
namespace Game;

public class CardStackUI : UIForm
{
}
