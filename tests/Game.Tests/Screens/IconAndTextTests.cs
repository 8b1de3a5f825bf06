/*
 * Checks how ids turn into icons, level frames, localised text, fade colours and tutorial anchors.
 * Tests that depend on game tables call RealConfiguration first, because the configuration and the
 * icon lookups are static and another test may have left a smaller set loaded. Distinctness is
 * tested by comparing a list's length with its count after Distinct, which relies on icons
 * comparing by their content. The remaining tests work on bare UI nodes and read back what the
 * setters put on them.
 */
using Engine.UI;
using Game.Tests.Framework;

namespace Game.Tests.Screens;

[Collection(FrameworkCollection.Name)]
public sealed class IconAndTextTests
{
    private static void RealConfiguration()
    {
        // Fewer than three heroes or two enemies of monster type 3 is taken as the sign of a
        // reduced configuration; with so few, the distinctness checks below would prove little.
        if (!ConfCenter.IsInited || ConfCenter.heroes.Count < 3 || ConfCenter.enemies.Values.Count(e => e.monsterType == 3) < 2)
            ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));
        // Runs even when nothing was loaded, so that no lookup built from an earlier configuration
        // survives.
        IconCollections.Reset();
    }

    [Fact]
    public void Every_item_hero_card_and_ability_family_is_drawn_distinctly()
    {
        RealConfiguration();
        var items = ConfCenter.homeItem.Keys.Select(IconCollections.GetItemIcon).ToArray();
        Assert.Equal(items.Length, items.Distinct().Count());
        var heroes = ConfCenter.heroes.Keys.Select(id => IconCollections.GetHeroIcon(id, true)).ToArray();
        Assert.Equal(heroes.Length, heroes.Distinct().Count());
        var skills = ConfCenter.skill.Keys.Select(IconArt.Ability).ToArray();
        Assert.Equal(skills.Length, skills.Distinct().Count());
        var treasures = ConfCenter.homeTreasure.treasures.Select(IconArt.HomeTreasure).ToArray();
        Assert.Equal(treasures.Length, treasures.Distinct().Count());
        // Cards of all chapters are put in one list, so a card id listed under two chapters would
        // also fail the count below.
        var cards = ConfCenter.cardConfSet.chapterToCards.Values.SelectMany(c => c).Select(c => IconCollections.GetCardIcon(c.cardId)!).ToArray();
        // An empty list would pass the distinct check without testing anything; the length check
        // on the bosses below has the same purpose.
        Assert.NotEmpty(cards);
        Assert.Equal(cards.Length, cards.Distinct().Count());
        Assert.NotEqual(IconCollections.GetItemIcon(22201), IconCollections.GetItemIcon(22203));
        Assert.All(items, i => Assert.NotNull(i.glyph));
        // The battle's element panel shows variant 3 for an element gathered fewer than three times, 2 beyond.
        var elements = Enumerable.Range(1, 5).SelectMany(id => Enumerable.Range(0, 4).Select(v => IconCollections.GetElementIcon(id, v))).ToArray();
        // Five elements with four variants each make 20 icons, and none may repeat.
        Assert.Equal(elements.Length, elements.Distinct().Count());
        // The boss rows of the battle look bosses up by monster id.
        var bosses = ConfCenter.enemies.Values.Where(e => e.monsterType == 3).Select(e => IconCollections.GetBossIcon(e.monsterId)).ToArray();
        Assert.True(bosses.Length > 1);
        Assert.Equal(bosses.Length, bosses.Distinct().Count());
    }

    [Theory]
    [InlineData(10000, "icon_sword")] // the attack chain, first and last stage
    [InlineData(10010, "icon_sword")]
    [InlineData(11004, "icon_heart")] // health
    [InlineData(12010, "icon_shield")] // armour
    public void Each_source_chain_has_its_own_icon_at_every_stage(int sourceId, string glyph)
    {
        using var services = TestServices.Create();
        RealConfiguration();
        // 10000 and 10010 are two stages of one chain and must share a glyph, so an icon found for
        // the first stage only would fail here.
        Assert.Equal(glyph, IconCollections.GetSourceIcon(sourceId).glyph);
    }

    [Fact]
    public void Missing_ids_fall_back_as_designed()
    {
        RealConfiguration();
        // An unknown hero gets the icon of hero 10001, in the same variant that was asked for.
        Assert.Equal(IconCollections.GetHeroIcon(10001, true), IconCollections.GetHeroIcon(99999, true));
        Assert.Equal(IconCollections.GetHeroIcon(10001, false), IconCollections.GetHeroIcon(99999, false));
        // The two variants differ, so the two fallback checks above cannot both pass by returning
        // a single icon.
        Assert.NotEqual(IconCollections.GetHeroIcon(10001, false), IconCollections.GetHeroIcon(10001, true));
        // Same instead of Equal: the fallback is the shared default object itself, not an icon
        // that happens to look like it.
        Assert.Same(IconCollections.Instance.itemTempIcon, IconCollections.GetItemIcon(1));
        Assert.Same(IconCollections.Instance.buildingIconDefault, IconCollections.GetBuildingIcon(1, 3));
        // Cards have no default icon, so callers must be ready for null.
        Assert.Null(IconCollections.GetCardIcon(1));
        Assert.Equal(IconCollections.Instance.chapterBgs[0].icon, IconCollections.GetChapterBgIndexer(1));
        // The background is looked up without the last two digits: 100203 becomes key 1002, whose
        // value is a row of chapterBgs. An unknown chapter, such as 1 above, gets row 0.
        Assert.Equal(IconCollections.GetChapterBgIndexer(100203), IconCollections.Instance.chapterBgs[IconCollections.Instance.chapterBgIndexer[1002]].icon);
        // Two rows with the same id are refused instead of the later one silently replacing the
        // earlier.
        Assert.Throws<InvalidOperationException>(() => IconCollections.ArrayToDic([new IconConf(1, IconArt.Item(1)), new IconConf(1, IconArt.Item(2))]));
    }

    [Fact]
    public void Level_frames_use_their_rows()
    {
        var sets = IconLvSets.Instance;
        var frame = new UINode("frame");
        var lv = new UINode("lv");
        IconLvSets.SetChestLv(0, frame, lv);
        // Chest levels count from zero and the rows of lvs from one, so level 0 takes row 1. Skill
        // levels below use their number directly.
        Assert.Equal(sets.lvs[1].frameWithBgSprite.color, frame.Get<Image>()!.Color);
        Assert.Equal(sets.lvs[1].lvSprite.mark, lv.Require<Text>(IconSprite.MarkRole).Content);

        // The level node is optional. The same frame node is used again, so the setter must
        // replace what the chest left on it.
        IconLvSets.SetSkillLv(3, frame, null);
        Assert.Equal(sets.lvs[3].frameSprite.shape, frame.Get<Image>()!.Sprite);

        var img = new UINode("img");
        IconLvSets.SetGach(1, img);
        // This number counts from one, so 1 is the first row, while the home treasure frame below
        // counts from zero.
        Assert.Equal(sets.gaches[0].color, img.Get<Image>()!.Color);
        IconLvSets.SetHomeTreasureFrame(0, img);
        Assert.Equal(sets.homeTreasureFrameIcons[0].color, img.Get<Image>()!.Color);
        // An unknown head frame id falls back to the first row.
        IconLvSets.SetPlayerHeadFrame(12345, img);
        Assert.Equal(sets.playerHeadFrames[0].sprite.color, img.Get<Image>()!.Color);
        Assert.Equal(sets.lvs[5].color, IconLvSets.GetLvColor(5));

        var text = new Text();
        // The icon node may be null when only the name is wanted.
        IconLvSets.SetHeroType(2, null, text);
        Assert.Equal("法师", text.Content);
        // Unlike head frames, an unknown attack type has no fallback and throws.
        Assert.Throws<KeyNotFoundException>(() => IconLvSets.SetAtkType(7, img, null));
    }

    [Fact]
    public void Localised_text_follows_the_language_and_an_unknown_key_shows_itself_with_one_log_line()
    {
        RealConfiguration();
        // Takes an entry whose two texts differ; with equal ones the test could not tell which
        // language was used.
        var (key, rec) = ConfCenter.localization.First(kv => kv.Value.locCn != kv.Value.locEn);
        using var log = new LogSink();
        var language = DataCenter.language;
        try
        {
            DataCenter.language = LanguageType.Cn;
            Assert.Equal(rec.locCn, LocUtil.Text(key));
            DataCenter.language = LanguageType.En;
            Assert.Equal(rec.locEn, LocUtil.Text(key));
            Assert.Empty(log.Lines);

            Assert.Equal("no.such.key", LocUtil.Text("no.such.key"));
            // Exactly one line in total: the known keys logged nothing, and the missing one is
            // reported once.
            Assert.Equal(["error: localization key not exist: no.such.key"], log.Lines);
        }
        finally
        {
            // The language is static, so it is put back even after a failed check, or later tests
            // would read texts in English.
            DataCenter.language = language;
        }
    }

    [Fact]
    public void Gradient_fade_colours_are_clamped_and_rounded_to_bytes()
    {
        // The end colour goes beyond 0 to 1 on purpose, to show where clamping happens.
        var g = new Gradient((0f, new UIColor(0, 0, 0, 1)), (1f, new UIColor(1.4f, 0.5f, -0.2f, 1)));
        // A position before the first stop gives the first stop's colour.
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), UILinearFade.VertexColor(g, -3));
        // 0.5 x 255 = 127.5 goes to the even 128; 0.7 x 255 = 178.5 to the even 178.
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), UILinearFade.VertexColor(g, 1));
        // Halfway the red is 0.7, half of the raw 1.4, so clamping comes after blending; clamping
        // the stop first would give 0.5 and the byte 128. Blue blends to −0.1 and is raised to 0,
        // and green is 0.25 × 255 = 63.75, which rounds to 64.
        Assert.Equal(((byte)178, (byte)64, (byte)0, (byte)255), UILinearFade.VertexColor(g, 0.5f));
    }

    [Fact]
    public void Tutorial_anchors_keep_their_first_registration()
    {
        var first = new UINode("first");
        var second = new UINode("second");
        new UINode("a").Add(new UITransRegister(new TransRef(90101, first)));
        // The second node repeats 90101 and adds 90102: the repeat is ignored, but the new anchor
        // beside it must still be registered.
        new UINode("b").Add(new UITransRegister(new TransRef(90101, second), new TransRef(90102, second)));
        Assert.Same(first, UITransCollection.GetTrans(90101));
        Assert.Same(second, UITransCollection.GetTrans(90102));
        Assert.Null(UITransCollection.GetTrans(90199));
    }
}
