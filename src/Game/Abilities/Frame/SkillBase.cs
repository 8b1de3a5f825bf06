using GameCore;

namespace Game;

/// <summary>
/// Base of every ability the hero holds in a battle: the talent and the shop's skills in the five slots,
/// element skills, buffs and debuffs on the hero, and the boss, demon and chest treasures.
/// </summary>
public abstract class SkillBase : ICoreSkillBase
{
    /// <summary>Index of a buff (buffs hold no slot).</summary>
    public const int BuffIndex = -4;

    /// <summary>Index of a treasure or element skill.</summary>
    public const int ListIndex = -1;

    /// <summary>The skill slot 0-4 for slot abilities; -1 for treasures and element skills; -4 for buffs.</summary>
    public int index;

    public int id;

    /// <summary>Level 1-31.</summary>
    public int curLv;

    public SkillConf conf = null!;

    /// <summary>Earliest game time of the next cast or trigger; 0 at creation, so a new ability may act at once.</summary>
    public float nextEnableTime;

    /// <summary>Set when a buff was removed: it is uninstalled and its entry is about to go.</summary>
    public bool removed;

    public virtual SkillConf Conf => conf;

    /// <summary>The ability's cooldown in seconds.</summary>
    public abstract float CD { get; }

    public abstract void Install();

    public abstract void OnUpdate();

    public abstract void Uninstall();

    public virtual void OnLvUp(int prev, int cur)
    {
    }

    /// <summary>
    /// The names of the positions this ability reads from its level array, in order (empty for abilities whose
    /// numbers all come with the grant). The content is checked against it.
    /// </summary>
    public virtual IReadOnlyList<string> ValueNames => [];

    /// <summary>The local hero's battle data.</summary>
    public static PlayerCrtData CrtData => DataCenter.battleState.localPlayerCrt;

    /// <summary>True while the hero is alive and no spell block holds.</summary>
    public static bool Spellable => CrtData.alive && CrtData.spellBlockCount == 0;

    /// <summary>The level array <c>skillLvValue_lv</c> of the record for lv 1-31; null for any other level.</summary>
    public float[]? LvData(int lv) => lv is >= 1 and <= SkillConf.MaxLevel ? conf.GetLvVals(lv) : null;

    /// <summary>Position <paramref name="i"/> of the current level's array (0 when the array is shorter).</summary>
    protected float V(int i)
    {
        var d = LvData(curLv);
        return d != null && i < d.Length ? d[i] : 0f;
    }

    /// <summary>Position <paramref name="i"/> truncated toward zero.</summary>
    protected int I(int i) => FormulaUtils.TruncToInt(V(i));

    /// <summary>The game time now.</summary>
    protected static float Now => BattleTime.Now;
}
