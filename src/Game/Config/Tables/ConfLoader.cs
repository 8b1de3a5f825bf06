/*
 * Turns the JSON table files into one filled Confs, and back into text. Load asks a ConfSource for
 * each file in TableNames, then runs one parse step per table, using the compile-time contracts of
 * ConfJsonContext. The position of a name in TableNames ties its text to its step, so the two
 * lists must stay in the same order. Missing or unreadable files, malformed JSON and null rows
 * surface as a ConfigException that carries the file and, where known, the row and field. WriteAll
 * goes the other way, finding the fields of Confs by those same names.
 */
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
        // Addresses use forward slashes on every platform, so they are changed to the local
        // separator before the path is joined.
        var path = Path.Combine(contentDir, address.Replace('/', Path.DirectorySeparatorChar));
        // A missing file is answered with null rather than an exception, as ConfSource promises; a
        // file that exists but can't be read still throws, and ReadText deals with that.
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
    /// Load, Parse and WriteAll all build addresses here, so the keys WriteAll returns are the
    /// addresses a ConfSource is asked for: "heroConf" gives "confs/heroConf.json".
    /// </summary>
    public static string FileOf(string table) => "confs/" + table + ".json";

    /// <summary>Loads every table in order. Fails with a <see cref="ConfigException"/> naming the file, row and field.</summary>
    public static Confs Load(ConfSource source)
    {
        // Every file is read first, then parsed in the fixed order.
        var texts = new string[TableNames.Count];
        // Since this loop ends before any parsing starts, a missing file is reported ahead of
        // malformed JSON in an earlier table.
        for (int i = 0; i < texts.Length; i++) texts[i] = ReadText(source, TableNames[i]);

        var c = ConfJsonContext.Default;
        var confs = new Confs();
        // The number in texts[n] must be the table's place in TableNames, such as 33 for
        // heroLvConf. The compiler can't check this, and a name inserted midway shifts all the
        // later numbers. A new table needs its name, a step here, a public field on Confs and an
        // array entry on ConfJsonContext.
        var steps = new Action[]
        {
            () => confs.lvConf = Parse("lvConf", texts[0], c.LvConfArray),
            () => confs.heroConf = Parse("heroConf", texts[1], c.HeroConfArray),
            () => confs.sourceConf = Parse("sourceConf", texts[2], c.SourceConfArray),
            () => confs.skillConf = Parse("skillConf", texts[3], c.SkillConfArray),
            () => confs.enemySkillConf = Parse("enemySkillConf", texts[4], c.EnemySkillConfArray),
            () => confs.tableHomeTreasureCombConf = Parse("tableHomeTreasureCombConf", texts[5], c.TableHomeTreasureCombConfArray),
            () => confs.gameLvConf = Parse("gameLvConf", texts[6], c.GameLvConfArray),
            () => confs.enemyConf = Parse("enemyConf", texts[7], c.EnemyConfArray),
            () => confs.enemySpawnConf = Parse("enemySpawnConf", texts[8], c.EnemySpawnConfArray),
            () => confs.ruleConf = Parse("ruleConf", texts[9], c.RuleConfArray),
            () => confs.dropConf = Parse("dropConf", texts[10], c.DropConfArray),
            () => confs.chapterLvConf = Parse("chapterLvConf", texts[11], c.ChapterLvConfArray),
            () => confs.cptLvAddCeConf = Parse("cptLvAddCeConf", texts[12], c.CptLvAddCeConfArray),
            () => confs.chapterConf = Parse("chapterConf", texts[13], c.ChapterConfArray),
            () => confs.combatEffectConf = Parse("combatEffectConf", texts[14], c.CombatEffectConfArray),
            () => confs.heroLvAddValConf = Parse("heroLvAddValConf", texts[15], c.HeroLvAddValConfArray),
            () => confs.homeItemConf = Parse("homeItemConf", texts[16], c.HomeItemConfArray),
            () => confs.cardConf = Parse("cardConf", texts[17], c.CardConfArray),
            () => confs.heroRemoteConf = Parse("heroRemoteConf", texts[18], c.HeroRemoteConfArray),
            () => confs.commonConf = Parse("commonConf", texts[19], c.CommonConfArray),
            () => confs.cptLvPassConf = Parse("cptLvPassConf", texts[20], c.CptLvPassConfArray),
            () => confs.cptBuildRewardConf = Parse("cptBuildRewardConf", texts[21], c.CptBuildRewardConfArray),
            () => confs.cptLvInstanceConf = Parse("cptLvInstanceConf", texts[22], c.CptLvInstanceConfArray),
            () => confs.cptInstanceConf = Parse("cptInstanceConf", texts[23], c.CptInstanceConfArray),
            () => confs.tableHomeTreasureConf = Parse("tableHomeTreasureConf", texts[24], c.TableHomeTreasureConfArray),
            () => confs.tableHomeTreasureUpgradeConf = Parse("tableHomeTreasureUpgradeConf", texts[25], c.TableHomeTreasureUpgradeConfArray),
            () => confs.tableHomeTreasureStarConf = Parse("tableHomeTreasureStarConf", texts[26], c.TableHomeTreasureStarConfArray),
            () => confs.tableHomeTreasureCombUpgradeConf = Parse("tableHomeTreasureCombUpgradeConf", texts[27], c.TableHomeTreasureCombUpgradeConfArray),
            () => confs.tableNewbieGiftConf = Parse("tableNewbieGiftConf", texts[28], c.TableNewbieGiftConfArray),
            () => confs.stoleConf = Parse("stoleConf", texts[29], c.StoleConfArray),
            () => confs.cardStackConf = Parse("cardStackConf", texts[30], c.CardStackConfArray),
            () => confs.functionConf = Parse("functionConf", texts[31], c.FunctionConfArray),
            () => confs.playerConf = Parse("playerConf", texts[32], c.PlayerConfArray),
            () => confs.heroLvConf = Parse("heroLvConf", texts[33], c.HeroLvConfArray),
            () => confs.cardStackRewardConf = Parse("cardStackRewardConf", texts[34], c.CardStackRewardConfArray),
            () => confs.dailyRewardConf = Parse("dailyRewardConf", texts[35], c.DailyRewardConfArray),
            () => confs.dailyTaskConf = Parse("dailyTaskConf", texts[36], c.DailyTaskConfArray),
            () => confs.localizationConf = Parse("localizationConf", texts[37], c.LocalizationConfArray),
        };
        // The first failing step throws out of Load, so a caller never receives a half-filled
        // Confs.
        foreach (var step in steps) step();
        return confs;
    }

    /// <summary>Parses one table's text.</summary>
    public static T[] Parse<T>(string table, string json, JsonTypeInfo<T[]> info) where T : class
    {
        var file = FileOf(table);
        T[]? rows;
        try
        {
            // The options on ConfJsonContext apply here: comments are skipped, while trailing
            // commas, unknown or duplicate members and nulls in non-nullable members raise
            // JsonException.
            rows = JsonSerializer.Deserialize(json, info);
        }
        catch (JsonException e)
        {
            var (row, field) = Locate(e.Path);
            var where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new ConfigException(file, row, field, "malformed JSON" + where + ": " + Clean(e.Message), e);
        }
        // The JSON text null is valid and deserializes to a null array without an exception, so it
        // has to be caught separately.
        if (rows == null)
            throw new ConfigException(file, null, null, "the file must hold a JSON array of rows, not null");
        // Nullable checks in the serializer don't reach array elements, so [{...}, null] gets this
        // far and is refused here as row 2. Later code can then use each row without a null test.
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] == null)
                throw new ConfigException(file, RowLabel(i), null, "the row is null");
        }
        // An empty array is accepted and gives a table with no rows.
        return rows;
    }

    /// <summary>Writes one table as indented JSON (used by the content tools and tests).</summary>
    public static string Write<T>(T[] rows, JsonTypeInfo<T[]> info) => JsonSerializer.Serialize(rows, info);

    /// <summary>Writes every table of a set as a map from file address to JSON text.</summary>
    public static Dictionary<string, string> WriteAll(Confs confs)
    {
        // Ordinal comparison keeps addresses case-sensitive.
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var ctx = ConfJsonContext.Default;
        foreach (var name in TableNames)
        {
            // The lookup is by exact spelling, so each name in TableNames must match a public
            // instance field of Confs. Renaming a field alone still compiles here but fails at run
            // time, because the ! only silences the compiler.
            var field = typeof(Confs).GetField(name, BindingFlags.Public | BindingFlags.Instance)!;
            var value = field.GetValue(confs)!;
            // The row type is known only at run time, so the overload taking a Type and a context
            // is used; the field's array type must therefore be registered on ConfJsonContext.
            files[FileOf(name)] = JsonSerializer.Serialize(value, field.FieldType, ctx);
        }
        return files;
    }

    /// <summary>
    /// Rows are numbered from 1 for people reading the message, so index 0 is "row 1".
    /// </summary>
    internal static string RowLabel(int index) => "row " + (index + 1);

    /// <summary>
    /// Turns both ways of failing to get a text, an exception or a null, into a ConfigException
    /// naming the file. Only I/O and access errors are wrapped; other exceptions from the source
    /// pass through unchanged.
    /// </summary>
    private static string ReadText(ConfSource source, string table)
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
        // Only null means missing. An empty file passes this point and fails in Parse as malformed
        // JSON.
        return text ?? throw new ConfigException(file, null, null, "the file is missing");
    }

    // "$[3].heroTalent" -> ("row 4", "heroTalent"); "$[3].heroAtkFxArgs.v0" -> ("row 4", "heroAtkFxArgs.v0").
    private static (string? row, string? field) Locate(string? path)
    {
        // A fault outside any row, with a path such as "$", has no row or field to name.
        if (string.IsNullOrEmpty(path) || !path.StartsWith("$[", StringComparison.Ordinal)) return (null, null);
        int close = path.IndexOf(']');
        // The slice starts after "$[" and stops before the first "]": for "$[12].id" close is 4,
        // so two characters, "12", are read.
        if (close < 0 || !int.TryParse(path.AsSpan(2, close - 2), out var index)) return (null, null);
        // Later brackets stay in the field, so "$[3].a[1]" gives row 4 and "a[1]", while "$[3]"
        // leaves nothing and the field is null.
        var rest = path[(close + 1)..].TrimStart('.');
        return (RowLabel(index), rest.Length == 0 ? null : rest);
    }

    private static string Clean(string message)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the row and field are named already.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        // Requiring a cut above 0 keeps a message that begins with the marker whole instead of
        // emptying it; one without the marker gives -1 and is also kept.
        return cut > 0 ? message[..cut] : message;
    }
}
