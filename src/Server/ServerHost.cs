/*
 * Assembles the web application: it checks the URLs, prepares the data folder, sets up logging and
 * Kestrel, registers the services and maps the two endpoints. Stores, data, handlers and the
 * connection service are singletons, shared by all requests. Build creates the two entry services
 * before it returns, which pulls in what they depend on. The caller still has to run the returned
 * application.
 */
using System.Net;
using GameServer.World;
using GameServer.Handlers;
using GameServer.Http;
using GameServer.Logging;
using GameServer.Storage;
using GameServer.Ws;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace GameServer;

/// <summary>Builds the web application of the game server: POST /api for accounts, /ws for the game connection.</summary>
public static class ServerHost
{
    public const string ApiPath = "/api";
    public const string WsPath = "/ws";

    /// <summary>
    /// The handlers of the game connection: every concrete <see cref="CommandHandler"/> class of the server.
    /// A new feature adds its own handler class and nothing else; two handlers claiming one code stop the start.
    /// </summary>
    public static IEnumerable<Type> HandlerTypes =>
        typeof(CommandHandler).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.IsSubclassOf(typeof(CommandHandler)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    public static WebApplication Build(ServerOptions options, IEnumerable<string> urls, Action<IServiceCollection>? configure = null)
    {
        // Comes first, so a refused URL leaves no folder or log file behind.
        foreach (var url in urls) RequireLoopback(url);
        // Must run before the FileLoggerProvider is created: its constructor would create a
        // missing folder itself, with default permissions.
        CreatePrivateDir(options.DataDir);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
        });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        // The minimum level lets Information through, but categories starting with "Microsoft"
        // need at least Warning, which keeps the framework's line-per-request messages out of the
        // log.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.LogToConsole) builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        if (options.LogToFile) builder.Logging.AddProvider(new FileLoggerProvider(Path.Combine(options.DataDir, "server.log")));
        builder.WebHost.UseUrls([.. urls]);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxHttpBodyBytes;
        });

        var s = builder.Services;
        s.AddSingleton(options);
        s.AddSingleton(TimeProvider.System);
        // The factory lambdas run when a service is first resolved, not here, so configure can
        // still replace a registration before its file is opened or read.
        s.AddSingleton(_ => new Database(Path.Combine(options.DataDir, "game.db")));
        s.AddSingleton<AccountStore>();
        s.AddSingleton<PlayerStore>();
        s.AddSingleton<BattleStore>();
        s.AddSingleton(_ => TablesLoader.Load(options));
        s.AddSingleton(_ => ServerData.LoadRules(options.ContentDir));
        s.AddSingleton(_ => ServerData.LoadNewPlayer(options.ContentDir));
        s.AddSingleton(_ => ServerData.LoadNotices(options.ContentDir));
        s.AddSingleton<GameWorld>();
        s.AddSingleton<ISmsSender, FileSmsSender>();
        s.AddSingleton<AccountApi>();
        s.AddSingleton<ConnectionRegistry>();
        s.AddSingleton<GameConnectionService>();
        // Handlers share one service type, so a consumer can ask for them as a collection of
        // CommandHandler. HandlerTypes sorts by full name, which keeps the registration order the
        // same from run to run.
        foreach (var t in HandlerTypes) s.AddSingleton(typeof(CommandHandler), t);
        // Runs after the registrations above because the last one wins when a single service is
        // resolved; a caller can thus swap in its own TimeProvider or ISmsSender. It has to
        // precede builder.Build, which closes the collection to changes.
        configure?.Invoke(s);

        var app = builder.Build();
        // fail at start, not at the first request, when a data file is broken
        _ = app.Services.GetRequiredService<GameConnectionService>();
        _ = app.Services.GetRequiredService<AccountApi>();
        var game = app.Services.GetRequiredService<GameConnectionService>();
        // ApplicationStopping fires before the web server is stopped, while the /ws requests are
        // still running and would otherwise hold up the shutdown.
        app.Lifetime.ApplicationStopping.Register(game.CloseAll);

        // This middleware provides the WebSocket support that IsWebSocketRequest and
        // AcceptWebSocketAsync in the /ws handler rely on.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        app.MapPost(ApiPath, (HttpContext ctx, AccountApi api) => api.HandleAsync(ctx));
        app.Map(WsPath, async (HttpContext ctx, GameConnectionService game) =>
        {
            // Tested before the upgrade because browsers do not apply the same-origin policy to
            // WebSockets: a page from elsewhere could open one, and the server has to refuse it
            // itself.
            if (RequestGuards.IsCrossSite(ctx.Request))
            {
                ctx.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            if (!ctx.WebSockets.IsWebSocketRequest)
            {
                ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
                await ctx.Response.WriteAsync("WebSocket only");
                return;
            }
            using var socket = await ctx.WebSockets.AcceptWebSocketAsync();
            // The request must stay open as long as the connection: once this await ends, the
            // socket is disposed and the handler returns. RequestAborted signals that the
            // underlying connection is gone.
            await game.RunAsync(socket, ctx.RequestAborted);
        });
        return app;
    }

    /// <summary>The data folder holds password hashes and tokens' hashes: owner-only on Unix.</summary>
    private static void CreatePrivateDir(string dir)
    {
        if (Directory.Exists(dir)) return;
        // The overload with a Unix mode throws on Windows, hence the two branches.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>The server only listens on the loopback interface.</summary>
    public static void RequireLoopback(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != "http")
            throw new ArgumentException($"not an http URL: {url}");
        if (uri.IsLoopback) return;
        if (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)) return;
        throw new ArgumentException($"the game server listens on loopback only, not on {uri.Host}");
    }
}
