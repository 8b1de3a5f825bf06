/*
 * Declares an empty UIForm subclass; behaviour comes from its base.
 */
namespace Game;

public class HomeTreasureUI : UIForm
{
}
