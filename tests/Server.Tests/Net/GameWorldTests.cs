using GameServer.World;
using GameServer.Storage;
using Pb;

namespace Server.Tests.Net;

public sealed class GameWorldTests
{
    private static GameWorld World() => new(
        new GameTables([new StageInfo(100101, [1, 2, 3, 4, 5], [1, 1, 1, 1, 1], ["21003_1", "", ""])], [10001], [11, 12],
            new GameCore.RegenRule(30, 1, 300), new GameCore.RegenRule(50, 5, 3600)),
        new ServerRules(),
        new NewPlayerTemplate { Hero = 10001 });

    [Theory]
    // stamina, next point due (0 = none), seconds later -> stamina, seconds to the next point
    [InlineData(30, 0L, 1000, 30, 0)]
    [InlineData(20, 0L, 0, 20, 300)]      // below the cap with no timer: the timer starts
    [InlineData(20, 1300L, 299, 20, 1)]
    [InlineData(20, 1300L, 300, 21, 300)]
    [InlineData(20, 1300L, 899, 22, 1)]
    [InlineData(20, 1300L, 100000, 30, 0)] // never past the cap
    [InlineData(40, 1300L, 5000, 40, 0)]   // above the cap from rewards: stays, no timer
    public void Stamina_regenerates_one_point_per_interval_up_to_the_cap(int ps, long dueAt, int later, int expectPs, int expectNext)
    {
        var world = World();
        var p = new PlayerState { Uid = 1, Record = new Gamer { Ps = ps }, PsAt = dueAt };
        world.Refresh(p, 1000 + later);
        Assert.Equal((expectPs, expectNext), (p.Record.Ps, p.Record.NextPsTime));
    }

    [Fact]
    public void Credit_routes_items_by_kind()
    {
        var world = World();
        var p = new PlayerState { Uid = 1, Record = new Gamer { Gold = 5, Ps = 30 } };
        world.Credit(p, ItemList.Parse("21003_10|21004_3|21001_5|10001_7|22201_2|22201_1|21003_-100"), 0);
        var g = p.Record;
        Assert.Equal(0, g.Gold); // never below zero
        Assert.Equal(3, g.Diam);
        Assert.Equal(35, g.Ps);
        Assert.Equal(7, g.HeroOwn.Single(h => h.Hid == 10001).Exp);
        Assert.Equal(3, g.PackVar.Single(x => x.Item == 22201).Num);
    }

    [Theory]
    [InlineData("5_1", 1)]
    [InlineData("5_1|6_2", 2)]
    [InlineData("", 0)]
    public void Reward_strings_parse(string text, int count) => Assert.Equal(count, ItemList.Parse(text).Count);

    [Theory]
    [InlineData("5")]
    [InlineData("5_x")]
    [InlineData("5_1|")]
    public void Malformed_reward_strings_fail(string text) => Assert.Throws<FormatException>(() => ItemList.Parse(text));

    [Fact]
    public void Shared_tables_feed_the_server_view()
    {
        var confs = new GameConfig.Confs
        {
            chapterLvConf = [new GameConfig.ChapterLvConf { chapId = 100101, star3Cost = 10, star6Cost = 20, star9Cost = 30, star12Cost = 40, star15Cost = 50 }],
            cptLvAddCeConf = [new GameConfig.CptLvAddCeConf { chapId = 100101, star3Ce = 1, star6Ce = 2, star9Ce = 3, star12Ce = 4, star15Ce = 5 }],
            cptLvPassConf = [new GameConfig.CptLvPassConf { chapId = 100101, star1Bonus = "21003_5", star2Bonus = "", star3Bonus = "21004_1" }],
            heroConf = [new GameConfig.HeroConf { heroId = 10001 }],
            tableHomeTreasureCombConf = [new GameConfig.TableHomeTreasureCombConf { combId = 12 }, new GameConfig.TableHomeTreasureCombConf { combId = 11 }],
            heroLvConf = [new GameConfig.HeroLvConf { heroLev = 0, needExp = 0 }, new GameConfig.HeroLvConf { heroLev = 1, needExp = 10 }],
            commonConf = GameConfig.CommonConfSet.RequiredNames
                .Select(n => new GameConfig.CommonConf { fieldName = n, fieldValue = n switch { "ps.max.pnt" => "40", "ps.hur.add" => "2", "ps.add.per" => "90", _ => "7" } })
                .ToArray(),
        };
        var t = TablesLoader.FromConfs(confs);
        var s = t.Stage(100101)!;
        Assert.Equal([10, 20, 30, 40, 50], s.BuildCost);
        Assert.Equal([1, 2, 3, 4, 5], s.BuildCe);
        Assert.Equal("21004_1", s.PassBonus[2]);
        Assert.Equal([1001], t.Chapters);
        Assert.True(t.IsHero(10001));
        Assert.Equal([11, 12], t.CombinationIds);
        Assert.Equal(10, t.HeroExpOfLevel(1));
        Assert.Equal(new GameCore.RegenRule(40, 2, 90), t.Stamina);
        Assert.Equal(new GameCore.RegenRule(7, 7, 7), t.Energy);

        var world = new GameWorld(t, new ServerRules(), new NewPlayerTemplate { Hero = 10001, HeroExp = 0 });
        Assert.Equal(10, world.NewPlayer(5, 0).Record.HeroOwn.Single().Exp);
    }
}

public sealed class HandlerTableTests
{
    [Fact]
    public void Every_served_code_belongs_to_the_command_table_and_has_one_handler()
    {
        var codes = GameServer.ServerHost.HandlerTypes
            .SelectMany(t => ((GameServer.Handlers.CommandHandler)Activator.CreateInstance(t)!).Codes)
            .ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.All(codes, c => Assert.True(Pb.CommandTable.IsClientCommand(c), $"code {c}"));
        Assert.Superset(new HashSet<int> { 11180, 21370, 21371, 21372, 21373, 21374, 21375, 21468, 21561 }, codes.ToHashSet());
    }
}
