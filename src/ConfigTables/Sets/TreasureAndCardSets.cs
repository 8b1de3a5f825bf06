/*
 * Builds cost tables for warehouse treasures and lookups for chapter cards from raw rows, then
 * answers queries against them. Constructors do the parsing and fail on the first bad row. The
 * treasure costs live in arrays addressed by row position, so a level is turned into an index by
 * arithmetic and the order of the source rows decides which level a cost belongs to. The Try
 * methods check that index and return false with zeroed outputs outside the table, whereas the
 * plain card and reward getters throw on an unknown key.
 */
#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>Cost of upgrading a warehouse treasure to one level, by rarity 0 to 3.</summary>
public sealed class UpgradeConsume
{
    /// <summary>
    /// Slots 0, 1, 2 and 3 are filled from the columns ending in C, B, A and S. The fixed length of
    /// 4 is what the rarity check in TryGetUpgradeConsume relies on.
    /// </summary>
    public RarelyConsume[] rarely = new RarelyConsume[4];

    public struct RarelyConsume
    {
        public int fragCount;
        public ItemData essence;
    }
}

/// <summary>Cost of one star of a warehouse treasure, by rarity 0 to 3.</summary>
public sealed class StarConsume
{
    public RarelyConsume[] rarely = new RarelyConsume[4];

    public struct RarelyConsume
    {
        public int stone;
        public long coin;
    }
}

/// <summary>Cost of one combination level.</summary>
public struct CombConsume
{
    public long consumeStone;
    public long consumeCoin;
}

/// <summary>Warehouse treasures: upgrade, star and combination costs, and the combinations.</summary>
public sealed class HomeTreasureConfSet
{
    public readonly int[] treasures;
    public readonly UpgradeConsume[] upgradeConsume;
    public readonly StarConsume[] starConsume;
    public readonly Dictionary<int, TableHomeTreasureCombConf> idToComb;
    /// <summary>
    /// Reverse of combForm: maps a treasure id to its combination. A treasure in no combination has
    /// no key.
    /// </summary>
    public readonly Dictionary<int, TableHomeTreasureCombConf> treasureToComb = new();
    public readonly CombConsume[] combUpgrade;

    public HomeTreasureConfSet(TableHomeTreasureConf[] treas, TableHomeTreasureUpgradeConf[] upgrade,
        TableHomeTreasureStarConf[] star, TableHomeTreasureCombConf[] combs, TableHomeTreasureCombUpgradeConf[] combUp)
    {
        // The dictionary is thrown away; the call is made for its check that treaId values are
        // unique. Only the ids are kept, in table order.
        Build.Dict(treas, "tableHomeTreasureConf", "treaId", r => r.treaId);
        treasures = treas.Select(t => t.treaId).ToArray();

        const string u = "tableHomeTreasureUpgradeConf";
        upgradeConsume = new UpgradeConsume[upgrade.Length];
        // Row i is stored at index i, and treaLv is used only in error messages. The rows must
        // therefore run from level 1 upwards without gaps, or a query returns another level's
        // cost.
        for (int i = 0; i < upgrade.Length; i++)
        {
            var r = upgrade[i];
            var c = new UpgradeConsume();
            c.rarely[0] = new UpgradeConsume.RarelyConsume { fragCount = r.chipC, essence = Build.One(r.eliteC, u, i, "treaLv", r.treaLv, "eliteC") };
            c.rarely[1] = new UpgradeConsume.RarelyConsume { fragCount = r.chipB, essence = Build.One(r.eliteB, u, i, "treaLv", r.treaLv, "eliteB") };
            c.rarely[2] = new UpgradeConsume.RarelyConsume { fragCount = r.chipA, essence = Build.One(r.eliteA, u, i, "treaLv", r.treaLv, "eliteA") };
            c.rarely[3] = new UpgradeConsume.RarelyConsume { fragCount = r.chipS, essence = Build.One(r.eliteS, u, i, "treaLv", r.treaLv, "eliteS") };
            upgradeConsume[i] = c;
        }

        const string s = "tableHomeTreasureStarConf";
        starConsume = new StarConsume[star.Length];
        for (int i = 0; i < star.Length; i++)
        {
            var r = star[i];
            var c = new StarConsume();
            // Coin costs go through Build.Long into 64 bits, while stone counts are taken from the
            // row as they are. Row 0 is star 1, again by position.
            c.rarely[0] = new StarConsume.RarelyConsume { stone = r.stoneC, coin = Build.Long(r.costC, s, i, "treaLv", r.treaLv, "costC") };
            c.rarely[1] = new StarConsume.RarelyConsume { stone = r.stoneB, coin = Build.Long(r.costB, s, i, "treaLv", r.treaLv, "costB") };
            c.rarely[2] = new StarConsume.RarelyConsume { stone = r.stoneA, coin = Build.Long(r.costA, s, i, "treaLv", r.treaLv, "costA") };
            c.rarely[3] = new StarConsume.RarelyConsume { stone = r.stoneS, coin = Build.Long(r.costS, s, i, "treaLv", r.treaLv, "costS") };
            starConsume[i] = c;
        }

        const string cb = "tableHomeTreasureCombConf";
        idToComb = Build.Dict(combs, cb, "combId", r => r.combId);
        for (int i = 0; i < combs.Length; i++)
        {
            foreach (var t in combs[i].combForm)
            {
                // TryAdd leaves the first owner in place, so the message can still name it. If
                // combination 1 lists treasures 101 and 102, a combination 2 listing 102 fails
                // here; so does a treasure repeated within one combForm.
                if (!treasureToComb.TryAdd(t, combs[i]))
                    throw Build.Fail(cb, i, "combId", combs[i].combId, "combForm",
                        $"treasure {t} already belongs to combination {treasureToComb[t].combId}");
            }
        }

        const string cu = "tableHomeTreasureCombUpgradeConf";
        combUpgrade = new CombConsume[combUp.Length];
        for (int i = 0; i < combUp.Length; i++)
        {
            var r = combUp[i];
            combUpgrade[i] = new CombConsume
            {
                consumeStone = Build.Long(r.costStone, cu, i, "combLev", r.combLev, "costStone"),
                consumeCoin = Build.Long(r.costGold, cu, i, "combLev", r.combLev, "costGold"),
            };
        }
    }

    /// <summary>Cost of upgrading a treasure of a rarity to a target level from 1; false outside the table.</summary>
    public bool TryGetUpgradeConsume(int rarely, int targetLv, out int fragCount, out ItemData consumeItem)
    {
        // Level 1 sits at index 0. With 10 rows, target level 10 reads index 9, while 0 and 11
        // both fall through to false.
        if (targetLv >= 1 && targetLv <= upgradeConsume.Length && rarely >= 0 && rarely < 4)
        {
            var c = upgradeConsume[targetLv - 1].rarely[rarely];
            fragCount = c.fragCount;
            consumeItem = c.essence;
            return true;
        }
        fragCount = 0;
        consumeItem = default;
        return false;
    }

    /// <summary>Cost of a star from 1 of a treasure of a rarity; false outside the table.</summary>
    public bool TryGetStarConsume(int star, int rarely, out int consumeStone, out long consumeCoin)
    {
        // Same shift by one as the upgrade table: star 1 reads index 0, and rarity must be 0 to 3.
        if (star >= 1 && star <= starConsume.Length && rarely >= 0 && rarely < 4)
        {
            var c = starConsume[star - 1].rarely[rarely];
            consumeStone = c.stone;
            consumeCoin = c.coin;
            return true;
        }
        consumeStone = 0;
        consumeCoin = 0;
        return false;
    }

    /// <summary>Cost of a combination level numbered from 0 (callers pass the current level + 1); false outside the table.</summary>
    public bool TryGetCombUpgradeConsume(int combLv, out long consumeStone, out long consumeCoin)
    {
        // Unlike the other two lookups, the level is used as the index unshifted: with 5 rows,
        // levels 0 to 4 are valid and 5 returns false.
        if (combLv >= 0 && combLv < combUpgrade.Length)
        {
            consumeStone = combUpgrade[combLv].consumeStone;
            consumeCoin = combUpgrade[combLv].consumeCoin;
            return true;
        }
        consumeStone = 0;
        consumeCoin = 0;
        return false;
    }
}

/// <summary>Chapter cards, their stacks and star rewards.</summary>
public sealed class CardConfSet
{
    public readonly Dictionary<int, CardConf> idToCard;
    public readonly Dictionary<int, CardConf[]> chapterToCards;
    /// <summary>
    /// Keyed by star value; each array holds exactly one item.
    /// </summary>
    public readonly Dictionary<int, ItemData[]> rewards = new();
    public readonly Dictionary<int, CardStackConf> chapterToStack;

    /// <summary>The chapter a card belongs to: (cardId / 10) mod 10000.</summary>
    public static int ChapterOf(int cardId) => cardId / 10 % 10000;

    /// <summary>Sorts <paramref name="cards"/> in place by id.</summary>
    public CardConfSet(CardConf[] cards, CardStackRewardConf[] starRewards, CardStackConf[] stacks)
    {
        // keys are checked before sorting so that a duplicate is reported at its row in the file
        idToCard = Build.Dict(cards, "cardConf", "cardId", r => r.cardId);
        // This reorders the caller's array. It has to come before the grouping, which keeps the
        // order it meets, so that each chapter's cards end up ascending by id.
        Array.Sort(cards, (a, b) => a.cardId.CompareTo(b.cardId));
        // Card 110013 gives 11001 after dropping the last digit, then 1001 after the remainder, so
        // it is filed under chapter 1001.
        chapterToCards = cards.GroupBy(c => ChapterOf(c.cardId)).ToDictionary(g => g.Key, g => g.ToArray());

        const string t = "cardStackRewardConf";
        for (int i = 0; i < starRewards.Length; i++)
        {
            var r = starRewards[i];
            var item = Build.One(r.itemGroup, t, i, "starVal", r.starVal, "itemGroup");
            if (!rewards.TryAdd(r.starVal, [item])) throw Build.Fail(t, i, "starVal", r.starVal, "starVal", $"duplicate key {r.starVal}");
        }
        // Keyed by stackId, so a lookup by chapter works only where stackId equals the chapter
        // number ChapterOf yields.
        chapterToStack = Build.Dict(stacks, "cardStackConf", "stackId", r => r.stackId);
    }

    /// <summary>
    /// Throws KeyNotFoundException for an unknown id; use TryGetCardByID when the id may be absent.
    /// </summary>
    public CardConf GetCardById(int cardId) => idToCard[cardId];
    public bool TryGetCardByID(int cardId, out CardConf card) => idToCard.TryGetValue(cardId, out card!);
    /// <summary>
    /// Throws for a star value that has no row of its own; it does not fall back to a lower one.
    /// </summary>
    public ItemData[] GetStarRewards(int star) => rewards[star];
}
