using System.Numerics;
using Engine.Physics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>
/// What the hero's active skills share: the cast condition (the hero may spell, automatic casting is on, the
/// cooldown has run out), the cooldown after the hero's reduction, the damage value of a hit with the hero-type
/// bonus, skill hits, enemy searches and sweeps, enemy debuffs and the slot's spell events.
/// </summary>
public abstract class ActiveSkillBase : SkillBase
{
    /// <summary>No hero type: the skill has no hero-type bonus.</summary>
    public const int NoHeroType = -1;

    /// <summary>Seconds the battle view draws a skill's burst (<see cref="FxMarks"/>) unless the skill says otherwise.</summary>
    public const float BurstLife = 0.5f;

    /// <summary>The hero type whose heroes get the skill's bonus.</summary>
    public readonly int heroType;

    protected HeroTypeModifier htm;
    protected FindEnemiesBuffer feBuffer;

    private readonly List<CastHit> castHits = new();

    protected ActiveSkillBase(int heroType)
    {
        this.heroType = heroType;
        htm = new HeroTypeModifier(heroType);
    }

    /// <summary>The skill's base cooldown (its level row's CD position).</summary>
    protected abstract float BaseCd { get; }

    /// <summary>The cooldown after the hero's cooldown reduction (at most 80 % off).</summary>
    public override float CD => BattleCrtUtils.GetSkillCd(BaseCd);

    public override void Install()
    {
    }

    /// <summary>Automatic casting is on.</summary>
    protected static bool AutoSpell => DataCenter.battleState.enableAutoSpell;

    /// <summary>The hero may spell, automatic casting is on and the cooldown has run out.</summary>
    protected bool MayCast => Spellable && AutoSpell && Now >= nextEnableTime;

    /// <summary>Starts the cooldown now.</summary>
    protected void StartCd() => nextEnableTime = Now + CD;

    /// <summary>The hero's position.</summary>
    protected static Vector2 HeroPos => CrtData.pos;

    /// <summary>The damage of a hit: rate × the hero's damage with the hero-type bonus, truncated.</summary>
    protected int Dmg(float rate, float heroTypeRate) => FormulaUtils.TruncToInt(htm.AddRate(rate * CrtData.Damage, heroTypeRate));

    /// <summary>A non-critical skill hit (a dead enemy takes nothing).</summary>
    protected static void Hit(EnemyData enemy, int dmg) =>
        BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, enemy, dmg, false, DamageType.Skill));

    /// <summary>An enemy buff on a live enemy.</summary>
    protected static void EnemyBuff(EnemyData enemy, int buffId, float x, float y, float z, float w)
    {
        if (enemy.Alive)
            GameMgr.enemySkill?.AddBuff(enemy, buffId, x, y, z, w);
    }

    /// <summary>The live enemies whose colliders overlap the circle (radius in world units), into the reused buffer; clear it after use.</summary>
    protected List<EnemyData> Find(Vector2 pos, float radius)
    {
        feBuffer.Clear();
        feBuffer.Find(pos, radius);
        return feBuffer.buffer;
    }

    /// <summary>Every live enemy a circle of <paramref name="radius"/> sweeping from <paramref name="from"/> along <paramref name="dir"/> touches, nearest first, into <paramref name="into"/>.</summary>
    protected void Sweep(Vector2 from, Vector2 dir, float length, float radius, List<EnemyData> into)
    {
        castHits.Clear();
        if (dir == Vector2.Zero)
        {
            // No direction: the circle stays where it starts.
            foreach (var e in Find(from, radius))
                into.Add(e);
            feBuffer.Clear();
            return;
        }
        BattleWorld.physics.CircleCastAll(from, radius, dir, length, castHits);
        foreach (var h in castHits)
        {
            if (GameMgr.battleEnemy.TryGetByCollider(h.Collider, out var e) && e.Alive && !into.Contains(e))
                into.Add(e);
        }
        castHits.Clear();
    }

    /// <summary>The first live enemy on the ray, with the point it is met; false when the ray meets none.</summary>
    protected bool RayFirst(Vector2 from, Vector2 dir, float length, out EnemyData? enemy, out Vector2 point)
    {
        castHits.Clear();
        BattleWorld.physics.RayCastAll(from, dir, length, castHits);
        foreach (var h in castHits)
        {
            if (GameMgr.battleEnemy.TryGetByCollider(h.Collider, out var e) && e.Alive)
            {
                enemy = e;
                point = h.Point;
                castHits.Clear();
                return true;
            }
        }
        castHits.Clear();
        enemy = null;
        point = from + dir * length;
        return false;
    }

    private float lastFrameTime = -1f;

    /// <summary>Game seconds since this skill's previous frame (one logic step on its first).</summary>
    protected float FrameDt()
    {
        float now = Now;
        float dt = lastFrameTime < 0f ? BattleTime.StepSeconds : MathF.Max(0f, now - lastFrameTime);
        lastFrameTime = now;
        return dt;
    }

    protected void Spell() => GameEvents.playerSpell?.Invoke(index);

    protected void SpellEnd() => GameEvents.playerSpellEnd?.Invoke(index);

    protected static float U() => AbilityRandom.Value();

    /// <summary>A point of the unit disc, uniformly, from the abilities' random numbers.</summary>
    protected static Vector2 InsideUnitCircle()
    {
        float a = U() * MathF.Tau;
        float r = MathF.Sqrt(U());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/>; zero when they are closer than 0.00001.</summary>
    protected static Vector2 DirTo(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 0.00001f ? Vector2.Zero : d / len;
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive; 0 when either is degenerate.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            return 0f;
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    /// <summary><paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}

/// <summary>An active skill that is also shown as a timed icon on the skill bar while it acts.</summary>
public abstract class DisplayActiveSkillBase : ActiveSkillBase, IBuffDisplay
{
    protected DisplayActiveSkillBase(int heroType) : base(heroType)
    {
    }

    public int Num => -1;
    public abstract float FillRate { get; }
    public string IconAddress => conf.skillIconAddress;
    public BuffDisplayType DisplayType => BuffDisplayType.Skill;

    /// <summary>1 − time left / duration (1 when the duration is not positive).</summary>
    protected static float Fill(float endTime, float duration) => duration > 0f ? 1f - (endTime - Now) / duration : 1f;

    protected void ShowIcon() => GameEvents.addBuffDisplay?.Invoke(this);

    protected void HideIcon() => GameEvents.removeBuffDisplay?.Invoke(this);
}
