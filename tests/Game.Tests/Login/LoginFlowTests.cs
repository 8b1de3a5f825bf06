/*
 * Drives LoginFlow through its steps: Open leads to Waiting when an account is stored and to
 * Choosing otherwise, a failed sign-in returns to Choosing, and SignedIn leads to Ready. The flow
 * calls out to the nested Backend, which logs requests in order and keeps the reply callbacks for
 * the test to fire. Time stands still until a test sets one of the two clock fields, and expired
 * patience is noticed at the next Update. xUnit builds a new instance for each test case, so
 * clocks, log and flow start fresh.
 */
using static Game.ReqProtocols;

namespace Game.Tests.Login;

/// <summary>The sign-in flow on its own: a recording account side and a hand-set clock, no screen and no server.</summary>
public sealed class LoginFlowTests
{
    /// <summary>
    /// Requests are logged as short strings, so one list comparison checks which calls were made,
    /// their order and that nothing else was sent. Replies are held back rather than answered at
    /// once, which lets a test act while a request is still open.
    /// </summary>
    private sealed class Backend : ILoginBackend
    {
        public PlayerData Player { get; } = new();
        public readonly List<string> calls = new();
        public readonly List<string> tips = new();
        public Action<string>? smsReply;
        public Action<RegisterResp>? phoneReply;
        public PhoneLoginReq? lastPhoneReq;
        public Action? onLoginEnd;

        /// <summary>
        /// Overwritten by each Login call, so a test that needs an earlier attempt's callback must
        /// copy it before retrying.
        /// </summary>
        public Action? lost;

        public void Login(string account, string password, Action onLost)
        {
            calls.Add($"login {account}");
            lost = onLost;
        }
        public void Register() => calls.Add("register");
        public void SetAccount(string account, string password) => calls.Add($"set {account}/{password}");

        public void SendSms(string mobile, Action<string> reply)
        {
            calls.Add("sms " + mobile);
            smsReply = reply;
        }

        public void PhoneLogin(PhoneLoginReq req, Action<RegisterResp> reply)
        {
            calls.Add("phone " + req.mobile);
            lastPhoneReq = req;
            phoneReply = reply;
        }

        /// <summary>
        /// Called by the flow once a phone login is stored. A test that wants the flow to reach
        /// Ready must point onLoginEnd at flow.SignedIn, or nothing happens beyond the log entry.
        /// </summary>
        public void RaiseLoginEnd()
        {
            calls.Add("loginEnd");
            onLoginEnd?.Invoke();
        }

        public void ShowTip(string text) => tips.Add(text);
        public void Connect() => calls.Add("connect");
    }

    private readonly Backend backend = new();
    /// <summary>
    /// Game time, which the SMS and phone login guards are tested against; the sign-in patience is
    /// tested against realNow.
    /// </summary>
    private float gameNow;
    private float realNow;
    private readonly LoginFlow flow;

    /// <summary>
    /// The clocks are passed as lambdas over the fields, so assigning a field moves the flow's time
    /// without rebuilding it.
    /// </summary>
    public LoginFlowTests() => flow = new LoginFlow(backend, () => gameNow, () => realNow);

    /// <summary>
    /// Must run before flow.Open, which chooses between the automatic login and the choice by this
    /// data.
    /// </summary>
    private void StoredAccount()
    {
        backend.Player.accountExist = true;
        backend.Player.account = "g-1";
        backend.Player.password = "pw";
    }

    [Theory]
    // The server refused the credential: the guest is offered, with a word on the stored account it would replace.
    [InlineData("refused", LoginFlow.CredentialRefused, "账号或密码错误", "账号或密码错误\n" + LoginFlow.ReplaceNote, false)]
    [InlineData("refused", LoginFlow.CredentialRefused, "", LoginFlow.NoReplyText + "\n" + LoginFlow.ReplaceNote, false)]
    // Anything else is no verdict on the account: only a retry of it is offered.
    [InlineData("refused", 500, "服务器内部错误", "服务器内部错误", true)]
    [InlineData("no reply", 0, "", LoginFlow.NoReplyText, true)]
    [InlineData("lost", 0, "", LoginFlow.NoReplyText, true)] // no server or a broken connection: at once
    public void AStoredAccountThatFailsOffersAGuestOnlyWhenTheServerRefusedIt(string ending, int code, string msg, string shown, bool retry)
    {
        StoredAccount();
        // The phone panel is opened first so that the test can see two things: Open leaves it
        // alone, and the later failure closes it.
        flow.OpenPhone();
        flow.Open();
        Assert.Equal(LoginStep.Waiting, flow.Step);
        Assert.Equal(["login g-1"], backend.calls);
        Assert.True(flow.PhoneOpen, "the automatic login leaves the phone panel as it was");

        if (ending == "refused")
        {
            flow.Refused(code, msg);
        }
        else if (ending == "lost")
        {
            backend.lost!();
        }
        else
        {
            // The limit itself still counts as waiting; the wait ends 0.01 s past it.
            realNow = LoginFlow.SignInPatience;
            flow.Update();
            Assert.Equal(LoginStep.Waiting, flow.Step);
            realNow += 0.01f;
            flow.Update();
        }

        Assert.Equal(LoginStep.Choosing, flow.Step);
        Assert.Equal(shown, flow.Message);
        Assert.Equal(retry, flow.OfferRetry);
        Assert.False(flow.PhoneOpen);
        Assert.False(flow.SigningIn);
        // Once back at the choice, later refusals (of other requests) and the passing time change nothing.
        flow.Refused(1, "公告暂不可用");
        realNow += 100;
        flow.Update();
        Assert.Equal(shown, flow.Message);

        // Kept now because Retry makes the backend store a new callback over this one.
        var firstLost = backend.lost;
        // Both buttons are pressed in both cases, so the call log shows which one the flow
        // ignored: Guest when a retry is offered, Retry when the account was refused.
        flow.Guest();
        flow.Retry();
        if (retry)
        {
            // No guest replaces the stored account; the retry signs it in again with the same patience.
            Assert.Equal(["login g-1", "login g-1"], backend.calls);
            Assert.Equal(LoginStep.Waiting, flow.Step);
            Assert.True(flow.SigningIn);
            // A late word that the first request was lost changes nothing for the second.
            firstLost!();
            Assert.True(flow.SigningIn);
            Assert.False(flow.OfferRetry);
            flow.SignedIn();
            Assert.Equal(LoginStep.Ready, flow.Step);
            Assert.False(flow.OfferRetry);
        }
        else
        {
            Assert.Equal(["login g-1", "register"], backend.calls);
        }
    }

    [Fact]
    public void AGuestRegisterIsGivenThePatienceAndSigningInEndsTheWait()
    {
        flow.Open();
        Assert.Equal(LoginStep.Choosing, flow.Step);
        Assert.Equal("", flow.Message);
        flow.Guest();
        Assert.Equal(LoginStep.Waiting, flow.Step);
        Assert.Equal(["register"], backend.calls);

        flow.SignedIn();
        Assert.Equal(LoginStep.Ready, flow.Step);
        Assert.True(flow.StartEnabled);
        // A refusal or the patience running out after the sign-in does not bring the choice back.
        flow.Refused(1, "x");
        realNow = LoginFlow.SignInPatience + 1;
        flow.Update();
        Assert.Equal(LoginStep.Ready, flow.Step);

        // The first press connects and disables the button in the same step.
        flow.Start();
        Assert.False(flow.StartEnabled);
        Assert.Equal(["register", "connect"], backend.calls);
    }

    [Theory]
    [InlineData(0f, "60")]
    [InlineData(10f, "50")]
    [InlineData(59.5f, "0")]
    [InlineData(60f, null)]
    public void TheSmsCountdownShowsWholeSecondsLeft(float after, string? shown)
    {
        // Starting at 100 shows that the countdown runs from the moment of sending, not from zero.
        // With 59.5 s gone, half a second is left and reads "0"; at 60 s the text becomes null.
        gameNow = 100;
        flow.SendSms("138");
        gameNow = 100 + after;
        Assert.Equal(shown, flow.SmsCountdownText);
    }

    [Fact]
    public void TheSmsGuardHoldsAMinuteAcrossOpeningsEvenWithoutAReply()
    {
        flow.SendSms("138");
        flow.Close();
        flow.Open();
        // Closing and reopening did not reset the guard, so a send at 59.9 s yields a tip and no
        // backend call.
        gameNow = 59.9f;
        flow.SendSms("138");
        Assert.Equal(["sms 138"], backend.calls);
        Assert.Equal([LoginFlow.TooFrequentTip], backend.tips);
        gameNow = 60f;
        // The first request was never answered, yet the guard ends at 60 s: it is timed from the
        // send, not from the reply.
        flow.SendSms("139");
        Assert.Equal(["sms 138", "sms 139"], backend.calls);
        backend.smsReply!("验证码已发送");
        Assert.Equal("验证码已发送", backend.tips[^1]);
    }

    [Fact]
    public void APhoneLoginStoresTheAccountRaisesLoginEndAndKeepsThePhonePanel()
    {
        backend.onLoginEnd = flow.SignedIn;
        flow.Open();
        flow.OpenPhone();
        // The spaces and the empty code are passed on as typed; the flow neither trims nor rejects
        // them.
        flow.PhoneLogin(" 138 ", "");
        gameNow = 0.5f;
        // Half a second after the first press this one is stopped with a tip, and the log below
        // holds a single phone entry.
        flow.PhoneLogin(" 138 ", "");
        Assert.Equal([LoginFlow.TooFrequentTip], backend.tips);
        var req = backend.lastPhoneReq!;
        Assert.Equal((" 138 ", "", "player"), (req.mobile, req.sms_code, req.nickname));

        var reply = new RegisterResp { user = { account = "p-138", password = "s3", uid = 7 } };
        backend.phoneReply!(reply);
        Assert.Same(reply, backend.Player.register);
        // The order matters: the account is stored before the login end is raised, so listeners
        // find it in place. The double space comes from the untrimmed number.
        Assert.Equal(["phone  138 ", "set p-138/s3", "loginEnd"], backend.calls);
        Assert.Equal(LoginStep.Ready, flow.Step);
        Assert.True(flow.PhoneOpen);
    }
}
