using Pb;

namespace Game;

/// <summary>The heroes with their experience: one entry per configured hero, plus any the server adds.</summary>
public class HomeHeroDataOperator : IHomeHeroDataOperator
{
    public readonly Dictionary<int, Hero> heroDic = new();

    public HomeHeroDataOperator()
    {
        if (!ConfCenter.IsInited)
            return;
        foreach (var conf in ConfCenter.confs.heroConf)
            heroDic[conf.heroId] = new Hero { Hid = conf.heroId };
    }

    /// <summary>A known hero takes experience and star from the list; an unknown one is added as it is.</summary>
    public void ResetHeroes(IEnumerable<Hero> heroes)
    {
        foreach (var h in heroes)
        {
            if (heroDic.TryGetValue(h.Hid, out var known))
            {
                known.Exp = h.Exp;
                known.Star = h.Star;
            }
            else
            {
                heroDic[h.Hid] = h;
            }
        }
    }

    public IEnumerable<Hero> Heroes => heroDic.Values;

    public bool TryGetValue(int hid, out Hero hero) => heroDic.TryGetValue(hid, out hero!);

    public int GetHeroExp(int hid) => heroDic.TryGetValue(hid, out var h) ? h.Exp : 0;

    public void AddHero(Hero hero) => heroDic[hero.Hid] = hero;

    public void AddHeroExp(int hid, int exp)
    {
        if (!heroDic.TryGetValue(hid, out var h))
            heroDic[hid] = h = new Hero { Hid = hid };
        h.Exp += exp;
    }
}
