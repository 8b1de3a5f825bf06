using Engine;
using GameServer;

namespace Game;

/// <summary>
/// The game's own command-line options, read from what the host did not take:
/// <c>--drive FILE</c> (play a drive file), <c>--server URL</c> (another game server instead of the configured one),
/// <c>--user-dir DIR</c> (preferences in DIR/config and data, log and embedded server in DIR/data, unless
/// --config-dir / --data-dir say otherwise).
/// </summary>
public sealed class LaunchOptions
{
    public string? driveFile;
    public string? serverUrl;
    public string? userDir;

    public static string Usage =>
        "game options: --drive FILE  --server URL|embedded  --user-dir DIR  (engine: --config-dir DIR --data-dir DIR --headless ...)";

    /// <summary>Reads the game options from the host's leftover arguments. Throws <see cref="ArgumentException"/> on a bad one.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> extra)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < extra.Count; i++)
        {
            string a = extra[i];
            string Value()
            {
                if (i + 1 >= extra.Count || extra[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"option {a} needs a value");
                return extra[++i];
            }
            switch (a)
            {
                case "--drive": o.driveFile = Value(); break;
                case "--server": o.serverUrl = Value(); break;
                case "--user-dir": o.userDir = Value(); break;
                default: throw new ArgumentException($"unknown option {a}\n{Usage}");
            }
        }

        if (o.serverUrl != null && !AppConf.Embedded.Equals(o.serverUrl, StringComparison.OrdinalIgnoreCase))
            ServerUrls(o.serverUrl);
        return o;
    }

    /// <summary>Fills the folders of the host options from <see cref="userDir"/> where they are not set.</summary>
    public void ApplyTo(HostOptions host)
    {
        if (string.IsNullOrEmpty(userDir))
            return;
        var root = Path.GetFullPath(userDir);
        host.ConfigDir ??= Path.Combine(root, "config");
        host.DataDir ??= Path.Combine(root, "data");
    }

    /// <summary>
    /// The account and game-connection addresses of a server given by its base address: "http://host:port" gives
    /// "http://host:port/api" and "ws://host:port/ws" (https gives wss). A base with a path keeps it for the account API.
    /// </summary>
    public static (string http, string ws) ServerUrls(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"--server needs an http:// or https:// address (or 'embedded'), got '{url}'");
        string authority = u.GetLeftPart(UriPartial.Authority);
        string path = u.AbsolutePath.TrimEnd('/');
        string http = authority + (path.Length == 0 ? ServerHost.ApiPath : path);
        string ws = (u.Scheme == Uri.UriSchemeHttps ? "wss" : "ws") + authority[u.Scheme.Length..] + ServerHost.WsPath;
        return (http, ws);
    }
}
