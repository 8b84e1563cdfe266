using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>The stored block order, which any difficulty outside the known ones plays.</summary>
public static class PlainBlockOrdering
{
    /// <summary>Each block's colour as many times as its ball count, in block order.</summary>
    public static List<ColorType> GenerateFullyConsecutive(IReadOnlyList<BallQueueItem> queue)
    {
        var colors = new List<ColorType>();
        foreach (var block in queue)
        {
            colors.AddRange(Enumerable.Repeat(block.colorType, Math.Max(0, block.ballCount)));
        }

        return colors;
    }
}
