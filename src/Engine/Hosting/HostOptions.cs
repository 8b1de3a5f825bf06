using System.Globalization;

namespace Engine;

/// <summary>
/// Settings of a host. <see cref="Parse"/> reads them from the command line:
/// <c>--headless</c>, <c>--width W</c>, <c>--height H</c>, <c>--screenshot PATH</c>, <c>--frames N</c>,
/// <c>--font PATH</c>, <c>--config-dir DIR</c>, <c>--data-dir DIR</c>, <c>--content DIR</c>, <c>--fps N</c>, <c>--no-audio</c>.
/// Other arguments are kept in <see cref="Extra"/> for the game.
/// Environment: APP_CONFIG_DIR, APP_DATA_DIR (folders), APP_FONT (font file) are used when the option is not given.
/// </summary>
public sealed class HostOptions
{
    /// <summary>Name of the application's folders under the user's config and data folders.</summary>
    public string AppName { get; set; } = "Game";
    public string Title { get; set; } = "Game";
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>Run without a window (tests, servers). Also implied by <see cref="HeadlessHost"/>.</summary>
    public bool Headless { get; set; }
    /// <summary>Frame rate cap of the window (0: uncapped). Default 60.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Length of every headless frame in seconds (default 1/60).</summary>
    public float FixedDelta { get; set; } = 1f / 60f;
    /// <summary>Longest frame delta the clock accepts (a stall is not a jump in game time). Default 0.1 s.</summary>
    public float MaxDelta { get; set; } = 0.1f;
    /// <summary>Stop after this many frames (0: run until quit).</summary>
    public int Frames { get; set; }
    /// <summary>Save a PNG of the last frame (with <see cref="Frames"/>) or of frame <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frame to capture (default: the last one, <see cref="Frames"/>; with Frames 0: frame 60).</summary>
    public int ScreenshotFrame { get; set; }
    public string? FontPath { get; set; } = Environment.GetEnvironmentVariable("APP_FONT");
    /// <summary>Preferences folder (default $XDG_CONFIG_HOME/AppName or ~/.config/AppName; env APP_CONFIG_DIR).</summary>
    public string? ConfigDir { get; set; }
    /// <summary>Persistent data folder, also holds the log (default $XDG_DATA_HOME/AppName or ~/.local/share/AppName; env APP_DATA_DIR).</summary>
    public string? DataDir { get; set; }
    /// <summary>Folder of data files (default: content/ next to the executable).</summary>
    public string? ContentRoot { get; set; }
    /// <summary>Open the audio device (window host only). Default true.</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Write the log file into the data folder (default true).</summary>
    public bool LogToFile { get; set; } = true;
    /// <summary>Headless wall clock start (UTC); null: the real clock.</summary>
    public DateTime? StartUtc { get; set; }
    /// <summary>Arguments not understood by the host, in order.</summary>
    public List<string> Extra { get; } = new();

    /// <summary>Parses command-line arguments. Throws <see cref="ArgumentException"/> with a clear message on a bad value.</summary>
    public static HostOptions Parse(IEnumerable<string> args, HostOptions? defaults = null)
    {
        var o = defaults ?? new HostOptions();
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            string a = list[i];
            string Value()
            {
                if (i + 1 >= list.Count) throw new ArgumentException($"option {a} needs a value");
                return list[++i];
            }
            int Int(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"option {a} needs a whole number of at least {min}, got '{v}'");
                return n;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--no-audio": o.Audio = false; break;
                case "--width": o.Width = Int(64); break;
                case "--height": o.Height = Int(64); break;
                case "--frames": o.Frames = Int(1); break;
                case "--fps": o.TargetFps = Int(0); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--screenshot-frame": o.ScreenshotFrame = Int(1); break;
                case "--font": o.FontPath = Value(); break;
                case "--config-dir": o.ConfigDir = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--content": o.ContentRoot = Value(); break;
                default: o.Extra.Add(a); break;
            }
        }
        return o;
    }

    internal string ResolveConfigDir() => ConfigDir ?? Environment.GetEnvironmentVariable("APP_CONFIG_DIR") ?? Xdg("XDG_CONFIG_HOME", ".config");
    /// <summary>The persistent data folder these options give (what <see cref="Host.DataDir"/> will be).</summary>
    public string ResolveDataDir() => DataDir ?? Environment.GetEnvironmentVariable("APP_DATA_DIR") ?? Xdg("XDG_DATA_HOME", Path.Combine(".local", "share"));
    internal string ResolveContentRoot() => ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");

    string Xdg(string variable, string fallback)
    {
        var baseDir = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(baseDir) || !Path.IsPathRooted(baseDir))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            baseDir = Path.Combine(home, fallback);
        }
        return Path.Combine(baseDir, AppName);
    }
}
