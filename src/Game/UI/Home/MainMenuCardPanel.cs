/*
 * Runs the card tab with its two tiles, for cards and treasures. Design builds the tiles, OnInit
 * finds them by name and attaches the clicks, and OnOpen refreshes the card lock each time the tab
 * is shown.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>Tab 3: the card collection and the treasure collection.</summary>
public class MainMenuCardPanel : MainMenuSubPanel
{
    public const int CardFunction = 1008;

    public Button cardBtn = null!;
    public Button treasureBtn = null!;
    public UINode cardLock = null!;

    public override void OnInit()
    {
        cardBtn = node.Require<Button>("cardCollectionBtn");
        treasureBtn = node.Require<Button>("treasureCollectionBtn");
        cardLock = node.Require("cardLock");
        cardBtn.OnClickWithSound(OnCardClick);
        treasureBtn.OnClickWithSound(OnTreasureClick);
    }

    public override void OnOpen()
    {
        GameEvents.openCollectionPanel?.Invoke();
        cardLock.SetActive(CommonUtils.IsFunctionLocked(CardFunction));
    }

    private void OnCardClick()
    {
        // The lock cover lets taps through, so this check is what keeps a locked function from
        // opening; the treasure tile has no such check.
        if (CommonUtils.TryOpenFunctionUI(CardFunction))
            HomeLater.Open<CardStackUI>();
    }

    private void OnTreasureClick()
    {
        HomeLater.Open<HomeTreasureUI>();
    }

    public static UINode Design()
    {
        var panel = new UINode("cardPanel").Anchor(Anchors.Stretch);
        // The insets 300 and 210 equal the heights of MainMenu's top bar and lower panel.
        panel.AddChild(Image("cardPanelBg", Rgb(0x10182A, 0.55f)).Anchor(Anchors.Stretch, 0, 300, 0, 210));
        var card = HomeUi.BigTile("cardCollectionBtn", "卡牌收集", "icon_flag", Rgb(0x8E5BD8)).Pos(0, 330);
        card.AddChild(HomeUi.LockOverlay("cardLock"));
        panel.AddChild(card);
        panel.AddChild(HomeUi.BigTile("treasureCollectionBtn", "宝物收集", "icon_chest", Rgb(0xD89A3A)).Pos(0, -260));
        return panel;
    }
}
