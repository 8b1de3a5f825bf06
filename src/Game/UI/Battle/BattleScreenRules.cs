using System.Globalization;

namespace Game;

/// <summary>One incoming batch of enemies on the batch bar: seconds after spawning began, its size, boss or not.</summary>
public readonly record struct BatchData(float startTime, int count, bool isBoss);

/// <summary>The battle screen's decisions, apart from its nodes: the countdown, the shop dot, the enemy count and the batch bar.</summary>
public static class BattleScreenRules
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Seconds left as two-digit minutes and whole seconds ("01:15" for 75.4 s); "00:00" once none are left.</summary>
    public static string CountdownText(float remaining)
    {
        if (!(remaining > 0f))
            return "00:00";
        var span = TimeSpan.FromSeconds(remaining);
        return span.Minutes.ToString("00", Inv) + ":" + span.Seconds.ToString("00", Inv);
    }

    /// <summary>A level's time limit in seconds as "mm:ss" (300 s: "05:00").</summary>
    public static string TimeLimitText(float seconds) => CountdownText(seconds);

    /// <summary>The price of a C-grade skill book after <paramref name="bought"/> purchases of its kind.</summary>
    public static int BookPrice(float accrueRate, int bought) => (int)((accrueRate * bought + 1f) * 100f);

    /// <summary>
    /// The shop's red dot: on when the cheapest book for a free slot is affordable (a free passive slot is
    /// looked at first and decides alone), or when a chest-treasure slot is free and more than one diamond is held.
    /// </summary>
    public static bool ShopDotOn(PlayerCrtData crt, float accrueRate)
    {
        var s = crt.skills;
        bool on = false;
        if (s[1] == null || (crt.keywords.Contains(PlayerCrtKeywordsEnum.AddPassiveSkill) && s[3] == null))
            on = crt.coin >= BookPrice(accrueRate, crt.skillBookBuyNum[4]);
        else if (s[2] == null || (crt.keywords.Contains(PlayerCrtKeywordsEnum.AddActiveSkill) && s[4] == null))
            on = crt.coin >= BookPrice(accrueRate, crt.skillBookBuyNum[0]);
        if (crt.chestTreasures.Count < crt.chestTreasureSlotCount && crt.diamond > 1)
            on = true;
        return on;
    }

    /// <summary>The enemy count: the live count (red once it has reached the cap), a slash and the cap.</summary>
    public static string EnemyCountText(int live, int max)
    {
        string n = live.ToString(Inv);
        return (live >= max ? "<color=#FF4A3D>" + n + "</color>" : n) + "/" + max.ToString(Inv);
    }

    public static string WaveText(int wave, int total) => wave.ToString(Inv) + "/" + total.ToString(Inv) + "波";

    /// <summary>
    /// The batches of a stage's waves in order: a boss wave starts with its boss batch and then splits its enemies
    /// over the remaining slots; every batch is the wave's count divided up, capped by what is left.
    /// </summary>
    public static List<BatchData> BuildBatches(IReadOnlyDictionary<int, EnemySpawnConf> waves)
    {
        var list = new List<BatchData>();
        for (int k = 1; k <= waves.Count; k++)
        {
            if (!waves.TryGetValue(k, out var w))
                continue;
            int b = w.waveBatch;
            bool boss = w.waveBossEnemy.Length > 0;
            int from = 0;
            if (boss)
            {
                list.Add(new BatchData(w.waveStartTime, 1, true));
                b += 1;
                from = 1;
            }
            int left = w.waveEnemyCount;
            int per = (int)MathF.Ceiling(w.waveEnemyCount / (float)Math.Max(1, b));
            for (int f = from; f < b; f++)
            {
                int n = Math.Min(per, left);
                left -= n;
                list.Add(new BatchData(w.waveStartTime + w.waveSpawnDuration / b * f, n, false));
            }
        }
        return list;
    }

    /// <summary>Seconds a batch takes to cross the bar: from wave 1's start to wave 2's (0 with fewer than two waves).</summary>
    public static float BatchLifeTime(IReadOnlyDictionary<int, EnemySpawnConf> waves) =>
        waves.TryGetValue(1, out var a) && waves.TryGetValue(2, out var b) ? b.waveStartTime - a.waveStartTime : 0f;

    /// <summary>How far across the bar a row created at <paramref name="created"/> is (0 to 1; 1 or more: gone).</summary>
    public static float BatchProgress(float now, float created, float lifeTime)
    {
        if (lifeTime <= 0f)
            return 0f;
        float c = (now - created) / lifeTime;
        return c < 0f ? 0f : c;
    }

    /// <summary>The failing warning's alpha: a ping-pong of time over 1.5, less 0.5, clamped.</summary>
    public static float FailingAlpha(float now) => Math.Clamp(PingPong(now, 1.5f) - 0.5f, 0f, 1f);

    /// <summary>The red dot's pulse: 0 up to 0.2 and back.</summary>
    public static float DotPulse(float now) => PingPong(now * 0.7f, 0.2f);

    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
            return 0f;
        float m = t % (length * 2f);
        if (m < 0f)
            m += length * 2f;
        return length - MathF.Abs(m - length);
    }

    /// <summary>The revive gauge: 0.12 at death up to 0.9 at revival.</summary>
    public static float ReviveFill(float nextReviveTime, float now, float reviveCd)
    {
        float r = reviveCd > 0f ? 1f - (nextReviveTime - now) / reviveCd : 1f;
        return r < 0f ? 0.12f : 0.12f + 0.78f * MathF.Min(r, 1f);
    }
}
