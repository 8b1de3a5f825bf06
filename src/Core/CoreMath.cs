namespace GameCore;

/// <summary>Numeric helpers shared by every rule of the library.</summary>
public static class CoreMath
{
    /// <summary>
    /// Converts a single-precision value to a 32-bit integer by truncation toward zero.
    /// Values that have no 32-bit result (NaN, both infinities, anything at or beyond 2^31 in magnitude,
    /// except -2^31 itself) give <see cref="int.MinValue"/>, the "integer indefinite" value that the
    /// hardware conversion produces. The runtime's own cast saturates instead, so every float-to-int
    /// conversion of the rules goes through here.
    /// </summary>
    public static int TruncToInt(float value)
    {
        // -2^31 and 2^31 are both exact in single precision; NaN fails both comparisons.
        if (value >= -2147483648f && value < 2147483648f)
            return (int)value;
        return int.MinValue;
    }

    /// <summary>The smaller of two values as the rules compare them: a NaN first argument gives the second.</summary>
    internal static float Min(float a, float b) => a < b ? a : b;
}
