using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Two clouds sweep over the whole screen in 4 s, holding one input block all the while; the full-screen step
/// runs at 1.5 s, when they cover the screen, the end step at the end.
/// </summary>
public class UIAnim_Cloud : UIAnimBase
{
    public const float Duration = 4f;
    public const float FullScreenAt = 1.5f;

    public GameObject? cloudTrans_1;
    public GameObject? cloudTrans_2;
    public Action? fullScreenCallback;
    public Action? endCallback;
    private readonly Sequence seq;

    public UIAnim_Cloud(bool movingDown, Action? fullScreenCallback, Action? endCallback)
    {
        this.fullScreenCallback = fullScreenCallback;
        this.endCallback = endCallback;
        float a = movingDown ? 25 : -25;
        var assets = Host.Current.Assets;
        ChapterMaps.Register(assets);
        cloudTrans_1 = assets.InstantiateAsync(CloudArt.Address).WaitForCompletion();
        cloudTrans_2 = assets.InstantiateAsync(CloudArt.Address).WaitForCompletion();
        cloudTrans_1?.KeepAcrossScenes();
        cloudTrans_2?.KeepAcrossScenes();
        if (cloudTrans_1 != null)
            cloudTrans_1.Transform.Position = new Vector3(0, a, 0);
        if (cloudTrans_2 != null)
            cloudTrans_2.Transform.Position = new Vector3(0, 2 * a, 0);

        DataCenter.homeState.inputState.InputBlockHolder++;
        GameMgr.audio?.PlaySfx("Cloud");
        seq = Tweens.Sequence();
        var c1 = cloudTrans_1;
        var c2 = cloudTrans_2;
        float y1 = movingDown ? -50 : 50, y2 = movingDown ? -25 : 25;
        // the clock of the sweep, so the steps run with or without cloud objects
        float clock = 0;
        seq.Append(Tweens.To(() => clock, v =>
        {
            float from1 = a, from2 = 2 * a;
            clock = v;
            float t = v / Duration;
            if (c1 != null && !c1.IsDestroyed)
                c1.Transform.Position = new Vector3(0, from1 + (y1 - from1) * t, 0);
            if (c2 != null && !c2.IsDestroyed)
                c2.Transform.Position = new Vector3(0, from2 + (y2 - from2) * t, 0);
        }, Duration, Duration).SetEase(Ease.Linear));
        seq.InsertCallback(FullScreenAt, () => this.fullScreenCallback?.Invoke());
        seq.OnComplete(End);
    }

    private void End()
    {
        DataCenter.homeState.inputState.InputBlockHolder--;
        end = true;
        cloudTrans_1?.Destroy();
        cloudTrans_2?.Destroy();
        endCallback?.Invoke();
    }
}

/// <summary>The transition cloud: a bank of white puffs wider than the screen, drawn over every screen.</summary>
public static class CloudArt
{
    public const string Address = "TransitionCloud";

    public static void Build(GameObject go) => go.AddComponent<CloudView>();
}

public sealed class CloudView : Renderer
{
    /// <summary>Half the height of the bank in world units.</summary>
    public const float HalfHeight = 14f;

    protected override void Awake()
    {
        Space = RenderSpace.Screen;
        SortingLayer = 1001;
    }

    protected override void Draw(in CameraView view)
    {
        var circle = Sprites.Get("circle");
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        float ppu = view.PixelsPerUnit;
        var body = view.WorldToScreen(centre);
        float top = view.WorldToScreen(centre + new Vector2(0, HalfHeight)).Y;
        float bottom = view.WorldToScreen(centre - new Vector2(0, HalfHeight)).Y;
        var white = new Color(246, 248, 255);
        var shade = new Color(214, 224, 240);
        Graphics.FillRect(new Rect(0, top, view.ScreenWidth, bottom - top), white);
        // puffy edges above and below, and soft shade inside
        for (int i = -7; i <= 7; i++)
        {
            float x = i * 0.95f;
            float r = 1.1f + 0.35f * ((i * 7 + 3) % 3);
            Graphics.DrawSprite(circle, view.WorldToScreen(centre + new Vector2(x, HalfHeight)), new Vector2(r, r) * 2 * ppu, 0, white);
            Graphics.DrawSprite(circle, view.WorldToScreen(centre + new Vector2(x + 0.4f, -HalfHeight)), new Vector2(r, r) * 2 * ppu, 0, white);
            Graphics.DrawSprite(circle, view.WorldToScreen(centre + new Vector2(x, 4f * MathF.Sin(i))), new Vector2(2.2f, 1.2f) * ppu, 0, shade);
        }
        _ = body;
    }
}
