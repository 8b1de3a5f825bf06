/*
 * Turns pointer, drag and keyboard input into edits of a TextEditModel, and shows the result
 * through child nodes. The model holds the text, caret and selection; Sync copies its text to
 * TextComponent after a change. Focus is requested from the event system, and the ISelectable
 * callbacks then set IsFocused. CaretPlace turns a text index into a position and CaretIndexAt
 * does the reverse, both from the same layout and Width measurements. Update scrolls a single-line
 * field to its caret, and DrawOver paints selection and caret over the text while focused.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text entry box: single or multi-line, character limit, caret and selection, typed Unicode
/// (Chinese included), paste, copy and cut. The shown text and the placeholder are child texts.
/// </summary>
public sealed class InputField : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IKeyboardHandler, ISelectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// System time of the last focus, press or keyboard change. Blinking counts from here, so the
    /// caret shows at once after activity.
    /// </summary>
    private float focusTime;

    public TextEditModel Model { get; } = new();
    /// <summary>Shows the text (kept without rich markup).</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public UINode? Placeholder { get; set; }
    public UIColor CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public UIColor SelectionColor { get; set; } = new(0.35f, 0.6f, 1f, 0.45f);
    public bool IsFocused { get; private set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    /// <summary>Editing ended (focus lost, or Enter in a single-line field).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => Model.Text;
        set
        {
            string old = Model.Text;
            Model.Text = value;
            Sync();
            // Compares with what the model holds after the assignment, not with the value passed
            // in, so no event is raised if the text ends up unchanged. Sync has already run, so
            // handlers see the child text updated.
            if (old != Model.Text) OnValueChanged.Invoke(Model.Text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        Model.Text = value;
        Sync();
    }

    public int CharacterLimit
    {
        get => Model.CharacterLimit;
        set
        {
            Model.CharacterLimit = value;
            // Passes the current text through the model's setter again with the new limit in
            // place. OnValueChanged is not raised here.
            Model.Text = Model.Text;
            Sync();
        }
    }

    public bool Multiline
    {
        get => Model.Multiline;
        set
        {
            Model.Multiline = value;
            // Wrap is copied only to a text component that is already assigned.
            if (TextComponent != null) TextComponent.Wrap = value;
        }
    }

    private void Sync()
    {
        if (TextComponent != null)
        {
            // Markup is switched off so typed tags appear literally and text indexes match the
            // characters shown.
            TextComponent.RichText = false;
            TextComponent.Content = Model.Text;
        }
        Placeholder?.SetActive(Model.Text.Length == 0);
    }

    protected internal override void OnAttach()
    {
        base.OnAttach();
        Sync();
    }

    /// <summary>
    /// Only asks for selection; IsFocused changes when OnSelect is called. Without a canvas or
    /// system nothing happens.
    /// </summary>
    public void ActivateInputField() => Node.Canvas?.System?.Events.SetSelected(this);

    public void DeactivateInputField()
    {
        // The check keeps this field from clearing the focus of another control.
        if (Node.Canvas?.System?.Events.Selected == this) Node.Canvas.System.Events.SetSelected(null);
    }

    void ISelectable.OnSelect()
    {
        IsFocused = true;
        focusTime = Node.Canvas?.System?.Time ?? 0;
    }

    void ISelectable.OnDeselect()
    {
        // With the flag cleared before OnEndEdit is raised, a second call returns here and the
        // event fires once per focus.
        if (!IsFocused) return;
        IsFocused = false;
        Model.SetCaret(Model.Caret);
        OnEndEdit.Invoke(Model.Text);
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Recorded even when the field is not interactable; only the caret move depends on that.
        pressed = true;
        if (!IsInteractable()) return;
        Model.SetCaret(CaretIndexAt(e.CanvasPosition));
        focusTime = Node.Canvas?.System?.Time ?? 0;
    }

    public void OnPointerUp(PointerEventData e) => pressed = false;
    public void OnPointerClick(PointerEventData e) { }
    public void OnInitializePotentialDrag(PointerEventData e) { }
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        // Extends the selection from the index set at pointer down to the one under the pointer.
        if (IsInteractable()) Model.SetCaret(CaretIndexAt(e.CanvasPosition), extendSelection: true);
    }

    /// <summary>Applies one frame of keyboard input (called by the event system while focused).</summary>
    public void OnKeyboard(IUIInput input)
    {
        if (!IsFocused || !IsInteractable()) return;
        // Several edits may happen in one frame; comparing with this snapshot at the end raises a
        // single OnValueChanged for them all.
        string before = Model.Text;
        bool ctrl = input.ControlHeld, shift = input.ShiftHeld;
        bool moved = false;
        if (ctrl && input.KeyPressed(UIKey.A)) { Model.SelectAll(); moved = true; }
        if (ctrl && input.KeyPressed(UIKey.C) && Model.HasSelection) input.SetClipboard(Model.SelectedText);
        if (ctrl && input.KeyPressed(UIKey.X) && Model.HasSelection) input.SetClipboard(Model.Cut());
        if (ctrl && input.KeyPressed(UIKey.V) && input.GetClipboard() is { Length: > 0 } clip) Model.Insert(clip);
        // Typed characters are ignored while Control is held, so a shortcut such as Ctrl+V does
        // not also insert its letter.
        if (!ctrl)
        {
            foreach (int cp in input.TypedCharacters)
            {
                // Skips control characters, and the surrogates and out-of-range values for which
                // ConvertFromUtf32 would throw. A code point above 0xFFFF is inserted as two
                // chars.
                if (cp < 0x20 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
                Model.Insert(char.ConvertFromUtf32(cp));
            }
        }
        if (input.KeyPressed(UIKey.Backspace)) Model.Backspace();
        if (input.KeyPressed(UIKey.Delete)) Model.Delete();
        if (input.KeyPressed(UIKey.Left)) { Model.MoveLeft(shift); moved = true; }
        if (input.KeyPressed(UIKey.Right)) { Model.MoveRight(shift); moved = true; }
        if (input.KeyPressed(UIKey.Home)) { Model.MoveHome(shift); moved = true; }
        if (input.KeyPressed(UIKey.End)) { Model.MoveEnd(shift); moved = true; }
        bool submit = false;
        if (input.KeyPressed(UIKey.Enter))
        {
            if (Multiline) Model.Insert("\n");
            else submit = true;
        }
        if (moved || Model.Text != before) focusTime = Node.Canvas?.System?.Time ?? 0;
        if (Model.Text != before)
        {
            Sync();
            OnValueChanged.Invoke(Model.Text);
        }
        if (submit)
        {
            OnSubmit.Invoke(Model.Text);
            DeactivateInputField();
        }
        else if (input.KeyPressed(UIKey.Escape))
        {
            // Escape gives up focus but keeps the edited text.
            DeactivateInputField();
        }
    }

    // ---- caret geometry ----------------------------------------------------------------------

    private ITextMeasurer Measurer => Node.Canvas?.System?.Measurer ?? MonospaceMeasurer.Instance;

    private float Width(string s, float size)
    {
        // Text is measured at its on-screen pixel size and scaled back to canvas units: font size
        // 20 at scale 2 is measured at 40, and a width of 90 becomes 45. A missing or non-positive
        // scale counts as 1.
        float scale = Node.Canvas?.PixelScale is { } p and > 0 ? p : 1f;
        return s.Length == 0 ? 0 : Measurer.MeasureText(s, size * scale).X / scale;
    }

    /// <summary>The caret's top and bottom in the text node's local space, for a text index.</summary>
    private (Vector2 top, float height) CaretPlace(int index)
    {
        // Callers must have checked that TextComponent is set.
        var t = TextComponent!;
        var layout = t.GetLayout();
        var rect = t.Node.Rect;
        var origin = TextLayout.BlockOrigin(rect, layout.Height, t.Alignment);
        var text = Model.Text;
        TextLine? line = null;
        foreach (var l in layout.Lines)
        {
            // An index at the end of one line may also start the next, so the search goes on and
            // the later line wins. With lines covering 0 to 5 and 5 to 9, index 5 lands at the
            // start of the second.
            if (index >= l.Start && index <= l.Start + l.Length) { line = l; if (index < l.Start + l.Length) break; }
        }
        line ??= layout.Lines.Count > 0 ? layout.Lines[^1] : null;
        // An empty layout still gets a caret, one default line high at the aligned position.
        if (line == null) return (new Vector2(TextLayout.LineX(rect, 0, t.Alignment), origin.Y), t.FontSize * TextLayout.LineHeightFactor);
        int start = Math.Min(line.Start, text.Length);
        int end = Math.Clamp(index, start, text.Length);
        // Line breaks are removed before measuring so they add no width.
        float x = TextLayout.LineX(rect, line.Width, t.Alignment) + Width(text[start..end].Replace("\n", ""), t.FontSize);
        return (new Vector2(x, origin.Y - line.Top), line.Height);
    }

    private int CaretIndexAt(Vector2 canvasPoint)
    {
        if (TextComponent == null) return Model.Text.Length;
        var t = TextComponent;
        var local = t.Node.CanvasToLocal(canvasPoint);
        var layout = t.GetLayout();
        var rect = t.Node.Rect;
        var origin = TextLayout.BlockOrigin(rect, layout.Height, t.Alignment);
        var text = Model.Text;
        if (layout.Lines.Count == 0) return 0;
        var line = layout.Lines[^1];
        // Takes the first line whose bottom is at or below the pointer. A point above the text
        // picks the first line, one below it the last.
        foreach (var l in layout.Lines)
            if (origin.Y - l.Top - l.Height <= local.Y) { line = l; break; }
        float x0 = TextLayout.LineX(rect, line.Width, t.Alignment);
        int start = Math.Min(line.Start, text.Length), stop = Math.Min(line.Start + line.Length, text.Length);
        int best = start;
        float bestDist = float.MaxValue;
        for (int i = start; i <= stop; i++)
        {
            // Never stops between the halves of a surrogate pair, where an edit would split a
            // character.
            if (i > start && i < text.Length && char.IsLowSurrogate(text[i])) continue;
            float d = MathF.Abs(x0 + Width(text[start..i].Replace("\n", ""), t.FontSize) - local.X);
            // Picks the nearest boundary, the left one on a tie. With boundaries at 0, 10 and 20,
            // a pointer at 14 gives the second.
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    protected internal override void Update(float dt)
    {
        base.Update(dt);
        if (TextComponent == null || Multiline) return;
        // Keep the caret in view in a single-line field by sliding the text left.
        var t = TextComponent.Node;
        var area = t.Parent ?? Node;
        float viewW = area.Size.X;
        float full = Width(Model.Text, TextComponent.FontSize);
        float caretX = Width(Model.Text[..Model.Caret], TextComponent.FontSize);
        // The scroll distance is kept between frames in the text node's left offset, as a negative
        // number.
        float shift = -t.OffsetMin.X;
        if (full <= viewW) shift = 0;
        else
        {
            // Scrolls just far enough to show the caret. With a view of 100, text of 250 and the
            // caret at 180, shift goes from 0 to 80; moving the caret back to 60 then makes it 60.
            if (caretX - shift > viewW) shift = caretX - viewW;
            if (caretX - shift < 0) shift = caretX;
            shift = Math.Clamp(shift, 0, full - viewW);
        }
        t.SetAnchors(Vector2.Zero, Vector2.One);
        t.OffsetMin = new Vector2(-shift, t.OffsetMin.Y);
        // With stretched anchors this makes the node as wide as the text: offsets of -80 and 70
        // around a view of 100 give 250.
        t.OffsetMax = new Vector2(Math.Max(0, full - viewW) - shift, t.OffsetMax.Y);
        TextComponent.Wrap = false;
        // The caret arithmetic above measures from the left edge, so the text must be left-aligned
        // and unwrapped.
        TextComponent.Alignment = TextAnchor.MiddleLeft;
    }

    protected internal override void DrawOver(DrawContext ctx)
    {
        if (!IsFocused || TextComponent == null) return;
        var tnode = TextComponent.Node;
        var toText = tnode.CanvasMatrix;
        var canvas = Node.Canvas;
        if (canvas == null) return;
        var toScreen = toText * canvas.CanvasToScreenMatrix;
        Vector2 Map(Vector2 p) => Vector2.Transform(p, toScreen);
        var area = (tnode.Parent ?? Node);
        var clip = canvas.ScreenRectOf(area);
        // Hides whatever is scrolled out of view. The early returns all come before this, keeping
        // it paired with PopClip.
        ctx.Renderer.PushClip(clip);
        if (Model.HasSelection)
        {
            var (a, h) = CaretPlace(Model.SelectionStart);
            var (b, _) = CaretPlace(Model.SelectionEnd);
            if (MathF.Abs(a.Y - b.Y) < 0.5f)
            {
                var r = new UIRect(a.X, a.Y - h, b.X - a.X, h);
                ctx.Renderer.FillQuad(new Quad(Map(r.Min), Map(new Vector2(r.XMin, r.YMax)), Map(r.Max), Map(new Vector2(r.XMax, r.YMin))),
                    ctx.Tint(SelectionColor));
            }
        }
        float since = (Node.Canvas?.System?.Time ?? 0) - focusTime;
        // Visible for 0.53 seconds, then hidden as long: 0.3 gives 0 and shows, 0.7 gives 1 and
        // hides.
        if ((int)(since / 0.53f) % 2 == 0)
        {
            var (top, h) = CaretPlace(Model.Caret);
            // Trims the bar from line height to font size: 24 and 20 give a pad of 2 at each end.
            float pad = (h - TextComponent.FontSize) / 2;
            var p0 = Map(new Vector2(top.X, top.Y - pad));
            var p1 = Map(new Vector2(top.X, top.Y - h + pad));
            // In screen pixels, and never thinner than 2, so the caret stays visible at small
            // scales.
            float w = Math.Max(2f, 3f * ctx.PixelScale);
            // Just right of the character before it, so the bar never covers a glyph.
            var r = new UIRect(MathF.Round(p0.X) + (Model.Caret > 0 ? 1 : 0), Math.Min(p0.Y, p1.Y), w, MathF.Abs(p1.Y - p0.Y));
            ctx.Renderer.FillQuad(UISystem.RectQuad(r), ctx.Tint(CaretColor));
        }
        ctx.Renderer.PopClip();
    }
}
