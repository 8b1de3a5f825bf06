/*
 * Sets up the global state that the data tests share: configuration, player store, UI manager,
 * delay manager and fake services. Reset must run before anything else here is used, because
 * Services is null until then and the shortcuts below it read through Services. Tests then drive
 * two separate clocks, Now for the services' time in long units and GameTime for the delay
 * manager. Since all of this is static, tests that use it must not run in parallel.
 */
using Game.Tests.Framework;

namespace Game.Tests.Data;

/// <summary>A small configuration and a fresh player data store, with fakes for the outside services.</summary>
internal static class TestWorld
{
    /// <summary>
    /// These values go into the common configuration below and into the tests' expected results, so
    /// changing one here moves both together.
    /// </summary>
    public const int PsMax = 60, PsAdd = 1, PsPeriod = 300;
    public const int MpMax = 30, MpAdd = 2, MpPeriod = 600;

    /// <summary>
    /// Returns a new object on each call, so a test can alter one table and pass the result to
    /// Reset without touching other tests.
    /// </summary>
    public static Confs Confs()
    {
        // The tables refer to each other by id and must stay consistent: combination 901 is formed
        // from treasures 501 and 502, and the description keys of skill 1001 and of that
        // combination need matching localization rows. Fields with several values in one string
        // use a bar, as in "10|20" for a task with two stages.
        var c = new Confs
        {
            heroConf =
            [
                new HeroConf { heroId = 1, heroType = 0, heroName = "hero_1", heroBaseDamage = 10, heroBaseMaxHp = 100, heroRecover = 1.5f },
                new HeroConf { heroId = 2, heroType = 1, heroName = "hero_2", heroBaseDamage = 20, heroBaseMaxHp = 200, heroRecover = 2.5f },
                new HeroConf { heroId = 3, heroType = 2, heroName = "hero_3", heroBaseDamage = 30, heroBaseMaxHp = 300, heroRecover = 3.5f },
            ],
            ruleConf = [new RuleConf { ruleSkillPowerParam = 100f, ruleArmorParam = 50f }],
            heroLvConf = [new HeroLvConf { heroLev = 0, needExp = 0 }, new HeroLvConf { heroLev = 1, needExp = 10 }],
            playerConf =
            [
                new PlayerConf { acctLev = 1, needExp = 0 },
                new PlayerConf { acctLev = 2, needExp = 100 },
                new PlayerConf { acctLev = 3, needExp = 300 },
            ],
            functionConf = [new FunctionConf { fcId = 7, fcUnlockLv = 3 }],
            homeItemConf = new[] { 21001, 21002, 21003, 21004, 22201, 22202, 22203, 23001 }
                .Select(id => new HomeItemConf { itemId = id }).ToArray(),
            cardConf = [new CardConf { cardId = 110011 }, new CardConf { cardId = 110012 }],
            chapterLvConf =
            [
                new ChapterLvConf { chapId = 100101, diffLevel = 1 },
                new ChapterLvConf { chapId = 100102, diffLevel = 2 },
                new ChapterLvConf { chapId = 100103, diffLevel = 3 },
                new ChapterLvConf { chapId = 100201, diffLevel = 4 },
                new ChapterLvConf { chapId = 100202, diffLevel = 5 },
            ],
            chapterConf = [new ChapterConf { chapId = 1001 }, new ChapterConf { chapId = 1002 }],
            cptLvPassConf =
            [
                new CptLvPassConf { chapId = 100101, chapTask2 = [1, 6] },
                new CptLvPassConf { chapId = 100102, chapTask2 = [2, 3] },
                new CptLvPassConf { chapId = 100103, chapTask2 = [3, 2] },
                new CptLvPassConf { chapId = 100201, chapTask2 = [4, 0] },
                new CptLvPassConf { chapId = 100202, chapTask2 = [4, 2] },
            ],
            tableHomeTreasureConf = [new TableHomeTreasureConf { treaId = 501 }, new TableHomeTreasureConf { treaId = 502 }],
            tableHomeTreasureCombConf = [new TableHomeTreasureCombConf { combId = 901, combForm = [501, 502], combDescription = "comb_desc", combLvValue_1 = [3f] }],
            dailyTaskConf =
            [
                new DailyTaskConf { taskId = 51001, taskStage = 1, cntValue = "1", taskExp = "10", taskAct = "5" },
                new DailyTaskConf { taskId = 51002, taskStage = 2, cntValue = "1|2", taskExp = "10|20", taskAct = "5|5" },
            ],
            skillConf = [new SkillConf { skillId = 1001, skillDescription = "skill_desc", skillDescription_bw = "skill_bw", skillLvValue_1 = [5f, 0.25f], skillLvValue_2 = [7f, 0.5f] }],
            localizationConf =
            [
                new LocalizationConf { locKey = "skill_desc", locCn = "造成[0]点伤害，提高[1%]攻速", locEn = "Deals [0] damage, [1%] attack speed" },
                new LocalizationConf { locKey = "skill_bw", locCn = "伤害[0]", locEn = "dmg [0]" },
                new LocalizationConf { locKey = "comb_desc", locCn = "组合[0]", locEn = "comb [0]" },
                new LocalizationConf { locKey = "fight_element_water_name_desc_2", locCn = "水二", locEn = "water 2" },
                new LocalizationConf { locKey = "instance_desc_1", locCn = "副本一", locEn = "inst 1" },
                new LocalizationConf { locKey = "instance_desc_5", locCn = "副本五", locEn = "inst 5" },
            ],
        };

        // Kept as integers for easy reading and turned into the text form of CommonConf below,
        // where fieldValue is a string. A key missing here is missing from the whole test
        // configuration.
        var common = new Dictionary<string, int>
        {
            ["ps.max.pnt"] = PsMax, ["ps.hur.add"] = PsAdd, ["ps.add.per"] = PsPeriod, ["ps.chg.cst"] = 1,
            ["mp.max.pnt"] = MpMax, ["mp.hur.add"] = MpAdd, ["mp.add.per"] = MpPeriod,
            ["point.ps.buy"] = 1, ["times.ps.buy"] = 1, ["costs.ps.buy"] = 1, ["chp.max.lim"] = 2,
            ["frd.num.max"] = 50, ["frd.app.max"] = 50,
        };
        c.commonConf = common.Select(kv => new CommonConf { fieldName = kv.Key, fieldValue = kv.Value.ToString() }).ToArray();
        return c;
    }

    /// <summary>The services of the current test world (the previous set is disposed by the next <see cref="Reset"/>).</summary>
    public static TestServices Services { get; private set; } = null!;

    /// <summary>Publishes the test configuration and builds a fresh store, a fresh screen manager and fresh services.</summary>
    public static TestServices Reset(Confs? confs = null)
    {
        // Null on the first call, hence the conditional call. Later calls release the previous set
        // before a new one replaces it.
        Services?.Dispose();
        // The configuration is published first, so that the descriptions, store and UI built after
        // it start with the new tables in place. Passing null selects the default tables.
        ConfCenter.Set(new ConfData(confs ?? Confs(), new AppConf { httpUrl = "http://x", wsUrl = "ws://x" }));
        GameCoreDesc.Init();
        DataCenter.Create();
        Services = TestServices.Create();
        GameMgr.ui = new UIManager();
        GameMgr.ui.OnInit();
        GameTime = 0;
        // The delegate reads the field each time it is called, so a test that raises GameTime
        // moves the delay manager's clock as well. The field is set back to 0 first, otherwise
        // time from an earlier test would carry over.
        GameMgr.delay = new DelayMgr(() => GameTime);
        return Services;
    }

    /// <summary>
    /// Moves only when a test assigns it; changing Now has no effect on it.
    /// </summary>
    public static float GameTime;

    /// <summary>
    /// Reads and writes the clock of the current services. Reset replaces those services, so a time
    /// set before Reset is lost.
    /// </summary>
    public static long Now
    {
        get => Services.now;
        set => Services.now = value;
    }

    /// <summary>
    /// These shortcuts look up the current services on each access. A reference kept from before a
    /// Reset still points to the old, disposed set.
    /// </summary>
    public static TestServices.FakeWs Ws => Services.ws;
    public static List<string> Logs => Services.log.Lines;
    public static List<string> ScenesLoaded => Services.scenesLoaded;
    public static List<string> Bgm => Services.bgm;
    public static List<string> Devices => Services.devices;
    public static List<float> TimeScales => Services.timeScales;

    /// <summary>
    /// Looks the form up by its exact type, so T must be the concrete form class, not a base class.
    /// </summary>
    public static bool IsOpen<T>() where T : UIForm => GameMgr.ui.uiDic[typeof(T)].isActive;
}
