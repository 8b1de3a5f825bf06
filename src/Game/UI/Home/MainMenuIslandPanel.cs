/*
 * Offers three large tiles for leaderboard, instances and shop, each tied to a function id that
 * decides whether it is locked. Design names the nodes of a tile after its role, and OnInit finds
 * them by those names and wires the clicks. OnOpen refreshes the lock overlays on each visit,
 * while a click checks the function again before opening anything.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>Tab 4: leaderboards, instances and the shop.</summary>
public class MainMenuIslandPanel : MainMenuSubPanel
{
    public const int RankFunction = 1006;
    public const int InstanceFunction = 1007;
    public const int ShopFunction = 1009;

    public Button rankBtn = null!;
    public Button instanceBtn = null!;
    public Button shopBtn = null!;
    /// <summary>
    /// Held in the order rank, instance, shop, like dots; OnOpen pairs both with its ids by
    /// position, so all three lists must change together.
    /// </summary>
    public UINode[] locks = [];
    public UINode[] dots = [];

    public override void OnInit()
    {
        rankBtn = node.Require<Button>("rankBtn");
        instanceBtn = node.Require<Button>("instanceBtn");
        shopBtn = node.Require<Button>("shopBtn");
        locks = [node.Require("rankLock"), node.Require("instanceLock"), node.Require("shopLock")];
        dots = [node.Require("rankDot"), node.Require("instanceDot"), node.Require("shopDot")];
        rankBtn.OnClickWithSound(() => OnClick(RankFunction, HomeLater.Open<LeaderboardUI>));
        instanceBtn.OnClickWithSound(() => OnClick(InstanceFunction, HomeLater.Open<HomeInstanceUI>));
        shopBtn.OnClickWithSound(() => OnClick(ShopFunction, null));
    }

    public override void OnOpen()
    {
        GameEvents.openDragonIslandPanel?.Invoke();
        int[] ids = [RankFunction, InstanceFunction, ShopFunction];
        for (int i = 0; i < ids.Length; i++)
        {
            // Read again at every opening, so a function unlocked since the last visit loses its
            // overlay.
            locks[i].SetActive(CommonUtils.IsFunctionLocked(ids[i]));
            dots[i].SetActive(false);
        }
    }

    /// <summary>
    /// Runs open only if the function check passes; a null open means that nothing follows the
    /// check.
    /// </summary>
    private static void OnClick(int function, Action? open)
    {
        if (CommonUtils.TryOpenFunctionUI(function))
            open?.Invoke();
    }

    public static UINode Design()
    {
        var panel = new UINode("islandPanel").Anchor(Anchors.Stretch);
        panel.AddChild(Image("islandPanelBg", Rgb(0x0E2230, 0.55f)).Anchor(Anchors.Stretch, 0, 300, 0, 210));
        (string role, string title, string glyph, UIColor c, float x, float y)[] tiles =
        [
            ("rank", "排行榜", "icon_flag", Rgb(0x3F7FD0), -320, 330),
            ("instance", "副本", "icon_skull", Rgb(0xC0483C), 320, 330),
            ("shop", "商店", "icon_coin", UITheme.Confirm, 0, -260),
        ];
        // The role prefix makes the names OnInit looks for: "rank" gives rankBtn, rankDot and
        // rankLock.
        foreach (var t in tiles)
        {
            var tile = HomeUi.BigTile(t.role + "Btn", t.title, t.glyph, t.c).Size(560, 480).Pos(t.x, t.y);
            tile.AddChild(MainMenu.RedDot(t.role + "Dot").Anchor(Anchors.TopRight).Pos(-20, -20));
            tile.AddChild(HomeUi.LockOverlay(t.role + "Lock"));
            panel.AddChild(tile);
        }
        return panel;
    }
}
