/*
 * Builds a filled player record for tests that load or convert player data. Every call to Make
 * returns a new object graph, so a test may change its copy freely. Several entries deliberately
 * have ids that TestWorld's configuration does not list, which lets a test see how unknown ids are
 * treated.
 */
using Pb;

namespace Game.Tests.Data;

internal static class SampleRecord
{
    /// <summary>A player in chapter 1001 with two stages cleared, heroes, treasures, cards and inventory.</summary>
    public static Gamer Make()
    {
        // Gold is above the int range, so narrowing it to 32 bits would show. Exp 150 fits level 2
        // in TestWorld, which starts at 100, with level 3 at 300.
        var g = new Gamer
        {
            Nick = "小明", Head = "2", Frame = 3, Sex = 1, Lev = 2, Exp = 150, Gold = 5_000_000_000L, Diam = 77,
            Ps = 40, Ce = 1234, Mp = 12, Shield = 2, Chapter = 1001, Stepped = 100102, Select = 2, Unlocks = 100102,
            NextPsTime = 120, NextMpTime = 45,
        };
        g.Cards.Add(110011, 3);
        // TestWorld lists cards 110011 and 110012 but not this one; hero 8, treasure 777 and stage
        // 123456 below are absent there too.
        g.Cards.Add(999999, 1);
        g.HeroOwn.Add(new Hero { Hid = 2, Exp = 40, Star = 1, Use = 9 });
        g.HeroOwn.Add(new Hero { Hid = 8, Exp = 5 });
        g.TreasPak.Add(new Treas { Id = 501, Piece = 4, Lev = 2, Star = 1, Mlev = 5, IsTh = false });
        g.TreasPak.Add(new Treas { Id = 777, Lev = 9 });
        g.Combs.Add(new Comb { Id = 901, Lev = 1 });
        g.PackVar.Add(new Pile { Pid = 1, Item = 22202, Num = 2 });
        g.PackVar.Add(new Pile { Pid = 2, Item = 23001, Num = 5 });
        var b = new Signed();
        // The ids are out of order on purpose of the data: 3, 9, 6, so code that sorts or takes
        // the last one gives a visible result.
        b.Id.Add(3);
        b.Id.Add(9);
        b.Id.Add(6);
        g.Builds.Add(1001, b);
        g.Builds.Add(1002, new Signed());
        var p = new Signed();
        p.Id.Add(5);
        p.Id.Add(15);
        p.Id.Add(26);
        g.Progre.Add(1001, p);
        var s1 = new Stage { Sid = 100101, Dmg = 1, Star = 5, Bld = 15 };
        s1.Dmgor.Add(new Face { Nick = "a" });
        s1.Dmgor.Add(new Face { Nick = "b" });
        s1.Pass.Add(new Pass { Id = 1, Stat = 2 });
        s1.Pass.Add(new Pass { Id = 3, Stat = 1 });
        s1.Pass.Add(new Pass { Id = 4, Stat = 1 });
        s1.Copy.Add(new Copy { Id = 5, Stat = 2 });
        s1.Copy.Add(new Copy { Id = 0, Stat = 1 });
        g.ChapNow.Add(s1);
        g.ChapNow.Add(new Stage { Sid = 100102, Star = 2, Bld = 7 });
        g.ChapNow.Add(new Stage { Sid = 123456, Star = 2 });
        return g;
    }
}
