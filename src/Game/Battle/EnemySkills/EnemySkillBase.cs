using System.Numerics;

namespace Game;

/// <summary>Names the id of an enemy ability or enemy buff class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class EnemySkillAttribute : Attribute
{
    public EnemySkillAttribute(int skillId) => this.skillId = skillId;

    public readonly int skillId;
}

/// <summary>
/// Base of every enemy ability and enemy buff; the enemy skill manager sets <see cref="owner"/> and
/// <see cref="conf"/>, installs, ticks and uninstalls them. Numbers are read by position from
/// <see cref="EnemySkillConf.enemySkillBaseValue"/>.
/// </summary>
public abstract class EnemySkillBase
{
    public int id;

    /// <summary>The enemy that holds it.</summary>
    public EnemyData owner = null!;

    /// <summary>The record of its id (an empty one when the id has none).</summary>
    public EnemySkillConf conf = null!;

    /// <summary>The hero's battle data.</summary>
    public static PlayerCrtData CrtPlayer => DataCenter.battleState.localPlayerCrt;

    /// <summary>Game time in seconds.</summary>
    protected static float Now => BattleTime.Now;

    /// <summary>
    /// The names of the positions this ability reads from its record, in order; the content is checked against
    /// them (empty for the buffs whose numbers all come with the grant).
    /// </summary>
    public virtual IReadOnlyList<string> ValueNames => [];

    /// <summary>Raised each time an enemy ability or buff takes effect (a cast begins, a chance comes up, a buff goes on).</summary>
    public static event Action<EnemySkillBase>? Acted;

    /// <summary>Reports that the ability took effect.</summary>
    protected void Act() => Acted?.Invoke(this);

    public virtual void Install()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void Uninstall()
    {
    }

    /// <summary>The number at <paramref name="i"/>; 0 when the record is shorter.</summary>
    protected float V(int i)
    {
        var v = conf.enemySkillBaseValue;
        return i < v.Length ? v[i] : 0f;
    }

    /// <summary>An integer number (an id or a count) at <paramref name="i"/>: rounded to the nearest, halves to even.</summary>
    protected int IV(int i) => (int)MathF.Round(V(i), MidpointRounding.ToEven);

    /// <summary><paramref name="rate"/> of the owner's current damage, truncated.</summary>
    protected int OwnerDamage(float rate) => FormulaUtils.TruncToInt(rate * owner.Damage);

    /// <summary>Skill damage from the owner to the hero.</summary>
    protected void HurtHero(int damage) => BattleCrtUtils.PlayerApplyDamage(owner, damage, GameCore.DamageType.Skill);

    /// <summary>A hero buff or debuff through the skill manager (nothing without one).</summary>
    protected static void HeroBuff(int id, float x = 0f, float y = 0f, float z = 0f, float w = 0f) =>
        GameMgr.skill?.AddBuff(id, x, y, z, w);

    protected static bool HeroAlive => CrtPlayer.alive;

    protected static Vector2 HeroPos => CrtPlayer.pos;

    /// <summary>A uniform draw in [0, 1) from the battle's random numbers.</summary>
    protected static float Roll() => (float)BattleWorld.rng.NextDouble();

    /// <summary>A chance roll: succeeds when the draw is at most <paramref name="chance"/>.</summary>
    protected static bool Succeeds(float chance) => Roll() <= chance;

    protected void RaiseHolders()
    {
        owner.attackHolder++;
        owner.moveHolder++;
    }

    protected void LowerHolders()
    {
        if (owner.attackHolder > 0)
            owner.attackHolder--;
        if (owner.moveHolder > 0)
            owner.moveHolder--;
    }

    /// <summary>Triggers an animation of the owner ("Skill", "SkillEnd").</summary>
    protected void Trigger(string name) => owner.enemyRef.anim = name;
}

/// <summary>Stands in for an id without a class: it only reports itself.</summary>
public sealed class EnemySkill_PlaceHolder : EnemySkillBase
{
    public override void Install() => Engine.Log.Error("未实现怪物技能： " + id);
}

/// <summary>One line of the enemy ability table: the class and its id.</summary>
public readonly record struct EnemySkillEntry(int id, Type type, Func<EnemySkillBase> create)
{
    public static EnemySkillEntry Of<T>() where T : EnemySkillBase, new()
    {
        var attr = (EnemySkillAttribute?)Attribute.GetCustomAttribute(typeof(T), typeof(EnemySkillAttribute))
            ?? throw new InvalidOperationException("enemy ability class without an id: " + typeof(T).Name);
        return new EnemySkillEntry(attr.skillId, typeof(T), static () => new T());
    }
}

/// <summary>Every enemy ability and enemy buff class, one line each; a new one is added here and to the content.</summary>
public static class EnemySkillTable
{
    public static readonly EnemySkillEntry[] Entries =
    [
        // abilities monsters carry
        EnemySkillEntry.Of<EnemySkill_AncientThunderBeast>(),
        EnemySkillEntry.Of<EnemySkill_AncientBlackDragon>(),
        EnemySkillEntry.Of<EnemySkill_RocketBeast>(),
        EnemySkillEntry.Of<EnemySkill_IdolTower>(),
        EnemySkillEntry.Of<EnemySkill_MutantVenom>(),
        EnemySkillEntry.Of<EnemySkill_PigStrike>(),
        EnemySkillEntry.Of<EnemySkill_SummonSmallBalrog>(),
        EnemySkillEntry.Of<EnemySkill_ParalyzingLightning>(),
        EnemySkillEntry.Of<EnemySkill_DragonCurse>(),
        EnemySkillEntry.Of<EnemySkill_SummonSmallStatue>(),
        EnemySkillEntry.Of<EnemySkill_SelfRecovery>(),
        EnemySkillEntry.Of<EnemySkill_PigCharge>(),
        EnemySkillEntry.Of<EnemySkill_PowerOfSamurai>(),
        EnemySkillEntry.Of<EnemySkill_SwordDance>(),
        EnemySkillEntry.Of<EnemySkill_WizardCurse>(),
        EnemySkillEntry.Of<EnemySkill_ShamanLightning>(),
        EnemySkillEntry.Of<EnemySkill_RoarOfLion>(),
        EnemySkillEntry.Of<EnemySkill_KingOfBeasts>(),
        EnemySkillEntry.Of<EnemySkill_BlinkRage>(),
        EnemySkillEntry.Of<EnemySkill_PowerOfSoul>(),

        // abilities of the demon dragon and of summoned monsters
        EnemySkillEntry.Of<EnemySkill_SummonSmallDemon>(),
        EnemySkillEntry.Of<EnemySkill_HellSickle>(),
        EnemySkillEntry.Of<EnemySkill_SmallStatue>(),
        EnemySkillEntry.Of<EnemySkill_SmallBalrog>(),

        // enemy buffs
        EnemySkillEntry.Of<EnemyBuff_IdolTower>(),
        EnemySkillEntry.Of<EnemyBuff_SmallDemon>(),
        EnemySkillEntry.Of<EnemyBuff_Stunned>(),
        EnemySkillEntry.Of<EnemyBuff_SlowDown>(),
        EnemySkillEntry.Of<EnemyBuff_DoomOrb>(),
        EnemySkillEntry.Of<EnemyBuff_HeavenHalberd>(),
        EnemySkillEntry.Of<EnemyBuff_Nirvana>(),
        EnemySkillEntry.Of<EnemyBuff_WaterAttack>(),
        EnemySkillEntry.Of<EnemyBuff_Weaken>(),
        EnemySkillEntry.Of<EnemyBuff_Invincible>(),
        EnemySkillEntry.Of<EnemyBuff_StrifeVeil>(),
        EnemySkillEntry.Of<EnemyBuff_Chatter>(),
        EnemySkillEntry.Of<EnemyBuff_BlackHoleStunned>(),
        EnemySkillEntry.Of<EnemyBuff_IceFireChill>(),
    ];
}
