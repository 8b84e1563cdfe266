using System.Numerics;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// Medium: about 30 % of the balls as short blocks (mostly two) of the four leading colours that a basket near a
/// gate can take, each avoiding the previous block's colour while another is possible; then every other ball from
/// a shuffled pool in blocks of mostly three, again avoiding the previous colour.
/// </summary>
public static class MediumOrdering
{
    /// <summary>The first phase uses only colours one of this many baskets nearest a gate can take.</summary>
    public const int NearCount = 7;

    /// <summary>The leading colours of the first phase.</summary>
    public const int TopColors = 4;

    /// <summary>The first phase gives up after this many attempts, since an attempt can place nothing.</summary>
    public const int MaxAttempts = 1000;

    /// <summary>Medium's order, one colour per ball.</summary>
    public static List<ColorType> GenerateMediumDifficultyBallQueue(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom) => QueueBlock.Flatten(Blocks(queue, cubes, gates, libraryRandom));

    /// <summary>Medium's order as the blocks it places.</summary>
    internal static List<QueueBlock> Blocks(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom)
    {
        var counts = ColorCounts.Of(queue);
        var rng = libraryRandom();
        var order = new TwoPhaseQueue(counts, counts.Top(TopColors), rng);
        var near = GateDistances.GetClosestCubes(cubes, gates, NearCount);

        var attempts = 0;
        while (order.IsFirstPhaseOpen && ++attempts <= MaxAttempts)
        {
            var color = order.PickLeadingColor();
            if (!near.Exists(b => b.Color == color))
            {
                continue;
            }

            var available = order.Left(color);
            var size = FirstPhaseSize(available, rng.NextDouble());
            if (size >= 3 && size == order.PreviousLength)
            {
                size = 2;
            }

            order.Lead(color, Math.Min(Math.Min(size, available), order.Room));
        }

        return order.LaySecondPhase(SecondPhaseSize);
    }

    private static int FirstPhaseSize(int available, double r)
    {
        if (available >= 2 && r < 0.75)
        {
            return 2;
        }

        if (available >= 4 && r < 0.9)
        {
            return 4;
        }

        return available >= 6 ? 6 : Math.Min(2, available);
    }

    private static int SecondPhaseSize(int count, int previousLength, double r)
    {
        if (count >= 3 && r < 0.75)
        {
            return 3;
        }

        var size = count >= 5 && r < 0.9 ? 5 : count >= 7 ? 7 : Math.Min(3, count);
        return size >= 4 && size == previousLength ? 3 : size;
    }
}
