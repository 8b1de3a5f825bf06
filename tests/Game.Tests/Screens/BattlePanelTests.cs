/*
 * Covers the battle screen at two levels. BattlePanelRules, PressTimer and BlinkAim are fed plain
 * values in tables, with time passed in as a number, so limits can be hit exactly. The panels and
 * popups are built on bare nodes or opened in a ScreenWorld, then driven through clicks, events
 * and OnUpdate. These share static state such as DataCenter, GameEvents and the pause holder
 * count, so the tests also check that closing a panel or popup gives back what it took.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameConfig;

namespace Game.Tests.Screens;

/// <summary>The battle screen's panels: skill slots, presses, the blink aim, the heal, elements, sources, calls and boss bars.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattlePanelTests
{
    /// <summary>
    /// The smallest skill a slot can hold. Its cooldown is fixed at 10, so whether a slot shows one
    /// depends on skillActiveType alone.
    /// </summary>
    private sealed class Held(int activeType) : SkillBase
    {
        public override SkillConf Conf => new() { skillActiveType = activeType };
        public override float CD => 10f;
        public override void Install() { }
        public override void OnUpdate() { }
        public override void Uninstall() { }
    }

    /// <summary>
    /// A cooldown needs a filled slot with an active skill. Slots 0 to 2 are not locked in these
    /// rows, even when empty; slot 3 opens with the passive keyword and slot 4 with the active one,
    /// so the passive keyword leaves slot 4 locked.
    /// </summary>
    [Theory]
    // slot, filled, active, passive keyword, active keyword, expected cooldown shown, expected lock
    [InlineData(0, true, false, false, false, false, false)]
    [InlineData(1, true, false, false, false, false, false)] // a passive shows no cooldown
    [InlineData(2, true, true, false, false, true, false)]
    [InlineData(2, false, false, false, false, false, false)]
    [InlineData(3, false, false, false, false, false, true)]
    [InlineData(3, false, false, true, false, false, false)]
    [InlineData(4, false, false, true, false, false, true)]
    [InlineData(4, true, true, false, true, true, false)]
    public void Slots_show_cooldowns_of_active_skills_and_lock_by_keyword(int index, bool filled, bool active, bool passiveKw, bool activeKw,
        bool showCd, bool locked)
    {
        var kw = new PlayerCrtKeywords();
        if (passiveKw)
            kw.Add(PlayerCrtKeywordsEnum.AddPassiveSkill);
        if (activeKw)
            kw.Add(PlayerCrtKeywordsEnum.AddActiveSkill);
        var view = BattlePanelRules.SlotView(index, filled ? new Held(active ? 1 : 0) : null, kw);
        Assert.Equal(new SkillSlotView(filled, showCd, locked), view);
    }

    /// <summary>
    /// Half a second itself counts as long: pressed at 10, a release at 10.5 is long and one at
    /// 10.49 is a tap.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.49f, false)]
    [InlineData(0.05f, false)]
    public void A_press_of_half_a_second_is_long_and_a_tap_is_not(float held, bool isLong)
    {
        var p = new PressTimer();
        Assert.Null(p.Up(1f)); // a release without a press
        p.Down(10f);
        Assert.Equal(isLong, p.Up(10f + held));
        // The first release used up the press, so another one reports nothing instead of a very
        // long hold.
        Assert.Null(p.Up(20f));
    }

    [Fact]
    public void Blink_aims_beyond_the_drag_threshold_and_never_during_its_cooldown()
    {
        // The last two arguments of Drag are the current time and the time the blink is ready
        // again; equal values already allow it.
        var aim = new BlinkAim();
        var press = new Vector2(100, 100);
        Assert.False(aim.Drag(press, press + new Vector2(2f, 0.5f), 5f, 0f)); // 4.25 px²: not yet
        Assert.Null(aim.Up(press, press + new Vector2(2f, 0.5f)));
        Assert.False(aim.Drag(press, press + new Vector2(0, 80), 5f, 6f)); // cooling down: no arrow
        // The squared distance is 4 + 2.25 = 6.25 px², past the threshold that 4.25 did not reach.
        // Comparing squares avoids a root.
        Assert.True(aim.Drag(press, press + new Vector2(2f, 1.5f), 5f, 5f));
        Assert.True(aim.Drag(press, press + new Vector2(0, 40), 5f, 5f));
        Assert.Equal(new Vector2(0, 1), aim.dir);
        // Angles are measured from straight up and grow counter-clockwise, so pointing right is
        // -90.
        Assert.Equal(0f, BlinkAim.ArrowAngle(aim.dir));
        Assert.Equal(-90f, BlinkAim.ArrowAngle(new Vector2(1, 0)), 3);
        // The result is a unit direction, so 40 px upwards gives (0, 1); the drag length does not
        // affect it.
        Assert.Equal(new Vector2(0, 1), aim.Up(press, press + new Vector2(0, 40)));
        Assert.False(aim.isAiming);
        // Back within the threshold before the release: no blink.
        aim.Drag(press, press + new Vector2(30, 0), 5f, 0f);
        Assert.Null(aim.Up(press, press + new Vector2(1, 1)));
    }

    /// <summary>
    /// The moment the cooldown ends already counts, as 10 against 10 shows, and a dead hero is
    /// refused however late it is.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 10f, true)]
    [InlineData(true, 9.9f, 10f, false)]
    [InlineData(false, 20f, 10f, false)]
    public void Heal_needs_a_living_hero_off_cooldown(bool alive, float now, float next, bool ok) =>
        Assert.Equal(ok, BattlePanelRules.CanHeal(new PlayerCrtData { alive = alive, nextHealthEnableTime = next }, now));

    /// <summary>
    /// The steps are 3, 6 and 9, and the grey tag opens in front of the first one not reached. With
    /// 4 elements the 3 stays bright and "&gt;6&gt;9" is grey; from 9 on no tag is needed. Below 3
    /// the whole text uses a darker grey.
    /// </summary>
    [Theory]
    [InlineData(0, "<color=#6B6A6A>3>6>9")]
    [InlineData(2, "<color=#6B6A6A>3>6>9")]
    [InlineData(4, "3<color=#8F8D92>>6>9")]
    [InlineData(7, "3>6<color=#8F8D92>>9")]
    [InlineData(10, "3>6>9")]
    public void Element_step_texts(int count, string text) => Assert.Equal(text, BattlePanelRules.ElementLvText(count));

    /// <summary>
    /// The input is indexed by element and the result lists indexes. Here 3 has 9, 1 has 4 and 5
    /// has 2; the tied zeros 2 and 4 keep their index order, and index 0 is left out.
    /// </summary>
    [Fact]
    public void Elements_are_ordered_by_count_highest_first() =>
        Assert.Equal([3, 1, 5, 2, 4], BattlePanelRules.ElementOrder([0, 4, 0, 9, 0, 2]));

    /// <summary>
    /// What a token means depends on the source's id: [1] is damage for 10003, armor for 12001 and
    /// health for 11001. [0%] is the exception, taken from the next level's chance, so 0.35 reads
    /// 35%. Tokens without a value, such as [7] and [x], stay as written, and a literal \n in the
    /// text becomes a line break.
    /// </summary>
    [Fact]
    public void Source_descriptions_fill_their_tokens()
    {
        var cur = new SourceConf { sourceId = 10003, sourceDamage = 12, sourceAttackSpd = 1.5f, sourceAoeChance = 0.1f };
        var next = new SourceConf { sourceId = 10004, sourceChance = 0.35f };
        Assert.Equal("攻击 12\n成功率 35% 速度 1.5 [7] 12 范围10% [x]",
            BattlePanelRules.SourceDesc("攻击 [1]\\n成功率 [0%] 速度 [2] [7] [1] 范围[4%] [x]", cur, next));
        // At the top there is no next chance; the token stays.
        Assert.Equal("[0%]", BattlePanelRules.SourceDesc("[0%]", cur, null));
        var armor = new SourceConf { sourceId = 12001, sourceArmor = 3f, sourceCriticalChance = 0.05f };
        Assert.Equal("3 5%", BattlePanelRules.SourceDesc("[1] [2%]", armor, null));
        var hp = new SourceConf { sourceId = 11001, sourceMaxHp = 250 };
        Assert.Equal("250", BattlePanelRules.SourceDesc("[1]", hp, null));
    }

    /// <summary>
    /// A button is enabled when its time has come and the purse covers the cost, with an equal
    /// amount being enough. The mask is the remaining share of the 90-second cooldown: (55 - 10) /
    /// 90 = 0.5.
    /// </summary>
    [Theory]
    // next time, now, held, cost, ready, lacking, enabled, mask
    [InlineData(0f, 10f, 999, 1000, true, true, false, 0f)]
    [InlineData(0f, 10f, 1000, 1000, true, false, true, 0f)]
    [InlineData(55f, 10f, 5000, 1000, false, false, false, 0.5f)]
    public void Call_buttons_by_time_and_purse(float next, float now, int held, int cost, bool ready, bool lacking, bool enabled, float mask) =>
        Assert.Equal(new ChallengeView(ready, lacking, enabled, mask), BattlePanelRules.Challenge(next, now, 90f, held, cost));

    /// <summary>
    /// A time already past is held at zero instead of showing a negative clock.
    /// </summary>
    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(5, "00:05")]
    [InlineData(-2, "00:00")]
    public void Call_cooldowns_in_minutes_and_seconds(int s, string text) => Assert.Equal(text, BattlePanelRules.MinSec(s));

    /// <summary>
    /// The bar runs from 34 when empty to 588 when full, so half health gives 34 + 554 * 0.5 = 311.
    /// Negative health and a maximum of 0 both count as empty.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 311f, "50%")]
    [InlineData(1000, 1000, 588f, "100%")]
    [InlineData(0, 0, 34f, "0%")]
    [InlineData(-5, 100, 34f, "0%")]
    public void Boss_bars(int hp, int max, float width, string text) => Assert.Equal((width, text), BattlePanelRules.BossBar(hp, max));

    /// <summary>The texts of the tips on screen (or logged when there is no screen to show them on).</summary>
    public static IEnumerable<string> TipTexts(UIManager ui) =>
        ui.uiParent?.node is { } n ? n.GetInChildren<Engine.UI.Text>().Select(t => t.Content) : [];

    [Fact]
    public void A_coin_call_with_999_coins_does_nothing_and_a_source_at_the_top_says_so()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        // The configuration is static and may have been loaded by an earlier test; an initialized
        // but empty source table is loaded again too.
        if (!ConfCenter.IsInited || ConfCenter.source.Count == 0)
            ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));
        var crt = DataCenter.battleState.localPlayerCrt;
        crt.coin = 999;
        int called = 0;
        GameEvents.willSpawnCoinEnemies += () => called++;
        var panel = new BattleUIChallengePanel { node = new Engine.UI.UINode("p") };
        panel.OnInit();
        // Button state is computed in OnUpdate, so it has to run after the coins are set and again
        // after they change, before a click is tried.
        panel.OnUpdate();
        var btn = panel.btns[0];
        Assert.False(btn.enabled);
        Assert.Equal(BattleUIChallengePanel.LackingCost, btn.costText.Color);
        // Calls the handler directly, past the disabled state, so the handler itself has to
        // refuse: no coin is taken and no event is raised.
        btn.OnBtnClick();
        Assert.Equal((999, 0), (crt.coin, called));
        crt.coin = 1000;
        panel.OnUpdate();
        Assert.True(btn.enabled);
        btn.OnBtnClick();
        // The full 1000 is taken and the event is raised once, which also shows that the refused
        // click left nothing pending.
        Assert.Equal((0, 1), (crt.coin, called));

        // A sourceNext of 0 marks the top level, where there is nothing to upgrade to.
        var top = ConfCenter.source.Values.First(s => s.sourceNext == 0);
        crt.sourceAtkId = top.sourceId;
        var sources = new BattleUISourcePanel { node = new Engine.UI.UINode("s") };
        sources.OnInit();
        int asked = 0;
        GameEvents.sourceWillUpgrade += _ => asked++;
        sources.elms[0].Refresh();
        Assert.False(sources.elms[0].upgradePanel.ActiveSelf);
        // At the top a tap must end in the tip and must not raise the upgrade request that is
        // counted above.
        sources.elms[0].Tap();
        Assert.Equal(0, asked);
        Assert.Contains(TipTexts(ui), t => t == BattlePanelRules.MaxLevelTip);
    }
}

/// <summary>The buff panel shows each display once, with its fill and number, until it is removed.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattleBuffPanelTests
{
    /// <summary>
    /// A Num of -1 means there is no number to show, and it is the default here, so the first
    /// display gets a row with its text hidden.
    /// </summary>
    private sealed class Display : IBuffDisplay
    {
        public int Num { get; set; } = -1;
        public float FillRate { get; set; }
        public string IconAddress => "";
        public SkillConf Conf { get; } = new() { skillId = 81003, skillChestRarely = 1 };
        public BuffDisplayType DisplayType { get; init; } = BuffDisplayType.ChestTreasure;
    }

    [Fact]
    public void Rows_follow_their_displays()
    {
        using var w = new ScreenWorld();
        var panel = new BattleUIBuffPanel { node = new Engine.UI.UINode("buffs") };
        panel.OnInit();
        panel.OnOpen();
        try
        {
            var a = new Display { FillRate = 0.25f };
            var b = new Display { Num = 3, DisplayType = BuffDisplayType.BossTreasure };
            // Announcing the same display twice must not add a second row, so three events leave
            // two rows.
            GameEvents.addBuffDisplay?.Invoke(a);
            GameEvents.addBuffDisplay?.Invoke(a);
            GameEvents.addBuffDisplay?.Invoke(b);
            Assert.Equal(2, panel.elmPool.Count);
            var rowA = panel.displayDic[a];
            var rowB = panel.displayDic[b];
            Assert.False(rowA.timeText.Node.ActiveSelf);
            Assert.Equal("3", rowB.timeText.Content);
            a.FillRate = 0.75f;
            b.Num = 12;
            panel.OnUpdate();
            // The image shows the remaining part, so a rate of 0.75 gives a fill of 1 - 0.75 =
            // 0.25.
            Assert.Equal(0.25f, rowA.fillImg.FillAmount, 3);
            Assert.Equal("12", rowB.timeText.Content);
            b.Num = -1; // no number any more: the last one stays
            panel.OnUpdate();
            Assert.Equal("12", rowB.timeText.Content);
            GameEvents.removeBuffDisplay?.Invoke(a);
            Assert.Equal(1, panel.elmPool.Count);
            Assert.False(panel.displayDic.ContainsKey(a));
        }
        finally
        {
            // Closing in finally keeps a failed assertion from leaving the panel subscribed to the
            // static events.
            panel.OnClose();
        }
        // The second display was not removed by an event, so its row has to be cleared by the
        // close itself. The null event shows that the panel's subscription is gone as well.
        Assert.Empty(panel.displayDic);
        Assert.Equal(0, panel.elmPool.Count);
        Assert.Null(GameEvents.addBuffDisplay);
    }
}

/// <summary>The description and instance popups hand the pause and the input block over and back.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattlePopupTests
{
    [Fact]
    public void The_description_pauses_once_however_often_it_is_opened()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        var d = DataCenter.uiState.battleDescription;
        d.isSkill = true;
        d.skillLv = 2;
        d.title = "黑洞";
        d.description = "持续4秒";
        d.iconArt = IconArt.Ability(10001);
        // Opened twice on purpose: a second pause taken here would survive the single close below
        // and leave the game stopped.
        ui.Open<BattleDescriptionUI>();
        ui.Open<BattleDescriptionUI>();
        var popup = ui.Get<BattleDescriptionUI>()!;
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        Assert.Equal("黑洞", popup.titleText.Content);
        // With isSkill set, the skill layout replaces the plain icon, so exactly one of the two is
        // visible.
        Assert.True(popup.skillContent.ActiveSelf);
        Assert.False(popup.iconImg.ActiveSelf);
        popup.maskBtn.OnClick.Invoke();
        Assert.False(ui.IsOpen<BattleDescriptionUI>());
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        // Closing also drops the icon from the shared description state, so it cannot carry over
        // to the next thing described.
        Assert.Null(d.iconArt);
    }

    [Fact]
    public void The_instance_popup_takes_the_start_block_after_a_second_and_closes_only_when_all_rows_are_in()
    {
        // With frames of 0.1 s, the elapsed time is the number of frames so far divided by ten.
        using var w = new ScreenWorld(frameSeconds: 0.1f);
        var ui = w.Ui();
        DataCenter.homeState.battleInstanceId = 3;
        // Stands for a block that someone else holds. The popup has to set it aside while it
        // pauses the game and put it back on closing.
        DataCenter.homeState.inputState.InputBlockHolder = 1; // the start animation's
        ui.Open<BattleInstanceUI>();
        var popup = ui.Get<BattleInstanceUI>()!;
        Assert.Equal(3, popup.pool.Count);
        Assert.Equal(1.6f, BattleInstanceUI.RowStart(2), 3);
        w.Frames(5);
        // At 0.5 s the rows are still coming in, so the click is ignored, and the popup has not
        // yet taken the pause.
        popup.maskBtn.OnClick.Invoke();
        Assert.True(ui.IsOpen<BattleInstanceUI>());
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        w.Frames(7); // 1.2 s
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        // The pause now stops the game in place of the input block, which is released so that the
        // popup can be clicked.
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        w.Frames(7); // 1.9 s: the last row is still sliding
        popup.maskBtn.OnClick.Invoke();
        Assert.True(ui.IsOpen<BattleInstanceUI>());
        // The third row starts at 1.6 s, so it was still moving at 1.9 s; by 2.3 s it has settled
        // and the click is accepted.
        w.Frames(4); // 2.3 s
        Assert.True(popup.animEnded);
        Assert.Equal(2f, popup.pool.activeElms[2].transform.AnchoredPosition.X, 3);
        popup.maskBtn.OnClick.Invoke();
        Assert.False(ui.IsOpen<BattleInstanceUI>());
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        // The close hands the block back as it was found, at 1, and releases the popup's own
        // pause.
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
        // The block was set by this test in static state, so it is cleared here to keep it out of
        // later tests.
        DataCenter.homeState.inputState.InputBlockHolder = 0;
    }
}
