using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens and closes the screens by type and keeps the registry of every screen.</summary>
public class UIManager : MgrBase
{
    /// <summary>Registry: screen type to its entry.</summary>
    public readonly Dictionary<Type, UIDef> uiDic = new();

    /// <summary>The open screens, in opening order.</summary>
    public readonly List<UIDef> activeUI = new();

    /// <summary>The root of the screens' views (the screen canvas of the running UI).</summary>
    public UINode? uiParent;

    public override void OnInit()
    {
        UIDefine.RegisterUI(uiDic);
    }

    public override void OnUpdate()
    {
        foreach (var def in activeUI.ToArray())
        {
            if (!def.isActive || def.form == null)
                continue;
            try
            {
                def.form.OnUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, def.key + " update");
            }
        }
    }

    /// <summary>True while the screen registered under the name is open.</summary>
    public bool IsOpen(string name)
    {
        foreach (var def in activeUI)
            if (def.isActive && def.key == name)
                return true;
        return false;
    }

    /// <summary>The screen of type <typeparamref name="T"/> once it was opened; none before.</summary>
    public T? Get<T>()
        where T : UIForm => uiDic.TryGetValue(typeof(T), out var def) ? def.form as T : null;

    /// <summary>Opens the screen of type <typeparamref name="T"/>; an unregistered type is logged and ignored.</summary>
    public void Open<T>()
        where T : UIForm
    {
        if (!uiDic.TryGetValue(typeof(T), out var def))
        {
            Log.Error("unregistered ui: " + typeof(T).Name);
            return;
        }

        if (def.form == null)
        {
            var go = Host.Current.Assets.Exists(def.key)
                ? Host.Current.Assets.Instantiate(def.key) ?? new GameObject(def.key)
                : new GameObject(def.key);
            go.KeepAcrossScenes();
            var form = go.GetComponent<T>() ?? go.AddComponent((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
            form.def = def;
            def.form = form;
            form.OnInit();
        }

        var view = def.form.view;
        if (view != null)
        {
            uiParent ??= UIRuntime.Current.Screen;
            if (view.Parent == null)
                uiParent.AddChild(view);
            view.SetAsLastSibling();
        }

        if (def.isActive)
            return;
        def.isActive = true;
        activeUI.Add(def);
        view?.SetActive(true);
        Log.Info("ui open: " + def.key);
        def.form.OnOpen();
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
        def.form?.view?.SetActive(false);
        Log.Info("ui close: " + def.key);
        def.form?.OnClose();
    }
}
