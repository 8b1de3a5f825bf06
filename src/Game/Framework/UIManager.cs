using Engine;

namespace Game;

/// <summary>Opens and closes the screens by type and keeps the registry of every screen.</summary>
public class UIManager : MgrBase
{
    /// <summary>Registry: screen type to its entry.</summary>
    public readonly Dictionary<Type, UIDef> uiDic = new();

    /// <summary>The open screens, in opening order.</summary>
    public readonly List<UIDef> activeUI = new();

    public override void OnInit()
    {
        UIDefine.RegisterUI(uiDic);
    }

    public override void OnUpdate()
    {
    }

    /// <summary>Opens the screen of type <typeparamref name="T"/>; an unregistered type is logged and ignored.</summary>
    public void Open<T>()
        where T : UIForm
    {
        if (!uiDic.TryGetValue(typeof(T), out var def))
        {
            Log.Error("unregistered ui: " + typeof(T).Name);
            return;
        }

        if (def.isActive)
            return;
        def.isActive = true;
        activeUI.Add(def);
    }

    /// <summary>Closes the screen of type <typeparamref name="T"/> if it is open.</summary>
    public void Close<T>()
        where T : UIForm
    {
        if (uiDic.TryGetValue(typeof(T), out var def))
            Close(def);
    }

    /// <summary>Closes a screen if it is open.</summary>
    public void Close(UIForm ui)
    {
        if (ui.def != null)
            Close(ui.def);
    }

    private void Close(UIDef def)
    {
        if (!def.isActive)
            return;
        def.isActive = false;
        activeUI.Remove(def);
    }
}
