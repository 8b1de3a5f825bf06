using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The loading screen: shown while a scene loads, closed when loading ends. Its bar follows the load and is filled
/// before the screen goes, so a fast load still shows the bar run to its end instead of a flash.
/// </summary>
public class LoadingUI : UIForm
{
    /// <summary>Seconds the bar takes from empty to full.</summary>
    public const float FillSeconds = 0.6f;

    /// <summary>How far the bar goes while the load has not ended.</summary>
    public const float WaitingShare = 0.9f;

    public Image progressFill = null!;
    public UIText progressText = null!;

    /// <summary>The shown progress, 0 to 1.</summary>
    public float progress;

    /// <summary>True once loading ended for this opening.</summary>
    public bool loaded;

    private bool hasView;

    public override void OnInit()
    {
        GameEvents.loadingEnd += OnLoadingEnd;
        hasView = GameObject?.GetComponent<UIView>() != null;
        if (!hasView)
            return;
        progressFill = Find<Image>("progressFill");
        progressText = Find<UIText>("progressText");
    }

    public override void OnOpen()
    {
        loaded = false;
        progress = 0f;
        Log.Info("loading: shown");
        Show();
        GameIcons.Prepare();
    }

    private void OnLoadingEnd()
    {
        loaded = true;
        Log.Info("loading: scene loaded");
        // Without a view there is no bar to run to its end.
        if (!hasView)
            GameMgr.ui.Close(this);
    }

    public override void OnUpdate()
    {
        float target = loaded ? 1f : WaitingShare;
        progress = Math.Min(target, progress + Engine.Time.UnscaledDeltaTime / FillSeconds);
        // The screen that loading opened behind it stays behind until the bar is full.
        if (hasView)
            View.SetAsLastSibling();
        Show();
        if (loaded && progress >= 1f)
            GameMgr.ui.Close(this);
    }

    private void Show()
    {
        if (!hasView)
            return;
        progressFill.FillAmount = progress;
        progressText.Content = $"正在加载…  {(int)(progress * 100)}%";
    }

    public static UINode Design()
    {
        var root = Panel(nameof(LoadingUI), Rgb(0x141A33)).Anchor(Anchors.Stretch);
        root.AddChild(Image("glow", Rgb(0x5A7CFF, 0.3f), "glow").Anchor(Anchors.Center).Size(1400, 1400).Pos(0, 200));
        var emblem = Image("emblem", Rgb(0x3B4C8F), shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(260, 260).Pos(0, 330);
        emblem.AddChild(Image("sword", Rgb(0xFFC94A), "icon_sword").Anchor(Anchors.Center).Size(150, 150));
        root.AddChild(emblem);
        root.AddChild(Label("title", "英雄幸存者", 110, Rgb(0xFFC94A)).Anchor(Anchors.StretchMiddle, 40, 0, 40, 0).Height(150).Pos(0, 80));
        root.AddChild(Label("tip", "小提示：建设关卡建筑可以提升战力", 38, Rgb(0xB8C2E0)).Anchor(Anchors.StretchBottom, 60, 0, 60, 330).Height(60));

        var bar = Image("progressBar", Rgb(0x0B0F22), shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(860, 44).Pos(0, 240);
        bar.Get<Image>()!.CornerRadius = 22;
        var fill = Image("progressFill", Rgb(0xF0A030), "white").Anchor(Anchors.Stretch, 6, 6, 6, 6);
        var img = fill.Get<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        bar.AddChild(fill);
        root.AddChild(bar);
        root.AddChild(Label("progressText", "", 38, UIColor.White).Anchor(Anchors.Bottom).Size(860, 60).Pos(0, 160));
        return root;
    }
}
