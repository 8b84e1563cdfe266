using System.Numerics;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// GarageOnly: gives each basket on the board, nearest a gate first, one block of 60 % to 80 % of the balls it
/// needs, then every other ball in random order. Baskets still in garages need nothing yet, so their balls fall
/// into the shuffled rest.
/// </summary>
public static class GateProximityOrdering
{
    private const float MinShare = 0.6f;
    private const float ShareSpread = 0.2f;

    /// <summary>Gate proximity's order, one colour per ball.</summary>
    public static List<ColorType> GenerateGateProximityBallQueue(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom) => QueueBlock.Flatten(Blocks(queue, cubes, gates, libraryRandom));

    /// <summary>Gate proximity's order as blocks: one per served basket, then the shuffled rest ball by ball.</summary>
    internal static List<QueueBlock> Blocks(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom)
    {
        var counts = ColorCounts.Of(queue);
        var sorted = GateDistances.NearestGateOrderOfBoard(cubes, gates);
        var rng = libraryRandom();
        var blocks = new List<QueueBlock>();
        foreach (var index in sorted)
        {
            var basket = cubes[index];
            var available = counts[basket.Color];
            var need = basket.EmptyBallCount;
            if (available < 1 || need < 1)
            {
                continue;
            }

            var share = (float)((rng.NextDouble() * ShareSpread) + MinShare);
            QueueBlock.Place(blocks, counts, basket.Color, Math.Min(BasketBlock(need, share), available), QueuePhase.First);
        }

        blocks.AddRange(RandomKeyShuffle.Of(counts.Flatten(), rng).Select(c => new QueueBlock(c, 1, QueuePhase.Rest)));
        return blocks;
    }

    /// <summary>
    /// A basket's block: its need times the share, rounded half to even, at least 1 and at most the need. Rounding
    /// can lift the top of the share past 80 % (12 × 0.8 gives 10), so the block is also held to 80 % of the need,
    /// rounded down, wherever a whole number of balls lies between 60 % and 80 %; needs of 1 and 2 have none and
    /// keep the plain rounding.
    /// </summary>
    private static int BasketBlock(int need, float share)
    {
        var balls = Math.Clamp((int)MathF.Round((float)(need * share), MidpointRounding.ToEven), 1, need);
        var mostInShare = 4 * need / 5;
        var leastInShare = ((3 * need) + 4) / 5;
        return leastInShare <= mostInShare ? Math.Min(balls, mostInShare) : balls;
    }
}
