using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// Hard: about 30 % of the balls as blocks of one to five (short ones most often) of two to four leading colours,
/// each avoiding the previous block's colour and length; then every other ball from a shuffled pool in blocks of
/// the same weighted lengths. Hard reads nothing of the board.
/// </summary>
public static class HardOrdering
{
    /// <summary>Hard's order, one colour per ball.</summary>
    public static List<ColorType> GenerateHardDifficultyBallQueue(IReadOnlyList<BallQueueItem> queue, Func<Random> libraryRandom) =>
        QueueBlock.Flatten(Blocks(queue, libraryRandom));

    /// <summary>Hard's order as the blocks it places.</summary>
    internal static List<QueueBlock> Blocks(IReadOnlyList<BallQueueItem> queue, Func<Random> libraryRandom)
    {
        var counts = ColorCounts.Of(queue);
        var rng = libraryRandom();
        var order = new TwoPhaseQueue(counts, counts.Top(rng.Next(2, 5)), rng);

        // Every block places a ball, so the first phase needs no limit on its attempts.
        while (order.IsFirstPhaseOpen)
        {
            var color = order.PickLeadingColor();
            var length = Math.Min(Math.Min(BlockSize(rng.NextDouble()), order.Left(color)), order.Room);
            order.Lead(color, length > 1 && length == order.PreviousLength ? length - 1 : length);
        }

        return order.LaySecondPhase(SecondPhaseSize);
    }

    private static int BlockSize(double r) => r switch
    {
        < 0.4 => 1,
        < 0.7 => 2,
        < 0.9 => 3,
        < 0.96 => 4,
        _ => 5,
    };

    private static int SecondPhaseSize(int count, int previousLength, double r)
    {
        var size = BlockSize(r);
        if (size == previousLength)
        {
            size = Math.Max(1, previousLength - 1);
        }

        return Math.Min(size, count);
    }
}
