using GameCore;

namespace Game;

/// <summary>The three kinds of treasure a battle grants, told by their id ranges.</summary>
public enum TreasureGroup
{
    None = 0,
    Demon = 1,
    Boss = 2,
    Chest = 3,
}

/// <summary>Id ranges and sizes of the treasure groups.</summary>
public static class TreasureGroups
{
    /// <summary>Classes of boss treasures, demon treasures and chest treasures (the chest also has six immediate ids).</summary>
    public const int BossCount = 34;
    public const int DemonCount = 19;
    public const int ChestCount = 66;
    public const int ChestImmediateCount = 6;

    public static TreasureGroup Of(int id) => id switch
    {
        >= 50001 and <= 50020 => TreasureGroup.Demon,
        >= 60001 and <= 60038 => TreasureGroup.Boss,
        >= 70001 and <= 73015 => TreasureGroup.Chest,
        _ => TreasureGroup.None,
    };
}

/// <summary>How a number is read from a treasure's level array.</summary>
public enum NumForm
{
    /// <summary>The float as stored.</summary>
    Plain,

    /// <summary>Truncated toward zero.</summary>
    Int,

    /// <summary>Rounded to the nearest integer, halves to the even neighbour.</summary>
    Round,
}

/// <summary>The hero values treasures change: stat modifiers (an addition or a multiplication) and plain values.</summary>
public enum HeroStat
{
    MaxHp,
    MaxHpRate,
    Recover,
    RecoverRate,
    Damage,
    DamageRate,
    AttackSpd,
    AttackRange,
    CriticalHitRate,
    CriticalHitChance,
    Armor,
    MoveSpd,
    AbsorbValue,
    SkillPower,
    ReviveCd,
    ReduceCd,
    Dodge,
    PlayerReduceDamageRate,
    AdditionalPlayerDamageRate,
    AdditionalDmgToBoss,
    AdditionalDmgToDemon,
    ReduceSkillBookCostRate,
}

/// <summary>Reading and changing the hero values of <see cref="HeroStat"/>.</summary>
public static class HeroStats
{
    /// <summary>The four integer additions; every other target takes a float.</summary>
    public static bool IsInt(HeroStat s) => s is HeroStat.MaxHp or HeroStat.Damage or HeroStat.MoveSpd or HeroStat.AbsorbValue;

    /// <summary>Adds an integer amount to an integer addition.</summary>
    public static void AddInt(PlayerCrtData c, HeroStat s, int v)
    {
        switch (s)
        {
            case HeroStat.MaxHp: c.maxHpProp.AdditionMod += v; break;
            case HeroStat.Damage: c.damageProp.AdditionMod += v; break;
            case HeroStat.MoveSpd: c.moveSpdProp.AdditionMod += v; break;
            case HeroStat.AbsorbValue: c.absorbValueProp.AdditionMod += v; break;
            default: throw new ArgumentException($"{s} is not an integer stat", nameof(s));
        }
    }

    /// <summary>A share of a float target, so that taking it back restores the value exactly.</summary>
    public static StatShare Share(PlayerCrtData c, HeroStat s) => s switch
    {
        HeroStat.MaxHpRate => new(() => c.maxHpProp.MultiplyMod, v => c.maxHpProp.MultiplyMod = v),
        HeroStat.Recover => new(() => c.recoverProp.AdditionMod, v => c.recoverProp.AdditionMod = v),
        HeroStat.RecoverRate => new(() => c.recoverProp.MultiplyMod, v => c.recoverProp.MultiplyMod = v),
        HeroStat.DamageRate => new(() => c.damageProp.MultiplyMod, v => c.damageProp.MultiplyMod = v),
        HeroStat.AttackSpd => new(() => c.attackSpdProp.AdditionMod, v => c.attackSpdProp.AdditionMod = v),
        HeroStat.AttackRange => new(() => c.attackRangeProp.AdditionMod, v => c.attackRangeProp.AdditionMod = v),
        HeroStat.CriticalHitRate => new(() => c.criticalHitRateProp.AdditionMod, v => c.criticalHitRateProp.AdditionMod = v),
        HeroStat.CriticalHitChance => new(() => c.criticalHitChanceProp.AdditionMod, v => c.criticalHitChanceProp.AdditionMod = v),
        HeroStat.Armor => new(() => c.armorProp.AdditionMod, v => c.armorProp.AdditionMod = v),
        HeroStat.SkillPower => new(() => c.skillPowerPorp.AdditionMod, v => c.skillPowerPorp.AdditionMod = v),
        HeroStat.ReviveCd => new(() => c.reviveCdProp.AdditionMod, v => c.reviveCdProp.AdditionMod = v),
        HeroStat.ReduceCd => new(() => c.reduceCdProp.AdditionMod, v => c.reduceCdProp.AdditionMod = v),
        HeroStat.Dodge => new(() => c.dodge, v => c.dodge = v),
        HeroStat.PlayerReduceDamageRate => new(() => c.playerReduceDamageRate, v => c.playerReduceDamageRate = v),
        HeroStat.AdditionalPlayerDamageRate => new(() => c.additionalPlayerDamageRate, v => c.additionalPlayerDamageRate = v),
        HeroStat.AdditionalDmgToBoss => new(() => c.additionalDmgToBoss, v => c.additionalDmgToBoss = v),
        HeroStat.AdditionalDmgToDemon => new(() => c.additionalDmgToDemon, v => c.additionalDmgToDemon = v),
        HeroStat.ReduceSkillBookCostRate => new(() => c.reduceSkillBookCostRate, v => c.reduceSkillBookCostRate = v),
        _ => throw new ArgumentException($"{s} is not a float stat", nameof(s)),
    };
}

/// <summary>
/// One bonus of a stat treasure: the number at its position (the effect's place in the treasure's list) read in
/// <paramref name="form"/>, added to <paramref name="target"/>; <paramref name="minus"/> subtracts it instead.
/// </summary>
public readonly record struct StatEffect(string name, HeroStat target, NumForm form = NumForm.Plain, bool minus = false)
{
    /// <summary>The name in the layout of the level array ("AddMaxHp int", "AddAbsVal round").</summary>
    public string LayoutName => form switch
    {
        NumForm.Int => name + " int",
        NumForm.Round => name + " round",
        _ => name,
    };
}

/// <summary>
/// Base of the treasures: numbers read in their form from the current level's array (never cached), and a
/// treasure's index is that of the lists.
/// </summary>
public abstract class TreasureBase : SkillBase
{
    protected TreasureBase() => index = ListIndex;

    /// <summary>Position <paramref name="pos"/> of the current level's array, in <paramref name="form"/>.</summary>
    protected float Read(int pos, NumForm form) => form switch
    {
        NumForm.Int => I(pos),
        NumForm.Round => RoundInt(V(pos)),
        _ => V(pos),
    };

    /// <summary>Rounded to the nearest integer, halves to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundInt(float v) => (int)Math.Round(v, MidpointRounding.ToEven);
}

/// <summary>
/// A treasure that only changes the hero's values while held. Each effect is added at <see cref="Install"/>
/// and taken back at <see cref="Uninstall"/>: integer additions by subtracting the number read again, floats
/// through a <see cref="StatShare"/>, so any order of removal restores the earlier values.
/// </summary>
public abstract class StatTreasureBase : TreasureBase
{
    private StatShare?[]? shares;
    private bool[]? given;

    /// <summary>The bonuses, in the order of the level array.</summary>
    protected abstract StatEffect[] Effects { get; }

    public override float CD => 0f;

    public override IReadOnlyList<string> ValueNames => Effects.Select(e => e.LayoutName).ToArray();

    /// <summary>The amount effect <paramref name="i"/> adds now (negative for a minus effect).</summary>
    public float Amount(int i)
    {
        var e = Effects[i];
        float v = Read(i, e.form);
        return e.minus ? -v : v;
    }

    /// <summary>Whether effect <paramref name="i"/> is given at install (all are unless a member says otherwise).</summary>
    protected virtual bool Gives(int i) => true;

    /// <summary>Whether effect <paramref name="i"/> was given at install.</summary>
    public bool Given(int i) => given != null && given[i];

    public override void Install()
    {
        var crt = CrtData;
        var fx = Effects;
        shares = new StatShare?[fx.Length];
        given = new bool[fx.Length];
        for (int i = 0; i < fx.Length; i++)
        {
            if (!Gives(i))
                continue;
            given[i] = true;
            float amount = Amount(i);
            if (HeroStats.IsInt(fx[i].target))
                HeroStats.AddInt(crt, fx[i].target, (int)amount);
            else
            {
                shares[i] = HeroStats.Share(crt, fx[i].target);
                shares[i]!.Set(amount);
            }
        }
        OnInstalled(crt);
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
        if (given == null || shares == null)
            return;
        var crt = CrtData;
        var fx = Effects;
        for (int i = 0; i < fx.Length; i++)
        {
            if (!given[i])
                continue;
            if (HeroStats.IsInt(fx[i].target))
                HeroStats.AddInt(crt, fx[i].target, -(int)Amount(i));
            else
                shares[i]?.Clear();
        }
        given = null;
        shares = null;
        OnUninstalled(crt);
    }

    /// <summary>What a member does besides its bonuses, after they were added.</summary>
    protected virtual void OnInstalled(PlayerCrtData crt)
    {
    }

    /// <summary>Undoes <see cref="OnInstalled"/>, after the bonuses were taken back.</summary>
    protected virtual void OnUninstalled(PlayerCrtData crt)
    {
    }
}

/// <summary>A stat treasure that also holds one keyword while held.</summary>
public abstract class KeywordStatTreasureBase : StatTreasureBase
{
    protected abstract PlayerCrtKeywordsEnum Keyword { get; }

    protected override void OnInstalled(PlayerCrtData crt) => crt.keywords.Add(Keyword);

    protected override void OnUninstalled(PlayerCrtData crt) => crt.keywords.Remove(Keyword);
}
