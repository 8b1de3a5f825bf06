/*
 * Runs the frame loop through hosts without a window and checks what one frame does to game time,
 * wall clock, focus, errors and the current host. Most tests open a TempHost, start a RecordingApp
 * on it, advance with RunFrames, Step or Run, and then read Host.Time, the app's list of calls and
 * what small test behaviours recorded. Mover, PauseRecorder and Thrower are those behaviours;
 * FocusHost stands in for a window so that device focus can be set by hand. Injected events and
 * changed device focus are checked after the next Step, so the order of Inject, Step and assert
 * matters.
 */
using System.Numerics;

namespace Engine.Tests.Platform;

public class FrameLoopTests
{
    /// <summary>
    /// Adds one entry to Xs per Update, so the length of Xs counts updates and its values show the
    /// distance covered. Because the step is Speed times DeltaTime, a DeltaTime of zero leaves X
    /// alone while the entry is still added.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public readonly List<float> Xs = new();
        public float Speed = 3;
        protected override void Update()
        {
            Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0, 0);
            Xs.Add(Transform.LocalPosition.X);
        }
    }

    /// <summary>
    /// Opens a new host for each call, so two runs share no objects and can be compared. The Mover
    /// is made in the start action, which puts it in place before the first frame; hence one entry
    /// in Xs per frame.
    /// </summary>
    static List<float> RunMover(int frames)
    {
        using var t = new TempHost();
        Mover? m = null;
        var app = new RecordingApp { StartAction = _ => m = new GameObject("m").AddComponent<Mover>() };
        t.Host.Start(app);
        Assert.Equal(frames, t.Host.RunFrames(frames));
        Assert.Equal(frames, t.Host.Time.FrameCount);
        // One frame is 1/60 s, so 120 frames give 2 s. The 4 is decimal places, which leaves room
        // for the rounding error of adding up floats.
        Assert.Equal(frames / 60f, t.Host.Time.UnscaledTime, 4);
        return m!.Xs;
    }

    [Fact]
    public void Frames_are_fixed_steps_and_repeat_exactly()
    {
        var a = RunMover(120);
        var b = RunMover(120);
        // Compares the floats without a tolerance: the same steps must give the same bits, so a
        // step taken from a real clock would fail here.
        Assert.Equal(a, b);
        Assert.Equal(120, a.Count); // updated from the first frame on
        Assert.Equal(6f, a[^1], 3);  // 3 units/s for 2 s
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_the_loop()
    {
        using var t = new TempHost();
        var app = new RecordingApp();
        Mover? m = null;
        app.StartAction = _ => m = new GameObject("m").AddComponent<Mover>();
        t.Host.Start(app);
        t.Host.RunFrames(30);
        // Taken after 30 frames, so game time stands at about 0.5 s. These are the values that
        // must not change during the 30 frames at scale zero.
        float before = t.Host.Time.Time, x = m!.Transform.LocalPosition.X;
        t.Host.Time.TimeScale = 0;
        t.Host.RunFrames(30);
        Assert.Equal(before, t.Host.Time.Time);
        Assert.Equal(0, t.Host.Time.DeltaTime);
        Assert.Equal(x, m.Transform.LocalPosition.X);
        Assert.Equal(60, m.Xs.Count);                    // Update still ran
        Assert.Equal(60, app.Calls.Count(c => c == "update"));
        // Unscaled time counts both runs: 60 frames at 1/60 s make 1 s.
        Assert.Equal(1f, t.Host.Time.UnscaledTime, 4);  // real time went on
        t.Host.Time.TimeScale = 2;
        t.Host.RunFrames(30);
        // 30 frames last 0.5 s unscaled; at scale 2 they add 1 s of game time.
        Assert.Equal(before + 1f, t.Host.Time.Time, 4);
        t.Host.Time.TimeScale = -1;
        // A negative scale is clamped to zero, so game time cannot run backwards.
        Assert.Equal(0, t.Host.Time.TimeScale);
    }

    [Fact]
    public void Wall_clock_follows_the_configured_start_and_can_jump()
    {
        using var t = new TempHost();
        t.Host.Start(new RecordingApp());
        t.Host.RunFrames(60);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 1, DateTimeKind.Utc), t.Host.Time.UtcNow);
        t.Host.Time.AdvanceWallClock(TimeSpan.FromMinutes(40));
        // The jump adds to the one second that the 60 frames had already put on the clock, and it
        // takes effect without another frame.
        Assert.Equal(new DateTimeOffset(2026, 1, 1, 0, 40, 1, TimeSpan.Zero).ToUnixTimeSeconds(), t.Host.Time.UnixSeconds);
    }

    [Fact]
    public void Quit_ends_the_loop_and_frames_option_stops_it()
    {
        using var t = new TempHost(o => o.Frames = 5);
        var app = new RecordingApp();
        t.Host.Run(app);
        Assert.Equal(5, t.Host.Time.FrameCount);
        // Once the frame limit is reached, Step reports false, which is how a caller's own loop
        // learns that it has ended.
        Assert.False(t.Host.Step());

        var app2 = new RecordingApp();
        var h = t.Restart();
        // FrameCount already includes the frame being run, so it reads 3 inside the third update.
        // Quit lets that frame finish and prevents a fourth, which gives three "update" entries.
        app2.UpdateAction = () => { if (h.Time.FrameCount == 3) h.Quit(); };
        h.Run(app2);
        Assert.Equal(3, h.Time.FrameCount);
        Assert.Equal(new[] { "start", "update", "update", "update" }, app2.Calls);
    }

    [Fact]
    public void Focus_events_report_pause_and_resume_once_each()
    {
        using var t = new TempHost();
        var app = new RecordingApp();
        var seen = new List<string>();
        t.Host.Start(app);
        var rec = new GameObject("r").AddComponent<PauseRecorder>();
        t.Host.PauseChanged += p => seen.Add("event:" + p);
        t.Host.Step();
        t.Host.Inject(InputEvent.Focus(false));
        t.Host.Step();
        Assert.True(t.Host.IsPaused);
        t.Host.Inject(InputEvent.Focus(false)); // already in the background: nothing new
        t.Host.Step();
        t.Host.Inject(InputEvent.Focus(true));
        t.Host.Step();
        Assert.False(t.Host.IsPaused);
        // Steps also add "update" entries, so these are filtered out to leave the order of the
        // pause calls.
        Assert.Equal(new[] { "start", "pause", "resume" }, app.Calls.Where(c => c != "update"));
        // The app, the behaviour and the host event are told separately; a repeated focus loss
        // must reach none of the three twice.
        Assert.Equal(new[] { true, false }, rec.Calls);
        Assert.Equal(new[] { "event:True", "event:False" }, seen);
    }

    /// <summary>A windowless host whose "window" reports the focus the test sets.</summary>
    sealed class FocusHost(HostOptions o) : Host(o, headless: true)
    {
        /// <summary>
        /// Stays null until a test sets it; PollDevices hands the value to the host as it is.
        /// </summary>
        public bool? DeviceFocus;
        public override int ScreenWidth => 540;
        public override int ScreenHeight => 960;
        /// <summary>
        /// Returns the fixed step as the frame's length, so the test does not depend on a real
        /// clock.
        /// </summary>
        protected override float BeginFrame() => Options.FixedDelta;
        protected override bool? PollDevices() => DeviceFocus;
        protected override void Draw(string? screenshot) { }
    }

    /// <summary>
    /// Gives every call its own folder name through a new Guid, so hosts in tests that run side by
    /// side do not share config or data files.
    /// </summary>
    static HostOptions TempOptions()
    {
        var tmp = Path.Combine(Path.GetTempPath(), "focus-" + Guid.NewGuid().ToString("N"));
        return new HostOptions { LogToFile = false, ConfigDir = Path.Combine(tmp, "c"), DataDir = Path.Combine(tmp, "d") };
    }

    [Theory]
    [InlineData(true, false, true)]   // a player's window: losing the focus pauses
    [InlineData(false, false, false)] // a scripted run: another window's focus is no pause
    [InlineData(true, true, false)]   // a timed screenshot run is scripted too
    public void Device_focus_pauses_only_a_players_window(bool follow, bool screenshot, bool paused)
    {
        var o = TempOptions();
        // Set before the host is built. With a screenshot path the focus of the device is ignored
        // even though FollowDeviceFocus is true, as the third row shows.
        if (screenshot) o.ScreenshotPath = Path.Combine(o.DataDir!, "shot.png");
        using var h = new FocusHost(o) { FollowDeviceFocus = follow };
        h.Start(new RecordingApp());
        // Reports focus for one frame first, so that the false that follows is a real loss of
        // focus and not just the first report.
        h.DeviceFocus = true;
        h.Step();
        h.DeviceFocus = false;
        h.Step();
        Assert.Equal(paused, h.IsPaused);
        // In the first row the host is paused already and must stay so; in the other two this
        // event is what pauses it.
        h.Inject(InputEvent.Focus(false)); // injected focus always counts
        h.Step();
        Assert.True(h.IsPaused);
    }

    sealed class PauseRecorder : Behaviour
    {
        public readonly List<bool> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void An_exception_in_one_behaviour_does_not_stop_the_others()
    {
        using var t = new TempHost();
        using var log = new LogCapture(LogLevel.Error);
        t.Host.Start(new RecordingApp());
        // Made before the Mover so that its Update comes first. If the exception escaped from the
        // update pass, the Mover would miss its turn and Xs would stay short.
        new GameObject("bad").AddComponent<Thrower>();
        var m = new GameObject("good").AddComponent<Mover>();
        t.Host.RunFrames(3);
        Assert.Equal(3, m.Xs.Count);
        Assert.True(log.Contains("boom"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Hosts_on_parallel_threads_keep_their_own_objects()
    {
        // One slot per index: the threads write to different elements, so no lock is needed and
        // the order in which they finish does not matter.
        var results = new string[4];
        // The limit of 4 is an upper bound. The thread pool may use fewer threads, and then some
        // of the hosts run one after another on the same thread.
        Parallel.For(0, 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            using var t = new TempHost();
            Assert.Same(t.Host, Host.Current);
            // Made before Start, yet it must still get all 30 updates.
            var m = new GameObject("obj" + i).AddComponent<Mover>();
            t.Host.Start(new RecordingApp());
            t.Host.RunFrames(30);
            // The result is dropped; the call is here so that text measuring runs on several
            // threads at once and must not throw.
            Rendering.Graphics.MeasureText("金币" + i, 20);
            // Joins the names of the root objects with the update count, for example "obj2:30". An
            // object leaking in from another host would show as an extra name, and shared updating
            // as a wrong count.
            results[i] = string.Join(",", t.Host.Scenes.Active.RootObjects.Select(o => o.Name)) + ":" + m.Xs.Count;
        });
        Assert.Equal(new[] { "obj0:30", "obj1:30", "obj2:30", "obj3:30" }, results);
    }
}
