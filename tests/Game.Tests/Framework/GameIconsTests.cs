/*
 * Checks how an icon address becomes a sprite: IconChoice parses the map from addresses to icon
 * names, GameIcons joins that map with a sheet, and IconArt takes a procedural icon when no sprite
 * is found. GameIcons keeps its choice and sheet in static state, so the tests that call Use or
 * Load end with Reset in a finally block, and the class shares the framework collection, whose
 * tests do not run in parallel with each other. The last test leaves GameIcons aside and scans the
 * pixels of the committed sheet.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.Config;
using Raylib_cs;

namespace Game.Tests.Framework;

[Collection(FrameworkCollection.Name)]
public class GameIconsTests
{
    [Fact]
    public void A_mapped_address_gets_its_sheet_sprite_and_an_unmapped_one_falls_back_logged_once()
    {
        var sheet = ImageAtlas.Parse("""{ "image": "x.png", "width": 64, "height": 64, "prefix": "gi/", "sprites": { "fireball": [0, 0, 32, 32] } }""", "/d");
        // Two ways to miss are set up: Icon_Test_Lost is mapped to a name the sheet lacks, and
        // Icon_Test_Unmapped is left out of the map.
        var choice = IconChoice.Parse("""{ "Icon_Test_Fire": "fireball", "Icon_Test_Lost": "not-drawn" }""");
        var warnings = new List<string>();
        void OnLog(LogMessage m)
        {
            // The log event is static and carries other messages too, so only warnings about this
            // test's own addresses may enter the count below.
            if (m.Level >= LogLevel.Warning && m.Text.Contains("Icon_Test_"))
                lock (warnings) warnings.Add(m.Text);
        }

        Log.MessageLogged += OnLog;
        try
        {
            GameIcons.Use(choice, sheet);
            Assert.Equal("gi/fireball", GameIcons.SpriteOf("Icon_Test_Fire"));
            Assert.NotNull(GameIcons.SheetSprite("Icon_Test_Fire"));
            // Six failed lookups must yield two warnings, one per address.
            for (int i = 0; i < 3; i++)
            {
                Assert.Null(GameIcons.SpriteOf("Icon_Test_Unmapped"));
                Assert.Null(GameIcons.SpriteOf("Icon_Test_Lost"));
            }

            Assert.Equal(2, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("Icon_Test_Unmapped is not in icons/iconMap.json"));
            Assert.Contains(warnings, w => w.Contains("not-drawn of Icon_Test_Lost is not in the icon sheet"));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            GameIcons.Reset();
        }
    }

    [Fact]
    public void Abilities_show_their_art_tinted_by_element_and_the_procedural_icon_when_unmapped()
    {
        ConfCenter.Init(TestContent.Dir, "1.0.0");
        try
        {
            GameIcons.Load(TestContent.Dir);
            var plain = IconArt.Ability(10002);
            Assert.Equal("gi/fireball", plain.glyph);
            Assert.Equal(Engine.UI.UIColor.White, plain.glyphColor);
            Assert.Null(plain.mark);

            // A treasure bound to water is drawn in the water colour.
            var water = ConfCenter.skill.Values.First(s => s.skillElement is [2]);
            Assert.Equal(IconArt.ElementColor(2), IconArt.Ability(water.skillId).glyphColor);

            GameIcons.Use(IconChoice.Empty, null);
            var fallback = IconArt.Ability(10002);
            // A null glyph passes as well: StartsWith is then skipped and the ?? supplies false.
            Assert.False(fallback.glyph?.StartsWith(GameIcons.Prefix) ?? false);
            Assert.Equal("2", fallback.mark);
        }
        finally
        {
            GameIcons.Reset();
        }
    }

    [Fact]
    public void A_missing_icon_folder_leaves_the_procedural_icons()
    {
        var empty = Directory.CreateTempSubdirectory("icons-").FullName;
        try
        {
            GameIcons.Load(empty);
            Assert.Empty(GameIcons.Choice.ByAddress);
            Assert.Null(GameIcons.SpriteOf("Icon_Skill_Fire"));
        }
        finally
        {
            GameIcons.Reset();
            Directory.Delete(empty, true);
        }
    }

    [Theory]
    [InlineData("""{ "A": "" }""", "A has no icon name")]
    [InlineData("""{ "A": 3 }""", "A has no icon name")]
    [InlineData("""{ "A": "x", "A": "y" }""", "A is chosen twice")]
    [InlineData("""[ "A" ]""", "not an object")]
    [InlineData("""{ "A": "x" """, "icons/iconMap.json")]
    public void A_broken_icon_map_is_refused(string json, string expected)
    {
        // Assert.Throws accepts this exact type only, so the unclosed object of the last case must
        // also surface as InvalidDataException, not as the JSON reader's own exception.
        var e = Assert.Throws<InvalidDataException>(() => IconChoice.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>The committed sheet matches its index, stays small, and every icon in it has ink inside its cell.</summary>
    [Fact]
    public void The_committed_sheet_holds_every_listed_icon()
    {
        var sheet = TestContent.Sheet;
        Assert.True(new FileInfo(sheet.ImagePath).Length < 4 * 1024 * 1024, "the icon sheet should stay a few MB at most");
        var img = Raylib.LoadImage(sheet.ImagePath);
        byte[] alpha;
        try
        {
            // The scan below indexes the alpha array by sheet.Width, though it was filled by the
            // image's width, so the sizes must agree first.
            Assert.Equal((sheet.Width, sheet.Height), (img.Width, img.Height));
            alpha = AlphaOf(img);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }

        foreach (var name in sheet.Names)
        {
            Assert.True(sheet.TryGet(name, out var s));
            int ink = 0, edge = 0;
            var r = s.Source;
            // Every second pixel is sampled in both directions, so a 64 by 64 cell gives 32 * 32 =
            // 1024 samples, of which more than 100 must be ink.
            for (int y = (int)r.Y; y < r.Bottom; y += 2)
            {
                for (int x = (int)r.X; x < r.Right; x += 2)
                {
                    byte a = alpha[y * sheet.Width + x];
                    if (a > 128) ink++;
                    // Ink needs alpha above 128, but in the cell's first column and row even the
                    // faintest pixel counts.
                    if ((x == (int)r.X || y == (int)r.Y) && a > 0) edge++;
                }
            }

            Assert.True(ink > 100, $"{name} is nearly empty");
            Assert.True(edge == 0, $"{name} touches its sprite's edge");
        }
    }

    /// <summary>
    /// Copies the alpha into a managed array, row by row, so pixel (x, y) is at y * width + x and
    /// the native colours can be freed at once.
    /// </summary>
    private static unsafe byte[] AlphaOf(Image img)
    {
        var colors = Raylib.LoadImageColors(img);
        try
        {
            var a = new byte[img.Width * img.Height];
            for (int i = 0; i < a.Length; i++)
                a[i] = colors[i].A;
            return a;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
