/*
 * Drives the rules, flows and timed modules behind a battle directly, with plain values, fake
 * backends and hand-stepped clocks in place of real input, network and time. Tests that read
 * configuration or player data build a BattleTestEnv first, because that data is reached through
 * statics such as DataCenter and ConfCenter. Both test classes belong to one xUnit collection and
 * so do not run in parallel with each other, which matters as they change the same statics and
 * raise the same GameEvents. Timed tests set a local t, call OnUpdate and compare state after the
 * step, so handlers and clocks must be in place before the starting event is raised.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameConfig;
using Pb;

namespace Game.Tests.Battle;

/// <summary>The road of a battle without a window: the entry, the battle screen's rules, the scenes, the settlement.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattleRoadTests : BattleTestBase
{
    /// <summary>
    /// Fractions of a second are dropped, not rounded: 75.4 s is one minute and 15 whole seconds.
    /// Time already run out is held at zero, so -3 shows no minus sign.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "00:00")]
    [InlineData(1.2f, "00:01")]
    [InlineData(75.4f, "01:15")]
    [InlineData(300f, "05:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void Countdown_shows_whole_minutes_and_seconds(float left, string text) =>
        Assert.Equal(text, BattleScreenRules.CountdownText(left));

    [Theory]
    // free passive slot, free active slot, coins, diamonds, chest treasures held, passive books bought, expected
    [InlineData(true, true, 99, 0, 0, 0, false)]    // the passive price decides alone: the active price is not looked at
    [InlineData(true, true, 100, 0, 0, 0, true)]
    [InlineData(true, false, 149, 0, 0, 1, false)]  // one book bought: the price rose to 150
    [InlineData(true, false, 150, 0, 0, 1, true)]
    [InlineData(false, true, 100, 0, 0, 0, true)]
    [InlineData(false, false, 9999, 2, 0, 0, true)] // no free slot, 2 diamonds, a free chest slot
    [InlineData(false, false, 9999, 1, 0, 0, false)]
    [InlineData(false, false, 9999, 99, 5, 0, false)] // every chest slot full: diamonds never light it
    public void Shop_red_dot_rule(bool passiveFree, bool activeFree, int coin, int diamond, int chests, int bought, bool on)
    {
        var crt = new PlayerCrtData { coin = coin, diamond = diamond, chestTreasureSlotCount = 5 };
        var held = new Held();
        // Filling index 1 takes the passive slot and index 2 the active one; an index left unset
        // counts as free. One Held instance serves for all of them, as the rule only needs the
        // slots to be occupied.
        if (!passiveFree)
            crt.skills[1] = held;
        if (!activeFree)
            crt.skills[2] = held;
        for (int i = 0; i < chests; i++)
            crt.chestTreasures.Add(held);
        // Index 4 holds the number of passive books bought. With the 0.5 passed below, one
        // purchase takes the price from 100 to 150, which is why 149 coins leave the dot off and
        // 150 light it.
        crt.skillBookBuyNum[4] = bought;
        Assert.Equal(on, BattleScreenRules.ShopDotOn(crt, 0.5f));
    }

    [Fact]
    public void A_boss_wave_gives_one_boss_batch_then_its_enemies_split_over_the_batches()
    {
        var waves = new Dictionary<int, EnemySpawnConf>
        {
            [1] = new() { waveNum = 1, waveStartTime = 0f, waveSpawnDuration = 20f, waveEnemyCount = 10, waveBatch = 3 },
            [2] = new() { waveNum = 2, waveStartTime = 30f, waveSpawnDuration = 20f, waveEnemyCount = 100, waveBatch = 4, waveBossEnemy = [30001] },
        };
        var b = BattleScreenRules.BuildBatches(waves);
        // Ten enemies over three batches round up to 4 each, and the last batch takes the
        // remaining 2.
        Assert.Equal([4, 4, 2], b.Take(3).Select(x => x.count));
        var boss = b.Skip(3).ToList();
        // The boss comes alone at the wave's own start time, and the flag marks its batch.
        Assert.Equal(new BatchData(30f, 1, true), boss[0]);
        // The boss batch takes a share of its own, so the wave is divided by 5 and not by 4: 100 /
        // 5 = 20 enemies a batch, and 20 s / 5 = 4 s between starts, the first at 30 + 4 = 34.
        Assert.Equal([20, 20, 20, 20], boss.Skip(1).Select(x => x.count));
        Assert.Equal([34f, 38f, 42f, 46f], boss.Skip(1).Select(x => x.startTime));
        // The two waves start 30 s apart, and that gap is the expected life time.
        Assert.Equal(30f, BattleScreenRules.BatchLifeTime(waves));
        Assert.Equal(0.5f, BattleScreenRules.BatchProgress(15f, 0f, 30f));
        // A life time of zero must give 0 and not a division by zero, which in floats would yield
        // infinity or NaN and spoil the progress bar.
        Assert.Equal(0f, BattleScreenRules.BatchProgress(15f, 0f, 0f));
    }

    /// <summary>
    /// The cap itself already counts as full: 49 of 50 stays plain, 50 of 50 gets the colour tag
    /// around the current count only.
    /// </summary>
    [Fact]
    public void Enemy_count_turns_red_at_the_cap()
    {
        Assert.Equal("49/50", BattleScreenRules.EnemyCountText(49, 50));
        Assert.Equal("<color=#FF4A3D>50</color>/50", BattleScreenRules.EnemyCountText(50, 50));
        Assert.Equal("3/20波", BattleScreenRules.WaveText(3, 20));
    }

    /// <summary>
    /// The fill moves in a straight line over the 0.78 between the two ends: with 5 of 10 s left it
    /// is 0.12 + 0.5 * 0.78 = 0.51. Times outside the cooldown are clamped to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f, 0.12f)]   // at death
    [InlineData(5f, 10f, 10f, 0.51f)]   // half way
    [InlineData(10f, 10f, 10f, 0.9f)]   // at revival
    [InlineData(30f, 10f, 10f, 0.9f)]   // past it
    [InlineData(-2f, 10f, 10f, 0.12f)]  // a revival further off than the cooldown
    public void Revive_gauge_runs_from_012_to_09(float now, float nextRevive, float cd, float fill) =>
        Assert.Equal(fill, BattleScreenRules.ReviveFill(nextRevive, now, cd), 3);

    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(1, 4, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)]   // two elements above 2 points
    [InlineData(3, 3, false)]
    [InlineData(9, 0, false)]  // unknown type
    public void Chapter_task_types(int type, int p, bool met)
    {
        var crt = new PlayerCrtData { accumulateKillDemon = 1 };
        // These numbers separate the types. Type 1 looks at the highest single element, 4, and not
        // at the sum of 7, so 5 fails. Type 2 compares the one demon kill with p. Type 3 counts
        // the elements, and both 4 and 3 lie above 2.
        crt.elementCount[1] = 4;
        crt.elementCount[2] = 3;
        Assert.Equal(met, SettlementRules.ChapterTaskMet(type, p, crt));
    }

    [Fact]
    public void Chapter_task_with_hero_type_reads_the_hero_played()
    {
        var env = new BattleTestEnv();
        var hero = ConfCenter.confs.heroConf[0];
        var crt = new PlayerCrtData { heroId = hero.heroId };
        // Type 4 asks for an exact match with the type configured for crt.heroId; the next number
        // up must fail.
        Assert.True(SettlementRules.ChapterTaskMet(4, hero.heroType, crt));
        Assert.False(SettlementRules.ChapterTaskMet(4, hero.heroType + 1, crt));
        // The environment is built only for the static data it sets up; the discard shows that the
        // variable is left unread on purpose.
        _ = env;
    }

    [Fact]
    public void A_lost_battle_sends_no_stars_stores_none_and_still_sets_the_daily_first_win()
    {
        var env = new BattleTestEnv();
        var crt = new PlayerCrtData();
        var s = new HomeStateCache.BattleSettlement { succeed = false, waveNum = 7, killCount = 40 };
        var tasks = SettlementRules.Evaluate(100101, false, crt);
        Assert.True(tasks.passTask_3); // tasks 2 and 3 are still evaluated
        // The tasks carry a passed one into the request, yet the loss must force Stars to 0. The
        // wave count is still reported.
        var req = SettlementRules.BuildRequest(100101, 10001, "tk", s, tasks, crt);
        Assert.Equal(0, req.Stars);
        Assert.Equal(0, req.Result);
        Assert.Equal(7, req.Waves);
        // The task total is handed over together with the loss, so the zero states below show that
        // the result outranks the count. The daily flag is set on either result.
        SettlementRules.ApplyProgress(100101, false, tasks.totalCount);
        Assert.True(DataCenter.pbGamer.DayFstWin);
        Assert.All(DataCenter.chapterDataOpt.GameLvDic[100101].pass, p => Assert.Equal(0, p.state));
        Assert.Equal(0, DataCenter.pbGamer.Unlocks);
        Assert.Equal(UIStateCache.BackHomeType.BattleNormal, DataCenter.uiState.settlement.backHomeType);
        _ = env;
    }

    [Fact]
    public void A_win_with_two_tasks_holds_pass_entries_0_and_1_and_opens_the_next_stage()
    {
        var env = new BattleTestEnv();
        DataCenter.homeState.curSelectedBuilding = 100101;
        // Pass entries are filled from the front by number and do not record which tasks were met:
        // a count of 2 sets indexes 0 and 1 and leaves 2 at zero.
        SettlementRules.ApplyProgress(100101, true, 2);
        var lv = DataCenter.chapterDataOpt.GameLvDic[100101];
        Assert.Equal([1, 1, 0], lv.pass.Select(p => p.state));
        Assert.True(lv.lvPassed);
        // Unlocks holds the stage just cleared, while the selection and newUnlockBuilding move on
        // to the stage this opens.
        Assert.Equal(100101, DataCenter.pbGamer.Unlocks);
        Assert.Equal(100102, DataCenter.homeState.curSelectedBuilding);
        Assert.Equal(100102, DataCenter.uiState.settlement.newUnlockBuilding);
        // a replay of a cleared stage changes neither the progress nor the selection
        DataCenter.homeState.curSelectedBuilding = 100101;
        // Three tasks this time, so the replay may still add the missing third star although
        // nothing is unlocked; -1 stands for no new stage.
        SettlementRules.ApplyProgress(100101, true, 3);
        Assert.Equal(100101, DataCenter.pbGamer.Unlocks);
        Assert.Equal(100101, DataCenter.homeState.curSelectedBuilding);
        Assert.Equal(-1, DataCenter.uiState.settlement.newUnlockBuilding);
        Assert.Equal([1, 1, 1], lv.pass.Select(p => p.state));
        _ = env;
    }

    [Theory]
    [InlineData(100104, 100105, 3, 100105, 1002, 100201)]  // the chapter's fifth stage opens the next chapter
    [InlineData(0, 100101, 3, 100101, -1, 100102)]
    [InlineData(100304, 100305, 3, 100305, -1, -1)]    // the last open chapter: only the progress moves
    [InlineData(100105, 100102, 3, 100105, -1, -1)]    // a replay changes nothing
    public void Unlock_progression(int unlocks, int stage, int limit, int newUnlocks, int newChapter, int opened)
    {
        // The last two digits of a stage id count the stage and the digits before them the
        // chapter, so 100105 is followed by 100201. With a limit of 3, chapter 1003 is the last
        // one open and winning 100305 has nothing to open. Unlocks never drops: winning 100102
        // while it stands at 100105 leaves it there.
        var u = StageProgress.AfterWin(unlocks, stage, limit);
        Assert.Equal(newUnlocks, u.Unlocks);
        Assert.Equal(opened, u.NewUnlockBuilding);
        Assert.Equal(newChapter, u.NewChapter);
    }

    [Fact]
    public void Fifth_stage_of_chapter_1001_with_limit_3_moves_to_chapter_1002()
    {
        var u = StageProgress.AfterWin(100104, 100105, 3);
        Assert.Equal(new StageUnlock(100105, 1002, 100201), u);
        Assert.Equal(new StageUnlock(100305, -1, -1), StageProgress.AfterWin(100304, 100305, 3));
        // A loss holds no entries even when three tasks were met; a win holds as many as the task
        // count.
        Assert.Equal(0, StageProgress.HeldPassEntries(false, 3));
        Assert.Equal(2, StageProgress.HeldPassEntries(true, 2));
    }

    /// <summary>
    /// The 62 and 97 in the name are tenths of a second: spawning starts at 6.2 s and input is
    /// freed at 9.7 s.
    /// </summary>
    [Fact]
    public void Entrance_starts_spawning_at_62_s_and_frees_input_at_97_s()
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        var state = DataCenter.battleState;
        state.isInBattle = true;
        float t = 0f;
        // The module reads its time from this delegate, so the scene moves only when t is set
        // below. OnInit has to come before battlePlayerInitEnd is raised, since that event starts
        // the scene.
        var anim = new BattleStartAnimModule { now = () => t };
        anim.OnInit();
        var log = new List<string>();
        // The invariant culture keeps the decimal point, so the expected strings match on machines
        // that write a comma.
        GameEvents.startSpawnEnemy += () => log.Add("spawn " + t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        GameEvents.battleStartAnimEnd += () => log.Add("end " + t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        GameEvents.battlePlayerInitEnd?.Invoke();
        Assert.Equal(1, state.localPlayerCrt.moveBlockCount);
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
        for (int i = 0; i <= 120; i++)
        {
            // Computed from the step number and not by adding 0.1 each time, so rounding errors do
            // not pile up and step 97 lands on the threshold.
            t = i / 10f;
            anim.OnUpdate();
            // Checked after each step: the hero is held up to and including 9.6 s and freed at 9.7
            // s. Going on to 12 s shows that the count does not fall below zero and that neither
            // event is raised again.
            Assert.Equal(i < 97 ? 1 : 0, state.localPlayerCrt.moveBlockCount);
        }
        Assert.Equal(["spawn 6.2", "end 9.7"], log);
        Assert.Equal(0, state.localPlayerCrt.moveBlockCount);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        // the camera came back to the hero's spawn after looking at the enemy portal
        Assert.Equal(BattleRef.instance!.playerSpawn, env.host.camPos);
        _ = env;
    }

    /// <summary>
    /// The 58 and 89 in the name are tenths of a second, 5.8 s and 8.9 s.
    /// </summary>
    [Fact]
    public void Win_kills_every_enemy_at_58_s_and_hands_over_at_89_s_once()
    {
        var env = new BattleTestEnv();
        env.SelectStage(1);
        env.Enter();
        // A real battle runs first so that there are living enemies for the animation to kill.
        env.RunUntil(40f);
        var state = DataCenter.battleState;
        Assert.NotEmpty(env.enemyMgr.enemies);
        int killsBefore = state.localPlayerCrt.accumulateKillCount;
        // Only the living are counted, because dead enemies can still be in the list and already
        // have their kill booked.
        int alive = env.enemyMgr.enemies.Count(e => e.Alive);
        // From here only this clock moves. The environment is not stepped again, so no new enemy
        // spawns and no hero attack disturbs the count.
        float t = 0f;
        var anim = new BattleWinAnimModule { now = () => t };
        anim.OnInit();
        var ends = new List<float>();
        GameEvents.battleEndAnimEnd += () => ends.Add(t);
        // The flag is set by hand because battleWin is raised directly here.
        state.isBattleEnd = true;
        GameEvents.battleWin?.Invoke();
        Assert.True(state.isInEndAnim);
        for (int i = 0; i <= 120; i++)
        {
            t = i / 10f;
            anim.OnUpdate();
            // Holds in both directions: before step 58 at least one enemy must still live, and
            // from then on none may.
            Assert.Equal(i >= 58, env.enemyMgr.enemies.All(e => !e.Alive));
        }
        // The enemies that the animation kills count towards the hero's total, which the
        // settlement reports later.
        Assert.Equal(killsBefore + alive, state.localPlayerCrt.accumulateKillCount);
        Assert.Single(ends);
        // The hand-over falls on the first step at or past 8.9 s. Float rounding may push that to
        // the next step, 9.0, hence the range.
        Assert.InRange(ends[0], 8.9f - 1e-3f, 9.0f);
        Assert.False(state.isInEndAnim);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
    }

    [Fact]
    public void Entry_needs_10_stamina_and_sends_one_request_until_reopened()
    {
        // One point below the price of 10. The refusal must not leave a request pending, as the
        // next Confirm succeeds without reopening.
        var backend = new FakeEntry { Ps = 9 };
        var flow = new EnterBattleFlow(backend);
        flow.Open();
        Assert.False(flow.Confirm(100101, 10001));
        Assert.Equal(["体力不足"], backend.tips);
        Assert.Empty(backend.sent);
        backend.Ps = 10;
        Assert.True(flow.Confirm(100101, 10001));
        Assert.False(flow.Confirm(100101, 10001));
        Assert.Single(backend.sent);
        // The guide mark follows the backend's NewPlayer, which the fake always answers with true.
        Assert.True(backend.sent[0].Guide);
        backend.Ps = 5;
        flow.Confirm(100101, 10001); // the stamina tip comes before the pending test
        Assert.Equal(2, backend.tips.Count);
        backend.Ps = 10;
        // Open clears the pending request, so the same flow can send again, here for another
        // stage.
        flow.Open();
        Assert.True(flow.Confirm(100102, 10001));
        Assert.Equal(2, backend.sent.Count);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0)]  // no star held: the crown is hidden
    [InlineData(new[] { 1, 0, 1 }, 3)]  // stars 1 and 3 held, 2 not: the last held decides
    [InlineData(new[] { 2, 1, 0 }, 2)]
    public void Entry_crown_shows_the_last_held_star(int[] states, int stars)
    {
        var env = new BattleTestEnv();
        var lv = DataCenter.chapterDataOpt.GameLvDic[100101];
        // Any state above zero counts as held. The result is the position of the last such entry,
        // counted from 1: states 1, 0, 1 give 3 although only two stars are held.
        for (int i = 0; i < 3; i++)
            lv.pass[i].state = states[i];
        Assert.Equal(stars, EnterBattleUI.HeldStars(100101));
        _ = env;
    }

    [Fact]
    public void Entry_reply_fills_the_battle_state_and_resets_the_instance()
    {
        var env = new BattleTestEnv();
        var home = DataCenter.homeState;
        home.curSelectedBuilding = 100102;
        home.curHero = ConfCenter.confs.heroConf[0].heroId;
        home.battleInstanceId = 3;
        // The reply brings only stamina and token. Stage and hero are taken from the home state,
        // so the selection must be set before this call; the instance is set to 3 beforehand to
        // make its reset visible.
        EnterBattleFlow.ApplyReply(new RespChgStt { Ps = 17, Tk = "token" });
        Assert.Equal(17, DataCenter.baseValOpt.Ps.Value);
        Assert.Equal("token", home.battleToken);
        Assert.Equal(0, home.battleInstanceId);
        var lv = DataCenter.battleState.gameLvState;
        Assert.Equal(100102, lv.buildingId);
        Assert.Equal(ConfCenter.chapterSet.GetCptLv(100102).diffLevel, lv.lvNum);
        Assert.Same(ConfCenter.gameLv[lv.lvNum], lv.conf);
        Assert.Equal(home.curHero, DataCenter.battleState.localPlayerCrt.heroId);
        _ = env;
    }

    [Fact]
    public void Settlement_without_connection_or_reply_keeps_the_result_and_lets_the_player_go_home()
    {
        var backend = new FakeSettlement { Connected = false };
        var flow = new SettlementFlow(backend);
        var req = new ReqChgEnd { Stage = 100101, Tk = "t", Result = 1, Stars = 2 };
        // Without a connection the flow does not wait for the timeout: it is stuck at once, with
        // the request kept and nothing sent.
        flow.Start(req, 0f);
        Assert.Equal(SettlementStep.Stuck, flow.Step);
        Assert.Same(req, backend.kept);
        Assert.Empty(backend.sent);

        backend.Connected = true;
        var flow2 = new SettlementFlow(backend);
        flow2.Start(req, 10f);
        Assert.Single(backend.sent);
        // The wait is measured from the time given to Start. Just before 10 + Timeout the flow
        // still waits; exactly at it, it gives up.
        flow2.Update(10f + SettlementFlow.Timeout - 0.1f);
        Assert.Equal(SettlementStep.Waiting, flow2.Step);
        flow2.Update(10f + SettlementFlow.Timeout);
        Assert.Equal(SettlementStep.Stuck, flow2.Step);
        Assert.Same(req, backend.kept);
        // a late reply still settles it and forgets the kept result
        Assert.True(flow2.OnReply());
        Assert.Equal(SettlementStep.Done, flow2.Step);
        Assert.Null(backend.kept);
    }

    [Fact]
    public void Kept_settlements_belong_to_their_account_and_are_sent_again_after_the_login_until_answered()
    {
        var env = new BattleTestEnv();
        string stored = "";
        // PendingSettlement is static, so a reply still awaited from an earlier test is dropped
        // before its storage is redirected to the local string.
        PendingSettlement.StopAwaiting();
        PendingSettlement.load = () => stored;
        PendingSettlement.save = v => stored = v;
        try
        {
            var first = new ReqChgEnd { Stage = 100101, Hid = 10001, Tk = "t1", Result = 1, Stars = 1 };
            var second = new ReqChgEnd { Stage = 100102, Hid = 10001, Tk = "t2", Result = 0 };
            PendingSettlement.Keep(42, first);
            PendingSettlement.Keep(42, second);
            // Keeping a known token removes the old entry and adds the new one at the end, which
            // is why second now comes before first. Account 7 sees neither.
            PendingSettlement.Keep(42, first); // the same token again replaces it
            Assert.Empty(PendingSettlement.Load(7));
            Assert.Equal([second, first], PendingSettlement.Load(42));

            // The retry looks up the kept results by the account now logged in.
            DataCenter.pbGamer.Gid = 42;
            PendingSettlement.RetryAfterLogin();
            var ws = env.services.ws;
            Assert.Equal(2, ws.sent.Count(m => m.cmd == CommandCode.BattleEnd));
            PendingSettlement.RetryAfterLogin(); // a second login before the replies sends nothing twice
            Assert.Equal(2, ws.sent.Count(m => m.cmd == CommandCode.BattleEnd));
            long gold = DataCenter.baseValOpt.Gold.Value;
            // Replies are matched to requests in sending order, so this one answers second, the
            // loss, and only first stays in the store.
            ws.Deliver(CommandCode.BattleEnd, new RespChgEnd { HeroExpAdd = 2 });
            Assert.Equal([first], PendingSettlement.Load(42)); // kept until its own reply comes
            var resp = new RespChgEnd { HeroExpAdd = 30 };
            // Item 21003 is credited as gold, as the balance checked below shows.
            resp.Bonus.Add(new Item { Item_ = 21003, Nums = 120 });
            ws.Deliver(CommandCode.BattleEnd, resp);
            Assert.Equal(gold + 120, DataCenter.baseValOpt.Gold.Value);
            Assert.Equal(100101, DataCenter.pbGamer.Unlocks); // the second reply was the win's
            // Both replies name the same hero through their requests, so 2 + 30 = 32.
            Assert.Equal(32, DataCenter.heroDataOpt.GetHeroExp(10001));
            Assert.Equal(0, ws.ListenerCount(CommandCode.BattleEnd));
            Assert.Equal("", stored);
            PendingSettlement.RetryAfterLogin(); // answered: never sent again
            Assert.Equal(2, ws.sent.Count(m => m.cmd == CommandCode.BattleEnd));
        }
        finally
        {
            // The delegates are static and would go on writing to this test's local string, so the
            // ones backed by the preferences are put back even when an assertion fails.
            PendingSettlement.load = () => GameServices.Current.host.Prefs.GetString(PendingSettlement.PrefKey, "");
            PendingSettlement.save = v => GameServices.Current.host.Prefs.SetString(PendingSettlement.PrefKey, v);
        }
    }

    [Fact]
    public void A_reply_awaited_from_a_left_screen_is_not_taken_for_the_next_battle()
    {
        var env = new BattleTestEnv();
        string stored = "";
        PendingSettlement.StopAwaiting();
        PendingSettlement.load = () => stored;
        PendingSettlement.save = v => stored = v;
        try
        {
            DataCenter.pbGamer.Gid = 42;
            var old = new ReqChgEnd { Stage = 100101, Hid = 10001, Tk = "t1", Result = 1, Stars = 1 };
            PendingSettlement.Keep(42, old);
            // AwaitLate listens for the answer without sending the request again; Keep has stored
            // it separately, so ending the wait does not lose it.
            PendingSettlement.AwaitLate(old);
            var ws = env.services.ws;
            Assert.Equal(1, ws.ListenerCount(CommandCode.BattleEnd));
            PendingSettlement.StopAwaiting(); // the next battle's settlement begins
            Assert.Equal(0, ws.ListenerCount(CommandCode.BattleEnd));
            Assert.Equal([old], PendingSettlement.Load(42)); // still kept for the next login
        }
        finally
        {
            // Restored in finally because later tests share these static delegates.
            PendingSettlement.load = () => GameServices.Current.host.Prefs.GetString(PendingSettlement.PrefKey, "");
            PendingSettlement.save = v => GameServices.Current.host.Prefs.SetString(PendingSettlement.PrefKey, v);
        }
    }

    [Fact]
    public void Rewards_of_base_values_reach_the_store_after_all_three_lists()
    {
        var env = new BattleTestEnv();
        // An id above 21004 is taken so that this reward goes to the item store and not to a base
        // value such as 21001 or 21003.
        var item = ConfCenter.confs.homeItemConf.First(i => i.itemId > 21004).itemId;
        var resp = new RespChgEnd();
        resp.Bonus.Add(new Item { Item_ = 21003, Nums = 100 });
        resp.FBonus.Add(new Item { Item_ = item, Nums = 2 });
        resp.WBonus.Add(new Item { Item_ = 21003, Nums = 50 });
        resp.WBonus.Add(new Item { Item_ = 21001, Nums = 5 });
        long gold = DataCenter.baseValOpt.Gold.Value;
        var seen = new List<long>();
        DataCenter.baseValOpt.Gold.AddListener(g => seen.Add(g));
        var rows = SettlementRules.CreditRewards(resp);
        // The kind tells which list a row came from: 0 for Bonus, 1 for FBonus, 2 for WBonus, in
        // that order.
        Assert.Equal([0, 1, 2, 2], rows.Select(r => r.kind));
        Assert.Equal([gold + 150], seen); // one sum after the lists, not one change per row
        Assert.Equal(2, DataCenter.homeItemOpt.GetItemCount(item));
        _ = env;
    }

    [Fact]
    public void Experience_count_up_steps_one_level_at_a_time()
    {
        // needExp is the total needed to reach a level, not the amount on top of the level before.
        HeroLvConf[] table = [new() { heroLev = 0, needExp = 0 }, new() { heroLev = 1, needExp = 10 }, new() { heroLev = 2, needExp = 30 }, new() { heroLev = 3, needExp = 60 }];
        var c = new ExpCountUp(table, 5, 0);
        var ups = new List<int>();
        // From 5 at level 0, a step to 8 stays below 10 and raises nothing, and 12 reaches level
        // 1.
        foreach (int x in (int[])[8, 12, 40, 61])
        {
            if (c.Step(x))
                ups.Add(c.tmpLv);
        }
        Assert.Equal([1, 2, 3], ups); // 40 crosses only one level in its step; 61 the next
        Assert.True(c.IsLastLevel);
        // The last level has no next target, so the text is the bare number.
        Assert.Equal("61", c.Text);
        var d = new ExpCountUp(table, 10, 1);
        d.Step(20);
        Assert.Equal("20/30", d.Text);
        // The bar covers only the current level: (20 - 10) / (30 - 10) = 0.5, while the text shows
        // the totals.
        Assert.Equal(0.5f, d.Fraction);
    }

    /// <summary>
    /// The least a SkillBase needs to occupy a slot; the shop rule never runs it.
    /// </summary>
    private sealed class Held : SkillBase
    {
        public override float CD => 0f;
        public override void Install() { }
        public override void OnUpdate() { }
        public override void Uninstall() { }
    }

    private sealed class FakeEntry : IEnterBattleBackend
    {
        public int Ps { get; set; }
        public bool NewPlayer => true;
        public readonly List<ReqChgStt> sent = new();
        public readonly List<string> tips = new();
        public void Send(ReqChgStt req) => sent.Add(req);
        public void Tip(string text) => tips.Add(text);
    }

    private sealed class FakeSettlement : ISettlementBackend
    {
        public bool Connected { get; set; }
        public readonly List<ReqChgEnd> sent = new();
        public ReqChgEnd? kept;
        public void Send(ReqChgEnd req) => sent.Add(req);
        public void Keep(ReqChgEnd req) => kept = req;
        /// <summary>
        /// Clears the slot only when the request being forgotten is the one kept; any other leaves
        /// it alone.
        /// </summary>
        public void Forget(ReqChgEnd req) => kept = kept == req ? null : kept;
    }
}

[Collection(FrameworkCollection.Name)]
public sealed class BattleRoadOutcomeTests : BattleTestBase
{
    [Fact]
    public void A_won_battle_stays_won_whatever_happens_during_its_end_animation()
    {
        var env = new BattleTestEnv();
        env.SelectStage(1);
        env.Enter();
        env.RunUntil(20f);
        // The win is set by hand and settled at once; all that follows happens to a battle already
        // ended.
        env.Settlement.succeed = true;
        BattleProgressModule.EndBattle();
        // With dieFail on, a hero's death would normally lose the battle. The ten more seconds
        // below leave time for any delayed loss to arrive.
        DataCenter.battleState.dieFail = true;
        GameEvents.manualQuitBattle?.Invoke();
        GameEvents.playerDie?.Invoke();
        env.RunUntil(30f);
        Assert.True(env.Settlement.succeed);
        var req = SettlementRules.BuildRequest(100101, 10001, "tk", env.Settlement, SettlementRules.Evaluate(100101, true, env.Crt), env.Crt);
        Assert.Equal(1, req.Result);
        Assert.True(req.Stars >= 1);
    }

    [Fact]
    public void A_fail_countdown_from_10_s_shows_9_first_and_changes_once_a_second()
    {
        var env = new BattleTestEnv();
        float t = 100f;
        // The panel takes its time from the battle clock service, so this replaces it with t.
        env.services.services.battleTime = () => t;
        var root = BattleUI.Design();
        var panel = new BattleUIFailingPanel
        {
            node = root.Require("failingPanel"),
            failingPanel = root.Require("failingPanel"),
            failingText = root.Require<Engine.UI.Text>("failingText"),
            failingImg = root.Require<Engine.UI.Image>("failingImg"),
        };
        // The panel must be open before startFailing is raised, or it would miss the event and
        // stay hidden.
        panel.OnOpen();
        Assert.False(panel.failingPanel.ActiveSelf);
        var state = DataCenter.battleState;
        state.isFailing = true;
        state.failTime = t + 10f;
        GameEvents.startFailing?.Invoke();
        Assert.True(panel.failingPanel.ActiveSelf);
        var shown = new List<string>();
        for (int i = 1; i <= 600; i++) // the next logic steps, 1/60 s each
        {
            // The first step leaves about 9.98 s, which rounds down to 9, so the full 10 never
            // shows. Step 600 reaches the fail time itself and shows 0.
            t = 100f + i / 60f;
            panel.OnUpdate();
            // Only changes are recorded, so a digit that flickered back would add an extra entry
            // and fail the comparison.
            if (shown.Count == 0 || shown[^1] != panel.failingText.Content)
                shown.Add(panel.failingText.Content);
        }
        Assert.Equal(Enumerable.Range(0, 10).Reverse().Select(n => CommonUtils.GetValSpriteText(n.ToString(System.Globalization.CultureInfo.InvariantCulture))), shown);
        GameEvents.stopFailing?.Invoke();
        Assert.False(panel.failingPanel.ActiveSelf);
        panel.OnClose();
        _ = env;
    }

    [Fact]
    public void Value_popups_queued_at_once_appear_half_a_second_apart_and_rise_for_a_second()
    {
        var env = new BattleTestEnv();
        float t = 0f;
        env.services.services.battleTime = () => t;
        var panel = new BattleUIAddValPanel { node = new Engine.UI.UINode("addVal") };
        panel.OnInit();
        // All five are raised at time zero and wait in the buffer; OnUpdate takes them out one by
        // one.
        for (int i = 0; i < 5; i++)
            GameEvents.showAddVal?.Invoke(i, "+" + i);
        var shown = new List<float>();
        int last = 0;
        for (int i = 0; i <= 25; i++)
        {
            t = i / 10f;
            panel.OnUpdate();
            // Whatever has left the buffer has been shown, so a growing difference marks the step
            // at which a popup appeared.
            int made = 5 - panel.buffer.Count;
            if (made > last)
                shown.Add(t);
            last = made;
        }
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f], shown);
        // The loop ends at 2.5 s. The fourth row appeared at 1.5 and its second is over; the fifth
        // appeared at 2.0 and is half way through its rise.
        var row = Assert.Single(panel.pool.activeElms); // the first four have risen and gone
        Assert.Equal(270f + 35f, row.transform.LocalPosition.Y, 2);
        GameEvents.showAddVal?.Invoke(0, "+9");
        // The end of the battle must clear both the popups still waiting and the rows already on
        // screen.
        GameEvents.battleEnd?.Invoke();
        Assert.Empty(panel.buffer);
        Assert.Empty(panel.pool.activeElms);
        _ = env;
    }
}
