/*
 * Checks the easing curves that map a progress from 0 to 1 onto an eased value. Some tests compare
 * single points with known values, while others check properties that hold for a whole family of
 * curves: fixed end points, symmetry about the middle, and the mirror relation between In and Out.
 * Sampling loops then look at the overshoot and bounce limits between those points.
 */
using Vellumark.Engine.Tweens;

namespace Vellumark.Engine.Tests.Numerics;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        // Reads the curves from the enum itself, so a newly added member is tested for its end
        // points without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurve_StartsAtExactlyZeroAndEndsAtExactlyOne(Ease ease)
    {
        // Compared without a tolerance: a tween must begin and finish precisely on its values, so
        // a curve that only comes close to 0 or 1 fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    // Values worked out by hand from the classic curve definitions.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Curve_MatchesItsClassicValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// These curves join two mirrored halves, which have to meet at one half; a mismatch would show
    /// as a jump in the middle of the motion.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void TwoSidedCurve_IsHalfWayAtHalfTime(Ease ease) =>
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutCurve_IsItsInCurvePlayedBackwards(Ease inEase, Ease outEase)
    {
        // Goes from 0.05 to 0.95 and leaves out both ends, which have their own exact test.
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // Mirrors the curve in time and in value. For InQuad at t = 0.25 this is 1 - 0.75 *
            // 0.75 = 0.4375, the value OutQuad must give there.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
        }
    }

    [Fact]
    public void OutBack_OvershootsByATenthThenSettles()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);

        var peak = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            // Searches 1001 evenly spaced samples, because the highest point need not fall on a
            // round value of t. The steps are fine enough to find the peak to the three decimals
            // compared below.
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        Assert.Equal(1.1f, peak, 3);
    }

    [Fact]
    public void OutBounce_NeverRisesAboveOne()
    {
        for (var i = 0; i <= 1000; i++)
        {
            // Both limits are inclusive, so touching 1 at a bounce is allowed, but the slightest
            // rounding above it is not.
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 1000f), 0f, 1f);
        }
    }

    /// <summary>
    /// Progress below 0 or above 1 is held at the nearer end even for curves that overshoot, NaN
    /// counts as 0, and an undefined enum value returns the progress unchanged.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, -0.5f, 0f)]
    [InlineData(Ease.OutBack, 1.5f, 1f)]
    [InlineData(Ease.InElastic, float.NaN, 0f)]
    [InlineData((Ease)999, 0.3f, 0.3f)]
    public void NonsenseInput_ClampsOrEasesLinearly(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t));
}
