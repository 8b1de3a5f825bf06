namespace Pb;

/// <summary>
/// Command codes of the game connection. A code is <c>cmd * 10 + sub</c>; the frames carry the two
/// parts apart (<see cref="Request.Cmd"/>, <see cref="Request.Sub"/>), everything else uses the code.
/// </summary>
public static class CommandCode
{
    // Connection
    public const int Login = 10050;
    public const int Heartbeat = 11180;
    public const int Notice = 11200;

    // Stage buildings, battles and instances
    public const int StageBuild = 21370;
    public const int BattleStart = 21371;
    public const int BattleEnd = 21372;
    public const int StageRepair = 21373;
    public const int GuideStep = 21374;
    public const int StagePassReward = 21375;
    public const int InstanceStart = 21376;
    public const int InstanceEnd = 21377;

    // Backpack, chests, raffle, raid and steal
    public const int Backpack = 21430;
    public const int OpenChest = 21432;
    public const int RaffleSpin = 21440;
    public const int Raid = 21441;
    public const int Steal = 21442;

    // Mail and feedback
    public const int MailBox = 21450;
    public const int MailOpen = 21451;
    public const int MailTakeAll = 21452;
    public const int MailDeleteRead = 21454;
    public const int Feedback = 21455;

    // Profile, messages, account level, combat effectiveness
    public const int Rename = 21462;
    public const int SetHead = 21463;
    public const int MessageList = 21464;
    public const int SetGender = 21465;
    public const int AccountLevelRewardClaim = 21466;
    public const int AccountLevelRewardState = 21467;
    public const int CombatEffectiveness = 21468;

    // Friends
    public const int FriendList = 21481;
    public const int FriendApply = 21482;
    public const int FriendSearch = 21483;
    public const int FriendApplications = 21484;
    public const int FriendRefuse = 21485;
    public const int FriendAccept = 21486;
    public const int FriendDelete = 21487;
    public const int FriendGiveStamina = 21488;
    public const int RankedPlayerDetails = 21489;

    // Daily tasks
    public const int DailyTasks = 21491;
    public const int DailyTaskClaim = 21492;
    public const int ActivityChestClaim = 21493;

    // Cards
    public const int CardStacks = 21501;
    public const int ChapterCards = 21502;
    public const int CardStarReward = 21503;

    // Frames, purchases, gifts, redeem codes, red dots
    public const int FrameList = 21531;
    public const int SetFrame = 21532;
    public const int BuyStamina = 21533;
    public const int StaminaPurchaseTimes = 21534;
    public const int BuyRenameCard = 21535;
    public const int NewbieGiftClaim = 21536;
    public const int Redeem = 21551;
    public const int RedDots = 21561;

    // Instance and chapter rewards
    public const int InstanceReward = 21571;
    public const int InstanceProgressReward = 21572;
    public const int BuildReward = 21573;

    // Warehouse treasures
    public const int TreasureLevelUp = 21581;
    public const int TreasureStarUp = 21582;
    public const int CombinationActivate = 21583;
    public const int CombinationStarUp = 21584;
    public const int TreasurePray = 21585;

    // Leaderboards
    public const int RankCombatEffectiveness = 21591;
    public const int RankDifficulty = 21592;
    public const int RankAccountLevel = 21593;
    public const int RankChapterStars = 21594;
    public const int RankInstanceStars = 21595;

    /// <summary>The code of a command group and sub-command: <c>cmd * 10 + sub</c>.</summary>
    public static int FromParts(int cmd, int sub) => cmd * 10 + sub;

    /// <summary>
    /// The code of a received frame's parts, checked: false for a sub-command outside 0 to 9 or a command group whose
    /// code would not fit in an int (so that no wrapped product can pass for a real code).
    /// </summary>
    public static bool TryFromParts(int cmd, int sub, out int code)
    {
        code = 0;
        if (sub is < 0 or > 9 || cmd < 0 || cmd > (int.MaxValue - 9) / 10) return false;
        code = cmd * 10 + sub;
        return true;
    }

    /// <summary>The command group of a code: the code divided by 10, rounded towards zero.</summary>
    public static int CmdOf(int code) => code / 10;

    /// <summary>The sub-command of a code: the code modulo 10 (same sign as the code).</summary>
    public static int SubOf(int code) => code % 10;

    /// <summary>The code that a request frame carries.</summary>
    public static int Of(Request frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return FromParts(frame.Cmd, frame.Sub);
    }

    /// <summary>The code that a response frame carries.</summary>
    public static int Of(Response frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return FromParts(frame.Cmd, frame.Sub);
    }

    /// <summary>Writes a code into a request frame's <c>cmd</c> and <c>sub</c>.</summary>
    public static void Set(Request frame, int code)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Cmd = CmdOf(code);
        frame.Sub = SubOf(code);
    }

    /// <summary>Writes a code into a response frame's <c>cmd</c> and <c>sub</c>.</summary>
    public static void Set(Response frame, int code)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Cmd = CmdOf(code);
        frame.Sub = SubOf(code);
    }
}
