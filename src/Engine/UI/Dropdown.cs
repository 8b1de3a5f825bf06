/*
 * Keeps a chosen index into a list of option strings and shows its text in a caption. A click
 * builds two nodes directly under the canvas: a clear full-size button that closes the list, then
 * the scrolling list itself. Clicking an item closes the list and sets Value, which clamps the
 * index, refreshes the caption and notifies listeners if the index changed. Both nodes exist only
 * while the list is open, and Hide destroys them together.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A button that shows the chosen option and, when clicked, a list of options over everything else;
/// choosing one sets <see cref="Value"/>. A click outside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Index into Options, clamped whenever it is set, and 0 when there are no options.
    /// </summary>
    private int value;
    /// <summary>
    /// Non-null exactly while the list is open; IsExpanded relies on that. Set and cleared together
    /// with blocker.
    /// </summary>
    private UINode? list;
    private UINode? blocker;

    /// <summary>
    /// Editing this list directly does not update the caption; call RefreshShownValue afterwards,
    /// as AddOptions does.
    /// </summary>
    public List<string> Options { get; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }
    public UIEvent<int> OnValueChanged { get; } = new();
    public float ItemHeight { get; set; } = 80f;
    public float ItemFontSize { get; set; } = 34f;
    /// <summary>Canvas units; longer lists scroll.</summary>
    public float MaxListHeight { get; set; } = 720f;
    public UIColor ListColor { get; set; } = new(0.97f, 0.97f, 0.97f);
    public UIColor ItemTextColor { get; set; } = new(0.12f, 0.12f, 0.12f);
    public UIColor SelectedItemColor { get; set; } = new(0.8f, 0.9f, 1f);
    public bool IsExpanded => list != null;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty case is handled apart
        // because Math.Clamp throws when the upper bound, here -1, is below the lower.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        // Runs after the index is stored and the caption refreshed, so a listener that reads Value
        // gets the new one. Choosing the current option again raises nothing.
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Goes back to index 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can lie past the end when Options is empty or was shortened directly; the
        // caption is then blank.
        if (CaptionText != null) CaptionText.Content = value < Options.Count ? Options[value] : "";
    }

    public void OnPointerDown(PointerEventData e) => pressed = true;
    public void OnPointerUp(PointerEventData e) => pressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the option list under the dropdown, on top of its canvas.</summary>
    public void Show()
    {
        // A dropdown that is not on a canvas has nowhere to put the list, so nothing opens.
        var canvas = Node.Canvas;
        if (canvas == null || IsExpanded) return;
        // Covers the whole canvas and is added before the list, so a click that misses the list
        // lands here and closes it.
        blocker = new UINode("DropdownBlocker");
        blocker.SetAnchors(Vector2.Zero, Vector2.One);
        blocker.SizeDelta = Vector2.Zero;
        blocker.Add(new Image { Color = UIColor.Clear });
        blocker.Add<Button>().OnClick.AddListener(Hide);
        canvas.AddChild(blocker);

        var rect = Node.CanvasRect;
        // The 8 is the list's top and bottom padding of 4 each. Five options of height 80 need
        // 408; twelve need 968 and are cut to the default 720. A very small MaxListHeight still
        // leaves room for one item.
        float full = ItemHeight * Options.Count + 8;
        // Long lists scroll inside a window of at most MaxListHeight.
        float h = Math.Min(full, Math.Max(ItemHeight + 8, MaxListHeight));
        list = UIBuilder.ScrollView("DropdownList", spacing: 0, padding: new Padding(4, 4, 4, 4));
        list.Get<Image>()!.Color = ListColor;
        list.Get<Image>()!.Shape = ImageShape.Rounded;
        list.Get<Image>()!.CornerRadius = 10;
        // Puts the pivot at the top-left corner, so the position set below is that of the corner.
        list.Pivot = new Vector2(0, 1);
        list.Size = new Vector2(rect.Width, h);
        // Below the dropdown, or above when there is no room.
        var top = rect.YMin - 4;
        // Canvas space has y up and 0 at the lower edge, so a negative bottom means the list would
        // stick out below. With YMin 300 and h 408 the top is 296 and the bottom -112, so the list
        // goes 4 units above the dropdown instead.
        if (top - h < 0) top = rect.YMax + 4 + h;
        // Turns canvas space, measured from the lower-left corner, into the canvas's centred local
        // space: on a 1080 x 1920 canvas (100, 296) becomes (-440, -664).
        list.LocalPosition = new Vector2(rect.XMin, top) - canvas.CanvasSize / 2;
        canvas.AddChild(list);
        var content = list.ScrollContent();
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy for each item: the handlers run after the loop, and capturing i would give
            // all of them its final value, Options.Count.
            int index = i;
            var item = new UINode("Item" + i, "item");
            item.LayoutSize(height: ItemHeight);
            item.Add(new Image { Color = i == value ? SelectedItemColor : UIColor.Clear });
            item.Add<Button>().OnClick.AddListener(() =>
            {
                // Closes first, so that listeners of OnValueChanged already find the dropdown
                // collapsed.
                Hide();
                Value = index;
            });
            var label = new UINode("Label", "label");
            label.SetAnchors(Vector2.Zero, Vector2.One);
            label.SizeDelta = new Vector2(-32, 0);
            label.Add(new Text { Content = Options[i], FontSize = ItemFontSize, Color = ItemTextColor, Alignment = TextAnchor.MiddleLeft, Wrap = false });
            item.AddChild(label);
            content.AddChild(item);
        }
        // Places the items before the scroll position is set. That position is 1 for the first
        // option and 0 for the last; with a single option the division would be by zero, hence the
        // count check.
        LayoutPass.Run(list);
        // Show the chosen option.
        if (full > h && Options.Count > 1)
            list.Get<ScrollRect>()!.VerticalNormalizedPosition = 1f - (float)value / (Options.Count - 1);
    }

    public void Hide()
    {
        // Does nothing when the list is already closed, so the blocker, the items and OnDestroy
        // can all call it freely.
        list?.Destroy();
        blocker?.Destroy();
        list = blocker = null;
    }

    /// <summary>The open option list (for tests and for placing it elsewhere).</summary>
    public UINode? ListNode => list;

    /// <summary>
    /// The list and blocker are children of the canvas, not of this node, so they would stay on
    /// screen if not removed here.
    /// </summary>
    protected internal override void OnDestroy() => Hide();
}
