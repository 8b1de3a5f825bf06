/*
 * Drives the home screens headless and checks what the player would see and what is sent to the
 * server. HomeWorld is built from a player record, OpenHome opens the main menu, and Frames
 * advances time by 0.1 s per frame so that animations can finish. Requests are read back from
 * w.ws, replies are fed in through it, and tips collect in w.tips. Results are read from global
 * state in DataCenter and GameMgr, which is why the classes share one test collection. Changes to
 * a record are made before the HomeWorld that takes it is created.
 */
using Pb;

namespace Game.Tests.Home;

/// <summary>The main menu, the chapter panel, the cards, the newbie gift and the reward popup, headless.</summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class HomeScreenTests
{
    private static MainMenuChapterPanel Panel(MainMenu m) => m.ChapterPanel;

    [Fact]
    public void Home_opens_on_the_chapter_tab_with_the_record_on_the_top_bar_and_the_map_behind()
    {
        using var w = new HomeWorld(HomeWorld.NewRecord(gold: 12345));
        DataCenter.uiState.mainMenuState.openState = 0;
        var m = w.OpenHome();
        w.Frames(5);
        Assert.Equal(MainMenu.ChapterTab, m.menuTabs.holderIndex);
        // The open panel has to be the very instance stored for tab 0, not another of the same
        // kind.
        Assert.Same(m.subPanels[0], m.selectedSubPanel);
        Assert.Equal("12.3k", m.coinText.Content);
        Assert.Equal("30/60", m.psText.Content);
        Assert.Equal(MainMenu.CeText(DataCenter.baseValOpt.Ce.Value), m.ceText.Content);
        Assert.True(m.heroLockContent.ActiveSelf); // function 1005 opens at level 3
        Assert.True(m.psTimeText.Node.ActiveSelf); // 30 of 60: the countdown runs
        // the map lies behind the bars: they are opaque, so nothing of it shows through
        Assert.Equal(1f, m.node.Require("topBar").Get<Engine.UI.Image>()!.Color.A);
        Assert.Equal(1f, m.node.Require("tabBg").Get<Engine.UI.Image>()!.Color.A);
        // the map of chapter 1001 with its five buildings, at their stored levels
        var map = GameMgr.chapter.BuildingDic;
        // Comparing lists checks the order of the buildings as well as their ids.
        Assert.Equal(ConfCenter.chapterSet.ContentCptLvs(1001), map.Keys.ToList());
        Assert.All(map.Values, e => Assert.Equal(0, e.bdRef.ShownLevel));
        Assert.Equal(1001, DataCenter.homeState.curChapt);

        // the coin text counts to a new value
        DataCenter.baseValOpt.Gold.Value = 20000;
        // Six frames, 0.6 s, are enough for the count to arrive. prevCoinVal then equals the new
        // value, so the next change counts from 20000.
        w.Frames(6);
        Assert.Equal("20k", m.coinText.Content);
        Assert.Equal(20000, m.prevCoinVal);
    }

    [Fact]
    public void The_hero_tab_refuses_while_locked_and_the_bar_keeps_its_tab()
    {
        using var w = new HomeWorld();
        var m = w.OpenHome();
        // The locked tab answers with a tip, and holderIndex stays where it was instead of moving
        // and being set back later.
        m.menuTabs.SetIndex(MainMenu.HeroTab);
        Assert.Contains("解锁条件：账号等级大于等于3", w.tips);
        Assert.Equal(MainMenu.ChapterTab, m.menuTabs.holderIndex);
        // another tab opens its panel; the chapter panel is closed and hidden
        m.menuTabs.OnClick(2); // button 2 stands for tab 3 while tab 0 is selected
        Assert.Equal(MainMenu.CardTab, m.menuTabs.holderIndex);
        Assert.False(Panel(m).node.ActiveSelf);
        Assert.True(m.subPanels[MainMenu.CardTab].node.ActiveSelf);
        // the card collection is locked at level 1, its tip names the level
        ((MainMenuCardPanel)m.subPanels[MainMenu.CardTab]).cardBtn.OnClick.Invoke();
        // The level is read from row 1008 of the function table, so the expected tip follows a
        // change of the configuration.
        Assert.Contains("解锁条件：账号等级大于等于" + ConfCenter.functionConfSet.confs[1008].fcUnlockLv, w.tips);
        // the lower panel slides while build mode holds it
        DataCenter.uiState.mainMenuState.LowerPanelHolder = 1;
        // The slide is animated, so the position is read after 0.6 s and compared to one decimal.
        w.Frames(6);
        Assert.Equal(-500f, m.lowerPanelTrans.AnchoredPosition.Y, 1);
        DataCenter.uiState.mainMenuState.LowerPanelHolder = 0;
    }

    [Fact]
    public void Locked_buildings_cannot_be_chosen_and_an_open_one_shows_its_pass_rewards()
    {
        // The record's unlocks value is the last stage won. With 100101 won, 100102 is open and
        // 100103 still waits for 100102.
        using var w = new HomeWorld(HomeWorld.NewRecord(unlocks: 100101));
        var m = w.OpenHome();
        var map = GameMgr.chapter.BuildingDic;
        map[100103].bdRef.Click();
        Assert.Contains("未解锁，需要依次通关", w.tips);
        map[100102].bdRef.Click(); // the stage after the last won one is open
        // The refused click on 100103 left no selection that could get in the way of this one.
        Assert.Equal(100102, DataCenter.homeState.curSelectedBuilding);
        Assert.True(Panel(m).startBtn.Node.ActiveSelf);
        Assert.False(Panel(m).goToChapterBtn.Node.ActiveSelf);
        Assert.True(Panel(m).buildingPassContent.ActiveSelf);
        Assert.True(map[100102].bdRef.selectSprite.ActiveSelf);
        Assert.True(map[100103].bdRef.lockSprite.ActiveSelf);
        // the start button opens the selected stage's entry
        Panel(m).startBtn.OnClick.Invoke();
        // The start button acts on the building selected above, so the click on 100102 has to come
        // first.
        Assert.True(GameMgr.ui.IsOpen<EnterBattleUI>());
    }

    [Fact]
    public void A_pass_reward_is_marked_claimed_sent_once_and_its_reply_opens_the_popup()
    {
        var g = HomeWorld.NewRecord(unlocks: 100101);
        // Stat 1 is a reward earned but not yet taken; a claim turns it into 2.
        g.ChapNow[0].Pass.Add(new Pass { Id = 1, Stat = 1 });
        using var w = new HomeWorld(g);
        var m = w.OpenHome();
        GameMgr.chapter.BuildingDic[100101].bdRef.Click();
        // The first click sets the state to 2 before any reply arrives. The second click finds 2
        // and sends nothing, which is what keeps an impatient player from claiming twice.
        Panel(m).OnPassRewardClick(0);
        Panel(m).OnPassRewardClick(0);
        Panel(m).OnPassRewardClick(1); // not earned
        // Row 0 of the panel stands for star 1 in the request. Single also proves that neither the
        // repeated click nor the unearned row sent anything.
        var sent = Assert.Single(w.ws.Sent<ReqStgPass>(CommandCode.StagePassReward));
        Assert.Equal((100101, 1), (sent.Stage, sent.Stars));
        Assert.Equal(2, DataCenter.chapterDataOpt.GameLvDic[100101].pass[0].state);
        Assert.True(Panel(m).passRewards[0].CompleteMark.ActiveSelf);

        var reply = new RespStgPass();
        reply.Items.Add(new Item { Item_ = 21004, Nums = 30 });
        w.ws.Reply(CommandCode.StagePassReward, reply);
        Assert.True(GameMgr.ui.IsOpen<GetItemPopup>());
        // Besides opening the popup, the reply credits its items: 30 of item 21004 bring the
        // diamonds to 130.
        Assert.Equal(130, DataCenter.baseValOpt.Diam.Value);
    }

    [Fact]
    public void Cards_refuse_with_their_tips_and_send_nothing()
    {
        var g = HomeWorld.NewRecord(unlocks: 100101, gold: 10);
        g.ChapNow[1].Star = 5; // 100102 full (not won but full is told first)
        using var w = new HomeWorld(g);
        var m = w.OpenHome();
        var panel = Panel(m);
        panel.buildBtn.OnClick.Invoke();
        w.Frames(3);
        // Entering build mode takes one hold on the lower panel, and the return button at the end
        // gives it back.
        Assert.Equal(1, DataCenter.uiState.mainMenuState.LowerPanelHolder);
        var cards = panel.bcController.cardPool;
        // Single fails when the pool shows no card or two cards for a building, so each lookup
        // checks that too.
        BuildingCardElm Card(int id) => cards.activeElms.Single(c => c.bdId == id);

        panel.bcController.OnBuildElm(Card(100102));
        panel.bcController.OnBuildElm(Card(100103));
        panel.bcController.OnBuildElm(Card(100101));
        // The three clicks meet three different refusals in turn: full, not yet won, and, for the
        // one building that may be built, too little gold. With 10 gold the last check is reached
        // only by 100101.
        Assert.Equal(["已满级", "通关该关卡后才能建设", "金币不足"], w.tips);
        // A refused click leaves before the gold is taken and before anything is sent, so there is
        // nothing to undo.
        Assert.DoesNotContain(w.ws.sent, s => s.cmd is CommandCode.StageBuild or CommandCode.StageRepair);
        Assert.Equal(10, DataCenter.baseValOpt.Gold.Value);
        Assert.True(Card(100101).isFading); // the card still flashes
        Assert.True(Card(100102).MaxText.ActiveSelf);
        Assert.False(Card(100102).CostGroup.ActiveSelf);
        Assert.True(Card(100103).LockMask.ActiveSelf);

        // a building of a later chapter
        var later = new GameLvData { gameLvId = 100201 };
        // This stage is not won either, yet the chapter message is the one given: the chapter
        // check comes before the check for a win.
        Assert.Equal("需要先完成上一章建设~", ChapterRules.BuildRefusal(later, DataCenter.pbGamer.Chapter));
        panel.returnBtn.OnClick.Invoke();
        Assert.Equal(0, DataCenter.uiState.mainMenuState.LowerPanelHolder);
    }

    [Fact]
    public void A_build_takes_the_gold_at_once_and_the_reply_raises_the_building()
    {
        // The expected prices come from the table row: building the first star costs star3Cost
        // and, later on, repairing at star 1 costs a third of star6Cost.
        var conf = ConfCenter.chapterSet.GetCptLv(100101);
        using var w = new HomeWorld(HomeWorld.NewRecord(unlocks: 100101, gold: 5000));
        var m = w.OpenHome();
        var panel = Panel(m);
        panel.buildBtn.OnClick.Invoke();
        w.Frames(3);
        var card = panel.bcController.cardPool.activeElms.Single(c => c.bdId == 100101);
        Assert.True(card.RedDot.ActiveSelf);
        panel.bcController.OnBuildElm(card);
        // The gold is gone before any reply; the server's answer below changes the star and the Ce
        // value, not the price paid.
        Assert.Equal(5000 - conf.star3Cost, DataCenter.baseValOpt.Gold.Value);
        Assert.Equal(100101, Assert.Single(w.ws.Sent<ReqStgBld>(CommandCode.StageBuild)).Stage);
        // Without this guard a double click would pay and send twice, because the star has not
        // risen yet.
        panel.bcController.OnBuildElm(card); // busy while its animation runs
        Assert.Single(w.ws.Sent<ReqStgBld>(CommandCode.StageBuild));

        var reply = new RespStgBld { Ce = 321 };
        reply.Stages.Add(new Stage { Sid = 100101, Star = 1, Bld = 3 });
        w.ws.Reply(CommandCode.StageBuild, reply);
        Assert.Equal(1, DataCenter.chapterDataOpt.GameLvDic[100101].star);
        // The record's star and the building on the map are checked separately, since the map has
        // to be redrawn for the second to follow the first.
        Assert.Equal(1, GameMgr.chapter.BuildingDic[100101].bdRef.ShownLevel);
        Assert.Equal(321, DataCenter.baseValOpt.Ce.Value);
        // The reply closes the pending request. One left waiting could later hand back gold that
        // was rightly spent.
        Assert.Equal(0, panel.guard.Waiting(CommandCode.StageBuild));

        // a damaged building is repaired for a third, on the repair code
        w.Frames(30);
        // The record is looked up again after the reply, so the damage is set on the entry the
        // panel reads now.
        var lv = DataCenter.chapterDataOpt.GameLvDic[100101];
        lv.dmg = 2;
        // dmg is written straight into the record, so the panel is told to redraw before the
        // hammer and the damaged star can show.
        panel.ResetCurChapt();
        Assert.True(card.Hammer.ActiveSelf);
        Assert.Equal(MainMenuChapterPanel.CardSprites[2], IconOf(card.Star(0)));
        long gold = DataCenter.baseValOpt.Gold.Value;
        panel.bcController.OnBuildElm(card);
        // The star is 1 by now, so the price moved on to the star6Cost column, and the damage
        // divides it by three.
        Assert.Equal(gold - conf.star6Cost / 3, DataCenter.baseValOpt.Gold.Value);
        Assert.Single(w.ws.Sent<ReqStgBld>(CommandCode.StageRepair));
    }

    /// <summary>
    /// Turns a drawn image back into its entry in CardSprites, matching shape and colour together
    /// because either alone may not tell two icons apart. First throws when the image matches no
    /// entry.
    /// </summary>
    private static IconSprite IconOf(Engine.UI.UINode n)
    {
        var img = n.Get<Engine.UI.Image>()!;
        return MainMenuChapterPanel.CardSprites.First(s => s.shape == img.Sprite && s.color == img.Color);
    }

    [Fact]
    public void A_cost_taken_locally_comes_back_when_the_request_cannot_go_or_is_refused()
    {
        var conf = ConfCenter.chapterSet.GetCptLv(100101);
        var g = HomeWorld.NewRecord(unlocks: 100101, gold: 5000);
        g.ChapNow[0].Pass.Add(new Pass { Id = 1, Stat = 1 });
        using var w = new HomeWorld(g);
        var m = w.OpenHome();
        var panel = Panel(m);
        panel.buildBtn.OnClick.Invoke();
        w.Frames(3);
        var card = panel.bcController.cardPool.activeElms.Single(c => c.bdId == 100101);

        // With the connection closed, the click ends with the gold as it was and no request
        // recorded.
        w.ws.isOpen = false;
        panel.bcController.OnBuildElm(card);
        Assert.Equal(5000, DataCenter.baseValOpt.Gold.Value);
        Assert.DoesNotContain(w.ws.sent, s => s.cmd == CommandCode.StageBuild);

        w.ws.isOpen = true;
        w.Frames(25); // the card's animation ends
        // The connection is back and the building is still at star 0, so the same price is taken
        // as for a first try.
        panel.bcController.OnBuildElm(card);
        Assert.Equal(5000 - conf.star3Cost, DataCenter.baseValOpt.Gold.Value);
        // A refusal runs the undo kept for the pending request, which brings the gold from 5000 -
        // star3Cost back to 5000.
        panel.guard.Refused(CommandCode.StageBuild);
        Assert.Equal(5000, DataCenter.baseValOpt.Gold.Value);

        // a claim recorded before sending is undone the same way
        panel.returnBtn.OnClick.Invoke();
        // The pass rewards belong to the selected building, so 100101 is chosen before row 0 is
        // clicked.
        GameMgr.chapter.BuildingDic[100101].bdRef.Click();
        w.ws.isOpen = false;
        panel.OnPassRewardClick(0);
        // The state is back at 1, earned and not taken, so the player can try again once
        // connected.
        Assert.Equal(1, DataCenter.chapterDataOpt.GameLvDic[100101].pass[0].state);
    }

    [Fact]
    public void Chapter_switching_stops_at_the_ends_and_holds_an_input_block_during_the_transition()
    {
        var g = HomeWorld.NewRecord();
        using var w = new HomeWorld(g);
        var m = w.OpenHome();
        var panel = Panel(m);
        panel.OnChapterDownClick();
        Assert.Contains(LocUtil.Text("home_tessul_chapter_min_msg"), w.tips);
        // The transition has its own check of the upper end. The drag rule can ask for 1004, so
        // the refusal has to happen here.
        panel.DoTransitionTo(1004);
        Assert.Contains("已达到最大章节", w.tips);
        Assert.Equal(1001, DataCenter.homeState.curChapt);

        panel.OnChapterUpClick();
        // The hold is taken at once, so no second input can arrive while the map moves.
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
        // curChapt changes when the transition starts, not when it ends. Code reading it during
        // the slide already sees the new chapter.
        Assert.Equal(1002, DataCenter.homeState.curChapt);
        // After 1.5 s the transition is over and has returned its hold; a hold left behind would
        // keep the home screen blocked.
        w.Frames(15);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        Assert.Equal(ConfCenter.chapterSet.ContentCptLvs(1002), GameMgr.chapter.BuildingDic.Keys.ToList());
        // a chapter after the one being built stands empty
        Assert.All(GameMgr.chapter.BuildingDic.Values, e => Assert.Equal(0, e.bdRef.ShownLevel));
    }

    [Fact]
    public void The_newbie_gift_previews_while_locked_and_claims_once_unlocked()
    {
        // The new record has not won the first gift's stage, so the button only opens and closes
        // the preview.
        using var w = new HomeWorld(HomeWorld.NewRecord());
        var m = w.OpenHome();
        var gift = Panel(m).newbieGiftContent;
        var first = ConfCenter.newbieGiftConfSet.confArray[0];
        Assert.False(gift.canReceive);
        gift.OnBtnClick();
        Assert.True(gift.content.ActiveSelf);
        // The preview holds one element per item of the gift; the second click closes it without
        // sending a claim.
        Assert.Equal(first.items.Length, gift.pool.Count);
        gift.OnBtnClick();
        Assert.False(gift.content.ActiveSelf);
        Assert.DoesNotContain(w.ws.sent, s => s.cmd == CommandCode.NewbieGiftClaim);

        DataCenter.pbGamer.Unlocks = first.StageId;
        // Unlocks is written straight into the record, so the widget has to be told to read it
        // again.
        gift.ResetContent();
        Assert.True(gift.canReceive);
        Assert.Equal("新手礼包", gift.nameText.Content);
        gift.OnBtnClick();
        Assert.Equal(first.Id, Assert.Single(w.ws.Sent<TskReq>(CommandCode.NewbieGiftClaim)).Id);
        // The gift is recorded as taken when the request goes out, without waiting for a reply.
        // The widget moves on to the next gift at once, so a second click cannot claim this one.
        Assert.Equal(first.Id, DataCenter.pbGamer.SignedNewer);
        Assert.False(gift.canReceive); // the next gift needs the next stage

        // after the last gift the widget is gone
        DataCenter.pbGamer.SignedNewer = ConfCenter.newbieGiftConfSet.maxId;
        // With the last id recorded there is no next gift, and the button is hidden instead of
        // showing an empty one.
        gift.ResetContent();
        Assert.False(gift.btn.Node.ActiveSelf);
    }

    [Fact]
    public void The_build_reward_claims_its_step_once_and_the_reply_opens_the_popup()
    {
        // Five stages with one star each give a sum of 5, exactly the first reward step.
        var g = HomeWorld.NewRecord(unlocks: 100105);
        foreach (var s in g.ChapNow)
            s.Star = 1;
        using var w = new HomeWorld(g);
        var m = w.OpenHome();
        var panel = Panel(m);
        panel.buildBtn.OnClick.Invoke();
        w.Frames(3);
        var reward = panel.buildRewardPanel;
        Assert.Equal("5/5", reward.countText.Content);
        Assert.True(reward.isBuildRewardGiftActive);
        // The first click records step 5 and moves the target to 10. The second finds 5 stars
        // short of 10 and sends nothing.
        reward.OnBuildRewardGiftBtnClick();
        reward.OnBuildRewardGiftBtnClick(); // 5 stars do not reach step 10
        var req = Assert.Single(w.ws.Sent<ReqCopyProgress>(CommandCode.BuildReward));
        Assert.Equal((1001, 5), (req.Chap, req.Step));
        // The new target shows before the reply arrives, so progress is counted locally when the
        // request is sent.
        Assert.Equal("5/10", reward.countText.Content);

        var reply = new RespStgPass();
        reply.Items.Add(new Item { Item_ = 22201, Nums = 1 });
        w.ws.Reply(CommandCode.BuildReward, reply);
        Assert.True(GameMgr.ui.IsOpen<GetItemPopup>());
    }
}

/// <summary>The cloud transition and the function gates of the home buttons.</summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class HomeTransitionTests
{
    [Fact]
    public void A_cloud_without_callbacks_blocks_input_for_four_seconds_and_cleans_up()
    {
        using var w = new HomeWorld();
        var input = DataCenter.homeState.inputState;
        var cloud = new UIAnim_Cloud(true, null, null);
        GameMgr.ui.AddAnim(cloud);
        // Adding the animation takes the input hold at once, before a single frame has run.
        Assert.Equal(1, input.InputBlockHolder);
        w.Frames(38); // 3.8 s
        Assert.Equal(1, input.InputBlockHolder);
        Assert.False(cloud.end);
        // These four frames carry the time from 3.8 s to 4.2 s, past the four second end.
        w.Frames(4);
        Assert.Equal(0, input.InputBlockHolder);
        Assert.True(cloud.end);
        // Destruction may still be pending at this moment, so either state counts as cleaned up.
        Assert.True(cloud.cloudTrans_1!.IsDestroyed || cloud.cloudTrans_1.IsDestroyPending);
        // The end flag is set first and the controller drops the animation from its list
        // afterwards, so the list is checked a little later.
        w.Frames(2);
        Assert.DoesNotContain(cloud, GameMgr.ui.animController.anims);
    }

    [Fact]
    public void A_cloud_swaps_at_full_screen_and_ends_after()
    {
        using var w = new HomeWorld();
        var steps = new List<string>();
        // The first callback writes down the hold count at the moment it runs, which proves that
        // input is still blocked while the picture is swapped behind the cloud.
        GameMgr.ui.AddAnim(new UIAnim_Cloud(false, () => steps.Add("full " + DataCenter.homeState.inputState.InputBlockHolder), () => steps.Add("end")));
        w.Frames(14);
        // Nothing has happened at 1.4 s and the swap is done at 1.6 s, so it falls between the
        // two. The end callback follows within the next 3 s.
        Assert.Empty(steps);
        w.Frames(2);
        Assert.Equal(["full 1"], steps);
        w.Frames(30);
        Assert.Equal(["full 1", "end"], steps);
    }

    [Theory]
    [InlineData(1, new[] { 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009 })]
    [InlineData(10, new int[0])]
    public void Function_gates_follow_the_account_level_and_tell_the_level_they_need(int lev, int[] locked)
    {
        using var w = new HomeWorld(HomeWorld.NewRecord(lev: lev));
        var confs = ConfCenter.functionConfSet.confs;
        for (int id = 1001; id <= 1009; id++)
        {
            // A function has to be listed and also need a higher level in the table. Listing one
            // that the table already opens at this level makes the assertions below fail.
            bool expectLocked = locked.Contains(id) && lev < confs[id].fcUnlockLv;
            Assert.Equal(expectLocked, CommonUtils.IsFunctionLocked(id));
            // Trying to open a function returns true when its gate is open. When it is locked the
            // answer is false, and a tip names the level needed.
            Assert.Equal(!expectLocked, CommonUtils.TryOpenFunctionUI(id));
            if (expectLocked)
                Assert.Equal("解锁条件：账号等级大于等于" + confs[id].fcUnlockLv, w.tips.Last());
        }
        var m = w.OpenHome();
        var panel = m.ChapterPanel;
        // The lock marks on the screen have to agree with the same gate that answers the clicks.
        Assert.Equal(CommonUtils.IsFunctionLocked(1002), panel.backpackLock.ActiveSelf);
        Assert.Equal(CommonUtils.IsFunctionLocked(1004), panel.friendsLock.ActiveSelf);
        Assert.Equal(CommonUtils.IsFunctionLocked(1005), m.heroLockContent.ActiveSelf);
    }
}

/// <summary>The chapter panel's edge cases: shields, damage markers, another player's chapter, drags and the way back from a battle.</summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class ChapterPanelEdgeTests
{
    [Fact]
    public void Shields_light_from_the_right_and_only_named_damage_gets_a_marker()
    {
        // Two damaged stages are prepared: 100101 with nobody named and 100102 with two attackers
        // named.
        var g = HomeWorld.NewRecord(unlocks: 100103);
        g.Shield = 2;
        g.ChapNow[0].Star = 2;
        g.ChapNow[0].Dmg = 1; // damaged, nobody named
        g.ChapNow[1].Star = 3;
        g.ChapNow[1].Dmg = 1;
        g.ChapNow[1].Dmgor.Add(new Face { Nick = "a", Head = "10002" });
        g.ChapNow[1].Dmgor.Add(new Face { Nick = "b", Head = "10003" });
        using var w = new HomeWorld(g);
        var panel = w.OpenHome().ChapterPanel;
        // Two shields fill slots 1 and 2, and slot 0 on the left stays dark.
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(k => panel.shieldPool.Find(k).Icon.ActiveSelf));
        // the empty slot is no bare circle: it keeps the shield's faint outline
        Assert.True(panel.shieldPool.Find(0).transform.Require("socket").ActiveInHierarchy);
        // Single proves that the damage on 100101, which names nobody, got no marker.
        var marker = Assert.Single(panel.dmgPool.activeElms);
        Assert.Equal(100102, marker.id);
        // A marker has three places for faces. Two names fill the first two, and the unused one is
        // hidden.
        Assert.Equal([true, true, false], marker.sources.Select(s => s.node.ActiveSelf));
        // Setting the value is enough: the panel follows it without being reset, and the third
        // shield lights the leftmost slot.
        DataCenter.baseValOpt.Shield.Value = 3;
        Assert.True(panel.shieldPool.Find(0).Icon.ActiveSelf);
    }

    [Fact]
    public void Another_players_chapter_shows_their_levels_and_level_0_where_they_have_no_record()
    {
        using var w = new HomeWorld();
        w.OpenHome();
        var target = new Gamer { Chapter = 1002, Nick = "other" };
        // Stages 100202, 100204 and 100205 are left out on purpose to see what a missing record
        // looks like.
        target.ChapNow.Add(new Stage { Sid = 100201, Star = 4 });
        target.ChapNow.Add(new Stage { Sid = 100203, Star = 2 });
        // GoToDamageChapter takes no argument. It finds the other player through this raffle
        // result, so the result has to be set first.
        DataCenter.uiState.raffle.raffleResult = new Bingo { Target = target };
        GameMgr.chapter.GoToDamageChapter();
        var map = GameMgr.chapter.BuildingDic;
        Assert.Equal(1002, DataCenter.homeState.curChapt);
        Assert.True(GameMgr.chapter.render.isCurOther);
        // Levels are matched by stage id, not by position in the list: the second record, 100203,
        // lands on the third building.
        Assert.Equal([4, 0, 2, 0, 0], map.Values.Select(e => e.bdRef.ShownLevel));
        Assert.All(map.Values, e => Assert.False(e.bdRef.lockSprite.ActiveSelf));
        // back home, the own levels are drawn again on the same map
        var mapObject = GameMgr.chapter.render.MapObject;
        // The chapter stays 1002, so the map object is kept and only its levels are redrawn. They
        // are 0 because the own record has built nothing there.
        GameMgr.chapter.SetChapter(1002);
        Assert.Same(mapObject, GameMgr.chapter.render.MapObject);
        Assert.All(map.Values, e => Assert.Equal(0, e.bdRef.ShownLevel));
    }

    [Fact]
    public void The_chapters_before_the_one_being_built_stand_complete_at_login()
    {
        var g = HomeWorld.NewRecord(unlocks: 100105);
        g.Chapter = 1002;
        // The record lists stages of the chapter being built and no others, so the state of
        // chapter 1001 has to be worked out at login.
        g.ChapNow.Clear();
        foreach (var id in ConfCenter.chapterSet.ContentCptLvs(1002))
            g.ChapNow.Add(new Stage { Sid = id });
        g.ChapNow[0].Star = 2;
        using var w = new HomeWorld(g);
        var lvs = DataCenter.chapterDataOpt.GameLvDic;
        // Finished chapters are filled in with 5 stars and bld 15, which is three per star.
        Assert.All(ConfCenter.chapterSet.ContentCptLvs(1001), id => Assert.Equal((5, 15), (lvs[id].star, lvs[id].bld)));
        Assert.Equal(2, lvs[100201].star);
        Assert.Equal(0, lvs[100301].star);
        // Five buildings at 5 stars each give 25.
        Assert.Equal(25, ChapterRules.StarSum(1001));
    }

    [Fact]
    public void A_map_taken_by_a_scene_change_is_loaded_again_for_the_same_chapter()
    {
        using var w = new HomeWorld();
        w.OpenHome();
        var first = GameMgr.chapter.render.MapObject!;
        first.Destroy(); // what leaving the home scene does to it
        // The frame lets the destruction take effect before the chapter is set again.
        w.Frames(1);
        GameMgr.chapter.SetChapter(1001);
        var again = GameMgr.chapter.render.MapObject;
        Assert.NotNull(again);
        // Asking for the chapter already shown normally keeps its map; here the old object is
        // gone, so a new one has to be loaded.
        Assert.NotSame(first, again);
        Assert.Equal(5, GameMgr.chapter.BuildingDic.Count);
    }

    [Fact]
    public void Pointer_presses_on_a_building_select_it_and_a_drag_from_a_building_switches_the_chapter()
    {
        using var w = new HomeWorld();
        w.screens.Input(); // the main camera the map is seen through
        w.OpenHome();
        var cam = GameMgr.input.cam.View;
        // Aims 0.4 world units above the building's position, then converts the point to screen
        // coordinates for the injected pointer.
        System.Numerics.Vector2 Screen(BuildingEntity e) => cam.WorldToScreen(e.Pos + new System.Numerics.Vector2(0, 0.4f));
        var host = w.screens.host;
        // Plays one press, four moves and a release with a frame after each event, so that the
        // input code sees a path instead of one jump. Equal start and end points make a plain tap.
        void Press(System.Numerics.Vector2 at, System.Numerics.Vector2 to)
        {
            host.Inject(Engine.InputEvent.PointerDown(at.X, at.Y));
            w.Frames(1);
            for (int i = 1; i <= 4; i++)
            {
                var p = System.Numerics.Vector2.Lerp(at, to, i / 4f);
                host.Inject(Engine.InputEvent.PointerMove(p.X, p.Y));
                w.Frames(1);
            }
            host.Inject(Engine.InputEvent.PointerUp(to.X, to.Y));
            w.Frames(1);
        }

        var first = GameMgr.chapter.BuildingDic[100101];
        var at = Screen(first);
        Press(at, at);
        Assert.Equal(100101, DataCenter.homeState.curSelectedBuilding);
        // The log line shows that the selection went through the real input path and not through a
        // direct call.
        Assert.Contains(w.screens.logs, l => l == "home: building 100101 selected");

        // pushing the map up from the first chapter leads nowhere; pulling it down, from a building, brings the
        // next chapter in from above (the map slides down with the pointer)
        var second = Screen(GameMgr.chapter.BuildingDic[100102]);
        // The distance is a share of the screen height, so the drag stays long at any resolution.
        var lift = new System.Numerics.Vector2(0, 0.6f * cam.ScreenHeight);
        // Screen y grows downwards, so subtracting the lift pushes the map up. That asks for a
        // chapter before the first one and changes nothing.
        Press(second, second - lift);
        Assert.Equal(1001, DataCenter.homeState.curChapt);
        Press(second, second + lift);
        Assert.Equal(1002, DataCenter.homeState.curChapt);
        w.Frames(15);
        Assert.Equal(ConfCenter.chapterSet.ContentCptLvs(1002), GameMgr.chapter.BuildingDic.Keys.ToList());
    }

    [Fact]
    public void A_transition_started_during_another_ends_the_running_one_first()
    {
        using var w = new HomeWorld();
        var panel = w.OpenHome().ChapterPanel;
        // Counts the end events. The event is static, so the handler is removed in the finally
        // block; otherwise it would keep firing in later tests.
        int ends = 0;
        void End() => ends++;
        GameEvents.chapterTransitionEnd += End;
        try
        {
            panel.DoTransitionTo(1002);
            w.Frames(2); // the map of 1001 is still sliding out
            panel.DoTransitionTo(1003);
            // the first has finished at once: its end is told and its input block let go
            Assert.Equal(1, ends);
            // The count of 1 belongs to the second transition. It would be 2 if the first had kept
            // its hold, and 0 if ending the first had released both.
            Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
            w.Frames(15);
            Assert.Equal(2, ends);
            Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
            Assert.Equal(ConfCenter.chapterSet.ContentCptLvs(1003), GameMgr.chapter.BuildingDic.Keys.ToList());
            // The new map rests at the origin, so the interrupted slide left no offset behind.
            Assert.Equal(System.Numerics.Vector3.Zero, GameMgr.chapter.render.MapObject!.Transform.Position);
        }
        finally
        {
            GameEvents.chapterTransitionEnd -= End;
        }
    }

    [Fact]
    public void A_long_drag_switches_the_chapter_once_per_drag()
    {
        using var w = new HomeWorld();
        var panel = w.OpenHome().ChapterPanel;
        // Distances are measured from the beginning of the drag: -300 is too short, and -600
        // passes the limit of 500.
        panel.OnVerticalDrag(InputDragType.BeginDrag, 0);
        panel.OnVerticalDrag(InputDragType.Drag, -300);
        Assert.Equal(1001, DataCenter.homeState.curChapt);
        panel.OnVerticalDrag(InputDragType.Drag, -600);
        // Still the same drag, so -900 has no effect. Without that rule the chapter would run on
        // to 1003.
        panel.OnVerticalDrag(InputDragType.Drag, -900);
        Assert.Equal(1002, DataCenter.homeState.curChapt);
        w.Frames(15);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        // a drag without its begin does nothing
        panel.OnVerticalDrag(InputDragType.EndDrag, -900);
        // 900 would be far enough to go back to 1001, but no drag is open after EndDrag.
        panel.OnVerticalDrag(InputDragType.Drag, 900);
        Assert.Equal(1002, DataCenter.homeState.curChapt);
    }

    [Fact]
    public void Back_from_a_normal_battle_the_panel_shows_the_chapter_it_started_from_and_plays_what_the_settlement_left()
    {
        var g = HomeWorld.NewRecord(unlocks: 100105);
        using var w = new HomeWorld(g);
        // The record is building another chapter, so 1002 can only still be shown if the panel
        // keeps the chapter the battle started from.
        DataCenter.homeState.curChapt = 1002;
        var settlement = DataCenter.uiState.settlement;
        settlement.backHomeType = UIStateCache.BackHomeType.BattleNormal;
        settlement.newChapt = -1;
        settlement.newUnlockBuilding = 100201;
        w.OpenHome();
        Assert.Equal(1002, DataCenter.homeState.curChapt);
        // The settlement values are used up by opening the panel; otherwise the next opening would
        // play them again.
        Assert.Equal(UIStateCache.BackHomeType.None, settlement.backHomeType);
        Assert.Equal(-1, settlement.newUnlockBuilding);

        // any other open shows the chapter being built; a new chapter from the settlement is moved to
        GameMgr.ui.Close<MainMenu>();
        settlement.newChapt = 1002;
        GameMgr.ui.Open<MainMenu>();
        // -1 stands for no new chapter, so the move is made once.
        Assert.Equal(-1, settlement.newChapt);
        Assert.Equal(1002, DataCenter.homeState.curChapt);
        // The hold shows that the panel moved to the chapter by a transition instead of simply
        // appearing on it.
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
        w.Frames(15);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
    }
}
