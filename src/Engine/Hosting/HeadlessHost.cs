namespace Engine;

/// <summary>
/// A host without a window or GPU: every frame lasts <see cref="HostOptions.FixedDelta"/>, input comes only from
/// <see cref="IHost.Inject"/>, nothing is drawn (renderers are not called), audio is silent. Deterministic.
/// </summary>
public sealed class HeadlessHost : Host
{
    int width, height;

    public HeadlessHost(HostOptions? options = null) : base(Prepare(options), headless: true)
    {
        width = Options.Width;
        height = Options.Height;
        Text.Fonts.Configure(Options.FontPath, gpu: false);
        Rendering.Graphics.Available = false;
        if (Options.ScreenshotPath != null) Log.Warning("screenshots need a window; the headless host ignores --screenshot");
    }

    /// <summary>Without options: no log file, and preferences and data in a fresh temporary folder.</summary>
    static HostOptions Prepare(HostOptions? o)
    {
        if (o == null)
        {
            var tmp = Path.Combine(Path.GetTempPath(), $"engine-headless-{Environment.ProcessId}-{Guid.NewGuid():N}");
            o = new HostOptions { LogToFile = false, ConfigDir = Path.Combine(tmp, "config"), DataDir = Path.Combine(tmp, "data") };
        }
        o.Headless = true;
        return o;
    }

    public override int ScreenWidth => width;
    public override int ScreenHeight => height;

    /// <summary>Changes the pretend screen size.</summary>
    public void SetScreenSize(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    protected override float BeginFrame() => Options.FixedDelta;
    protected override bool? PollDevices() => null;
    protected override void Draw(string? screenshot) { }
}
