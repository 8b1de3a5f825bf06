/*
 * Maps asset addresses to the shape, colour, size and attack timings a fighter is drawn with. One
 * static table holds heroes and monsters together, and the two lookups differ only in the fallback
 * they return for an address that has no entry. BattleView reads the colour and size for every
 * fighter it draws, but uses the shape name only where the icon sheet has no silhouette for the
 * address. The records are shared between callers, which works because their positional properties
 * cannot be set after construction.
 */
using Engine;

namespace Game;

/// <summary>How one fighter is drawn without art: a shape, a colour and a size (world units across).</summary>
public sealed record FighterLook(string shape, Color color, float size, float applyAtkTime = 0.2f, float atkAnimTime = 0.45f);

/// <summary>
/// The look of every hero and monster family by asset address. A monster's address in its record
/// (<c>EnemyConf.monsterAddress</c>) picks its family, so the content decides what is drawn.
/// </summary>
public static class BattleLooks
{
    /// <summary>
    /// Keys match exactly, case included, under the default string comparer. The indexer form of
    /// this initializer lets a repeated key silently replace the earlier entry where Add would
    /// throw, so check that a new address is not listed yet. Hero entries give both attack timings;
    /// monster entries leave them out and take the record's defaults of 0.2 and 0.45.
    /// </summary>
    private static readonly Dictionary<string, FighterLook> looks = new()
    {
        // Heroes: blue-green tones, with the attack timings of their swing.
        ["Hero_10001"] = new("hexagon", new Color(70, 160, 255), 1.0f, 0.18f, 0.42f),
        ["Hero_10002"] = new("diamond", new Color(90, 220, 170), 0.95f, 0.16f, 0.40f),
        ["Hero_10003"] = new("hexagon", new Color(120, 140, 255), 1.05f, 0.20f, 0.45f),
        ["Hero_10004"] = new("diamond", new Color(80, 200, 240), 0.95f, 0.16f, 0.40f),
        ["Hero_10005"] = new("hexagon", new Color(150, 120, 255), 1.0f, 0.18f, 0.42f),
        ["Hero_10006"] = new("diamond", new Color(60, 230, 210), 0.95f, 0.16f, 0.40f),
        ["Hero_10101"] = new("square", new Color(120, 110, 230), 1.15f, 0.22f, 0.48f),
        ["Hero_10102"] = new("hexagon", new Color(150, 200, 90), 1.0f, 0.18f, 0.42f),
        ["Hero_10103"] = new("triangle", new Color(250, 130, 70), 1.0f, 0.20f, 0.45f),
        ["Hero_10104"] = new("circle", new Color(255, 150, 200), 0.9f, 0.16f, 0.40f),
        ["Hero_10105"] = new("star", new Color(150, 120, 255), 1.0f, 0.20f, 0.45f),
        ["Hero_10106"] = new("square", new Color(90, 140, 200), 1.1f, 0.18f, 0.42f),
        ["Hero_10107"] = new("triangle", new Color(170, 255, 230), 0.9f, 0.16f, 0.40f),
        ["Hero_10108"] = new("circle", new Color(230, 200, 90), 0.85f, 0.16f, 0.40f),
        ["Hero_10109"] = new("hexagon", new Color(140, 110, 200), 1.0f, 0.20f, 0.45f),
        ["Hero_10110"] = new("diamond", new Color(250, 240, 140), 1.0f, 0.20f, 0.45f),
        ["Hero_10111"] = new("circle", new Color(240, 120, 170), 0.95f, 0.18f, 0.42f),
        ["Hero_10112"] = new("hexagon", new Color(120, 90, 60), 1.2f, 0.22f, 0.48f),
        ["Hero_10113"] = new("diamond", new Color(200, 60, 80), 1.05f, 0.18f, 0.42f),
        ["Hero_10114"] = new("square", new Color(100, 200, 250), 0.95f, 0.16f, 0.40f),
        ["Hero_10115"] = new("star", new Color(240, 170, 60), 0.95f, 0.20f, 0.45f),
        ["Hero_10116"] = new("triangle", new Color(110, 170, 255), 1.0f, 0.20f, 0.45f),
        ["Hero_10117"] = new("star", new Color(255, 230, 110), 0.9f, 0.16f, 0.40f),
        ["Hero_10118"] = new("square", new Color(170, 130, 100), 1.15f, 0.18f, 0.42f),
        ["Hero_10119"] = new("hexagon", new Color(230, 80, 60), 1.05f, 0.16f, 0.38f),

        // Ordinary monsters: one family per address.
        ["Enemy_20101"] = new("circle", new Color(170, 225, 70), 0.8f),
        ["Enemy_20102"] = new("square", new Color(200, 120, 70), 0.85f),
        ["Enemy_20103"] = new("triangle", new Color(210, 90, 90), 0.9f),
        ["Enemy_20104"] = new("diamond", new Color(230, 170, 60), 0.75f),
        ["Enemy_20105"] = new("circle", new Color(170, 110, 200), 0.8f),
        ["Enemy_20106"] = new("square", new Color(90, 170, 230), 0.85f),
        ["Enemy_20107"] = new("triangle", new Color(230, 120, 160), 0.85f),
        ["Enemy_20108"] = new("diamond", new Color(240, 210, 90), 0.8f),
        ["Enemy_20109"] = new("circle", new Color(250, 140, 60), 0.75f),
        ["Enemy_20110"] = new("square", new Color(150, 100, 80), 0.95f),
        ["Enemy_20111"] = new("diamond", new Color(200, 90, 220), 0.85f),
        ["Enemy_20112"] = new("triangle", new Color(180, 60, 60), 0.95f),
        // Elites.
        ["Enemy_20201"] = new("hexagon", new Color(220, 80, 60), 1.15f),
        ["Enemy_20202"] = new("diamond", new Color(240, 150, 40), 1.15f),
        ["Enemy_20203"] = new("triangle", new Color(230, 60, 120), 1.2f),
        ["Enemy_20204"] = new("diamond", new Color(180, 80, 230), 1.15f),
        ["Enemy_20205"] = new("square", new Color(160, 90, 60), 1.25f),
        ["Enemy_20206"] = new("hexagon", new Color(90, 170, 90), 1.15f),
        ["Enemy_20601"] = new("hexagon", new Color(240, 110, 30), 1.3f),
        // Bosses.
        ["Enemy_20301"] = new("hexagon", new Color(200, 40, 40), 1.9f),
        ["Enemy_20302"] = new("diamond", new Color(210, 120, 30), 1.9f),
        ["Enemy_20303"] = new("triangle", new Color(170, 30, 90), 2.0f),
        ["Enemy_20304"] = new("diamond", new Color(140, 60, 200), 1.9f),
        ["Enemy_20305"] = new("square", new Color(120, 70, 40), 2.0f),
        ["Enemy_20306"] = new("hexagon", new Color(60, 120, 60), 2.1f),
        ["Enemy_20307"] = new("star", new Color(220, 60, 30), 2.0f),
        // Coin monster, demon dragon and the small specials.
        ["Enemy_20401"] = new("circle", new Color(255, 210, 40), 0.9f),
        ["Enemy_20501"] = new("star", new Color(150, 40, 200), 2.2f),
        ["Enemy_20701"] = new("circle", new Color(200, 200, 200), 0.7f),
        ["Enemy_20702"] = new("triangle", new Color(160, 160, 190), 0.75f),
        ["Enemy_20703"] = new("square", new Color(130, 130, 130), 0.8f),
    };

    /// <summary>
    /// Keeps an unlisted monster visible as a grey circle. Its shape name must be one that
    /// Sprites.Get knows, as must those in the table.
    /// </summary>
    private static readonly FighterLook DefaultEnemy = new("circle", new Color(170, 170, 170), 0.8f);
    /// <summary>
    /// Shares shape, colour and size with Hero_10001 but not the timings: it takes the defaults 0.2
    /// and 0.45 where that entry has 0.18 and 0.42.
    /// </summary>
    private static readonly FighterLook DefaultHero = new("hexagon", new Color(70, 160, 255), 1.0f);

    /// <summary>
    /// Does not return null for an unknown address, so callers use the result unchecked; a null
    /// address throws, as a dictionary rejects null keys. The kind is not checked either: a hero's
    /// address passed here returns that hero's look.
    /// </summary>
    public static FighterLook Enemy(string address) => looks.TryGetValue(address, out var l) ? l : DefaultEnemy;

    /// <summary>
    /// Searches the same table as Enemy, so only a missing key leads to the hero fallback.
    /// </summary>
    public static FighterLook Hero(string address) => looks.TryGetValue(address, out var l) ? l : DefaultHero;

    /// <summary>Every address with a look of its own.</summary>
    public static IEnumerable<string> Addresses => looks.Keys;
}
