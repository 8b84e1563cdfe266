/*
 * Checks gate-proximity ordering with scripted draws: one draw sizes each basket's block, then one
 * key per remaining ball sorts the rest.
 */
using System.Numerics;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;
using static Vellumark.Game.Tests.Play.Orderings.OrderingFixtures;

namespace Vellumark.Game.Tests.Play.Orderings;

public sealed class GateProximityOrderingTests
{
    /// <summary>
    /// The cases fit a share of 0.6 + 0.2 × r, rounded. Need 12 at r = 0.99 gives 9.576, held to 9
    /// instead of 10; need 4 at 0.125 gives 2.5, rounded to the even 2. For need 2 no whole number
    /// lies between 1.2 and 1.6, so 1.5 may become 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 1)]
    [InlineData(2, 0.0, 1)]
    [InlineData(2, 0.75, 2)]
    [InlineData(3, 0.99, 2)]
    [InlineData(4, 0.0, 2)]
    [InlineData(4, 0.125, 2)]
    [InlineData(4, 0.99, 3)]
    [InlineData(8, 0.0, 5)]
    [InlineData(8, 0.99, 6)]
    [InlineData(12, 0.0, 7)]
    [InlineData(12, 0.5, 8)]
    [InlineData(12, 0.7, 9)]
    [InlineData(12, 0.99, 9)]
    [InlineData(7, 0.99, 5)]
    public void BasketBlock_IsItsShareOfTheNeedAndNeverPassesEightyPercentWhereAWholeNumberFits(int need, double r, int expected)
    {
        // Blue comes first in the queue, so the shuffled rest (all keys 0) opens with it and marks where the block ends.
        var queue = Blocks((ColorType.Blue, 1), (ColorType.Red, need));
        var random = Script(Concat([r], new double[need + 1]));

        var order = GateProximityOrdering.GenerateGateProximityBallQueue(queue, [Basket(ColorType.Red, 1, empty: need)], GateAtOrigin, random);

        Assert.Equal(expected, order.IndexOf(ColorType.Blue));
    }

    [Fact]
    public void Baskets_AreServedNearestFirstWithTiesInBoardOrderAndTheRestIsShuffled()
    {
        var cubes = new[]
        {
            Basket(ColorType.Red, 3, empty: 4),
            Basket(ColorType.Blue, 1, empty: 8),
            InGarage(ColorType.Red, 1),
            Basket(ColorType.Green, 0, 3, empty: 4),
            Basket(ColorType.Red, 0, 3.5f, empty: 4),
            Basket(ColorType.Yellow, 4, empty: 4),
        };
        var queue = Blocks((ColorType.Blue, 8), (ColorType.Red, 2), (ColorType.Green, 4), (ColorType.Yellow, 4));

        // Red's tie with Green goes to Red, listed first; the second Red board basket finds Red run out.
        var random = Script(Concat([0, 0, 0.99, 0], Keys(5, 4, 3, 2, 1, 0)));

        var order = GateProximityOrdering.GenerateGateProximityBallQueue(queue, cubes, [Vector3.Zero], random);

        // Blue gets 5 of 8, Red 2, Green 3 and Yellow 2. The garage basket and the second Red
        // basket use no draw. BBBGYY remains, and its falling keys reverse it.
        Assert.Equal(Run("BBBBB RR GGG YY  YYGBBB"), order);
    }
}
