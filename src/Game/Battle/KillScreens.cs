using System.Reflection;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Opens the screens that follow a boss or demon kill. A screen type without a design of its own (the kill-boss and
/// kill-demon screens are still placeholders) is not opened: an empty screen would sit over the battle with nothing
/// to close it, so the battle goes on and the reward stays recorded in the state cache.
/// </summary>
public static class KillScreens
{
    /// <summary>True when <typeparamref name="T"/> has a design to show.</summary>
    public static bool IsBuilt<T>() where T : UIForm =>
        typeof(T).GetMethod("Design", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)?.ReturnType == typeof(UINode);

    /// <summary>Opens the screen when it is built; returns whether it was opened.</summary>
    public static bool Open<T>() where T : UIForm
    {
        if (!IsBuilt<T>() || GameMgr.ui == null)
        {
            Log.Info("battle: " + typeof(T).Name + " is not built; the battle goes on");
            return false;
        }
        GameMgr.ui.Open<T>();
        return true;
    }
}
