using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// The order Medium and Hard build in two phases: leading blocks up to about 30 % of the balls, then every other
/// ball from a shuffled pool. It carries what the second phase looks back on, the previous block's colour and
/// length, across from the first; the orderings supply only their own block sizes.
/// </summary>
internal sealed class TwoPhaseQueue
{
    private const float FirstPhaseShare = 0.3f;

    private readonly ColorCounts counts;
    private readonly List<ColorType> top;
    private readonly Random rng;
    private readonly List<QueueBlock> blocks = [];
    private readonly int target;
    private int placed;
    private ColorType? lastColor;

    /// <summary>Starts an order over the balls of <paramref name="counts"/>, its first-phase target set from their total.</summary>
    /// <param name="counts">The balls of each colour not yet placed; the first phase lowers them.</param>
    /// <param name="top">The leading colours, the only ones the first phase may use.</param>
    /// <param name="rng">The call's generator.</param>
    public TwoPhaseQueue(ColorCounts counts, List<ColorType> top, Random rng)
    {
        this.counts = counts;
        this.top = top;
        this.rng = rng;
        target = FirstPhaseTarget(counts.Total);
    }

    /// <summary>The previous block's length, which a block's size must not repeat; -1 before the first block.</summary>
    public int PreviousLength { get; private set; } = -1;

    /// <summary>The first phase goes on while it is short of its target and a leading colour has balls left.</summary>
    public bool IsFirstPhaseOpen => placed < target && top.Exists(c => counts[c] >= 1);

    /// <summary>How many balls the first phase may still place.</summary>
    public int Room => target - placed;

    /// <summary>
    /// How many balls a first phase places at most: 30 % of the total in single precision, rounded up, so that
    /// 100 balls give 31, as the levels were tuned with.
    /// </summary>
    public static int FirstPhaseTarget(int totalBalls) => (int)MathF.Ceiling((float)(totalBalls * FirstPhaseShare));

    /// <summary>The balls of <paramref name="color"/> not placed yet.</summary>
    public int Left(ColorType color) => counts[color];

    /// <summary>A leading colour with balls left, at random, other than the previous block's while another is possible.</summary>
    public ColorType PickLeadingColor()
    {
        var candidates = top.FindAll(c => counts[c] >= 1 && c != lastColor);
        if (candidates.Count == 0)
        {
            candidates = top.FindAll(c => counts[c] >= 1);
        }

        return candidates[rng.Next(candidates.Count)];
    }

    /// <summary>Places a first-phase block of <paramref name="length"/> balls of <paramref name="color"/>.</summary>
    public void Lead(ColorType color, int length)
    {
        QueueBlock.Place(blocks, counts, color, length, QueuePhase.First);
        placed += length;
        lastColor = color;
        PreviousLength = length;
    }

    /// <summary>
    /// The second phase: shuffles every ball the first phase left into a pool and lays it out block by block, each
    /// of the first pool colour other than the previous block's (when there is one), its length given by
    /// <paramref name="batchSize"/> from the balls of that colour in the pool, the previous length and one draw.
    /// Returns both phases' blocks.
    /// </summary>
    public List<QueueBlock> LaySecondPhase(Func<int, int, double, int> batchSize)
    {
        var pool = RandomKeyShuffle.Of(counts.Flatten(), rng);
        while (pool.Count > 0)
        {
            var other = lastColor is null ? 0 : pool.FindIndex(c => c != lastColor);
            var next = pool[Math.Max(0, other)];
            var batch = batchSize(pool.Count(c => c == next), PreviousLength, rng.NextDouble());
            blocks.Add(new QueueBlock(next, batch, QueuePhase.Second));
            Strike(pool, next, batch);
            lastColor = next;
            PreviousLength = batch;
        }

        return blocks;
    }

    // Strikes the first entries of the colour from the front, keeping every other entry in its place.
    private static void Strike(List<ColorType> pool, ColorType color, int batch)
    {
        var struck = 0;
        var kept = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] == color && struck < batch)
            {
                struck++;
            }
            else
            {
                pool[kept++] = pool[i];
            }
        }

        pool.RemoveRange(kept, pool.Count - kept);
    }
}
