using System.Globalization;

namespace Game;

/// <summary>
/// Debug grants for reviewers and tests: gives the hero abilities by id during a battle, the way the game
/// would grant each kind (talents into slot 0, skills into a free slot of their kind, buffs with their data,
/// treasures and element skills queued).
/// </summary>
public static class AbilityGrants
{
    /// <summary>
    /// Grants every ability of <paramref name="list"/>: ids separated by commas, each optionally followed by up to
    /// four numbers for a buff (<c>81003:2</c> dazes for 2 s). Answers null when all were granted, else why not.
    /// </summary>
    public static string? Grant(string list)
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || GameMgr.skill == null)
            return "no battle is running";
        var inv = CultureInfo.InvariantCulture;
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bits = part.Split(':');
            if (!int.TryParse(bits[0], NumberStyles.Integer, inv, out int id))
                return "not an ability id: " + bits[0];
            if (!ConfCenter.skill.ContainsKey(id))
                return "ability " + id + " has no record";
            var v = new float[4];
            for (int i = 1; i < bits.Length && i <= 4; i++)
            {
                if (!float.TryParse(bits[i], NumberStyles.Float, inv, out v[i - 1]))
                    return "not a number: " + bits[i];
            }
            string? why = GrantOne(id, v, bits.Length > 1);
            if (why != null)
                return why;
            Engine.Log.Info("grant: ability " + id);
        }
        return null;
    }

    private static string? GrantOne(int id, float[] v, bool withData)
    {
        var skill = GameMgr.skill;
        var slots = DataCenter.battleState.localPlayerCrt.skills;
        // The first free slot, its kind's own slots first; the first of them when all four are taken.
        int Free(int a, int b)
        {
            foreach (int i in (int[])[a, b, 1, 2, 3, 4])
            {
                if (slots[i] == null)
                    return i;
            }
            return a;
        }
        switch (id)
        {
            case >= 20001 and <= 20026:
                skill.SetSkill(0, id, 1);
                break;
            case >= 10001 and < 11000:
                skill.SetSkill(Free(1, 4), id, 1);
                break;
            case >= 11001 and < 12000:
                skill.SetSkill(Free(2, 3), id, 1);
                break;
            case >= 80001 and < 82000:
                // A daze without data lasts three seconds.
                if (!withData && id is 81003 or 81005)
                    v[0] = 3f;
                skill.AddBuff(id, v[0], v[1], v[2], v[3]);
                break;
            case >= 50001 and < 60000:
                skill.AddDemonTreasure(id);
                break;
            case >= 60001 and < 70000:
                skill.AddBossTreasure(id);
                break;
            case >= 70001 and < 74000:
                skill.AddChestTreasure(id);
                break;
            case >= 91001 and <= 91005:
                // An element skill at the level of its first number (1-3), level 1 without one.
                int lv = withData ? (int)v[0] : 1;
                if (lv is < 1 or > 3)
                    return "element skill " + id + " has levels 1 to 3, not " + v[0].ToString(CultureInfo.InvariantCulture);
                skill.AddElementSkill(id, lv);
                break;
            default:
                return "ability " + id + " cannot be granted";
        }
        return null;
    }
}
