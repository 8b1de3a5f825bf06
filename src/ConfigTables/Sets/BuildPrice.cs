namespace GameConfig;

/// <summary>
/// What the next step of a stage building costs, read from its five cost columns: the column of the building's
/// current star (the last column from star 4 on); a damaged building is repaired for a third of that.
/// The home cards and the server both price a build with this rule.
/// </summary>
public static class BuildPrice
{
    public const int MaxStar = 5;

    /// <summary>The cost column (0 to 4) of a building at <paramref name="star"/>.</summary>
    public static int Column(int star) => Math.Clamp(star, 0, MaxStar - 1);

    /// <summary>The build cost of the next star, from the costs of star steps 1 to 5.</summary>
    public static int Cost(IReadOnlyList<int> costs, int star) => costs[Column(star)];

    /// <summary>The price paid: the cost, or a third of it (integer division) to repair a damaged building.</summary>
    public static int Price(IReadOnlyList<int> costs, int star, int dmg)
    {
        int cost = Cost(costs, star);
        return dmg > 0 ? cost / 3 : cost;
    }

    /// <summary>The five cost columns of a stage's record, in star order.</summary>
    public static int[] Costs(ChapterLvConf conf) => [conf.star3Cost, conf.star6Cost, conf.star9Cost, conf.star12Cost, conf.star15Cost];

    /// <summary>The build reward steps: every five building stars of a chapter, up to twenty-five.</summary>
    public const int RewardStep = 5;
    public const int RewardTop = 25;

    /// <summary>The chest item of a build reward step (5, 10, ... 25); 0 for any other step.</summary>
    public static int RewardItem(CptBuildRewardConf conf, int step) => step switch
    {
        5 => conf.buildStar5,
        10 => conf.buildStar10,
        15 => conf.buildStar15,
        20 => conf.buildStar20,
        25 => conf.buildStar25,
        _ => 0,
    };
}
