/*
 * Starts tweens on transforms and sprite renderers in the game world, on the manager passed in or
 * on the default one. The getter and setter of a tween close over the transform or renderer, which
 * also becomes its target, and KillTweens uses those targets to stop everything on one object.
 * Punches, shakes and paths work in two dimensions and put the current Z back at each step, so
 * depth is kept. Colours are tweened as float vectors and turned back into byte colours when
 * written.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens of scene objects (bound to the transform or renderer, so killing by that target stops them).</summary>
public static class WorldTweens
{
    private static TweenManager M(TweenManager? m) => m ?? TweenManager.Default;

    /// <summary>
    /// Returns the tween under its own type, so a shortcut can bind and return in one expression.
    /// </summary>
    private static T Bind<T>(T tween, object target) where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => t.Position, v => t.Position = v, to, duration), t);

    /// <summary>
    /// Works in the parent's space, so the object still follows a parent that moves during the
    /// tween; TweenMove aims at a fixed world position instead.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => t.LocalScale, v => t.LocalScale = v, to, duration), t);

    /// <summary>
    /// Scales Z along with X and Y: 2 becomes (2, 2, 2).
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration, TweenManager? m = null) =>
        t.TweenScale(new Vector3(to, to, to), duration, m);

    /// <summary>Turns to a local angle in degrees (counter-clockwise).</summary>
    public static Tweener<float> TweenRotate(this Transform t, float degrees, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration), t);

    /// <summary>
    /// Only X and Y are punched. Z is read from the transform at each step, so another change to it
    /// during the punch is not overwritten.
    /// </summary>
    public static Tweener<Vector2> PunchScale(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, TweenManager? m = null) =>
        Bind(M(m).Punch(() => new Vector2(t.LocalScale.X, t.LocalScale.Y), v => t.LocalScale = new Vector3(v, t.LocalScale.Z), punch, duration, vibrato, elasticity), t);

    /// <summary>
    /// Shakes the local position, so a moving parent still carries the object along. The
    /// transform's hash code is passed last, which gives repeated shakes of one transform the same
    /// number.
    /// </summary>
    public static Tweener<Vector2> ShakePosition(this Transform t, Vector2 strength, float duration, int vibrato = 10, TweenManager? m = null) =>
        Bind(M(m).Shake(() => new Vector2(t.LocalPosition.X, t.LocalPosition.Y), v => t.LocalPosition = new Vector3(v, t.LocalPosition.Z), strength, duration, vibrato, t.GetHashCode()), t);

    /// <summary>Moves through world points on a smooth curve.</summary>
    public static Tweener<Vector2> TweenPath(this Transform t, IReadOnlyList<Vector2> points, float duration, TweenManager? m = null) =>
        Bind(M(m).Path(() => new Vector2(t.Position.X, t.Position.Y), v => t.Position = new Vector3(v, t.Position.Z), points, duration), t);

    /// <summary>
    /// Bound to the renderer, so Kill(transform) alone misses it; KillTweens on the transform
    /// includes it.
    /// </summary>
    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => r.Alpha, v => r.Alpha = v, alpha, duration), r);

    /// <summary>
    /// Runs on a Vector4 so that the steps in between are floats; only the value written to the
    /// renderer goes back to a Color.
    /// </summary>
    public static Tweener<Vector4> TweenColor(this SpriteRenderer r, Color to, float duration, TweenManager? m = null) =>
        Bind(new Tweener<Vector4>(M(m), () => ToV(r.Color), v => r.Color = FromV(v), ToV(to), duration, Vector4.Lerp), r);

    /// <summary>
    /// Maps bytes 0 to 255 onto 0 to 1: 51 becomes 0.2 and 255 becomes 1. FromV goes the other way,
    /// so the order R, G, B, A has to agree in both.
    /// </summary>
    private static Vector4 ToV(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    private static Color FromV(Vector4 v) => Color.FromFloats(v.X, v.Y, v.Z, v.W);

    /// <summary>Kills the tweens of the transform and of every renderer on its object.</summary>
    public static int KillTweens(this Transform t, bool complete = false, TweenManager? m = null)
    {
        var mgr = M(m);
        // None of the shortcuts above binds to the GameObject; this second kill catches tweens
        // that a caller bound to it with SetTarget.
        int k = mgr.Kill(t, complete) + mgr.Kill(t.GameObject, complete);
        // Asks for the base type Renderer, so tweens bound to a SpriteRenderer or to any other
        // kind of renderer are included.
        foreach (var r in t.GameObject.GetComponents<Renderer>()) k += mgr.Kill(r, complete);
        return k;
    }
}
