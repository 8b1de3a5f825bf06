/*
 * Looks up ready-made icons by level, type or id and draws them on the UI nodes a screen passes
 * in. The first use of Instance runs the constructor, which builds every table from the
 * IconArt.Rarity colours, the LvNames badges and the configured hero ids; later calls read the
 * same tables. The static setters find an entry and hand it to IconSprite.Apply, which changes the
 * node and only reads the icon, so one entry can serve many nodes. Level numbers are not uniform:
 * some setters take the row itself, others shift it by one. Lookups also differ on an unknown key,
 * as some throw and others fall back.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>
/// Frames, level badges and colours by level or type. Level rows run from grey (0) through green, blue,
/// purple and orange to red and gold; the boss uses row 5 and the demon row 6.
/// </summary>
public sealed class IconLvSets
{
    public sealed record IconLv(IconSprite frameSprite, IconSprite frameWithBgSprite, IconSprite lvSprite, IconSprite bgSprite, UIColor color);

    /// <summary>
    /// Serves both hero classes and attack types; typeIndex is the key that SetType searches by,
    /// not the array position.
    /// </summary>
    public sealed record IconHero(int typeIndex, IconSprite icon, string name);

    public sealed record HeadIcon(int id, IconSprite icon, IconSprite iconNoFrame);

    public sealed record Card(int lv, IconSprite frameSprite, IconSprite lvSprite);

    public sealed record IdSprite(int id, IconSprite sprite);

    public sealed record BvIcon(BaseValueType type, IconSprite sprite);

    private static IconLvSets? instance;

    /// <summary>
    /// Built on first access rather than in a static initialiser, because the constructor reads
    /// LvNames, which is declared further down and would still be null at that point.
    /// </summary>
    public static IconLvSets Instance => instance ??= new IconLvSets();

    public IconLv[] lvs;
    public IconHero[] heroIcons;
    public IconHero[] atkTypeIcons;
    public HeadIcon[] headIcons;
    public IconSprite[] gaches;
    public Card[] cards;
    public IdSprite[] playerHeadIcons;
    public IdSprite[] playerHeadFrames;
    public BvIcon[] bvIcons;
    public IconSprite[] filledFrameIcons;
    public IconSprite[] rewardFrameIcons;
    public IconSprite[] homeTreasureFrameIcons;

    /// <summary>
    /// Badge text by row, indexed in step with the rarity colours: row 1 shows C, row 5 SS, row 7
    /// UR.
    /// </summary>
    private static readonly string[] LvNames = ["", "C", "B", "A", "S", "SS", "SSS", "UR"];

    public IconLvSets()
    {
        // The colour table must have exactly eight entries: a ninth would run past LvNames in the
        // first loop, and fewer would break playerHeadFrames, which reads r[0] to r[7].
        var r = IconArt.Rarity;
        lvs = Enumerable.Range(0, r.Length).Select(i => new IconLv(
            new IconSprite("ring", r[i]),
            new IconSprite("rounded", UIColor.Lerp(r[i], Rgb(0x1A2230), 0.55f)),
            new IconSprite("rounded", r[i], null, LvNames[i]),
            new IconSprite("rounded", UIColor.Lerp(r[i], Rgb(0x10151E), 0.7f)),
            r[i])).ToArray();
        heroIcons =
        [
            new IconHero(0, new IconSprite("circle", Rgb(0xC8493F), "icon_sword"), "战士"),
            new IconHero(1, new IconSprite("circle", Rgb(0x3FA85B), "icon_arrow_up"), "射手"),
            new IconHero(2, new IconSprite("circle", Rgb(0x6C5CE0), "icon_bolt"), "法师"),
        ];
        atkTypeIcons =
        [
            new IconHero(0, new IconSprite("circle", Rgb(0xB5523B), "icon_sword"), "近战"),
            new IconHero(1, new IconSprite("circle", Rgb(0x3F7FB5), "icon_arrow_right"), "远程"),
        ];
        // The hero ids are read once, when the instance is built. If the configuration is not
        // loaded by then, only the default hero gets an entry, and HeadOf makes the others on
        // request.
        var heroIds = ConfCenter.IsInited ? ConfCenter.heroes.Keys.OrderBy(k => k).ToArray() : [IconCollections.DefaultHero];
        headIcons = heroIds.Select(id => new HeadIcon(id, IconArt.Hero(id, true), IconArt.Hero(id, false))).ToArray();
        gaches =
        [
            new IconSprite("circle", Rgb(0xF1B82D), "icon_coin"),
            new IconSprite("circle", Rgb(0xC8493F), "icon_sword"),
            new IconSprite("circle", Rgb(0x4C8EE8), "icon_shield"),
            new IconSprite("circle", Rgb(0x9B59D6), "icon_flame"),
            new IconSprite("circle", Rgb(0x36C3E8), "icon_gem"),
            new IconSprite("circle", Rgb(0x3DBA6B), "icon_bolt"),
        ];
        // Card levels 0 to 5 sit one row above their number, so level 0 takes row 1 with badge C
        // and level 5 takes row 6 with SSS.
        cards = Enumerable.Range(0, 6).Select(q => new Card(q, new IconSprite("rounded", r[Math.Min(q + 1, r.Length - 1)]), new IconSprite("rounded", r[Math.Min(q + 1, r.Length - 1)], null, LvNames[Math.Min(q + 1, LvNames.Length - 1)]))).ToArray();
        // The hue is the fractional part of (i + 3) times the golden ratio step: id 0 gives 1.854,
        // so 0.854, and id 1 gives 2.472, so 0.472.
        playerHeadIcons = Enumerable.Range(0, 8).Select(i => new IdSprite(i, new IconSprite("circle", IconSprite.Hue(IconSprite.IdHue(i + 3)), "icon_person"))).ToArray();
        playerHeadFrames = Enumerable.Range(0, 8).Select(i => new IdSprite(i, new IconSprite("ring", r[i]))).ToArray();
        bvIcons =
        [
            new BvIcon(BaseValueType.Coin, new IconSprite("circle", Rgb(0xF1B82D), "icon_coin")),
            new BvIcon(BaseValueType.Ce, new IconSprite("hexagon", Rgb(0xE2553A), "icon_sword")),
        ];
        // Row 0 is dropped, so element 0 holds row 1; SetFilledFrame and SetRewardFrame subtract 1
        // from the level to match.
        filledFrameIcons = r.Skip(1).Select(c => new IconSprite("rounded", c)).ToArray();
        rewardFrameIcons = r.Skip(1).Select(c => new IconSprite("rounded", UIColor.Lerp(c, Rgb(0x1A2230), 0.35f))).ToArray();
        // Holds rows 1 to 5 only, so the valid index is 0 to 4.
        homeTreasureFrameIcons = r.Skip(1).Take(5).Select(c => new IconSprite("hexagon", c)).ToArray();
    }

    /// <summary>The common step: row <paramref name="lv"/>'s frame (with background when asked), badge and background, each when its image is given.</summary>
    public static void SetLv(int lv, UINode? frame, UINode? lvImage, UINode? background, bool frameWithBg)
    {
        // The row is fetched before the null checks, so a level outside 0 to 7 throws even when no
        // node is given.
        var row = Instance.lvs[lv];
        if (frame != null)
            (frameWithBg ? row.frameWithBgSprite : row.frameSprite).Apply(frame);
        if (lvImage != null)
            row.lvSprite.Apply(lvImage);
        if (background != null)
            row.bgSprite.Apply(background);
    }

    public static void SetBossLv(UINode? frame, UINode? lvImage, UINode? background = null) => SetLv(5, frame, lvImage, background, true);

    public static void SetDemonLv(UINode? frame, UINode? lvImage, UINode? background = null) => SetLv(6, frame, lvImage, background, true);

    /// <summary>
    /// Chest levels count from 0 and skip the grey row: chest 0 draws row 1, and 6 is the highest
    /// that fits.
    /// </summary>
    public static void SetChestLv(int lv, UINode? frame, UINode? lvImage, UINode? background = null) => SetLv(lv + 1, frame, lvImage, background, true);

    public static void SetSourceLv(int lv, UINode? frame, UINode? lvImage, UINode? background = null) => SetLv(lv, frame, lvImage, background, true);

    /// <summary>
    /// Unlike the other level setters, this one uses the plain ring frame without a filled
    /// background.
    /// </summary>
    public static void SetSkillLv(int lv, UINode? frame, UINode? lvImage, UINode? background = null) => SetLv(lv, frame, lvImage, background, false);

    public static UIColor GetLvColor(int lv) => Instance.lvs[lv].color;

    public static void SetHeroType(int index, UINode? image, Text? text) => SetType(Instance.heroIcons, index, image, text);

    public static void SetAtkType(int index, UINode? image, Text? text) => SetType(Instance.atkTypeIcons, index, image, text);

    private static void SetType(IconHero[] arr, int index, UINode? image, Text? text)
    {
        // An unknown index throws before either node is touched, so a failed call leaves the old
        // icon and name together.
        var e = arr.FirstOrDefault(h => h.typeIndex == index) ?? throw new KeyNotFoundException("no type " + index);
        if (image != null)
            e.icon.Apply(image);
        if (text != null)
            text.Content = e.name;
    }

    public static void SetHeadIcon(int index, UINode image) => HeadOf(index).icon.Apply(image);

    public static void SetHeadIconNoFrame(int index, UINode image) => HeadOf(index).iconNoFrame.Apply(image);

    /// <summary>
    /// An id without an entry gets a new HeadIcon on each call; it is not added to the table.
    /// </summary>
    private static HeadIcon HeadOf(int id) =>
        Instance.headIcons.FirstOrDefault(h => h.id == id) ?? new HeadIcon(id, IconArt.Hero(id, true), IconArt.Hero(id, false));

    /// <summary>Raffle symbol <paramref name="index"/> (from 1).</summary>
    public static void SetGach(int index, UINode image) => Instance.gaches[index - 1].Apply(image);

    public static void SetCard(int lv, UINode? lvImage, UINode? background)
    {
        // Throws InvalidOperationException for a level outside 0 to 5. The background node
        // receives frameSprite, the same shape and colour as the badge but without its letters.
        var c = Instance.cards.First(x => x.lv == lv);
        if (lvImage != null)
            c.lvSprite.Apply(lvImage);
        if (background != null)
            c.frameSprite.Apply(background);
    }

    public static void SetPlayerHeadIcon(int id, UINode image) => ById(Instance.playerHeadIcons, id).Apply(image);

    public static void SetPlayerHeadFrame(int id, UINode image) => ById(Instance.playerHeadFrames, id).Apply(image);

    /// <summary>
    /// An unknown id shows the first entry instead of throwing, so the array must not be empty.
    /// </summary>
    private static IconSprite ById(IdSprite[] arr, int id) => (arr.FirstOrDefault(x => x.id == id) ?? arr[0]).sprite;

    /// <summary>
    /// Only Coin and Ce have icons of their own; other types are drawn as the coin.
    /// </summary>
    public static void SetBvIcon(BaseValueType type, UINode image) =>
        (Instance.bvIcons.FirstOrDefault(x => x.type == type) ?? Instance.bvIcons[0]).sprite.Apply(image);

    /// <summary>
    /// Accepts levels 1 to 7; level 0 becomes index -1 and throws.
    /// </summary>
    public static void SetFilledFrame(int lv, UINode image) => Instance.filledFrameIcons[lv - 1].Apply(image);

    public static void SetRewardFrame(int lv, UINode image) => Instance.rewardFrameIcons[lv - 1].Apply(image);

    /// <summary>Rarity <paramref name="lv"/> counted from 0.</summary>
    public static void SetHomeTreasureFrame(int lv, UINode image) => Instance.homeTreasureFrameIcons[lv].Apply(image);
}
