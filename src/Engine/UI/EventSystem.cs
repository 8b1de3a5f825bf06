using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the top-most raycast target and the keyboard to the focused widget.
/// Press, release, click, drag and scroll go to the nearest node (from the hit upwards) whose
/// component handles them. Inactive nodes, disabled components, non-interactable widgets and
/// subtrees of canvas groups that do not block raycasts are passed over.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem system;
    private bool wasHeld;
    private Vector2 lastPos;
    private PointerEventData? press;
    private UIComponent? pressHandler, clickHandler, dragHandler;
    private bool eligibleForClick;
    private UIComponent? selected;

    internal EventSystem(UISystem system) => this.system = system;

    /// <summary>When false, the pointer reaches nothing (a press in progress is cancelled).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Raised on every press that reaches the UI, before it is routed (hit may be null).</summary>
    public event Action<PointerEventData>? PointerDownAnywhere;

    /// <summary>The widget that receives typed text, if any.</summary>
    public UIComponent? Selected => selected;

    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen).node != null;

    public void SetSelected(UIComponent? component)
    {
        if (selected == component) return;
        var old = selected;
        selected = component;
        (old as ISelectable)?.OnDeselect();
        (component as ISelectable)?.OnSelect();
    }

    /// <summary>The top-most raycast target under a screen point, across all canvases.</summary>
    public (UINode? node, Canvas? canvas) Raycast(Vector2 screen)
    {
        var list = system.Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.ActiveSelf) continue;
            Vector2 cp;
            try { cp = c.ScreenToCanvas(screen); }
            catch (InvalidOperationException) { continue; }
            var hit = RaycastNode(c, cp, true);
            if (hit != null) return (hit, c);
        }
        return (null, null);
    }

    private static UINode? RaycastNode(UINode node, Vector2 cp, bool root = false)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        if (node.Get<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return null;
        if (node.Get<RectMask>() is { Enabled: true } && !node.ContainsCanvasPoint(cp)) return null;
        var kids = node.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var h = RaycastNode(kids[i], cp);
            if (h != null) return h;
        }
        if (root) return null;
        foreach (var comp in node.Components)
        {
            if (comp is Graphic { Enabled: true, RaycastTarget: true } && node.ContainsCanvasPoint(cp))
            {
                foreach (var f in node.Components)
                    if (f is IRaycastFilter filter && f.Enabled && !filter.IsRaycastLocationValid(cp)) return null;
                return node;
            }
        }
        return null;
    }

    private static UIComponent? FindHandler<T>(UINode? from, PointerEventType type) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is not T || !c.Enabled) continue;
                if (c is IPointerEventFilter f && !f.Handles(type)) continue;
                if (c is Selectable s && !s.IsInteractable()) continue;
                return c;
            }
        }
        return null;
    }

    private static bool IsUsable(UIComponent? c) => c != null && c.IsActiveAndEnabled && !c.Node.IsDestroyed;

    /// <summary>Reads one frame of input and sends the events it causes.</summary>
    public void Process(IUIInput input)
    {
        var pos = input.PointerPosition;
        bool held = input.PointerHeld;
        if (!Enabled)
        {
            CancelPress(pos);
            wasHeld = held;
            lastPos = pos;
            return;
        }

        try
        {
            Dispatch(input, pos, held);
        }
        finally
        {
            // Whatever a handler did, the next frame starts from this frame's pointer state.
            wasHeld = held;
            lastPos = pos;
            if (!held && press != null) ResetPress();
        }
    }

    private void ResetPress()
    {
        press = null;
        pressHandler = clickHandler = dragHandler = null;
    }

    private void Dispatch(IUIInput input, Vector2 pos, bool held)
    {
        var (hit, canvas) = Raycast(pos);
        var delta = pos - lastPos;

        if (held && !wasHeld) Press(pos, hit, canvas);
        if (press != null)
        {
            press.Position = pos;
            press.Delta = delta;
            press.CurrentHit = hit;
            Fill(press, canvas ?? press.PressHit?.Canvas, delta);
            if (held) Move(press, canvas ?? press.PressHit?.Canvas);
        }
        if (!held && wasHeld && press != null) Release(press, hit);

        if (input.WheelDelta != 0)
        {
            var h = FindHandler<IScrollHandler>(hit, PointerEventType.Scroll);
            if (h != null)
            {
                var e = new PointerEventData { Position = pos, ScrollDelta = input.WheelDelta, CurrentHit = hit, Type = PointerEventType.Scroll };
                Fill(e, canvas, Vector2.Zero);
                ((IScrollHandler)h).OnScroll(e);
            }
        }

        if (selected is IKeyboardHandler kb)
        {
            if (!IsUsable(selected) || (selected is Selectable s && !s.IsInteractable())) SetSelected(null);
            else kb.OnKeyboard(input);
        }
    }

    private static void Fill(PointerEventData e, Canvas? canvas, Vector2 delta)
    {
        if (canvas == null) return;
        try
        {
            e.CanvasPosition = canvas.ScreenToCanvas(e.Position);
            e.CanvasDelta = canvas.ScreenToCanvas(e.Position) - canvas.ScreenToCanvas(e.Position - delta);
        }
        catch (InvalidOperationException)
        {
            // a world canvas whose camera went away
        }
    }

    private void Press(Vector2 pos, UINode? hit, Canvas? canvas)
    {
        var e = new PointerEventData { Position = pos, PressPosition = pos, PressHit = hit, CurrentHit = hit, Type = PointerEventType.PointerDown };
        Fill(e, canvas, Vector2.Zero);
        e.PressCanvasPosition = e.CanvasPosition;
        PointerDownAnywhere?.Invoke(e);
        press = e;
        eligibleForClick = true;

        pressHandler = FindHandler<IPointerDownHandler>(hit, PointerEventType.PointerDown);
        clickHandler = FindHandler<IPointerClickHandler>(hit, PointerEventType.PointerClick);
        dragHandler = FindHandler<IDragHandler>(hit, PointerEventType.Drag)
            ?? FindHandler<IBeginDragHandler>(hit, PointerEventType.BeginDrag);

        // Focus follows the press: anything but the focused widget takes focus away.
        var focus = hit?.GetInParents<ISelectable>() as UIComponent;
        if (focus is Selectable fs && !fs.IsInteractable()) focus = null;
        SetSelected(focus);

        if (dragHandler is IInitializePotentialDragHandler init) init.OnInitializePotentialDrag(e);
        if (pressHandler is IPointerDownHandler down) down.OnPointerDown(e);
    }

    private void Move(PointerEventData e, Canvas? canvas)
    {
        if (dragHandler == null || !IsUsable(dragHandler)) return;
        if (!e.Dragging)
        {
            if (Vector2.Distance(e.Position, e.PressPosition) < DragThreshold) return;
            e.Dragging = true;
            if (pressHandler != null && pressHandler != dragHandler)
            {
                // The press turned into someone else's drag: the pressed widget lets go without a click.
                e.Type = PointerEventType.PointerUp;
                if (IsUsable(pressHandler)) (pressHandler as IPointerUpHandler)?.OnPointerUp(e);
                pressHandler = null;
            }
            if (clickHandler != dragHandler) eligibleForClick = false;
            e.Type = PointerEventType.BeginDrag;
            (dragHandler as IBeginDragHandler)?.OnBeginDrag(e);
            // The first drag step carries the whole way from the press, threshold included.
            e.Delta = e.Position - e.PressPosition;
            Fill(e, canvas, e.Delta);
        }
        if (e.Delta != Vector2.Zero && IsUsable(dragHandler))
        {
            e.Type = PointerEventType.Drag;
            (dragHandler as IDragHandler)?.OnDrag(e);
        }
    }

    private void Release(PointerEventData e, UINode? hit)
    {
        e.Type = PointerEventType.PointerUp;
        if (IsUsable(pressHandler)) (pressHandler as IPointerUpHandler)?.OnPointerUp(e);
        if (eligibleForClick && clickHandler != null && IsUsable(clickHandler)
            && FindHandler<IPointerClickHandler>(hit, PointerEventType.PointerClick) == clickHandler)
        {
            e.Type = PointerEventType.PointerClick;
            ((IPointerClickHandler)clickHandler).OnPointerClick(e);
        }
        if (e.Dragging && IsUsable(dragHandler))
        {
            e.Type = PointerEventType.EndDrag;
            (dragHandler as IEndDragHandler)?.OnEndDrag(e);
        }
        press = null;
        pressHandler = clickHandler = dragHandler = null;
    }

    private void CancelPress(Vector2 pos)
    {
        if (press == null) return;
        press.Position = pos;
        press.Type = PointerEventType.PointerUp;
        if (IsUsable(pressHandler)) (pressHandler as IPointerUpHandler)?.OnPointerUp(press);
        if (press.Dragging && IsUsable(dragHandler))
        {
            press.Type = PointerEventType.EndDrag;
            (dragHandler as IEndDragHandler)?.OnEndDrag(press);
        }
        press = null;
        pressHandler = clickHandler = dragHandler = null;
    }
}

/// <summary>A widget that can hold keyboard focus.</summary>
public interface ISelectable
{
    void OnSelect();
    void OnDeselect();
}

/// <summary>The focused widget reads the keyboard through this each frame.</summary>
public interface IKeyboardHandler
{
    void OnKeyboard(IUIInput input);
}
