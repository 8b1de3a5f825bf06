/*
 * Each class here is data for StatTreasureBase: a static list of bonuses that the base adds to the
 * hero at Install and takes back at Uninstall. An entry's place in its list is also the position
 * the base reads from the current level's array, so the list order and the array order must stay
 * the same. The entry's target decides the path: MaxHp, Damage, MoveSpd and AbsorbValue are
 * changed as integers, and other targets go through a StatShare that is cleared on removal. The
 * last three classes derive from KeywordStatTreasureBase and also hold one keyword on the hero
 * while installed. What was given is kept per instance in the base; the lists themselves are
 * shared and must not be changed at run time.
 */
namespace Game;

// The treasures that only change the hero's values while held; each list is the order of its level array.

// ---- demon treasures

[Skill(50004)]
public sealed class Treasure_Slam : StatTreasureBase
{
    /// <summary>
    /// The target is the plain value additionalPlayerDamageRate, not the multiplier of damageProp
    /// that HeroStat.DamageRate changes.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AdditionalDmgRate", HeroStat.AdditionalPlayerDamageRate),
    ];

    /// <summary>
    /// The base reads this property again for each amount and for ValueNames, so it hands back the
    /// one static array instead of building a new one per call.
    /// </summary>
    protected override StatEffect[] Effects => List;
}

/// <summary>
/// An id from 50001 to 50020 makes TreasureGroups.Of return Demon; an id outside the known ranges
/// would give None.
/// </summary>
[Skill(50005)]
public sealed class Treasure_ReduceDamage : StatTreasureBase
{
    /// <summary>
    /// No minus here: the number is added to playerReduceDamageRate, a value that itself stands for
    /// a reduction, so a larger number means a larger reduction.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("ReduceDmgRate", HeroStat.PlayerReduceDamageRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50006)]
public sealed class Treasure_PowerfulSkill : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50008)]
public sealed class Treasure_HealthIncrease : StatTreasureBase
{
    /// <summary>
    /// MaxHpRate goes to maxHpProp.MultiplyMod as a float, while MaxHp goes to AdditionMod of the
    /// same property as an integer.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddMaxHpRate", HeroStat.MaxHpRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50011)]
public sealed class Treasure_FatalCriticalHit : StatTreasureBase
{
    /// <summary>
    /// Chance and rate are separate properties: this one changes criticalHitChanceProp, while
    /// CriticalHitRate changes criticalHitRateProp.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AdditionalCriticalChance", HeroStat.CriticalHitChance),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50012)]
public sealed class Treasure_CriticalDamage : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AdditionalCriticalRate", HeroStat.CriticalHitRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50013)]
public sealed class Treasure_AttackRecover : StatTreasureBase
{
    /// <summary>
    /// AbsorbValue is an integer target, so a stored 7.9 adds 7. Uninstall reads the number again
    /// and subtracts it, which cancels out only while the level array gives the same number as at
    /// Install.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("additionalAttackRecover", HeroStat.AbsorbValue, NumForm.Int),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50015)]
public sealed class Treasure_IronArmor : StatTreasureBase
{
    /// <summary>
    /// Armor is a float target, so a fraction such as 2.5 is added whole and not truncated.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddArmor", HeroStat.Armor),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50017)]
public sealed class Treasure_LongRangeAttack : StatTreasureBase
{
    /// <summary>
    /// Gives is not overridden, so the range bonus goes to a hero of either attack type, unlike
    /// that of Treasure_BroomStick or Treasure_ForestBall.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddAtkRange", HeroStat.AttackRange),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50018)]
public sealed class Treasure_QuickRevive : StatTreasureBase
{
    /// <summary>
    /// The array holds the size of the cut and minus turns its sign: a stored 3 becomes -3 in
    /// Amount and lowers reviveCdProp.AdditionMod by 3. Without minus the revive time would grow.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("ReduceReviveTime", HeroStat.ReviveCd, NumForm.Plain, minus: true),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50019)]
public sealed class Treasure_QuickSkill : StatTreasureBase
{
    /// <summary>
    /// Needs no minus although the name says reduce, because reduceCdProp holds the reduction
    /// itself and is raised.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("ReduceCd", HeroStat.ReduceCd),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(50020)]
public sealed class Treasure_SuperAttackSpeed : StatTreasureBase
{
    /// <summary>
    /// The two entries take different paths. With a level array of 0.2 and 15.7, position 0 adds
    /// 0.2 to attack speed through a share, and position 1 adds 15 to move speed as an integer.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddMoveSpd", HeroStat.MoveSpd, NumForm.Int),
    ];

    protected override StatEffect[] Effects => List;
}

// ---- boss treasures

[Skill(60012)]
public sealed class Treasure_AccelerateTalisman : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddRecover", HeroStat.Recover),
        new("ReduceCd", HeroStat.ReduceCd),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(60009)]
public sealed class Treasure_DarkBrooch : StatTreasureBase
{
    /// <summary>
    /// RecoverRate changes the multiplier of recoverProp; Recover, used by other lists, changes its
    /// addition.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddMoveSpd", HeroStat.MoveSpd, NumForm.Int),
        new("AddRecoverRate", HeroStat.RecoverRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(60024)]
public sealed class Treasure_EbullientBlood : StatTreasureBase
{
    /// <summary>
    /// Both targets are plain values on the hero with no modifier pair, yet they are shared and
    /// cleared like the float modifiers.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddDmgToBoss", HeroStat.AdditionalDmgToBoss),
        new("AddDmgToDemon", HeroStat.AdditionalDmgToDemon),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(60018)]
public sealed class Treasure_ElegyOfTheDead : StatTreasureBase
{
    /// <summary>
    /// Same target and sign as Treasure_QuickRevive. When both are held, each has its own share of
    /// reviveCdProp.AdditionMod, so either can be removed first.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("ReduceReviveCD", HeroStat.ReviveCd, NumForm.Plain, minus: true),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(60013)]
public sealed class Treasure_RuggedCoat : StatTreasureBase
{
    /// <summary>
    /// A gain paid for with a loss: armor goes up, while a stored 0.1 at position 1 is added to
    /// attack speed as -0.1.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddArmor", HeroStat.Armor),
        new("ReduceAtkSpd", HeroStat.AttackSpd, NumForm.Plain, minus: true),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(60011)]
public sealed class Treasure_SageTalisman : StatTreasureBase
{
    /// <summary>
    /// Here ReduceDmgRate lowers the hero's own damage multiplier, since the target is DamageRate
    /// with minus. Treasure_ReduceDamage uses the same name for a different target, so go by the
    /// target and not the name.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("ReduceDmgRate", HeroStat.DamageRate, NumForm.Plain, minus: true),
        new("ReduceSkillBookCostRate", HeroStat.ReduceSkillBookCostRate),
    ];

    protected override StatEffect[] Effects => List;
}

// ---- chest treasures

[Skill(70001)]
public sealed class Treasure_DoubleEdgedAxe : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddDamage", HeroStat.Damage, NumForm.Int),
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70002)]
public sealed class Treasure_FrostIronSword : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddDamage", HeroStat.Damage, NumForm.Int),
        new("AddAtkSpd", HeroStat.AttackSpd),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70003)]
public sealed class Treasure_ApprenticeStaff : StatTreasureBase
{
    /// <summary>
    /// Damage is at position 0 and skill power at position 1; Treasure_HolyStaff has these two the
    /// other way round, so the lists can't be swapped.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddDmg", HeroStat.Damage, NumForm.Int),
        new("AddSkillPower", HeroStat.SkillPower),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70011)]
public sealed class Treasure_LeisurelyBolus : StatTreasureBase
{
    /// <summary>
    /// The names lack the usual Add, but the numbers are still added. A stored move speed of 3.9
    /// gives 3, while attack speed and dodge keep their fractions.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("MoveSpd", HeroStat.MoveSpd, NumForm.Int),
        new("AtkSpd", HeroStat.AttackSpd),
        new("DodgeChance", HeroStat.Dodge),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70012)]
public sealed class Treasure_GatherBolus : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddRecover", HeroStat.Recover),
        new("ReduceCd", HeroStat.ReduceCd),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70015)]
public sealed class Treasure_Strong : StatTreasureBase
{
    /// <summary>
    /// Has the same single effect as Treasure_HealthIncrease, but its id lies in the chest range,
    /// so TreasureGroups.Of tells the two apart.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddMaxHpRate", HeroStat.MaxHpRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70016)]
public sealed class Treasure_Powerful : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("DmgRate", HeroStat.DamageRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70017)]
public sealed class Treasure_Muse : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(70018)]
public sealed class Treasure_RecoverOrb : StatTreasureBase
{
    /// <summary>
    /// Round differs from Int when the stored number has a fraction: 3.5 adds 4 instead of 3, and
    /// 2.5 adds 2 because halves go to the even neighbour.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddAbsVal", HeroStat.AbsorbValue, NumForm.Round),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71001)]
public sealed class Treasure_RedBull : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddRecover", HeroStat.Recover),
        new("AddArmor", HeroStat.Armor),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71002)]
public sealed class Treasure_EagleRing : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddSkillPower", HeroStat.SkillPower),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71003)]
public sealed class Treasure_HeartOfSea : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
        new("AddRecover", HeroStat.Recover),
        new("AddAbsorbValue", HeroStat.AbsorbValue, NumForm.Int),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71009)]
public sealed class Treasure_HolyStaff : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
        new("AddDmg", HeroStat.Damage, NumForm.Int),
        new("AddMoveSpd", HeroStat.MoveSpd, NumForm.Int),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71011)]
public sealed class Treasure_HurricaneHalberd : StatTreasureBase
{
    /// <summary>
    /// Attack range is given without a check of the attack type, as Gives keeps its default of
    /// true.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddSkillPower", HeroStat.SkillPower),
        new("AddAtkRange", HeroStat.AttackRange),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71016)]
public sealed class Treasure_KnightSword : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddDmg", HeroStat.Damage, NumForm.Int),
        new("AbsorbValue", HeroStat.AbsorbValue, NumForm.Int),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71019)]
public sealed class Treasure_HighStrong : StatTreasureBase
{
    /// <summary>
    /// Treasure_UltimateStrong has an equal list under another id. The arrays are separate, so a
    /// change here does not reach it.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddMaxHpRate", HeroStat.MaxHpRate),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71020)]
public sealed class Treasure_HighPowerful : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddDmgRate", HeroStat.DamageRate),
        new("AddAtkSpd", HeroStat.AttackSpd),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71021)]
public sealed class Treasure_HighMuse : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
        new("AddArmor", HeroStat.Armor),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(72001)]
public sealed class Treasure_PingShiSowrd : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(72002)]
public sealed class Treasure_NinjaGear : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddMoveSpd", HeroStat.MoveSpd, NumForm.Int),
        new("AddArmor", HeroStat.Armor),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(72014)]
public sealed class Treasure_UltimateStrong : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddMaxHpRate", HeroStat.MaxHpRate),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(72015)]
public sealed class Treasure_UltimatePowerful : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddDmgRate", HeroStat.DamageRate),
        new("AddAtkSpd", HeroStat.AttackSpd),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(72016)]
public sealed class Treasure_UltimateMuse : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
        new("AddArmor", HeroStat.Armor),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(73008)]
public sealed class Treasure_HolyMirror : StatTreasureBase
{
    /// <summary>
    /// ReduceDmgRate targets PlayerReduceDamageRate and is added, unlike the entry of that name in
    /// Treasure_SageTalisman, which subtracts from the damage multiplier.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddSkillPower", HeroStat.SkillPower),
        new("ReduceDmgRate", HeroStat.PlayerReduceDamageRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(73013)]
public sealed class Treasure_MeatCleaver : StatTreasureBase
{
    /// <summary>
    /// A critical chance and a critical rate sit side by side at positions 2 and 3; swapping them
    /// would feed each number to the other property without an error, as both are plain floats.
    /// </summary>
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddDmg", HeroStat.Damage, NumForm.Int),
        new("AddCriticalChance", HeroStat.CriticalHitChance),
        new("AddCriticalRate", HeroStat.CriticalHitRate),
    ];

    protected override StatEffect[] Effects => List;
}

[Skill(71013)]
public sealed class Treasure_SunSigil : KeywordStatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddMaxHp", HeroStat.MaxHp, NumForm.Int),
        new("AddRecover", HeroStat.Recover),
    ];

    protected override StatEffect[] Effects => List;

    /// <summary>
    /// Added to crt.keywords by OnInstalled once the bonuses are in, and removed by OnUninstalled
    /// after they are taken back. An override of either hook here must call the base, or the
    /// keyword is not added or not removed.
    /// </summary>
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.ZhenJueAlwaysSuccess;
}

[Skill(71014)]
public sealed class Treasure_SoulBlade : KeywordStatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddDodge", HeroStat.Dodge),
    ];

    protected override StatEffect[] Effects => List;

    /// <summary>
    /// Read once to add and again to remove, so it must return the same keyword for as long as the
    /// treasure is held.
    /// </summary>
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.KuangJueAlwaysSuccess;
}

[Skill(71015)]
public sealed class Treasure_LotusPearl : KeywordStatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddSkillPower", HeroStat.SkillPower),
        new("AddArmor", HeroStat.Armor),
    ];

    protected override StatEffect[] Effects => List;

    /// <summary>
    /// Independent of the level array: the keyword is held at any level, and only the two bonuses
    /// above read their numbers from it.
    /// </summary>
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.FenJueAlwaysSuccess;
}
