using GameServer;

namespace Game;

/// <summary>
/// The game server started inside the game when the application configuration asks for it: an address
/// "embedded", or a loopback URL with port 0, starts it on a free loopback port.
/// </summary>
public static class LocalServer
{
    private static readonly Lock gate = new();
    private static EmbeddedServer? server;

    public static EmbeddedServer? Running => server;

    /// <summary>Settings of the embedded server (data folder, limits); null takes the defaults.</summary>
    public static ServerOptions? Options { get; set; }

    /// <summary>The addresses to use: the configured ones, or the embedded server's when either asks for it.</summary>
    public static void ResolveUrls(string httpUrl, string wsUrl, out string http, out string ws)
    {
        http = httpUrl;
        ws = wsUrl;
        var wantHttp = EmbeddedServer.WantsEmbedded(httpUrl);
        var wantWs = EmbeddedServer.WantsEmbedded(wsUrl);
        if (!wantHttp && !wantWs) return;
        var s = Start(Options);
        if (wantHttp) http = s.HttpUrl;
        if (wantWs) ws = s.WsUrl;
    }

    /// <summary>Starts the embedded server once per run; it stops when the process exits.</summary>
    public static EmbeddedServer Start(ServerOptions? options = null)
    {
        lock (gate)
        {
            if (server != null) return server;
            server = EmbeddedServer.Start(options ?? new ServerOptions { LogToConsole = false });
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            NetHost.Current.Log("local server on port " + server.Port);
            return server;
        }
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
