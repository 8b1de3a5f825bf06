using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The main camera object: the camera, and the pointer event trigger of the empty area (a full-screen layer
/// behind every screen that receives the presses and drags no screen takes).
/// </summary>
public sealed class MainCam : Behaviour
{
    public const string Address = "MainCam";

    public Camera mainCam = null!;
    public EventTrigger trigger = null!;
    public GameCanvas? layer;

    public static void Register(AssetRegistry assets) => assets.RegisterPrefab(Address, Build);

    private static void Build(GameObject go)
    {
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        cam.BackgroundColor = new Color(28, 36, 48, 255);

        var system = GameUI.System;
        var canvas = system.CreateScreenCanvas("EmptyArea", -1000);
        canvas.LetterboxColor = UIColor.Clear;
        var area = new UINode("emptyArea").Anchor(Anchors.Stretch);
        area.Add(new Image { Color = UIColor.Clear });
        var trigger = area.Add(new EventTrigger());
        canvas.AddChild(area);
        var layer = go.AddComponent(new GameCanvas { canvas = canvas, system = system });
        go.AddComponent(new MainCam { mainCam = cam, trigger = trigger, layer = layer });
    }
}

/// <summary>
/// The input manager: main camera, the battle joystick from drags on the empty area or from the movement keys,
/// click and drag events. It runs first among the battle's parts each step, so the direction it writes to
/// <c>inputDir</c> is the one the hero moves by in the same step.
/// </summary>
public class InputMgr : MgrBase
{
    /// <summary>The joystick's radius is the screen width divided by this.</summary>
    public const float RadiusDivisor = 7.2f;

    public MainCam mainCam = null!;

    public Camera cam => mainCam.mainCam;

    /// <summary>The movement keys' direction of the last step (zero when none was held).</summary>
    public Vector2 keyDir;

    public override void OnInit()
    {
        UIAssets.EnsureRegistered(Host.Current.Assets);
        var go = Host.Current.Assets.InstantiateAsync(MainCam.Address).WaitForCompletion()
            ?? throw new InvalidOperationException("the main camera is missing");
        go.KeepAcrossScenes();
        mainCam = go.GetComponent<MainCam>()!;
        var t = mainCam.trigger;
        t.AddEntry(PointerEventType.PointerClick, OnEmptyClick);
        t.AddEntry(PointerEventType.Drag, OnDrag);
        t.AddEntry(PointerEventType.BeginDrag, OnBeginDrag);
        t.AddEntry(PointerEventType.EndDrag, OnEndDrag);
    }

    public override void OnUpdate()
    {
        if (Input.GetButtonDown(0))
            GameEvents.clickDown?.Invoke();
        UpdateKeys(Input.GetKey, Host.Current.Input.IsDragging);
    }

    /// <summary>
    /// Desktop movement keys in battle: WASD and the arrows drive the joystick as a drag would. A held direction
    /// goes to <c>inputDir</c> and the <c>inputDir</c> event; letting go raises <c>joystickEndDrag</c> with the last
    /// direction. While the pointer drags the joystick the keys are left alone.
    /// </summary>
    internal void UpdateKeys(Func<Key, bool> held, bool dragging)
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || dragging)
        {
            keyDir = Vector2.Zero;
            return;
        }
        var next = KeyDirection(held);
        if (next != Vector2.Zero)
        {
            state.inputDir = next;
            GameEvents.inputDir?.Invoke(next);
        }
        else if (keyDir != Vector2.Zero)
        {
            state.inputDir = Vector2.Zero;
            GameEvents.joystickEndDrag?.Invoke(keyDir);
        }
        keyDir = next;
    }

    /// <summary>The direction of the held movement keys (unit length, or zero).</summary>
    public static Vector2 KeyDirection(Func<Key, bool> held)
    {
        var v = Vector2.Zero;
        if (held(Key.D) || held(Key.Right)) v.X += 1f;
        if (held(Key.A) || held(Key.Left)) v.X -= 1f;
        if (held(Key.W) || held(Key.Up)) v.Y += 1f;
        if (held(Key.S) || held(Key.Down)) v.Y -= 1f;
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    public void SetCamPos(float x, float y) => mainCam.GameObject.Transform.Position = new Vector3(x, y, 0);

    /// <summary>
    /// The joystick vector of a drag by <paramref name="d"/> pixels (y up) on a screen <paramref name="screenWidth"/>
    /// pixels wide: its length grows with the distance up to the radius and stays 1 beyond it.
    /// </summary>
    public static Vector2 JoystickVector(Vector2 d, float screenWidth)
    {
        float distance = d.Length();
        float radius = screenWidth / RadiusDivisor;
        float k = distance / radius;
        var dir = distance > 0.00001f ? d / distance : Vector2.Zero;
        return k < 1 ? k * dir : dir;
    }

    /// <summary>The unit vector from one point to another; zero when they coincide.</summary>
    public static Vector2 UnitFromTo(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 0.00001f ? d / len : Vector2.Zero;
    }

    /// <summary>Screen pixels have y down; the joystick's y points up.</summary>
    private static Vector2 Up(Vector2 screen) => new(screen.X, -screen.Y);

    private void OnEmptyClick(PointerEventData e)
    {
    }

    private void OnBeginDrag(PointerEventData e) => GameEvents.emptyDrag?.Invoke(e, InputDragType.BeginDrag);

    private void OnDrag(PointerEventData e)
    {
        var v = JoystickVector(Up(e.Position - e.PressPosition), Host.Current.ScreenWidth);
        DataCenter.battleState.inputDir = v;
        GameEvents.emptyDrag?.Invoke(e, InputDragType.Drag);
        GameEvents.inputDir?.Invoke(v);
    }

    private void OnEndDrag(PointerEventData e)
    {
        DataCenter.battleState.inputDir = Vector2.Zero;
        GameEvents.emptyDrag?.Invoke(e, InputDragType.EndDrag);
        GameEvents.joystickEndDrag?.Invoke(UnitFromTo(Up(e.PressPosition), Up(e.Position)));
    }
}
