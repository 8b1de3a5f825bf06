/*
 * Checks the lookup sets built over the configuration tables: level search, chapter rewards,
 * treasure costs, cards, chest rarity and several small sets. Each test builds its set from rows
 * written here in code, so an expected number can be traced to a row nearby. Three private
 * factories supply the rows that several tests share. They build a new set on each call, so no
 * test sees another's changes. Missing rows matter as much as found ones: depending on the method
 * they give -1, false, null or an exception, and the tests pin which.
 */
namespace Game.Tests.Config;

public class IndexTests
{
    /// <summary>
    /// The position of each threshold becomes its level, so levels count from zero. The thresholds
    /// are passed in ascending order.
    /// </summary>
    private static HeroLvConfSet HeroLevels(params int[] needs) =>
        new(needs.Select((n, i) => new HeroLvConf { heroLev = i, needExp = n }).ToArray());

    /// <summary>
    /// The current level is the last row whose need is at or below the experience: 30 reaches level
    /// 2 exactly, and 31 stays there. From 100 on there is no next row, so nextLv is null, written
    /// here as -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 0, 1)]
    [InlineData(10, 1, 2)]
    [InlineData(30, 2, 3)]
    [InlineData(31, 2, 3)]
    [InlineData(99, 3, 4)]
    [InlineData(100, 4, -1)]
    [InlineData(5000, 4, -1)]
    public void HeroLevelSearch(int exp, int level, int next)
    {
        var r = HeroLevels(0, 10, 30, 60, 100).SearchLv(exp);
        Assert.Equal(level, r.curLv.heroLev);
        Assert.Equal(next, r.nextLv?.heroLev ?? -1);
    }

    [Fact]
    public void HeroLevelSearchAgreesWithALinearScanOnALongTable()
    {
        // Gives 0, 7, 28, 63 and so on up to 10647. The steps are strictly rising, so each
        // experience value belongs to exactly one level.
        var needs = Enumerable.Range(0, 40).Select(i => i * i * 7).ToArray();
        var set = HeroLevels(needs);
        // Tries each value up to 20 past the last threshold, so both sides of each boundary are
        // hit, as well as the range beyond the table.
        for (int exp = 0; exp <= needs[^1] + 20; exp++)
        {
            // Counts the thresholds already reached, less one because levels start at zero: at 28
            // the reached ones are 0, 7 and 28, which gives level 2.
            int expected = needs.Count(n => n <= exp) - 1;
            Assert.Equal(expected, set.SearchLv(exp).curLv.heroLev);
        }
    }

    /// <summary>
    /// Progress is the share of the way from the current threshold to the next: 45 gives (45 - 30)
    /// / (60 - 30) = 0.5, and 59 gives 29 / 30, hence the comparison to three decimals. The last
    /// level has no next threshold and reads as full.
    /// </summary>
    [Theory]
    [InlineData(30, 0f)]
    [InlineData(45, 0.5f)]
    [InlineData(59, 0.9667f)]
    [InlineData(100, 1f)]
    public void HeroLevelProgress(int exp, float progress)
    {
        Assert.Equal(progress, HeroLevels(0, 10, 30, 60, 100).SearchLv(exp).Progress(exp), 3);
    }

    [Fact]
    public void HeroLevelSearchBelowTheFirstThresholdIsRefused()
    {
        // The first row needs 0, so -1 belongs to no level. It throws instead of falling back to
        // level 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => HeroLevels(0, 10, 30).SearchLv(-1));
    }

    /// <summary>
    /// Level 2 covers 100 to 299. Experience beyond the last row stays at the last level, however
    /// large it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(1_000_000, 3)]
    public void AccountLevelByExperience(int exp, int level)
    {
        var set = new AccountLvConfSet([
            new PlayerConf { acctLev = 1, needExp = 0 },
            new PlayerConf { acctLev = 2, needExp = 100, itemGroup = "21004_50" },
            new PlayerConf { acctLev = 3, needExp = 300 },
        ]);
        Assert.Equal(level, set.GetLvByExp(exp));
        Assert.Equal(3, set.Count);
        // The item group is split into an id and a count. Level 1 has no group, and both of its
        // values read -1.
        Assert.Equal((21004, 50), (set.GetConf(2).rewardId, set.GetConf(2).rewardCount));
        Assert.Equal((-1, -1), (set.GetConf(1).rewardId, set.GetConf(1).rewardCount));
        Assert.False(set.TryGetConf(4, out _));
    }

    /// <summary>
    /// Steps 1 to 5 select the columns star3Ce to star15Ce, so step 3 gives 9. A step outside that
    /// range gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 3)]
    [InlineData(3, 9)]
    [InlineData(5, 15)]
    [InlineData(6, -1)]
    public void BuildingCombatPowerBySteps(int step, int ce)
    {
        var set = Chapters();
        Assert.Equal(ce, set.GetCptAddCeVal(100101, step));
    }

    [Fact]
    public void ChapterStagesKeepTableOrderAndRewardsParse()
    {
        var set = Chapters();
        // Stage 100102 comes first because its row does; the ids are not sorted. The rows set only
        // the stage id, whose leading digits 1001 are the chapter asked for.
        Assert.Equal([100102, 100101], set.ContentCptLvs(1001));
        // The index counts from zero: 0 reads bonusN1 with its two rewards, and 4 below reads
        // fightStar25, the fifth column.
        Assert.Equal([new ItemData(21003, 100), new ItemData(22333, 2)], set.GetInstRewards(100101, 0));
        Assert.Equal([new ItemData(22203, 1)], set.GetCptInstRewards(1001, 4));
        Assert.Throws<KeyNotFoundException>(() => set.GetCptLv(100103));
    }

    /// <summary>
    /// The reward columns that no test expects hold 1_1, so an index that is off by one returns a
    /// visibly different reward.
    /// </summary>
    private static ChapterConfSet Chapters() => new(
        [new ChapterLvConf { chapId = 100102 }, new ChapterLvConf { chapId = 100101 }],
        [new CptLvAddCeConf { chapId = 100101, star3Ce = 3, star6Ce = 6, star9Ce = 9, star12Ce = 12, star15Ce = 15 }],
        [new ChapterConf { chapId = 1001 }],
        [],
        [],
        [new CptLvInstanceConf { chapId = 100101, bonusN1 = "21003_100|22333_2", bonusN2 = "1_1", bonusN3 = "1_1", bonusN4 = "1_1", bonusN5 = "1_1" }],
        [new CptInstanceConf { chapId = 1001, fightStar5 = "1_1", fightStar10 = "1_1", fightStar15 = "1_1", fightStar20 = "1_1", fightStar25 = "22203_1" }]);

    /// <summary>
    /// Attribute arguments cannot hold ItemData values, so the expected items are written as one
    /// flat run of id, count, id, count. A negative count is accepted.
    /// </summary>
    [Theory]
    [InlineData("5_1", new[] { 5, 1 })]
    [InlineData("5_1|6_2", new[] { 5, 1, 6, 2 })]
    [InlineData("21003_-5", new[] { 21003, -5 })]
    [InlineData("", new int[0])]
    public void RewardStringsParseInOrder(string str, int[] flat)
    {
        var items = ChapterConfSet.ConvertRewards(str);
        Assert.Equal(flat, items.SelectMany(i => new[] { i.id, i.count }).ToArray());
    }

    /// <summary>
    /// Each text breaks a different rule: no separator, no count, no id, an unfinished second pair,
    /// a third part, a leading space, a plus sign, and a count too large for an int.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("5_")]
    [InlineData("_5")]
    [InlineData("5_1|")]
    [InlineData("5_1_2")]
    [InlineData(" 5_1")]
    [InlineData("5_+1")]
    [InlineData("5_99999999999")]
    public void MalformedRewardStringsAreRefused(string str)
    {
        Assert.Throws<FormatException>(() => Rewards.Parse(str));
    }

    /// <summary>
    /// The upgrade and star tables start at level 1, but the combination upgrade table starts at
    /// level 0. The tests below depend on that difference.
    /// </summary>
    private static HomeTreasureConfSet Treasures() => new(
        [new TableHomeTreasureConf { treaId = 70001 }, new TableHomeTreasureConf { treaId = 70002 }],
        [
            new TableHomeTreasureUpgradeConf { treaLv = 1, chipC = 4, chipS = 14, eliteC = "22301_1", eliteB = "22302_1", eliteA = "22303_1", eliteS = "22304_1" },
            new TableHomeTreasureUpgradeConf { treaLv = 2, chipC = 6, chipS = 20, eliteC = "22301_2", eliteB = "22302_2", eliteA = "22303_2", eliteS = "22304_2" },
        ],
        [new TableHomeTreasureStarConf { treaLv = 1, stoneB = 2, costC = "2000", costB = "4000", costA = "8000", costS = "15000" }],
        [new TableHomeTreasureCombConf { combId = 11, combForm = [70001, 70002] }],
        [
            new TableHomeTreasureCombUpgradeConf { combLev = 0, costStone = "5", costGold = "10000" },
            new TableHomeTreasureCombUpgradeConf { combLev = 1, costStone = "10", costGold = "40000" },
        ]);

    /// <summary>
    /// The level asked for is the combLev of the row itself, so 0 already has a cost. With two
    /// rows, 2 and -1 both fail and leave the two out values at zero.
    /// </summary>
    [Theory]
    [InlineData(0, true, 5, 10000)]
    [InlineData(1, true, 10, 40000)]
    [InlineData(2, false, 0, 0)]
    [InlineData(-1, false, 0, 0)]
    public void CombinationUpgradeRowsCountFromZero(int lv, bool ok, long stone, long coin)
    {
        Assert.Equal(ok, Treasures().TryGetCombUpgradeConsume(lv, out var s, out var c));
        Assert.Equal((stone, coin), (s, c));
    }

    /// <summary>
    /// Rarity 0 to 3 selects the columns C, B, A and S. Rarity 3 with target 2 therefore reads
    /// chipS = 20 and eliteS = 22304 from the second row. A target of 0 or 3 has no row, and rarity
    /// 4 has no column.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0, 0)]
    [InlineData(0, 1, true, 4, 22301)]
    [InlineData(3, 2, true, 20, 22304)]
    [InlineData(0, 3, false, 0, 0)]
    [InlineData(4, 1, false, 0, 0)]
    public void TreasureUpgradeRowsCountFromOne(int rarity, int target, bool ok, int frags, int essence)
    {
        Assert.Equal(ok, Treasures().TryGetUpgradeConsume(rarity, target, out var f, out var item));
        Assert.Equal((frags, essence), (f, item.id));
    }

    [Fact]
    public void TreasureStarsAndCombinations()
    {
        var t = Treasures();
        // The first argument is the star level and the second the rarity, so this reads stoneB and
        // costB. The cost is stored as text and comes back as a long.
        Assert.True(t.TryGetStarConsume(1, 1, out var stone, out var coin));
        Assert.Equal((2, 4000L), (stone, coin));
        // The star table has a row for level 1 only, so both the level above it and the level
        // below it fail.
        Assert.False(t.TryGetStarConsume(2, 1, out _, out _));
        Assert.False(t.TryGetStarConsume(0, 1, out _, out _));
        // Looking up by member treasure leads to the same combination object as looking up by
        // combination id.
        Assert.Same(t.idToComb[11], t.treasureToComb[70002]);
        Assert.Equal([70001, 70002], t.treasures);
    }

    /// <summary>
    /// Dropping the last digit turns 10011 and 10019 into 1001. The six-digit id loses its leading
    /// digit too: 110039 gives 1003, not 11003.
    /// </summary>
    [Theory]
    [InlineData(1234, 123)]
    [InlineData(10011, 1001)]
    [InlineData(10019, 1001)]
    [InlineData(110039, 1003)]
    public void CardChapterIgnoresTheLastDigit(int cardId, int chapter)
    {
        Assert.Equal(chapter, CardConfSet.ChapterOf(cardId));
    }

    [Fact]
    public void DuplicateCardIsReportedAtItsRowInTheFile()
    {
        CardConf[] cards = [new() { cardId = 10013 }, new() { cardId = 10013 }, new() { cardId = 10011 }];
        var e = Assert.Throws<ConfigException>(() => new CardConfSet(cards, [], []));
        // The row counts from one in the order given. Sorting would put 10011 first and move the
        // second 10013 to third place, so the reported position has to be the one from before the
        // sort.
        Assert.Equal("row 2 (cardId 10013)", e.Row);
    }

    [Fact]
    public void CardsAreSortedAndGroupedByChapter()
    {
        CardConf[] cards = [new() { cardId = 10023 }, new() { cardId = 10012 }, new() { cardId = 10021 }, new() { cardId = 10011 }];
        var set = new CardConfSet(cards, [new CardStackRewardConf { starVal = 2, itemGroup = "22202_1" }], [new CardStackConf { stackId = 1001 }]);
        // The constructor sorts the array it is given in place, so the caller's own array changes
        // order.
        Assert.Equal([10011, 10012, 10021, 10023], cards.Select(c => c.cardId));
        Assert.Equal([10011, 10012], set.chapterToCards[1001].Select(c => c.cardId));
        Assert.Equal([10021, 10023], set.chapterToCards[1002].Select(c => c.cardId));
        Assert.Equal([new ItemData(22202, 1)], set.GetStarRewards(2));
        Assert.True(set.TryGetCardByID(10021, out var card));
        // The lookup returns the row object itself, not a copy. Card 10021 is at index 2 both
        // before and after the sort.
        Assert.Same(cards[2], card);
        Assert.False(set.TryGetCardByID(10031, out _));
    }

    /// <summary>
    /// Skill levels run from 1 to 31. A level outside that range gives null, written here as -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(31, 31)]
    [InlineData(32, -1)]
    public void AbilityLevelArrays(int lv, int first)
    {
        var conf = new SkillConf();
        // Each field is filled with its own level number, so a level that reads the wrong field
        // returns the wrong number.
        for (int l = 1; l <= 31; l++)
            typeof(SkillConf).GetField($"skillLvValue_{l}")!.SetValue(conf, new float[] { l });
        Assert.Equal(first, conf.GetLvVals(lv) is { } v ? (int)v[0] : -1);
    }

    /// <summary>
    /// Combination levels run from 0 to 6, so level 0 is valid here, unlike for skills.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(6, 6)]
    [InlineData(7, -1)]
    public void CombinationLevelArrays(int lv, int first)
    {
        var conf = new TableHomeTreasureCombConf();
        for (int l = 0; l <= 6; l++)
            typeof(TableHomeTreasureCombConf).GetField($"combLvValue_{l}")!.SetValue(conf, new float[] { l });
        Assert.Equal(first, conf.GetLvVals(lv) is { } v ? (int)v[0] : -1);
    }

    /// <summary>
    /// Row 1 holds 40, 30, 20 and 10, whose running sums are 40, 70, 90 and 100. The draw takes the
    /// first rarity whose sum is above it, so 39.9 gives 0, while exactly 40 already gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(39.9f, 0)]
    [InlineData(40f, 1)]
    [InlineData(69.9f, 1)]
    [InlineData(70f, 2)]
    [InlineData(99.9f, 3)]
    public void ChestRarityFromTheRunningSums(float draw, int rarity)
    {
        var rules = new RuleConf
        {
            ruleChestRarely = [new() { v0 = 100 }, new() { v0 = 40, v1 = 30, v2 = 20, v3 = 10 }, new() { v3 = 100 }, new() { v3 = 100 }],
        };
        Assert.Equal(rarity, rules.PickChestRarely(1, draw));
        // Both reads return one array, so the sums are not rebuilt each time. It is indexed by row
        // and then rarity: [1, 1] is 40 + 30.
        Assert.Same(rules.ChestProbArray, rules.ChestProbArray);
        Assert.Equal(70f, rules.ChestProbArray[1, 1]);
    }

    [Fact]
    public void ChestDrawPastTheLastSumGivesNoRarity()
    {
        // The sums of the first row stop at 70, so a draw of 70 is below none of them and gives
        // -1.
        var rules = new RuleConf { ruleChestRarely = [new() { v0 = 50, v1 = 20 }, new(), new(), new()] };
        Assert.Equal(-1, rules.PickChestRarely(0, 70f));
    }

    [Fact]
    public void SmallSetsFromTheirTables()
    {
        var spawn = new EnemySpawnConfSet([new() { waveLv = 3, waveNum = 2 }, new() { waveLv = 3, waveNum = 1 }, new() { waveLv = 4, waveNum = 1 }]);
        // The waves of a level keep table order, 2 before 1, and are not sorted by number.
        Assert.Equal([2, 1], spawn.GetLvSet(3).Keys);
        Assert.Equal(4, spawn.GetConf(4, 1).waveLv);
        Assert.Throws<KeyNotFoundException>(() => spawn.GetConf(3, 3));

        // The values for each stage are packed in one text and split at the bar. Stages count from
        // one, so stage 2 reads 3, 30 and 15.
        var tasks = new DailyTaskConfSet([new() { taskId = 51001, taskStage = 2, cntValue = "1|3", taskExp = "20|30", taskAct = "10|15" }]);
        var task = tasks.dic[51001];
        Assert.Equal((1, 20, 10), (task.Cnt(1), task.Exp(1), task.Activition(1)));
        Assert.Equal((3, 30, 15), (task.Cnt(2), task.Exp(2), task.Activition(2)));

        var gifts = new NewbieGiftConfSet([new() { bonusId = 7, stageId = 100101, itemGroup = "21003_1" }, new() { bonusId = 9, stageId = 100102, itemGroup = "21004_2|21003_1" }]);
        // Each gift leads to the one in the following row, and the last one has no successor.
        Assert.True(gifts.confDic[7].TryGetNext(out var next));
        Assert.Equal((9, 100102), (next.Id, next.StageId));
        Assert.False(next.TryGetNext(out _));
        Assert.Equal(9, gifts.maxId);
        Assert.Equal(2, next.items.Length);

        var functions = new FunctionConfSet([new() { fcId = 1001, fcUnlockLv = 2 }, new() { fcId = 1002, fcUnlockLv = 5 }, new() { fcId = 1003, fcUnlockLv = 2 }]);
        Assert.Equal([1001, 1003], functions.lvToConfs[2].Select(f => f.fcId));

        // Names and rarities from three tables are merged under one id. Heroes have no rarity here
        // and read 0.
        var items = new HomeRestrictedItemConfSet(
            [new() { itemId = 21003, rareLevel = 2, itemNameKey = "gold" }],
            [new() { cardId = 10011, cardQua = 3, cardName = "fawn" }],
            [new() { heroId = 10001, heroName = "arthur" }],
            [new() { heroId = 10001, isShelf = 1 }, new() { heroId = 21003 }]);
        Assert.Equal(("gold", 2), (items.GetData(21003).Name, items.GetData(21003).Rarely));
        Assert.Equal(("fawn", 3), (items.GetData(10011).Name, items.GetData(10011).Rarely));
        Assert.Equal(("arthur", 0), (items.GetData(10001).Name, items.GetData(10001).Rarely));
        Assert.Equal(1, items.GetData(10001).heroRemote!.isShelf);
        // A remote hero row exists for 21003, but that id belongs to an item, so the row is not
        // attached to it.
        Assert.Null(items.GetData(21003).heroRemote);
    }
}
