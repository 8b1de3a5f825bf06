/*
 * Lists the screen types and turns them into registry entries. The class name links the two
 * registrations: UIAssets walks the same list and registers each prefab under the type's name, and
 * RegisterUI stores that name as the entry's key. A listed type must therefore derive from UIForm,
 * have a public parameterless constructor and not share its simple name with another.
 */
namespace Game;

/// <summary>The screens known to <see cref="UIManager"/>.</summary>
public static class UIDefine
{
    /// <summary>Every screen type, in registration order.</summary>
    public static readonly Type[] Screens =
    [
        typeof(LoginUI), typeof(ReportPopup), typeof(MainMenu), typeof(BackpackUI), typeof(ItemDetailPopup),
        typeof(MailPopup), typeof(MsgPopup), typeof(BattleUI), typeof(GameOverPanel), typeof(BattleShopUI),
        typeof(KillDemonUI), typeof(TreasuresUI), typeof(KillBossUI), typeof(OpenChestUI),
        typeof(BattleDescriptionUI), typeof(DebugStarterUI), typeof(SettlementUI), typeof(GetItemPopup),
        typeof(HomeOpenChestUI), typeof(HomeDamageUI), typeof(StoleUI), typeof(FriendsUI), typeof(PcInfoUI),
        typeof(ChapterCardUI), typeof(AccountLvRewardUI), typeof(DailyTaskUI), typeof(HomeCeUI),
        typeof(NoticeUI), typeof(ChapterCompleteUI), typeof(BuyPsUI), typeof(EnterBattleUI), typeof(RenameUI),
        typeof(BuyResetCardUI), typeof(NetErrorUI), typeof(RedeemUI), typeof(ElementActivateUI),
        typeof(SuggestionUI), typeof(UnlockSkillUI), typeof(HomeInstanceUI), typeof(EnterInstanceUI),
        typeof(BattleInstanceUI), typeof(HomeTreasureUI), typeof(HomeTreasureDetailUI), typeof(HomeCombDetailUI),
        typeof(HomeTreasurePrayUI), typeof(CardStackUI), typeof(RaffleUI), typeof(LeaderboardUI),
        typeof(HomePrayDetailUI), typeof(AccountLvUpUI), typeof(LoadingUI),
    ];

    /// <summary>Fills the registry: one entry per screen, keyed by its type, its asset address its name.</summary>
    public static void RegisterUI(Dictionary<Type, UIDef> uiDic)
    {
        // Assigning by index replaces an existing entry, so a second run over a filled dictionary
        // yields entries with no form and isActive false. LoginUI, for example, gets the key
        // "LoginUI".
        foreach (var type in Screens)
            uiDic[type] = new UIDef(type.Name);
    }
}
