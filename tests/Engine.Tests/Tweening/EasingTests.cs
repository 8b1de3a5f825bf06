/*
 * Pins the easing curves to sample values and checks the rules they share. The samples lie away
 * from both ends, and for in-out curves away from the middle too, because all curves agree there
 * and a mix-up of two of them would go unseen. The second test covers exactly those common points.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]     // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]    // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]       // 2^-5
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]     // 1 - sqrt(0.75)
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]    // overshoots below zero
    [InlineData(Ease.OutBack, 0.25f, 0.8174097f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.7f, 0.125f)]
    [InlineData(Ease.OutElastic, 0.3f, 0.875f)]
    [InlineData(Ease.InOutElastic, 0.4f, -0.1174616f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void SamplePointsMatchTheStandardCurves(Ease ease, float t, float expected)
    {
        // Several samples follow from each other: InBounce at 0.5 is 1 - 0.765625, the mirror of
        // OutBounce, and InOutBounce at 0.25 is half of that, 0.1171875.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOneAndInOutCurvesPassTheMiddle()
    {
        // Goes through the enum itself, so a newly added curve is checked without an edit here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Times outside 0 to 1 are clamped, so even curves that overshoot on the way rest
            // exactly at their ends.
            Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 2f), 5);
            // Selected by name, so a new in-out curve must keep the prefix to be checked where its
            // halves meet.
            if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        }
    }
}
