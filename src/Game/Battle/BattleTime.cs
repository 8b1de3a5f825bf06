namespace Game;

/// <summary>
/// The battle's clock and its fixed logic step. Battle rules count frames (one spawn per frame, recovery per
/// frame), so the battle logic always advances in steps of <see cref="StepSeconds"/>; the window may draw at
/// any rate in between.
/// </summary>
public static class BattleTime
{
    /// <summary>Logic steps per second.</summary>
    public const int StepsPerSecond = 60;

    /// <summary>Length of one logic step in seconds of game time.</summary>
    public const float StepSeconds = 1f / StepsPerSecond;

    /// <summary>Where the game time comes from; the host and the tests replace it.</summary>
    public static Func<float> source = () => PendingTime.Time;

    /// <summary>The scaled game time in seconds.</summary>
    public static float Now => source();
}

/// <summary>
/// Turns the real time between drawn frames into whole logic steps of 1/60 s. The frame loop asks
/// <see cref="Advance"/> how many steps to run and runs the per-frame update that many times, each after
/// <see cref="Tick"/>; a paused game (time scale 0) runs none. <see cref="Time"/> is the game time to hand to
/// <see cref="BattleTime.source"/> and the delayed calls.
/// </summary>
public sealed class FixedStepClock
{
    /// <summary>Most steps run for one drawn frame; a longer hitch is dropped rather than replayed.</summary>
    public const int MaxStepsPerFrame = 8;

    private double accumulator;
    private long steps;

    /// <summary>Game time: the number of steps taken times the step length.</summary>
    public float Time => (float)(steps / (double)BattleTime.StepsPerSecond);

    /// <summary>Steps taken so far.</summary>
    public long Steps => steps;

    /// <summary>Game time passes this many times faster than real time (0 pauses).</summary>
    public float timeScale = 1f;

    /// <summary>Adds the real seconds of one drawn frame and answers how many logic steps are due now.</summary>
    public int Advance(double realSeconds)
    {
        if (!(realSeconds > 0) || !(timeScale > 0f))
            return 0;
        accumulator += realSeconds * timeScale;
        int due = (int)(accumulator * BattleTime.StepsPerSecond);
        if (due > MaxStepsPerFrame)
        {
            accumulator = 0;
            return MaxStepsPerFrame;
        }
        accumulator -= due / (double)BattleTime.StepsPerSecond;
        return due;
    }

    /// <summary>Moves game time one step on.</summary>
    public void Tick() => steps++;
}
