namespace GameServer;

/// <summary>Settings of the local game server. Every value has a working default.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the database, the server log and the SMS outbox. Defaults to the user's data folder.</summary>
    public string DataDir { get; set; } = DefaultDataDir();

    /// <summary>Folder holding the server data files (new player record, rules, notices). Defaults to content/server next to the program.</summary>
    public string ContentDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "server");

    /// <summary>Folder of the shared configuration tables. Defaults to content next to the program.</summary>
    public string TablesDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Largest WebSocket message accepted, in bytes; a larger one closes the connection.</summary>
    public int MaxFrameBytes { get; set; } = 64 * 1024;

    /// <summary>Largest HTTP request body accepted, in bytes.</summary>
    public int MaxHttpBodyBytes { get; set; } = 64 * 1024;

    /// <summary>PBKDF2 iteration count for new password hashes.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>How long a login token stays valid.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>How long an SMS code stays valid.</summary>
    public TimeSpan SmsCodeLifetime { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Seconds a client has to send the login frame after the WebSocket opens.</summary>
    public TimeSpan LoginTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How long one send to a client may take; a client that stops reading is dropped after it.</summary>
    public TimeSpan SendTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Write the server log to DataDir/server.log as well as to the console.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>Write log lines to the console.</summary>
    public bool LogToConsole { get; set; } = true;

    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "HeroSurvivor", "server");
    }
}
