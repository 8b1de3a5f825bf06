/*
 * Runs the real account screens without a display against the embedded server. ScreenScope sets up
 * the host, the network and fresh screen and player managers; a test then opens LoginUI, calls its
 * button handlers directly and checks panels, texts and queued requests. Time and replies advance
 * only through the scope: Frame and Frames move game time, while Until pumps network and screens
 * without moving it. EventedNetHost passes refusals on to the event hub, where the screens hear
 * them. The managers are static, so a scope must be disposed to put the previous ones back.
 */
using Engine;
using Game.Tests.Framework;
using Game.Tests.Net;
using Pb;

namespace Game.Tests.Login;

/// <summary>The test network host, with refusals raised on the event hub as the game's host does.</summary>
internal sealed class EventedNetHost(TestNetHost inner) : INetHost
{
    public TestNetHost Inner => inner;
    public NetEnv NetEnv => inner.NetEnv;
    public PlayerData Player => inner.Player;
    public Gamer PbGamer => inner.PbGamer;
    public bool IsWsConnected { get => inner.IsWsConnected; set => inner.IsWsConnected = value; }
    public string AppVersion => inner.AppVersion;
    public string HttpUrl => inner.HttpUrl;
    public string WsUrl => inner.WsUrl;
    public string PersistentDataPath => inner.PersistentDataPath;
    public string NetErrorMsg { get => inner.NetErrorMsg; set => inner.NetErrorMsg = value; }

    /// <summary>
    /// Handlers are attached to the inner host itself, so messages it raises on its own reach them
    /// too.
    /// </summary>
    public event Action<string, string, string>? LogMessage
    {
        add => inner.LogMessage += value;
        remove => inner.LogMessage -= value;
    }

    public void OpenNetErrorUI() => inner.OpenNetErrorUI();

    /// <summary>
    /// The inner host records the refusal before the event goes out, so a listener that looks at
    /// the recorded errors finds this one there. With no listener the event is null and just the
    /// record remains.
    /// </summary>
    public void RaiseNetTmpError(int code, string msg)
    {
        inner.RaiseNetTmpError(code, msg);
        GameEvents.netTmpError?.Invoke(code, msg);
    }

    public void DelayCall(float seconds, Action action) => inner.DelayCall(seconds, action);
    public string? GetSecret(string key) => inner.GetSecret(key);
    public void SetSecret(string key, string value) => inner.SetSecret(key, value);
    public void SetCe(int ce) => inner.SetCe(ce);
}

/// <summary>A headless host, the embedded server and the screen and account managers, for the account screens.</summary>
internal sealed class ScreenScope : IAsyncDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two capture the static managers
    /// before they are replaced.
    /// </summary>
    private readonly UIManager? previousUi = GameMgr.ui;
    private readonly PlayerMgr? previousPlayer = GameMgr.player;

    public TestHost Th { get; }
    public NetScope Net { get; }
    /// <summary>
    /// The inner host, not the wrapper put into the services; tests read its secrets and recorded
    /// refusals.
    /// </summary>
    public TestNetHost Host => Net.Host;

    private ScreenScope(TestHost th, NetScope net)
    {
        Th = th;
        Net = net;
        // Put in place before the managers are created and initialised, so refusals raised from
        // then on go through the hub.
        net.Services.net = new EventedNetHost(net.Host);
        GameMgr.ui = new UIManager();
        GameMgr.ui.OnInit();
        GameMgr.player = new PlayerMgr();
        GameMgr.player.OnInit();
    }

    /// <summary>Built on the caller's flow of execution, as <see cref="NetScope.StartAsync"/> is.</summary>
    public static Task<ScreenScope> StartAsync()
    {
        // An async method's changes to AsyncLocal values are undone for its caller. This method is
        // therefore not async: it blocks on the result and hands the scope back in a finished
        // task.
        var th = new TestHost();
        return Task.FromResult(new ScreenScope(th, NetScope.StartAsync(host: th.host).Result));
    }

    /// <summary>One frame of the host (a quarter second of game time), the screens and the network.</summary>
    public void Frame()
    {
        // The clock moves first, so the screens see the new time; replies handled by the network
        // last are drawn in the next frame.
        Th.host.Step();
        GameMgr.ui.OnUpdate();
        Net.Net.OnUpdate();
    }

    public void Frames(float seconds)
    {
        // The small margin absorbs rounding in the float sum, so 0.5 s gives two quarter-second
        // frames and not three. A length that is no multiple of a frame is rounded up.
        for (float t = 0; t < seconds - 0.001f; t += TestHost.FrameSeconds)
            Frame();
    }

    /// <summary>Frames until the condition holds (10 s of real time at most).</summary>
    public void Until(Func<bool> done, string what)
    {
        // Measured in real time, because the server answers on its own threads. The host is not
        // stepped here, so game time stands still and countdowns lose nothing while a test waits
        // for a reply.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("waited in vain for " + what);
            // Network before screens, so a reply is visible on screen in the same round.
            Net.Net.OnUpdate();
            GameMgr.ui.OnUpdate();
            Thread.Sleep(2);
        }
    }

    /// <summary>The text of the home tip on screen; null when none is showing.</summary>
    public string? HomeTip() => GameMgr.ui.homeTipsController is { isActive: true, tips: { } t } ? t.text.Content : null;

    /// <summary>The account requests sent and not yet answered, by command.</summary>
    public int Pending(int cmd) => Net.Net.reqs.Count(r => r.req.Content!.ReadAsStringAsync().Result.Contains($"\"cmd\":{cmd},", StringComparison.Ordinal));

    public async ValueTask DisposeAsync()
    {
        // The static managers are restored before anything can fail in the teardown. The host goes
        // last, because the network scope was built on it.
        GameMgr.ui = previousUi!;
        GameMgr.player = previousPlayer!;
        await Net.DisposeAsync();
        Th.Dispose();
    }
}

/// <summary>
/// Tests in one xUnit collection do not run side by side, which these need because they swap the
/// static managers in GameMgr.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class LoginScreenTests
{
    private const int GetSmsCmd = 11020;
    private const int PhoneLoginCmd = 11011;

    /// <summary>
    /// Goes through the screen manager, so opening runs the same steps as in the game, including
    /// the automatic login when an account is stored.
    /// </summary>
    private static LoginUI Open()
    {
        GameMgr.ui.Open<LoginUI>();
        return GameMgr.ui.Get<LoginUI>()!;
    }

    [Fact]
    public async Task AGuestRegistersThenStartsOnceAndTheNextOpeningSignsInByItself()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open();
        Assert.True(ui.registerPanel.ActiveSelf);
        Assert.False(ui.startPanel.ActiveSelf);
        Assert.False(ui.phoneLoginPanel.ActiveSelf);

        ui.OnCustomerBtn();
        Assert.False(ui.registerPanel.ActiveSelf);
        s.Until(() => ui.startPanel.ActiveSelf, "the start panel after the register");
        Assert.True(ui.startBtn.Interactable);
        Assert.True(s.Host.Player.accountExist);
        var uid = s.Host.Player.RegisterReply()!.user.uid;

        ui.OnStartBtn();
        Assert.False(ui.startBtn.Interactable);
        Assert.False(GameMgr.ui.IsOpen<LoginUI>());
        Assert.NotNull(s.Net.Net.pbController.curWs);
        // Closing removed the subscriptions: a later login end does not touch the screen.
        ui.startPanel.SetActive(false);
        // The panel was hidden by hand just before, so a handler still subscribed would betray
        // itself by showing it again.
        GameEvents.loginEnd?.Invoke();
        Assert.False(ui.startPanel.ActiveSelf);

        // Reopening with the credential now stored: no panel while the automatic login runs.
        s.Host.Player.register = null;
        Open();
        // The older ui reference still works here: the manager reuses the same screen object after
        // a close.
        Assert.False(ui.registerPanel.ActiveSelf);
        Assert.False(ui.startPanel.ActiveSelf);
        Assert.Equal(1, s.Pending(11010));
        s.Until(() => ui.startPanel.ActiveSelf, "the start panel after the automatic login");
        Assert.False(ui.registerPanel.ActiveSelf);
        Assert.Equal(uid, s.Host.Player.RegisterReply()!.user.uid);
    }

    [Fact]
    public async Task ARefusedAutomaticLoginOffersTheChoiceAgainWithTheServersMessage()
    {
        await using var s = await ScreenScope.StartAsync();
        GameMgr.player.SetAccount("g-nobody", "wrong");
        // The scope already ran OnInit with nothing stored; running it again lets the manager pick
        // up the account just set, as a new start of the game would.
        GameMgr.player.OnInit();
        var ui = Open();
        Assert.False(ui.registerPanel.ActiveSelf);
        s.Until(() => ui.registerPanel.ActiveSelf, "the register panel after the refusal");
        Assert.False(ui.startPanel.ActiveSelf);
        Assert.True(ui.registerMsgText.Node.ActiveSelf);
        // Single also checks that there was exactly one refusal so far.
        Assert.Equal(s.Host.netTmpErrors.Single().msg + "\n" + LoginFlow.ReplaceNote, ui.registerMsgText.Content);
        Assert.NotEmpty(s.Host.netTmpErrors.Single().msg);
        Assert.True(ui.customerBtn.Node.ActiveSelf, "the server refused the account: a guest is offered");
        Assert.False(ui.retryBtn.Node.ActiveSelf);

        // The guest button still works from here, and a refusal of the phone login leaves things as they are.
        ui.OnPhoneBtn();
        // Confirmed with empty fields, which the server refuses; this second refusal arrives while
        // no sign-in is running and must not change the panels.
        ui.OnPhoneLoginConfirmBtn();
        s.Until(() => s.Host.netTmpErrors.Count == 2, "the phone login refusal");
        Assert.True(ui.phoneLoginPanel.ActiveSelf);
        ui.OnCustomerBtn();
        s.Until(() => ui.startPanel.ActiveSelf, "the start panel after the register");
    }

    [Fact]
    public async Task AnUnansweredAutomaticLoginOffersTheChoiceAgainAfterItsPatience()
    {
        await using var s = await ScreenScope.StartAsync();
        GameMgr.player.SetAccount("g-someone", "secret");
        GameMgr.player.OnInit();
        var ui = Open();
        // Pins the value the frame counts below rely on: 16.75 s must still wait, and 17.25 s must
        // have given up.
        Assert.Equal(17f, LoginFlow.SignInPatience);
        // The reply is held back: only the host and the screens run.
        void Quiet(float seconds)
        {
            // Net.OnUpdate is left out on purpose, because replies are delivered there; the
            // server's refusal of this unknown account would otherwise end the wait early.
            for (float t = 0; t < seconds - 0.001f; t += TestHost.FrameSeconds)
            {
                s.Th.host.Step();
                GameMgr.ui.OnUpdate();
            }
        }

        Quiet(16.75f);
        Assert.False(ui.registerPanel.ActiveSelf);
        Quiet(0.5f);
        Assert.True(ui.registerPanel.ActiveSelf);
        Assert.False(ui.phoneLoginPanel.ActiveSelf);
        Assert.False(ui.startPanel.ActiveSelf);
        Assert.True(ui.registerMsgText.Node.ActiveSelf);
        Assert.Equal("网络连接失败，请重试", ui.registerMsgText.Content);
        // Nothing refused the stored account: it is offered again, never replaced by a guest.
        Assert.True(ui.retryBtn.Node.ActiveSelf);
        Assert.False(ui.customerBtn.Node.ActiveSelf);
        // The handler is called although its button is hidden, so the flow itself has to ignore
        // it.
        ui.OnCustomerBtn();
        Assert.True(ui.registerPanel.ActiveSelf);
        ui.OnRetryBtn();
        Assert.False(ui.registerPanel.ActiveSelf);
        // The first login was never taken off the queue, as the network did not run; with the
        // retry that makes two.
        Assert.Equal(2, s.Pending(11010));
    }

    [Fact]
    public async Task AnotherRequestsRefusalDuringTheAutomaticLoginLeavesOnlyTheStartPanelOnceSignedIn()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open();
        ui.OnCustomerBtn();
        s.Until(() => ui.startPanel.ActiveSelf, "the start panel after the register");
        // The guest's account is stored by now, so the next Open starts an automatic login.
        GameMgr.ui.Close<LoginUI>();
        var account = s.Host.Player.account;

        Open();
        // The notices asked for meanwhile are refused; the refusal cannot be told from the login's.
        GameEvents.netTmpError?.Invoke(1, "公告暂不可用");
        // The choice appears while the login is still under way; the success that follows must
        // hide it again.
        Assert.True(ui.registerPanel.ActiveSelf);
        s.Until(() => ui.startPanel.ActiveSelf, "the start panel after the automatic login");
        Assert.False(ui.registerPanel.ActiveSelf);
        GameMgr.player.GetAccount(out _, out var stored, out _);
        Assert.Equal(account, stored);
    }

    [Fact]
    public async Task TheSmsGuardHoldsSixtySecondsAndTheCountdownRunsDownToZero()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open();
        ui.OnPhoneBtn();
        // The screen swaps the button text and the countdown in its update, so one frame has to
        // pass before they can be checked.
        s.Frame();
        Assert.True(ui.getSmsBtnText.ActiveSelf);
        Assert.False(ui.timeCountText.Node.ActiveSelf);

        ui.phoneInput.Text = "13800138000";
        ui.OnSendSmsBtn();
        Assert.Equal(1, s.Pending(GetSmsCmd));
        // Waiting here costs no game time, so the countdown still stands at its full 60 s when the
        // frames below begin.
        s.Until(() => s.Pending(GetSmsCmd) == 0, "the SMS reply");
        Assert.Equal("验证码已发送", s.HomeTip());

        // Ten of the sixty seconds pass, so the text reads 50.
        s.Frames(10);
        Assert.False(ui.getSmsBtnText.ActiveSelf);
        Assert.Equal("50", ui.timeCountText.Content);
        ui.OnSendSmsBtn();
        Assert.Equal(0, s.Pending(GetSmsCmd));
        Assert.Equal(LoginFlow.TooFrequentTip, s.HomeTip());

        // Brings the total to 59.5 s: the half second left shows as "0" and the guard still holds.
        // The next 0.5 s reaches 60 and the button text returns.
        s.Frames(49.5f);
        Assert.Equal("0", ui.timeCountText.Content);
        Assert.True(ui.timeCountText.Node.ActiveSelf);
        s.Frames(0.5f);
        Assert.True(ui.getSmsBtnText.ActiveSelf);
        Assert.False(ui.timeCountText.Node.ActiveSelf);
        ui.OnSendSmsBtn();
        Assert.Equal(1, s.Pending(GetSmsCmd));
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    public async Task PhoneLoginPressesWithinASecondSendOnce(float apart, int sent)
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open();
        ui.OnPhoneBtn();
        ui.OnPhoneLoginConfirmBtn();
        s.Frames(apart);
        ui.OnPhoneLoginConfirmBtn();
        // A request sent is either still queued or already refused and recorded, since the frames
        // in between also run the network. Adding the two counts gives the number sent, however
        // quickly the server answers.
        Assert.Equal(sent, s.Net.Net.reqs.Count(r => r.req.Content!.ReadAsStringAsync().Result.Contains($"\"cmd\":{PhoneLoginCmd},", StringComparison.Ordinal))
            + s.Host.netTmpErrors.Count);
    }

    [Fact]
    public async Task APhoneLoginStoresItsAccountAndLeadsToTheStartPanel()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open();
        ui.OnPhoneBtn();
        ui.phoneInput.Text = "13800138000";
        ui.OnSendSmsBtn();
        // The code file is read next, so the server must have handled the SMS request first.
        s.Until(() => s.Pending(GetSmsCmd) == 0, "the SMS reply");
        var code = SentCode(s, "13800138000");
        ui.smsCodeInput.Text = code;
        ui.OnPhoneLoginConfirmBtn();
        s.Until(() => ui.startPanel.ActiveSelf, "the start panel after the phone login");
        Assert.False(ui.registerPanel.ActiveSelf);
        Assert.True(ui.phoneLoginPanel.ActiveSelf);
        var user = s.Host.Player.RegisterReply()!.user;
        GameMgr.player.GetAccount(out var exists, out var account, out var password);
        Assert.True(exists);
        Assert.Equal(user.account, account);
        Assert.Equal(user.password, password);

        // Without a credential the next opening shows the choice with the phone panel closed.
        s.Host.secrets.Clear();
        // Clearing the secrets does not touch the flag already held in the player data, so it is
        // reset as well; the next opening then finds no account.
        s.Host.Player.accountExist = false;
        GameMgr.ui.Close<LoginUI>();
        Open();
        Assert.True(ui.registerPanel.ActiveSelf);
        Assert.False(ui.phoneLoginPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("sms", 11020, "{\"mobile\":\" 138 \"}")]
    [InlineData("phone", 11011, "{\"mobile\":\" 138 \",\"password\":\"{password}\",\"nickname\":\"player\",\"sms_code\":\"\",\"platform\":\"android\",\"device\":\"{device}\",\"vendor\":\"2320\"}")]
    [InlineData("notice", 11083, "{\"from\":1}")]
    [InlineData("report", 11083, "{\"from\":0}")]
    public async Task EachScreenSendsItsRequestWithTheseFields(string action, int cmd, string body)
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open();
        ui.OnPhoneBtn();
        ui.phoneInput.Text = " 138 ";
        // Requests queued earlier are skipped, and Single then demands that the action sent
        // exactly one.
        int before = s.Net.Net.reqs.Count;
        switch (action)
        {
            case "sms": ui.OnSendSmsBtn(); break;
            case "phone": ui.OnPhoneLoginConfirmBtn(); break;
            // Notice and report share a command and differ in the "from" field alone, 1 against 0.
            case "notice": GameMgr.ui.Open<NoticeUI>(); break;
            case "report": GameMgr.ui.Open<ReportPopup>(); break;
        }
        var sent = System.Text.Json.Nodes.JsonNode.Parse(await s.Net.Net.reqs.Skip(before).Single().req.Content!.ReadAsStringAsync())!;
        Assert.Equal(cmd, sent["cmd"]!.GetValue<int>());
        // The two client settings keep their defaults unless the environment sets them.
        body = body.Replace("{password}", NetSettings.PhoneLoginPassword).Replace("{device}", NetSettings.DeviceId);
        // Compared as JSON text, so the order of the fields counts too, and the spaces around 138
        // must arrive untrimmed.
        Assert.Equal(body, sent["body"]!.ToJsonString());
    }

    /// <summary>
    /// The embedded server leaves the code in a text file named after the number, below its data
    /// folder. Call this after the SMS reply, or the file may not be there yet.
    /// </summary>
    private static string SentCode(ScreenScope s, string mobile)
    {
        var path = Path.Combine(s.Net.DataDir, "sms", mobile + ".txt");
        Assert.True(File.Exists(path), "no code sent to " + mobile);
        return File.ReadAllText(path).Trim();
    }
}
