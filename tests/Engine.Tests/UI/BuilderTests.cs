/*
 * Builds node trees with the static UI builder functions, runs them through a test kit, and checks
 * what comes out as canvas rectangles, click counts and drawn text. The kit's canvas is 1080 x
 * 1920 units with y up, shown at half scale on a 540 x 960 screen. A frame has to run before
 * rectangles are read or clicks are sent, because the expected positions are those after layout.
 * Drawing is a separate call that goes to the renderer set on the kit's system, which the second
 * class replaces with one that records text.
 */
using System.Numerics;
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Engine.Tests.UI;

public class BuilderTests
{
    [Fact]
    public void AScreenBuiltInCodeIsLaidOutAndItsPartsAreFoundByRole()
    {
        var kit = new UITestKit();
        int closes = 0;
        void Close() => closes++;
        var shop = Panel("BattleShopUI").Anchor(Anchors.Stretch).With(
            Image("maskBtn", new UIColor(0, 0, 0, 0.6f)).Anchor(Anchors.Stretch).OnClick(Close),
            Panel("frame", Rgb(0x262B3D), ImageShape.Rounded).Anchor(Anchors.Center).Size(900, 1300).With(
                Label("title", "商店", 56).Anchor(Anchors.StretchTop, 0, 30).Height(70),
                Button("closeBtn", "关闭").Anchor(Anchors.TopRight).Size(120, 80).Pos(-20, -20),
                ScrollView("goods", spacing: 12).Anchor(Anchors.Stretch, 30, 130, 30, 160),
                Label("coinText", "<sprite=12> 0", 40, align: TextAnchor.MiddleLeft).Anchor(Anchors.BottomLeft).Size(400, 80).Pos(40, 40)));
        kit.Add(shop);
        // The button was built without a handler, so it is wired here by role. It shares the
        // counter with the mask, and that is why two clicks are expected at the end.
        shop.Require<Button>("closeBtn").OnClick.AddListener(Close);
        var rows = shop.Require("goods").ScrollContent();
        for (int i = 0; i < 3; i++) rows.AddChild(Button("good" + i, "商品").LayoutSize(height: 120));
        kit.Frame();

        // frame: 900 x 1300 centred in 1080 x 1920 -> x 90..990, y 310..1610
        Assert.Equal(new UIRect(90, 310, 900, 1300), shop.Require("frame").CanvasRect);
        // The offset of -20, -20 is taken from the frame's top right corner (990, 1610), which
        // gives x 850..970 and y 1510..1590.
        Assert.Equal(new UIRect(990 - 20 - 120, 1610 - 20 - 80, 120, 80), shop.Require("closeBtn").CanvasRect);
        Assert.Equal(new UIRect(90, 1610 - 30 - 70, 900, 70), shop.Require("title").CanvasRect);
        // The four stretch insets are left, top, right and bottom: 30 off both sides leaves 840,
        // and 130 off the top with 160 off the bottom leaves 1010 of 1300.
        Assert.Equal(new UIRect(120, 310 + 160, 840, 1300 - 130 - 160), shop.Require("goods").CanvasRect);
        var first = rows.Children[0].CanvasRect;
        Assert.Equal(1610 - 130, first.YMax, 1); // rows start at the top of the list
        Assert.Equal(840, first.Width, 1);
        Assert.Equal("关闭", shop.Require("closeBtn").Require<Engine.UI.Text>("label").Content);

        kit.Click(shop.Require("closeBtn"));
        kit.Click(new Vector2(20, 20)); // the dark mask outside the frame
        kit.Click(shop.Require("title")); // inside the frame: nothing
        Assert.Equal(2, closes);
    }
}

public class TextDrawingTests
{
    /// <summary>
    /// Keeps only the text calls and ignores shapes, sprites and clips. Measuring goes to the
    /// fixed-width measurer, so no font is needed.
    /// </summary>
    private sealed class RecordingRenderer : IUIRenderer
    {
        public List<(string text, UIColor color, float size)> Texts { get; } = new();
        public Vector2 MeasureText(string text, float pixelSize) => MonospaceMeasurer.Instance.MeasureText(text, pixelSize);
        public void FillQuad(in Quad quad, UIColor color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UIColor color) { }
        public void DrawSprite(string sprite, in Quad quad, UIRect uv, UIColor tint) { }
        public void DrawSpriteTriangle(string sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, UIColor tint) { }
        public void DrawText(string text, Vector2 topLeft, float pixelSize, UIColor color) => Texts.Add((text, color, pixelSize));
        public void PushClip(UIRect screenRect) { }
        public void PopClip() { }
        public Vector2? SpriteSize(string sprite) => null;
    }

    [Fact]
    public void TextFadedInFromInvisibleShowsAndTaggedColoursKeepTheirHue()
    {
        var kit = new UITestKit();
        var r = new RecordingRenderer();
        kit.System.Renderer = r;
        var node = kit.Add(Label("tip", "金币<color=green>+5</color>", 40, UIColor.White.WithAlpha(0)).Anchor(Anchors.Center).Size(600, 100));
        kit.Frame();
        kit.System.Draw();
        Assert.Empty(r.Texts); // fully transparent: nothing drawn

        // The colour tag splits the content into two runs. The green run takes red, green and blue
        // from its tag but its alpha from this colour, so it is expected as (0, 1, 0, 0.5).
        node.Get<Engine.UI.Text>()!.Color = new UIColor(1, 1, 1, 0.5f); // half way through a fade
        kit.System.Draw();
        Assert.Equal(2, r.Texts.Count);
        Assert.Equal(("金币", 0.5f, 20f), (r.Texts[0].text, r.Texts[0].color.A, r.Texts[0].size)); // 40 units at half scale
        Assert.Equal(new UIColor(0, 1, 0, 0.5f), r.Texts[1].color);
    }
}
