/*
 * Pins CoreMath.TruncToInt at the edges of the int range: fractions are dropped toward zero, so
 * -1.9 gives -1, while NaN, infinities and values beyond the range give int.MinValue. That result
 * is therefore ambiguous, since -2^31 itself converts to it.
 */
using GameCore;

namespace CoreRulesTests;

public class CoreMathTests
{
    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(-1.9f, -1)]
    [InlineData(0.99f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(2147483520f, 2147483520)]      // largest float below 2^31
    [InlineData(-2147483648f, int.MinValue)]   // -2^31 converts exactly
    [InlineData(2147483648f, int.MinValue)]    // 2^31 has no 32-bit result
    [InlineData(-2147483904f, int.MinValue)]   // next float below -2^31
    [InlineData(1e20f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, int.MinValue)]
    public void Truncation_toward_zero_with_the_indefinite_value_outside_the_range(float value, int expected)
    {
        Assert.Equal(expected, CoreMath.TruncToInt(value));
    }
}
