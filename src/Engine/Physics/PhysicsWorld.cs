using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Never moves; collides with dynamic bodies.</summary>
    Static,
    /// <summary>Moved by its velocity only; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Fully simulated: pushed by contacts, forces and gravity.</summary>
    Dynamic,
}

/// <summary>One collider met by a ray or circle cast, with where along the cast it was met.</summary>
public readonly record struct CastHit(Collider2D Collider, Vector2 Point, float Distance);

/// <summary>
/// A 2D physics world: rigid bodies with circle colliders, stepping, and overlap, ray and circle-cast queries.
/// Queries fill caller-owned lists and allocate nothing per call. Gravity acts on a body only through its
/// <see cref="RigidBody2D.GravityScale"/> (0 by default: the battlefield is seen from above).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Length used for a ray cast "without limit".</summary>
    public const float UnlimitedDistance = 10_000f;

    private readonly AWorld world;
    private readonly List<RigidBody2D> bodies = new();

    // Query state, kept in fields so the callbacks below are created once.
    private readonly QueryReportFixtureDelegate sweepCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly List<CastHit> hitScratch = new();
    private readonly CircleGrid grid = new();

    // Bumped by every change that can move, add, remove or resize a collider; the overlap grid follows it.
    private int version;
    private float queryRadius;
    private Vector2 sweepStart;
    private Vector2 sweepDir;
    private float sweepLength;
    private bool querying;

    public PhysicsWorld()
    {
        world = new AWorld(AVector2.Zero);
        sweepCallback = OnSweepCandidate;
        rayCallback = OnRayHit;
    }

    /// <summary>World gravity; each body scales it by its own <see cref="RigidBody2D.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Every body in the world, in creation order.</summary>
    public IReadOnlyList<RigidBody2D> Bodies => bodies;

    public RigidBody2D CreateBody(Vector2 position, BodyKind kind, object? userData = null)
    {
        var body = world.CreateBody(ToA(position), 0f, ToAether(kind));
        body.SleepingAllowed = false;
        body.FixedRotation = true;
        var rb = new RigidBody2D(this, body) { UserData = userData };
        body.Tag = rb;
        bodies.Add(rb);
        Touch();
        return rb;
    }

    /// <summary>Adds a circle collider, centred on the body plus <paramref name="offset"/>.</summary>
    public CircleCollider2D AddCircle(RigidBody2D body, float radius, bool isTrigger = false, Vector2 offset = default, object? userData = null)
    {
        if (body.World != this)
            throw new ArgumentException("the body belongs to another physics world", nameof(body));
        if (!(radius > 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a circle collider needs a positive radius");
        var collider = new CircleCollider2D(body, radius, offset, isTrigger) { UserData = userData };
        body.AddCollider(collider);
        Touch();
        return collider;
    }

    /// <summary>Removes a body and its colliders from the world. Removing twice does nothing.</summary>
    public void Destroy(RigidBody2D body)
    {
        if (body.Destroyed || body.World != this)
            return;
        body.MarkDestroyed();
        bodies.Remove(body);
        world.Remove(body.Native);
        Touch();
    }

    /// <summary>Removes every body.</summary>
    public void Clear()
    {
        foreach (var b in bodies)
            b.MarkDestroyed();
        bodies.Clear();
        world.Clear();
        grid.Forget();
        Touch();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f))
            return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Gravity != Vector2.Zero)
        {
            foreach (var b in bodies)
            {
                if (b.GravityScale != 0f && b.Kind == BodyKind.Dynamic && b.Enabled)
                {
                    var v = b.Native.LinearVelocity;
                    v += ToA(Gravity * (b.GravityScale * dt));
                    b.Native.LinearVelocity = v;
                }
            }
        }
        world.Step(dt);
        Touch();
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Stopwatch ticks spent in <see cref="Step"/> so far (for benchmarks).</summary>
    public long StepTicks { get; private set; }

    /// <summary>Notes that a collider may have moved, appeared, gone or changed size.</summary>
    internal void Touch() => version++;

    /// <summary>
    /// Appends to <paramref name="results"/> every enabled collider overlapping the circle (grouped by where they
    /// stand; no other order is promised). Returns how many were appended. The first query after the world
    /// changed indexes the colliders once; later queries look only near the circle.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f))
            return 0;
        BeginQuery();
        try
        {
            if (grid.BuiltVersion != version)
                grid.Rebuild(bodies, version);
            return grid.Overlap(center, radius, results);
        }
        finally
        {
            querying = false;
        }
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// for <paramref name="distance"/> and appends every enabled collider it touches, nearest first.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<CastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !(distance >= 0f))
            return 0;
        var dir = Normalise(direction);
        BeginQuery();
        try
        {
            hitScratch.Clear();
            sweepStart = origin;
            sweepDir = dir;
            sweepLength = distance;
            queryRadius = radius;
            var end = origin + dir * distance;
            var min = Vector2.Min(origin, end) - new Vector2(radius);
            var max = Vector2.Max(origin, end) + new Vector2(radius);
            var aabb = new AABB(ToA(min), ToA(max));
            world.QueryAABB(sweepCallback, ref aabb);
            return MoveSortedHits(results);
        }
        finally
        {
            querying = false;
        }
    }

    /// <summary>
    /// Casts a ray and appends every enabled collider it crosses, nearest first. A ray starting inside a
    /// collider reports that collider at distance 0.
    /// </summary>
    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, List<CastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(distance > 0f))
            return 0;
        if (float.IsPositiveInfinity(distance))
            distance = UnlimitedDistance;
        var dir = Normalise(direction);
        if (dir == Vector2.Zero)
            return 0;
        BeginQuery();
        try
        {
            hitScratch.Clear();
            sweepStart = origin;
            sweepDir = dir;
            sweepLength = distance;
            // Colliders that contain the origin are not reported by the ray itself.
            queryRadius = 0f;
            var aabb = new AABB(ToA(origin), ToA(origin));
            world.QueryAABB(sweepCallback, ref aabb);
            world.RayCast(rayCallback, ToA(origin), ToA(origin + dir * distance));
            return MoveSortedHits(results);
        }
        finally
        {
            querying = false;
        }
    }

    /// <summary>The nearest collider along the ray, if any.</summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, out CastHit hit)
    {
        // Shares the scratch list; the nearest hit is the first after sorting.
        var tmp = rayOne ??= new List<CastHit>(8);
        tmp.Clear();
        if (RayCastAll(origin, direction, distance, tmp) > 0)
        {
            hit = tmp[0];
            tmp.Clear();
            return true;
        }
        hit = default;
        return false;
    }

    private List<CastHit>? rayOne;

    private void BeginQuery()
    {
        if (querying)
            throw new InvalidOperationException("physics queries cannot be nested");
        querying = true;
    }

    private int MoveSortedHits(List<CastHit> results)
    {
        // Insertion sort by distance: hit lists are short and this keeps the call allocation-free.
        for (int i = 1; i < hitScratch.Count; i++)
        {
            var h = hitScratch[i];
            int j = i - 1;
            while (j >= 0 && hitScratch[j].Distance > h.Distance)
            {
                hitScratch[j + 1] = hitScratch[j];
                j--;
            }
            hitScratch[j + 1] = h;
        }
        // A collider found twice (inside at the origin and again by the ray) keeps its first, nearest entry.
        int added = 0;
        for (int i = 0; i < hitScratch.Count; i++)
        {
            var c = hitScratch[i].Collider;
            bool seen = false;
            for (int k = 0; k < i && !seen; k++)
                seen = ReferenceEquals(hitScratch[k].Collider, c);
            if (seen)
                continue;
            results.Add(hitScratch[i]);
            added++;
        }
        hitScratch.Clear();
        return added;
    }

    private bool OnSweepCandidate(Fixture fixture)
    {
        if (fixture.Tag is not CircleCollider2D c || !c.Enabled || !c.Body.Enabled)
            return true;
        // Closest approach of the collider's centre to the swept segment.
        var p = c.WorldCenter;
        float reach = queryRadius + c.Radius;
        float along = Math.Clamp(Vector2.Dot(p - sweepStart, sweepDir), 0f, sweepLength);
        var closest = sweepStart + sweepDir * along;
        if (Vector2.DistanceSquared(p, closest) > reach * reach)
            return true;
        // First contact along the sweep: solve |start + dir t - p| = reach for the smallest t >= 0.
        var m = sweepStart - p;
        float b = Vector2.Dot(m, sweepDir);
        float cc = Vector2.Dot(m, m) - reach * reach;
        float t;
        if (cc <= 0f)
            t = 0f;
        else
        {
            float disc = b * b - cc;
            t = disc <= 0f ? along : MathF.Max(0f, -b - MathF.Sqrt(disc));
        }
        var centreAtHit = sweepStart + sweepDir * t;
        var toCollider = p - centreAtHit;
        var point = toCollider == Vector2.Zero ? centreAtHit : centreAtHit + Vector2.Normalize(toCollider) * queryRadius;
        hitScratch.Add(new CastHit(c, point, t));
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is CircleCollider2D c && c.Enabled && c.Body.Enabled)
            hitScratch.Add(new CastHit(c, new Vector2(point.X, point.Y), fraction * sweepLength));
        return 1f; // keep going: every collider along the ray
    }

    private static Vector2 Normalise(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }

    internal static AVector2 ToA(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 FromA(AVector2 v) => new(v.X, v.Y);

    internal static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Static => BodyType.Static,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };
}
