/*
 * Pins down the edge cases of Mathf with literal inputs and results: ties in rounding, the sign of
 * zero, wrapped angles and ranges, and blends outside 0 to 1.
 */
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class MathfTests
{
    /// <summary>
    /// 2.5 gives 2 and 3.5 gives 4; rounding halves away from zero would give 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.49f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-1.2f, -1)]
    [InlineData(-1.8f, -2)]
    [InlineData(0f, 0)]
    public void RoundToInt_HalvesGoToTheEvenNeighbour(float value, int expected) =>
        Assert.Equal(expected, Mathf.RoundToInt(value));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.Epsilon, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_OfZeroIsOne(float value, float expected) => Assert.Equal(expected, Mathf.Sign(value));

    /// <summary>
    /// From 350 to 10 the plain difference is -340, and a full turn more makes it 20. An exact half
    /// turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngle_IsTheShortTurn(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 1e-4f);

    /// <summary>
    /// A negative t wraps upwards: -1 over 3 gives 2, where the % operator gives -1. A t equal to
    /// the length gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(4.5f, 3f, 1.5f)]
    public void Repeat_Wraps(float t, float length, float repeat) => Assert.Equal(repeat, Mathf.Repeat(t, length), 1e-5f);

    [Fact]
    public void Blends_HoldTToTheRange()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        // Equal ends leave no range to divide by, and the result has to be 0.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 5f));
        Assert.Equal(1f, Mathf.InverseLerp(0f, 4f, 9f));
    }
}
