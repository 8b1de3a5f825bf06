/*
 * Drives the game's WebSocket login, reply dispatch, error replies, closes and reconnects against
 * a server that NetScope starts for the test. A test registers a guest first, because login
 * identifies a registered user by uid and token, and then calls WsConnect. PumpUntil keeps the
 * client turning until a visible condition holds, and the assertions come after it. Outcomes are
 * read from the host's state, the client's logs and errors, and the server's log.
 */
using System.Net.WebSockets;
using Game.Tests.Framework;
using Google.Protobuf;
using Pb;
using static Game.ReqProtocols;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class ProtocolControllerTests
{
    /// <summary>
    /// The null-forgiving operator checks nothing at run time, so a call before the session has a
    /// heartbeat throws instead of returning false; call it after WsConnect.
    /// </summary>
    private static bool HeartbeatRunning(NetScope s) => ((GameCore.PbSession)s.Net.pbController.pbCore).Heartbeat!.IsRunning;

    /// <summary>
    /// Returns once the callback has stored the reply on the player, so later reads of
    /// RegisterReply()!.user have data.
    /// </summary>
    private static void Register(NetScope s)
    {
        ReqDefine.register.Send(new RegisterReq { platform = "android" }, r => s.Host.Player.register = r);
        s.PumpUntil(() => s.Host.Player.register != null, "register");
    }

    [Fact]
    public async Task Open_sends_the_login_frame_and_the_reply_reaches_listeners_in_order()
    {
        await using var s = await NetScope.StartAsync();
        Register(s);
        var got = new List<string>();
        // Two listeners share one command. The prefixes record who ran first, so for uid 7 the
        // list must be a:7, then b:7, the order of registration.
        s.Net.WsListen<Resp>(10050, r => got.Add("a:" + r.Gamer.Gid));
        s.Net.WsListen<Resp>(10050, r => got.Add("b:" + r.Gamer.Gid));

        s.Net.WsConnect();
        s.PumpUntil(() => got.Count == 2, "login reply");
        var uid = s.Host.Player.RegisterReply()!.user.uid;
        Assert.Equal([$"a:{uid}", $"b:{uid}"], got);
        Assert.True(s.Host.IsWsConnected);
        Assert.Contains("login succeed!", s.Logs());
        // The successful login clears the flag, while the server saw the login frame that was sent
        // before that, still marked False.
        Assert.False(s.Net.pbController.isFirstConnect);
        Assert.Contains("(reconnect False)", s.ServerLog());
        Assert.True(HeartbeatRunning(s));
        Assert.DoesNotContain(s.Logs().Concat(s.Errors()), l => l.Contains(s.Host.NetEnv.token));

        // a null message is an empty body: the red-dot request answers
        DotTree? dots = null;
        s.Net.WsListen<DotTree>(21561, d => dots = d);
        s.Net.WsSend(21561, null);
        s.PumpUntil(() => dots != null, "red dots");
        Assert.NotEmpty(dots!.Tree);
    }

    [Fact]
    public async Task Error_reply_opens_the_error_screen_instead_of_the_listeners()
    {
        await using var s = await NetScope.StartAsync();
        Register(s);
        s.Net.WsConnect();
        s.PumpUntil(() => s.Logs().Contains("login succeed!"), "login");

        var called = false;
        // The listener waits on the same command that fails, so an untouched flag shows that the
        // error reply was diverted from it.
        s.Net.WsListenEmpty(21440, () => called = true);
        s.Net.WsSend(21440, null);
        s.PumpUntil(() => s.Host.netErrorScreens == 1, "error screen");
        Assert.False(called);
        Assert.Contains("21440", s.Host.NetErrorMsg);
        Assert.Contains(s.Errors(), e => e.StartsWith("resp error: 21440, "));
    }

    [Fact]
    public async Task Refused_login_opens_the_error_screen_and_the_close_schedules_a_reconnect()
    {
        await using var s = await NetScope.StartAsync();
        Register(s);
        // Swapped after registering, so registration succeeds and the login alone is refused.
        s.Host.NetEnv.token = "forged";
        s.Net.WsConnect();
        // The refusal and the close are separate effects, so the wait needs both before the state
        // is checked. Close status 1008 is the WebSocket code for a policy violation.
        s.PumpUntil(() => s.Host.netErrorScreens == 1 && s.Host.delayed.Count == 1, "refusal and close");
        Assert.DoesNotContain("login succeed!", s.Logs());
        Assert.False(HeartbeatRunning(s));
        Assert.False(s.Host.IsWsConnected);
        Assert.Equal(ProtocolController.ReconnectDelay, s.Host.delayed[0].seconds);
        Assert.Contains(s.Errors(), e => e.StartsWith("ws closed: 1008, "));
    }

    [Fact]
    public async Task A_failed_first_attempt_keeps_reconnect_false_and_later_opens_send_true()
    {
        await using var s = await NetScope.StartAsync();
        Register(s);
        // The address is static, so the working one is kept here and put back before the retry
        // runs.
        var live = ProtocolController.url;
        ProtocolController.url = "ws://127.0.0.1:1/ws";
        s.Net.WsConnect();
        s.PumpUntil(() => s.Host.delayed.Count == 1, "failure");
        Assert.Contains(s.Errors(), e => e.StartsWith("ws error:"));
        // A failed attempt leaves the flag set, which is why the retry below still logs in with
        // reconnect False.
        Assert.True(s.Net.pbController.isFirstConnect);

        // sending while down shows the tip and sends nothing
        s.Net.WsSend(11180, null);
        Assert.Equal(ProtocolController.DisconnectedTip, s.Tips().Last());

        ProtocolController.url = live;
        s.Host.RunDelayed();
        // The log accumulates, so logins are told apart by count: one here, two after the next
        // Connect. A plain Contains would already be true for the second.
        s.PumpUntil(() => s.Logs().Count(l => l == "login succeed!") == 1, "first login");
        Assert.Contains("(reconnect False)", s.ServerLog());

        // a later open of the run logs in with reconnect true
        s.Net.pbController.Connect();
        s.PumpUntil(() => s.Logs().Count(l => l == "login succeed!") == 2, "second login");
        Assert.Contains("(reconnect True)", s.ServerLog());
        Assert.True(s.Host.IsWsConnected);
    }

    [Fact]
    public async Task Logged_in_elsewhere_shows_the_error_screen_and_does_not_reconnect()
    {
        await using var s = await NetScope.StartAsync();
        Register(s);
        s.Net.WsConnect();
        s.PumpUntil(() => s.Logs().Contains("login succeed!"), "login");

        using (var other = new ClientWebSocket())
        {
            await other.ConnectAsync(new Uri(s.Server.WsUrl), CancellationToken.None);
            var user = s.Host.Player.RegisterReply()!.user;
            // Hand-built login frame with the same uid and token, sent from a second socket, which
            // makes the server drop the first session.
            var frame = new Request { Cmd = 1005, Body = new Req { Uid = user.uid, Token = s.Host.NetEnv.token }.ToByteString() };
            await other.SendAsync(frame.ToByteArray(), WebSocketMessageType.Binary, true, CancellationToken.None);
            s.PumpUntil(() => s.Host.netErrorScreens == 1, "error screen");
            Assert.False(s.Host.IsWsConnected);
            Assert.False(HeartbeatRunning(s));
            // Unlike the refused login, this close leaves no delayed action behind, so two devices
            // do not keep pushing each other out.
            Assert.Empty(s.Host.delayed);
            Assert.Equal(ProtocolController.LoggedInElsewhereText, s.Host.NetErrorMsg);
            Assert.Contains(s.Errors(), e => e.StartsWith($"ws closed: {CloseReasons.LoggedInElsewhere}, "));
            await other.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        }
    }

    [Fact]
    public async Task Card_change_refreshes_combat_effectiveness()
    {
        await using var s = await NetScope.StartAsync();
        Register(s);
        var module = new RefreshRemoteValueModule();
        module.OnInit();
        try
        {
            Resp? login = null;
            s.Net.WsListen<Resp>(10050, r => login = r);
            s.Net.WsConnect();
            s.PumpUntil(() => login != null, "login");
            // The -1 gives the last assertion its force: ChapCe can be 0 there only if it was
            // written after this point.
            s.Host.PbGamer.ChapCe = -1;
            GameEvents.cardChange?.Invoke();
            s.PumpUntil(() => s.Host.Ce != 0, "combat effectiveness");
            Assert.Equal(login!.Gamer.Ce, s.Host.Ce);
            Assert.Equal(0, s.Host.PbGamer.ChapCe);
        }
        finally
        {
            // GameEvents is static, so the handler would outlive this test and react to later card
            // changes.
            GameEvents.cardChange -= module.OnCardChange;
        }
    }
}
