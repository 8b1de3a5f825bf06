using Pb;

namespace Game;

/// <summary>The text language of the game.</summary>
public enum LanguageType
{
    Cn = 0,
    En = 1,
}

/// <summary>The account data: the stored credential and the account service's replies.</summary>
public class PlayerData
{
    public bool accountExist;
    public string account = "";
    public string password = "";

    /// <summary>The account service's register or login reply; its user id goes into the session login request.</summary>
    public ReqProtocols.RegisterResp? register;

    /// <summary>The server list reply.</summary>
    public ReqProtocols.GetServerListResp? serverList;

    /// <summary>The notices reply.</summary>
    public ReqProtocols.GetReportResp? report;
}

/// <summary>The game connection's session.</summary>
public class NetEnv
{
    public string token = "";

    /// <summary>The chosen server entry.</summary>
    public object? selectedServer;
}

/// <summary>Replies of the account service's backpack and mail requests.</summary>
public class GamerData
{
    public object? backpack;
    public object? mails;
}

/// <summary>
/// Everything the client knows about the player between server replies. Created on first use, which must come
/// after the configuration is loaded (the operators index it), and kept for the whole run.
/// </summary>
public static class DataCenter
{
    public static PlayerData player = null!;
    public static NetEnv netEnv = null!;
    public static GamerData gamer = null!;
    public static Gamer pbGamer = null!;
    public static IHomeItemDataOperator homeItemOpt = null!;
    public static IGamerDataOperator gamerDataOpt = null!;
    public static IFirendDataOperator friendDataOpt = null!;
    public static ICardDataOperator cardDataOpt = null!;
    public static IDailyTaskDataOperator dailyTaskOpt = null!;
    public static IBaseValueOperator baseValOpt = null!;
    public static IHomeHeroDataOperator heroDataOpt = null!;
    public static IChapterDataOperator chapterDataOpt = null!;
    public static ITreasureDataOperator treasureDataOperator = null!;
    public static Box pbMailBox = null!;
    public static UIStateCache uiState = null!;
    public static BattleStateCache battleState = null!;
    public static HomeStateCache homeState = null!;
    public static LanguageType language;

    static DataCenter() => Create();

    /// <summary>Builds every store afresh, in the fixed order, from the current configuration.</summary>
    internal static void Create()
    {
        player = new PlayerData();
        netEnv = new NetEnv();
        gamer = new GamerData();
        pbGamer = new Gamer();
        homeItemOpt = new HomeItemDataOperator();
        gamerDataOpt = new GamerDataOperator();
        friendDataOpt = new FirendDataOperator();
        cardDataOpt = new CardDataOperator();
        dailyTaskOpt = new DailyTaskDataOperator();
        baseValOpt = new BaseValueOperator();
        heroDataOpt = new HomeHeroDataOperator();
        chapterDataOpt = new ChapterDataOperator();
        treasureDataOperator = new TreasureDataOperator();
        pbMailBox = new Box();
        uiState = new UIStateCache();
        battleState = new BattleStateCache();
        homeState = new HomeStateCache();
        language = LanguageType.Cn;
    }
}
