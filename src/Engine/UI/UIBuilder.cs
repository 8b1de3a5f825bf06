/*
 * Creates UI nodes with their components and children, and offers chained extension methods that
 * place and configure them. Factories for controls with parts, such as Slider and Dropdown, build
 * the children from Panel, Image and Label, add the controlling component with references to them,
 * and then apply the starting value without notification. The placement methods change the given
 * node and return it, so calls take effect in the order written. Anchor overwrites the pivot, the
 * position and the size of stretched axes, so it belongs before Pivot, Pos, Width and Height. No
 * state is kept here; it all lives in the nodes.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Where a node is anchored in its parent; the pivot follows the anchor.</summary>
public enum Anchors
{
    /// <summary>
    /// The nine point anchors keep the node's size on both axes; the stretch members replace it on
    /// one or both.
    /// </summary>
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width through the middle.</summary>
    StretchMiddle,
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    StretchCenter,
    StretchRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
}

/// <summary>
/// Builds screens from code. Factories make ready-made widgets (a button has its image, its
/// button and a "label" text child); the fluent methods place and configure them; children are
/// looked up later by role with <see cref="UINode.Require{T}(string)"/>. Use with
/// <c>using static Engine.UI.UIBuilder;</c>.
/// </summary>
public static class UIBuilder
{
    /// <summary>
    /// Takes 0xRRGGBB. Each cast keeps the low byte of the shifted value, so 0x3C8CE6 gives 60, 140
    /// and 230. Bits above the lowest 24 are dropped; opacity comes only from alpha.
    /// </summary>
    public static UIColor Rgb(int hex, float alpha = 1f) =>
        UIColor.FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex) with { A = alpha };

    /// <summary>An empty node (a group), optionally with a background colour.</summary>
    public static UINode Panel(string role, UIColor? color = null, ImageShape shape = ImageShape.Rectangle)
    {
        var n = new UINode(role);
        // Without a colour the node gets no Image and serves purely as a container.
        if (color is { } c) n.Add(new Image { Color = c, Shape = shape });
        return n;
    }

    public static UINode Image(string role, UIColor color, string? sprite = null, ImageShape shape = ImageShape.Rectangle)
    {
        var n = new UINode(role);
        n.Add(new Image { Color = color, Sprite = sprite, Shape = shape });
        return n;
    }

    public static UINode Sprite(string role, string sprite, float width, float height)
    {
        var n = Image(role, UIColor.White, sprite);
        n.Size = new Vector2(width, height);
        return n;
    }

    /// <summary>
    /// The node gets no size here, so the caller sets one with Size or stretches it with Anchor, as
    /// the factories below do.
    /// </summary>
    public static UINode Label(string role, string text, float size = 36, UIColor? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool wrap = true)
    {
        var n = new UINode(role);
        n.Add(new Text { Content = text, FontSize = size, Color = color ?? UIColor.White, Alignment = align, Wrap = wrap });
        return n;
    }

    /// <summary>A button with a rounded background and a "label" text filling it.</summary>
    public static UINode Button(string role, string label, Action? onClick = null, UIColor? color = null,
        float fontSize = 36, UIColor? textColor = null)
    {
        var n = new UINode(role) { Size = new Vector2(300, 100) };
        n.Add(new Image { Color = color ?? Rgb(0x3C8CE6), Shape = ImageShape.Rounded, CornerRadius = 18 });
        var b = n.Add(new Button());
        if (onClick != null) b.OnClick.AddListener(onClick);
        // The label is stretched, so it follows the button when the default size is replaced.
        n.AddChild(Label("label", label, fontSize, textColor ?? UIColor.White).Anchor(Anchors.Stretch));
        return n;
    }

    /// <summary>A check box ("box" with a "checkmark") and a "label" to its right.</summary>
    public static UINode Toggle(string role, string label, bool isOn = false, ToggleGroup? group = null,
        float fontSize = 34, UIColor? textColor = null)
    {
        var n = new UINode(role) { Size = new Vector2(320, 70) };
        n.Add(new Image { Color = UIColor.Clear });
        var box = Image("box", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Left).Size(60, 60);
        box.Get<Image>()!.CornerRadius = 10;
        // Insets of 10 on each side leave a 40 by 40 mark inside the 60 by 60 box.
        var check = Image("checkmark", Rgb(0x2EAA4A), shape: ImageShape.Rounded).Anchor(Anchors.Stretch, 10, 10, 10, 10);
        check.Get<Image>()!.CornerRadius = 6;
        box.AddChild(check);
        n.AddChild(box);
        // The left margin of 76 clears the 60-wide box and leaves a gap of 16.
        n.AddChild(Label("label", label, fontSize, textColor ?? UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 76, 0, 0, 0));
        var t = n.Add(new Toggle { Graphic = check, TargetGraphic = box.Get<Image>() });
        // The starting state is applied while the toggle has no group yet; the group is assigned
        // afterwards.
        t.SetIsOnWithoutNotify(isOn);
        t.Group = group;
        return n;
    }

    /// <summary>A horizontal slider: "background", a "fill" and a round "handle".</summary>
    public static UINode Slider(string role, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var n = new UINode(role) { Size = new Vector2(500, 60) };
        n.Add(new Image { Color = UIColor.Clear });
        // StretchMiddle determines only the width, so the track gets its thickness from Height,
        // called after Anchor.
        var bg = Image("background", Rgb(0x404650), shape: ImageShape.Rounded).Anchor(Anchors.StretchMiddle).Height(20);
        bg.Get<Image>()!.CornerRadius = 10;
        var fillArea = Panel("fillArea").Anchor(Anchors.StretchMiddle).Height(20);
        var fill = Image("fill", Rgb(0xF0A030), shape: ImageShape.Rounded);
        fill.Get<Image>()!.CornerRadius = 10;
        fillArea.AddChild(fill);
        var handleArea = Panel("handleArea").Anchor(Anchors.Stretch);
        var handle = Image("handle", UIColor.White, shape: ImageShape.Ellipse).Size(56, 56);
        handleArea.AddChild(handle);
        // Children are added in draw order: the track, then the fill over it, and the handle on
        // top.
        n.AddChild(bg);
        n.AddChild(fillArea);
        n.AddChild(handleArea);
        var s = n.Add(new Slider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers, FillRect = fill, HandleRect = handle, TargetGraphic = handle.Get<Image>() });
        // Comes after the range and both rects are set, so the value is applied to a complete
        // slider.
        s.SetValueWithoutNotify(value);
        return n;
    }

    /// <summary>An input box: background, a clipped "textArea" holding "text" and "placeholder".</summary>
    public static UINode InputField(string role, string placeholder = "", bool multiline = false, int characterLimit = 0,
        float fontSize = 34)
    {
        var n = new UINode(role) { Size = new Vector2(600, multiline ? 240 : 90) };
        n.Add(new Image { Color = UIColor.White, Shape = ImageShape.Rounded, CornerRadius = 12 });
        var area = Panel("textArea").Anchor(Anchors.Stretch, 20, 10, 20, 10);
        area.Add<RectMask>();
        // Multiline text starts at the top and wraps. A single line is centred vertically and does
        // not wrap, since multiline is also passed as the wrap argument of both labels.
        var align = multiline ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        // Placeholder and text share rectangle, font size and alignment, so the prompt sits where
        // typed text will appear.
        var ph = Label("placeholder", placeholder, fontSize, Rgb(0x9098A0), align, multiline).Anchor(Anchors.Stretch);
        var text = Label("text", "", fontSize, Rgb(0x202428), align, multiline).Anchor(Anchors.Stretch);
        area.AddChild(ph);
        area.AddChild(text);
        n.AddChild(area);
        var f = n.Add(new InputField { TextComponent = text.Get<Text>(), Placeholder = ph });
        f.Multiline = multiline;
        f.CharacterLimit = characterLimit;
        return n;
    }

    /// <summary>A dropdown: background, "label" showing the choice and an "arrow".</summary>
    public static UINode Dropdown(string role, IEnumerable<string> options, int value = 0, float fontSize = 34)
    {
        var n = new UINode(role) { Size = new Vector2(500, 90) };
        n.Add(new Image { Color = UIColor.White, Shape = ImageShape.Rounded, CornerRadius = 12 });
        // The right margin of 70 keeps long captions clear of the arrow, and wrapping is off so
        // the caption stays on one line.
        var label = Label("label", "", fontSize, Rgb(0x202428), TextAnchor.MiddleLeft, false).Anchor(Anchors.Stretch, 24, 0, 70, 0);
        // Anchor puts the pivot on the right edge, where a turn of 180 degrees would swing the
        // arrow out of place, so the pivot is moved to the middle. Pos then sets the arrow's
        // centre 40 from the edge; at a width of 30 it covers 25 to 55, inside the label's margin
        // of 70.
        var arrow = Image("arrow", Rgb(0x606870), "triangle").Anchor(Anchors.Right).Pivot(0.5f, 0.5f).Size(30, 22).Pos(-40, 0).Rotate(180);
        n.AddChild(label);
        n.AddChild(arrow);
        var d = n.Add(new Dropdown { CaptionText = label.Get<Text>(), ItemFontSize = fontSize });
        // The options must be present before the value, which selects one of them.
        d.AddOptions(options);
        d.SetValueWithoutNotify(value);
        return n;
    }

    /// <summary>A scroll view: a clipped "viewport" and its "content" (anchored at the top left), which
    /// gets a vertical or horizontal layout and a size fitter.</summary>
    public static UINode ScrollView(string role, bool vertical = true, bool horizontal = false, float spacing = 10,
        Padding? padding = null)
    {
        var n = new UINode(role) { Size = new Vector2(600, 600) };
        n.Add(new Image { Color = UIColor.Clear });
        var viewport = Panel("viewport").Anchor(Anchors.Stretch);
        viewport.Add(new Image { Color = UIColor.Clear });
        viewport.Add<RectMask>();
        var content = new UINode("content");
        // With exactly one direction, the content spans the viewport across it, while the layout
        // group and fitter size it along that direction from its children.
        if (vertical && !horizontal)
        {
            content.Anchor(Anchors.StretchTop);
            content.Add(new VerticalLayoutGroup { Spacing = spacing, Padding = padding ?? default, ChildControlWidth = true, ChildForceExpandWidth = true, ChildControlHeight = true, ChildAlignment = TextAnchor.UpperCenter });
            content.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        }
        else if (horizontal && !vertical)
        {
            content.Anchor(Anchors.StretchLeft);
            content.Add(new HorizontalLayoutGroup { Spacing = spacing, Padding = padding ?? default, ChildControlWidth = true, ChildAlignment = TextAnchor.MiddleLeft });
            content.Add(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        }
        else
        {
            // With both directions or neither there is no layout group or fitter, and spacing and
            // padding have no effect. The caller must size the content and place its children.
            content.Anchor(Anchors.TopLeft);
        }
        viewport.AddChild(content);
        n.AddChild(viewport);
        // The ScrollRect sits on the outer node, which is where ScrollContent looks for it.
        n.Add(new ScrollRect { Content = content, Viewport = viewport, Vertical = vertical, Horizontal = horizontal });
        return n;
    }

    /// <summary>A full-size dark cover with holes (see <see cref="HoleOverlay"/>).</summary>
    public static UINode Overlay(string role, float alpha = 0.7f)
    {
        var n = new UINode(role).Anchor(Anchors.Stretch);
        n.Add(new HoleOverlay { Color = new UIColor(0, 0, 0, alpha) });
        return n;
    }

    // ---- fluent placement ----------------------------------------------------------------------

    /// <summary>Anchors the node (pivot to match) with margins (left, top, right, bottom) to the parent's edges:
    /// a stretching axis is inset by both of its margins, an axis anchored to an edge keeps that edge's margin.</summary>
    public static UINode Anchor(this UINode n, Anchors a, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        // Saved before the anchors change, then restored on the axes that do not stretch.
        var size = n.SizeDelta;
        (Vector2 min, Vector2 max, Vector2 pivot) = a switch
        {
            UI.Anchors.TopLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            UI.Anchors.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            UI.Anchors.TopRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            UI.Anchors.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            UI.Anchors.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            UI.Anchors.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            UI.Anchors.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0)),
            UI.Anchors.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            UI.Anchors.BottomRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            UI.Anchors.StretchTop => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            UI.Anchors.StretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f)),
            UI.Anchors.StretchBottom => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            UI.Anchors.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            UI.Anchors.StretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f)),
            UI.Anchors.StretchRight => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            _ => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
        };
        n.SetAnchors(min, max);
        n.Pivot = pivot;
        bool sx = min.X != max.X, sy = min.Y != max.Y;
        n.SizeDelta = new Vector2(sx ? 0 : size.X, sy ? 0 : size.Y);
        n.AnchoredPosition = Vector2.Zero;
        // On an axis that does not stretch, an edge anchor keeps the margin to that edge.
        var pos = Vector2.Zero;
        // The pivot sits on the anchored edge, so the position is the margin itself, signed to
        // point inwards: TopRight with right 20 and top 30 gives (-20, -30). A centred axis
        // ignores its margins.
        if (!sx) pos.X = min.X == 0 ? left : min.X == 1 ? -right : 0;
        if (!sy) pos.Y = min.Y == 0 ? bottom : min.Y == 1 ? -top : 0;
        n.AnchoredPosition = pos;
        if (sx || sy)
        {
            // Read after size and position are set, so an axis that does not stretch is written
            // back unchanged. StretchTop with left 10 and right 20 gets X offsets of 10 and -20,
            // leaving a width of 570 in a parent 600 wide.
            var omin = n.OffsetMin;
            var omax = n.OffsetMax;
            if (sx) { omin.X = left; omax.X = -right; }
            if (sy) { omin.Y = bottom; omax.Y = -top; }
            n.OffsetMin = omin;
            n.OffsetMax = omax;
        }
        return n;
    }

    /// <summary>Anchored position (offset from the anchor, y up).</summary>
    public static UINode Pos(this UINode n, float x, float y)
    {
        n.AnchoredPosition = new Vector2(x, y);
        return n;
    }

    public static UINode Size(this UINode n, float w, float h)
    {
        n.Size = new Vector2(w, h);
        return n;
    }

    public static UINode Width(this UINode n, float w)
    {
        n.Width = w;
        return n;
    }

    /// <summary>
    /// Gives thickness to a node that Anchor stretched horizontally, as the slider's track does.
    /// </summary>
    public static UINode Height(this UINode n, float h)
    {
        n.Height = h;
        return n;
    }

    /// <summary>
    /// Call after Anchor, which sets its own pivot, and before Pos when the exact place matters,
    /// since the position refers to the pivot.
    /// </summary>
    public static UINode Pivot(this UINode n, float x, float y)
    {
        n.Pivot = new Vector2(x, y);
        return n;
    }

    public static UINode Scale(this UINode n, float s)
    {
        n.LocalScale = new Vector2(s, s);
        return n;
    }

    /// <summary>
    /// Replaces the Z angle and keeps X and Y, so two calls with 90 leave 90, not 180.
    /// </summary>
    public static UINode Rotate(this UINode n, float degrees)
    {
        n.LocalRotation = n.LocalRotation with { Z = degrees };
        return n;
    }

    public static UINode Active(this UINode n, bool active)
    {
        n.SetActive(active);
        return n;
    }

    /// <summary>
    /// Role and name are set together, so lookups by role and messages that print the name, such as
    /// the one in ScrollContent, agree.
    /// </summary>
    public static UINode Named(this UINode n, string role)
    {
        n.Role = role;
        n.Name = role;
        return n;
    }

    /// <summary>Adds children (in draw order).</summary>
    public static UINode With(this UINode n, params UINode[] children)
    {
        foreach (var c in children) n.AddChild(c);
        return n;
    }

    /// <summary>Configures (adding if missing) a component of the node.</summary>
    public static UINode Set<T>(this UINode n, Action<T> configure) where T : UIComponent, new()
    {
        // An existing component is reused, so settings the action does not touch are kept.
        configure(n.GetOrAdd<T>());
        return n;
    }

    /// <summary>
    /// Reuses an existing button and adds the action to its listeners, so earlier actions stay.
    /// Without a button one is created, preceded by a transparent Image if the node has no graphic.
    /// </summary>
    public static UINode OnClick(this UINode n, Action action)
    {
        var b = n.Get<Button>();
        if (b == null)
        {
            if (n.Get<Graphic>() == null) n.Add(new Image { Color = UIColor.Clear });
            b = n.Add(new Button());
        }
        b.OnClick.AddListener(action);
        return n;
    }

    /// <summary>
    /// controlWidth drives both width flags, so children are sized and expanded to the full width
    /// or neither. fitHeight adds a fitter that takes the node's height from its content. The
    /// components are added without looking for existing ones, so call this once per node.
    /// </summary>
    public static UINode VerticalLayout(this UINode n, float spacing = 0, Padding padding = default,
        TextAnchor align = TextAnchor.UpperCenter, bool controlWidth = true, bool fitHeight = false)
    {
        n.Add(new VerticalLayoutGroup { Spacing = spacing, Padding = padding, ChildAlignment = align, ChildControlWidth = controlWidth, ChildForceExpandWidth = controlWidth, ChildControlHeight = true });
        if (fitHeight) n.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return n;
    }

    /// <summary>
    /// Leaves height control at the component's default, whereas VerticalLayout turns it on.
    /// fitWidth makes the node as wide as its content prefers.
    /// </summary>
    public static UINode HorizontalLayout(this UINode n, float spacing = 0, Padding padding = default,
        TextAnchor align = TextAnchor.MiddleLeft, bool fitWidth = false)
    {
        n.Add(new HorizontalLayoutGroup { Spacing = spacing, Padding = padding, ChildAlignment = align, ChildControlWidth = true });
        if (fitWidth) n.Add(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        return n;
    }

    public static UINode GridLayout(this UINode n, float cellW, float cellH, float spacingX = 0, float spacingY = 0,
        int columns = 0, Padding padding = default, bool fitHeight = false)
    {
        // Zero or fewer columns leaves the column count flexible, with ConstraintCount still at
        // least 1; a value of 3 fixes the grid at three columns.
        n.Add(new GridLayoutGroup
        {
            CellSize = new Vector2(cellW, cellH),
            Spacing = new Vector2(spacingX, spacingY),
            Constraint = columns > 0 ? GridConstraint.FixedColumnCount : GridConstraint.Flexible,
            ConstraintCount = Math.Max(1, columns),
            Padding = padding,
        });
        if (fitHeight) n.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return n;
    }

    public static UINode Mask(this UINode n)
    {
        n.GetOrAdd<RectMask>();
        return n;
    }

    /// <summary>
    /// Writes all three settings on each call, so an omitted argument returns to its default:
    /// Group(alpha: 0.5f) after Group(interactable: false) makes the node interactable again.
    /// </summary>
    public static UINode Group(this UINode n, float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var g = n.GetOrAdd<CanvasGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocksRaycasts;
        return n;
    }

    /// <summary>Fixes the size a layout group gives the node.</summary>
    public static UINode LayoutSize(this UINode n, float width = -1, float height = -1)
    {
        // Both dimensions are written each time and an omitted one becomes -1, so a call with only
        // a height discards a width set earlier.
        var e = n.GetOrAdd<LayoutElement>();
        e.PreferredWidth = width;
        e.PreferredHeight = height;
        return n;
    }

    /// <summary>The node's scroll view content (for scroll views made by <see cref="ScrollView"/>).</summary>
    public static UINode ScrollContent(this UINode n) =>
        n.Get<ScrollRect>()?.Content ?? throw new InvalidOperationException($"\"{n.Name}\" is not a scroll view.");
}
