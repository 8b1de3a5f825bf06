/*
 * Tests the shop's rules and its screen. The rule tests call BattleShopRules directly with a
 * PlayerCrtData built by hand, so prices, payment, slot choice, red dots, candidates and reel
 * positions are checked without any screen. The screen tests start from ShopWorld, which loads
 * content, builds a ScreenWorld and puts a SlotCore behind GameMgr.skill; they then set the purse
 * on Crt, open BattleShopUI, click goods and step frames. Player, events, pause count and input
 * block are static state shared by the whole process, so each screen test also checks that the
 * shop lets go of its pause.
 */
using Game.Tests.Framework;
using GameConfig;
using GameCore;

namespace Game.Tests.Screens;

/// <summary>The in-battle shop: prices, payment, slot choice, candidates and the reel; and the screen over a paused battle.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattleShopTests
{
    /// <summary>
    /// Tests address goods by position: 0 to 3 are active books, 4 to 7 passive books and 8 to 11
    /// chests, each group running from cheapest to dearest. Reordering what BuildGoods returns
    /// breaks nearly every test here.
    /// </summary>
    private static readonly IReadOnlyList<BattleShopUI.GoodsData> Goods = BattleShopUI.BuildGoods();

    /// <summary>
    /// Read through DataCenter on each access instead of being cached, so it follows the battle
    /// state if that is replaced.
    /// </summary>
    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    [Fact]
    public void Fresh_prices_discount_and_accrual()
    {
        var crt = new PlayerCrtData();
        int[] fresh = Goods.Select(g => BattleShopRules.GetPrice(g, crt, 0.5f)).ToArray();
        // The first eight prices are taken from coins and the last four from diamonds.
        Assert.Equal([100, 1000, 4000, 10000, 100, 1000, 4000, 10000, 2, 5, 10, 20], fresh);

        // The discount applies to both kinds of book: 100 × (1 − 0.2) = 80.
        crt.reduceSkillBookCostRate = 0.2f;
        Assert.Equal(80, BattleShopRules.GetPrice(Goods[0], crt, 0.5f));
        Assert.Equal(80, BattleShopRules.GetPrice(Goods[4], crt, 0.5f));

        crt.reduceSkillBookCostRate = 0f;
        // The counter has the same index as the goods, and each earlier purchase adds half of the
        // base price through the 0.5 argument: 1000 × (1 + 2 × 0.5) = 2000.
        crt.skillBookBuyNum[1] = 2;
        Assert.Equal(2000, BattleShopRules.GetPrice(Goods[1], crt, 0.5f));

        // Chests never move, whatever the discount and the counters.
        crt.reduceSkillBookCostRate = 0.3f;
        // There are eight counters, one for each book; chests have none, so filling them all must
        // leave the last four prices alone.
        Array.Fill(crt.skillBookBuyNum, 5);
        Assert.Equal([2, 5, 10, 20], Goods.Skip(8).Select(g => BattleShopRules.GetPrice(g, crt, 0.5f)));
    }

    [Theory]
    // single precision, truncated: 0.7 × 100 is 70.0000, 1.5 × (0.9 × 100) is 135.0000
    [InlineData(0.3f, 0, 70)]
    [InlineData(0.1f, 1, 135)]
    [InlineData(0.15f, 3, 212)] // 2.5 × 85 = 212.5
    public void Prices_are_truncated_single_precision(float discount, int bought, int price)
    {
        var crt = new PlayerCrtData { reduceSkillBookCostRate = discount };
        // Counter 4 belongs to Goods[4], the first passive book at 100 coins; one earlier purchase
        // gives the factor 1.5 and three give 2.5.
        crt.skillBookBuyNum[4] = bought;
        Assert.Equal(price, BattleShopRules.GetPrice(Goods[4], crt, 0.5f));
    }

    [Fact]
    public void Paying_takes_the_price_before_the_purchase_and_moves_only_that_counter()
    {
        var crt = new PlayerCrtData { coin = 5000, diamond = 7 };
        int coinEvents = 0, diamondEvents = 0;
        // Counts the change events, so that the test can tell one notification for each payment
        // from none or several.
        GameEvents.coinChange += () => coinEvents++;
        GameEvents.diamondChange += () => diamondEvents++;
        try
        {
            // The first payment costs 1000 and raises the counter, so the second costs 1000 × 1.5
            // = 1500. Raising the counter before taking the price would charge 1500 and then 2000.
            BattleShopRules.DoPay(Goods[1], crt, 0.5f);
            BattleShopRules.DoPay(Goods[1], crt, 0.5f);
            Assert.Equal(5000 - 1000 - 1500, crt.coin);
            Assert.Equal([0, 2, 0, 0, 0, 0, 0, 0], crt.skillBookBuyNum);
            Assert.Equal(2000, BattleShopRules.GetPrice(Goods[1], crt, 0.5f));
            Assert.Equal(100, BattleShopRules.GetPrice(Goods[0], crt, 0.5f));

            // The second chest costs 5 diamonds: 7 cover it once, and the 2 left over do not cover
            // it again.
            Assert.True(BattleShopRules.CanPay(Goods[9], crt, 0.5f));
            BattleShopRules.DoPay(Goods[9], crt, 0.5f);
            Assert.Equal(2, crt.diamond);
            Assert.False(BattleShopRules.CanPay(Goods[9], crt, 0.5f));
            // Buying a chest must leave the book counters as they were, or book prices would rise
            // with it.
            Assert.Equal([0, 2, 0, 0, 0, 0, 0, 0], crt.skillBookBuyNum);
            Assert.Equal((2, 1), (coinEvents, diamondEvents));
        }
        finally
        {
            // The events are static, so handlers left behind would go on counting in later tests.
            // Assigning null drops every subscriber, not just the two added here.
            GameEvents.coinChange = null;
            GameEvents.diamondChange = null;
        }
    }

    [Theory]
    // base slot taken, keyword, extra slot taken, expected choice, first slot, second slot
    [InlineData(false, false, false, ShopSlotChoice.Add, 2, -1)]
    [InlineData(true, false, false, ShopSlotChoice.ReplaceOne, 2, -1)]
    [InlineData(true, true, false, ShopSlotChoice.Add, 4, -1)]
    [InlineData(true, true, true, ShopSlotChoice.ReplaceTwo, 2, 4)]
    [InlineData(false, true, true, ShopSlotChoice.Add, 2, -1)]
    public void Slot_choice_for_an_active_book(bool baseTaken, bool keyword, bool extraTaken, ShopSlotChoice choice, int s1, int s2)
    {
        // An active book uses slot 2 first and slot 4 only with the AddActiveSkill keyword; −1
        // means that no second slot is involved. The last row shows that a free base slot wins
        // even when the extra one is taken.
        var crt = new PlayerCrtData();
        if (baseTaken)
            crt.skills[2] = new Skill_PlaceHolder { id = 10001 };
        if (extraTaken)
            crt.skills[4] = new Skill_PlaceHolder { id = 10002 };
        if (keyword)
            crt.keywords.Add(PlayerCrtKeywordsEnum.AddActiveSkill);
        // The passive keyword and slots play no part for an active book.
        crt.keywords.Add(PlayerCrtKeywordsEnum.AddPassiveSkill);
        Assert.Equal((choice, s1, s2), BattleShopRules.ChooseSlot(BattleShopUI.SkillBookType.Active, crt));
        // Emptying slot 1 makes the passive answer certain: its base slot is free, so the book is
        // added there although the passive keyword would also allow a second slot.
        crt.skills[1] = null;
        Assert.Equal((ShopSlotChoice.Add, 1, -1), BattleShopRules.ChooseSlot(BattleShopUI.SkillBookType.Passive, crt));
    }

    [Fact]
    public void Red_dots_need_the_price_and_a_free_place()
    {
        // Just enough for the cheapest book (100 coins) and the cheapest chest (2 diamonds), with
        // room for a single chest treasure.
        var crt = new PlayerCrtData { coin = 100, diamond = 2, chestTreasureSlotCount = 1 };
        Assert.True(BattleShopRules.DotOn(Goods[0], crt, 0.5f));
        Assert.False(BattleShopRules.DotOn(Goods[1], crt, 0.5f));
        Assert.True(BattleShopRules.DotOn(Goods[8], crt, 0.5f));
        // Fills the only active slot open without the keyword, and the next line fills the only
        // treasure place. The purse is untouched, so a dot that goes out does so for lack of room.
        crt.skills[2] = new Skill_PlaceHolder { id = 10001 };
        crt.chestTreasures.Add(new Skill_PlaceHolder { id = 71001 });
        Assert.False(BattleShopRules.DotOn(Goods[0], crt, 0.5f));
        Assert.True(BattleShopRules.CanPay(Goods[0], crt, 0.5f)); // affordable without a free slot: buy button on, no dot
        Assert.False(BattleShopRules.DotOn(Goods[8], crt, 0.5f));
        // The keyword opens slot 4 for active books, so the dot returns while slot 2 stays taken.
        crt.keywords.Add(PlayerCrtKeywordsEnum.AddActiveSkill);
        Assert.True(BattleShopRules.DotOn(Goods[0], crt, 0.5f));
        // The first passive book also costs 100 and goes to slot 1, which nothing here has filled.
        Assert.True(BattleShopRules.DotOn(Goods[4], crt, 0.5f));
    }

    [Fact]
    public void Candidates_leave_out_held_locked_and_other_job_skills_and_keep_duplicates()
    {
        // Hero type −1 fits every job. Skill 4 is the only one with an unlock value, so it alone
        // reacts to the progress argument.
        var skills = new Dictionary<int, SkillConf>
        {
            [1] = new() { skillId = 1, skillHeroType = -1 },
            [2] = new() { skillId = 2, skillHeroType = 0 },
            [3] = new() { skillId = 3, skillHeroType = 1 },
            [4] = new() { skillId = 4, skillHeroType = -1, skillUnlock = 3 },
            [5] = new() { skillId = 5, skillHeroType = 1 },
        };
        // Id 1 is listed twice on purpose: both entries must survive, which keeps its double
        // chance in a draw.
        int[] ids = [1, 2, 3, 4, 5, 1];
        // The leftover 99 shows that Candidates empties the list it is given before filling it.
        var list = new List<int> { 99 };
        // The arguments after the ids are the two held skills, the unlock progress, whether to
        // filter by job, and the hero's type. Here 5 is held and 4 needs progress 3 but has 2;
        // skill 3, of another job, stays because the filter is off.
        BattleShopRules.Candidates(list, ids, 5, 0, 2, false, 0, skills);
        Assert.Equal([1, 2, 3, 1], list);
        // Progress 3 now equals the unlock value of skill 4, which is enough to let it in, and the
        // job filter removes skill 3, whose type 1 differs from the hero's 0.
        BattleShopRules.Candidates(list, ids, 5, 0, 3, true, 0, skills);
        Assert.Equal([1, 2, 4, 1], list);
        // Holding 1 and 2 removes them, both entries of 1 included.
        BattleShopRules.Candidates(list, ids, 1, 2, 3, false, 0, skills);
        Assert.Equal([3, 4, 5], list);
    }

    [Theory]
    [InlineData(0f, new[] { 0, 1, 2, 3 }, new[] { 0f, 190f, 380f, 570f })]
    [InlineData(3040f, new[] { 0, 1, 2, 3 }, new[] { 0f, 190f, 380f, 570f })]
    [InlineData(95f, new[] { 0, 1, 2, 3 }, new[] { -95f, 95f, 285f, 475f })]
    [InlineData(190f, new[] { 1, 2, 3, 0 }, new[] { 0f, 190f, 380f, 570f })]
    public void The_reel_stops_on_the_new_skill_at_the_bottom(float pos, int[] icons, float[] heights)
    {
        Span<(int icon, float y)> rows = stackalloc (int, float)[4];
        BattleShopRules.ReelLayout(pos, rows);
        Assert.Equal(icons, rows.ToArray().Select(r => r.icon));
        Assert.Equal(heights, rows.ToArray().Select(r => r.y));
    }

    /// <summary>Installs a placeholder where the shop asks, as the skill manager would.</summary>
    private sealed class SlotCore : ISkillMgrCore<SkillBase>
    {
        /// <summary>
        /// Every installation in call order as slot, skill id and level, so tests can check both
        /// what was installed and how many times.
        /// </summary>
        public readonly List<(int index, int id, int lv)> set = new();
        public void SetSkill(int index, int id, int lv)
        {
            set.Add((index, id, lv));
            // Writing the skill into the player's slots matters for repeat purchases: the shop's
            // slot choice reads them, and a slot left empty would offer to add again instead of
            // replacing.
            Crt.skills[index] = new Skill_PlaceHolder { id = id, curLv = lv, index = index };
        }
        /// <summary>
        /// From here on the calls do nothing, because these tests observe installed skills only.
        /// </summary>
        public void AddDemonTreasure(int id) { }
        public void AddBossTreasure(int id) { }
        public void AddChestTreasure(int id, int lv) { }
        public void RemoveChestTreasure(int id) { }
        public void AddBuff(int id, float v1, float v2, float v3, float v4) { }
        public void RemoveBuff(SkillBase buff) { }
        public void AddElementSkill(int id, int elementLv) { }
        public void RemoveElementSkill(int id) { }
        public void OnUpdate() { }
        public void ClearAll() { }
        public void DropQueued() { }
    }

    /// <summary>
    /// Shared start of the screen tests. The caller must dispose the returned world and should set
    /// coins or diamonds before opening the shop, since buttons and dots are checked right after
    /// opening.
    /// </summary>
    private static (ScreenWorld w, UIManager ui, SlotCore core) ShopWorld()
    {
        // Configuration is static and may hold a table without active skills, loaded by another
        // test; the shop needs real ones to draw from, so the content is loaded again in that
        // case.
        if (!ConfCenter.IsInited || ConfCenter.rules.ruleActiveSkill.Length == 0)
            ConfCenter.Init(Path.Combine(AppContext.BaseDirectory, "content"));
        // With frames of 0.1 s, Frames(15) covers 1.5 s, enough for the reel to finish.
        var w = new ScreenWorld(frameSeconds: 0.1f);
        var ui = w.Ui();
        var core = new SlotCore();
        GameMgr.skill = new SkillMgr { core = core };
        // Any hero will do, as long as its id exists in the loaded table.
        Crt.heroId = ConfCenter.heroes.Keys.First();
        return (w, ui, core);
    }

    [Fact]
    public void Buying_an_active_book_rolls_installs_on_the_reel_icon_and_leaves_no_pause_or_block()
    {
        var (w, ui, core) = ShopWorld();
        using var _ = w;
        Crt.coin = 1000;
        int opened = 0, closed = 0;
        GameEvents.openBattleShop += () => opened++;
        GameEvents.closeBattleShop += () => closed++;
        ui.Open<BattleShopUI>();
        var shop = ui.Get<BattleShopUI>()!;
        // An open shop holds exactly one pause, which each way of closing it must give back.
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        Assert.Equal(12, shop.pool.Count);
        // With 1000 coins the 100-coin book is affordable and has a free slot, while the third
        // book costs 4000.
        Assert.True(shop.pool.activeElms[0].redDotImg.ActiveSelf);
        Assert.False(shop.pool.activeElms[2].buyBtn.Interactable);

        // The second argument tells the two clicks apart: false is the buy button, true the icon.
        // For a book, both lead to a confirmation.
        shop.OnClick(shop.pool.activeElms[0], false);
        Assert.True(shop.addPanel.IsOpen);
        Assert.True(shop.addPanel.confirmBtn.Interactable);
        shop.addPanel.Confirm();
        // Payment and the draw happen at once on Confirm; the reel only shows a result that is
        // already fixed. That is why the coins and toAddSkillId can be checked before any frame
        // has run, while input is blocked for the roll.
        Assert.Equal(900, Crt.coin);
        Assert.True(shop.addPanel.IsRolling);
        Assert.Equal(1, DataCenter.homeState.inputState.InputBlockHolder);
        int id = DataCenter.uiState.battleShop.toAddSkillId;
        Assert.Contains(id, ConfCenter.rules.ruleActiveSkill);
        w.Frames(15); // 1.5 s on real time while the battle is paused

        Assert.False(shop.addPanel.IsRolling);
        // Slot 2 is the base slot for active books, and the first book gives level 1.
        Assert.Equal([(2, id, 1)], core.set);
        Assert.Contains(BattlePanelTests.TipTexts(ui), t => t == BattleShopUI.BattleShopUISkillController.LearnedTip);
        Assert.Equal(1, Crt.accumulateBuySkill);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        // The reel has to stop with the drawn skill's icon at the origin, or the player would be
        // shown a different skill from the one installed.
        Assert.Equal(System.Numerics.Vector2.Zero, shop.addPanel.icons[0].LocalPosition);
        Assert.Equal(IconArt.Ability(id).color, shop.addPanel.icons[0].Get<Engine.UI.Image>()!.Color);
        // The list is refreshed after the purchase: 100 × 1.5 = 150.
        Assert.Equal("150", shop.pool.activeElms[0].priceText.Content);

        // The same book again: slot 2 is taken and there is no second slot, so its skill is replaced.
        shop.OnClick(shop.pool.activeElms[0], true);
        Assert.True(shop.replaceOnePanel.IsOpen);
        shop.replaceOnePanel.Confirm();
        // The skill already held is left out of the draw, so a replacement cannot give the same
        // one back.
        Assert.NotEqual(id, DataCenter.uiState.battleShop.toAddSkillId);
        ui.Close<BattleShopUI>(); // closing mid-roll installs what was paid for
        Assert.Equal(2, core.set.Count);
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
        Assert.Equal((1, 1), (opened, closed));

        ui.Open<BattleShopUI>();
        Assert.Equal(1, CommonUtils.PauseHolderCount);
        // Clicking the mask closes the shop too, and must release the pause just as Close does.
        shop.maskBtn.OnClick.Invoke();
        Assert.Equal(0, CommonUtils.PauseHolderCount);
    }

    [Fact]
    public void Closing_a_confirmation_costs_nothing_and_a_short_purse_disables_it()
    {
        var (w, ui, core) = ShopWorld();
        using var _ = w;
        // One coin short of the second book: its icon still opens the confirmation, but the
        // confirm button is off.
        Crt.coin = 999;
        ui.Open<BattleShopUI>();
        var shop = ui.Get<BattleShopUI>()!;
        shop.OnClick(shop.pool.activeElms[1], true);
        Assert.False(shop.addPanel.confirmBtn.Interactable);
        shop.addPanel.Close();
        shop.OnClick(shop.pool.activeElms[4], true);
        shop.addPanel.Confirm();
        w.Frames(15);
        // The passive book goes to its base slot 1, and 999 − 100 = 899 shows that the
        // confirmation closed earlier took nothing.
        Assert.Equal(1, core.set[0].index);
        Assert.Contains(core.set[0].id, ConfCenter.rules.rulePassiveSkill);
        Assert.Equal(899, Crt.coin);
        ui.Close<BattleShopUI>();
        Assert.Equal(0, CommonUtils.PauseHolderCount);
    }

    [Fact]
    public void Replace_two_preselects_the_base_slot_and_installs_where_the_player_chose()
    {
        var (w, ui, core) = ShopWorld();
        using var _ = w;
        Crt.coin = 5000;
        Crt.keywords.Add(PlayerCrtKeywordsEnum.AddPassiveSkill);
        // Slots 1 and 3 are the two passive places; with both taken and the keyword held, the shop
        // has to ask which one to replace.
        Crt.skills[1] = new Skill_PlaceHolder { id = 11001, curLv = 2 };
        Crt.skills[3] = new Skill_PlaceHolder { id = 11002, curLv = 1 };
        ui.Open<BattleShopUI>();
        var shop = ui.Get<BattleShopUI>()!;
        shop.OnClick(shop.pool.activeElms[5], false);
        var panel = shop.replaceTwoPanel;
        Assert.True(panel.IsOpen);
        // selectedIndex holds the skill slot, 1 or 3, not the position of the row in the panel.
        Assert.Equal(1, panel.selectedIndex);
        panel.replaceElm_2.btn!.OnClick.Invoke();
        Assert.Equal(3, panel.selectedIndex);
        panel.Confirm();
        int id = DataCenter.uiState.battleShop.toAddSkillId;
        // Both held skills are kept out of the draw, not just the one being replaced.
        Assert.NotEqual(11001, id);
        Assert.NotEqual(11002, id);
        w.Frames(15);
        // The second passive book gives level 2, installed in the chosen slot whatever level was
        // there before.
        Assert.Equal([(3, id, 2)], core.set);
        ui.Close<BattleShopUI>();
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
    }

    [Fact]
    public void A_chest_bought_with_its_buy_button_closes_the_shop_and_opens_the_chest_choice()
    {
        var (w, ui, _) = ShopWorld();
        using var _w = w;
        // Enough for the 10-diamond chest but not for the 20-diamond one.
        Crt.diamond = 12;
        ui.Open<BattleShopUI>();
        var shop = ui.Get<BattleShopUI>()!;
        Assert.False(shop.pool.activeElms[11].buyBtn.Interactable); // 20 diamonds: too few
        Assert.True(shop.pool.activeElms[10].buyBtn.Interactable);
        shop.OnClick(shop.pool.activeElms[10], false);
        Assert.False(shop.addPanel.IsOpen); // no confirmation for a buy-button chest
        // Chest levels count from zero, so goods 10, the third chest, is level 2.
        Assert.Equal(2, DataCenter.uiState.battleShop.chestLv);
        Assert.False(ui.IsOpen<BattleShopUI>());
        // The chest screen needs a few frames to open, find nothing to deal and close again; 12 −
        // 10 + 10 leaves the purse at 12.
        w.Frames(3);
        // A fresh account has no chest treasure to deal: the chest gives the 10 diamonds back and closes.
        Assert.Contains(w.logs, l => l.Contains("chest: level 2 dealt no treasure; 10 diamonds given back", StringComparison.Ordinal));
        Assert.False(ui.IsOpen<OpenChestUI>());
        Assert.Equal(12, Crt.diamond);
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        Assert.Equal(0, DataCenter.homeState.inputState.InputBlockHolder);
    }

    [Fact]
    public void A_chest_confirmed_from_its_icon_raises_close_then_confirm_and_leaves_the_shop()
    {
        var (w, ui, _) = ShopWorld();
        using var _w = w;
        Crt.diamond = 3;
        // One list for all three events, so that their order can be checked and not only their
        // number.
        var events = new List<string>();
        GameEvents.battleShopAddConfirmPanelClose += () => events.Add("close");
        GameEvents.battleShopAddConfirmPanelDoConfirm += () => events.Add("confirm");
        GameEvents.openBattleShopAddConfirmPanel += () => events.Add("open");
        ui.Open<BattleShopUI>();
        var shop = ui.Get<BattleShopUI>()!;
        shop.OnClick(shop.pool.activeElms[8], true);
        Assert.True(shop.addPanel.IsOpen);
        Assert.False(shop.addPanel.frameImg.ActiveSelf); // not a skill: no level frame
        Assert.True(shop.addPanel.diamondImg.ActiveSelf);
        shop.addPanel.Confirm();
        // The panel reports its closing before the confirmation, so a listener to the confirm
        // event finds the panel already closed.
        Assert.Equal(["open", "close", "confirm"], events);
        Assert.Equal(0, DataCenter.uiState.battleShop.chestLv);
        Assert.False(ui.IsOpen<BattleShopUI>());
        w.Frames(3);
        Assert.Equal(3, Crt.diamond); // nothing to deal: given back
        Assert.Equal(0, CommonUtils.PauseHolderCount);
    }
}
