/*
 * Exercises the network manager against a local server: sending, reply order, error replies, lost
 * connections, unreadable replies, the token cookie and the masking of secrets. Send adds an entry
 * to s.Net.reqs; OnUpdate, run by PumpUntil, handles finished entries, removes them and calls back
 * on the thread that polls. What the manager reports is read from the scope's logs and tips and
 * from the recording host. NetScope replaces GameMgr.net while a test runs, so these tests must
 * not overlap, which is why they share a collection.
 */
using Game.Tests.Framework;
using static Game.ReqProtocols;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class NetMgrTests
{
    [Fact]
    public async Task Register_reply_reaches_its_callback_on_the_polling_thread_and_sets_the_token()
    {
        await using var s = await NetScope.StartAsync();
        RegisterResp? got = null;
        var thread = -1;
        ReqDefine.register.Send(new RegisterReq { platform = "android", vendor = "2320", device = "d" }, r => { got = r; thread = Environment.CurrentManagedThreadId; });
        Assert.Single(s.Net.reqs);
        s.PumpUntil(() => got != null, "register reply");

        // PumpUntil calls OnUpdate on this thread; a callback run straight from the HTTP
        // completion could show another thread id.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Empty(s.Net.reqs);
        Assert.True(got!.user.uid > 0);
        Assert.False(string.IsNullOrEmpty(s.Host.NetEnv.token));
        // The request did not set sex, yet it is sent as 0: default values are written out, not
        // dropped.
        Assert.Contains(s.Logs(), l => l.StartsWith("http send: {\"cmd\":11012,\"body\":{\"platform\":\"android\",\"vendor\":\"2320\",\"sex\":0,\"device\":\"d\"}}"));
        Assert.DoesNotContain(s.Logs(), l => l.Contains(got.user.password));
    }

    [Fact]
    public async Task Replies_finished_by_the_same_frame_are_processed_in_sending_order()
    {
        await using var s = await NetScope.StartAsync();
        var order = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var n = i;
            ReqDefine.getReport.Send(new GetReportReq { from = n % 2 }, _ => order.Add(n));
        }
        // Waits without OnUpdate, so the five replies can finish in whatever order and still be
        // untouched when the single frame below handles them. Were frames run here, each reply
        // could be handled as it came in and the order would prove nothing.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (s.Net.reqs.Any(r => r.State == HttpRequestState.Processing) && DateTime.UtcNow < end) Thread.Sleep(2);
        s.Net.OnUpdate();
        Assert.Equal([0, 1, 2, 3, 4], order);
        Assert.Empty(s.Net.reqs);
    }

    [Fact]
    public async Task Error_reply_shows_its_message_raises_the_event_and_skips_the_callback()
    {
        await using var s = await NetScope.StartAsync();
        var called = false;
        ReqDefine.login.Send(new LoginReq { account = "nobody", password = "secret-pw-1" }, _ => called = true);
        s.PumpUntil(() => s.Host.netTmpErrors.Count > 0, "error event");

        Assert.False(called);
        var (code, msg) = Assert.Single(s.Host.netTmpErrors);
        Assert.NotEqual(0, code);
        Assert.Equal(msg, Assert.Single(s.Tips()));
        Assert.Equal(msg, s.Host.NetErrorMsg);
        Assert.Contains(s.Errors(), e => e.StartsWith("http response error: "));
        Assert.DoesNotContain(s.Logs().Concat(s.Errors()), l => l.Contains("secret-pw-1"));
    }

    [Fact]
    public async Task A_request_record_without_a_command_number_goes_out_as_minus_one()
    {
        // getServerList has no number of its own and reports -1. The request is still sent with
        // it, and the server answers with an error, which is what the wait below looks for.
        Assert.Equal(-1, ReqDefine.getServerList.cmd);
        Assert.Equal(11030, ReqDefine.reportDevice.cmd);
        await using var s = await NetScope.StartAsync();
        ReqDefine.getServerList.Send(new GetServerListReq(), _ => { });
        s.PumpUntil(() => s.Host.netTmpErrors.Count > 0, "reply to cmd -1");
        Assert.Contains(s.Logs(), l => l.StartsWith("http send: {\"cmd\":-1,"));
    }

    [Fact]
    public async Task Transport_failure_logs_one_line_and_tells_only_the_failure_handler()
    {
        await using var s = await NetScope.StartAsync();
        // Read while the server runs and used again after it has stopped, so nothing listens there
        // and the request ends in the Error state instead of a reply.
        var port = s.Server.Port;
        await s.Server.StopAsync();
        NetMgr.url = $"http://127.0.0.1:{port}/api";
        var called = false;
        var failures = new List<HttpRequestState>();
        ReqDefine.getReport.Send(new GetReportReq { from = 1 }, _ => called = true, failures.Add);
        s.PumpUntil(() => s.Net.reqs.Count == 0, "final state");
        Assert.False(called);
        Assert.Equal([HttpRequestState.Error], failures);
        Assert.Empty(s.Tips());
        Assert.Single(s.Errors(), e => e.StartsWith("Request fail: "));
    }

    [Fact]
    public async Task A_failing_callback_is_logged_and_the_next_reply_still_arrives()
    {
        await using var s = await NetScope.StartAsync();
        var second = false;
        // The throw happens inside OnUpdate; if it were not caught there, it would escape
        // PumpUntil and end the test before the second reply was handled.
        ReqDefine.getReport.Send(new GetReportReq { from = 1 }, _ => throw new InvalidOperationException("callback boom"));
        ReqDefine.getReport.Send(new GetReportReq { from = 0 }, _ => second = true);
        // Either reply may come back first; wait for both to be handled.
        s.PumpUntil(() => second && s.Net.reqs.Count == 0, "both replies");
        Assert.Contains(s.Errors(), e => e.StartsWith("http callback failed: callback boom"));
    }

    [Fact]
    public async Task A_reply_that_is_not_json_is_logged_without_callback()
    {
        await using var s = await NetScope.StartAsync();
        NetMgr.url = s.Server.WsUrl.Replace("ws://", "http://"); // answers plain text to a POST
        var called = false;
        ReqDefine.getReport.Send(new GetReportReq { from = 1 }, _ => called = true);
        s.PumpUntil(() => s.Net.reqs.Count == 0, "reply");
        Assert.False(called);
        Assert.Contains(s.Errors(), e => e.StartsWith("http response cannot be read: "));
        Assert.Empty(s.Tips());
    }

    [Fact]
    public async Task The_json_chat_layer_accepts_its_calls_and_sends_nothing()
    {
        Assert.Equal((11023, 11021), (ReqDefine.enterChatReq.cmd, ReqDefine.sendChatReq.cmd));
        await using var s = await NetScope.StartAsync();
        Action<ChatResp> onChat = _ => { };
        s.Net.WsListen(onChat);
        ReqDefine.enterChatReq.Send(new EnterChatReq());
        ReqDefine.sendChatReq.Send(new SendChatReq { type = 1, content = "你好" });
        s.Net.WsRemove(onChat);
        s.Net.OnUpdate();
        Assert.Empty(s.Net.reqs);
        Assert.Empty(s.Tips());
        Assert.DoesNotContain(s.Logs(), l => l.Contains("你好"));
    }

    /// <summary>
    /// No header leaves the token alone. A header sets it to what stands between c= and the next
    /// semicolon, so "c=abc123;" gives abc123, while a header with no c cookie, or with a c value
    /// that no semicolon closes, empties it.
    /// </summary>
    [Theory]
    [InlineData(null, "old", "old")]
    [InlineData("c=abc123; Path=/; HttpOnly", "old", "abc123")]
    [InlineData("session=1; c=xyz;", "old", "xyz")]
    [InlineData("c=abc", "old", "")]
    [InlineData("other=1; Path=/", "old", "")]
    public void Token_follows_the_c_cookie_rule(string? header, string before, string after)
    {
        var env = new NetEnv { token = before };
        NetMgr.TakeToken(header, env);
        Assert.Equal(after, env.token);
    }

    /// <summary>
    /// Masking goes by key, not by text: the word password as the value of account stays. The
    /// escaped quote inside the second password must not end the value early, or the rest of it
    /// would reach the log.
    /// </summary>
    [Theory]
    [InlineData("{\"password\":\"abc\",\"x\":1}", "{\"password\":\"***\",\"x\":1}")]
    [InlineData("{\"user\":{\"password\":\"a\\\"b\"}}", "{\"user\":{\"password\":\"***\"}}")]
    [InlineData("{\"sms_code\":\"123456\"}", "{\"sms_code\":\"***\"}")]
    [InlineData("{\"account\":\"password\"}", "{\"account\":\"password\"}")]
    public void Secrets_are_masked_in_logged_json(string text, string masked) => Assert.Equal(masked, NetMgr.MaskSecrets(text));
}
