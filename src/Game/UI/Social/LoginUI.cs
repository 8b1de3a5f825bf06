using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;
using static Game.ReqProtocols;
using UIButton = Engine.UI.Button;
using UIInputField = Engine.UI.InputField;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The first screen of every run: signs the player in (stored credential, new guest, or phone number with an SMS
/// code) and then offers the start button, which opens the game connection.
/// </summary>
public class LoginUI : UIForm
{
    public const string TooFrequentTip = "请勿频繁操作";
    public const string NoReplyText = "网络连接失败，请重试";
    public const float SmsInterval = 60f;
    public const float PhoneLoginInterval = 1f;

    /// <summary>How long an automatic login or a guest register may go unanswered before the choice is offered again.</summary>
    public static float SignInPatience => (float)NetMgr.HttpTimeout.TotalSeconds + 2f;

    // Designed references.
    public UINode registerPanel = null!;
    public UIButton customerBtn = null!;
    public UIButton phoneBtn = null!;
    public UINode phoneLoginPanel = null!;
    public UIInputField phoneInput = null!;
    public UIInputField smsCodeInput = null!;
    public UIButton sendSmsBtn = null!;
    public UINode getSmsBtnText = null!;
    public UIText timeCountText = null!;
    public UIButton phoneLoginConfirmBtn = null!;
    public UIButton phoneLoginCloseBtn = null!;
    public UINode startPanel = null!;
    public UIButton startBtn = null!;
    public UIText infoText = null!;
    public UIButton noticeBtn = null!;

    /// <summary>The server's refusal shown when the choice is offered again.</summary>
    public UIText registerMsgText = null!;

    /// <summary>Earliest game time of the next SMS request.</summary>
    public float nextCanSendSmsTime;

    /// <summary>Earliest game time of the next phone login request.</summary>
    public float nextCanPhoneLoginTime;

    /// <summary>Unscaled time since which an automatic login or guest register waits for its reply; -1 when none waits.</summary>
    private float signInSince = -1f;

    private static float GameTime => Engine.Time.Now;

    public override void OnInit()
    {
        var e = elm;
        registerPanel = e.NodeAt(0);
        customerBtn = e.Get<UIButton>(1);
        phoneBtn = e.Get<UIButton>(2);
        phoneLoginPanel = e.NodeAt(3);
        phoneInput = e.Get<UIInputField>(4);
        smsCodeInput = e.Get<UIInputField>(5);
        sendSmsBtn = e.Get<UIButton>(6);
        getSmsBtnText = e.NodeAt(7);
        timeCountText = e.Get<UIText>(8);
        phoneLoginConfirmBtn = e.Get<UIButton>(9);
        phoneLoginCloseBtn = e.Get<UIButton>(10);
        startPanel = e.NodeAt(11);
        startBtn = e.Get<UIButton>(12);
        infoText = e.Get<UIText>(13);
        noticeBtn = e.Get<UIButton>(14);
        registerMsgText = Find<UIText>("registerMsgText");
        BindButtons();
        Host.Current.AfterDraw += OnFirstDraw;
    }

    /// <summary>Logs once how long the run took to show the login screen (the start-up figure).</summary>
    private void OnFirstDraw()
    {
        Host.Current.AfterDraw -= OnFirstDraw;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info($"login: first frame drawn {since.TotalSeconds:0.000} s after the process started");
    }

    public override void OnOpen()
    {
        registerPanel.SetActive(false);
        startPanel.SetActive(false);
        GameEvents.loginEnd += OnLoginEnd;
        GameEvents.registerEnd += OnLoginEnd;
        GameEvents.netTmpError += OnNetTmpError;
        var p = GameServices.Current.net.Player;
        if (p.accountExist)
        {
            signInSince = Engine.Time.UnscaledTime;
            Log.Info("login: signing in with the stored account");
            GameMgr.player.Login(p.account, p.password);
            return;
        }
        ShowChoice("");
    }

    public override void OnClose()
    {
        GameEvents.loginEnd -= OnLoginEnd;
        GameEvents.registerEnd -= OnLoginEnd;
        GameEvents.netTmpError -= OnNetTmpError;
        signInSince = -1f;
        Log.Info("login: closed");
    }

    public override void OnUpdate()
    {
        if (phoneLoginPanel.ActiveInHierarchy)
            RefreshSmsBtnText();
        // A request lost in transport never answers: offer the choice again rather than an empty screen.
        if (signInSince >= 0 && Engine.Time.UnscaledTime - signInSince > SignInPatience)
        {
            Log.Warning("login: no reply to the sign-in request");
            ShowChoice(NoReplyText);
        }
    }

    private void BindButtons()
    {
        customerBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); OnCustomerBtn(); });
        phoneBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); OnPhoneBtn(); });
        sendSmsBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); OnSendSmsBtn(); });
        phoneLoginConfirmBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); OnPhoneLoginConfirmBtn(); });
        phoneLoginCloseBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); phoneLoginPanel.SetActive(false); });
        startBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); OnStartBtn(); });
        noticeBtn.OnClick.AddListener(() => { SocialUiKit.PlaySfx("Click"); GameMgr.ui.Open<NoticeUI>(); });
    }

    /// <summary>The register panel with the phone panel closed and an optional message above the buttons.</summary>
    private void ShowChoice(string message)
    {
        signInSince = -1f;
        registerMsgText.Content = message;
        registerMsgText.Node.SetActive(message.Length > 0);
        registerPanel.SetActive(true);
        phoneLoginPanel.SetActive(false);
    }

    internal void OnCustomerBtn()
    {
        registerPanel.SetActive(false);
        signInSince = Engine.Time.UnscaledTime;
        Log.Info("login: registering a guest account");
        GameMgr.player.Register();
    }

    internal void OnPhoneBtn()
    {
        phoneLoginPanel.SetActive(true);
        RefreshSmsBtnText();
    }

    internal void RefreshSmsBtnText()
    {
        float now = GameTime;
        if (now >= nextCanSendSmsTime)
        {
            getSmsBtnText.SetActive(true);
            timeCountText.Node.SetActive(false);
            return;
        }
        getSmsBtnText.SetActive(false);
        timeCountText.Node.SetActive(true);
        timeCountText.Content = ((int)(nextCanSendSmsTime - now)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal void OnSendSmsBtn()
    {
        float now = GameTime;
        if (now < nextCanSendSmsTime)
        {
            GameMgr.ui.ShowHomeTips(TooFrequentTip);
            return;
        }
        nextCanSendSmsTime = now + SmsInterval;
        ReqDefine.getSms.Send(new GetSmsReq { mobile = phoneInput.Text }, resp => GameMgr.ui.ShowHomeTips(resp.ok));
    }

    internal void OnPhoneLoginConfirmBtn()
    {
        float now = GameTime;
        if (now < nextCanPhoneLoginTime)
        {
            GameMgr.ui.ShowHomeTips(TooFrequentTip);
            return;
        }
        nextCanPhoneLoginTime = now + PhoneLoginInterval;
        ReqDefine.phoneLogin.Send(new PhoneLoginReq
        {
            mobile = phoneInput.Text,
            password = NetSettings.PhoneLoginPassword,
            nickname = "player",
            sms_code = smsCodeInput.Text,
            platform = NetSettings.Platform,
            device = NetSettings.DeviceId,
            vendor = NetSettings.Vendor,
        }, resp =>
        {
            GameServices.Current.net.Player.register = resp;
            GameMgr.player.SetAccount(resp.user.account, resp.user.password);
            registerPanel.SetActive(false);
            GameEvents.loginEnd?.Invoke();
        });
    }

    internal void OnLoginEnd()
    {
        signInSince = -1f;
        // Signed in: the choice may still show when another request's refusal was taken for this one's, and a
        // guest press from there would replace the stored account.
        registerPanel.SetActive(false);
        startPanel.SetActive(true);
        startBtn.Interactable = true;
        infoText.Content = ConfCenter.IsInited ? ConfCenter.appConf.version : "";
        Log.Info("login: signed in, uid " + (GameServices.Current.net.Player.RegisterReply()?.user.uid ?? 0));
    }

    /// <summary>A refused automatic login or guest register offers the choice again with the server's message.</summary>
    private void OnNetTmpError(int code, string msg)
    {
        if (signInSince < 0)
            return;
        Log.Warning($"login: sign-in refused ({code}): {msg}");
        ShowChoice(string.IsNullOrEmpty(msg) ? NoReplyText : msg);
    }

    internal void OnStartBtn()
    {
        startBtn.Interactable = false;
        Log.Info("login: start pressed, connecting");
        GameMgr.net.WsConnect();
        GameMgr.ui.Close(this);
    }

    // ---- view ------------------------------------------------------------------------------------

    /// <summary>
    /// The design. References in order: register panel, guest button, phone button, phone login panel, phone
    /// input, SMS code input, send-SMS button, its label, countdown text, confirm button, close button, start
    /// panel, start button, info text, notice button.
    /// </summary>
    public static UINode Design()
    {
        var root = Panel(nameof(LoginUI), SocialUiKit.Night).Anchor(Anchors.Stretch);

        // Sky: a deep gradient of bands, a soft moon glow and a few stars.
        // Thin bands from the dark top to a violet horizon read as one smooth gradient.
        const int bands = 32;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            var c = UIColor.Lerp(Rgb(0x121830), Rgb(0x2C2656), t);
            root.AddChild(Image("sky", c).Anchor(Anchors.StretchTop, 0, i * 1500f / bands, 0, 0).Height(1500f / bands + 2));
        }
        root.AddChild(Image("glow", Rgb(0x5A7CFF, 0.35f), "glow").Anchor(Anchors.Top).Size(1500, 1500).Pos(0, 250));
        (float x, float y, float s)[] stars =
        [
            (-420, -160, 26), (380, -230, 20), (-250, -380, 16), (450, -520, 28), (-470, -640, 18), (180, -120, 14),
            (300, -760, 16), (-120, -820, 12), (-380, -980, 14), (420, -1010, 12),
        ];
        foreach (var (x, y, s) in stars)
            root.AddChild(Image("star", Rgb(0xFFF2C0, 0.8f), "star").Anchor(Anchors.Top).Size(s, s).Pos(x, y));

        // Hills and the ground line behind the buttons.
        root.AddChild(Image("hillBack", Rgb(0x2E2A5C), shape: ImageShape.Ellipse).Anchor(Anchors.Bottom).Size(2200, 1100).Pos(-500, -250));
        root.AddChild(Image("hillFront", Rgb(0x231F47), shape: ImageShape.Ellipse).Anchor(Anchors.Bottom).Size(2400, 1000).Pos(600, -380));

        // Emblem and title.
        var emblem = Image("emblem", Rgb(0x3B4C8F), shape: ImageShape.Ellipse).Anchor(Anchors.Top).Size(300, 300).Pos(0, -330);
        emblem.AddChild(Image("ring", SocialUiKit.Gold, "ring").Anchor(Anchors.Stretch, -14, -14, -14, -14));
        emblem.AddChild(Image("sword", SocialUiKit.Gold, "icon_sword").Anchor(Anchors.Center).Size(170, 170));
        root.AddChild(emblem);
        var title = Label("title", "英雄幸存者", 132, SocialUiKit.Gold).Anchor(Anchors.StretchTop, 40, 700, 40, 0).Height(170).OneLine();
        title.Get<UIText>()!.Outline = 4;
        title.Get<UIText>()!.OutlineColor = Rgb(0x5A2A00);
        root.AddChild(title);
        root.AddChild(Label("subtitle", "守住防线，活到最后", 48, SocialUiKit.Soft).Anchor(Anchors.StretchTop, 40, 880, 40, 0).Height(70).OneLine());

        // Notice button, top right.
        var notice = Button("noticeBtn", "", color: Rgb(0x33406B)).Anchor(Anchors.TopRight).Size(200, 96).Pos(-40, -60);
        notice.AddChild(Image("icon", SocialUiKit.Gold, "icon_mail").Anchor(Anchors.Left).Size(52, 52).Pos(28, 0));
        notice.AddChild(Label("text", "公告", 40).Anchor(Anchors.Stretch, 80, 0, 10, 0).OneLine());
        notice.Children[0].SetActive(false);
        root.AddChild(notice);

        // Register panel: the two ways to sign in.
        var register = Panel("registerPanel").Anchor(Anchors.StretchBottom).Height(760);
        register.AddChild(Label("registerMsgText", "", 40, Rgb(0xFF8A7A)).Anchor(Anchors.StretchTop, 80, 0, 80, 0).Height(110));
        register.AddChild(Button("customerBtn", "游客登录", color: SocialUiKit.Green, fontSize: 56).Anchor(Anchors.Top).Size(700, 150).Pos(0, -140));
        register.AddChild(Button("phoneBtn", "手机号登录", color: SocialUiKit.Blue, fontSize: 56).Anchor(Anchors.Top).Size(700, 150).Pos(0, -330));
        root.AddChild(register);

        // Start panel: the start button and the version.
        var start = Panel("startPanel").Anchor(Anchors.StretchBottom).Height(760);
        var startButton = Button("startBtn", "开始游戏", color: SocialUiKit.Orange, fontSize: 68).Anchor(Anchors.Top).Size(720, 170).Pos(0, -210);
        startButton.Get<UIButton>()!.DisabledTint = new UIColor(0.55f, 0.55f, 0.55f, 1f);
        start.AddChild(startButton);
        start.AddChild(Label("versionLabel", "版本", 34, SocialUiKit.Soft, TextAnchor.MiddleRight).Anchor(Anchors.Bottom).Size(200, 60).Pos(-100, 90).OneLine());
        start.AddChild(Label("infoText", "", 34, SocialUiKit.Soft, TextAnchor.MiddleLeft).Anchor(Anchors.Bottom).Size(300, 60).Pos(160, 90).OneLine());
        root.AddChild(start);

        var phone = PhonePanel();
        root.AddChild(phone);
        root.Add(new UIElement(
            register, register.Require("customerBtn"), register.Require("phoneBtn"),
            phone, phone.Require("phoneInput"), phone.Require("smsCodeInput"), phone.Require("sendSmsBtn"),
            phone.Require("getSmsBtnText"), phone.Require("timeCountText"), phone.Require("phoneLoginConfirmBtn"),
            phone.Require("phoneLoginCloseBtn"), start, startButton, start.Require("infoText"), notice));
        return root;
    }

    private static UINode PhonePanel()
    {
        var panel = Panel("phoneLoginPanel", new UIColor(0, 0, 0, 0.65f)).Anchor(Anchors.Stretch);
        var win = SocialUiKit.Window("window", 920, 860);
        win.Pos(0, 80);
        var frame = win.Require("frame");
        frame.AddChild(Label("title", "手机号登录", 60, SocialUiKit.Gold).Anchor(Anchors.StretchTop, 0, 50, 0, 0).Height(90).OneLine());
        frame.AddChild(SocialUiKit.CloseButton("phoneLoginCloseBtn").Anchor(Anchors.TopRight).Pos(-24, -24));
        frame.AddChild(InputField("phoneInput", "请输入手机号", characterLimit: 11, fontSize: 44).Anchor(Anchors.Top).Size(780, 120).Pos(0, -200));
        frame.AddChild(InputField("smsCodeInput", "请输入验证码", characterLimit: 6, fontSize: 44).Anchor(Anchors.TopLeft).Size(470, 120).Pos(64, -360));
        var sms = Button("sendSmsBtn", "", color: SocialUiKit.Blue).Anchor(Anchors.TopRight).Size(290, 120).Pos(-64, -360);
        sms.Children[0].SetActive(false);
        sms.AddChild(Label("getSmsBtnText", "获取验证码", 40).Anchor(Anchors.Stretch).OneLine());
        sms.AddChild(Label("timeCountText", "60", 48, SocialUiKit.Gold).Anchor(Anchors.Stretch).OneLine().Active(false));
        frame.AddChild(sms);
        frame.AddChild(Button("phoneLoginConfirmBtn", "登录", color: SocialUiKit.Orange, fontSize: 56).Anchor(Anchors.Top).Size(780, 140).Pos(0, -560));
        frame.AddChild(Label("hint", "未注册的手机号验证后将自动创建账号", 34, SocialUiKit.Soft).Anchor(Anchors.StretchTop, 40, 730, 40, 0).Height(60).OneLine());
        panel.AddChild(win);
        panel.SetActive(false);
        return panel;
    }
}
