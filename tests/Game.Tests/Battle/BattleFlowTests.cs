using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Battle;

[Collection(FrameworkCollection.Name)]
public sealed class BattleFlowTests : BattleTestBase
{
    private sealed class HeldTreasure : SkillBase
    {
        public HeldTreasure(int id) => this.id = id;
        public override float CD => 0f;
        public override void Install() { }
        public override void OnUpdate() { }
        public override void Uninstall() { }
    }

    /// <summary>Logs the events in the order they are raised (the log's handler runs before the modules').</summary>
    private static List<string> Watch(params string[] names)
    {
        var log = new List<string>();
        foreach (var name in names)
        {
            var f = typeof(GameEvents).GetField(name)!;
            if (f.FieldType == typeof(Action))
                f.SetValue(null, Delegate.Combine((Action)(() => log.Add(name)), (Delegate?)f.GetValue(null)));
            else if (f.FieldType == typeof(Action<string>))
                f.SetValue(null, Delegate.Combine((Action<string>)(s => log.Add(name + " " + s)), (Delegate?)f.GetValue(null)));
            else if (f.FieldType == typeof(Action<int>))
                f.SetValue(null, Delegate.Combine((Action<int>)(i => log.Add(name + " " + i)), (Delegate?)f.GetValue(null)));
        }
        return log;
    }

    private static bool IsOpen<T>() => GameMgr.ui.activeUI.Any(d => d == GameMgr.ui.uiDic[typeof(T)]);

    [Theory]
    // id, hp/dmg rate, move/atk rate, reduce cap, shadow, scale/range rate, armor, reduce fail time, die fail
    [InlineData(-1, 0f, 0f, 0, false, 0f, 0f, 0f, false)]
    [InlineData(0, 0f, 0f, 0, false, 0f, 0f, 0f, false)]
    [InlineData(1, 0.3f, 0f, 0, false, 0f, 0f, 0f, false)]
    [InlineData(2, 0.3f, 0.3f, 15, false, 0f, 0f, 0f, false)]
    [InlineData(3, 0.3f, 0.3f, 15, true, 0f, 0f, 0f, false)]
    [InlineData(4, 0.3f, 0.3f, 15, true, 0.5f, 35f, 5f, false)]
    [InlineData(5, 0.3f, 0.3f, 15, true, 0.5f, 35f, 5f, true)]
    [InlineData(9, 0.3f, 0.3f, 15, true, 0.5f, 35f, 5f, true)]
    public void Difficulty_follows_the_instance_id(int id, float hpDmg, float spd, int cap, bool shadow, float scale, float armor, float failCut, bool dieFail)
    {
        var env = new BattleTestEnv();
        env.SetUpState(1, id);
        var s = env.State;
        Assert.Equal([hpDmg, hpDmg, spd, spd], new[] { s.globalAddEnemyHpRate, s.globalAddEnemyDmgRate, s.globalAddEnemyMoveSpdRate, s.globalAddEnemyAtkSpdRate });
        Assert.Equal(cap, s.globalReduceMaxEnemyCount);
        Assert.Equal(ConfCenter.gameLv[1].gamelvMaxEnemyCount - cap, s.maxEnemy);
        Assert.Equal(shadow, s.globalEnemyShadow);
        Assert.Equal([scale, scale, armor, failCut], new[] { s.globalAddEnemyScaleRate, s.globalAddEnemyAtkRangeRate, s.globalAddEnemyArmor, s.globalReduceFailTime });
        Assert.Equal(dieFail, s.dieFail);
    }

    [Fact]
    public void Set_up_resets_the_state_and_the_hero()
    {
        var env = new BattleTestEnv();
        var s = env.State;
        var crt = env.Crt;
        s.isBattleEnd = s.isFailing = s.isLast_30_Shown = true;
        s.waveNum = 7;
        s.summonDemonCount = 2;
        crt.coin = 5;
        crt.curLv = 9;
        crt.accumulateKillCount = 40;
        crt.skillBookBuyNum[3] = 2;
        crt.keywords.Add(PlayerCrtKeywordsEnum.AddActiveSkill);
        crt.bodyScale = 2f;
        DataCenter.baseValOpt.Lev.Value = 37;
        env.clock.Tick();
        env.SetUpState(3);
        Assert.True(s.isInBattle);
        Assert.False(s.isBattleEnd || s.isFailing || s.isLast_30_Shown);
        Assert.Equal(0, s.waveNum + s.summonDemonCount);
        Assert.Equal(env.clock.Time + ConfCenter.gameLv[3].gameLvEndTime, s.winTime);
        Assert.Equal((1000, 1, 0, 0, 0), (crt.coin, crt.curLv, crt.accumulateKillCount, crt.skillBookBuyNum[3], crt.keywords.Count));
        Assert.Equal((10000, 11000, 12000), (crt.sourceAtkId, crt.sourceHpId, crt.sourceArmorId));
        Assert.Equal(1f, crt.bodyScale);
        Assert.Equal(8, crt.chestTreasureSlotCount);
        Assert.True(crt.alive);
    }

    [Fact]
    public void Entering_loads_the_scene_sets_up_and_leaving_goes_home()
    {
        var env = new BattleTestEnv();
        var log = Watch("loadingEnd", "loadBattleSceneEnd", "battleRefInitEnd", "enterHome");
        env.SelectStage(6, instanceId: 2);
        env.Enter(startSpawning: false);
        Assert.Equal(["loadingEnd", "loadBattleSceneEnd", "battleRefInitEnd"], log);
        Assert.Equal("BattleScene", env.host.activeScene);
        Assert.Equal(6, BattleRef.instance!.lvNum);
        Assert.True(DataCenter.homeState.isInBattleScene);
        Assert.Equal("Bgm_Battle", env.host.bgm);
        Assert.True(IsOpen<BattleUI>() && IsOpen<BattleInstanceUI>() && IsOpen<LoadingUI>());
        Assert.True(env.State.isInBattle);
        Assert.Equal(ConfCenter.gameLv[6].gamelvMaxEnemyCount - 15, env.State.maxEnemy); // instance 2 takes 15 off the cap

        env.host.camPos = new Vector2(4, 4);
        GameEvents.leaveBattle?.Invoke();
        Assert.Equal("GameScene", env.host.activeScene);
        Assert.Equal(["loadingEnd", "loadBattleSceneEnd", "battleRefInitEnd", "loadingEnd", "enterHome"], log);
        Assert.False(DataCenter.homeState.isInBattleScene);
        Assert.False(IsOpen<BattleUI>());
        Assert.Equal(Vector2.Zero, env.host.camPos);
        Assert.Null(BattleRef.instance);
        Assert.Empty(env.errors);
    }

    [Fact]
    public void The_debug_starter_scene_opens_its_screen()
    {
        var env = new BattleTestEnv();
        env.progress.LoadDebugStarterScene();
        Assert.Equal("DebugStarterScene", env.host.activeScene);
        Assert.True(IsOpen<DebugStarterUI>());
        Assert.False(env.State.isInBattle);
    }

    [Fact]
    public void A_stage_without_layout_reports_and_goes_home()
    {
        var data = BattleTestEnv.Variant(c => c.gameLvConf = [.. c.gameLvConf, new GameLvConf { gameLvLv = 99, gameLvEndTime = 60, gamelvMaxEnemyCount = 50, gameLvHpRate = 1, gameLvDmgRate = 1 }]);
        var env = new BattleTestEnv(data);
        var log = Watch("battleRefInitEnd", "enterHome");
        env.SelectStage(99);
        env.Enter(startSpawning: false);
        Assert.Equal(["enterHome"], log);
        Assert.Contains(env.errors, e => e.Contains("battle set-up failed") && e.Contains("BattleRef_99"));
        Assert.False(env.State.isInBattle);
        Assert.Equal("GameScene", env.host.activeScene);
    }

    [Fact]
    public void Fail_countdown_starts_stops_and_restarts_fresh()
    {
        var env = new BattleTestEnv();
        var log = Watch("startFailing", "stopFailing", "battleFail", "battleEndAnimEnd", "battleEnd");
        env.SetUpState(1, instanceId: 4);
        env.State.waveNum = 1;
        env.State.maxEnemy = 3;
        var mgr = env.enemyMgr;
        for (int i = 0; i < 3; i++)
            mgr.CreateEnemy(20101, new Vector2(i * 2, 0));
        env.Frame();
        Assert.True(env.State.isFailing);
        Assert.Equal(env.clock.Time + 5f, env.State.failTime, 4); // 10 s less the instance's 5

        // A kill later in the frame still counts until the registry's next update.
        env.RunUntil(2f);
        mgr.KillEnemy(mgr.enemies[0]);
        env.progress.OnUpdate();
        Assert.True(env.State.isFailing);
        env.Frame();
        Assert.False(env.State.isFailing);
        Assert.Equal(["startFailing", "stopFailing"], log);

        env.RunUntil(4f);
        mgr.CreateEnemy(20101, Vector2.Zero);
        env.Frame();
        float restart = env.clock.Time;
        Assert.Equal(restart + 5f, env.State.failTime, 4);
        env.RunUntil(restart + 4.9f);
        Assert.False(env.State.isBattleEnd);
        env.RunUntil(restart + 5.05f);
        Assert.True(env.State.isBattleEnd);
        Assert.False(env.Settlement.succeed);
        Assert.Equal(["startFailing", "stopFailing", "startFailing", "battleFail", "battleEndAnimEnd", "battleEnd"], log);
        Assert.True(IsOpen<SettlementUI>());
        Assert.False(env.State.isInBattle);
    }

    [Theory]
    [InlineData(240f, 0)]
    [InlineData(30f, 1)]
    [InlineData(12f, 1)]
    public void The_30_second_notice_comes_once(float endTime, int raisedAtFirstFrame)
    {
        var data = BattleTestEnv.Variant(c => c.gameLvConf = c.gameLvConf.Select(l => l.gameLvLv != 1 ? l : new GameLvConf
        {
            gameLvLv = 1, gameLvEndTime = endTime, gamelvMaxEnemyCount = l.gamelvMaxEnemyCount, gameLvHpRate = 1, gameLvDmgRate = 1,
        }).ToArray());
        var env = new BattleTestEnv(data);
        var log = Watch("willShowTimePoint");
        env.SetUpState(1);
        env.Frame();
        Assert.Equal(raisedAtFirstFrame, log.Count);
        env.RunUntil(endTime - 1f);
        Assert.Equal(["willShowTimePoint 再坚持30秒获得胜利！"], log);
        Assert.False(env.State.isBattleEnd);
    }

    [Fact]
    public void Win_beats_fail_in_the_same_frame()
    {
        var env = new BattleTestEnv();
        var log = Watch("battleEndTrigger", "battleWin", "battleFail", "battleEndAnimEnd");
        env.SetUpState(1);
        env.State.winTime = 1f;
        env.State.isFailing = true;
        env.State.failTime = 1f;
        env.RunUntil(1.01f);
        Assert.True(env.Settlement.succeed);
        Assert.Equal(["battleEndTrigger", "battleWin"], log); // the win animation raises the end later
        Assert.True(env.State.isInBattle && env.State.isBattleEnd);
    }

    [Theory]
    [InlineData(5, false, true)] // hardest instance: lost half a second after the death
    [InlineData(4, false, false)] // the hero revives elsewhere; the battle goes on
    [InlineData(5, true, false)] // won in between: the late end must not turn it into a loss
    public void Hero_death_ends_only_the_hardest_instances_and_never_a_finished_battle(int instance, bool winFirst, bool lost)
    {
        var env = new BattleTestEnv();
        var log = Watch("battleWin", "battleFail", "battleEnd");
        env.SetUpState(1, instance);
        GameEvents.playerDie?.Invoke();
        env.RunUntil(0.3f);
        Assert.False(env.State.isBattleEnd);
        if (winFirst)
            env.State.winTime = 0.35f;
        env.RunUntil(1.5f);
        Assert.Equal(lost || winFirst, env.State.isBattleEnd);
        if (lost)
            Assert.Equal(["battleFail", "battleEnd"], log);
        else if (winFirst)
        {
            Assert.Equal(["battleWin"], log);
            Assert.True(env.Settlement.succeed);
        }
        else
            Assert.Empty(log);
    }

    [Fact]
    public void A_late_end_animation_does_not_settle_twice()
    {
        var env = new BattleTestEnv();
        var log = Watch("battleEnd");
        env.SetUpState(1);
        GameEvents.manualQuitBattle?.Invoke();
        Assert.True(IsOpen<SettlementUI>());
        GameEvents.battleEndAnimEnd?.Invoke();
        GameEvents.manualQuitBattle?.Invoke();
        BattleProgressModule.EndBattle();
        Assert.Equal(["battleEnd"], log);
        Assert.False(env.Settlement.succeed);
    }

    [Fact]
    public void The_settlement_carries_the_totals_and_the_owned_chest_treasures()
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        var crt = env.Crt;
        (crt.accumulateKillCount, crt.accumulateKillDemon, crt.accumulateCoin, crt.accumulateDiamond) = (120, 1, 900, 7);
        (crt.accumulateBuySkill, crt.accumulateKillSourceEnemy, crt.accumulateKillGoldEnemy, crt.accumulateKillBoss, crt.accumulateDie) = (3, 2, 4, 5, 6);
        env.State.waveNum = 6;
        DataCenter.pbGamer.Treas.Add([70005, 70002, 70009]);
        crt.chestTreasures.AddRange([new HeldTreasure(70002), new HeldTreasure(70004), new HeldTreasure(70002), new HeldTreasure(70005)]);
        env.Settlement.Treasures.Add(1);
        GameEvents.manualQuitBattle?.Invoke();
        var s = env.Settlement;
        Assert.Equal((6, 120, 1, 900, 7), (s.waveNum, s.killCount, s.killDemonCount, s.coin, s.stone));
        Assert.Equal((3, 2, 4, 5, 6), (s.buySkill, s.killSourceEnemy, s.killGoldEnemy, s.killBoss, s.die));
        Assert.Equal([70005, 70002, 70002], s.Treasures);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void New_players_borrow_the_free_treasures_for_the_battle(int guide, bool lent)
    {
        var env = new BattleTestEnv();
        var free = ConfCenter.confs.skillConf.First(c => c.skillUnlock == 0 && DataCenter.treasureDataOperator.TreasureData.ContainsKey(c.skillId)).skillId;
        var locked = ConfCenter.confs.skillConf.FirstOrDefault(c => c.skillUnlock != 0 && DataCenter.treasureDataOperator.TreasureData.ContainsKey(c.skillId));
        DataCenter.pbGamer.Guide = guide;
        var data = DataCenter.treasureDataOperator.TreasureData;
        env.SelectStage(1);
        env.Enter(startSpawning: false);
        Assert.Equal(lent ? 0 : -1, data[free].Lev);
        if (locked != null)
            Assert.Equal(-1, data[locked.skillId].Lev);
        data[free].Lev = lent ? 0 : 3;
        GameEvents.leaveBattle?.Invoke();
        Assert.Equal(lent ? -1 : 3, data[free].Lev);
    }

#if DEBUG
    [Fact]
    public void The_debug_key_wins_in_debug_builds()
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        env.Frame();
        env.host.debugWinKey = true;
        env.Frame();
        Assert.True(env.State.isBattleEnd);
        Assert.True(env.Settlement.succeed);
    }
#endif

    [Fact]
    public void A_missing_combination_counts_as_level_zero_and_is_reported_once()
    {
        var env = new BattleTestEnv();
        var combs = DataCenter.treasureDataOperator.CombData;
        int id = combs.Keys.First();
        combs.Remove(id);
        var conf = ConfCenter.homeTreasure.idToComb[id];
        float atZero = conf.combLvValue_0.Length > 0 ? conf.combLvValue_0[0] : 0f;
        Assert.Equal(atZero, TreasureCombValues.GetCombVal(id));
        Assert.Equal(atZero, TreasureCombValues.GetCombVal(id));
        Assert.Single(env.errors);
        Assert.Equal(0f, TreasureCombValues.GetCombVal(99999));
        Assert.Equal(2, env.errors.Length); // one line for the unknown id, not one per look-up
        combs[id] = new Pb.Comb { Id = id, Lev = 2 };
        Assert.Equal(conf.combLvValue_2.Length > 0 ? conf.combLvValue_2[0] : 0f, TreasureCombValues.GetCombVal(id));
    }
}
