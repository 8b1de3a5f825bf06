using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Game;

/// <summary>What one skill slot shows: icon and level when filled, the cooldown only for active skills, the lock.</summary>
public readonly record struct SkillSlotView(bool filled, bool showCd, bool locked);

/// <summary>One call button's look: ready, lacking the currency, enabled, the mask fill.</summary>
public readonly record struct ChallengeView(bool ready, bool lacking, bool enabled, float maskFill);

/// <summary>
/// A press on real time (so it works while the battle is paused): released after <see cref="LongPress"/> seconds
/// or more it is a long press, earlier a tap.
/// </summary>
public sealed class PressTimer
{
    public const float LongPress = 0.5f;
    public bool isPressing;
    public float pressTime;

    public void Down(float now)
    {
        isPressing = true;
        pressTime = now;
    }

    /// <summary>Null when no press was running; otherwise whether it was long.</summary>
    public bool? Up(float now)
    {
        if (!isPressing)
            return null;
        isPressing = false;
        return now - pressTime >= LongPress;
    }
}

/// <summary>The blink's aim: a drag from the press point that starts only off cooldown and beyond a few pixels.</summary>
public sealed class BlinkAim
{
    /// <summary>The squared distance (pixels) a drag must exceed to aim and to blink.</summary>
    public const float MinDrag2 = 5f;

    public bool isAiming;
    public Vector2 dir;

    /// <summary>A drag from <paramref name="press"/> to <paramref name="pointer"/>; true while aiming (the arrow shows).</summary>
    public bool Drag(Vector2 press, Vector2 pointer, float now, float nextBlinkEnableTime)
    {
        var d = pointer - press;
        if (!isAiming && now >= nextBlinkEnableTime && d.LengthSquared() > MinDrag2)
            isAiming = true;
        if (isAiming)
            dir = d.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
        return isAiming;
    }

    /// <summary>The release: the direction to blink in, or null when none.</summary>
    public Vector2? Up(Vector2 press, Vector2 pointer)
    {
        if (!isAiming)
            return null;
        isAiming = false;
        return (pointer - press).LengthSquared() > MinDrag2 ? dir : null;
    }

    /// <summary>The arrow's turn in degrees: the signed angle from straight up to <paramref name="d"/>.</summary>
    public static float ArrowAngle(Vector2 d) => d == Vector2.Zero ? 0f : MathF.Atan2(d.X, d.Y) * -180f / MathF.PI;
}

/// <summary>The battle panels' decisions, apart from their nodes.</summary>
public static partial class BattlePanelRules
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public const string MaxLevelTip = "该装备已满级~";
    public const int CoinCallCost = 1000, DemonCallCost = 1;
    public const float CoinCallCd = 90f, DemonCallCd = 150f;
    public const float BossBarWidth = 554f, BossBarMin = 34f;

    public static readonly string[] ElementNameKeys =
    [
        "fight_element_fire_name", "fight_element_water_name", "fight_element_wind_name", "fight_element_thunder_name",
        "fight_element_light_name",
    ];

    public static SkillSlotView SlotView(int index, SkillBase? skill, PlayerCrtKeywords keywords)
    {
        bool locked = index switch
        {
            3 => !keywords.Contains(PlayerCrtKeywordsEnum.AddPassiveSkill),
            4 => !keywords.Contains(PlayerCrtKeywordsEnum.AddActiveSkill),
            _ => false,
        };
        return new SkillSlotView(skill != null, skill != null && skill.Conf.skillActiveType != 0, locked);
    }

    /// <summary>Seconds until <paramref name="next"/>, up to the next whole second (never below 0 when shown).</summary>
    public static int CeilSeconds(float next, float now) => (int)MathF.Ceiling(next - now);

    public static float CdFill(float next, float now, float cd) => cd > 0f ? Math.Clamp((next - now) / cd, 0f, 1f) : 0f;

    /// <summary>The heal potion is usable by a living hero off cooldown.</summary>
    public static bool CanHeal(PlayerCrtData crt, float now) => crt.alive && now >= crt.nextHealthEnableTime;

    public static string ElementLvText(int count) => count switch
    {
        < 3 => "<color=#6B6A6A>3>6>9",
        < 6 => "3<color=#8F8D92>>6>9",
        < 9 => "3>6<color=#8F8D92>>9",
        _ => "3>6>9",
    };

    /// <summary>Element ids 1 to 5 with the highest count first (ties keep id order).</summary>
    public static int[] ElementOrder(IReadOnlyList<int> elementCount) =>
        Enumerable.Range(1, 5).OrderByDescending(id => id < elementCount.Count ? elementCount[id] : 0).ToArray();

    [GeneratedRegex(@"\[(.+?)\]")]
    private static partial Regex TokenRegex();

    /// <summary>
    /// A source's description: backslash-n pairs become line breaks, and each [n] or [n%] token the value it
    /// names (0: the next level's chance; 1.. the source's own values by its kind). Other tokens stay.
    /// </summary>
    public static string SourceDesc(string text, GameConfig.SourceConf cur, GameConfig.SourceConf? next)
    {
        text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        return TokenRegex().Replace(text, m =>
        {
            string inner = m.Groups[1].Value;
            bool pct = inner.EndsWith('%');
            if (!int.TryParse(pct ? inner[..^1] : inner, NumberStyles.Integer, Inv, out int n))
                return m.Value;
            return SourceValue(n, cur, next) ?? m.Value;
        });
    }

    private static string? SourceValue(int n, GameConfig.SourceConf cur, GameConfig.SourceConf? next)
    {
        static string P(float v) => F(v * 100f) + "%";
        if (n == 0)
            return next != null ? P(next.sourceChance) : null;
        int kind = cur.sourceId % 10000;
        if (kind < 1000)
        {
            return n switch
            {
                1 => cur.sourceDamage.ToString(Inv),
                2 => F(cur.sourceAttackSpd),
                3 => cur.sourceAbsorb.ToString(Inv),
                4 => P(cur.sourceAoeChance),
                5 => F(cur.sourceAoeRange),
                6 => cur.sourceAoeDamageRate.ToString(Inv),
                _ => null,
            };
        }
        if (kind < 2000)
            return n switch { 1 => cur.sourceMaxHp.ToString(Inv), 2 => F(cur.sourceRecover), _ => null };
        if (kind < 3000)
            return n switch { 1 => F(cur.sourceArmor), 2 => P(cur.sourceCriticalChance), 3 => P(cur.sourceCriticalRate), _ => null };
        return null;
    }

    /// <summary>A float in its shortest exact decimal form (0.35 × 100 shows 35).</summary>
    private static string F(float v) => v.ToString("R", Inv);

    public static ChallengeView Challenge(float next, float now, float cd, int held, int cost)
    {
        bool ready = next <= now;
        bool lacking = held < cost;
        return new ChallengeView(ready, lacking, ready && !lacking, CdFill(next, now, cd));
    }

    /// <summary>Two-digit minutes and seconds (90 s: "01:30").</summary>
    public static string MinSec(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString("00", Inv) + ":" + (seconds % 60).ToString("00", Inv);
    }

    /// <summary>A boss bar's width and text at <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public static (float width, string text) BossBar(int hp, int maxHp)
    {
        float r = maxHp == 0 ? 0f : Math.Clamp(hp / (float)maxHp, 0f, 1f);
        return (r * BossBarWidth + BossBarMin, ((int)(r * 100f)).ToString(Inv) + "%");
    }
}
