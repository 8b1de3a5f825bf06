/*
 * A UIForm subclass with an empty body and no overrides.
 */
namespace Game;

public class BackpackUI : UIForm
{
}
