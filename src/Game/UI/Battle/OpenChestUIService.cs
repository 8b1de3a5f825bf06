namespace Game;

/// <summary>
/// The dealing and giving of the in-battle chest: the rarity roll of the chest level, the pick from the rarity
/// pools (falling back to lower rarities), and taking a card at once or in exchange for a held chest treasure.
/// </summary>
public sealed class OpenChestUIService
{
    public const int MaxCards = 3;

    /// <summary>The draws of one deal, kept between deals.</summary>
    public sealed class RandTreasure
    {
        public readonly List<int> chooseList = new();
        public readonly List<int> availableTreasureList = new();
        public readonly HashSet<int> existSet = new();
    }

    private readonly Func<float> random01;

    public readonly RandTreasure rand = new();

    /// <summary>The dealt ids, at most three, in dealing order.</summary>
    public readonly List<int> randTreasures = new();

    /// <summary>The held chest treasures' ids, copied when dealing.</summary>
    public readonly List<int> ownedTreasures = new();

    public int TargetIndex { get; private set; } = -1;
    public int ReplaceIndex { get; private set; } = -1;

    /// <summary>The taken treasure has been given.</summary>
    public bool applied;

    /// <param name="random01">A uniform number in [0, 1] (the battle's draws by default).</param>
    public OpenChestUIService(Func<float>? random01 = null) => this.random01 = random01 ?? AbilityRandom.Value;

    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;
    private static SkillMgr Skills => GameMgr.skill;

    /// <summary>The ability registry: the battle's skill manager's, or the table itself before one exists.</summary>
    private static SkillDefine Registry => GameMgr.skill?.skillDef.creaters != null ? GameMgr.skill.skillDef : fallbackRegistry.Value;

    private static readonly Lazy<SkillDefine> fallbackRegistry = new(() => SkillDefine.Init());

    private static bool IsRepeatable(int id) => Registry.repeatSet.Contains(id);

    private static bool IgnoreEmptyField(int id) => Registry.imSkillDic.ContainsKey(id);

    /// <summary>All chest slots are taken.</summary>
    public bool IsFull => ownedTreasures.Count >= Crt.chestTreasureSlotCount;

    /// <summary>The first rarity whose running sum in the chest level's row is above r (r in [0, 100]); -1 for none.</summary>
    public static int RarityOf(int chestLv, float r) => RarityOf(ConfCenter.rules.ChestProbArray, chestLv, r);

    public static int RarityOf(float[,] grid, int chestLv, float r)
    {
        int row = Math.Clamp(chestLv, 0, grid.GetLength(0) - 1);
        for (int a = 0; a < 4; a++)
        {
            if (r < grid[row, a])
                return a;
        }
        return -1;
    }

    public int GetRandomRarely(int chestLv) => RarityOf(chestLv, random01() * 100f);

    public static IReadOnlyList<int> Pool(int rarity)
    {
        var rules = ConfCenter.rules;
        return rarity switch
        {
            0 => rules.ruleChestTreasureN,
            1 => rules.ruleChestTreasureR,
            2 => rules.ruleChestTreasureSr,
            3 => rules.ruleChestTreasureSsr,
            _ => [],
        };
    }

    /// <summary>
    /// The level a chest treasure is dealt at: the home level + 1 for a record with level 0 or more; 1 without a
    /// record; -1 (never dealt) for a record below 0.
    /// </summary>
    public static int DealLevel(int id)
    {
        var owned = DataCenter.treasureDataOperator?.TreasureData;
        if (owned == null || !owned.TryGetValue(id, out var t))
            return 1;
        return t.Lev >= 0 ? t.Lev + 1 : -1;
    }

    /// <summary>One candidate of pool <paramref name="rarity"/>, chosen uniformly; false when there is none.</summary>
    public bool TryGetChestTreasure(int rarity, out int id)
    {
        int maxDiff = CommonUtils.GetMaxDifficultyLv();
        var list = rand.availableTreasureList;
        list.Clear();
        foreach (int c in Pool(rarity))
        {
            if (rand.existSet.Contains(c) || !ConfCenter.skill.TryGetValue(c, out var conf) || conf.skillUnlock > maxDiff)
                continue;
            if (DealLevel(c) < 0)
                continue;
            list.Add(c);
        }
        id = 0;
        if (list.Count == 0)
            return false;
        int k = Math.Min(list.Count - 1, (int)(random01() * list.Count));
        id = list[Math.Max(0, k)];
        return true;
    }

    /// <summary>Up to three distinct ids, never a held treasure that is not repeatable.</summary>
    public List<int> RandAll(int chestLv)
    {
        var exist = rand.existSet;
        exist.Clear();
        foreach (var t in Crt.chestTreasures)
        {
            if (!IsRepeatable(t.id))
                exist.Add(t.id);
        }
        rand.chooseList.Clear();
        for (int n = 0; n < MaxCards; n++)
        {
            for (int a = GetRandomRarely(chestLv); a >= 0; a--)
            {
                if (TryGetChestTreasure(a, out int id))
                {
                    rand.chooseList.Add(id);
                    exist.Add(id);
                    break;
                }
            }
        }
        return rand.chooseList;
    }

    /// <summary>Deals for the chest level and resets the choice.</summary>
    public void Rand(int chestLv)
    {
        randTreasures.Clear();
        randTreasures.AddRange(RandAll(chestLv));
        ownedTreasures.Clear();
        ownedTreasures.AddRange(Crt.chestTreasures.Select(t => t.id));
        TargetIndex = -1;
        ReplaceIndex = -1;
        applied = false;
    }

    public void SelectTarget(int index)
    {
        TargetIndex = index;
        OnSelectChange();
    }

    public void SelectReplace(int index)
    {
        ReplaceIndex = index;
        OnSelectChange();
    }

    /// <summary>Whether taking the chosen card waits for a held treasure to give up.</summary>
    public bool NeedsExchange
    {
        get
        {
            if (TargetIndex < 0 || TargetIndex >= randTreasures.Count || !IsFull)
                return false;
            int id = randTreasures[TargetIndex];
            return !IgnoreEmptyField(id) && !(IsRepeatable(id) && ownedTreasures.Contains(id));
        }
    }

    /// <summary>Gives the taken card when no exchange is needed; nothing while no card is taken or once given.</summary>
    private void OnSelectChange()
    {
        if (TargetIndex < 0 || TargetIndex >= randTreasures.Count || applied)
            return;
        int id = randTreasures[TargetIndex];
        bool repeatHeld = IsRepeatable(id) && ownedTreasures.Contains(id);
        if (IsFull)
        {
            if (IgnoreEmptyField(id))
                Give(id);
            else if (repeatHeld)
            {
                Skills.RemoveChestTreasure(id);
                Give(id);
            }
            return;
        }
        if (repeatHeld)
            Skills.RemoveChestTreasure(id);
        Give(id);
    }

    private void Give(int id)
    {
        Skills.AddChestTreasure(id);
        applied = true;
    }

    /// <summary>Gives up the held treasure at <see cref="ReplaceIndex"/> for the taken card.</summary>
    public bool DoReplace()
    {
        if (applied || TargetIndex < 0 || TargetIndex >= randTreasures.Count || ReplaceIndex < 0 || ReplaceIndex >= ownedTreasures.Count)
            return false;
        Skills.RemoveChestTreasure(ownedTreasures[ReplaceIndex]);
        Give(randTreasures[TargetIndex]);
        return true;
    }

    /// <summary>One suggestion entry per card; entries of cards not dealt stay empty.</summary>
    public readonly record struct SuggestPriority(int rarely, bool willCompleteElement, int elementCount);

    public List<SuggestPriority> Priorities()
    {
        var counts = Crt.elementCount;
        return randTreasures.Select(id =>
        {
            var c = ConfCenter.skill[id];
            return new SuggestPriority(c.skillChestRarely, TreasureCardRules.WillComplete(c, counts), TreasureCardRules.ElementCount(c, counts));
        }).ToList();
    }

    /// <summary>The rule 1 to 8 that picks the suggested cards, the first that holds.</summary>
    public static int GetSuggestRule(IReadOnlyList<SuggestPriority> p)
    {
        if (p.Count == 0)
            return 8;
        int top = p.Max(e => e.rarely);
        if (top == 3)
            return 1;
        if (top == 2 && p.Any(e => e.rarely == 2 && e.willCompleteElement))
            return 2;
        if (top == 2 && p.Any(e => e.elementCount > 0))
            return 3;
        if (top == 2)
            return 4;
        if (p.Any(e => e.willCompleteElement))
            return 5;
        if (p.Any(e => e.elementCount > 0))
            return 6;
        if (top == 1)
            return 7;
        return 8;
    }

    /// <summary>The indices of the dealt cards to mark under the rule that holds.</summary>
    public static List<int> SuggestMarks(IReadOnlyList<SuggestPriority> p, Func<int, int> randomIndex)
    {
        var marked = new List<int>();
        void MarkWhere(Func<SuggestPriority, bool> f)
        {
            for (int i = 0; i < p.Count; i++)
            {
                if (f(p[i]))
                    marked.Add(i);
            }
        }
        static int MaxBelow9(IEnumerable<SuggestPriority> es) => es.Select(e => e.elementCount).Where(c => c < 9).DefaultIfEmpty(0).Max();
        switch (GetSuggestRule(p))
        {
            case 1: MarkWhere(e => e.rarely == 3); break;
            case 2: MarkWhere(e => e.rarely == 2 && e.willCompleteElement); break;
            case 3:
                int c3 = MaxBelow9(p.Where(e => e.rarely == 2));
                MarkWhere(e => e.rarely == 2 && e.elementCount == c3);
                break;
            case 4: MarkWhere(e => e.rarely == 2); break;
            case 5: MarkWhere(e => e.willCompleteElement); break;
            case 6:
                int c6 = MaxBelow9(p);
                MarkWhere(e => e.elementCount == c6);
                break;
            case 7:
                int first = p.ToList().FindIndex(e => e.rarely == 1);
                if (first >= 0)
                    marked.Add(first);
                break;
            default:
                // One of the three positions; a position past the dealt cards marks nothing.
                int k = randomIndex(MaxCards);
                if (k >= 0 && k < p.Count)
                    marked.Add(k);
                break;
        }
        return marked;
    }
}
