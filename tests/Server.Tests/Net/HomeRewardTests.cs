using GameServer.World;
using GameServer.Storage;
using Microsoft.Extensions.DependencyInjection;
using Pb;

namespace Server.Tests.Net;

/// <summary>Build rewards, newbie gifts, repairs and refused builds over a real connection, checked in the stored record.</summary>
public sealed class HomeRewardTests
{
    /// <summary>Changes a player's stored record directly (the state a raid or earlier play would have left).</summary>
    private static void Edit(ServerFixture f, long uid, Action<Gamer> edit)
    {
        var store = f.Server.Services.GetRequiredService<PlayerStore>();
        var p = store.Load(uid)!;
        edit(p.Record);
        store.CommitAsync(p, true, new CommandWrites()).GetAwaiter().GetResult();
    }

    private static int Count(Gamer g, int item) => g.PackVar.Where(p => p.Item == item).Sum(p => p.Num);

    [Fact]
    public async Task Build_rewards_are_claimed_in_order_once_each_when_the_stars_are_there()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();

        var early = await c.CallAsync(21573, new ReqCopyProgress { Chap = 1001, Step = 5 });
        Assert.Equal((5, "建设星数不足"), (early.Code, early.Body.ToStringUtf8()));
        Assert.Equal(1, (await c.CallAsync(21573, new ReqCopyProgress { Chap = 1001, Step = 7 })).Code);
        Assert.Equal(1, (await c.CallAsync(21573, new ReqCopyProgress { Chap = 4242, Step = 5 })).Code);

        Edit(f, c.Uid, g =>
        {
            foreach (var s in g.ChapNow) s.Star = 2; // ten stars
        });
        var before = await c.LoginRecordAsync();
        var r = await c.CallOkAsync<RespStgPass>(21573, new ReqCopyProgress { Chap = 1001, Step = 5 });
        var chest = Assert.Single(r.Items);
        Assert.Equal((22201, 1), (chest.Item_, chest.Nums));
        Assert.Equal("奖励已领取", (await c.CallAsync(21573, new ReqCopyProgress { Chap = 1001, Step = 5 })).Body.ToStringUtf8());
        Assert.Equal("请先领取上一档奖励", (await c.CallAsync(21573, new ReqCopyProgress { Chap = 1001, Step = 15 })).Body.ToStringUtf8());

        var after = await c.LoginRecordAsync();
        Assert.Equal([5], after.Builds[1001].Id);
        Assert.Equal(Count(before, 22201) + 1, Count(after, 22201));

        await c.CallOkAsync<RespStgPass>(21573, new ReqCopyProgress { Chap = 1001, Step = 10 });
        Assert.Equal("建设星数不足", (await c.CallAsync(21573, new ReqCopyProgress { Chap = 1001, Step = 15 })).Body.ToStringUtf8());
        Assert.Equal([5, 10], (await c.LoginRecordAsync()).Builds[1001].Id);

        // a finished chapter counts all its stars
        Edit(f, c.Uid, g => g.Chapter = 1002);
        await c.CallOkAsync<RespStgPass>(21573, new ReqCopyProgress { Chap = 1001, Step = 15 });
    }

    [Fact]
    public async Task Newbie_gifts_follow_each_other_and_need_their_stage_won()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();
        var gifts = f.Server.Services.GetRequiredService<GameWorld>().Tables.NewbieGifts;

        Assert.Equal("条件未达成", (await c.CallAsync(21536, new TskReq { Id = gifts[0].Id })).Body.ToStringUtf8());
        Assert.Equal("请先领取上一个礼包", (await c.CallAsync(21536, new TskReq { Id = gifts[1].Id })).Body.ToStringUtf8());
        Assert.Equal(1, (await c.CallAsync(21536, new TskReq { Id = 1 })).Code);

        Edit(f, c.Uid, g => g.Unlocks = gifts[0].StageId);
        var before = await c.LoginRecordAsync();
        var r = await c.CallOkAsync<ItemsResp>(21536, new TskReq { Id = gifts[0].Id });
        Assert.Equal(ItemList.Parse(gifts[0].Items), r.Items);
        Assert.Equal("奖励已领取", (await c.CallAsync(21536, new TskReq { Id = gifts[0].Id })).Body.ToStringUtf8());

        var after = await c.LoginRecordAsync();
        Assert.Equal(gifts[0].Id, after.SignedNewer);
        var gold = r.Items.Where(i => i.Item_ == 21003).Sum(i => (long)i.Nums);
        var diam = r.Items.Where(i => i.Item_ == 21004).Sum(i => i.Nums);
        Assert.Equal((before.Gold + gold, before.Diam + diam), (after.Gold, after.Diam));
        // the next gift needs its own stage
        Assert.Equal("条件未达成", (await c.CallAsync(21536, new TskReq { Id = gifts[1].Id })).Body.ToStringUtf8());
    }

    [Fact]
    public async Task A_repair_costs_a_third_of_the_star_column_once_and_too_little_gold_changes_nothing()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();
        var info = f.Server.Services.GetRequiredService<GameWorld>().Tables.Stage(100102)!;

        Edit(f, c.Uid, g =>
        {
            g.Unlocks = 100102;
            g.Gold = 100000;
            var s = g.ChapNow.Single(x => x.Sid == 100102);
            s.Star = 2;
            s.Bld = 6;
            s.Dmg = 1;
            s.Dmgor.Add(new Face { Gid = 99, Nick = "raider", Head = "10002" });
        });
        Assert.Equal("建筑已损坏，请先修复", (await c.CallAsync(21370, new ReqStgBld { Stage = 100102 })).Body.ToStringUtf8());
        var r = await c.CallOkAsync<RespStgBld>(21373, new ReqStgBld { Stage = 100102 });
        var st = Assert.Single(r.Stages);
        Assert.Equal((0, 2), (st.Dmg, st.Star));
        Assert.Empty(st.Dmgor);
        var after = await c.LoginRecordAsync();
        Assert.Equal(100000 - info.BuildCost[2] / 3, after.Gold);
        Assert.Equal("建筑没有损坏", (await c.CallAsync(21373, new ReqStgBld { Stage = 100102 })).Body.ToStringUtf8());
        Assert.Equal(after.Gold, (await c.LoginRecordAsync()).Gold);

        // one gold short of the next star: refused, nothing changes
        Edit(f, c.Uid, g => g.Gold = info.BuildCost[2] - 1);
        var poor = await c.CallAsync(21370, new ReqStgBld { Stage = 100102 });
        Assert.Equal("金币不足", poor.Body.ToStringUtf8());
        var same = await c.LoginRecordAsync();
        Assert.Equal(info.BuildCost[2] - 1, same.Gold);
        Assert.Equal(2, same.ChapNow.Single(x => x.Sid == 100102).Star);
    }
}
