using Engine;
namespace Game;

/// <summary>
/// The value a treasure combination gives the hero at battle set-up: the first number of the combination
/// record's level array for the player's combination level. A combination the player's data or the table
/// lacks counts as level 0 (or 0 when the record itself is missing) and is logged once, so a gap in the data
/// never stops a battle from starting.
/// </summary>
public static class TreasureCombValues
{
    /// <summary>The combination ids the hero's set-up reads.</summary>
    public const int FirstCombId = 11;
    public const int LastCombId = 32;

    private static readonly HashSet<int> reported = new();

    /// <summary>The player's level of combination <paramref name="id"/> selects the record's value; 0 outside levels 0 to 6.</summary>
    public static float GetCombVal(int id)
    {
        int lev = 0;
        if (DataCenter.treasureDataOperator.CombData.TryGetValue(id, out var comb))
            lev = comb.Lev;
        else
            ReportOnce(id, "treasure combination missing from the player's data, taken as level 0: ");
        if (!ConfCenter.homeTreasure.idToComb.TryGetValue(id, out var conf))
        {
            ReportOnce(id, "treasure combination record is not exist, taken as 0: ");
            return 0f;
        }
        var vals = conf.GetLvVals(lev);
        return vals is { Length: > 0 } ? vals[0] : 0f;
    }

    private static void ReportOnce(int id, string text)
    {
        if (reported.Add(id))
            Log.Error(text + id);
    }

    /// <summary>Forgets which ids were reported (tests).</summary>
    internal static void ResetReports() => reported.Clear();
}
