using System.Numerics;

namespace Engine;

/// <summary>Keyboard keys (values follow the usual desktop key codes: letters and digits are their ASCII codes).</summary>
public enum Key
{
    None = 0,
    Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Space = 32, Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346,
}

public enum InputEventKind { PointerMove, PointerDown, PointerUp, KeyDown, KeyUp, KeyRepeat, Char, Wheel, Focus }

/// <summary>
/// One input event. Real devices and scripted drivers both go through <see cref="IHost.Inject"/>-style events;
/// events are applied at the start of the next frame, in order.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0, Key Key = Key.None, int Char = 0, float Value = 0)
{
    public static InputEvent PointerMove(float x, float y) => new(InputEventKind.PointerMove, new Vector2(x, y));
    /// <summary>Moves the pointer to (x, y) and presses <paramref name="button"/> (0 primary).</summary>
    public static InputEvent PointerDown(float x, float y, int button = 0) => new(InputEventKind.PointerDown, new Vector2(x, y), button);
    public static InputEvent PointerUp(float x, float y, int button = 0) => new(InputEventKind.PointerUp, new Vector2(x, y), button);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Key: key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);
    public static InputEvent KeyRepeat(Key key) => new(InputEventKind.KeyRepeat, Key: key);
    /// <summary>A typed character (a Unicode code point).</summary>
    public static InputEvent Typed(int codepoint) => new(InputEventKind.Char, Char: codepoint);
    public static InputEvent Wheel(float delta) => new(InputEventKind.Wheel, Value: delta);
    /// <summary>The application goes to the background (false) or comes back (true).</summary>
    public static InputEvent Focus(bool focused) => new(InputEventKind.Focus, Value: focused ? 1 : 0);
}

/// <summary>
/// Input state of the current frame. The pointer is the mouse, or the first touch. "Down"/"Up" are true only in
/// the frame the change happened; "Held" while pressed. A drag of the primary button begins once the pointer has
/// moved <see cref="DragThreshold"/> pixels from where it was pressed.
/// </summary>
public sealed class InputState
{
    const int Buttons = 3;
    readonly bool[] held = new bool[Buttons], down = new bool[Buttons], up = new bool[Buttons];
    readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new(), keysRepeat = new();
    readonly System.Text.StringBuilder typed = new();
    readonly List<int> typedCodepoints = new();
    Func<Vector2, Vector2> screenToWorld = p => p;

    /// <summary>Pixels the pointer must move while pressed before a drag begins (default 10).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Pointer position in screen pixels (origin top-left, y down).</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Pointer position in world units through the main camera.</summary>
    public Vector2 PointerWorldPosition => screenToWorld(PointerPosition);

    public bool GetButtonDown(int button = 0) => (uint)button < Buttons && down[button];
    public bool GetButtonUp(int button = 0) => (uint)button < Buttons && up[button];
    public bool GetButton(int button = 0) => (uint)button < Buttons && held[button];
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown => down[0];
    public bool PointerUp => up[0];
    public bool PointerHeld => held[0];
    /// <summary>Where the primary pointer was last pressed (screen pixels).</summary>
    public Vector2 PressPosition { get; private set; }

    public bool DragBegan { get; private set; }
    public bool IsDragging { get; private set; }
    public bool DragEnded { get; private set; }
    /// <summary>Where the pointer was released at the end of the last drag.</summary>
    public Vector2 DragEndPosition { get; private set; }

    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);
    public bool GetKey(Key key) => keysHeld.Contains(key);
    /// <summary>Went down this frame or auto-repeated while held (for text editing keys).</summary>
    public bool GetKeyDownOrRepeat(Key key) => keysDown.Contains(key) || keysRepeat.Contains(key);
    public IReadOnlyCollection<Key> KeysDown => keysDown;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => typed.ToString();
    public IReadOnlyList<int> TypedCodepoints => typedCodepoints;
    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float WheelDelta { get; private set; }

    internal void SetScreenToWorld(Func<Vector2, Vector2> f) => screenToWorld = f;

    internal void BeginFrame()
    {
        Array.Clear(down); Array.Clear(up);
        keysDown.Clear(); keysUp.Clear(); keysRepeat.Clear();
        typed.Clear(); typedCodepoints.Clear();
        WheelDelta = 0;
        DragBegan = false;
        DragEnded = false;
        frameStart = PointerPosition;
    }

    Vector2 frameStart;

    internal void EndEvents() => PointerDelta = PointerPosition - frameStart;

    internal void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                MoveTo(e.Position);
                break;
            case InputEventKind.PointerDown:
                MoveTo(e.Position);
                if ((uint)e.Button >= Buttons || held[e.Button]) break;
                held[e.Button] = true;
                down[e.Button] = true;
                if (e.Button == 0) PressPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                MoveTo(e.Position);
                if ((uint)e.Button >= Buttons || !held[e.Button]) break;
                held[e.Button] = false;
                up[e.Button] = true;
                if (e.Button == 0 && IsDragging)
                {
                    IsDragging = false;
                    DragEnded = true;
                    DragEndPosition = e.Position;
                }
                break;
            case InputEventKind.KeyDown:
                if (keysHeld.Add(e.Key)) keysDown.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (keysHeld.Remove(e.Key)) keysUp.Add(e.Key);
                break;
            case InputEventKind.KeyRepeat:
                if (keysHeld.Contains(e.Key)) keysRepeat.Add(e.Key);
                break;
            case InputEventKind.Char:
                if (e.Char > 0 && e.Char <= 0x10FFFF && !(e.Char >= 0xD800 && e.Char <= 0xDFFF))
                {
                    typed.Append(char.ConvertFromUtf32(e.Char));
                    typedCodepoints.Add(e.Char);
                }
                break;
            case InputEventKind.Wheel:
                WheelDelta += e.Value;
                break;
        }
    }

    void MoveTo(Vector2 p)
    {
        PointerPosition = p;
        if (held[0] && !IsDragging && Vector2.Distance(p, PressPosition) >= DragThreshold)
        {
            IsDragging = true;
            DragBegan = true;
        }
    }

    /// <summary>Releases everything held (focus lost), reporting the releases in this frame.</summary>
    internal void ReleaseAll()
    {
        for (int b = 0; b < Buttons; b++)
            if (held[b]) Apply(new InputEvent(InputEventKind.PointerUp, PointerPosition, b));
        foreach (var k in keysHeld.ToArray()) Apply(InputEvent.KeyUp(k));
    }
}

/// <summary>Shortcut to the current host's input (<see cref="Host.Current"/>).</summary>
public static class Input
{
    static InputState S => Host.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 PointerWorldPosition => S.PointerWorldPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerUp => S.PointerUp;
    public static bool PointerHeld => S.PointerHeld;
    public static bool GetButtonDown(int button = 0) => S.GetButtonDown(button);
    public static bool GetButtonUp(int button = 0) => S.GetButtonUp(button);
    public static bool GetButton(int button = 0) => S.GetButton(button);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static string TypedText => S.TypedText;
    public static float WheelDelta => S.WheelDelta;
    public static InputState State => S;
}
