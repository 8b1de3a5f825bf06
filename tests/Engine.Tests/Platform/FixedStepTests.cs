/*
 * Checks how the host turns loops into logic updates, with and without fixed steps. FixedDelta
 * plays the part of the time each loop takes, so no real waiting is involved.
 */
namespace Engine.Tests.Platform;

public class FixedStepTests
{
    sealed class Counter : Behaviour
    {
        public readonly List<float> Deltas = new();
        protected override void Update() => Deltas.Add(Time.DeltaTime);
    }

    /// <summary>
    /// Expected steps are loop time x 60 x loops: 1/30 gives 2 per loop, so 60 loops make 120. A
    /// 0.5 second loop would need 30 steps but gets 4, so 10 loops make 40.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 60, 120)]   // drawing at 30 Hz: two logic steps per loop
    [InlineData(1f / 120f, 120, 60)]  // drawing at 120 Hz: one step every other loop
    [InlineData(1f / 60f, 60, 60)]
    [InlineData(0.5f, 10, 40)]        // long stalls: at most four catch-up steps per loop
    public void The_logic_steps_at_sixty_hertz_whatever_the_drawing_rate(float loopSeconds, int loops, int steps)
    {
        using var t = new TempHost(o =>
        {
            o.FixedStep = true;
            o.FixedDelta = loopSeconds;
            o.MaxDelta = 1f;
        });
        Counter? c = null;
        // The counter is created during start, so it sees every step and its count can match
        // FrameCount.
        t.Host.Start(new RecordingApp { StartAction = _ => c = new GameObject("c").AddComponent<Counter>() });
        for (int i = 0; i < loops; i++)
            Assert.True(t.Host.Step());
        Assert.Equal(loops, t.Host.LoopCount);
        Assert.Equal(steps, t.Host.Time.FrameCount);
        Assert.Equal(steps, c!.Deltas.Count);
        Assert.All(c.Deltas, d => Assert.Equal(1f / 60f, d, 6));
        // Game time follows the steps taken, not the loop time: the stalled case reaches 40/60 of
        // a second.
        Assert.Equal(steps / 60f, t.Host.Time.Time, 3);
    }

    [Fact]
    public void Without_fixed_steps_every_loop_is_one_update()
    {
        using var t = new TempHost(o => o.FixedDelta = 1f / 30f);
        t.Host.Start(new RecordingApp());
        t.Host.RunFrames(10);
        Assert.Equal(10, t.Host.Time.FrameCount);
        Assert.Equal(10 / 30f, t.Host.Time.Time, 4);
    }

    [Fact]
    public void The_option_is_read_from_the_command_line()
    {
        Assert.True(HostOptions.Parse(["--fixed-step"]).FixedStep);
        Assert.False(HostOptions.Parse([]).FixedStep);
    }
}
