/*
 * Opens the boss, chest, treasures and demon reward screens in a ScreenWorld and steps frames by
 * hand to follow them from opening to closing. A test first prepares the player and
 * DataCenter.uiState, because a screen works from that shared state once it is opened.
 * PauseHolderCount and InputBlockHolder count who holds the battle or the input, so a value that
 * does not return to 0 after closing means a hold was left behind. Some screens here close by
 * themselves after a few frames, others are closed by the test.
 */
using Game.Tests.Framework;
using Game.Tests.Screens;

namespace Game.Tests.Treasures;

/// <summary>The treasure screens over a paused battle, headless: what they show and that none can hold the battle paused.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class TreasureScreenTests
{
    /// <summary>
    /// Looked up at each use, so it follows the player the battle state holds at that moment.
    /// </summary>
    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    public TreasureScreenTests()
    {
        // xUnit creates the class anew for each test, so this runs before each one. The counts
        // detect a smaller configuration left loaded in the process, which is then replaced by the
        // full content.
        if (!ConfCenter.IsInited || ConfCenter.heroes.Count < 3 || ConfCenter.rules.ruleBossTreasure.Length < 30)
            ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));
        IconCollections.Reset();
    }

    [Fact]
    public void A_boss_pick_with_nothing_to_deal_closes_by_itself_and_lets_the_battle_go_on()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        // Holding the whole boss pool leaves the deal with nothing to offer.
        foreach (int id in ConfCenter.rules.ruleBossTreasure)
            Crt.bossTreasures.Add(new Skill_PlaceHolder { id = id });
        int opened = 0, closed = 0;
        GameEvents.openKillBossUi += () => opened++;
        GameEvents.closeKillBossUi += () => closed++;

        ui.Open<KillBossUI>();
        // Opening takes the pause even though there is no card; the screen closes itself in the
        // frames that follow, and that must release it.
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        Assert.Empty(ui.Get<KillBossUI>()!.elmPool.activeElms);
        w.Frames(2);

        Assert.False(ui.IsOpen<KillBossUI>());
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        Assert.False(DataCenter.uiState.killBoss.isOpen);
        Assert.Equal((1, 1), (opened, closed));
        Assert.Contains(w.logs, l => l.Contains("no boss treasure left to deal", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 2)] // a slot is free
    [InlineData(2, 2)] // every slot taken
    public void A_chest_that_deals_nothing_gives_the_diamonds_back_and_closes(int slots, int held)
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        // Every chest treasure of the home table not owned (-1): none can be dealt.
        Assert.All(DataCenter.treasureDataOperator.TreasureData.Values, t => Assert.Equal(-1, t.Lev));
        Crt.chestTreasureSlotCount = slots;
        for (int i = 0; i < held; i++)
            Crt.chestTreasures.Add(new Skill_PlaceHolder { id = 71001 + i });
        // The player has 10 and paid 30, so the refund must end at 40. The paid amount then goes
        // to 0, so it is not left to be given back again.
        Crt.diamond = 10;
        DataCenter.uiState.battleShop.chestLv = 2;
        DataCenter.uiState.battleShop.chestPaidDiamond = 30;

        ui.Open<OpenChestUI>();
        Assert.Empty(ui.Get<OpenChestUI>()!.service.randTreasures);
        w.Frames(2);

        Assert.False(ui.IsOpen<OpenChestUI>());
        Assert.Equal(40, Crt.diamond);
        Assert.Equal(0, DataCenter.uiState.battleShop.chestPaidDiamond);
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        Assert.Contains(w.logs, l => l.Contains("dealt no treasure; 30 diamonds given back", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)]
    public void The_chest_shows_close_confirm_and_hint_only_when_every_slot_is_taken(int slots, int held, bool shown)
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        foreach (var t in DataCenter.treasureDataOperator.TreasureData.Values)
            t.Lev = 0;
        Crt.chestTreasureSlotCount = slots;
        for (int i = 0; i < held; i++)
            Crt.chestTreasures.Add(new Skill_PlaceHolder { id = 71001 + i });

        ui.Open<OpenChestUI>();
        var chest = ui.Get<OpenChestUI>()!;
        Assert.Equal(3, chest.cardPool.activeElms.Count);
        Assert.Equal(slots, chest.slotPool.activeElms.Count);
        Assert.Equal(shown, chest.closeBtn.Node.ActiveSelf);
        Assert.Equal(shown, chest.confirmBtn.Node.ActiveSelf);
        Assert.Equal(shown, chest.toReplaceText.Node.ActiveSelf);
        // The test closes the screen while the deal still blocks the input, so closing has to
        // release that block as well as the pause.
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder); // dealing
        ui.Close<OpenChestUI>();
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        Assert.Equal(0, CommonUtils.PauseHolderCount);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)] // opened from the settlement
    public void The_treasures_screen_lists_its_rows_and_offers_quitting_only_in_a_running_battle(int guide, bool ended, bool quit)
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        DataCenter.pbGamer.Guide = guide;
        DataCenter.battleState.isBattleEnd = ended;
        for (int i = 0; i < 6; i++)
            Crt.demonTreasures.Add(new Skill_PlaceHolder { id = 50004 + i, curLv = 1 });
        Crt.chestTreasureSlotCount = 6;
        // Seven points have passed the steps at 3 and 6 but not 9, which gives the two element
        // rows expected below.
        Crt.elementCount[2] = 7;

        ui.Open<TreasuresUI>();
        var s = ui.Get<TreasuresUI>()!;
        Assert.Equal(quit, s.quitBtn.Node.ActiveSelf);
        Assert.Equal(6, s.demonPool.activeElms.Count);
        Assert.Equal(5, s.bossPool.activeElms.Count);
        Assert.Equal(6, s.chestPool.activeElms.Count);
        Assert.Equal(2, s.elementPool.activeElms.Count); // 3 and 6 points of water
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        ui.Close<TreasuresUI>();
        Assert.Equal(0, CommonUtils.PauseHolderCount);
    }

    [Fact]
    public void The_demon_reward_turns_its_card_and_shows_the_points_before_the_treasure()
    {
        using var w = new ScreenWorld(frameSeconds: 0.1f);
        var ui = w.Ui();
        int id = ConfCenter.rules.ruleDemonTreasure[0];
        int element = ConfCenter.skill[id].skillElement[0];
        // The screen shows the points without the new treasure's own one, so 3 here must appear as
        // 2/3.
        Crt.elementCount[element] = 3; // its own point is counted already
        // Set before opening, since Open is not told which treasure to show.
        DataCenter.uiState.killDemon.getTreasureId = id;
        int ends = 0;
        GameEvents.killDemonUiAnimEnd += () => ends++;

        ui.Open<KillDemonUI>();
        var demon = ui.Get<KillDemonUI>()!;
        Assert.True(DataCenter.uiState.killDemon.isOpen);
        Assert.Equal("(2/3)", Assert.Single(demon.pool.activeElms).Count.Content);
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
        Assert.Equal(180f, demon.cardTrans.LocalRotation.Y);

        // The turn runs on real time although the battle is paused.
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        // Twelve frames of 0.1 s give the turn 1.2 s, enough to go from 180 degrees to 0, hide the
        // back, raise the end event once and release the input.
        w.Frames(12);
        Assert.Equal(1, ends);
        Assert.Equal(0f, demon.cardTrans.LocalRotation.Y, 3);
        Assert.False(demon.backImg.ActiveSelf);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);

        // The click comes after the turn has ended; five more frames, 0.5 s, let the screen close.
        demon.OnMaskClick();
        w.Frames(5);
        Assert.False(ui.IsOpen<KillDemonUI>());
        Assert.False(DataCenter.uiState.killDemon.isOpen);
        Assert.Equal(0, CommonUtils.PauseHolderCount);
    }
}
