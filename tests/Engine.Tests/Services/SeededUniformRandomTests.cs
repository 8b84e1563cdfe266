/*
 * Checks SeededUniformRandom for repeatability and for the ends of its ranges. Float ranges
 * include both ends, while int ranges stop one below their maximum. Statistical draws could miss
 * an end, so the exact-end tests pass in an ExtremeRandom that sits at the bottom or top of its
 * output.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

public sealed class SeededUniformRandomTests
{
    private const int Draws = 10_000;

    [Fact]
    public void SameSeed_DrawsTheSameSequence()
    {
        // Mixes the three kinds of draw in a cycle so they share one generator state. ToArray
        // draws the 100 values once; left lazy, a second enumeration would go on from the advanced
        // generator and give other numbers.
        static IEnumerable<double> Sequence(IUniformRandom random) =>
            Enumerable.Range(0, 100).Select(i => i % 3 switch
            {
                0 => random.Value,
                1 => random.Range(-5f, 5f),
                _ => (double)random.Range(0, 1000),
            }).ToArray();

        Assert.Equal(Sequence(new SeededUniformRandom(1234)), Sequence(new SeededUniformRandom(1234)));
        Assert.NotEqual(Sequence(new SeededUniformRandom(1234)), Sequence(new SeededUniformRandom(4321)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 7.25f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1e-6f, 3e38f)]
    public void FloatRange_GivesExactlyEachEndWhenTheGeneratorIsAtItsEnd(float min, float max)
    {
        // Equality is exact on purpose: scaling such as min + (max - min) * t can round past or
        // short of max, for example between 0.1 and 0.3.
        Assert.Equal(min, new SeededUniformRandom(new ExtremeRandom(top: false)).Range(min, max));
        Assert.Equal(max, new SeededUniformRandom(new ExtremeRandom(top: true)).Range(min, max));
    }

    [Fact]
    public void Value_GivesExactlyZeroAndOneAtTheGeneratorsEnds()
    {
        Assert.Equal(0f, new SeededUniformRandom(new ExtremeRandom(top: false)).Value);
        Assert.Equal(1f, new SeededUniformRandom(new ExtremeRandom(top: true)).Value);
    }

    [Fact]
    public void FloatDraws_StayInsideTheirRange()
    {
        var random = new SeededUniformRandom(7);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 2)]
    [InlineData(7, 8)]
    public void IntRange_CoversMinToJustBelowMax(int min, int maxExclusive)
    {
        var random = new SeededUniformRandom(99);
        // At most five values are possible here, so 10,000 draws from a fixed seed see them all,
        // and the result is the same on each run.
        var seen = Enumerable.Range(0, Draws).Select(_ => random.Range(min, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
        Assert.Equal(maxExclusive - 1, new SeededUniformRandom(new ExtremeRandom(top: true)).Range(min, maxExclusive));
    }

    /// <summary>
    /// A maximum at or below the minimum leaves nothing to draw, and the minimum is returned
    /// instead of an exception: 5 to 2 gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(-1, -3)]
    public void IntRange_ThatIsEmpty_ReturnsMin(int min, int maxExclusive) =>
        Assert.Equal(min, new SeededUniformRandom(3).Range(min, maxExclusive));
}
