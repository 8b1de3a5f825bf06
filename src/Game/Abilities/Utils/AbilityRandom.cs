namespace Game;

/// <summary>The abilities' random draws, from the battle's random numbers; tests put their own draws here.</summary>
public static class AbilityRandom
{
    /// <summary>A uniform number in [0, 1).</summary>
    public static Func<float> next = static () => (float)BattleWorld.rng.NextDouble();

    public static float Value() => next();

    /// <summary>A uniform integer from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Math.Min(max - 1, min + (int)(next() * (max - min)));

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * next();
}
