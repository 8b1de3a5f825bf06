namespace Game;

/// <summary>Where a bought skill book goes: a free slot, a replacement of the only slot, or a choice of two.</summary>
public enum ShopSlotChoice
{
    Add,
    ReplaceOne,
    ReplaceTwo,
}

/// <summary>The in-battle shop's decisions, apart from its nodes: prices, payment, red dots, slots, candidates and the reel.</summary>
public static class BattleShopRules
{
    public const int PassiveBaseSlot = 1, PassiveExtraSlot = 3, ActiveBaseSlot = 2, ActiveExtraSlot = 4;

    /// <summary>The reel's row pitch and where its roll ends (16 rows on, so it stops where it started).</summary>
    public const float ReelPitch = 190f, ReelEnd = 3040f, ReelSeconds = 1f;

    public const int ReelIcons = 4;

    public static int GetPrice(BattleShopUI.GoodsData gd, PlayerCrtData crt, float accrueRate)
    {
        if (gd.payType == BattleShopUI.PayType.Diamond)
            return gd.price;
        float d = gd.buyType == BattleShopUI.BuyType.SkillBook ? 1f - crt.reduceSkillBookCostRate : 1f;
        float a = gd.accrueIndex >= 0 ? 1f + accrueRate * crt.skillBookBuyNum[gd.accrueIndex] : 1f;
        float price = a * (d * gd.price);
        return (int)price;
    }

    public static bool CanPay(BattleShopUI.GoodsData gd, PlayerCrtData crt, float accrueRate) =>
        gd.payType == BattleShopUI.PayType.Diamond ? crt.diamond >= gd.price : crt.coin >= GetPrice(gd, crt, accrueRate);

    /// <summary>Takes the price (as it stood before this purchase) and counts a book's purchase; raises the currency's event.</summary>
    public static void DoPay(BattleShopUI.GoodsData gd, PlayerCrtData crt, float accrueRate)
    {
        if (gd.payType == BattleShopUI.PayType.Diamond)
        {
            crt.diamond -= gd.price;
            GameEvents.diamondChange?.Invoke();
            return;
        }
        crt.coin -= GetPrice(gd, crt, accrueRate);
        if (gd.accrueIndex >= 0)
            crt.skillBookBuyNum[gd.accrueIndex] += 1;
        GameEvents.coinChange?.Invoke();
    }

    /// <summary>Whether the goods have a free place: a chest-treasure slot, or a free base or (with its keyword) extra slot.</summary>
    public static bool HasFreePlace(BattleShopUI.GoodsData gd, PlayerCrtData crt)
    {
        if (gd.buyType == BattleShopUI.BuyType.Chest)
            return crt.chestTreasures.Count < crt.chestTreasureSlotCount;
        var (baseSlot, extraSlot, keyword) = Slots(gd.skillbookType);
        return crt.skills[baseSlot] == null || (crt.keywords.Contains(keyword) && crt.skills[extraSlot] == null);
    }

    public static bool DotOn(BattleShopUI.GoodsData gd, PlayerCrtData crt, float accrueRate) =>
        CanPay(gd, crt, accrueRate) && HasFreePlace(gd, crt);

    public static (int baseSlot, int extraSlot, PlayerCrtKeywordsEnum keyword) Slots(BattleShopUI.SkillBookType type) =>
        type == BattleShopUI.SkillBookType.Passive
            ? (PassiveBaseSlot, PassiveExtraSlot, PlayerCrtKeywordsEnum.AddPassiveSkill)
            : (ActiveBaseSlot, ActiveExtraSlot, PlayerCrtKeywordsEnum.AddActiveSkill);

    /// <summary>The slot choice for a book of <paramref name="type"/>: which panel opens, and for which slots.</summary>
    public static (ShopSlotChoice choice, int slot1, int slot2) ChooseSlot(BattleShopUI.SkillBookType type, PlayerCrtData crt)
    {
        var (b, e, keyword) = Slots(type);
        if (crt.skills[b] == null)
            return (ShopSlotChoice.Add, b, -1);
        if (!crt.keywords.Contains(keyword))
            return (ShopSlotChoice.ReplaceOne, b, -1);
        if (crt.skills[e] != null)
            return (ShopSlotChoice.ReplaceTwo, b, e);
        return (ShopSlotChoice.Add, e, -1);
    }

    /// <summary>
    /// The skills a book may teach, in list order (an id listed twice enters twice): none of the two held in the
    /// kind's slots, none locked above the highest unlocked difficulty, and with <c>OnlyBuyJobSkill</c> only the
    /// hero's type or type -1.
    /// </summary>
    public static void Candidates(List<int> into, IReadOnlyList<int> ids, int heldBase, int heldExtra, int maxDifficulty,
        bool onlyJob, int heroType, IReadOnlyDictionary<int, GameConfig.SkillConf> skills)
    {
        into.Clear();
        foreach (int id in ids)
        {
            if (id == heldBase || id == heldExtra)
                continue;
            if (!skills.TryGetValue(id, out var conf))
                continue;
            if (conf.skillUnlock > maxDifficulty)
                continue;
            if (onlyJob && conf.skillHeroType != heroType && conf.skillHeroType != -1)
                continue;
            into.Add(id);
        }
    }

    /// <summary>
    /// The reel at <paramref name="rollPos"/>: for each of the four rows c (bottom up), which reel icon stands there
    /// and its height. At 0 and at <see cref="ReelEnd"/> icon c stands at height c × pitch.
    /// </summary>
    public static void ReelLayout(float rollPos, Span<(int icon, float y)> rows)
    {
        int k = (int)(rollPos / ReelPitch) - 1;
        if (k < 0)
            k += ReelIcons;
        float offset = rollPos % ReelPitch;
        for (int c = 0; c < ReelIcons; c++)
            rows[c] = ((c + k + 1) % ReelIcons, c * ReelPitch - offset);
    }
}
