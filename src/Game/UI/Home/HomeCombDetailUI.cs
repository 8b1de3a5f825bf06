/*
 * Adds nothing to UIForm; HomeLater does not list it, so IsPending returns false.
 */
namespace Game;

public class HomeCombDetailUI : UIForm
{
}
