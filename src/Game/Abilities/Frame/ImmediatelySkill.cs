/*
 * Pays currency for six chest-treasure ids through stateless handlers, which SkillDefine.Init
 * finds by reflection and keys by their Skill attribute. A handler must stay public static, return
 * void and take one SkillConf, or Init cannot bind it; an id already registered throws at
 * start-up.
 */
using Utils.SkillUtils;

namespace Game;

/// <summary>Chest treasures that are no objects: each pays out currency once when granted.</summary>
public static class ImmediatelySkill
{
    [Skill(70013)]
    public static void Treasure_CoinHeap(SkillConf conf) => AddRandCurrency.Invoke(conf, CurrencyType.Coin);

    [Skill(71017)]
    public static void Treasure_CoinBag(SkillConf conf) => AddRandCurrency.Invoke(conf, CurrencyType.Coin);

    [Skill(72010)]
    public static void Treasure_CoinChest(SkillConf conf) => AddRandCurrency.Invoke(conf, CurrencyType.Coin);

    [Skill(70014)]
    public static void Treasure_DiamondHeap(SkillConf conf) => AddRandCurrency.Invoke(conf, CurrencyType.Diamond);

    [Skill(71018)]
    public static void Treasure_DiamondBag(SkillConf conf) => AddRandCurrency.Invoke(conf, CurrencyType.Diamond);

    [Skill(72011)]
    public static void Treasure_DiamondChest(SkillConf conf) => AddRandCurrency.Invoke(conf, CurrencyType.Diamond);
}
