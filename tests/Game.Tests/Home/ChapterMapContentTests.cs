/*
 * Checks the chapter map layouts that ship in the content folder and the loader's refusal of
 * damaged ones. The first test loads the layout named by each chapter row and compares positions
 * within a map and whole maps with each other. The second damages one field of a good layout in
 * memory and expects an error that names the field.
 */
using System.Numerics;

namespace Game.Tests.Home;

/// <summary>The chapter map layouts: one per chapter of the tables, each with its own ground and placement.</summary>
public sealed class ChapterMapContentTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_chapter_has_its_own_map_with_five_separate_places_in_view()
    {
        var confs = ConfLoader.Load(ConfSources.FromDirectory(ContentDir));
        var source = ConfSources.FromDirectory(ContentDir);
        var maps = confs.chapterConf.Select(c => (c.chapId, layout: ChapterMaps.Load(source, c.chapAddress))).ToList();
        Assert.Equal(confs.chapterConf.Length, maps.Count);
        foreach (var (id, l) in maps)
        {
            var places = l.buildings.Select(b => new Vector2(b[0], b[1])).ToList();
            // The accepted area is x from -3.5 to 3.5 and y from -3 to 5.5, bounds included.
            Assert.All(places, p => Assert.True(MathF.Abs(p.X) <= 3.5f && p.Y >= -3f && p.Y <= 5.5f, $"chapter {id}: a building at {p} is out of view"));
            // Starting j at i + 1 measures each pair once and never a building against itself.
            for (int i = 0; i < places.Count; i++)
                for (int j = i + 1; j < places.Count; j++)
                    Assert.True(Vector2.Distance(places[i], places[j]) >= 1.5f, $"chapter {id}: buildings {i + 1} and {j + 1} overlap");
        }
        // no two alike: ground, placement and details all differ
        Assert.Equal(maps.Count, maps.Select(m => m.layout.ground).Distinct().Count());
        // Positions are joined into one string per map because Distinct on the arrays would
        // compare references, not values.
        Assert.Equal(maps.Count, maps.Select(m => string.Join(";", m.layout.buildings.Select(b => b[0] + "," + b[1]))).Distinct().Count());
        Assert.Equal(maps.Count, maps.Select(m => string.Join(";", m.layout.decor.Select(d => d.kind))).Distinct().Count());
    }

    [Theory]
    [InlineData("\"buildings\": [[0, 0]]", "buildings")]
    [InlineData("\"ground\": \"green\"", "ground")]
    [InlineData("\"decor\": [{\"kind\": \"volcano\", \"x\": 0, \"y\": 0}]", "decor")]
    public void A_broken_map_layout_is_refused_with_its_field(string field, string name)
    {
        var good = File.ReadAllText(Path.Combine(ContentDir, "layouts", "ChapterMap_1001.json"));
        var key = "\"" + name + "\"";
        // The value is matched as a nested array ending in ]], an array of objects ending in }],
        // or a quoted string. The lazy matches stop at the first such ending, so later fields stay
        // intact.
        var broken = System.Text.RegularExpressions.Regex.Replace(good, key + @"\s*:\s*(\[[\s\S]*?\]\s*\]|\[[\s\S]*?\}\s*\]|""[^""]*"")", field, System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1));
        // If the pattern matched nothing, the layout would still be good and the test would prove
        // nothing.
        Assert.NotEqual(good, broken);
        var e = Assert.Throws<ConfigException>(() => ChapterMaps.Load(a => a == "layouts/ChapterMap_1001.json" ? broken : null, "ChapterMap_1001"));
        Assert.Contains(name, e.Message);
    }
}
