using System.Numerics;
using GameCore;

namespace Game;

/// <summary>Monster types of <see cref="EnemyConf.monsterType"/>.</summary>
public static class MonsterTypes
{
    public const int Normal = 1;
    public const int Elite = 2;
    public const int Boss = 3;
    public const int Coin = 4;
    public const int Demon = 5;

    /// <summary>A type the hero's target priority ranks between the coin monster and the boss; no table uses it yet.</summary>
    public const int Special = 6;
}

/// <summary>The attack timing of an enemy.</summary>
public struct AttackAnimState
{
    public float nextAttackTime;
    public bool isWaitingForDamage;
    public float applyDamageTime;
}

/// <summary>
/// One enemy of a battle: its record, its stats as stat properties (built from the record, the stage, the wave
/// and the instance's difficulty) and its scene object. Only <see cref="BattleEnemyMgr"/> creates enemies.
/// </summary>
public class EnemyData : IBattleEntity
{
    /// <summary>Tint of a shadow copy.</summary>
    public static readonly Vector4 ShadowColor = new(0f, 1f, 0f, 1f);

    /// <summary>Unique within the battle, from 1.</summary>
    public int Uid;

    /// <summary>The wave number when it was created.</summary>
    public int Wave;

    public EnemyRef enemyRef;
    public EnemyConf conf;

    /// <summary>-1 for an ordinary enemy; 0, 1, 2 for the guard of the attack, hp and armor source.</summary>
    public int SourceGuard;

    private bool alive;
    private int hp;

    public int DropCoin;
    public int Exp;

    /// <summary>The enemy's abilities and buffs, owned by the enemy skill manager.</summary>
    public readonly List<EnemySkillBase> skills = new();
    public readonly Dictionary<int, EnemySkillBase> buffs = new();

    public readonly DataPropInt maxHpProp;
    public readonly DataPropInt damageProp;
    public readonly DataPropFloat moveSpdProp;
    public readonly DataPropFloat attackSpdProp;
    public readonly DataPropFloat attackRangeProp;
    public readonly DataPropFloat armorProp;

    public AttackAnimState atkState;

    /// <summary>A push that decays.</summary>
    public Vector2 force;

    public float reduceDamageRate;
    public float additionalTakeSkillDamageRate;
    public bool isShadow;

    /// <summary>Counters of the causes that stop it attacking or moving.</summary>
    public byte attackHolder;
    public byte moveHolder;

    public bool CanAttack => attackHolder == 0;
    public bool CanMove => moveHolder == 0;

    public EnemyData(EnemyConf conf, EnemyRef enemyRef, int uid, int wave, int sourceGuard, bool isShadow)
    {
        alive = true;
        maxHpProp = new DataPropInt();
        damageProp = new DataPropInt();
        moveSpdProp = new DataPropFloat();
        attackSpdProp = new DataPropFloat();
        attackRangeProp = new DataPropFloat();
        armorProp = new DataPropFloat();
        this.enemyRef = enemyRef;
        this.conf = conf;
        Uid = uid;
        Wave = wave;
        SourceGuard = sourceGuard;
        this.isShadow = isShadow;

        if (isShadow)
        {
            enemyRef.originColor = ShadowColor;
            enemyRef.color = ShadowColor;
        }

        var state = DataCenter.battleState;
        var lvConf = state.gameLvState.conf ?? throw new InvalidOperationException("no stage record for the battle");
        var spawn = SpawnRecord(state.gameLvState.lvNum, state.waveNum);

        DropCoin = conf.monsterType == MonsterTypes.Coin
            ? ConfCenter.rules.ruleCoinEnemyDropCoin.v0 + Wave * ConfCenter.rules.ruleCoinEnemyDropCoin.v1
            : FormulaUtils.TruncToInt(spawn.waveGold);
        Exp = FormulaUtils.TruncToInt(spawn.waveExp);

        int sourceLv = SourceLevel(sourceGuard, state.localPlayerCrt);

        int baseHp = conf.monsterMaxHpFormulaType switch
        {
            2 => FormulaUtils.GetDemonMaxHp(conf.monsterBaseMaxHp, state.summonDemonCount),
            1 => FormulaUtils.GetSourceEnemyMaxHp(conf.monsterBaseMaxHp, sourceLv),
            _ => FormulaUtils.GetMonsterMaxHp(conf.monsterBaseMaxHp, state.waveNum),
        };
        maxHpProp.Init(FormulaUtils.TruncToInt(baseHp * lvConf.gameLvHpRate), 0, 0);
        maxHpProp.MultiplyMod += state.globalAddEnemyHpRate;

        int baseDmg = conf.monsterDamageFormulaType switch
        {
            2 => FormulaUtils.GetDemonDamage(conf.monsterBaseDamage, state.summonDemonCount),
            1 => FormulaUtils.GetSourceEnemyDamage(conf.monsterBaseDamage, sourceLv),
            _ => FormulaUtils.GetMonsterDamage(conf.monsterBaseDamage, state.waveNum),
        };
        damageProp.Init(FormulaUtils.TruncToInt(baseDmg * lvConf.gameLvDmgRate), 0, 0);
        damageProp.MultiplyMod += state.globalAddEnemyDmgRate;

        moveSpdProp.Init(conf.monsterMoveSpeed, 0f, 0f);
        moveSpdProp.MultiplyMod += state.globalAddEnemyMoveSpdRate;
        attackSpdProp.Init(conf.monsterBaseAttackSpeed, 0f, 0f);
        attackSpdProp.MultiplyMod += state.globalAddEnemyAtkSpdRate;
        attackRangeProp.Init(conf.monsterBaseAttackRange, 0f, 0f);
        attackRangeProp.MultiplyMod += state.globalAddEnemyAtkRangeRate;
        armorProp.Init(conf.monsterArmor, 0f, state.globalAddEnemyArmor);

        float scale = state.globalAddEnemyScaleRate;
        if (scale > 0f)
        {
            enemyRef.renderScale = new Vector3(1f + scale);
            enemyRef.collider.Radius *= 1f + scale;
        }

        reduceDamageRate = 0f;
        hp = MaxHp;
    }

    /// <summary>
    /// The spawn record of the stage's wave. Before the first wave (a guard called during the start animation) or
    /// past the last one the nearest wave stands in, rather than failing the creation.
    /// </summary>
    private static EnemySpawnConf SpawnRecord(int lvNum, int waveNum)
    {
        var waves = ConfCenter.enemySpawn.GetLvSet(lvNum);
        if (waves.TryGetValue(waveNum, out var conf))
            return conf;
        int nearest = Math.Clamp(waveNum, 1, waves.Count);
        return waves.TryGetValue(nearest, out conf) ? conf : waves.Values.First();
    }

    /// <summary>The level of the source a guard stands for (its configuration row's <c>sourceLv</c>); 0 for no guard.</summary>
    private static int SourceLevel(int sourceGuard, PlayerCrtData crt)
    {
        int key = sourceGuard switch
        {
            0 => crt.sourceAtkId,
            1 => crt.sourceHpId,
            2 => crt.sourceArmorId,
            _ => -1,
        };
        if (key < 0)
            return 0;
        if (!ConfCenter.source.TryGetValue(key, out var src))
            throw new InvalidOperationException("source record is not exist: " + key);
        return src.sourceLv;
    }

    public bool Alive
    {
        get => alive;
        set => alive = value;
    }

    public int MaxHp => maxHpProp.Value;

    public int Hp
    {
        get => hp;
        set => hp = value;
    }

    public int Damage => damageProp.Value;
    public float MoveSpd => moveSpdProp.Value;
    public float AttackSpd => attackSpdProp.Value;
    public float AttackRange => attackRangeProp.Value;
    public float Armor => armorProp.Value;
    public string? BulletKey => conf.monsterBulletAddress;
    public Vector2 Pos => enemyRef.Position;
    public float SkillPower => 0f;
    public float AdditionalDmgToElite => 0f;
    public float AdditionalDmgToBoss => 0f;
    public float AdditionalDmgToDemon => 0f;
    public bool IsInvincible => false;
    public bool IsFatalImmune => false;
    public float AdditionalTakeSkillDamageRate => additionalTakeSkillDamageRate;
    public int MonsterType => conf.monsterType;
    public float AdditionalDamageRate => 0f;
    public float ReduceDamageRate => reduceDamageRate;
    public Vector2 FirePoint => enemyRef.FirePoint;

    public override string ToString() => $"enemy {Uid} ({conf.monsterId} {conf.monsterName})";
}
