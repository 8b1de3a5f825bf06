namespace Game;

/// <summary>
/// Enemy hit point and damage formulas. Every value is computed in single precision, left to right, and
/// rounded to the nearest integer with halves going to the even neighbour.
/// </summary>
public static class FormulaUtils
{
    /// <summary>v2 + (v0 × lv × lv + v1 × lv): ordinary monsters, by wave.</summary>
    public static int GetMonsterMaxHp(EnemyConf.MonsterBaseMaxHp hpConf, int lv) => Monster(hpConf.v0, hpConf.v1, hpConf.v2, lv);

    /// <summary>v2 + (v0 × lv × lv + v1 × lv): ordinary monsters, by wave.</summary>
    public static int GetMonsterDamage(EnemyConf.MonsterBaseDamage dmgConf, int lv) => Monster(dmgConf.v0, dmgConf.v1, dmgConf.v2, lv);

    /// <summary>v0 × lv × lv × lv × lv: source guards, by the source's level.</summary>
    public static int GetSourceEnemyMaxHp(EnemyConf.MonsterBaseMaxHp hpConf, int lv) => Source(hpConf.v0, lv);

    /// <summary>v0 × lv × lv × lv × lv: source guards, by the source's level.</summary>
    public static int GetSourceEnemyDamage(EnemyConf.MonsterBaseDamage dmgConf, int lv) => Source(dmgConf.v0, lv);

    /// <summary>v0 × lv × lv: the demon dragon, by the number of demons summoned.</summary>
    public static int GetDemonMaxHp(EnemyConf.MonsterBaseMaxHp hpConf, int lv) => Demon(hpConf.v0, lv);

    /// <summary>v0 × lv × lv: the demon dragon, by the number of demons summoned.</summary>
    public static int GetDemonDamage(EnemyConf.MonsterBaseDamage dmgConf, int lv) => Demon(dmgConf.v0, lv);

    private static int Monster(float v0, float v1, float v2, int lv)
    {
        float l = lv;
        float a = v0 * l;
        a *= l;
        float b = v1 * l;
        float s = a + b;
        return RoundToInt(v2 + s);
    }

    private static int Source(float v0, int lv)
    {
        float l = lv;
        float v = v0 * l;
        v *= l;
        v *= l;
        v *= l;
        return RoundToInt(v);
    }

    private static int Demon(float v0, int lv)
    {
        float l = lv;
        float v = v0 * l;
        v *= l;
        return RoundToInt(v);
    }

    /// <summary>Nearest integer, halves to even; values beyond the int range saturate, NaN gives 0.</summary>
    public static int RoundToInt(float v)
    {
        float r = MathF.Round(v, MidpointRounding.ToEven);
        if (float.IsNaN(r)) return 0;
        if (r >= 2147483647f) return int.MaxValue;
        if (r <= -2147483648f) return int.MinValue;
        return (int)r;
    }

    /// <summary>Truncation toward zero with the same saturation.</summary>
    public static int TruncToInt(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (v >= 2147483647f) return int.MaxValue;
        if (v <= -2147483648f) return int.MinValue;
        return (int)v;
    }
}
