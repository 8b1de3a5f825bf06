using Pb;

namespace Game;

/// <summary>Card counts by card id, the card stack of each chapter and the cards of the chapter being viewed.</summary>
public class CardDataOperator : ICardDataOperator
{
    public Dictionary<int, int> allCount { get; } = new();
    public Dictionary<int, CardBrief> chapterToCardStack { get; } = new();
    public Dictionary<int, Card> idToCards { get; } = new();
    public int CurChapter { get; private set; }

    /// <summary>Replaces every count; cards the configuration does not know are skipped.</summary>
    public void SetAllCount(IEnumerable<KeyValuePair<int, int>> counts)
    {
        allCount.Clear();
        foreach (var (cid, n) in counts)
        {
            if (ConfCenter.IsInited && !ConfCenter.cardConfSet.idToCard.ContainsKey(cid))
                continue;
            allCount[cid] = n;
        }
    }

    public void SetCount(int cid, int n) => allCount[cid] = n;

    public int GetCount(int cid) => allCount.TryGetValue(cid, out int n) ? n : 0;

    /// <summary>Rebuilds the stacks by chapter; a second stack of one chapter fails the insertion.</summary>
    public void ResetStacks(IEnumerable<CardBrief> stacks)
    {
        chapterToCardStack.Clear();
        foreach (var s in stacks)
            chapterToCardStack.Add(s.Chapter, s);
    }

    /// <summary>Rebuilds the cards of a chapter by card id; a second entry of one card fails the insertion.</summary>
    public void ResetCards(int chapterId, IEnumerable<Card> cards)
    {
        CurChapter = chapterId;
        idToCards.Clear();
        foreach (var c in cards)
            idToCards.Add(c.Cid, c);
    }

    public bool TryGetStack(int chapterId, out CardBrief stack) => chapterToCardStack.TryGetValue(chapterId, out stack!);

    public bool TryGetCardInfo(int cid, out Card card) => idToCards.TryGetValue(cid, out card!);
}
