using System.Text.Json;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The icon choice (content/icons/iconMap.json): the art icon each icon address shows, by the icon's name in
/// the icon sheet. Written by hand; tools/IconAtlas renders the sheet from it.
/// </summary>
public sealed class IconChoice
{
    public const string MapFile = "icons/iconMap.json";
    public const string SheetIndexFile = "icons/iconAtlas.json";

    public static readonly IconChoice Empty = new(new Dictionary<string, string>());

    public IconChoice(IReadOnlyDictionary<string, string> byAddress) => ByAddress = byAddress;

    /// <summary>Address -> icon name.</summary>
    public IReadOnlyDictionary<string, string> ByAddress { get; }

    public string? NameOf(string address) => ByAddress.TryGetValue(address, out var n) ? n : null;

    /// <summary>Reads the map (comments allowed); every value must be a non-empty name and no address may repeat.</summary>
    /// <exception cref="InvalidDataException">The text is not such a map.</exception>
    public static IconChoice Parse(string json, string source = MapFile)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{source}: not an object of address to icon name");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                if (string.IsNullOrWhiteSpace(name))
                    throw new InvalidDataException($"{source}: {p.Name} has no icon name");
                if (!map.TryAdd(p.Name, name))
                    throw new InvalidDataException($"{source}: {p.Name} is chosen twice");
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }

        return new IconChoice(map);
    }
}

/// <summary>One icon address a table names, the group whose icons must differ, and who names it.</summary>
public readonly record struct IconAddress(string address, string group, string owner);

/// <summary>
/// Every icon address the game asks for: the addresses the tables name (abilities, items, heroes, monsters,
/// pickups) and the ones made from ids (stage buildings, home functions, elements, the coin chest).
/// </summary>
public static class IconAddresses
{
    public const string CoinChest = "Chest_Coin";

    public static string Building(int stageId) => "Building_" + stageId;

    public static string Function(int fcId) => "Function_" + fcId;

    /// <summary>Element 1 fire, 2 water, 3 wind, 4 thunder, 5 light.</summary>
    public static string Element(int element) => "Element_" + element;

    /// <summary>The group of an ability id: its icons must differ from those of the other abilities of the group.</summary>
    public static string AbilityGroup(int skillId) => skillId switch
    {
        < 20000 => "skill",
        < 30000 => "talent",
        >= 50000 and < 80000 => "treasure",
        >= 80000 and < 90000 => "buff",
        >= 90000 => "element skill",
        _ => "ability",
    };

    public static IEnumerable<IconAddress> Of(Confs c)
    {
        foreach (var s in c.skillConf)
            yield return new IconAddress(s.skillIconAddress, AbilityGroup(s.skillId), $"skillConf {s.skillId} skillIconAddress");
        foreach (var i in c.homeItemConf)
            yield return new IconAddress(i.itemPng, "item", $"homeItemConf {i.itemId} itemPng");
        foreach (var h in c.heroConf)
            yield return new IconAddress(h.heroAddress, "hero", $"heroConf {h.heroId} heroAddress");
        // Monsters of one family share their address (and so their icon).
        foreach (var e in c.enemyConf.DistinctBy(e => e.monsterAddress))
            yield return new IconAddress(e.monsterAddress, "monster", $"enemyConf {e.monsterId} monsterAddress");
        foreach (var d in c.dropConf)
            yield return new IconAddress(d.dropAddress, "pickup", $"dropConf {d.dropId} dropAddress");
        foreach (var s in c.chapterLvConf)
            yield return new IconAddress(Building(s.chapId), "building", $"chapterLvConf {s.chapId} building");
        foreach (var f in c.functionConf)
            yield return new IconAddress(Function(f.fcId), "function", $"functionConf {f.fcId}");
        for (int e = 1; e <= 5; e++)
            yield return new IconAddress(Element(e), "element", $"element {e}");
        yield return new IconAddress(CoinChest, "chest", "the coin chest");
    }
}

/// <summary>
/// The game's art icons: the icon choice and the icon sheet, read from the content folder on first use. An
/// address the choice does not map (or whose icon the sheet lacks) gets null, said once in the log, and its
/// caller draws the procedural icon instead.
/// </summary>
public static class GameIcons
{
    private static IconChoice? choice;
    private static ImageAtlas? sheet;
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Sprite names in the sheet start with this.</summary>
    public const string Prefix = "gi/";

    /// <summary>A silhouette's outline sprite is its name with this after it (heroes and monster families have one).</summary>
    public const string EdgeSuffix = "@edge";

    /// <summary>Reads the choice and the sheet's index from <paramref name="contentDir"/> and adds the sheet to the
    /// engine's sprites. A missing or broken file leaves the procedural icons in place (logged).</summary>
    public static void Load(string contentDir)
    {
        lock (gate)
        {
            reported.Clear();
            try
            {
                var c = IconChoice.Parse(File.ReadAllText(Path.Combine(contentDir, IconChoice.MapFile)));
                var s = ImageAtlas.Load(Path.Combine(contentDir, IconChoice.SheetIndexFile));
                if (s.Prefix != Prefix)
                    throw new InvalidDataException($"{IconChoice.SheetIndexFile}: prefix \"{s.Prefix}\" is not \"{Prefix}\"");
                Sprites.AddSheet(s);
                choice = c;
                sheet = s;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning("art icons not loaded, procedural icons are drawn: " + e.Message);
                choice = IconChoice.Empty;
                sheet = null;
            }
        }
    }

    /// <summary>Uses <paramref name="c"/> and <paramref name="s"/> (tests).</summary>
    internal static void Use(IconChoice c, ImageAtlas? s)
    {
        lock (gate)
        {
            reported.Clear();
            choice = c;
            sheet = s;
            if (s != null)
                Sprites.AddSheet(s);
        }
    }

    /// <summary>Forgets what was read (read again on next use).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            choice = null;
            sheet = null;
            reported.Clear();
        }
    }

    private static void EnsureLoaded()
    {
        if (choice != null)
            return;
        Load(Host.Current.Assets.ContentRoot);
    }

    /// <summary>Reads the choice and puts the sheet on the GPU now (the loading screen calls it, so that the first
    /// screen with icons does not wait for the picture).</summary>
    public static void Prepare()
    {
        EnsureLoaded();
        sheet?.Prepare();
    }

    public static IconChoice Choice
    {
        get
        {
            EnsureLoaded();
            return choice!;
        }
    }

    /// <summary>The sheet sprite of <paramref name="address"/>, or null (logged once per address) when it has none.</summary>
    public static string? SpriteOf(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return null;
        EnsureLoaded();
        lock (gate)
        {
            var name = choice!.NameOf(address);
            if (name != null && sheet != null && sheet.TryGet(Prefix + name, out _))
                return Prefix + name;
            if (reported.Add(address))
            {
                Log.Warning(name == null
                    ? $"icon address {address} is not in {IconChoice.MapFile}; drawing its procedural icon"
                    : $"icon {name} of {address} is not in the icon sheet; drawing its procedural icon");
            }

            return null;
        }
    }

    /// <summary>The sheet sprite itself (for drawing in the world), or null as <see cref="SpriteOf"/>.</summary>
    public static Sprite? SheetSprite(string? address) =>
        SpriteOf(address) is { } name && Sprites.TryGet(name, out var s) ? s : null;
}
