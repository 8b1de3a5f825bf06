using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>The kinds of base value that a value pop-up can show.</summary>
public enum BaseValueType
{
    Coin = 0,
    Ce = 1,
}

/// <summary>One floating tip: a rounded dark plate with its text (design "UITips": 0 the text).</summary>
public sealed class UITips
{
    public const string Design = "UITips";

    public readonly UINode node;
    public readonly Text text;
    public readonly CanvasGroup canvasGroup;
    public float startTime;

    public UITips(UINode node)
    {
        this.node = node;
        var e = node.GetOrAdd<UIElement>();
        text = e.Get<Text>(0);
        canvasGroup = node.GetOrAdd<CanvasGroup>();
        canvasGroup.BlocksRaycasts = false;
    }

    public static UITips Create(UINode parent) => new(UIDesigns.Instantiate(Design, parent)!);

    internal static UINode Build()
    {
        var plate = Image("plate", UITheme.TipFill, shape: ImageShape.Rounded).Size(860, 110);
        plate.Get<Image>()!.CornerRadius = 40;
        plate.Get<Image>()!.RaycastTarget = false;
        var text = Label("text", "", 42, UITheme.TextMain).Anchor(Anchors.Stretch, 40, 8, 40, 8);
        text.Get<Text>()!.RaycastTarget = false;
        plate.AddChild(text);
        plate.Add(new UIElement(text));
        return plate;
    }

    public void Show(string str)
    {
        node.SetActive(true);
        text.Content = str;
    }
}

/// <summary>Many tips at once, each rising from (0, 326) to (0, 626) over one second and fading in its second half.</summary>
public sealed class TipsController
{
    public static readonly Vector2 startPos = new(0, 326);
    public static readonly Vector2 endPos = new(0, 626);

    private readonly UIManager ui;
    public readonly List<UITips> activeObjs = new();
    public readonly Queue<UITips> pool = new();

    public TipsController(UIManager ui) => this.ui = ui;

    /// <summary>Where a tip is and how opaque, <paramref name="t"/> seconds after it was shown; null once it is gone.</summary>
    public static (Vector2 pos, float alpha)? Motion(float t)
    {
        if (t > 1)
            return null;
        var pos = startPos + (endPos - startPos) * Math.Clamp(t, 0f, 1f);
        float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        return (pos, alpha);
    }

    public void ShowTips(string str)
    {
        var parent = ui.uiParent?.node;
        if (parent == null)
        {
            Log.Info("tip: " + str);
            return;
        }

        var tip = pool.Count > 0 ? pool.Dequeue() : UITips.Create(parent);
        tip.Show(str);
        tip.startTime = Time.Now;
        tip.node.SetParent(parent);
        tip.node.SetAsLastSibling();
        tip.node.LocalPosition = startPos;
        tip.node.LocalScale = Vector2.One;
        tip.canvasGroup.Alpha = 1;
        activeObjs.Add(tip);
    }

    public void OnUpdate()
    {
        float now = Time.Now;
        for (int i = 0; i < activeObjs.Count; i++)
        {
            var tip = activeObjs[i];
            var m = Motion(now - tip.startTime);
            if (m is { } v)
            {
                tip.node.LocalPosition = v.pos;
                tip.canvasGroup.Alpha = v.alpha;
                continue;
            }

            tip.node.SetActive(false);
            pool.Enqueue(tip);
            activeObjs.RemoveAt(i);
            i--;
        }
    }
}

/// <summary>The home toast: one at a time; it rises in, stands two seconds and rises out. A new text restarts it.</summary>
public sealed class HomeTipsController
{
    private readonly UIManager ui;
    public UITips? tips;
    public bool isActive;

    public HomeTipsController(UIManager ui) => this.ui = ui;

    /// <summary>The toast's position and alpha <paramref name="d"/> seconds after it was shown; null once it is gone.</summary>
    public static (Vector2 pos, float alpha)? Motion(float d)
    {
        if (d < 0.2f)
        {
            float u = Math.Clamp(d / 0.2f, 0f, 1f);
            return (new Vector2(0, 100 + 300 * u), u);
        }

        if (d < 2.2f)
            return (new Vector2(0, 400), 1f);
        if (d < 2.5f)
        {
            float u = Math.Clamp((d - 2.2f) / 0.3f, 0f, 1f);
            return (new Vector2(0, 400 + 200 * u), 1 - u);
        }

        return null;
    }

    public void ShowTips(string str)
    {
        // every home tip is logged: scripted walks and tests wait for them
        Log.Info("home tip: " + str);
        var parent = ui.uiEffectParent?.node;
        if (parent == null)
            return;

        tips ??= UITips.Create(parent);
        isActive = true;
        tips.Show(str);
        tips.node.SetAsLastSibling();
        tips.startTime = Time.Now;
        tips.node.LocalPosition = new Vector2(0, 100);
        tips.node.LocalScale = Vector2.One;
        tips.canvasGroup.Alpha = 0;
    }

    public void OnUpdate()
    {
        if (!isActive || tips == null)
            return;
        var m = Motion(Time.Now - tips.startTime);
        if (m is { } v)
        {
            tips.node.LocalPosition = v.pos;
            tips.canvasGroup.Alpha = v.alpha;
            return;
        }

        tips.node.SetActive(false);
        isActive = false;
    }
}

/// <summary>
/// The shared tip panel anchored near a world point, kept 330 units inside the effect layer's sides, above the
/// point near the bottom edge and below it elsewhere. The next press anywhere hides it.
/// </summary>
public sealed class PanelTipsController
{
    public const string Design = "PanelTips";
    public const float EdgeMargin = 330;
    public const float VerticalOffset = 142;

    private readonly UIManager ui;
    public UIElement? tipsElm;
    public bool isDisplay;

    public PanelTipsController(UIManager ui) => this.ui = ui;

    internal static UINode Build()
    {
        var frame = UITheme.Frame("frame", 600, 240, UITheme.PanelInner, 28, 4);
        var text = Label("text", "", 36, UITheme.TextMain).Anchor(Anchors.Stretch, 30, 20, 30, 20);
        frame.AddChild(text);
        frame.Add(new UIElement(text));
        return frame;
    }

    /// <summary>Where the panel goes for the point <paramref name="p"/> in a layer whose rectangle is <paramref name="r"/>.</summary>
    public static Vector2 Place(Vector2 p, UIRect r)
    {
        float x = Math.Max(p.X, r.XMin + EdgeMargin);
        if (x > r.XMax - EdgeMargin)
            x = r.XMax - EdgeMargin;
        float y = p.Y < r.YMin + EdgeMargin ? p.Y + VerticalOffset : p.Y - VerticalOffset;
        return new Vector2(x, y);
    }

    public void ShowTipsByKey(string? key, Vector2 worldPos)
    {
        if (string.IsNullOrEmpty(key))
            return;
        ShowTips(LocUtil.Text(key), worldPos);
    }

    public void ShowTips(string str, Vector2 worldPos)
    {
        var layer = ui.uiEffectParent?.node;
        if (layer == null)
            return;
        if (tipsElm == null)
        {
            tipsElm = UIDesigns.Instantiate(Design, layer)!.Get<UIElement>()!;
            tipsElm.Node.LocalScale = Vector2.One;
            GameEvents.clickDown += OnClickDown;
        }

        var node = tipsElm.Node;
        node.SetActive(true);
        node.SetAsLastSibling();
        var canvas = layer.Canvas;
        var p = canvas != null ? canvas.WorldToLocal(layer, worldPos) : worldPos;
        node.LocalPosition = Place(p, layer.Rect);
        tipsElm.Get<Text>(0).Content = str;
        isDisplay = true;
    }

    private void OnClickDown()
    {
        if (!isDisplay || tipsElm == null)
            return;
        isDisplay = false;
        tipsElm.Node.SetActive(false);
    }

    /// <summary>Stops listening for presses (when the manager goes away).</summary>
    public void Dispose()
    {
        if (tipsElm != null)
            GameEvents.clickDown -= OnClickDown;
    }
}

/// <summary>A rising value pop-up (design "AddValElm": 0 the icon image, 1 the count text).</summary>
public sealed class AddValElm : ElmBase
{
    public float endTime;
    public Vector2 startPos;
    public Vector2 endPos;

    /// <summary>The designed references, in order.</summary>
    public static readonly string[] Refs = ["icon", "count"];

    public UINode Icon => Ser<UINode>("icon");

    public Text Count => Ser<Text>("count");

    internal static UINode Build()
    {
        var row = new UINode("AddValElm").Size(360, 90);
        var icon = Image("icon", UIColor.White, "circle").Anchor(Anchors.Left).Size(80, 80);
        var count = Label("count", "", 64, UIColor.White, TextAnchor.MiddleLeft, false).Anchor(Anchors.Stretch, 92, 0, 0, 0);
        row.With(icon, count);
        row.Add(UIElement.FromRoles(row, Refs));
        row.Group(1, false, false);
        return row;
    }
}

/// <summary>Floating values (coins picked up, raid damage, combat power gained) rising 1.5 units over 2 s.</summary>
public sealed class AddValElmController
{
    public const string Design = "AddValElm";
    public const float LifeTime = 2f;
    public static readonly Vector2 Rise = new(0, 1.5f);

    private readonly UIManager ui;
    public UIElmPool<AddValElm>? pool;

    public AddValElmController(UIManager ui) => this.ui = ui;

    public void Init()
    {
        if (pool != null || ui.uiEffectParent == null)
            return;
        pool = new UIElmPool<AddValElm>(Design, ui.uiEffectParent.node);
    }

    /// <summary>The count text of a value: "+" before a positive value, each character a value-font sprite.</summary>
    public static string CountText(int val, int valStyle = 0) =>
        OtherGameConfs.StyleText(CommonUtils.GetValSpriteText(
            (val > 0 ? "+" : "") + val.ToString(CultureInfo.InvariantCulture)), valStyle);

    public void Show(BaseValueType type, int val, int valStyle, Vector3 pos) => Show(type, val, valStyle, new Vector2(pos.X, pos.Y));

    public void Show(BaseValueType type, int val, int valStyle, Vector2 pos)
    {
        Init();
        if (pool == null)
            return;
        var style = OtherGameConfs.Instance.Style(valStyle);
        var e = pool.Spawn();
        e.gameObject.LocalScale = Vector2.One * style.mainSize;
        IconLvSets.SetBvIcon(type, e.Icon);
        e.Count.Content = CountText(val, valStyle);
        e.endTime = Time.Now + LifeTime;
        e.startPos = pos;
        e.endPos = pos + Rise;
        Place(e, pos);
    }

    public void OnUpdate()
    {
        if (pool == null)
            return;
        float now = Time.Now;
        for (int i = 0; i < pool.activeElms.Count; i++)
        {
            var e = pool.activeElms[i];
            float t = Math.Clamp((now - (e.endTime - LifeTime)) / LifeTime, 0f, 1f);
            Place(e, Vector2.Lerp(e.startPos, e.endPos, t));
            if (t >= 1)
            {
                pool.Despawn(e);
                i--;
            }
        }
    }

    public void ClearAll() => pool?.Clear();

    private void Place(AddValElm e, Vector2 world)
    {
        var layer = ui.uiEffectParent!.node;
        var canvas = layer.Canvas;
        e.gameObject.LocalPosition = canvas != null ? canvas.WorldToLocal(layer, world) : world;
    }
}

/// <summary>A screen animation driven by the animation controller; set <see cref="end"/> to have it removed.</summary>
public class UIAnimBase
{
    public bool end;

    public virtual void OnUpdate()
    {
    }

    public virtual void OnRemove()
    {
    }
}

/// <summary>Runs the screen animations: adds and removals are queued and applied after each frame's pass.</summary>
public sealed class UIAnimController
{
    public readonly struct ActElm
    {
        public readonly bool isAdd;
        public readonly UIAnimBase anim;

        public ActElm(bool isAdd, UIAnimBase anim)
        {
            this.isAdd = isAdd;
            this.anim = anim;
        }
    }

    public readonly List<UIAnimBase> anims = new();
    public readonly Queue<ActElm> actQueue = new();

    public void AddAnim(UIAnimBase anim) => actQueue.Enqueue(new ActElm(true, anim));

    public void OnUpdate()
    {
        foreach (var a in anims)
        {
            a.OnUpdate();
            if (a.end)
                actQueue.Enqueue(new ActElm(false, a));
        }

        while (actQueue.TryDequeue(out var act))
        {
            if (act.isAdd)
            {
                anims.Add(act.anim);
            }
            else
            {
                act.anim.OnRemove();
                anims.Remove(act.anim);
            }
        }
    }
}
