namespace Game;

/// <summary>
/// The battle's clock and its fixed logic step. Battle rules count frames (one spawn per frame, recovery per
/// frame), so the per-frame update always runs at <see cref="StepsPerSecond"/> logic steps per second of real
/// time, each advancing game time by <see cref="StepSeconds"/> times the time scale; the window may draw at any
/// rate in between. <see cref="RunSteps"/> is called once per drawn frame by the root object.
/// </summary>
public static class BattleTime
{
    /// <summary>Logic steps per second.</summary>
    public const int StepsPerSecond = 60;

    /// <summary>Length of one logic step in seconds of game time (at time scale 1).</summary>
    public const float StepSeconds = 1f / StepsPerSecond;

    /// <summary>The clock of the game's logic steps.</summary>
    public static readonly FixedStepClock logic = new();

    /// <summary>The scaled game time in seconds (the logic clock's, unless the services put another clock in).</summary>
    public static float Now => GameServices.Current.battleTime();

    /// <summary>
    /// Game seconds the running step lasts: <see cref="StepSeconds"/> times the time scale, so 0 while the battle is
    /// paused. Everything that moves, heals or flies by a step's length uses this, never the bare step length.
    /// </summary>
    public static float DeltaTime => GameServices.Current.battleStep();

    /// <summary>True while a battle is set up or running: the per-frame update then runs in fixed steps.</summary>
    public static bool fixedStepping;

    /// <summary>
    /// During a battle, runs <paramref name="step"/> once for every logic step due after a drawn frame of
    /// <paramref name="unscaledDelta"/> real seconds; each step first moves the clock on by one step at
    /// <paramref name="timeScale"/> (0 while paused: the steps still run for the screens and the connection, but game
    /// time stands still and <see cref="DeltaTime"/> is 0, so nothing in the battle moves). Outside a
    /// battle it runs <paramref name="step"/> once per drawn frame and the clock follows the frame's scaled time.
    /// </summary>
    public static void RunSteps(float unscaledDelta, float timeScale, Action step)
    {
        if (!fixedStepping)
        {
            logic.Follow(unscaledDelta * timeScale);
            step();
            return;
        }
        int n = logic.Advance(unscaledDelta);
        for (int i = 0; i < n; i++)
        {
            logic.Tick(timeScale);
            step();
        }
    }
}

/// <summary>
/// Turns the real time between drawn frames into whole logic steps of 1/60 s. A frame within a fifth of a step
/// of 1/60 s counts as exactly one step, so a 60 Hz display never skips or doubles a step through timer jitter;
/// a slower window runs several steps per frame, a faster one runs none in some frames. A hitch longer than
/// <see cref="MaxStepsPerFrame"/> steps is dropped rather than replayed.
/// </summary>
public sealed class FixedStepClock
{
    public const int MaxStepsPerFrame = 8;

    private const double Step = 1.0 / BattleTime.StepsPerSecond;
    private const double Snap = Step * 0.2;

    private double accumulator;
    private double time;
    private double lastStep;
    private long steps;

    /// <summary>Scaled game time: the sum of every step's length times its time scale.</summary>
    public float Time => (float)time;

    /// <summary>Steps taken so far.</summary>
    public long Steps => steps;

    /// <summary>Scaled game seconds of the last step (or followed frame): 0 while the time scale is 0.</summary>
    public float LastStep => (float)lastStep;

    /// <summary>Adds the real seconds of one drawn frame and answers how many logic steps are due now.</summary>
    public int Advance(double realSeconds)
    {
        if (!(realSeconds > 0))
            return 0;
        if (Math.Abs(realSeconds - Step) <= Snap)
            realSeconds = Step;
        accumulator += realSeconds;
        int due = (int)((accumulator + 1e-9) / Step);
        if (due > MaxStepsPerFrame)
        {
            accumulator = 0;
            return MaxStepsPerFrame;
        }
        accumulator = Math.Max(0, accumulator - due * Step);
        return due;
    }

    /// <summary>Moves game time on by a frame of free length (outside the fixed steps); pending step time is dropped.</summary>
    public void Follow(double scaledSeconds)
    {
        accumulator = 0;
        lastStep = scaledSeconds > 0 ? scaledSeconds : 0;
        time += lastStep;
    }

    /// <summary>Moves game time one step on at the given time scale.</summary>
    public void Tick(float timeScale = 1f)
    {
        steps++;
        lastStep = timeScale > 0f ? Step * timeScale : 0;
        time += lastStep;
    }
}
