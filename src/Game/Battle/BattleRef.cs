using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// The stage layout of the running battle ("BattleRef_" + level): the arena bounds, where the hero starts,
/// the enemy portal and the spawn points. The layout in use publishes itself as <see cref="instance"/>.
/// </summary>
public sealed class BattleRef
{
    /// <summary>The layout of the current battle; null between battles.</summary>
    public static BattleRef? instance;

    /// <summary>Asset address prefix of a stage layout; the level number follows in decimal.</summary>
    public const string AddressPrefix = "BattleRef_";

    public int lvNum;

    /// <summary>Lower-left and upper-right corners of the playable arena (world units).</summary>
    public Vector2 arenaMin;
    public Vector2 arenaMax;

    /// <summary>Where the hero stands when the battle begins.</summary>
    public Vector2 playerSpawn;

    /// <summary>Where the enemy portal stands.</summary>
    public Vector2 portalPos;

    /// <summary>The enemy portal's scene object (with its sprite); attached by whoever draws the portal.</summary>
    public object? portalTrans;

    /// <summary>The spawn points of the enemies.</summary>
    public readonly List<Vector2> spawners = new();

    /// <summary>The hero on the battlefield; set by the hero's module when it builds him.</summary>
    public PlayerRef? localPlayer;

    /// <summary>The hero's hp bar; set by the hero's module, forgotten at the battle's end.</summary>
    public HpView? playerHpView;

    /// <summary>The marker under the hero's target; set by the battle flow when the stage is set up.</summary>
    public AttackMarker? attackIndication;

    /// <summary>The hero's portal while the entrance or the exit shows it.</summary>
    public HeroPortalView? heroPortal;

    /// <summary>The portal's particle effects (index 0 to 4); filled by whoever draws the portal.</summary>
    public readonly List<object?> enemyPortalFxs = new();

    public static string AddressOf(int lvNum) => AddressPrefix + lvNum.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The nearest point of the arena.</summary>
    public Vector2 ClampToArena(Vector2 p) => Vector2.Clamp(p, arenaMin, arenaMax);

    public bool Contains(Vector2 p) => p.X >= arenaMin.X && p.X <= arenaMax.X && p.Y >= arenaMin.Y && p.Y <= arenaMax.Y;

    /// <summary>A spawn point chosen uniformly.</summary>
    public Vector2 RandomSpawnPos(Random rng)
    {
        if (spawners.Count == 0)
            throw new InvalidOperationException("layout " + AddressOf(lvNum) + " has no spawn point");
        return spawners[rng.Next(spawners.Count)];
    }
}

/// <summary>The stage layouts: JSON files "layouts/BattleRef_N.json" under the content folder.</summary>
public static class BattleLayouts
{
    public static string FileOf(int lvNum) => "layouts/" + BattleRef.AddressOf(lvNum) + ".json";

    /// <summary>Reads and checks the layout of a level; a missing or malformed file throws with the file named.</summary>
    public static BattleRef Load(ConfSource source, int lvNum)
    {
        var file = FileOf(lvNum);
        var text = source(file) ?? throw new ConfigException(file, null, null, "the stage layout is missing");
        var layout = Parse(file, text);
        if (layout.lvNum != lvNum)
            throw new ConfigException(file, null, "lvNum", $"holds level {layout.lvNum}, expected {lvNum}");
        return layout;
    }

    /// <summary>Parses one layout file and checks it: a non-empty arena, spawn points and hero inside it.</summary>
    public static BattleRef Parse(string file, string text)
    {
        LayoutFile? f;
        try
        {
            f = JsonSerializer.Deserialize(text, LayoutJsonContext.Default.LayoutFile);
        }
        catch (JsonException e)
        {
            throw new ConfigException(file, null, null, "malformed JSON: " + e.Message, e);
        }
        if (f == null)
            throw new ConfigException(file, null, null, "the file must hold a layout object");
        var r = new BattleRef
        {
            lvNum = f.lvNum,
            arenaMin = new Vector2(f.arena.minX, f.arena.minY),
            arenaMax = new Vector2(f.arena.maxX, f.arena.maxY),
            playerSpawn = Point(file, "player", f.player),
            portalPos = Point(file, "portal", f.portal),
        };
        if (!(r.arenaMax.X > r.arenaMin.X) || !(r.arenaMax.Y > r.arenaMin.Y))
            throw new ConfigException(file, null, "arena", "the arena must have a positive width and height");
        if (f.spawners.Length == 0)
            throw new ConfigException(file, null, "spawners", "a layout needs at least one spawn point");
        for (int i = 0; i < f.spawners.Length; i++)
        {
            var p = Point(file, "spawners", f.spawners[i]);
            if (!r.Contains(p))
                throw new ConfigException(file, "spawner " + (i + 1), "spawners", $"({p.X}, {p.Y}) lies outside the arena");
            r.spawners.Add(p);
        }
        if (!r.Contains(r.playerSpawn))
            throw new ConfigException(file, null, "player", "the hero's start lies outside the arena");
        if (!r.Contains(r.portalPos))
            throw new ConfigException(file, null, "portal", "the portal lies outside the arena");
        return r;
    }

    private static Vector2 Point(string file, string field, float[]? xy)
    {
        if (xy == null || xy.Length != 2 || !float.IsFinite(xy[0]) || !float.IsFinite(xy[1]))
            throw new ConfigException(file, null, field, "a point is two finite numbers [x, y]");
        return new Vector2(xy[0], xy[1]);
    }
}

/// <summary>How an enemy asset takes part in the battle: its body size, fire point and attack delay.</summary>
public sealed class EnemyAsset
{
    public float radius = 0.4f;
    public float[] firePoint = [0f, 0.5f];
    public float attackDelay = 0.3f;
}

/// <summary>The enemy assets by address: "layouts/enemies.json" under the content folder.</summary>
public static class EnemyAssets
{
    public const string File = "layouts/enemies.json";

    public static Dictionary<string, EnemyAsset> Load(ConfSource source)
    {
        var text = source(File) ?? throw new ConfigException(File, null, null, "the enemy asset list is missing");
        Dictionary<string, EnemyAsset>? d;
        try
        {
            d = JsonSerializer.Deserialize(text, LayoutJsonContext.Default.DictionaryStringEnemyAsset);
        }
        catch (JsonException e)
        {
            throw new ConfigException(File, null, null, "malformed JSON: " + e.Message, e);
        }
        if (d == null)
            throw new ConfigException(File, null, null, "the file must hold an object of assets by address");
        foreach (var (address, a) in d)
        {
            if (a == null || !(a.radius > 0f) || a.firePoint is not { Length: 2 } || !(a.attackDelay >= 0f))
                throw new ConfigException(File, address, null, "an asset needs a positive radius, a fire point [x, y] and a delay of 0 or more");
        }
        return d;
    }
}

internal sealed class LayoutFile
{
    public int lvNum { get; set; }
    public ArenaRect arena { get; set; } = new();
    public float[]? player { get; set; }
    public float[]? portal { get; set; }
    public float[][] spawners { get; set; } = [];
}

internal sealed class ArenaRect
{
    public float minX { get; set; }
    public float minY { get; set; }
    public float maxX { get; set; }
    public float maxY { get; set; }
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LayoutFile))]
[JsonSerializable(typeof(Dictionary<string, EnemyAsset>))]
internal sealed partial class LayoutJsonContext : JsonSerializerContext
{
}
