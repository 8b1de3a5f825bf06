#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>One account level with its parsed reward (-1, -1 when there is none).</summary>
public sealed class PlayerLvConf
{
    public int lv;
    public int exp;
    public int rewardId;
    public int rewardCount;
}

/// <summary>Account levels.</summary>
public sealed class AccountLvConfSet
{
    public readonly Dictionary<int, PlayerLvConf> confs = new();
    public readonly PlayerLvConf[] confArr;

    public AccountLvConfSet(PlayerConf[] rows)
    {
        const string t = "playerConf";
        if (rows.Length == 0) throw Build.Fail(t, null, null, null, null, "the table is empty");
        confArr = new PlayerLvConf[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var c = new PlayerLvConf { lv = r.acctLev, exp = r.needExp, rewardId = -1, rewardCount = -1 };
            if (r.itemGroup.Length > 0)
            {
                var item = Build.One(r.itemGroup, t, i, "acctLev", r.acctLev, "itemGroup");
                c.rewardId = item.id;
                c.rewardCount = item.count;
            }
            if (i > 0 && r.needExp <= rows[i - 1].needExp)
                throw Build.Fail(t, i, "acctLev", r.acctLev, "needExp", "thresholds must ascend");
            if (!confs.TryAdd(c.lv, c))
                throw Build.Fail(t, i, "acctLev", r.acctLev, "acctLev", $"duplicate key {r.acctLev}");
            confArr[i] = c;
        }
    }

    public int Count => confArr.Length;
    public PlayerLvConf GetConf(int lv) => confs[lv];
    public bool TryGetConf(int lv, out PlayerLvConf conf) => confs.TryGetValue(lv, out conf!);

    /// <summary>
    /// The last level whose threshold the experience has reached: the first level (in table order)
    /// whose threshold is above it, minus one. Experience at or past the top threshold gives the top level.
    /// </summary>
    public int GetLvByExp(int exp)
    {
        foreach (var c in confArr)
        {
            if (c.exp > exp) return c.lv - 1;
        }
        return confArr[^1].lv;
    }
}

/// <summary>Every id that can be granted: home items, cards and heroes.</summary>
public sealed class RestrictedItemData
{
    public int id;
    public RestrictedItemType type;
    public HomeItemConf? homeItem;
    public CardConf? card;
    public HeroConf? hero;
    public HeroRemoteConf? heroRemote;

    /// <summary>Localisation key of the name; null for other kinds.</summary>
    public string? Name => type switch
    {
        RestrictedItemType.Item => homeItem!.itemNameKey,
        RestrictedItemType.Card => card!.cardName,
        RestrictedItemType.Hero => hero!.heroName,
        _ => null,
    };

    /// <summary>The card's quality, the item's rarity, 0 otherwise.</summary>
    public int Rarely => type switch
    {
        RestrictedItemType.Card => card!.cardQua,
        RestrictedItemType.Item => homeItem!.rareLevel,
        _ => 0,
    };
}

public sealed class HomeRestrictedItemConfSet
{
    public readonly Dictionary<int, RestrictedItemData> riDic = new();

    public HomeRestrictedItemConfSet(HomeItemConf[] items, CardConf[] cards, HeroConf[] heroes, HeroRemoteConf[] remotes)
    {
        for (int i = 0; i < items.Length; i++)
            Add(new RestrictedItemData { id = items[i].itemId, type = RestrictedItemType.Item, homeItem = items[i] }, "homeItemConf", "itemId", i);
        for (int i = 0; i < cards.Length; i++)
            Add(new RestrictedItemData { id = cards[i].cardId, type = RestrictedItemType.Card, card = cards[i] }, "cardConf", "cardId", null);
        for (int i = 0; i < heroes.Length; i++)
            Add(new RestrictedItemData { id = heroes[i].heroId, type = RestrictedItemType.Hero, hero = heroes[i] }, "heroConf", "heroId", i);
        foreach (var r in remotes)
        {
            if (riDic.TryGetValue(r.heroId, out var d) && d.type == RestrictedItemType.Hero)
                d.heroRemote = r;
        }
    }

    // index null: the table was reordered (cards are sorted by id), so only the key names the row
    private void Add(RestrictedItemData d, string table, string keyField, int? index)
    {
        if (riDic.TryGetValue(d.id, out var other))
            throw new ConfigException(ConfLoader.FileOf(table),
                index is int i ? Build.Row(i, keyField, d.id) : $"row with {keyField} {d.id}", keyField,
                $"id {d.id} is already used by {Kind(other.type)} (home item, card and hero ids must not overlap)");
        riDic[d.id] = d;
    }

    private static string Kind(RestrictedItemType t) => t switch
    {
        RestrictedItemType.Item => "a home item",
        RestrictedItemType.Card => "a card",
        RestrictedItemType.Hero => "a hero",
        _ => "another entry",
    };

    /// <summary>The record of an id. A missing id throws.</summary>
    public RestrictedItemData GetData(int id) => riDic[id];
}
