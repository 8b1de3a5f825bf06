namespace GameCore;

/// <summary>
/// How stamina and raffle energy grow back: <see cref="Add"/> every <see cref="Period"/> seconds while the value
/// is below <see cref="Max"/>, never past it; a value at or above the cap (a purchase may lift it over) does not grow.
/// The home screen steps it once a frame and the server catches up in one go: both give the same value at the same
/// second. The numbers come from the common configuration table (the ps/mp entries) on both sides.
/// </summary>
public readonly record struct RegenRule
{
    public RegenRule(int max, int add, int period)
    {
        if (max <= 0 || add <= 0 || period <= 0)
            throw new ArgumentOutOfRangeException(nameof(max), $"regeneration needs a positive cap, step and period (got {max}, {add}, {period})");
        Max = max;
        Add = add;
        Period = period;
    }

    public int Max { get; }
    public int Add { get; }
    /// <summary>Seconds between two steps.</summary>
    public int Period { get; }

    /// <summary>One step when it is due: what the client does each frame. True when the value grew.</summary>
    public bool Step(ref int value, ref long nextAt, long now)
    {
        if (value >= Max || now < nextAt) return false;
        value = Math.Min(Max, value + Add);
        nextAt += Period;
        return true;
    }

    /// <summary>Every step due by <paramref name="now"/> at once; the same result as stepping frame by frame until nothing is due.</summary>
    public void CatchUp(ref int value, ref long nextAt, long now)
    {
        if (value >= Max || now < nextAt) return;
        long due = (now - nextAt) / Period + 1;
        long toCap = ((long)Max - value + Add - 1) / Add;
        long steps = Math.Min(due, toCap);
        value = (int)Math.Min(Max, value + steps * Add);
        nextAt += steps * Period;
    }

    /// <summary>The due time after a change from <paramref name="before"/> to <paramref name="after"/>: a value that just
    /// dropped below the cap gets its first step one full period later; otherwise the due time stays.</summary>
    public long AfterChange(int before, int after, long nextAt, long now) =>
        after < Max && before >= Max ? now + Period : nextAt;
}

/// <summary>Base-value costs fixed by the game's rules rather than by a table.</summary>
public static class BaseValueRules
{
    /// <summary>Stamina a stage battle takes; the stage entry refuses with "体力不足" below it.</summary>
    public const int BattleStaminaCost = 10;
}
