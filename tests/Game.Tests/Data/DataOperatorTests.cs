/*
 * Checks how the static store in DataCenter is filled from the test tables and then changed by
 * server messages. A test usually takes one operator from the store, hands it a Pb message or
 * SampleRecord.Make(), and reads the operator's tables back. The cases share a pattern: entries
 * known from the tables are updated in place, while ids outside the tables are skipped, added or
 * rejected, depending on the operator. Several tests write a value first, so that a fill which
 * forgets to clear old state would be noticed.
 */
using Pb;

namespace Game.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another. The store and the game events are
/// static, so a class running in parallel would write into the same data.
/// </summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class DataOperatorTests
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test starts from a reset world and none
    /// depends on the order of the others.
    /// </summary>
    public DataOperatorTests() => TestWorld.Reset();

    /// <summary>
    /// Looked up on every use, so it follows whatever operator DataCenter holds at that moment. The
    /// cast gives the tests the concrete class and throws if another implementation has been put in
    /// its place.
    /// </summary>
    private static ChapterDataOperator Chapters => (ChapterDataOperator)DataCenter.chapterDataOpt;

    [Fact]
    public void Chapters_and_stages_follow_the_stage_table_with_neighbours_across_chapters()
    {
        var c = Chapters;
        Assert.Equal([1001, 1002], c.ChapterDic.Keys.Order());
        Assert.Equal([100101, 100102, 100103], c.ChapterDic[1001].gameLv.Select(l => l.gameLvId));
        // The links run over the whole stage table and not within one chapter: 100103 closes
        // chapter 1001, and its next is 100201 in chapter 1002. Only the two ends of the table,
        // 100101 and 100202, have a null neighbour.
        Assert.Same(c.GameLvDic[100201], c.GameLvDic[100103].next);
        Assert.Same(c.GameLvDic[100103], c.GameLvDic[100201].prev);
        Assert.Null(c.GameLvDic[100101].prev);
        Assert.Null(c.GameLvDic[100202].next);
        Assert.Same(c.GameLvDic[100202], c.ChapterDic[1002].GetGameLvData(100202));
        Assert.Equal(3, c.GameLvDic[100101].pass.Length);
        Assert.Equal(5, c.GameLvDic[100101].instances.Length);
    }

    [Fact]
    public void SetGamerData_takes_rewards_stages_pass_and_instance_states_and_clears_by_unlocks()
    {
        var c = Chapters;
        var stale = c.GameLvDic[100101];
        // These marks have to vanish in the fill: pass[1] goes from 2 to 0 and instances[1] from 1
        // to 0 in the checks below. Without them, a fill that only writes the listed states would
        // pass too.
        stale.pass[1].state = 2;
        stale.instances[1].state = 1;
        c.SetGamerData(SampleRecord.Make());

        Assert.Equal(9, c.ChapterDic[1001].buildRewardProgress);
        Assert.Equal(0, c.ChapterDic[1002].buildRewardProgress);
        Assert.Equal([true, false, true, false, true], c.ChapterDic[1001].instanceRewards);
        Assert.Equal([false, false, false, false, false], c.ChapterDic[1002].instanceRewards);

        var s1 = c.GameLvDic[100101];
        Assert.Equal((1, 5, 15), (s1.dmg, s1.star, s1.bld));
        Assert.Equal(["a", "b"], s1.dmgor.Select(f => f.Nick));
        Assert.Equal([2, 0, 1], s1.pass.Select(p => p.state));
        Assert.Equal([0, 0, 0, 0, 2], s1.instances.Select(p => p.state));

        var s2 = c.GameLvDic[100102];
        Assert.Equal((0, 2, 7), (s2.dmg, s2.star, s2.bld));
        // Sorted by id, the flags belong to 100101, 100102, 100103, 100201 and 100202. The border
        // between cleared and open stages thus lies inside chapter 1001, not at its end.
        Assert.Equal([true, true, false, false, false], c.GameLvDic.Values.OrderBy(l => l.gameLvId).Select(l => l.lvPassed));
    }

    [Fact]
    public void With_unlocks_zero_no_stage_counts_as_cleared()
    {
        // A new Gamer carries the protobuf default of 0 in Unlocks, which is how a player who has
        // cleared nothing looks.
        Chapters.SetGamerData(new Gamer());
        Assert.All(Chapters.GameLvDic.Values, l => Assert.False(l.lvPassed));
    }

    [Fact]
    public void A_build_reply_with_an_upgrade_completes_the_old_chapter_and_moves_on()
    {
        var c = Chapters;
        // The upgrade writes the new chapter number into DataCenter.pbGamer, so the record has to
        // be in the store as well as copied into the operator.
        DataCenter.pbGamer = SampleRecord.Make();
        c.SetGamerData(DataCenter.pbGamer);
        var next = new Stage { Sid = 100201, Star = 1, Bld = 3, Dmg = 0 };
        next.Dmgor.Add(new Face { Nick = "z" });
        // Sent only to show that it is not copied: the state of pass[0] on this stage still reads
        // 0 after the reply.
        next.Pass.Add(new Pass { Id = 1, Stat = 1 });

        c.SetBuildRespData(true, [next]);

        Assert.Equal(1002, DataCenter.pbGamer.Chapter);
        // The reply lists only 100201, yet every stage of chapter 1001 changes: an upgrade itself
        // sets the old stages to dmg 0, star 5, bld 15 and an empty dmgor.
        Assert.All(c.ChapterDic[1001].gameLv, l => Assert.Equal((0, 5, 15, 0), (l.dmg, l.star, l.bld, l.dmgor.Count)));
        var s = c.GameLvDic[100201];
        Assert.Equal((1, 3, "z"), (s.star, s.bld, s.dmgor.Single().Nick));
        Assert.Equal(0, s.pass[0].state);
        // Pass states of the finished chapter are kept.
        Assert.Equal(2, c.GameLvDic[100101].pass[0].state);
    }

    [Fact]
    public void A_build_reply_without_an_upgrade_only_copies_the_given_stages()
    {
        DataCenter.pbGamer.Chapter = 1001;
        // 4242 is in no table and must be passed over without an exception. Stage 100101 is not
        // listed, so its star stays 0, and the chapter number stays at 1001 because the flag is
        // false.
        Chapters.SetBuildRespData(false, [new Stage { Sid = 100102, Star = 3, Bld = 9 }, new Stage { Sid = 4242 }]);
        Assert.Equal(1001, DataCenter.pbGamer.Chapter);
        Assert.Equal((3, 9), (Chapters.GameLvDic[100102].star, Chapters.GameLvDic[100102].bld));
        Assert.Equal(0, Chapters.GameLvDic[100101].star);
    }

    [Fact]
    public void Heroes_known_take_experience_and_star_and_unknown_ones_are_added_whole()
    {
        var heroes = DataCenter.heroDataOpt;
        Assert.Equal([1, 2, 3], heroes.Heroes.Select(h => h.Hid));
        Assert.All(heroes.Heroes, h => Assert.Equal(0, h.Exp));
        // The table supplies heroes 1 to 3 with no experience. Hero 2 is therefore updated in
        // place, while hero 8, unknown until now, enters the list together with its 5 experience.
        heroes.ResetHeroes(SampleRecord.Make().HeroOwn);
        Assert.True(heroes.TryGetValue(2, out var h2));
        Assert.Equal((40, 1, 0), (h2.Exp, h2.Star, h2.Use));
        Assert.Equal(5, heroes.GetHeroExp(8));
        // An unknown id reads as 0 instead of throwing. AddHeroExp accepts such an id as well: 99
        // goes from 0 to 7, while hero 2 goes from 40 to 50.
        Assert.Equal(0, heroes.GetHeroExp(99));
        heroes.AddHeroExp(99, 7);
        heroes.AddHeroExp(2, 10);
        Assert.Equal((7, 50), (heroes.GetHeroExp(99), heroes.GetHeroExp(2)));
    }

    [Fact]
    public void Treasures_not_in_the_record_stay_not_owned()
    {
        var t = DataCenter.treasureDataOperator;
        // Lev and Star of -1 mean not owned, which differs from level 0. Treasure 502 keeps both
        // at -1 after the fill below.
        Assert.All(t.TreasureData.Values, x => Assert.Equal((-1, -1, 0, true), (x.Lev, x.Star, x.Mlev, x.IsTh)));
        // Read before the fill to show the change: the same SetGamerData call that sets the
        // treasures also raises this combination from -1 to 1.
        Assert.Equal(-1, t.CombData[901].Lev);
        t.SetGamerData(SampleRecord.Make());
        var a = t.TreasureData[501];
        Assert.Equal((4, 2, 1, 5, false), (a.Piece, a.Lev, a.Star, a.Mlev, a.IsTh));
        Assert.Equal((-1, -1), (t.TreasureData[502].Lev, t.TreasureData[502].Star));
        Assert.False(t.TreasureData.ContainsKey(777));
        Assert.Equal(1, t.CombData[901].Lev);
    }

    [Fact]
    public void Card_counts_are_replaced_and_unknown_cards_skipped()
    {
        var cards = DataCenter.cardDataOpt;
        // Gives 110012 a count that the fill must drop: it goes from 9 to 0, so SetAllCount
        // replaces the counts and does not merge them. An unknown card such as 999999 reads 0.
        cards.SetCount(110012, 9);
        cards.SetAllCount(SampleRecord.Make().Cards);
        Assert.Equal((3, 0, 0), (cards.GetCount(110011), cards.GetCount(110012), cards.GetCount(999999)));
        cards.ResetCards(1001, [new Card { Cid = 110011, Num = 2 }]);
        Assert.Equal(1001, cards.CurChapter);
        Assert.True(cards.TryGetCardInfo(110011, out var card));
        Assert.Equal(2, card.Num);
        cards.ResetStacks([new CardBrief { Chapter = 1001, Collect = 4 }]);
        Assert.True(cards.TryGetStack(1001, out var stack));
        Assert.Equal(4, stack.Collect);
        Assert.False(cards.TryGetStack(1002, out _));
    }

    [Fact]
    public void A_second_entry_for_one_chapter_or_card_fails_the_table_insertion()
    {
        var cards = DataCenter.cardDataOpt;
        // The second insertion of a key throws, but the entries before it are already in. The
        // stack therefore keeps Collect 1 from the first entry, and the card below keeps Num 1;
        // nothing is rolled back.
        Assert.Throws<ArgumentException>(() => cards.ResetStacks(
            [new CardBrief { Chapter = 1001, Collect = 1 }, new CardBrief { Chapter = 1001, Collect = 2 }]));
        Assert.Equal(1, cards.chapterToCardStack[1001].Collect);
        Assert.Throws<ArgumentException>(() => cards.ResetCards(1001,
            [new Card { Cid = 110011, Num = 1 }, new Card { Cid = 110011, Num = 5 }]));
        Assert.Equal(1, cards.idToCards[110011].Num);
    }

    [Fact]
    public void Daily_tasks_reset_every_entry_before_copying_the_listed_ones()
    {
        var tasks = DataCenter.dailyTaskOpt;
        Assert.Equal([(51001, 1), (51002, 2)], tasks.Tasks.Select(t => (t.id, t.type)));
        var first = new TskLst();
        first.List.Add(new Tsk { Id = 51001, Cnt = 1, Step = 1, Stat = 1 });
        first.List.Add(new Tsk { Id = 51002, Cnt = 2, Step = 2, Stat = 2 });
        tasks.ResetData(first);
        var second = new TskLst();
        // Leaves 51001 out on purpose. Its cnt and stat must fall from 1 to 0 although this reply
        // never mentions it, because ResetData resets all tasks before it copies the listed ones.
        second.List.Add(new Tsk { Id = 51002, Cnt = 1, Step = 2, Stat = 0 });
        second.List.Add(new Tsk { Id = 40000, Cnt = 1 });
        tasks.ResetData(second);
        var t1 = tasks.GetTask(51001);
        var t2 = tasks.GetTask(51002);
        Assert.Equal((0, 1, 0), (t1.cnt, t1.step, t1.stat));
        Assert.Equal((1, 2, 0), (t2.cnt, t2.step, t2.stat));
        // 40000 was in the reply but is not in the task table, so ResetData skipped it and the
        // lookup throws.
        Assert.Throws<KeyNotFoundException>(() => tasks.GetTask(40000));
    }

    [Fact]
    public void Friend_lists_find_and_remove_by_player_id()
    {
        var list = DataCenter.friendDataOpt.FList;
        list.SetList([new Friend { Gid = 1 }, new Friend { Gid = 2 }]);
        var third = new Friend { Gid = 3 };
        list.Add(third);
        Assert.Equal((3, 1, -1), (list.Count, list.GetIndex(2), list.GetIndex(9)));
        Assert.Same(third, list.GetByGid(3));
        Assert.Null(list.GetByGid(9));
        // Remove takes either a player id or the friend object. It returns false when nothing
        // matches, as the second call with id 1 shows.
        Assert.True(list.Remove(1));
        Assert.False(list.Remove(1));
        Assert.True(list.Remove(third));
        Assert.Equal([2L], list.Select(f => f.Gid));
        Assert.Empty(DataCenter.gamerDataOpt.HeroOwn);
    }

    [Fact]
    public void Item_changes_reach_the_listeners_of_that_item()
    {
        var items = DataCenter.homeItemOpt;
        var seen = new List<(int, int, int)>();
        // Kept in a variable because RemoveListen needs the same delegate again; a second lambda
        // with the same text would not match.
        GameCore.ItemChangeDelegate cb = d => seen.Add((d.id, d.prevCount, d.curCount));
        items.Listen(21003, cb);
        // Counts are changes, not totals: 0 + 5 = 5, then 5 - 2 = 3. The listener hears neither
        // 21004, which is another item, nor the last change to 4, which comes after its removal.
        items.ChangeItems([new Item { Item_ = 21003, Nums = 5 }, new Item { Item_ = 21004, Nums = 1 }]);
        items.ChangeItem(21003, -2);
        items.RemoveListen(21003, cb);
        items.ChangeItem(21003, 1);
        Assert.Equal([(21003, 0, 5), (21003, 5, 3)], seen);
        Assert.Equal(4, items.GetItemCount(21003));
        items.ClearAllItems();
        Assert.Empty(items.GetCurItems());
    }

    [Fact]
    public void Caches_create_their_lists_empty_and_the_lower_panel_counter_is_announced()
    {
        var ui = DataCenter.uiState;
        Assert.Empty(ui.getItem.ItemList);
        // The list is made once and then kept. A getter that built a new list on each read would
        // lose whatever callers had added.
        Assert.Same(ui.getItem.ItemList, ui.getItem.ItemList);
        Assert.Empty(ui.unlockSkill.UnlockSkills);
        Assert.Empty(ui.elementActivate.ToShowNewActivateQueue);
        Assert.Empty(DataCenter.homeState.battleSettlement.Treasures);
        var seen = new List<int>();
        Action<int> cb = seen.Add;
        GameEvents.mainMenuLowerPanelBlockChange += cb;
        try
        {
            // Each step writes through the property, and the event carries the new value, so a
            // listener gets 1 and then 0.
            ui.mainMenuState.LowerPanelHolder++;
            ui.mainMenuState.LowerPanelHolder--;
        }
        finally
        {
            GameEvents.mainMenuLowerPanelBlockChange -= cb;
        }

        Assert.Equal([1, 0], seen);
        Assert.Equal(new ConsumeData(RestrictedItemType.Item, 21003, 9), ConsumeData.FromItem(new ItemData(21003, 9)));
    }
}
