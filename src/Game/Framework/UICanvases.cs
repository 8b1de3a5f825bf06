/*
 * Builds the two canvases and owns the UI runtime they live in. UICanvases.Register hands two
 * builders to the asset registry; each builder takes the system from GameUI, whose first read
 * creates the runtime, then hangs a GameCanvas and a UIView on the scene object it is given. The
 * world canvas also gets a GameCameraView, which converts between world and screen points.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The UI runtime of the running host (one per host, kept across scenes).</summary>
public static class GameUI
{
    private static IHost? owner;
    private static UIRuntime? runtime;

    public static UIRuntime Runtime
    {
        get
        {
            var host = Host.Current;
            // Checked on every read, so a changed host or a destroyed runtime leads to a new one,
            // which needs its inline sprites set again. Canvases made earlier stay with the old
            // system.
            if (runtime == null || owner != host || runtime.IsDestroyed)
            {
                runtime = UIRuntime.Create();
                runtime.System.InlineSprites = OtherGameConfs.CreateSpriteSheet();
                owner = host;
            }

            return runtime;
        }
    }

    public static UISystem System => Runtime.System;
}

/// <summary>A world view over the input manager's camera (the main camera until that exists).</summary>
public sealed class GameCameraView : IWorldView
{
    private static CameraView View()
    {
        var host = Host.Current;
        // The camera is looked up on each conversion, so a camera that appears or changes later is
        // picked up without rebuilding the canvas. With neither camera, a view centred on the
        // world origin is used.
        var cam = GameMgr.input?.cam ?? Camera.Main;
        return cam?.View ?? new CameraView(Vector2.Zero, 5f, host.ScreenWidth, host.ScreenHeight);
    }

    public Vector2 WorldToScreen(Vector2 world) => View().WorldToScreen(world);

    public Vector2 ScreenToWorld(Vector2 screen) => View().ScreenToWorld(screen);
}

/// <summary>A canvas held by a scene object; the canvas leaves the UI with the object.</summary>
public sealed class GameCanvas : Behaviour
{
    public Canvas canvas = null!;
    public UISystem system = null!;

    public EventSystem eventSys => system.Events;

    /// <summary>
    /// Uses the system stored at build time, not GameUI.System, which may by now belong to a newer
    /// runtime.
    /// </summary>
    protected override void OnDestroy() => system.RemoveCanvas(canvas);
}

/// <summary>The designed canvases: "MainCanvas" (screens, effects layer, scrolling notice) and "WorldCanvas".</summary>
public static class UICanvases
{
    public const string MainCanvas = "MainCanvas";
    public const string WorldCanvas = "WorldCanvas";
    public const string UiParent = "UiParent";
    public const string UiEffectParent = "UiEffectParent";

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterPrefab(MainCanvas, BuildMain);
        assets.RegisterPrefab(WorldCanvas, BuildWorld);
    }

    private static void BuildMain(GameObject go)
    {
        var system = GameUI.System;
        var canvas = system.CreateScreenCanvas(MainCanvas, 10);
        canvas.LetterboxColor = UIColor.Clear;
        go.AddComponent(new GameCanvas { canvas = canvas, system = system });
        var root = UIView.Attach(go, canvas);

        // The order of the SetParent calls sets the sibling order under the canvas: screens, then
        // effects, then the notice banner.
        var screens = UIView.Create(UiParent, new UINode(UiParent).Anchor(Anchors.Stretch), go.Transform);
        screens.node.SetParent(canvas);
        var effects = UIView.Create(UiEffectParent, new UINode(UiEffectParent).Anchor(Anchors.Stretch), go.Transform);
        effects.node.SetParent(canvas);

        var noticeNode = ScrollingNotice.BuildBanner();
        noticeNode.SetParent(canvas);
        var notice = new ScrollingNotice();
        go.AddComponent(notice);
        notice.Bind(noticeNode);
        _ = root;
    }

    private static void BuildWorld(GameObject go)
    {
        var system = GameUI.System;
        var canvas = system.CreateWorldCanvas(new GameCameraView(), WorldCanvas, -100, 1080, 1920);
        go.AddComponent(new GameCanvas { canvas = canvas, system = system });
        UIView.Attach(go, canvas);
    }
}
