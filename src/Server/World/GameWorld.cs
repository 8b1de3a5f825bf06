using GameCore;
using GameServer.Storage;
using Pb;

namespace GameServer.World;

/// <summary>Item ids of the base values.</summary>
public static class ItemIds
{
    public const int Stamina = 21001;
    public const int Energy = 21002;
    public const int Gold = 21003;
    public const int Diamonds = 21004;
}

/// <summary>Rules that change a player's record: the starting record, regeneration, rewards, combat effectiveness.</summary>
public sealed class GameWorld(IGameTables tables, ServerRules rules, NewPlayerTemplate template)
{
    public IGameTables Tables => tables;
    public ServerRules Rules => rules;

    public static long Day(long unixSeconds) => unixSeconds / 86400;

    public PlayerState NewPlayer(long uid, long now)
    {
        if (!tables.IsHero(template.Hero))
            throw new InvalidDataException($"new player: hero {template.Hero} is not in the hero table");
        var chapter = template.Chapter != 0 ? template.Chapter : tables.Chapters.FirstOrDefault();
        var stages = tables.StagesOf(chapter);
        if (stages.Count == 0) throw new InvalidDataException($"new player: chapter {chapter} has no stages");

        var g = new Gamer
        {
            Gid = uid,
            Nick = template.Nick,
            Head = template.Hero.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Lev = template.Level,
            Gold = template.Gold,
            Diam = template.Diamonds,
            // a new player starts with full stamina and energy
            Ps = tables.Stamina.Max,
            Mp = tables.Energy.Max,
            Shield = template.Shield,
            Chapter = chapter,
            Stepped = stages[0].Id,
            Unlocks = 0,
            Guide = 0,
            Select = template.Hero,
            SlotMpMul = template.RaffleMultiplier,
            Create = now,
        };
        foreach (var s in stages) g.ChapNow.Add(NewStage(s.Id));
        // the starting hero is owned: at least the experience of hero level 1
        g.HeroOwn.Add(new Hero { Hid = template.Hero, Exp = Math.Max(template.HeroExp, tables.HeroExpOfLevel(1)) });
        // every combination of the table is present, not yet activated
        foreach (var id in tables.CombinationIds)
            g.Combs.Add(new Comb { Id = id, Lev = -1 });
        var state = new PlayerState { Uid = uid, Record = g };
        Credit(state, ItemList.Parse(template.Items), now);
        g.Ce = ComputeCe(g);
        Refresh(state, now);
        return state;
    }

    public static Stage NewStage(int id) => new() { Sid = id };

    /// <summary>Brings regeneration and the daily first-win flag up to date and fills the seconds-from-now fields.</summary>
    public void Refresh(PlayerState p, long now)
    {
        var g = p.Record;
        (g.Ps, p.PsAt) = Regenerate(tables.Stamina, g.Ps, p.PsAt, now);
        (g.Mp, p.MpAt) = Regenerate(tables.Energy, g.Mp, p.MpAt, now);
        g.NextPsTime = p.PsAt > 0 ? (int)Math.Max(0, p.PsAt - now) : 0;
        g.NextMpTime = p.MpAt > 0 ? (int)Math.Max(0, p.MpAt - now) : 0;
        g.DayFstWin = p.FirstWinDay == Day(now);
    }

    /// <summary>The shared rule, caught up to now. The server keeps no due time (0) while the value is at its cap.</summary>
    private static (int value, long nextAt) Regenerate(RegenRule rule, int value, long nextAt, long now)
    {
        if (value >= rule.Max) return (value, 0);
        if (nextAt <= 0) return (value, now + rule.Period);
        rule.CatchUp(ref value, ref nextAt, now);
        return value >= rule.Max ? (value, 0) : (value, nextAt);
    }

    /// <summary>Takes stamina off; a value that drops below the cap gets its first point one period later.</summary>
    public void SpendStamina(PlayerState p, int amount, long now)
    {
        Refresh(p, now);
        var before = p.Record.Ps;
        p.Record.Ps -= amount;
        p.PsAt = tables.Stamina.AfterChange(before, p.Record.Ps, p.PsAt, now);
        Refresh(p, now);
    }

    /// <summary>Credits a reward list: base values, hero experience, everything else to the inventory.</summary>
    public void Credit(PlayerState p, IEnumerable<Item> items, long now)
    {
        var g = p.Record;
        foreach (var it in items)
        {
            switch (it.Item_)
            {
                case ItemIds.Stamina: g.Ps = ClampAdd(g.Ps, it.Nums); break;
                case ItemIds.Energy: g.Mp = ClampAdd(g.Mp, it.Nums); break;
                case ItemIds.Gold: g.Gold = Math.Max(0, g.Gold + it.Nums); break;
                case ItemIds.Diamonds: g.Diam = ClampAdd(g.Diam, it.Nums); break;
                default:
                    if (tables.IsHero(it.Item_))
                    {
                        var hero = g.HeroOwn.FirstOrDefault(h => h.Hid == it.Item_);
                        if (hero == null) g.HeroOwn.Add(hero = new Hero { Hid = it.Item_ });
                        hero.Exp = ClampAdd(hero.Exp, it.Nums);
                    }
                    else
                    {
                        var pile = g.PackVar.FirstOrDefault(x => x.Item == it.Item_);
                        if (pile == null)
                            g.PackVar.Add(pile = new Pile { Pid = g.PackVar.Count == 0 ? 1 : g.PackVar.Max(x => x.Pid) + 1, Item = it.Item_ });
                        pile.Num = ClampAdd(pile.Num, it.Nums);
                    }
                    break;
            }
        }
        Refresh(p, now);
    }

    private static int ClampAdd(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);

    /// <summary>Combat effectiveness earned by the buildings of every chapter so far.</summary>
    public int ChapterCe(Gamer g)
    {
        long sum = 0;
        foreach (var chapter in tables.Chapters)
        {
            if (chapter < g.Chapter)
            {
                foreach (var s in tables.StagesOf(chapter)) sum += s.BuildCe.Sum();
            }
            else if (chapter == g.Chapter)
            {
                foreach (var st in g.ChapNow)
                {
                    var info = tables.Stage(st.Sid);
                    if (info == null) continue;
                    for (var i = 0; i < Math.Clamp(st.Star, 0, 5); i++) sum += info.BuildCe[i];
                }
            }
        }
        return (int)Math.Min(sum, int.MaxValue);
    }

    public int CardCe(Gamer g) => 0;

    public int ComputeCe(Gamer g)
    {
        g.ChapCe = ChapterCe(g);
        return (int)Math.Min((long)rules.BaseCe + g.ChapCe + CardCe(g), int.MaxValue);
    }

    /// <summary>The stage that may be played next: the one after the highest cleared, or the first.</summary>
    public int NextStage(int unlocks)
    {
        var all = tables.Chapters.SelectMany(c => tables.StagesOf(c)).Select(s => s.Id).ToList();
        if (all.Count == 0) return 0;
        if (unlocks == 0) return all[0];
        var i = all.IndexOf(unlocks);
        return i < 0 ? all[0] : i + 1 < all.Count ? all[i + 1] : all[i];
    }

    public bool MayPlay(Gamer g, int stageId) =>
        tables.Stage(stageId) != null && (stageId <= g.Unlocks || stageId == NextStage(g.Unlocks));
}
