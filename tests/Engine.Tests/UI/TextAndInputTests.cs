/*
 * Covers text from markup to widgets. Rich text is parsed into styled runs, which the layout
 * breaks into lines using a measurer with fixed character widths, so that the expected breaks can
 * be counted by hand. The edit model is tested alone for its limit, caret and selection, then
 * through the input field, which receives keys and clicks from the test kit. The widget tests
 * click toggles, a slider and dropdowns in the same way. Input set on the kit takes effect only
 * when a frame runs, and a click runs two: one pressed, one released.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void ColourSizeAndSpriteTagsMakeStyledRuns()
    {
        var runs = RichText.Parse("获得<color=green>金币</color><sprite=12>x<size=50>10</size><color=#FF000080>!</color>");
        // A change of style starts a new run and a sprite is a run of its own: two pieces of text,
        // the sprite, "x", "10" and "!".
        Assert.Equal(6, runs.Count);
        Assert.Equal(new RichRun("获得"), runs[0]);
        Assert.Equal("金币", runs[1].Text);
        Assert.Equal(new UIColor(0, 1, 0), runs[1].Color);
        Assert.Equal(12, runs[2].Sprite);
        Assert.Equal("x", runs[3].Text);
        // The colour is null, not white, once its tag is closed: the run sets none of its own.
        Assert.Null(runs[3].Color);
        Assert.Equal(50f, runs[4].Size);
        // The last two hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new UIColor(1, 0, 0, 128 / 255f), runs[5].Color);
    }

    [Theory]
    [InlineData("a <b c", "a <b c")]                       // not a tag
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x")] // unknown colour stays as text
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=red><color=blue>x</color>y</color>z", "xyz")]
    [InlineData("line<br>break", "line\nbreak")]
    public void MarkupThatIsNotATagStaysText(string input, string plain)
    {
        // An opening tag with an unknown value is kept as text, but its closing tag is still
        // dropped, as the second row shows. Known tags vanish, except that a br tag turns into a
        // line break.
        Assert.Equal(plain, RichText.Strip(input));
    }

    [Fact]
    public void NestedColoursRestoreTheOuterOne()
    {
        var runs = RichText.Parse("<color=red>a<color=blue>b</color>c</color>d");
        // Open colours behave like a stack: closing the blue one returns to red, and closing the
        // red one leaves no colour.
        Assert.Equal(new[] { UIColor.Red, UIColor.Blue, UIColor.Red }, runs.Take(3).Select(r => r.Color!.Value));
        Assert.Null(runs[3].Color);
    }

    [Fact]
    public void LinesBreakAtSpacesAndBetweenChineseCharactersButNotInsideSpriteNumbers()
    {
        var m = MonospaceMeasurer.Instance; // latin 0.5 em, Chinese 1 em
        // width 10 units at size 2: 10 latin letters or 5 Chinese characters per line
        var latin = TextLayout.Layout(RichText.Parse("aaaa bbbb cccc"), 2, UIColor.White, 10, true, m, 1f);
        // At size 2 a letter is 1 unit wide, so "aaaa bbbb" takes 9 of the 10 units and the next
        // word does not fit. The space at the break belongs to neither line.
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, latin.Lines.Select(Concat));

        var cjk = TextLayout.Layout(RichText.Parse("一二三四五六七"), 2, UIColor.White, 10, true, m, 1f);
        // Five characters of 2 units fill the 10 exactly, so a line may be as wide as the limit.
        Assert.Equal(new[] { "一二三四五", "六七" }, cjk.Lines.Select(Concat));

        // Closing punctuation does not start a line: it takes the character before it along.
        var punct = TextLayout.Layout(RichText.Parse("一二三四五，六"), 2, UIColor.White, 10, true, m, 1f);
        Assert.Equal(new[] { "一二三四", "五，六" }, punct.Lines.Select(Concat));

        // Four sprite digits (1 em each at aspect 1) stay together and move to the next line whole.
        var digits = TextLayout.Layout(RichText.Parse("一二<sprite=1><sprite=2><sprite=0><sprite=0>"), 2, UIColor.White, 10, true, m, 1f);
        // The two characters take 4 units and the four digits 8, together 12. Three digits would
        // still fit on the first line, but splitting them would tear a number apart.
        Assert.Equal(2, digits.Lines.Count);
        Assert.Equal(4, digits.Lines[1].Pieces.Count(p => p.Sprite >= 0));
    }

    [Fact]
    public void UnwrappedTextIsOneLinePerBreak()
    {
        // With wrapping off and no width limit, only the newline in the text can start a line.
        var r = TextLayout.Layout(RichText.Parse("first line\nsecond"), 10, UIColor.White, float.PositiveInfinity, false,
            MonospaceMeasurer.Instance, 1f);
        Assert.Equal(2, r.Lines.Count);
        Assert.Equal(25, r.Height, 3); // two lines of 1.25 x 10
        Assert.Equal(50, r.Width, 3);  // "first line" is 10 latin characters of 5
    }

    /// <summary>
    /// Joins the pieces of a line, so that the tests compare its text without depending on how it
    /// was cut up.
    /// </summary>
    private static string Concat(TextLine l) => string.Concat(l.Pieces.Select(p => p.Text));
}

public class TextEditModelTests
{
    [Fact]
    public void ChineseCharactersCountAsOneAgainstTheLimit()
    {
        var m = new TextEditModel { CharacterLimit = 5 };
        Assert.True(m.Insert("你好"));
        // Insert takes as much as fits and still returns true; false, as for the next call, means
        // that nothing was added.
        Assert.True(m.Insert("世界和平万岁")); // only three more fit
        Assert.Equal("你好世界和", m.Text);
        Assert.False(m.Insert("!"));
        Assert.Equal(5, m.Caret);
    }

    [Fact]
    public void EditingMovesTheCaretByWholeCharacters()
    {
        var m = new TextEditModel();
        m.Insert("a😀中");
        // Length counts whole characters: the emoji is one, although the string holds four UTF-16
        // units.
        Assert.Equal(3, m.Length);
        m.MoveLeft();          // before 中
        m.MoveLeft();          // before the emoji (two UTF-16 units)
        Assert.Equal(1, m.Caret);
        // Delete has to remove both units of the emoji, since half a surrogate pair would leave
        // invalid text.
        m.Delete();
        Assert.Equal("a中", m.Text);
        m.MoveEnd();
        m.Backspace();
        Assert.Equal("a", m.Text);
        // Setting the text puts the caret at its end, so Backspace takes the last emoji.
        m.Text = "😀😀";
        m.Backspace();
        Assert.Equal("😀", m.Text);
    }

    [Fact]
    public void SelectionIsReplacedByTypingAndCutGivesItBack()
    {
        var m = new TextEditModel();
        m.Insert("勇者之路");
        m.SetCaret(1);
        // Caret positions lie between characters. The selection runs from the earlier caret at 1
        // to the new one at 3 and so holds the second and third characters.
        m.SetCaret(3, extendSelection: true);
        Assert.Equal("者之", m.SelectedText);
        m.Insert("士");
        Assert.Equal("勇士路", m.Text);
        m.SelectAll();
        Assert.Equal("勇士路", m.Cut());
        Assert.Equal("", m.Text);
    }

    [Theory]
    [InlineData(false, "line1\r\nline2\tend", "line1line2 end")]
    [InlineData(true, "line1\r\nline2\tend", "line1\nline2 end")]
    public void PastedTextIsCleanedForTheFieldKind(bool multiline, string pasted, string expected)
    {
        var m = new TextEditModel { Multiline = multiline };
        // A tab becomes a space in both kinds of field. The break \r\n is removed in a single-line
        // field, with nothing put in its place, and becomes one \n in a multi-line field.
        m.Insert(pasted);
        Assert.Equal(expected, m.Text);
    }

    [Fact]
    public void SettingTextLongerThanTheLimitKeepsTheStart()
    {
        var m = new TextEditModel { CharacterLimit = 3 };
        // The setter cuts the text to the limit rather than refusing it, and the caret lands
        // behind the last character kept.
        m.Text = "一二三四";
        Assert.Equal("一二三", m.Text);
        Assert.Equal(3, m.Caret);
    }
}

public class InputFieldTests
{
    [Fact]
    public void ClickFocusesTheFieldAndTypedChineseArrivesUpToTheLimit()
    {
        var kit = new UITestKit();
        var node = kit.Add(UIBuilder.InputField("name", "请输入", characterLimit: 4).Anchor(Anchors.Center));
        var field = node.Get<InputField>()!;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        kit.Frame();

        kit.Input.Type("勇者"); // typed before focus: ignored
        kit.Frame();
        Assert.Equal("", field.Text);

        kit.Click(node);
        Assert.True(field.IsFocused);
        kit.Input.Type("勇者之路很长");
        kit.Frame();
        // Four of the six characters are kept. They also show that the text typed before the focus
        // was dropped and not held back, or it would stand in front.
        Assert.Equal("勇者之路", field.Text);
        // Text typed within one frame raises a single change, which already carries the shortened
        // value.
        Assert.Equal(new[] { "勇者之路" }, changes);
        Assert.False(node.Require("placeholder").ActiveSelf);
        Assert.Equal("勇者之路", node.Require<Engine.UI.Text>("text").Content);

        // Backspace goes through the same key list that a frame reads, and acts on the text at the
        // caret.
        kit.Input.Keys.Add(UIKey.Backspace);
        kit.Frame();
        Assert.Equal("勇者之", field.Text);
    }

    [Fact]
    public void PasteEnterAndFocusLoss()
    {
        var kit = new UITestKit();
        var node = kit.Add(UIBuilder.InputField("code").Anchor(Anchors.Center));
        var other = kit.Add(UITestKit.Box("elsewhere", 100, 100, 100, 100));
        var field = node.Get<InputField>()!;
        string? submitted = null, ended = null;
        field.OnSubmit.AddListener(s => submitted = s);
        field.OnEndEdit.AddListener(s => ended = s);
        kit.Click(node);

        // The break in the clipboard has to go because this field is single-line.
        kit.Input.Clipboard = "兑换码\nABC";
        kit.Input.ControlHeld = true;
        kit.Input.Keys.Add(UIKey.V);
        kit.Frame();
        // Control counts as held until it is set back, and Enter below must arrive without it.
        kit.Input.ControlHeld = false;
        Assert.Equal("兑换码ABC", field.Text);

        // In a single-line field Enter submits, ends the edit and gives up the focus, so both
        // listeners receive the text.
        kit.Input.Keys.Add(UIKey.Enter);
        kit.Frame();
        Assert.Equal("兑换码ABC", submitted);
        Assert.Equal("兑换码ABC", ended);
        Assert.False(field.IsFocused);

        kit.Click(node);
        // Cleared so that the value checked at the end can only come from the loss of focus. The
        // text is reported again although it did not change.
        ended = null;
        kit.Click(other);
        Assert.False(field.IsFocused);
        Assert.Equal("兑换码ABC", ended);
    }

    [Fact]
    public void MultiLineFieldsTakeEnterAsALineBreak()
    {
        var kit = new UITestKit();
        var node = kit.Add(UIBuilder.InputField("detail", multiline: true, characterLimit: 300).Anchor(Anchors.Center));
        var field = node.Get<InputField>()!;
        kit.Click(node);
        kit.Input.Type("第一行");
        // Text and Enter arrive in the same frame; the text is taken first, so the break ends up
        // behind it.
        kit.Input.Keys.Add(UIKey.Enter);
        kit.Frame();
        kit.Input.Type("第二行");
        kit.Frame();
        Assert.Equal("第一行\n第二行", field.Text);
        Assert.True(field.IsFocused);
    }
}

public class WidgetTests
{
    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var kit = new UITestKit();
        var group = kit.Canvas.Add(new ToggleGroup());
        var a = kit.Add(UIBuilder.Toggle("a", "A", true, group).Anchor(Anchors.Center).Pos(0, 200));
        var b = kit.Add(UIBuilder.Toggle("b", "B", false, group).Anchor(Anchors.Center).Pos(0, -200));
        kit.Frame();
        // The click on b has to switch a off through the group they share, as nothing else links
        // them.
        kit.Click(b);
        Assert.False(a.Get<Toggle>()!.IsOn);
        Assert.True(b.Get<Toggle>()!.IsOn);
        Assert.True(b.Require("checkmark").ActiveSelf);
        Assert.False(a.Require("checkmark").ActiveSelf);
        kit.Click(b); // switching the only one off is refused
        Assert.True(b.Get<Toggle>()!.IsOn);
    }

    [Fact]
    public void SliderFollowsThePointerAndSnapsToWholeNumbers()
    {
        var kit = new UITestKit();
        // At 1000 of 1080 units and centred, the slider starts at x = 40, which is why the click
        // below adds 40.
        var node = kit.Add(UIBuilder.Slider("volume", 0, 10, 0, wholeNumbers: true).Anchor(Anchors.Center).Size(1000, 60));
        var slider = node.Get<Slider>()!;
        // Starts outside the range of 0 to 10, so it cannot be mistaken for a reported value.
        float last = -1;
        slider.OnValueChanged.AddListener(v => last = v);
        kit.Frame();
        // 730 of 1000 units from the left edge: 7.3 -> 7
        kit.Click(kit.Canvas.CanvasToScreen(new Vector2(40 + 730, 960)));
        Assert.Equal(7, slider.Value);
        Assert.Equal(7, last);
        // The fill ends at the snapped value, 7 of 10, and not at the 0.73 where the pointer was.
        Assert.Equal(0.7f, node.Require("fill").AnchorMax.X, 3);
    }

    [Fact]
    public void DropdownOpensAListAndChoosingSetsTheValue()
    {
        var kit = new UITestKit();
        var node = kit.Add(UIBuilder.Dropdown("lang", new[] { "一", "二", "三" }).Anchor(Anchors.Center));
        var dd = node.Get<Dropdown>()!;
        int chosen = -1;
        dd.OnValueChanged.AddListener(v => chosen = v);
        kit.Frame();
        kit.Click(node);
        Assert.True(dd.IsExpanded);
        var items = dd.ListNode!.FindAllRole("item").ToList();
        Assert.Equal(3, items.Count);
        // The list was only just opened; a frame runs before the place of an item is used for a
        // click.
        kit.Frame();
        kit.Click(items[2]);
        Assert.False(dd.IsExpanded);
        // The listener gets the zero-based index, so the third option is 2.
        Assert.Equal(2, chosen);
        Assert.Equal("三", node.Require<Engine.UI.Text>("label").Content);

        kit.Click(node);
        kit.Click(new Vector2(5, 5)); // outside closes without a change
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void ALongOptionListScrollsAndOpensAtTheChosenOption()
    {
        var kit = new UITestKit();
        var options = Enumerable.Range(1, 30).Select(i => $"第{i}项").ToArray();
        // Value 29 is the zero-based index of the last of 30 options, so the list has to open
        // scrolled to its far end.
        var node = kit.Add(UIBuilder.Dropdown("long", options, value: 29).Anchor(Anchors.Top).Pos(0, -200));
        var dd = node.Get<Dropdown>()!;
        kit.Frame();
        kit.Click(node);
        var list = dd.ListNode!;
        // The list grows only up to MaxListHeight; options beyond that are reached by scrolling.
        Assert.Equal(dd.MaxListHeight, list.Height, 1);
        kit.Frame();
        var last = list.FindAllRole("item").Last();
        Assert.True(list.CanvasRect.Contains(last.CanvasRect.Center), "the chosen option is in view");
        // Choosing the option that is already set still closes the list and keeps the value.
        kit.Click(last);
        Assert.Equal(29, dd.Value);
        Assert.False(dd.IsExpanded);
    }
}
