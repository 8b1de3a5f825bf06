/*
 * Adds no behaviour to UIForm; its type is a HomeLater key, so HomeLater.Open only logs it.
 */
namespace Game;

public class HomeInstanceUI : UIForm
{
}
