/*
 * Loads the whole table set from a source of file texts and can write it back out as JSON. Load
 * asks the ConfSource for each file named in TableNames, then has ConfJsonReader parse the texts
 * into a Confs; WriteAll goes the other way, finding the Confs fields by those same names.
 * TableNames therefore ties together file names, Confs field names and the text positions used in
 * Load. Both unreadable and missing files surface as ConfigException, as do errors in the content.
 */
using System.Reflection;
using System.Text.Json;

namespace GameConfig;

/// <summary>
/// Gives the text of a configuration file by its address (a path relative to the content folder,
/// e.g. "AppConf.xml" or "confs/heroConf.json"), or null when there is no such file.
/// </summary>
public delegate string? ConfSource(string address);

/// <summary>Ready-made configuration sources.</summary>
public static class ConfSources
{
    /// <summary>Reads the files under a content folder.</summary>
    public static ConfSource FromDirectory(string contentDir) => address =>
    {
        // Addresses use "/" on every platform, so the separator is swapped before joining.
        var path = Path.Combine(contentDir, address.Replace('/', Path.DirectorySeparatorChar));
        // Only absence becomes null. A file that exists but cannot be opened throws here, and
        // ReadText wraps that exception when the source is used by Load.
        return File.Exists(path) ? File.ReadAllText(path) : null;
    };

    /// <summary>
    /// The content folder next to the running program ("content" under the application base directory).
    /// </summary>
    public static string DefaultContentDir => Path.Combine(AppContext.BaseDirectory, "content");
}

/// <summary>Reads the table files into a <see cref="Confs"/>.</summary>
public static class ConfLoader
{
    /// <summary>The thirty-eight tables in loading order (the file of table t is "confs/t.json").</summary>
    public static readonly IReadOnlyList<string> TableNames =
    [
        "lvConf", "heroConf", "sourceConf", "skillConf", "enemySkillConf", "tableHomeTreasureCombConf",
        "gameLvConf", "enemyConf", "enemySpawnConf", "ruleConf", "dropConf", "chapterLvConf", "cptLvAddCeConf",
        "chapterConf", "combatEffectConf", "heroLvAddValConf", "homeItemConf", "cardConf", "heroRemoteConf",
        "commonConf", "cptLvPassConf", "cptBuildRewardConf", "cptLvInstanceConf", "cptInstanceConf",
        "tableHomeTreasureConf", "tableHomeTreasureUpgradeConf", "tableHomeTreasureStarConf",
        "tableHomeTreasureCombUpgradeConf", "tableNewbieGiftConf", "stoleConf", "cardStackConf", "functionConf",
        "playerConf", "heroLvConf", "cardStackRewardConf", "dailyRewardConf", "dailyTaskConf", "localizationConf",
    ];

    /// <summary>
    /// The one place where a table name becomes an address: "heroConf" gives "confs/heroConf.json".
    /// Reading, writing and error messages share it, so what WriteAll produces has the addresses
    /// Load asks for.
    /// </summary>
    public static string FileOf(string table) => "confs/" + table + ".json";

    /// <summary>Loads every table in order. Fails with a <see cref="ConfigException"/> naming the file, row and field.</summary>
    public static Confs Load(ConfSource source)
    {
        // Every file is read first, then parsed in the fixed order.
        var t = new string[TableNames.Count];
        // Because reading is finished before parsing starts, a missing last table is reported even
        // when the first one is malformed.
        for (int i = 0; i < t.Length; i++) t[i] = ReadText(source, TableNames[i]);

        // The t[n] indexes are positions in TableNames, written by hand. Inserting or moving a
        // name there shifts the later texts, so the indexes here must be changed with it; t[9],
        // for example, must stay the text of ruleConf. Initialisers run from top to bottom and the
        // first exception leaves the method, so a caller gets either a complete set or none.
        return new Confs
        {
            lvConf = ConfJsonReader.ReadTable<LvConf>("lvConf", t[0]),
            heroConf = ConfJsonReader.ReadTable<HeroConf>("heroConf", t[1]),
            sourceConf = ConfJsonReader.ReadTable<SourceConf>("sourceConf", t[2]),
            skillConf = ConfJsonReader.ReadTable<SkillConf>("skillConf", t[3]),
            enemySkillConf = ConfJsonReader.ReadTable<EnemySkillConf>("enemySkillConf", t[4]),
            tableHomeTreasureCombConf = ConfJsonReader.ReadTable<TableHomeTreasureCombConf>("tableHomeTreasureCombConf", t[5]),
            gameLvConf = ConfJsonReader.ReadTable<GameLvConf>("gameLvConf", t[6]),
            enemyConf = ConfJsonReader.ReadTable<EnemyConf>("enemyConf", t[7]),
            enemySpawnConf = ConfJsonReader.ReadTable<EnemySpawnConf>("enemySpawnConf", t[8]),
            ruleConf = ConfJsonReader.ReadTable<RuleConf>("ruleConf", t[9]),
            dropConf = ConfJsonReader.ReadTable<DropConf>("dropConf", t[10]),
            chapterLvConf = ConfJsonReader.ReadTable<ChapterLvConf>("chapterLvConf", t[11]),
            cptLvAddCeConf = ConfJsonReader.ReadTable<CptLvAddCeConf>("cptLvAddCeConf", t[12]),
            chapterConf = ConfJsonReader.ReadTable<ChapterConf>("chapterConf", t[13]),
            combatEffectConf = ConfJsonReader.ReadTable<CombatEffectConf>("combatEffectConf", t[14]),
            heroLvAddValConf = ConfJsonReader.ReadTable<HeroLvAddValConf>("heroLvAddValConf", t[15]),
            homeItemConf = ConfJsonReader.ReadTable<HomeItemConf>("homeItemConf", t[16]),
            cardConf = ConfJsonReader.ReadTable<CardConf>("cardConf", t[17]),
            heroRemoteConf = ConfJsonReader.ReadTable<HeroRemoteConf>("heroRemoteConf", t[18]),
            commonConf = ConfJsonReader.ReadTable<CommonConf>("commonConf", t[19]),
            cptLvPassConf = ConfJsonReader.ReadTable<CptLvPassConf>("cptLvPassConf", t[20]),
            cptBuildRewardConf = ConfJsonReader.ReadTable<CptBuildRewardConf>("cptBuildRewardConf", t[21]),
            cptLvInstanceConf = ConfJsonReader.ReadTable<CptLvInstanceConf>("cptLvInstanceConf", t[22]),
            cptInstanceConf = ConfJsonReader.ReadTable<CptInstanceConf>("cptInstanceConf", t[23]),
            tableHomeTreasureConf = ConfJsonReader.ReadTable<TableHomeTreasureConf>("tableHomeTreasureConf", t[24]),
            tableHomeTreasureUpgradeConf = ConfJsonReader.ReadTable<TableHomeTreasureUpgradeConf>("tableHomeTreasureUpgradeConf", t[25]),
            tableHomeTreasureStarConf = ConfJsonReader.ReadTable<TableHomeTreasureStarConf>("tableHomeTreasureStarConf", t[26]),
            tableHomeTreasureCombUpgradeConf = ConfJsonReader.ReadTable<TableHomeTreasureCombUpgradeConf>("tableHomeTreasureCombUpgradeConf", t[27]),
            tableNewbieGiftConf = ConfJsonReader.ReadTable<TableNewbieGiftConf>("tableNewbieGiftConf", t[28]),
            stoleConf = ConfJsonReader.ReadTable<StoleConf>("stoleConf", t[29]),
            cardStackConf = ConfJsonReader.ReadTable<CardStackConf>("cardStackConf", t[30]),
            functionConf = ConfJsonReader.ReadTable<FunctionConf>("functionConf", t[31]),
            playerConf = ConfJsonReader.ReadTable<PlayerConf>("playerConf", t[32]),
            heroLvConf = ConfJsonReader.ReadTable<HeroLvConf>("heroLvConf", t[33]),
            cardStackRewardConf = ConfJsonReader.ReadTable<CardStackRewardConf>("cardStackRewardConf", t[34]),
            dailyRewardConf = ConfJsonReader.ReadTable<DailyRewardConf>("dailyRewardConf", t[35]),
            dailyTaskConf = ConfJsonReader.ReadTable<DailyTaskConf>("dailyTaskConf", t[36]),
            localizationConf = ConfJsonReader.ReadTable<LocalizationConf>("localizationConf", t[37]),
        };
    }

    /// <summary>Parses one table's text (a JSON array of rows).</summary>
    public static T[] Parse<T>(string table, string json) where T : class => ConfJsonReader.ReadTable<T>(table, json);

    /// <summary>Writes every table of a set as a map from file address to JSON text.</summary>
    public static Dictionary<string, string> WriteAll(Confs confs)
    {
        // Keyed by address in exact case, the same strings a ConfSource receives, so a lookup in
        // this map can serve as a source.
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        // Serialising through this context means that each table's array type must be known to it;
        // Serialize throws for a type it does not cover.
        var ctx = ConfJsonContext.Default;
        foreach (var name in TableNames)
        {
            // Looks the table up by name, so each entry of TableNames must be spelt exactly like a
            // public field of Confs. A name without such a field gives null here and fails on the
            // next statement.
            var field = typeof(Confs).GetField(name, BindingFlags.Public | BindingFlags.Instance)!;
            var value = field.GetValue(confs)!;
            // The declared field type, such as HeroConf[], picks the metadata from the context,
            // since value is only known as object at this point.
            files[FileOf(name)] = JsonSerializer.Serialize(value, field.FieldType, ctx);
        }
        return files;
    }

    /// <summary>
    /// Turns a zero-based index into the label used in error messages: index 0 is "row 1".
    /// </summary>
    internal static string RowLabel(int index) => "row " + (index + 1);

    /// <summary>
    /// Fetches one table's text for Load and makes sure it is not null, so the parser can rely on
    /// having a string.
    /// </summary>
    private static string ReadText(ConfSource source, string table)
    {
        var file = FileOf(table);
        string? text;
        try
        {
            // The source is caller-supplied code. Just the two exception kinds for failed file
            // access are translated below, with the cause kept as the inner exception; others pass
            // through unchanged.
            text = source(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigException(file, null, null, "cannot be read: " + e.Message, e);
        }
        // Null is the source's way of saying that there is no such file. A file with unusable
        // content gets past this point and is reported by the parser instead.
        return text ?? throw new ConfigException(file, null, null, "the file is missing");
    }
}
