using System.Numerics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>
/// What the hero talents share: the hero's damage and battle level, skill hits on enemies, enemy searches and
/// the hero's picture scale. A talent lives in slot 0 for the whole battle; its numbers come from level 1.
/// </summary>
public abstract class TalentBase : SkillBase
{
    public override float CD => 0f;

    protected FindEnemiesBuffer feBuffer;

    /// <summary>The hero's damage.</summary>
    protected static int D => CrtData.Damage;

    /// <summary>The hero's battle level.</summary>
    protected static int Lv => CrtData.curLv;

    protected static float U() => AbilityRandom.Value();

    /// <summary>A non-critical skill hit of <paramref name="dmg"/> (truncated) on the enemy.</summary>
    protected static void Hit(EnemyData enemy, float dmg) =>
        BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, enemy, FormulaUtils.TruncToInt(dmg), false, DamageType.Skill));

    /// <summary>The live enemies within <paramref name="range"/> hundredths of a unit of <paramref name="pos"/>, into the reused buffer (clear it after use).</summary>
    protected List<EnemyData> Find(Vector2 pos, float range)
    {
        feBuffer.Clear();
        feBuffer.Find(pos, range / 100f);
        return feBuffer.buffer;
    }

    /// <summary>Rescales the hero's picture to the body scale, keeping the way he faces.</summary>
    internal static void ApplyBodyScale()
    {
        if (BattleRef.instance?.localPlayer is PlayerRef r)
        {
            float s = CrtData.bodyScale;
            r.renderScale = new Vector3(r.isFlip ? -s : s, s, s);
        }
    }

    public override void OnUpdate()
    {
    }
}

/// <summary>A talent with an icon on the skill bar from install to uninstall.</summary>
public abstract class DisplayTalentBase : TalentBase, IBuffDisplay
{
    public abstract int Num { get; }
    public abstract float FillRate { get; }
    public string IconAddress => conf.skillIconAddress;
    public BuffDisplayType DisplayType => BuffDisplayType.Skill;

    protected void ShowIcon() => GameEvents.addBuffDisplay?.Invoke(this);

    protected void HideIcon() => GameEvents.removeBuffDisplay?.Invoke(this);

    /// <summary>The share of the cooldown that has passed.</summary>
    protected float CooldownFill => CD > 0f ? 1f - (nextEnableTime - Now) / CD : 1f;
}
