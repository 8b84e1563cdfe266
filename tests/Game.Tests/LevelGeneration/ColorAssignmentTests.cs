/*
 * Checks how AutoLevelGenerator.AssignColors turns colour percentages into one colorType per
 * basket. Each test builds baskets and weights, opens a RandomScope holding the random sources it
 * wants, and only then calls AssignColors, which writes its result into the baskets themselves.
 * The scope takes two sources: uniform draws that fill a shortfall, and a factory for the Random
 * behind the shuffle. Scripting one of them isolates that step, so the expected counts or order
 * can be worked out by hand.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;
using static Vellumark.Game.Tests.LevelGeneration.GeneratorFixtures;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class ColorAssignmentTests
{
    // Each share makes its percentage of the baskets, halves rounded to even; a shortfall is filled with shares
    // drawn by index with equal chances, whatever their percentage (the draws are the scripted indices).
    [Theory]
    [InlineData(5, new float[] { 50, 30, 20 }, new double[0], new[] { 2, 2, 1 })]
    [InlineData(10, new float[] { 25, 25, 25, 25 }, new double[] { 0, 3 }, new[] { 3, 2, 2, 3 })]
    [InlineData(4, new float[] { 12.5f, 50 }, new double[] { 0, 1 }, new[] { 1, 3 })]
    [InlineData(1, new float[] { 40, 40, 20 }, new double[] { 2 }, new[] { 0, 0, 1 })]
    [InlineData(3, new float[] { 10, 10, 10, 10, 10, 10 }, new double[] { 5, 0, 5 }, new[] { 1, 0, 0, 0, 0, 2 })]
    [InlineData(7, new float[] { 100, 0 }, new double[0], new[] { 7, 0 })]
    public void Shares_MakeTheirPercentOfTheBaskets_AndTheShortfallIsDrawnEvenly(int baskets, float[] percentages, double[] draws, int[] expected)
    {
        var placed = Enumerable.Range(0, baskets).Select(i => Basket(i, 0)).ToList();
        var weights = Weights(percentages);
        // For 3 baskets and six shares of 10, each share gives 0.3, which rounds to 0, so all
        // three baskets are drawn: indices 5, 0 and 5 give the counts 1, 0, 0, 0, 0, 2. The
        // shuffle's seed is irrelevant here because only counts are compared.
        using var scope = new RandomScope(new ScriptedUniformRandom(draws), () => new Random(9));

        AutoLevelGenerator.AssignColors(placed, weights);

        Assert.Equal(expected, weights.Select(w => placed.Count(p => p.colorType == w.colorType)));
    }

    [Fact]
    public void SharesAboveTheBasketCount_AreShuffledAndTheSurplusDropped_WithoutADraw()
    {
        var placed = Enumerable.Range(0, 10).Select(i => Basket(i, 0)).ToList();
        var weights = Weights([60, 60]);
        using var scope = new RandomScope(new ScriptedUniformRandom(), () => new Random(9));

        AutoLevelGenerator.AssignColors(placed, weights);

        var counts = weights.Select(w => placed.Count(p => p.colorType == w.colorType)).ToList();
        Assert.Equal(10, counts.Sum());
        // 60 percent of 10 is 6 per colour, so 12 entries compete for 10 baskets. The two dropped
        // entries may share a colour or not, which leaves each colour 4 to 6.
        Assert.All(counts, c => Assert.InRange(c, 4, 6));
    }

    [Fact]
    public void Baskets_TakeTheShuffledColoursInPlacementOrder()
    {
        var placed = Enumerable.Range(0, 3).Select(i => Basket(i, 0)).ToList();
        var weights = new List<ColorWeight> { new() { colorType = ColorType.Green, percentage = 67 }, new() { colorType = ColorType.Pink, percentage = 33 } };

        // k = 3 swaps entries 2 and 0, k = 2 keeps entry 1: [Green, Green, Pink] becomes [Pink, Green, Green].
        using var scope = new RandomScope(new SeededUniformRandom(1), () => new ScriptedRandom(0, 1));
        // 67 percent of 3 rounds to 2 and 33 percent to 1, so there is no shortfall and the seeded
        // uniform source does not affect the result.
        AutoLevelGenerator.AssignColors(placed, weights);

        Assert.Equal([ColorType.Pink, ColorType.Green, ColorType.Green], placed.Select(p => p.colorType));
    }

    /// <summary>
    /// The share's index becomes its colour, so each share has a colour of its own and a count by
    /// colour can be matched to the share in the same position.
    /// </summary>
    private static List<ColorWeight> Weights(float[] percentages) =>
        [.. percentages.Select((p, i) => new ColorWeight { colorType = (ColorType)i, percentage = p })];
}
