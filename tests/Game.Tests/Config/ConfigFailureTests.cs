/*
 * Feeds the configuration loader damaged content held in memory and checks what the resulting
 * ConfigException says. The table cases run through one theory: Mutate turns a short change string
 * into a broken table, which replaces the good text in the map from TestContent.Files before
 * ConfData.Load reads it. The remaining tests cover comments, missing and unreadable files, and
 * AppConf.xml, which has a parser of its own. Loading goes through ConfData and the parsers
 * directly, so the tables published by ConfCenter are not touched.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Config;

/// <summary>Every way the authored files can be broken stops loading with one message naming file, row and field.</summary>
public class ConfigFailureTests
{
    // (case, table changed, change, expected parts of the message; the first is the file the message names)
    public static TheoryData<string, string, string, string[]> Cases => new()
    {
        { "malformed JSON", "heroConf", "text:[{\"heroId\": 10001,", ["confs/heroConf.json", "malformed JSON"] },
        { "wrong value type", "heroConf", "set:1:heroTalent:\"abc\"", ["confs/heroConf.json", "row 2", "field heroTalent", "must be a whole number"] },
        { "fraction in a whole-number field", "lvConf", "set:0:playerExp:1.5", ["confs/lvConf.json", "row 1", "field playerExp", "must be a whole number"] },
        { "number out of range", "lvConf", "set:2:playerExp:3000000000", ["confs/lvConf.json", "row 3", "field playerExp", "32-bit"] },
        { "line of the fault", "lvConf", "text:[\n{\"playerLv\": 1,\n \"playerExp\": \"x\"}\n]", ["confs/lvConf.json", "row 1", "field playerExp", "(line 3)"] },
        { "field twice", "lvConf", "text:[{\"playerLv\": 1, \"playerLv\": 2}]", ["confs/lvConf.json", "row 1", "field playerLv", "appears twice"] },
        { "nested value of wrong kind", "heroConf", "set:0:heroAtkFxArgs:3", ["confs/heroConf.json", "row 1", "field heroAtkFxArgs", "must be an object"] },
        { "unknown nested field", "heroConf", "set:0:heroAtkFxArgs:{\"v9\":1}", ["confs/heroConf.json", "row 1", "field heroAtkFxArgs.v9", "not a field of HeroAtkFxArgs"] },
        { "array element of wrong type", "skillConf", "set:0:skillLvValue_3:[1,\"2\"]", ["confs/skillConf.json", "row 1", "field skillLvValue_3[1]", "must be a number"] },
        { "text after the rows", "dropConf", "text:[] []", ["confs/dropConf.json", "malformed JSON"] },
        { "row not an object", "dropConf", "text:[1]", ["confs/dropConf.json", "row 1", "must be a JSON object"] },
        { "unknown field", "enemyConf", "set:0:monsterSpeed:5", ["confs/enemyConf.json", "row 1", "field monsterSpeed", "not a field of EnemyConf"] },
        { "null string", "heroConf", "set:0:heroName:null", ["confs/heroConf.json", "row 1", "field heroName", "must not be null"] },
        { "null row", "dropConf", "text:[null]", ["confs/dropConf.json", "row 1", "the row is null"] },
        { "not an array", "lvConf", "text:null", ["confs/lvConf.json", "JSON array"] },
        { "duplicate key", "heroConf", "set:1:heroId:10001", ["confs/heroConf.json", "row 2 (heroId 10001)", "field heroId", "duplicate key 10001"] },
        { "duplicate localisation key", "localizationConf", "copykey:1:0", ["confs/localizationConf.json", "row 2", "field locKey", "duplicate key"] },
        { "duplicate wave", "enemySpawnConf", "set:1:waveNum:1", ["confs/enemySpawnConf.json", "row 2", "field waveNum", "duplicate wave 1 of level 1"] },
        { "empty rules", "ruleConf", "text:[]", ["confs/ruleConf.json", "one row of rules is required"] },
        { "missing common value", "commonConf", "remove:fieldName:frd.app.max", ["confs/commonConf.json", "field fieldName", "\"frd.app.max\" is missing"] },
        { "common value not decimal", "commonConf", "setwhere:fieldName:ps.max.pnt:fieldValue:\"60a\"", ["confs/commonConf.json", "(fieldName ps.max.pnt)", "field fieldValue", "not a decimal integer"] },
        { "reward pair without _", "cptLvInstanceConf", "set:2:bonusN3:\"21003-100\"", ["confs/cptLvInstanceConf.json", "row 3 (chapId 100103)", "field bonusN3", "bad reward string"] },
        { "reward count not decimal", "cptInstanceConf", "set:0:fightStar10:\"22201_1x\"", ["confs/cptInstanceConf.json", "row 1 (chapId 1001)", "field fightStar10", "not a decimal integer"] },
        { "reward id not decimal", "tableNewbieGiftConf", "set:0:itemGroup:\"21003_5|abc_1\"", ["confs/tableNewbieGiftConf.json", "row 1", "field itemGroup", "\"abc\""] },
        { "account reward of two pairs", "playerConf", "set:1:itemGroup:\"21004_5|21003_9\"", ["confs/playerConf.json", "row 2 (acctLev 2)", "field itemGroup", "exactly one"] },
        { "activity reward empty", "dailyRewardConf", "set:0:itemGroup:\"\"", ["confs/dailyRewardConf.json", "row 1 (actId 52001)", "field itemGroup"] },
        { "star reward of two pairs", "cardStackRewardConf", "set:0:itemGroup:\"21004_1|21004_2\"", ["confs/cardStackRewardConf.json", "(starVal 1)", "field itemGroup"] },
        { "essence not a pair", "tableHomeTreasureUpgradeConf", "set:0:eliteS:\"22304\"", ["confs/tableHomeTreasureUpgradeConf.json", "row 1 (treaLv 1)", "field eliteS"] },
        { "star cost not decimal", "tableHomeTreasureStarConf", "set:0:costA:\"8k\"", ["confs/tableHomeTreasureStarConf.json", "row 1", "field costA"] },
        { "combination cost not decimal", "tableHomeTreasureCombUpgradeConf", "set:3:costGold:\"\"", ["confs/tableHomeTreasureCombUpgradeConf.json", "row 4 (combLev 3)", "field costGold"] },
        { "task stages do not match", "dailyTaskConf", "set:0:taskExp:\"20|30\"", ["confs/dailyTaskConf.json", "row 1 (taskId 51001)", "field taskExp", "taskStage is 3"] },
        { "hero level table out of order", "heroLvConf", "set:0:heroLev:1", ["confs/heroLvConf.json", "row 1", "field heroLev", "level 0"] },
        { "account thresholds not ascending", "playerConf", "set:2:needExp:5", ["confs/playerConf.json", "row 3 (acctLev 3)", "field needExp", "ascend"] },
        { "treasure in two combinations", "tableHomeTreasureCombConf", "copyform:1:0", ["confs/tableHomeTreasureCombConf.json", "row 2 (combId 12)", "field combForm", "already belongs to combination 11"] },
        { "hero id used by an item", "homeItemConf", "set:0:itemId:10001", ["confs/heroConf.json", "row 1 (heroId 10001)", "already used by a home item"] },
        { "item id used by a card", "cardConf", "set:0:cardId:21003", ["confs/cardConf.json", "row with cardId 21003", "field cardId", "already used by a home item"] },
    };

    /// <summary>
    /// Rows in a change string count from 0, while messages count from 1: "set:1:heroId:10001" is
    /// reported as row 2. Expected parts are searched one by one, so the words between them may
    /// change freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void BrokenTableStopsLoadingWithAClearMessage(string name, string table, string change, string[] expected)
    {
        var texts = TestContent.Files();
        var file = ConfLoader.FileOf(table);
        // Just one file is damaged, yet the fault may be reported in another: giving a home item
        // the id 10001 is blamed on heroConf.json, whose first hero already has that id.
        texts[file] = Mutate(texts[file], change);

        // Assert.Throws accepts this exact type only, so a JSON or format exception that escapes
        // the loader unwrapped fails the case.
        var e = Assert.Throws<ConfigException>(() => ConfData.Load(TestContent.Source(texts), "1"));
        foreach (var part in expected)
            Assert.True(e.Message.Contains(part, StringComparison.Ordinal), $"{name}: \"{e.Message}\" lacks \"{part}\"");
        Assert.Equal(expected[0], e.File);
    }

    /// <summary>
    /// Both comment styles are tried, one before the array and one inside it, and the row behind
    /// them must still be read.
    /// </summary>
    [Fact]
    public void CommentsAreAllowed()
    {
        var rows = ConfLoader.Parse<LvConf>("lvConf", "// battle levels\n[ /* first */ {\"playerLv\": 1, \"playerExp\": 0} ]");
        Assert.Equal(1, Assert.Single(rows).playerLv);
    }

    /// <summary>
    /// The whole message is compared here, so its wording is fixed for tables and for AppConf.xml
    /// alike.
    /// </summary>
    [Theory]
    [InlineData("confs/skillConf.json", "confs/skillConf.json: the file is missing")]
    [InlineData("AppConf.xml", "AppConf.xml: the file is missing")]
    public void MissingFileIsNamed(string file, string message)
    {
        var texts = TestContent.Files();
        texts.Remove(file);
        var e = Assert.Throws<ConfigException>(() => ConfData.Load(TestContent.Source(texts), "1"));
        Assert.Equal("configuration " + message, e.Message);
    }

    [Fact]
    public void UnreadableFileIsNamed()
    {
        // The source fails for one file and serves the rest normally. The loader has to wrap the
        // IOException and keep its text, so that the reader learns both the file and the cause.
        ConfSource source = a => a == "confs/lvConf.json" ? throw new IOException("disk error") : TestContent.Files()[a];
        var e = Assert.Throws<ConfigException>(() => ConfData.Load(source, "1"));
        Assert.Contains("confs/lvConf.json: cannot be read: disk error", e.Message);
    }

    /// <summary>
    /// A missing address and an empty one are told apart in the message. The last row is refused
    /// for its document type declaration and reported as malformed, so the entity inside never
    /// becomes the address.
    /// </summary>
    [Theory]
    [InlineData("<AppConf><HttpUrl>http://a</HttpUrl></AppConf>", "field WsUrl", "missing")]
    [InlineData("<AppConf><WsUrl>ws://a</WsUrl></AppConf>", "field HttpUrl", "missing")]
    [InlineData("<AppConf><HttpUrl></HttpUrl><WsUrl>ws://a</WsUrl></AppConf>", "field HttpUrl", "empty")]
    [InlineData("<AppConf><HttpUrl>http://a</HttpUrl>", "AppConf.xml", "not well-formed XML")]
    [InlineData("<!DOCTYPE a [<!ENTITY x \"y\">]><AppConf><HttpUrl>&x;</HttpUrl><WsUrl>w</WsUrl></AppConf>", "AppConf.xml", "not well-formed XML")]
    public void BrokenAppConfStopsLoading(string xml, string part1, string part2)
    {
        var e = Assert.Throws<ConfigException>(() => AppConf.Parse(xml, "1"));
        Assert.Contains(part1, e.Message);
        Assert.Contains(part2, e.Message);
    }

    /// <summary>
    /// The root's name, the namespace prefix and the unknown element are ignored, and spaces around
    /// a value are trimmed. The version comes from the argument, not from the XML.
    /// </summary>
    [Fact]
    public void AppConfReadsEachChildElementByLocalName()
    {
        var c = AppConf.Parse("<c xmlns:p=\"urn:x\"><p:HttpUrl> http://127.0.0.1:9/api </p:HttpUrl><Other>1</Other><WsUrl>ws://127.0.0.1:9/ws</WsUrl></c>", "2.0");
        Assert.Equal("http://127.0.0.1:9/api", c.httpUrl);
        Assert.Equal("ws://127.0.0.1:9/ws", c.wsUrl);
        Assert.Equal("2.0", c.version);
        Assert.False(c.IsHttpEmbedded);
    }

    // change forms: "text:<whole file>", "set:<row>:<field>:<json>", "setwhere:<keyField>:<key>:<field>:<json>",
    // "remove:<keyField>:<key>", "copykey:<to row>:<from row>" (locKey), "copyform:<to row>:<from row>" (first combForm member)
    private static string Mutate(string json, string change)
    {
        // Splitting at the first colon only keeps the colons of the JSON that follows.
        var p = change.Split(':', 2);
        // Returned before any parsing, because such a text is often not valid JSON at all.
        if (p[0] == "text") return p[1];
        // This parser runs with default options and rejects comments, so a table changed by any
        // other form must be free of them even though the loader allows them.
        var rows = JsonNode.Parse(json)!.AsArray();
        // The limit protects colons in the last part: "0:heroAtkFxArgs:{"v9":1}" splits into row,
        // field and the whole object. The larger limit is for setwhere; the remaining forms have
        // two parts.
        var a = p[1].Split(':', p[0] == "set" ? 3 : 4);
        switch (p[0])
        {
            case "set":
                // A field that does not exist yet is added, which is how unknown fields get in.
                // The text null parses to a null node and is stored as JSON null, not as a missing
                // field.
                rows[int.Parse(a[0])]![a[1]] = JsonNode.Parse(a[2]);
                break;
            case "setwhere":
                // First throws when no row has the key, so a case whose key has left the content
                // fails instead of testing an undamaged table.
                rows.First(r => (string?)r![a[0]] == a[1])![a[2]] = JsonNode.Parse(a[3]);
                break;
            case "remove":
                rows.Remove(rows.First(r => (string?)r![a[0]] == a[1]));
                break;
            case "copykey":
                // The value is read out and stored as a new node, because a JsonNode that already
                // has a parent cannot be put in a second place.
                rows[int.Parse(a[0])]!["locKey"] = (string?)rows[int.Parse(a[1])]!["locKey"];
                break;
            case "copyform":
                rows[int.Parse(a[0])]!["combForm"]!.AsArray()[0] = (int)rows[int.Parse(a[1])]!["combForm"]![0]!;
                break;
            default:
                throw new ArgumentException(change);
        }
        // The result is written without line breaks, so the case that checks a line number has to
        // supply its own text.
        return rows.ToJsonString();
    }
}
