using GameServer.World;
using Pb;

namespace GameServer.Handlers;

/// <summary>
/// 21573: claims a chapter's build reward, one chest every five building stars up to twenty-five. Steps are
/// claimed in order, each once, and only when the chapter's buildings hold that many stars.
/// </summary>
public sealed class BuildRewardHandler : CommandHandler<ReqCopyProgress>
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.BuildReward];

    protected override Reply Handle(CommandContext ctx, int code, ReqCopyProgress req)
    {
        var world = ctx.World;
        var g = ctx.Player.Record;
        if (world.Tables.StagesOf(req.Chap).Count == 0) return Reply.Fail(ResultCodes.BadRequest, $"没有这个章节: {req.Chap}");
        var item = world.Tables.BuildRewardItem(req.Chap, req.Step);
        if (item == 0) return Reply.Fail(ResultCodes.BadRequest, $"建设奖励档位无效: {req.Step}");

        if (!g.Builds.TryGetValue(req.Chap, out var claimed)) claimed = new Signed();
        if (claimed.Id.Contains(req.Step)) return Reply.Refuse("奖励已领取");
        var last = claimed.Id.Count == 0 ? 0 : claimed.Id.Max();
        if (req.Step != last + 5) return Reply.Refuse("请先领取上一档奖励");
        if (ChapterStars(world, g, req.Chap) < req.Step) return Reply.Refuse("建设星数不足");

        claimed.Id.Add(req.Step);
        g.Builds[req.Chap] = claimed;
        var items = new List<Item> { new() { Item_ = item, Nums = 1 } };
        world.Credit(ctx.Player, items, ctx.Now);
        var resp = new RespStgPass();
        resp.Items.AddRange(items);
        return Reply.Ok(resp);
    }

    /// <summary>The building stars of a chapter: all of them for a finished chapter, the stored ones for the chapter being built.</summary>
    internal static int ChapterStars(GameWorld world, Gamer g, int chapter)
    {
        var stages = world.Tables.StagesOf(chapter);
        if (chapter < g.Chapter) return stages.Count * BuildHandler.MaxStar;
        if (chapter > g.Chapter) return 0;
        return g.ChapNow.Where(s => s.Sid / 100 == chapter).Sum(s => Math.Clamp(s.Star, 0, BuildHandler.MaxStar));
    }
}
