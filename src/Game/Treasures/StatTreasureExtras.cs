namespace Game;

// Stat treasures with a rule of their own: a range bonus for one attack type, a bonus scaled by the stage, a
// drawn damage rate, a fixed move speed.

/// <summary>Armor and a damage rate for everyone; the range bonus only for a melee hero.</summary>
[Skill(60008)]
public sealed class Treasure_BroomStick : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddArmor", HeroStat.Armor),
        new("AddAtkRate", HeroStat.DamageRate),
        new("AddAtkRange", HeroStat.AttackRange),
    ];

    protected override StatEffect[] Effects => List;

    /// <summary>Whether the range bonus was given at install.</summary>
    public bool atkRangeActive;

    protected override bool Gives(int i) => i != 2 || CrtData.attackType == 0;

    protected override void OnInstalled(PlayerCrtData crt) => atkRangeActive = Given(2);
}

/// <summary>Attack speed for everyone; the range bonus only for a ranged hero.</summary>
[Skill(60007)]
public sealed class Treasure_ForestBall : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddAtkSpd", HeroStat.AttackSpd),
        new("AddAtkRange", HeroStat.AttackRange),
    ];

    protected override StatEffect[] Effects => List;

    /// <summary>Whether the range bonus was given at install.</summary>
    public bool atkRangeActive;

    protected override bool Gives(int i) => i != 1 || CrtData.attackType == 1;

    protected override void OnInstalled(PlayerCrtData crt) => atkRangeActive = Given(1);
}

/// <summary>Hit points by the stage number, up to a cap; what was added at install is what is taken back.</summary>
[Skill(70010)]
public sealed class Treasure_PowerBolus : TreasureBase
{
    private static readonly string[] Names = ["GameLvMaxHp", "MaxValue"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => 0f;

    public float GameLvMaxHp => V(0);
    public float MaxValue => V(1);

    /// <summary>The hit-point bonus computed at install.</summary>
    public float curValue;

    public override void Install()
    {
        curValue = Math.Min(GameLvMaxHp * DataCenter.battleState.gameLvState.lvNum, MaxValue);
        CrtData.maxHpProp.AdditionMod += (int)curValue;
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall() => CrtData.maxHpProp.AdditionMod -= (int)curValue;
}

/// <summary>
/// A damage rate drawn at install between two bounds, with two decimals, shown as a percentage on its icon. The
/// one repeatable treasure: taking it again re-draws the rate.
/// </summary>
[Skill(73009, repeat = true)]
public sealed class Treasure_RuYi : TreasureBase, IBuffDisplay
{
    private static readonly string[] Names = ["MinDmgRate", "MaxDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => 0f;

    public float MinDmgRate => V(0);
    public float MaxDmgRate => V(1);

    /// <summary>The damage rate drawn at install.</summary>
    public float curDmgRate;

    private int percent;
    private StatShare? share;

    public override void Install()
    {
        // Drawn in whole hundredths, so the rate and the percentage shown agree exactly.
        percent = RoundInt(AbilityRandom.Range(MinDmgRate, MaxDmgRate) * 100f);
        curDmgRate = percent / 100f;
        share = StatShare.DamageRate(CrtData);
        share.Set(curDmgRate);
        GameEvents.addBuffDisplay?.Invoke(this);
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
        share?.Clear();
        share = null;
        GameEvents.removeBuffDisplay?.Invoke(this);
    }

    public int Num => percent;
    public float FillRate => 1f;
    public string IconAddress => conf.skillIconAddress;
    public BuffDisplayType DisplayType => BuffDisplayType.ChestTreasure;
}

/// <summary>Recovery and damage, and the hero runs at a fixed speed, above the stat's clamp, while it is held.</summary>
[Skill(72012)]
public sealed class Treasure_RunningWolf : StatTreasureBase
{
    private static readonly StatEffect[] List =
    [
        new("AddRecover", HeroStat.Recover),
        new("AddDmg", HeroStat.Damage, NumForm.Round),
    ];

    private static readonly string[] Names = [.. List.Select(e => e.LayoutName), "FixedMoveSpd int"];

    protected override StatEffect[] Effects => List;
    public override IReadOnlyList<string> ValueNames => Names;

    public int FixedMoveSpd => I(2);

    protected override void OnInstalled(PlayerCrtData crt)
    {
        crt.isMoveSpdFixed = true;
        crt.fixedMoveSpd = FixedMoveSpd;
    }

    protected override void OnUninstalled(PlayerCrtData crt) => crt.isMoveSpdFixed = false;
}
