/*
 * Exercises PhysicsWorld with small hand-placed scenes whose answers can be worked out on paper.
 * It covers circle overlaps, ray and circle casts, pushing apart, gravity and velocity, and
 * queries after colliders change. Queries append to a list owned by the caller, so tests that
 * reuse a list clear it when they need a fresh result. The last test checks that repeated queries
 * do not allocate.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Puts circles of radius 0.5 on the x axis. The array keeps the argument order, not the order
    /// along the axis, so tests can tell sorting from creation order.
    /// </summary>
    private static (PhysicsWorld world, CircleCollider2D[] cs) Row(params float[] xs)
    {
        var world = new PhysicsWorld();
        var cs = xs.Select(x => world.AddCircle(world.CreateBody(new Vector2(x, 0), BodyKind.Kinematic), 0.5f)).ToArray();
        return (world, cs);
    }

    /// <summary>
    /// A collider counts when its centre is no farther than r + 0.5. From x = 3 the circles at 2
    /// and 4 are 1 away: r 0.5 reaches exactly 1, while r 0.49 reaches 0.99 and finds nothing.
    /// </summary>
    [Theory]
    // centre x, radius, expected indices of the colliders at x = 0, 2, 4, 10 (radius 0.5 each)
    [InlineData(0f, 0.1f, new[] { 0 })]
    [InlineData(1f, 0.5f, new[] { 0, 1 })] // touching both edges counts
    [InlineData(3f, 0.49f, new int[0])]
    [InlineData(3f, 0.5f, new[] { 1, 2 })]
    [InlineData(5f, 5f, new[] { 0, 1, 2, 3 })]
    public void OverlapCircleUsesTheRealCircleNotItsBox(float cx, float r, int[] expected)
    {
        var (world, cs) = Row(0, 2, 4, 10);
        var found = new List<Collider2D>();
        int n = world.OverlapCircle(new Vector2(cx, 0), r, found);
        Assert.Equal(expected.Length, n);
        // Compared as sets, because the order of overlap results is not part of what is checked.
        Assert.Equal(expected.Select(i => (Collider2D)cs[i]).ToHashSet(), found.ToHashSet());
    }

    [Fact]
    public void OverlapSkipsTheCircleBoxCornerAndDisabledColliders()
    {
        var world = new PhysicsWorld();
        // Inside the query's bounding box, outside the circle.
        var corner = world.AddCircle(world.CreateBody(new Vector2(0.9f, 0.9f), BodyKind.Static), 0.1f);
        var off = world.AddCircle(world.CreateBody(Vector2.Zero, BodyKind.Static), 0.2f);
        off.Enabled = false;
        var bodyOff = world.CreateBody(Vector2.Zero, BodyKind.Static);
        world.AddCircle(bodyOff, 0.2f);
        bodyOff.Enabled = false;
        var found = new List<Collider2D>();
        // The corner circle is about 1.27 away while the reach is 1 + 0.1. The two at the centre
        // are switched off, one by its collider and one by its body.
        Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 1f, found));

        off.Enabled = true;
        bodyOff.Enabled = true;
        Assert.Equal(2, world.OverlapCircle(Vector2.Zero, 1f, found));
        Assert.DoesNotContain(corner, found);
    }

    [Fact]
    public void OverlapAppendsAndCountsOnlyWhatItAdded()
    {
        var (world, cs) = Row(0, 2);
        // The list starts with an entry that the query must neither remove nor count.
        var found = new List<Collider2D> { cs[1] };
        Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 0.1f, found));
        Assert.Equal(new Collider2D[] { cs[1], cs[0] }, found);
    }

    [Fact]
    public void RayCastAllReturnsEveryColliderNearestFirstWithinLength()
    {
        var (world, cs) = Row(10, 2, 6, -3);
        var hits = new List<CastHit>();
        // Hits are measured to the near edge: 1.5 for the circle at 2 and 5.5 for the one at 6.
        // The one at 10 starts at 9.5, past the length of 8, and the one at -3 lies behind the
        // origin.
        world.RayCastAll(Vector2.Zero, new Vector2(1, 0), 8f, hits);
        Assert.Equal(new Collider2D[] { cs[1], cs[2] }, hits.Select(h => h.Collider));
        Assert.Equal(1.5f, hits[0].Distance, 3);
        Assert.Equal(5.5f, hits[1].Distance, 3);

        hits.Clear();
        // With unlimited length the circle at 10 joins as the last hit, although it was created
        // first.
        world.RayCastAll(Vector2.Zero, new Vector2(1, 0), float.PositiveInfinity, hits);
        Assert.Equal(new Collider2D[] { cs[1], cs[2], cs[0] }, hits.Select(h => h.Collider));
    }

    [Fact]
    public void RayStartingInsideAColliderReportsItAtZero()
    {
        var (world, cs) = Row(0, 3);
        var hits = new List<CastHit>();
        world.RayCastAll(Vector2.Zero, new Vector2(1, 0), 5f, hits);
        Assert.Equal(new Collider2D[] { cs[0], cs[1] }, hits.Select(h => h.Collider));
        Assert.Equal(0f, hits[0].Distance);
        // From x = 1 the first circle ends behind the ray at 0.5, so the one at 3 is hit.
        Assert.True(world.RayCast(new Vector2(1, 0), new Vector2(1, 0), 5f, out var first));
        Assert.Same(cs[1], first.Collider);
        // Straight up from x = 1, the nearest centre is 1 away from the ray, more than the radius
        // of 0.5.
        Assert.False(world.RayCast(new Vector2(1, 0), new Vector2(0, 1), 5f, out _));
    }

    [Fact]
    public void CircleCastWidensTheRayByItsRadius()
    {
        var world = new PhysicsWorld();
        var near = world.AddCircle(world.CreateBody(new Vector2(3, 0.9f), BodyKind.Static), 0.5f);
        var far = world.AddCircle(world.CreateBody(new Vector2(6, -1.4f), BodyKind.Static), 0.5f);
        var miss = world.AddCircle(world.CreateBody(new Vector2(4, 2f), BodyKind.Static), 0.5f);
        var behind = world.AddCircle(world.CreateBody(new Vector2(12, 0), BodyKind.Static), 0.5f);
        var hits = new List<CastHit>();
        // A hit needs a sideways distance of at most 1 + 0.5: 0.9 and 1.4 pass, 2 does not. The
        // circle at 12 would first touch at 10.5. Leaving it out shows that 10 is a distance and
        // is not scaled by the direction's length of 2.
        world.CircleCastAll(Vector2.Zero, 1f, new Vector2(2, 0), 10f, hits);
        Assert.Equal(new Collider2D[] { near, far }, hits.Select(h => h.Collider));
        Assert.True(hits[0].Distance < hits[1].Distance);
        Assert.DoesNotContain(hits, h => h.Collider == miss || h.Collider == behind);

        hits.Clear();
        world.RayCastAll(Vector2.Zero, new Vector2(1, 0), 10f, hits);
        // Without the extra width the limit is 0.5, so 0.9 and 1.4 both miss, and the circle at 12
        // begins at 11.5.
        Assert.Empty(hits); // the thin ray passes between them
    }

    [Fact]
    public void DynamicBodiesArePushedApartKinematicOnesAreNot()
    {
        var world = new PhysicsWorld();
        var wall = world.CreateBody(Vector2.Zero, BodyKind.Kinematic);
        world.AddCircle(wall, 0.5f);
        // The circles start 0.6 apart and need 1.0 to be clear, so they overlap by 0.4.
        var ball = world.CreateBody(new Vector2(0.6f, 0), BodyKind.Dynamic);
        world.AddCircle(ball, 0.5f);
        for (int i = 0; i < 60; i++)
            world.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, wall.Position);
        // The limit of 0.95 allows a little leftover overlap; the wall must not move at all, so
        // the ball takes the whole correction.
        Assert.True(ball.Position.X >= 0.95f, $"ball at {ball.Position}");

        // A trigger overlaps without pushing.
        var ghost = world.CreateBody(new Vector2(0.3f, 0), BodyKind.Dynamic);
        // It overlaps the wall and the ball, so any push would show as a change in X.
        world.AddCircle(ghost, 0.5f, isTrigger: true);
        for (int i = 0; i < 30; i++)
            world.Step(1f / 60f);
        Assert.Equal(0.3f, ghost.Position.X, 4);
    }

    [Fact]
    public void GravityActsOnlyThroughTheScaleAndVelocityMovesBodies()
    {
        var world = new PhysicsWorld();
        // No GravityScale is set on this body, so it must stay exactly where it was created.
        var still = world.CreateBody(Vector2.Zero, BodyKind.Dynamic);
        world.AddCircle(still, 0.1f);
        var flung = world.CreateBody(new Vector2(5, 0), BodyKind.Dynamic);
        world.AddCircle(flung, 0.1f, isTrigger: true);
        flung.GravityScale = 10f;
        flung.FreezeRotation = false;
        flung.AngularVelocity = 720f;
        var mover = world.CreateBody(new Vector2(-5, 0), BodyKind.Kinematic);
        mover.Velocity = new Vector2(2, 0);
        for (int i = 0; i < 60; i++)
            world.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, still.Position);
        Assert.True(flung.Position.Y < -40f, $"flung at {flung.Position}");
        Assert.NotEqual(0f, flung.Rotation);
        // Sixty steps make one second, so a speed of 2 takes the body from -5 to -3.
        Assert.Equal(-3f, mover.Position.X, 2);
    }

    [Fact]
    public void ResizedAndDestroyedCollidersAreSeenByQueries()
    {
        var world = new PhysicsWorld();
        var body = world.CreateBody(new Vector2(2, 0), BodyKind.Kinematic);
        var c = world.AddCircle(body, 0.5f);
        var found = new List<Collider2D>();
        // The circle at 2 is out of reach at 1 + 0.5, and within reach once its radius grows to
        // 1.5.
        Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 1f, found));
        c.Radius = 1.5f;
        Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 1f, found));
        body.Position = new Vector2(20, 0);
        found.Clear();
        Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 1f, found));
        // The list is not cleared after the empty query before it; only the returned count matters
        // here.
        Assert.Equal(1, world.OverlapCircle(new Vector2(20, 0), 0.1f, found));
        world.Destroy(body);
        // Destroying the same body a second time must do no harm.
        world.Destroy(body);
        found.Clear();
        Assert.Equal(0, world.OverlapCircle(new Vector2(20, 0), 0.1f, found));
        Assert.Empty(world.Bodies);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.AddCircle(world.CreateBody(Vector2.Zero, BodyKind.Static), 0f));
    }

    [Fact]
    public void QueriesAllocateNothingOnceWarm()
    {
        var world = new PhysicsWorld();
        var rnd = new Random(3);
        for (int i = 0; i < 500; i++)
            world.AddCircle(world.CreateBody(new Vector2(rnd.NextSingle() * 50, rnd.NextSingle() * 50), BodyKind.Dynamic), 0.3f);
        // Room for 1024 entries exceeds the 500 colliders, so the lists themselves never grow
        // while being measured.
        var found = new List<Collider2D>(1024);
        var hits = new List<CastHit>(1024);
        void Run()
        {
            for (int i = 0; i < 50; i++)
            {
                found.Clear();
                hits.Clear();
                world.OverlapCircle(new Vector2(i, i), 3f, found);
                world.CircleCastAll(new Vector2(0, i), 0.5f, new Vector2(1, 0), 50f, hits);
                hits.Clear();
                world.RayCastAll(new Vector2(i, 0), new Vector2(0, 1), 50f, hits);
            }
        }
        // The warm-up pass makes the same queries as the measured one, so buffers that grow on
        // first use have their final size before counting starts.
        Run();
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
