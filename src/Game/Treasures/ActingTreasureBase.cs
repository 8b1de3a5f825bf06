using System.Numerics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>
/// Base of the treasures that act in battle: a random draw, a capped heal, hits on enemies around a point, the
/// icon on the battle screen and a mark on the hero, each shown once and hidden once.
/// </summary>
public abstract class ActingTreasureBase : TreasureBase, IBuffDisplay
{
    protected FindEnemiesBuffer feBuffer;
    private bool iconShown;

    /// <summary>The mark drawn around the hero while the treasure's effect lasts (null while none).</summary>
    public FxObject? mark;

    private readonly Dictionary<HeroStat, StatShare> shares = new();

    /// <summary>
    /// Sets this treasure's whole share of a float stat to <paramref name="total"/> (0 takes it back), so that any
    /// order of removal restores the earlier value exactly.
    /// </summary>
    protected void SetShare(HeroStat stat, float total)
    {
        if (!shares.TryGetValue(stat, out var sh))
            shares[stat] = sh = HeroStats.Share(CrtData, stat);
        sh.Set(total);
    }

    /// <summary>This treasure's share of a float stat now.</summary>
    protected float ShareOf(HeroStat stat) => shares.TryGetValue(stat, out var sh) ? sh.Total : 0f;

    /// <summary>Takes every float share back.</summary>
    protected void ClearShares()
    {
        foreach (var sh in shares.Values)
            sh.Clear();
        shares.Clear();
    }

    /// <summary>The hero's damage.</summary>
    protected static int D => CrtData.Damage;

    /// <summary>A uniform random float in [0, 1].</summary>
    protected static float U() => AbilityRandom.Value();

    /// <summary>Raises hp by <paramref name="amount"/>, no higher than the maximum, and tells the change.</summary>
    protected static void Heal(int amount)
    {
        var c = CrtData;
        c.hp = Math.Min(c.hp + amount, c.MaxHp);
        GameEvents.playerHealthChange?.Invoke();
    }

    /// <summary>The rate <paramref name="rate"/> of the hero's maximum hp, truncated toward zero.</summary>
    protected static int OfMaxHp(float rate) => FormulaUtils.TruncToInt(rate * CrtData.MaxHp);

    /// <summary>A non-critical hit of <paramref name="dmg"/> on the enemy, a dead enemy takes nothing.</summary>
    protected static void Hit(EnemyData enemy, int dmg, DamageType type = DamageType.Skill) =>
        BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, enemy, dmg, false, type));

    /// <summary>The live enemies within <paramref name="range"/> hundredths of a unit of <paramref name="pos"/>, into the reused buffer (clear it after use).</summary>
    protected List<EnemyData> Find(Vector2 pos, float range)
    {
        feBuffer.Clear();
        feBuffer.Find(pos, range / 100f);
        return feBuffer.buffer;
    }

    protected void ShowIcon()
    {
        if (iconShown)
            return;
        iconShown = true;
        GameEvents.addBuffDisplay?.Invoke(this);
    }

    protected void HideIcon()
    {
        if (!iconShown)
            return;
        iconShown = false;
        GameEvents.removeBuffDisplay?.Invoke(this);
    }

    /// <summary>Whether the icon is on the battle screen now.</summary>
    public bool IconShown => iconShown;

    /// <summary>Shows the treasure's mark around the hero (see <see cref="TreasureMarks"/>).</summary>
    protected void ShowMark(float size = 1f)
    {
        if (mark != null)
            return;
        mark = AbilityFx.Create(TreasureMarks.AuraKey, CrtData.pos, size, this);
    }

    protected void HideMark()
    {
        AbilityFx.Destroy(mark);
        mark = null;
    }

    /// <summary>A short flash of the treasure's colour at a point.</summary>
    protected void Flash(Vector2 pos, float size = 1f) => FxMarks.Show(TreasureMarks.FlashKey, pos, size, AbilityFx.FlashLife).owner = this;

    /// <summary>A short lane of the treasure's colour from <paramref name="from"/>, <paramref name="width"/> wide, turned <paramref name="angle"/> degrees from up.</summary>
    protected void Lane(Vector2 from, float width, float angle, float length) =>
        FxMarks.Show(TreasureMarks.LaneKey, from, width, AbilityFx.FlashLife, angle, length).owner = this;

    public override void OnUpdate()
    {
        if (mark != null)
            mark.pos = CrtData.pos;
    }

    /// <summary>Fill of a cooldown running to <see cref="SkillBase.nextEnableTime"/>.</summary>
    protected float CooldownFill => CD > 0f ? 1f - (nextEnableTime - Now) / CD : 1f;

    public virtual int Num => -1;
    public virtual float FillRate => 1f;
    public string IconAddress => conf.skillIconAddress;
    public BuffDisplayType DisplayType => TreasureGroups.Of(id) == TreasureGroup.Boss ? BuffDisplayType.BossTreasure : BuffDisplayType.ChestTreasure;
}

/// <summary>The keys of the treasures' marks; the battle view colours them by the id of the treasure that owns them.</summary>
public static class TreasureMarks
{
    /// <summary>A ring around the hero while an effect lasts.</summary>
    public const string AuraKey = "TM_Aura";

    /// <summary>A short burst where something happened.</summary>
    public const string FlashKey = "TM_Flash";

    /// <summary>A short lane struck from the hero.</summary>
    public const string LaneKey = "TM_Lane";
}
