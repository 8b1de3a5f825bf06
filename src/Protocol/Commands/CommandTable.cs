/*
 * Maps each command code to a CommandInfo that tells which protobuf message, if any, travels in
 * each direction. The rows are written once in a private array, through one helper for commands
 * that clients send and another for server pushes. When the type is initialised, the array is
 * turned into a frozen dictionary for lookups by code and a sorted read-only list for enumeration,
 * both holding the same CommandInfo objects. Callers choose how an unknown code is reported:
 * Contains, IsClientCommand and TryGet return false, while Get throws KeyNotFoundException.
 */
using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using Google.Protobuf.Reflection;

namespace Pb;

/// <summary>
/// Every command code of the game connection with the message types of its request and reply bodies.
/// </summary>
public static class CommandTable
{
    /// <summary>
    /// Has to stay above byCode and All: static initialisers run in textual order, and both read
    /// this array. A new CommandCode constant needs a row here, or Contains returns false for it
    /// and Get throws. In each row the request comes before the response, and null means that
    /// direction has no message type. Message types repeat, as StageBuild and StageRepair both use
    /// ReqStgBld and RespStgBld, so a type does not identify a command; the code does. Row order
    /// does not affect lookups, and All sorts by code itself.
    /// </summary>
    private static readonly CommandInfo[] entries =
    [
        C(CommandCode.Login, nameof(CommandCode.Login), Req.Descriptor, Resp.Descriptor),
        C(CommandCode.Heartbeat, nameof(CommandCode.Heartbeat), null, null),
        Push(CommandCode.Notice, nameof(CommandCode.Notice), Ntc.Descriptor),

        C(CommandCode.StageBuild, nameof(CommandCode.StageBuild), ReqStgBld.Descriptor, RespStgBld.Descriptor),
        C(CommandCode.BattleStart, nameof(CommandCode.BattleStart), ReqChgStt.Descriptor, RespChgStt.Descriptor),
        C(CommandCode.BattleEnd, nameof(CommandCode.BattleEnd), ReqChgEnd.Descriptor, RespChgEnd.Descriptor),
        C(CommandCode.StageRepair, nameof(CommandCode.StageRepair), ReqStgBld.Descriptor, RespStgBld.Descriptor),
        C(CommandCode.GuideStep, nameof(CommandCode.GuideStep), ReqGuide.Descriptor, null),
        C(CommandCode.StagePassReward, nameof(CommandCode.StagePassReward), ReqStgPass.Descriptor, RespStgPass.Descriptor),
        C(CommandCode.InstanceStart, nameof(CommandCode.InstanceStart), ReqCpyStt.Descriptor, RespCpyStt.Descriptor),
        C(CommandCode.InstanceEnd, nameof(CommandCode.InstanceEnd), ReqCpyEnd.Descriptor, RespCpyEnd.Descriptor),

        C(CommandCode.Backpack, nameof(CommandCode.Backpack), null, Packet.Descriptor),
        C(CommandCode.OpenChest, nameof(CommandCode.OpenChest), Open.Descriptor, Chest.Descriptor),
        C(CommandCode.RaffleSpin, nameof(CommandCode.RaffleSpin), Slot.Descriptor, Bingo.Descriptor),
        C(CommandCode.Raid, nameof(CommandCode.Raid), DamageReq.Descriptor, ActionResp.Descriptor),
        C(CommandCode.Steal, nameof(CommandCode.Steal), StolenReq.Descriptor, ActionResp.Descriptor),

        C(CommandCode.MailBox, nameof(CommandCode.MailBox), null, Box.Descriptor),
        C(CommandCode.MailOpen, nameof(CommandCode.MailOpen), Input.Descriptor, Annex.Descriptor),
        C(CommandCode.MailTakeAll, nameof(CommandCode.MailTakeAll), null, Annex.Descriptor),
        C(CommandCode.MailDeleteRead, nameof(CommandCode.MailDeleteRead), null, null),
        C(CommandCode.Feedback, nameof(CommandCode.Feedback), Write.Descriptor, null),

        C(CommandCode.Rename, nameof(CommandCode.Rename), Modify.Descriptor, Tip.Descriptor),
        C(CommandCode.SetHead, nameof(CommandCode.SetHead), Modify.Descriptor, null),
        C(CommandCode.MessageList, nameof(CommandCode.MessageList), null, MsgList.Descriptor),
        C(CommandCode.SetGender, nameof(CommandCode.SetGender), Modify.Descriptor, Tip.Descriptor),
        C(CommandCode.AccountLevelRewardClaim, nameof(CommandCode.AccountLevelRewardClaim), LevAwdReq.Descriptor, ItemsResp.Descriptor),
        C(CommandCode.AccountLevelRewardState, nameof(CommandCode.AccountLevelRewardState), null, LevAwdResp.Descriptor),
        C(CommandCode.CombatEffectiveness, nameof(CommandCode.CombatEffectiveness), null, Cees.Descriptor),

        C(CommandCode.FriendList, nameof(CommandCode.FriendList), null, ApplyList.Descriptor),
        C(CommandCode.FriendApply, nameof(CommandCode.FriendApply), AddReq.Descriptor, Tip.Descriptor),
        C(CommandCode.FriendSearch, nameof(CommandCode.FriendSearch), AddReq.Descriptor, Friend.Descriptor),
        C(CommandCode.FriendApplications, nameof(CommandCode.FriendApplications), null, ApplyList.Descriptor),
        C(CommandCode.FriendRefuse, nameof(CommandCode.FriendRefuse), AddReq.Descriptor, null),
        C(CommandCode.FriendAccept, nameof(CommandCode.FriendAccept), AddReq.Descriptor, Tip.Descriptor),
        C(CommandCode.FriendDelete, nameof(CommandCode.FriendDelete), AddReq.Descriptor, null),
        C(CommandCode.FriendGiveStamina, nameof(CommandCode.FriendGiveStamina), AddReq.Descriptor, Tip.Descriptor),
        C(CommandCode.RankedPlayerDetails, nameof(CommandCode.RankedPlayerDetails), AddReq.Descriptor, Friend.Descriptor),

        C(CommandCode.DailyTasks, nameof(CommandCode.DailyTasks), null, TskLst.Descriptor),
        C(CommandCode.DailyTaskClaim, nameof(CommandCode.DailyTaskClaim), TskReq.Descriptor, TskResp.Descriptor),
        C(CommandCode.ActivityChestClaim, nameof(CommandCode.ActivityChestClaim), TskReq.Descriptor, ItemsResp.Descriptor),

        C(CommandCode.CardStacks, nameof(CommandCode.CardStacks), null, CardBriefLst.Descriptor),
        C(CommandCode.ChapterCards, nameof(CommandCode.ChapterCards), ReqChpCard.Descriptor, CardLst.Descriptor),
        C(CommandCode.CardStarReward, nameof(CommandCode.CardStarReward), ReqStarAwd.Descriptor, ItemsResp.Descriptor),

        C(CommandCode.FrameList, nameof(CommandCode.FrameList), null, FrameLst.Descriptor),
        C(CommandCode.SetFrame, nameof(CommandCode.SetFrame), Modify.Descriptor, null),
        C(CommandCode.BuyStamina, nameof(CommandCode.BuyStamina), null, MoneyResp.Descriptor),
        C(CommandCode.StaminaPurchaseTimes, nameof(CommandCode.StaminaPurchaseTimes), null, TimesResp.Descriptor),
        C(CommandCode.BuyRenameCard, nameof(CommandCode.BuyRenameCard), null, TimesResp.Descriptor),
        C(CommandCode.NewbieGiftClaim, nameof(CommandCode.NewbieGiftClaim), TskReq.Descriptor, ItemsResp.Descriptor),
        C(CommandCode.Redeem, nameof(CommandCode.Redeem), Active.Descriptor, ActiveResp.Descriptor),
        C(CommandCode.RedDots, nameof(CommandCode.RedDots), null, DotTree.Descriptor),

        C(CommandCode.InstanceReward, nameof(CommandCode.InstanceReward), ReqStgCopy.Descriptor, RespStgPass.Descriptor),
        C(CommandCode.InstanceProgressReward, nameof(CommandCode.InstanceProgressReward), ReqCopyProgress.Descriptor, RespStgPass.Descriptor),
        C(CommandCode.BuildReward, nameof(CommandCode.BuildReward), ReqCopyProgress.Descriptor, RespStgPass.Descriptor),

        C(CommandCode.TreasureLevelUp, nameof(CommandCode.TreasureLevelUp), TreasUpReq.Descriptor, TreasUpResp.Descriptor),
        C(CommandCode.TreasureStarUp, nameof(CommandCode.TreasureStarUp), TreasUpReq.Descriptor, TreasUpResp.Descriptor),
        C(CommandCode.CombinationActivate, nameof(CommandCode.CombinationActivate), BondReq.Descriptor, null),
        C(CommandCode.CombinationStarUp, nameof(CommandCode.CombinationStarUp), BondReq.Descriptor, null),
        C(CommandCode.TreasurePray, nameof(CommandCode.TreasurePray), TreaSlotReq.Descriptor, TreaSlotResp.Descriptor),

        C(CommandCode.RankCombatEffectiveness, nameof(CommandCode.RankCombatEffectiveness), null, RankList.Descriptor),
        C(CommandCode.RankDifficulty, nameof(CommandCode.RankDifficulty), null, RankList.Descriptor),
        C(CommandCode.RankAccountLevel, nameof(CommandCode.RankAccountLevel), null, RankList.Descriptor),
        C(CommandCode.RankChapterStars, nameof(CommandCode.RankChapterStars), null, RankList.Descriptor),
        C(CommandCode.RankInstanceStars, nameof(CommandCode.RankInstanceStars), null, RankList.Descriptor),
    ];

    /// <summary>
    /// Keyed by the full code, not by the cmd and sub parts: InstanceEnd is found under 21377,
    /// which a frame carries as 2137 and 7. Codes must be unique, because a duplicate key throws
    /// here, and as this runs in the type's initialiser, every later use of the table would then
    /// fail with TypeInitializationException. Nothing changes the dictionary afterwards, so lookups
    /// need no lock. Examples: Heartbeat (11180) is a client command although both its message
    /// types are null, Notice (11200) is found but is not a client command, and 21431 is not found.
    /// </summary>
    private static readonly FrozenDictionary<int, CommandInfo> byCode = entries.ToFrozenDictionary(e => e.Code);

    /// <summary>Every command, in ascending code order.</summary>
    public static IReadOnlyList<CommandInfo> All { get; } = Array.AsReadOnly(entries.OrderBy(e => e.Code).ToArray());

    /// <summary>Whether the code is a command of the game connection.</summary>
    public static bool Contains(int code) => byCode.ContainsKey(code);

    /// <summary>True for a command that clients send (every command of the table but the server's pushes).</summary>
    public static bool IsClientCommand(int code) => byCode.TryGetValue(code, out var info) && !info.ServerPush;

    /// <summary>Looks a code up; false for a code that the game does not use.</summary>
    public static bool TryGet(int code, [NotNullWhen(true)] out CommandInfo? info) => byCode.TryGetValue(code, out info);

    /// <summary>Looks a code up; a code that the game does not use is an error.</summary>
    public static CommandInfo Get(int code) =>
        byCode.TryGetValue(code, out var info)
            ? info
            : throw new KeyNotFoundException($"unknown command code {code}");

    /// <summary>
    /// Builds a row for a command that clients send; the false flag is what makes IsClientCommand
    /// accept it. Request and response have the same type, so the compiler does not notice if they
    /// are swapped: the request's parser would then be offered for reply bodies and the other way
    /// round.
    /// </summary>
    private static CommandInfo C(int code, string name, MessageDescriptor? request, MessageDescriptor? response) =>
        new(code, name, request, response, serverPush: false);

    /// <summary>
    /// Builds a row for a message that the server sends unasked. The message goes in the response
    /// slot, so a receiver gets its parser from ResponseParser just as for a reply, while
    /// RequestParser is null. The true flag makes IsClientCommand return false for the code, though
    /// Contains, TryGet and Get still find it. Unlike in C, the message type is required.
    /// </summary>
    private static CommandInfo Push(int code, string name, MessageDescriptor message) =>
        new(code, name, request: null, response: message, serverPush: true);
}
