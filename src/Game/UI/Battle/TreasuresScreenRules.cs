using System.Globalization;

namespace Game;

/// <summary>
/// What the treasures screen lists: the treasure rows of each group, the element levels reached, the run
/// stats lines, the experience bar and whether the battle may be quit from it.
/// </summary>
public static class TreasuresScreenRules
{
    /// <summary>Demon and boss rows are at least this many, empty ones after the held.</summary>
    public const int MinRows = 5;

    public const string ValueColor = "#A1FE4D";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One treasure row: an id (-1 for an empty row) and its level.</summary>
    public readonly record struct TreasureRow(int id, int lv)
    {
        public bool IsEmpty => id < 0;
        public static readonly TreasureRow Empty = new(-1, 1);
    }

    /// <summary>One element row: the element, the points of the level (3, 6, 9) and the level (1 to 3).</summary>
    public readonly record struct ElementRow(int element, int count, int level);

    private static List<TreasureRow> Rows(IEnumerable<SkillBase> held, int atLeast)
    {
        var rows = held.Select(t => new TreasureRow(t.id, t.curLv)).ToList();
        while (rows.Count < atLeast)
            rows.Add(TreasureRow.Empty);
        return rows;
    }

    public static List<TreasureRow> DemonRows(PlayerCrtData c) => Rows(c.demonTreasures, MinRows);

    public static List<TreasureRow> BossRows(PlayerCrtData c) => Rows(c.bossTreasures, MinRows);

    /// <summary>Exactly one row per chest slot.</summary>
    public static List<TreasureRow> ChestRows(PlayerCrtData c) =>
        Rows(c.chestTreasures, c.chestTreasureSlotCount).Take(Math.Max(0, c.chestTreasureSlotCount)).ToList();

    /// <summary>For each element from 1, one row per level reached (more than 2, 5 and 8 points); element 0 never.</summary>
    public static List<ElementRow> ElementRows(int[] elementCount)
    {
        var rows = new List<ElementRow>();
        for (int e = 1; e < elementCount.Length; e++)
        {
            int p = elementCount[e];
            if (p > 2) rows.Add(new ElementRow(e, 3, 1));
            if (p > 5) rows.Add(new ElementRow(e, 6, 2));
            if (p > 8) rows.Add(new ElementRow(e, 9, 3));
        }
        return rows;
    }

    /// <summary>The quit button: the battle tutorial is done and the battle has not ended (so never after the settlement).</summary>
    public static bool ShowQuit(int guide, bool isBattleEnd) => guide > 0 && !isBattleEnd;

    /// <summary>A rate as a percentage with two decimals: 0.05 gives "5.00%".</summary>
    public static string Pct(float v) =>
        (Math.Round((double)v * 10000.0, MidpointRounding.ToEven) / 100.0).ToString("0.00", Inv) + "%";

    public static string Real(float v) => v.ToString("0.00", Inv);

    /// <summary>One stats line: the label, then the value in the highlight colour.</summary>
    public static string Line(string label, string value) => label + "<color=" + ValueColor + ">" + value + "</color>";

    /// <summary>The run stats lines, in the panel's order.</summary>
    public static List<(string label, string value)> StatLines(PlayerCrtData c) =>
    [
        ("攻击：", c.Damage.ToString(Inv)),
        ("血量：", c.MaxHp.ToString(Inv)),
        ("每秒回血：", Real(c.Recover)),
        ("攻击距离：", Real(c.AttackRange)),
        ("暴击伤害：", Pct(c.CriticalHitRate)),
        ("技能增伤：", Pct(c.SkillPower / 100f)),
        ("攻击速度：", Real(c.AttackSpd)),
        ("攻击吸血：", Pct(c.AbsorbRate)),
        ("复活时间：", Real(c.ReviveCd)),
        ("护    甲：", Real(c.Armor)),
        ("闪    避：", Pct(c.dodge)),
        ("暴 击 率：", Pct(c.CriticalHitChance)),
        ("技能冷却：", "-" + Pct(c.ReduceCd)),
        ("移动速度：", c.MoveSpd.ToString(Inv)),
        ("吸 血 值：", c.AbsorbValue.ToString(Inv)),
        ("击杀数量：", c.accumulateKillCount.ToString(Inv)),
        ("累计金币：", c.accumulateCoin.ToString(Inv)),
        ("恶 魔 龙：", c.accumulateKillDemon.ToString(Inv)),
        ("累计宝石：", c.accumulateDiamond.ToString(Inv)),
    ];

    public const float ExpBarMin = 75f;
    public const float ExpBarSpan = 356f;

    /// <summary>The experience bar's width: 75 plus 356 times the way from this level's experience to the next.</summary>
    public static float ExpBarWidth(int exp, int curLv)
    {
        if (!ConfCenter.lv.TryGetValue(curLv, out var cur) || !ConfCenter.lv.TryGetValue(curLv + 1, out var next))
            return ExpBarMin;
        int span = next.playerExp - cur.playerExp;
        float f = span <= 0 ? 0f : (exp - cur.playerExp) / (float)span;
        if (f < 0f)
            return ExpBarMin;
        return ExpBarMin + ExpBarSpan * Math.Min(1f, f);
    }
}
