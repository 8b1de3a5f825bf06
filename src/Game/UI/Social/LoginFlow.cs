using System.Globalization;
using Engine;
using static Game.ReqProtocols;

namespace Game;

/// <summary>Which of its panels the login screen shows.</summary>
public enum LoginStep
{
    /// <summary>No panel: an automatic login, a guest register or a phone login is on its way.</summary>
    Waiting,

    /// <summary>The register panel: guest or phone number.</summary>
    Choosing,

    /// <summary>Signed in: the start panel.</summary>
    Ready,
}

/// <summary>What the sign-in flow asks of the account side; the game's is <see cref="GameLoginBackend"/>.</summary>
public interface ILoginBackend
{
    /// <summary>The stored credential and the signed-in user record.</summary>
    PlayerData Player { get; }

    /// <summary>Signs in; <paramref name="onLost"/> is called when the request never gets a reply.</summary>
    void Login(string account, string password, Action onLost);

    void Register();

    void SetAccount(string account, string password);

    /// <summary>Asks for an SMS code; <paramref name="reply"/> gets the reply's text.</summary>
    void SendSms(string mobile, Action<string> reply);

    void PhoneLogin(PhoneLoginReq req, Action<RegisterResp> reply);

    /// <summary>Raises the login-end event (the screen's own handler among its subscribers).</summary>
    void RaiseLoginEnd();

    void ShowTip(string text);

    /// <summary>Opens the game connection.</summary>
    void Connect();
}

/// <summary>
/// The sign-in flow of the login screen: the stored credential, a guest register or a phone login with an SMS
/// code, the guards against repeated presses, and the way back to the choice when a sign-in is refused or never
/// answered. It decides what the screen shows (<see cref="Step"/>, <see cref="Message"/>, <see cref="PhoneOpen"/>,
/// <see cref="StartEnabled"/>, <see cref="SmsSecondsLeft"/>); <see cref="LoginUI"/> only shows it. It lives as
/// long as the screen object, so the guard times keep their values across openings.
/// </summary>
public sealed class LoginFlow
{
    public const string TooFrequentTip = "请勿频繁操作";
    public const string NoReplyText = "网络连接失败，请重试";

    /// <summary>Said under a refusal of the stored account, above the guest button that would replace it.</summary>
    public const string ReplaceNote = "游客登录将新建账号并替换本机保存的原账号";

    /// <summary>The account API's answer to a credential it does not accept (unknown account or wrong password).</summary>
    public const int CredentialRefused = 1001;
    public const float SmsInterval = 60f;
    public const float PhoneLoginInterval = 1f;

    /// <summary>How long an automatic login or a guest register may go unanswered before the choice is offered again.</summary>
    public static float SignInPatience => (float)NetMgr.HttpTimeout.TotalSeconds + 2f;

    private readonly ILoginBackend backend;
    private readonly Func<float> gameTime;
    private readonly Func<float> realTime;

    /// <summary>Real time since which an automatic login or guest register waits for its reply; -1 when none waits.</summary>
    private float signInSince = -1f;

    /// <summary>The request waiting is the stored account's login (not a guest register).</summary>
    private bool signingInStored;

    /// <summary>Counts the stored account's sign-in requests, so a late word on an older one changes nothing.</summary>
    private int signInAttempt;

    /// <param name="gameTime">The game time of the guards (seconds).</param>
    /// <param name="realTime">The unscaled time of the sign-in patience (seconds).</param>
    public LoginFlow(ILoginBackend backend, Func<float> gameTime, Func<float> realTime)
    {
        this.backend = backend;
        this.gameTime = gameTime;
        this.realTime = realTime;
    }

    public LoginStep Step { get; private set; } = LoginStep.Waiting;

    /// <summary>The message above the choice (a refusal or "no reply"); empty for none.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The phone login panel is open.</summary>
    public bool PhoneOpen { get; private set; }

    /// <summary>
    /// The choice offers a retry of the stored account instead of a guest: its sign-in failed without the server
    /// refusing the credential (no reply, a lost connection, a server error), so nothing may replace it.
    /// </summary>
    public bool OfferRetry { get; private set; }

    /// <summary>The start button takes presses.</summary>
    public bool StartEnabled { get; private set; } = true;

    /// <summary>Earliest game time of the next SMS request.</summary>
    public float nextCanSendSmsTime;

    /// <summary>Earliest game time of the next phone login request.</summary>
    public float nextCanPhoneLoginTime;

    /// <summary>An automatic login or a guest register waits for its reply.</summary>
    public bool SigningIn => signInSince >= 0;

    /// <summary>Whole seconds until the next SMS request may go, as the countdown shows them; null once it may.</summary>
    public int? SmsSecondsLeft
    {
        get
        {
            float now = gameTime();
            return now >= nextCanSendSmsTime ? null : (int)(nextCanSendSmsTime - now);
        }
    }

    /// <summary>The countdown text, or null when the send-SMS label shows instead.</summary>
    public string? SmsCountdownText => SmsSecondsLeft?.ToString(CultureInfo.InvariantCulture);

    /// <summary>On every opening: signs in with the stored credential, or offers the choice.</summary>
    public void Open()
    {
        Step = LoginStep.Waiting;
        if (backend.Player.accountExist)
        {
            Log.Info("login: signing in with the stored account");
            SignInStored();
            return;
        }
        ShowChoice("");
    }

    /// <summary>The retry button: the stored account signs in again.</summary>
    public void Retry()
    {
        if (!OfferRetry || !backend.Player.accountExist)
            return;
        Log.Info("login: retrying the stored account");
        Step = LoginStep.Waiting;
        OfferRetry = false;
        SignInStored();
    }

    private void SignInStored()
    {
        var p = backend.Player;
        signInSince = realTime();
        signingInStored = true;
        int attempt = ++signInAttempt;
        backend.Login(p.account, p.password, () => Lost(attempt));
    }

    /// <summary>The stored account's sign-in request got no reply (no server, a broken connection): a retry at once.</summary>
    private void Lost(int attempt)
    {
        if (attempt != signInAttempt || !signingInStored || signInSince < 0)
            return;
        Log.Warning("login: the sign-in request got no reply");
        ShowRetry(NoReplyText);
    }

    public void Close()
    {
        signInSince = -1f;
        Log.Info("login: closed");
    }

    /// <summary>Every frame while the screen is open.</summary>
    public void Update()
    {
        // A request lost in transport never answers: offer the choice again rather than an empty screen.
        if (signInSince >= 0 && realTime() - signInSince > SignInPatience)
        {
            Log.Warning("login: no reply to the sign-in request");
            if (signingInStored)
                ShowRetry(NoReplyText);
            else
                ShowChoice(NoReplyText);
        }
    }

    /// <summary>The guest button.</summary>
    public void Guest()
    {
        // While the stored account waits for a retry, a guest would replace an account the server never refused.
        if (OfferRetry)
            return;
        Step = LoginStep.Waiting;
        signingInStored = false;
        signInSince = realTime();
        Log.Info("login: registering a guest account");
        backend.Register();
    }

    public void OpenPhone() => PhoneOpen = true;

    public void ClosePhone() => PhoneOpen = false;

    /// <summary>The send-SMS button: at most one request a minute, whatever became of the last one.</summary>
    public void SendSms(string mobile)
    {
        float now = gameTime();
        if (now < nextCanSendSmsTime)
        {
            backend.ShowTip(TooFrequentTip);
            return;
        }
        nextCanSendSmsTime = now + SmsInterval;
        backend.SendSms(mobile, backend.ShowTip);
    }

    /// <summary>The phone login confirm button: at most one request a second; the number and code go as typed.</summary>
    public void PhoneLogin(string mobile, string smsCode)
    {
        float now = gameTime();
        if (now < nextCanPhoneLoginTime)
        {
            backend.ShowTip(TooFrequentTip);
            return;
        }
        nextCanPhoneLoginTime = now + PhoneLoginInterval;
        backend.PhoneLogin(new PhoneLoginReq
        {
            mobile = mobile,
            password = NetSettings.PhoneLoginPassword,
            nickname = "player",
            sms_code = smsCode,
            platform = NetSettings.Platform,
            device = NetSettings.DeviceId,
            vendor = NetSettings.Vendor,
        }, resp =>
        {
            backend.Player.register = resp;
            backend.SetAccount(resp.user.account, resp.user.password);
            if (Step == LoginStep.Choosing)
                Step = LoginStep.Waiting;
            backend.RaiseLoginEnd();
        });
    }

    /// <summary>Login end or register end.</summary>
    public void SignedIn()
    {
        signInSince = -1f;
        signingInStored = false;
        OfferRetry = false;
        // Signed in: the choice may still show when another request's refusal was taken for this one's, and a
        // guest press from there would replace the stored account.
        Step = LoginStep.Ready;
        StartEnabled = true;
        Log.Info("login: signed in, uid " + (backend.Player.RegisterReply()?.user.uid ?? 0));
    }

    /// <summary>
    /// A refused request while a sign-in waits. The stored account refused by the server (its credential is not
    /// accepted) offers the choice, saying that a guest replaces the stored account; any other failure of the
    /// stored account offers a retry of it. A refused guest register offers the choice again.
    /// </summary>
    public void Refused(int code, string msg)
    {
        if (signInSince < 0)
            return;
        Log.Warning($"login: sign-in refused ({code}): {msg}");
        string text = string.IsNullOrEmpty(msg) ? NoReplyText : msg;
        if (!signingInStored)
            ShowChoice(text);
        else if (code == CredentialRefused)
            ShowChoice(text + "\n" + ReplaceNote);
        else
            ShowRetry(text);
    }

    /// <summary>The start button: once only, it opens the game connection (the screen then closes).</summary>
    public void Start()
    {
        StartEnabled = false;
        Log.Info("login: start pressed, connecting");
        backend.Connect();
    }

    /// <summary>The register panel with the phone panel closed and an optional message above the buttons.</summary>
    private void ShowChoice(string message)
    {
        signInSince = -1f;
        signingInStored = false;
        OfferRetry = false;
        Message = message;
        Step = LoginStep.Choosing;
        PhoneOpen = false;
    }

    /// <summary>The choice with the retry of the stored account in place of the guest button.</summary>
    private void ShowRetry(string message)
    {
        ShowChoice(message);
        OfferRetry = true;
    }
}

/// <summary>The game's account side of the sign-in flow: the account manager, the account API and the connection.</summary>
public sealed class GameLoginBackend : ILoginBackend
{
    public PlayerData Player => GameServices.Current.net.Player;

    public void Login(string account, string password, Action onLost) => GameMgr.player.Login(account, password, onLost);

    public void Register() => GameMgr.player.Register();

    public void SetAccount(string account, string password) => GameMgr.player.SetAccount(account, password);

    public void SendSms(string mobile, Action<string> reply) =>
        ReqDefine.getSms.Send(new GetSmsReq { mobile = mobile }, resp => reply(resp.ok));

    public void PhoneLogin(PhoneLoginReq req, Action<RegisterResp> reply) => ReqDefine.phoneLogin.Send(req, reply);

    public void RaiseLoginEnd() => GameEvents.loginEnd?.Invoke();

    public void ShowTip(string text) => GameMgr.ui.ShowHomeTips(text);

    public void Connect() => GameMgr.net.WsConnect();
}
