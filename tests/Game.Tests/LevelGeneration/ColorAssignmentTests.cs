/*
 * Checks how colours are dealt to placed baskets: weights become whole counts, then a shuffled
 * list of colours is handed out in placement order. Random draws are seeded or scripted through
 * RandomScope.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;
using static Vellumark.Game.Tests.LevelGeneration.GeneratorFixtures;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class ColorAssignmentTests
{
    /// <summary>
    /// Five baskets at 50, 30 and 20 give 2.5, 1.5 and 1; rounding down leaves one basket, and the
    /// tie goes to the earlier colour: 3, 1, 1. Weights are relative to their sum, so 60 and 60
    /// split ten evenly.
    /// </summary>
    [Theory]
    [InlineData(5, new float[] { 50, 30, 20 }, new[] { 3, 1, 1 })]
    [InlineData(10, new float[] { 25, 25, 25, 25 }, new[] { 3, 3, 2, 2 })]
    [InlineData(4, new float[] { 12.5f, 87.5f }, new[] { 1, 3 })]
    [InlineData(10, new float[] { 60, 60 }, new[] { 5, 5 })]
    [InlineData(6, new float[] { 0, 50, 50 }, new[] { 0, 3, 3 })]
    [InlineData(7, new float[] { 100, 0 }, new[] { 7, 0 })]
    [InlineData(3, new float[] { 10, 10, 10, 10, 10, 10 }, new[] { 1, 1, 1, 0, 0, 0 })]
    public void Shares_RoundByLargestRemainderAndAlwaysColourEveryBasket(int baskets, float[] percentages, int[] expected)
    {
        var placed = Enumerable.Range(0, baskets).Select(i => Basket(i, 0)).ToList();
        var weights = percentages.Select((p, i) => new ColorWeight { colorType = (ColorType)i, percentage = p }).ToList();
        using var scope = RandomScope.Seeded(9);

        AutoLevelGenerator.AssignColors(placed, weights);

        // Counting by colour makes the result independent of the shuffle.
        Assert.Equal(expected, weights.Select(w => placed.Count(p => p.colorType == w.colorType)));
    }

    [Fact]
    public void Baskets_TakeTheShuffledColoursInPlacementOrder()
    {
        var placed = Enumerable.Range(0, 3).Select(i => Basket(i, 0)).ToList();
        // Weights 2 and 1 over three baskets come out exact, so only the shuffle decides the
        // order.
        var weights = new List<ColorWeight> { new() { colorType = ColorType.Green, percentage = 2 }, new() { colorType = ColorType.Pink, percentage = 1 } };

        // k = 3 swaps entries 2 and 0, k = 2 keeps entry 1: [Green, Green, Pink] becomes [Pink, Green, Green].
        using var scope = new RandomScope(new SeededUniformRandom(1), () => new ScriptedRandom(0, 1));
        AutoLevelGenerator.AssignColors(placed, weights);

        Assert.Equal([ColorType.Pink, ColorType.Green, ColorType.Green], placed.Select(p => p.colorType));
    }
}
