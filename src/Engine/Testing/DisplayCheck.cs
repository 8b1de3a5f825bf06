namespace Engine.Testing;

/// <summary>Decides whether a window can be opened here, and what a window test should do when it cannot.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is available; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display: DISPLAY is not set (start a desktop session, or run under xvfb-run)";
    }

    public static bool HasDisplay => WhyNoDisplay() == null;

    /// <summary>True when running in continuous integration (CI=true): a missing display is then a failure.</summary>
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// For a window test: null when it can run; a skip reason when there is no display locally.
    /// With CI=true and no display it throws, so the test fails instead of being skipped.
    /// </summary>
    public static string? SkipReason()
    {
        var why = WhyNoDisplay();
        if (why == null) return null;
        if (IsCi) throw new InvalidOperationException("window test cannot run in CI: " + why);
        return "window test skipped: " + why;
    }

    /// <summary>Throws when no window can be opened (call first in a window test body).</summary>
    public static void Require()
    {
        var why = WhyNoDisplay();
        if (why != null) throw new InvalidOperationException(why);
    }
}
