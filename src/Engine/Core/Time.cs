namespace Engine;

/// <summary>
/// The frame clock of a host. Game time advances by the frame's real delta times <see cref="TimeScale"/>;
/// unscaled time always advances. In the headless host every frame lasts exactly <see cref="HostOptions.FixedDelta"/>.
/// </summary>
public sealed class GameClock
{
    float timeScale = 1f;
    Func<DateTime> utcNow;
    TimeSpan wallOffset;

    internal GameClock(Func<DateTime> utcNow) => this.utcNow = utcNow;

    /// <summary>Scaled seconds since start (frozen while <see cref="TimeScale"/> is 0).</summary>
    public float Time { get; private set; }
    /// <summary>Scaled duration of this frame in seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime { get; private set; }
    /// <summary>Real duration of this frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses game time (the frame loop keeps running). Negative is clamped to 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Current UTC wall-clock time (in the headless host: the configured start plus elapsed frames).</summary>
    public DateTime UtcNow => utcNow() + wallOffset;
    /// <summary>Current Unix time in whole seconds (UTC).</summary>
    public long UnixSeconds => new DateTimeOffset(UtcNow).ToUnixTimeSeconds();
    /// <summary>Current Unix time in seconds with fraction (UTC).</summary>
    public double UnixSecondsPrecise => (UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Moves the wall clock forward without running frames (tests: "time spent in the background").</summary>
    public void AdvanceWallClock(TimeSpan span) => wallOffset += span;

    internal double UnscaledTotal { get; private set; }

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTotal += realDelta;
        UnscaledTime = (float)UnscaledTotal;
        DeltaTime = realDelta * timeScale;
        Time += DeltaTime;
    }
}

/// <summary>Shortcut to the current host's clock (<see cref="Host.Current"/>).</summary>
public static class Time
{
    static GameClock C => Host.Current.Time;
    /// <summary>Scaled game seconds since start.</summary>
    public static float Now => C.Time;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledTime => C.UnscaledTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static DateTime UtcNow => C.UtcNow;
    public static long UnixSeconds => C.UnixSeconds;
}
