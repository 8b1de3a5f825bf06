/*
 * Adds nothing to UIForm; HomeLater.Open logs this type once instead of opening it.
 */
namespace Game;

public class HomeCeUI : UIForm
{
}
