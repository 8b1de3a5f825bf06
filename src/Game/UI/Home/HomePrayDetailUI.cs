/*
 * Takes all its behaviour from UIForm; HomeLater.Open would not hold it back, as it is unlisted.
 */
namespace Game;

public class HomePrayDetailUI : UIForm
{
}
