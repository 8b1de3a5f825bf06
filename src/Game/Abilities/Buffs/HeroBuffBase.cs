using System.Numerics;

namespace Game;

/// <summary>
/// What every timed effect on the hero shares: an end time, an effect object that follows the hero, the icon
/// over his health bar while it lasts, and its own removal when the time is up.
/// </summary>
public abstract class HeroBuffBase : SkillBase, IBuff, IBuffDisplay
{
    public float endTime;
    public FxObject? fxTrans;

    /// <summary>The effect drawn on the hero (null: none).</summary>
    protected virtual string? FxKey => null;

    /// <summary>Height of the effect over the hero's centre.</summary>
    protected virtual float FxHeight => 0f;

    /// <summary>The length the icon's timer runs over.</summary>
    protected abstract float DisplayDuration { get; }

    public int Num => -1;

    public float FillRate
    {
        get
        {
            float d = DisplayDuration;
            return d > 0f ? 1f - (endTime - Now) / d : 1f;
        }
    }

    public string IconAddress => conf.skillIconAddress;

    public BuffDisplayType DisplayType => BuffDisplayType.Skill;

    protected Vector2 FxPos => CrtData.pos + new Vector2(0f, FxHeight);

    protected void CreateFx()
    {
        if (FxKey is { } key)
            fxTrans = AbilityFx.Create(key, FxPos, 1f, this);
    }

    protected void DestroyFx()
    {
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }

    public abstract void AddNew(Vector4 data);

    public override void OnUpdate()
    {
        if (removed)
            return;
        if (fxTrans != null)
            fxTrans.pos = FxPos;
        Tick();
        if (!removed && Now >= endTime)
            GameMgr.skill.RemoveBuff(this);
    }

    /// <summary>Per-frame work before the end is checked.</summary>
    protected virtual void Tick()
    {
    }
}

/// <summary>
/// A rune picked up on the battlefield: a stat bonus for a while. Picked again while it lasts, it keeps its one
/// bonus, restarts its time and shows its text again.
/// </summary>
public abstract class RuneBuffBase : HeroBuffBase
{
    protected float Duration => V(DurationIndex);

    protected abstract int DurationIndex { get; }

    /// <summary>The text shown over the hero at each grant.</summary>
    protected abstract string GrantText { get; }

    protected override string? FxKey => "FX_Buffed";

    protected override float DisplayDuration => Duration * (1f + CrtData.additionalRuneTime);

    public override float CD => Duration;

    protected abstract void Apply(PlayerCrtData crt, int sign);

    public override void Install()
    {
        Apply(CrtData, 1);
        endTime = Now + Duration * (1f + CrtData.additionalRuneTime);
        GameEvents.addHpViewBuff?.Invoke(this);
        CreateFx();
    }

    public override void AddNew(Vector4 data)
    {
        // The rune-time bonus lengthens every grant alike (the first included), and the icon's timer runs over it.
        endTime = Now + Duration * (1f + CrtData.additionalRuneTime);
        GameEvents.showAddValByIconSprite?.Invoke(SkillIconCache.GetIcon(conf.skillIconAddress), GrantText);
    }

    public override void Uninstall()
    {
        Apply(CrtData, -1);
        GameEvents.removeHpViewBuff?.Invoke(this);
        DestroyFx();
    }
}
