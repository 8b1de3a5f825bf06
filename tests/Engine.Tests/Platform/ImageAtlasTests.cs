/*
 * Checks sprite sheets described by a JSON index: parsing, lookup through Sprites, and the
 * messages for a broken index. ImageAtlas.Parse works from the text and a folder name alone, so no
 * picture is needed on disk. A parsed sheet becomes visible to the engine's lookup only after
 * Sprites.AddSheet, and the first test follows that order.
 */
using Engine.Rendering;

namespace Engine.Tests.Platform;

public class ImageAtlasTests
{
    /// <summary>
    /// Two 32x32 sprites side by side fill the 64x32 sheet. The prefix is put in front of the
    /// names, so "a" is looked up as "t/a". The comment inside the JSON is deliberate: the parser
    /// has to accept it.
    /// </summary>
    const string Index = """
        { "image": "sheet.png", "width": 64, "height": 32, "prefix": "t/",
          // comments are allowed
          "sprites": { "a": [0, 0, 32, 32], "b": [32, 0, 32, 32] } }
        """;

    [Fact]
    public void An_index_gives_named_sprites_that_the_engine_finds_once_the_sheet_is_added()
    {
        var sheet = ImageAtlas.Parse(Index, "/some/dir");
        Assert.Equal(Path.Combine("/some/dir", "sheet.png"), sheet.ImagePath);
        Assert.Equal(["t/a", "t/b"], sheet.Names.Order());
        Assert.True(sheet.TryGet("t/b", out var b));
        Assert.Equal(new Rect(32, 0, 32, 32), b.Source);
        Assert.False(sheet.IsUploaded); // nothing is decoded before a sprite is drawn

        Assert.False(Sprites.TryGet("t/a", out _));
        Sprites.AddSheet(sheet);
        Sprites.AddSheet(sheet);
        // The sheet was added twice but must be listed once. The predicate looks for this sheet
        // alone, so other sheets in the list do not disturb the check.
        Assert.Single(Sprites.Sheets, s => s == sheet);
        Assert.True(Sprites.TryGet("t/a", out var a));
        // Both lookups must give the same instance, not an equal copy.
        Assert.Same(a, Sprites.Get("t/a"));
        // The procedural shapes keep their names.
        Assert.Same(SpriteAtlas.Shared.Get("circle"), Sprites.Get("circle"));
    }

    /// <summary>
    /// In the first row the sprite starts at x 40 and is 32 wide, so it ends at 72, beyond the
    /// width of 64. The last row is cut off in the middle; it expects no more than the index's
    /// label, which leaves the JSON parser free in its wording.
    /// </summary>
    [Theory]
    [InlineData("""{ "image": "s.png", "width": 64, "height": 32, "sprites": { "a": [40, 0, 32, 32] } }""", "sprite a lies outside the 64x32 picture")]
    [InlineData("""{ "image": "s.png", "width": 64, "height": 32, "sprites": { "a": [0, 0, 32] } }""", "sprite a is not [x, y, width, height]")]
    [InlineData("""{ "image": "s.png", "width": 64, "height": 32, "sprites": { "a": [0, 0, 8, 8], "a": [8, 0, 8, 8] } }""", "sprite a is listed twice")]
    [InlineData("""{ "image": "../s.png", "width": 64, "height": 32, "sprites": {} }""", "the image must be a file name beside the index")]
    [InlineData("""{ "image": "s.png", "width": 0, "height": 32, "sprites": {} }""", "bad size 0x32")]
    [InlineData("""{ "image": "s.png", "width": 64, "height": 32 }""", "\"sprites\" is missing")]
    [InlineData("""{ "image": "s.png", "width": 64, """, "test index")]
    public void A_broken_index_is_refused_with_what_is_wrong(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageAtlas.Parse(json, "/d", "test index"));
        // The third argument of Parse is a label that opens the message, so a reader can tell
        // which index is broken.
        Assert.StartsWith("test index: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
