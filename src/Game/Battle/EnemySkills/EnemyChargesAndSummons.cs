/*
 * Enemy abilities that announce themselves before they act: rushes along a marked lane, a blink
 * onto a mark near the hero, and summons shown first as a ring of warnings. The pig, the blink and
 * the summons build on EnemyTimedCast; the pig steps through its phases in its own OnUpdate, while
 * the others fill in hooks such as OnStart, OnCasting and OnEnd. The small statue keeps its own
 * phase flags and times. In both rushes DoSpell fixes the direction when the lane appears, and
 * OnUpdate later places the owner by the share of the dash time that has passed.
 */
using System.Numerics;

namespace Game;

/// <summary>
/// The pig's charge: a lane toward the hero is shown, then the pig rushes along it; meeting the hero ends the
/// charge at once with one hit and a daze, otherwise it runs the whole lane.
/// </summary>
[EnemySkill(10015)]
public sealed class EnemySkill_PigCharge : EnemyTimedCast
{
    /// <summary>
    /// Position i names the value read through V(i) or IV(i) below, so the array and the indices
    /// have to change together.
    /// </summary>
    private static readonly string[] Names = ["DmgDist", "Spd", "DmgRange", "DmgRate", "BuffId", "BuffTime", "CD", "AnimStartTime", "FireTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgDist => V(0);
    public float Spd => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public int BuffId => IV(4);
    public float BuffTime => V(5);
    public float CD => V(6);
    public float AnimStartTime => V(7);
    public float FireTime => V(8);

    private Vector2 dir, startPos, endPos;
    /// <summary>
    /// Made by the first DoSpell, then hidden and shown again for later charges.
    /// </summary>
    private FxObject? indicatorTrans, fxTrans;

    protected override float Cooldown => CD;
    /// <summary>
    /// Warning plus run: FireTime 1, DmgDist 600 and Spd 300 give 1 + 2 = 3 s. A speed of zero
    /// leaves only the warning and avoids the division.
    /// </summary>
    protected override float CastTime => FireTime + (Spd > 0f ? DmgDist / Spd : 0f);
    protected override float ChargeTime => FireTime;

    /// <summary>
    /// Provisional while the lane is shown; worked out again when the rush begins.
    /// </summary>
    public Vector2 EndPos => endPos;

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive)
        {
            if (now >= nextSpellTime && HeroAlive)
            {
                // Start has to come before DoSpell, which copies chargeEndTime into the indicator.
                Start(now);
                isWaitingAnim = true;
                playAnimTime = now + AnimStartTime;
                DoSpell();
            }
            return;
        }
        if (isCharging)
        {
            if (now >= chargeEndTime)
            {
                isCharging = false;
                // The start is read again in case the pig has moved since the lane was first
                // shown. The direction is not, so a hero who steps aside during the warning is not
                // followed.
                startPos = owner.Pos;
                endPos = startPos + dir * (DmgDist / 100f);
                EnemySkillFx.Hide(indicatorTrans);
                EnemySkillFx.ShowAt(fxTrans!, owner.Pos, 1f);
                fxTrans!.angle = EnemySkillFx.AngleFromUp(dir);
            }
        }
        else if (now <= skillEndTime)
        {
            // The place follows from the time, not from adding up steps, so the frame rate does
            // not change the path: 0.5 s into a 2 s run, t is 0.25 and the pig is a quarter of the
            // way along. A zero span keeps t at 0 instead of dividing by zero.
            float span = skillEndTime - chargeEndTime;
            float t = span > 0f ? Math.Clamp((now - chargeEndTime) / span, 0f, 1f) : 0f;
            var p = startPos + (endPos - startPos) * t;
            owner.enemyRef.rig.Position = p;
            fxTrans!.pos = p;
            // DmgRange is the full width of the lane in hundredths, hence the half: 200 is a lane
            // 2 units wide and a hit within 1 unit of its middle.
            if (Vector2.Distance(HeroPos, p) <= DmgRange / 100f * 0.5f)
            {
                // Ending the cast here is what limits a charge to one hit, since later updates no
                // longer reach this branch.
                End(now);
                HurtHero(OwnerDamage(DmgRate));
                HeroBuff(BuffId, BuffTime);
                EnemySkillFx.Hide(fxTrans);
            }
        }
        else
        {
            End(now);
            EnemySkillFx.Hide(fxTrans);
        }
        // The animation has its own delay, separate from the warning and the run. Until it starts,
        // the indicator is kept on the pig.
        if (isWaitingAnim)
        {
            if (now >= playAnimTime)
            {
                isWaitingAnim = false;
                Trigger("Skill");
                EnemySkillFx.Sfx("PigCharge");
            }
            else if (indicatorTrans != null)
            {
                indicatorTrans.pos = owner.Pos;
            }
        }
    }

    /// <summary>Prepares the lane: from the pig toward the hero, as wide as the hit zone and as long as the charge.</summary>
    public void DoSpell()
    {
        indicatorTrans ??= EnemySkillFx.Make("FX_SquireIndicator", owner.Pos, 1f, this);
        fxTrans ??= EnemySkillFx.Make("FX_SmokeTrail", owner.Pos, 1f, this);
        EnemySkillFx.Hide(fxTrans);
        dir = EnemySkillFx.Dir(owner.Pos, HeroPos);
        // Lets EndPos give a sensible answer during the warning; both points are set again when
        // the rush starts.
        startPos = owner.Pos;
        endPos = startPos + dir * (DmgDist / 100f);
        EnemySkillFx.ShowAt(indicatorTrans, owner.Pos, DmgRange / 100f);
        indicatorTrans.length = DmgDist / 100f;
        indicatorTrans.angle = EnemySkillFx.AngleFromUp(dir);
        indicatorTrans.dueTime = chargeEndTime;
    }

    public override void Uninstall()
    {
        // Both are still null if the pig never charged.
        EnemySkillFx.Destroy(indicatorTrans);
        EnemySkillFx.Destroy(fxTrans);
    }
}

/// <summary>The small statue: it never walks or attacks; it dashes along a shown lane, hurting and dazing the hero once per dash.</summary>
[EnemySkill(20003)]
public sealed class EnemySkill_SmallStatue : EnemySkillBase
{
    private static readonly string[] Names = ["DmgRange", "Spd", "BuffId", "BuffTime", "DmgRate", "CD", "FireTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    /// <summary>
    /// The length of the dash in hundredths of a world unit, not the reach of the hit, which is
    /// HitRadius.
    /// </summary>
    public float DmgRange => V(0);
    public float Spd => V(1);
    public int BuffId => IV(2);
    public float BuffTime => V(3);
    public float DmgRate => V(4);
    public float CD => V(5);
    public float FireTime => V(6);

    /// <summary>How near the dashing statue the hero is hit, in world units.</summary>
    public const float HitRadius = 1.5f;

    /// <summary>
    /// isActive covers the warning and the dash, isCharging only the warning, and isHit records
    /// that this dash has already struck.
    /// </summary>
    private bool isActive, isCharging, isHit;
    private float chargeEndTime, nextSpellTime;
    private Vector2 dir, startPos, endPos;
    private FxObject? indicatorTrans, fxTrans;

    public bool IsActive => isActive;

    public override void Install()
    {
        // Held from install to Uninstall. The dash still works because OnUpdate writes the
        // position directly.
        owner.attackHolder++;
        owner.moveHolder++;
        // The first dash comes no sooner than 5 s after install; later ones wait for CD.
        nextSpellTime = Now + 5f;
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive)
        {
            if (now >= nextSpellTime && HeroAlive)
            {
                isActive = true;
                isCharging = true;
                // Set before DoSpell, which passes it on as the indicator's due time.
                chargeEndTime = now + FireTime;
                isHit = false;
                DoSpell();
                Act();
            }
            return;
        }
        if (isCharging)
        {
            indicatorTrans!.pos = owner.Pos;
            if (now >= chargeEndTime)
            {
                isCharging = false;
                EnemySkillFx.Hide(indicatorTrans);
                owner.enemyRef.anim = "SkillEnd";
                Trigger("Skill");
                EnemySkillFx.ShowAt(fxTrans!, owner.Pos, 1f);
                fxTrans!.angle = EnemySkillFx.AngleFromUp(dir);
            }
            // The dash starts on the next update, so the statue does not move in the one that ends
            // the warning.
            return;
        }
        // With DmgRange 800 and Spd 400 the dash takes 2 s over 8 units; after 0.5 s, t is 0.25
        // and the statue has gone 2 units. With a speed of zero t is 1, which puts it at the end
        // of the lane at once.
        float span = Spd > 0f ? DmgRange / Spd : 0f;
        float endTime = chargeEndTime + span;
        float t = span > 0f ? Math.Clamp((now - chargeEndTime) / span, 0f, 1f) : 1f;
        var p = startPos + (endPos - startPos) * t;
        owner.enemyRef.rig.Position = p;
        fxTrans!.pos = p;
        // Unlike the pig's charge, a hit does not stop the dash: the statue runs on to the end of
        // the lane with its trail hidden, and isHit blocks a second blow.
        if (!isHit && Vector2.Distance(HeroPos, p) <= HitRadius)
        {
            isHit = true;
            HurtHero(OwnerDamage(DmgRate));
            HeroBuff(BuffId, BuffTime);
            EnemySkillFx.Hide(fxTrans);
        }
        if (now >= endTime)
        {
            isActive = false;
            Trigger("SkillEnd");
            // The cooldown counts from the end of the dash, not from the start of the warning.
            nextSpellTime = now + CD;
            EnemySkillFx.Hide(fxTrans);
        }
    }

    public void DoSpell()
    {
        indicatorTrans ??= EnemySkillFx.Make("FX_SquireIndicator", owner.Pos, 1f, this);
        fxTrans ??= EnemySkillFx.Make("FX_SmokeTrail", owner.Pos, 1f, this);
        EnemySkillFx.Hide(fxTrans);
        // Direction and both ends are fixed here for the whole dash; OnUpdate does not aim again.
        dir = EnemySkillFx.Dir(owner.Pos, HeroPos);
        startPos = owner.Pos;
        endPos = startPos + dir * (DmgRange / 100f);
        // The lane is drawn as wide as the zone the dash hurts, so a hero who stands outside it is safe.
        EnemySkillFx.ShowAt(indicatorTrans, owner.Pos, 2f * HitRadius);
        indicatorTrans.length = DmgRange / 100f;
        indicatorTrans.angle = EnemySkillFx.AngleFromUp(dir);
        indicatorTrans.dueTime = chargeEndTime;
    }

    public override void Uninstall()
    {
        // Gives back what Install raised, without letting a count fall below zero.
        if (owner.attackHolder > 0)
            owner.attackHolder--;
        if (owner.moveHolder > 0)
            owner.moveHolder--;
        EnemySkillFx.Destroy(indicatorTrans);
        EnemySkillFx.Destroy(fxTrans);
    }
}

/// <summary>The blink rage: a mark appears one unit from the hero, the caster blinks onto it and rages for a while.</summary>
[EnemySkill(10022)]
public sealed class EnemySkill_BlinkRage : EnemyTimedCast
{
    private static readonly string[] Names = ["SpellRange", "DmgRate", "AtkSpdRate", "LifeTime", "CD", "AnimStartTime", "FireTime"];
    public override IReadOnlyList<string> ValueNames => Names;

    /// <summary>In world units (not hundredths).</summary>
    public float SpellRange => V(0);
    public float DmgRate => V(1);
    public float AtkSpdRate => V(2);
    public float LifeTime => V(3);
    public float CD => V(4);
    public float AnimStartTime => V(5);
    public float FireTime => V(6);

    /// <summary>
    /// True while DmgRate and AtkSpdRate are on the modifiers. OnEnd and OnFrame rely on it to add
    /// them once and take them off once.
    /// </summary>
    private bool isBuffActive;
    private float buffEndTime;
    /// <summary>
    /// Created in Install, so Target can be read only after it.
    /// </summary>
    private FxObject indicatorTrans = null!, fxTrans = null!;

    public bool IsRaging => isBuffActive;

    /// <summary>Where the blink lands (the mark one unit from the hero).</summary>
    public Vector2 Target => indicatorTrans.pos;

    protected override float Cooldown => CD;
    protected override float CastTime => FireTime;
    protected override float AnimTime => AnimStartTime;

    public override void Install()
    {
        base.Install();
        indicatorTrans = EnemySkillFx.Make("FX_IndicatorCircle", owner.Pos, 0.6f, this);
        fxTrans = EnemySkillFx.Make("FX_PowerOfSamurai", owner.Pos, 1f, this);
    }

    protected override bool InRange() => Vector2.Distance(HeroPos, owner.Pos) <= SpellRange;

    protected override void OnStart()
    {
        // A random angle turns a vector of length 1, which puts the mark one unit from where the
        // hero stands now. It stays there when the hero moves on.
        float deg = (float)(BattleWorld.rng.NextDouble() * 360.0);
        EnemySkillFx.ShowAt(indicatorTrans, HeroPos + EnemySkillFx.Turn(Vector2.UnitY, deg), 0.6f);
        indicatorTrans.dueTime = skillEndTime;
    }

    protected override void OnEnd()
    {
        EnemySkillFx.Hide(indicatorTrans);
        EnemySkillFx.Sfx("Blink");
        // Played before the position changes, so it appears at the spot the caster leaves.
        EnemySkillFx.Play("FX_BlinkRage", owner.Pos, 1f);
        owner.enemyRef.rig.Position = indicatorTrans.pos;
        // A blink during a rage adds no second bonus; it only restarts the time below. Without the
        // test the rates would stack while OnFrame takes them off once.
        if (!isBuffActive)
        {
            owner.damageProp.MultiplyMod += DmgRate;
            owner.attackSpdProp.MultiplyMod += AtkSpdRate;
        }
        isBuffActive = true;
        buffEndTime = Now + LifeTime;
        EnemySkillFx.ShowAt(fxTrans, owner.Pos, 1f);
    }

    protected override void OnFrame()
    {
        if (!isBuffActive)
            return;
        fxTrans.pos = owner.Pos;
        // Subtracts what OnEnd added, so DmgRate and AtkSpdRate must not change during a rage.
        if (Now >= buffEndTime)
        {
            isBuffActive = false;
            owner.damageProp.MultiplyMod -= DmgRate;
            owner.attackSpdProp.MultiplyMod -= AtkSpdRate;
            EnemySkillFx.Hide(fxTrans);
        }
    }

    public override void Uninstall()
    {
        EnemySkillFx.Destroy(indicatorTrans);
        EnemySkillFx.Destroy(fxTrans);
    }
}

/// <summary>
/// A summon: warnings appear on a ring around the caster, evenly spaced with the first straight above, and each
/// becomes a monster when it is due. A summoned monster's base hp and damage are shares of the caster's base values.
/// </summary>
public abstract class EnemySummonCast : EnemyTimedCast
{
    /// <summary>
    /// Holds one piece per warning, with endTime as the moment it turns into a monster.
    /// </summary>
    protected FxPiecePool<IndicatorElm> indicatorPool = null!;

    public abstract int SummonId { get; }
    public abstract int SummonCount { get; }
    public abstract float HpRate { get; }
    public abstract float DmgRate { get; }

    /// <summary>Radius of the ring of warnings.</summary>
    protected abstract float RingRadius { get; }

    /// <summary>Seconds from the warning to the monster.</summary>
    protected abstract float WarnTime { get; }

    /// <summary>
    /// Nothing in the cast reads the hero: the ring is centred on the caster.
    /// </summary>
    protected override bool NeedsHero => false;

    /// <summary>The warnings still pending.</summary>
    public IReadOnlyList<IndicatorElm> Pending => indicatorPool.activeObjs;

    public override void Install()
    {
        base.Install();
        indicatorPool = new FxPiecePool<IndicatorElm>("FX_IndicatorCircle", this);
    }

    protected override void OnStart()
    {
        float now = Now;
        int n = SummonCount;
        for (int i = 0; i < n; i++)
        {
            // Four summons stand at 0, 90, 180 and 270 degrees. The places are fixed now and do
            // not follow the caster. With a count of zero the loop never runs, so nothing is
            // divided by it.
            var at = owner.Pos + RingRadius * EnemySkillFx.Turn(Vector2.UnitY, 360f / n * i);
            var e = indicatorPool.Spawn(at, 0.7f);
            e.endTime = now + WarnTime;
            e.Obj.dueTime = e.endTime;
        }
    }

    protected override void OnCasting()
    {
        float now = Now;
        for (int i = 0; i < indicatorPool.activeObjs.Count; i++)
        {
            var e = indicatorPool.activeObjs[i];
            // A warning that is not due yet stays in the list and is looked at again on a later
            // call.
            if (now < e.endTime)
                continue;
            // Read before Despawn, because afterwards the piece belongs to the pool again.
            var pos = e.Obj.pos;
            indicatorPool.Despawn(e);
            // Despawn takes the piece out of the list being walked; stepping back keeps the next
            // warning from being skipped.
            i--;
            var m = GameMgr.battleEnemy.CreateEnemy(SummonId, pos, -1);
            // Uses BaseMod, so buffs held in the caster's other modifiers are not passed on. A
            // rate of 0.25 on a base of 1010 gives 252.5, cut to 252.
            m.maxHpProp.BaseMod = FormulaUtils.TruncToInt(HpRate * owner.maxHpProp.BaseMod);
            m.damageProp.BaseMod = FormulaUtils.TruncToInt(DmgRate * owner.damageProp.BaseMod);
            // Filled after the new base is set, so the monster starts at full health for its new
            // maximum.
            m.Hp = m.MaxHp;
            OnSummoned(m);
        }
    }

    /// <summary>
    /// Called once the monster's stats and hp are set, so an override works on a finished monster.
    /// </summary>
    protected virtual void OnSummoned(EnemyData summoned)
    {
    }

    /// <summary>
    /// Warnings still pending are dropped and never become monsters; monsters already summoned
    /// stay.
    /// </summary>
    public override void Uninstall() => indicatorPool.Clear();
}

[EnemySkill(20001)]
public sealed class EnemySkill_SummonSmallDemon : EnemySummonCast
{
    private static readonly string[] Names = ["SummonId", "SummonCount", "BuffId", "HpRate", "DmgRate", "CD", "AnimStartTime", "FireTime", "TotalTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override int SummonId => IV(0);
    public override int SummonCount => IV(1);
    public int BuffId => IV(2);
    public override float HpRate => V(3);
    public override float DmgRate => V(4);
    public float CD => V(5);
    public float AnimStartTime => V(6);
    public float FireTime => V(7);
    public float TotalTime => V(8);

    protected override float Cooldown => CD;
    protected override float CastTime => TotalTime;
    protected override float AnimTime => AnimStartTime;
    protected override float RingRadius => 2f;
    protected override float WarnTime => FireTime;

    protected override void OnAnim()
    {
        Trigger("Skill");
        EnemySkillFx.Sfx("Demon");
    }

    /// <summary>
    /// The data is all zeros, so the buff must take its length from its own values, as
    /// EnemyBuff_SmallDemon does. One that reads seconds from data would end at once.
    /// </summary>
    protected override void OnSummoned(EnemyData summoned) =>
        GameMgr.enemySkill.AddCmd(CommondType.AddBuff, summoned, BuffId, Vector4.Zero);
}

/// <summary>
/// Its monsters get no buff from the cast, so nothing here limits how long they stay.
/// </summary>
[EnemySkill(10007)]
public sealed class EnemySkill_SummonSmallBalrog : EnemySummonCast
{
    private static readonly string[] Names = ["SummonId", "SummonCount", "HpRate", "DmgRate", "CD", "AnimStartTime", "FireTime", "TotalTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override int SummonId => IV(0);
    public override int SummonCount => IV(1);
    public override float HpRate => V(2);
    public override float DmgRate => V(3);
    public float CD => V(4);
    public float AnimStartTime => V(5);
    public float FireTime => V(6);
    public float TotalTime => V(7);

    protected override float Cooldown => CD;
    protected override float CastTime => TotalTime;
    protected override float AnimTime => AnimStartTime;
    protected override float RingRadius => 1.5f;
    protected override float WarnTime => FireTime;
}

[EnemySkill(10013)]
public sealed class EnemySkill_SummonSmallStatue : EnemySummonCast
{
    private static readonly string[] Names = ["SummonId", "SummonRange", "SummonCount", "HpRate", "DmgRate", "CD", "AnimStartTime", "IndicatTime", "TotalTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override int SummonId => IV(0);
    public float SummonRange => V(1);
    public override int SummonCount => IV(2);
    public override float HpRate => V(3);
    public override float DmgRate => V(4);
    public float CD => V(5);
    public float AnimStartTime => V(6);
    public float IndicatTime => V(7);
    public float TotalTime => V(8);

    protected override float Cooldown => CD;
    protected override float CastTime => TotalTime;
    protected override float AnimTime => AnimStartTime;
    /// <summary>
    /// The ring comes from the values in hundredths, unlike the fixed rings of the other two
    /// summons: 250 gives a radius of 2.5 units.
    /// </summary>
    protected override float RingRadius => SummonRange / 100f;
    protected override float WarnTime => IndicatTime;
}
