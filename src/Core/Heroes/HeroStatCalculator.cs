/*
 * Turns the three configuration tables into the 26 attributes of one hero. SetHeroConf must run
 * first: it indexes the heroes by id and joins each entry of Rows with its level and combat-effect
 * values, giving one descriptor per attribute. GetHeroData then walks the descriptors and writes
 * five floats for each into a single buffer. The HeroData it returns points into that buffer, so
 * the next call overwrites the numbers seen through earlier views.
 */
namespace GameCore;

/// <summary>Computes a hero's attributes from the hero, level and combat-effect tables.</summary>
public sealed class HeroStatCalculator
{
    public const int HeroRecordFloats = 20;
    /// <summary>
    /// A hero record is its id followed by these 19 columns, which makes up the 20 floats of
    /// HeroRecordFloats.
    /// </summary>
    private const int HeroColumns = 19;
    /// <summary>
    /// HeroData reads attribute n from position 5n, so this stride and the write order in
    /// GetHeroData must agree with its Val accessors.
    /// </summary>
    private const int ValsPerAttribute = 5;

    /// <summary>
    /// Column -1 means that the attribute takes nothing from the hero record and starts from
    /// Constant alone. A key of 0 marks a missing level or combat-effect part; it works because a
    /// key absent from the table reads as 0.
    /// </summary>
    private readonly struct Row(int column, float constant, int lvKey, int ceKey, int mode)
    {
        public readonly int Column = column;
        public readonly float Constant = constant;
        public readonly int LvKey = lvKey;
        public readonly int CeKey = ceKey;
        public readonly int Mode = mode;
    }

    // Attribute number = row index. Mode 1 adds the combat-effect part, mode 0 multiplies by (1 + it).
    private static readonly Row[] Rows =
    [
        new(-1, 1000f, 0, 1001, 1), // InitCoin
        new(-1, 0f, 0, 1002, 1),    // GetCoinRate
        new(-1, 0f, 0, 1003, 1),    // GetExpRate
        new(-1, 0f, 0, 1009, 1),    // AdditionalDmgRate
        new(-1, 0f, 0, 1011, 1),    // DropRate
        new(-1, 0f, 0, 1012, 1),    // GemRate
        new(0, 0f, 1001, 0, 0),     // Dmg
        new(1, 0f, 1003, 0, 0),     // MaxHp
        new(2, 0f, 1004, 0, 0),     // Recover
        new(3, 0f, 1002, 0, 0),     // Armor
        new(4, 0f, 1005, 0, 0),     // AtkSpd
        new(5, 0f, 0, 0, 0),        // AtkRange
        new(-1, 0f, 0, 0, 0),       // Dodge
        new(6, 0f, 1006, 0, 0),     // MoveSpd
        new(7, 0f, 1007, 0, 0),     // CriticalRate
        new(8, 0f, 1008, 0, 0),     // CriticalChance
        new(9, 0f, 0, 0, 0),        // AbsorbRate
        new(10, 0f, 0, 0, 0),       // AbsorbVal
        new(11, 0f, 0, 1010, 1),    // SkillPower
        new(12, 0f, 0, 0, 0),       // ReduceCd
        new(13, 0f, 0, 0, 0),       // ReviveCd
        new(14, 0f, 0, 1004, 0),    // MaxHpGrowth
        new(15, 0f, 0, 1006, 0),    // RecoverGrowth
        new(16, 0f, 0, 1005, 0),    // DmgGrowth
        new(17, 0f, 0, 1007, 0),    // AtkSpdGrowth
        new(18, 0f, 0, 1008, 1),    // SkillPowerGrowth
    ];

    /// <summary>
    /// A Row with its keys already replaced by table values, so GetHeroData needs no lookup except
    /// the one for the hero.
    /// </summary>
    private readonly struct Descriptor(int attribute, int column, float constant, float lvValue, float ceValue, int mode)
    {
        public readonly int Attribute = attribute;
        public readonly int Column = column;
        public readonly float Constant = constant;
        public readonly float LvValue = lvValue;
        public readonly float CeValue = ceValue;
        public readonly int Mode = mode;
    }

    /// <summary>
    /// Allocated by the first successful SetHeroConf and kept through later ones, so views handed
    /// out earlier still share it.
    /// </summary>
    private float[]? results;
    private Dictionary<int, float[]> heroes = new();
    private Dictionary<int, float> lvTable = new();
    private Dictionary<int, float> ceTable = new();
    private Descriptor[]? descriptors;

    /// <summary>
    /// Builds the three tables and the attribute descriptors. The input is checked whole first: a bad
    /// length or a repeated key fails with an <see cref="ArgumentException"/> and leaves the earlier
    /// configuration in place.
    /// </summary>
    public void SetHeroConf(float[] heroData, float[] lvData, float[] ceData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        ArgumentNullException.ThrowIfNull(lvData);
        ArgumentNullException.ThrowIfNull(ceData);
        if (heroData.Length % HeroRecordFloats != 0)
            throw new ArgumentException($"hero data length {heroData.Length} is not a multiple of {HeroRecordFloats}", nameof(heroData));
        if (lvData.Length % 2 != 0)
            throw new ArgumentException($"level data length {lvData.Length} is odd", nameof(lvData));
        if (ceData.Length % 2 != 0)
            throw new ArgumentException($"combat-effect data length {ceData.Length} is odd", nameof(ceData));

        // Everything is built in locals and stored in the fields only at the end, so an exception
        // on the way leaves the old configuration whole.
        var newHeroes = new Dictionary<int, float[]>();
        for (int i = 0; i < heroData.Length; i += HeroRecordFloats)
        {
            // Ids are compared after truncation, so 7.0 and 7.9 would count as the same hero and
            // fail as a repeat.
            int id = CoreMath.TruncToInt(heroData[i]);
            var columns = new float[HeroColumns];
            Array.Copy(heroData, i + 1, columns, 0, HeroColumns);
            if (!newHeroes.TryAdd(id, columns))
                throw new ArgumentException($"hero id {id} appears twice in the hero data", nameof(heroData));
        }
        var newLv = BuildPairs(lvData, nameof(lvData));
        var newCe = BuildPairs(ceData, nameof(ceData));

        // Descriptor n belongs to attribute n, so the order of Rows must match the indexes of the
        // HeroData properties.
        var newDescriptors = new Descriptor[Rows.Length];
        for (int n = 0; n < Rows.Length; n++)
        {
            Row r = Rows[n];
            // A missing key gives 0, which is neutral in both modes: it adds nothing, or it
            // multiplies by 1.
            float lv = newLv.TryGetValue(r.LvKey, out var l) ? l : 0f;
            float ce = newCe.TryGetValue(r.CeKey, out var c) ? c : 0f;
            newDescriptors[n] = new Descriptor(n, r.Column, r.Constant, lv, ce, r.Mode);
        }

        heroes = newHeroes;
        lvTable = newLv;
        ceTable = newCe;
        descriptors = newDescriptors;
        results ??= new float[Rows.Length * ValsPerAttribute];
    }

    /// <summary>
    /// Reads key, value, key, value; the caller has already checked for an even length, so k + 1
    /// stays in range.
    /// </summary>
    private static Dictionary<int, float> BuildPairs(float[] data, string name)
    {
        var table = new Dictionary<int, float>();
        for (int k = 0; k < data.Length; k += 2)
        {
            int key = CoreMath.TruncToInt(data[k]);
            if (!table.TryAdd(key, data[k + 1]))
                throw new ArgumentException($"key {key} appears twice in {name}", name);
        }
        return table;
    }

    /// <summary>
    /// Computes all attributes of hero <paramref name="hid"/> at level <paramref name="lv"/> and combat
    /// effectiveness <paramref name="ce"/> into the shared buffer and returns a view of it.
    /// </summary>
    public HeroData GetHeroData(int hid, int lv, int ce)
    {
        if (descriptors == null || results == null)
            throw new InvalidOperationException("hero configuration is not set: call Core.SetHeroConf first");
        // Thrown before the buffer is touched, so an unknown hero leaves the previous result
        // readable.
        if (!heroes.TryGetValue(hid, out var columns))
            throw new KeyNotFoundException($"hero {hid} is not in the hero configuration");

        // Integer division drops the part below a hundred: 250 gives 2, and 99 gives 0.
        int c = ce / 100;
        float fLv = lv;
        float fC = c;
        var buf = results;
        foreach (var d in descriptors)
        {
            float h = d.Column >= 0 ? columns[d.Column] : 0f;
            float baseVal = h + d.Constant;
            float lvVal = d.LvValue * fLv;
            float ceVal = d.CeValue * fC;
            float addedLv = baseVal + lvVal;
            // With ce 250 the factor is 2. Mode 1: InitCoin with a table value of 50 has base 1000
            // and ceVal 100, so it ends at 1100. Mode 0: an attribute with addedLv 10 and a table
            // value of 0.25 has ceVal 0.5, so it ends at 10 × 1.5 = 15.
            float addedCe = d.Mode == 1 ? addedLv + ceVal : addedLv * (ceVal + 1f);
            int p = d.Attribute * ValsPerAttribute;
            buf[p] = baseVal;
            buf[p + 1] = lvVal;
            buf[p + 2] = ceVal;
            buf[p + 3] = addedLv;
            buf[p + 4] = addedCe;
        }
        return new HeroData(buf, 0, buf.Length);
    }
}
