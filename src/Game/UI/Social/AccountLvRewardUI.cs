/*
 * An empty UIForm subclass; all its behaviour comes from the base.
 */
namespace Game;

public class AccountLvRewardUI : UIForm
{
}
