/*
 * Indexes the chapter and stage tables by id and parses their instance rewards once, at
 * construction, so that later lookups are plain dictionary and array reads. The constructor first
 * builds the five row dictionaries, then groups stage ids by chapter, then converts the reward
 * strings of the two instance tables into InstConf and CptInstConf. A duplicate key or malformed
 * reward string throws, and no set is created. The getters return the stored objects, lists and
 * arrays themselves, so a caller that modifies a result changes it for every later reader.
 */
#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>Rewards of the five difficulty tiers of a stage instance.</summary>
public sealed class InstConf
{
    /// <summary>
    /// The outer index is the tier minus one: rewards[0] comes from bonusN1 and rewards[4] from
    /// bonusN5. An empty cell gives an empty inner array, so the other tiers keep their positions.
    /// </summary>
    public ItemData[][] rewards = [];
}

/// <summary>Rewards of the five star totals of a chapter's instances.</summary>
public sealed class CptInstConf
{
    /// <summary>
    /// The outer index is the star total divided by 5, minus one: 5 stars is index 0, 25 stars is
    /// index 4.
    /// </summary>
    public ItemData[][] rewards = [];
}

/// <summary>Chapters, their stages and instances.</summary>
public sealed class ChapterConfSet
{
    public readonly Dictionary<int, ChapterLvConf> idToCptLv;
    public readonly Dictionary<int, ChapterConf> idToCpt;
    public readonly Dictionary<int, CptLvAddCeConf> idToCLAC;
    public readonly Dictionary<int, CptLvPassConf> idToPass;
    public readonly Dictionary<int, CptBuildRewardConf> idToCptBuildReward;
    public readonly Dictionary<int, List<int>> cptToCptLv = new();
    public readonly Dictionary<int, InstConf> idToInstConf = new();
    public readonly Dictionary<int, CptInstConf> idToCptInstConf = new();

    public ChapterConfSet(ChapterLvConf[] chapterLv, CptLvAddCeConf[] addCe, ChapterConf[] chapters,
        CptLvPassConf[] pass, CptBuildRewardConf[] buildReward, CptLvInstanceConf[] lvInstance, CptInstanceConf[] cptInstance)
    {
        // Build.Dict throws on a repeated chapId, so the grouping loop below can't list a stage
        // twice.
        idToCptLv = Build.Dict(chapterLv, "chapterLvConf", "chapId", r => r.chapId);
        idToCpt = Build.Dict(chapters, "chapterConf", "chapId", r => r.chapId);
        idToCLAC = Build.Dict(addCe, "cptLvAddCeConf", "chapId", r => r.chapId);
        idToPass = Build.Dict(pass, "cptLvPassConf", "chapId", r => r.chapId);
        idToCptBuildReward = Build.Dict(buildReward, "cptBuildRewardConf", "chapId", r => r.chapId);

        foreach (var r in chapterLv)
        {
            // Integer division drops the stage number: 1203 / 100 = 12, so stage 1203 joins
            // chapter 12.
            int chapter = r.chapId / 100;
            // The 5 is just an initial capacity; a chapter with more stages grows its list.
            if (!cptToCptLv.TryGetValue(chapter, out var list))
                cptToCptLv[chapter] = list = new List<int>(5);
            list.Add(r.chapId);
        }

        const string inst = "cptLvInstanceConf";
        for (int i = 0; i < lvInstance.Length; i++)
        {
            var r = lvInstance[i];
            var conf = new InstConf
            {
                rewards =
                [
                    Build.Rewards(r.bonusN1, inst, i, "chapId", r.chapId, "bonusN1"),
                    Build.Rewards(r.bonusN2, inst, i, "chapId", r.chapId, "bonusN2"),
                    Build.Rewards(r.bonusN3, inst, i, "chapId", r.chapId, "bonusN3"),
                    Build.Rewards(r.bonusN4, inst, i, "chapId", r.chapId, "bonusN4"),
                    Build.Rewards(r.bonusN5, inst, i, "chapId", r.chapId, "bonusN5"),
                ],
            };
            // The rewards are parsed before this check, so a repeated row that also has a bad
            // reward string is reported for the string, not for the duplicate.
            if (!idToInstConf.TryAdd(r.chapId, conf))
                throw Build.Fail(inst, i, "chapId", r.chapId, "chapId", $"duplicate key {r.chapId}");
        }

        const string cinst = "cptInstanceConf";
        for (int i = 0; i < cptInstance.Length; i++)
        {
            var r = cptInstance[i];
            var conf = new CptInstConf
            {
                rewards =
                [
                    Build.Rewards(r.fightStar5, cinst, i, "chapId", r.chapId, "fightStar5"),
                    Build.Rewards(r.fightStar10, cinst, i, "chapId", r.chapId, "fightStar10"),
                    Build.Rewards(r.fightStar15, cinst, i, "chapId", r.chapId, "fightStar15"),
                    Build.Rewards(r.fightStar20, cinst, i, "chapId", r.chapId, "fightStar20"),
                    Build.Rewards(r.fightStar25, cinst, i, "chapId", r.chapId, "fightStar25"),
                ],
            };
            if (!idToCptInstConf.TryAdd(r.chapId, conf))
                throw Build.Fail(cinst, i, "chapId", r.chapId, "chapId", $"duplicate key {r.chapId}");
        }
    }

    /// <summary>Splits "id_count|id_count" into items, in order.</summary>
    public static ItemData[] ConvertRewards(string str) => Rewards.Parse(str);

    /// <summary>
    /// These getters use the dictionary indexer, so a missing id throws KeyNotFoundException; code
    /// that must tolerate absence can call TryGetValue on the public dictionaries.
    /// </summary>
    public ChapterLvConf GetCptLv(int id) => idToCptLv[id];
    public CptLvPassConf GetCptLvPass(int id) => idToPass[id];
    public ChapterConf GetCpt(int id) => idToCpt[id];
    public CptBuildRewardConf GetCptBuildReward(int id) => idToCptBuildReward[id];

    /// <summary>The stage ids of a chapter, in table order.</summary>
    public List<int> ContentCptLvs(int chapterId) => cptToCptLv[chapterId];

    /// <summary>Rewards of difficulty tier index 0 to 4 of a stage's instance.</summary>
    public ItemData[] GetInstRewards(int stageId, int index) => idToInstConf[stageId].rewards[index];

    /// <summary>Rewards of star tier index 0 to 4 of a chapter's instances.</summary>
    public ItemData[] GetCptInstRewards(int chapterId, int index) => idToCptInstConf[chapterId].rewards[index];

    /// <summary>Combat power of a stage's building at step 1 to 5; -1 for any other step.</summary>
    public int GetCptAddCeVal(int stageId, int step)
    {
        // An unknown stage throws here, while an unknown step gives -1. Step 2, for example, reads
        // star6Ce.
        var c = idToCLAC[stageId];
        return step switch
        {
            1 => c.star3Ce,
            2 => c.star6Ce,
            3 => c.star9Ce,
            4 => c.star12Ce,
            5 => c.star15Ce,
            _ => -1,
        };
    }
}
