/*
 * Turns the command line into ServerOptions and a list of URLs, has ServerHost build the
 * application and runs it until shutdown. The exit code is 0 after a normal stop or --help, 2 for
 * an unknown argument, and 1 when building or running fails with one of the exception types caught
 * at the end.
 */
namespace GameServer;

/// <summary>
/// Runs the game server on its own: <c>dotnet run --project src/Server -- --urls http://127.0.0.1:PORT [--data DIR]
/// [--max-frame BYTES]</c>. The account API is POST /api, the game connection /ws.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new ServerOptions();
        var urls = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the next round starts after it. If the
            // value is missing, i has not moved and args[i] still names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--urls": urls.AddRange(Next().Split(';', StringSplitOptions.RemoveEmptyEntries)); break;
                case "--data": options.DataDir = Path.GetFullPath(Next()); break;
                case "--content": options.ContentDir = Path.GetFullPath(Next()); break;
                case "--max-frame": options.MaxFrameBytes = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "-h" or "--help":
                    Console.WriteLine("usage: Server --urls http://127.0.0.1:PORT [--data DIR] [--content DIR] [--max-frame BYTES]");
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]} (try --help)");
                    return 2;
            }
        }
        if (urls.Count == 0) urls.Add("http://127.0.0.1:5180");
        try
        {
            // Build checks the URLs and loads the data files, so a bad setting shows up here,
            // before the server listens.
            var app = ServerHost.Build(options, urls);
            Console.WriteLine($"data folder: {options.DataDir}");
            await app.RunAsync();
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or FileNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
