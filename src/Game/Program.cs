using Engine;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--gallery")) return Engine.UI.Gallery.WidgetGallery.Run(args);
        HostOptions options;
        DebugBattleOptions debug;
        try
        {
            var rest = new List<string>();
            debug = DebugBattleOptions.Parse(args, rest);
            options = HostOptions.Parse(rest, new HostOptions { Title = "Game", AppName = "Game" });
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        try
        {
            using var host = Host.Create(options);
            GameAssets.Register(host.Assets);
            HostWiring.Wire(host);
            BattleWorld.host = new EngineBattleHost(host);
            DebugBattle.Install(host, debug);
            host.Run(new GameApp());
            return 0;
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
