namespace Game;

/// <summary>
/// The decisions of the boss treasure pick: which boss treasures are dealt (up to three, unlocked and not held),
/// the one re-deal the re-deal keyword allows, the suggestion, and the one pick.
/// </summary>
public sealed class KillBossFlow
{
    public const int MaxCards = 3;

    private readonly Func<int, int> randomIndex;

    /// <summary>The boss treasures that may still be dealt.</summary>
    public readonly List<int> availableTreasureList = new();

    /// <summary>The dealt ids, at most three.</summary>
    public readonly List<int> chooseList = new();

    /// <summary>The id given, 0 before the pick.</summary>
    public int Taken { get; private set; }

    /// <summary>Whether the re-deal was used.</summary>
    public bool Rolled { get; private set; }

    /// <param name="randomIndex">A uniform index in [0, n) for n.</param>
    public KillBossFlow(Func<int, int>? randomIndex = null) =>
        this.randomIndex = randomIndex ?? (n => AbilityRandom.Range(0, n));

    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    /// <summary>The re-deal is offered while the hero holds its keyword and it was not used.</summary>
    public bool CanRoll => !Rolled && Crt.keywords.Contains(PlayerCrtKeywordsEnum.RollBossTreasure);

    /// <summary>
    /// Deals anew: the rules' boss treasures, in order, unlocked at the highest cleared difficulty and not held,
    /// then three draws without replacement. True when at least one was dealt.
    /// </summary>
    public bool TryGetRandomTreasure()
    {
        int maxDiff = CommonUtils.GetMaxDifficultyLv();
        var held = Crt.bossTreasures.Select(t => t.id).ToHashSet();
        availableTreasureList.Clear();
        foreach (int id in ConfCenter.rules.ruleBossTreasure)
        {
            if (ConfCenter.skill.TryGetValue(id, out var conf) && conf.skillUnlock <= maxDiff && !held.Contains(id))
                availableTreasureList.Add(id);
        }
        chooseList.Clear();
        var left = new List<int>(availableTreasureList);
        for (int i = 0; i < MaxCards && left.Count > 0; i++)
        {
            int k = Math.Clamp(randomIndex(left.Count), 0, left.Count - 1);
            chooseList.Add(left[k]);
            left.RemoveAt(k);
        }
        return chooseList.Count > 0;
    }

    /// <summary>The one re-deal; false when it is not offered.</summary>
    public bool Roll()
    {
        if (!CanRoll || Taken != 0)
            return false;
        Rolled = true;
        TryGetRandomTreasure();
        return true;
    }

    /// <summary>
    /// The dealt cards to mark: those that would complete an element; else, when no dealt card's element has a
    /// point, one at random; else those whose elements hold the most points.
    /// </summary>
    public List<int> Suggest()
    {
        var counts = Crt.elementCount;
        var confs = chooseList.Select(id => ConfCenter.skill[id]).ToList();
        var marked = new List<int>();
        for (int i = 0; i < confs.Count; i++)
        {
            if (TreasureCardRules.WillComplete(confs[i], counts))
                marked.Add(i);
        }
        if (marked.Count > 0 || confs.Count == 0)
            return marked;
        var points = confs.Select(c => TreasureCardRules.ElementCount(c, counts)).ToList();
        int f = points.Max();
        if (f < 1)
            return [Math.Clamp(randomIndex(confs.Count), 0, confs.Count - 1)];
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] == f)
                marked.Add(i);
        }
        return marked;
    }

    /// <summary>Gives the dealt treasure at <paramref name="index"/>; only the first pick counts.</summary>
    public bool Take(int index)
    {
        if (Taken != 0 || index < 0 || index >= chooseList.Count)
            return false;
        Taken = chooseList[index];
        GameMgr.skill.AddBossTreasure(Taken);
        return true;
    }
}
