using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The scene side of one enemy: its body and collider in the battle's physics world, and the hooks the
/// renderer and the behaviours use (render scale and tint, fire point, attack delay, animation state).
/// </summary>
public sealed class EnemyRef
{
    /// <summary>The asset address it was made from (the enemy record's <c>monsterAddress</c>).</summary>
    public string address = "";

    public RigidBody2D rig = null!;
    public CircleCollider2D collider = null!;

    /// <summary>Local scale of the drawn part (<c>renderTrans</c>); instances with bigger enemies scale it.</summary>
    public Vector3 renderScale = Vector3.One;

    /// <summary>Scale of the whole scene object (a flung corpse grows).</summary>
    public float scale = 1f;

    /// <summary>Game time of its death; negative while it lives.</summary>
    public float dieTime = -1f;

    /// <summary>Tint of every sprite of the drawn part (RGBA, 0 to 1).</summary>
    public Vector4 color = Vector4.One;

    /// <summary>The tint a hit flash returns to: white, green for a shadow copy.</summary>
    public Vector4 originColor = Vector4.One;

    /// <summary>The fire point relative to the body (world units, before render scale).</summary>
    public Vector2 firePointOffset;

    /// <summary>Seconds between the attack trigger and the damage.</summary>
    public float attackDelay;

    /// <summary>Name of the animation playing, null when none; the renderer reads it.</summary>
    public string? anim;

    /// <summary>Animator flag "IsWalking".</summary>
    public bool isWalking;

    /// <summary>Game time of the last attack trigger; negative when none.</summary>
    public float atkTime = -1f;

    /// <summary>The scene object that draws this enemy, set by the renderer; null when headless.</summary>
    public object? view;

    /// <summary>True once the scene object is gone.</summary>
    public bool destroyed;

    public Vector2 Position => rig.Position;

    /// <summary>World position of the fire point.</summary>
    public Vector2 FirePoint => rig.Position + firePointOffset * new Vector2(renderScale.X, renderScale.Y);

    public void StopAnim() => anim = null;
}
