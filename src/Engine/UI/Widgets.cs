using System.Numerics;

namespace Engine.UI;

/// <summary>Base of widgets that can be switched off (interactable) and tint their target graphic.</summary>
public abstract class Selectable : UIComponent
{
    protected bool pressed;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted by the widget's state (by default the node's own image).</summary>
    public Graphic? TargetGraphic { get; set; }
    public UIColor NormalTint { get; set; } = UIColor.White;
    public UIColor PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public UIColor DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsPressed => pressed;

    protected internal override void OnAttach() => TargetGraphic ??= Node.Get<Graphic>();

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && GroupState().interactable;

    protected internal override void Update(float dt)
    {
        if (TargetGraphic == null) return;
        TargetGraphic.StateTint = !IsInteractable() ? DisabledTint : pressed ? PressedTint : NormalTint;
    }
}

/// <summary>A button: fires <see cref="OnClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerDown(PointerEventData e) => pressed = true;
    public void OnPointerUp(PointerEventData e) => pressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while on (a check mark or highlight).</summary>
    public UINode? Graphic { get; set; }
    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            SyncGraphic();
            return;
        }
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOn(this))
        {
            SyncGraphic();
            return;
        }
        isOn = value;
        if (isOn) group?.NotifyOn(this);
        SyncGraphic();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void SyncGraphic() => Graphic?.SetActive(isOn);

    protected internal override void OnAttach()
    {
        base.OnAttach();
        SyncGraphic();
    }

    public void OnPointerDown(PointerEventData e) => pressed = true;
    public void OnPointerUp(PointerEventData e) => pressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : UIComponent
{
    private readonly List<Toggle> toggles = new();

    /// <summary>When false, the toggle that is on cannot be switched off by clicking it.</summary>
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => t.IsOn && toggles.All(o => o == t || !o.IsOn);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }

    public Toggle? FirstActive => toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = old;
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the node.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public UINode? FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public UINode? HandleRect { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    private void Set(float v, bool notify)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) { Sync(); return; }
        value = v;
        Sync();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Sync()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = reverse ? (vertical ? new Vector2(0, 1 - t) : new Vector2(1 - t, 0)) : Vector2.Zero;
            var max = reverse ? Vector2.One : (vertical ? new Vector2(1, t) : new Vector2(t, 1));
            FillRect.SetAnchors(min, max);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            float a = reverse ? 1 - t : t;
            var anchor = vertical ? new Vector2(0.5f, a) : new Vector2(a, 0.5f);
            HandleRect.SetAnchors(anchor, anchor);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void OnAttach()
    {
        base.OnAttach();
        Sync();
    }

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var local = Node.CanvasToLocal(e.CanvasPosition);
        var r = Node.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float t = vertical ? (local.Y - r.YMin) / r.Height : (local.X - r.XMin) / r.Width;
        t = Math.Clamp(t, 0f, 1f);
        if (reverse) t = 1 - t;
        NormalizedValue = t;
    }

    public void OnPointerDown(PointerEventData e)
    {
        pressed = true;
        SetFromPointer(e);
    }

    public void OnPointerUp(PointerEventData e) => pressed = false;
    public void OnDrag(PointerEventData e) => SetFromPointer(e);
    public void OnInitializePotentialDrag(PointerEventData e) { }
}

/// <summary>
/// Reports pointer events to listeners by kind (down, up, click, begin drag, drag, end drag, scroll).
/// Kinds without an entry pass on to the parents, so a trigger for clicks does not stop a scroll view's drag.
/// </summary>
public sealed class EventTrigger : UIComponent, IPointerEventFilter, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public sealed class Entry
    {
        public Entry(PointerEventType type) => Type = type;
        public PointerEventType Type { get; }
        public UIEvent<PointerEventData> Callback { get; } = new();
    }

    public List<Entry> Entries { get; } = new();

    /// <summary>Adds an entry for a kind of event and returns it (its callback holds the listeners).</summary>
    public Entry AddEntry(PointerEventType type, Action<PointerEventData>? listener = null)
    {
        var e = new Entry(type);
        if (listener != null) e.Callback.AddListener(listener);
        Entries.Add(e);
        return e;
    }

    public bool Handles(PointerEventType type)
    {
        // Begin and end of a drag come with the drag itself.
        foreach (var e in Entries)
        {
            if (e.Type == type) return true;
            if (type is PointerEventType.Drag or PointerEventType.BeginDrag or PointerEventType.EndDrag
                && e.Type is PointerEventType.Drag or PointerEventType.BeginDrag or PointerEventType.EndDrag) return true;
        }
        return false;
    }

    private void Fire(PointerEventType type, PointerEventData data)
    {
        foreach (var e in Entries.ToArray())
            if (e.Type == type) e.Callback.Invoke(data);
    }

    public void OnPointerDown(PointerEventData e) => Fire(PointerEventType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(PointerEventType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(PointerEventType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(PointerEventType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(PointerEventType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(PointerEventType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Fire(PointerEventType.Scroll, e);
}

/// <summary>
/// A dark cover with cut-outs, for guiding the player: it dims everything outside the view holes and
/// takes every press outside the input holes (reported through <see cref="OnBlockedClick"/>), while
/// presses inside an input hole reach the widgets below. Holes are canvas-space rectangles.
/// </summary>
public sealed class HoleOverlay : Graphic, IRaycastFilter, IPointerClickHandler, IPointerEventFilter
{
    public HoleOverlay()
    {
        Color = new UIColor(0, 0, 0, 0.7f);
    }

    public List<UIRect> ViewHoles { get; } = new();
    public List<UIRect> InputHoles { get; } = new();
    /// <summary>Clicks on the covered (blocking) area.</summary>
    public UIEvent<PointerEventData> OnBlockedClick { get; } = new();
    /// <summary>Whether the dimming is drawn at all.</summary>
    public bool Dim { get; set; } = true;

    /// <summary>When set, both holes follow this node's rectangle (grown by <see cref="TargetPadding"/>) every frame.</summary>
    public UINode? Target { get; set; }
    public float TargetPadding { get; set; } = 6f;

    protected internal override void Update(float dt)
    {
        if (Target == null) return;
        if (Target.IsDestroyed) { Target = null; return; }
        var r = Target.CanvasRect;
        float p = TargetPadding;
        var hole = new UIRect(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p);
        SetHoles(hole, hole);
    }

    public void SetHoles(UIRect? view, UIRect? input)
    {
        ViewHoles.Clear();
        InputHoles.Clear();
        if (view is { IsEmpty: false } v) ViewHoles.Add(v);
        if (input is { IsEmpty: false } i) InputHoles.Add(i);
    }

    public bool IsRaycastLocationValid(Vector2 canvasPoint)
    {
        foreach (var h in InputHoles)
            if (h.Contains(canvasPoint)) return false;
        return true;
    }

    public bool Handles(PointerEventType type) => type is PointerEventType.PointerClick or PointerEventType.PointerDown;

    public void OnPointerClick(PointerEventData e) => OnBlockedClick.Invoke(e);

    protected internal override void Draw(DrawContext ctx)
    {
        if (!Dim) return;
        var color = DrawColor(ctx);
        if (color.A <= 0.001f) return;
        var area = Node.CanvasRect;
        // Cut the area into a grid along the hole edges and fill every cell outside the holes.
        var xs = new List<float> { area.XMin, area.XMax };
        var ys = new List<float> { area.YMin, area.YMax };
        var holes = new List<UIRect>();
        foreach (var h in ViewHoles)
        {
            var c = h.Intersect(area);
            if (c.IsEmpty) continue;
            holes.Add(c);
            xs.Add(c.XMin); xs.Add(c.XMax);
            ys.Add(c.YMin); ys.Add(c.YMax);
        }
        xs = xs.Distinct().Order().ToList();
        ys = ys.Distinct().Order().ToList();
        var canvas = Node.Canvas;
        if (canvas == null) return;
        var toScreen = canvas.CanvasToScreenMatrix;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            for (int j = 0; j + 1 < ys.Count; j++)
            {
                var cell = new UIRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (cell.IsEmpty) continue;
                if (holes.Any(h => h.Contains(cell.Center))) continue;
                ctx.Renderer.FillQuad(new Quad(
                    Vector2.Transform(cell.Min, toScreen), Vector2.Transform(new Vector2(cell.XMin, cell.YMax), toScreen),
                    Vector2.Transform(cell.Max, toScreen), Vector2.Transform(new Vector2(cell.XMax, cell.YMin), toScreen)), color);
            }
        }
    }
}
