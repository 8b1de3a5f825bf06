/*
 * Exercises the shared helpers: those that turn amounts, durations and templates into text, and
 * those that change game state, such as the pause counter, the input block and the opening of
 * screens. Many of them work on static state in DataCenter and GameMgr. Both classes therefore
 * join one xUnit collection, whose tests do not run in parallel with each other, and reset the
 * test world in their constructors before each case. HeroOnUITests also changes the tables before
 * its reset and keeps the returned host to register a prefab.
 */
using System.Numerics;

namespace Game.Tests.Data;

[Collection(Framework.FrameworkCollection.Name)]
public sealed class CommonUtilsTests
{
    public CommonUtilsTests() => TestWorld.Reset();

    /// <summary>
    /// From 1000 to 9999 one decimal is shown and rounded, so 1550 gives 1.6k and 9999 gives 10.0k.
    /// From 10000 the decimals are cut, so 999999 gives 999k. Millions follow the same pattern.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1550, "1.6k")]
    [InlineData(9999, "10.0k")]
    [InlineData(10000, "10k")]
    [InlineData(999999, "999k")]
    [InlineData(1000000, "1.0m")]
    [InlineData(2340000, "2.3m")]
    [InlineData(10000000, "10m")]
    [InlineData(123456789, "123m")]
    public void Counts_are_shortened_with_k_and_m(int n, string text) => Assert.Equal(text, CommonUtils.GetNumValStr(n));

    /// <summary>
    /// The limits belong to the smaller unit: 10000 is still written in full and 10001 becomes 10k.
    /// The decimal is cut, so 15590 gives 15.5k, and it is left out when it is zero.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(10000L, "10000")]
    [InlineData(10001L, "10k")]
    [InlineData(15590L, "15.5k")]
    [InlineData(999999L, "999.9k")]
    [InlineData(10000000L, "10000k")]
    [InlineData(10000001L, "10m")]
    [InlineData(5000000000L, "5000m")]
    public void Large_amounts_keep_one_decimal_cut_not_rounded(long n, string text) =>
        Assert.Equal(text, CommonUtils.GetNumValStrFloat(n));

    /// <summary>
    /// A unit starts at exactly its own length and the remainder is dropped, so 86399 seconds are
    /// 23 hours. A year counts as 365 days, which makes 800 days two years.
    /// </summary>
    [Theory]
    [InlineData(0L, "0秒")]
    [InlineData(59L, "59秒")]
    [InlineData(60L, "1分钟")]
    [InlineData(3599L, "59分钟")]
    [InlineData(3600L, "1小时")]
    [InlineData(86399L, "23小时")]
    [InlineData(86400L, "1天")]
    [InlineData(364L * 86400 + 5, "364天")]
    [InlineData(365L * 86400, "1年")]
    [InlineData(800L * 86400, "2年")]
    public void Durations_use_their_largest_whole_unit(long sec, string text) =>
        Assert.Equal(text, CommonUtils.GetTimeTextBySec(sec));

    [Fact]
    public void Digits_and_signs_become_sprite_tags_and_other_characters_stay()
    {
        // Digits use the sprite of their own number, and the signs follow from 10: plus, minus, x,
        // comma, k, m, point and percent. The question mark has no sprite and stays as text.
        Assert.Equal("<sprite=10><sprite=1><sprite=2><sprite=16><sprite=5><sprite=14>",
            CommonUtils.GetValSpriteText("+12.5k"));
        Assert.Equal("<sprite=11><sprite=0><sprite=12><sprite=13><sprite=15><sprite=17>?<sprite=9>",
            CommonUtils.GetValSpriteText("-0x,m%?9"));
    }

    /// <summary>
    /// A slot takes the value at its index, and a percent sign inside the brackets multiplies it by
    /// 100, so 0.25 gives 25%. A slot with an index past the values, or with no number, stays in
    /// the text unchanged.
    /// </summary>
    [Theory]
    [InlineData("造成[0]点伤害", "造成5点伤害")]
    [InlineData("提高[1%]攻速", "提高25%攻速")]
    [InlineData("[0]/[0]/[1]", "5/5/0.25")]
    [InlineData("[2]不存在，[x]也不是", "[2]不存在，[x]也不是")]
    [InlineData("no slots", "no slots")]
    public void Templates_take_values_by_index_and_percent(string template, string text) =>
        Assert.Equal(text, CommonUtils.SkillDesc([5f, 0.25f], template));

    /// <summary>
    /// 0.15f is not exactly 0.15, so an unrounded product with 100 could show stray decimals.
    /// </summary>
    [Fact]
    public void A_percent_slot_shows_no_float_noise() => Assert.Equal("15%", CommonUtils.SkillDesc([0.15f], "[0%]"));

    [Fact]
    public void Skill_and_combination_descriptions_use_the_localised_template_and_the_level_values()
    {
        var skill = ConfCenter.skill[1001];
        Assert.Equal("造成7点伤害，提高50%攻速", CommonUtils.GetSkillDesc(skill, 2));
        Assert.Equal("伤害5", CommonUtils.GetSkillSimpleDesc(skill, 1));
        Assert.Equal("组合3", CommonUtils.GetCombDesc(ConfCenter.homeTreasure.idToComb[901], 1));
        // The language is read at the time of the call, so a switch shows in the next description
        // without a reload.
        DataCenter.language = LanguageType.En;
        Assert.Equal("Deals 5 damage, 25% attack speed", CommonUtils.GetSkillDesc(skill, 1));
    }

    [Theory]
    [InlineData(2, 2, "水二")]
    [InlineData(6, 1, "")]
    [InlineData(1, 4, "")]
    [InlineData(1, 0, "")]
    public void Element_descriptions_exist_for_five_elements_and_three_levels(int id, int lv, string text) =>
        Assert.Equal(text, CommonUtils.GetElementSkillDesc(id, lv));

    [Fact]
    public void A_missing_localisation_key_is_logged_and_shown_as_the_key()
    {
        // Element 1 at level 1 is in range, but its key has no text in the test tables. The key
        // itself is shown and the error is logged.
        Assert.Equal("fight_element_fire_name_desc_1", CommonUtils.GetElementSkillDesc(1, 1));
        Assert.Contains("localization key not exist: fight_element_fire_name_desc_1", TestWorld.Services.log.Errors);
    }

    /// <summary>
    /// The number selects the task of a stage: 0 is clearing it, 2 is clearing it without a death,
    /// and 1 depends on the stage.
    /// </summary>
    [Theory]
    [InlineData(100101, 0, "通关关卡。")]
    [InlineData(100101, 2, "英雄整局游戏没有死亡，并通关。")]
    [InlineData(100101, 1, "凑齐任意元素超过6个，并通关。")]
    [InlineData(100102, 1, "击杀恶魔龙3次，并通关。")]
    [InlineData(100103, 1, "同时激活2种元素，并通关。")]
    [InlineData(100201, 1, "使用战士英雄通关。")]
    [InlineData(100202, 1, "使用法师英雄通关。")]
    [InlineData(100101, 3, "")]
    public void Pass_task_texts(int stage, int num, string text) => Assert.Equal(text, CommonUtils.GetGameLvPassDesc(stage, num));

    /// <summary>
    /// An index of -1 gives the same text as the last instance.
    /// </summary>
    [Theory]
    [InlineData(0, "副本一")]
    [InlineData(4, "副本五")]
    [InlineData(-1, "副本五")]
    public void Instance_descriptions(int i, string text) => Assert.Equal(text, CommonUtils.GetInstanceDesc(i));

    [Fact]
    public void The_pause_counter_stops_game_time_while_above_zero_and_logs_a_negative_count()
    {
        CommonUtils.PauseHolderCount++;
        CommonUtils.PauseHolderCount++;
        CommonUtils.PauseHolderCount--;
        Assert.Equal(1, DataCenter.battleState.pausedHolderCount);
        CommonUtils.PauseHolderCount--;
        // Each write to the counter sets the time scale. The counts 1, 2, 1 and 0 give 0, 0, 0 and
        // 1, so time runs again only after the last holder lets go.
        Assert.Equal([0f, 0f, 0f, 1f], TestWorld.TimeScales);
        Assert.DoesNotContain(TestWorld.Logs, l => l.Contains("Unexpected holder count!"));
        // This takes the count to -1, which is logged but does not throw.
        CommonUtils.PauseHolderCount--;
        Assert.Contains("error: Unexpected holder count!", TestWorld.Logs);
    }

    [Fact]
    public void Bezier_clamps_t_and_interpolates_twice()
    {
        var p0 = new Vector2(0, 0);
        var p1 = new Vector2(10, 20);
        var p2 = new Vector2(20, 0);
        // Halfway along the two legs lie (5, 10) and (15, 10), and halfway between those lies (10,
        // 10). Values of t outside 0 to 1 give the end points.
        Assert.Equal(new Vector2(10, 10), CommonUtils.Bezier(p0, p1, p2, 0.5f));
        Assert.Equal(p0, CommonUtils.Bezier(p0, p1, p2, -3f));
        Assert.Equal(p2, CommonUtils.Bezier(p0, p1, p2, 7f));
    }

    /// <summary>
    /// The search order is 22201, 22202, 22203, whatever order the chests were gained in. Holding
    /// 22203 and 22202 therefore gives 22202.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false, 0)]
    [InlineData(new[] { 22203 }, true, 22203)]
    [InlineData(new[] { 22203, 22202 }, true, 22202)]
    [InlineData(new[] { 22202, 22201, 22203 }, true, 22201)]
    public void The_home_chest_taken_is_the_first_held_of_the_three(int[] held, bool found, int id)
    {
        foreach (int h in held)
            DataCenter.homeItemOpt.ChangeItem(h, 1);
        // Opened beforehand to show that opening a chest closes the popup, while a failed attempt
        // leaves it open.
        GameMgr.ui.Open<MailPopup>();
        Assert.Equal(found, CommonUtils.TryGetHomeChest(out int got));
        Assert.Equal(id, got);
        Assert.Equal(found, CommonUtils.HomeTryOpenChest());
        Assert.Equal(found, TestWorld.IsOpen<HomeOpenChestUI>());
        Assert.Equal(!found, TestWorld.IsOpen<MailPopup>());
    }

    [Fact]
    public void A_locked_function_tells_the_level_it_needs()
    {
        DataCenter.baseValOpt.Lev.Value = 2;
        Assert.True(CommonUtils.IsFunctionLocked(7));
        Assert.False(CommonUtils.TryOpenFunctionUI(7));
        var home = GameMgr.ui.homeTipsController;
        Assert.True(home.isActive);
        Assert.Equal("解锁条件：账号等级大于等于3", home.tips!.text.Content);
        // Cleared by hand so that the last check proves the successful call raised no new tip.
        home.isActive = false;
        DataCenter.baseValOpt.Lev.Value = 3;
        Assert.False(CommonUtils.IsFunctionLocked(7));
        Assert.True(CommonUtils.TryOpenFunctionUI(7));
        Assert.False(home.isActive);
    }

    /// <summary>
    /// A gain in experience that unlocks no function returns false and opens no screen, so the
    /// return value and the screen must agree.
    /// </summary>
    [Theory]
    [InlineData(50, 120, false)]
    [InlineData(150, 250, false)]
    [InlineData(250, 300, true)]
    public void The_level_up_screen_opens_when_the_new_level_unlocks_functions(int prevExp, int curExp, bool opens)
    {
        Assert.Equal(opens, CommonUtils.TryOpenAccountLvUpUI(prevExp, curExp));
        Assert.Equal(opens, TestWorld.IsOpen<AccountLvUpUI>());
    }

    /// <summary>
    /// The save holds the id of a stage, not a difficulty. With nothing cleared it is 0, and so is
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100102, 2)]
    [InlineData(100201, 4)]
    public void The_highest_difficulty_cleared_comes_from_the_stage_cleared_last(int unlocks, int diff)
    {
        DataCenter.pbGamer.Unlocks = unlocks;
        Assert.Equal(diff, CommonUtils.GetMaxDifficultyLv());
    }

    [Fact]
    public void An_auto_lock_blocks_input_until_its_delay_and_unlocks_only_once()
    {
        var input = DataCenter.homeState.inputState;
        var lockOp = new AutoLockOperation(1f);
        lockOp.Lock();
        // A second Lock while the first is held must not add another holder, since only one
        // release will follow.
        lockOp.Lock();
        Assert.Equal(1, input.InputBlockHolder);
        // Time moves only when set here, and a due delay fires only in OnUpdate, so both steps are
        // needed.
        TestWorld.GameTime = 0.9f;
        GameMgr.delay.OnUpdate();
        Assert.Equal(1, input.InputBlockHolder);
        TestWorld.GameTime = 1f;
        GameMgr.delay.OnUpdate();
        Assert.Equal(0, input.InputBlockHolder);
        // The delay has already released the lock. Unlocking again must not take the count below
        // zero.
        lockOp.Unlock();
        Assert.Equal(0, input.InputBlockHolder);

        // Now the order is reversed: the lock is released by hand, and the delay that would have
        // released it must do nothing.
        lockOp.Lock();
        lockOp.Unlock();
        TestWorld.GameTime = 5f;
        GameMgr.delay.OnUpdate();
        Assert.Equal(0, input.InputBlockHolder);
    }

    [Fact]
    public void The_input_block_enables_input_only_at_zero_and_logs_a_negative_count()
    {
        var seen = new List<bool>();
        TestWorld.Services.services.setInputEnabled = seen.Add;
        var input = DataCenter.homeState.inputState;
        input.InputBlockHolder++;
        input.InputBlockHolder++;
        input.InputBlockHolder--;
        input.InputBlockHolder--;
        input.InputBlockHolder--;
        // Each write reports the new state. The counts 1, 2, 1, 0 and -1 enable input only at 0,
        // so a negative count blocks it again.
        Assert.Equal([false, false, false, true, false], seen);
        Assert.Contains("error: invalid holder count: -1", TestWorld.Logs);
    }

    [Fact]
    public void A_random_spawn_point_is_one_of_the_layout_and_none_is_a_clear_error()
    {
        Vector2[] points = [new(1, 2), new(3, 4)];
        try
        {
            BattleRef.instance = new BattleRef();
            BattleRef.instance.spawners.AddRange(points);
            // The choice is random, so repeated draws check only that each point belongs to the
            // layout.
            for (int i = 0; i < 20; i++)
                Assert.Contains(CommonUtils.GetRandomSpawnPos(), points);
            BattleRef.instance.spawners.Clear();
            Assert.Throws<InvalidOperationException>(() => CommonUtils.GetRandomSpawnPos());
            BattleRef.instance = null;
            Assert.Throws<InvalidOperationException>(() => CommonUtils.GetRandomSpawnPos());
        }
        finally
        {
            // The instance is static, so it is cleared even when a check fails; otherwise later
            // tests would see this layout.
            BattleRef.instance = null;
        }
    }
}

[Collection(Framework.FrameworkCollection.Name)]
public sealed class HeroOnUITests
{
    private readonly Engine.HeadlessHost host;

    public HeroOnUITests()
    {
        var confs = TestWorld.Confs();
        // Must be set before Reset receives the tables. The first row is hero 1, the only one
        // whose prefab is registered below.
        confs.heroConf[0].heroAddress = "Hero_Knight";
        host = TestWorld.Reset(confs).host;
    }

    [Fact]
    public void A_hero_model_is_placed_at_the_parent_origin_unscaled_and_a_missing_one_gives_none()
    {
        // The prefab gets its own offset and scale so that the checks can tell they were reset
        // under the parent.
        host.Assets.RegisterPrefab("Hero_Knight", root =>
        {
            root.Transform.LocalPosition = new Vector3(5, 6, 0);
            root.Transform.LocalScale = new Vector3(3, 3, 1);
        });
        var parent = new Engine.GameObject("panel");
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);

        var hero = CommonUtils.CreateHeroOnUI(1, parent.Transform);

        Assert.NotNull(hero);
        Assert.Same(parent.Transform, hero.Transform.Parent);
        Assert.Equal(Vector3.Zero, hero.Transform.LocalPosition);
        Assert.Equal(Vector3.One, hero.Transform.LocalScale);
        Assert.Null(CommonUtils.CreateHeroOnUI(2, parent.Transform));
        // Hero 77 has no table row, which is logged as an error; hero 2 above has a row but no
        // model registered here. Both give null.
        Assert.Null(CommonUtils.CreateHeroOnUI(77, parent.Transform));
        Assert.Contains("error: hero not configured: 77", TestWorld.Logs);
    }
}
