using Engine;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--gallery")) return Engine.UI.Gallery.WidgetGallery.Run(args);
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, new HostOptions { Title = "Game", AppName = "Game" });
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
