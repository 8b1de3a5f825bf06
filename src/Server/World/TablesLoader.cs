/*
 * Builds the game tables the server works from. Load reads the json files of the configured
 * directory and passes the parsed set to FromConfs, which joins the per-chapter rows by chapter id
 * and flattens the other tables into plain values. A ConfigException from either step leaves Load
 * as an InvalidDataException that names the directory.
 */
using GameConfig;
using GameCore;

namespace GameServer.World;

/// <summary>Reads the server's view of the shared configuration tables (TablesDir/confs/*.json).</summary>
public static class TablesLoader
{
    public static IGameTables Load(ServerOptions options)
    {
        try
        {
            return FromConfs(ConfLoader.Load(ConfSources.FromDirectory(options.TablesDir)));
        }
        catch (ConfigException e)
        {
            throw new InvalidDataException("configuration tables in " + options.TablesDir + ": " + e.Message, e);
        }
    }

    public static IGameTables FromConfs(Confs c)
    {
        // One row per chapter: ToDictionary throws ArgumentException on a repeated chapId, and
        // Load does not rewrap that one.
        var ce = c.cptLvAddCeConf.ToDictionary(r => r.chapId);
        var pass = c.cptLvPassConf.ToDictionary(r => r.chapId);
        var stages = c.chapterLvConf.Select(s =>
        {
            // A chapter missing from either table gives null here and is filled with zeros or
            // empty strings below, so each stage has five star bonuses and three rewards.
            var add = ce.GetValueOrDefault(s.chapId);
            var p = pass.GetValueOrDefault(s.chapId);
            return new StageInfo(s.chapId,
                [s.star3Cost, s.star6Cost, s.star9Cost, s.star12Cost, s.star15Cost],
                add == null ? [0, 0, 0, 0, 0] : [add.star3Ce, add.star6Ce, add.star9Ce, add.star12Ce, add.star15Ce],
                p == null ? ["", "", ""] : [p.star1Bonus, p.star2Bonus, p.star3Bonus]);
        });
        var common = new CommonConfSet(c.commonConf);
        // The build rewards become one entry per multiple of RewardStep up to RewardTop; the
        // integer division drops an incomplete last step.
        return new GameTables(stages, c.heroConf.Select(h => h.heroId), c.tableHomeTreasureCombConf.Select(x => x.combId),
            new RegenRule(common.psMaxPnt, common.psHurAdd, common.psAddPer),
            new RegenRule(common.mpMaxPnt, common.mpHurAdd, common.mpAddPer),
            c.heroLvConf.Select(l => (l.heroLev, l.needExp)),
            c.cptBuildRewardConf.SelectMany(r => Enumerable.Range(1, BuildPrice.RewardTop / BuildPrice.RewardStep)
                .Select(k => (r.chapId, k * BuildPrice.RewardStep, BuildPrice.RewardItem(r, k * BuildPrice.RewardStep)))),
            c.tableNewbieGiftConf.Select(g => new NewbieGift(g.bonusId, g.stageId, g.itemGroup)), common.chpMaxLim);
    }
}
