/*
 * Gives one-call ways to start tweens, either on plain getters and setters or on UI nodes and
 * their components. A UI shortcut picks a manager (the argument, or the default one when it is
 * null), makes a tween whose getter and setter close over the node or component, and binds the
 * tween to that object as its target. Killing works through the same targets, so KillTweens has to
 * be given the manager that the tweens were started on. Tweens on the default manager advance when
 * UIRuntime updates it, once per frame; a tween on another manager needs that manager to be
 * updated by its owner.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Shortcuts on the default tween manager, which the host advances every frame.</summary>
public static class Tweens
{
    /// <summary>
    /// Read again on each access, so no shortcut here holds on to a manager between calls.
    /// </summary>
    public static TweenManager Manager => TweenManager.Default;
    public static Sequence Sequence() => Manager.Sequence();
    /// <summary>
    /// Sets no target itself, unlike the node shortcuts in UITweens. Call SetTarget on the result
    /// if the tween has to be found later by Kill or IsTweening for some object.
    /// </summary>
    public static Tweener<float> To(Func<float> get, Action<float> set, float end, float duration) => Manager.To(get, set, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) => Manager.To(get, set, end, duration);
    public static Tweener<int> To(Func<int> get, Action<int> set, int end, float duration) => Manager.To(get, set, end, duration);
    public static Tweener<long> To(Func<long> get, Action<long> set, long end, float duration) => Manager.To(get, set, end, duration);
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue) => Manager.Value(from, to, duration, onValue);
    public static Tween DelayedCall(float seconds, Action callback) => Manager.DelayedCall(seconds, callback);
    /// <summary>
    /// Matches the exact object a tween was bound to. Kill(node) stops a TweenMove of that node but
    /// not a TweenFade of its Image, because the fade is bound to the Image; UINode.KillTweens
    /// covers both. The result is the number killed.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);
    public static bool IsTweening(object target) => Manager.IsTweening(target);
}

/// <summary>Tweens of UI nodes and graphics. Each is bound to its node or component as target.</summary>
public static class UITweens
{
    /// <summary>
    /// The default is looked up when the shortcut is called, and the tween then stays with the
    /// manager that was chosen.
    /// </summary>
    private static TweenManager M(TweenManager? m) => m ?? TweenManager.Default;

    /// <summary>
    /// Generic so that the caller gets back the concrete type, such as Tweener&lt;Vector2&gt;, and
    /// can go on configuring it; SetTarget's own result is not used.
    /// </summary>
    private static T Bind<T>(T tween, object target) where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>Moves the pivot to a local position (in the parent's space).</summary>
    public static Tweener<Vector2> TweenMove(this UINode n, Vector2 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.LocalPosition, v => n.LocalPosition = v, to, duration), n);

    /// <summary>
    /// The setter reads the whole position again at each step and replaces only X. A TweenMoveY can
    /// therefore run at the same time without either one undoing the other, whereas a TweenMove
    /// running alongside writes X as well and the later write in a frame wins.
    /// </summary>
    public static Tweener<float> TweenMoveX(this UINode n, float to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.LocalPosition.X, v => n.LocalPosition = n.LocalPosition with { X = v }, to, duration), n);

    public static Tweener<float> TweenMoveY(this UINode n, float to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.LocalPosition.Y, v => n.LocalPosition = n.LocalPosition with { Y = v }, to, duration), n);

    /// <summary>
    /// Drives AnchoredPosition, where TweenMove drives LocalPosition. PunchPosition and
    /// ShakePosition write this same property, so whichever of them is applied last in a frame
    /// decides what is seen.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this UINode n, Vector2 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.AnchoredPosition, v => n.AnchoredPosition = v, to, duration), n);

    /// <summary>
    /// Replaces Y alone and takes X from the node at each step, so it can be paired with
    /// TweenAnchorPosX.
    /// </summary>
    public static Tweener<float> TweenAnchorPosY(this UINode n, float to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.AnchoredPosition.Y, v => n.AnchoredPosition = n.AnchoredPosition with { Y = v }, to, duration), n);

    public static Tweener<float> TweenAnchorPosX(this UINode n, float to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.AnchoredPosition.X, v => n.AnchoredPosition = n.AnchoredPosition with { X = v }, to, duration), n);

    public static Tweener<Vector2> TweenScale(this UINode n, Vector2 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.LocalScale, v => n.LocalScale = v, to, duration), n);

    /// <summary>
    /// Uniform scale: 1.2 becomes (1.2, 1.2). The overload it calls does the binding, so the target
    /// is still the node.
    /// </summary>
    public static Tweener<Vector2> TweenScale(this UINode n, float to, float duration, TweenManager? m = null) =>
        n.TweenScale(new Vector2(to, to), duration, m);

    /// <summary>Turns the node in its plane to an angle in degrees.</summary>
    public static Tweener<float> TweenRotate(this UINode n, float z, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.LocalRotation.Z, v => n.LocalRotation = n.LocalRotation with { Z = v }, z, duration), n);

    /// <summary>Turns the node to Euler angles in degrees (Y flips it about its vertical axis).</summary>
    public static Tweener<Vector3> TweenRotate(this UINode n, Vector3 euler, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.LocalRotation, v => n.LocalRotation = v, euler, duration), n);

    public static Tweener<Vector2> TweenSize(this UINode n, Vector2 to, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => n.Size, v => n.Size = v, to, duration), n);

    /// <summary>
    /// The target is the graphic, not its node. UINode.KillTweens still reaches it, because it goes
    /// through the node's components.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => g.Alpha, v => g.Alpha = v, alpha, duration), g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float alpha, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => g.Alpha, v => g.Alpha = v, alpha, duration), g);

    /// <summary>
    /// Calls the Tweener constructor directly in order to hand in UIColor.Lerp as the
    /// interpolation; the chosen manager goes in as the first argument.
    /// </summary>
    public static Tweener<UIColor> TweenColor(this Graphic g, UIColor to, float duration, TweenManager? m = null) =>
        Bind(new Tweener<UIColor>(M(m), () => g.Color, v => g.Color = v, to, duration, UIColor.Lerp), g);

    public static Tweener<float> TweenFill(this Image img, float amount, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => img.FillAmount, v => img.FillAmount = v, amount, duration), img);

    /// <summary>
    /// Each step goes through the Value property, so whatever its setter does happens throughout
    /// the tween and not just at the end.
    /// </summary>
    public static Tweener<float> TweenSlider(this Slider s, float value, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => s.Value, v => s.Value = v, value, duration), s);

    /// <summary>
    /// 1 is the start of the content and 0 its end, the same scale Dropdown.Show uses to bring the
    /// chosen option into view.
    /// </summary>
    public static Tweener<float> TweenScrollY(this ScrollRect s, float normalized, float duration, TweenManager? m = null) =>
        Bind(M(m).To(() => s.VerticalNormalizedPosition, v => s.VerticalNormalizedPosition = v, normalized, duration), s);

    public static Tweener<Vector2> PunchScale(this UINode n, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, TweenManager? m = null) =>
        Bind(M(m).Punch(() => n.LocalScale, v => n.LocalScale = v, punch, duration, vibrato, elasticity), n);

    public static Tweener<Vector2> PunchPosition(this UINode n, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, TweenManager? m = null) =>
        Bind(M(m).Punch(() => n.AnchoredPosition, v => n.AnchoredPosition = v, punch, duration, vibrato, elasticity), n);

    /// <summary>
    /// The node's hash code is the last argument, so repeated shakes of one node pass the same
    /// number while different nodes usually pass different ones.
    /// </summary>
    public static Tweener<Vector2> ShakePosition(this UINode n, Vector2 strength, float duration, int vibrato = 10, TweenManager? m = null) =>
        Bind(M(m).Shake(() => n.AnchoredPosition, v => n.AnchoredPosition = v, strength, duration, vibrato, n.GetHashCode()), n);

    public static Tweener<Vector2> ShakeScale(this UINode n, Vector2 strength, float duration, int vibrato = 10, TweenManager? m = null) =>
        Bind(M(m).Shake(() => n.LocalScale, v => n.LocalScale = v, strength, duration, vibrato, n.GetHashCode()), n);

    /// <summary>Moves through local positions on a smooth curve.</summary>
    public static Tweener<Vector2> TweenPath(this UINode n, IReadOnlyList<Vector2> points, float duration, TweenManager? m = null) =>
        Bind(M(m).Path(() => n.LocalPosition, v => n.LocalPosition = v, points, duration), n);

    /// <summary>Kills the tweens of the node and of its components. Returns how many.</summary>
    public static int KillTweens(this UINode n, bool complete = false, TweenManager? m = null)
    {
        // Resolved once, so the node and its components are looked up in the same manager.
        var mgr = M(m);
        // Catches what is bound to the node itself: moves, scales, turns, sizes, punches, shakes
        // and paths.
        int k = mgr.Kill(n, complete);
        // Fades, colours, fills, sliders and scrolls are bound to components, so each one is
        // killed by its own target. Child nodes are not visited; their tweens go on.
        foreach (var c in n.Components) k += mgr.Kill(c, complete);
        return k;
    }
}
