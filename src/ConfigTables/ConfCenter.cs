/*
 * Turns the raw configuration tables into dictionaries by key and grouped sets, and holds the
 * finished result for the whole program. ConfCenter.Init passes a ConfSource to ConfData.Load,
 * which parses the application configuration, has ConfLoader read the tables and hands both to the
 * ConfData constructor. The result is then published through one static reference, which Set can
 * also replace directly. The static properties of ConfCenter forward to that object, so Init or
 * Set has to run before any of the table shortcuts is read.
 */
using System.Reflection;

#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>Every dictionary and index set built from one loaded configuration.</summary>
public sealed class ConfData
{
    /// <summary>
    /// The raw rows behind the dictionaries and sets below. The readonly keyword fixes the
    /// references only: the dictionaries themselves are mutable and shared by all callers, so they
    /// must be treated as read-only.
    /// </summary>
    public readonly Confs confs;
    public readonly AppConf appConf;
    public readonly Dictionary<int, LvConf> lv;
    public readonly Dictionary<int, HeroConf> heroes;
    public readonly Dictionary<int, EnemyConf> enemies;
    public readonly EnemySpawnConfSet enemySpawn;
    public readonly Dictionary<int, SourceConf> source;
    public readonly Dictionary<int, SkillConf> skill;
    public readonly RuleConf rules;
    public readonly Dictionary<int, DropConf> drop;
    public readonly Dictionary<int, EnemySkillConf> enemySkill;
    public readonly Dictionary<int, GameLvConf> gameLv;
    public readonly ChapterConfSet chapterSet;
    public readonly HeroLvConfSet heroLvSet;
    public readonly Dictionary<int, CombatEffectConf> combatEffect;
    public readonly Dictionary<int, HeroLvAddValConf> heroLvAddVal;
    public readonly Dictionary<int, HomeItemConf> homeItem;
    public readonly CardConfSet cardConfSet;
    public readonly AccountLvConfSet accountLvConfSet;
    public readonly HomeRestrictedItemConfSet homeRestrictedItemConfSet;
    public readonly DailyTaskConfSet dailyTaskConfSet;
    public readonly ActivityConfSet activityConfSet;
    public readonly CommonConfSet commonConfSet;
    public readonly Dictionary<int, StoleConf> stole;
    public readonly Dictionary<string, LocalizationConf> localization;
    public readonly HomeTreasureConfSet homeTreasure;
    public readonly FunctionConfSet functionConfSet;
    public readonly NewbieGiftConfSet newbieGiftConfSet;

    /// <summary>Builds the dictionaries and sets in the fixed order; fails with a <see cref="ConfigException"/>.</summary>
    public ConfData(Confs c, AppConf appConf)
    {
        confs = c;
        this.appConf = appConf;
        // The lambda supplies the key of a row; the two strings name the table and the key column
        // and must be kept in step with it by hand, since the compiler doesn't check them.
        lv = Build.Dict(c.lvConf, "lvConf", "playerLv", r => r.playerLv);
        heroes = Build.Dict(c.heroConf, "heroConf", "heroId", r => r.heroId);
        enemies = Build.Dict(c.enemyConf, "enemyConf", "monsterId", r => r.monsterId);
        enemySpawn = new EnemySpawnConfSet(c.enemySpawnConf);
        source = Build.Dict(c.sourceConf, "sourceConf", "sourceId", r => r.sourceId);
        skill = Build.Dict(c.skillConf, "skillConf", "skillId", r => r.skillId);
        // Has to come before the index below: an empty table would otherwise end in an
        // IndexOutOfRangeException instead of the ConfigException that callers expect. Only the
        // first row becomes the rules; further rows are not looked at here.
        if (c.ruleConf.Length == 0) throw Build.Fail("ruleConf", null, null, null, null, "the table is empty (one row of rules is required)");
        rules = c.ruleConf[0];
        drop = Build.Dict(c.dropConf, "dropConf", "dropId", r => r.dropId);
        enemySkill = Build.Dict(c.enemySkillConf, "enemySkillConf", "enemySkillId", r => r.enemySkillId);
        gameLv = Build.Dict(c.gameLvConf, "gameLvConf", "gameLvLv", r => r.gameLvLv);
        chapterSet = new ChapterConfSet(c.chapterLvConf, c.cptLvAddCeConf, c.chapterConf, c.cptLvPassConf,
            c.cptBuildRewardConf, c.cptLvInstanceConf, c.cptInstanceConf);
        heroLvSet = new HeroLvConfSet(c.heroLvConf);
        combatEffect = Build.Dict(c.combatEffectConf, "combatEffectConf", "ceId", r => r.ceId);
        heroLvAddVal = Build.Dict(c.heroLvAddValConf, "heroLvAddValConf", "valId", r => r.valId);
        homeItem = Build.Dict(c.homeItemConf, "homeItemConf", "itemId", r => r.itemId);
        cardConfSet = new CardConfSet(c.cardConf, c.cardStackRewardConf, c.cardStackConf);
        accountLvConfSet = new AccountLvConfSet(c.playerConf);
        // Takes the home item, card and hero tables again, the same row arrays that homeItem,
        // cardConfSet and heroes are built from, so an edit to those tables reaches both places.
        homeRestrictedItemConfSet = new HomeRestrictedItemConfSet(c.homeItemConf, c.cardConf, c.heroConf, c.heroRemoteConf);
        dailyTaskConfSet = new DailyTaskConfSet(c.dailyTaskConf);
        activityConfSet = new ActivityConfSet(c.dailyRewardConf);
        commonConfSet = new CommonConfSet(c.commonConf);
        stole = Build.Dict(c.stoleConf, "stoleConf", "stoleCount", r => r.stoleCount);
        localization = Build.Dict(c.localizationConf, "localizationConf", "locKey", r => r.locKey);
        homeTreasure = new HomeTreasureConfSet(c.tableHomeTreasureConf, c.tableHomeTreasureUpgradeConf,
            c.tableHomeTreasureStarConf, c.tableHomeTreasureCombConf, c.tableHomeTreasureCombUpgradeConf);
        functionConfSet = new FunctionConfSet(c.functionConf);
        newbieGiftConfSet = new NewbieGiftConfSet(c.tableNewbieGiftConf);
    }

    /// <summary>Loads the application configuration and every table from a source and builds the sets.</summary>
    public static ConfData Load(ConfSource source, string version)
    {
        string? xml;
        try
        {
            // The source can report trouble in two ways: by throwing, or by returning null for a
            // file it doesn't have. I/O and access errors are wrapped in a ConfigException that
            // keeps the cause; other exceptions pass through unchanged.
            xml = source(ConfCenter.AppConfAddress);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigException(ConfCenter.AppConfAddress, null, null, "cannot be read: " + e.Message, e);
        }
        if (xml == null) throw new ConfigException(ConfCenter.AppConfAddress, null, null, "the file is missing");
        // The version is handed in by the caller, not read from the XML. Parse throws for
        // malformed XML or a missing address, so the tables are loaded only once this has passed.
        var app = AppConf.Parse(xml, version);
        return new ConfData(ConfLoader.Load(source), app);
    }
}

/// <summary>
/// The configuration tables as dictionaries by id and index sets. Set once by <see cref="Init"/> at start-up;
/// never changed afterwards.
/// </summary>
public static class ConfCenter
{
    /// <summary>
    /// Both the path asked of the source and the file name given in errors, here and as the default
    /// in AppConf.Parse.
    /// </summary>
    public const string AppConfAddress = "AppConf.xml";

    /// <summary>
    /// The only mutable state of this class. Null until the first successful Init or a Set; later
    /// calls swap the whole object, never parts of it.
    /// </summary>
    private static ConfData? current;

    /// <summary>Everything built by the last successful <see cref="Init"/>.</summary>
    public static ConfData Data => current ?? throw new InvalidOperationException("ConfCenter.Init has not run");

    public static bool IsInited => current != null;

    /// <summary>
    /// Loads "AppConf.xml" and the thirty-eight tables under "confs/" from the source and builds every
    /// dictionary and index set. On failure throws a <see cref="ConfigException"/> and keeps what was there.
    /// </summary>
    /// <param name="source">gives a file's text by its path relative to the content folder</param>
    /// <param name="version">the application version; by default the running program's version</param>
    public static void Init(ConfSource source, string? version = null)
    {
        // The assignment comes after Load has returned, so readers see either the old object or
        // the complete new one.
        current = ConfData.Load(source, version ?? AppVersion());
    }

    /// <summary>Loads from a content folder (by default the "content" folder next to the program).</summary>
    public static void Init(string? contentDir = null, string? version = null) =>
        Init(ConfSources.FromDirectory(contentDir ?? ConfSources.DefaultContentDir), version);

    /// <summary>Publishes an already built configuration (tests and tools).</summary>
    public static void Set(ConfData data) => current = data;

    /// <summary>The running program's version ("0.1.0"), without build metadata.</summary>
    public static string AppVersion()
    {
        // GetEntryAssembly can return null, for instance when native code hosts the runtime; the
        // assembly of this class is used then.
        var asm = Assembly.GetEntryAssembly() ?? typeof(ConfCenter).Assembly;
        // Tries the informational version, then the numeric assembly version, then falls back to
        // 0.0.0.
        var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? asm.GetName().Version?.ToString() ?? "0.0.0";
        // Cuts at the first plus sign: 0.1.0+abc gives 0.1.0, and text without one is returned
        // whole.
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }

    /// <summary>
    /// Each shortcut reads Data anew, so it throws before Init or Set, and two reads with an Init
    /// between them can come from different configurations. Code that needs its tables to match
    /// should take Data once and read from that.
    /// </summary>
    public static Confs confs => Data.confs;
    public static AppConf appConf => Data.appConf;
    public static Dictionary<int, LvConf> lv => Data.lv;
    public static Dictionary<int, HeroConf> heroes => Data.heroes;
    public static Dictionary<int, EnemyConf> enemies => Data.enemies;
    public static EnemySpawnConfSet enemySpawn => Data.enemySpawn;
    public static Dictionary<int, SourceConf> source => Data.source;
    public static Dictionary<int, SkillConf> skill => Data.skill;
    public static RuleConf rules => Data.rules;
    public static Dictionary<int, DropConf> drop => Data.drop;
    public static Dictionary<int, EnemySkillConf> enemySkill => Data.enemySkill;
    public static Dictionary<int, GameLvConf> gameLv => Data.gameLv;
    public static ChapterConfSet chapterSet => Data.chapterSet;
    public static HeroLvConfSet heroLvSet => Data.heroLvSet;
    public static Dictionary<int, CombatEffectConf> combatEffect => Data.combatEffect;
    public static Dictionary<int, HeroLvAddValConf> heroLvAddVal => Data.heroLvAddVal;
    public static Dictionary<int, HomeItemConf> homeItem => Data.homeItem;
    public static CardConfSet cardConfSet => Data.cardConfSet;
    public static AccountLvConfSet accountLvConfSet => Data.accountLvConfSet;
    public static HomeRestrictedItemConfSet homeRestrictedItemConfSet => Data.homeRestrictedItemConfSet;
    public static DailyTaskConfSet dailyTaskConfSet => Data.dailyTaskConfSet;
    public static ActivityConfSet activityConfSet => Data.activityConfSet;
    public static CommonConfSet commonConfSet => Data.commonConfSet;
    public static Dictionary<int, StoleConf> stole => Data.stole;
    public static Dictionary<string, LocalizationConf> localization => Data.localization;
    public static HomeTreasureConfSet homeTreasure => Data.homeTreasure;
    public static FunctionConfSet functionConfSet => Data.functionConfSet;
    public static NewbieGiftConfSet newbieGiftConfSet => Data.newbieGiftConfSet;
}
