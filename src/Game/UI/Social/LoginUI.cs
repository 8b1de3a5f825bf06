/*
 * Builds the login screen's node tree and keeps it matched to the state of a LoginFlow. Design
 * creates the nodes, OnInit finds them by name and wires the buttons, and OnOpen subscribes to the
 * account events before it starts the flow. A press or an event changes the flow first, and Show
 * then copies the flow's state onto the nodes, so the handlers hardly touch the nodes themselves.
 * OnUpdate repeats this every frame, which covers timeouts and the SMS countdown. OnClose must
 * undo OnOpen's subscriptions, while the flow object itself survives to the next opening.
 */
using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIButton = Engine.UI.Button;
using UIInputField = Engine.UI.InputField;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The first screen of every run: signs the player in (stored credential, new guest, or phone number with an SMS
/// code) and then offers the start button, which opens the game connection. The decisions are the
/// <see cref="LoginFlow"/>'s; the screen passes its presses on and shows the flow's state.
/// </summary>
public class LoginUI : UIForm
{
    // Designed references.
    public UINode registerPanel = null!;
    public UIButton customerBtn = null!;
    public UIButton phoneBtn = null!;
    public UINode phoneLoginPanel = null!;
    public UIInputField phoneInput = null!;
    public UIInputField smsCodeInput = null!;
    public UIButton sendSmsBtn = null!;
    /// <summary>
    /// Held as a plain node because it is only switched on and off; timeCountText is held as a text
    /// because Show also rewrites its content.
    /// </summary>
    public UINode getSmsBtnText = null!;
    public UIText timeCountText = null!;
    public UIButton phoneLoginConfirmBtn = null!;
    public UIButton phoneLoginCloseBtn = null!;
    public UINode startPanel = null!;
    public UIButton startBtn = null!;
    /// <summary>
    /// Written only by OnLoginEnd, so it stays blank until a sign-in succeeds.
    /// </summary>
    public UIText infoText = null!;
    public UIButton noticeBtn = null!;

    /// <summary>The designed references, in order.</summary>
    public static readonly string[] Refs =
    [
        nameof(registerPanel), nameof(customerBtn), nameof(phoneBtn),
        nameof(phoneLoginPanel), nameof(phoneInput), nameof(smsCodeInput), nameof(sendSmsBtn), nameof(getSmsBtnText),
        nameof(timeCountText), nameof(phoneLoginConfirmBtn), nameof(phoneLoginCloseBtn),
        nameof(startPanel), nameof(startBtn), nameof(infoText), nameof(noticeBtn),
    ];

    /// <summary>The server's refusal shown when the choice is offered again.</summary>
    public UIText registerMsgText = null!;

    /// <summary>Signs in with the stored account again; shown instead of the guest button when its sign-in failed unrefused.</summary>
    public UIButton retryBtn = null!;

    /// <summary>The sign-in flow this screen shows; it lives as long as the screen object.</summary>
    public readonly LoginFlow flow = new(new GameLoginBackend(), () => Engine.Time.Now, () => Engine.Time.UnscaledTime);

    public override void OnInit()
    {
        registerPanel = Find<UINode>(nameof(registerPanel));
        customerBtn = Find<UIButton>(nameof(customerBtn));
        phoneBtn = Find<UIButton>(nameof(phoneBtn));
        phoneLoginPanel = Find<UINode>(nameof(phoneLoginPanel));
        phoneInput = Find<UIInputField>(nameof(phoneInput));
        smsCodeInput = Find<UIInputField>(nameof(smsCodeInput));
        sendSmsBtn = Find<UIButton>(nameof(sendSmsBtn));
        getSmsBtnText = Find<UINode>(nameof(getSmsBtnText));
        timeCountText = Find<UIText>(nameof(timeCountText));
        phoneLoginConfirmBtn = Find<UIButton>(nameof(phoneLoginConfirmBtn));
        phoneLoginCloseBtn = Find<UIButton>(nameof(phoneLoginCloseBtn));
        startPanel = Find<UINode>(nameof(startPanel));
        startBtn = Find<UIButton>(nameof(startBtn));
        infoText = Find<UIText>(nameof(infoText));
        noticeBtn = Find<UIButton>(nameof(noticeBtn));
        // This text and retryBtn are not listed in Refs, so the lookup by name here is what sets
        // them.
        registerMsgText = Find<UIText>(nameof(registerMsgText));
        retryBtn = Find<UIButton>(nameof(retryBtn));
        retryBtn.OnClickWithSound(OnRetryBtn);

        customerBtn.OnClickWithSound(OnCustomerBtn);
        phoneBtn.OnClickWithSound(OnPhoneBtn);
        sendSmsBtn.OnClickWithSound(OnSendSmsBtn);
        phoneLoginConfirmBtn.OnClickWithSound(OnPhoneLoginConfirmBtn);
        phoneLoginCloseBtn.OnClickWithSound(OnPhoneLoginCloseBtn);
        startBtn.OnClickWithSound(OnStartBtn);
        noticeBtn.OnClickWithSound(() => GameMgr.ui.Open<NoticeUI>());
        // The handler removes itself on its first call, so a later draw does not log again.
        Host.Current.AfterDraw += OnFirstDraw;
    }

    /// <summary>Logs once how long the run took to show the login screen (the start-up figure).</summary>
    private void OnFirstDraw()
    {
        Host.Current.AfterDraw -= OnFirstDraw;
        // Process.StartTime is local time, so it is converted to UTC before the subtraction;
        // otherwise the figure would be off by the time zone's offset.
        var since = Host.Current.Time.UtcNow - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.Info($"login: first frame drawn {since.TotalSeconds:0.000} s after the process started");
    }

    /// <summary>
    /// Subscribes before flow.Open, because Open may send the stored account's login at once and
    /// its outcome comes back through these events. The closing Show applies the new step without
    /// waiting for the next frame.
    /// </summary>
    public override void OnOpen()
    {
        GameEvents.loginEnd += OnLoginEnd;
        // A finished guest register shares the login handler, since the flow treats both as signed
        // in.
        GameEvents.registerEnd += OnLoginEnd;
        GameEvents.netTmpError += OnNetTmpError;
        flow.Open();
        Show();
    }

    /// <summary>
    /// Removes the same three handlers that OnOpen added; one left behind would run twice per event
    /// after the next opening. flow.Close then stops the wait for a reply but keeps the SMS and
    /// phone login guard times.
    /// </summary>
    public override void OnClose()
    {
        GameEvents.loginEnd -= OnLoginEnd;
        GameEvents.registerEnd -= OnLoginEnd;
        GameEvents.netTmpError -= OnNetTmpError;
        flow.Close();
    }

    /// <summary>
    /// The flow updates first, so a sign-in that has just run out of patience shows its choice or
    /// retry in the same frame.
    /// </summary>
    public override void OnUpdate()
    {
        flow.Update();
        Show();
    }

    /// <summary>
    /// Guest moves the flow to Waiting, so Show hides the register panel and its buttons while the
    /// request runs. When a retry is on offer, Guest returns without registering.
    /// </summary>
    internal void OnCustomerBtn()
    {
        flow.Guest();
        Show();
    }

    /// <summary>
    /// Takes effect only while a retry is offered and a stored account exists; otherwise the state
    /// stays as it was.
    /// </summary>
    internal void OnRetryBtn()
    {
        flow.Retry();
        Show();
    }

    /// <summary>
    /// Leaves the step at Choosing, so the register panel stays active together with the phone
    /// panel.
    /// </summary>
    internal void OnPhoneBtn()
    {
        flow.OpenPhone();
        Show();
    }

    private void OnPhoneLoginCloseBtn()
    {
        flow.ClosePhone();
        Show();
    }

    /// <summary>
    /// Makes no Show call: the countdown appears when the next OnUpdate refreshes the screen.
    /// </summary>
    internal void OnSendSmsBtn() => flow.SendSms(phoneInput.Text);

    /// <summary>
    /// The reply raises the login-end event, which brings the result back through OnLoginEnd while
    /// the screen is open.
    /// </summary>
    internal void OnPhoneLoginConfirmBtn() => flow.PhoneLogin(phoneInput.Text, smsCodeInput.Text);

    /// <summary>
    /// Handles the end of stored, guest and phone sign-ins alike. The version is read once here, so
    /// if ConfCenter is not initialised yet the text stays empty until another sign-in ends.
    /// </summary>
    internal void OnLoginEnd()
    {
        flow.SignedIn();
        infoText.Content = ConfCenter.IsInited ? ConfCenter.appConf.version : "";
        Show();
    }

    /// <summary>
    /// The flow ignores the error unless a stored login or guest register is waiting, so a failed
    /// SMS request with none waiting leaves the panels alone.
    /// </summary>
    private void OnNetTmpError(int code, string msg)
    {
        flow.Refused(code, msg);
        Show();
    }

    /// <summary>
    /// Start disables the button in the flow before it connects, and it stays disabled until the
    /// next SignedIn. Closing comes last and runs OnClose, which drops the event handlers.
    /// </summary>
    internal void OnStartBtn()
    {
        flow.Start();
        Show();
        GameMgr.ui.Close(this);
    }

    /// <summary>Shows the flow's state: which panel, the message, the phone panel, the start button and the SMS countdown.</summary>
    private void Show()
    {
        // Waiting matches neither this test nor the next, so both panels are hidden while a
        // request runs.
        registerPanel.SetActive(flow.Step == LoginStep.Choosing);
        startPanel.SetActive(flow.Step == LoginStep.Ready);
        // The flow keeps an old message during a new attempt, but this label sits inside
        // registerPanel and is hidden with it.
        registerMsgText.Content = flow.Message;
        registerMsgText.Node.SetActive(flow.Message.Length > 0);
        // The guest and retry buttons occupy the same rectangle, so exactly one of them may be
        // active.
        customerBtn.Node.SetActive(!flow.OfferRetry);
        retryBtn.Node.SetActive(flow.OfferRetry);
        phoneLoginPanel.SetActive(flow.PhoneOpen);
        startBtn.Interactable = flow.StartEnabled;
        // Checks the whole parent chain, so the countdown text is not built while the panel is out
        // of sight.
        if (phoneLoginPanel.ActiveInHierarchy)
        {
            // Read once so that both labels agree. Fractions are cut off: 59.4 s left gives "59"
            // and 0.6 s gives "0"; at the limit it is null and the send label returns.
            var countdown = flow.SmsCountdownText;
            getSmsBtnText.SetActive(countdown == null);
            timeCountText.Node.SetActive(countdown != null);
            if (countdown != null)
                timeCountText.Content = countdown;
        }
    }

    // ---- view ------------------------------------------------------------------------------------

    public static UINode Design()
    {
        // OnInit looks nodes up by field name, so the name strings below must match those fields;
        // rename both together.
        var root = Panel(nameof(LoginUI), UITheme.Night).Anchor(Anchors.Stretch);

        // Sky: a deep gradient of bands, a soft moon glow and a few stars.
        // Thin bands from the dark top to a violet horizon read as one smooth gradient.
        const int bands = 32;
        for (int i = 0; i < bands; i++)
        {
            // Dividing by bands - 1 makes the last band reach exactly 1: band 0 gives 0 and band
            // 31 gives 31/31.
            float t = i / (float)(bands - 1);
            var c = UIColor.Lerp(Rgb(0x121830), Rgb(0x2C2656), t);
            // Bands start 1500 / 32 = 46.875 units apart and are 2 units taller than that, so
            // neighbours overlap and no seam shows.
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
        var emblem = Image("emblem", UITheme.BadgeFill, shape: ImageShape.Ellipse).Anchor(Anchors.Top).Size(300, 300).Pos(0, -330);
        // Negative margins push the ring 14 units past each side, making it 328 across around the
        // 300 emblem.
        emblem.AddChild(Image("ring", UITheme.Gold, "ring").Anchor(Anchors.Stretch, -14, -14, -14, -14));
        emblem.AddChild(Image("sword", UITheme.Gold, "icon_sword").Anchor(Anchors.Center).Size(170, 170));
        root.AddChild(emblem);
        var title = Label("title", "英雄幸存者", 132, UITheme.Gold).Anchor(Anchors.StretchTop, 40, 700, 40, 0).Height(170).OneLine();
        title.Get<UIText>()!.Outline = 4;
        title.Get<UIText>()!.OutlineColor = Rgb(0x5A2A00);
        root.AddChild(title);
        root.AddChild(Label("subtitle", "守住防线，活到最后", 48, UITheme.Soft).Anchor(Anchors.StretchTop, 40, 880, 40, 0).Height(70).OneLine());

        // Notice button, top right.
        var notice = Button("noticeBtn", "", color: UITheme.RowFill).Anchor(Anchors.TopRight).Size(200, 96).Pos(-40, -60);
        notice.AddChild(Image("icon", UITheme.Gold, "icon_mail").Anchor(Anchors.Left).Size(52, 52).Pos(28, 0));
        notice.AddChild(Label("text", "公告", 40).Anchor(Anchors.Stretch, 80, 0, 10, 0).OneLine());
        // Child 0 is the one Button made itself, ahead of the icon and label added above; it is
        // hidden in favour of them.
        notice.Children[0].SetActive(false);
        root.AddChild(notice);

        // Register panel: the two ways to sign in.
        var register = Panel("registerPanel").Anchor(Anchors.StretchBottom).Height(760);
        register.AddChild(Label("registerMsgText", "", 40, UITheme.Warn).Anchor(Anchors.StretchTop, 80, 0, 80, 0).Height(110));
        register.AddChild(Button("customerBtn", "游客登录", color: UITheme.Green, fontSize: 56).Anchor(Anchors.Top).Size(700, 150).Pos(0, -140));
        // Starts inactive at the guest button's position; Show swaps the two.
        register.AddChild(Button("retryBtn", "重新登录", color: UITheme.Green, fontSize: 56).Anchor(Anchors.Top).Size(700, 150).Pos(0, -140).Active(false));
        register.AddChild(Button("phoneBtn", "手机号登录", color: UITheme.Blue, fontSize: 56).Anchor(Anchors.Top).Size(700, 150).Pos(0, -330));
        root.AddChild(register);

        // Start panel: the start button and the version.
        var start = Panel("startPanel").Anchor(Anchors.StretchBottom).Height(760);
        var startButton = Button("startBtn", "开始游戏", color: UITheme.Orange, fontSize: 68).Anchor(Anchors.Top).Size(720, 170).Pos(0, -210);
        // Seen once Start has been pressed and Show makes the button non-interactable.
        startButton.Get<UIButton>()!.DisabledTint = new UIColor(0.55f, 0.55f, 0.55f, 1f);
        start.AddChild(startButton);
        start.AddChild(Label("versionLabel", "版本", 34, UITheme.Soft, TextAnchor.MiddleRight).Anchor(Anchors.Bottom).Size(200, 60).Pos(-100, 90).OneLine());
        start.AddChild(Label("infoText", "", 34, UITheme.Soft, TextAnchor.MiddleLeft).Anchor(Anchors.Bottom).Size(300, 60).Pos(160, 90).OneLine());
        root.AddChild(start);

        var phone = PhonePanel();
        root.AddChild(phone);
        // Comes after all panels are attached, because Refs names nodes in the register, start and
        // phone panels as well as the notice button.
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    /// <summary>
    /// Returns the panel detached and inactive; Design attaches it, and Show activates it from the
    /// flow's PhoneOpen.
    /// </summary>
    private static UINode PhonePanel()
    {
        var panel = Panel("phoneLoginPanel", new UIColor(0, 0, 0, 0.65f)).Anchor(Anchors.Stretch);
        var win = UITheme.Window("window", 920, 860);
        win.Pos(0, 80);
        var frame = win.Require("inner");
        frame.AddChild(Label("title", "手机号登录", 60, UITheme.Gold).Anchor(Anchors.StretchTop, 0, 50, 0, 0).Height(90).OneLine());
        frame.AddChild(UITheme.CloseButton("phoneLoginCloseBtn").Anchor(Anchors.TopRight).Pos(-24, -24));
        // The limits of 11 characters here and 6 for the code are the only checks on this screen;
        // the flow sends the text as typed.
        frame.AddChild(InputField("phoneInput", "请输入手机号", characterLimit: 11, fontSize: 44).Anchor(Anchors.Top).Size(780, 120).Pos(0, -200));
        frame.AddChild(InputField("smsCodeInput", "请输入验证码", characterLimit: 6, fontSize: 44).Anchor(Anchors.TopLeft).Size(470, 120).Pos(64, -360));
        var sms = Button("sendSmsBtn", "", color: UITheme.Blue).Anchor(Anchors.TopRight).Size(290, 120).Pos(-64, -360);
        // At this point the button holds only its own child, which is hidden so that the two
        // labels below can take turns.
        sms.Children[0].SetActive(false);
        sms.AddChild(Label("getSmsBtnText", "获取验证码", 40).Anchor(Anchors.Stretch).OneLine());
        // The "60" is never seen as such: the label starts hidden, and Show activates it and
        // writes the current countdown in the same pass.
        sms.AddChild(Label("timeCountText", "60", 48, UITheme.Gold).Anchor(Anchors.Stretch).OneLine().Active(false));
        frame.AddChild(sms);
        frame.AddChild(Button("phoneLoginConfirmBtn", "登录", color: UITheme.Orange, fontSize: 56).Anchor(Anchors.Top).Size(780, 140).Pos(0, -560));
        frame.AddChild(Label("hint", "未注册的手机号验证后将自动创建账号", 34, UITheme.Soft).Anchor(Anchors.StretchTop, 40, 730, 40, 0).Height(60).OneLine());
        panel.AddChild(win);
        panel.SetActive(false);
        return panel;
    }
}
