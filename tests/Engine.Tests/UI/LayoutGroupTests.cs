/*
 * Checks the arithmetic of the vertical, horizontal and grid layout groups, the size fitter and
 * wrapped text. Most tests build a root of known size, give it a group and some children, run the
 * layout pass directly and compare canvas rectangles. In these the origin is the bottom left and y
 * grows upwards, so positions counted from the top are written as the root's height minus
 * something. The text test goes through the UI test kit instead, where a frame does the layout.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Makes a root that fills its own RootSize: the anchors stretch from corner to corner and the
    /// zero SizeDelta adds nothing. Children's rectangles therefore start from 0, 0.
    /// </summary>
    private static UINode Parent(float w, float h)
    {
        var p = new UINode("group") { RootSize = new Vector2(w, h) };
        p.SetAnchors(Vector2.Zero, Vector2.One);
        p.SizeDelta = Vector2.Zero;
        return p;
    }

    /// <summary>
    /// Appends a child with the given size before layout; a group may replace that size. The name
    /// comes from the current number of children, so the first is c0. Order of calls is order of
    /// layout.
    /// </summary>
    private static UINode Child(UINode p, float w, float h)
    {
        var c = new UINode("c" + p.Children.Count) { SizeDelta = new Vector2(w, h) };
        p.AddChild(c);
        return c;
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopWithPaddingAndSpacing()
    {
        var p = Parent(400, 1000);
        // The padding is left, right, top, bottom. Left and right add the 30 to the preferred
        // width, and only the top 30 adds to the height.
        p.Add(new VerticalLayoutGroup { Padding = new Padding(10, 20, 30, 0), Spacing = 5, ChildAlignment = TextAnchor.UpperLeft });
        var a = Child(p, 100, 50);
        var b = Child(p, 200, 80);
        // The inactive child stands between two active ones, so a gap kept for it would push the
        // last one down. It must cost neither its height nor a second spacing.
        var hidden = Child(p, 100, 100);
        hidden.SetActive(false);
        var c = Child(p, 50, 20);
        LayoutPass.Run(p);

        Assert.Equal(new UIRect(10, 1000 - 30 - 50, 100, 50), a.CanvasRect);
        Assert.Equal(new UIRect(10, 1000 - 30 - 50 - 5 - 80, 200, 80), b.CanvasRect);
        Assert.Equal(new UIRect(10, 1000 - 30 - 50 - 5 - 80 - 5 - 20, 50, 20), c.CanvasRect);
        Assert.Equal(new Vector2(200 + 30, 30 + 50 + 5 + 80 + 5 + 20), p.Get<VerticalLayoutGroup>()!.PreferredSize);
    }

    [Fact]
    public void HorizontalGroupCentresAndControlsSizes()
    {
        var p = Parent(1000, 200);
        p.Add(new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAnchor.MiddleCenter, ChildControlHeight = true, ChildForceExpandHeight = true });
        var a = Child(p, 100, 50);
        var b = Child(p, 300, 70);
        LayoutPass.Run(p);

        // 410 wide block centred in 1000: starts at 295; heights fill the 200.
        Assert.Equal(new UIRect(295, 0, 100, 200), a.CanvasRect);
        Assert.Equal(new UIRect(405, 0, 300, 200), b.CanvasRect);
    }

    [Fact]
    public void ChildrenIgnoringLayoutKeepTheirPlace()
    {
        var p = Parent(400, 400);
        p.Add(new VerticalLayoutGroup());
        // The free child comes first, so if it were counted, the other one would no longer touch
        // the top at y 300.
        var free = Child(p, 10, 10);
        free.AnchoredPosition = new Vector2(77, 0);
        free.Add(new LayoutElement { IgnoreLayout = true });
        var a = Child(p, 100, 100);
        LayoutPass.Run(p);
        Assert.Equal(new Vector2(77, 0), free.AnchoredPosition);
        Assert.Equal(400 - 100, a.CanvasRect.Y);
    }

    [Theory]
    // columns constraint (0 = flexible), children -> expected column and row of the last child and the block size
    [InlineData(0, 7, 0, 2, 320, 320)]   // 340 wide fits 3 columns of 100 + 10
    [InlineData(2, 5, 0, 2, 210, 320)]
    [InlineData(4, 3, 2, 0, 430, 100)]
    public void GridFillsRowsLeftToRight(int columns, int count, int lastCol, int lastRow, float blockW, float blockH)
    {
        var p = Parent(340, 1000);
        var g = p.Add(new GridLayoutGroup
        {
            CellSize = new Vector2(100, 100),
            Spacing = new Vector2(10, 10),
            Constraint = columns > 0 ? GridConstraint.FixedColumnCount : GridConstraint.Flexible,
            ConstraintCount = columns,
        });
        UINode last = null!;
        // The children ask for 1 x 1, so the 100 x 100 expected below shows that the cell size
        // wins.
        for (int i = 0; i < count; i++) last = Child(p, 1, 1);
        LayoutPass.Run(p);

        Assert.Equal(new UIRect(lastCol * 110, 1000 - 100 - lastRow * 110, 100, 100), last.CanvasRect);
        Assert.Equal(new Vector2(blockW, blockH), g.PreferredSize);
    }

    [Theory]
    [InlineData(1, 120)]  // one child of five columns stands in the middle
    [InlineData(3, 10)]   // three fill 320 of 340
    [InlineData(7, 10)]   // a second row starts at the left edge of the full block
    public void GridCentresTheCellsItFills(int count, float firstX)
    {
        var p = Parent(340, 1000);
        p.Add(new GridLayoutGroup
        {
            CellSize = new Vector2(100, 100),
            Spacing = new Vector2(10, 10),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = count >= 3 ? 3 : 5,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        UINode first = null!;
        for (int i = 0; i < count; i++)
        {
            var c = Child(p, 1, 1);
            // Keeps the first child only; later passes leave it alone.
            first ??= c;
        }
        LayoutPass.Run(p);

        Assert.Equal(firstX, first.CanvasRect.X);
    }

    [Fact]
    public void FitterSizesTheContentToItsChildren()
    {
        var p = Parent(500, 1000);
        var content = new UINode("content");
        p.AddChild(content);
        content.Anchor(Anchors.StretchTop);
        // The content gets its width of 500 from the stretched anchors and hands it on to the
        // children, whose own 50 is replaced. Its height goes the other way, from the children up:
        // 4 x 100 + 3 x 10 = 430.
        content.Add(new VerticalLayoutGroup { Spacing = 10, ChildControlWidth = true, ChildForceExpandWidth = true });
        content.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < 4; i++) Child(content, 50, 100);
        LayoutPass.Run(p);

        Assert.Equal(new UIRect(0, 1000 - 430, 500, 430), content.CanvasRect);
        Assert.Equal(500, content.Children[3].Width);
        // The last child ends exactly at the bottom of the content, so the fitted height has
        // nothing to spare.
        Assert.Equal(1000 - 430, content.Children[3].CanvasRect.Y);
    }

    [Fact]
    public void WrappedTextGetsTheHeightOfItsLines()
    {
        var kit = new UITestKit();
        // The height of 10 is too small on purpose for the test: the box has to grow to the 150 of
        // its text, while the width of 200 stays and decides where the lines break.
        var box = kit.Add(new UINode("box") { Size = new Vector2(200, 10) });
        box.VerticalLayout(fitHeight: true);
        // 40 units per Chinese character: 5 per line, 12 characters make 3 lines of 50 (40 x 1.25).
        var label = UIBuilder.Label("label", "一二三四五六七八九十甲乙", 40, align: TextAnchor.UpperLeft);
        box.AddChild(label);
        kit.Frame();
        Assert.Equal(3, label.Get<Engine.UI.Text>()!.GetLayout().Lines.Count);
        Assert.Equal(150, label.Height, 1);
        Assert.Equal(150, box.Height, 1);
    }
}
