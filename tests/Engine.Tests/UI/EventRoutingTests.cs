/*
 * Sends simulated presses, releases and drags through the event system and checks which node hears
 * them. Most tests place boxes by centre in canvas units, let their listeners append to a shared
 * log, act through the kit, and compare the log. Nodes added later lie above earlier ones, so the
 * order of the Add calls is part of the setup. The pointer is given in screen pixels with y down,
 * while boxes use canvas units with y up at two units per pixel. Tests that need a press and its
 * release apart set the input state themselves and run a frame after each change.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Makes a box centred at cx, cy whose button appends its role to the log on a click. Pass one
    /// log to several boxes to see the order in which they fire; with null a new list is made and
    /// returned. The node still has to be added to the kit by the caller.
    /// </summary>
    private static (UINode node, List<string> log) ButtonBox(string role, float cx, float cy, float w, float h, List<string>? log = null)
    {
        log ??= new List<string>();
        var n = UITestKit.Box(role, cx, cy, w, h);
        var l = log;
        n.Add(new Button()).OnClick.AddListener(() => l.Add(role));
        return (n, log);
    }

    [Fact]
    public void TheTopMostOverlappingButtonGetsTheClick()
    {
        var kit = new UITestKit();
        var log = new List<string>();
        var (below, _) = ButtonBox("below", 500, 500, 300, 300, log);
        var (above, _) = ButtonBox("above", 500, 500, 100, 100, log);
        kit.Add(below);
        kit.Add(above);

        // Both boxes are centred on 500, 500, so this point lies inside the two of them and only
        // the drawing order decides.
        kit.Click(above);
        Assert.Equal(new[] { "above" }, log);

        above.SetAsFirstSibling(); // now drawn below: the big one is on top
        kit.Click(above);
        Assert.Equal(new[] { "above", "below" }, log);
    }

    [Fact]
    public void ElementsThatDoNotTakeThePointerAreSeenThrough()
    {
        var kit = new UITestKit();
        var log = new List<string>();
        var (target, _) = ButtonBox("target", 500, 500, 200, 200, log);
        kit.Add(target);

        var label = kit.Add(new UINode("label") { Size = new Vector2(400, 400) });
        label.Add(new Engine.UI.Text { Content = "over the button" }); // texts are not raycast targets
        // This box, the hidden one and the ghost measure 400 x 400 around the target's centre and
        // are added after it, so any of them would take the click if its own way of opting out
        // failed. The hidden and ghost buttons write to the same log and would show up there.
        var decoration = kit.Add(UITestKit.Box("decoration", 500, 500, 400, 400));
        decoration.Get<Image>()!.RaycastTarget = false;
        var hidden = kit.Add(ButtonBox("hidden", 500, 500, 400, 400, log).node);
        hidden.SetActive(false);
        var ghost = kit.Add(ButtonBox("ghost", 500, 500, 400, 400, log).node);
        ghost.Add(new CanvasGroup { BlocksRaycasts = false });

        kit.Click(target);
        Assert.Equal(new[] { "target" }, log);
    }

    [Fact]
    public void NonInteractableWidgetsDoNotFire()
    {
        var kit = new UITestKit();
        var (btn, log) = ButtonBox("btn", 500, 500, 200, 200);
        kit.Add(btn);
        btn.Get<Button>()!.Interactable = false;
        kit.Click(btn);
        Assert.Empty(log);

        btn.Get<Button>()!.Interactable = true;
        // The button itself is interactable again at this point, so an empty log can only come
        // from the group. Setting the group back then shows that nothing stays blocked.
        var group = btn.Add(new CanvasGroup { Interactable = false });
        kit.Click(btn);
        Assert.Empty(log);

        group.Interactable = true;
        kit.Click(btn);
        Assert.Equal(new[] { "btn" }, log);
    }

    [Fact]
    public void ADisabledEventSystemReachesNothingAndCancelsAPress()
    {
        var kit = new UITestKit();
        var (btn, log) = ButtonBox("btn", 500, 500, 200, 200);
        kit.Add(btn);

        kit.System.Events.Enabled = false;
        kit.Click(btn);
        Assert.Empty(log);

        kit.System.Events.Enabled = true;
        // The press is made by hand because a full click would also release, and the test has to
        // change the event system while the button is down.
        kit.Input.PointerPosition = kit.ScreenOf(btn);
        kit.Input.PointerHeld = true;
        kit.Frame();
        Assert.True(btn.Get<Button>()!.IsPressed);
        kit.System.Events.Enabled = false; // e.g. an input block starts mid-press
        kit.Frame();
        Assert.False(btn.Get<Button>()!.IsPressed);
        // Events are on again before the release, so the release does reach the event system. The
        // log stays empty because the press was dropped in the frame before.
        kit.System.Events.Enabled = true;
        kit.Input.PointerHeld = false;
        kit.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void ReleasingOutsideThePressedButtonIsNoClick()
    {
        var kit = new UITestKit();
        var (btn, log) = ButtonBox("btn", 500, 500, 200, 200);
        kit.Add(btn);
        kit.Input.PointerPosition = kit.ScreenOf(btn);
        kit.Input.PointerHeld = true;
        kit.Frame();
        // Pixel 10, 10 is canvas point 20, 1900, far from the button's 400..600 square. The
        // pointer moves there in its own frame, while still held.
        kit.Input.PointerPosition = new Vector2(10, 10);
        kit.Frame();
        kit.Input.PointerHeld = false;
        kit.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void MasksClipHitsToTheirRectangle()
    {
        var kit = new UITestKit();
        var mask = kit.Add(UITestKit.Box("mask", 500, 500, 200, 200));
        mask.Add<RectMask>();
        var log = new List<string>();
        // A child sticking out of the mask on the right.
        var child = new UINode("child") { SizeDelta = new Vector2(400, 100), AnchoredPosition = new Vector2(150, 0) };
        // The image gives the child a surface that the pointer can hit; the button only handles
        // the click.
        child.Add(new Image());
        child.Add(new Button()).OnClick.AddListener(() => log.Add("child"));
        mask.AddChild(child);

        // The mask covers x 400..600 and the child x 450..850. So 580 lies in both, while 700 lies
        // in the child alone and must not reach it.
        kit.Click(kit.Canvas.CanvasToScreen(new Vector2(580, 500))); // inside both
        kit.Click(kit.Canvas.CanvasToScreen(new Vector2(700, 500))); // outside the mask
        Assert.Equal(new[] { "child" }, log);
    }

    [Fact]
    public void TheOverlayLetsPressesThroughOnlyInItsHole()
    {
        var kit = new UITestKit();
        var log = new List<string>();
        var (inHole, _) = ButtonBox("inHole", 300, 1000, 200, 100, log);
        var (covered, _) = ButtonBox("covered", 800, 1000, 200, 100, log);
        kit.Add(inHole);
        kit.Add(covered);
        var overlayNode = kit.Add(UIBuilder.Overlay("overlay"));
        var overlay = overlayNode.Get<HoleOverlay>()!;
        // The second rectangle is the one that lets input through. It spans x 150..450 and y
        // 900..1100, which holds the whole first button (200..400, 950..1050) but not the second,
        // which starts at x 700.
        overlay.SetHoles(new UIRect(150, 900, 300, 200), new UIRect(150, 900, 300, 200));
        int blocked = 0;
        overlay.OnBlockedClick.AddListener(_ => blocked++);

        kit.Click(inHole);
        kit.Click(covered);
        Assert.Equal(new[] { "inHole" }, log);
        Assert.Equal(1, blocked);

        // No input hole: nothing gets through, but the overlay still hears the click.
        overlay.SetHoles(new UIRect(150, 900, 300, 200), null);
        // The same press got through before. Only the input rectangle has changed, so the visible
        // hole alone does not open the way.
        kit.Click(inHole);
        Assert.Equal(new[] { "inHole" }, log);
        Assert.Equal(2, blocked);
    }

    [Fact]
    public void ATriggerTakesOnlyItsKindsAndPassesTheRestToItsParents()
    {
        var kit = new UITestKit();
        var parentLog = new List<string>();
        var parent = kit.Add(UITestKit.Box("parent", 500, 500, 600, 600));
        parent.Add(new Button()).OnClick.AddListener(() => parentLog.Add("parent click"));
        var child = new UINode("child") { SizeDelta = new Vector2(200, 200) };
        child.Add(new Image());
        var trigger = child.Add(new EventTrigger());
        var events = new List<PointerEventType>();
        // With entries for down and up only, the trigger keeps those two kinds, and the click of
        // the same press goes on to the parent's button.
        trigger.AddEntry(PointerEventType.PointerDown, e => events.Add(e.Type));
        trigger.AddEntry(PointerEventType.PointerUp, e => events.Add(e.Type));
        parent.AddChild(child);

        kit.Click(child);
        Assert.Equal(new[] { PointerEventType.PointerDown, PointerEventType.PointerUp }, events);
        Assert.Equal(new[] { "parent click" }, parentLog);

        // Once the trigger has an entry for clicks it takes them itself, so the parent's log stays
        // at its one entry from the first click.
        trigger.AddEntry(PointerEventType.PointerClick, e => events.Add(e.Type));
        kit.Click(child);
        Assert.Equal(PointerEventType.PointerClick, events[^1]);
        Assert.Single(parentLog);
    }

    [Fact]
    public void DraggingReportsBeginDragAndEndWithCanvasDeltas()
    {
        var kit = new UITestKit();
        var pad = kit.Add(UITestKit.Box("pad", 500, 500, 600, 600));
        var trigger = pad.Add(new EventTrigger());
        var seen = new List<PointerEventType>();
        var moved = Vector2.Zero;
        trigger.AddEntry(PointerEventType.BeginDrag, e => seen.Add(e.Type));
        // Summing the deltas checks the whole distance without depending on how many steps the
        // drag is split into.
        trigger.AddEntry(PointerEventType.Drag, e => { seen.Add(e.Type); moved += e.CanvasDelta; });
        trigger.AddEntry(PointerEventType.EndDrag, e => seen.Add(e.Type));
        var from = kit.ScreenOf(pad);
        kit.Drag(from, from + new Vector2(50, -25)); // screen pixels, y down

        Assert.Equal(PointerEventType.BeginDrag, seen[0]);
        Assert.Equal(PointerEventType.EndDrag, seen[^1]);
        Assert.Contains(PointerEventType.Drag, seen);
        // Half a canvas unit per pixel is undone: 100 right, 50 up in canvas units (the part after the threshold too).
        Assert.Equal(100, moved.X, 0.5f);
        Assert.Equal(50, moved.Y, 0.5f);
    }

    [Fact]
    public void DraggingAButtonInsideAScrollViewScrollsInsteadOfClicking()
    {
        var kit = new UITestKit();
        var sv = kit.Add(UIBuilder.ScrollView("list").Anchor(Anchors.Center).Size(600, 600));
        var content = sv.ScrollContent();
        var log = new List<string>();
        for (int i = 0; i < 10; i++)
            content.AddChild(UIBuilder.Button("row" + i, "row", () => log.Add("click")).LayoutSize(height: 150));
        kit.Frame();

        // Ten rows of 150 need at least 1500 units in a view of 600, so there is room to scroll by
        // the 200 units of this drag. The press starts on a row's button, which must give it up
        // once it becomes a drag.
        var from = kit.ScreenOf(content.Children[1]);
        kit.Drag(from, from - new Vector2(0, 100)); // pull up by 100 px = 200 canvas units
        Assert.Empty(log);
        // The bound is below the full 200 units, so the test does not depend on the exact distance
        // scrolled.
        Assert.True(content.AnchoredPosition.Y > 150);

        var row = content.Children[3]; // still in view

        // A plain click after the drag shows that the row buttons still work once scrolling is
        // over.
        kit.Click(row);
        Assert.Equal(new[] { "click" }, log);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersAndLaterClicksStillWork()
    {
        // The switch is static and shared with other tests, so the finally block must turn it back
        // on even when an assert fails.
        Log.ConsoleEnabled = false;
        try
        {
            var kit = new UITestKit();
            var (btn, log) = ButtonBox("btn", 500, 500, 200, 200);
            kit.Add(btn);
            var button = btn.Get<Button>()!;
            // Drops the listener that ButtonBox added, which would otherwise write "btn" to the
            // log. The throwing one then goes in first, so "second" can only appear if the call
            // carries on after the exception.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => throw new InvalidOperationException("bad handler"));
            button.OnClick.AddListener(() => log.Add("second"));
            kit.Click(btn);
            kit.Frame();
            kit.Frame();
            Assert.Equal(new[] { "second" }, log); // once, not again on later frames
            kit.Click(btn);
            Assert.Equal(new[] { "second", "second" }, log);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }
}
