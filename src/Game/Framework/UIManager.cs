using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Opens and closes the screens by type and keeps the registry of every screen; owns the canvases and the
/// tip, pop-up and animation controllers.
/// </summary>
public class UIManager : MgrBase
{
    /// <summary>Registry: screen type to its entry.</summary>
    public readonly Dictionary<Type, UIDef> uiDic = new();

    /// <summary>The open screens, in opening order.</summary>
    public readonly List<UIDef> activeUI = new();

    /// <summary>The parent of the screens, the layer of tips and effects above them, and the world canvas.</summary>
    public UIView? uiParent;
    public UIView? uiEffectParent;
    public UIView? worldUiParent;
    public EventSystem? eventSys;
    public ScrollingNotice? scrollingNotice;

    public readonly PanelTipsController panelTipsController;
    public readonly TipsController tipsController;
    public readonly HomeTipsController homeTipsController;
    public readonly UIAnimController animController;
    public readonly AddValElmController addValElmController;

    private readonly List<UIDef> updating = new();

    public UIManager()
    {
        panelTipsController = new PanelTipsController(this);
        tipsController = new TipsController(this);
        homeTipsController = new HomeTipsController(this);
        animController = new UIAnimController();
        addValElmController = new AddValElmController(this);
    }

    /// <summary>The main canvas (null before <see cref="OnInit"/>).</summary>
    public Canvas? mainCanvas { get; private set; }

    public override void OnInit()
    {
        UIDefine.RegisterUI(uiDic);
        var assets = Host.Current.Assets;
        UIAssets.EnsureRegistered(assets);
        if (uiParent == null)
        {
            var main = assets.InstantiateAsync(UICanvases.MainCanvas).WaitForCompletion()
                ?? throw new InvalidOperationException("the main canvas is missing");
            main.KeepAcrossScenes();
            var gc = main.GetComponent<GameCanvas>()!;
            gc.canvas.Camera = new GameCameraView();
            mainCanvas = gc.canvas;
            uiParent = main.Transform.Find(UICanvases.UiParent)!.GameObject.GetComponent<UIView>();
            uiEffectParent = main.Transform.Find(UICanvases.UiEffectParent)!.GameObject.GetComponent<UIView>();
            eventSys = gc.eventSys;
            scrollingNotice = main.GetComponent<ScrollingNotice>();
            scrollingNotice?.Init();
        }

        if (worldUiParent == null)
        {
            var world = assets.InstantiateAsync(UICanvases.WorldCanvas).WaitForCompletion()
                ?? throw new InvalidOperationException("the world canvas is missing");
            world.KeepAcrossScenes();
            worldUiParent = world.GetComponent<UIView>();
        }

        addValElmController.Init();
    }

    public override void OnUpdate()
    {
        // A screen may open or close screens from its own update: walk a copy.
        updating.Clear();
        updating.AddRange(activeUI);
        foreach (var def in updating)
        {
            if (def.isActive && def.form != null)
                def.form.OnUpdate();
        }

        tipsController.OnUpdate();
        homeTipsController.OnUpdate();
        animController.OnUpdate();
        addValElmController.OnUpdate();
    }

    /// <summary>
    /// Opens the screen of type <typeparamref name="T"/>: created and initialised on its first opening, brought
    /// to the front every time, opened when it is not open. An unregistered type is logged and ignored.
    /// </summary>
    public void Open<T>()
        where T : UIForm => Open(typeof(T));

    public void Open(Type type)
    {
        if (!uiDic.TryGetValue(type, out var def))
        {
            Log.Error("unregistered ui: " + type.Name);
            return;
        }

        if (def.form == null)
        {
            var go = Host.Current.Assets.Instantiate(def.key, uiParent?.GameObject.Transform);
            var form = go?.GetComponent<UIForm>();
            if (form == null)
            {
                Log.Error("screen asset has no form: " + def.key);
                go?.Destroy();
                return;
            }

            if (uiParent != null)
                form.View.node.SetParent(uiParent.node);
            def.form = form;
            form.def = def;
            form.OnInit();
        }

        def.form.View.SetAsLastSibling();
        if (!def.isActive)
        {
            def.isActive = true;
            activeUI.Add(def);
            def.form.GameObject.SetActive(true);
            def.form.OnOpen();
        }
    }

    /// <summary>The form of a screen type once it has been created; null before its first opening.</summary>
    public T? Get<T>()
        where T : UIForm => uiDic.TryGetValue(typeof(T), out var def) ? def.form as T : null;

    /// <summary>True while the screen of type <typeparamref name="T"/> is open.</summary>
    public bool IsOpen<T>()
        where T : UIForm => uiDic.TryGetValue(typeof(T), out var def) && def.isActive;

    /// <summary>Closes the screen of type <typeparamref name="T"/> if it has been created and is open.</summary>
    public void Close<T>()
        where T : UIForm
    {
        if (!uiDic.TryGetValue(typeof(T), out var def))
            return;
        if (def.form != null)
            Close(def.form);
    }

    /// <summary>Closes a screen if it is open; a closed screen is left alone.</summary>
    public void Close(UIForm ui)
    {
        var def = ui.def;
        if (def == null || !def.isActive)
            return;
        def.isActive = false;
        ui.GameObject?.SetActive(false);
        activeUI.Remove(def);
        ui.OnClose();
    }

    /// <summary>Closes every open screen, then clears the value pop-ups.</summary>
    public void CloseAll()
    {
        foreach (var def in uiDic.Values)
        {
            if (def.form != null)
                Close(def.form);
        }

        addValElmController.ClearAll();
    }

    public void ShowTips(string str) => tipsController.ShowTips(str);

    public void ShowHomeTips(string str) => homeTipsController.ShowTips(str);

    public void AddAnim(UIAnimBase anim) => animController.AddAnim(anim);

    public void ShowPanelTips(string str, Vector2 worldPos) => panelTipsController.ShowTips(str, worldPos);

    public void ShowPanelTipsByKey(string key, Vector2 worldPos) => panelTipsController.ShowTipsByKey(key, worldPos);
}
