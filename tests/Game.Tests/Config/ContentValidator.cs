/*
 * Cross-checks the authored configuration tables and returns the problems as text, with an empty
 * list meaning none were found. Validate first builds a ConfData to catch load failures, then
 * indexes the raw tables by id and walks them one area at a time, from heroes and abilities
 * through waves, rules and chapters to treasures and tasks. Its local functions Text, Reward,
 * Ability and Kind share those indexes and add to one error list through Err, so one bad row does
 * not stop the rows after it. Checks that belong to enemy skills and field content are delegated
 * and their lists appended, and ValidateIcons runs last on the same list. The public arrays name
 * the ids and text keys that must exist whatever else the tables hold.
 */
namespace Game.Tests.Config;

/// <summary>
/// Checks the authored tables against each other: every reference resolves, ids sit in their ranges,
/// reward strings parse and level arrays cover the levels an ability can reach. Returns one line per problem.
/// </summary>
internal static class ContentValidator
{
    /// <summary>
    /// Upper limit for the common value chp.max.lim. Chapters lists the ids themselves, so adding a
    /// chapter means changing both.
    /// </summary>
    public const int ChapterCount = 3;
    /// <summary>
    /// Chapter ids are also the prefix of stage ids: chapter 1001 owns stages 100101 to 100105, so
    /// integer division of a stage id by 100 gives its chapter.
    /// </summary>
    public static readonly int[] Chapters = [1001, 1002, 1003];
    /// <summary>
    /// Required together with FixedItems: an id from either array that has no homeItemConf row is
    /// reported as missing.
    /// </summary>
    public static readonly int[] BaseItems = [21001, 21002, 21003, 21004];
    public static readonly int[] FixedItems = [22201, 22202, 22203, 22328, 22329, 22333, 22334];
    /// <summary>
    /// Each of these must have an enemyConf row. The first three must also have a set monsterType,
    /// which is tested separately after the presence check.
    /// </summary>
    public static readonly int[] FixedEnemies = [20301, 20401, 20501, 20601];

    /// <summary>Texts the screens and tutorials look up by a fixed key.</summary>
    public static readonly string[] FixedTextKeys = BuildFixedKeys();

    /// <summary>
    /// Builds the list from literals and loops alone, so it does not depend on the order in which
    /// the static fields are initialised. A key added here makes Validate demand a row with both
    /// Chinese and English text.
    /// </summary>
    private static string[] BuildFixedKeys()
    {
        var keys = new List<string>
        {
            "key_1", "key_2", "key_3", "key_4", "key_5", "key_6", "key_7", "key_8",
            "instance_desc_1", "instance_desc_2", "instance_desc_3", "instance_desc_4", "instance_desc_5",
            "fight_call_goldMonster_name", "fight_call_goldMonster_desc", "fight_call_dragon_name", "fight_call_dragon_desc",
            "home_card_unknown_tips", "home_card_unlock_tips", "home_card_unlock_mgs", "home_head_friendId_copy_msg",
            "home_icon_friend_myId", "home_icon_friend_putinId_button_format", "home_icon_friend_putinId_button_error_msg",
            "home_icon_lv_treasureCell_box", "home_tessul_build_unlock_msg", "home_tessul_chapter_max_msg",
            "home_tessul_chapter_min_msg", "home_tessul_pkConfirm_icon", "home_cj_trea_tips_name", "home_cj_trea_tips_t1",
            "home_cj_trea_tips_t2", "home_cj_trea_tips_t1_0", "home_cj_trea_tips_t2_0",
        };
        // Two keys for each letter, so "S" gives home_cj_trea_tips_t1_S1 and
        // home_cj_trea_tips_t1_S2. This set includes W, which the shop keys below do not.
        foreach (var r in new[] { "S", "A", "B", "C", "W" })
        {
            keys.Add($"home_cj_trea_tips_t1_{r}1");
            keys.Add($"home_cj_trea_tips_t1_{r}2");
        }
        foreach (var k in new[] { "C", "B", "A", "S" })
        {
            keys.Add($"fight_shop_ability_active{k}");
            keys.Add($"fight_shop_ability_active{k}_desc");
            keys.Add($"fight_shop_ability_passive{k}");
            keys.Add($"fight_shop_ability_passive{k}_desc");
            keys.Add($"fight_shop_baoxiang_{k}");
            keys.Add($"fight_shop_baoxiang_{k}_desc");
        }
        foreach (var a in new[] { "AbsorbRate", "AbsorbVal", "Armor", "AtkRange", "AtkSpd", "AtkSpdGrowth", "CriticalChance",
                     "CriticalRate", "DmgGrowth", "Dodge", "MaxHpGrowth", "MoveSpd", "Recover", "RecoverGrowth", "ReviveCd",
                     "SkillFaste", "SkillPower", "SkillPowerGrowth" })
            keys.Add("home_hero_attr_" + a);
        // Four keys for each element: its name and one description for each of levels 1 to 3, the
        // same three levels at which element skills have their numbers checked.
        foreach (var e in new[] { "fire", "water", "wind", "thunder", "light" })
        {
            keys.Add($"fight_element_{e}_name");
            for (int lv = 1; lv <= 3; lv++) keys.Add($"fight_element_{e}_name_desc_{lv}");
        }
        // Number 21 is left out, so this adds 37 keys, and a table without new_player_guide_n_21
        // passes.
        foreach (var n in Enumerable.Range(1, 38).Where(n => n != 21)) keys.Add($"new_player_guide_n_{n}");
        foreach (var n in Enumerable.Range(1, 30)) keys.Add($"new_player_guide_w_{n}");
        return keys.ToArray();
    }

    /// <summary>
    /// Uses the test content's own icon map and sheet. Call the other overload to check the same
    /// tables against different icons.
    /// </summary>
    public static List<string> Validate(Confs c) => Validate(c, TestContent.IconMap, TestContent.SheetIcons);

    /// <summary>Checks the tables, and their icon addresses against an icon choice and the icon names in a sheet.</summary>
    public static List<string> Validate(Confs c, IconChoice icons, IReadOnlySet<string> sheet)
    {
        // Problems are collected rather than thrown, so a single run can report many of them. The
        // order follows the order of the checks below.
        var errors = new List<string>();
        void Err(string table, string what) => errors.Add($"{table}: {what}");

        ConfData? data = null;
        // Constructing ConfData runs the loader's own checks. Only a ConfigException becomes an
        // error line; another exception type would escape and end the validation. The checks below
        // read the raw tables in c, not data, so they still run after a failed load.
        try
        {
            data = new ConfData(c, new AppConf { httpUrl = "x", wsUrl = "x" });
        }
        catch (ConfigException e)
        {
            errors.Add("loading: " + e.Message);
        }

        // Grouping before building the dictionary keeps the first row of a repeated id. A plain
        // ToDictionary would throw on the duplicate and hide the problems that come after it.
        var skills = c.skillConf.GroupBy(s => s.skillId).ToDictionary(g => g.Key, g => g.First());
        var enemies = c.enemyConf.GroupBy(e => e.monsterId).ToDictionary(g => g.Key, g => g.First());
        var items = c.homeItemConf.Select(i => i.itemId).ToHashSet();
        var heroes = c.heroConf.Select(h => h.heroId).ToHashSet();
        var cards = c.cardConf.Select(x => x.cardId).ToHashSet();
        var texts = c.localizationConf.GroupBy(l => l.locKey).ToDictionary(g => g.Key, g => g.First());
        var stageIds = c.chapterLvConf.Select(s => s.chapId).ToHashSet();
        // Battle levels that exist. Ability unlocks, stage difficulties and waves are all checked
        // against this set.
        var gameLvs = c.gameLvConf.Select(g => g.gameLvLv).ToHashSet();

        // Tests in order for an empty key, a missing row and a missing translation, and reports
        // only the first that applies. A missing translation is reported under localizationConf,
        // because that is the table to edit, while the other two name the table that holds the
        // key.
        void Text(string table, string owner, string field, string key)
        {
            if (string.IsNullOrEmpty(key)) Err(table, $"{owner} {field} is empty");
            else if (!texts.TryGetValue(key, out var t)) Err(table, $"{owner} {field} \"{key}\" has no localisation");
            else if (t.locCn.Length == 0 || t.locEn.Length == 0) Err("localizationConf", $"\"{key}\" lacks its Chinese or English text");
        }

        // Checks one reward string. An empty string is an error only when required is true, and
        // single demands exactly one id_count pair. A string that does not parse gives one error
        // and ends the check, since there are no entries to look at.
        void Reward(string table, string owner, string field, string str, bool required, bool single = false)
        {
            if (str.Length == 0)
            {
                if (required) Err(table, $"{owner} {field} is empty");
                return;
            }
            ItemData[] parsed;
            try
            {
                parsed = Rewards.Parse(str);
            }
            catch (FormatException e)
            {
                Err(table, $"{owner} {field} reward string: {e.Message}");
                return;
            }
            if (single && parsed.Length != 1) Err(table, $"{owner} {field} must be one id_count pair");
            foreach (var it in parsed)
            {
                // A reward id may name a home item, a hero or a card, so it is unknown only when
                // it is missing from all three sets.
                if (!items.Contains(it.id) && !heroes.Contains(it.id) && !cards.Contains(it.id))
                    Err(table, $"{owner} {field} rewards unknown item {it.id}");
                if (it.count <= 0) Err(table, $"{owner} {field} rewards a count of {it.count}");
            }
        }

        // Both bounds are inclusive. The range test and the row test are independent, so one wrong
        // id can give two error lines.
        void Ability(string table, string owner, int id, int lo, int hi)
        {
            if (id < lo || id > hi) Err(table, $"{owner} ability {id} is outside {lo}-{hi}");
            if (!skills.ContainsKey(id)) Err(table, $"{owner} ability {id} has no skillConf row");
        }

        // heroes
        foreach (var h in c.heroConf)
        {
            Ability("heroConf", $"hero {h.heroId}", h.heroTalent, 20001, 20026);
            if (h.heroType is < 0 or > 2) Err("heroConf", $"hero {h.heroId} heroType {h.heroType} is not 0-2");
            if (h.heroAttackType is < 0 or > 1) Err("heroConf", $"hero {h.heroId} heroAttackType {h.heroAttackType} is not 0-1");
            if (h.heroBaseMaxHp <= 0 || h.heroBaseDamage <= 0 || h.heroBaseAttackSpeed <= 0 || h.heroMoveSpeed <= 0)
                Err("heroConf", $"hero {h.heroId} needs positive hit points, damage, attack speed and move speed");
            Text("heroConf", $"hero {h.heroId}", "heroName", h.heroName);
        }
        // Hero 10001 is required by id, whatever other heroes the table holds.
        if (!heroes.Contains(10001)) Err("heroConf", "hero 10001 is missing");
        foreach (var r in c.heroRemoteConf)
            if (!heroes.Contains(r.heroId)) Err("heroRemoteConf", $"hero {r.heroId} is not in heroConf");

        // in-battle sources
        var sources = c.sourceConf.GroupBy(s => s.sourceId).ToDictionary(g => g.Key, g => g.First());
        // Follows each source line from its first row through sourceNext until a 0 ends it. A
        // missing first row skips that line only, and the other lines are still walked.
        foreach (var start in new[] { 10000, 11000, 12000 })
        {
            if (!sources.TryGetValue(start, out var cur)) { Err("sourceConf", $"source line {start} is missing"); continue; }
            // Holds the sources already left behind on this line. With 10000 pointing to 10001 and
            // 10001 back to 10000, the third pass fails to add 10000 and stops; without the set
            // the walk would never end.
            var seen = new HashSet<int>();
            while (cur.sourceNext != 0)
            {
                if (!seen.Add(cur.sourceId)) { Err("sourceConf", $"source line {start} loops at {cur.sourceId}"); break; }
                if (!sources.TryGetValue(cur.sourceNext, out var next)) { Err("sourceConf", $"source {cur.sourceId} sourceNext {cur.sourceNext} does not exist"); break; }
                // Integer division keeps the line number: 11003 / 1000 is 11, so a step from the
                // 11000 line to 12001 is reported. The walk goes on after this error and the level
                // error, as the next row still exists.
                if (next.sourceId / 1000 != start / 1000) Err("sourceConf", $"source {cur.sourceId} leads out of its line to {next.sourceId}");
                if (next.sourceLv != cur.sourceLv + 1) Err("sourceConf", $"source {next.sourceId} sourceLv must be {cur.sourceLv + 1}");
                cur = next;
            }
        }
        // Covers every row, including sources that no line reaches.
        foreach (var s in c.sourceConf)
        {
            if (s.sourceChance is < 0 or > 1) Err("sourceConf", $"source {s.sourceId} sourceChance {s.sourceChance} is not 0-1");
            Text("sourceConf", $"source {s.sourceId}", "sourceName", s.sourceName);
            Text("sourceConf", $"source {s.sourceId}", "sourceDesc", s.sourceDesc);
        }

        // abilities
        foreach (var s in c.skillConf)
        {
            var owner = $"ability {s.skillId}";
            // Length of the previous level's array, or -1 before the first level is read. Since
            // the loop stops at the first difference, the length it compares with is also that of
            // level 1.
            int len = -1;
            for (int lv = 1; lv <= SkillConf.MaxLevel; lv++)
            {
                var vals = s.GetLvVals(lv)!;
                // An empty array is accepted only for the two buffs named in IsDataOnlyBuff. The
                // break limits each ability to one length error instead of one for each remaining
                // level.
                if (vals.Length == 0 && !IsDataOnlyBuff(s.skillId)) { Err("skillConf", $"{owner} skillLvValue_{lv} is empty"); break; }
                if (len >= 0 && vals.Length != len) { Err("skillConf", $"{owner} skillLvValue_{lv} holds {vals.Length} numbers, level 1 holds {len}"); break; }
                len = vals.Length;
            }
            if (s.skillChestRarely is < 0 or > 3) Err("skillConf", $"{owner} skillChestRarely {s.skillChestRarely} is not 0-3");
            // The thousands digit of a chest treasure id fixes its rarity: 70001 gives 0, 71001
            // gives 1 and 73999 gives 3, by integer division.
            if (s.skillId is >= 70001 and < 74000 && s.skillChestRarely != (s.skillId - 70000) / 1000)
                Err("skillConf", $"{owner} skillChestRarely must be {(s.skillId - 70000) / 1000} for its id range");
            foreach (var e in s.skillElement)
                if (e is < 1 or > 5) Err("skillConf", $"{owner} skillElement {e} is not 1-5");
            // Zero passes without a lookup; a positive value must be an existing battle level.
            if (s.skillUnlock < 0 || (s.skillUnlock > 0 && !gameLvs.Contains(s.skillUnlock)))
                Err("skillConf", $"{owner} skillUnlock {s.skillUnlock} is not a battle level");
            Text("skillConf", owner, "skillName", s.skillName);
            Text("skillConf", owner, "skillIntro", s.skillIntro);
            Text("skillConf", owner, "skillDescription", s.skillDescription);
        }
        // Element skills are required one for each element, 91001 to 91005 for elements 1 to 5.
        for (int id = 91001; id <= 91005; id++)
            if (!skills.ContainsKey(id)) Err("skillConf", $"element skill {id} is missing");

        // abilities with a class: every level array holds the numbers the class reads, in the layout its
        // record's debug note names; the currency handlers pay from a range of two numbers
        var registry = SkillDefine.Init();
        foreach (var (id, entry) in registry.creaters)
        {
            if (!skills.TryGetValue(id, out var s)) { Err("skillConf", $"ability {id} ({entry.type.Name}) has no record"); continue; }
            // An instance is created just to ask it which values it reads and which hero type its
            // bonus uses. The table row is then held against those answers, so changing ValueNames
            // in a class requires the matching change in skillConf.
            var made = entry.create();
            var names = made.ValueNames;
            if (made is ActiveSkillBase active && s.skillHeroType != active.heroType)
                Err("skillConf", $"ability {id} ({entry.type.Name}) skillHeroType {s.skillHeroType} is not the hero type of its bonus, {active.heroType}");
            if (made is PassiveSkillBase passive && s.skillHeroType != passive.heroType)
                Err("skillConf", $"ability {id} ({entry.type.Name}) skillHeroType {s.skillHeroType} is not the hero type of its bonus, {passive.heroType}");
            // Unlike the earlier check, which compares levels with each other, this compares each
            // level with the number of values the class reads. It reports the first level that
            // differs and moves on.
            for (int lv = 1; lv <= SkillConf.MaxLevel; lv++)
            {
                if (s.GetLvVals(lv)!.Length != names.Count)
                {
                    Err("skillConf", $"ability {id} ({entry.type.Name}) skillLvValue_{lv} holds {s.GetLvVals(lv)!.Length} numbers, the class reads {names.Count}");
                    break;
                }
            }
            if (names.Count > 0)
            {
                // Builds the expected note from the value names and their positions. For names
                // Prob and CD it ends in "0=Prob, 1=CD". A name keeps its " int" suffix here, and
                // the comparison is exact, so spacing and punctuation in the table must match too.
                var layout = "数值位置：" + string.Join(", ", names.Select((n, i) => $"{i}={n}"));
                if (s.skillDebugDescription != layout)
                    Err("skillConf", $"ability {id} ({entry.type.Name}) skillDebugDescription is not the layout it reads: {layout}");
            }
        }
        // passive, element and active skills: the numbers each class reads make sense at every level it can be held at
        var enemyBuffs = c.enemySkillConf.Where(e => e.enemySkillId >= 30001).Select(e => e.enemySkillId).ToHashSet();
        foreach (var (id, entry) in registry.creaters)
        {
            // 10017 sits inside the active id range but is treated as passive, so passive must be
            // worked out before active, which excludes it. The difference matters for CD, which
            // must be above 0 only for element and active skills.
            bool passive = id is (>= 11001 and < 12000) or 10017;
            bool element = id is >= 91001 and <= 91005;
            bool active = id is >= 10001 and < 11000 && !passive;
            if (!(passive || element || active) || !skills.TryGetValue(id, out var s))
                continue;
            var names = entry.create().ValueNames;
            // Element skills are checked at levels 1 to 3 only; the others are checked up to the
            // table's maximum level.
            int top = element ? 3 : SkillConf.MaxLevel;
            for (int lv = 1; lv <= top; lv++)
            {
                var vals = s.GetLvVals(lv)!;
                // The wrong length was already reported by the loop above. Stopping here avoids a
                // second report and keeps vals[i] within the array.
                if (vals.Length != names.Count)
                    break;
                for (int i = 0; i < names.Count; i++)
                {
                    // The " int" suffix marks a value read as a whole number. It is removed from n
                    // so the name tests match with or without it, while names[i] keeps it for the
                    // count test.
                    string n = names[i].Replace(" int", ""), at = $"ability {id} ({entry.type.Name}) skillLvValue_{lv} {n}";
                    float v = vals[i];
                    // The name decides the rule, and the first matching branch wins. A count
                    // marked " int" is truncated before the test, so 0.9 becomes 0 and fails; an
                    // unmarked count goes through ElementSkillBase.RoundCount instead. Counts
                    // whose name starts with HeroType are exempt. The last branch is written as
                    // !(v > 0) so that NaN fails as well as zero and negative numbers.
                    if (n == "BuffId" && !enemyBuffs.Contains((int)v))
                        Err("skillConf", $"{at} {v} is not an enemy buff");
                    else if (n == "Prob" && v is < 0 or > 1)
                        Err("skillConf", $"{at} {v} is not a chance 0-1");
                    else if (n.EndsWith("Count", StringComparison.Ordinal) && !n.StartsWith("HeroType", StringComparison.Ordinal)
                             && (names[i].EndsWith(" int", StringComparison.Ordinal) ? (int)v : ElementSkillBase.RoundCount(v)) < 1)
                        Err("skillConf", $"{at} {v} must be at least 1");
                    else if ((n is "CD" && (element || active) || n.EndsWith("Range", StringComparison.Ordinal) || n is "LifeTime" or "RotateSpd" or "Length" or "Width" or "CountPerSecond") && !(v > 0))
                        Err("skillConf", $"{at} {v} must be above 0");
                }
            }
            // The element list must hold exactly one entry, the last digit of the id: 91003 must
            // carry [3].
            if (element && s.skillElement.SequenceEqual([id - 91000]) is false)
                Err("skillConf", $"element skill {id} must carry element {id - 91000}");
        }
        foreach (var id in registry.imSkillDic.Keys)
        {
            if (!skills.TryGetValue(id, out var s)) { Err("skillConf", $"currency treasure {id} has no record"); continue; }
            // Only level 1 is checked for currency treasures. The range needs a minimum of 0 or
            // more and a maximum strictly above it, so [5, 5) is refused as empty.
            var v = s.skillLvValue_1;
            if (v.Length != 2 || !(v[0] >= 0 && v[1] > v[0]))
                Err("skillConf", $"currency treasure {id} skillLvValue_1 must be a range [min, max) of two numbers");
        }
        foreach (var h in c.heroConf)
        {
            // A talent without a skillConf row was already reported by Ability, so this speaks up
            // only when the row exists but no class is registered for it.
            if (skills.TryGetValue(h.heroTalent, out _) && !registry.creaters.ContainsKey(h.heroTalent))
                Err("heroConf", $"hero {h.heroId} talent {h.heroTalent} has no ability class");
        }

        // enemy abilities
        var enemySkills = c.enemySkillConf.Select(e => e.enemySkillId).ToHashSet();
        foreach (var e in c.enemyConf)
        {
            foreach (var sid in e.monsterSkills)
            {
                // Two separate id blocks are allowed, and the row lookup runs only for ids inside
                // them, so an id gives one error at most.
                if (sid is not (>= 10001 and <= 10023 or >= 20001 and <= 20004))
                    Err("enemyConf", $"monster {e.monsterId} skill {sid} is outside 10001-10023 and 20001-20004");
                else if (!enemySkills.Contains(sid)) Err("enemyConf", $"monster {e.monsterId} skill {sid} has no enemySkillConf row");
            }
            if (e.monsterType is < 1 or > 7) Err("enemyConf", $"monster {e.monsterId} monsterType {e.monsterType} is not 1-7");
            Text("enemyConf", $"monster {e.monsterId}", "monsterName", e.monsterName);
        }
        foreach (var s in c.enemySkillConf)
        {
            // summoning abilities name the monster they summon at position 0
            if (s.enemySkillId is 10007 or 10013 or 20001 && s.enemySkillBaseValue.Length > 0
                && !enemies.ContainsKey((int)Math.Round(s.enemySkillBaseValue[0])))
                Err("enemySkillConf", $"enemy ability {s.enemySkillId} summons unknown monster {s.enemySkillBaseValue[0]}");
        }
        foreach (var id in FixedEnemies)
            if (!enemies.ContainsKey(id)) Err("enemyConf", $"monster {id} is missing");
        errors.AddRange(EnemySkillContent.Check(c));
        errors.AddRange(FieldContent.Check(c, icons, sheet));
        // These type checks run only for monsters that exist; a missing one was reported by the
        // FixedEnemies loop.
        if (enemies.TryGetValue(20401, out var coin) && coin.monsterType != 4) Err("enemyConf", "monster 20401 must be type 4 (coin monster)");
        if (enemies.TryGetValue(20501, out var demon) && demon.monsterType != 5) Err("enemyConf", "monster 20501 must be type 5 (demon dragon)");
        if (enemies.TryGetValue(20301, out var boss) && boss.monsterType != 3) Err("enemyConf", "monster 20301 must be type 3 (boss)");

        // battle levels and waves
        foreach (var g in c.gameLvConf)
        {
            if (!enemies.ContainsKey(g.gameLvPvBoss)) Err("gameLvConf", $"level {g.gameLvLv} gameLvPvBoss {g.gameLvPvBoss} is not a monster");
            if (g.gameLvEndTime <= 0 || g.gamelvMaxEnemyCount <= 15 || g.gameLvHpRate <= 0 || g.gameLvDmgRate <= 0)
                Err("gameLvConf", $"level {g.gameLvLv} needs a positive time, rates and an enemy cap above 15");
        }
        foreach (var lv in c.enemySpawnConf.GroupBy(w => w.waveLv))
        {
            if (!gameLvs.Contains(lv.Key)) Err("enemySpawnConf", $"waves of level {lv.Key} have no gameLvConf row");
            // Wave numbers are sorted first, so their order in the table does not matter. Numbers
            // 1, 2, 4 are compared with 1, 2, 3 and fail, and a repeated number fails in the same
            // way.
            var nums = lv.Select(w => w.waveNum).OrderBy(n => n).ToArray();
            if (!nums.SequenceEqual(Enumerable.Range(1, nums.Length))) Err("enemySpawnConf", $"level {lv.Key} waves are not numbered 1 to {nums.Length}");
            // Starts below zero so that a first wave at time 0 passes. Waves may share a start
            // time, as only an earlier start than the previous wave's is an error.
            float prevStart = -1;
            foreach (var w in lv.OrderBy(w => w.waveNum))
            {
                var owner = $"level {w.waveLv} wave {w.waveNum}";
                if (w.waveStartTime < prevStart) Err("enemySpawnConf", $"{owner} starts before the wave before it");
                prevStart = w.waveStartTime;
                if (w.waveEnemyCount <= 0) Err("enemySpawnConf", $"{owner} has no enemies");
                if (w.waveNormalEnemy.Length == 0) Err("enemySpawnConf", $"{owner} lists no normal monsters");
                if (w.waveEliteRate > 0 && w.waveEliteEnemy.Length == 0) Err("enemySpawnConf", $"{owner} has an elite rate but no elites");
                // The last two arguments are two accepted types, not a range: a normal monster may
                // be type 1 or type 7, and nothing between. Elites and bosses accept one type, so
                // it is passed twice.
                foreach (var id in w.waveNormalEnemy) Kind(owner, id, "normal", 1, 7);
                foreach (var id in w.waveEliteEnemy) Kind(owner, id, "elite", 2, 2);
                foreach (var id in w.waveBossEnemy) Kind(owner, id, "boss", 3, 3);
            }
        }
        // The reverse of the check inside the wave loop: there a wave needs its battle level, here
        // a battle level needs at least one wave.
        foreach (var g in gameLvs)
            if (!c.enemySpawnConf.Any(w => w.waveLv == g)) Err("enemySpawnConf", $"level {g} has no waves");

        void Kind(string owner, int id, string kind, int t1, int t2)
        {
            if (!enemies.TryGetValue(id, out var e)) Err("enemySpawnConf", $"{owner} {kind} monster {id} does not exist");
            else if (e.monsterType != t1 && e.monsterType != t2) Err("enemySpawnConf", $"{owner} {kind} monster {id} has monsterType {e.monsterType}");
        }

        // rules and drops
        if (c.ruleConf.Length != 1) Err("ruleConf", $"the table must hold exactly one row, it holds {c.ruleConf.Length}");
        // The row count is reported just above. Guarding the index lets an empty table give that
        // error and still reach the remaining checks; with several rows, the first is the one
        // examined.
        if (c.ruleConf.Length > 0)
        {
            var r = c.ruleConf[0];
            // Each rule list accepts only its own id block, so an ability placed in the wrong list
            // is reported even when its row exists.
            foreach (var id in r.ruleActiveSkill) Ability("ruleConf", "ruleActiveSkill", id, 10001, 10999);
            // every active skill the hero can hold is one the battle shop may offer
            foreach (var (id, entry) in registry.creaters)
            {
                // The id range alone is not enough. The created object must also be an
                // ActiveSkillBase, so an id in this block with another kind of class needs no
                // place in the shop list.
                if (id is >= 10001 and < 11000 && entry.create() is ActiveSkillBase && !r.ruleActiveSkill.Contains(id))
                    Err("ruleConf", $"active skill {id} ({entry.type.Name}) is not in ruleActiveSkill: the shop never offers it");
            }
            foreach (var id in r.rulePassiveSkill) Ability("ruleConf", "rulePassiveSkill", id, 11001, 11999);
            foreach (var id in r.ruleDemonTreasure) Ability("ruleConf", "ruleDemonTreasure", id, 50001, 50999);
            foreach (var id in r.ruleBossTreasure) Ability("ruleConf", "ruleBossTreasure", id, 60001, 60999);
            foreach (var id in r.ruleChestTreasureN) Ability("ruleConf", "ruleChestTreasureN", id, 70001, 70999);
            foreach (var id in r.ruleChestTreasureR) Ability("ruleConf", "ruleChestTreasureR", id, 71001, 71999);
            foreach (var id in r.ruleChestTreasureSr) Ability("ruleConf", "ruleChestTreasureSr", id, 72001, 72999);
            foreach (var id in r.ruleChestTreasureSsr) Ability("ruleConf", "ruleChestTreasureSsr", id, 73001, 73999);
            if (r.ruleActiveSkill.Length == 0 || r.rulePassiveSkill.Length == 0 || r.ruleBossTreasure.Length == 0 || r.ruleDemonTreasure.Length == 0)
                Err("ruleConf", "the shop and treasure lists must not be empty");
            if (r.ruleChestRarely.Length != 4) Err("ruleConf", $"ruleChestRarely must hold 4 rows, it holds {r.ruleChestRarely.Length}");
            for (int i = 0; i < r.ruleChestRarely.Length; i++)
            {
                var w = r.ruleChestRarely[i];
                // Each row's four weights are percentages that must total 100. The small tolerance
                // absorbs floating-point rounding, so weights such as 33.3, 33.3, 33.3 and 0.1
                // pass.
                if (Math.Abs(w.v0 + w.v1 + w.v2 + w.v3 - 100) > 1e-3) Err("ruleConf", $"ruleChestRarely row {i} does not sum to 100");
            }
            var drops = c.dropConf.Select(d => d.dropId).ToHashSet();
            foreach (var d in r.ruleEnemyDrop)
                if (!drops.Contains(d.v0)) Err("ruleConf", $"ruleEnemyDrop names unknown drop {d.v0}");
            // These rates are fractions that total 1, not percentages as in the chest rows. An
            // empty list sums to 0 and is reported.
            if (Math.Abs(r.ruleEnemyDrop.Sum(d => d.v1) - 1) > 1e-3) Err("ruleConf", "ruleEnemyDrop rates do not sum to 1");
            if (r.ruleAtkSpdParam <= 0 || r.ruleSkillPowerParam <= 0 || r.ruleArmorParam <= 0) Err("ruleConf", "the rule parameters must be positive");
        }
        for (int id = 10001; id <= 10012; id++)
            if (!c.dropConf.Any(d => d.dropId == id)) Err("dropConf", $"drop {id} is missing");

        // chapters and stages
        var chapterIds = c.chapterConf.Select(x => x.chapId).ToHashSet();
        foreach (var ch in Chapters)
        {
            if (!chapterIds.Contains(ch)) Err("chapterConf", $"chapter {ch} is missing");
            // The ids are compared in table order without sorting, so stages 100101 to 100105 must
            // be present, complete and also written in that order.
            var stages = c.chapterLvConf.Where(s => s.chapId / 100 == ch).Select(s => s.chapId).ToArray();
            if (!stages.SequenceEqual(Enumerable.Range(1, 5).Select(n => ch * 100 + n)))
                Err("chapterLvConf", $"chapter {ch} must have stages {ch}01 to {ch}05 in order");
            if (!c.cptBuildRewardConf.Any(x => x.chapId == ch)) Err("cptBuildRewardConf", $"chapter {ch} has no row");
            if (!c.cptInstanceConf.Any(x => x.chapId == ch)) Err("cptInstanceConf", $"chapter {ch} has no row");
            if (!c.cardStackConf.Any(x => x.stackId == ch)) Err("cardStackConf", $"chapter {ch} has no card stack");
        }
        foreach (var x in c.chapterConf) Text("chapterConf", $"chapter {x.chapId}", "chapName", x.chapName);
        foreach (var s in c.chapterLvConf)
        {
            var owner = $"stage {s.chapId}";
            if (!chapterIds.Contains(s.chapId / 100)) Err("chapterLvConf", $"{owner} belongs to no chapter");
            if (!gameLvs.Contains(s.diffLevel)) Err("chapterLvConf", $"{owner} diffLevel {s.diffLevel} has no gameLvConf row");
            // The five costs are checked one by one and then as a total, so allCost has to be
            // updated whenever a single star cost changes.
            int[] costs = [s.star3Cost, s.star6Cost, s.star9Cost, s.star12Cost, s.star15Cost];
            if (costs.Any(v => v <= 0)) Err("chapterLvConf", $"{owner} star costs must be positive");
            if (costs.Sum() != s.allCost) Err("chapterLvConf", $"{owner} allCost {s.allCost} is not the sum {costs.Sum()}");
            if (!c.cptLvAddCeConf.Any(x => x.chapId == s.chapId)) Err("cptLvAddCeConf", $"{owner} has no row");
            if (!c.cptLvPassConf.Any(x => x.chapId == s.chapId)) Err("cptLvPassConf", $"{owner} has no row");
            if (!c.cptLvInstanceConf.Any(x => x.chapId == s.chapId)) Err("cptLvInstanceConf", $"{owner} has no row");
        }
        // Together with the loop above this makes the link two-way: each stage needs its row here,
        // and each row needs its stage.
        foreach (var x in c.cptLvAddCeConf.Where(x => !stageIds.Contains(x.chapId))) Err("cptLvAddCeConf", $"stage {x.chapId} is not in chapterLvConf");
        foreach (var x in c.cptLvPassConf)
        {
            var owner = $"stage {x.chapId}";
            if (!stageIds.Contains(x.chapId)) Err("cptLvPassConf", $"{owner} is not in chapterLvConf");
            // The length is tested first, so the kind at position 0 is read only from an array of
            // two. The value at position 1 is not range-checked.
            if (x.chapTask2.Length != 2 || x.chapTask2[0] is < 1 or > 4) Err("cptLvPassConf", $"{owner} chapTask2 must be [kind 1-4, value]");
            // Star bonuses may be left empty, unlike the instance rewards below, which pass true
            // and must be filled in.
            Reward("cptLvPassConf", owner, "star1Bonus", x.star1Bonus, false);
            Reward("cptLvPassConf", owner, "star2Bonus", x.star2Bonus, false);
            Reward("cptLvPassConf", owner, "star3Bonus", x.star3Bonus, false);
        }
        foreach (var x in c.cptBuildRewardConf)
            foreach (var (f, v) in new[] { ("buildStar5", x.buildStar5), ("buildStar10", x.buildStar10), ("buildStar15", x.buildStar15), ("buildStar20", x.buildStar20), ("buildStar25", x.buildStar25) })
                if (!items.Contains(v)) Err("cptBuildRewardConf", $"chapter {x.chapId} {f} {v} is not a home item");
        foreach (var x in c.cptLvInstanceConf)
        {
            if (!stageIds.Contains(x.chapId)) Err("cptLvInstanceConf", $"stage {x.chapId} is not in chapterLvConf");
            foreach (var (f, v) in new[] { ("bonusN1", x.bonusN1), ("bonusN2", x.bonusN2), ("bonusN3", x.bonusN3), ("bonusN4", x.bonusN4), ("bonusN5", x.bonusN5) })
                Reward("cptLvInstanceConf", $"stage {x.chapId}", f, v, true);
        }
        foreach (var x in c.cptInstanceConf)
            foreach (var (f, v) in new[] { ("fightStar5", x.fightStar5), ("fightStar10", x.fightStar10), ("fightStar15", x.fightStar15), ("fightStar20", x.fightStar20), ("fightStar25", x.fightStar25) })
                Reward("cptInstanceConf", $"chapter {x.chapId}", f, v, true);

        // items, cards
        foreach (var id in BaseItems.Concat(FixedItems))
            if (!items.Contains(id)) Err("homeItemConf", $"item {id} is missing");
        foreach (var i in c.homeItemConf) Text("homeItemConf", $"item {i.itemId}", "itemNameKey", i.itemNameKey);
        foreach (var x in c.cardConf)
        {
            // The chapter is derived from the card id itself, so a card with a badly numbered id
            // shows up here as belonging to a chapter that does not exist.
            int ch = CardConfSet.ChapterOf(x.cardId);
            if (!chapterIds.Contains(ch)) Err("cardConf", $"card {x.cardId} belongs to chapter {ch}, which does not exist");
            Text("cardConf", $"card {x.cardId}", "cardName", x.cardName);
            Text("cardConf", $"card {x.cardId}", "cardDesc", x.cardDesc);
        }
        foreach (var x in c.cardStackConf) Text("cardStackConf", $"stack {x.stackId}", "stackName", x.stackName);
        foreach (var x in c.cardStackRewardConf) Reward("cardStackRewardConf", $"star {x.starVal}", "itemGroup", x.itemGroup, true, single: true);

        // common values
        var common = c.commonConf.Select(x => x.fieldName).ToHashSet();
        foreach (var name in CommonConfSet.RequiredNames)
            if (!common.Contains(name)) Err("commonConf", $"value {name} is missing");
        var chpMax = c.commonConf.FirstOrDefault(x => x.fieldName == "chp.max.lim");
        // The limit is tested only when the row exists and its text parses as a whole number.
        // Accepted values run from 1 to ChapterCount.
        if (chpMax != null && int.TryParse(chpMax.fieldValue, out var lim) && (lim < 1 || lim > ChapterCount))
            Err("commonConf", $"chp.max.lim {lim} must lie within the {ChapterCount} chapters");

        // warehouse treasures and combinations
        var warehouse = c.tableHomeTreasureConf.Select(t => t.treaId).ToHashSet();
        foreach (var t in c.tableHomeTreasureConf) Ability("tableHomeTreasureConf", $"treasure {t.treaId}", t.treaId, 70001, 73999);
        // the chest deals and levels what the warehouse holds: the rules' chest pools and the warehouse are one set
        if (c.ruleConf.Length > 0)
        {
            var r = c.ruleConf[0];
            // Merges the four rarity pools into one set and compares it with the warehouse in both
            // directions, since a treasure missing on either side is a problem. Sorting the ids
            // keeps the error order steady.
            var pools = r.ruleChestTreasureN.Concat(r.ruleChestTreasureR).Concat(r.ruleChestTreasureSr).Concat(r.ruleChestTreasureSsr).ToHashSet();
            foreach (int id in pools.Where(id => !warehouse.Contains(id)).Order())
                Err("tableHomeTreasureConf", $"chest treasure {id} of the rules' pools has no warehouse row");
            foreach (int id in warehouse.Where(id => !pools.Contains(id)).Order())
                Err("tableHomeTreasureConf", $"warehouse treasure {id} is in no chest pool");
        }
        for (int id = 11; id <= 32; id++)
            if (!c.tableHomeTreasureCombConf.Any(x => x.combId == id)) Err("tableHomeTreasureCombConf", $"combination {id} is missing");
        foreach (var x in c.tableHomeTreasureCombConf)
        {
            var owner = $"combination {x.combId}";
            if (x.combForm.Length < 2) Err("tableHomeTreasureCombConf", $"{owner} needs at least two treasures");
            foreach (var t in x.combForm)
                if (!warehouse.Contains(t)) Err("tableHomeTreasureCombConf", $"{owner} member {t} is not a warehouse treasure");
            int len = -1;
            // Combination levels start at 0, unlike ability levels, which start at 1. As with
            // abilities, all levels must have the same number of values, and the first one that is
            // empty or different ends the check.
            for (int lv = 0; lv <= TableHomeTreasureCombConf.MaxLevel; lv++)
            {
                var vals = x.GetLvVals(lv)!;
                if (vals.Length == 0) { Err("tableHomeTreasureCombConf", $"{owner} combLvValue_{lv} is empty"); break; }
                if (len >= 0 && vals.Length != len) { Err("tableHomeTreasureCombConf", $"{owner} combLvValue_{lv} differs in length"); break; }
                len = vals.Length;
            }
            Text("tableHomeTreasureCombConf", owner, "combName", x.combName);
            Text("tableHomeTreasureCombConf", owner, "combIntro", x.combIntro);
            Text("tableHomeTreasureCombConf", owner, "combDescription", x.combDescription);
        }
        foreach (var x in c.tableHomeTreasureUpgradeConf)
            foreach (var (f, v) in new[] { ("eliteC", x.eliteC), ("eliteB", x.eliteB), ("eliteA", x.eliteA), ("eliteS", x.eliteS) })
                Reward("tableHomeTreasureUpgradeConf", $"level {x.treaLv}", f, v, true, single: true);
        if (c.tableHomeTreasureStarConf.Length != 6) Err("tableHomeTreasureStarConf", "the table must hold stars 1 to 6");
        // Only the number of rows is tested. The top level has no row of its own to fill, so the
        // table needs as many rows as MaxLevel, for levels 0 to MaxLevel - 1.
        if (c.tableHomeTreasureCombUpgradeConf.Length < TableHomeTreasureCombConf.MaxLevel)
            Err("tableHomeTreasureCombUpgradeConf", $"the table must cover combination levels 0 to {TableHomeTreasureCombConf.MaxLevel - 1}");

        // account and hero levels
        if (c.playerConf.Length > 0)
        {
            // The first and last rows are read by position, so the table must be in rising level
            // order for these two checks to mean what their messages say.
            if (c.playerConf[0].needExp != 0) Err("playerConf", "the first level must start at 0 experience");
            if (c.playerConf[^1].needExp < 1_000_000_000) Err("playerConf", "the top level must be out of reach (needExp of a billion or more)");
            foreach (var p in c.playerConf) Reward("playerConf", $"level {p.acctLev}", "itemGroup", p.itemGroup, false, single: true);
        }
        if (c.heroLvConf.Length == 0 || c.heroLvConf[0].heroLev != 0 || c.heroLvConf[0].needExp != 0)
            Err("heroLvConf", "the first row must be level 0 with 0 experience");
        // The length test must come first, because Min throws on an empty table.
        if (c.lvConf.Length == 0 || c.lvConf.Min(l => l.playerLv) != 1) Err("lvConf", "battle levels must start at 1");

        // tasks, activity, functions, gifts, stealing
        foreach (var id in new[] { 51019, 51020 })
        {
            // These two tasks need the literal placeholder [0] in both languages. An absent text
            // row gives the same error as an absent placeholder, and the general text check below
            // may report that key again.
            var t = c.dailyTaskConf.FirstOrDefault(x => x.taskId == id);
            if (t == null) Err("dailyTaskConf", $"task {id} is missing");
            else if (!texts.TryGetValue(t.taskDesc, out var tx) || !tx.locCn.Contains("[0]") || !tx.locEn.Contains("[0]"))
                Err("dailyTaskConf", $"task {id} text must hold the treasure placeholder [0]");
        }
        foreach (var t in c.dailyTaskConf) Text("dailyTaskConf", $"task {t.taskId}", "taskDesc", t.taskDesc);
        foreach (var a in c.dailyRewardConf) Reward("dailyRewardConf", $"chest {a.actId}", "itemGroup", a.itemGroup, true, single: true);
        for (int id = 1001; id <= 1009; id++)
            if (!c.functionConf.Any(f => f.fcId == id)) Err("functionConf", $"function {id} is missing");
        // Taken from the last account row, whose experience requirement is kept out of reach. A
        // function must therefore unlock below this level, and unlocking exactly at it is an
        // error. With no account rows the value is 0 and each function row is reported.
        int topLevel = c.playerConf.Length > 0 ? c.playerConf[^1].acctLev : 0;
        foreach (var f in c.functionConf)
        {
            if (f.fcUnlockLv < 1 || f.fcUnlockLv >= topLevel) Err("functionConf", $"function {f.fcId} fcUnlockLv {f.fcUnlockLv} is not a reachable account level");
            Text("functionConf", $"function {f.fcId}", "fcNameKey", f.fcNameKey);
        }
        foreach (var g in c.tableNewbieGiftConf)
        {
            if (!stageIds.Contains(g.stageId)) Err("tableNewbieGiftConf", $"gift {g.bonusId} stageId {g.stageId} is not a stage");
            Reward("tableNewbieGiftConf", $"gift {g.bonusId}", "itemGroup", g.itemGroup, true);
        }
        // Sorted before comparing, so the rows may be in any order, but gaps and repeats fail: 1,
        // 2, 2 does not equal 1, 2, 3.
        var counts = c.stoleConf.Select(s => s.stoleCount).OrderBy(x => x).ToArray();
        if (!counts.SequenceEqual(Enumerable.Range(1, counts.Length))) Err("stoleConf", "hit counts must run 1, 2, 3 ...");
        // Zero is refused while exactly 1 is allowed.
        foreach (var s in c.stoleConf)
            if (s.stoleRate is <= 0 or > 1) Err("stoleConf", $"hit count {s.stoleCount} stoleRate {s.stoleRate} is not in (0, 1]");

        // hero attribute tables
        for (int id = 1001; id <= 1012; id++)
            if (!c.combatEffectConf.Any(x => x.ceId == id)) Err("combatEffectConf", $"key {id} is missing");
        for (int id = 1001; id <= 1008; id++)
            if (!c.heroLvAddValConf.Any(x => x.valId == id)) Err("heroLvAddValConf", $"key {id} is missing");

        // texts looked up by fixed keys
        foreach (var key in FixedTextKeys) Text("localizationConf", "screen text", "key", key);

        ValidateIcons(c, icons, sheet, errors);

        _ = data;
        return errors;
    }

    /// <summary>
    /// Every icon address the game asks for is chosen, its icon is in the sheet, and no two addresses of one group
    /// (active and passive skills, talents, treasures, buffs, element skills, items, heroes, monster families, ...)
    /// show the same icon.
    /// </summary>
    private static void ValidateIcons(Confs c, IconChoice icons, IReadOnlySet<string> sheet, List<string> errors)
    {
        // Remembers the first address that showed an icon within a group. The group is part of the
        // key, so the same icon may appear once in each of two groups.
        var firstOwner = new Dictionary<(string group, string icon), IconAddress>();
        foreach (var a in IconAddresses.Of(c))
        {
            // An empty address or one without a chosen icon has no name to compare, so both cases
            // skip the remaining checks for that address.
            if (string.IsNullOrEmpty(a.address))
            {
                errors.Add($"icons: {a.owner} is empty");
                continue;
            }
            var name = icons.NameOf(a.address);
            if (name == null)
            {
                errors.Add($"icons: {a.owner} \"{a.address}\" is not in {IconChoice.MapFile}");
                continue;
            }
            // There is no skip after this error: an icon that the sheet lacks still takes part in
            // the sharing check, and one address can give both errors.
            if (!sheet.Contains(name))
                errors.Add($"icons: {a.owner} \"{a.address}\" shows {name}, which the icon sheet lacks (rebuild it with tools/IconAtlas)");
            // TryAdd fails when the group already shows this icon and leaves the first owner in
            // place, so a third address sharing it is also reported against that first owner.
            if (!firstOwner.TryAdd((a.group, name), a))
                errors.Add($"icons: {a.owner} \"{a.address}\" shares the icon {name} with {firstOwner[(a.group, name)].owner} ({a.group} icons must differ)");
        }
    }

    // Hero buffs granted with their data (dazed, roar daze) read no level numbers.
    private static bool IsDataOnlyBuff(int id) => id is 81003 or 81005;
}
