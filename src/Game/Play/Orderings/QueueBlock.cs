using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// A run of balls of one colour as an ordering placed it; the orderings build blocks so their phase rules can be
/// checked, and hand out only the colours.
/// </summary>
internal readonly record struct QueueBlock(ColorType Color, int Length, QueuePhase Phase)
{
    /// <summary>Appends a block of <paramref name="balls"/> and takes them off the colour's count.</summary>
    public static void Place(List<QueueBlock> blocks, ColorCounts counts, ColorType color, int balls, QueuePhase phase)
    {
        blocks.Add(new QueueBlock(color, balls, phase));
        counts.Lower(color, balls);
    }

    /// <summary>The blocks' colours, one per ball, in order.</summary>
    public static List<ColorType> Flatten(List<QueueBlock> blocks)
    {
        var colors = new List<ColorType>(blocks.Sum(b => b.Length));
        foreach (var block in blocks)
        {
            colors.AddRange(Enumerable.Repeat(block.Color, block.Length));
        }

        return colors;
    }
}
