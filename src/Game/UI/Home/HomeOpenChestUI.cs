/*
 * Serves as a type key: while HomeLater lists it, GetItemPopup.OnClose skips
 * CommonUtils.HomeTryOpenChest.
 */
namespace Game;

public class HomeOpenChestUI : UIForm
{
}
