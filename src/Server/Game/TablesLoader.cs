/*
 * Builds the IGameTables the server plays by, from one of two sources. Load checks the tables
 * directory for the chapterLvConf file and hands the loaded confs to FromConfs, or else
 * deserializes tables.json into the private row classes. Both paths end in a GameTables made of
 * stages, hero ids and combination ids.
 */
using Game;

namespace GameServer.Game;

/// <summary>Reads the server's view of the configuration tables.</summary>
public static class TablesLoader
{
    private sealed class StageRow
    {
        public int Id { get; set; }
        public int[] BuildCost { get; set; } = [];
        public int[] BuildCe { get; set; } = [];
        public string[] PassBonus { get; set; } = [];
    }

    private sealed class TablesFile
    {
        public int[] Heroes { get; set; } = [];
        public int[] Combinations { get; set; } = [];
        public StageRow[] Stages { get; set; } = [];
    }

    /// <summary>
    /// The shared configuration tables (TablesDir/confs/*.json) when they are there; otherwise the
    /// server's own stand-in, ContentDir/tables.json.
    /// </summary>
    public static IGameTables Load(ServerOptions options)
    {
        // This one file decides the source for everything; the two sources are not merged.
        if (File.Exists(Path.Combine(options.TablesDir, ConfLoader.FileOf("chapterLvConf"))))
            return FromConfs(ConfLoader.Load(ConfSources.FromDirectory(options.TablesDir)));
        var file = ServerData.Load<TablesFile>(Path.Combine(options.ContentDir, "tables.json"));
        return new GameTables(file.Stages.Select(s => new StageInfo(s.Id, s.BuildCost, s.BuildCe, s.PassBonus)), file.Heroes, file.Combinations);
    }

    public static IGameTables FromConfs(Confs c)
    {
        // ToDictionary throws on a repeated chapId, so a duplicate row in either table stops
        // loading.
        var ce = c.cptLvAddCeConf.ToDictionary(r => r.chapId);
        var pass = c.cptLvPassConf.ToDictionary(r => r.chapId);
        var stages = c.chapterLvConf.Select(s =>
        {
            // A stage without a matching row gets five zeros or three empty strings, so positions
            // by star stay valid for code that indexes them.
            var add = ce.GetValueOrDefault(s.chapId);
            var p = pass.GetValueOrDefault(s.chapId);
            return new StageInfo(s.chapId,
                [s.star3Cost, s.star6Cost, s.star9Cost, s.star12Cost, s.star15Cost],
                add == null ? [0, 0, 0, 0, 0] : [add.star3Ce, add.star6Ce, add.star9Ce, add.star12Ce, add.star15Ce],
                p == null ? ["", "", ""] : [p.star1Bonus, p.star2Bonus, p.star3Bonus]);
        });
        return new GameTables(stages, c.heroConf.Select(h => h.heroId), c.tableHomeTreasureCombConf.Select(x => x.combId));
    }
}
