/*
 * Declares an empty UIForm subclass with no state or overrides.
 */
namespace Game;

public class ItemDetailPopup : UIForm
{
}
