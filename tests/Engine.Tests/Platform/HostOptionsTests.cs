/*
 * Checks how command line arguments become HostOptions and how a window host refuses to start
 * without a display. The parsing tests need no host: they pass an argument array to
 * HostOptions.Parse and look at the result or the exception. The display test changes environment
 * variables of the whole process, so it has to put them back whatever happens.
 */
namespace Engine.Tests.Platform;

public class HostOptionsTests
{
    [Fact]
    public void Parses_host_options_and_keeps_the_rest_in_order()
    {
        var o = HostOptions.Parse(new[] { "--screenshot", "out/a.png", "--frames", "30", "--server", "x", "--headless", "--width", "720", "--height", "1280", "--font", "/f.ttf", "--config-dir", "/c", "--no-audio" });
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.True(o.Headless);
        Assert.False(o.Audio);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("/f.ttf", o.FontPath);
        Assert.Equal("/c", o.ConfigDir);
        // Arguments that Parse does not know are passed on in Extra. "--server" and its value
        // stand between known options here, so the test also shows that parsing goes on after
        // them.
        Assert.Equal(new[] { "--server", "x" }, o.Extra);
    }

    /// <summary>
    /// The rows cover a missing value, a frame count of zero, text that is not a number and a width
    /// that is too small.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--width", "10")]
    [InlineData("--screenshot")]
    public void Bad_values_are_clear_errors(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        // The first argument is the option's name, so the message must tell the user which option
        // was wrong.
        Assert.Contains(args[0], e.Message);
    }

    [Fact]
    public void A_window_without_a_display_is_refused_with_a_message()
    {
        // Saved for the finally block. A value that was not set comes back as null, and setting
        // null removes the variable again.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var tmp = Path.Combine(Path.GetTempPath(), "engine-nodisplay-" + Guid.NewGuid().ToString("N"));
            var e = Assert.Throws<HostUnavailableException>(() => new WindowHost(new HostOptions { ConfigDir = tmp, DataDir = tmp, LogToFile = false }));
            Assert.Contains("DISPLAY", e.Message);
            // The constructor threw, so it must not leave a half-made host behind as the current
            // one.
            Assert.False(Host.HasCurrent);
            Assert.False(Engine.Testing.DisplayCheck.HasDisplay);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
