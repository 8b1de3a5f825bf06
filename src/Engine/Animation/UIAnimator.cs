using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Runs an animator on a UI node and shows its pose: offset (canvas units), scale, turn and flash
/// are applied on top of the node's resting values, which are read when the component is attached.
/// </summary>
public sealed class UIAnimator : UIComponent
{
    private Vector2 restPos;
    private Vector2 restScale = Vector2.One;
    private float restRot;
    private Vector2 lastOffset;
    private Vector2 lastScale = Vector2.One;
    private float lastRot;

    public UIAnimator(AnimatorController controller) => Animator = new Animator(controller);

    public Animator Animator { get; }
    /// <summary>Canvas units per unit of the pose's offset.</summary>
    public float OffsetScale { get; set; } = 100f;
    /// <summary>Uses scaled game time when set (set it from the game's time scale), else unscaled time.</summary>
    public Func<float, float>? TimeSource { get; set; }

    public void SetTrigger(string name) => Animator.SetTrigger(name);
    public void SetBool(string name, bool value) => Animator.SetBool(name, value);
    public void SetFloat(string name, float value) => Animator.SetFloat(name, value);

    protected internal override void Update(float dt)
    {
        // Take over any change someone else made since the last pose.
        var n = Node;
        restPos = n.AnchoredPosition - lastOffset;
        restScale = lastScale.X != 0 && lastScale.Y != 0 ? n.LocalScale / lastScale : n.LocalScale;
        restRot = n.LocalRotation.Z - lastRot;

        Animator.Update(TimeSource?.Invoke(dt) ?? dt);
        var p = Animator.Pose;
        lastOffset = p.Offset * OffsetScale;
        lastScale = p.Scale;
        lastRot = p.Rotation;
        n.AnchoredPosition = restPos + lastOffset;
        n.LocalScale = restScale * lastScale;
        n.LocalRotation = n.LocalRotation with { Z = restRot + lastRot };
        foreach (var g in n.GetInChildren<Graphic>(false))
        {
            g.Flash = p.Flash;
        }
        if (n.Get<CanvasGroup>() is { } cg) cg.Alpha = p.Alpha;
        else if (p.Alpha < 1f) n.Add(new CanvasGroup { Alpha = p.Alpha });
    }
}
