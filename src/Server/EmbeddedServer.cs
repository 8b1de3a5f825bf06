using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace GameServer;

/// <summary>The game server running inside another process (the game, a test, a benchmark).</summary>
public sealed class EmbeddedServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;

    private EmbeddedServer(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    /// <summary>The bound loopback port.</summary>
    public int Port { get; }
    public string HttpUrl => $"http://127.0.0.1:{Port}{ServerHost.ApiPath}";
    public string WsUrl => $"ws://127.0.0.1:{Port}{ServerHost.WsPath}";
    public IServiceProvider Services => app.Services;
    public ServerOptions Options => app.Services.GetRequiredService<ServerOptions>();

    /// <summary>Starts the server on 127.0.0.1; port 0 takes a free port.</summary>
    public static async Task<EmbeddedServer> StartAsync(ServerOptions? options = null, int port = 0,
        Action<IServiceCollection>? configure = null, CancellationToken ct = default)
    {
        var app = ServerHost.Build(options ?? new ServerOptions(), [$"http://127.0.0.1:{port}"], configure);
        await app.StartAsync(ct).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedServer(app, new Uri(address).Port);
    }

    /// <summary>Blocking form of <see cref="StartAsync"/> for callers without async.</summary>
    public static EmbeddedServer Start(ServerOptions? options = null, int port = 0) =>
        StartAsync(options, port).GetAwaiter().GetResult();

    /// <summary>
    /// True when an address from the application configuration asks for the embedded server:
    /// the word "embedded", or a loopback URL with port 0.
    /// </summary>
    public static bool WantsEmbedded(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (string.Equals(url.Trim(), "embedded", StringComparison.OrdinalIgnoreCase)) return true;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback && uri.Port == 0;
    }

    public Task StopAsync() => app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
