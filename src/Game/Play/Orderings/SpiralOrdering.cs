using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// Unsolvable: visits the baskets in a spiral from the board's middle, over and over, giving each a few balls of
/// its own colour: a first batch of 20 to 30 balls only to the four leading colours, then to every basket until its
/// colour runs out; balls no basket takes follow as one block per colour.
/// </summary>
public static class SpiralOrdering
{
    /// <summary>The leading colours of the first batch.</summary>
    public const int TopColors = 4;

    /// <summary>Each phase stops after this many passes over the baskets, whatever is left.</summary>
    public const int MaxPasses = 1001;

    private static readonly int[] Sizes = [1, 3, 5, 7];

    private static readonly Vector2Int[] Turns = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];

    /// <summary>
    /// The cells of a <paramref name="gridSize"/> board from its middle outward: right, up, left, down with legs
    /// growing by one every two turns, cells off the board walked through and left out.
    /// </summary>
    public static List<Vector2Int> GenerateSpiralOrder(Vector2Int gridSize)
    {
        var (width, height) = (gridSize.x, gridSize.y);
        var cell = new Vector2Int(width / 2, height / 2);
        var cells = new List<Vector2Int> { cell };
        var listed = new HashSet<Vector2Int> { cell };

        // A negative side would multiply to a positive area the walk could never fill.
        var area = width > 0 && height > 0 ? (long)width * height : 0;
        var turn = 0;
        for (var leg = 1; cells.Count < area; leg++)
        {
            for (var side = 0; side < 2; side++)
            {
                for (var step = 0; step < leg; step++)
                {
                    cell += Turns[turn];
                    if (cell.x >= 0 && cell.x < width && cell.y >= 0 && cell.y < height && listed.Add(cell))
                    {
                        cells.Add(cell);
                    }
                }

                turn = (turn + 1) % Turns.Length;
            }
        }

        return cells;
    }

    /// <summary>The spiral's order, one colour per ball.</summary>
    public static List<ColorType> GenerateUnsolvableSpiralBallQueue(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        Vector2Int gridSize,
        Func<Random> libraryRandom) => QueueBlock.Flatten(Blocks(queue, cubes, gridSize, libraryRandom));

    /// <summary>The spiral's order as the blocks it places.</summary>
    internal static List<QueueBlock> Blocks(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        Vector2Int gridSize,
        Func<Random> libraryRandom)
    {
        var spiral = GenerateSpiralOrder(gridSize);
        var owners = new Dictionary<Vector2Int, int>();
        for (var i = 0; i < cubes.Count; i++)
        {
            foreach (var cell in cubes[i].Cells)
            {
                owners.TryAdd(cell, i);
            }
        }

        var counts = ColorCounts.Of(queue);
        var visiting = VisitingOrder(spiral, owners, cubes);
        var rng = libraryRandom();
        var top = counts.Top(TopColors);
        var firstBatchCount = rng.Next(20, 31);
        var phaseCounts = counts.Copy();
        var blocks = new List<QueueBlock>();

        var ballsAdded = 0;
        var placedInPass = true;
        for (var pass = 0; pass < MaxPasses && placedInPass && ballsAdded < firstBatchCount; pass++)
        {
            placedInPass = false;
            foreach (var color in visiting)
            {
                var available = phaseCounts[color];
                if (!top.Contains(color) || available < 1)
                {
                    continue;
                }

                var room = firstBatchCount - ballsAdded;
                var size = BlockSize(rng, 0.65, 0.75, Math.Min(available, room));
                var length = Math.Min(Math.Min(size, available), room);
                QueueBlock.Place(blocks, phaseCounts, color, length, QueuePhase.First);
                ballsAdded += length;
                placedInPass = true;
                if (ballsAdded >= firstBatchCount)
                {
                    break;
                }
            }
        }

        counts = phaseCounts;
        placedInPass = true;
        for (var pass = 0; pass < MaxPasses && placedInPass; pass++)
        {
            placedInPass = false;
            foreach (var color in visiting)
            {
                var available = counts[color];
                if (available < 1)
                {
                    continue;
                }

                var size = BlockSize(rng, 0.6, 0.7, available);
                QueueBlock.Place(blocks, counts, color, Math.Min(size, available), QueuePhase.Second);
                placedInPass = true;
            }
        }

        foreach (var color in counts.Colors)
        {
            if (counts[color] >= 1)
            {
                blocks.Add(new QueueBlock(color, counts[color], QueuePhase.Rest));
            }
        }

        return blocks;
    }

    // Mostly one ball, sometimes three, now and then any odd size up to seven that still fits.
    private static int BlockSize(Random rng, double oneBelow, double threeBelow, int fits)
    {
        if (rng.NextDouble() < oneBelow)
        {
            return 1;
        }

        if (rng.NextDouble() < threeBelow)
        {
            return 3;
        }

        var valid = Array.FindAll(Sizes, s => s <= fits);
        return valid[rng.Next(valid.Length)];
    }

    // The colour of each basket in the order the spiral meets it; baskets it never meets follow in board order.
    private static List<ColorType> VisitingOrder(List<Vector2Int> spiral, Dictionary<Vector2Int, int> owners, IReadOnlyList<BasketSnapshot> cubes)
    {
        var visited = new bool[cubes.Count];
        var order = new List<int>();
        foreach (var cell in spiral)
        {
            if (owners.TryGetValue(cell, out var owner) && !visited[owner])
            {
                visited[owner] = true;
                order.Add(owner);
            }
        }

        order.AddRange(Enumerable.Range(0, cubes.Count).Where(i => !visited[i]));
        return order.ConvertAll(i => cubes[i].Color);
    }
}
