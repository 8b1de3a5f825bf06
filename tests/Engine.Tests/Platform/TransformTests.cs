/*
 * Checks how position, rotation and scale combine through a parent, and what changes when an
 * object gets another parent. Each test opens a TempHost before making objects, because they join
 * that host's active scene and their renderers are counted there. Near compares to three decimals,
 * as rotating by sine and cosine leaves small rounding errors.
 */
using System.Numerics;

namespace Engine.Tests.Platform;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void World_position_follows_parent_rotation_scale_and_moves()
    {
        using var t = new TempHost();
        var p = new GameObject("p");
        p.Transform.LocalPosition = new Vector3(2, 0, 1);
        p.Transform.LocalRotation = 90;
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = new GameObject("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The child's (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by
        // the parent's (2, 0, 1).
        Near(new Vector3(2, 2, 1), c.Transform.Position);
        Assert.Equal(90, c.Transform.Rotation, 3);
        p.Transform.LocalPosition = new Vector3(0, 0, 0); // a parent move reaches the cached child
        Near(new Vector3(0, 2, 0), c.Transform.Position);
        c.Transform.Position = new Vector3(-4, 0, 0);
        // Setting the world position runs the chain backwards: (-4, 0) turned by -90 degrees is
        // (0, 4), and divided by the scale 2 gives (0, 2).
        Near(new Vector3(0, 2, 0), c.Transform.LocalPosition);
        Near(new Vector3(-4, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_on_request_and_sibling_order_can_change()
    {
        using var t = new TempHost();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var x = new GameObject("x");
        x.Transform.LocalPosition = new Vector3(1, 1, 0);
        x.Transform.SetParent(a.Transform, worldPositionStays: true);
        // To stay at (1, 1) under a parent at (5, 5) with scale 2, the local position has to
        // become (-2, -2) and the local scale 0.5.
        Near(new Vector3(1, 1, 0), x.Transform.Position);
        Near(new Vector3(1, 1, 1), x.Transform.LossyScale);
        var y = new GameObject("y", a.Transform);
        var z = new GameObject("z", a.Transform);
        z.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "z", "x", "y" }, a.Transform.Children.Select(c => c.Name));
        y.Transform.SiblingIndex = 0;
        Assert.Equal(new[] { "y", "z", "x" }, a.Transform.Children.Select(c => c.Name));
        // y is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(y.Transform));
        x.Transform.SetParent(null);
        // Without a parent, x becomes a root object again and is listed after a.
        Assert.Equal(new[] { "a", "x" }, t.Host.Scenes.Active.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_behaviours()
    {
        using var t = new TempHost();
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("go");
        var b = go.AddComponent<Rendering.SpriteRenderer>();
        Assert.True(b.IsActiveAndEnabled);
        Assert.Equal(1, t.Host.RendererCount);
        go.Transform.SetParent(off.Transform);
        Assert.False(b.IsActiveAndEnabled);
        Assert.Equal(0, t.Host.RendererCount);
    }
}
