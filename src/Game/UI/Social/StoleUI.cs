/*
 * Declares StoleUI as a UIForm with no members of its own.
 */
namespace Game;

public class StoleUI : UIForm
{
}
