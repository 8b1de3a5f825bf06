/*
 * Sells skill books and chests during a battle and keeps the row prices, buttons and red dots in
 * step with the player's state. OnInit builds the goods table once and spawns one row per entry;
 * RefreshState then repaints those rows from BattleShopRules. A click goes from the row through
 * OnClick to the chest or the skill controller, and each hands its own callbacks to a confirmation
 * panel. A book is paid for and picked in DoAdd and installed later in OnAddEnd, with the pick
 * kept in DataCenter.uiState.battleShop in between. OnOpen and OnClose take and release one hold
 * on the battle's pause.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The in-battle shop: eight skill books paid in coins and four chests paid in diamonds. The battle is paused
/// while it is open; its red dots pulse on real time.
/// </summary>
public class BattleShopUI : UIForm
{
    /// <summary>
    /// Decides the purse and the pricing: coin prices go through the book discount and the rise per
    /// purchase, while a diamond price is charged as listed.
    /// </summary>
    public enum PayType
    {
        Coin = 0,
        Diamond = 1,
    }

    public enum BuyType
    {
        SkillBook = 0,
        Chest = 1,
    }

    /// <summary>
    /// Selects the pair of slots, the keyword that opens the second one and the skill list a book
    /// draws from. Chest rows carry Active only to fill the field, since the rules branch on the
    /// buy type before they look at slots.
    /// </summary>
    public enum SkillBookType
    {
        Active = 0,
        Passive = 1,
    }

    /// <summary>One row of the goods table.</summary>
    public sealed record GoodsData(PayType payType, int price, string goodsName, string desc, BuyType buyType, SkillBookType skillbookType,
        int skillLv, int accrueIndex)
    {
        /// <summary>
        /// Set by BuildGoods after the list is complete. As an instance field of a record it takes
        /// part in equality and the hash code, so it must not change once a row is used as a key.
        /// </summary>
        public int index;
    }

    /// <summary>The goods in display order (the index is the row's place and its icon).</summary>
    public static IReadOnlyList<GoodsData> BuildGoods()
    {
        var g = new List<GoodsData>();
        string[] grades = ["C", "B", "A", "S"];
        int[] bookPrices = [100, 1000, 4000, 10000];
        // Two rounds of four books: k = 0 gives the active ones at places 0 to 3, k = 1 the
        // passive ones at 4 to 7. ApplyGoodsIcon relies on this order and on the chests following
        // at 8 to 11.
        for (int k = 0; k < 2; k++)
        {
            var type = k == 0 ? SkillBookType.Active : SkillBookType.Passive;
            string kind = k == 0 ? "active" : "passive";
            for (int i = 0; i < 4; i++)
            {
                string key = "fight_shop_ability_" + kind + grades[i];
                // The level runs from 1 to 4 and the last argument is the book's own purchase
                // counter. The passive A book has k = 1 and i = 2, so it has level 3, counter 6
                // and the key "fight_shop_ability_passiveA".
                g.Add(new GoodsData(PayType.Coin, bookPrices[i], key, key + "_desc", BuyType.SkillBook, type, i + 1, k * 4 + i));
            }
        }
        int[] chestPrices = [2, 5, 10, 20];
        for (int i = 0; i < 4; i++)
        {
            string key = "fight_shop_baoxiang_" + grades[i];
            // Chest levels start at 0, unlike book levels, so the S chest has level 3. The counter
            // index -1 tells the pricing and payment rules that there is no purchase count to read
            // or raise.
            g.Add(new GoodsData(PayType.Diamond, chestPrices[i], key, key + "_desc", BuyType.Chest, SkillBookType.Active, i, -1));
        }
        for (int i = 0; i < g.Count; i++)
            g[i].index = i;
        return g;
    }

    /// <summary>The red dot's size at rest and at the top of its pulse, and the half period in seconds.</summary>
    public static readonly Vector2 DotSmall = new(66f, 69f), DotLarge = new(79.2f, 82.8f);

    /// <summary>
    /// One way of the pulse; the yoyo loop in RefreshState needs two of these, so a full swell and
    /// return takes 0.7 seconds.
    /// </summary>
    public const float DotHalfPeriod = 0.35f;

    public UINode elmParent = null!;
    public Button closeBtn = null!;
    public Button maskBtn = null!;
    public BattleShopAddConfirmPanel addPanel = new();
    public BattleShopReplaceOnePanel replaceOnePanel = new();
    public BattleShopReplaceTwoPanel replaceTwoPanel = new();
    public BattleShopUIChestController chestController = null!;
    public BattleShopUISkillController skillController = null!;
    public UIElmPool<BattleShopElement> pool = null!;
    public IReadOnlyList<GoodsData> goods = [];

    /// <summary>
    /// These names must match the node names given in Design, because FromRoles records them there
    /// and Find asks for them in OnInit. A new bound field needs an entry here as well as a node.
    /// </summary>
    public static readonly string[] Refs = [nameof(elmParent), nameof(closeBtn), nameof(maskBtn), nameof(addPanel), nameof(replaceOnePanel), nameof(replaceTwoPanel)];

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// True while this form holds one count of the shared pause, so that OnClose gives back exactly
    /// what OnOpen took.
    /// </summary>
    private bool pausing;

    /// <summary>
    /// Read anew on each use instead of being cached, so the form follows whichever player state
    /// the battle currently holds.
    /// </summary>
    public static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    /// <summary>
    /// Falls back to 0 before the configuration is loaded, which makes the price multiplier 1
    /// whatever the purchase count.
    /// </summary>
    private static float AccrueRate => ConfCenter.IsInited ? ConfCenter.rules.ruleSkillBookAccrueRate : 0f;

    /// <summary>
    /// Runs before the first opening. The nodes must be found before the pool and the panels
    /// receive them, and the controllers must exist before a row can be clicked.
    /// </summary>
    public override void OnInit()
    {
        elmParent = Find<UINode>(nameof(elmParent));
        closeBtn = Find<Button>(nameof(closeBtn));
        maskBtn = Find<Button>(nameof(maskBtn));
        pool = new UIElmPool<BattleShopElement>(BattleShopElement.Build, elmParent);
        addPanel.Init(this, Find<UINode>(nameof(addPanel)));
        replaceOnePanel.Init(this, Find<UINode>(nameof(replaceOnePanel)));
        replaceTwoPanel.Init(this, Find<UINode>(nameof(replaceTwoPanel)));
        chestController = new BattleShopUIChestController(this);
        skillController = new BattleShopUISkillController(this);

        goods = BuildGoods();
        // Rows are spawned once and kept, so later openings only repaint them through
        // RefreshState.
        foreach (var gd in goods)
            pool.Spawn().Show(this, gd);
        closeBtn.OnClickWithSound(CloseShop);
        maskBtn.OnClickWithSound(CloseShop);
    }

    private void CloseShop() => GameMgr.ui.Close(this);

    /// <summary>
    /// The price a purchase would cost now, cut to a whole number. With a list price of 1000, a
    /// discount of 0.25, a rate of 0.5 and 2 earlier purchases it is 2 × 750 = 1500.
    /// </summary>
    public int GetPrice(GoodsData gd) => BattleShopRules.GetPrice(gd, Crt, AccrueRate);

    public bool CanPay(GoodsData gd) => BattleShopRules.CanPay(gd, Crt, AccrueRate);

    /// <summary>
    /// Subtracts without checking the balance, so callers have to settle CanPay first. For a book
    /// it also raises the purchase counter, which changes what GetPrice returns next.
    /// </summary>
    public void DoPay(GoodsData gd) => BattleShopRules.DoPay(gd, Crt, AccrueRate);

    /// <summary>
    /// Repaints price, buy button and dot of the spawned rows. It is called on opening and after a
    /// book is installed; no currency event is tied to it here, so other code that changes coins,
    /// diamonds or slots while the shop is open has to call it.
    /// </summary>
    public void RefreshState()
    {
        foreach (var row in pool.activeElms)
        {
            var gd = row.goods;
            row.priceText.Content = GetPrice(gd).ToString(Inv);
            // The button needs only the money, while the dot also needs a free place. A book whose
            // slots are full can therefore still be bought as a replacement but shows no dot.
            row.buyBtn.Interactable = CanPay(gd);
            bool dot = BattleShopRules.DotOn(gd, Crt, AccrueRate);
            // The old endless pulse has to end before the size is reset, otherwise it would go on
            // writing the size beside the new one.
            row.redDotImg.KillTweens();
            row.redDotImg.Size = DotSmall;
            row.redDotImg.SetActive(dot);
            // Endless yoyo between the two sizes. SetUpdate(true) lets it run on real time, since
            // the shop holds the battle paused.
            if (dot)
                row.redDotImg.TweenSize(DotLarge, DotHalfPeriod).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
    }

    public override void OnOpen()
    {
        // A count and not a flag, so several holders can overlap and the battle resumes only when
        // the last one lets go.
        CommonUtils.PauseHolderCount += 1;
        pausing = true;
        RefreshState();
        addPanel.Hide();
        replaceOnePanel.Hide();
        replaceTwoPanel.Hide();
        Log.Info("shop: opened");
        GameEvents.openBattleShop?.Invoke();
    }

    public override void OnClose()
    {
        // The flag makes the release happen once per opening; a close without a matching open
        // leaves the shared count alone.
        if (pausing)
        {
            pausing = false;
            CommonUtils.PauseHolderCount -= 1;
        }
        // A reel still rolling gives its input block back and installs what was paid for.
        addPanel.Finish();
        replaceOnePanel.Finish();
        replaceTwoPanel.Finish();
        // Must follow the Finish calls: finishing a reel can run OnAddEnd, whose RefreshState
        // starts the dots pulsing again, and those loops would outlive the closed shop.
        foreach (var row in pool.activeElms)
            row.redDotImg.KillTweens();
        GameEvents.closeBattleShop?.Invoke();
    }

    /// <summary>
    /// Both buttons of a row end here. Only chests tell the icon from the buy button; for a book
    /// either one starts the same slot choice.
    /// </summary>
    public void OnClick(BattleShopElement row, bool isIconClick)
    {
        if (row.goods.buyType == BuyType.Chest)
            chestController.OnClick(row.goods, isIconClick);
        else
            skillController.OnClick(row.goods);
    }

    public static string GoodsName(GoodsData gd) => LocUtil.Text(gd.goodsName);

    public static string GoodsDesc(GoodsData gd) => LocUtil.Text(gd.desc);

    public static UINode Design()
    {
        var root = new UINode(nameof(BattleShopUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover(nameof(maskBtn), new UIColor(0, 0, 0, 0.7f)));
        var win = UITheme.Frame("window", 1020, 1500).Anchor(Anchors.Center).Pos(0, 40);
        var bar = Image("titleBar", UITheme.TitleBar, shape: ImageShape.Rounded).Anchor(Anchors.StretchTop, 6, 0, 6, 0).Height(120).Pos(0, -6);
        bar.Get<Image>()!.CornerRadius = 30;
        bar.AddChild(UITheme.Title("title", "商店").Anchor(Anchors.Stretch));
        win.AddChild(bar);
        win.AddChild(UITheme.CloseButton(nameof(closeBtn)).Anchor(Anchors.TopRight).Pos(20, 20));
        win.AddChild(Label("booksTitle", "技能书", 38, UITheme.TextSoft).Anchor(Anchors.Top).Size(900, 50).Pos(0, -140));
        // Four cells of 228 with three gaps of 16 fill the width of 960 exactly, and the twelve
        // goods make three rows, 3 × 410 + 2 × 20 = 1270 of the 1300 height. More goods or wider
        // cells need new sizes here.
        win.AddChild(new UINode(nameof(elmParent)).Anchor(Anchors.Top).Size(960, 1300).Pos(0, -190).GridLayout(228, 410, 16, 20, columns: 4));
        root.AddChild(win);
        root.AddChild(BattleShopAddConfirmPanel.Design(nameof(addPanel)));
        root.AddChild(BattleShopReplaceOnePanel.Design(nameof(replaceOnePanel)));
        root.AddChild(BattleShopReplaceTwoPanel.Design(nameof(replaceTwoPanel)));
        // Comes after the children are attached, because the roles are looked up by name in the
        // finished tree.
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>Draws the icon of goods <paramref name="index"/>: a book of its grade or a chest of its grade.</summary>
    public static void ApplyGoodsIcon(int index, UINode image)
    {
        // Works from the place alone and so depends on BuildGoods' order. Index 6 gives grade 2,
        // hence level colour 3, the shield and the letter A.
        int grade = index % 4;
        var color = IconLvSets.GetLvColor(grade + 1);
        string glyph = index < 4 ? "icon_sword" : index < 8 ? "icon_shield" : "icon_chest";
        new IconSprite("rounded", color, glyph, "CBAS"[grade].ToString()).Apply(image);
    }

    /// <summary>One goods row: icon, name, currency and price, buy button, red dot.</summary>
    public sealed class BattleShopElement : ElmBase
    {
        /// <summary>
        /// The same strings name the nodes in Build and are asked for in OnCreate, so all three
        /// places change together.
        /// </summary>
        public static readonly string[] Refs = ["IconBtn", "BuyBtn", "IconImg", "CurrencyIconImg", "NameText", "PriceText", "RedDotImg"];
        public BattleShopUI owner = null!;
        public GoodsData goods = null!;
        public Button iconBtn = null!, buyBtn = null!;
        public UINode iconImg = null!, currencyIconImg = null!, redDotImg = null!;
        public UIText nameText = null!, priceText = null!;

        public static UINode Build()
        {
            var root = UITheme.Frame("goods", 228, 410, radius: 24, border: 4);
            var iconBtn = Image("IconBtn", new UIColor(0, 0, 0, 0.25f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(190, 190).Pos(0, -20);
            iconBtn.Add(new Button());
            iconBtn.AddChild(Image("IconImg", UIColor.White).Anchor(Anchors.Center).Size(160, 160));
            root.AddChild(iconBtn);
            root.AddChild(Label("NameText", "", 30, UITheme.TextMain).Anchor(Anchors.Top).Size(220, 80).Pos(0, -215));
            var buy = UITheme.MainButton("BuyBtn", "", UITheme.Green, 200, 86).Anchor(Anchors.Bottom).Pos(0, 18);
            buy.AddChild(Image("CurrencyIconImg", UITheme.Gold, "icon_coin").Anchor(Anchors.Left).Size(50, 50).Pos(12, 0));
            buy.AddChild(Label("PriceText", "0", 34, UIColor.White).Anchor(Anchors.Stretch, 64, 0, 8, 0).OneLine().Set<UIText>(t => t.Outline = 2));
            root.AddChild(buy);
            var dot = Image("RedDotImg", Rgb(0xF03C3C), shape: ImageShape.Ellipse).Anchor(Anchors.TopRight).Size(66, 69).Pos(10, 10);
            // Keeps the dot from taking clicks meant for the icon button it can overlap.
            dot.Get<Image>()!.RaycastTarget = false;
            root.AddChild(dot);
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }

        public override void OnCreate()
        {
            iconBtn = Ser<Button>("IconBtn");
            buyBtn = Ser<Button>("BuyBtn");
            iconImg = Ser<UINode>("IconImg");
            currencyIconImg = Ser<UINode>("CurrencyIconImg");
            nameText = Ser<UIText>("NameText");
            priceText = Ser<UIText>("PriceText");
            redDotImg = Ser<UINode>("RedDotImg");
            // The handlers read owner at click time and pass the row itself, so they are bound
            // once here and still serve whatever goods Show assigns.
            iconBtn.OnClickWithSound(() => owner.OnClick(this, true));
            buyBtn.OnClickWithSound(() => owner.OnClick(this, false));
        }

        /// <summary>
        /// Must run before the row can be clicked, as it sets the owner and the goods. The list
        /// price and the hidden dot are only a start; RefreshState replaces them with the current
        /// price and state.
        /// </summary>
        public void Show(BattleShopUI shop, GoodsData gd)
        {
            owner = shop;
            goods = gd;
            gameObject.Name = "goods" + gd.index.ToString(Inv);
            ApplyGoodsIcon(gd.index, iconImg);
            bool diamond = gd.payType == PayType.Diamond;
            var cur = currencyIconImg.Get<Image>()!;
            cur.Sprite = diamond ? "icon_gem" : "icon_coin";
            cur.Color = diamond ? Rgb(0x6FD3FF) : UITheme.Gold;
            priceText.Content = gd.price.ToString(Inv);
            nameText.Content = GoodsName(gd);
            redDotImg.SetActive(false);
        }
    }

    /// <summary>Buys a chest: from its icon through the add-confirmation panel, from its buy button at once.</summary>
    public sealed class BattleShopUIChestController(BattleShopUI owner)
    {
        /// <summary>
        /// The initializer reads the constructor parameter, while the method bodies read this field
        /// of the same name.
        /// </summary>
        public readonly BattleShopUI owner = owner;
        /// <summary>
        /// The chest clicked last. BuyChest takes no argument because it is also handed to the
        /// panel as a callback, so the choice has to wait here.
        /// </summary>
        public GoodsData? gd;

        public void OnClick(GoodsData goods, bool isIconClick)
        {
            gd = goods;
            if (isIconClick)
            {
                owner.addPanel.Open(false, owner.GetPrice(goods), GoodsName(goods), GoodsDesc(goods), false, BuyChest, null);
                return;
            }
            if (owner.CanPay(goods))
                BuyChest();
        }

        /// <summary>
        /// Expects the price to be affordable, since neither it nor DoPay checks. The chest's level
        /// and the paid sum are written to the shared state before OpenChestUI opens, and the shop
        /// closes first, which releases its hold on the pause.
        /// </summary>
        public void BuyChest()
        {
            if (gd == null)
                return;
            if (!KillScreens.IsBuilt<OpenChestUI>())
            {
                // Nothing is taken for a chest that cannot be opened.
                KillScreens.Open<OpenChestUI>();
                return;
            }
            owner.DoPay(gd);
            var shop = DataCenter.uiState.battleShop;
            shop.chestLv = gd.skillLv;
            // The chest gives this back when it has nothing to deal.
            shop.chestPaidDiamond = gd.price;
            Log.Info("shop: bought chest " + gd.skillLv.ToString(Inv));
            GameMgr.ui.Close(owner);
            KillScreens.Open<OpenChestUI>();
        }
    }

    /// <summary>Buys a skill book: the slot choice, the confirmation, the pick and the install when the reel stops.</summary>
    public sealed class BattleShopUISkillController(BattleShopUI owner)
    {
        public const string LearnedTip = "已学习新技能~";
        public readonly BattleShopUI owner = owner;
        public bool isIconClick;
        public GoodsData? gd;
        /// <summary>
        /// The slot DoAdd will fill. For a choice of two it starts as the base slot and is
        /// overwritten with the player's selection before DoAdd runs.
        /// </summary>
        public int slot_1;
        public int slot_2;
        public readonly List<int> rsList = new();

        public void OnClick(GoodsData goods)
        {
            gd = goods;
            isIconClick = true;
            DataCenter.uiState.battleShop.toAddSkillLv = goods.skillLv;
            SkillTypeLogic(goods.skillbookType);
        }

        private void SkillTypeLogic(SkillBookType type)
        {
            // For an active book, an empty slot 2 gives Add there. With slot 2 taken, a missing
            // keyword gives ReplaceOne on 2; with the keyword, an empty slot 4 gives Add on 4 and
            // a full one gives ReplaceTwo on 2 and 4.
            var (choice, s1, s2) = BattleShopRules.ChooseSlot(type, Crt);
            switch (choice)
            {
                case ShopSlotChoice.Add:
                    ChoseAddSlot(s1);
                    break;
                case ShopSlotChoice.ReplaceOne:
                    ChoseReplaceOne(s1);
                    break;
                default:
                    ChoseReplaceTwo(s1, s2);
                    break;
            }
        }

        private void ChoseAddSlot(int slot)
        {
            slot_1 = slot;
            var g = gd!;
            owner.addPanel.Open(true, owner.GetPrice(g), GoodsName(g), GoodsDesc(g), true, DoAdd, OnAddEnd);
        }

        private void ChoseReplaceOne(int slot)
        {
            slot_1 = slot;
            var g = gd!;
            owner.replaceOnePanel.Open(true, owner.GetPrice(g), slot, GoodsName(g), GoodsDesc(g), DoAdd, OnAddEnd);
        }

        private void ChoseReplaceTwo(int s1, int s2)
        {
            slot_1 = s1;
            slot_2 = s2;
            var g = gd!;
            // The selection must be stored before DoAdd, which copies slot_1 into the shared state
            // as the target.
            owner.replaceTwoPanel.Open(true, owner.GetPrice(g), s1, s2, GoodsName(g), GoodsDesc(g), selected =>
            {
                slot_1 = selected;
                return DoAdd();
            }, OnAddEnd);
        }

        /// <summary>Fills <see cref="rsList"/> with the skills this book may teach now.</summary>
        public void FillCandidates()
        {
            var g = gd!;
            var crt = Crt;
            var (b, e, _) = BattleShopRules.Slots(g.skillbookType);
            // An unknown hero counts as type -1, so under OnlyBuyJobSkill only the skills of type
            // -1 remain.
            int heroType = ConfCenter.heroes.TryGetValue(crt.heroId, out var hero) ? hero.heroType : -1;
            var ids = g.skillbookType == SkillBookType.Passive ? ConfCenter.rules.rulePassiveSkill : ConfCenter.rules.ruleActiveSkill;
            // Both held skills are excluded, even the one about to be replaced, so a book never
            // teaches it again at once. An empty slot is passed as 0, which excludes nothing as
            // long as no listed skill has the id 0.
            BattleShopRules.Candidates(rsList, ids, crt.skills[b]?.id ?? 0, crt.skills[e]?.id ?? 0, CommonUtils.GetMaxDifficultyLv(),
                crt.keywords.Contains(PlayerCrtKeywordsEnum.OnlyBuyJobSkill), heroType, ConfCenter.skill);
        }

        /// <summary>Pays and picks the new skill; false (nothing paid) when no skill can come.</summary>
        public bool DoAdd()
        {
            // Filled again at each purchase, as slots, keywords and difficulty decide the list.
            // The empty check must stand before the payment, both to keep the coins and because
            // picking from an empty list would throw.
            FillCandidates();
            if (rsList.Count == 0)
            {
                Log.Warning("shop: no skill can come from " + gd!.goodsName);
                GameMgr.ui.ShowTips("没有可学习的技能");
                return false;
            }
            owner.DoPay(gd!);
            var shop = DataCenter.uiState.battleShop;
            shop.toAddSkillSlot = slot_1;
            // Each list entry has the same chance, so an id listed twice is twice as likely: from
            // 5, 5, 8 the skill 5 comes in two of three picks.
            shop.toAddSkillId = rsList[BattleWorld.rng.Next(rsList.Count)];
            return true;
        }

        /// <summary>
        /// Second half of the purchase, run after DoAdd returned true. It takes slot and id from
        /// the shared state but the level from gd, so gd must still be the book that was paid for.
        /// </summary>
        public void OnAddEnd()
        {
            var shop = DataCenter.uiState.battleShop;
            GameMgr.ui.ShowTips(LearnedTip);
            GameMgr.skill.SetSkill(shop.toAddSkillSlot, shop.toAddSkillId, gd!.skillLv);
            Crt.accumulateBuySkill += 1;
            Log.Info("shop: learned " + shop.toAddSkillId.ToString(Inv) + " in slot " + shop.toAddSkillSlot.ToString(Inv) + " at level " + gd.skillLv.ToString(Inv));
            // Comes last so that prices include the raised purchase counter and the dots see the
            // slots after the install.
            owner.RefreshState();
        }
    }
}
