/*
 * Declares an empty UIForm subclass that adds no members.
 */
namespace Game;

public class HomeTreasurePrayUI : UIForm
{
}
