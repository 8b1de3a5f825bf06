/*
 * Derives from UIForm and overrides nothing, so base behaviour applies.
 */
namespace Game;

public class DailyTaskUI : UIForm
{
}
