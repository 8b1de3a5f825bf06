
/*
 * Builds and caches one icon per address. GetIcon goes through the lazily created shared instance
 * to Get, which calls Make only on a miss; Make derives shape, glyph and colour from the address
 * text alone, then lets an art icon from GameIcons replace the glyph. A cached icon is not
 * rebuilt, so a later change in the art choice does not reach it.
 */
namespace Game;

/// <summary>
/// The icons of abilities by icon address ("Icon_" and the class name), made once per address and kept. The
/// family (skill, talent, treasure, rune, debuff, element) chooses the base shape and the address the hue; the
/// glyph is the art icon the icon choice gives the address, or a glyph chosen from the words of the name.
/// </summary>
public sealed class SkillIconCache
{
    private static SkillIconCache? instance;

    public static SkillIconCache Instance => instance ??= new SkillIconCache();

    private readonly Dictionary<string, IconSprite> icons = new();

    public static IconSprite GetIcon(string address) => Instance.Get(address);

    public IconSprite Get(string address)
    {
        if (!icons.TryGetValue(address, out var icon))
            icons[address] = icon = Make(address);
        return icon;
    }

    /// <summary>
    /// Order matters, as the first word found in the name wins: "Rune_Attack" gets icon_plus, not
    /// icon_sword. Matching is case-sensitive, so "Price" does not hit "Ice".
    /// </summary>
    private static readonly (string word, string glyph)[] Glyphs =
    [
        ("Rune", "icon_plus"), ("Attack", "icon_sword"), ("Armor", "icon_shield"), ("Rage", "icon_flame"),
        ("MoveSpd", "icon_arrow_right"), ("AtkSpd", "icon_bolt"), ("Palsied", "icon_bolt"), ("Disarm", "icon_cross"),
        ("Dazed", "icon_skull"), ("Poison", "icon_drop"), ("Fire", "icon_flame"), ("Pyro", "icon_flame"),
        ("Phoenix", "icon_flame"), ("Ice", "icon_drop"), ("Coin", "icon_coin"), ("Wealth", "icon_gem"),
        ("Diamond", "icon_gem"), ("Leakage", "icon_coin"), ("Price", "icon_coin"), ("Insurance", "icon_shield"),
        ("Time", "icon_clock"), ("Sleepy", "icon_clock"), ("Dog", "icon_heart"), ("Body", "icon_heart"),
        ("Fly", "icon_arrow_up"), ("Bow", "icon_arrow_right"), ("Mage", "icon_bolt"), ("Face", "icon_person"),
        ("Penalty", "icon_bolt"), ("Chatter", "icon_mail"), ("Swallow", "icon_skull"), ("Dragon", "icon_flame"),
        ("Punch", "icon_sword"), ("Beating", "icon_shield"), ("Predatory", "icon_skull"), ("Fighter", "icon_sword"),
    ];

    /// <summary>
    /// For example, "Icon_Buff_Dazed" becomes "Buff_Dazed": a circle with icon_skull in the fixed
    /// debuff colour, unless art exists.
    /// </summary>
    private static IconSprite Make(string address)
    {
        string name = address.StartsWith("Icon_", StringComparison.Ordinal) ? address[5..] : address;
        string shape = name.StartsWith("Talent_", StringComparison.Ordinal) ? "hexagon"
            : name.StartsWith("Buff_", StringComparison.Ordinal) ? "circle"
            : name.StartsWith("Treasure_", StringComparison.Ordinal) ? "diamond"
            : name.StartsWith("ElementSkill_", StringComparison.Ordinal) ? "star"
            : "rounded";
        string glyph = "icon_gear";
        foreach (var (word, g) in Glyphs)
        {
            if (name.Contains(word, StringComparison.Ordinal))
            {
                glyph = g;
                break;
            }
        }
        string? art = GameIcons.SpriteOf(address);
        // Computed by hand because string.GetHashCode varies between runs, which would change the
        // hues. Overflow wraps, and the mask below keeps the value within 0 to 65535 even for a
        // negative hash.
        int hash = 17;
        foreach (char c in name)
            hash = unchecked(hash * 31 + c);
        var color = name.StartsWith("Buff_", StringComparison.Ordinal) && name is "Buff_Palsied" or "Buff_Disarm" or "Buff_Dazed" or "Buff_Poisoning" or "Buff_RoarOfLionDazed"
            ? IconSprite.Hue(0.98f, 0.7f, 0.75f)
            : IconSprite.Hue(IconSprite.IdHue(hash & 0xFFFF));
        // Art is inset differently on the four non-rounded shapes.
        return art != null
            ? new IconSprite(shape, color, art, null, null, shape is "hexagon" or "circle" or "diamond" or "star" ? IconArt.ArtInsetRound : IconArt.ArtInset)
            : new IconSprite(shape, color, glyph);
    }
}
