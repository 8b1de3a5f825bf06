using GameCore;
using SkillUtils;
using Utils.SkillUtils;

namespace Game;

// Treasures that grow with every kill while held. What the kills gave stays with the hero after the treasure
// goes; the capped blades and the staged ones also keep their count, so a second grant resumes from it.

/// <summary>The base of the kill treasures: the kill subscription and an icon for the whole hold.</summary>
public abstract class KillTreasureBase : ActingTreasureBase
{
    public override float CD => 0f;

    protected static SkillPersistentValues Vals => CrtData.skillVals;

    protected abstract void OnKill(EnemyData enemy);

    /// <summary>The fixed bonuses: added with sign 1, taken back with -1.</summary>
    protected virtual void Bonuses(PlayerCrtData c, int sign)
    {
    }

    public override void Install()
    {
        Bonuses(CrtData, 1);
        GameEvents.killEnemy += OnKill;
        OnInstalled();
        ShowIcon();
    }

    protected virtual void OnInstalled()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
        Bonuses(CrtData, -1);
        ClearShares();
        GameEvents.killEnemy -= OnKill;
        OnUninstalled();
        HideIcon();
    }

    protected virtual void OnUninstalled()
    {
    }
}

/// <summary>Damage per kill up to a cap; the count and the bonus reached are kept for the battle.</summary>
[Skill(71022)]
public sealed class Treasure_BloodyBlade : KillTreasureBase
{
    private static readonly string[] Names = ["AddDmg round", "AddRecover", "AddMaxHpPerKill round", "MaxHpVal round"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddDmg => RoundInt(V(0));
    public float AddRecover => V(1);
    public int AddMaxHpPerKill => RoundInt(V(2));
    public int MaxHpVal => RoundInt(V(3));

    public int curMaxHp;
    public int killCount;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.damageProp.AdditionMod += sign * AddDmg;
        SetShare(HeroStat.Recover, sign > 0 ? AddRecover : 0f);
    }

    protected override void OnInstalled()
    {
        killCount = FormulaUtils.TruncToInt(Vals[id * 10]);
        curMaxHp = FormulaUtils.TruncToInt(Vals[id * 10 + 1]);
    }

    protected override void OnKill(EnemyData enemy)
    {
        int old = curMaxHp;
        killCount += 1;
        curMaxHp = Math.Min(killCount * AddMaxHpPerKill, MaxHpVal);
        CrtData.damageProp.AdditionMod += curMaxHp - old;
        Vals[id * 10] = killCount;
        Vals[id * 10 + 1] = curMaxHp;
        AbilityFx.Play("FX_BloodyBlade", CrtData.pos);
        Flash(CrtData.pos, 0.6f);
    }

    public override int Num => curMaxHp;
}

/// <summary>Max hp and attack speed; damage per kill up to a cap, kept for the battle.</summary>
[Skill(71010)]
public sealed class Treasure_GhostKillingBlade : KillTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddAtkSpd", "AddDmgPerKill int", "MaxDmg int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddAtkSpd => V(1);
    public int AddDmgPerKill => I(2);
    public int MaxDmg => I(3);

    public int killCount;
    public int curDmg;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.AttackSpd, sign > 0 ? AddAtkSpd : 0f);
    }

    protected override void OnInstalled()
    {
        killCount = FormulaUtils.TruncToInt(Vals[id * 10]);
        curDmg = FormulaUtils.TruncToInt(Vals[id * 10 + 1]);
    }

    protected override void OnKill(EnemyData enemy)
    {
        int old = curDmg;
        killCount += 1;
        curDmg = Math.Min(killCount * AddDmgPerKill, MaxDmg);
        CrtData.damageProp.AdditionMod += curDmg - old;
        Vals[id * 10] = killCount;
        Vals[id * 10 + 1] = curDmg;
    }

    public override int Num => curDmg;
}

/// <summary>Damage per kill, without a cap.</summary>
[Skill(60017)]
public sealed class Treasure_WarByWarAttack : KillTreasureBase
{
    private static readonly string[] Names = ["AddDmgPerKill int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddDmgPerKill => I(0);

    public int addedDmg;

    protected override void OnKill(EnemyData enemy)
    {
        CrtData.damageProp.AdditionMod += AddDmgPerKill;
        addedDmg += AddDmgPerKill;
    }

    public override int Num => addedDmg;
}

/// <summary>Max hp per kill, without a cap.</summary>
[Skill(60016)]
public sealed class Treasure_WarByWarBlood : KillTreasureBase
{
    private static readonly string[] Names = ["AddMaxHpPerKill int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHpPerKill => I(0);

    public int addedMaxhHp;

    protected override void OnKill(EnemyData enemy)
    {
        CrtData.maxHpProp.AdditionMod += AddMaxHpPerKill;
        addedMaxhHp += AddMaxHpPerKill;
    }

    public override int Num => addedMaxhHp;
}

/// <summary>Each kill adds or takes away damage by chance; the fuse makes every kill add.</summary>
[Skill(60021)]
public sealed class Treasure_DoubleBladeSword : KillTreasureBase
{
    private static readonly string[] Names = ["AddProb", "AddMinDmg int", "AddMaxDmg int", "ReduceProb", "ReduceMinDmg int", "ReduceMaxDmg int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddProb => V(0);
    public int AddMinDmg => I(1);
    public int AddMaxDmg => I(2);
    public float ReduceProb => V(3);
    public int ReduceMinDmg => I(4);
    public int ReduceMaxDmg => I(5);

    public int addedDmg;

    protected override void OnKill(EnemyData enemy)
    {
        bool add = CrtData.keywords.Contains(PlayerCrtKeywordsEnum.SafetyDoubleBlase) || U() <= AddProb;
        int v = add ? AbilityRandom.Range(AddMinDmg, AddMaxDmg + 1) : -AbilityRandom.Range(ReduceMinDmg, ReduceMaxDmg + 1);
        CrtData.damageProp.AdditionMod += v;
        addedDmg += v;
        Flash(CrtData.pos, add ? 0.6f : 0.4f);
    }

    public override int Num => addedDmg;
}

/// <summary>Dodge stacks from kills, each ending after its lifetime; at most <c>MaxCount</c> at once, the newest replacing the oldest.</summary>
[Skill(60003)]
public sealed class Treasure_LightStep : KillTreasureBase
{
    private static readonly string[] Names = ["AddDodge", "LifeTime", "MaxCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDodge => V(0);
    public float LifeTime => V(1);
    public int MaxCount => I(2);

    public Queue<float> endTimeQueue = new();
    private float fill;

    protected override void OnInstalled() => endTimeQueue = new Queue<float>(Math.Max(0, MaxCount));

    private void SetDodge() => SetShare(HeroStat.Dodge, AddDodge * endTimeQueue.Count);

    protected override void OnKill(EnemyData enemy)
    {
        if (endTimeQueue.Count >= MaxCount && endTimeQueue.Count > 0)
            endTimeQueue.Dequeue();
        endTimeQueue.Enqueue(Now + LifeTime);
        SetDodge();
        if (endTimeQueue.Count > 0)
            ShowMark(0.8f);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        int k = 0;
        while (endTimeQueue.Count > 0 && endTimeQueue.Peek() <= Now)
        {
            endTimeQueue.Dequeue();
            k++;
        }
        if (k > 0)
            SetDodge();
        if (endTimeQueue.Count == 0)
            HideMark();
        fill = endTimeQueue.Count > 0 && LifeTime > 0f ? 1f - (endTimeQueue.Peek() - Now) / LifeTime : 0f;
    }

    protected override void OnUninstalled()
    {
        endTimeQueue.Clear();
        HideMark();
    }

    public override int Num => endTimeQueue.Count;
    public override float FillRate => fill;
}

/// <summary>
/// A stat that climbs through four stages of kill counts (kept for the battle); a keyword from another treasure
/// makes every upgrade succeed.
/// </summary>
public abstract class StagedKillTreasureBase : ActingTreasureBase
{
    private static readonly string[] Names =
    [
        "Stage1Kills int", "Stage2Kills int", "Stage3Kills int", "Stage4Kills int",
        "Stage1Value", "Stage2Value", "Stage3Value", "Stage4Value",
        "Stage1Chance", "Stage2Chance", "Stage3Chance", "Stage4Chance",
    ];

    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => 0f;

    public readonly SkillKillUpgrade killUpgrade = new();

    protected abstract PlayerCrtKeywordsEnum Keyword { get; }

    protected abstract void AddValue(float val);

    private bool IsAlwaysSuccess() => CrtData.keywords.Contains(Keyword);

    public override void Install()
    {
        killUpgrade.Install(this, v =>
        {
            AddValue(v);
            Flash(CrtData.pos, 0.8f);
        }, IsAlwaysSuccess);
        ShowIcon();
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
        killUpgrade.Uninstall();
        HideIcon();
    }

    public override int Num => killUpgrade.curStage;
}

/// <summary>Skill power by stages of kills.</summary>
[Skill(70006)]
public sealed class Treasure_FenJue : StagedKillTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.FenJueAlwaysSuccess;

    protected override void AddValue(float val) => CrtData.skillPowerPorp.AdditionMod += val;
}

/// <summary>Attack speed by stages of kills.</summary>
[Skill(70005)]
public sealed class Treasure_KuangJue : StagedKillTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.KuangJueAlwaysSuccess;

    protected override void AddValue(float val) => CrtData.attackSpdProp.AdditionMod += val;
}

/// <summary>Recovery by stages of kills.</summary>
[Skill(70004)]
public sealed class Treasure_ZhenJue : StagedKillTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.ZhenJueAlwaysSuccess;

    protected override void AddValue(float val) => CrtData.recoverProp.AdditionMod += val;
}
