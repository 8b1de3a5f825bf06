/*
 * Follows the account endpoint through ordinary use: registering, logging in by password or phone
 * code, reading notices and sending reports, plus its answers to bad input. Each test case starts
 * its own server and talks to it through TestClient, which keeps the uid, account, password and
 * token of the last user it took over. The phone test depends on its order of calls, because codes
 * are spent on success and new ones are limited by time.
 */
using System.Text.Json.Nodes;

namespace Server.Tests.Net;

public sealed class AccountApiTests
{
    [Fact]
    public async Task Register_then_login_with_the_handed_out_credential_issues_fresh_tokens()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var firstToken = c.Token;
        Assert.True(c.Uid > 0);
        Assert.DoesNotContain(",", c.Account);
        Assert.DoesNotContain(",", c.Password);

        var login = await c.LoginAsync(c.Account!, c.Password!);
        Assert.Equal(0, login.Code);
        Assert.Equal(c.Uid, (long)login.Data!["user"]!["uid"]!);
        // Login has to issue a new token, not hand back the one from registration.
        Assert.NotEqual(firstToken, login.Cookie);

        var wrong = await c.LoginAsync(c.Account!, c.Password + "x");
        Assert.NotEqual(0, wrong.Code);
        // A failed login must return neither user data nor a token, beyond the error code.
        Assert.Null(wrong.Data);
        Assert.Null(wrong.Cookie);
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a missing, non-numeric or unknown cmd, to
    /// a body field of the wrong type and a mobile that is no phone number. Only a non-zero code
    /// and a readable message are required, not a particular code.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"body\":{}}")]
    [InlineData("{\"cmd\":\"x\",\"body\":{}}")]
    [InlineData("{\"cmd\":99999,\"body\":{}}")]
    [InlineData("{\"cmd\":11010,\"body\":{\"account\":5,\"password\":\"a\"}}")]
    [InlineData("{\"cmd\":11011,\"body\":{\"mobile\":\"../../etc\",\"sms_code\":\"1\"}}")]
    public async Task Bad_requests_get_a_non_zero_code_with_a_message(string text)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        var r = await c.PostRawAsync(text);
        Assert.NotEqual(0, r.Code);
        Assert.False(string.IsNullOrWhiteSpace(r.Msg));
        // the server still serves
        await c.RegisterAsync();
    }

    [Fact]
    public async Task Oversized_http_body_is_refused()
    {
        // The limit is lowered to 1024 bytes so that a log text of 4000 characters is enough to
        // exceed it.
        await using var f = await ServerFixture.StartAsync(o => o.MaxHttpBodyBytes = 1024);
        await using var c = new TestClient(f.Server);
        var big = new JsonObject { ["cmd"] = 11231, ["body"] = new JsonObject { ["logs"] = new string('x', 4000) } }.ToJsonString();
        var r = await c.PostRawAsync(big);
        Assert.NotEqual(0, r.Code);
    }

    [Fact]
    public async Task Phone_login_needs_the_sent_code_once_and_limits_code_requests()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        const string mobile = "13800001111";
        var sms = await c.PostAsync(11020, new JsonObject { ["mobile"] = mobile });
        Assert.Equal(0, sms.Code);
        Assert.False(string.IsNullOrEmpty((string?)sms.Data!["ok"]));

        // The clock has not moved since the first request, so this one is refused for coming too
        // soon.
        var again = await c.PostAsync(11020, new JsonObject { ["mobile"] = mobile });
        Assert.Equal("请勿频繁操作", again.Msg);

        // Builds the same login body each time, so the attempts differ only in the code.
        JsonObject Body(string code) => new()
        {
            ["mobile"] = mobile, ["password"] = "581937", ["nickname"] = "player", ["sms_code"] = code,
            ["platform"] = "android", ["device"] = "d", ["vendor"] = "2320",
        };
        var code = f.Sms.Codes[mobile];
        // Picks a code that is sure to be wrong: 000000, or 111111 if the real one happens to be
        // 000000.
        var bad = await c.PostAsync(11011, Body(code == "000000" ? "111111" : "000000"));
        Assert.NotEqual(0, bad.Code);

        // The right code still works here, so one wrong attempt must not use it up.
        var ok = await c.PostAsync(11011, Body(code));
        Assert.Equal(0, ok.Code);
        c.TakeUser(ok);
        var uid = c.Uid;

        // the code is spent
        Assert.NotEqual(0, (await c.PostAsync(11011, Body(code))).Code);

        // the handed-out credential logs in; a second phone login reaches the same account
        Assert.Equal(0, (await c.LoginAsync(c.Account!, c.Password!)).Code);
        // Moves past the wait between code requests; 61 seconds is enough for the next one to be
        // accepted.
        f.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(0, (await c.PostAsync(11020, new JsonObject { ["mobile"] = mobile })).Code);
        // The code is read again because the first one is spent and a new one has been sent. The
        // uid must match, so the phone number leads back to the existing account instead of
        // creating another.
        var second = await c.PostAsync(11011, Body(f.Sms.Codes[mobile]));
        Assert.Equal(uid, (long)second.Data!["user"]!["uid"]!);
    }

    [Fact]
    public async Task Notices_log_upload_and_device_report_answer_and_keep_the_callers_token()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();

        // Notices are open to callers without a token.
        var notices = await c.PostAsync(11083, new JsonObject { ["from"] = 1 });
        Assert.Equal(0, notices.Code);
        Assert.NotEmpty(notices.Data!["list"]!.AsArray());
        Assert.Null(notices.Cookie); // no cookie sent, none set

        var log = await c.PostAsync(11231, new JsonObject { ["logs"] = "v: 0.1.0, uid: 1, Log error: boom" }, c.Token);
        Assert.Equal(0, log.Code);
        // A call that sends a token gets the same one back, so a log upload does not replace the
        // session.
        Assert.Equal(c.Token, log.Cookie);

        Assert.Equal(0, (await c.PostAsync(11030, new JsonObject { ["device"] = "MAC:00:11:22:33:44:55" })).Code);
        Assert.Equal(0, (await c.PostAsync(11030, new JsonObject())).Code); // no interface to report: accepted
    }
}
