/*
 * Breaks the configuration tables one edit at a time and checks that ContentValidator.Validate
 * answers with a message holding the expected text. Names hands the keys of Mutations to the
 * theory, which looks the edit up again and validates the same tables before and after it. Two
 * separate tests cover what such an edit cannot show: a fractional buff id that must raise no
 * complaint, and faults in the icon map, which is passed in beside the tables. Matching is ordinal
 * and case-sensitive, so rewording a validator message, such as those built in
 * EnemySkillContent.Check, means changing the expected fragment here too.
 */
namespace Game.Tests.Config;

/// <summary>The validator finds each kind of broken reference in a copy of the real tables.</summary>
public class ContentValidatorTests
{
    /// <summary>
    /// Each key names a case, with the edit that breaks the tables and a fragment of the error it
    /// must cause. Edits by index rely on row order: heroConf[0] has to be hero 10001, because the
    /// fragment names that id. Neighbouring cases can aim at different branches of one check.
    /// BuffId 81009 on ability 10006 lies outside 81001-81005, so it is "not a hero debuff"; 81003
    /// on ability 10005 is a hero debuff, but HeroDebuffFits allows that ability 81004 alone, so
    /// the second message is due.
    /// </summary>
    private static readonly Dictionary<string, (Action<Confs> breakIt, string expected)> Mutations = new()
    {
        ["talent without ability row"] = (c => c.heroConf[0].heroTalent = 20006, "hero 10001 ability 20006 has no skillConf row"),
        ["talent outside talent ids"] = (c => c.heroConf[1].heroTalent = 10001, "hero 10002 ability 10001 is outside 20001-20026"),
        ["hero type out of range"] = (c => c.heroConf[2].heroType = 3, "heroType 3 is not 0-2"),
        ["first hero missing"] = (c => c.heroConf = c.heroConf.Where(h => h.heroId != 10001).ToArray(), "hero 10001 is missing"),
        ["remote hero unknown"] = (c => c.heroRemoteConf[0].heroId = 19999, "hero 19999 is not in heroConf"),
        ["source chain broken"] = (c => c.sourceConf.First(s => s.sourceId == 10003).sourceNext = 10099, "source 10003 sourceNext 10099 does not exist"),
        ["source chain crosses lines"] = (c => c.sourceConf.First(s => s.sourceId == 11002).sourceNext = 12003, "leads out of its line"),
        ["source line start missing"] = (c => c.sourceConf = c.sourceConf.Where(s => s.sourceId != 12000).ToArray(), "source line 12000 is missing"),
        ["ability level array missing"] = (c => c.skillConf[5].skillLvValue_17 = [], "skillLvValue_17 is empty"),
        ["ability level arrays differ"] = (c => c.skillConf[6].skillLvValue_31 = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], "skillLvValue_31 holds 13 numbers"),
        ["talent array short of its layout"] = (c => c.skillConf.First(s => s.skillId == 20008).skillLvValue_1 = [0.25f, 1f, 0.1f], "ability 20008 (Talent_Pyroblast) skillLvValue_1 holds 3 numbers, the class reads 4"),
        ["talent layout note out of step"] = (c => c.skillConf.First(s => s.skillId == 20001).skillDebugDescription = "数值位置：0=AddBaseArmor, 1=Rate, 2=AddLvArmor", "ability 20001 (Talent_Fighter) skillDebugDescription is not the layout it reads"),
        ["passive debuff unknown"] = (c => c.skillConf.First(s => s.skillId == 11008).skillLvValue_4[2] = 30999, "ability 11008 (Skill_Thump) skillLvValue_4 BuffId 30999 is not an enemy buff"),
        ["passive chance above 1"] = (c => c.skillConf.First(s => s.skillId == 11019).skillLvValue_31[0] = 1.5f, "ability 11019 (Skill_PowerfulStrike) skillLvValue_31 Prob 1.5 is not a chance 0-1"),
        ["element count of 0"] = (c => c.skillConf.First(s => s.skillId == 91004).skillLvValue_2[0] = 0.4f, "ability 91004 (ElementSkill_Electric) skillLvValue_2 Count 0.4 must be at least 1"),
        ["element cooldown of 0"] = (c => c.skillConf.First(s => s.skillId == 91001).skillLvValue_3[6] = 0f, "ability 91001 (ElementSkill_Fire) skillLvValue_3 CD 0 must be above 0"),
        ["element of another element"] = (c => c.skillConf.First(s => s.skillId == 91002).skillElement = [3], "element skill 91002 must carry element 2"),
        ["active skill row short of its layout"] = (c => c.skillConf.First(s => s.skillId == 10016).skillLvValue_20 = [300f, 4f], "ability 10016 (Skill_Lava) skillLvValue_20 holds 2 numbers, the class reads 7"),
        ["passive skill hero type out of step"] = (c => c.skillConf.First(s => s.skillId == 11006).skillHeroType = -1, "ability 11006 (Skill_WaterAttack) skillHeroType -1 is not the hero type of its bonus, 1"),
        ["active skill hero type out of step"] = (c => c.skillConf.First(s => s.skillId == 10003).skillHeroType = 2, "ability 10003 (Skill_ChainLighting) skillHeroType 2 is not the hero type of its bonus, 1"),
        ["active skill debuff unknown"] = (c => c.skillConf.First(s => s.skillId == 10007).skillLvValue_9[1] = 30999, "ability 10007 (Skill_HailStorm) skillLvValue_9 BuffId 30999 is not an enemy buff"),
        ["active skill range of 0"] = (c => c.skillConf.First(s => s.skillId == 10022).skillLvValue_12[1] = 0f, "ability 10022 (Skill_MagicBall) skillLvValue_12 DmgRange 0 must be above 0"),
        ["active skill cooldown of 0"] = (c => c.skillConf.First(s => s.skillId == 10002).skillLvValue_31[3] = 0f, "ability 10002 (Skill_Fire) skillLvValue_31 CD 0 must be above 0"),
        ["active skill never offered"] = (c => c.ruleConf[0].ruleActiveSkill = c.ruleConf[0].ruleActiveSkill.Where(id => id != 10016).ToArray(), "active skill 10016 (Skill_Lava) is not in ruleActiveSkill"),
        ["currency range reversed"] = (c => c.skillConf.First(s => s.skillId == 70013).skillLvValue_1 = [40f, 20f], "currency treasure 70013 skillLvValue_1 must be a range"),
        ["chest rarity against id"] = (c => c.skillConf.First(s => s.skillId == 72001).skillChestRarely = 1, "ability 72001 skillChestRarely must be 2"),
        ["element out of range"] = (c => c.skillConf.First(s => s.skillId == 70001).skillElement = [6], "skillElement 6 is not 1-5"),
        ["unlock level unknown"] = (c => c.skillConf.First(s => s.skillId == 60001).skillUnlock = 99, "skillUnlock 99 is not a battle level"),
        ["shop skill missing"] = (c => c.ruleConf[0].ruleActiveSkill = [.. c.ruleConf[0].ruleActiveSkill, 10999], "ruleActiveSkill ability 10999 has no skillConf row"),
        ["boss treasure in wrong range"] = (c => c.ruleConf[0].ruleBossTreasure = [50001], "ruleBossTreasure ability 50001 is outside 60001-60999"),
        ["chest odds do not sum"] = (c => c.ruleConf[0].ruleChestRarely[2].v3 = 1, "ruleChestRarely row 2 does not sum to 100"),
        ["drop unknown"] = (c => c.ruleConf[0].ruleEnemyDrop[0].v0 = 10099, "ruleEnemyDrop names unknown drop 10099"),
        ["drop rates do not sum"] = (c => c.ruleConf[0].ruleEnemyDrop[0].v1 = 0.1f, "ruleEnemyDrop rates do not sum to 1"),
        ["two rule rows"] = (c => c.ruleConf = [c.ruleConf[0], c.ruleConf[0]], "exactly one row"),
        ["monster skill unknown"] = (c => c.enemyConf.First(e => e.monsterId == 20301).monsterSkills = [10008], "monster 20301 skill 10008 has no enemySkillConf row"),
        ["monster skill outside ids"] = (c => c.enemyConf[0].monsterSkills = [30003], "skill 30003 is outside"),
        ["summoned monster unknown"] = (c => c.enemySkillConf.First(s => s.enemySkillId == 10007).enemySkillBaseValue[0] = 29999, "enemy ability 10007 summons unknown monster 29999"),
        ["enemy ability numbers short"] = (c => c.enemySkillConf.First(s => s.enemySkillId == 10015).enemySkillBaseValue = [800f, 1200f], "ability 10015 (EnemySkill_PigCharge) holds 2 numbers, the class reads 9"),
        ["enemy ability without record"] = (c => c.enemySkillConf = c.enemySkillConf.Where(s => s.enemySkillId != 10017).ToArray(), "ability 10017 (EnemySkill_SwordDance) has no record"),
        ["enemy ability gives an unknown debuff"] = (c => c.enemySkillConf.First(s => s.enemySkillId == 10006).enemySkillBaseValue[1] = 81009, "ability 10006 BuffId 81009 is not a hero debuff"),
        ["enemy ability gives a debuff of other data"] = (c => c.enemySkillConf.First(s => s.enemySkillId == 10005).enemySkillBaseValue[3] = 81003, "ability 10005 BuffId 81003 is a hero debuff that does not read the data"),
        ["summon warns past its cast"] = (c => c.enemySkillConf.First(s => s.enemySkillId == 10007).enemySkillBaseValue[6] = 5f, "ability 10007 warns longer than its cast lasts"),
        ["enemy ability carried by nobody"] = (c => c.enemyConf.First(e => e.monsterId == 20202).monsterSkills = [], "ability 10019 (EnemySkill_ShamanLightning) is carried by no monster"),
        ["chapter without a new enemy ability"] = (c => c.enemyConf.First(e => e.monsterId == 20307).monsterSkills = [10001], "chapter 1003 brings no enemy ability"),
        ["no demon treasure at the first difficulty"] = (c => c.ruleConf[0].ruleDemonTreasure = [50008], "no demon treasure is unlocked at the first difficulty"),
        ["wave drop rate not a chance"] = (c => c.enemySpawnConf[3].waveDropRate = 1.5f, "waveDropRate 1.5 is not 0-1"),
        ["rune drop missing"] = (c => c.dropConf = c.dropConf.Where(d => d.dropId != 10007).ToArray(), "drop 10007, which gems and runes hand out, is missing"),
        ["coin monster of wrong type"] = (c => c.enemyConf.First(e => e.monsterId == 20401).monsterType = 1, "monster 20401 must be type 4"),
        ["fixed boss missing"] = (c => c.enemyConf = c.enemyConf.Where(e => e.monsterId != 20301).ToArray(), "monster 20301 is missing"),
        ["wave monster unknown"] = (c => c.enemySpawnConf[3].waveNormalEnemy = [20999], "level 1 wave 4 normal monster 20999 does not exist"),
        ["wave boss not a boss"] = (c => c.enemySpawnConf[6].waveBossEnemy = [20101], "boss monster 20101 has monsterType 1"),
        ["wave numbers with a gap"] = (c => c.enemySpawnConf[2].waveNum = 9, "level 1 waves are not numbered 1 to 7"),
        ["waves of an unknown level"] = (c => c.enemySpawnConf[0].waveLv = 99, "waves of level 99 have no gameLvConf row"),
        ["level without waves"] = (c => c.enemySpawnConf = c.enemySpawnConf.Where(w => w.waveLv != 15).ToArray(), "level 15 has no waves"),
        ["elite rate without elites"] = (c => c.enemySpawnConf[4].waveEliteEnemy = [], "has an elite rate but no elites"),
        ["preview boss unknown"] = (c => c.gameLvConf[0].gameLvPvBoss = 1, "gameLvPvBoss 1 is not a monster"),
        ["stage missing"] = (c => c.chapterLvConf = c.chapterLvConf.Where(s => s.chapId != 100204).ToArray(), "chapter 1002 must have stages 100201 to 100205"),
        ["stage difficulty unknown"] = (c => c.chapterLvConf[0].diffLevel = 40, "stage 100101 diffLevel 40 has no gameLvConf row"),
        ["stage total cost wrong"] = (c => c.chapterLvConf[1].allCost += 1, "stage 100102 allCost"),
        ["stage without instance"] = (c => c.cptLvInstanceConf = c.cptLvInstanceConf.Where(s => s.chapId != 100305).ToArray(), "cptLvInstanceConf: stage 100305 has no row"),
        ["pass task kind unknown"] = (c => c.cptLvPassConf[0].chapTask2 = [7, 1], "chapTask2 must be [kind 1-4, value]"),
        ["build reward not an item"] = (c => c.cptBuildRewardConf[0].buildStar15 = 12345, "buildStar15 12345 is not a home item"),
        ["instance reward of unknown item"] = (c => c.cptLvInstanceConf[0].bonusN2 = "99999_1", "bonusN2 rewards unknown item 99999"),
        ["pass reward malformed"] = (c => c.cptLvPassConf[1].star2Bonus = "21004:10", "star2Bonus reward string"),
        ["reward count zero"] = (c => c.cptInstanceConf[0].fightStar5 = "21004_0", "fightStar5 rewards a count of 0"),
        ["fixed item missing"] = (c => c.homeItemConf = c.homeItemConf.Where(i => i.itemId != 22333).ToArray(), "item 22333 is missing"),
        ["card of unknown chapter"] = (c => c.cardConf[0].cardId = 10091, "card 10091 belongs to chapter 1009"),
        ["chapter limit beyond chapters"] = (c => c.commonConf.First(x => x.fieldName == "chp.max.lim").fieldValue = "4", "chp.max.lim 4 must lie within"),
        ["common value missing"] = (c => c.commonConf = c.commonConf.Where(x => x.fieldName != "times.ps.buy").ToArray(), "value times.ps.buy is missing"),
        ["warehouse treasure not a chest treasure"] = (c => c.tableHomeTreasureConf[0].treaId = 60001, "treasure 60001 ability 60001 is outside 70001-73999"),
        ["chest treasure without a warehouse row"] = (c => c.tableHomeTreasureConf = c.tableHomeTreasureConf.Where(t => t.treaId != 72012).ToArray(), "chest treasure 72012 of the rules' pools has no warehouse row"),
        ["combination missing"] = (c => c.tableHomeTreasureCombConf = c.tableHomeTreasureCombConf.Where(x => x.combId != 27).ToArray(), "combination 27 is missing"),
        ["combination member not in warehouse"] = (c => c.tableHomeTreasureCombConf[0].combForm = [70001, 60001], "combination 11 member 60001 is not a warehouse treasure"),
        ["combination level array empty"] = (c => c.tableHomeTreasureCombConf[3].combLvValue_6 = [], "combLvValue_6 is empty"),
        ["star table short"] = (c => c.tableHomeTreasureStarConf = c.tableHomeTreasureStarConf[..5], "stars 1 to 6"),
        ["top account level reachable"] = (c => c.playerConf[^1].needExp = 500000, "the top level must be out of reach"),
        ["hero level table without level 0"] = (c => c.heroLvConf = c.heroLvConf[1..], "the first row must be level 0"),
        ["treasure task without placeholder"] = (c => c.localizationConf.First(l => l.locKey == "task_desc_51020").locEn = "End a battle", "task 51020 text must hold the treasure placeholder"),
        ["treasure task missing"] = (c => c.dailyTaskConf = c.dailyTaskConf.Where(t => t.taskId != 51019).ToArray(), "task 51019 is missing"),
        ["function missing"] = (c => c.functionConf = c.functionConf.Where(f => f.fcId != 1005).ToArray(), "function 1005 is missing"),
        ["function unlock unreachable"] = (c => c.functionConf[0].fcUnlockLv = 31, "fcUnlockLv 31 is not a reachable account level"),
        ["gift for unknown stage"] = (c => c.tableNewbieGiftConf[0].stageId = 100106, "stageId 100106 is not a stage"),
        ["stealing counts with a gap"] = (c => c.stoleConf[4].stoleCount = 20, "hit counts must run"),
        ["combat effect key missing"] = (c => c.combatEffectConf = c.combatEffectConf.Where(x => x.ceId != 1012).ToArray(), "combatEffectConf: key 1012 is missing"),
        ["level addition key missing"] = (c => c.heroLvAddValConf = c.heroLvAddValConf.Where(x => x.valId != 1004).ToArray(), "heroLvAddValConf: key 1004 is missing"),
        ["ability name without text"] = (c => c.skillConf[0].skillName = "no_such_key", "skillName \"no_such_key\" has no localisation"),
        ["screen text missing"] = (c => c.localizationConf = c.localizationConf.Where(l => l.locKey != "new_player_guide_w_17").ToArray(), "\"new_player_guide_w_17\" has no localisation"),
        ["text without English"] = (c => c.localizationConf.First(l => l.locKey == "key_5").locEn = "", "\"key_5\" lacks its Chinese or English text"),
        ["ability names an unchosen icon"] = (c => c.skillConf.First(s => s.skillId == 10002).skillIconAddress = "Icon_Skill_NotDrawn", "skillConf 10002 skillIconAddress \"Icon_Skill_NotDrawn\" is not in icons/iconMap.json"),
        ["two skills show one icon"] = (c => c.skillConf.First(s => s.skillId == 11003).skillIconAddress = "Icon_Skill_Fire", "skillConf 11003 skillIconAddress \"Icon_Skill_Fire\" shares the icon fireball with skillConf 10002"),
        ["item names an unchosen icon"] = (c => c.homeItemConf.First(i => i.itemId == 22333).itemPng = "Item_99999", "homeItemConf 22333 itemPng \"Item_99999\" is not in"),
        ["monster family without icon"] = (c => c.enemyConf.First(e => e.monsterId == 20304).monsterAddress = "Enemy_29999", "enemyConf 20304 monsterAddress \"Enemy_29999\" is not in"),
        ["hero without icon"] = (c => c.heroConf[3].heroAddress = "", "heroConf 10004 heroAddress is empty"),
        ["duplicate key caught by loading"] = (c => c.enemyConf[1].monsterId = c.enemyConf[0].monsterId, "loading: configuration confs/enemyConf.json"),
    };

    /// <summary>
    /// Only the keys travel through xUnit. A string can be serialised, so each case can be listed
    /// and run under its own name, which a delegate in the data would prevent. MemberData needs
    /// this member to be public and static.
    /// </summary>
    public static TheoryData<string> Names => new(Mutations.Keys);

    /// <summary>
    /// Runs once per key of Mutations. The fragment has to be absent before the edit and present
    /// after it, which ties the error to that edit rather than to the state of the tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void BrokenCopyIsReported(string name)
    {
        // The lookup cannot miss, as the names come from this same dictionary.
        var (breakIt, expected) = Mutations[name];
        // The edits write into rows and replace whole arrays, so every case needs tables of its
        // own; with shared ones, a break made by one case would show up in the next.
        var confs = TestContent.LoadCopy();
        // Without this check a fragment that already matched some error in the unbroken tables
        // would let the case pass whatever the edit did. It asks only for the absence of this
        // fragment, so an unrelated error does not fail the case here.
        Assert.DoesNotContain(ContentValidator.Validate(confs), e => e.Contains(expected, StringComparison.Ordinal));

        // The edit works in place and returns nothing. Many edits find their row with First or by
        // index, so if a table loses that row the case stops here with an exception instead of
        // reaching the assertion. A new edit should therefore pick a row that the real tables
        // hold.
        breakIt(confs);
        // The same object is validated a second time, so the validator must read the tables afresh
        // on each call; a result remembered from the first call would hide the edit.
        var errors = ContentValidator.Validate(confs);
        // One matching error is enough, because a single edit may upset several checks at once.
        // The failure text lists every error found, which shows whether the validator missed the
        // break or merely words it differently.
        Assert.True(errors.Any(e => e.Contains(expected, StringComparison.Ordinal)),
            $"{name}: no error containing \"{expected}\" among:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Guards the special case for ability 10012 in EnemySkillContent.Check, where the buff id is
    /// cast to int while other abilities have theirs rounded. Treating all abilities alike there
    /// would make this test fail.
    /// </summary>
    [Fact]
    public void TheDragonCursesBuffIdIsReadTruncatedAsTheAbilityReadsIt()
    {
        var confs = TestContent.LoadCopy();
        // The value is chosen so that the two conversions disagree. Truncated, 81002.7 gives
        // 81002, which HeroDebuffFits allows for ability 10012. Rounded, it would give 81003,
        // which is a hero debuff but not one listed for this ability, and the check would report
        // that it does not read the data passed. A fraction below one half would give 81002 either
        // way and prove nothing.
        confs.enemySkillConf.First(s => s.enemySkillId == 10012).enemySkillBaseValue[1] = 81002.7f;
        // The fragment is just the ability's id, so any complaint that names ability 10012 fails
        // the test, including one about its number count or its layout note.
        Assert.DoesNotContain(ContentValidator.Validate(confs), e => e.Contains("ability 10012", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses the overload that takes the icon choice and the sheet's icons as arguments, so faults
    /// can be planted in the map while the tables stay as loaded.
    /// </summary>
    [Fact]
    public void IconChoiceAgainstTheSheetIsChecked()
    {
        var confs = TestContent.LoadCopy();
        // ToDictionary builds a new dictionary, so the two changes below stay out of the map that
        // TestContent offers to other tests.
        var map = TestContent.IconMap.ByAddress.ToDictionary();

        // A chosen icon the sheet was not rebuilt for.
        map["Icon_Treasure_Slam"] = "no-such-icon";
        // Two treasures choosing the same icon.
        map["Icon_Treasure_Meteor"] = map["Icon_Treasure_InvincibleShield"];
        // Both faults are checked in one call, which works because they touch different addresses.
        // Neither address is among FieldContent.StructureIcons, so the battlefield's own icon
        // check gains no error from them.
        var errors = ContentValidator.Validate(confs, new IconChoice(map), TestContent.SheetIcons);

        // The message carries both the address from the table and the icon name it maps to, so
        // this also shows that the name was looked up in the edited map.
        Assert.Contains(errors, e => e.Contains("skillConf 50004 skillIconAddress \"Icon_Treasure_Slam\" shows no-such-icon, which the icon sheet lacks", StringComparison.Ordinal));
        // The text depends on the real icon map: shield-reflect is the icon chosen for
        // Icon_Treasure_InvincibleShield, which the line above copied to the meteor. Choosing
        // another icon for the shield means changing this text as well.
        Assert.Contains(errors, e => e.Contains("skillConf 50010 skillIconAddress \"Icon_Treasure_Meteor\" shares the icon shield-reflect with skillConf 50001", StringComparison.Ordinal));
        // The same icon in two groups is fine: the demon treasure's shield and a buff may look alike.
        Assert.DoesNotContain(errors, e => e.Contains("Icon_ElementSkill_Fire", StringComparison.Ordinal));
        // The exact count makes this stricter than the theory: the unedited tables and the rest of
        // the map must produce no error whatever. It also fixes that a shared icon is reported
        // once for the pair, on 50010, and not again on 50001.
        Assert.Equal(2, errors.Count);
    }
}
