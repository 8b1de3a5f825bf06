using GameServer.World;
using Pb;

namespace GameServer.Handlers;

/// <summary>
/// 21536: claims the next newbie gift of the chain. Gifts follow each other in table order; each is claimable
/// once its stage has been won, and only after the one before it.
/// </summary>
public sealed class NewbieGiftHandler : CommandHandler<TskReq>
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.NewbieGiftClaim];

    protected override Reply Handle(CommandContext ctx, int code, TskReq req)
    {
        var world = ctx.World;
        var g = ctx.Player.Record;
        var gifts = world.Tables.NewbieGifts;
        var at = -1;
        for (var i = 0; i < gifts.Count; i++)
            if (gifts[i].Id == req.Id) at = i;
        if (at < 0) return Reply.Fail(ResultCodes.BadRequest, $"没有这个礼包: {req.Id}");
        var asked = gifts[at];

        var next = NextIndex(gifts, g.SignedNewer);
        if (at < next) return Reply.Refuse("奖励已领取");
        if (at > next) return Reply.Refuse("请先领取上一个礼包");
        if (g.Unlocks < asked.StageId) return Reply.Refuse("条件未达成");

        g.SignedNewer = asked.Id;
        var items = ItemList.Parse(asked.Items);
        world.Credit(ctx.Player, items, ctx.Now);
        var resp = new ItemsResp();
        resp.Items.AddRange(items);
        return Reply.Ok(resp);
    }

    /// <summary>The position of the gift after the last claimed one: 0 when none was claimed, the count after the last.</summary>
    internal static int NextIndex(IReadOnlyList<NewbieGift> gifts, int signed)
    {
        for (var i = 0; i < gifts.Count; i++)
            if (gifts[i].Id == signed) return i + 1;
        return 0;
    }
}
