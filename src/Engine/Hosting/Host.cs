using Engine.Rendering;

namespace Engine;

/// <summary>The game as the host sees it: started once, updated every frame, told about going to the background.</summary>
public interface IApp
{
    /// <summary>Once, at the start of the first frame (before any behaviour's Start).</summary>
    void OnStart(IHost host);
    /// <summary>Every frame, before the behaviours' Update.</summary>
    void OnUpdate() { }
    /// <summary>The application went to the background (true: window minimised or focus lost) or came back (false).</summary>
    void OnPause(bool paused) { }
}

/// <summary>
/// Runs the frame loop over one backend (a window, or headless). One frame:
/// input events (device, then injected) → clock → app start (first frame) → behaviours' Start → app update →
/// Update → LateUpdate → audio → end-of-frame destruction → pending scene change → drawing (window) → screenshot.
/// </summary>
public interface IHost : IDisposable
{
    HostOptions Options { get; }
    bool IsHeadless { get; }
    GameClock Time { get; }
    InputState Input { get; }
    SceneManager Scenes { get; }
    AssetRegistry Assets { get; }
    Preferences Prefs { get; }
    AudioSystem Audio { get; }
    /// <summary>Screen (window) size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>True while the application is in the background.</summary>
    bool IsPaused { get; }
    /// <summary>Frame rate cap (0: none). Window host only.</summary>
    int TargetFrameRate { get; set; }
    bool QuitRequested { get; }
    /// <summary>Raised with true when going to the background and false when coming back (after the app and behaviours).</summary>
    event Action<bool>? PauseChanged;
    /// <summary>Raised after all renderers are drawn, inside the frame (screen-space overlays).</summary>
    event Action? AfterDraw;

    /// <summary>Runs frames until <see cref="Quit"/> (or the window closes, or <see cref="HostOptions.Frames"/> frames ran).</summary>
    void Run(IApp app);
    /// <summary>Attaches the app for manual stepping with <see cref="Step"/>.</summary>
    void Start(IApp app);
    /// <summary>Runs one frame. Returns false once the host has quit.</summary>
    bool Step();
    /// <summary>Ends the loop after the current frame.</summary>
    void Quit();
    /// <summary>Queues an input event (pointer, key, character, wheel, focus) for the next frame, as a device would.</summary>
    void Inject(InputEvent e);
    /// <summary>Saves a PNG of the current frame when it has been drawn. Returns false in the headless host.</summary>
    bool RequestScreenshot(string path);
}

/// <summary>Shared frame loop of the backends. <see cref="Current"/> is the host the engine's static shortcuts use.</summary>
public abstract class Host : IHost
{
    // The host of this flow of execution (so tests on parallel threads each see their own), else the last one created.
    static readonly AsyncLocal<Host?> local = new();
    static volatile Host? global;
    readonly Queue<InputEvent> injected = new();
    IApp? app;
    bool appStarted, quit, disposed;
    string? screenshot;
    bool paused;

    /// <summary>The running host: the one created or stepped on this thread (or async flow), else the last one created;
    /// never a disposed one.</summary>
    public static Host Current => Find() ?? throw new InvalidOperationException("no engine host: create a WindowHost or HeadlessHost first");
    public static bool HasCurrent => Find() != null;

    static Host? Find()
    {
        var mine = local.Value;
        if (mine != null && !mine.disposed) return mine;
        var last = global;
        return last != null && !last.disposed ? last : null;
    }

    /// <summary>A window host, or a headless one when <see cref="HostOptions.Headless"/> is set.</summary>
    public static Host Create(HostOptions options) => options.Headless ? new HeadlessHost(options) : new WindowHost(options);

    internal readonly World World;

    protected Host(HostOptions options, bool headless)
    {
        Options = options;
        IsHeadless = headless;
        local.Value = this;
        global = this;
        Time = new GameClock(ClockSource());
        World = new World();
        World.Render = new RenderSystem();
        Assets = new AssetRegistry(options.ResolveContentRoot());
        Scenes = new SceneManager(World, Assets);
        World.Scenes = Scenes;
        Input = new InputState();
        Input.SetScreenToWorld(p => World.Render.View(ScreenWidth, ScreenHeight).ScreenToWorld(p));
        DataDir = options.ResolveDataDir();
        if (options.LogToFile) Log.SetFile(Path.Combine(DataDir, "logs", "game.log"));
        Prefs = new Preferences(options.ResolveConfigDir()) { DeferSaves = true };
        Audio = new AudioSystem(Time);
        TargetFrameRate = options.TargetFps;
    }

    Func<DateTime> ClockSource()
    {
        if (Options.StartUtc is not { } start) return () => DateTime.UtcNow;
        var s = DateTime.SpecifyKind(start, DateTimeKind.Utc);
        return () => s + TimeSpan.FromSeconds(Math.Round(Time.UnscaledTotal, 6));
    }

    public HostOptions Options { get; }
    public bool IsHeadless { get; }
    public GameClock Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; }
    public Preferences Prefs { get; }
    public AudioSystem Audio { get; }
    /// <summary>Persistent data folder of the application.</summary>
    public string DataDir { get; }
    public abstract int ScreenWidth { get; }
    public abstract int ScreenHeight { get; }
    public bool IsPaused => paused;

    /// <summary>
    /// Whether the window's focus pauses the application. A scripted run (a drive file, a timed screenshot) has no
    /// player to switch away, and under a display without a window manager every new window takes the focus from
    /// the others, so such runs set this off; injected focus events still count.
    /// </summary>
    public bool FollowDeviceFocus { get; set; } = true;
    public virtual int TargetFrameRate { get; set; }
    public bool QuitRequested => quit;
    public event Action<bool>? PauseChanged;
    public event Action? AfterDraw;

    /// <summary>Number of live behaviours and of enabled renderers (diagnostics and tests).</summary>
    public int BehaviourCount => World.LiveBehaviourCount;
    public int RendererCount => World.Render.RendererCount;

    public void Start(IApp app)
    {
        if (this.app != null) throw new InvalidOperationException("the host already runs an app");
        this.app = app;
    }

    public void Run(IApp app)
    {
        Start(app);
        while (Step()) { }
    }

    /// <summary>Runs <paramref name="frames"/> frames (or fewer if the host quits). Returns the frames run.</summary>
    public int RunFrames(int frames)
    {
        int n = 0;
        while (n < frames && Step()) n++;
        return n;
    }

    public void Quit() => quit = true;

    public void Inject(InputEvent e)
    {
        lock (injected) injected.Enqueue(e);
    }

    public virtual bool RequestScreenshot(string path)
    {
        if (IsHeadless) return false;
        screenshot = path;
        return true;
    }

    public bool Step()
    {
        if (quit || disposed) return false;
        if (local.Value != this) local.Value = this;
        float dt = BeginFrame();
        Input.BeginFrame();
        bool? focus = PollDevices();
        if (!FollowDeviceFocus || Options.ScreenshotPath != null) focus = null;
        InputEvent[] queued;
        lock (injected) { queued = injected.ToArray(); injected.Clear(); }
        foreach (var e in queued)
        {
            if (e.Kind == InputEventKind.Focus) focus = e.Value > 0;
            else Input.Apply(e);
        }
        Input.EndEvents();
        Time.Advance(Math.Clamp(dt, 0f, Options.MaxDelta));
        if (focus is { } f && f == paused) SetPaused(!f);

        if (!appStarted && app != null)
        {
            appStarted = true;
            try { app.OnStart(this); }
            catch (Exception e) { Log.Exception(e, "app start"); }
        }
        World.RunStarts();
        if (app != null)
        {
            try { app.OnUpdate(); }
            catch (Exception e) { Log.Exception(e, "app update"); }
        }
        World.RunUpdates();
        World.RunLateUpdates();
        Audio.Update();
        World.ProcessDestroys();
        Scenes.ProcessPending();
        World.ProcessDestroys();
        World.RunStarts();
        Prefs.Flush();

        int frame = Time.FrameCount;
        int shotFrame = Options.ScreenshotFrame > 0 ? Options.ScreenshotFrame : Options.Frames > 0 ? Options.Frames : 60;
        if (Options.ScreenshotPath != null && frame == shotFrame && !IsHeadless) screenshot ??= Options.ScreenshotPath;
        string? shot = screenshot;
        screenshot = null;
        Draw(shot);
        if (Options.Frames > 0 && frame >= Options.Frames) quit = true;
        if (ShouldClose()) quit = true;
        return !quit;
    }

    void SetPaused(bool paused)
    {
        this.paused = paused;
        if (paused) Input.ReleaseAll();
        Log.Info(paused ? "application paused" : "application resumed");
        try { app?.OnPause(paused); } catch (Exception e) { Log.Exception(e, "app pause"); }
        World.BroadcastPause(paused);
        try { PauseChanged?.Invoke(paused); } catch (Exception e) { Log.Exception(e, "pause handler"); }
    }

    /// <summary>Returns the real duration of the frame in seconds.</summary>
    protected abstract float BeginFrame();
    /// <summary>Feeds device input into <see cref="Input"/>; returns the focus state when it is known.</summary>
    protected abstract bool? PollDevices();
    /// <summary>Draws the frame and saves it to <paramref name="screenshot"/> when not null.</summary>
    protected abstract void Draw(string? screenshot);
    protected virtual bool ShouldClose() => false;

    /// <summary>Draws every renderer and the overlays (backends call this inside their drawing).</summary>
    protected void DrawScene()
    {
        World.Render.DrawAll(ScreenWidth, ScreenHeight);
        try { AfterDraw?.Invoke(); } catch (Exception e) { Log.Exception(e, "draw hook"); }
        Graphics.ResetFrame();
    }

    protected Color BackgroundColor => World.Render.Background;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { Shutdown(); }
        finally
        {
            Prefs.Flush();
            Audio.Dispose();
            if (local.Value == this) local.Value = null;
            if (global == this) global = null;
        }
        GC.SuppressFinalize(this);
    }

    protected virtual void Shutdown() { }
}
