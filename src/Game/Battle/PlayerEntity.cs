using System.Numerics;

namespace Game;

/// <summary>The hero as a battle entity: a stateless view over the battle state's <see cref="PlayerCrtData"/>.</summary>
public sealed class PlayerEntity : IBattleEntity
{
    private readonly Func<PlayerCrtData> crtData;

    /// <summary>A view over the current battle's hero record.</summary>
    public PlayerEntity()
        : this(() => DataCenter.battleState.localPlayerCrt)
    {
    }

    /// <summary>A view over the record <paramref name="crtData"/> returns.</summary>
    public PlayerEntity(Func<PlayerCrtData> crtData)
    {
        this.crtData = crtData;
    }

    /// <summary>
    /// The one view over the current battle's hero, the battle state's <see cref="BattleStateCache.playerEntity"/>:
    /// handlers that compare a shot's or a hit's source with the hero see the same object whoever raised it.
    /// </summary>
    public static PlayerEntity Instance => DataCenter.battleState.playerEntity;

    public PlayerCrtData CrtData => crtData();

    public bool Alive
    {
        get => CrtData.alive;
        set => CrtData.alive = value;
    }

    public int MaxHp => CrtData.MaxHp;

    public int Hp
    {
        get => CrtData.hp;
        set => CrtData.hp = value;
    }

    public int Damage => CrtData.Damage;
    public float MoveSpd => CrtData.MoveSpd;
    public float AttackSpd => CrtData.AttackSpd;
    public float AttackRange => CrtData.AttackRange;
    public float Armor => CrtData.Armor;
    public string? BulletKey => CrtData.bulletKey;
    public Vector2 Pos => CrtData.pos;
    public float SkillPower => CrtData.SkillPower;
    public float AdditionalDmgToElite => CrtData.additionalDmgToElite;
    public float AdditionalDmgToBoss => CrtData.additionalDmgToBoss;
    public float AdditionalDmgToDemon => CrtData.additionalDmgToDemon;
    public bool IsInvincible => CrtData.isInvincible;
    public bool IsFatalImmune => CrtData.isFatalImmune;
    public float AdditionalTakeSkillDamageRate => 0f;
    public int MonsterType => 0;
    public float AdditionalDamageRate => CrtData.additionalPlayerDamageRate;
    public float ReduceDamageRate => CrtData.playerReduceDamageRate;
    public Vector2 FirePoint => CrtData.pos;
}
