/*
 * Scrolls a content node by changing its AnchoredPosition. The drag handlers place the content
 * from the pointer while Update only samples its speed; once the drag ends, Update coasts on that
 * speed or springs the content back. The wheel and the normalised setters move it directly and
 * clear the speed. CalculateOffset holds the range rule that dragging, wheel and coasting share,
 * and position writes go through SetContentPosition, which raises OnValueChanged. Local y points
 * up, so the top of the content is its largest y.
 */
using System.Numerics;

namespace Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content never leaves its range.</summary>
    Clamped,
    /// <summary>
    /// CalculateOffset returns zero here, so drag, wheel and coasting have no bounds; the
    /// normalised setters still clamp to 0..1.
    /// </summary>
    Unrestricted,
}

/// <summary>
/// A scroll view: drags its content inside a viewport (vertically and/or horizontally) with inertia,
/// keeps it in range, and reports a normalised position (0..1; vertical 1 is the top, horizontal 0 the left).
/// </summary>
public sealed class ScrollRect : UIComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// In the viewport's local space, while the two fields below hold AnchoredPosition values.
    /// </summary>
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    /// <summary>
    /// Position at the last Update or at the start of the drag; Update divides the change since
    /// then by dt to get the speed.
    /// </summary>
    private Vector2 prevContentPos;
    private bool dragging;

    public UINode? Content { get; set; }
    /// <summary>The visible window; the scroll view's own node when not set.</summary>
    public UINode? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    /// <summary>
    /// Spring time in seconds: about 95% of an overshoot is gone after this long, since exp(-3) is
    /// about 0.05. Update uses at least 0.01.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => dragging;
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private UINode View => Viewport ?? Node;

    /// <summary>The content's bounds in the viewport's local space.</summary>
    private UIRect ContentBounds()
    {
        // Callers check Content for null first. All four corners are transformed because a rotated
        // content no longer has its extremes at Min and Max.
        var c = Content!;
        var r = c.Rect;
        var m = c.CanvasMatrix;
        var v = View;
        Span<Vector2> pts = stackalloc Vector2[4]
        {
            v.CanvasToLocal(Vector2.Transform(r.Min, m)), v.CanvasToLocal(Vector2.Transform(r.Max, m)),
            v.CanvasToLocal(Vector2.Transform(new Vector2(r.XMin, r.YMax), m)),
            v.CanvasToLocal(Vector2.Transform(new Vector2(r.XMax, r.YMin), m)),
        };
        return UIRect.Bounds(pts);
    }

    /// <summary>How far the content must move (added to its position) to be back in range.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        // The delta is a trial move from the current position, so a caller can test a place before
        // going there. With a view of 0..100 and content at -150..50, the top falls 50 short and
        // the result is 50.
        if (Content == null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = View.Rect;
        var b = ContentBounds();
        var min = b.Min + delta;
        var max = b.Max + delta;
        var pivot = Content.Pivot;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            bool on = axis == 0 ? Horizontal : Vertical;
            if (!on) continue;
            float vmin = axis == 0 ? view.XMin : view.YMin, vmax = axis == 0 ? view.XMax : view.YMax;
            float cmin = axis == 0 ? min.X : min.Y, cmax = axis == 0 ? max.X : max.Y;
            float excess = (vmax - vmin) - (cmax - cmin);
            if (excess > 0)
            {
                // Smaller content than view: it sits at the edge given by its pivot.
                float p = axis == 0 ? pivot.X : pivot.Y;
                // Padding the content to the view's size lets the checks below handle both cases.
                // Content of 40 at 30..70 in a view of 0..100 with pivot 1 is treated as -30..70,
                // so it moves up by 30 and ends at the top, 60..100.
                cmin -= excess * p;
                cmax += excess * (1 - p);
            }
            float o = 0;
            if (cmin > vmin) o = vmin - cmin;
            else if (cmax < vmax) o = vmax - cmax;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis is set on its own, so one assignment can raise OnValueChanged twice.
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var view = View.Rect;
        var b = ContentBounds();
        float vsize = axis == 0 ? view.Width : view.Height;
        float csize = axis == 0 ? b.Width : b.Height;
        float vmin = axis == 0 ? view.XMin : view.YMin;
        float cmin = axis == 0 ? b.XMin : b.YMin;
        // Content that fits has no scroll range, so this returns an end value and avoids dividing
        // by zero or a tiny number.
        if (csize <= vsize + 0.001f)
            return (vmin > cmin) ? 1 : 0;
        // For a view of 0..100 and content 300 high starting at -50, this is 50 / 200 = 0.25. It
        // is not clamped, so an elastic pull can give values outside 0..1.
        return (vmin - cmin) / (csize - vsize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        value = Math.Clamp(value, 0f, 1f);
        var view = View.Rect;
        var b = ContentBounds();
        float vsize = axis == 0 ? view.Width : view.Height;
        float csize = axis == 0 ? b.Width : b.Height;
        float vmin = axis == 0 ? view.XMin : view.YMin;
        float cmin = axis == 0 ? b.XMin : b.YMin;
        // The inverse of GetNormalized: 0.25 with the same sizes puts the content's lower edge at
        // -50.
        float target = vmin - value * Math.Max(0, csize - vsize);
        float move = target - cmin;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += move; else p.Y += move;
        SetContentPosition(p);
        // Without this, leftover speed would carry the content away from the position just set.
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
    }

    private void SetContentPosition(Vector2 p)
    {
        var c = Content!;
        // A disabled axis keeps its current value, whatever the caller computed. An unchanged
        // position returns early and raises no event.
        if (!Horizontal) p.X = c.AnchoredPosition.X;
        if (!Vertical) p.Y = c.AnchoredPosition.Y;
        if (p == c.AnchoredPosition) return;
        c.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private Vector2 PointerInView(PointerEventData e) => View.CanvasToLocal(e.CanvasPosition);

    /// <summary>
    /// Stops coasting, and keeps the old speed from blending into the one measured during the new
    /// drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        // Layout runs before the start position is read, so the drag starts from the laid-out
        // content.
        LayoutPass.Run(Content);
        dragging = true;
        // Measured from the press, so the content keeps up with the finger from the first step.
        dragStartPointer = View.CanvasToLocal(e.PressCanvasPosition);
        dragStartContent = Content.AnchoredPosition;
        prevContentPos = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var delta = PointerInView(e) - dragStartPointer;
        // Computed from the start of the drag and not added up per event, so pulling past an end
        // and returning brings the content back under the pointer.
        var pos = dragStartContent + delta;
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        // The bounds are measured at the current position, so the move is passed relative to it
        // and not to the start of the drag.
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = View.Rect;
            // The offset has already put the content exactly at its end; this lets it out again by
            // a damped amount. A pull of 100 past the end in a view of 100 shows as about 35.5,
            // and the result stays below the view's size.
            if (offset.X != 0) pos.X -= Rubber(offset.X, view.Width);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, view.Height);
        }
        SetContentPosition(pos);
    }

    private static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// Velocity is kept, and the next Update starts coasting from it.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        // A positive wheel delta lowers the content and so reveals what is above. With both axes
        // enabled the wheel moves only the vertical one.
        var d = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) d = new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        var pos = Content.AnchoredPosition + d;
        // Elastic content is held to its range here too; only a drag or coasting takes it past an
        // end.
        if (MovementType != ScrollMovement.Unrestricted) pos += CalculateOffset(pos - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    protected internal override void Update(float dt)
    {
        if (Content == null || dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia)
            {
                var v = (pos - prevContentPos) / dt;
                // Blending smooths uneven frames: at dt 0.016 the new sample counts 16%, from 0.1
                // up it counts fully. Holding the pointer still lets the speed die away, so a late
                // release does not fling.
                Velocity = Vector2.Lerp(Velocity, v, Math.Min(1f, dt * 10f));
            }
            prevContentPos = pos;
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        var next = pos;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? offset.X : offset.Y;
            float v = axis == 0 ? Velocity.X : Velocity.Y;
            float p = axis == 0 ? next.X : next.Y;
            if (MovementType == ScrollMovement.Elastic && o != 0)
            {
                // Spring back into range.
                float k = 1 - MathF.Exp(-dt / Math.Max(0.01f, Elasticity) * 3f);
                p += o * k;
                // The decay alone would never arrive, so the last half unit is covered at once.
                if (MathF.Abs(o * (1 - k)) < 0.5f) p += o * (1 - k);
                v = 0;
            }
            else if (Inertia && v != 0)
            {
                // At the default rate, 1000 units per second become 135 after one second. Speeds
                // below 1 are cut to zero to end the tail.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0;
                p += v * dt;
            }
            else v = 0;
            if (axis == 0) { next.X = p; Velocity = Velocity with { X = v }; }
            else { next.Y = p; Velocity = Velocity with { Y = v }; }
        }
        if (MovementType == ScrollMovement.Clamped)
        {
            // Runs even when nothing is coasting, so content that was resized is also pulled back.
            // Reaching an end clears the speed on that axis.
            var o = CalculateOffset(next - pos);
            if (o.X != 0) Velocity = Velocity with { X = 0 };
            if (o.Y != 0) Velocity = Velocity with { Y = 0 };
            next += o;
        }
        SetContentPosition(next);
        prevContentPos = Content.AnchoredPosition;
    }
}
