using System.Collections;
using System.Numerics;
using GameCore;

namespace Game;

/// <summary>Rule switches a treasure or skill can give the hero.</summary>
public enum PlayerCrtKeywordsEnum
{
    ZhenJueAlwaysSuccess = 0,
    KuangJueAlwaysSuccess = 1,
    FenJueAlwaysSuccess = 2,
    RollBossTreasure = 3,
    SafetyDoubleBlase = 4,
    AddActiveSkill = 5,
    AddPassiveSkill = 6,
    OnlyBuyJobSkill = 7,
}

/// <summary>
/// The keywords the hero holds. Several sources may grant the same keyword, so each is counted: it stays held
/// until every source that added it has removed it.
/// </summary>
public class PlayerCrtKeywords : ICollection<int>
{
    private readonly Dictionary<int, int> holders = new();

    /// <summary>Number of distinct keywords held.</summary>
    public int Count => holders.Count;

    public bool IsReadOnly => false;

    /// <summary>Adds one holder of the keyword; true when the keyword was not held before.</summary>
    public bool Add(int key)
    {
        holders.TryGetValue(key, out int n);
        holders[key] = n + 1;
        return n == 0;
    }

    public bool Add(PlayerCrtKeywordsEnum key) => Add((int)key);

    void ICollection<int>.Add(int item) => Add(item);

    public void Clear() => holders.Clear();

    public bool Contains(int key) => holders.ContainsKey(key);

    public bool Contains(PlayerCrtKeywordsEnum key) => Contains((int)key);

    /// <summary>Removes one holder of the keyword; true when it was held. The keyword goes with its last holder.</summary>
    public bool Remove(int key)
    {
        if (!holders.TryGetValue(key, out int n))
            return false;
        if (n <= 1)
            holders.Remove(key);
        else
            holders[key] = n - 1;
        return true;
    }

    public bool Remove(PlayerCrtKeywordsEnum key) => Remove((int)key);

    public void CopyTo(int[] array, int arrayIndex) => holders.Keys.CopyTo(array, arrayIndex);

    public IEnumerator<int> GetEnumerator() => holders.Keys.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// Values that skills keep across reinstallation within a battle, stored under skill id × 10 + n. A key never
/// written reads as 0.
/// </summary>
public class SkillPersistentValues
{
    private readonly Dictionary<int, float> values = new();

    public float this[int key]
    {
        get => values.TryGetValue(key, out float v) ? v : 0f;
        set => values[key] = value;
    }

    public void Clear() => values.Clear();
}

/// <summary>The hero's battle record: identity, currencies, slots, stat properties and the run's totals.</summary>
public class PlayerCrtData
{
    public const int MinDamage = 10;
    public const float MinAttackSpd = 20f;
    public const float MaxAttackSpd = 700f;
    public const int MinMoveSpd = 100;
    public const int MaxMoveSpd = 2000;

    public int attackType;
    public string? bulletKey;
    public int heroId;
    public Vector2 pos;
    public int hp;
    public int coin;
    public int diamond;
    public bool alive;
    public int moveBlockCount;
    public int attackBlockCount;
    public int spellBlockCount;
    public float nextReviveTime;
    public bool isInvincible;
    public bool isFatalImmune;
    public float invincibleEndTime;
    public int curLv = 1;
    public int exp;
    public int sourceAtkId;
    public int sourceHpId;
    public int sourceArmorId;
    public Vector2 force;
    public SkillBase?[] skills = new SkillBase?[5];
    public List<SkillBase> demonTreasures = new();
    public List<SkillBase> bossTreasures = new();
    public List<SkillBase> chestTreasures = new();
    public List<SkillBase> elementSkills = new();
    public Dictionary<int, SkillBase> buffs = new();
    public PlayerCrtKeywords keywords = new();
    public SkillPersistentValues skillVals = new();
    public int[] elementCount = new int[6];
    public int[] skillBookBuyNum = new int[8];
    public DataPropInt maxHpProp = new();
    public DataPropFloat recoverProp = new();
    public DataPropInt damageProp = new();
    public DataPropFloat attackSpdProp = new();
    public DataPropFloat attackRangeProp = new();
    public DataPropFloat criticalHitRateProp = new();
    public DataPropFloat criticalHitChanceProp = new();
    public DataPropFloat armorProp = new();
    public DataPropInt moveSpdProp = new();
    public DataPropFloat absorbRateProp = new();
    public DataPropInt absorbValueProp = new();
    public DataPropFloat skillPowerPorp = new();
    public DataPropFloat reviveCdProp = new();
    public DataPropFloat reduceCdProp = new();
    public DataPropFloat aoeChanceProp = new();
    public DataPropFloat aoeRangeProp = new();
    public DataPropInt aoeDamageProp = new();
    public float dodge;
    public float additionalExpRate;
    public float additionalPlayerDamageRate;
    public float playerReduceDamageRate;
    public float additionalDropRate;
    public float additionalRuneTime;
    public float additionalDmgToBoss;
    public float additionalDmgToDemon;
    public float additionalDmgToElite;
    public float sourceUpgradeFailReturnRate;
    public float additionalSourceUpgradeProb;
    public float additionalCoinRate;
    public float reduceSkillBookCostRate;
    public float additionalSpawnEliteRate;
    public int additionalCoinEnemyCount;
    public int additionalCoin;
    public bool isMoveSpdFixed;
    public int fixedMoveSpd;
    public bool isAtkSpdFixed;
    public float fixedAtkSpd;
    public float bodyScale = 1f;
    public float nextBlinkEnableTime;
    public float nextHealthEnableTime;
    public int chestTreasureSlotCount = 5;
    public int accumulateKillCount;
    public int accumulateKillDemon;
    public int accumulateCoin;
    public int accumulateDiamond;
    public int accumulateKillBoss;
    public int accumulateKillSourceEnemy;
    public int accumulateKillGoldEnemy;
    public int accumulateBuySkill;
    public int accumulateDie;

    public int MaxHp => maxHpProp.Value;
    public float Recover => recoverProp.Value;

    /// <summary>Never below <see cref="MinDamage"/>.</summary>
    public int Damage => Math.Max(MinDamage, damageProp.Value);

    /// <summary>The pinned value when fixed; else the property within 20 to 700.</summary>
    public float AttackSpd => isAtkSpdFixed ? fixedAtkSpd : Math.Clamp(attackSpdProp.Value, MinAttackSpd, MaxAttackSpd);

    public float AttackRange => attackRangeProp.Value;
    public float CriticalHitRate => criticalHitRateProp.Value;
    public float CriticalHitChance => criticalHitChanceProp.Value;
    public float Armor => armorProp.Value;

    /// <summary>The pinned value when fixed; else the property within 100 to 2000.</summary>
    public int MoveSpd => isMoveSpdFixed ? fixedMoveSpd : Math.Clamp(moveSpdProp.Value, MinMoveSpd, MaxMoveSpd);

    public float AbsorbRate => absorbRateProp.Value;
    public int AbsorbValue => absorbValueProp.Value;
    public float SkillPower => skillPowerPorp.Value;
    public float ReviveCd => reviveCdProp.Value;
    public float ReduceCd => reduceCdProp.Value;
    public float AoeChance => aoeChanceProp.Value;
    public float AoeRange => aoeRangeProp.Value;
    public int AoeDamage => aoeDamageProp.Value;
}
