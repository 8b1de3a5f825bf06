namespace Game;

/// <summary>
/// The timed cast of an enemy: no cast in the first 5 s after install; a cast starts once the cooldown is over,
/// the hero is alive and the member's range test passes; it holds the caster still (attack and move holders),
/// shows its warning, triggers the cast animation at <see cref="AnimStartTime"/>, releases its strike at the end of
/// the charge and ends at <see cref="TotalTime"/>, from where the cooldown runs.
/// </summary>
public abstract class EnemyTimedCast : EnemySkillBase
{
    protected bool isActive;
    protected float skillEndTime;
    protected bool isCharging;
    protected float chargeEndTime;
    protected bool isWaitingAnim;
    protected float playAnimTime;
    protected float nextSpellTime;

    public bool IsActive => isActive;

    /// <summary>A cast is winding up: its warning shows and the strike has not come yet.</summary>
    public bool IsWindingUp => isActive && isCharging;

    /// <summary>Seconds from the end of a cast to the next.</summary>
    protected abstract float Cooldown { get; }

    /// <summary>Seconds a cast lasts.</summary>
    protected abstract float CastTime { get; }

    /// <summary>Seconds of warning before the strike; negative for a cast without one.</summary>
    protected virtual float ChargeTime => -1f;

    /// <summary>Seconds to the cast animation; negative for none.</summary>
    protected virtual float AnimTime => -1f;

    /// <summary>The caster stands still while casting (else it only stops attacking).</summary>
    protected virtual bool HoldsMove => true;

    /// <summary>The end of the charge is handled before the animation trigger in a frame.</summary>
    protected virtual bool ChargeBeforeAnim => false;

    /// <summary>A cast needs a living hero.</summary>
    protected virtual bool NeedsHero => true;

    /// <summary>The member's range test.</summary>
    protected virtual bool InRange() => true;

    /// <summary>A cast starts: show the warning.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>The warning is over: the strike.</summary>
    protected virtual void OnRelease()
    {
    }

    /// <summary>Every frame of a cast after its timers were handled.</summary>
    protected virtual void OnCasting()
    {
    }

    /// <summary>The cast ended.</summary>
    protected virtual void OnEnd()
    {
    }

    /// <summary>Every frame, casting or not, after the cast's own steps.</summary>
    protected virtual void OnFrame()
    {
    }

    public override void Install() => nextSpellTime = Now + 5f;

    public override void OnUpdate()
    {
        float now = Now;
        if (isActive)
            Step(now);
        else if (now >= nextSpellTime && (!NeedsHero || HeroAlive) && InRange())
            Start(now);
        OnFrame();
    }

    protected void Start(float now)
    {
        isActive = true;
        skillEndTime = now + CastTime;
        isCharging = ChargeTime >= 0f;
        chargeEndTime = now + ChargeTime;
        isWaitingAnim = AnimTime >= 0f;
        playAnimTime = now + AnimTime;
        owner.attackHolder++;
        if (HoldsMove)
            owner.moveHolder++;
        OnStart();
        Act();
    }

    private void Step(float now)
    {
        if (ChargeBeforeAnim)
        {
            Charge(now);
            Anim(now);
        }
        else
        {
            Anim(now);
            Charge(now);
        }
        OnCasting();
        if (isActive && now >= skillEndTime)
            End(now);
    }

    private void Anim(float now)
    {
        if (isWaitingAnim && now >= playAnimTime)
        {
            isWaitingAnim = false;
            OnAnim();
        }
    }

    /// <summary>The cast animation starts.</summary>
    protected virtual void OnAnim() => Trigger("Skill");

    private void Charge(float now)
    {
        if (isCharging && now >= chargeEndTime)
        {
            isCharging = false;
            OnRelease();
        }
    }

    /// <summary>Ends the cast now: the cooldown starts and the caster is free again.</summary>
    protected void End(float now)
    {
        isActive = false;
        isCharging = false;
        isWaitingAnim = false;
        nextSpellTime = now + Cooldown;
        if (owner.attackHolder > 0)
            owner.attackHolder--;
        if (HoldsMove && owner.moveHolder > 0)
            owner.moveHolder--;
        OnEnd();
    }
}
