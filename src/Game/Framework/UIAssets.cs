using System.Reflection;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Registers the designed UI assets: the canvases, the shared designs (tips, panel tip, value pop-up, notice
/// row) and one prefab per registered screen. A screen's design is its class's public static
/// <c>UINode Design()</c>; a screen without one gets an empty full-screen root.
/// </summary>
public static class UIAssets
{
    /// <summary>Registers the assets unless they already are (managers call this, so a bare host works too).</summary>
    public static void EnsureRegistered(AssetRegistry assets)
    {
        if (!assets.HasPrefab(UICanvases.MainCanvas))
            Register(assets);
    }

    public static void Register(AssetRegistry assets)
    {
        UICanvases.Register(assets);
        MainCam.Register(assets);
        AudioCollections.Register(assets);
        FxArt.Register(assets);
        UIDesigns.Register(UITips.Design, UITips.Build);
        UIDesigns.Register(PanelTipsController.Design, PanelTipsController.Build);
        UIDesigns.Register(AddValElmController.Design, AddValElm.Build);
        UIDesigns.Register(NoticeElm.Design, NoticeElm.Build);
        foreach (var type in UIDefine.Screens)
            RegisterScreen(assets, type);
    }

    /// <summary>Registers the prefab of one screen type under its name.</summary>
    public static void RegisterScreen(AssetRegistry assets, Type type)
    {
        var design = type.GetMethod("Design", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (design != null && design.ReturnType == typeof(UINode))
            UIDesigns.Register(type.Name, () => (UINode)design.Invoke(null, null)!);
        else if (!UIDesigns.Exists(type.Name))
            UIDesigns.Register(type.Name, () => new UINode(type.Name).Anchor(Anchors.Stretch));

        assets.RegisterPrefab(type.Name, go =>
        {
            var node = UIDesigns.Instantiate(type.Name)!;
            UIView.Attach(go, node);
            go.AddComponent((UIForm)Activator.CreateInstance(type)!);
        });
    }
}
