namespace Game;

/// <summary>
/// What the treasure cards of the boss pick, the demon reward and the chest share: the flip timing, the element
/// progress text and the element facts the suggestions read.
/// </summary>
public static class TreasureCardRules
{
    /// <summary>A card turns from its back (180 degrees) to its face over this long.</summary>
    public const float FlipTime = 1f;

    /// <summary>The back is hidden this far into the turn (the card stands edge-on).</summary>
    public const float BackHideAt = 0.28f;

    /// <summary>A taken card is punched in scale by this on each axis, over <see cref="PunchTime"/>.</summary>
    public const float PunchScale = -0.1f;

    public const float PunchTime = 0.3f;

    /// <summary>Flip i starts this long into the dealing sequence.</summary>
    public static float FlipStart(int i) => 0.1f + 0.3f * i;

    /// <summary>The whole dealing sequence of <paramref name="cards"/> cards.</summary>
    public static float DealTime(int cards) => cards <= 0 ? 0f : FlipStart(cards - 1) + FlipTime;

    /// <summary>The element level a count of points gives next: 3 below 3 points, 6 below 6, else 9.</summary>
    public static int NextLevelAt(int points) => points < 3 ? 3 : points < 6 ? 6 : 9;

    /// <summary>"(points/next)", points shown up to 9.</summary>
    public static string ElementProgress(int points) => "(" + Math.Min(points, 9) + "/" + NextLevelAt(points) + ")";

    private static int Points(int[] elementCount, int e) => e >= 0 && e < elementCount.Length ? elementCount[e] : 0;

    /// <summary>Taking the treasure would reach the next level of one of its elements (one has 2, 5 or 8 points).</summary>
    public static bool WillComplete(SkillConf conf, int[] elementCount) =>
        conf.skillElement.Any(e => Points(elementCount, e) is 2 or 5 or 8);

    /// <summary>The most points among the treasure's elements (0 without elements).</summary>
    public static int ElementCount(SkillConf conf, int[] elementCount) =>
        conf.skillElement.Length == 0 ? 0 : conf.skillElement.Max(e => Points(elementCount, e));
}
