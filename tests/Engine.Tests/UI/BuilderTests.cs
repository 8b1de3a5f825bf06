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
        shop.Require<Button>("closeBtn").OnClick.AddListener(Close);
        var rows = shop.Require("goods").ScrollContent();
        for (int i = 0; i < 3; i++) rows.AddChild(Button("good" + i, "商品").LayoutSize(height: 120));
        kit.Frame();

        // frame: 900 x 1300 centred in 1080 x 1920 -> x 90..990, y 310..1610
        Assert.Equal(new UIRect(90, 310, 900, 1300), shop.Require("frame").CanvasRect);
        Assert.Equal(new UIRect(990 - 20 - 120, 1610 - 20 - 80, 120, 80), shop.Require("closeBtn").CanvasRect);
        Assert.Equal(new UIRect(90, 1610 - 30 - 70, 900, 70), shop.Require("title").CanvasRect);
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
