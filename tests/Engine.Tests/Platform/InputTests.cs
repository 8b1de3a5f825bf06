/*
 * Feeds input events to a host and checks what Host.Input reports frame by frame. Inject queues an
 * event and the next Step applies it, so the tests alternate the two and read the state in
 * between. Flags such as PointerDown, DragBegan and GetKeyDown hold for one frame, while
 * PointerHeld, IsDragging and GetKey last until the release. The last test also needs a camera,
 * because world positions are worked out through it.
 */
using System.Numerics;

namespace Engine.Tests.Platform;

public class InputTests
{
    [Fact]
    public void Pointer_press_drag_and_release_are_reported_in_their_frames()
    {
        using var t = new TempHost();
        var h = t.Host;
        var inp = h.Input;
        h.Start(new RecordingApp());
        h.Inject(InputEvent.PointerDown(100, 100));
        h.Step();
        Assert.True(inp.PointerDown);
        Assert.True(inp.PointerHeld);
        Assert.False(inp.IsDragging);
        h.Inject(InputEvent.PointerMove(105, 100)); // under the threshold
        h.Step();
        Assert.False(inp.PointerDown);
        Assert.False(inp.IsDragging);
        // 20 pixels from the press at (100, 100), which is past the drag threshold; the 5 pixels
        // before were not.
        h.Inject(InputEvent.PointerMove(120, 100));
        h.Step();
        Assert.True(inp.DragBegan);
        Assert.True(inp.IsDragging);
        // Measured from the last frame's position, not from the press: 120 - 105 = 15.
        Assert.Equal(new Vector2(15, 0), inp.PointerDelta);
        h.Inject(InputEvent.PointerMove(150, 100));
        h.Step();
        Assert.False(inp.DragBegan);
        Assert.True(inp.IsDragging);
        h.Inject(InputEvent.PointerUp(160, 90));
        h.Step();
        Assert.True(inp.PointerUp);
        Assert.True(inp.DragEnded);
        Assert.False(inp.IsDragging);
        // The press position stays readable in the frame of the release, so a drag's start and end
        // can be compared there.
        Assert.Equal(new Vector2(100, 100), inp.PressPosition);
        Assert.Equal(new Vector2(160, 90), inp.DragEndPosition);
        h.Step();
        // A step without events clears the one-frame flags; nothing has to reset them by hand.
        Assert.False(inp.PointerUp || inp.DragEnded || inp.PointerHeld);
    }

    [Fact]
    public void Click_within_one_frame_is_both_down_and_up_without_a_drag()
    {
        using var t = new TempHost();
        t.Host.Inject(InputEvent.PointerDown(10, 10));
        // Both events fall into one frame. The down and up flags must both survive, while
        // PointerHeld shows the state at the end of the frame. No movement means no drag to end.
        t.Host.Inject(InputEvent.PointerUp(10, 10));
        t.Host.Step();
        Assert.True(t.Host.Input.PointerDown);
        Assert.True(t.Host.Input.PointerUp);
        Assert.False(t.Host.Input.PointerHeld);
        Assert.False(t.Host.Input.DragEnded);
    }

    [Fact]
    public void Keys_and_typed_text()
    {
        using var t = new TempHost();
        var h = t.Host;
        h.Inject(InputEvent.KeyDown(Key.P));
        // Goes by runes, not chars: the emoji takes two UTF-16 units but is sent as one code
        // point.
        foreach (var r in "金币a😀".EnumerateRunes()) h.Inject(InputEvent.Typed(r.Value));
        h.Inject(InputEvent.Typed(0xD800)); // a lone surrogate is not a character
        h.Step();
        Assert.True(h.Input.GetKeyDown(Key.P));
        Assert.True(h.Input.GetKey(Key.P));
        Assert.Equal("金币a😀", h.Input.TypedText);
        h.Inject(InputEvent.Wheel(-1.5f));
        h.Step();
        Assert.False(h.Input.GetKeyDown(Key.P));
        // The key was not released, so it still counts as held although its down flag and the
        // typed text lasted one frame.
        Assert.True(h.Input.GetKey(Key.P));
        Assert.Equal("", h.Input.TypedText);
        Assert.Equal(-1.5f, h.Input.WheelDelta);
        h.Inject(InputEvent.KeyUp(Key.P));
        h.Step();
        Assert.True(h.Input.GetKeyUp(Key.P));
        Assert.False(h.Input.GetKey(Key.P));
    }

    [Fact]
    public void Going_to_the_background_releases_what_is_held()
    {
        using var t = new TempHost();
        var h = t.Host;
        h.Inject(InputEvent.PointerDown(10, 10));
        h.Inject(InputEvent.KeyDown(Key.W));
        h.Step();
        // No release is injected for the pointer or the key. Losing focus must produce both, or
        // they would stay held while the player is away.
        h.Inject(InputEvent.Focus(false));
        h.Step();
        Assert.True(h.Input.PointerUp);
        Assert.True(h.Input.GetKeyUp(Key.W));
        Assert.False(h.Input.GetKey(Key.W));
    }

    [Fact]
    public void Pointer_world_position_goes_through_the_main_camera()
    {
        using var t = new TempHost(o => { o.Width = 720; o.Height = 1280; });
        var cam = new GameObject("cam").AddComponent<Rendering.Camera>();
        // The size is half the visible height, so 1280 pixels show 20 units.
        cam.OrthographicSize = 10; // 64 px per unit
        cam.Transform.Position = new Vector3(3, 1, -10);
        // 64 pixels right of the centre is 1 unit and 128 pixels above it is 2 units. Added to the
        // camera at (3, 1) this gives (4, 3). Screen y grows downwards and world y upwards, hence
        // the minus.
        t.Host.Inject(InputEvent.PointerMove(360 + 64, 640 - 128));
        t.Host.Step();
        Assert.Equal(new Vector2(4, 3), t.Host.Input.PointerWorldPosition);
        // The way back: 360 + 64 = 424 and 640 - 128 = 512.
        Assert.Equal(new Vector2(424, 512), cam.WorldToScreen(new Vector3(4, 3, 0)));
    }
}
