/*
 * Pins the home screens' calculations without opening any screen: number texts, tab positions,
 * experience, chapter steps, build prices, rewards and newbie gifts. The rule methods are called
 * directly with small hand-made records, while prices, stages and gifts come from the
 * configuration tables in ConfCenter. The last test compares the client's build price with the
 * server's over the whole stage table.
 */
using Pb;

namespace Game.Tests.Home;

/// <summary>The home screens' rules over the real configuration tables.</summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class HomeRulesTests
{
    /// <summary>
    /// xunit creates a new instance for each case, so the tables are loaded before any rule reads
    /// them.
    /// </summary>
    public HomeRulesTests() => ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// 10000 itself is still written out. Above it one decimal is kept, 12345 giving 12.3k, and a
    /// zero decimal is dropped, 10001 giving 10k.
    /// </summary>
    [Theory]
    [InlineData(10000L, "10000")]
    [InlineData(10001L, "10k")]
    [InlineData(12345L, "12.3k")]
    [InlineData(10000001L, "10m")]
    public void Coin_text_shortens_above_ten_thousand(long gold, string text) => Assert.Equal(text, CommonUtils.GetNumValStrFloat(gold));

    /// <summary>
    /// Whole hours are dropped: 3725 s is 1 h 2 min 5 s and reads 02:05, while 3600 s reads 00:00.
    /// Negative time is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(3725L, "02:05")]
    [InlineData(59L, "00:59")]
    [InlineData(300L, "05:00")]
    [InlineData(3600L, "00:00")]
    [InlineData(-4L, "00:00")]
    public void Stamina_countdown_reads_minutes_and_seconds_of_the_hour(long left, string text) =>
        Assert.Equal(text, MainMenuRules.PsTimeText(left));

    /// <summary>
    /// Buttons stand 278 apart. Those with an index below the selected tab move left by 330 to make
    /// room for it: with tab 2 selected, button 0 goes from -251 to -581 and button 2 stays at 305.
    /// With -1, meaning no selection, none moves.
    /// </summary>
    [Theory]
    [InlineData(-1, new float[] { -251, 27, 305, 583 })]
    [InlineData(0, new float[] { -251, 27, 305, 583 })]
    [InlineData(2, new float[] { -581, -303, 305, 583 })]
    [InlineData(4, new float[] { -581, -303, -25, 253 })]
    public void Tab_buttons_skip_the_wide_selected_tab(int holder, float[] xs)
    {
        Assert.Equal(xs, Enumerable.Range(0, 4).Select(i => MainMenuRules.ButtonX(i, holder)));
        // each button stands for the tab whose icon lies under it
        var slots = MainMenuRules.IconSlots(holder);
        // Four buttons serve five tabs, since the selected tab needs none; TabOfButton therefore
        // has to skip the holder.
        for (int b = 0; b < 4; b++)
        {
            int tab = MainMenuRules.TabOfButton(b, holder);
            Assert.NotEqual(holder, tab);
            if (holder >= 0)
                Assert.Equal(slots[tab].centre, MainMenuRules.ButtonX(b, holder), 3);
        }
        // The first slot's left edge stays at -720 in both cases, while the right end of the bar
        // depends on whether a tab is selected.
        Assert.Equal(-720f, slots[0].centre - slots[0].width / 2);
        Assert.Equal(holder >= 0 ? 722f : 670f, slots[4].centre + slots[4].width / 2);
    }

    [Fact]
    public void Experience_bar_fills_between_level_thresholds_and_is_empty_at_the_top()
    {
        var set = new AccountLvConfSet([new PlayerConf { acctLev = 1, needExp = 0 }, new PlayerConf { acctLev = 2, needExp = 100 },
            new PlayerConf { acctLev = 3, needExp = 300 }]);
        // The fraction is measured inside the current level: 25 of 0 to 100 gives 0.25, and 200
        // between 100 and 300 gives 0.5 at level 2.
        Assert.Equal(0.25f, MainMenuRules.ExpFraction(set, 25, out int lv));
        Assert.Equal(1, lv);
        Assert.Equal(0.5f, MainMenuRules.ExpFraction(set, 200, out lv));
        Assert.Equal(2, lv);
        // the top level has no next threshold: lower equals upper, the bar is empty
        Assert.Equal(0f, MainMenuRules.ExpFraction(set, 5000, out lv));
        Assert.Equal(3, lv);
    }

    /// <summary>
    /// The limit is a number of chapters, not an id: 2 allows 1002 but not 1003. Null means there
    /// is nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(1001, 2, 1002)]
    [InlineData(1002, 2, null)]
    [InlineData(1002, 3, 1003)]
    public void Chapter_up_stops_at_the_open_chapters(int cur, int maxLim, int? to) => Assert.Equal(to, ChapterRules.ChapterUp(cur, maxLim));

    [Theory]
    [InlineData(1001, null)]
    [InlineData(1003, 1002)]
    public void Chapter_down_stops_at_the_first(int cur, int? to) => Assert.Equal(to, ChapterRules.ChapterDown(cur));

    /// <summary>
    /// The drag has to exceed 500 in either direction, so exactly 500 gives 0, meaning no change. A
    /// positive distance leads to the previous chapter, a negative one to the next.
    /// </summary>
    [Theory]
    [InlineData(501f, 1002, 1001)]
    [InlineData(501f, 1001, 0)]
    [InlineData(500f, 1002, 0)]
    [InlineData(-501f, 1003, 1004)] // the transition itself refuses beyond the last chapter
    [InlineData(-499f, 1001, 0)]
    public void A_long_vertical_drag_asks_for_the_next_or_previous_chapter(float dy, int cur, int to) =>
        Assert.Equal(to, ChapterRules.DragTarget(dy, cur));

    [Fact]
    public void Build_price_takes_the_column_of_the_current_star_and_a_third_to_repair()
    {
        var conf = ConfCenter.chapterSet.GetCptLv(100103);
        // The column belongs to the star about to be built: star 0 pays star3Cost, star 4 pays
        // star15Cost. Star 5 has no further column and repeats the last one.
        int[] columns = [conf.star3Cost, conf.star6Cost, conf.star9Cost, conf.star12Cost, conf.star15Cost, conf.star15Cost];
        for (int star = 0; star <= 5; star++)
        {
            var lv = new GameLvData { gameLvId = 100103, star = star };
            Assert.Equal(columns[star], ChapterRules.Price(conf, lv));
            lv.dmg = 3;
            // This is integer division, so the remainder is dropped in the player's favour: a cost
            // of 100 would repair for 33.
            Assert.Equal(columns[star] / 3, ChapterRules.Price(conf, lv));
        }
    }

    [Fact]
    public void Build_refusals_come_before_the_gold_check_in_order()
    {
        // The stage is won and in the current chapter, so being full is the one reason left to
        // refuse it.
        var full = new GameLvData { gameLvId = 100101, star = 5, lvPassed = true };
        Assert.Equal("已满级", ChapterRules.BuildRefusal(full, 1001));
        // Stage 100201 belongs to chapter 1002 while 1001 is being built. It is marked as won so
        // that the chapter rule alone can answer.
        var later = new GameLvData { gameLvId = 100201, star = 0, lvPassed = true };
        Assert.Equal("需要先完成上一章建设~", ChapterRules.BuildRefusal(later, 1001));
        var unwon = new GameLvData { gameLvId = 100102, star = 0 };
        Assert.Equal(LocUtil.Text("home_tessul_build_unlock_msg"), ChapterRules.BuildRefusal(unwon, 1001));
        // The same refusal is checked by key and by literal text, so a changed or missing
        // translation shows up here.
        Assert.Equal("通关该关卡后才能建设", ChapterRules.BuildRefusal(unwon, 1001));
        Assert.Null(ChapterRules.BuildRefusal(new GameLvData { gameLvId = 100101, lvPassed = true }, 1001));
    }

    [Fact]
    public void A_building_is_locked_until_the_stage_before_it_is_won()
    {
        var a = new GameLvData { gameLvId = 100101 };
        // The lock looks at prev alone. The first stage has no prev and is therefore open from the
        // start.
        var b = new GameLvData { gameLvId = 100102, prev = a };
        Assert.False(ChapterRules.IsLocked(a));
        Assert.True(ChapterRules.IsLocked(b));
        a.lvPassed = true;
        Assert.False(ChapterRules.IsLocked(b));
    }

    /// <summary>
    /// The width is 25 + 385 * shown / target, so 7 of 10 gives 25 + 269.5 = 294.5. Stars count
    /// from zero, not from the last claimed step. At 25 of 25 with progress 25 the bar is full but
    /// nothing is left to claim.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, 25f, false, false)]
    [InlineData(25, 20, 25, 25, 410f, true, true)]
    [InlineData(25, 25, 25, 25, 410f, false, false)]
    [InlineData(10, 5, 10, 10, 410f, false, true)]
    [InlineData(7, 5, 7, 10, 294.5f, false, false)]
    public void Build_reward_counts_stars_towards_the_next_step(int sum, int progress, int shown, int target, float width, bool wobble, bool claimable)
    {
        var v = ChapterRules.BuildReward(sum, progress);
        Assert.Equal((shown, target, wobble), (v.shown, v.target, v.giftActive));
        Assert.Equal(width, v.fillWidth, 2);
        Assert.Equal(claimable, ChapterRules.CanClaimBuildReward(sum, progress));
    }

    [Fact]
    public void Newbie_gifts_follow_the_table_and_unlock_with_their_stage()
    {
        var set = ConfCenter.newbieGiftConfSet;
        var first = NewbieGiftRules.GetNextConf(set, 0)!;
        Assert.Same(set.confArray[0], first);
        // The argument is the id of the last gift taken: 0 offers the first row, a row's id offers
        // the row after it, and the last id offers null.
        Assert.Same(set.confArray[1], NewbieGiftRules.GetNextConf(set, first.Id));
        Assert.Null(NewbieGiftRules.GetNextConf(set, set.maxId));
        Assert.Null(NewbieGiftRules.GetNextConf(set, 12345)); // a record naming no gift offers none
        Assert.True(NewbieGiftRules.IsDone(set, set.maxId));
        Assert.False(NewbieGiftRules.IsDone(set, first.Id));
        // The gift opens when the last won stage reaches its StageId, equality included.
        Assert.False(NewbieGiftRules.CanReceive(first, first.StageId - 1));
        Assert.True(NewbieGiftRules.CanReceive(first, first.StageId));
        Assert.Equal("新手礼包", NewbieGiftRules.Caption(first, true));
        Assert.Equal("通关难" + ConfCenter.chapterSet.GetCptLv(first.StageId).diffLevel + "解锁", NewbieGiftRules.Caption(first, false));
    }

    [Fact]
    public void The_server_and_the_cards_price_a_build_with_the_same_rule()
    {
        // The server tables are built from the same loaded configuration, so a difference can come
        // only from the rule or from the conversion.
        var tables = GameServer.World.TablesLoader.FromConfs(ConfCenter.confs);
        foreach (var conf in ConfCenter.confs.chapterLvConf)
        {
            var info = tables.Stage(conf.chapId)!;
            // Stars 0 to 4 are the ones with a next star to build. Each is priced both intact and
            // damaged.
            for (int star = 0; star < 5; star++)
            {
                Assert.Equal(ChapterRules.Price(conf, new GameLvData { star = star }), BuildPrice.Price(info.BuildCost, star, 0));
                Assert.Equal(ChapterRules.Price(conf, new GameLvData { star = star, dmg = 1 }), BuildPrice.Price(info.BuildCost, star, 1));
            }
        }
    }
}
