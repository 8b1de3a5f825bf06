/*
 * Gives the hero a stat bonus for each rune picked up. RuneBuffBase calls Apply with 1 on install
 * and -1 on uninstall, and a repeated pickup only goes through AddNew, so the bonus is never
 * stacked. Each class names its values, says which of them is the duration and picks the stats to
 * change.
 */
namespace Game;

[Skill(80001)]
public sealed class Buff_AttackRune : RuneBuffBase
{
    /// <summary>
    /// The order here is the order of the V indices: the bonus is read with V(0) and DurationIndex
    /// points at "Duration". Moving a name means changing both.
    /// </summary>
    private static readonly string[] Names = ["AddDmgRate", "Duration"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDmgRate => V(0);
    protected override int DurationIndex => 1;
    protected override string GrantText => "攻击大幅提升";

    /// <summary>
    /// A rate of 0.5 adds 0.5 to the multiplier part and later takes 0.5 off, leaving other bonuses
    /// in place.
    /// </summary>
    protected override void Apply(PlayerCrtData crt, int sign) => crt.damageProp.MultiplyMod += sign * AddDmgRate;
}

[Skill(80002)]
public sealed class Buff_MoveSpdRune : RuneBuffBase
{
    private static readonly string[] Names = ["AddMoveSpd int", "Duration"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMoveSpd => I(0);
    protected override int DurationIndex => 1;
    protected override string GrantText => "移速大幅提升";

    /// <summary>
    /// Goes into the additive part, as a whole number read with I.
    /// </summary>
    protected override void Apply(PlayerCrtData crt, int sign) => crt.moveSpdProp.AdditionMod += sign * AddMoveSpd;
}

[Skill(80003)]
public sealed class Buff_AtkSpdRuneRune : RuneBuffBase
{
    private static readonly string[] Names = ["AddAtkSpd", "Duration"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    protected override int DurationIndex => 1;
    protected override string GrantText => "攻速大幅度提升";

    protected override void Apply(PlayerCrtData crt, int sign) => crt.attackSpdProp.AdditionMod += sign * AddAtkSpd;
}

[Skill(80004)]
public sealed class Buff_ArmorRune : RuneBuffBase
{
    private static readonly string[] Names = ["AddArmor", "Duration"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddArmor => V(0);
    protected override int DurationIndex => 1;
    protected override string GrantText => "护甲大幅度提升";

    protected override void Apply(PlayerCrtData crt, int sign) => crt.armorProp.AdditionMod += sign * AddArmor;
}

[Skill(80005)]
public sealed class Buff_RageRune : RuneBuffBase
{
    private static readonly string[] Names = ["AddCriticalChance", "AddCriticalRate", "Duration"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddCriticalChance => V(0);
    public float AddCriticalRate => V(1);
    /// <summary>
    /// Two bonuses come before the duration here, so its index is 2.
    /// </summary>
    protected override int DurationIndex => 2;
    protected override string GrantText => "暴击大幅度提升";

    /// <summary>
    /// Both stats must be changed with the same sign, or one would outlast the rune.
    /// </summary>
    protected override void Apply(PlayerCrtData crt, int sign)
    {
        crt.criticalHitChanceProp.AdditionMod += sign * AddCriticalChance;
        crt.criticalHitRateProp.AdditionMod += sign * AddCriticalRate;
    }
}
