/*
 * Inherits everything from UIForm; HomeLater lists HomeTreasureUI but not this type, so IsPending
 * is false here.
 */
namespace Game;

public class HomeTreasureDetailUI : UIForm
{
}
