using Microsoft.Data.Sqlite;
using Pb;

namespace Server.Tests.Net;

/// <summary>What the server grants is stored whole or not at all, and reads store nothing.</summary>
public sealed class StorageRepairTests
{
    private static void Sql(ServerFixture f, string sql)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(f.DataDir, "game.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long Scalar(ServerFixture f, string sql)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(f.DataDir, "game.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }

    private static ReqChgEnd Win(string token, int hero) => new()
    {
        Stage = 100101, Hid = hero, Tk = token, Result = 1, Waves = 5, Kills = 60, Coins = 300, Stones = 2, Stars = 1,
    };

    [Fact]
    public async Task A_battle_end_whose_save_fails_keeps_its_token_and_a_retry_is_paid_once()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();
        var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        f.Clock.Advance(TimeSpan.FromMinutes(2));

        Sql(f, "CREATE TRIGGER fail_save BEFORE UPDATE ON players BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
        var failed = await c.CallAsync(21372, Win(start.Tk, g.Select));
        Assert.Equal(7, failed.Code); // a real error
        Sql(f, "DROP TRIGGER fail_save;");

        var between = await c.LoginRecordAsync();
        Assert.Equal(start.Ps, between.Ps);
        Assert.Equal(g.Gold, between.Gold); // nothing granted, in memory or on disk
        Assert.Equal(0, between.Unlocks);

        var end = await c.CallOkAsync<RespChgEnd>(21372, Win(start.Tk, g.Select));
        var gold = end.Bonus.Concat(end.FBonus).Concat(end.WBonus).Where(i => i.Item_ == 21003).Sum(i => (long)i.Nums);
        Assert.True(gold > 0);
        var again = await c.CallAsync(21372, Win(start.Tk, g.Select));
        Assert.Equal(0, again.Code);
        Assert.Equal(end, RespChgEnd.Parser.ParseFrom(again.Body));
        var after = await c.LoginRecordAsync();
        Assert.Equal(g.Gold + gold, after.Gold);
        Assert.Equal(100101, after.Unlocks);
    }

    private static byte[] Blob(ServerFixture f, string sql)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(f.DataDir, "game.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (byte[])cmd.ExecuteScalar()!;
    }

    [Fact]
    public async Task A_battle_end_sent_again_after_its_reply_was_lost_gets_the_same_reply_and_changes_nothing()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();
        var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
        f.Clock.Advance(TimeSpan.FromMinutes(2));

        // the first end is settled, but its reply never reaches the game: the connection goes, the game logs in again
        var first = await c.CallAsync(21372, Win(start.Tk, g.Select));
        Assert.Equal(0, first.Code);
        var login = await c.LoginRecordAsync();
        var record = Blob(f, $"SELECT record FROM players WHERE uid = {c.Uid};");
        var battle = Blob(f, "SELECT reply FROM battles;");
        var ended = Scalar(f, "SELECT ended FROM battles;");

        f.Clock.Advance(TimeSpan.FromMinutes(5));
        var second = await c.CallAsync(21372, Win(start.Tk, g.Select));
        Assert.Equal(0, second.Code);
        Assert.Equal(first.Body, second.Body);

        Assert.Equal(record, Blob(f, $"SELECT record FROM players WHERE uid = {c.Uid};"));
        Assert.Equal(battle, Blob(f, "SELECT reply FROM battles;"));
        Assert.Equal(ended, Scalar(f, "SELECT ended FROM battles;"));
        var after = await c.LoginRecordAsync();
        Assert.Equal(login.Gold, after.Gold);
        Assert.Equal(login.Diam, after.Diam);
        Assert.Equal(login.HeroOwn, after.HeroOwn);
    }

    [Fact]
    public async Task A_battle_start_whose_save_fails_hands_out_no_token()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        Sql(f, "CREATE TRIGGER fail_save BEFORE UPDATE ON players BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
        Assert.Equal(7, (await c.CallAsync(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 })).Code);
        Sql(f, "DROP TRIGGER fail_save;");
        Assert.Equal(0, Scalar(f, "SELECT COUNT(*) FROM battles;"));
        Assert.Equal(g.Ps, (await c.LoginRecordAsync()).Ps);
    }

    [Fact]
    public async Task Read_only_commands_store_nothing()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();
        Sql(f, "CREATE TABLE seen_writes(n INTEGER); CREATE TRIGGER count_writes AFTER UPDATE ON players BEGIN INSERT INTO seen_writes VALUES(1); END;");

        var ce = await c.CallOkAsync<Cees>(21468);
        Assert.True(ce.Ce > 0);
        await c.CallOkAsync<DotTree>(21561);
        Assert.Equal(0, (await c.CallAsync(11180)).Code);
        Assert.Equal(0, Scalar(f, "SELECT COUNT(*) FROM seen_writes;"));
    }
}
