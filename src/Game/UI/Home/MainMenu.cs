using System.Globalization;
using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>The home screen: for now its top bar, with the player's nickname, level, gold, diamonds and stamina.</summary>
public class MainMenu : UIForm
{
    public UIText nickText = null!;
    public UIText levText = null!;
    public UIText goldText = null!;
    public UIText diamText = null!;
    public UIText psText = null!;

    public override void OnInit()
    {
        nickText = Find<UIText>("nickText");
        levText = Find<UIText>("levText");
        goldText = Find<UIText>("goldText");
        diamText = Find<UIText>("diamText");
        psText = Find<UIText>("psText");
    }

    public override void OnOpen()
    {
        var bv = DataCenter.baseValOpt;
        bv.Nick.AddListener(OnNick);
        bv.Lev.AddListener(OnLev);
        bv.Gold.AddListener(OnGold);
        bv.Diam.AddListener(OnDiam);
        bv.Ps.AddListener(OnPs);
        Refresh();
        Log.Info($"home: top bar nick={nickText.Content} lev={bv.Lev.Value} gold={bv.Gold.Value} diam={bv.Diam.Value} ps={bv.Ps.Value}");
    }

    public override void OnClose()
    {
        var bv = DataCenter.baseValOpt;
        bv.Nick.RemoveListener(OnNick);
        bv.Lev.RemoveListener(OnLev);
        bv.Gold.RemoveListener(OnGold);
        bv.Diam.RemoveListener(OnDiam);
        bv.Ps.RemoveListener(OnPs);
    }

    private void Refresh()
    {
        var bv = DataCenter.baseValOpt;
        OnNick(bv.Nick.Value);
        OnLev(bv.Lev.Value);
        OnGold(bv.Gold.Value);
        OnDiam(bv.Diam.Value);
        OnPs(bv.Ps.Value);
    }

    private void OnNick(string nick) => nickText.Content = string.IsNullOrEmpty(nick) ? "玩家" : nick;

    private void OnLev(int lev) => levText.Content = "Lv." + lev.ToString(CultureInfo.InvariantCulture);

    private void OnGold(long gold) => goldText.Content = CommonUtils.GetNumValStrFloat(gold);

    private void OnDiam(int diam) => diamText.Content = CommonUtils.GetNumValStr(diam);

    private void OnPs(int ps)
    {
        int max = ConfCenter.IsInited ? ConfCenter.commonConfSet.psMaxPnt : 0;
        psText.Content = max > 0 ? $"{ps}/{max}" : ps.ToString(CultureInfo.InvariantCulture);
    }

    public static UINode Design()
    {
        var root = Panel(nameof(MainMenu)).Anchor(Anchors.Stretch);
        // Home ground until the chapter map fills the scene.
        root.AddChild(Image("ground", Rgb(0x4E8A3E)).Anchor(Anchors.Stretch));
        root.AddChild(Image("field", Rgb(0x5E9C48), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(1500, 1100).Pos(0, -120));

        var bar = Panel("topBar", UITheme.Night.WithAlpha(0.88f)).Anchor(Anchors.StretchTop).Height(190);
        var avatar = Image("headFrame", UITheme.Gold, shape: ImageShape.Ellipse).Anchor(Anchors.Left).Size(130, 130).Pos(30, 0);
        var head = Image("head", UITheme.BadgeFill, shape: ImageShape.Ellipse).Anchor(Anchors.Stretch, 8, 8, 8, 8);
        head.AddChild(Image("person", UIColor.White, "icon_person").Anchor(Anchors.Center).Size(80, 80));
        avatar.AddChild(head);
        bar.AddChild(avatar);
        bar.AddChild(Label("nickText", "", 40, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(240, 60).Pos(180, -38).OneLine());
        var lev = Image("levBg", UITheme.Blue, shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(130, 48).Pos(180, -108);
        lev.AddChild(Label("levText", "", 32, UIColor.White).Anchor(Anchors.Stretch).OneLine());
        bar.AddChild(lev);

        bar.AddChild(Pill("gold", "icon_coin", UITheme.Gold, 530));
        bar.AddChild(Pill("diam", "icon_gem", Rgb(0x6FD3FF), 740));
        bar.AddChild(Pill("ps", "icon_bolt", Rgb(0x9CF06A), 950));
        root.AddChild(bar);
        return root;
    }

    /// <summary>A value with its icon in a dark rounded pill, its centre at x.</summary>
    private static UINode Pill(string name, string icon, UIColor tint, float x)
    {
        var pill = Image(name + "Pill", Rgb(0x0B0F22, 0.9f), shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(190, 70).Pos(x - 95, 0);
        pill.Get<Image>()!.CornerRadius = 35;
        pill.AddChild(Image(name + "Icon", tint, icon).Anchor(Anchors.Left).Size(60, 60).Pos(2, 0));
        pill.AddChild(Label(name + "Text", "", 34, UIColor.White).Anchor(Anchors.Stretch, 62, 0, 12, 0).OneLine());
        return pill;
    }
}
