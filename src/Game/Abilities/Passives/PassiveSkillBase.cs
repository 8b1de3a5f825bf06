using System.Numerics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>
/// What the passive slot skills share: no cooldown and no cast, the hero's damage, skill hits and enemy debuffs,
/// and enemy searches around a point. A new level is a new instance, so each one gives back what it took.
/// </summary>
public abstract class PassiveSkillBase : SkillBase
{
    /// <summary>The hero type whose heroes get the skill's bonus (<see cref="ActiveSkillBase.NoHeroType"/> for none); the record's hero type matches it.</summary>
    public readonly int heroType;

    public readonly HeroTypeModifier htMod;

    protected PassiveSkillBase(int heroType = ActiveSkillBase.NoHeroType)
    {
        this.heroType = heroType;
        htMod = new HeroTypeModifier(heroType);
    }

    public override float CD => 0f;

    protected FindEnemiesBuffer feBuffer;

    /// <summary>The hero's damage.</summary>
    protected static int D => CrtData.Damage;

    protected static float U() => AbilityRandom.Value();

    /// <summary>A non-critical hit of <paramref name="dmg"/> (truncated) on the enemy; a dead enemy takes nothing.</summary>
    protected static void Hit(EnemyData enemy, float dmg, DamageType type = DamageType.Skill) =>
        BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, enemy, FormulaUtils.TruncToInt(dmg), false, type));

    /// <summary>Enemy buff <paramref name="buffId"/> on the enemy with its four numbers.</summary>
    protected static void Debuff(EnemyData enemy, int buffId, float x, float y = 0f, float z = 0f, float w = 0f) =>
        GameMgr.enemySkill?.AddBuff(enemy, buffId, x, y, z, w);

    /// <summary>The live enemies within <paramref name="range"/> hundredths of a unit of <paramref name="pos"/>, into the reused buffer (clear it after use).</summary>
    protected List<EnemyData> Find(Vector2 pos, float range)
    {
        feBuffer.Clear();
        feBuffer.Find(pos, range / 100f);
        return feBuffer.buffer;
    }

    public override void OnUpdate()
    {
    }
}

/// <summary>A passive skill with a counter icon on the skill bar from install to uninstall.</summary>
public abstract class CounterPassiveBase : PassiveSkillBase, IBuffDisplay
{
    protected CounterPassiveBase(int heroType = ActiveSkillBase.NoHeroType) : base(heroType)
    {
    }

    public abstract int Num { get; }
    public float FillRate => 1f;
    public string IconAddress => conf.skillIconAddress;
    public BuffDisplayType DisplayType => BuffDisplayType.Skill;

    protected void ShowIcon() => GameEvents.addBuffDisplay?.Invoke(this);

    protected void HideIcon() => GameEvents.removeBuffDisplay?.Invoke(this);
}
