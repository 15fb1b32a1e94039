/*
 * Compares Easing.Evaluate with a table of expected values for the listed curves, at three inner
 * points and at both ends. Each row gives the results for 0.2, 0.5 and 0.7; for example, InQuad
 * squares its input, so 0.2 gives 0.04, and OutQuad mirrors it as 1 - 0.8 * 0.8 = 0.36. The Back
 * and Elastic rows leave the range 0 to 1, so clamping the result would break them.
 */
using Ringfront.Engine.Tweening;

namespace Ringfront.Tests.Engine.Tweening;

public class EasingTests
{
    // Values from the closed forms, worked out independently at t = 0.2, 0.5 and 0.7.
    [Theory]
    [InlineData(Ease.Linear, 0.200000, 0.500000, 0.700000)]
    [InlineData(Ease.InSine, 0.048943, 0.292893, 0.546010)]
    [InlineData(Ease.OutSine, 0.309017, 0.707107, 0.891007)]
    [InlineData(Ease.InOutSine, 0.095492, 0.500000, 0.793893)]
    [InlineData(Ease.InQuad, 0.040000, 0.250000, 0.490000)]
    [InlineData(Ease.OutQuad, 0.360000, 0.750000, 0.910000)]
    [InlineData(Ease.InOutQuad, 0.080000, 0.500000, 0.820000)]
    [InlineData(Ease.InCubic, 0.008000, 0.125000, 0.343000)]
    [InlineData(Ease.OutCubic, 0.488000, 0.875000, 0.973000)]
    [InlineData(Ease.InOutCubic, 0.032000, 0.500000, 0.892000)]
    [InlineData(Ease.InQuart, 0.001600, 0.062500, 0.240100)]
    [InlineData(Ease.OutQuart, 0.590400, 0.937500, 0.991900)]
    [InlineData(Ease.InOutQuart, 0.012800, 0.500000, 0.935200)]
    [InlineData(Ease.InQuint, 0.000320, 0.031250, 0.168070)]
    [InlineData(Ease.OutQuint, 0.672320, 0.968750, 0.997570)]
    [InlineData(Ease.InOutQuint, 0.005120, 0.500000, 0.961120)]
    [InlineData(Ease.InExpo, 0.003906, 0.031250, 0.125000)]
    [InlineData(Ease.OutExpo, 0.750000, 0.968750, 0.992188)]
    [InlineData(Ease.InOutExpo, 0.007812, 0.500000, 0.968750)]
    [InlineData(Ease.InCirc, 0.020204, 0.133975, 0.285857)]
    [InlineData(Ease.OutCirc, 0.600000, 0.866025, 0.953939)]
    [InlineData(Ease.InOutCirc, 0.041742, 0.500000, 0.900000)]
    [InlineData(Ease.InBack, -0.046451, -0.087698, 0.092868)]
    [InlineData(Ease.OutBack, 0.705802, 1.087697, 1.080200)]
    [InlineData(Ease.InOutBack, -0.092556, 0.500000, 1.078833)]
    [InlineData(Ease.InElastic, -0.001953, -0.015625, 0.125000)]
    [InlineData(Ease.OutElastic, 1.125000, 1.015625, 1.003906)]
    [InlineData(Ease.InOutElastic, -0.003906, 0.500000, 0.976061)]
    [InlineData(Ease.InBounce, 0.060000, 0.234375, 0.319375)]
    [InlineData(Ease.OutBounce, 0.302500, 0.765625, 0.930625)]
    [InlineData(Ease.InOutBounce, 0.113750, 0.500000, 0.955000)]
    public void Every_curve_matches_its_closed_form_and_meets_both_ends(Ease ease, double at02, double at05, double at07)
    {
        // The tolerance covers the table's rounding to six decimals and the float arithmetic.
        Assert.Equal(at02, Easing.Evaluate(ease, 0.2f), 1e-5);
        Assert.Equal(at05, Easing.Evaluate(ease, 0.5f), 1e-5);
        Assert.Equal(at07, Easing.Evaluate(ease, 0.7f), 1e-5);
        // The ends are compared exactly, with no tolerance. Some formulas miss them by themselves:
        // InExpo is 2^(10t - 10), which gives 0.003906 at 0.2 but still about 0.00098 at 0, so
        // that end needs handling of its own.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }
}
