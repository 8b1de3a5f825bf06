/*
 * Checks the toolkit where it meets the engine: pointer events injected into a headless host,
 * tweens driven by game time, an animator on a world object, and a canvas placed in the world. The
 * first three tests build their objects in the app's start callback, keep them in captured locals,
 * then step the host and look at the result. The last uses the UI test kit and a fake camera
 * instead, so that its positions can be worked out by hand.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Platform;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The toolkit inside a headless engine host: input injection, the default tweens, world objects.</summary>
public class HostedUITests
{
    /// <summary>
    /// Lets a test pass its setup as a lambda that runs when the host starts the app.
    /// </summary>
    private sealed class App : IApp
    {
        public Action<IHost>? Start;
        public void OnStart(IHost host) => Start?.Invoke(host);
    }

    [Fact]
    public void InjectedPointerEventsReachAButtonOnTheScreenCanvas()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        int clicks = 0;
        UINode? btn = null;
        host.Start(new App
        {
            Start = _ =>
            {
                var ui = UIRuntime.Create();
                btn = ui.Screen.AddChild(UIBuilder.Button("ok", "确定", () => clicks++).Anchor(Anchors.Center));
            },
        });
        host.Step();
        var ui = UIRuntime.Current;
        Assert.Equal(new Vector2(540, 960), ui.Screen.ScreenSize);
        // The button is anchored to the centre of the canvas, so its centre is half of the 540 x
        // 960 screen, whatever its own size.
        var at = ui.Screen.ScreenCenterOf(btn!);
        Assert.Equal(new Vector2(270, 480), at);

        // Down and up are injected with a step between them, so that the press and the release are
        // handled in separate frames.
        host.Inject(InputEvent.PointerDown(at.X, at.Y));
        host.Step();
        host.Inject(InputEvent.PointerUp(at.X, at.Y));
        host.Step();
        Assert.Equal(1, clicks);

        // The second press lands in a corner, away from the button, and must leave the count at 1.
        host.Inject(InputEvent.PointerDown(5, 5));
        host.Step();
        host.Inject(InputEvent.PointerUp(5, 5));
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheRuntimeAdvancesDefaultTweensOnGameTimeAndStopsThemWithTheirObject()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        GameObject? ball = null;
        host.Start(new App
        {
            Start = _ =>
            {
                UIRuntime.Create();
                ball = new GameObject("ball");
                ball.Transform.TweenMove(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear);
            },
        });
        // The host runs 60 frames per second of game time. Linear easing over 6 units in one
        // second therefore gives 3 after 30 frames; another ease would need another number.
        host.RunFrames(30); // 0.5 s of game time
        Assert.Equal(3, ball!.Transform.Position.X, 1);

        // At time scale 0 the frames still run but game time stands still, so the ball has to stay
        // at 3.
        host.Time.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(3, ball.Transform.Position.X, 1);
        host.Time.TimeScale = 1;

        ball.Destroy();
        host.RunFrames(60); // no error; the tween is dropped
        Assert.False(TweenManager.Default.IsTweening(ball.Transform));
    }

    [Fact]
    public void AWorldAnimatorFlashesItsSpriteAndReportsEvents()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        WorldAnimator? anim = null;
        SpriteRenderer? sr = null;
        var events = new List<string>();
        host.Start(new App
        {
            Start = _ =>
            {
                var go = new GameObject("hero");
                sr = go.AddComponent<SpriteRenderer>();
                // Green starts at 0, so its rise shows the blend towards white much more clearly
                // than red, which is already at 200.
                sr.Color = new Color(200, 0, 0);
                anim = go.AddComponent<WorldAnimator>();
                anim.Animator.OnEvent += events.Add;
            },
        });
        host.RunFrames(3);
        anim!.SetTrigger("Skill");
        host.RunFrames(2);
        Assert.Equal("Skill", anim.Animator.CurrentStateName);
        Assert.True(sr!.Color.G > 100, "flashing towards white");
        // Long enough for the state to end. The colour and scale must then be back at their
        // starting values, not left where the flash was.
        host.RunFrames(60);
        Assert.Contains("SkillEnd", events);
        Assert.Equal(new Color(200, 0, 0), sr.Color);
        // Only X and Y are compared, since Z is given as 1 here. Rounding to three places accepts
        // the small float error left by the animation.
        Assert.Equal(Vector3.One, new Vector3(MathF.Round(anim.Transform.LocalScale.X, 3), MathF.Round(anim.Transform.LocalScale.Y, 3), 1));
    }

    private sealed class FakeCamera : IWorldView
    {
        // 100 pixels per world unit, world origin at the screen centre of a 540 x 960 window, y up.
        public Vector2 WorldToScreen(Vector2 w) => new(270 + w.X * 100, 480 - w.Y * 100);
        public Vector2 ScreenToWorld(Vector2 s) => new((s.X - 270) / 100, (480 - s.Y) / 100);
    }

    [Fact]
    public void WorldCanvasesSitInTheWorldAndTakeClicksUnderTheScreenCanvas()
    {
        var kit = new UITestKit();
        var world = kit.System.CreateWorldCanvas(new FakeCamera(), width: 400, height: 200);
        world.WorldPosition = new Vector2(1, 2);
        // At 0.01 world units per canvas unit and 100 pixels per world unit, one canvas unit is
        // one pixel here. The button covers 100 x 50 pixels.
        world.UnitsPerCanvasUnit = 0.01f; // 4 x 2 world units
        int clicks = 0;
        var sign = world.AddChild(UIBuilder.Button("sign", "建造", () => clicks++).Anchor(Anchors.Center).Size(100, 50));
        kit.Frame();

        // The button's centre is the canvas centre: world (1, 2) -> screen (370, 280).
        Assert.Equal(new Vector2(370, 280), world.ScreenCenterOf(sign));
        Assert.Equal(new Vector2(1, 2), world.CanvasToWorld(sign.LocalToCanvas(Vector2.Zero)));
        kit.Click(new Vector2(370, 280));
        Assert.Equal(1, clicks);

        // A screen canvas panel over the same spot takes the press first.
        kit.Add(UITestKit.Box("panel", 740, 1920 - 560, 400, 400));
        kit.Click(new Vector2(370, 280));
        Assert.Equal(1, clicks);
    }
}
