/*
 * Pays out a pass-star reward that winning the stage has opened. Each pass entry in the player's
 * current chapter holds a Stat, which battle settlement raises from 0 to 1 and this handler from 1
 * to 2, so each reward is paid once.
 */
using GameServer.World;
using Pb;

namespace GameServer.Handlers;

/// <summary>21375: claims one of a stage's three pass-star rewards once its task is achieved.</summary>
public sealed class StagePassHandler : CommandHandler<ReqStgPass>
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.StagePassReward];

    protected override Reply Handle(CommandContext ctx, int code, ReqStgPass req)
    {
        var info = ctx.World.Tables.Stage(req.Stage);
        if (info == null) return Reply.Fail(ResultCodes.BadRequest, $"没有这个关卡: {req.Stage}");
        if (req.Stars < 1 || req.Stars > 3) return Reply.Fail(ResultCodes.BadRequest, $"奖励档位无效: {req.Stars}");
        var stage = ctx.Player.Record.ChapNow.FirstOrDefault(s => s.Sid == req.Stage);
        var pass = stage?.Pass.FirstOrDefault(p => p.Id == req.Stars);
        // A missing stage or entry is treated like an unachieved task; only Stat 1 passes.
        if (pass == null || pass.Stat != 1) return Reply.Refuse(pass?.Stat == 2 ? "奖励已领取" : "条件未达成");

        pass.Stat = 2;
        // Stars was checked to be 1 to 3, which maps to positions 0 to 2 of PassBonus.
        var items = ItemList.Parse(info.PassBonus[req.Stars - 1]);
        ctx.World.Credit(ctx.Player, items, ctx.Now);
        var resp = new RespStgPass();
        resp.Items.AddRange(items);
        return Reply.Ok(resp);
    }
}
