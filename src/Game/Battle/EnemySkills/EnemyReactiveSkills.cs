/*
 * Enemy abilities that answer to something happening: the owner's hit landing, damage taken, a
 * kill nearby, its own hp level, or enemies coming into range. The event-driven ones subscribe to
 * GameEvents in Install and unsubscribe in Uninstall, and their handlers first check whether the
 * event concerns the owner. On-hit skills share this through EnemyOnHitSkill and only write
 * OnOwnerHit. The others watch hp or surroundings in OnUpdate, some on a timer of their own.
 * Bonuses go onto modifiers shared with other effects, so a flag, a counter or a set records what
 * has already been applied.
 */
using System.Numerics;
using GameCore;

namespace Game;

/// <summary>An ability that acts when its owner's plain attack has hurt the hero.</summary>
public abstract class EnemyOnHitSkill : EnemySkillBase
{
    /// <summary>
    /// An override has to call base.Install and base.Uninstall, as EnemySkill_HellSickle does.
    /// Without the first no hit is heard; without the second the event keeps calling a removed
    /// skill.
    /// </summary>
    public override void Install() => GameEvents.enemyHitPlayer += OnHit;

    public override void Uninstall() => GameEvents.enemyHitPlayer -= OnHit;

    private void OnHit(EnemyData enemy)
    {
        // Every installed skill of the class hears every hit: only the owner's own counts.
        if (enemy == owner)
            OnOwnerHit();
    }

    /// <summary>
    /// Runs for a hit by the owner, whether or not the owner is still alive; a skill that cares
    /// about that checks it itself.
    /// </summary>
    protected abstract void OnOwnerHit();
}

/// <summary>The thunder beast's blow: a chance to knock the hero back and strike him hard.</summary>
[EnemySkill(10001)]
public sealed class EnemySkill_AncientThunderBeast : EnemyOnHitSkill
{
    private static readonly string[] Names = ["Chance", "HitDist", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Chance => V(0);

    /// <summary>The knock-back speed in world units a second.</summary>
    public float HitDist => V(1);
    public float DmgRate => V(2);

    protected override void OnOwnerHit()
    {
        // The roll comes last, so none is made for a dead owner.
        if (!owner.Alive || !Succeeds(Chance))
            return;
        Act();
        // Points from the beast to the hero, so he is pushed away from it. The assignment replaces
        // any force he already had.
        CrtPlayer.force = EnemySkillFx.Dir(owner.Pos, HeroPos) * HitDist;
        EnemySkillFx.Play("FX_Thump", HeroPos, 1f);
        HurtHero(OwnerDamage(DmgRate));
    }
}

/// <summary>The dragon's curse: a chance that a hit disarms the hero.</summary>
[EnemySkill(10012)]
public sealed class EnemySkill_DragonCurse : EnemyOnHitSkill
{
    private static readonly string[] Names = ["Chance", "BuffId"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Chance => V(0);

    /// <summary>Truncated, unlike the other ids.</summary>
    public int BuffId => (int)V(1);

    protected override void OnOwnerHit()
    {
        // On a failed roll the plain hit stands alone, and the skill neither acts nor sends its
        // buff.
        if (!Succeeds(Chance))
            return;
        Act();
        HeroBuff(BuffId);
    }
}

/// <summary>The boar's strike: a chance that a hit strikes hard and dazes the hero.</summary>
[EnemySkill(10006)]
public sealed class EnemySkill_PigStrike : EnemyOnHitSkill
{
    private static readonly string[] Names = ["Chance", "BuffId", "BuffTime", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Chance => V(0);
    public int BuffId => IV(1);
    public float BuffTime => V(2);
    public float DmgRate => V(3);

    protected override void OnOwnerHit()
    {
        if (!Succeeds(Chance))
            return;
        Act();
        EnemySkillFx.Play("FX_HarmmerHit", HeroPos, 1f);
        // This damage comes on top of the plain hit that raised the event, scaled from the owner's
        // damage by DmgRate.
        HurtHero(OwnerDamage(DmgRate));
        HeroBuff(BuffId, BuffTime);
    }
}

/// <summary>The wizard's curse: every hit also takes a share of the hero's max hp; the wizard takes less damage.</summary>
[EnemySkill(10018)]
public sealed class EnemySkill_WizardCurse : EnemyOnHitSkill
{
    private static readonly string[] Names = ["HpRate", "ReduceDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float HpRate => V(0);
    public float ReduceDmgRate => V(1);

    public override void Install()
    {
        // The subscription is made in the base; leaving out the call would keep the damage
        // reduction but lose the curse.
        base.Install();
        owner.reduceDamageRate += ReduceDmgRate;
    }

    public override void Uninstall()
    {
        base.Uninstall();
        // Takes back the amount Install added, so ReduceDmgRate must not change in between.
        owner.reduceDamageRate -= ReduceDmgRate;
    }

    protected override void OnOwnerHit()
    {
        Act();
        EnemySkillFx.Play("FX_ToxicCorrosion", HeroPos, 0.8f);
        // Taken from the hero's maximum and not from the owner's damage: 0.03 of 250 is 7.5, cut
        // to 7. There is no roll, so it comes with each of the owner's hits.
        HurtHero(FormulaUtils.TruncToInt(HpRate * CrtPlayer.MaxHp));
    }
}

public sealed class SickleElm : SkillFxElm
{
}

/// <summary>The hell sickle: a chance that a hit leaves a sickle under the hero that hurts him once a second while he stays.</summary>
[EnemySkill(20002)]
public sealed class EnemySkill_HellSickle : EnemyOnHitSkill
{
    private static readonly string[] Names = ["Chance", "DmgRange", "DmgRate", "LifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Chance => V(0);
    public float DmgRange => V(1);
    public float DmgRate => V(2);
    public float LifeTime => V(3);

    private FxPiecePool<SickleElm> pool = null!;
    /// <summary>
    /// One clock for the whole pool: the sickles are all checked on the same tick.
    /// </summary>
    private float nextDmgTime;

    public int ActiveSickles => pool.activeObjs.Count;

    public override void Install()
    {
        base.Install();
        pool = new FxPiecePool<SickleElm>("FX_HellSickle", this);
    }

    protected override void OnOwnerHit()
    {
        if (!Succeeds(Chance))
            return;
        Act();
        // Stays where the hero stood at the hit. The size passed here is the same radius OnUpdate
        // tests.
        var e = pool.Spawn(HeroPos, DmgRange / 100f);
        e.endTime = Now + LifeTime;
        e.Obj.dueTime = e.endTime;
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (now < nextDmgTime)
            return;
        // Counted from this update, so a late frame delays the next tick and no missed ones are
        // made up.
        nextDmgTime = now + 1f;
        for (int i = 0; i < pool.activeObjs.Count; i++)
        {
            var e = pool.activeObjs[i];
            // Tested before the distance, so an expired sickle goes on the first tick at or after
            // its end and does no damage on it.
            if (now >= e.endTime)
            {
                pool.Despawn(e);
                // Despawn shortens the list; stepping back keeps the next sickle from being
                // skipped.
                i--;
            }
            else if (Vector2.Distance(HeroPos, e.Obj.pos) <= DmgRange / 100f)
            {
                // Runs per sickle, so a hero standing in two of them is hurt twice on one tick.
                HurtHero(OwnerDamage(DmgRate));
                EnemySkillFx.Play("FX_DemonStick", HeroPos, 1f);
            }
        }
    }

    public override void Uninstall()
    {
        base.Uninstall();
        // Clears the sickles still lying on the ground, so they do not outlast the skill.
        pool.Clear();
    }
}

/// <summary>The king of beasts: a chance to dodge a plain hit (undoing it) and rage with more damage for a while.</summary>
[EnemySkill(10021)]
public sealed class EnemySkill_KingOfBeasts : EnemySkillBase
{
    private static readonly string[] Names = ["DodgeRate", "LifeTime", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DodgeRate => V(0);
    public float LifeTime => V(1);
    public float DmgRate => V(2);

    /// <summary>
    /// True while DmgRate is on the damage modifier, so it is added once and taken off once.
    /// </summary>
    private bool isActive;
    private float effectEndTime;
    private FxObject fxTrans = null!;

    public bool IsRaging => isActive;
    public float RageEndTime => effectEndTime;

    public override void Install()
    {
        GameEvents.enemyTakeDamage += OnTakeDamage;
        fxTrans = EnemySkillFx.Make("FX_PowerOfSamurai", owner.Pos, 1f, this);
    }

    private void OnTakeDamage(EnemyData enemy, int damage, bool isCritical, DamageType type)
    {
        // A killing hit stays: the owner is already dead.
        if (enemy != owner || type != DamageType.Hit || !owner.Alive || !Succeeds(DodgeRate))
            return;
        Act();
        // The event comes after the hp was taken, so adding the damage back undoes the hit: from
        // 100 a hit of 30 leaves 70, and this returns it to 100.
        owner.Hp += damage;
        if (!isActive)
            owner.damageProp.MultiplyMod += DmgRate;
        isActive = true;
        // A further dodge during a rage restarts the time without adding the damage again.
        effectEndTime = Now + LifeTime;
        EnemySkillFx.ShowAt(fxTrans, owner.Pos, 1f);
        EnemySkillFx.Play("FX_WindStep", owner.Pos, 0.8f);
    }

    public override void OnUpdate()
    {
        if (!isActive)
            return;
        fxTrans.pos = owner.Pos;
        // Takes off the DmgRate added when the rage began, then clears the way for the next one.
        if (Now >= effectEndTime)
        {
            isActive = false;
            owner.damageProp.MultiplyMod -= DmgRate;
            EnemySkillFx.Hide(fxTrans);
        }
    }

    public override void Uninstall()
    {
        GameEvents.enemyTakeDamage -= OnTakeDamage;
        EnemySkillFx.Destroy(fxTrans);
    }
}

/// <summary>Out-of-combat regeneration: after a while without fighting the owner heals each second up to a share of its max hp.</summary>
[EnemySkill(10014)]
public sealed class EnemySkill_SelfRecovery : EnemySkillBase
{
    private static readonly string[] Names = ["UnfightTime", "RecoverRate", "MaxRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float UnfightTime => V(0);
    public float RecoverRate => V(1);
    public float MaxRate => V(2);

    /// <summary>
    /// prevFightTime is the last time the owner hit the hero or took damage. It starts at 0, so an
    /// owner that has not fought counts as rested once Now reaches UnfightTime.
    /// </summary>
    private float prevFightTime, nextRecoverTime;
    private bool isActive;
    private FxObject fxTrans = null!;

    public bool IsRecovering => isActive;

    public override void Install()
    {
        GameEvents.enemyHitPlayer += OnHitPlayer;
        GameEvents.enemyTakeDamage += OnTakeDamage;
        fxTrans = EnemySkillFx.Make("FX_SelfRecovery", owner.Pos, 2f, this);
    }

    private void OnHitPlayer(EnemyData enemy)
    {
        if (enemy == owner)
            prevFightTime = Now;
    }

    /// <summary>
    /// Damage of any type counts as fighting, unlike the dodge of EnemySkill_KingOfBeasts, which
    /// looks at plain hits only.
    /// </summary>
    private void OnTakeDamage(EnemyData enemy, int damage, bool isCritical, DamageType type)
    {
        if (enemy == owner)
            prevFightTime = Now;
    }

    public override void OnUpdate()
    {
        float now = Now;
        // A maximum of zero counts as full health, which avoids the division.
        float rate = owner.MaxHp > 0 ? (float)owner.Hp / owner.MaxHp : 1f;
        if (!isActive)
        {
            if (now - prevFightTime >= UnfightTime && rate < MaxRate)
            {
                isActive = true;
                EnemySkillFx.ShowAt(fxTrans, owner.Pos, 2f);
                Act();
            }
        }
        else
        {
            fxTrans.pos = owner.Pos;
            // Stops on new fighting or on reaching the share; the next start has to pass both
            // tests again.
            if (now - prevFightTime < UnfightTime || rate >= MaxRate)
            {
                isActive = false;
                EnemySkillFx.Hide(fxTrans);
            }
        }
        // The tick keeps running while recovery is off, so the first heal comes at the next tick,
        // up to a second after the start.
        if (now >= nextRecoverTime)
        {
            nextRecoverTime = now + 1f;
            // MaxRate is tested before the heal, so the last step may pass it, but not MaxHp. With
            // MaxHp 200, RecoverRate 0.1 and MaxRate 0.8, hp 150 (0.75) becomes 170 (0.85), and
            // the next update stops.
            if (isActive)
                owner.Hp = Math.Min(owner.Hp + FormulaUtils.TruncToInt(RecoverRate * owner.MaxHp), owner.MaxHp);
        }
    }

    public override void Uninstall()
    {
        GameEvents.enemyHitPlayer -= OnHitPlayer;
        GameEvents.enemyTakeDamage -= OnTakeDamage;
        EnemySkillFx.Destroy(fxTrans);
    }
}

/// <summary>The samurai's might: each step of lost hp adds damage and attack speed; healing takes it back.</summary>
[EnemySkill(10016)]
public sealed class EnemySkill_PowerOfSamurai : EnemySkillBase
{
    private static readonly string[] Names = ["HpRate", "DmgRate", "AtkSpdRate", "EffectHpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float HpRate => V(0);
    public float DmgRate => V(1);
    public float AtkSpdRate => V(2);
    public float EffectHpRate => V(3);

    /// <summary>
    /// The number of steps now applied; OnUpdate touches the modifiers only when it changes.
    /// </summary>
    private int accCount;
    private bool isFxActive;
    private FxObject fxTrans = null!;
    private StatShare dmgShare = null!, atkSpdShare = null!;

    public int Steps => accCount;

    public override void Install()
    {
        fxTrans = EnemySkillFx.Make("FX_PowerOfSamurai", owner.Pos, 1f, this);
        // Shares of the modifiers, so healed back to full the owner is exactly as it was.
        dmgShare = new StatShare(() => owner.damageProp.MultiplyMod, v => owner.damageProp.MultiplyMod = v);
        atkSpdShare = new StatShare(() => owner.attackSpdProp.MultiplyMod, v => owner.attackSpdProp.MultiplyMod = v);
    }

    public override void OnUpdate()
    {
        if (owner.MaxHp <= 0)
            return;
        float lost = (float)(owner.MaxHp - owner.Hp) / owner.MaxHp;
        // Only whole steps count: with HpRate 0.1, a loss of 0.35 gives 3. A rate of zero gives no
        // steps instead of a division by zero.
        int a = HpRate > 0f ? (int)(lost / HpRate) : 0;
        if (a != accCount)
        {
            // Losing hp counts as an act of the skill; healing back a step does not.
            if (a > accCount)
                Act();
            // Gets the whole bonus for the present steps, not the change: with DmgRate 0.05, three
            // steps set 0.15 and healing to two sets 0.1.
            dmgShare.Set(DmgRate * a);
            atkSpdShare.Set(AtkSpdRate * a);
            accCount = a;
        }
        // The effect has its own threshold, apart from the steps, so a bonus can be active with
        // nothing shown.
        bool show = lost > EffectHpRate;
        if (show != isFxActive)
        {
            isFxActive = show;
            if (show)
                EnemySkillFx.ShowAt(fxTrans, owner.Pos, 1f);
            else
                EnemySkillFx.Hide(fxTrans);
        }
        if (isFxActive)
            fxTrans.pos = owner.Pos;
    }

    public override void Uninstall() => EnemySkillFx.Destroy(fxTrans);
}

public sealed class SoulElm : SkillFxElm
{
    /// <summary>
    /// Where the killed enemy stood; the soul's curve starts here.
    /// </summary>
    public Vector2 startPos;
    public float startTime;
}

/// <summary>The soul harvest: every enemy killed near the owner sends it a soul and adds damage, up to a cap.</summary>
[EnemySkill(10023)]
public sealed class EnemySkill_PowerOfSoul : EnemySkillBase
{
    private static readonly string[] Names = ["SpellRange", "DmgRate", "MaxDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float SpellRange => V(0);
    public float DmgRate => V(1);
    public float MaxDmgRate => V(2);

    /// <summary>
    /// Counts the kills that added damage, not those refused by range or cap.
    /// </summary>
    private int curCount;
    private FxPiecePool<SoulElm> soulPool = null!;

    public int Count => curCount;

    public override void Install()
    {
        GameEvents.killEnemy += OnKill;
        soulPool = new FxPiecePool<SoulElm>("FX_PowerOfSoul", this);
    }

    private void OnKill(EnemyData enemy)
    {
        // The range is in hundredths of a world unit, so 500 reaches 5 units. The owner's own
        // death brings it no soul.
        if (enemy == owner || !owner.Alive || Vector2.Distance(enemy.Pos, owner.Pos) > SpellRange / 100f)
            return;
        // Compared in hundred-thousandths so a sum of float steps lands on the cap it was meant to reach.
        if (Math.Round(MaxDmgRate - DmgRate * (curCount + 1), 5) < 0)
            return;
        // With DmgRate 0.1 and MaxDmgRate 0.3 the third kill still gets here, as 0.3 - 0.3 rounds
        // to 0; the fourth gives -0.1 and is refused above. The damage is added at the kill, so
        // the flying soul is only for show.
        owner.damageProp.MultiplyMod += DmgRate;
        curCount++;
        Act();
        var soul = soulPool.Spawn(enemy.Pos, 0.5f);
        soul.startPos = enemy.Pos;
        soul.startTime = Now;
        soul.Obj.dueTime = Now + 2f;
    }

    public override void OnUpdate()
    {
        float now = Now;
        for (int i = 0; i < soulPool.activeObjs.Count; i++)
        {
            var s = soulPool.activeObjs[i];
            // The flight takes 2 s, the same span given as dueTime in OnKill: one second after the
            // kill t is 0.5.
            float t = (now - s.startTime) / 2f;
            if (t >= 1f)
            {
                soulPool.Despawn(s);
                i--;
                continue;
            }
            // The middle point lies 5 units above the start, which bends the path upward. The end
            // is read afresh on each update, so the soul follows an owner that moves.
            s.Obj.pos = CommonUtils.Bezier(s.startPos, s.startPos + new Vector2(0f, 5f), owner.Pos, t);
        }
    }

    public override void Uninstall()
    {
        GameEvents.killEnemy -= OnKill;
        soulPool.Clear();
    }
}

/// <summary>The rocket beast's trigger: once its hp falls to a share, the rocket beast module counts down its blast.</summary>
[EnemySkill(10003)]
public sealed class EnemySkill_RocketBeast : EnemySkillBase
{
    private static readonly string[] Names = ["HpRate", "CountDownTime", "DmgRange", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float HpRate => V(0);
    public float CountDownTime => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);

    /// <summary>
    /// Set once and never cleared, so the trigger fires a single time even if the owner is healed
    /// afterwards.
    /// </summary>
    private bool isCharging;

    public bool Triggered => isCharging;

    public override void OnUpdate()
    {
        // Reaching the share exactly is enough: with HpRate 0.25, 25 of 100 hp triggers and 26
        // does not. The maximum is tested first to keep it out of the division.
        if (!owner.Alive || isCharging || owner.MaxHp <= 0 || (float)owner.Hp / owner.MaxHp > HpRate)
            return;
        isCharging = true;
        Act();
        // The damage is worked out now and handed over as a number, so later changes to the
        // owner's damage do not alter it. With no listener nothing is called.
        GameEvents.willRockBeastSkillActive?.Invoke(owner, OwnerDamage(DmgRate), DmgRange, CountDownTime);
    }
}

/// <summary>
/// The idol tower: it takes less damage itself and blesses every enemy within its range (itself included),
/// checking who is in range every 0.3 s; an enemy that walks out loses the blessing.
/// </summary>
[EnemySkill(10004)]
public sealed class EnemySkill_IdolTower : EnemySkillBase
{
    private static readonly string[] Names = ["BuffRange", "BuffId", "ReduceDmgRage"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float BuffRange => V(0);
    public int BuffId => IV(1);
    public float ReduceDmgRage => V(2);

    private float nextDetectTime;
    /// <summary>
    /// The enemies this tower has queued the blessing for and not yet taken it from.
    /// </summary>
    public readonly HashSet<EnemyData> buffedEnemy = new();
    /// <summary>
    /// Scratch set for one check; it is empty between checks.
    /// </summary>
    private readonly HashSet<EnemyData> curDetected = new();
    private readonly List<object> found = new();
    private FxObject indicator = null!;

    public override void Install()
    {
        owner.reduceDamageRate += ReduceDmgRage;
        indicator = EnemySkillFx.Make("FX_StatueIncrease", owner.Pos, BuffRange / 100f, this, active: true);
    }

    public override void OnUpdate()
    {
        indicator.pos = owner.Pos;
        float now = Now;
        if (now < nextDetectTime)
            return;
        nextDetectTime = now + 0.3f;
        // The dead are dropped first, so no RemoveBuff is queued for them.
        buffedEnemy.RemoveWhere(e => !e.Alive);
        curDetected.Clear();
        // Starts as all who were blessed; those still in range are struck off below, and what
        // remains has left. With A and B blessed and B and C found, C gains the buff, B is struck
        // off and A loses it.
        curDetected.UnionWith(buffedEnemy);
        var mgr = GameMgr.battleEnemy;
        found.Clear();
        mgr.OverlapCircle(owner.Pos, BuffRange / 100f, found);
        foreach (var c in found)
        {
            // Passes over whatever the query finds that does not belong to an enemy.
            if (c is not Engine.Physics.Collider2D col || !mgr.colliderToEnemies.TryGetValue(col, out var e))
                continue;
            // Add is true only for a newcomer, so the buff is queued once on entry and not at each
            // check.
            if (buffedEnemy.Add(e))
            {
                GameMgr.enemySkill.AddCmd(CommondType.AddBuff, e, BuffId, Vector4.Zero);
                Act();
            }
            else
                curDetected.Remove(e);
        }
        foreach (var e in curDetected)
        {
            buffedEnemy.Remove(e);
            GameMgr.enemySkill.AddCmd(CommondType.RemoveBuff, e, BuffId, Vector4.Zero);
        }
        curDetected.Clear();
    }

    public override void Uninstall()
    {
        EnemySkillFx.Destroy(indicator);
        owner.reduceDamageRate -= ReduceDmgRage;
        // Without the tower nobody would check the range any more, so the living it blessed lose
        // the buff here.
        foreach (var e in buffedEnemy)
        {
            if (e.Alive)
                GameMgr.enemySkill.AddCmd(CommondType.RemoveBuff, e, BuffId, Vector4.Zero);
        }
        buffedEnemy.Clear();
    }
}
