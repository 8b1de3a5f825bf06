/*
 * A bare UIForm type; opening and closing follow the base class.
 */
namespace Game;

public class BuyResetCardUI : UIForm
{
}
