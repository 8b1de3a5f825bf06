using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>Base of every collider; only circles exist in this game.</summary>
public abstract class Collider2D
{
    protected Collider2D(RigidBody2D body) => Body = body;

    public RigidBody2D Body { get; }

    /// <summary>Whatever the owner attaches (an entity, a pickup).</summary>
    public object? UserData { get; set; }

    /// <summary>A disabled collider neither collides nor answers queries.</summary>
    public abstract bool Enabled { get; set; }

    /// <summary>A trigger answers queries but does not push anything.</summary>
    public abstract bool IsTrigger { get; set; }
}

/// <summary>A circle collider on a rigid body.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float Density = 1f;

    private Fixture? fixture;
    private float radius;
    private Vector2 offset;
    private bool isTrigger;
    private bool enabled = true;

    internal CircleCollider2D(RigidBody2D body, float radius, Vector2 offset, bool isTrigger) : base(body)
    {
        this.radius = radius;
        this.offset = offset;
        this.isTrigger = isTrigger;
    }

    /// <summary>Radius in world units; changing it rebuilds the shape.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a circle collider needs a positive radius");
            if (radius == value)
                return;
            radius = value;
            Rebuild();
        }
    }

    /// <summary>Centre relative to the body.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value)
                return;
            offset = value;
            Rebuild();
        }
    }

    public override bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (fixture != null)
                fixture.IsSensor = value;
        }
    }

    public override bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Rebuild();
        }
    }

    /// <summary>The centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Body.Position;
            if (offset == Vector2.Zero)
                return p;
            float a = Body.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            return p + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        }
    }

    internal void Attach() => Rebuild();

    // A disabled collider has no fixture, so the broad phase never sees it.
    private void Rebuild()
    {
        if (Body.Destroyed)
            return;
        Body.World.Touch();
        var native = Body.Native;
        if (fixture != null)
        {
            native.Remove(fixture);
            fixture = null;
        }
        if (!enabled)
            return;
        fixture = native.CreateFixture(new CircleShape(radius, Density) { Position = PhysicsWorld.ToA(offset) });
        fixture.IsSensor = isTrigger;
        fixture.Tag = this;
    }
}
