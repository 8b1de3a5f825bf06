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

    /// <summary>Loads content/server/tables.json.</summary>
    public static IGameTables Load(ServerOptions options)
    {
        var file = ServerData.Load<TablesFile>(Path.Combine(options.ContentDir, "tables.json"));
        return new GameTables(file.Stages.Select(s => new StageInfo(s.Id, s.BuildCost, s.BuildCe, s.PassBonus)), file.Heroes, file.Combinations);
    }
}
