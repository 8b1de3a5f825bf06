/*
 * Raises or repairs one building of the player's current chapter and moves the player on when the
 * chapter is complete. Both commands share the checks, the price lookup and the gold charge, and
 * differ only in what they change on the stage. After each success the chapter is tested for
 * completion, and combat effectiveness is recomputed last.
 */
using GameServer.World;
using Pb;

namespace GameServer.Handlers;

/// <summary>21370 builds a stage building up by one star; 21373 repairs a damaged one for a third of that cost.</summary>
public sealed class BuildHandler : CommandHandler<ReqStgBld>
{
    public const int MaxStar = 5;
    public const int FullBuild = 15;

    public override IReadOnlyList<int> Codes { get; } = [CommandCode.StageBuild, CommandCode.StageRepair];

    protected override Reply Handle(CommandContext ctx, int code, ReqStgBld req)
    {
        var g = ctx.Player.Record;
        var world = ctx.World;
        var info = world.Tables.Stage(req.Stage);
        if (info == null) return Reply.Fail(ResultCodes.BadRequest, $"没有这个建筑: {req.Stage}");
        // Chapter advances only once its buildings are full and undamaged, so a stage of an
        // earlier chapter is finished by definition.
        if (info.Chapter < g.Chapter) return Reply.Refuse("已满级");
        if (info.Chapter > g.Chapter) return Reply.Refuse("需要先完成上一章建设~");
        var stage = g.ChapNow.FirstOrDefault(s => s.Sid == req.Stage);
        if (stage == null) g.ChapNow.Add(stage = GameWorld.NewStage(req.Stage));

        var repair = code == CommandCode.StageRepair;
        if (repair && stage.Dmg <= 0) return Reply.Refuse("建筑没有损坏");
        if (!repair && stage.Dmg > 0) return Reply.Refuse("建筑已损坏，请先修复");
        if (!repair && stage.Star >= MaxStar) return Reply.Refuse("已满级");
        if (req.Stage > g.Unlocks) return Reply.Refuse("请先通关该关卡");

        // the same price the home cards show: the column of the current star, a third of it for a repair
        long cost = GameConfig.BuildPrice.Price(info.BuildCost, stage.Star, repair ? 1 : 0);
        if (g.Gold < cost) return Reply.Refuse("金币不足");

        g.Gold -= cost;
        if (repair)
        {
            stage.Dmg = 0;
            stage.Dmgor.Clear();
        }
        else
        {
            stage.Star += 1;
            // Bld follows the star in steps of three: star 2 gives 6 and star 5 gives 15, which is
            // FullBuild.
            stage.Bld = Math.Min(FullBuild, stage.Star * 3);
        }

        var resp = new RespStgBld();
        // The copy is taken before ChapNow may be cleared for the next chapter, so the reply still
        // shows the building just changed.
        resp.Stages.Add(Brief(stage));
        var chapterStages = world.Tables.StagesOf(g.Chapter);
        // The count check is needed because All is true for an empty list. A stage the player has
        // no entry for fails the pattern and blocks completion.
        if (chapterStages.Count > 0 &&
            chapterStages.All(s => g.ChapNow.FirstOrDefault(x => x.Sid == s.Id) is { Star: >= MaxStar, Dmg: <= 0 }))
        {
            resp.Upgrade = true;
            var next = world.Tables.Chapters.FirstOrDefault(c => c > g.Chapter);
            // FirstOrDefault gives 0 when no chapter is higher, so 0 here means the last chapter
            // was just finished.
            if (next != 0)
            {
                g.Chapter = next;
                g.ChapNow.Clear();
                foreach (var s in world.Tables.StagesOf(next)) g.ChapNow.Add(GameWorld.NewStage(s.Id));
            }
            else
            {
                // last chapter done: keep its buildings, marked complete
                foreach (var s in g.ChapNow) s.Bld = FullBuild;
                // Going one past the last chapter makes later build requests fail the chapter
                // check above as already full.
                g.Chapter += 1;
            }
        }
        // This runs after any chapter change so that the stored and returned values reflect the
        // final record.
        g.Ce = world.ComputeCe(g);
        resp.Ce = g.Ce;
        return Reply.Ok(resp);
    }

    /// <summary>
    /// Copies the building fields without the pass entries.
    /// </summary>
    private static Stage Brief(Stage s)
    {
        var b = new Stage { Sid = s.Sid, Dmg = s.Dmg, Star = s.Star, Bld = s.Bld };
        b.Dmgor.AddRange(s.Dmgor);
        return b;
    }
}
