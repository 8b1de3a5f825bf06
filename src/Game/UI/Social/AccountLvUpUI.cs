/*
 * Adds nothing to UIForm, so the base form's behaviour applies unchanged.
 */
namespace Game;

public class AccountLvUpUI : UIForm
{
}
