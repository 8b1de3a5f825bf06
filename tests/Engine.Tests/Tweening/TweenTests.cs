/*
 * Drives tweens and sequences with a hand-fed clock and checks their values, callback order and
 * lifetime. Nothing moves until Update is called; it takes a scaled and an unscaled time step, and
 * passing 0 for the first imitates a paused game. Tests read the state after a chosen total time,
 * so the expected numbers are plain fractions of the durations, mostly with linear easing. A
 * finished or killed tween must leave the manager, which ActiveCount shows.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// xUnit creates a new test class instance per test, so tweens don't leak from one test into
    /// the next.
    /// </summary>
    private readonly TweenManager tm = new();

    /// <summary>Steps the fake clock in equal slices.</summary>
    private void Run(float seconds, float step = 0.05f, float? unscaledStep = null)
    {
        // Rounds because a float quotient can fall just below a whole number, and cutting it off
        // would lose a step: 0.35 s at 0.05 must give 7 updates.
        int n = (int)MathF.Round(seconds / step);
        for (int i = 0; i < n; i++) tm.Update(step, unscaledStep ?? step);
    }

    /// <summary>
    /// Makes a linear tween from 0 to 1 that logs its start and end under the given name, so a
    /// sequence's timing can be read from the log.
    /// </summary>
    private Tweener<float> Value(List<string> log, string name, float duration, Action<float>? onValue = null)
    {
        var tw = tm.Value(0, 1, duration, v => onValue?.Invoke(v));
        tw.SetEase(Ease.Linear);
        tw.OnStart(() => log.Add(name + " start")).OnComplete(() => log.Add(name + " end"));
        return tw;
    }

    [Fact]
    public void ATweenMovesFromItsCurrentValueAtTheNextUpdate()
    {
        float x = 10;
        var tw = tm.To(() => x, v => x = v, 20, 1f).SetEase(Ease.Linear);
        x = 12; // read when it first plays, not when made
        Run(0.5f);
        // Halfway from 12 to 20; a start value of 10, read at creation, would give 15.
        Assert.Equal(16, x, 3);
        Run(0.5f);
        Assert.Equal(20, x, 3);
        Assert.True(tw.IsComplete);
        Assert.Equal(0, tm.ActiveCount);
    }

    [Fact]
    public void SequenceTimingOfAppendJoinInsertIntervalAndCallbacks()
    {
        var log = new List<string>();
        var s = tm.Sequence();
        s.AppendCallback(() => log.Add("cb0"));
        s.Append(Value(log, "a", 1f));            // 0 .. 1
        s.Join(Value(log, "b", 0.5f));            // 0 .. 0.5, with a
        s.AppendInterval(0.5f);                   // 1 .. 1.5
        s.AppendCallback(() => log.Add("cb1.5"));
        s.Append(Value(log, "c", 1f));            // 1.5 .. 2.5
        s.Insert(0.25f, Value(log, "d", 0.5f));   // 0.25 .. 0.75
        s.InsertCallback(2f, () => log.Add("cb2"));
        s.OnComplete(() => log.Add("done"));
        // The appended parts add up to 1 + 0.5 + 1. The joined and inserted tweens end before
        // that, so they add nothing.
        Assert.Equal(2.5f, s.Duration, 4);

        // The checks fall between events, such as 0.3 after the start at 0.25 and 0.6 after the
        // end at 0.5, so small errors in the summed steps can't change the result.
        Run(0.1f);
        Assert.Equal(new[] { "cb0", "a start", "b start" }, log);
        Run(0.2f); // 0.3
        Assert.Equal("d start", log[^1]);
        Run(0.3f); // 0.6
        Assert.Equal("b end", log[^1]);
        Run(0.3f); // 0.9
        Assert.Equal("d end", log[^1]);
        Run(0.7f); // 1.6
        // Skips the six entries checked so far. One Run passes all three events, which must still
        // fire in timeline order.
        Assert.Equal(new[] { "a end", "cb1.5", "c start" }, log.Skip(6).ToArray());
        Run(1.0f); // 2.6
        Assert.Equal(new[] { "cb0", "a start", "b start", "d start", "b end", "d end", "a end", "cb1.5", "c start", "cb2", "c end", "done" }, log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void ATweenAppendedAfterAnotherOnTheSameValueStartsWhereTheFirstEnded()
    {
        var pos = Vector2.Zero;
        var s = tm.Sequence();
        s.Append(tm.To(() => pos, v => pos = v, new Vector2(100, 0), 1f).SetEase(Ease.Linear));
        s.Append(tm.To(() => pos, v => pos = v, new Vector2(100, 50), 1f).SetEase(Ease.Linear));
        Run(0.5f);
        Assert.Equal(50, pos.X, 3);
        Assert.Equal(0, pos.Y, 3);
        Run(1.0f);
        // At 1.5 s the second tween is half done. Had it read its start when it was created, at
        // (0, 0), X would be back at 50 here.
        Assert.Equal(100, pos.X, 3);
        Assert.Equal(25, pos.Y, 3);
    }

    [Fact]
    public void YoyoLoopsGoThereAndBackAndCountSteps()
    {
        float x = 0;
        int steps = 0, completes = 0;
        var tw = tm.To(() => x, v => x = v, 10, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        tw.OnStepComplete(() => steps++).OnComplete(() => completes++);
        Run(0.5f);
        Assert.Equal(5, x, 3);
        Run(1.0f); // 1.5: half way back
        Assert.Equal(5, x, 3);
        Assert.Equal(1, steps);
        Run(0.4f); // 1.9
        // The second loop runs from 10 to 0 and is 0.9 done.
        Assert.Equal(1, x, 3);
        Run(1.1f); // 3.0: third loop forwards again, finished
        // An odd number of yoyo loops ends at the target; two would end back at 0.
        Assert.Equal(10, x, 3);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void RestartLoopsOfASequenceReplayItsCallbacks()
    {
        var log = new List<string>();
        float x = 0;
        var s = tm.Sequence();
        // From fixes the start at 0, so each loop runs from 0 to 1 whatever x holds.
        s.Append(tm.To(() => x, v => x = v, 1, 1f).From(0).SetEase(Ease.Linear));
        s.AppendCallback(() => log.Add("tick"));
        s.SetLoops(-1);
        Run(2.5f);
        // The callback sits at the end of each one-second loop, so 2.5 s passes it at 1 and 2.
        Assert.Equal(2, log.Count);
        Assert.Equal(0.5f, x, 3);
        Assert.True(s.IsActive);
    }

    [Fact]
    public void AnEndlessWaitAndSwapSequenceOnRealTimeTicksEveryIntervalUntilKilledByTarget()
    {
        var finger = new UINode("finger");
        bool shown = false;
        int swaps = 0;
        var s = tm.Sequence();
        s.AppendInterval(0.3f).AppendCallback(() => { shown = !shown; swaps++; });
        s.SetLoops(-1).SetTarget(finger).SetUpdate(true);
        for (int i = 0; i < 60; i++) tm.Update(0f, 1f / 60); // game paused, one real second
        // Swaps come at 0.3, 0.6 and 0.9 s; an odd number leaves shown true.
        Assert.Equal(3, swaps);
        Assert.True(shown);
        Assert.Equal(1, tm.Kill(finger));
        Run(1f);
        Assert.Equal(3, swaps);
    }

    [Fact]
    public void KillStopsWithoutCompletingUnlessAsked()
    {
        float a = 0, b = 0;
        bool aDone = false, bDone = false;
        var ta = tm.To(() => a, v => a = v, 10, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        var tb = tm.To(() => b, v => b = v, 10, 1f).SetEase(Ease.Linear).OnComplete(() => bDone = true);
        Run(0.5f);
        ta.Kill();
        tb.Kill(complete: true);
        Run(1f);
        // a keeps the value it had at 0.5 s, while b was moved to its end value and told it
        // completed.
        Assert.Equal(5, a, 3);
        Assert.False(aDone);
        Assert.Equal(10, b);
        Assert.True(bDone);
        Assert.Equal(0, tm.ActiveCount);
    }

    [Fact]
    public void KillByTargetAndCompleteAJumpsToTheEnd()
    {
        var node = new UINode("n");
        var other = new UINode("o");
        node.TweenScale(2f, 1f, tm);
        node.TweenRotate(90f, 1f, tm);
        other.TweenScale(3f, 1f, tm);
        Run(0.2f);
        Assert.True(tm.IsTweening(node));
        // Kill returns how many tweens it ended: the two on node, not the one on other.
        Assert.Equal(2, tm.Kill(node, complete: true));
        Assert.Equal(new Vector2(2, 2), node.LocalScale);
        Assert.Equal(90f, node.LocalRotation.Z);
        Assert.False(tm.IsTweening(node));
        Assert.True(tm.IsTweening(other));
    }

    [Fact]
    public void DelayAndUnscaledTime()
    {
        float scaled = 0, unscaled = 0;
        tm.To(() => scaled, v => scaled = v, 1, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        tm.To(() => unscaled, v => unscaled = v, 1, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Run(0.4f);
        Assert.Equal(0, scaled);             // still waiting out its delay
        Assert.Equal(0.4f, unscaled, 3);
        // The game is paused: scaled time stands still, real time runs.
        for (int i = 0; i < 12; i++) tm.Update(0f, 0.05f);
        Assert.Equal(0, scaled);
        // 0.4 s from Run plus 12 * 0.05 s of real time makes the full second.
        Assert.Equal(1, unscaled, 3);
        Run(0.35f);                          // 0.1 of delay left, then 0.25 of play
        Assert.Equal(0.25f, scaled, 3);
    }

    [Fact]
    public void ATweenOnADestroyedNodeStopsQuietly()
    {
        var node = new UINode("n");
        var img = node.Add(new Image());
        bool completed = false;
        node.TweenMove(new Vector2(100, 0), 1f, tm).OnComplete(() => completed = true);
        img.TweenFade(0f, 1f, tm);
        Run(0.3f);
        node.Destroy();
        Run(1f);
        // The fade on the child image must end too, though only its parent was destroyed.
        Assert.Equal(0, tm.ActiveCount);
        Assert.False(completed);
    }

    [Fact]
    public void PunchSwingsAndSettlesBackAndShakeEndsWhereItStarted()
    {
        var node = new UINode("n");
        float maxX = 0;
        // Tracks the largest distance from 1 in either direction, since the punch first shrinks
        // the scale and then swings.
        node.PunchScale(new Vector2(-0.1f, -0.1f), 0.3f, 10, 1f, tm).OnUpdate(() => maxX = Math.Max(maxX, MathF.Abs(node.LocalScale.X - 1)));
        node.ShakePosition(new Vector2(20, 20), 0.5f, 10, tm);
        // Fine steps are needed to catch the swings; the default 0.05 would sample the 0.3 s punch
        // only six times.
        Run(0.1f, step: 0.01f);
        Assert.NotEqual(Vector2.One, node.LocalScale);
        Run(0.5f, step: 0.01f);
        // Exact equality: after 0.6 s both effects are over and must restore the start values
        // without any residue.
        Assert.Equal(Vector2.One, node.LocalScale);
        Assert.Equal(Vector2.Zero, node.AnchoredPosition);
        // The lower bound proves that it moved visibly, the upper that it never exceeded the punch
        // of 0.1.
        Assert.InRange(maxX, 0.02f, 0.1f);
    }

    [Fact]
    public void PathPassesThroughItsPoints()
    {
        var pts = new[] { new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100) };
        var path = new CatmullRomPath(new[] { Vector2.Zero }.Concat(pts).ToList());
        Assert.Equal(Vector2.Zero, path.Evaluate(0));
        Assert.Equal(new Vector2(0, 100), path.Evaluate(1));
        // Every waypoint lies on the curve.
        foreach (var p in pts)
        {
            float best = float.MaxValue;
            // The curve parameter at which a waypoint is reached isn't known, so the nearest of
            // 1001 samples has to come within one unit.
            for (int i = 0; i <= 1000; i++) best = Math.Min(best, Vector2.Distance(path.Evaluate(i / 1000f), p));
            Assert.True(best < 1f, $"{p} is {best} off the curve");
        }

        var node = new UINode("n");
        node.TweenPath(pts, 1f, tm);
        Run(1f);
        Assert.Equal(0, node.LocalPosition.X, 2);
        Assert.Equal(100, node.LocalPosition.Y, 2);
    }

    [Fact]
    public void AnInfiniteTweenCannotBeNestedAndKillInsideACallbackIsSafe()
    {
        float x = 0;
        var inf = tm.To(() => x, v => x = v, 1, 1f).SetLoops(-1);
        // An endless tween has no end time, so a sequence couldn't place anything after it.
        Assert.Throws<InvalidOperationException>(() => tm.Sequence().Append(inf));

        Tween? self = null;
        int updates = 0;
        // The callback first runs in an Update, after the assignment, so self is set by then.
        self = tm.To(() => x, v => x = v, 5, 1f).OnUpdate(() => { updates++; self!.Kill(); });
        Run(0.5f);
        // Ten updates ran, but the tween was killed during its first, so the callback must not
        // come again.
        Assert.Equal(1, updates);
    }
}

public class TweenFailureTests
{
    [Fact]
    public void AThrowingCallbackStopsOnlyItsOwnTween()
    {
        // Keeps the expected error off the console. The setting is static, so the finally block
        // turns it back on for other tests.
        Log.ConsoleEnabled = false;
        try
        {
            var tm = new TweenManager();
            float ok = 0;
            tm.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1, 1f);
            tm.To(() => ok, v => ok = v, 1, 1f).SetEase(Ease.Linear);
            for (int i = 0; i < 30; i++) tm.Update(1f / 60, 1f / 60);
            // Thirty steps of 1/60 s are half the duration, so the healthy tween lost no time to
            // the exception next to it.
            Assert.Equal(0.5f, ok, 3);
            // The throwing tween was dropped and the healthy one is still running.
            Assert.Equal(1, tm.ActiveCount);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }
}
