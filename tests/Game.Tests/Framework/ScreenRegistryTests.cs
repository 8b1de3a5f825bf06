/*
 * Pins the screen registry to a fixed list: UIDefine.RegisterUI fills an empty dictionary, which
 * is then compared with the expected names and checked entry by entry. A screen that is added,
 * removed or moved in the registry needs the same change in the list.
 */
namespace Game.Tests.Framework;

public sealed class ScreenRegistryTests
{
    /// <summary>The screens in the order the registry takes them.</summary>
    private static readonly string[] Screens =
    [
        "LoginUI", "ReportPopup", "MainMenu", "BackpackUI", "ItemDetailPopup", "MailPopup", "MsgPopup",
        "BattleUI", "GameOverPanel", "BattleShopUI", "KillDemonUI", "TreasuresUI", "KillBossUI",
        "OpenChestUI", "BattleDescriptionUI", "DebugStarterUI", "SettlementUI", "GetItemPopup",
        "HomeOpenChestUI", "HomeDamageUI", "StoleUI", "FriendsUI", "PcInfoUI", "ChapterCardUI",
        "AccountLvRewardUI", "DailyTaskUI", "HomeCeUI", "NoticeUI", "ChapterCompleteUI", "BuyPsUI",
        "EnterBattleUI", "RenameUI", "BuyResetCardUI", "NetErrorUI", "RedeemUI", "ElementActivateUI",
        "SuggestionUI", "UnlockSkillUI", "HomeInstanceUI", "EnterInstanceUI", "BattleInstanceUI",
        "HomeTreasureUI", "HomeTreasureDetailUI", "HomeCombDetailUI", "HomeTreasurePrayUI",
        "CardStackUI", "RaffleUI", "LeaderboardUI", "HomePrayDetailUI", "AccountLvUpUI", "LoadingUI",
    ];

    [Fact]
    public void The_registry_holds_every_screen_in_order_under_its_type_with_its_name_as_address()
    {
        var uiDic = new Dictionary<Type, UIDef>();
        UIDefine.RegisterUI(uiDic);

        // A dictionary that has only been added to enumerates in insertion order, so this compares
        // the order as well as the names.
        Assert.Equal(Screens, uiDic.Keys.Select(t => t.Name));
        // Registering must only describe a screen: no form exists yet and nothing is active.
        Assert.All(uiDic, e =>
        {
            Assert.True(e.Key.IsSubclassOf(typeof(UIForm)), e.Key.Name);
            Assert.Equal("Game", e.Key.Namespace);
            Assert.Equal(e.Key.Name, e.Value.key);
            Assert.Null(e.Value.form);
            Assert.False(e.Value.isActive);
        });
    }
}
