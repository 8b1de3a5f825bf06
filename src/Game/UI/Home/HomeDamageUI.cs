/*
 * Bare UIForm subclass, absent from HomeLater's set, so HomeLater.Open would pass it to
 * GameMgr.ui.
 */
namespace Game;

public class HomeDamageUI : UIForm
{
}
