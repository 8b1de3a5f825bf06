/*
 * Drives enemy abilities that mark or cover an area and then hurt or hamper the hero inside it.
 * All but the small balrog build on EnemyTimedCast: OnStart aims and shows a warning, OnRelease
 * strikes or launches, OnCasting keeps effects on the caster, and OnFrame handles pieces listed
 * apart from the current cast. EnemyLobCast adds thrown balls that become lasting patches, while
 * the small balrog runs its own timers in OnUpdate and dies in its blast. Configured ranges are
 * hundredths of a world unit, hence the division by 100. Install must come first wherever it
 * creates the pools or effect objects that later hooks use.
 */
using System.Numerics;

namespace Game;

/// <summary>A thrown ball: charging (its warning on the ground), flying to its target, then lying there (burn or puddle).</summary>
public sealed class FireAtom
{
    public Vector2 target;

    /// <summary>0 charging, 1 flying, 2 on the ground.</summary>
    public int state;

    /// <summary>
    /// Game time at which the patch expires. It is set on landing, so it means nothing before state
    /// 2.
    /// </summary>
    public float endTime;
    /// <summary>
    /// Which piece is set follows the state: the warning in states 0 and 1, the ball only in state
    /// 1, the patch only from landing on. A piece is returned to the pool it was spawned from.
    /// </summary>
    public IndicatorElm? ind;
    public FireballElm? fireball;
    public BurnElm? burn;
}

/// <summary>
/// Empty on purpose: a type of its own lets the compiler refuse a ball handed to the pool of
/// patches or warnings.
/// </summary>
public sealed class FireballElm : SkillFxElm
{
}

public sealed class BurnElm : SkillFxElm
{
}

/// <summary>
/// A ball thrown at the point where the hero stood when the cast began: the warning circle marks that point, the
/// ball flies there from the fire point at 5 units a second and leaves a patch that hurts for a while.
/// </summary>
public abstract class EnemyLobCast : EnemyTimedCast
{
    public const float BallSpeed = 5f;

    /// <summary>
    /// The ball being charged, held from OnStart until OnRelease moves it to freeAtom; null
    /// otherwise.
    /// </summary>
    protected FireAtom? curAtom;
    /// <summary>
    /// Balls in flight and patches on the ground, so states 1 and 2 only. Several can coexist,
    /// because a new cast only needs curAtom.
    /// </summary>
    public readonly List<FireAtom> freeAtom = new();
    /// <summary>
    /// One clock for all patches of this enemy. It starts at 0 and keeps running when no patch lies
    /// there.
    /// </summary>
    protected float nextDmgTime;
    protected FxPiecePool<IndicatorElm> indicatorPool = null!;
    protected FxPiecePool<FireballElm> fireballPool = null!;
    protected FxPiecePool<BurnElm> burnPool = null!;

    protected abstract string BallKey { get; }
    protected abstract string PatchKey { get; }
    public abstract float DmgRange { get; }
    protected abstract float PatchLifeTime { get; }

    /// <summary>Seconds between two hurts of a patch.</summary>
    protected abstract float TickInterval { get; }

    /// <summary>A patch lies under the hero at a tick.</summary>
    protected abstract void HurtOnPatch();

    /// <summary>
    /// Called from inside the foreach over freeAtom, so an override must not add or remove atoms:
    /// changing the list there makes the enumerator throw.
    /// </summary>
    protected virtual void OnLanded()
    {
    }

    /// <summary>
    /// Called when an expiring patch leaves freeAtom empty. A ball still in flight keeps the list
    /// filled and so delays the call.
    /// </summary>
    protected virtual void OnPatchesGone()
    {
    }

    /// <summary>
    /// The pools exist only from here on, and the ball and patch keys are read once, at this point.
    /// </summary>
    public override void Install()
    {
        base.Install();
        indicatorPool = new FxPiecePool<IndicatorElm>("FX_IndicatorCircle", this);
        fireballPool = new FxPiecePool<FireballElm>(BallKey, this);
        burnPool = new FxPiecePool<BurnElm>(PatchKey, this);
    }

    protected override void OnStart()
    {
        var target = HeroPos;
        var ind = indicatorPool.Spawn(target, DmgRange / 100f);
        // The warning is timed to the expected landing, charge plus flight: a hero 10 units from
        // the fire point gives chargeEndTime + 2 seconds. The landing itself is decided by
        // distance in OnFrame, not by this time.
        ind.Obj.dueTime = chargeEndTime + Vector2.Distance(owner.FirePoint, target) / BallSpeed;
        curAtom = new FireAtom { target = target, state = 0, ind = ind };
    }

    /// <summary>
    /// Puts the charged ball at the fire point's present position and hands the atom to freeAtom,
    /// where OnFrame starts to move it. Without a charged ball nothing happens.
    /// </summary>
    protected override void OnRelease()
    {
        if (curAtom == null)
            return;
        curAtom.fireball = fireballPool.Spawn(owner.FirePoint, 1f);
        curAtom.state = 1;
        freeAtom.Add(curAtom);
        curAtom = null;
    }

    protected override void OnFrame()
    {
        float now = Now;
        float step = BallSpeed * BattleTime.DeltaTime;
        foreach (var a in freeAtom)
        {
            if (a.state != 1 || a.fireball == null)
                continue;
            var ball = a.fireball.Obj;
            var to = a.target - ball.pos;
            if (to.Length() >= 0.2f)
            {
                // The step is capped at the remaining distance so that a long frame can't
                // overshoot. With 0.3 units left and a step of 0.5, the ball moves 0.3 and lands
                // in this same pass.
                ball.pos += EnemySkillFx.Dir(ball.pos, a.target) * MathF.Min(step, to.Length());
                ball.angle = EnemySkillFx.AngleFromUp(to);
            }
            // Measured again after the move, so arrival is noticed in the same frame. A target
            // closer than 0.2 units at launch lands at once, without any flight.
            if (Vector2.Distance(ball.pos, a.target) < 0.2f)
            {
                if (a.ind != null)
                    indicatorPool.Despawn(a.ind);
                fireballPool.Despawn(a.fireball);
                a.ind = null;
                a.fireball = null;
                // The patch is placed on the exact target, not where the ball stopped, and is
                // scaled by the same DmgRange / 100 that the hurt test below uses as its radius.
                a.burn = burnPool.Spawn(a.target, DmgRange / 100f);
                a.endTime = now + PatchLifeTime;
                a.burn.Obj.dueTime = a.endTime;
                a.state = 2;
                OnLanded();
            }
        }

        // Hurting and expiry both wait for the shared clock. A new patch may therefore hurt in its
        // landing frame or up to one interval later, and an expired one may stay listed until the
        // next tick.
        if (now < nextDmgTime)
            return;
        // Counted from now rather than from the missed time, so a long frame gives one tick and
        // not a burst of them.
        nextDmgTime = now + TickInterval;
        for (int i = 0; i < freeAtom.Count; i++)
        {
            var a = freeAtom[i];
            if (a.state != 2)
                continue;
            // Expiry is tested before the hurt, so a patch past its time does no more harm at its
            // last tick. Patches that overlap each hurt the hero in the same tick.
            if (now >= a.endTime)
            {
                if (a.burn != null)
                    burnPool.Despawn(a.burn);
                // Stepping i back makes the loop visit the atom that slides into the freed place.
                freeAtom.RemoveAt(i--);
                if (freeAtom.Count == 0)
                    OnPatchesGone();
            }
            else if (Vector2.Distance(HeroPos, a.target) <= DmgRange / 100f)
            {
                HurtOnPatch();
            }
        }
    }

    /// <summary>
    /// The atoms refer to pieces of these pools, so the list and curAtom are dropped together with
    /// them. OnPatchesGone isn't called on this path.
    /// </summary>
    public override void Uninstall()
    {
        indicatorPool.Clear();
        fireballPool.Clear();
        burnPool.Clear();
        freeAtom.Clear();
        curAtom = null;
    }
}

/// <summary>The ancient black dragon's fireball: burning ground at the hero's place, hurting once a second.</summary>
[EnemySkill(10002)]
public sealed class EnemySkill_AncientBlackDragon : EnemyLobCast
{
    /// <summary>
    /// The position of a name is the index given to V or IV in the properties below, so the two
    /// must change together. The other abilities here follow the same rule.
    /// </summary>
    private static readonly string[] Names = ["DmgRange", "DmgRate", "SpellDist", "LifeTime", "CD", "AnimStartTime", "FireTime", "TotalTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float DmgRange => V(0);
    public float DmgRate => V(1);
    public float SpellDist => V(2);
    public float LifeTime => V(3);
    public float CD => V(4);
    public float AnimStartTime => V(5);
    public float FireTime => V(6);
    public float TotalTime => V(7);

    private LoopSound audio;

    protected override float Cooldown => CD;
    protected override float CastTime => TotalTime;
    protected override float ChargeTime => FireTime;
    protected override float AnimTime => AnimStartTime;
    protected override string BallKey => "FX_DragonFireball";
    protected override string PatchKey => "FX_DragonBurn";
    protected override float PatchLifeTime => LifeTime;
    /// <summary>
    /// With a LifeTime of 4 a patch can hurt at most 4 times, since ticks are at least a second
    /// apart and the one at its end only removes it.
    /// </summary>
    protected override float TickInterval => 1f;

    protected override bool InRange() => Vector2.Distance(HeroPos, owner.Pos) <= SpellDist / 100f;

    protected override void HurtOnPatch() => HurtHero(OwnerDamage(DmgRate));

    protected override void OnLanded()
    {
        audio.Start("Burn");
    }

    protected override void OnPatchesGone() => audio.Stop();

    /// <summary>
    /// The sound must be stopped here as well, because the base clears the atoms without going
    /// through OnPatchesGone.
    /// </summary>
    public override void Uninstall()
    {
        base.Uninstall();
        audio.Stop();
    }
}

/// <summary>The mutant's venom ball: a poison puddle that poisons the hero standing in it every half second.</summary>
[EnemySkill(10005)]
public sealed class EnemySkill_MutantVenom : EnemyLobCast
{
    private static readonly string[] Names = ["SpellRange", "DmgRange", "LifeTime", "BuffId", "DmgRate", "CD", "AnimStartTime", "FireTime", "TotalTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float SpellRange => V(0);
    public override float DmgRange => V(1);
    public float LifeTime => V(2);
    public int BuffId => IV(3);
    public float DmgRate => V(4);
    public float CD => V(5);
    public float AnimStartTime => V(6);
    public float FireTime => V(7);
    public float TotalTime => V(8);

    protected override float Cooldown => CD;
    protected override float CastTime => TotalTime;
    protected override float ChargeTime => FireTime;
    protected override float AnimTime => AnimStartTime;
    protected override string BallKey => "FX_MutantVenomBall";
    protected override string PatchKey => "FX_MutantVenomPuddle";
    protected override float PatchLifeTime => LifeTime;
    /// <summary>
    /// Half the dragon's interval: a puddle with a LifeTime of 3 can apply the poison at most 6
    /// times.
    /// </summary>
    protected override float TickInterval => 0.5f;

    protected override bool InRange() => Vector2.Distance(HeroPos, owner.Pos) <= SpellRange / 100f;

    protected override void OnLanded() => EnemySkillFx.Sfx("Venom");

    // The poison carries the enemy's uid: the poisoning finds its source by uid to hurt and credit the hero's damage.
    protected override void HurtOnPatch() => HeroBuff(BuffId, DmgRate * owner.Damage, owner.Uid);
}

/// <summary>Lightning gathered around the caster: whoever is inside the circle when it strikes is hurt and paralysed.</summary>
[EnemySkill(10011)]
public sealed class EnemySkill_ParalyzingLightning : EnemyTimedCast
{
    private static readonly string[] Names = ["DmgRange", "DmgRate", "BuffId", "CD", "AnimStartTime", "IndicateTime", "TotalSkillTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public int BuffId => IV(2);
    public float CD => V(3);
    public float AnimStartTime => V(4);
    public float IndicateTime => V(5);
    public float TotalSkillTime => V(6);

    private FxObject? indicatorTrans;

    protected override float Cooldown => CD;
    protected override float CastTime => TotalSkillTime;
    protected override float ChargeTime => IndicateTime;
    protected override float AnimTime => AnimStartTime;
    protected override bool ChargeBeforeAnim => true;

    protected override void OnStart() => ShowIndicator();

    public void ShowIndicator()
    {
        // Created at the first cast and reused afterwards; ShowAt then puts it at the caster's
        // present place for each cast.
        indicatorTrans ??= EnemySkillFx.Make("FX_IndicatorCircle", owner.Pos, DmgRange / 100f, this);
        EnemySkillFx.ShowAt(indicatorTrans, owner.Pos, DmgRange / 100f);
        indicatorTrans.dueTime = chargeEndTime;
    }

    /// <summary>
    /// The circle follows the caster during the charge, because DoSpell measures from where he is
    /// at the strike, not from where the cast began.
    /// </summary>
    protected override void OnCasting()
    {
        if (isCharging && indicatorTrans != null)
            indicatorTrans.pos = owner.Pos;
    }

    protected override void OnRelease() => DoSpell();

    public void DoSpell()
    {
        EnemySkillFx.Hide(indicatorTrans);
        EnemySkillFx.Sfx("ParalyzingLightning");
        EnemySkillFx.Play("FX_ParalyzingLightning", owner.Pos, DmgRange / 100f);
        // The hero's distance is read at the strike, so leaving the circle during the charge
        // avoids both the damage and the buff.
        if (Vector2.Distance(HeroPos, owner.Pos) <= DmgRange / 100f)
        {
            HurtHero(OwnerDamage(DmgRate));
            HeroBuff(BuffId);
        }
    }

    public override void Uninstall() => EnemySkillFx.Destroy(indicatorTrans);
}

/// <summary>The lion's roar: a cone toward where the hero stood at the cast, dazing him if he is in it.</summary>
[EnemySkill(10020)]
public sealed class EnemySkill_RoarOfLion : EnemyTimedCast
{
    private static readonly string[] Names = ["InnerRange", "OuterRange", "Angle", "BuffId", "BuffTime", "DmgRate", "CD", "AnimStartTime", "FireTime", "TotalTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float InnerRange => V(0);
    public float OuterRange => V(1);
    public float Angle => V(2);
    public int BuffId => IV(3);
    public float BuffTime => V(4);
    public float DmgRate => V(5);
    public float CD => V(6);
    public float AnimStartTime => V(7);
    public float FireTime => V(8);
    public float TotalTime => V(9);

    private FxObject indicatorTrans = null!;
    /// <summary>
    /// Fixed at OnStart and kept until the release, so the hero can sidestep the roar.
    /// </summary>
    private Vector2 dir;

    protected override float Cooldown => CD;
    protected override float CastTime => TotalTime;
    protected override float ChargeTime => FireTime;
    protected override float AnimTime => AnimStartTime;

    public override void Install()
    {
        base.Install();
        indicatorTrans = EnemySkillFx.Make("FX_IndicatorSector", owner.Pos, OuterRange / 100f, this);
    }

    protected override bool InRange() => Vector2.Distance(HeroPos, owner.Pos) <= OuterRange / 100f;

    protected override void OnStart()
    {
        dir = EnemySkillFx.Dir(owner.Pos, HeroPos);
        // Covers a hero exactly on the caster. A zero direction would make the cosine in InSector
        // 0 / 0, and the NaN would fail the angle test.
        if (dir == Vector2.Zero)
            dir = Vector2.UnitY;
        EnemySkillFx.ShowAt(indicatorTrans, Apex(), OuterRange / 100f);
        indicatorTrans.angle = EnemySkillFx.AngleFromUp(dir);
        // Here length carries the cone's full opening in degrees, the same value that InSector
        // halves.
        indicatorTrans.length = Angle;
        indicatorTrans.dueTime = chargeEndTime;
    }

    /// <summary>
    /// The cone's tip lies InnerRange behind the caster, so the cut-off inner part ends at his
    /// position. With ranges 100 and 500 the tip is 1 unit behind him and the roar reaches from 0
    /// to 4 units in front along its axis. It uses his present position, so the cone moves with him
    /// while its direction stays.
    /// </summary>
    private Vector2 Apex() => owner.Pos - dir * (InnerRange / 100f);

    protected override void OnRelease()
    {
        EnemySkillFx.Hide(indicatorTrans);
        EnemySkillFx.Sfx("RoarOfLion");
        EnemySkillFx.Play("FX_RoarOfLion", owner.Pos, OuterRange / 100f, EnemySkillFx.AngleFromUp(dir));
        // The roar makes no HurtHero call; its damage figure travels in the buff. The numbers come
        // in another order than in the venom's call: time, uid, damage.
        if (InSector(Apex(), dir, HeroPos, InnerRange / 100f, OuterRange / 100f, Angle))
            HeroBuff(BuffId, BuffTime, owner.Uid, DmgRate * owner.Damage, 0f);
    }

    /// <summary>
    /// Whether <paramref name="p"/> lies in the cone from <paramref name="apex"/> along <paramref name="dir"/>: its distance
    /// from the apex between the two ranges and its angle from the direction at most half the opening.
    /// </summary>
    public static bool InSector(Vector2 apex, Vector2 dir, Vector2 p, float inner, float outer, float angle)
    {
        var v = p - apex;
        float d = v.Length();
        float a = 0f;
        // A point on the apex has no direction, so its angle stays 0 and only the distance test
        // decides.
        if (d >= 1e-15f)
        {
            // Rounding can push the quotient slightly past 1 or -1, where Acos gives NaN; the
            // clamp prevents that. Dividing by both lengths means dir needn't be a unit vector.
            float cos = Math.Clamp(Vector2.Dot(dir, v) / (dir.Length() * d), -1f, 1f);
            a = MathF.Acos(cos) * 180f / MathF.PI;
        }
        // With dir (0, 1), ranges 1 to 5 and an opening of 90, the offset (1, 2) is inside at 2.24
        // units and about 27 degrees, while (2, 1) is outside at about 63 degrees.
        return inner <= d && d <= outer && a <= angle * 0.5f;
    }

    public override void Uninstall() => EnemySkillFx.Destroy(indicatorTrans);
}

/// <summary>The shaman's rain of lightning: warned strikes around him every second while he channels.</summary>
[EnemySkill(10019)]
public sealed class EnemySkill_ShamanLightning : EnemyTimedCast
{
    private static readonly string[] Names = ["SpellRange", "CountPerSec", "DmgRange", "DmgRate", "LifeTime", "CD", "FireDuration"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float SpellRange => V(0);
    public int CountPerSec => IV(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public float LifeTime => V(4);
    public float CD => V(5);
    public float FireDuration => V(6);

    private float nextIndicatTime;
    private FxPiecePool<IndicatorElm> pool = null!;

    protected override float Cooldown => CD;
    /// <summary>
    /// The extra 0.1 leaves room for the last strike. With LifeTime 5 and FireDuration 0.4, circles
    /// are due at about 0.6 to 4.6 seconds and the last strike at about 5.0, before the end at 5.1.
    /// </summary>
    protected override float CastTime => LifeTime + 0.1f;

    public override void Install()
    {
        base.Install();
        pool = new FxPiecePool<IndicatorElm>("FX_IndicatorCircle", this);
    }

    protected override void OnStart()
    {
        // Shifted so that the first strike, not the first circle, falls one second into the cast:
        // with FireDuration 0.4 the circles appear at 0.6 and strike at 1.0. A FireDuration of 1
        // or more makes the first circles due at once.
        nextIndicatTime = Now + 1f - FireDuration;
        Trigger("Skill");
    }

    protected override void OnCasting()
    {
        float now = Now;
        if (now < nextIndicatTime)
            return;
        nextIndicatTime = now + 1f;
        for (int i = 0; i < CountPerSec; i++)
        {
            // Each spot is drawn around the shaman's present position, and then stays put.
            var at = owner.Pos + BattleWorld.InsideUnitCircle() * (SpellRange / 100f);
            var e = pool.Spawn(at, DmgRange / 100f);
            e.endTime = now + FireDuration;
            e.Obj.dueTime = e.endTime;
        }
    }

    /// <summary>
    /// Strikes are driven by each circle's own endTime, without looking at the cast's state.
    /// Overlapping circles that fall due together each hurt the hero.
    /// </summary>
    protected override void OnFrame()
    {
        float now = Now;
        bool struck = false;
        for (int i = 0; i < pool.activeObjs.Count; i++)
        {
            var e = pool.activeObjs[i];
            if (now < e.endTime)
                continue;
            // The position is read before the piece goes back to the pool.
            var at = e.Obj.pos;
            EnemySkillFx.Play("FX_ShamanLightning", at, 1f);
            if (Vector2.Distance(HeroPos, at) <= DmgRange / 100f)
                HurtHero(OwnerDamage(DmgRate));
            pool.Despawn(e);
            // Despawn takes the piece out of activeObjs, so the index steps back to avoid skipping
            // the next one.
            i--;
            struck = true;
        }
        // One sound per frame, however many circles struck in it.
        if (struck)
            EnemySkillFx.Sfx("LightningStrike");
    }

    public override void Uninstall() => pool.Clear();
}

/// <summary>The samurai's sword dance: after a short warning he dances for a while, hurting the hero near him once a second as he walks.</summary>
[EnemySkill(10017)]
public sealed class EnemySkill_SwordDance : EnemyTimedCast
{
    private static readonly string[] Names = ["DmgRange", "DmgRate", "LifeTime", "CD", "FireTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public float LifeTime => V(2);
    public float CD => V(3);
    public float FireTime => V(4);

    private FxObject fxTrans = null!, indicatorTrans = null!;
    /// <summary>
    /// Moves on only when the hero is hurt, and carries over between casts. A hero who steps in
    /// after more than a second outside is hurt at once.
    /// </summary>
    private float nextDmgTime;

    protected override float Cooldown => CD;
    /// <summary>
    /// The dance begins when the charge ends, so adding FireTime leaves it the full LifeTime: 1 and
    /// 4 give a cast of 5 seconds.
    /// </summary>
    protected override float CastTime => FireTime + LifeTime;
    protected override float ChargeTime => FireTime;
    protected override bool HoldsMove => false;

    public bool IsDancing => isActive && !isCharging;

    public override void Install()
    {
        base.Install();
        fxTrans = EnemySkillFx.Make("FX_SamuraiSwordDance", owner.Pos, DmgRange / 100f, this);
        indicatorTrans = EnemySkillFx.Make("FX_IndicatorCircle", owner.Pos, DmgRange / 100f, this);
    }

    protected override void OnStart()
    {
        EnemySkillFx.ShowAt(indicatorTrans, owner.Pos, DmgRange / 100f);
        indicatorTrans.dueTime = chargeEndTime;
    }

    protected override void OnRelease()
    {
        EnemySkillFx.Hide(indicatorTrans);
        // The effect is drawn one unit above the samurai, but the hurt test in OnCasting measures
        // from his own position.
        EnemySkillFx.ShowAt(fxTrans, owner.Pos + new Vector2(0f, 1f), DmgRange / 100f);
        fxTrans.dueTime = skillEndTime;
        Trigger("Skill");
        EnemySkillFx.Sfx("SwordDance", LifeTime);
    }

    protected override void OnCasting()
    {
        // During the warning only the circle follows him; the return keeps the hero from being
        // hurt before the dance.
        if (isCharging)
        {
            indicatorTrans.pos = owner.Pos;
            return;
        }
        fxTrans.pos = owner.Pos + new Vector2(0f, 1f);
        float now = Now;
        if (now >= nextDmgTime && Vector2.Distance(HeroPos, owner.Pos) <= DmgRange / 100f)
        {
            HurtHero(OwnerDamage(DmgRate));
            nextDmgTime = now + 1f;
        }
    }

    protected override void OnEnd()
    {
        EnemySkillFx.Hide(fxTrans);
        Trigger("SkillEnd");
    }

    public override void Uninstall()
    {
        EnemySkillFx.Destroy(fxTrans);
        EnemySkillFx.Destroy(indicatorTrans);
    }
}

/// <summary>The small balrog: it never attacks; near the hero it flashes a warning and blows itself up.</summary>
[EnemySkill(20004)]
public sealed class EnemySkill_SmallBalrog : EnemySkillBase
{
    private static readonly string[] Names = ["SpellRange", "FireDelay", "DmgRange", "DmgRate", "StartAnimTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float SpellRange => V(0);
    public float FireDelay => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public float StartAnimTime => V(4);

    /// <summary>
    /// isActive is set once and not cleared, so the countdown can't be called off by the hero
    /// walking away.
    /// </summary>
    private bool isActive, isWaitingAnim, isFxPlayed;
    private float skillEndTime, playAnimTime, playFxTime, nextAlertTime;
    private FxObject? indicatorTrans, alertTrans;

    public bool IsActive => isActive;

    /// <summary>
    /// A counter rather than a flag, so other causes can hold attacks too; CanAttack is false while
    /// it is above zero.
    /// </summary>
    public override void Install() => owner.attackHolder++;

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive)
        {
            // Half a unit is added to the configured range: a SpellRange of 150 arms it at 2
            // units.
            if (HeroAlive && Vector2.Distance(HeroPos, owner.Pos) <= SpellRange / 100f + 0.5f)
            {
                isActive = true;
                skillEndTime = now + FireDelay;
                isWaitingAnim = true;
                playAnimTime = now + StartAnimTime;
                // The blast is shown just ahead of the damage. Armed at 10 with a FireDelay of 2,
                // it plays its effect from 11.95 and hurts from 12.
                playFxTime = skillEndTime - 0.05f;
                indicatorTrans = EnemySkillFx.Make("FX_IndicatorCircle", owner.Pos, DmgRange / 100f, this, active: true);
                indicatorTrans.dueTime = skillEndTime;
                alertTrans = EnemySkillFx.Make("FX_MineAlert", owner.Pos, 1f, this, active: true);
                nextAlertTime = now;
                owner.moveHolder++;
                Act();
            }
            return;
        }
        // Both objects are made in the same step that sets isActive, so they can't be null past
        // the return above.
        indicatorTrans!.pos = owner.Pos;
        alertTrans!.pos = owner.Pos;
        if (now >= nextAlertTime)
        {
            nextAlertTime = now + 0.5f;
            // Renewing shownTime restarts the alert's flash, every half second from the first
            // update after arming.
            alertTrans.shownTime = now;
        }
        if (isWaitingAnim && now >= playAnimTime)
        {
            isWaitingAnim = false;
            Trigger("Skill");
        }
        if (!isFxPlayed && now >= playFxTime)
        {
            isFxPlayed = true;
            EnemySkillFx.Play("FX_SmallBalrogExplosion", owner.Pos, DmgRange / 100f);
        }
        // Since isActive stays set, the Alive test is what keeps a balrog that died earlier from
        // hurting the hero here.
        if (now >= skillEndTime && owner.Alive)
        {
            EnemySkillFx.Sfx("Explosion");
            if (Vector2.Distance(HeroPos, owner.Pos) <= DmgRange / 100f)
                HurtHero(OwnerDamage(DmgRate));
            // Killing comes last, after the owner's position and damage have been used for the
            // blast.
            GameMgr.battleEnemy.KillEnemy(owner);
        }
    }

    /// <summary>
    /// Both are null if the hero never came near enough to arm it.
    /// </summary>
    public override void Uninstall()
    {
        EnemySkillFx.Destroy(indicatorTrans);
        EnemySkillFx.Destroy(alertTrans);
    }
}
