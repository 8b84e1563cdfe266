/*
 * Checks how placed baskets become the queue of ball blocks: blocks are split, swapped about, or
 * kept in placement order, depending on difficulty. RandomScope replaces the generator's random
 * source until it is disposed, with either scripted draws or a fixed seed, so each expected order
 * can be traced by hand or repeated.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;
using static Vellumark.Game.Tests.LevelGeneration.GeneratorFixtures;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class BallQueueTests
{
    /// <summary>
    /// The scripted draw sets the number of parts, and the remainder goes to the front ones: 8 in 3
    /// is 2 each with 2 left over, so 3, 3, 2. One ball cannot fill three parts and stays a single
    /// block.
    /// </summary>
    [Theory]
    [InlineData(12, 3, new[] { 4, 4, 4 })]
    [InlineData(8, 3, new[] { 3, 3, 2 })]
    [InlineData(4, 3, new[] { 2, 1, 1 })]
    [InlineData(8, 2, new[] { 4, 4 })]
    [InlineData(8, 1, new[] { 8 })]
    [InlineData(1, 3, new[] { 1 })]
    public void SplitBlock_SharesItsBallsOutFrontFirst(int balls, int parts, int[] expected)
    {
        var block = new BallQueueItem { colorType = ColorType.Cyan, ballCount = balls };
        using var scope = new RandomScope(new ScriptedUniformRandom(parts), () => new Random(1));

        var split = AutoLevelGenerator.SplitBlocks([block], 1, 3);

        Assert.Equal(expected, split.Select(b => b.ballCount));
        Assert.All(split, b => Assert.Equal(ColorType.Cyan, b.colorType));
        // A block that is not divided is passed on as the same object.
        Assert.Equal(expected.Length == 1, ReferenceEquals(block, split[0]));
    }

    [Fact]
    public void Interleave_SwapsDrawnPairsOfACopy()
    {
        var blocks = Enumerable.Range(0, 4).Select(i => new BallQueueItem { colorType = (ColorType)i, ballCount = 4 }).ToList();
        // The draws are read as pairs: 0 and 3 trade places, while 2 with 2 changes nothing.
        using var scope = new RandomScope(new ScriptedUniformRandom(0, 3, 2, 2), () => new Random(1));

        var result = AutoLevelGenerator.InterleaveBlocks(blocks, 2);

        Assert.Equal([ColorType.Yellow, ColorType.Blue, ColorType.Green, ColorType.Red], result.Select(b => b.colorType));
        Assert.Equal([ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.Yellow], blocks.Select(b => b.colorType));
    }

    [Theory]
    [InlineData(LevelDifficultyType.VeryEasy, true)]
    [InlineData(LevelDifficultyType.Easy, false)]
    [InlineData(LevelDifficultyType.Medium, false)]
    [InlineData(LevelDifficultyType.Hard, false)]
    [InlineData(LevelDifficultyType.Unsolvable, true)]
    [InlineData(LevelDifficultyType.GarageOnly, true)]
    public void Queue_HoldsEachColoursBasketBallsAndKeepsPlacementOrderOnlyWhereItShould(LevelDifficultyType difficulty, bool asBuilt)
    {
        var placed = Enumerable.Range(0, 8).Select(i => Basket(i, 0, (ColorType)(i % 3), 4 * (1 + (i % 3)))).ToList();
        using var scope = RandomScope.Seeded(11);

        var queue = AutoLevelGenerator.GenerateBallQueue(placed, difficulty).ballQueue;

        foreach (var color in placed.Select(p => p.colorType).Distinct())
        {
            // Whatever the order or splitting, each colour must have exactly as many balls as its
            // baskets hold.
            Assert.Equal(placed.Where(p => p.colorType == color).Sum(p => p.capacity), queue.Where(b => b.colorType == color).Sum(b => b.ballCount));
        }

        var built = placed.Select(p => (p.colorType, p.capacity));
        // The false rows need draws that really alter the queue, so they depend on the seed.
        Assert.Equal(asBuilt, built.SequenceEqual(queue.Select(b => (b.colorType, b.ballCount))));
    }

    [Fact]
    public void EasyQueue_IsPlacementOrderWithAtMostTwoSwaps()
    {
        var placed = Enumerable.Range(0, 6).Select(i => Basket(i, 0, (ColorType)i)).ToList();
        // Swapping 0 with 5 gives 5, 1, 2, 3, 4, 0, and then 1 with 2 gives the expected order.
        using var scope = new RandomScope(new ScriptedUniformRandom(0, 5, 1, 2), () => new Random(1));

        var queue = AutoLevelGenerator.GenerateBallQueue(placed, LevelDifficultyType.Easy).ballQueue;

        Assert.Equal([5, 2, 1, 3, 4, 0], queue.Select(b => (int)b.colorType));
    }
}
