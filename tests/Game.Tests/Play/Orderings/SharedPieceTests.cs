/*
 * Checks the pieces that the ball orderings share, then the dispatch that picks an ordering for a
 * difficulty. The first tests call the phase target, the colour counts and the closest-basket
 * search directly, with inputs small enough to work out by hand. The nearest-basket tests go
 * mainly through BallQueueByDifficulty.Dispatch, so they cover routing as well as sorting. The
 * last ones compare Dispatch with direct calls to each ordering and pin its fallback for an
 * unknown value.
 */
using System.Numerics;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;
using Vellumark.Game.Tests.LevelGeneration;
using static Vellumark.Game.Tests.Play.Orderings.OrderingFixtures;

namespace Vellumark.Game.Tests.Play.Orderings;

public sealed class SharedPieceTests
{
    /// <summary>
    /// Single precision matters because 0.3f is slightly above 0.3: 50 balls come to just over 15
    /// and round up to 16, while 40 rounds back to exactly 12. Computing in double or decimal would
    /// break some of these rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 2)]
    [InlineData(10, 3)]
    [InlineData(12, 4)]
    [InlineData(40, 12)]
    [InlineData(48, 15)]
    [InlineData(50, 16)]
    [InlineData(60, 18)]
    [InlineData(90, 28)]
    [InlineData(100, 31)]
    [InlineData(120, 36)]
    [InlineData(200, 61)]
    public void FirstPhaseTarget_RoundsUpThirtyPercentInSinglePrecision(int total, int expected) =>
        Assert.Equal(expected, TwoPhaseQueue.FirstPhaseTarget(total));

    [Fact]
    public void ColorCounts_SumPerColourInFirstAppearanceOrderAndRankTiesByIt()
    {
        // Blue's two blocks add up to 8 and tie with Red's 8, so Blue ranks first only because it
        // appears first. Green keeps its place with a count of zero.
        var counts = ColorCounts.Of(Blocks((ColorType.Blue, 4), (ColorType.Red, 8), (ColorType.Green, 0), (ColorType.Blue, 4)));

        Assert.Equal([ColorType.Blue, ColorType.Red, ColorType.Green], counts.Colors);
        Assert.Equal(Run("BBBBBBBBRRRRRRRR"), counts.Flatten());
        Assert.Equal([ColorType.Blue], counts.Top(1));
        // Asking for more colours than exist returns them all, the zero-count Green included.
        Assert.Equal([ColorType.Blue, ColorType.Red, ColorType.Green], counts.Top(4));
    }

    [Theory]
    [InlineData(7, new[] { 1, 3, 2, 0 })]
    [InlineData(2, new[] { 1, 3 })]
    [InlineData(0, new int[0])]
    [InlineData(-1, new int[0])]
    public void GetClosestCubes_TakesTheNearestInDistanceOrderWithTiesInBoardOrder(int count, int[] expected)
    {
        var cubes = new[]
        {
            Basket(ColorType.Red, 4),
            Basket(ColorType.Blue, 0, 2),
            Basket(ColorType.Green, 2),
            Basket(ColorType.Yellow, 1),
        };
        // The nearer gate counts: Blue is 2 from the first gate but 1 from the second, which ties
        // it with Yellow at 1. Blue is listed earlier and wins, then come Green at 2 and Red at 4.
        var gates = new[] { Vector3.Zero, new Vector3(0, 0, 3) };

        var closest = GateDistances.GetClosestCubes(cubes, gates, count);

        Assert.Equal(expected.Select(i => cubes[i]), closest);
    }

    [Fact]
    public void FullyConsecutive_PlaysBlocksInStoredOrderAndSkipsEmptyOnes() =>
        Assert.Equal(Run("RRR"), PlainBlockOrdering.GenerateFullyConsecutive(Blocks((ColorType.Red, 2), (ColorType.Blue, 0), (ColorType.Red, 1))));

    [Fact]
    public void VeryEasy_GivesEveryBasketsBallsNearestFirst()
    {
        // Each basket gives as many balls as it has empty places; the Pink block passed to
        // Dispatch must leave no trace in the order.
        var cubes = new[] { Basket(ColorType.Red, 3, empty: 4), Basket(ColorType.Blue, 1, empty: 8), Basket(ColorType.Green, 2, empty: 12) };

        var order = BallQueueByDifficulty.Dispatch(LevelDifficultyType.VeryEasy, Blocks((ColorType.Pink, 5)), cubes, GateAtOrigin, new(3, 3), Script());

        Assert.Equal([.. Run("BBBBBBBB"), .. Enumerable.Repeat(ColorType.Green, 12), .. Run("RRRR")], order);
    }

    [Fact]
    public void Easy_GivesTheThreeNearestFirstThenTheOthersInBoardOrder()
    {
        // Blue, Yellow and Purple at 1, 2 and 3 take the near turns. Green at 4 is nearer than Red
        // at 5 but still follows it, because distance stops counting after the third basket.
        var cubes = new[]
        {
            Basket(ColorType.Red, 5, empty: 1),
            Basket(ColorType.Blue, 1, empty: 1),
            Basket(ColorType.Green, 4, empty: 1),
            Basket(ColorType.Yellow, 2, empty: 1),
            Basket(ColorType.Purple, 3, empty: 1),
        };

        var order = BallQueueByDifficulty.Dispatch(LevelDifficultyType.Easy, [], cubes, GateAtOrigin, new(3, 3), Script());

        Assert.Equal(Run("BYP RG"), order);
    }

    [Fact]
    public void Easy_WithFewerThanThreeBasketsOrdersThemAllByDistanceAndKeepsTiesInBoardOrder()
    {
        // Blue and Green are both 1 from the gate, so their listed order decides between them, and
        // Red at 2 comes last.
        var cubes = new[] { Basket(ColorType.Red, 2, empty: 1), Basket(ColorType.Blue, 0, 1, empty: 1), Basket(ColorType.Green, 1, empty: 1) };

        Assert.Equal(Run("BGR"), NearestBasketOrdering.GenerateEasyFromGateBallQueue(cubes, GateAtOrigin, NearestBasketOrdering.EasyNearestCount));
    }

    public static TheoryData<LevelDifficultyType> NearestBasketDifficulties => [LevelDifficultyType.VeryEasy, LevelDifficultyType.Easy];

    [Theory]
    [MemberData(nameof(NearestBasketDifficulties))]
    public void NearestBasket_GarageBasketsTakeNoNearTurnAndTheirBallsFollowInBoardOrder(LevelDifficultyType difficulty)
    {
        // The garage baskets stand nearest the gate but have no places yet; the level's blocks still play no part.
        var cubes = new[]
        {
            InGarage(ColorType.Red, 0, balls: 8),
            Basket(ColorType.Blue, 3, empty: 4),
            InGarage(ColorType.Green, 0, balls: 4),
            Basket(ColorType.Yellow, 1, empty: 2),
        };

        // Yellow at 1 gives 2 balls and Blue at 3 gives 4. Had the garage baskets taken near
        // turns, Red and Green would have come out ahead of both.
        var order = BallQueueByDifficulty.Dispatch(difficulty, Blocks((ColorType.Pink, 5)), cubes, GateAtOrigin, new(3, 3), Script());

        Assert.Equal(Run("YY BBBB RRRRRRRR GGGG"), order);
    }

    [Fact]
    public void NoGate_KeepsBoardOrderAndSaysWhy()
    {
        // Red is listed first but stands farther out, so sorting by distance from the origin would
        // give BR and show up here.
        var cubes = new[] { Basket(ColorType.Red, 9, empty: 1), Basket(ColorType.Blue, 0, empty: 1) };
        using var log = new LogCapture();

        var order = NearestBasketOrdering.GenerateEasyFromGateBallQueue(cubes, [], -1);

        Assert.Equal(Run("RB"), order);
        Assert.Contains(log.Lines, l => l.Message.Contains("no gate"));
    }

    /// <summary>
    /// Reading the values from the enum brings a newly added difficulty under test at once; it is
    /// then expected to match the gate proximity ordering until Direct gets an arm for it.
    /// </summary>
    public static TheoryData<LevelDifficultyType> EveryDifficulty => [.. Enum.GetValues<LevelDifficultyType>()];

    [Theory]
    [MemberData(nameof(EveryDifficulty))]
    public void Dispatch_PlaysTheDifficultysOwnOrdering(LevelDifficultyType difficulty)
    {
        // The block totals equal the baskets' empty places colour by colour, so orderings fed by
        // blocks and those fed by baskets hand out the same balls and differ only in sequence.
        var queue = Blocks((ColorType.Red, 12), (ColorType.Blue, 8), (ColorType.Green, 12), (ColorType.Yellow, 4), (ColorType.Purple, 8));
        var cubes = new[]
        {
            Basket(ColorType.Red, 5, empty: 12, cells: [new(2, 2)]),
            Basket(ColorType.Blue, 1, empty: 8, cells: [new(0, 0)]),
            Basket(ColorType.Green, 4, empty: 12, cells: [new(1, 1)]),
            Basket(ColorType.Yellow, 2, empty: 4, cells: [new(2, 0)]),
            Basket(ColorType.Purple, 3, empty: 8, cells: [new(0, 2)]),
        };
        // Spiral ordering needs this size, and the baskets' cells above all lie within it.
        var grid = new Engine.Core.Vector2Int(3, 3);

        List<ColorType> Direct(Func<Random> random) => difficulty switch
        {
            LevelDifficultyType.VeryEasy => NearestBasketOrdering.GenerateEasyFromGateBallQueue(cubes, GateAtOrigin, -1),
            LevelDifficultyType.Easy => NearestBasketOrdering.GenerateEasyFromGateBallQueue(cubes, GateAtOrigin, 3),
            LevelDifficultyType.Medium => MediumOrdering.GenerateMediumDifficultyBallQueue(queue, cubes, GateAtOrigin, random),
            LevelDifficultyType.Hard => HardOrdering.GenerateHardDifficultyBallQueue(queue, random),
            LevelDifficultyType.Unsolvable => SpiralOrdering.GenerateUnsolvableSpiralBallQueue(queue, cubes, grid, random),
            _ => GateProximityOrdering.GenerateGateProximityBallQueue(queue, cubes, GateAtOrigin, random),
        };

        // Both sides build their own generator from the same seed, so they draw identical numbers;
        // one shared generator would be further along for the second call.
        var dispatched = BallQueueByDifficulty.Dispatch(difficulty, queue, cubes, GateAtOrigin, grid, () => new Random(17));

        Assert.Equal(Direct(() => new Random(17)), dispatched);
        var others = Enum.GetValues<LevelDifficultyType>().Where(d => d != difficulty);
        // Guards against two difficulties leading to the same ordering, which the equality above
        // could miss. It relies on this board telling them apart: VeryEasy ends with Green then
        // Red, Easy with Red then Green.
        Assert.All(others, other => Assert.NotEqual(dispatched, BallQueueByDifficulty.Dispatch(other, queue, cubes, GateAtOrigin, grid, () => new Random(17))));
    }

    /// <summary>
    /// The fallback needs neither baskets, gates nor a grid, and it keeps Red's two blocks apart
    /// instead of merging them by colour.
    /// </summary>
    [Fact]
    public void Dispatch_UnknownDifficultyPlaysStoredBlockOrder() =>
        Assert.Equal(
            Run("RRBR"),
            BallQueueByDifficulty.Dispatch((LevelDifficultyType)9, Blocks((ColorType.Red, 2), (ColorType.Blue, 1), (ColorType.Red, 1)), [], [], new(0, 0), Script()));
}
