using System.Diagnostics;

namespace Engine.Text;

/// <summary>Finds a font file that covers Chinese.</summary>
public static class FontLocator
{
    /// <summary>Replaces the search (tests: "no font on this machine").</summary>
    internal static Func<string?, string?>? FindOverride;

    /// <summary>Known locations, in order of preference.</summary>
    public static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "C:/Windows/Fonts/msyh.ttc",
        "C:/Windows/Fonts/simhei.ttf",
    };

    /// <summary>The setting if it names an existing file, else the first known path that exists, else what
    /// fontconfig lists for the Chinese language; null when nothing is found.</summary>
    public static string? Find(string? setting)
    {
        if (FindOverride != null) return FindOverride(setting);
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (File.Exists(setting)) return setting;
            Log.Warning($"font setting {setting} does not exist; looking for a system font");
        }
        foreach (var p in KnownPaths) if (File.Exists(p)) return p;
        return FromFontconfig();
    }

    static string? FromFontconfig()
    {
        // fc-match always answers something (often a Latin font); fc-list :lang=zh lists only fonts that cover Chinese.
        try
        {
            var psi = new ProcessStartInfo("fc-list", ":lang=zh file") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!read.Wait(3000) || !p.WaitForExit(1000))
            {
                try { p.Kill(); } catch { }
                return null;
            }
            var output = read.Result;
            var files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(l => l.TrimEnd(':').Trim())
                .Where(f => (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(f))
                .Order(StringComparer.Ordinal).ToList();
            // prefer TrueType outlines (stb_truetype reads CFF-flavoured OpenType poorly)
            return files.FirstOrDefault(f => !f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
