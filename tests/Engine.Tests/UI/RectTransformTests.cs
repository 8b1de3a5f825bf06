/*
 * Checks the geometry and the tree of UI nodes. The layout tests build a parent that gets its size
 * from RootSize, stretch it over that size, add a child and compare the child's CanvasRect with
 * numbers worked out by hand. Further tests convert points between local, canvas and screen space,
 * and the last ones cover child order, the active state and lookup by role or path. Canvas space
 * has its origin at the lower left, while screen space counts y downwards from the top.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Tolerance in canvas units for the rectangles of the theory below; the later tests round to
    /// two decimals or compare exactly.
    /// </summary>
    private const float Eps = 0.01f;

    // parent 1000 x 500 at the canvas origin (pivot lower left); expected rect is in canvas space.
    [Theory]
    // anchors min, max | pivot | anchored pos | size delta || x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 450, 225, 100, 50)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0, 0, 100, 50, 500, 250, 100, 50)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 10, -20, 100, 50, 410, 180, 100, 50)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20, -30, 200, 100, 20, 370, 200, 100)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5, 5, 50, 50, 945, 5, 50, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1000, 500)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 960, 480)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 15, 5, -40, -20, 15, 5, 960, 480)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -10, -20, 80, 10, 410, 980, 80)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0.5f, 0.5f, 0, 0, 0, -100, 250, 50, 500, 400)]
    public void AnchorsPivotAndSizeGiveTheRectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        // RootSize gives a node without a parent something to anchor against. With anchors from 0
        // to 1 and a zero size delta the parent then covers exactly 1000 x 500.
        var parent = new UINode("parent") { RootSize = new Vector2(1000, 500) };
        parent.SetAnchors(Vector2.Zero, Vector2.One);
        parent.SizeDelta = Vector2.Zero;
        var child = new UINode("child")
        {
            AnchorMin = new Vector2(aminX, aminY),
            AnchorMax = new Vector2(amaxX, amaxY),
            Pivot = new Vector2(px, py),
            AnchoredPosition = new Vector2(posX, posY),
            SizeDelta = new Vector2(sdX, sdY),
        };
        parent.AddChild(child);

        // The size is the anchor span times the parent size plus the size delta, and the anchored
        // position moves the pivot away from its reference point between the anchors. Third row:
        // the anchors meet at (500, 250), the offset puts the pivot at (510, 230), and pivot (1,
        // 1) is the upper right corner, so the lower left is (410, 180).
        var r = child.CanvasRect;
        Assert.Equal(x, r.X, Eps);
        Assert.Equal(y, r.Y, Eps);
        Assert.Equal(w, r.Width, Eps);
        Assert.Equal(h, r.Height, Eps);
    }

    [Fact]
    public void OffsetsAreMarginsFromTheAnchorCorners()
    {
        var parent = new UINode("p") { RootSize = new Vector2(800, 600) };
        parent.SetAnchors(Vector2.Zero, Vector2.One);
        parent.SizeDelta = Vector2.Zero;
        var c = parent.AddChild(new UINode("c") { Pivot = new Vector2(0.3f, 0.8f) });
        c.SetAnchors(Vector2.Zero, Vector2.One);
        // The pivot is off centre, so setting an offset has to adjust both size and position to
        // keep the opposite corner still. The result is 800 - 10 - 30 = 760 wide and 600 - 20 - 40
        // = 540 high, whatever the pivot.
        c.OffsetMin = new Vector2(10, 20);
        c.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new UIRect(10, 20, 760, 540), Round(c.CanvasRect));
        // OffsetMin was set first, so reading it back shows that setting OffsetMax did not disturb
        // it.
        Assert.Equal(new Vector2(10, 20), c.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), c.OffsetMax);
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivot()
    {
        var parent = new UINode("p") { RootSize = new Vector2(1000, 1000) };
        parent.SetAnchors(Vector2.Zero, Vector2.One);
        parent.SizeDelta = Vector2.Zero;
        var c = parent.AddChild(new UINode("c") { SizeDelta = new Vector2(200, 100) }); // centred, pivot centre
        // The pivot sits at (500, 500). Doubling 200 x 100 about it gives 400 x 200 with its lower
        // left corner at (300, 400).
        c.LocalScale = new Vector2(2, 2);
        Assert.Equal(new UIRect(300, 400, 400, 200), Round(c.CanvasRect));

        // The scale goes back to 1 so that the rotation is measured alone.
        c.LocalScale = Vector2.One;
        // Angles are in degrees. A quarter turn about z swaps width and height, so the rectangle
        // around the node is 100 x 200.
        c.LocalRotation = new Vector3(0, 0, 90);
        Assert.Equal(new UIRect(450, 400, 100, 200), Round(c.CanvasRect));
        // The hit test has to follow the rotation: 90 units above the pivot is within the half
        // height of 100, but 90 units to its right is beyond the half width of 50.
        Assert.True(c.ContainsCanvasPoint(new Vector2(500, 590)));
        Assert.False(c.ContainsCanvasPoint(new Vector2(590, 500)));
    }

    [Fact]
    public void LocalAndCanvasPointsConvertBothWays()
    {
        var kit = new UITestKit();
        var panel = kit.Add(UITestKit.Box("panel", 300, 400, 200, 200));
        var child = panel.AddChild(new UINode("child") { SizeDelta = new Vector2(10, 10), AnchoredPosition = new Vector2(30, -20) });

        // A node's local origin is its pivot, so the child's zero point is the panel's centre plus
        // the anchored position: (300 + 30, 400 - 20).
        Assert.Equal(new Vector2(330, 380), child.LocalToCanvas(Vector2.Zero));
        Assert.Equal(new Vector2(30, -20), panel.CanvasToLocal(new Vector2(330, 380)));
        // Setting the local position moves the pivot there in the parent's space.
        child.LocalPosition = new Vector2(-50, 50);
        Assert.Equal(new Vector2(250, 450), child.LocalToCanvas(Vector2.Zero));
    }

    [Theory]
    // window size -> pixels per canvas unit and where the canvas's top-left corner lands
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]   // wide window: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // tall window: bars above and below
    public void ScreenCanvasFitsTheWindowWithBars(float w, float h, float scale, float offX, float offY)
    {
        var c = new ScreenCanvas { ScreenSize = new Vector2(w, h) };
        // The scale is the smaller of the two window to canvas ratios, so the whole 1080 x 1920
        // canvas stays visible. At 1000 x 960 the ratios are about 0.93 and 0.5; at 0.5 the canvas
        // is 540 wide and the remaining 460 pixels make two bars of 230.
        Assert.Equal(scale, c.Scale, 4);
        Assert.Equal(new Vector2(offX, offY), c.CanvasToScreen(new Vector2(0, 1920)));
        Assert.Equal(new Vector2(offX + 1080 * scale, offY + 1920 * scale), c.CanvasToScreen(new Vector2(1080, 0)));
        // Ten pixels in from the canvas's top left corner are 20 units at scale 0.5, which gives
        // (20, 1900) because y is flipped.
        var back = c.ScreenToCanvas(new Vector2(offX + 10, offY + 10));
        Assert.Equal(10 / scale, back.X, 3);
        Assert.Equal(1920 - 10 / scale, back.Y, 3);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var p = new UINode("p");
        var a = p.AddChild(new UINode("a"));
        var b = p.AddChild(new UINode("b"));
        var c = p.AddChild(new UINode("c"));
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, p.Children);
        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, b, a }, p.Children);
        // The index follows the current order of Children and not the order of adding.
        Assert.Equal(2, a.SiblingIndex);
    }

    [Fact]
    public void ActiveInHierarchyFollowsParentsAndLookupByRoleFindsHiddenChildren()
    {
        var root = new UINode("screen");
        var panel = root.AddChild(new UINode("panel"));
        // The node is named "btn" but has the role "buyBtn", and the lookups below, the last step
        // of the path included, go by the role.
        var btn = panel.AddChild(new UINode("btn", "buyBtn"));
        btn.Add(new Button());
        // Only the panel is switched off; the button is inactive through its parent, yet the
        // lookups must still reach it.
        panel.SetActive(false);
        Assert.False(btn.ActiveInHierarchy);
        Assert.Same(btn, root.FindRole("buyBtn"));
        Assert.NotNull(root.Require<Button>("buyBtn"));
        Assert.Same(btn, root.FindPath("panel/buyBtn"));
        // Require throws where a role is missing, and the message has to name the role so that a
        // broken screen can be traced.
        var e = Assert.Throws<KeyNotFoundException>(() => root.Require("sellBtn"));
        Assert.Contains("sellBtn", e.Message);
    }

    /// <summary>
    /// Rotation leaves tiny float errors and the rectangles are compared without a tolerance, so
    /// they are rounded to two decimals first.
    /// </summary>
    private static UIRect Round(UIRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
