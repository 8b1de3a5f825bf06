/*
 * An empty form type that relies wholly on UIForm's behaviour.
 */
namespace Game;

public class FriendsUI : UIForm
{
}
