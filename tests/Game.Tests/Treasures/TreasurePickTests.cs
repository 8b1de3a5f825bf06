/*
 * Checks the rules behind picking treasures, with no screen opened: the chest deal and exchange,
 * the boss deal with its one re-deal, the suggestion marks, and the rows and texts of the
 * treasures screen. A test sets up shared static game data first, then calls the service or flow,
 * whose draws come from a lambda that steers them to a known rarity or position. Home levels must
 * be set before Rand, since they decide what can be dealt. After a card is taken, t.Frame() runs
 * before the player's lists are compared.
 */
using Game.Tests.Abilities;
using Game.Tests.Framework;
using P = Game.OpenChestUIService.SuggestPriority;

namespace Game.Tests.Treasures;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it; DataCenter,
/// ConfCenter and GameEvents are static.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class TreasurePickTests : AbilityTestBase
{
    private static SkillBase Held(int id) => new Skill_PlaceHolder { id = id };

    /// <summary>Every chest treasure of the home table at a home level by its rarity (-1: not available).</summary>
    private static void HomeLevels(int n, int r, int sr, int ssr)
    {
        // Writes into the shared home table, so each call replaces the levels set by the one
        // before.
        foreach (var (id, t) in DataCenter.treasureDataOperator.TreasureData)
            t.Lev = ConfCenter.skill[id].skillChestRarely switch { 0 => n, 1 => r, 2 => sr, _ => ssr };
    }

    // ---- the chest

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(50f, 1)] // below the entry, not at it
    [InlineData(94.9f, 2)]
    [InlineData(97f, 3)]
    [InlineData(100f, -1)]
    public void The_rarity_is_the_first_whose_running_sum_is_above_the_draw(float r, int rarity)
    {
        var grid = new float[4, 4];
        // These are running sums, so the single chances are 50, 30, 15 and 5. A draw of 50 is not
        // below 50 and moves on to rarity 1; 100 is not below the last sum either, so no rarity
        // fits and the result is -1.
        float[] row = [50, 80, 95, 100];
        for (int a = 0; a < 4; a++)
            grid[2, a] = row[a];
        Assert.Equal(rarity, OpenChestUIService.RarityOf(grid, 2, r));
    }

    [Fact]
    public void An_empty_pool_falls_back_to_lower_rarities_and_a_home_level_of_minus_one_is_never_dealt()
    {
        var t = new AbilityTestEnv();
        HomeLevels(n: 2, r: -1, sr: -1, ssr: -1); // only the common ones are available
        // The draw asks for rarity 3, but 3, 2 and 1 have no available card, so the deal must walk
        // down to 0.
        var service = new OpenChestUIService(() => 0.97f); // rarity 3 from the S chest
        service.Rand(3);
        Assert.Equal(3, service.randTreasures.Count);
        Assert.Equal(3, service.randTreasures.Distinct().Count());
        Assert.All(service.randTreasures, id => Assert.Equal(0, ConfCenter.skill[id].skillChestRarely));
        Assert.All(service.randTreasures, id => Assert.Equal(3, OpenChestUIService.DealLevel(id)));

        HomeLevels(-1, -1, -1, -1);
        service.Rand(3);
        Assert.Empty(service.randTreasures);
    }

    [Fact]
    public void A_held_treasure_is_dealt_again_only_when_repeatable_and_locked_ones_never()
    {
        var t = new AbilityTestEnv();
        HomeLevels(0, 0, 0, 0);
        var ssr = ConfCenter.rules.ruleChestTreasureSsr;
        // The whole S pool ends up held; 73009 is added separately because it is the repeatable
        // one.
        foreach (int id in ssr.Where(id => id != 73009))
            t.Crt.chestTreasures.Add(Held(id));
        t.Crt.chestTreasures.Add(Held(73009));
        t.Crt.chestTreasureSlotCount = 99;
        var service = new OpenChestUIService(() => 0.999f);
        // The gamer data is shared, so the old value is put back even if Rand throws. The second
        // deal below also needs it back, to find 73009 locked again.
        int unlocks = DataCenter.pbGamer.Unlocks;
        DataCenter.pbGamer.Unlocks = ConfCenter.confs.chapterLvConf.MaxBy(c => c.diffLevel)!.chapId; // everything unlocked
        try
        {
            service.Rand(3);
        }
        finally
        {
            DataCenter.pbGamer.Unlocks = unlocks;
        }
        // Of the S pool only the repeatable one is left; the others come from the A pool, none locked.
        Assert.Contains(73009, service.randTreasures);
        Assert.All(service.randTreasures, id => Assert.True(id == 73009 || ConfCenter.skill[id].skillChestRarely < 3));

        // Without a cleared stage the repeatable one (unlocked from difficulty 7) is locked.
        Assert.Equal(7, ConfCenter.skill[73009].skillUnlock);
        // Draw and held cards are the same as before, so only the unlock progress can keep 73009
        // out.
        service.Rand(3);
        Assert.DoesNotContain(73009, service.randTreasures);
        Assert.All(service.randTreasures, id => Assert.Equal(0, ConfCenter.skill[id].skillUnlock));
    }

    /// <summary>
    /// Each row gives the entries, the rule that should win and the positions it marks. Rule 1
    /// marks both entries that start with 3, whatever else they hold. Rules 3 and 6 take the
    /// highest third value within the cap, so 4 beats 9. Rule 5 marks both entries whose flag is
    /// true, though one starts with 0. Rule 7 marks just the first of two equal entries.
    /// </summary>
    public static TheoryData<P[], int, int[]> SuggestCases => new()
    {
        { [new(3, false, 0), new(2, true, 2), new(3, false, 1)], 1, [0, 2] },
        { [new(2, false, 4), new(2, true, 5), new(1, true, 2)], 2, [1] },
        { [new(2, false, 4), new(2, false, 9), new(2, false, 4)], 3, [0, 2] }, // 9 is past the cap
        { [new(2, false, 0), new(1, false, 0), new(2, false, 0)], 4, [0, 2] },
        { [new(1, false, 1), new(0, true, 2), new(1, true, 5)], 5, [1, 2] },
        { [new(1, false, 1), new(0, false, 4), new(0, false, 9)], 6, [1] },
        { [new(0, false, 0), new(1, false, 0), new(1, false, 0)], 7, [1] },
        { [new(0, false, 0), new(0, false, 0), new(0, false, 0)], 8, [2] }, // the random position
    };

    [Theory]
    [MemberData(nameof(SuggestCases))]
    public void The_chest_suggestion_follows_the_first_rule_that_holds(P[] entries, int rule, int[] marked)
    {
        Assert.Equal(rule, OpenChestUIService.GetSuggestRule(entries));
        Assert.Equal(marked, OpenChestUIService.SuggestMarks(entries, n => n - 1));
    }

    [Fact]
    public void With_fewer_cards_a_random_position_past_them_marks_nothing()
    {
        P[] one = [new(0, false, 0)];
        // Position 2 lies past the single card, so it must give no mark rather than an index
        // error.
        Assert.Empty(OpenChestUIService.SuggestMarks(one, _ => 2));
        Assert.Equal([0], OpenChestUIService.SuggestMarks(one, _ => 0));
    }

    /// <summary>
    /// Builds a chest that can deal common cards only. The frame runs before the service is
    /// returned, so the held treasures already count when a test deals and reads IsFull.
    /// </summary>
    private static (AbilityTestEnv, OpenChestUIService) FullChest(int slots, params int[] held)
    {
        var t = new AbilityTestEnv();
        HomeLevels(0, -1, -1, -1);
        t.Crt.chestTreasureSlotCount = slots;
        foreach (int id in held)
            t.skill.AddChestTreasure(id);
        t.Frame();
        return (t, new OpenChestUIService(() => 0.01f));
    }

    [Fact]
    public void With_full_slots_a_card_waits_for_a_held_treasure_and_the_confirm()
    {
        var (t, service) = FullChest(2, 71001, 71002);
        service.Rand(0);
        Assert.True(service.IsFull);
        int dealt = service.randTreasures[0];
        // Guards the setup: the steps below need a card that has to wait for a slot.
        Assert.False(t.skill.IgnoreEmptyField(dealt) || dealt == 73009);

        service.SelectTarget(0);
        Assert.True(service.NeedsExchange);
        Assert.False(service.applied);
        service.SelectReplace(1);
        Assert.False(service.applied); // choosing gives nothing yet
        t.Frame();
        Assert.Equal([71001, 71002], t.Crt.chestTreasures.Select(s => s.id));

        // Position 1 was chosen, so 71002 goes and the dealt card stands in its place. A repeated
        // confirm returns false and exchanges nothing more.
        Assert.True(service.DoReplace());
        Assert.False(service.DoReplace()); // once
        t.Frame();
        Assert.Equal([71001, dealt], t.Crt.chestTreasures.Select(s => s.id));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)]
    public void The_chest_is_full_only_when_every_slot_is_taken(int slots, int held, bool full)
    {
        int[] ids = [71001, 71002, 71003, 71009, 71011];
        var (_, service) = FullChest(slots, ids.Take(held).ToArray());
        service.Rand(0);
        Assert.Equal(full, service.IsFull);
    }

    [Fact]
    public void A_free_slot_takes_the_card_at_once_and_a_held_repeatable_one_is_taken_again()
    {
        var (t, service) = FullChest(3, 73009);
        service.Rand(0);
        service.SelectTarget(0);
        Assert.True(service.applied);
        t.Frame();
        Assert.Equal(2, t.Crt.chestTreasures.Count);

        // The repeatable one dealt again: its slot is kept.
        var changes = new List<(int, bool)>();
        GameEvents.treasureChange += (i, add) => changes.Add((i, add));
        // Puts the held id in the dealt position and clears applied, so the same service can take
        // a card again.
        service.randTreasures[0] = 73009;
        service.applied = false;
        service.SelectTarget(0);
        t.Frame();
        // Taking it again reports a removal and then an add of the same id, so the count stays at
        // 2.
        Assert.Equal([(73009, false), (73009, true)], changes);
        Assert.Equal(2, t.Crt.chestTreasures.Count);
    }

    // ---- the boss

    [Fact]
    public void The_boss_deal_draws_three_unlocked_treasures_not_held_or_as_many_as_are_left()
    {
        var t = new AbilityTestEnv();
        var flow = new KillBossFlow(n => 0);
        Assert.True(flow.TryGetRandomTreasure());
        Assert.Equal(3, flow.chooseList.Count);
        Assert.All(flow.chooseList, id => Assert.Equal(0, ConfCenter.skill[id].skillUnlock));

        // Leaves 60010 and 60011 as the last cards to deal; a deal of fewer than three still
        // returns true.
        for (int id = 60001; id <= 60009; id++)
            t.Crt.bossTreasures.Add(Held(id));
        Assert.True(flow.TryGetRandomTreasure());
        Assert.Equal([60010, 60011], flow.chooseList);

        t.Crt.bossTreasures.Add(Held(60010));
        t.Crt.bossTreasures.Add(Held(60011));
        Assert.False(flow.TryGetRandomTreasure());
        Assert.Empty(flow.chooseList);
    }

    [Fact]
    public void The_re_deal_is_offered_once_and_only_with_its_keyword()
    {
        var t = new AbilityTestEnv();
        var flow = new KillBossFlow(n => n - 1);
        flow.TryGetRandomTreasure();
        Assert.False(flow.CanRoll);
        Assert.False(flow.Roll());

        t.Crt.keywords.Add(PlayerCrtKeywordsEnum.RollBossTreasure);
        Assert.True(flow.CanRoll);
        Assert.True(flow.Roll());
        Assert.Equal(3, flow.chooseList.Count);
        // The keyword is still held, so it is the used re-deal that makes both answers false.
        Assert.False(flow.CanRoll);
        Assert.False(flow.Roll());
    }

    [Fact]
    public void Taking_a_boss_card_gives_it_once()
    {
        var t = new AbilityTestEnv();
        var flow = new KillBossFlow(n => 0);
        flow.TryGetRandomTreasure();
        Assert.True(flow.Take(1));
        Assert.False(flow.Take(0));
        t.Frame();
        Assert.Equal(flow.chooseList[1], Assert.Single(t.Crt.bossTreasures).id);
    }

    /// <summary>
    /// Counts are indexed by element, marks are positions among the three cards. In the first case
    /// element 2 goes from 2 to 3 points, so position 1 is marked. In the second, elements 3 and 2
    /// both have 4 points and one more completes nothing, so the tie marks 0 and 1. In the last,
    /// the lambda n - 1 gives position 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 2, 0, 0, 0 }, new[] { 1 })] // 60001 is water (2): two points complete it
    [InlineData(new[] { 0, 0, 4, 4, 1, 0 }, new[] { 0, 1 })] // no completion: the most points (4)
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, new[] { 2 })] // no points at all: one at random
    public void The_boss_suggestion_marks_completing_cards_then_the_most_points(int[] counts, int[] marked)
    {
        var t = new AbilityTestEnv();
        counts.CopyTo(t.Crt.elementCount, 0);
        var flow = new KillBossFlow(n => n - 1);
        flow.chooseList.AddRange([60002, 60001, 60004]); // elements 3, 2, 5
        Assert.Equal(marked, flow.Suggest());
    }

    // ---- cards and the treasures screen

    [Theory]
    [InlineData(0, "(0/3)")]
    [InlineData(2, "(2/3)")]
    [InlineData(3, "(3/6)")]
    [InlineData(8, "(8/9)")]
    [InlineData(11, "(9/9)")]
    public void The_element_progress_shows_points_up_to_nine_and_the_next_level(int points, string text) =>
        Assert.Equal(text, TreasureCardRules.ElementProgress(points));

    /// <summary>
    /// Demon and boss rows are padded to five but can grow past it, as six demons show; chest rows
    /// follow the slot count, so one treasure in seven slots gives seven rows.
    /// </summary>
    [Fact]
    public void The_treasures_screen_lists_at_least_five_demon_and_boss_rows_and_one_row_per_chest_slot()
    {
        var t = new AbilityTestEnv();
        for (int i = 0; i < 6; i++)
            t.Crt.demonTreasures.Add(Held(50004 + i));
        t.Crt.bossTreasures.Add(Held(60001));
        t.Crt.chestTreasures.Add(Held(70001));
        t.Crt.chestTreasureSlotCount = 7;

        Assert.Equal(6, TreasuresScreenRules.DemonRows(t.Crt).Count);
        var boss = TreasuresScreenRules.BossRows(t.Crt);
        Assert.Equal(5, boss.Count);
        Assert.Equal(60001, boss[0].id);
        Assert.All(boss.Skip(1), r => Assert.Equal(TreasuresScreenRules.TreasureRow.Empty, r));
        var chest = TreasuresScreenRules.ChestRows(t.Crt);
        Assert.Equal(7, chest.Count);
        Assert.Single(chest, r => !r.IsEmpty);

        t.Crt.demonTreasures.Clear();
        Assert.Equal(5, TreasuresScreenRules.DemonRows(t.Crt).Count(r => r.IsEmpty));
    }

    /// <summary>
    /// A row holds element, points and level. Element 1 with 7 points has passed 3 and 6 and gets
    /// two rows, element 2 with 2 points gets none, and the 9 at index 0 is skipped.
    /// </summary>
    [Fact]
    public void Element_rows_are_one_per_level_reached_and_element_zero_is_never_listed()
    {
        var rows = TreasuresScreenRules.ElementRows([9, 7, 2, 9, 0, 3]);
        Assert.Equal(
            [new(1, 3, 1), new(1, 6, 2), new(3, 3, 1), new(3, 6, 2), new(3, 9, 3), new(5, 3, 1)],
            rows);
    }

    [Theory]
    [InlineData(0.05f, "5.00%")]
    [InlineData(0.1234f, "12.34%")]
    [InlineData(1.5f, "150.00%")]
    [InlineData(0f, "0.00%")]
    public void Percentages_have_two_decimals(float v, string text) => Assert.Equal(text, TreasuresScreenRules.Pct(v));

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)] // the battle tutorial
    [InlineData(3, true, false)] // from the settlement
    public void The_quit_button_shows_only_in_a_running_battle_after_the_tutorial(int guide, bool ended, bool shown) =>
        Assert.Equal(shown, TreasuresScreenRules.ShowQuit(guide, ended));

    [Fact]
    public void The_stats_lines_carry_the_run_totals_and_the_highlight()
    {
        var t = new AbilityTestEnv();
        // Adding the difference to the target brings the chance to 0.05 whatever its base value
        // is.
        t.Crt.criticalHitChanceProp.AdditionMod += 0.05f - t.Crt.CriticalHitChance;
        t.Crt.accumulateKillDemon = 2;
        var lines = TreasuresScreenRules.StatLines(t.Crt);
        Assert.Equal(19, lines.Count);
        // Lines are read by position, counted from 0, so inserting or moving a stat shifts these
        // indexes.
        Assert.Equal(("暴 击 率：", "5.00%"), lines[11]);
        Assert.Equal(("恶 魔 龙：", "2"), lines[17]);
        Assert.StartsWith("-", lines[12].value);
        Assert.Equal("攻击：<color=#A1FE4D>10</color>", TreasuresScreenRules.Line("攻击：", "10"));
    }
}
