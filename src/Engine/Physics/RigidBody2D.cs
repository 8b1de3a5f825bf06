using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>A rigid body of a <see cref="PhysicsWorld"/>. Angles are in degrees, counter-clockwise.</summary>
public sealed class RigidBody2D
{
    private readonly List<CircleCollider2D> colliders = new();
    private BodyKind kind;
    private bool enabled = true;

    internal RigidBody2D(PhysicsWorld world, Body native)
    {
        World = world;
        Native = native;
        kind = native.BodyType switch
        {
            BodyType.Static => BodyKind.Static,
            BodyType.Kinematic => BodyKind.Kinematic,
            _ => BodyKind.Dynamic,
        };
    }

    public PhysicsWorld World { get; }
    internal Body Native { get; }

    /// <summary>Whatever the owner attaches (an entity, a scene object).</summary>
    public object? UserData { get; set; }

    public IReadOnlyList<CircleCollider2D> Colliders => colliders;

    public bool Destroyed { get; private set; }

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value)
                return;
            kind = value;
            Native.BodyType = PhysicsWorld.ToAether(value);
            if (value != BodyKind.Dynamic)
                Native.AngularVelocity = 0f;
        }
    }

    public Vector2 Position
    {
        get => PhysicsWorld.FromA(Native.Position);
        set
        {
            Native.SetTransform(PhysicsWorld.ToA(value), Native.Rotation);
            World.Touch();
        }
    }

    /// <summary>Rotation in degrees.</summary>
    public float Rotation
    {
        get => Native.Rotation * (180f / MathF.PI);
        set
        {
            Native.SetTransform(Native.Position, value * (MathF.PI / 180f));
            World.Touch();
        }
    }

    public Vector2 Velocity
    {
        get => PhysicsWorld.FromA(Native.LinearVelocity);
        set => Native.LinearVelocity = PhysicsWorld.ToA(value);
    }

    /// <summary>Angular velocity in degrees per second; only a body with free rotation turns.</summary>
    public float AngularVelocity
    {
        get => Native.AngularVelocity * (180f / MathF.PI);
        set => Native.AngularVelocity = value * (MathF.PI / 180f);
    }

    /// <summary>True keeps the body upright whatever hits it (the default).</summary>
    public bool FreezeRotation
    {
        get => Native.FixedRotation;
        set => Native.FixedRotation = value;
    }

    /// <summary>Multiplier of the world's gravity for this body; 0 (the default) ignores gravity.</summary>
    public float GravityScale { get; set; }

    /// <summary>Linear damping (drag).</summary>
    public float Drag
    {
        get => Native.LinearDamping;
        set => Native.LinearDamping = value;
    }

    /// <summary>A disabled body neither moves, collides nor answers queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!Destroyed)
                Native.Enabled = value;
            World.Touch();
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> for the next step, as a kinematic move would.</summary>
    public void MovePosition(Vector2 position) => Position = position;

    internal void AddCollider(CircleCollider2D collider)
    {
        colliders.Add(collider);
        collider.Attach();
    }

    internal void MarkDestroyed()
    {
        Destroyed = true;
    }
}
