using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game;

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
        var path = Path.Combine(contentDir, address.Replace('/', Path.DirectorySeparatorChar));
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

    public static string FileOf(string table) => "confs/" + table + ".json";

    /// <summary>Loads every table in order. Fails with a <see cref="ConfigException"/> naming the file, row and field.</summary>
    public static Confs Load(ConfSource source)
    {
        var c = ConfJsonContext.Default;
        var confs = new Confs();
        confs.lvConf = Read(source, "lvConf", c.LvConfArray);
        confs.heroConf = Read(source, "heroConf", c.HeroConfArray);
        confs.sourceConf = Read(source, "sourceConf", c.SourceConfArray);
        confs.skillConf = Read(source, "skillConf", c.SkillConfArray);
        confs.enemySkillConf = Read(source, "enemySkillConf", c.EnemySkillConfArray);
        confs.tableHomeTreasureCombConf = Read(source, "tableHomeTreasureCombConf", c.TableHomeTreasureCombConfArray);
        confs.gameLvConf = Read(source, "gameLvConf", c.GameLvConfArray);
        confs.enemyConf = Read(source, "enemyConf", c.EnemyConfArray);
        confs.enemySpawnConf = Read(source, "enemySpawnConf", c.EnemySpawnConfArray);
        confs.ruleConf = Read(source, "ruleConf", c.RuleConfArray);
        confs.dropConf = Read(source, "dropConf", c.DropConfArray);
        confs.chapterLvConf = Read(source, "chapterLvConf", c.ChapterLvConfArray);
        confs.cptLvAddCeConf = Read(source, "cptLvAddCeConf", c.CptLvAddCeConfArray);
        confs.chapterConf = Read(source, "chapterConf", c.ChapterConfArray);
        confs.combatEffectConf = Read(source, "combatEffectConf", c.CombatEffectConfArray);
        confs.heroLvAddValConf = Read(source, "heroLvAddValConf", c.HeroLvAddValConfArray);
        confs.homeItemConf = Read(source, "homeItemConf", c.HomeItemConfArray);
        confs.cardConf = Read(source, "cardConf", c.CardConfArray);
        confs.heroRemoteConf = Read(source, "heroRemoteConf", c.HeroRemoteConfArray);
        confs.commonConf = Read(source, "commonConf", c.CommonConfArray);
        confs.cptLvPassConf = Read(source, "cptLvPassConf", c.CptLvPassConfArray);
        confs.cptBuildRewardConf = Read(source, "cptBuildRewardConf", c.CptBuildRewardConfArray);
        confs.cptLvInstanceConf = Read(source, "cptLvInstanceConf", c.CptLvInstanceConfArray);
        confs.cptInstanceConf = Read(source, "cptInstanceConf", c.CptInstanceConfArray);
        confs.tableHomeTreasureConf = Read(source, "tableHomeTreasureConf", c.TableHomeTreasureConfArray);
        confs.tableHomeTreasureUpgradeConf = Read(source, "tableHomeTreasureUpgradeConf", c.TableHomeTreasureUpgradeConfArray);
        confs.tableHomeTreasureStarConf = Read(source, "tableHomeTreasureStarConf", c.TableHomeTreasureStarConfArray);
        confs.tableHomeTreasureCombUpgradeConf = Read(source, "tableHomeTreasureCombUpgradeConf", c.TableHomeTreasureCombUpgradeConfArray);
        confs.tableNewbieGiftConf = Read(source, "tableNewbieGiftConf", c.TableNewbieGiftConfArray);
        confs.stoleConf = Read(source, "stoleConf", c.StoleConfArray);
        confs.cardStackConf = Read(source, "cardStackConf", c.CardStackConfArray);
        confs.functionConf = Read(source, "functionConf", c.FunctionConfArray);
        confs.playerConf = Read(source, "playerConf", c.PlayerConfArray);
        confs.heroLvConf = Read(source, "heroLvConf", c.HeroLvConfArray);
        confs.cardStackRewardConf = Read(source, "cardStackRewardConf", c.CardStackRewardConfArray);
        confs.dailyRewardConf = Read(source, "dailyRewardConf", c.DailyRewardConfArray);
        confs.dailyTaskConf = Read(source, "dailyTaskConf", c.DailyTaskConfArray);
        confs.localizationConf = Read(source, "localizationConf", c.LocalizationConfArray);
        return confs;
    }

    /// <summary>Parses one table's text.</summary>
    public static T[] Parse<T>(string table, string json, JsonTypeInfo<T[]> info) where T : class
    {
        var file = FileOf(table);
        T[]? rows;
        try
        {
            rows = JsonSerializer.Deserialize(json, info);
        }
        catch (JsonException e)
        {
            var (row, field) = Locate(e.Path);
            var where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new ConfigException(file, row, field, "malformed JSON" + where + ": " + Clean(e.Message), e);
        }
        if (rows == null)
            throw new ConfigException(file, null, null, "the file must hold a JSON array of rows, not null");
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] == null)
                throw new ConfigException(file, RowLabel(i), null, "the row is null");
        }
        return rows;
    }

    /// <summary>Writes one table as indented JSON (used by the content tools and tests).</summary>
    public static string Write<T>(T[] rows, JsonTypeInfo<T[]> info) => JsonSerializer.Serialize(rows, info);

    /// <summary>Writes every table of a set as a map from file address to JSON text.</summary>
    public static Dictionary<string, string> WriteAll(Confs confs)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var ctx = ConfJsonContext.Default;
        foreach (var name in TableNames)
        {
            var field = typeof(Confs).GetField(name, BindingFlags.Public | BindingFlags.Instance)!;
            var value = field.GetValue(confs)!;
            files[FileOf(name)] = JsonSerializer.Serialize(value, field.FieldType, ctx);
        }
        return files;
    }

    internal static string RowLabel(int index) => "row " + (index + 1);

    private static T[] Read<T>(ConfSource source, string table, JsonTypeInfo<T[]> info) where T : class
    {
        var file = FileOf(table);
        string? text;
        try
        {
            text = source(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigException(file, null, null, "cannot be read: " + e.Message, e);
        }
        if (text == null)
            throw new ConfigException(file, null, null, "the file is missing");
        return Parse(table, text, info);
    }

    // "$[3].heroTalent" -> ("row 4", "heroTalent"); "$[3].heroAtkFxArgs.v0" -> ("row 4", "heroAtkFxArgs.v0").
    private static (string? row, string? field) Locate(string? path)
    {
        if (string.IsNullOrEmpty(path) || !path.StartsWith("$[", StringComparison.Ordinal)) return (null, null);
        int close = path.IndexOf(']');
        if (close < 0 || !int.TryParse(path.AsSpan(2, close - 2), out var index)) return (null, null);
        var rest = path[(close + 1)..].TrimStart('.');
        return (RowLabel(index), rest.Length == 0 ? null : rest);
    }

    private static string Clean(string message)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the row and field are named already.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
