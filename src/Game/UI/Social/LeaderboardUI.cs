/*
 * Gives UIForm another concrete type, with no members of its own.
 */
namespace Game;

public class LeaderboardUI : UIForm
{
}
