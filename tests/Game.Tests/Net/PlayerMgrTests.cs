/*
 * Checks how PlayerMgr keeps the login credential and limits phone requests. The credential is one
 * text, account and password parted by a comma, stored as a secret of the host under
 * PlayerMgr.AccountKey; GetAccount takes it apart again. Replies come in while PumpUntil runs
 * frames, and their end is announced through the static GameEvents, so tests that subscribe remove
 * their handlers in finally.
 */
using Game.Tests.Framework;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class PlayerMgrTests
{
    /// <summary>
    /// The comma parts the two values, so one inside the account or password has to survive the
    /// round trip. x%2Cy must come back as it is, not as x,y, and the bare percent sign in 100%
    /// must not upset the reading.
    /// </summary>
    [Theory]
    [InlineData("g123", "pw")]
    [InlineData("a,b", "c,d,e")]
    [InlineData("100%", "x%2Cy")]
    [InlineData("名字", "密码")]
    public async Task Stored_credential_reads_back_whole(string account, string password)
    {
        await using var s = await NetScope.StartAsync(init: false);
        var mgr = new PlayerMgr();
        mgr.SetAccount(account, password);
        mgr.GetAccount(out var exist, out var a, out var p);
        Assert.True(exist);
        Assert.Equal((account, password), (a, p));
    }

    /// <summary>
    /// A text without a comma counts as no credential and gives nulls, while "acc," is a credential
    /// with an empty password.
    /// </summary>
    [Theory]
    [InlineData(null, false, null, null)]
    [InlineData("", false, null, null)]
    [InlineData("nocomma", false, null, null)]
    [InlineData("acc,pw", true, "acc", "pw")]
    [InlineData("acc,", true, "acc", "")]
    public async Task Stored_text_is_read_as_written(string? stored, bool exist, string? account, string? password)
    {
        await using var s = await NetScope.StartAsync(init: false);
        if (stored != null) s.Host.secrets[PlayerMgr.AccountKey] = stored;
        new PlayerMgr().GetAccount(out var e, out var a, out var p);
        Assert.Equal((exist, account, password), (e, a, p));
    }

    [Fact]
    public async Task Register_stores_the_credential_and_a_later_login_uses_it()
    {
        await using var s = await NetScope.StartAsync();
        var mgr = new PlayerMgr();
        mgr.OnInit();
        Assert.False(s.Host.Player.accountExist);
        var registered = 0;
        var loggedIn = 0;
        Action onRegister = () => registered++;
        Action onLogin = () => loggedIn++;
        GameEvents.registerEnd += onRegister;
        GameEvents.loginEnd += onLogin;
        try
        {
            mgr.Register();
            s.PumpUntil(() => registered == 1, "registerEnd");
            var p = s.Host.Player;
            Assert.True(p.accountExist);
            Assert.Equal(p.RegisterReply()!.user.account, p.account);
            Assert.Equal(p.RegisterReply()!.user.password, p.password);
            var stored = s.Host.secrets[PlayerMgr.AccountKey];

            mgr.Login(p.account!, p.password!);
            s.PumpUntil(() => loggedIn == 1, "loginEnd");
            // The later login must leave the same stored text, whether or not it writes it again.
            Assert.Equal(stored, s.Host.secrets[PlayerMgr.AccountKey]);
        }
        finally
        {
            GameEvents.registerEnd -= onRegister;
            GameEvents.loginEnd -= onLogin;
        }
    }

    [Fact]
    public async Task Phone_login_requests_are_limited_and_the_code_is_not_logged()
    {
        await using var s = await NetScope.StartAsync();
        var now = 1000.0;
        var mgr = new PlayerMgr(() => now);
        Assert.True(mgr.GetSms("13700001234"));
        Assert.False(mgr.GetSms("13700001234"));
        Assert.Equal(PlayerMgr.TooFrequentTip, s.Tips().Last());
        // The refusal above is the first tip, so a count of two means that the reply to the
        // accepted request has come.
        s.PumpUntil(() => s.Tips().Count == 2, "sms reply tip");
        now += 60;
        Assert.True(mgr.GetSms("13700001234"));

        // Accepted at 1060, refused at 1060.5, accepted at 1061: the wait counts from the last
        // accepted attempt. If the refused one restarted it, the third would come just 0.5 s later
        // and be refused too.
        Assert.True(mgr.PhoneLogin("13700001234", "654321"));
        now += 0.5;
        Assert.False(mgr.PhoneLogin("13700001234", "654321"));
        now += 0.5;
        Assert.True(mgr.PhoneLogin("13700001234", "654321"));
        s.PumpUntil(() => s.Net.reqs.Count == 0, "replies");
        Assert.Contains(s.Logs(), l => l.Contains("\"sms_code\":\"***\"") && l.Contains("\"password\":\"***\""));
        Assert.DoesNotContain(s.Logs(), l => l.Contains("654321") || l.Contains(NetSettings.PhoneLoginPassword));
    }

    [Fact]
    public async Task Phone_login_stores_the_credential_but_leaves_the_account_fields_of_the_player_data()
    {
        await using var s = await NetScope.StartAsync();
        // The clock stands still at 0, so a first request must pass at time zero, and GetSms must
        // not use up the attempt of PhoneLogin.
        var mgr = new PlayerMgr(() => 0);
        mgr.OnInit();
        const string mobile = "13700005678";
        Assert.True(mgr.GetSms(mobile));
        var codeFile = Path.Combine(s.DataDir, "sms", mobile + ".txt");
        // The code is read from a file the server writes, so both the reply and that file are
        // awaited.
        s.PumpUntil(() => s.Net.reqs.Count == 0 && File.Exists(codeFile), "sms code");
        var code = File.ReadAllText(codeFile).Trim();

        var loggedIn = 0;
        Action onLogin = () => loggedIn++;
        GameEvents.loginEnd += onLogin;
        try
        {
            Assert.True(mgr.PhoneLogin(mobile, code));
            s.PumpUntil(() => loggedIn == 1, "loginEnd");
        }
        finally
        {
            GameEvents.loginEnd -= onLogin;
        }
        var p = s.Host.Player;
        var user = p.RegisterReply()!.user;
        Assert.True(user.uid > 0);
        // Unlike Register, PhoneLogin does not fill these three fields. The credential is found
        // through GetAccount instead, with the account and password taken from the reply.
        Assert.Equal((false, "", ""), (p.accountExist, p.account, p.password));
        mgr.GetAccount(out var exist, out var account, out var password);
        Assert.Equal((true, user.account, user.password), (exist, account, password));
    }
}
