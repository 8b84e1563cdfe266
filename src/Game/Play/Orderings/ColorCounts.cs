using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// Balls per colour in the order each colour first appears; a colour keeps its place when its count runs out,
/// because flattening and the top-colour ranking both depend on that order.
/// </summary>
internal sealed class ColorCounts
{
    private readonly List<ColorType> order;
    private readonly Dictionary<ColorType, int> counts;

    private ColorCounts(List<ColorType> order, Dictionary<ColorType, int> counts)
    {
        this.order = order;
        this.counts = counts;
    }

    /// <summary>The colours in first-appearance order.</summary>
    public IReadOnlyList<ColorType> Colors => order;

    /// <summary>All balls still counted.</summary>
    public int Total => counts.Values.Sum();

    /// <summary>The count of <paramref name="color"/>; 0 for a colour with no block.</summary>
    public int this[ColorType color] => counts.GetValueOrDefault(color);

    /// <summary>Sums the blocks of <paramref name="queue"/> per colour.</summary>
    public static ColorCounts Of(IEnumerable<BallQueueItem> queue)
    {
        var order = new List<ColorType>();
        var counts = new Dictionary<ColorType, int>();
        foreach (var block in queue)
        {
            if (counts.TryGetValue(block.colorType, out var count))
            {
                counts[block.colorType] = count + block.ballCount;
            }
            else
            {
                order.Add(block.colorType);
                counts.Add(block.colorType, block.ballCount);
            }
        }

        return new ColorCounts(order, counts);
    }

    /// <summary>A copy that can be lowered without touching this one.</summary>
    public ColorCounts Copy() => new([.. order], new Dictionary<ColorType, int>(counts));

    /// <summary>Takes <paramref name="balls"/> of <paramref name="color"/> off its count.</summary>
    public void Lower(ColorType color, int balls) => counts[color] -= balls;

    /// <summary>The <paramref name="k"/> colours with the most balls; ties keep first-appearance order.</summary>
    public List<ColorType> Top(int k) => [.. order.OrderByDescending(c => counts[c]).Take(k)];

    /// <summary>Each colour with at least one ball, count times, in colour order.</summary>
    public List<ColorType> Flatten()
    {
        var colors = new List<ColorType>();
        foreach (var color in order)
        {
            colors.AddRange(Enumerable.Repeat(color, Math.Max(0, counts[color])));
        }

        return colors;
    }
}
