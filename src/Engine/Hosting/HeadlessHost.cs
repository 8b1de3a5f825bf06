namespace Engine;

/// <summary>
/// A host without a window or GPU: every frame lasts <see cref="HostOptions.FixedDelta"/>, input comes only from
/// <see cref="IHost.Inject"/>, nothing is drawn (renderers are not called), audio is silent. Deterministic.
/// </summary>
public sealed class HeadlessHost : Host
{
    int _width, _height;

    public HeadlessHost(HostOptions? options = null) : base(Prepare(options), headless: true)
    {
        _width = Options.Width;
        _height = Options.Height;
        Text.Fonts.Configure(Options.FontPath, gpu: false);
        Rendering.Graphics.Available = false;
    }

    static HostOptions Prepare(HostOptions? o)
    {
        o ??= new HostOptions { LogToFile = false };
        o.Headless = true;
        return o;
    }

    public override int ScreenWidth => _width;
    public override int ScreenHeight => _height;

    /// <summary>Changes the pretend screen size.</summary>
    public void SetScreenSize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }

    protected override float BeginFrame() => Options.FixedDelta;
    protected override bool? PollDevices() => null;
    protected override void Draw(string? screenshot) { }
}
