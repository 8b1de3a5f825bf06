/*
 * Supplies an icon for each configured id, using sheet art where it exists and a drawn shape,
 * glyph and mark where it does not. IconCollections.Build gathers the ids, asks IconArt to draw
 * each one and then indexes the results, so a getter only turns its arguments into a key and looks
 * it up. Instance runs Build on first use and keeps the result until Reset, so a registry built
 * before the configuration was loaded keeps its small default set until then. IconArt holds no
 * registry and can also be called directly, as for abilities and home functions.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>An icon registered under a configuration id.</summary>
public readonly record struct IconConf(int id, IconSprite icon);

/// <summary>
/// Icons by configuration id: items, cards, buildings, heroes, chapters, bosses, blacksmith upgrades, element
/// skills, instance tiers and treasure combinations. The registry is drawn procedurally from the configuration
/// on first use; every family has its own shape and glyph.
/// </summary>
public sealed class IconCollections
{
    /// <summary>
    /// Assigned only once Build has returned, so a Build that throws leaves it null and the next
    /// use tries again.
    /// </summary>
    private static IconCollections? instance;

    public static IconCollections Instance => instance ??= Build();

    /// <summary>Forgets the registry (it is rebuilt from the configuration on next use).</summary>
    public static void Reset() => instance = null;

    /// <summary>
    /// Stands in for any item id that has no entry.
    /// </summary>
    public IconSprite itemTempIcon = new("rounded", Rgb(0x6B7280), "icon_cross");
    public IconSprite coinChestIcon = IconArt.CoinChest();
    public IconSprite buildingIconDefault = new("square", Rgb(0x7A6A55), "icon_home");

    /// <summary>
    /// Each array pairs with one dictionary below that maps an id to a position in it. Replacing or
    /// reordering an array without running ArrayToDic again makes lookups return the wrong icon.
    /// </summary>
    public IconConf[] cardIcons = [], cardStackIcons = [], itemIcons = [], buildingIcons = [], heroIcons = [],
        chapterNameIcons = [], bossSprites = [], bossIcons = [], sourceIcons = [], chapterBgs = [], elementIcons = [],
        instanceDiffIcons = [], instanceEffectIcons = [], combIcons = [];

    public Dictionary<int, int> cards = new(), cardStacks = new(), items = new(), buildings = new(), heros = new(),
        chapterNames = new(), bossSpriteIndexer = new(), bossIconIndexer = new(), sourceIconIndexer = new(),
        chapterBgIndexer = new(), elementIconIndexer = new(), instanceDiffIndexer = new(), instanceEffectIndexer = new(),
        combIconIndexer = new();

    /// <summary>The position of each entry by its id; a repeated id is an authoring fault.</summary>
    public static Dictionary<int, int> ArrayToDic(IconConf[] arr)
    {
        var d = new Dictionary<int, int>(arr.Length);
        for (int i = 0; i < arr.Length; i++)
        {
            // TryAdd refuses a second entry with the same id, so a key clash stops the build here
            // instead of hiding one of the icons.
            if (!d.TryAdd(arr[i].id, i))
                throw new InvalidOperationException("duplicate icon id " + arr[i].id);
        }

        return d;
    }

    /// <summary>
    /// Returns null for an unknown key; the getters below decide what to show instead.
    /// </summary>
    private static IconSprite? Lookup(IconConf[] arr, Dictionary<int, int> dic, int key) =>
        dic.TryGetValue(key, out int i) ? arr[i].icon : null;

    /// <summary>
    /// Build fills the arrays from sorted sets or rising ranges, so the first entry is the one with
    /// the lowest key. The plain grey icon covers an empty array.
    /// </summary>
    private static IconSprite First(IconConf[] arr) => arr.Length > 0 ? arr[0].icon : new IconSprite("rounded", Rgb(0x555555));

    /// <summary>
    /// The one getter that can return null, so callers must handle a card without an icon.
    /// </summary>
    public static IconSprite? GetCardIcon(int id) => Lookup(Instance.cardIcons, Instance.cards, id);

    public static IconSprite GetCardStackIcon(int id) => Lookup(Instance.cardStackIcons, Instance.cardStacks, id) ?? First(Instance.cardStackIcons);

    public static IconSprite GetItemIcon(int id) => Lookup(Instance.itemIcons, Instance.items, id) ?? Instance.itemTempIcon;

    /// <summary>
    /// The key packs both values, so stage 100101 with 3 stars is 1001013. Stars outside 0 to 5
    /// have no entry of their own; 10 or more would run into the next stage's keys.
    /// </summary>
    public static IconSprite GetBuildingIcon(int id, int star) =>
        Lookup(Instance.buildingIcons, Instance.buildings, id * 10 + star) ?? Instance.buildingIconDefault;

    /// <summary>A hero's icon, framed or not; a hero without its own icon shows the first hero's in the same framing.</summary>
    public static IconSprite GetHeroIcon(int id, bool withFrame)
    {
        // Must match the suffixes Build gives out: 1 for the plain icon, 2 for the framed one, so
        // hero 10001 is stored as 100011 and 100012. Build always adds DefaultHero, so on a built
        // registry the second lookup succeeds.
        int suffix = withFrame ? 2 : 1;
        return Lookup(Instance.heroIcons, Instance.heros, id * 10 + suffix)
            ?? Lookup(Instance.heroIcons, Instance.heros, DefaultHero * 10 + suffix)
            ?? IconArt.Hero(DefaultHero, withFrame);
    }

    public const int DefaultHero = 10001;

    public static IconSprite GetChapterNameIcon(int id) => Lookup(Instance.chapterNameIcons, Instance.chapterNames, id) ?? First(Instance.chapterNameIcons);

    public static IconSprite GetBossSprite(int id) => Lookup(Instance.bossSprites, Instance.bossSpriteIndexer, id) ?? First(Instance.bossSprites);

    public static IconSprite GetBossIcon(int id) => Lookup(Instance.bossIcons, Instance.bossIconIndexer, id) ?? First(Instance.bossIcons);

    /// <summary>
    /// Takes a full source id and drops its last digit, as Build does when it collects the keys:
    /// 11000 and 11005 both look up 1100.
    /// </summary>
    public static IconSprite GetSourceIcon(int id) => Lookup(Instance.sourceIcons, Instance.sourceIconIndexer, id / 10) ?? First(Instance.sourceIcons);

    /// <summary>The background of the chapter of a stage id.</summary>
    public static IconSprite GetChapterBgIndexer(int id) => Lookup(Instance.chapterBgs, Instance.chapterBgIndexer, id / 100) ?? First(Instance.chapterBgs);

    /// <summary>
    /// type is the variant, 0 to 3, so key 43 is element 4 greyed out. An unknown pair shows key
    /// 10, the plain fire icon.
    /// </summary>
    public static IconSprite GetElementIcon(int id, int type) => Lookup(Instance.elementIcons, Instance.elementIconIndexer, id * 10 + type) ?? First(Instance.elementIcons);

    public static IconSprite GetInstanceDiffIcon(int index) => Lookup(Instance.instanceDiffIcons, Instance.instanceDiffIndexer, index) ?? First(Instance.instanceDiffIcons);

    public static IconSprite GetInstanceEffectIcon(int index) => Lookup(Instance.instanceEffectIcons, Instance.instanceEffectIndexer, index) ?? First(Instance.instanceEffectIcons);

    public static IconSprite GetCombIcon(int index) => Lookup(Instance.combIcons, Instance.combIconIndexer, index) ?? First(Instance.combIcons);

    public static IconSprite GetCoinChestIcon() => Instance.coinChestIcon;

    /// <summary>Builds the registry from the configuration (a small default set without one).</summary>
    public static IconCollections Build()
    {
        var c = new IconCollections();
        // Read once, so the whole registry is built either with the configuration or without it.
        // The ids below are the minimum that exists in both cases.
        bool conf = ConfCenter.IsInited;

        // Sorted sets merge ids that are both built in and configured, which ArrayToDic would
        // otherwise reject as duplicates, and they fix which entry comes first as the fallback.
        var itemIds = new SortedSet<int>([21001, 21002, 21003, 21004, 22201, 22202, 22203]);
        var heroIds = new SortedSet<int>([DefaultHero]);
        var cardIds = new SortedSet<int>();
        var stackIds = new SortedSet<int>();
        var chapterIds = new SortedSet<int>([1001, 1002, 1003]);
        var stageIds = new SortedSet<int>();
        var bossIds = new SortedSet<int>();
        var sourceIds = new SortedSet<int>([1, 2, 3]);
        var combIds = new SortedSet<int>();
        if (conf)
        {
            itemIds.UnionWith(ConfCenter.homeItem.Keys);
            heroIds.UnionWith(ConfCenter.heroes.Keys);
            foreach (var list in ConfCenter.cardConfSet.chapterToCards.Values)
                foreach (var card in list)
                    cardIds.Add(card.cardId);
            stackIds.UnionWith(ConfCenter.cardConfSet.chapterToStack.Keys);
            foreach (var (chap, stages) in ConfCenter.chapterSet.cptToCptLv)
            {
                chapterIds.Add(chap);
                stageIds.UnionWith(stages);
            }

            // Stages may share a preview boss; the set keeps one entry for it.
            foreach (var gl in ConfCenter.gameLv.Values)
                bossIds.Add(gl.gameLvPvBoss);
            // Every boss of the enemy table, including those that no stage previews.
            foreach (var enemy in ConfCenter.enemies.Values)
            {
                if (enemy.monsterType == 3)
                    bossIds.Add(enemy.monsterId);
            }

            // Many source ids share one key, and so one icon, once the last digit is dropped.
            foreach (var s in ConfCenter.source.Keys)
                sourceIds.Add(s / 10);
            combIds.UnionWith(ConfCenter.homeTreasure.idToComb.Keys);
        }

        c.itemIcons = itemIds.Select(id => new IconConf(id, IconArt.Item(id))).ToArray();
        // Two entries per hero; multiplying by 10 leaves room for the suffix without one hero's
        // keys meeting another's.
        c.heroIcons = heroIds.SelectMany(id => new[] { new IconConf(id * 10 + 1, IconArt.Hero(id, false)), new IconConf(id * 10 + 2, IconArt.Hero(id, true)) }).ToArray();
        c.cardIcons = cardIds.Select(id => new IconConf(id, IconArt.Card(id))).ToArray();
        // Without configured stacks the chapter ids are used, so the fallback to the first stack
        // has something to return.
        c.cardStackIcons = (stackIds.Count > 0 ? stackIds : chapterIds).Select(id => new IconConf(id, IconArt.CardStack(id))).ToArray();
        // Six icons per stage, for 0 to 5 stars. Without the configuration there are no stages,
        // and GetBuildingIcon then answers with its default.
        c.buildingIcons = stageIds.SelectMany(id => Enumerable.Range(0, 6).Select(star => new IconConf(id * 10 + star, IconArt.Building(id, star)))).ToArray();
        c.chapterNameIcons = chapterIds.Select(id => new IconConf(id, IconArt.ChapterName(id))).ToArray();
        c.chapterBgs = chapterIds.Select(id => new IconConf(id / 100 == 10 ? id : id, IconArt.ChapterBg(id))).ToArray();
        // With no boss known, a single placeholder with id 0 keeps the array filled, and First
        // returns it for any boss asked for.
        c.bossSprites = (bossIds.Count > 0 ? bossIds : new SortedSet<int>([0])).Select(id => new IconConf(id, IconArt.Boss(id, true))).ToArray();
        // Taking the ids from bossSprites keeps both boss families in step, the placeholder
        // included.
        c.bossIcons = c.bossSprites.Select(b => new IconConf(b.id, IconArt.Boss(b.id, false))).ToArray();
        c.sourceIcons = sourceIds.Select(id => new IconConf(id, IconArt.Source(id))).ToArray();
        c.elementIcons = Enumerable.Range(1, 5).SelectMany(id => Enumerable.Range(0, 4).Select(t => new IconConf(id * 10 + t, IconArt.Element(id, t)))).ToArray();
        c.instanceDiffIcons = Enumerable.Range(0, 5).Select(i => new IconConf(i, IconArt.InstanceDiff(i))).ToArray();
        c.instanceEffectIcons = Enumerable.Range(0, 5).Select(i => new IconConf(i, IconArt.InstanceEffect(i))).ToArray();
        c.combIcons = (combIds.Count > 0 ? combIds : new SortedSet<int>([0])).Select(id => new IconConf(id, IconArt.Comb(id))).ToArray();

        // Indexing comes last because the positions are valid only for the finished arrays. An
        // array that gets no dictionary here would have its getter miss on each lookup.
        c.items = ArrayToDic(c.itemIcons);
        c.heros = ArrayToDic(c.heroIcons);
        c.cards = ArrayToDic(c.cardIcons);
        c.cardStacks = ArrayToDic(c.cardStackIcons);
        c.buildings = ArrayToDic(c.buildingIcons);
        c.chapterNames = ArrayToDic(c.chapterNameIcons);
        c.chapterBgIndexer = ArrayToDic(c.chapterBgs);
        c.bossSpriteIndexer = ArrayToDic(c.bossSprites);
        c.bossIconIndexer = ArrayToDic(c.bossIcons);
        c.sourceIconIndexer = ArrayToDic(c.sourceIcons);
        c.elementIconIndexer = ArrayToDic(c.elementIcons);
        c.instanceDiffIndexer = ArrayToDic(c.instanceDiffIcons);
        c.instanceEffectIndexer = ArrayToDic(c.instanceEffectIcons);
        c.combIconIndexer = ArrayToDic(c.combIcons);
        return c;
    }
}

/// <summary>How each family of ids is drawn.</summary>
public static class IconArt
{
    /// <summary>
    /// Indexed by item id minus 22201, so the order must follow the three chest ids.
    /// </summary>
    private static readonly UIColor[] ChestColors = [Rgb(0x8C9BAA), Rgb(0x4C8EE8), Rgb(0xE0A21E)];

    /// <summary>Rarity colours from common to legendary (level frames use the same order).</summary>
    public static readonly UIColor[] Rarity =
        [Rgb(0x8A8F98), Rgb(0x9AA3AE), Rgb(0x46B35A), Rgb(0x3C83E0), Rgb(0xA052E0), Rgb(0xF08A24), Rgb(0xE0403A), Rgb(0xF2C94C)];

    /// <summary>Margin around an art glyph on its backing, as a share of the icon's size.</summary>
    public const float ArtInset = 0.12f;

    /// <summary>The margin on round and six-sided backings, whose corners are cut.</summary>
    public const float ArtInsetRound = 0.2f;

    /// <summary>
    /// The dark tone that art backings are blended towards, so that the glyph on top stands out.
    /// </summary>
    private static readonly UIColor Backing = Rgb(0x1A2230);

    /// <summary>The colour of element 1 fire, 2 water, 3 wind, 4 thunder, 5 light.</summary>
    public static UIColor ElementColor(int element) => element switch
    {
        1 => Rgb(0xFF6A3D),
        2 => Rgb(0x4AA8FF),
        3 => Rgb(0x5BE0A0),
        4 => Rgb(0xC58CFF),
        5 => Rgb(0xFFE066),
        _ => UIColor.White,
    };

    /// <summary>An art icon: the sheet glyph of <paramref name="address"/> over a backing, or null when it has none.</summary>
    private static IconSprite? Art(string? address, string shape, UIColor backing, UIColor? glyphColor = null, string? mark = null) =>
        GameIcons.SpriteOf(address) is { } glyph
            ? new IconSprite(shape, backing, glyph, mark, glyphColor ?? UIColor.White, shape is "hexagon" or "circle" or "diamond" ? ArtInsetRound : ArtInset)
            : null;

    /// <summary>
    /// Uses the configured picture address, or one made from the id when the item is not in the
    /// table. If that address has no glyph, Art returns null and the item is drawn instead.
    /// </summary>
    private static string ItemAddress(int id) =>
        ConfCenter.IsInited && ConfCenter.homeItem.TryGetValue(id, out var conf) ? conf.itemPng : "Item_" + id;

    /// <summary>
    /// Ids 10001 to 19999 are heroes listed as items and get the framed hero icon. Other ids try
    /// the sheet art first and then ProceduralItem.
    /// </summary>
    public static IconSprite Item(int id)
    {
        if (id >= 10001 && id < 20000)
            return Hero(id, true);
        int rarity = ConfCenter.IsInited && ConfCenter.homeItem.TryGetValue(id, out var rc) ? rc.rareLevel : 1;
        // Chests take their own colour, other items a rarity colour one step above their level:
        // level 1 uses Rarity[2], and levels from 6 up stop at the last entry, Rarity[7]. The last
        // number of Lerp is the share of Backing mixed in.
        var backing = id is >= 22201 and <= 22203
            ? UIColor.Lerp(ChestColors[id - 22201], Backing, 0.35f)
            : UIColor.Lerp(Rarity[Math.Clamp(rarity + 1, 0, Rarity.Length - 1)], Backing, 0.55f);
        return Art(ItemAddress(id), "rounded", backing) ?? ProceduralItem(id);
    }

    private static IconSprite ProceduralItem(int id)
    {
        switch (id)
        {
            case 21001: return new IconSprite("circle", Rgb(0x3DBA6B), "icon_bolt");
            case 21002: return new IconSprite("circle", Rgb(0x9B59D6), "icon_flame");
            case 21003: return new IconSprite("circle", Rgb(0xF1B82D), "icon_coin");
            case 21004: return new IconSprite("circle", Rgb(0x36C3E8), "icon_gem");
            // The mark shows the chest's rank in stars, so 22202 gets two.
            case 22201 or 22202 or 22203: return new IconSprite("rounded", ChestColors[id - 22201], "icon_chest", new string('★', id - 22200));
        }

        if (id >= 10001 && id < 20000)
            return Hero(id, true);
        int rare = ConfCenter.IsInited && ConfCenter.homeItem.TryGetValue(id, out var conf) ? conf.rareLevel : 1;
        // The hundreds digit picks the glyph: 22304 gives 223 % 10 = 3, the gem. Items in one
        // block of a hundred therefore look related, while hue and number tell them apart.
        string glyph = (id / 100 % 10) switch
        {
            0 => "icon_shield",
            1 => "icon_sword",
            2 => "icon_chest",
            3 => "icon_gem",
            4 => "icon_drop",
            5 => "icon_star",
            6 => "icon_heart",
            7 => "icon_flag",
            8 => "icon_clock",
            _ => "icon_plus",
        };
        var col = IconSprite.Hue(IconSprite.IdHue(id));
        // Mixes 45% of the rarity colour into the item's own hue, so both can be read. The rare
        // level is the index itself here, and the clamp keeps any configured value inside the
        // table.
        return new IconSprite("rounded", UIColor.Lerp(col, Rarity[Math.Clamp(rare, 0, Rarity.Length - 1)], 0.45f), glyph, (id % 1000).ToString());
    }

    /// <summary>
    /// Framed and plain icons differ in backing shape, hexagon or circle, and in the wider margin
    /// Art gives both. The drawn version below is used only when the sheet has no glyph for the
    /// hero.
    /// </summary>
    public static IconSprite Hero(int id, bool framed)
    {
        string? address = ConfCenter.IsInited && ConfCenter.heroes.TryGetValue(id, out var hc) ? hc.heroAddress : "Hero_" + id;
        var art = Art(address, framed ? "hexagon" : "circle", UIColor.Lerp(IconSprite.Hue(IconSprite.IdHue(id), 0.55f, 0.8f), Backing, 0.45f));
        if (art != null)
            return art;
        // Without a table entry the type is taken from the id, so 10001, 10002 and 10003 get the
        // sword, the arrow and the bolt in turn.
        int type = ConfCenter.IsInited && ConfCenter.heroes.TryGetValue(id, out var h) ? h.heroType : (id - 10001) % 3;
        string glyph = type switch { 0 => "icon_sword", 1 => "icon_arrow_up", _ => "icon_bolt" };
        var col = IconSprite.Hue(IconSprite.IdHue(id), 0.55f, 0.8f);
        return new IconSprite(framed ? "hexagon" : "circle", col, glyph, (id % 100).ToString("00"));
    }

    public static IconSprite Card(int id)
    {
        // Quality 1 stands in when there is no configuration or the card cannot be found, so a
        // card is still drawn.
        int q = ConfCenter.IsInited ? SafeCardQuality(id) : 1;
        return new IconSprite("rounded", UIColor.Lerp(IconSprite.Hue(IconSprite.IdHue(id)), Rarity[Math.Clamp(q + 1, 0, Rarity.Length - 1)], 0.5f), "icon_flag", (id % 100).ToString());
    }

    private static int SafeCardQuality(int id)
    {
        // Build draws the whole registry in one go, so one card whose lookup throws must not stop
        // all the other icons from being made.
        try
        {
            return ConfCenter.cardConfSet.GetCardById(id).cardQua;
        }
        catch (Exception)
        {
            return 1;
        }
    }

    /// <summary>
    /// The mark is the chapter number, so id 1002 shows C2.
    /// </summary>
    public static IconSprite CardStack(int id) => new("square", IconSprite.Hue(IconSprite.IdHue(id), 0.4f, 0.7f), "icon_flag", "C" + id % 1000);

    /// <summary>
    /// The backing colour moves up the rarity list with the stars, from Rarity[1] at 0 to Rarity[6]
    /// at 5. With no stars the art carries no mark, while the drawn house shows the last two digits
    /// of the stage id, so that stages can be told apart.
    /// </summary>
    public static IconSprite Building(int stageId, int star) =>
        Art(IconAddresses.Building(stageId), "square", UIColor.Lerp(Rgb(0x7A6A55), Rarity[Math.Clamp(star + 1, 0, Rarity.Length - 1)], 0.55f),
            null, star > 0 ? new string('★', star) : null) ??
        new("square", UIColor.Lerp(Rgb(0x7A6A55), Rarity[Math.Clamp(star + 1, 0, Rarity.Length - 1)], 0.55f), "icon_home", star > 0 ? new string('★', star) : (stageId % 100).ToString());

    public static IconSprite ChapterName(int id) => new("bar", IconSprite.Hue(IconSprite.IdHue(id), 0.5f, 0.75f), null, "第" + id % 1000 + "章");

    /// <summary>
    /// Shifts the hue by 0.3 so that a chapter's background does not share the colour of its name
    /// bar.
    /// </summary>
    public static IconSprite ChapterBg(int id) => new("white", IconSprite.Hue(IconSprite.IdHue(id) + 0.3f, 0.35f, 0.45f));

    /// <summary>
    /// full selects the hexagon used for boss sprites; the circle is the small icon. Art on the
    /// sheet carries no number, the drawn skull shows the last two digits of the id.
    /// </summary>
    public static IconSprite Boss(int id, bool full) =>
        Art(ConfCenter.IsInited && ConfCenter.enemies.TryGetValue(id, out var ec) ? ec.monsterAddress : "Enemy_" + id,
            full ? "hexagon" : "circle", UIColor.Lerp(Rgb(0xB02A2A), Backing, 0.35f)) ??
        new(full ? "hexagon" : "circle", UIColor.Lerp(Rgb(0xB02A2A), IconSprite.Hue(IconSprite.IdHue(id)), 0.3f), "icon_skull", (id % 100).ToString());

    /// <summary>
    /// A source chain's icon by its key (source id / 10): ids 10000, 11000 and 12000 start the attack, health and
    /// armour chains, so the hundreds digit of the key names the chain; keys 1-3 name it directly.
    /// </summary>
    public static IconSprite Source(int id) => (id >= 100 ? id / 100 % 10 + 1 : id) switch
    {
        1 => new IconSprite("diamond", Rgb(0xD0503C), "icon_sword"),
        2 => new IconSprite("diamond", Rgb(0x46B35A), "icon_heart"),
        3 => new IconSprite("diamond", Rgb(0x4C8EE8), "icon_shield"),
        _ => new IconSprite("diamond", IconSprite.Hue(IconSprite.IdHue(id)), "icon_gear", id.ToString()),
    };

    /// <summary>
    /// Element skills 1 fire, 2 water, 3 wind, 4 thunder, 5 light; variant 0 to 3 (plain, active, framed, and the
    /// framed one greyed out for an element not yet gathered).
    /// </summary>
    public static IconSprite Element(int id, int variant)
    {
        // Variant 0 is the element's colour washed 60% towards grey, and variant 3 is one flat
        // grey whatever the element. Variants 1 and 2 share the full colour and differ only in
        // shape.
        var tint = variant switch
        {
            0 => UIColor.Lerp(ElementColor(id), Rgb(0x9098A4), 0.6f),
            3 => Rgb(0x7A7A7A),
            _ => ElementColor(id),
        };
        // Variants 2 and 3 are the framed ones, hence the hexagon; variant 3 also swaps the
        // backing for a neutral dark grey, so no colour is left.
        var art = Art(IconAddresses.Element(id), variant >= 2 ? "hexagon" : "circle", variant == 3 ? Rgb(0x2A2C30) : Backing, tint);
        if (art != null)
            return art;
        var (col, glyph) = id switch
        {
            1 => (Rgb(0xE8502E), "icon_flame"),
            2 => (Rgb(0x2F8FE0), "icon_drop"),
            3 => (Rgb(0x3CC08A), "icon_arrow_up"),
            4 => (Rgb(0xB070F0), "icon_bolt"),
            _ => (Rgb(0xF2D45C), "star"),
        };
        // The drawn glyphs have no tint of their own, so the muted look is made on the backing:
        // 60% grey for plain, 80% for not yet gathered.
        if (variant == 0)
            col = UIColor.Lerp(col, Rgb(0x505560), 0.6f);
        else if (variant == 3)
            col = UIColor.Lerp(col, Rgb(0x6B6A6A), 0.8f);
        return new IconSprite(variant >= 2 ? "hexagon" : "circle", col, glyph);
    }

    /// <summary>
    /// i counts from 0 while the mark counts from 1: tier 0 shows 1 on Rarity[2], tier 4 shows 5 on
    /// Rarity[6].
    /// </summary>
    public static IconSprite InstanceDiff(int i) => new("diamond", Rarity[Math.Clamp(i + 2, 0, Rarity.Length - 1)], "icon_skull", (i + 1).ToString());

    public static IconSprite InstanceEffect(int i) => new("circle", Rarity[Math.Clamp(i + 2, 0, Rarity.Length - 1)], "icon_flame", (i + 1).ToString());

    public static IconSprite Comb(int id) => new("hexagon", IconSprite.Hue(IconSprite.IdHue(id), 0.5f, 0.8f), "icon_gem", (id % 100).ToString());

    /// <summary>A warehouse treasure's icon: a framed gem in the treasure's own hue, numbered.</summary>
    public static IconSprite HomeTreasure(int id) =>
        new("hexagon", UIColor.Lerp(IconSprite.Hue(IconSprite.IdHue(id * 7 + 3), 0.6f, 0.85f), Rgb(0xE2B65A), 0.2f), "icon_gem", (id % 1000).ToString());

    /// <summary>An ability's icon (skills, talents, element skills, buffs, treasures) by its id family.</summary>
    public static IconSprite Ability(int id)
    {
        // Sheet art needs the configured address, so an ability missing from the table goes
        // straight to the drawn icons below.
        if (ConfCenter.IsInited && ConfCenter.skill.TryGetValue(id, out var conf))
        {
            // The ten-thousands digit is the family: 50010 is family 5, 71003 is family 7.
            // Families 5, 6 and 7 also get a hexagon, both here and in the drawn fallback, so a
            // new family needs an entry in each switch.
            var backing = (id / 10000) switch
            {
                5 => Rgb(0x4A1426),
                6 => Rgb(0x4A3610),
                7 => Rgb(0x14304F),
                2 => Rgb(0x2E1F4A),
                8 => Rgb(0x123A2A),
                9 => Rgb(0x20242C),
                _ => Rgb(0x1E2A3C),
            };
            // Abilities bound to an element show its colour; the others are white.
            var tint = conf.skillElement.Length > 0 ? ElementColor(conf.skillElement[0]) : UIColor.White;
            var art = Art(conf.skillIconAddress, (id / 10000) is 5 or 6 or 7 ? "hexagon" : "rounded", backing, tint);
            if (art != null)
                return art;
        }

        var hue = IconSprite.Hue(IconSprite.IdHue(id));
        // Each family blends its fixed colour with 30% of the id's hue, so members differ but
        // still belong together. Family 2 and the default use the id's hue alone. The mark is id %
        // 100, so 60029 shows 29 and ids 100 apart show the same number.
        return (id / 10000) switch
        {
            5 => new IconSprite("hexagon", UIColor.Lerp(Rgb(0x8B1E3F), hue, 0.3f), "icon_flame", (id % 100).ToString()),
            6 => new IconSprite("hexagon", UIColor.Lerp(Rgb(0xE0A21E), hue, 0.3f), "star", (id % 100).ToString()),
            7 => new IconSprite("hexagon", UIColor.Lerp(Rgb(0x3C83E0), hue, 0.3f), "icon_chest", (id % 100).ToString()),
            2 => new IconSprite("diamond", hue, "icon_person", (id % 100).ToString()),
            _ => new IconSprite("rounded", hue, "icon_bolt", (id % 100).ToString()),
        };
    }

    /// <summary>A home function's icon (functions 1001-1009).</summary>
    public static IconSprite Function(int fcId) =>
        Art(IconAddresses.Function(fcId), "rounded", Rgb(0x23406A)) ??
        new IconSprite("rounded", IconSprite.Hue(IconSprite.IdHue(fcId), 0.5f, 0.75f), fcId switch
        {
            1002 => "icon_chest",
            1003 => "icon_mail",
            1004 or 1005 => "icon_person",
            1006 => "icon_flag",
            1007 => "icon_skull",
            1009 => "icon_coin",
            _ => "star",
        });

    /// <summary>A pickup's icon by its drop id.</summary>
    public static IconSprite Pickup(int dropId) =>
        Art(ConfCenter.IsInited && ConfCenter.drop.TryGetValue(dropId, out var d) ? d.dropAddress : "Drop_" + dropId, "circle", Backing) ??
        new IconSprite("circle", IconSprite.Hue(IconSprite.IdHue(dropId)), "icon_gem");

    /// <summary>The coin chest's icon.</summary>
    public static IconSprite CoinChest() =>
        Art(IconAddresses.CoinChest, "rounded", UIColor.Lerp(Rgb(0xD9A521), Backing, 0.35f)) ?? new IconSprite("rounded", Rgb(0xD9A521), "icon_chest");
}
