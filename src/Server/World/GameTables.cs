using GameCore;

namespace GameServer.World;

/// <summary>One stage building as the server needs it.</summary>
/// <param name="Id">stage id: chapter id × 100 + number 1 to 5</param>
/// <param name="BuildCost">gold cost of star steps 1 to 5</param>
/// <param name="BuildCe">combat effectiveness granted at star steps 1 to 5</param>
/// <param name="PassBonus">reward strings of the three pass stars</param>
public sealed record StageInfo(int Id, int[] BuildCost, int[] BuildCe, string[] PassBonus)
{
    public int Chapter => Id / 100;
    public int Number => Id % 100;
}

/// <summary>The configuration records the server reads.</summary>
public interface IGameTables
{
    /// <summary>Chapter ids in ascending order.</summary>
    IReadOnlyList<int> Chapters { get; }
    StageInfo? Stage(int stageId);
    /// <summary>The stages of a chapter in ascending id order (empty for an unknown chapter).</summary>
    IReadOnlyList<StageInfo> StagesOf(int chapterId);
    bool IsHero(int heroId);
    IReadOnlyList<int> CombinationIds { get; }
    /// <summary>Hero experience at which a hero level is reached (0 when the level table does not say).</summary>
    int HeroExpOfLevel(int level);
    /// <summary>The highest open chapter number (chapter id minus 1000).</summary>
    int ChapterLimit { get; }
    /// <summary>Stamina regeneration of the common table.</summary>
    RegenRule Stamina { get; }
    /// <summary>Raffle-energy regeneration of the common table.</summary>
    RegenRule Energy { get; }
    /// <summary>The chest item of a chapter's build reward step (5, 10, ... 25); 0 when there is none.</summary>
    int BuildRewardItem(int chapterId, int step);
    /// <summary>The newbie gifts in the order they follow each other.</summary>
    IReadOnlyList<NewbieGift> NewbieGifts { get; }
}

/// <summary>One newbie gift: claimable once its stage is won, after the gift before it.</summary>
public sealed record NewbieGift(int Id, int StageId, string Items);

/// <summary>Tables held in memory, built from a list of stages.</summary>
public sealed class GameTables : IGameTables
{
    private readonly Dictionary<int, StageInfo> stages;
    private readonly Dictionary<int, List<StageInfo>> byChapter;
    private readonly HashSet<int> heroes;

    private readonly Dictionary<int, int> heroLevelExp;

    private readonly Dictionary<(int chapter, int step), int> buildRewards;

    public GameTables(IEnumerable<StageInfo> stageList, IEnumerable<int> heroIds, IEnumerable<int> combinationIds,
        RegenRule stamina, RegenRule energy, IEnumerable<(int level, int exp)>? heroLevels = null,
        IEnumerable<(int chapter, int step, int item)>? buildRewardItems = null, IEnumerable<NewbieGift>? newbieGifts = null, int chapterLimit = int.MaxValue)
    {
        Stamina = stamina;
        Energy = energy;
        ChapterLimit = chapterLimit;
        buildRewards = (buildRewardItems ?? []).Where(r => r.item != 0).ToDictionary(r => (r.chapter, r.step), r => r.item);
        NewbieGifts = (newbieGifts ?? []).ToArray();
        foreach (var gift in NewbieGifts) ItemList.Parse(gift.Items);
        heroLevelExp = (heroLevels ?? []).GroupBy(x => x.level).ToDictionary(g => g.Key, g => g.Min(x => x.exp));
        stages = new Dictionary<int, StageInfo>();
        foreach (var s in stageList)
        {
            if (s.BuildCost.Length != 5 || s.BuildCe.Length != 5 || s.PassBonus.Length != 3)
                throw new InvalidDataException($"stage {s.Id}: needs 5 build costs, 5 build values and 3 pass rewards");
            foreach (var b in s.PassBonus) ItemList.Parse(b); // authored data: fail at start, not at claim time
            stages[s.Id] = s;
        }
        byChapter = stages.Values.GroupBy(s => s.Chapter).ToDictionary(g => g.Key, g => g.OrderBy(s => s.Id).ToList());
        Chapters = byChapter.Keys.Order().ToArray();
        heroes = heroIds.ToHashSet();
        CombinationIds = combinationIds.Distinct().Order().ToArray();
    }

    public IReadOnlyList<int> Chapters { get; }
    public RegenRule Stamina { get; }
    public RegenRule Energy { get; }
    public IReadOnlyList<int> CombinationIds { get; }
    public int ChapterLimit { get; }
    public StageInfo? Stage(int stageId) => stages.GetValueOrDefault(stageId);
    public IReadOnlyList<StageInfo> StagesOf(int chapterId) => byChapter.TryGetValue(chapterId, out var l) ? l : [];
    public bool IsHero(int heroId) => heroes.Contains(heroId);
    public int HeroExpOfLevel(int level) => heroLevelExp.GetValueOrDefault(level);
    public int BuildRewardItem(int chapterId, int step) => buildRewards.GetValueOrDefault((chapterId, step));
    public IReadOnlyList<NewbieGift> NewbieGifts { get; }
}
