/*
 * Declares a distinct UIForm type without adding members to it.
 */
namespace Game;

public class BuyPsUI : UIForm
{
}
