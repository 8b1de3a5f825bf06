using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Runs an animator on a scene object and shows its pose on the object's sprite: offset (world
/// units) and scale on the transform's resting values, turn, a white flash and fading.
/// Set <see cref="Controller"/> before the first frame (or use <see cref="AnimatorController.Fighter"/>, the default).
/// </summary>
public sealed class WorldAnimator : Behaviour
{
    private Animator? animator;
    private Vector3 lastOffset;
    private Vector3 lastScale = Vector3.One;
    private float lastRot;
    private Color? baseColor;
    private float lastFlash;
    private float lastAlpha = 1f;

    public AnimatorController Controller { get; set; } = AnimatorController.Fighter();
    /// <summary>Runs on real time when set (keeps going while the game is paused).</summary>
    public bool Unscaled { get; set; }

    public Animator Animator => animator ??= new Animator(Controller);

    public void SetTrigger(string name) => Animator.SetTrigger(name);
    public void SetBool(string name, bool value) => Animator.SetBool(name, value);
    public void SetFloat(string name, float value) => Animator.SetFloat(name, value);

    protected override void Update()
    {
        var t = Transform;
        // Resting values: whatever the object holds without the last pose.
        var restPos = t.LocalPosition - lastOffset;
        var restScale = new Vector3(Div(t.LocalScale.X, lastScale.X), Div(t.LocalScale.Y, lastScale.Y), t.LocalScale.Z);
        var restRot = t.LocalRotation - lastRot;

        var host = Host.Current;
        Animator.Update(Unscaled ? host.Time.UnscaledDeltaTime : host.Time.DeltaTime);
        var p = Animator.Pose;
        lastOffset = new Vector3(p.Offset, 0);
        lastScale = new Vector3(p.Scale, 1);
        lastRot = p.Rotation;
        t.LocalPosition = restPos + lastOffset;
        t.LocalScale = new Vector3(restScale.X * p.Scale.X, restScale.Y * p.Scale.Y, restScale.Z);
        t.LocalRotation = restRot + lastRot;

        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            // Take over colour changes made by others while no flash or fade was showing.
            if (baseColor == null || (lastFlash <= 0 && lastAlpha >= 1)) baseColor = sr.Color;
            var b = baseColor.Value;
            var c = Color.Lerp(b, Color.White with { A = b.A }, p.Flash);
            sr.Color = c.WithAlphaMul(p.Alpha);
            lastFlash = p.Flash;
            lastAlpha = p.Alpha;
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;
}
