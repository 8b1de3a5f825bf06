using GameCore;
using Utils.SkillUtils;

namespace Game;

// Treasures that work on the area around the hero: pulses of enemy buffs at each cooldown, auras that mark every
// enemy that comes near, and structures planted where the hero stands at the grant.

/// <summary>A pulse at each cooldown, while the hero lives: an enemy buff on every enemy around him.</summary>
public abstract class PulseTreasureBase : ActingTreasureBase
{
    public abstract float EffectRange { get; }

    protected abstract string FxKey { get; }

    protected abstract void Bonuses(PlayerCrtData c, int sign);

    protected abstract void BuffOne(EnemyData e);

    public override void Install()
    {
        Bonuses(CrtData, 1);
        ShowIcon();
    }

    public override void OnUpdate()
    {
        var c = CrtData;
        if (!c.alive || Now < nextEnableTime)
            return;
        nextEnableTime = Now + CD;
        Pulse();
    }

    protected void Pulse()
    {
        var c = CrtData;
        foreach (var e in Find(c.pos, EffectRange))
            BuffOne(e);
        feBuffer.Clear();
        AbilityFx.Play(FxKey, c.pos, EffectRange / 100f);
        Flash(c.pos, EffectRange / 100f);
    }

    public override void Uninstall()
    {
        Bonuses(CrtData, -1);
        ClearShares();
        HideIcon();
    }

    protected static void Buff(EnemyData e, int id, float x, float y = 0f, float z = 0f, float w = 0f) =>
        GameMgr.enemySkill?.AddBuff(e, id, x, y, z, w);

    public override float FillRate => CooldownFill;
}

/// <summary>Skill power; pulses that slow, weaken and break the armour of the enemies around the hero.</summary>
[Skill(71006)]
public sealed class Treasure_DoomOrb : PulseTreasureBase
{
    private static readonly string[] Names = ["AddSkillPower", "EffectRange", "BuffId int", "ReduceMoveSpd", "ReduceAtkSpd", "ReduceArmor", "BuffTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public override float EffectRange => V(1);
    public int BuffId => I(2);
    public float ReduceMoveSpd => V(3);
    public float ReduceAtkSpd => V(4);
    public float ReduceArmor => V(5);
    public float BuffTime => V(6);
    public override float CD => V(7);

    protected override string FxKey => "FX_DoomOrb";

    protected override void Bonuses(PlayerCrtData c, int sign) => SetShare(HeroStat.SkillPower, sign > 0 ? AddSkillPower : 0f);

    protected override void BuffOne(EnemyData e) => Buff(e, BuffId, ReduceMoveSpd, ReduceAtkSpd, ReduceArmor, BuffTime);
}

/// <summary>Max hp, dodge and damage; pulses that slow the enemies around the hero.</summary>
[Skill(71007)]
public sealed class Treasure_HeavenHalberd : PulseTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddDodge", "AddDmg int", "EffectRange", "BuffId int", "ReduceMoveSpd", "BuffTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddDodge => V(1);
    public int AddDmg => I(2);
    public override float EffectRange => V(3);
    public int BuffId => I(4);
    public float ReduceMoveSpd => V(5);
    public float BuffTime => V(6);
    public override float CD => V(7);

    protected override string FxKey => "FX_HeavenHalberd";

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.Dodge, sign > 0 ? AddDodge : 0f);
        c.damageProp.AdditionMod += sign * AddDmg;
    }

    protected override void BuffOne(EnemyData e) => Buff(e, BuffId, ReduceMoveSpd, BuffTime);
}

/// <summary>Skill power and max hp; pulses that make the enemies around the hero take more skill damage.</summary>
[Skill(71012)]
public sealed class Treasure_StrifeVeil : PulseTreasureBase
{
    private static readonly string[] Names = ["AddSkillPower", "AddMaxHp int", "EffectRange", "BuffId int", "AddSkillDamgeRate", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public int AddMaxHp => I(1);
    public override float EffectRange => V(2);
    public int BuffId => I(3);
    public float AddSkillDamgeRate => V(4);
    public float LifeTime => V(5);
    public override float CD => V(6);

    protected override string FxKey => "FX_StrifeVeil";

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        SetShare(HeroStat.SkillPower, sign > 0 ? AddSkillPower : 0f);
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
    }

    /// <summary>One pulse now.</summary>
    public void Fire() => Pulse();

    protected override void BuffOne(EnemyData e) => Buff(e, BuffId, AddSkillDamgeRate, LifeTime);
}

/// <summary>
/// An aura that marks every enemy the first time it comes near (the mark lasts the enemy's life); the robe breaks
/// armour, the roulette makes enemies take more damage.
/// </summary>
public abstract class AuraTreasureBase : ActingTreasureBase
{
    public float nextDetectTime;
    protected RangeDetecter detecter;

    public abstract float DetectRange { get; }

    protected abstract float DetectPeriod { get; }

    public override float CD => 0f;

    /// <summary>The enemies marked so far.</summary>
    public IReadOnlyCollection<EnemyData> Marked => detecter.buffedEnemy;

    protected abstract void Bonuses(PlayerCrtData c, int sign);

    protected abstract void Mark(EnemyData enemy);

    public override void Install()
    {
        Bonuses(CrtData, 1);
        detecter.Init(OnEnemyEnter, null);
        ShowMark(DetectRange / 100f);
    }

    private void OnEnemyEnter(EnemyData enemy)
    {
        Mark(enemy);
        Flash(enemy.Pos, 0.6f);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Now < nextDetectTime)
            return;
        nextDetectTime = Now + DetectPeriod;
        detecter.Detect(CrtData.pos, DetectRange / 100f);
    }

    public override void Uninstall()
    {
        Bonuses(CrtData, -1);
        ClearShares();
        HideMark();
    }
}

/// <summary>Skill power, attack speed and armour; every enemy that comes near loses armour for the rest of its life.</summary>
[Skill(73012)]
public sealed class Treasure_SacrificesRobe : AuraTreasureBase
{
    private static readonly string[] Names = ["AddSkillPower", "AddAtkSpd", "AddArmor", "DetectRange", "ReduceArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public float AddAtkSpd => V(1);
    public float AddArmor => V(2);
    public override float DetectRange => V(3);
    public float ReduceArmor => V(4);

    protected override float DetectPeriod => 0.5f;

    public RangeDetecter rgDetecter => detecter;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        SetShare(HeroStat.SkillPower, sign > 0 ? AddSkillPower : 0f);
        SetShare(HeroStat.AttackSpd, sign > 0 ? AddAtkSpd : 0f);
        SetShare(HeroStat.Armor, sign > 0 ? AddArmor : 0f);
    }

    protected override void Mark(EnemyData enemy) => enemy.armorProp.AdditionMod -= ReduceArmor;
}

/// <summary>
/// Damage, recovery and skill power; every enemy that comes near takes more damage for the rest of its life, and
/// part of what a near enemy deals to the hero comes back to him.
/// </summary>
[Skill(73005)]
public sealed class Treasure_SpaceTimeRoulette : AuraTreasureBase
{
    private static readonly string[] Names = ["AddDmg int", "AddRecover", "AddSkillPower", "DetectRange", "PlayerReduceDmg", "EnemyAddDmg"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddDmg => I(0);
    public float AddRecover => V(1);
    public float AddSkillPower => V(2);
    public override float DetectRange => V(3);
    public float PlayerReduceDmg => V(4);
    public float EnemyAddDmg => V(5);

    protected override float DetectPeriod => 0.3f;

    public RangeDetecter rngDetecter => detecter;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.damageProp.AdditionMod += sign * AddDmg;
        SetShare(HeroStat.Recover, sign > 0 ? AddRecover : 0f);
        SetShare(HeroStat.SkillPower, sign > 0 ? AddSkillPower : 0f);
    }

    public override void Install()
    {
        base.Install();
        GameEvents.playerTakeDamage += OnPlayerTakeDmg;
    }

    public override void Uninstall()
    {
        GameEvents.playerTakeDamage -= OnPlayerTakeDmg;
        base.Uninstall();
    }

    protected override void Mark(EnemyData enemy) => enemy.reduceDamageRate -= EnemyAddDmg;

    private void OnPlayerTakeDmg(EnemyData? enemy, int dmg, DamageType damageType)
    {
        var c = CrtData;
        if (enemy is not { Alive: true } || !c.alive || c.hp <= 0 || System.Numerics.Vector2.Distance(enemy.Pos, c.pos) > DetectRange / 100f)
            return;
        c.hp += FormulaUtils.TruncToInt(PlayerReduceDmg * dmg);
        Flash(c.pos, 0.5f);
        GameEvents.playerHealthChange?.Invoke();
    }
}

/// <summary>Opens a cave where the hero stands; it drops a diamond every few seconds for the rest of the battle.</summary>
[Skill(60031)]
public sealed class Treasure_Cave : TreasureBase
{
    private static readonly string[] Names = ["Delay int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int Delay => I(0);
    public override float CD => 0f;

    public CaveEntity? cave;

    public override void Install()
    {
        cave = GameMgr.structure?.CreateCave(CrtData.pos);
        if (cave != null)
        {
            cave.delay = Delay;
            cave.nextSpawnTime = Now + Delay;
        }
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
    }
}

/// <summary>Plants a gem tree where the hero stands; it scatters gems every few seconds for the rest of the battle.</summary>
[Skill(60032)]
public sealed class Treasure_MongoTree : TreasureBase
{
    private static readonly string[] Names = ["Delay int", "MinCount int", "MaxCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int Delay => I(0);
    public int MinCount => I(1);
    public int MaxCount => I(2);
    public override float CD => 0f;

    public MongoTreeEntity? tree;

    public override void Install()
    {
        tree = GameMgr.structure?.CreateMongoTree(CrtData.pos);
        if (tree != null)
        {
            tree.delay = Delay;
            tree.minCount = MinCount;
            tree.maxCount = MaxCount;
            tree.nextSpawnTime = Now + Delay;
        }
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
    }
}
