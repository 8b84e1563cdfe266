/*
 * Checks how tap orders of baskets are tried against a ball queue, and the order in which
 * permutations are produced. The expected counts show two limits: the search stops at three
 * solutions and examines at most 1000 orders. The methods under test are static and take plain
 * data, so no board, random scope or log capture is needed.
 */
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;
using static Vellumark.Game.Tests.LevelGeneration.GeneratorFixtures;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class QueueSolvabilityTests
{
    [Fact]
    public void FirstBlockServesEveryBasketOfItsColour_ThreeSolutionsInPermutationOrder()
    {
        var a = Basket(0, 0);
        var b = Basket(1, 0);
        var c = Basket(2, 0, ColorType.Blue, 8);
        var queue = Queue((ColorType.Red, 4), (ColorType.Red, 4), (ColorType.Blue, 8));

        var metrics = AutoLevelGenerator.ValidateQueueSolvability([a, b, c], queue);

        Assert.True(metrics.isSolvable);
        Assert.Equal((3, 0), (metrics.totalSolutions, metrics.failTryCount));
        // Three of the six orders are listed, because the search ends at the third solution.
        Assert.Equal(
            [[a.position, b.position, c.position], [a.position, c.position, b.position], [b.position, a.position, c.position]],
            metrics.solutions.Select(s => s.tapSequence));
        Assert.All(metrics.solutions, s => Assert.Equal(3, s.tapCount));
        // The exit order is that of the first solution found.
        Assert.Equal([a.position, b.position, c.position], metrics.exitOrder);
        // The check must not use up the caller's queue, so the ball counts are the same
        // afterwards.
        Assert.Equal([4, 4, 8], queue.ballQueue.Select(q => q.ballCount));
    }

    /// <summary>
    /// Five baskets have 5! = 120 orders and all of them fail. Seven have 5040, of which only 1000
    /// are examined. The 40 balls in the second red block do not help.
    /// </summary>
    [Theory]
    [InlineData(5, 120)]
    [InlineData(7, 1000)]
    public void FirstRedBlockTooSmall_FailsEveryOrderExamined(int baskets, int fails)
    {
        var placed = Enumerable.Range(0, baskets).Select(i => Basket(i, 0)).ToList();

        var metrics = AutoLevelGenerator.ValidateQueueSolvability(placed, Queue((ColorType.Red, 4), (ColorType.Red, 40)));

        Assert.False(metrics.isSolvable);
        Assert.Equal((0, fails), (metrics.totalSolutions, metrics.failTryCount));
        Assert.Empty(metrics.exitOrder);
    }

    /// <summary>
    /// The count is the number of orders capped at three: 2! = 2, and 4! = 24 gives 3. No baskets
    /// means no solution and no failure. Capacity is not charged ball for ball, since four baskets
    /// of 4 pass on a block of 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    public void SolutionCount_FollowsTheNumberOfOrders(int baskets, int solutions)
    {
        var placed = Enumerable.Range(0, baskets).Select(i => Basket(i, 0)).ToList();

        var metrics = AutoLevelGenerator.ValidateQueueSolvability(placed, Queue((ColorType.Red, 12)));

        Assert.Equal((solutions, solutions > 0, 0), (metrics.totalSolutions, metrics.isSolvable, metrics.failTryCount));
    }

    [Fact]
    public void EmptyFirstBlock_FailsItsColourEvenWhenALaterBlockHasBalls()
    {
        // One basket has a single order, hence exactly one failure.
        var metrics = AutoLevelGenerator.ValidateQueueSolvability([Basket(0, 0, ColorType.Blue)], Queue((ColorType.Blue, 0), (ColorType.Blue, 4)));

        Assert.Equal((false, 1), (metrics.isSolvable, metrics.failTryCount));
    }

    [Fact]
    public void Permutations_ComeInListPositionOrderAndTellEqualItemsApartByIdentity()
    {
        // The three baskets hold equal values, and IndexOf can tell them apart only while
        // PlacedBoxData compares by reference. With value equality every letter would be a. The
        // limit 10 lies above 3! = 6, so nothing is cut off.
        var items = new List<PlacedBoxData> { Basket(0, 0), Basket(0, 0), Basket(0, 0) };

        var orders = AutoLevelGenerator.GetLimitedPermutations(items, 10).Select(o => string.Concat(o.Select(p => (char)('a' + items.IndexOf(p))))).ToList();

        Assert.Equal(["abc", "acb", "bac", "bca", "cab", "cba"], orders);
        Assert.Empty(AutoLevelGenerator.GetPermutations(items, 0));
    }

    private static BallQueueData Queue(params (ColorType Color, int Balls)[] blocks) =>
        new() { ballQueue = [.. blocks.Select(b => new BallQueueItem { colorType = b.Color, ballCount = b.Balls })] };
}
