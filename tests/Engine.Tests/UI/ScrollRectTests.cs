/*
 * Drives scroll views through simulated pointer input and checks where their content comes to
 * rest. The vertical tests mostly share a list with 400 units of travel and read the content's
 * anchored position, which grows as the content moves up. Pointer positions are in window pixels
 * with y downwards, and one pixel is two canvas units. Nothing moves by itself: time passes only
 * when the kit runs a frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 600 x 600 vertical list of 10 rows of 100 (no spacing): 1000 tall, 400 of travel.
    private static (UITestKit kit, UINode view, ScrollRect scroll, UINode content) List(ScrollMovement movement = ScrollMovement.Clamped)
    {
        var kit = new UITestKit();
        var view = kit.Add(UIBuilder.ScrollView("list", spacing: 0).Anchor(Anchors.Center).Size(600, 600));
        var scroll = view.Get<ScrollRect>()!;
        scroll.MovementType = movement;
        var content = view.ScrollContent();
        for (int i = 0; i < 10; i++) content.AddChild(UIBuilder.Panel("row" + i, UIColor.White).LayoutSize(height: 100));
        // A frame has to run after the rows are added, so that the tests read sizes and positions
        // from an updated layout.
        kit.Frame();
        return (kit, view, scroll, content);
    }

    [Fact]
    public void ContentStartsAtTheTopAndNormalisedPositionSpansTheTravel()
    {
        var (kit, _, scroll, content) = List();
        Assert.Equal(1000, content.Height, 1);
        // For vertical views 1 is the top and 0 the bottom, so the content's y is (1 - position) x
        // 400.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(400, content.AnchoredPosition.Y, 1);
        // (1 - 0.25) x 400 = 300.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(300, content.AnchoredPosition.Y, 1);
        scroll.VerticalNormalizedPosition = 7f; // clamped
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        // The clamped value must also survive an update, which could otherwise move the content
        // again.
        kit.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ClampedDragStopsAtTheEnds()
    {
        var (kit, view, scroll, content) = List();
        var c = kit.ScreenOf(view);
        kit.Drag(c, c + new Vector2(0, 200)); // pull down at the top: nothing to show above
        Assert.Equal(0, content.AnchoredPosition.Y, 1);

        kit.Drag(c + new Vector2(0, 120), c - new Vector2(0, 120)); // 240 px = 480 units up, beyond the 400 of travel
        // Two seconds of frames let any remaining motion die out before the resting place is read.
        for (int i = 0; i < 120; i++) kit.Frame();
        Assert.Equal(400, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // The comparison is exact: running into the end has to cancel the speed completely, not
        // just slow it down.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ReleasedContentCoastsThenStops()
    {
        var (kit, view, scroll, content) = List();
        var c = kit.ScreenOf(view);
        kit.Drag(c, c - new Vector2(0, 40), steps: 4); // a quick flick of 80 units
        // Drag ends with the frame of the release, so this already includes the first frame after
        // letting go.
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        kit.Frame();
        kit.Frame();
        Assert.True(content.AnchoredPosition.Y > atRelease);
        // Ten seconds are ample for the coasting to end.
        for (int i = 0; i < 600; i++) kit.Frame();
        float settled = content.AnchoredPosition.Y;
        kit.Frame();
        // Compared without a tolerance, because the content must really stop and not creep on by
        // ever smaller steps.
        Assert.Equal(settled, content.AnchoredPosition.Y);
        Assert.InRange(settled, atRelease, 400);
    }

    [Fact]
    public void ElasticContentSpringsBackIntoRange()
    {
        var (kit, view, scroll, content) = List(ScrollMovement.Elastic);
        var c = kit.ScreenOf(view);
        // The pointer is moved by hand here because Drag would release it at the end, and the
        // overstretched state can only be seen while it is held.
        kit.Input.PointerPosition = c;
        kit.Input.PointerHeld = true;
        kit.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 20 pixels pull the content 200 pixels, or 400 units, downwards. Beyond
            // the end it follows with resistance, hence a place between -400 and -10.
            kit.Input.PointerPosition = c + new Vector2(0, 20 * i);
            kit.Frame();
        }
        Assert.True(content.AnchoredPosition.Y < -10, "pulled past the top");
        Assert.True(content.AnchoredPosition.Y > -400, "but less than the finger moved");
        kit.Input.PointerHeld = false;
        for (int i = 0; i < 120; i++) kit.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void ContentShorterThanTheViewStaysAtTheTop()
    {
        var kit = new UITestKit();
        var view = kit.Add(UIBuilder.ScrollView("list", spacing: 0).Anchor(Anchors.Center).Size(600, 600));
        var content = view.ScrollContent();
        content.AddChild(UIBuilder.Panel("only", UIColor.White).LayoutSize(height: 100));
        kit.Frame();
        var c = kit.ScreenOf(view);
        // A row of 100 in a view of 600 leaves no travel, so a pull of 200 units upwards must not
        // leave the content displaced.
        kit.Drag(c, c - new Vector2(0, 100));
        for (int i = 0; i < 60; i++) kit.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void HorizontalViewsScrollSideways()
    {
        var kit = new UITestKit();
        var view = kit.Add(UIBuilder.ScrollView("strip", vertical: false, horizontal: true, spacing: 0).Anchor(Anchors.Center).Size(500, 200));
        var scroll = view.Get<ScrollRect>()!;
        var content = view.ScrollContent();
        for (int i = 0; i < 5; i++) content.AddChild(UIBuilder.Panel("cell" + i, UIColor.White).LayoutSize(width: 200));
        kit.Frame();
        // Five cells of 200 make 1000 units in a view of 500, which leaves 500 of travel. Sideways
        // 0 is the start at the left, and position 1 moves the content by -500.
        Assert.Equal(1000, content.Width, 1);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-500, content.AnchoredPosition.X, 1);
    }
}
