using System.Numerics;

namespace Engine.UI;

/// <summary>A list of listeners, added and removed by the code that owns a widget.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "ui listener"); }
        }
    }
}

/// <summary>A list of listeners taking one argument.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "ui listener"); }
        }
    }
}

public enum PointerEventType
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}

/// <summary>What a pointer handler is told. Positions are screen pixels (y down) and canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Pointer movement since the last frame in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The pointer position in the canvas of the node receiving the event (y up).</summary>
    public Vector2 CanvasPosition { get; internal set; }
    /// <summary>Where the press started, in canvas units (y up).</summary>
    public Vector2 PressCanvasPosition { get; internal set; }
    /// <summary>The pointer movement since the last frame in canvas units (y up).</summary>
    public Vector2 CanvasDelta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The node the press started on (the raycast hit).</summary>
    public UINode? PressHit { get; internal set; }
    /// <summary>The node currently under the pointer.</summary>
    public UINode? CurrentHit { get; internal set; }
    public PointerEventType Type { get; internal set; }
    /// <summary>Set by a handler to stop a trigger from reporting the event further.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Told on press when a drag may follow (scroll views stop their coasting here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>A component that only takes some kinds of pointer events (the others pass to its parents).</summary>
public interface IPointerEventFilter
{
    bool Handles(PointerEventType type);
}

/// <summary>Lets a raycast target refuse hits at some points (the overlay's holes).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 canvasPoint);
}
