/*
 * Holds the loaded tables, one public field per table, with rows in the order of their file.
 * ConfLoader.Load fills the fields directly, while ConfLoader.WriteAll finds them by name through
 * reflection, so they must remain public instance fields spelt as in ConfLoader.TableNames. Adding
 * a table takes a field here, a name in that list and a matching line in Load.
 */
#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>The thirty-eight configuration tables, in loading order. Each table is stored as one JSON array.</summary>
public sealed class Confs
{
    /// <summary>
    /// The empty arrays matter for a set built by hand: tables nobody filled can still be looped
    /// over and are written as empty JSON arrays rather than null.
    /// </summary>
    public LvConf[] lvConf = [];
    public HeroConf[] heroConf = [];
    public SourceConf[] sourceConf = [];
    public SkillConf[] skillConf = [];
    public EnemySkillConf[] enemySkillConf = [];
    public TableHomeTreasureCombConf[] tableHomeTreasureCombConf = [];
    public GameLvConf[] gameLvConf = [];
    public EnemyConf[] enemyConf = [];
    public EnemySpawnConf[] enemySpawnConf = [];
    public RuleConf[] ruleConf = [];
    public DropConf[] dropConf = [];
    public ChapterLvConf[] chapterLvConf = [];
    public CptLvAddCeConf[] cptLvAddCeConf = [];
    public ChapterConf[] chapterConf = [];
    public CombatEffectConf[] combatEffectConf = [];
    public HeroLvAddValConf[] heroLvAddValConf = [];
    public HomeItemConf[] homeItemConf = [];
    public CardConf[] cardConf = [];
    public HeroRemoteConf[] heroRemoteConf = [];
    public CommonConf[] commonConf = [];
    public CptLvPassConf[] cptLvPassConf = [];
    public CptBuildRewardConf[] cptBuildRewardConf = [];
    public CptLvInstanceConf[] cptLvInstanceConf = [];
    public CptInstanceConf[] cptInstanceConf = [];
    public TableHomeTreasureConf[] tableHomeTreasureConf = [];
    public TableHomeTreasureUpgradeConf[] tableHomeTreasureUpgradeConf = [];
    public TableHomeTreasureStarConf[] tableHomeTreasureStarConf = [];
    public TableHomeTreasureCombUpgradeConf[] tableHomeTreasureCombUpgradeConf = [];
    public TableNewbieGiftConf[] tableNewbieGiftConf = [];
    public StoleConf[] stoleConf = [];
    public CardStackConf[] cardStackConf = [];
    public FunctionConf[] functionConf = [];
    public PlayerConf[] playerConf = [];
    public HeroLvConf[] heroLvConf = [];
    public CardStackRewardConf[] cardStackRewardConf = [];
    public DailyRewardConf[] dailyRewardConf = [];
    public DailyTaskConf[] dailyTaskConf = [];
    public LocalizationConf[] localizationConf = [];
}
