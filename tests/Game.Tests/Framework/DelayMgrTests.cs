namespace Game.Tests.Framework;

public sealed class DelayMgrTests
{
    /// <summary>Scaled game time: advances by the frame time times the scale.</summary>
    private sealed class GameClock
    {
        public float time;
        public float scale = 1;

        public void Advance(float seconds) => time += seconds * scale;
    }

    private static (DelayMgr mgr, GameClock clock) Make()
    {
        var clock = new GameClock();
        return (new DelayMgr(() => clock.time), clock);
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    private static void Run(DelayMgr mgr, GameClock clock, float seconds, float dt = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt)
        {
            clock.Advance(dt);
            mgr.OnUpdate();
        }
    }

    [Fact]
    public void Calls_fire_in_order_of_their_due_time_and_same_frame_calls_in_scheduling_order()
    {
        var (mgr, clock) = Make();
        var fired = new List<(string, float)>();
        mgr.DelayCall(2, () => fired.Add(("two", clock.time)));
        mgr.DelayCall(1, () => fired.Add(("one", clock.time)));
        mgr.DelayCall(1, () => fired.Add(("one again", clock.time)));

        Run(mgr, clock, 3);

        Assert.Equal([("one", 1f), ("one again", 1f), ("two", 2f)], fired);
        Assert.Empty(mgr.elms);
    }

    [Fact]
    public void A_pause_shifts_pending_calls_by_its_length()
    {
        var (mgr, clock) = Make();
        var fired = new List<float>();
        mgr.DelayCall(1, () => fired.Add(clock.time));
        Run(mgr, clock, 0.5f);

        clock.scale = 0;
        mgr.DelayCall(1, () => fired.Add(clock.time));
        Run(mgr, clock, 5);
        Assert.Empty(fired);

        clock.scale = 1;
        Run(mgr, clock, 0.5f);
        Assert.Equal([1f], fired);
        Run(mgr, clock, 1);
        Assert.Equal([1f, 1.5f], fired);
    }

    [Fact]
    public void A_zero_delay_call_scheduled_by_a_callback_runs_in_the_same_update()
    {
        var (mgr, clock) = Make();
        var fired = new List<string>();
        mgr.DelayCall(0.5f, () =>
        {
            fired.Add("outer");
            mgr.DelayCall(0, () => fired.Add("inner"));
            mgr.DelayCall(-1, () => fired.Add("negative"));
            mgr.DelayCall(0.1f, () => fired.Add("later"));
        });

        clock.Advance(0.5f);
        mgr.OnUpdate();
        Assert.Equal(["outer", "inner", "negative"], fired);
        Assert.Single(mgr.elms);
    }

    [Fact]
    public void A_call_without_callback_is_dropped_when_due()
    {
        var (mgr, clock) = Make();
        int fired = 0;
        mgr.DelayCall(0, null);
        mgr.DelayCall(0, () => fired++);
        mgr.OnUpdate();
        Assert.Equal(1, fired);
        Assert.Empty(mgr.elms);
    }

    [Fact]
    public void A_failing_call_is_dropped_and_does_not_hold_back_the_others()
    {
        var (mgr, clock) = Make();
        int failures = 0;
        var fired = new List<string>();
        mgr.DelayCall(1, () => fired.Add("before"));
        mgr.DelayCall(1, () =>
        {
            failures++;
            throw new InvalidOperationException("boom");
        });
        mgr.DelayCall(1, () => fired.Add("after"));
        mgr.DelayCall(2, () => fired.Add("next second"));

        Run(mgr, clock, 3);

        Assert.Equal(1, failures);
        Assert.Equal(["before", "after", "next second"], fired);
        Assert.Empty(mgr.elms);
    }
}
