namespace GameCore;

/// <summary>The time source and the waiting of the protocol session; tests give a fake one.</summary>
public interface IPbClock
{
    DateTime UtcNow { get; }
    Task Delay(TimeSpan delay, CancellationToken token);
}

public sealed class SystemPbClock : IPbClock
{
    public static readonly SystemPbClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public Task Delay(TimeSpan delay, CancellationToken token) => Task.Delay(delay, token);
}

/// <summary>Settings of a protocol session.</summary>
public sealed record PbSessionSettings
{
    public const int DefaultMaxReceiveFrameBytes = 4 * 1024 * 1024;

    /// <summary>Received frames longer than this are logged and dropped without being parsed.</summary>
    public int MaxReceiveFrameBytes { get; init; } = DefaultMaxReceiveFrameBytes;

    /// <summary>
    /// Names of string or bytes fields whose content never appears in the log (matched case-insensitively
    /// against the field name, in any message and at any depth).
    /// </summary>
    public IReadOnlyCollection<string> SecretFieldNames { get; init; } = ["token", "tk"];
}
