/*
 * Checks the background heartbeat loop that a session starts in OnConnect and stops in
 * OnDisconnect. Most tests run it on a fake clock: the test advances time, the loop wakes, decides
 * whether to send code 11180 and asks the clock for its next delay. Counting those delay calls is
 * how the test thread knows a pass is over, so a wait has to come before asserting on the frames a
 * pass sent. The last test swaps in a clock with no real pauses to make heartbeat and main-thread
 * sends collide.
 */
using CoreRulesTests.Proto;
using GameCore;

namespace CoreRulesTests;

public sealed class PbHeartbeatTests : IDisposable
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(20);

    private readonly FakeLog log = new();
    private readonly FakeClock clock = new();
    private readonly FakeTransport transport = new();
    private readonly PbSession session;

    public PbHeartbeatTests()
    {
        session = new PbSession(log, clock);
        session.Init(transport);
    }

    public void Dispose() => session.OnDisconnect();

    /// <summary>
    /// False means the task was still running after five real seconds. Only the timeout is caught,
    /// so a task that faulted or was cancelled rethrows here and fails the test.
    /// </summary>
    internal static async Task<bool> Ends(Task t)
    {
        try { await t.WaitAsync(TimeSpan.FromSeconds(5)); return true; }
        catch (TimeoutException) { return false; }
    }

    /// <summary>
    /// Command 1118 is code 11180 without its last digit, the sub-command.
    /// </summary>
    private int Beats => transport.Sent.Count(f => f.Cmd == 1118);

    /// <summary>Moves time on by one period and waits until the loop has finished that pass.</summary>
    private void Pass()
    {
        // Read before the clock moves: the loop may ask for its next delay during Advance, and a
        // count taken afterwards would wait for one call too many.
        int calls = clock.DelayCalls;
        clock.Advance(Period);
        clock.WaitForDelayCalls(calls + 1);
    }

    [Fact]
    public void Without_traffic_a_heartbeat_goes_out_every_period_but_not_before_the_first()
    {
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        clock.Advance(TimeSpan.FromSeconds(19.9));
        Assert.Equal(1, clock.DelayCalls);
        Assert.Equal(0, Beats);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        clock.WaitForDelayCalls(2);
        Assert.Equal(1, Beats);
        Pass();
        Pass();
        Assert.Equal(3, Beats);
        // Heartbeats draw their numbers from the session's own send counter.
        Assert.Equal([0, 1, 2], transport.Sent.Select(f => f.Stt));
        Assert.Contains("ws send: 11180", log.Lines);
    }

    [Fact]
    public void A_send_within_ten_seconds_of_a_check_suppresses_it()
    {
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        clock.Advance(TimeSpan.FromSeconds(11));
        session.Send(21441, null);      // due again at 21 s
        int calls = clock.DelayCalls;
        // Time is now 11 + 9 = 20 s, one second short of the 21 s at which a heartbeat falls due.
        clock.Advance(TimeSpan.FromSeconds(9));
        clock.WaitForDelayCalls(calls + 1); // check at 20 s: nothing
        Assert.Equal(0, Beats);
        Pass();                             // check at 40 s: due since 21 s
        Assert.Equal(1, Beats);
    }

    [Fact]
    public void A_game_send_every_five_seconds_means_no_heartbeat()
    {
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        for (int i = 0; i < 24; i++)
        {
            int calls = clock.DelayCalls;
            clock.Advance(TimeSpan.FromSeconds(5));
            // Checks fall on every fourth step (20 s, 40 s and so on to 120 s). Waiting here lets
            // the check finish before this step's send, so what holds it back is the send five
            // seconds earlier.
            if (i % 4 == 3) clock.WaitForDelayCalls(calls + 1);
            session.Send(21441, null);
        }
        // Shows the loop really ran; without it, a loop that had died would also give zero
        // heartbeats.
        Assert.True(clock.DelayCalls >= 6);
        Assert.Equal(0, Beats);
        Assert.Equal(24, transport.Sent.Count);
    }

    [Fact]
    public void Connecting_twice_runs_one_loop()
    {
        session.OnConnect();
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        Pass();
        Assert.Equal(1, Beats);
        // One delay at the start and one after the pass; a second loop would add calls of its own.
        Assert.Equal(2, clock.DelayCalls);
    }

    [Fact]
    public async Task After_a_quick_reconnect_only_the_new_loop_beats()
    {
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        var old = session.Heartbeat!.Loop!;
        clock.Advance(TimeSpan.FromSeconds(5));
        session.OnDisconnect();
        Assert.True(await Ends(old), "the stopped loop should end");
        session.OnConnect();
        // The first call came from the old loop, the second from the new one, which began at 5 s
        // and so makes its first check at 25 s.
        clock.WaitForDelayCalls(2);
        clock.Advance(TimeSpan.FromSeconds(15)); // the old loop's wake-up time: nothing
        Assert.Equal(0, Beats);
        clock.Advance(TimeSpan.FromSeconds(5));  // the new loop's first check
        clock.WaitForDelayCalls(3);
        Assert.Equal(1, Beats);
    }

    [Fact]
    public async Task A_stopped_heartbeat_sends_nothing()
    {
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        var loop = session.Heartbeat!.Loop!;
        session.OnDisconnect();
        Assert.True(await Ends(loop));
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(0, Beats);
        Assert.False(session.Heartbeat.IsRunning);
    }

    [Fact]
    public void A_failed_heartbeat_send_is_logged_and_the_heartbeat_goes_on()
    {
        // The predicate gets the zero-based number of the send, so just the first one fails.
        transport.FailSend = call => call == 0;
        session.OnConnect();
        clock.WaitForDelayCalls(1);
        Pass();
        Assert.Equal(0, Beats);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("heartbeat send failed: socket hiccup\n", error);

        Pass();
        Assert.Equal(1, Beats);
        Assert.True(session.Heartbeat!.IsRunning);
    }

    /// <summary>
    /// A clock on which every heartbeat pass is due at once; each wait lasts until the main thread has
    /// sent again, so the two threads keep meeting at the send lock.
    /// </summary>
    private sealed class RacingClock : IPbClock
    {
        private long reads;
        public int MainSends;

        /// <summary>
        /// Every read moves time on by a minute, more than the ten quiet seconds a heartbeat needs.
        /// Both threads read it, hence the interlocked counter.
        /// </summary>
        public DateTime UtcNow => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(Interlocked.Increment(ref reads));

        public async Task Delay(TimeSpan delay, CancellationToken token)
        {
            int seen = Volatile.Read(ref MainSends);
            while (Volatile.Read(ref MainSends) == seen)
            {
                // Once the main thread stops sending, the count stays put and cancellation is the
                // only way out of this wait.
                token.ThrowIfCancellationRequested();
                await Task.Yield();
            }
        }
    }

    [Fact]
    public async Task Heartbeat_and_main_thread_sends_reach_the_transport_in_sequence_order()
    {
        const int minBeats = 200;
        const int minSends = 2000;
        var clock = new RacingClock();
        var racing = new PbSession(log, clock);
        var wire = new FakeTransport();
        racing.Init(wire);
        racing.OnConnect();
        var loop = racing.Heartbeat!.Loop!;

        int sends = 0;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Runs until both minimums are met, so a slow machine still gets enough overlap; the ten
        // seconds only keep a stuck loop from hanging the test.
        while ((sends < minSends || wire.Sent.Count - sends < minBeats) && sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Raised before the send, which releases the waiting heartbeat just as this thread
            // heads for the lock.
            Interlocked.Increment(ref clock.MainSends);
            racing.Send(21441, new Plain { Value = sends++ });
        }
        racing.OnDisconnect();
        Assert.True(await Ends(loop));

        var frames = wire.Sent;
        var beatAt = frames.Select((f, i) => (f, i)).Where(x => x.f.Cmd == 1118).Select(x => x.i).ToList();
        Assert.True(beatAt.Count >= minBeats, $"only {beatAt.Count} heartbeats");
        Assert.True(beatAt[0] < frames.FindLastIndex(f => f.Cmd == 2144), "the heartbeats should overlap the main sends");
        // Position equals sequence number only if numbering and sending happen as one step;
        // otherwise frame 8 could reach the transport ahead of frame 7.
        Assert.Equal(Enumerable.Range(0, frames.Count), frames.Select(f => f.Stt));
        // Main-thread bodies stay whole and in order among the heartbeats.
        Assert.Equal(Enumerable.Range(0, sends), frames.Where(f => f.Cmd == 2144).Select(f => Plain.Parser.ParseFrom(f.Body).Value));
        Assert.Equal(frames.Count, racing.NextSequence);
    }
}
