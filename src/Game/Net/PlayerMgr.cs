using static Game.ReqProtocols;

namespace Game;

/// <summary>
/// The account manager: the stored credential, guest registration, login and phone login.
/// The credential sits in protected storage under "account" as account and password joined by ","; both
/// parts are escaped so that a "," inside either reads back whole (text without "%" reads as written).
/// </summary>
public class PlayerMgr : MgrBase
{
    public const string AccountKey = "account";
    public const string TooFrequentTip = "请勿频繁操作";
    public const double SmsInterval = 60;
    public const double PhoneLoginInterval = 1;

    private readonly Func<double> seconds;
    private double lastSms = double.NegativeInfinity;
    private double lastPhoneLogin = double.NegativeInfinity;

    public PlayerMgr()
        : this(() => Environment.TickCount64 / 1000.0)
    {
    }

    internal PlayerMgr(Func<double> seconds)
    {
        this.seconds = seconds;
    }

    public override void OnInit()
    {
        ReadAccountInto(GameServices.Current.net.Player);
    }

    private void ReadAccountInto(PlayerData p)
    {
        GetAccount(out p.accountExist, out var account, out var password);
        p.account = account ?? "";
        p.password = password ?? "";
    }

    public void GetAccount(out bool exist, out string? account, out string? password)
    {
        var text = GameServices.Current.net.GetSecret(AccountKey);
        exist = false;
        account = null;
        password = null;
        if (string.IsNullOrEmpty(text)) return;
        var comma = text.IndexOf(',');
        if (comma < 0) return;
        account = Uri.UnescapeDataString(text[..comma]);
        password = Uri.UnescapeDataString(text[(comma + 1)..]);
        exist = true;
    }

    public void SetAccount(string account, string password) =>
        GameServices.Current.net.SetSecret(AccountKey, Uri.EscapeDataString(account) + "," + Uri.EscapeDataString(password));

    public void Register()
    {
        ReqDefine.register.Send(new RegisterReq
        {
            platform = NetSettings.Platform,
            vendor = NetSettings.Vendor,
            sex = 0,
            device = NetSettings.DeviceId,
        }, resp =>
        {
            var p = GameServices.Current.net.Player;
            p.register = resp;
            SetAccount(resp.user.account, resp.user.password);
            ReadAccountInto(p);
            GameEvents.registerEnd?.Invoke();
        });
    }

    /// <summary>Signs in; <paramref name="onLost"/> hears of a request that never got a reply (no server, a time-out).</summary>
    public void Login(string account, string password, Action? onLost = null)
    {
        ReqDefine.login.Send(new LoginReq
        {
            account = account,
            password = password,
            platform = NetSettings.Platform,
            vendor = NetSettings.Vendor,
            device = NetSettings.DeviceId,
        }, resp =>
        {
            GameServices.Current.net.Player.register = resp;
            GameEvents.loginEnd?.Invoke();
        }, _ => onLost?.Invoke());
    }

    /// <summary>Asks for an SMS code, at most once per 60 s; the reply's text is shown as a tip. False when refused.</summary>
    public bool GetSms(string mobile)
    {
        var now = seconds();
        if (now - lastSms < SmsInterval)
        {
            GameMgr.ui.ShowHomeTips(TooFrequentTip);
            return false;
        }
        lastSms = now;
        ReqDefine.getSms.Send(new GetSmsReq { mobile = mobile }, resp => GameMgr.ui.ShowHomeTips(resp.ok));
        return true;
    }

    /// <summary>
    /// Logs in with a phone number and its SMS code, at most once per second. False when refused. The credential
    /// handed out is stored for the next start; the account fields of the player data stay as they are.
    /// </summary>
    public bool PhoneLogin(string mobile, string smsCode)
    {
        var now = seconds();
        if (now - lastPhoneLogin < PhoneLoginInterval)
        {
            GameMgr.ui.ShowHomeTips(TooFrequentTip);
            return false;
        }
        lastPhoneLogin = now;
        ReqDefine.phoneLogin.Send(new PhoneLoginReq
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
            GameServices.Current.net.Player.register = resp;
            SetAccount(resp.user.account, resp.user.password);
            GameEvents.loginEnd?.Invoke();
        });
        return true;
    }
}
