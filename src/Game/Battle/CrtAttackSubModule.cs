/*
 * Runs the hero's automatic attack as a state machine that OnUpdate advances: Wait, PreAttack,
 * PostAttack, LockDirection and back to Wait. StartSwing sets the deadlines of a swing, and
 * ApplyAttack acts at the impact, either calling DoHit at once or raising willFire, in which case
 * the hit comes back later through bulletHit. DoHit resolves damage, absorb and the area blow for
 * both ways. Init must run before OnUpdate, since the swing locks the hero's facing through owner.
 */
using Engine;
using System.Numerics;
using Engine.Physics;
using GameCore;

namespace Game;

/// <summary>
/// A new swing can cut PostAttack or LockDirection short; only PreAttack holds it back until the
/// impact or the loss of the target.
/// </summary>
public enum AttackState
{
    Wait = 0,
    PreAttack = 1,
    PostAttack = 2,
    LockDirection = 3,
}

/// <summary>
/// The hero's automatic attack: picks the target in range by priority and distance, plays the swing with its
/// timing scaled to the attack speed, strikes or fires at the impact, and resolves each hit (critical roll,
/// damage, life absorb, the area cone).
/// </summary>
public sealed class CrtAttackSubModule
{
    public BattleCrtModule owner = null!;
    public EnemyData? curTarget;
    public float nextAttackTime;
    public AttackState state;
    public float nextApplyAtkTime;
    public float nextEndAtkTime;
    public float lockDirEndTime;

    /// <summary>Uniform draws in [0, 1) for the critical and the area roll; tests replace it.</summary>
    public Func<float> random = () => (float)BattleWorld.rng.NextDouble();

    /// <summary>
    /// Shared by FindTarget and AreaTargets, which clear it before and after use, so neither may
    /// run inside the other's loop.
    /// </summary>
    private readonly List<Collider2D> scratch = new();

    public bool HaveTarget => curTarget != null;

    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    public void Init(BattleCrtModule module)
    {
        owner = module;
        GameEvents.bulletHit += OnBulletHit;
    }

    public void Reset()
    {
        curTarget = null;
        // Zero lets the first swing start as soon as a target is found and no attack block is
        // held.
        nextAttackTime = 0f;
        state = AttackState.Wait;
        nextApplyAtkTime = nextEndAtkTime = lockDirEndTime = 0f;
    }

    private void OnBulletHit(IBattleEntity source, IBattleEntity target)
    {
        // Only the hero's projectiles count here. The hit is worked out from his stats on arrival,
        // not from those at firing.
        if (source is PlayerEntity && target is EnemyData e)
            DoHit(e);
    }

    /// <summary>Priority of a monster type: the demon first, then bosses, the rocket beast, coin monsters, elites.</summary>
    public static int Priority(int monsterType) => monsterType switch
    {
        2 => 2,
        3 => 5,
        4 => 3,
        5 => 6,
        6 => 4,
        _ => 1,
    };

    /// <summary>Swing time scale for an attack speed: twice the interval when it is 0.5 s or less, else 1.</summary>
    public static float TimeScale(float attackSpd)
    {
        // The interval in seconds. Speed 400 gives 0.25 and a scale of 0.5; speed 200 gives 0.5
        // and a scale of 1, so the two branches meet without a jump.
        float i = 100f / attackSpd;
        return i <= 0.5f ? 2f * i : 1f;
    }

    public void OnUpdate(float now)
    {
        var crt = Crt;
        // Done in every state: losing the target during PreAttack is what cancels the swing below.
        if (curTarget != null && !curTarget.Alive)
            curTarget = null;
        float range = crt.AttackRange / 100f;
        if (state != AttackState.PreAttack)
        {
            // A target is kept while it lives and stays in range, so a newcomer of higher priority
            // doesn't replace it. During PreAttack range isn't checked, and the blow lands even if
            // the target has walked out.
            curTarget ??= FindTarget(crt.pos, range);
            if (curTarget != null && Vector2.Distance(curTarget.Pos, crt.pos) > range)
                curTarget = null;
        }

        if (BattleRef.instance?.attackIndication is { } marker)
        {
            marker.shown = curTarget != null;
            if (curTarget != null)
                marker.pos = curTarget.Pos;
        }

        if (state != AttackState.PreAttack && now >= nextAttackTime && crt.attackBlockCount == 0 && curTarget != null)
        {
            // Raised before the swing is timed, so a handler's change to the attack speed already
            // counts for it.
            GameEvents.beforePlayerAtk?.Invoke();
            StartSwing(now, crt);
            nextAttackTime = now + ConfCenter.rules.ruleAtkSpdParam / crt.AttackSpd;
        }

        // These checks follow one another without else, so one update can pass several states.
        // With no PlayerRef both times are 0, and the whole swing resolves in the update that
        // starts it.
        if (state == AttackState.PreAttack)
        {
            if (curTarget == null)
            {
                // The target died before the impact: no blow falls, and nextAttackTime stands, so
                // the interval is spent all the same.
                state = AttackState.LockDirection;
                owner.LocalPlayer?.anim.SetTrigger("AtkEnd", now);
            }
            else if (now >= nextApplyAtkTime)
            {
                ApplyAttack(crt, range);
            }
        }

        if (state == AttackState.PostAttack && now >= nextEndAtkTime)
        {
            state = AttackState.LockDirection;
            owner.LocalPlayer?.anim.SetTrigger("AtkEnd", now);
        }
        if (state == AttackState.LockDirection && now >= lockDirEndTime)
        {
            state = AttackState.Wait;
            owner.isFlipLocked = false;
        }
    }

    /// <summary>The live enemy in range with the highest priority, the strictly closer one among equals.</summary>
    public EnemyData? FindTarget(Vector2 heroPos, float range)
    {
        scratch.Clear();
        BattleWorld.physics.OverlapCircle(heroPos, range, scratch);
        EnemyData? best = null;
        int bestPriority = int.MinValue;
        float bestDist = float.MaxValue;
        var registry = GameMgr.battleEnemy.colliderToEnemies;
        foreach (var c in scratch)
        {
            if (!registry.TryGetValue(c, out var e) || !e.Alive)
                continue;
            // The overlap query also finds colliders that only reach into the circle; the enemy's
            // own position has to be in range too.
            float dist = Vector2.Distance(e.Pos, heroPos);
            if (dist > range)
                continue;
            int p = Priority(e.MonsterType);
            if (p > bestPriority || (p == bestPriority && dist < bestDist))
            {
                best = e;
                bestPriority = p;
                bestDist = dist;
            }
        }
        scratch.Clear();
        return best;
    }

    private void StartSwing(float now, PlayerCrtData crt)
    {
        var r = owner.LocalPlayer;
        state = AttackState.PreAttack;
        float m = TimeScale(crt.AttackSpd);
        float applyAtkTime = r?.applyAtkTime ?? 0f;
        float atkAnimTime = r?.atkAnimTime ?? 0f;
        nextApplyAtkTime = now + m * applyAtkTime;
        nextEndAtkTime = now + m * atkAnimTime;
        // Not scaled, unlike the two times above: with a 0.6 s animation and scale 0.5 the swing
        // ends after 0.3 s, but the facing stays locked for 0.6 s unless a new swing renews it.
        lockDirEndTime = now + atkAnimTime;
        owner.isFlipLocked = true;
        owner.lockedFlip = curTarget!.Pos.X > crt.pos.X;
        if (r != null)
        {
            // The inverse of the time scale keeps the animation in step with the deadlines: scale
            // 0.5 plays it twice as fast.
            r.anim.atkMultiplier = 1f / m;
            r.anim.SetTrigger("Atk", now);
        }
    }

    private void ApplyAttack(PlayerCrtData crt, float range)
    {
        state = AttackState.PostAttack;
        // Held in a local because handlers called during the blow may reset curTarget, which is
        // why it is tested again at the end.
        var target = curTarget;
        if (target == null)
            return;
        GameEvents.playerTryAttackEnemy?.Invoke(target);
        switch (crt.attackType)
        {
            case 1:
                // BulletModule flies the projectile; DoHit follows when it arrives.
                GameEvents.willFire?.Invoke(PlayerEntity.Instance, target);
                break;
            case 0:
                DoHit(target);
                BattleFeedback.Sfx("Slash");
                break;
            default:
                Log.Error("unexpected attack type: " + crt.attackType);
                break;
        }
        BattleFeedback.Sfx(owner.heroAtkSfx);
        if (curTarget != null && Vector2.Distance(curTarget.Pos, crt.pos) > range)
            curTarget = null;
    }

    /// <summary>Resolves one plain hit of the hero on <paramref name="target"/>.</summary>
    public void DoHit(EnemyData target)
    {
        var crt = Crt;
        float now = BattleTime.Now;
        GameEvents.playerHitEnemyBeforeDamaged?.Invoke(target);
        // Both numbers are drawn on every hit, critical first, whatever the outcome, so a replaced
        // random must supply two per hit in this order.
        float critDraw = random();
        float aoeDraw = random();
        int d = crt.Damage;
        bool critical = critDraw < crt.CriticalHitChance;
        if (critical)
            d = FormulaUtils.TruncToInt(crt.CriticalHitRate * d);
        Strike(target, d, critical, now);
        GameEvents.playerHitEnemy?.Invoke(target);
        if (critical)
            GameEvents.playerCriticalHitEnemy?.Invoke(target);

        // Absorb is based on the damage after the critical factor; the area blow below adds none.
        int absorb = crt.AbsorbValue + FormulaUtils.TruncToInt(crt.AbsorbRate * d);
        crt.hp += absorb;
        if (absorb > 0)
            GameEvents.playerHealthChange?.Invoke();

        var p = target.Pos;
        if (aoeDraw < crt.AoeChance)
        {
            var toTarget = p - crt.pos;
            var u = toTarget.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(toTarget);
            // Uses the base damage, so a critical hit doesn't strengthen the area blow: damage 10
            // and factor 3 give 30 either way.
            int aoeDmg = crt.Damage * crt.AoeDamage;
            // The struck enemy stands exactly at p, so while it is registered it takes this blow
            // as well.
            foreach (var e in AreaTargets(p, u, crt.AoeRange / 100f))
                Strike(e, aoeDmg, false, now);
            // The angle that turns the up axis onto u: (0, 1) gives 0°, (1, 0) gives -90°.
            float angle = MathF.Atan2(-u.X, u.Y) * 180f / MathF.PI;
            BattleFeedback.Sfx("AoeHit");
            BattleFeedback.Fx("FX_HitAoe", p, angle, crt.AoeRange / 100f);
        }
        else
        {
            BattleFeedback.Fx(critical ? "FX_CriticalHit" : "FX_Hit", p);
        }
    }

    /// <summary>
    /// AreaTargets hands out this very list, so a result holds only until the next call.
    /// </summary>
    private readonly List<EnemyData> areaBuffer = new();

    /// <summary>
    /// The registered enemies whose collider lies within <paramref name="radius"/> of <paramref name="p"/> and that
    /// stand less than 90° off the direction <paramref name="u"/>, or exactly at <paramref name="p"/>.
    /// </summary>
    public List<EnemyData> AreaTargets(Vector2 p, Vector2 u, float radius)
    {
        areaBuffer.Clear();
        scratch.Clear();
        BattleWorld.physics.OverlapCircle(p, radius, scratch);
        var registry = GameMgr.battleEnemy.colliderToEnemies;
        foreach (var c in scratch)
        {
            if (!registry.TryGetValue(c, out var e))
                continue;
            var v = e.Pos - p;
            // Keeps the half-plane beyond p: with u = (1, 0), an offset of (1, 5) passes and (-1,
            // 0) doesn't. If u is zero, only enemies exactly at p pass.
            if (v == Vector2.Zero || Vector2.Dot(v, u) > 0f)
                areaBuffer.Add(e);
        }
        scratch.Clear();
        return areaBuffer;
    }

    private static void Strike(EnemyData e, int dmg, bool critical, float now)
    {
        BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, e, dmg, critical, DamageType.Hit));
        // Checked after the damage, so only survivors flash.
        if (e.Alive)
            HitFlash.Enemy(e.enemyRef, now);
    }
}
