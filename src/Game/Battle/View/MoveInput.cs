using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Desktop movement keys for the battle: WASD and the arrows drive the joystick direction, as a drag of the
/// joystick would (the drag itself is the input manager's). Each frame a held direction goes to the battle
/// state's <c>inputDir</c> and the <c>inputDir</c> event; letting go raises <c>joystickEndDrag</c> with the last
/// direction. While the pointer drags the joystick the keys are left alone.
/// </summary>
public sealed class MoveInput : Behaviour
{
    /// <summary>The key direction of the last frame.</summary>
    public Vector2 dir;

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

    protected override void Update()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || Host.Current.Input.IsDragging)
        {
            dir = Vector2.Zero;
            return;
        }
        var next = KeyDirection(Input.GetKey);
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
