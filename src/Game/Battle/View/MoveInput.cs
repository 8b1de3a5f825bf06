using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Desktop movement for the battle: the drag joystick (drag anywhere; full deflection at a drag of screen
/// width / 7.2 pixels) and the keys WASD and the arrows, which drive the same joystick direction. Each frame
/// the direction goes to the battle state's <c>inputDir</c> and the <c>inputDir</c> event; letting go raises
/// <c>joystickEndDrag</c> with the last direction.
/// </summary>
public sealed class MoveInput : Behaviour
{
    /// <summary>Where the drag began (screen pixels) while a drag is held.</summary>
    public Vector2? dragOrigin;

    /// <summary>The direction of the last frame (deflection 0 to 1).</summary>
    public Vector2 dir;

    public static float Radius(float screenWidth) => screenWidth / 7.2f;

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

    /// <summary>The joystick direction of a drag from <paramref name="origin"/> to <paramref name="pointer"/> (screen y down).</summary>
    public static Vector2 DragDirection(Vector2 origin, Vector2 pointer, float radius)
    {
        var d = pointer - origin;
        var v = new Vector2(d.X, -d.Y) / radius;
        return v.Length() > 1f ? Vector2.Normalize(v) : v;
    }

    protected override void Update()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle)
        {
            dragOrigin = null;
            dir = Vector2.Zero;
            return;
        }
        if (Input.PointerDown)
            dragOrigin = Input.PointerPosition;
        else if (!Input.PointerHeld)
            dragOrigin = null;

        var next = dragOrigin is { } o
            ? DragDirection(o, Input.PointerPosition, Radius(Host.Current.ScreenWidth))
            : KeyDirection(Input.GetKey);

        if (next != Vector2.Zero)
        {
            state.inputDir = next;
            GameEvents.inputDir?.Invoke(next);
        }
        else if (dir != Vector2.Zero)
        {
            state.inputDir = Vector2.Zero;
            GameEvents.joystickEndDrag?.Invoke(dir);
        }
        dir = next;
    }
}
