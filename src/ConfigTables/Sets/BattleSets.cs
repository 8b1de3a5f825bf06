#pragma warning disable IDE1006
namespace GameConfig;

/// <summary>Waves by battle level and wave number.</summary>
public sealed class EnemySpawnConfSet
{
    public readonly Dictionary<int, Dictionary<int, EnemySpawnConf>> lvs = new();

    public EnemySpawnConfSet(EnemySpawnConf[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            if (!lvs.TryGetValue(r.waveLv, out var waves))
                lvs[r.waveLv] = waves = new Dictionary<int, EnemySpawnConf>();
            if (!waves.TryAdd(r.waveNum, r))
                throw Build.Fail("enemySpawnConf", i, "waveLv", r.waveLv, "waveNum", $"duplicate wave {r.waveNum} of level {r.waveLv}");
        }
    }

    /// <summary>The waves of a level by wave number. A missing level throws.</summary>
    public Dictionary<int, EnemySpawnConf> GetLvSet(int lv) => lvs[lv];

    /// <summary>One wave. A missing level or wave throws.</summary>
    public EnemySpawnConf GetConf(int lv, int waveNum) => lvs[lv][waveNum];
}

/// <summary>Hero levels: the row at position n has level n, thresholds ascending.</summary>
public sealed class HeroLvConfSet
{
    public readonly HeroLvConf[] confArr;

    public HeroLvConfSet(HeroLvConf[] rows)
    {
        if (rows.Length == 0) throw Build.Fail("heroLvConf", null, null, null, null, "the table is empty (level 0 with 0 experience is required)");
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].heroLev != i)
                throw Build.Fail("heroLvConf", i, "heroLev", rows[i].heroLev, "heroLev", $"the row at position {i} must have level {i}");
            if (i > 0 && rows[i].needExp <= rows[i - 1].needExp)
                throw Build.Fail("heroLvConf", i, "heroLev", rows[i].heroLev, "needExp", "thresholds must ascend");
        }
        confArr = rows;
    }

    /// <summary>
    /// The row reached with the experience among positions [start, end): halves the range while it holds
    /// four rows or more, then scans.
    /// </summary>
    public HeroLvConf Find(int exp, int start, int end)
    {
        while (end - start >= 4)
        {
            int mid = (start + end) / 2;
            int need = confArr[mid].needExp;
            if (need > exp) end = mid;
            else if (need < exp) start = mid;
            else return confArr[mid];
        }
        for (int i = start; i < end; i++)
        {
            if (confArr[i].needExp > exp)
            {
                if (i == 0) throw new ArgumentOutOfRangeException(nameof(exp), exp, "experience below the first hero level's threshold");
                return confArr[i - 1];
            }
        }
        return confArr[end - 1];
    }

    /// <summary>The level reached and the next one (none at the top).</summary>
    public LvSearchResult SearchLv(int exp)
    {
        var cur = Find(exp, 0, confArr.Length);
        var next = cur.heroLev + 1 < confArr.Length ? confArr[cur.heroLev + 1] : null;
        return new LvSearchResult(cur, next);
    }
}

/// <summary>Result of a hero level search.</summary>
public readonly record struct LvSearchResult(HeroLvConf curLv, HeroLvConf? nextLv)
{
    /// <summary>Progress from the current to the next level, clamped to 0..1 (1 at the top level).</summary>
    public float Progress(int exp)
    {
        if (nextLv == null) return 1f;
        float span = nextLv.needExp - curLv.needExp;
        return Math.Clamp((exp - curLv.needExp) / span, 0f, 1f);
    }
}

/// <summary>Level arrays of abilities and combinations.</summary>
public static class SkillConfExtension
{
    /// <summary>The numbers of an ability at a level 1 to 31; null for any other level.</summary>
    public static float[]? GetLvVals(this SkillConf c, int lv) => lv switch
    {
        1 => c.skillLvValue_1, 2 => c.skillLvValue_2, 3 => c.skillLvValue_3, 4 => c.skillLvValue_4,
        5 => c.skillLvValue_5, 6 => c.skillLvValue_6, 7 => c.skillLvValue_7, 8 => c.skillLvValue_8,
        9 => c.skillLvValue_9, 10 => c.skillLvValue_10, 11 => c.skillLvValue_11, 12 => c.skillLvValue_12,
        13 => c.skillLvValue_13, 14 => c.skillLvValue_14, 15 => c.skillLvValue_15, 16 => c.skillLvValue_16,
        17 => c.skillLvValue_17, 18 => c.skillLvValue_18, 19 => c.skillLvValue_19, 20 => c.skillLvValue_20,
        21 => c.skillLvValue_21, 22 => c.skillLvValue_22, 23 => c.skillLvValue_23, 24 => c.skillLvValue_24,
        25 => c.skillLvValue_25, 26 => c.skillLvValue_26, 27 => c.skillLvValue_27, 28 => c.skillLvValue_28,
        29 => c.skillLvValue_29, 30 => c.skillLvValue_30, 31 => c.skillLvValue_31,
        _ => null,
    };

    /// <summary>The numbers of a combination at a level 0 to 6; null for any other level.</summary>
    public static float[]? GetLvVals(this TableHomeTreasureCombConf c, int lv) => lv switch
    {
        0 => c.combLvValue_0, 1 => c.combLvValue_1, 2 => c.combLvValue_2, 3 => c.combLvValue_3,
        4 => c.combLvValue_4, 5 => c.combLvValue_5, 6 => c.combLvValue_6,
        _ => null,
    };
}
