using System.Numerics;

namespace Game;

/// <summary>The game time that passed since the previous frame of one ability (0 while the game stands still).</summary>
public struct FrameStep
{
    private float last;
    private bool started;

    /// <summary>Starts counting from <paramref name="now"/>.</summary>
    public void Reset(float now)
    {
        last = now;
        started = true;
    }

    /// <summary>Seconds since the previous call (or the reset); the first call without a reset gives one logic step.</summary>
    public float Next(float now)
    {
        float dt = started ? Math.Max(0f, now - last) : BattleTime.StepSeconds;
        last = now;
        started = true;
        return dt;
    }
}
