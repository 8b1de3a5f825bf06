/*
 * Plays battles and buildings through a real client connection against a server started for each
 * test, and checks the effects in the player's record. A test registers, logs in to get a starting
 * record, then calls the numbered requests: 21371 starts a battle and returns a token, 21372
 * settles it with that token, 21370 builds on a cleared stage and 21375 claims a star reward.
 * Battle length comes from the fixture's clock, which the tests move by hand between start and
 * end, because the server limits what it pays by elapsed time. Logging in again reads back what
 * was stored.
 */
using Microsoft.Extensions.DependencyInjection;
using Pb;

namespace Server.Tests.Net;

public sealed class BattleAndBuildTests
{
    /// <summary>
    /// A believable report of a won battle: its counts stay far below the limits once a few minutes
    /// have passed, so tests that use it see rewards that were not cut. The token must be the one
    /// returned by the matching start.
    /// </summary>
    private static ReqChgEnd Win(string token, int stage, int hero, int stars = 3) => new()
    {
        Stage = stage, Hid = hero, Tk = token, Result = 1, Waves = 10, Kills = 100, Coins = 500, Stones = 5, Stars = stars, Boss = 1,
    };

    [Fact]
    public async Task Battle_start_spends_stamina_and_the_end_credits_rewards_once()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101, Guide = true });
        // Starting a battle costs 10 stamina, taken at the start and not at the end, so a battle
        // that is never settled has still been paid for.
        Assert.Equal(g.Ps - 10, start.Ps);
        Assert.False(string.IsNullOrEmpty(start.Tk));

        f.Clock.Advance(TimeSpan.FromMinutes(3));
        var end = await c.CallOkAsync<RespChgEnd>(21372, Win(start.Tk, 100101, g.Select));
        // Gold may arrive in each of the three reward lists, so all are added up; the sum must
        // later equal the exact rise of the stored gold.
        var gold = end.Bonus.Concat(end.FBonus).Concat(end.WBonus).Where(i => i.Item_ == 21003).Sum(i => i.Nums);
        Assert.True(gold > 0);
        Assert.True(end.IsFirst);
        Assert.NotEmpty(end.FBonus);
        Assert.NotEmpty(end.WBonus);
        Assert.True(end.HeroExpAdd > 0);

        // the same end again (its reply was lost) gets the same reply and is not paid again
        var replay = await c.CallAsync(21372, Win(start.Tk, 100101, g.Select));
        Assert.Equal(0, replay.Code);
        // Protobuf messages compare field by field, so the repeated reply has to match the first
        // in every reward, not just in its code.
        Assert.Equal(end, RespChgEnd.Parser.ParseFrom(replay.Body));

        var after = await c.LoginRecordAsync();
        // The end was sent twice, so a second payment would show here as gold + 2 × the reward.
        Assert.Equal(g.Gold + gold, after.Gold);
        Assert.Equal(100101, after.Unlocks);
        Assert.True(after.DayFstWin);
        Assert.Equal(end.HeroExpAdd, after.HeroOwn.Single(h => h.Hid == g.Select).Exp - g.HeroOwn.Single(h => h.Hid == g.Select).Exp);
        // Three reported stars become three entries of state 1. They are sorted by id because the
        // order of the list is not part of the promise.
        Assert.Equal([1, 1, 1], after.ChapNow.Single(s => s.Sid == 100101).Pass.OrderBy(p => p.Id).Select(p => p.Stat));
        var stamina = end.Bonus.Concat(end.FBonus).Concat(end.WBonus).Where(i => i.Item_ == 21001).Sum(i => i.Nums);
        // Rewards can include stamina (item 21001), which is added to what was left after the
        // start. The exact match also needs three minutes to be too short for a point to come
        // back.
        Assert.Equal(start.Ps + stamina, after.Ps);
        // A time for the next point is set exactly while stamina is below its maximum. Comparing
        // the two conditions covers both outcomes, since the rewards may or may not have filled it
        // up.
        Assert.Equal(after.Ps < f.Server.Services.GetRequiredService<GameServer.World.GameWorld>().Tables.Stamina.Max, after.NextPsTime > 0);

        // a second win of the same stage the same day brings neither first-clear nor first-win rewards
        var start2 = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        var end2 = await c.CallOkAsync<RespChgEnd>(21372, Win(start2.Tk, 100101, g.Select));
        Assert.Empty(end2.FBonus);
        Assert.Empty(end2.WBonus);
    }

    [Fact]
    public async Task Wins_store_the_stars_met_and_open_the_next_stage_and_chapter()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        // Plays one whole battle for the tests below. The clock moves between start and end, so it
        // both gives the battle its length and restores the 10 stamina the next call will spend;
        // the result then replaces the win that the helper fills in.
        async Task<RespChgEnd> Play(int stage, int result, int stars)
        {
            var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = stage });
            // long enough for the stamina of the next battle to come back
            f.Clock.Advance(TimeSpan.FromMinutes(50));
            var req = Win(start.Tk, stage, g.Select, stars);
            req.Result = result;
            return await c.CallOkAsync<RespChgEnd>(21372, req);
        }

        // a loss stores no star even when the client reports some
        await Play(100101, 0, 3);
        var lost = await c.LoginRecordAsync();
        Assert.Equal(0, lost.Unlocks);
        // The stage may list its stars after a loss, but none of them may have a state other than
        // 0.
        Assert.DoesNotContain(lost.ChapNow.Single(s => s.Sid == 100101).Pass, p => p.Stat != 0);

        await Play(100101, 1, 2);
        var won = await c.LoginRecordAsync();
        // Two stars give exactly two entries, so a star that was not earned has no entry here at
        // all.
        Assert.Equal([1, 1], won.ChapNow.Single(s => s.Sid == 100101).Pass.OrderBy(p => p.Id).Select(p => p.Stat));
        Assert.Equal(100101, won.Unlocks);
        Assert.Equal(100102, won.Stepped);

        // The stages are won in rising order because a stage is refused until the one before it is
        // cleared. One star each is enough to move on.
        for (var stage = 100102; stage <= 100105; stage++) await Play(stage, 1, 1);
        var chapterDone = await c.LoginRecordAsync();
        Assert.Equal(100105, chapterDone.Unlocks);
        // Stage 100105 is the last of its chapter, so the next one is 100201, the first of the
        // following chapter, and not 100106.
        Assert.Equal(100201, chapterDone.Stepped);
        Assert.True(f.Server.Services.GetRequiredService<GameServer.World.GameWorld>().MayPlay(chapterDone, 100201));
    }

    [Fact]
    public async Task Battle_end_cuts_implausible_counts_and_refuses_foreign_tokens()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var a = new TestClient(f.Server);
        await a.RegisterAsync();
        var ga = await a.LoginRecordAsync();
        await using var b = new TestClient(f.Server);
        await b.RegisterAsync();
        var gb = await b.LoginRecordAsync();

        var start = await a.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = ga.Select, Stage = 100101 });
        // b cannot spend a's token
        Assert.Equal(5, (await b.CallAsync(21372, Win(start.Tk, 100101, gb.Select))).Code);

        f.Clock.Advance(TimeSpan.FromSeconds(1));
        // Huge counts test the upper limits and the negative one tests the lower side; the result
        // is a loss, which must still pay something but unlock nothing.
        var cheat = new ReqChgEnd { Stage = 100101, Hid = ga.Select, Tk = start.Tk, Result = 0, Kills = int.MaxValue, Coins = int.MaxValue, Stones = int.MaxValue, Boss = int.MaxValue, Dragons = -5 };
        var end = await a.CallOkAsync<RespChgEnd>(21372, cheat);
        // Summed as long so that oversized amounts fail the range check instead of overflowing an
        // int. By the limits given below, one second allows 70 kills and (70 + 50) × 20 = 2400
        // coins, or 1200 after halving, so 5000 leaves some slack.
        var gold = end.Bonus.Where(i => i.Item_ == 21003).Sum(i => (long)i.Nums);
        var diamonds = end.Bonus.Where(i => i.Item_ == 21004).Sum(i => (long)i.Nums);
        // one second of battle: at most 20 × 1 + 50 kills, coins at most (kills + 50) × 20, halved for a loss
        Assert.InRange(gold, 1, 5000);
        Assert.InRange(diamonds, 1, 1000);
        Assert.Empty(end.FBonus);
        Assert.Equal(0, (await a.LoginRecordAsync()).Unlocks);

        // a settled token is still nobody else's: its stored reply goes back to its owner only
        var bGold = (await b.LoginRecordAsync()).Gold;
        // The token has been settled by now, so this goes down the path that returns stored
        // replies. The check on the owner has to come first there too, and b's gold must not move.
        Assert.Equal(5, (await b.CallAsync(21372, Win(start.Tk, 100101, gb.Select))).Code);
        Assert.Equal(bGold, (await b.LoginRecordAsync()).Gold);
        Assert.Equal(5, (await a.CallAsync(21372, Win(start.Tk + "x", 100101, ga.Select))).Code);
    }

    [Fact]
    public async Task Battle_start_refusals()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        Assert.Equal(1, (await c.CallAsync(21371, new ReqChgStt { Hid = g.Select, Stage = 999999 })).Code);
        // The same stage is accepted further down with the selected hero, so the hero alone causes
        // this refusal. The next call keeps the hero and skips a stage instead.
        Assert.Equal(5, (await c.CallAsync(21371, new ReqChgStt { Hid = 10006, Stage = 100101 })).Code);
        Assert.Equal(5, (await c.CallAsync(21371, new ReqChgStt { Hid = g.Select, Stage = 100103 })).Code);
        var rule = f.Server.Services.GetRequiredService<GameServer.World.GameWorld>().Tables.Stamina;
        // Spends stamina in steps of 10 until less than one start is left. With 32 stamina that is
        // three starts and a rest of 2; unfinished battles do not block new ones.
        for (var i = 0; i < g.Ps / 10; i++) await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        var tired = await c.CallAsync(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        Assert.Equal(5, tired.Code);
        Assert.Equal("体力不足", tired.Body.ToStringUtf8());

        // stamina comes back with time
        f.Clock.Advance(TimeSpan.FromSeconds(rule.Period * 10 / rule.Add));
        // The clock moved by the time ten points take: a period brings a fixed number of points,
        // so 1 point per 60 seconds would need 600. The rest of 2 from the example above would
        // then have become 12.
        Assert.Equal(g.Ps % 10 + 10, (await c.LoginRecordAsync()).Ps);
    }

    [Fact]
    public async Task Building_needs_a_cleared_stage_and_gold_and_raises_combat_effectiveness()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        var early = await c.CallAsync(21370, new ReqStgBld { Stage = 100101 });
        Assert.Equal("请先通关该关卡", early.Body.ToStringUtf8());
        // Stage 100201 has not been cleared either, yet the answer speaks of the previous
        // chapter's buildings, so that condition is tested before the one on clearing.
        Assert.Equal("需要先完成上一章建设~", (await c.CallAsync(21370, new ReqStgBld { Stage = 100201 })).Body.ToStringUtf8());
        Assert.Equal("建筑没有损坏", (await c.CallAsync(21373, new ReqStgBld { Stage = 100101 })).Body.ToStringUtf8());

        var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        f.Clock.Advance(TimeSpan.FromMinutes(3));
        await c.CallOkAsync<RespChgEnd>(21372, Win(start.Tk, 100101, g.Select, stars: 1));
        // Read after the battle and before building, so that the battle's rewards do not blur the
        // cost and the gain measured below.
        var before = await c.LoginRecordAsync();

        var info = f.Server.Services.GetRequiredService<GameServer.World.GameWorld>().Tables.Stage(100101)!;
        var built = await c.CallOkAsync<RespStgBld>(21370, new ReqStgBld { Stage = 100101 });
        Assert.False(built.Upgrade);
        var st = Assert.Single(built.Stages);
        Assert.Equal((100101, 1, 3), (st.Sid, st.Star, st.Bld));
        // Index 0 of the cost and effectiveness tables belongs to the first build. Both values
        // come from the server's own tables, so changed game data does not break the test.
        Assert.Equal(before.Ce + info.BuildCe[0], built.Ce);
        var after = await c.LoginRecordAsync();
        Assert.Equal(before.Gold - info.BuildCost[0], after.Gold);

        // keep building until the gold runs out
        string? refusal = null;
        // Stops at the first refusal. Ten accepted builds would leave the refusal null, and the
        // check after the loop would then fail.
        for (var i = 0; i < 10 && refusal == null; i++)
        {
            var r = await c.CallAsync(21370, new ReqStgBld { Stage = 100101 });
            if (r.Code != 0) refusal = r.Body.ToStringUtf8();
        }
        // Which limit is met first, gold or the top level, depends on the tables, so either text
        // is accepted; the actual text is shown on failure.
        Assert.True(refusal is "金币不足" or "已满级", refusal);
        var last = await c.LoginRecordAsync();
        Assert.True(last.Gold >= 0);
    }

    [Fact]
    public async Task Pass_reward_is_claimed_once_after_its_star_was_earned()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        Assert.Equal(5, (await c.CallAsync(21375, new ReqStgPass { Stage = 100101, Stars = 1 })).Code);
        var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        f.Clock.Advance(TimeSpan.FromMinutes(3));
        // Two stars are earned, so star 1 can be claimed while star 3 must stay refused.
        await c.CallOkAsync<RespChgEnd>(21372, Win(start.Tk, 100101, g.Select, stars: 2));

        var before = await c.LoginRecordAsync();
        var reward = await c.CallOkAsync<RespStgPass>(21375, new ReqStgPass { Stage = 100101, Stars = 1 });
        var item = Assert.Single(reward.Items);
        Assert.Equal(21003, item.Item_);
        Assert.Equal("奖励已领取", (await c.CallAsync(21375, new ReqStgPass { Stage = 100101, Stars = 1 })).Body.ToStringUtf8());
        Assert.Equal(5, (await c.CallAsync(21375, new ReqStgPass { Stage = 100101, Stars = 3 })).Code);
        // The claim was tried twice for star 1 and once for star 3, but the gold may rise by only
        // one reward.
        Assert.Equal(before.Gold + item.Nums, (await c.LoginRecordAsync()).Gold);
    }
}

/// <summary>
/// Reports every count at its largest for battles of different lengths, so that what comes back
/// shows only the limits the server sets from the elapsed time.
/// </summary>
public sealed class BattleLengthBoundTests
{
    /// <summary>
    /// A win with three stars, so that no cut for a loss hides how high the limits really are.
    /// </summary>
    private static ReqChgEnd Maxed(string token, int hero) => new()
    {
        Stage = 100101, Hid = hero, Tk = token, Result = 1, Stars = 3, Waves = int.MaxValue, Kills = int.MaxValue,
        Dragons = int.MaxValue, Coins = int.MaxValue, Stones = int.MaxValue, BuyBook = int.MaxValue, AdvMonster = int.MaxValue,
        GldMonster = int.MaxValue, Boss = int.MaxValue,
    };

    /// <summary>
    /// The expected limits fit seconds / 2 + 2 for diamonds and seconds / 4 + 55 for experience, in
    /// whole numbers: 60 seconds give 30 + 2 = 32 and 15 + 55 = 70, while 1 second leaves just 2
    /// and 55.
    /// </summary>
    [Theory]
    // seconds of battle -> most diamonds and hero experience the battle itself may pay
    [InlineData(1, 2, 55)]
    [InlineData(60, 32, 70)]
    [InlineData(600, 302, 205)]
    public async Task A_battles_rewards_are_bounded_by_its_length(int seconds, int maxDiamonds, int maxHeroExp)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();
        var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        f.Clock.Advance(TimeSpan.FromSeconds(seconds));

        var end = await c.CallOkAsync<RespChgEnd>(21372, Maxed(start.Tk, g.Select));
        // Counts the ordinary rewards alone; the first-clear and first-win lists are left out
        // because these limits concern the battle itself. The lower bound of 1 also catches a huge
        // count that wrapped round to a negative reward.
        var diamonds = end.Bonus.Where(i => i.Item_ == 21004).Sum(i => (long)i.Nums);
        Assert.InRange(diamonds, 1, maxDiamonds);
        Assert.InRange(end.HeroExpAdd, 1, maxHeroExp);
    }
}
