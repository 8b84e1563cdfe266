using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;
using static Vellumark.Game.Tests.Play.Orderings.OrderingFixtures;

namespace Vellumark.Game.Tests.Play.Orderings;

public sealed class SpiralOrderingTests
{
    public static TheoryData<int, int, int[]> Spirals => new()
    {
        { 3, 3, [1, 1, 2, 1, 2, 2, 1, 2, 0, 2, 0, 1, 0, 0, 1, 0, 2, 0] },
        { 4, 3, [2, 1, 3, 1, 3, 2, 2, 2, 1, 2, 1, 1, 1, 0, 2, 0, 3, 0, 0, 2, 0, 1, 0, 0] },
        { 2, 2, [1, 1, 0, 1, 0, 0, 1, 0] },
        { 1, 1, [0, 0] },
        { 0, 5, [0, 2] },
        { -3, -4, [-1, -2] },
    };

    [Theory]
    [MemberData(nameof(Spirals))]
    public void SpiralOrder_WalksOutFromTheMiddleSkippingCellsOffTheBoard(int width, int height, int[] xy)
    {
        var expected = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2Int(xy[2 * i], xy[(2 * i) + 1]));

        Assert.Equal(expected, SpiralOrdering.GenerateSpiralOrder(new Vector2Int(width, height)));
    }

    [Fact]
    public void SpiralOrder_OfALongBoardHoldsEveryCellOnce()
    {
        var cells = SpiralOrdering.GenerateSpiralOrder(new Vector2Int(2, 9));

        Assert.Equal(18, cells.Distinct().Count());
        Assert.All(cells, c => Assert.InRange(c.x, 0, 1));
        Assert.All(cells, c => Assert.InRange(c.y, 0, 8));
    }

    [Fact]
    public void Unsolvable_VisitsBasketsAlongTheSpiralAndFirstClaimOwnsACell()
    {
        // Yellow lies off the spiral and comes last although listed first; Blue's first cell is Red's, so Blue is
        // met at (0, 0), after Green at (2, 1).
        var cubes = new[]
        {
            Basket(ColorType.Yellow, 0, cells: [new(7, 7)]),
            Basket(ColorType.Red, 0, cells: [new(1, 1)]),
            Basket(ColorType.Blue, 0, cells: [new(1, 1), new(0, 0)]),
            Basket(ColorType.Green, 0, cells: [new(2, 1)]),
        };
        var random = Script(20, 0.1, 0.1, 0.1, 0.1);

        var order = SpiralOrdering.GenerateUnsolvableSpiralBallQueue(
            Blocks((ColorType.Red, 1), (ColorType.Blue, 1), (ColorType.Green, 1), (ColorType.Yellow, 1)), cubes, new(3, 3), random);

        Assert.Equal(Run("RGBY"), order);
    }

    [Fact]
    public void Unsolvable_FirstBatchGivesWhatTheLeadingColoursHaveThenColoursWithoutABasketFollowAsBlocks()
    {
        // The garage basket has no cells, so it is visited last but still takes its turns; Yellow has no basket.
        var cubes = new[]
        {
            Basket(ColorType.Red, 0, cells: [new(0, 0)]),
            Basket(ColorType.Blue, 0, cells: [new(1, 1), new(2, 1)]),
            InGarage(ColorType.Green, 0),
        };
        var random = Script(20, 0.5, 0.7, 0.5, 0.7, 0.8, 1, 0.7, 0.9, 3, 0.1, 0.1);

        var order = SpiralOrdering.GenerateUnsolvableSpiralBallQueue(
            Blocks((ColorType.Red, 4), (ColorType.Blue, 8), (ColorType.Green, 4), (ColorType.Yellow, 2)), cubes, new(3, 3), random);

        Assert.Equal(Run("B RRR GGG BBBBBBB R G YY"), order);
    }

    [Fact]
    public void Unsolvable_RandomSizeIsPickedOnlyAmongTheSizesThatFit()
    {
        // Of 24 Red: 7, 7, then 5 of 1, 3, 5 (room 6) and 1 of 1 (room 1) make the batch of 20; the second phase
        // picks 3 of 1, 3 (4 left), then 1 of 1.
        var random = new RecordingScript(20, 0.7, 0.8, 3, 0.7, 0.8, 3, 0.7, 0.8, 2, 0.7, 0.8, 0, 0.7, 0.8, 1, 0.7, 0.8, 0);

        var order = SpiralOrdering.GenerateUnsolvableSpiralBallQueue(Blocks((ColorType.Red, 24)), [Basket(ColorType.Red, 0, cells: [new(0, 0)])], new(1, 1), () => random);

        Assert.Equal(24, order.Count);
        Assert.Equal([(20, 31), (0, 4), (0, 4), (0, 3), (0, 1), (0, 2), (0, 1)], random.IntRanges);
    }

    [Fact]
    public void Unsolvable_FirstBatchStopsAtItsCountAndOtherColoursWaitForTheSecondPhase()
    {
        // Purple is not among the four leading colours, so it takes nothing until the first batch of 20 is out; the
        // 3 drawn with one ball of room left gives one.
        var cubes = new[] { Basket(ColorType.Red, 0, cells: [new(0, 0)]), Basket(ColorType.Purple, 0, cells: [new(1, 0)]) };
        var random = Script(20, 0.7, 0.9, 3, 0.7, 0.9, 3, 0.7, 0.9, 2, 0.7, 0.5, 0.1, 0.7, 0.8, 3, 0.7, 0.5, 0.7, 0.5);
        var queue = Blocks((ColorType.Red, 30), (ColorType.Blue, 6), (ColorType.Green, 6), (ColorType.Yellow, 6), (ColorType.Purple, 2));

        var blocks = SpiralOrdering.Blocks(queue, cubes, new(2, 1), random);

        Assert.Equal(
            [
                new(ColorType.Red, 7, QueuePhase.First), new(ColorType.Red, 7, QueuePhase.First), new(ColorType.Red, 5, QueuePhase.First),
                new(ColorType.Red, 1, QueuePhase.First), new(ColorType.Purple, 1, QueuePhase.Second), new(ColorType.Red, 7, QueuePhase.Second),
                new(ColorType.Purple, 1, QueuePhase.Second), new(ColorType.Red, 3, QueuePhase.Second), new(ColorType.Blue, 6, QueuePhase.Rest),
                new(ColorType.Green, 6, QueuePhase.Rest), new(ColorType.Yellow, 6, QueuePhase.Rest),
            ],
            blocks);
    }
}
