/*
 * Checks when DelayMgr runs its scheduled calls, in what order, and what it does when one has no
 * callback or throws. TestHost supplies the clock and the manager is updated by hand after each
 * step, so time moves in exact quarter seconds and due times can be compared as plain numbers. The
 * manager's elms list shows which calls are still pending.
 */
using Engine;

namespace Game.Tests.Framework;

[Collection(FrameworkCollection.Name)]
public sealed class DelayMgrTests : IDisposable
{
    private readonly TestHost t = new();
    private readonly DelayMgr mgr = new();

    public void Dispose() => t.Dispose();

    /// <summary>Runs frames (a quarter second each at time scale 1) until that many real seconds have passed.</summary>
    private void Run(float seconds)
    {
        // Rounded, because a quotient just under a whole number would otherwise lose a frame.
        // Three seconds make 12 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / TestHost.FrameSeconds); i++)
        {
            // The clock moves first, so the manager sees the new time and a call due in this frame
            // fires in it.
            t.host.Step();
            mgr.OnUpdate();
        }
    }

    private static float Now => Time.Now;

    [Fact]
    public void Calls_fire_in_order_of_their_due_time_and_same_frame_calls_in_scheduling_order()
    {
        var fired = new List<(string, float)>();
        // The later call is scheduled first, so the expected order can only come from the due
        // times.
        mgr.DelayCall(2, () => fired.Add(("two", Now)));
        mgr.DelayCall(1, () => fired.Add(("one", Now)));
        mgr.DelayCall(1, () => fired.Add(("one again", Now)));

        Run(3);

        Assert.Equal([("one", 1f), ("one again", 1f), ("two", 2f)], fired);
        Assert.Empty(mgr.elms);
    }

    [Fact]
    public void A_pause_shifts_pending_calls_by_its_length()
    {
        var fired = new List<float>();
        mgr.DelayCall(1, () => fired.Add(Time.UnscaledTime));
        Run(0.5f);

        Time.TimeScale = 0;
        mgr.DelayCall(1, () => fired.Add(Time.UnscaledTime));
        Run(5);
        Assert.Empty(fired);

        Time.TimeScale = 1;
        Run(0.5f);
        // The first call had half a second left when the pause began at 0.5. After five paused
        // seconds it fires at 5.5 + 0.5 = 6. The second was scheduled during the pause and needs a
        // full second of running time, so it fires at 6.5.
        Assert.Equal([6f], fired);
        Run(1);
        Assert.Equal([6f, 6.5f], fired);
    }

    [Fact]
    public void A_zero_delay_call_scheduled_by_a_callback_runs_in_the_same_update()
    {
        var fired = new List<string>();
        mgr.DelayCall(0.5f, () =>
        {
            fired.Add("outer");
            mgr.DelayCall(0, () => fired.Add("inner"));
            mgr.DelayCall(-1, () => fired.Add("negative"));
            mgr.DelayCall(0.1f, () => fired.Add("later"));
        });

        Run(0.5f);
        Assert.Equal(["outer", "inner", "negative"], fired);
        // Only the 0.1 s call is left. It is due at 0.6, so it fires in the next frame, at 0.75.
        Assert.Single(mgr.elms);
        Run(0.25f);
        Assert.Equal(["outer", "inner", "negative", "later"], fired);
    }

    [Fact]
    public void A_call_without_callback_is_dropped_when_due()
    {
        int fired = 0;
        mgr.DelayCall(0, null);
        // Placed behind the empty call, to show that dropping that one does not end the update.
        mgr.DelayCall(0, () => fired++);
        mgr.OnUpdate();
        Assert.Equal(1, fired);
        Assert.Empty(mgr.elms);
    }

    [Fact]
    public void A_failing_call_is_logged_once_and_dropped_and_does_not_hold_back_the_others()
    {
        var errors = new List<string>();
        Action<LogMessage> onLog = m =>
        {
            if (m.Level == LogLevel.Error && m.Text.Contains("boom"))
                lock (errors)
                    errors.Add(m.Text);
        };
        var fired = new List<string>();
        mgr.DelayCall(1, () => fired.Add("before"));
        // Scheduled between two calls due at the same time, so the one after it shows whether the
        // failure stopped the update.
        mgr.DelayCall(1, () => throw new InvalidOperationException("boom"));
        mgr.DelayCall(1, () => fired.Add("after"));
        mgr.DelayCall(2, () => fired.Add("next second"));

        Log.MessageLogged += onLog;
        try
        {
            Run(3);
        }
        finally
        {
            // The log event is static, so the handler would stay attached after the test if a
            // check or a call threw.
            Log.MessageLogged -= onLog;
        }

        // Updates go on for two more seconds after the failure. A call that stayed in the list
        // would throw and log again in each of them.
        Assert.Single(errors);
        Assert.Equal(["before", "after", "next second"], fired);
        Assert.Empty(mgr.elms);
    }
}
