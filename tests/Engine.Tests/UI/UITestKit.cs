using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless UI: one 1080 x 1920 screen canvas in a 540 x 960 window, driven by hand.</summary>
internal sealed class UITestKit
{
    public UISystem System { get; } = new();
    public ManualInput Input { get; } = new();
    public ScreenCanvas Canvas { get; }

    public UITestKit(float screenW = 540, float screenH = 960)
    {
        System.Input = Input;
        System.SetScreenSize(new Vector2(screenW, screenH));
        Canvas = System.CreateScreenCanvas();
    }

    public T Add<T>(T node) where T : UINode
    {
        Canvas.AddChild(node);
        return node;
    }

    public void Frame(float dt = 1f / 60f)
    {
        System.Update(dt);
        Input.EndFrame();
    }

    public Vector2 ScreenOf(UINode n) => Canvas.ScreenCenterOf(n);

    public void Click(Vector2 screen)
    {
        Input.PointerPosition = screen;
        Input.PointerHeld = true;
        Frame();
        Input.PointerHeld = false;
        Frame();
    }

    public void Click(UINode n) => Click(ScreenOf(n));

    /// <summary>Presses at a point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, float dt = 1f / 60f)
    {
        Input.PointerPosition = from;
        Input.PointerHeld = true;
        Frame(dt);
        for (int i = 1; i <= steps; i++)
        {
            Input.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            Frame(dt);
        }
        Input.PointerHeld = false;
        Frame(dt);
    }

    /// <summary>A box with a raycast image, placed by its centre in canvas space (origin lower left).</summary>
    public static UINode Box(string role, float cx, float cy, float w, float h)
    {
        var n = new UINode(role) { Size = new Vector2(w, h) };
        n.SetAnchors(Vector2.Zero, Vector2.Zero);
        n.Size = new Vector2(w, h);
        n.AnchoredPosition = new Vector2(cx, cy);
        n.Add(new Image());
        return n;
    }
}
