/*
 * Checks the login, the framing and the simplest requests of the game connection, each test with a
 * server of its own. A client registers to get a uid and token, opens the socket and sends the
 * login request 10050; until that succeeds other requests are refused. Errors come in two kinds: a
 * bad request gets a reply with a non-zero code and the connection goes on, while a failed login,
 * a missing login or a message of the wrong size or type closes it. The heartbeat 11180 serves
 * throughout as the sign that a connection still works.
 */
using System.Net.WebSockets;
using Google.Protobuf;
using Microsoft.Extensions.DependencyInjection;
using Pb;

namespace Server.Tests.Net;

public sealed class GameConnectionTests
{
    [Fact]
    public async Task Login_frame_brings_a_playable_starting_record()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        Assert.Equal(c.Uid, g.Gid);
        var tables = f.Server.Services.GetRequiredService<GameServer.World.GameWorld>().Tables;
        // The selected hero must be owned exactly once; a missing or doubled entry fails here.
        var hero = Assert.Single(g.HeroOwn, h => h.Hid == g.Select);
        Assert.True(hero.Exp >= tables.HeroExpOfLevel(1), "the starting hero has at least level 1");
        Assert.Equal(g.Select.ToString(), g.Head);
        // The expected values are read from the running server's tables, so the test follows the
        // game data instead of repeating it.
        Assert.Equal(tables.Stamina.Max, g.Ps); // a new player starts full
        Assert.Equal(tables.Energy.Max, g.Mp);
        Assert.True(g.Gold > 0);
        Assert.Equal(1001, g.Chapter);
        Assert.Equal([100101, 100102, 100103, 100104, 100105], g.ChapNow.Select(s => s.Sid));
        Assert.All(g.ChapNow, s => Assert.Equal(0, s.Star));
        Assert.Equal(0, g.Guide);
        Assert.Equal(0, g.Unlocks);
        // Range takes a start and a count, so these are the 22 ids from 11 to 32, each at level -1
        // in a new record.
        Assert.Equal(Enumerable.Range(11, 22), g.Combs.Select(x => x.Id).Order());
        Assert.All(g.Combs, x => Assert.Equal(-1, x.Lev));
        Assert.Matches("^[A-Z0-9]{6}$", g.Uuid);
        Assert.Equal(0, g.NextPsTime); // full stamina: nothing pending

        // the same record comes back on a later login, and heartbeat answers
        await using var again = new TestClient(f.Server);
        // Uses the same uid while the first client is still connected, so this login also takes
        // that client's place. The unchanged code below shows that the record was loaded and not
        // made afresh.
        var g2 = Resp.Parser.ParseFrom((await again.ConnectAsync(c.Uid, c.Token)).Body).Gamer;
        Assert.Equal(g.Uuid, g2.Uuid);
        Assert.Equal(0, (await again.CallAsync(11180)).Code);
    }

    [Fact]
    public async Task Friend_codes_differ_between_players()
    {
        await using var f = await ServerFixture.StartAsync();
        var codes = new HashSet<string>();
        for (var i = 0; i < 5; i++)
        {
            await using var c = new TestClient(f.Server);
            await c.RegisterAsync();
            codes.Add((await c.LoginRecordAsync()).Uuid);
        }
        // A set drops duplicates, so two equal codes among the five players would make the count 4
        // or less.
        Assert.Equal(5, codes.Count);
    }

    /// <summary>
    /// Only names are listed; the test turns each into a uid and token, because real tokens exist
    /// only after registering. The last name is handled by the default arm, so a new name needs an
    /// arm of its own or it runs as uid zero.
    /// </summary>
    public static TheoryData<string> ForgedLogins => ["wrong token", "other player's token", "empty token", "uid zero"];

    [Theory]
    [MemberData(nameof(ForgedLogins))]
    public async Task Login_with_a_token_that_does_not_belong_to_the_uid_is_refused_and_closed(string kind)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var victim = new TestClient(f.Server);
        await victim.RegisterAsync();
        await using var attacker = new TestClient(f.Server);
        await attacker.RegisterAsync();

        // Every case breaks the pair of uid and token in a different way. The second one is the
        // most telling: the token is valid, but it was issued to another player.
        var (uid, token) = kind switch
        {
            "wrong token" => (victim.Uid, attacker.Token!.ToUpperInvariant() + "x"),
            "other player's token" => (victim.Uid, attacker.Token!),
            "empty token" => (victim.Uid, ""),
            _ => (0L, victim.Token!),
        };
        var r = await attacker.ConnectAsync(uid, token);
        // The exact code is left open; what counts is a refusal with a readable text, followed by
        // the close.
        Assert.NotEqual(0, r.Code);
        Assert.False(string.IsNullOrWhiteSpace(r.Body.ToStringUtf8()));
        Assert.Null(await attacker.ReceiveAsync()); // closed

        // the victim's record is untouched and reachable with the right token
        var g = await victim.LoginRecordAsync();
        Assert.Equal(victim.Uid, g.Gid);
    }

    [Fact]
    public async Task Requests_before_login_unknown_and_unserved_codes_get_clear_errors()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.OpenAsync();

        // 21561 is answered normally after a login, so code 2 can only come from the missing
        // login. The connection stays open, and the login that follows uses it.
        var early = await c.CallAsync(21561);
        Assert.Equal(2, early.Code);

        Assert.Equal(0, (await c.CallAsync(10050, new Req { Uid = c.Uid, Token = c.Token })).Code);
        // Two different errors: 12345 is not a known code and gives 3, while 21440 is known but
        // has no handler and gives 4. Both texts name the code.
        var unknown = await c.CallAsync(12345);
        Assert.Equal(3, unknown.Code);
        Assert.Contains("12345", unknown.Body.ToStringUtf8());
        var unserved = await c.CallAsync(21440);
        Assert.Equal(4, unserved.Code);
        Assert.Contains("21440", unserved.Body.ToStringUtf8());

        // a body that is not the expected message is answered, not fatal
        var garbage = await c.CallAsync(21374, null);
        // A call without a body succeeds, because empty bytes are a valid protobuf message with
        // all fields at their defaults.
        Assert.Equal(0, garbage.Code);
        // Each 0xFF says that another byte of the number follows, so the data ends in the middle
        // of a field tag and cannot be parsed. The outer frame is sound, which is why the reply
        // can still carry its Stt of 99.
        var frame = new Request { Cmd = 2137, Sub = 4, Stt = 99, Body = ByteString.CopyFrom(0xFF, 0xFF, 0xFF) };
        await c.SendRawAsync(frame.ToByteArray());
        var bad = await c.ReceiveAsync();
        Assert.Equal(1, bad!.Code);
        Assert.Equal(99, bad.Stt);
        Assert.Equal(0, (await c.CallAsync(11180)).Code);
    }

    [Fact]
    public async Task Malformed_frame_is_answered_and_the_connection_keeps_working()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();

        // Here the frame itself cannot be parsed, since it breaks off inside a number, so there is
        // no command to look up and the server answers with a general error.
        await c.SendRawAsync([0x0A, 0xFF, 0xFF, 0xFF]);
        var r = await c.ReceiveAsync();
        Assert.NotNull(r);
        Assert.Equal(1, r!.Code);
        Assert.Equal("malformed frame", r.Body.ToStringUtf8());
        Assert.Equal(0, (await c.CallAsync(11180)).Code);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Oversized_or_text_message_closes_that_connection_only(bool oversized)
    {
        // The limit is lowered to 4096 bytes so that a body of 10,000 is clearly over it; the
        // bystander logs in first to show later that its connection was left alone.
        await using var f = await ServerFixture.StartAsync(o => o.MaxFrameBytes = 4096);
        await using var bystander = new TestClient(f.Server);
        await bystander.RegisterAsync();
        await bystander.LoginRecordAsync();

        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();
        if (oversized)
        {
            var frame = new Request { Cmd = 1118, Body = ByteString.CopyFrom(new byte[10_000]) };
            await c.SendRawAsync(frame.ToByteArray());
        }
        else
        {
            await c.SendRawAsync("hello"u8.ToArray(), WebSocketMessageType.Text);
        }
        Assert.Null(await c.ReceiveAsync());
        // Each fault has its own close status, so a client can tell a message that was too big
        // from one of the wrong type.
        Assert.Equal(oversized ? WebSocketCloseStatus.MessageTooBig : WebSocketCloseStatus.InvalidMessageType, c.Ws!.CloseStatus);

        Assert.Equal(0, (await bystander.CallAsync(11180)).Code);
        // A new player can still register and log in, so the server goes on accepting connections
        // as well as keeping the old ones.
        await using var newcomer = new TestClient(f.Server);
        await newcomer.RegisterAsync();
        await newcomer.LoginRecordAsync();
    }

    [Fact]
    public async Task A_second_login_replaces_the_first_connection()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var first = new TestClient(f.Server);
        await first.RegisterAsync();
        await first.LoginRecordAsync();

        await using var second = new TestClient(f.Server);
        // Logs in with the reconnect flag set; taking over from the older connection has to work
        // in this case too.
        await second.ConnectAsync(first.Uid, first.Token, reconnect: true);

        Assert.Null(await first.ReceiveAsync());
        Assert.Equal(0, (await second.CallAsync(11180)).Code);
    }

    [Fact]
    public async Task Guide_step_is_stored_and_only_moves_forward()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();

        Assert.Equal(0, (await c.CallAsync(21374, new ReqGuide { Step = 3 })).Code);
        // Going back is answered with success but changes nothing, so the stored step stays at 3.
        // Step 10 is refused outright and must not be stored either.
        Assert.Equal(0, (await c.CallAsync(21374, new ReqGuide { Step = 1 })).Code);
        Assert.NotEqual(0, (await c.CallAsync(21374, new ReqGuide { Step = 10 })).Code);
        Assert.Equal(3, (await c.LoginRecordAsync()).Guide);
    }

    [Fact]
    public async Task Red_dots_and_combat_effectiveness_answer()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();

        var dots = await c.CallOkAsync<DotTree>(21561);
        Assert.Contains(dots.Tree, d => d.Id == "menus/mails/inbox/");
        Assert.All(dots.Tree, d => Assert.EndsWith("/", d.Id));
        var ce = await c.CallOkAsync<Cees>(21468);
        // The request and the login record must agree on the same value. The chapter part is 0
        // because nothing has been built yet.
        Assert.Equal(g.Ce, ce.Ce);
        Assert.Equal(0, ce.ChapCe);
    }

    [Fact]
    public async Task A_connection_that_never_logs_in_is_closed()
    {
        await using var f = await ServerFixture.StartAsync(o => o.LoginTimeout = TimeSpan.FromMilliseconds(300));
        await using var idle = new TestClient(f.Server);
        await idle.OpenAsync();
        // Nobody moves the fixture's clock here, so the 300 ms run in real time and this call
        // simply waits for the close.
        Assert.Null(await idle.ReceiveAsync());
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, idle.Ws!.CloseStatus);

        // a logged-in connection outlives the timeout
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();
        // Waits twice the login time-out, so a timer that was not stopped by the login would have
        // closed the connection by now.
        await Task.Delay(600);
        Assert.Equal(0, (await c.CallAsync(11180)).Code);
    }

    [Fact]
    public async Task Nothing_of_an_oversized_message_is_acted_on()
    {
        await using var f = await ServerFixture.StartAsync(o => o.MaxFrameBytes = 4096);
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();

        // the message's tail alone would be a valid request
        var tail = new Request { Cmd = 2137, Sub = 4, Body = new ReqGuide { Step = 9 }.ToByteString() }.ToByteArray();
        using var cts = new CancellationTokenSource(TestClient.Timeout);
        // Sent as the first part of a message that is not finished. Its 5000 bytes already exceed
        // the limit of 4096, and the valid request follows as the last part.
        await c.Ws!.SendAsync(new byte[5000], WebSocketMessageType.Binary, false, cts.Token);
        try { await c.Ws.SendAsync(tail, WebSocketMessageType.Binary, true, cts.Token); }
        catch (WebSocketException) { } // the server may have gone already
        Assert.Null(await c.ReceiveAsync());

        await using var again = new TestClient(f.Server);
        var g = Resp.Parser.ParseFrom((await again.ConnectAsync(c.Uid, c.Token)).Body).Gamer;
        // If the server had thrown away the first part and read on, the step would be 9. It is
        // read over a new connection because the old one has been closed.
        Assert.Equal(0, g.Guide);
    }
}
