/*
 * Compares PhysicsWorld.OverlapCircle with a plain scan over every body, which serves as the
 * reference answer. Random worlds are stepped, changed in one way at a time and queried again at
 * once, so an index that misses a change gives a different set. The seeds make a failing run
 * repeatable, and one Random drives both the world and the queries.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The overlap query answers exactly what a scan of every collider would, however the world changes.</summary>
public class OverlapIndexTests
{
    /// <summary>
    /// The reference rule: body and collider must both be enabled, and touching counts. Comparing
    /// squares avoids a square root; r 1 and Radius 0.5 reach up to a squared distance of 2.25.
    /// </summary>
    private static HashSet<Collider2D> Scan(PhysicsWorld world, Vector2 c, float r)
    {
        var hits = new HashSet<Collider2D>();
        foreach (var b in world.Bodies)
        {
            if (!b.Enabled)
                continue;
            foreach (var col in b.Colliders)
            {
                float reach = r + col.Radius;
                if (col.Enabled && Vector2.DistanceSquared(col.WorldCenter, c) <= reach * reach)
                    hits.Add(col);
            }
        }
        return hits;
    }

    private static void AssertSameAsScan(PhysicsWorld world, Random rng, float extent, int queries = 200)
    {
        var found = new List<Collider2D>();
        for (int q = 0; q < queries; q++)
        {
            // Centres fall in a square from -extent to extent on both axes, with radii from 0 up
            // to 3.
            var c = new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)) * extent;
            float r = (float)rng.NextDouble() * 3f;
            found.Clear();
            int n = world.OverlapCircle(c, r, found);
            Assert.Equal(n, found.Count);
            // Set comparison alone would hide a collider reported twice, so duplicates are checked
            // separately.
            Assert.Equal(found.Count, found.Distinct().Count());
            Assert.True(Scan(world, c, r).SetEquals(found), $"query at {c} r {r}");
        }
    }

    /// <summary>A query at a point agrees with the scan about one collider.</summary>
    private static void AssertNear(PhysicsWorld world, Vector2 p, Collider2D c)
    {
        var found = new List<Collider2D>();
        world.OverlapCircle(p, 0.05f, found);
        // Only agreement is required, not a hit: after a disable or destroy both sides must say
        // no.
        Assert.Equal(Scan(world, p, 0.05f).Contains(c), found.Contains(c));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_match_a_scan_while_bodies_move_change_and_go(int seed)
    {
        var rng = new Random(seed);
        var world = new PhysicsWorld();
        var cols = new List<CircleCollider2D>();
        for (int i = 0; i < 300; i++)
        {
            var kind = (BodyKind)(i % 3);
            // Starting positions lie on a half-unit grid from -10 to 9.5, so many bodies overlap
            // or coincide.
            var b = world.CreateBody(new Vector2(rng.Next(-20, 20), rng.Next(-20, 20)) * 0.5f, kind);
            // Every seventh collider sits off its body's centre, which the rotation check below
            // depends on.
            var offset = i % 7 == 0 ? new Vector2(0.8f, 0f) : Vector2.Zero;
            cols.Add(world.AddCircle(b, 0.2f + (float)rng.NextDouble() * 0.8f, isTrigger: i % 11 == 0, offset: offset));
            b.Velocity = new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 4f;
        }
        AssertSameAsScan(world, rng, 12f);

        for (int round = 0; round < 5; round++)
        {
            for (int k = 0; k < 10; k++)
                world.Step(1f / 60f);
            AssertSameAsScan(world, rng, 14f);

            // Query once so the index is current, then change one thing and query again at once.
            AssertSameAsScan(world, rng, 14f, queries: 1);
            var pick = cols[rng.Next(cols.Count)];
            // The centre is kept from before the change, so both the old and the new place are
            // queried. A stale entry would show at the first, a missing one at the second.
            var at = pick.WorldCenter;
            switch (round)
            {
                case 0: pick.Body.Position = new Vector2(3, 3); break;
                case 1: pick.Radius = 2.5f; break;
                case 2: pick.Enabled = false; break;
                case 3: pick.Body.Enabled = false; break;
                case 4: world.Destroy(pick.Body); break;
            }
            AssertSameAsScan(world, rng, 14f);
            AssertNear(world, at, pick);
            AssertNear(world, pick.WorldCenter, pick);

            AssertSameAsScan(world, rng, 14f, queries: 1);
            // Turning a body moves only a collider that has an offset. The body's position stays
            // the same, so the index has to notice the rotation itself.
            var turned = cols.First(c => c.Offset != Vector2.Zero && c.Enabled && c.Body.Enabled && !c.Body.Destroyed);
            turned.Body.Rotation += 90f;
            AssertNear(world, turned.WorldCenter, turned);
            AssertSameAsScan(world, rng, 14f);
        }

        // A far-flung body keeps the index bounded and is still found.
        var far = world.AddCircle(world.CreateBody(new Vector2(5000, -5000), BodyKind.Static), 0.5f);
        var found = new List<Collider2D>();
        world.OverlapCircle(new Vector2(5000, -5000), 0.1f, found);
        Assert.Equal([far], found);
        AssertSameAsScan(world, rng, 14f);

        world.Clear();
        found.Clear();
        Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 100f, found));
    }
}
