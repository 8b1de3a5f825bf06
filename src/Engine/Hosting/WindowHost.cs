/*
 * Runs the shared frame loop of Host on a raylib window. The constructor checks for a display,
 * opens the window and only then sets the open flag, which guards the size, frame rate, close and
 * shutdown code against calling raylib without a window. On each step the base class asks for the
 * frame time, polls devices, which turns raylib state into input events, and finally draws.
 * Disposal ends in Shutdown, which releases resources before closing the window.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine;

/// <summary>Thrown when a window cannot be opened (no display).</summary>
public sealed class HostUnavailableException(string message) : Exception(message);

/// <summary>
/// A host with a real window (raylib). One per process at a time. Refuses to start without a display
/// (<see cref="HostUnavailableException"/>) instead of crashing inside the windowing library.
/// </summary>
public sealed class WindowHost : Host
{
    readonly HashSet<KeyboardKey> deviceKeys = new();
    /// <summary>
    /// NaN equals nothing, so the first poll reports a pointer move wherever the pointer is.
    /// </summary>
    Vector2 lastMouse = new(float.NaN);
    bool hadFocus, open;
    int fps;

    public WindowHost(HostOptions options) : base(options, headless: false)
    {
        var problem = Testing.DisplayCheck.WhyNoDisplay();
        if (problem != null)
        {
            // The base constructor has already made this the current host, and Dispose undoes
            // that. Shutdown returns at once here because open is still false.
            Dispose();
            throw new HostUnavailableException(problem);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // no MSAA: the software renderer pays dearly for it
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            throw new HostUnavailableException("the window could not be opened (is the display usable?)");
        }
        open = true;
        // Raylib closes the window on Escape by default; unbinding it leaves that key to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The base constructor set this too, but with no window open the setter only stored the
        // number. Setting it again passes it to raylib.
        TargetFrameRate = options.TargetFps;
        Graphics.Available = true;
        Sprites.ForgetTextures();
        Text.Fonts.Configure(options.FontPath, gpu: true);
        if (options.Audio) Audio.OpenDevice();
        else Log.Info("audio disabled by option; sounds are silent");
    }

    public override int ScreenWidth => open ? Raylib.GetScreenWidth() : Options.Width;
    public override int ScreenHeight => open ? Raylib.GetScreenHeight() : Options.Height;

    public override int TargetFrameRate
    {
        get => fps;
        set
        {
            fps = Math.Max(0, value);
            if (open) Raylib.SetTargetFPS(fps);
        }
    }

    /// <summary>
    /// The clock advances after this call, so the count is still 0 in the first frame, when raylib
    /// has no finished frame to measure.
    /// </summary>
    protected override float BeginFrame() => Time.FrameCount == 0 ? 1f / 60f : Raylib.GetFrameTime();

    protected override bool? PollDevices()
    {
        var input = Input;
        Vector2 pos = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (pos != lastMouse)
        {
            lastMouse = pos;
            input.Apply(InputEvent.PointerMove(pos.X, pos.Y));
        }
        for (int b = 0; b < 3; b++)
        {
            var mb = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(mb)) input.Apply(InputEvent.PointerDown(pos.X, pos.Y, b));
            if (Raylib.IsMouseButtonReleased(mb)) input.Apply(InputEvent.PointerUp(pos.X, pos.Y, b));
        }
        // Raylib queues key presses and returns 0 once the queue is empty, so several presses in
        // one frame all arrive.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            deviceKeys.Add((KeyboardKey)k);
            input.Apply(InputEvent.KeyDown((Key)k));
        }
        // Iterates over a copy because the body removes keys from the set. The IsKeyUp test also
        // catches a key pressed and released between two polls, which shows no release edge and
        // would otherwise stay held.
        foreach (var k in deviceKeys.ToArray())
        {
            if (Raylib.IsKeyPressedRepeat(k)) input.Apply(InputEvent.KeyRepeat((Key)k));
            if (Raylib.IsKeyReleased(k) || Raylib.IsKeyUp(k))
            {
                deviceKeys.Remove(k);
                input.Apply(InputEvent.KeyUp((Key)k));
            }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.Apply(InputEvent.Typed(c));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Apply(InputEvent.Wheel(wheel));

        bool focused = Raylib.IsWindowFocused();
        if (focused) hadFocus = true;
        // Without a window manager (Xvfb) the window may never get focus: only a loss after having had it counts.
        bool background = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        return !background;
    }

    protected override void Draw(string? screenshot)
    {
        Text.Fonts.FlushPending();
        Raylib.BeginDrawing();
        var bg = BackgroundColor;
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
        DrawScene();
        // Must come after the scene and before EndDrawing, which swaps the buffers.
        if (screenshot != null) SaveScreen(screenshot);
        Raylib.EndDrawing();
    }

    static void SaveScreen(string path)
    {
        try
        {
            // Raylib batches draw calls; without this flush the latest ones would be missing from
            // the pixels read back.
            Rlgl.DrawRenderBatchActive();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot saved: {path}");
            else Log.Error($"could not save screenshot {path}");
        }
        catch (Exception e)
        {
            Log.Exception(e, "screenshot");
        }
    }

    protected override bool ShouldClose() => open && Raylib.WindowShouldClose();

    protected override void Shutdown()
    {
        if (!open) return;
        // Cleared first, so the size properties fall back to the options and a repeated call does
        // nothing. CloseWindow comes last because it destroys the graphics context that textures
        // belong to.
        open = false;
        Text.Fonts.Unload();
        Sprites.ForgetTextures();
        Graphics.Available = false;
        Audio.CloseDevice();
        Raylib.CloseWindow();
    }
}
