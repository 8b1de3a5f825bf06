/*
 * Runs the game from command line to exit code. Two flags divert to a gallery or a showcase;
 * otherwise the options are parsed, the user folder is locked, and the host is created, given
 * assets and services, and run until it returns. Exit codes are 0 for a normal end, 1 for no
 * usable host, 2 for bad arguments or drive file, 3 for a failed drive and 4 for a folder in use.
 */
using Engine;
using Engine.Testing;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--gallery")) return Engine.UI.Gallery.WidgetGallery.Run(args);
        if (args.Contains(ScreenShowcase.Flag)) return ScreenShowcase.Run(args);
        HostOptions options;
        LaunchOptions launch;
        DebugBattleOptions debug;
        try
        {
            var rest = new List<string>();
            // The parsers form a chain: what the debug parser leaves in rest goes to the host
            // parser, and that one's Extra goes to the launch parser. ApplyTo must come before
            // ResolveDataDir, which reads the finished options.
            debug = DebugBattleOptions.Parse(args, rest);
            options = HostOptions.Parse(rest, new HostOptions { Title = "英雄幸存者", AppName = "Game" });
            launch = LaunchOptions.Parse(options.Extra);
            launch.ApplyTo(options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // Before the window, the log file and the embedded server: a second game on the folder stops here.
        var dataDir = options.ResolveDataDir();
        using var folderLock = UserFolderLock.TryAcquire(dataDir);
        if (folderLock == null)
        {
            Console.Error.WriteLine(UserFolderLock.InUseMessage(dataDir));
            return 4;
        }

        // Kept outside the try so that host and installed are disposed at the end of that block,
        // before Environment.Exit, which unwinds no using.
        int exitCode;
        try
        {
            using var host = Host.Create(options);
            GameAssets.Register(host.Assets);
            var services = GameServices.ForHost(host);
            using var installed = services.Install();
            DebugBattle.Install(host, debug);
            // No URL, or the embedded name in any letter case, keeps the installed net host.
            if (launch.serverUrl != null && !AppConf.Embedded.Equals(launch.serverUrl, StringComparison.OrdinalIgnoreCase))
            {
                var (http, ws) = LaunchOptions.ServerUrls(launch.serverUrl);
                services.net = new ServerOverrideNetHost(services.net, http, ws);
                Log.Info("server: " + http + " " + ws);
            }
            if (launch.driveFile != null)
            {
                try
                {
                    GameDrive.Start(launch.driveFile);
                }
                catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("drive file: " + e.Message);
                    return 2;
                }
            }
            host.Run(new GameApp());
            // The embedded server waits for open game connections when it stops: give it a moment, not more.
            Task.Run(LocalServer.Stop).Wait(TimeSpan.FromSeconds(2));
            exitCode = DriveRunner.Failed ? 3 : 0;
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        // Threads of the game connection (heartbeat, socket) must not hold the process after the window is gone.
        Environment.Exit(exitCode);
        return exitCode;
    }
}
