namespace Game.Tests.Config;

/// <summary>
/// What the battlefield's special objects need of the tables: demon treasures a first-difficulty player can win,
/// wave drop rates that are chances, the drop ids the code hands out, the rune buffs the pickups grant, and the
/// sheet icons the trees, caves and mines are drawn with.
/// </summary>
internal static class FieldContent
{
    /// <summary>Icons the battlefield draws structures with, besides the pickups' own addresses.</summary>
    public static readonly string[] StructureIcons = ["Icon_Treasure_MongoTree", "Icon_Treasure_Cave", "Icon_Skill_MineSeed"];

    public static List<string> Check(Confs c, IconChoice icons, IReadOnlySet<string> sheet)
    {
        var errors = new List<string>();
        var skills = c.skillConf.GroupBy(s => s.skillId).ToDictionary(g => g.Key, g => g.First());
        if (c.ruleConf.Length > 0 && !c.ruleConf[0].ruleDemonTreasure.Any(id => skills.TryGetValue(id, out var s) && s.skillUnlock <= 0))
            errors.Add("ruleConf: no demon treasure is unlocked at the first difficulty, so a first demon grants nothing");
        foreach (var w in c.enemySpawnConf)
        {
            if (w.waveDropRate is < 0f or > 1f)
                errors.Add($"enemySpawnConf level {w.waveLv} wave {w.waveNum}: waveDropRate {w.waveDropRate} is not 0-1");
        }
        var drops = c.dropConf.Select(d => d.dropId).ToHashSet();
        foreach (int id in BattleDropRewardModule.gemIds.Concat(BattleDropRewardModule.ruinIds))
        {
            if (!drops.Contains(id))
                errors.Add($"dropConf: drop {id}, which gems and runes hand out, is missing");
        }
        for (int id = 80001; id <= 80005; id++)
        {
            if (!skills.ContainsKey(id))
                errors.Add($"skillConf: rune buff {id}, which a pickup grants, is missing");
        }
        foreach (var address in StructureIcons)
        {
            if (icons.NameOf(address) is not { } name || !sheet.Contains(name))
                errors.Add($"icons: the battlefield draws \"{address}\", which has no sheet icon");
        }
        return errors;
    }
}
