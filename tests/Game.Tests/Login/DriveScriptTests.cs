/*
 * Tests the drive script language in two ways: as text parsed into steps, and as steps run against
 * a small screen in a headless host. The parsing tests compare complete steps or look into the
 * FormatException's message. The running tests go through Play, which builds the widgets, starts
 * the runner and steps the host until the runner is done or the frame limit is reached. Play then
 * returns the clicks, the typed text and the failed and quit flags for the test to judge.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Framework;
using static Engine.UI.UIBuilder;

namespace Game.Tests.Login;

[Collection(FrameworkCollection.Name)]
public sealed class DriveScriptTests
{
    /// <summary>
    /// Pairs a one-line script with its step, so the line number is 1 throughout. Clicks on named
    /// elements, expectations and waits for a screen or element carry the default timeout unless
    /// "within" gives another, and that suffix is cut from the text: "expect login: signed in
    /// within 5" keeps "login: signed in" and 5.
    /// </summary>
    public static TheoryData<string, DriveStep> Lines => new()
    {
        { "wait for screen LoginUI", new DriveStep(1, DriveStepKind.WaitScreen, "LoginUI", DriveScript.DefaultTimeout) },
        { "wait for screen MainMenu within 12.5", new DriveStep(1, DriveStepKind.WaitScreen, "MainMenu", 12.5f) },
        { "wait for element registerPanel/customerBtn", new DriveStep(1, DriveStepKind.WaitElement, "registerPanel/customerBtn", DriveScript.DefaultTimeout) },
        { "click startBtn", new DriveStep(1, DriveStepKind.Click, "startBtn", DriveScript.DefaultTimeout) },
        { "click startBtn within 2", new DriveStep(1, DriveStepKind.Click, "startBtn", 2) },
        { "click @540,960", new DriveStep(1, DriveStepKind.ClickAt, Point: new Vector2(540, 960)) },
        { "type 中文 and more", new DriveStep(1, DriveStepKind.Type, "中文 and more") },
        { "press enter", new DriveStep(1, DriveStepKind.Press, Key: Key.Enter) },
        { "press 5", new DriveStep(1, DriveStepKind.Press, Key: Key.D5) },
        { "hold W 1.5", new DriveStep(1, DriveStepKind.Hold, Key: Key.W, Seconds: 1.5f) },
        { "wait 0.25", new DriveStep(1, DriveStepKind.Wait, Seconds: 0.25f) },
        { "screenshot out/a b.png", new DriveStep(1, DriveStepKind.Screenshot, "out/a b.png") },
        { "expect home: top bar nick=勇者", new DriveStep(1, DriveStepKind.Expect, "home: top bar nick=勇者", DriveScript.DefaultTimeout) },
        { "expect login: signed in within 5", new DriveStep(1, DriveStepKind.Expect, "login: signed in", 5) },
        { "dump state.txt", new DriveStep(1, DriveStepKind.Dump, "state.txt") },
        { "do grant 20008,81003:2", new DriveStep(1, DriveStepKind.Command, "grant 20008,81003:2") },
        { "do pause", new DriveStep(1, DriveStepKind.Command, "pause") },
        { "QUIT", new DriveStep(1, DriveStepKind.Quit) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachStepReadsAsWritten(string line, DriveStep expected)
    {
        // Single also fails if the line yields no step or more than one.
        Assert.Equal(expected, DriveScript.Parse(line).Single());
    }

    /// <summary>
    /// The second value is a fragment the error message must contain. "press 65" is refused
    /// although "press 5" is valid: a digit names its key, but a number is not taken as a key code.
    /// </summary>
    [Theory]
    [InlineData("jump high", "unknown step")]
    [InlineData("wait", "needs a number")]
    [InlineData("wait soon", "needs a number")]
    [InlineData("wait -1", "needs a number")]
    [InlineData("wait for door", "wait for screen")]
    [InlineData("press NoSuchKey", "unknown key")]
    [InlineData("press 65", "unknown key")]
    [InlineData("hold W", "hold KEY SECONDS")]
    [InlineData("click @1", "@X,Y")]
    [InlineData("click", "needs")]
    [InlineData("do", "needs a command")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("wait for screen LoginUI within ever", "number of seconds")]
    public void ABadLineIsRefusedWithItsNumber(string line, string why)
    {
        var e = Assert.Throws<FormatException>(() => DriveScript.Parse("# a comment\n\nwait 1\n" + line));
        Assert.Contains("line 4", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void CommentsAndBlankLinesKeepTheLineNumbers()
    {
        var steps = DriveScript.Parse("# walk\r\n\r\n  click a  \n#x\nquit\n");
        Assert.Equal(new[] { 3, 5 }, steps.Select(s => s.Line));
        Assert.Equal("a", steps[0].Text);
    }

    /// <summary>Runs a driver in a headless host over a small screen; returns what was clicked and typed.</summary>
    private static (List<string> clicks, string typed, bool failed, bool quit) Play(string script, int maxFrames = 400)
    {
        using var th = new TestHost();
        var clicks = new List<string>();
        var canvas = UIRuntime.Current.Screen;
        var field = InputField("name", "").Anchor(Anchors.Top).Size(600, 100).Pos(0, -100);
        var hidden = Button("hiddenBtn", "x", () => clicks.Add("hidden")).Anchor(Anchors.Center).Size(300, 100).Pos(0, 300).Active(false);
        var later = Button("laterBtn", "x", () => clicks.Add("later")).Anchor(Anchors.Center).Size(300, 100).Pos(0, -300);
        // Stays disabled until frame 20, so a click on laterBtn only succeeds if the runner waits
        // for the button to become usable.
        later.Get<Button>()!.Interactable = false;
        var panel = Panel("panel").Anchor(Anchors.Stretch).With(
            Button("okBtn", "ok", () => clicks.Add("ok")).Anchor(Anchors.Center).Size(300, 100),
            field, hidden, later);
        canvas.AddChild(panel);
        int frame = 0;
        // The lambda reads the loop's frame variable live: Shop counts as open from frame 6 on,
        // and any other name never does.
        DriveRunner.ScreenOpen = name => name == "Shop" && frame > 5;
        var runner = DriveRunner.Start(DriveScript.Parse(script));
        // The frame limit ends the loop even if the runner never finishes, so a stuck script shows
        // up in the asserts instead of hanging.
        for (; frame < maxFrames && !runner.Done; frame++)
        {
            if (frame == 20) later.Get<Button>()!.Interactable = true;
            th.host.Step();
        }
        // Read before the panel, which owns the field, is destroyed.
        var typed = field.Get<InputField>()!.Text;
        bool quit = th.host.QuitRequested;
        panel.Destroy();
        return (clicks, typed, DriveRunner.Failed, quit);
    }

    [Fact]
    public void ClicksAndTypingReachTheWidgetsThroughInjectedInput()
    {
        var (clicks, typed, failed, quit) = Play("""
            wait for screen Shop
            click panel/okBtn
            click name
            type 勇者 7
            click laterBtn
            click @540,960
            quit
            """);
        Assert.False(failed);
        Assert.True(quit);
        // The second "ok" comes from the click at 540,960, which lands on okBtn in the middle of
        // the screen.
        Assert.Equal(new[] { "ok", "later", "ok" }, clicks);
        Assert.Equal("勇者 7", typed);
    }

    [Theory]
    [InlineData("click hiddenBtn within 1")]
    [InlineData("wait for screen Bank within 1")]
    [InlineData("expect nobody said this within 1")]
    [InlineData("do nothing-known")]
    public void AStepThatCannotBeMetFailsTheRun(string step)
    {
        // The okBtn click after the failing step is the probe: an empty click list shows that the
        // run stopped there. Quit must be set although the script has no quit step.
        var (clicks, _, failed, quit) = Play(step + "\nclick okBtn\n");
        Assert.True(failed);
        Assert.True(quit);
        Assert.Empty(clicks);
    }
}
