namespace Game.Tests.Config;

/// <summary>The real content folder and in-memory copies of its files.</summary>
internal static class TestContent
{
    private static readonly Lazy<string> dir = new(FindDir);
    private static readonly Lazy<Dictionary<string, string>> files = new(ReadAll);

    public static string Dir => dir.Value;

    private static readonly Lazy<IconChoice> iconMap = new(() => IconChoice.Parse(File.ReadAllText(Path.Combine(Dir, IconChoice.MapFile))));
    private static readonly Lazy<Engine.Rendering.ImageAtlas> sheet = new(() => Engine.Rendering.ImageAtlas.Load(Path.Combine(Dir, IconChoice.SheetIndexFile)));

    /// <summary>The committed icon choice.</summary>
    public static IconChoice IconMap => iconMap.Value;

    /// <summary>The committed icon sheet's index.</summary>
    public static Engine.Rendering.ImageAtlas Sheet => sheet.Value;

    /// <summary>The icon names in the committed sheet (without the sprite prefix).</summary>
    public static IReadOnlySet<string> SheetIcons => Sheet.Names.Select(n => n[Sheet.Prefix.Length..]).ToHashSet(StringComparer.Ordinal);

    /// <summary>Every configuration file's text by its address ("AppConf.xml", "confs/heroConf.json" ...).</summary>
    public static Dictionary<string, string> Files() => new(files.Value);

    /// <summary>A source over a dictionary of file texts; a missing entry is a missing file.</summary>
    public static ConfSource Source(Dictionary<string, string> texts) => a => texts.TryGetValue(a, out var t) ? t : null;

    /// <summary>A fresh, independently mutable copy of the real tables.</summary>
    public static Confs LoadCopy() => ConfLoader.Load(Source(files.Value));

    private static string FindDir()
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(copied, "AppConf.xml"))) return copied;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "AppConf.xml"))) return c;
        }
        throw new InvalidOperationException("content folder not found from " + AppContext.BaseDirectory);
    }

    private static Dictionary<string, string> ReadAll()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ConfCenter.AppConfAddress] = File.ReadAllText(Path.Combine(Dir, ConfCenter.AppConfAddress)),
        };
        foreach (var t in ConfLoader.TableNames)
            d[ConfLoader.FileOf(t)] = File.ReadAllText(Path.Combine(Dir, ConfLoader.FileOf(t)));
        return d;
    }
}
