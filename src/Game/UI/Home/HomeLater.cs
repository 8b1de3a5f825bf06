using Engine;
namespace Game;

/// <summary>
/// Screens the home links to that are not built yet: asking for one opens nothing and is logged once per
/// screen. Each screen leaves this list when it is built.
/// </summary>
public static class HomeLater
{
    private static readonly HashSet<Type> Pending =
    [
        typeof(HomeOpenChestUI), typeof(HomeCeUI), typeof(BuyPsUI), typeof(PcInfoUI),
        typeof(CardStackUI), typeof(HomeTreasureUI), typeof(LeaderboardUI), typeof(HomeInstanceUI),
        typeof(BackpackUI), typeof(MailPopup), typeof(FriendsUI), typeof(AccountLvRewardUI), typeof(DailyTaskUI),
        typeof(RedeemUI),
    ];

    private static readonly HashSet<string> Noted = new();

    public static bool IsPending(Type screen) => Pending.Contains(screen);

    /// <summary>Opens the screen, or logs once that it is not built yet.</summary>
    public static void Open<T>()
        where T : UIForm
    {
        if (IsPending(typeof(T)))
        {
            Note(typeof(T));
            return;
        }

        GameMgr.ui?.Open<T>();
    }

    /// <summary>Logs once that a screen or panel is not there yet.</summary>
    public static void Note(Type screen) => Note(screen.Name);

    public static void Note(string what)
    {
        if (Noted.Add(what))
            Log.Info("home: " + what + " is not built yet");
    }
}
