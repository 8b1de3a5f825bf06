using Pb;

namespace Game;

/// <summary>
/// The warehouse treasures and combinations: one entry per configured id, not owned (-1) until the record
/// says otherwise.
/// </summary>
public class TreasureDataOperator : ITreasureDataOperator
{
    public Dictionary<int, Treas> TreasureData { get; } = new();
    public Dictionary<int, Comb> CombData { get; } = new();

    public TreasureDataOperator()
    {
        if (!ConfCenter.IsInited)
            return;
        foreach (int id in ConfCenter.homeTreasure.treasures)
            TreasureData[id] = new Treas { Id = id, Lev = -1, Star = -1, Mlev = 0, IsTh = true };
        foreach (int id in ConfCenter.homeTreasure.idToComb.Keys)
            CombData[id] = new Comb { Id = id, Lev = -1 };
    }

    public void SetGamerData(Gamer record)
    {
        foreach (var t in record.TreasPak)
            ResetTreasure(t);
        foreach (var c in record.Combs)
            ResetComb(c);
    }

    /// <summary>Copies one treasure's state onto the stored entry; an unknown id is skipped.</summary>
    public void ResetTreasure(Treas t)
    {
        if (!TreasureData.TryGetValue(t.Id, out var held))
            return;
        held.Piece = t.Piece;
        held.Lev = t.Lev;
        held.Star = t.Star;
        held.Mlev = t.Mlev;
        held.IsTh = t.IsTh;
    }

    /// <summary>Copies one combination's level onto the stored entry; an unknown id is skipped.</summary>
    public void ResetComb(Comb c)
    {
        if (CombData.TryGetValue(c.Id, out var held))
            held.Lev = c.Lev;
    }
}
