using Engine;
using GameServer;

namespace Game;

/// <summary>
/// The game server started inside the game when the application configuration asks for it: an address
/// "embedded", or a loopback URL with port 0, starts it on a free loopback port at its first use.
/// </summary>
public static class LocalServer
{
    private static readonly Lock gate = new();
    private static EmbeddedServer? server;

    public static EmbeddedServer? Running => server;

    /// <summary>Settings of the embedded server (data folder, limits); null takes the defaults.</summary>
    public static ServerOptions? Options { get; set; }

    /// <summary>The address to use for a configured HTTP address: the embedded server's when it asks for it (starting it).</summary>
    public static string ResolveHttp(string configured) =>
        EmbeddedServer.WantsEmbedded(configured) ? TryStart()?.HttpUrl ?? "" : configured;

    /// <summary>The address to use for a configured WebSocket address: the embedded server's when it asks for it (starting it).</summary>
    public static string ResolveWs(string configured) =>
        EmbeddedServer.WantsEmbedded(configured) ? TryStart()?.WsUrl ?? "" : configured;

    /// <summary>A server that cannot start (a broken data file, say) is logged; the requests then fail as unreachable.</summary>
    private static EmbeddedServer? TryStart()
    {
        try
        {
            return Start(Options);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error("local server failed to start: " + e.Message);
            return null;
        }
    }

    /// <summary>Starts the embedded server once per run; it stops when the process exits.</summary>
    public static EmbeddedServer Start(ServerOptions? options = null)
    {
        lock (gate)
        {
            if (server != null) return server;
            server = EmbeddedServer.Start(options ?? DefaultOptions());
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            Log.Info("local server on port " + server.Port);
            return server;
        }
    }

    /// <summary>The server's data goes to the "server" folder of the game's data folder.</summary>
    private static ServerOptions DefaultOptions()
    {
        var o = new ServerOptions { LogToConsole = false };
        o.DataDir = Path.Combine(Engine.Host.Current.DataDir, "server");
        return o;
    }

    public static void Stop()
    {
        EmbeddedServer? s;
        lock (gate)
        {
            s = server;
            server = null;
        }
        s?.Dispose();
    }
}
