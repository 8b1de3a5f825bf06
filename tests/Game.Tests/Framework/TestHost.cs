using Engine;

namespace Game.Tests.Framework;

/// <summary>
/// A headless host with quarter-second frames and a fixed wall clock, and the game's services over it; on
/// disposal the services, the event hub and the root object's statics are put back as they were.
/// </summary>
internal sealed class TestHost : IDisposable
{
    public const float FrameSeconds = 0.25f;

    public static readonly DateTime StartUtc = new(2026, 12, 31, 4, 0, 0, DateTimeKind.Utc);

    public readonly HeadlessHost host;
    private readonly string configDir = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));

    private readonly StaticsSnapshot statics = new();
    private readonly IDisposable installed;

    public TestHost()
    {
        host = new HeadlessHost(new HostOptions
        {
            FixedDelta = FrameSeconds,
            MaxDelta = 1,
            LogToFile = false,
            ConfigDir = configDir,
            DataDir = configDir,
            StartUtc = StartUtc,
        });
        services = GameServices.ForHost(host);
        installed = services.Install();
        GameMgr.instance = null;
    }

    /// <summary>The game's services over the host (installed until disposal).</summary>
    public readonly GameServices services;

    /// <summary>A root object with the given tables and no configuration or core set-up.</summary>
    public GameMgr AddRoot(Func<MgrBase>[]? managers = null, Func<ModuleBase>[]? modules = null)
    {
        var root = new GameObject("GameMgr").AddComponent<GameMgr>();
        root.loadConfiguration = () => { };
        root.initCore = () => { };
        if (managers != null)
            root.managerTable = managers;
        if (modules != null)
            root.moduleTable = modules;
        return root;
    }

    public void Dispose()
    {
        installed.Dispose();
        // A start-up that reached the account service started the embedded server in this host's data folder.
        LocalServer.Stop();
        host.Dispose();
        statics.Dispose();
        GameMgr.instance = null;
        if (Directory.Exists(configDir))
            Directory.Delete(configDir, recursive: true);
    }
}
