using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// The order in which a level's balls leave the first tube, one method per difficulty, as plain code over the
/// level's blocks and snapshots of the board, so every order can be checked without a scene. Each call takes
/// one new generator from its <c>libraryRandom</c> factory and makes every draw from it; no call keeps state or
/// changes its inputs, and each returns a new list with one colour per ball, front of the tube first.
/// </summary>
public static class BallQueueOrderings
{
    /// <summary>Easy plays the balls of this many baskets nearest a gate first.</summary>
    public const int EasyNearestCount = 3;

    /// <summary>Medium's first phase uses only colours one of this many baskets nearest a gate can take.</summary>
    public const int MediumNearCount = 7;

    /// <summary>The leading colours of Medium's first phase.</summary>
    public const int MediumTopColors = 4;

    /// <summary>Medium's first phase gives up after this many attempts, since an attempt can place nothing.</summary>
    public const int MediumMaxAttempts = 1000;

    /// <summary>The leading colours of the spiral's first batch.</summary>
    public const int SpiralTopColors = 4;

    /// <summary>Each spiral phase stops after this many passes over the baskets, whatever is left.</summary>
    public const int SpiralMaxPasses = 1001;

    private const float FirstPhaseShare = 0.3f;
    private const float GarageOnlyMinShare = 0.6f;
    private const float GarageOnlyShareSpread = 0.2f;

    private static readonly int[] SpiralSizes = [1, 3, 5, 7];

    private static readonly Vector2Int[] SpiralTurns = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];

    /// <summary>
    /// The ordering the level's difficulty plays, so the board builder needs one call: VeryEasy and Easy by the
    /// baskets nearest a gate, Medium, Hard, the spiral for Unsolvable, gate proximity for GarageOnly, and the
    /// stored block order for any other value.
    /// </summary>
    public static List<ColorType> Dispatch(
        LevelDifficultyType difficulty,
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Vector2Int gridSize,
        Func<Random> libraryRandom) => difficulty switch
        {
            LevelDifficultyType.VeryEasy => GenerateEasyFromGateBallQueue(cubes, gates, -1),
            LevelDifficultyType.Easy => GenerateEasyFromGateBallQueue(cubes, gates, EasyNearestCount),
            LevelDifficultyType.Medium => GenerateMediumDifficultyBallQueue(queue, cubes, gates, libraryRandom),
            LevelDifficultyType.Hard => GenerateHardDifficultyBallQueue(queue, libraryRandom),
            LevelDifficultyType.Unsolvable => GenerateUnsolvableSpiralBallQueue(queue, cubes, gridSize, libraryRandom),
            LevelDifficultyType.GarageOnly => GenerateGateProximityBallQueue(queue, cubes, gates, libraryRandom),
            _ => GenerateFullyConsecutive(queue),
        };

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

    /// <summary>
    /// One unbroken block per basket from its empty places: the <paramref name="nearestCount"/> baskets nearest a
    /// gate first, nearest first (every basket when the count is not above 0), then the others in board order.
    /// The level's blocks play no part: the balls come from the baskets, and a basket still in its garage adds none.
    /// </summary>
    public static List<ColorType> GenerateEasyFromGateBallQueue(
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        int nearestCount)
    {
        var sorted = NearestGateOrderOfBoard(cubes, gates);
        var nearCount = nearestCount > 0 ? Math.Min(nearestCount, sorted.Count) : sorted.Count;
        var isNear = new bool[cubes.Count];
        var colors = new List<ColorType>();
        for (var i = 0; i < nearCount; i++)
        {
            isNear[sorted[i]] = true;
            AppendBasket(colors, cubes[sorted[i]]);
        }

        for (var i = 0; i < cubes.Count; i++)
        {
            if (!isNear[i])
            {
                AppendBasket(colors, cubes[i]);
            }
        }

        return colors;
    }

    /// <summary>The <paramref name="count"/> baskets nearest a gate, nearest first; ties keep board order.</summary>
    public static List<BasketSnapshot> GetClosestCubes(IReadOnlyList<BasketSnapshot> cubes, IReadOnlyList<Vector3> gates, int count) =>
        [.. NearestGateOrderOfBoard(cubes, gates).Take(Math.Max(0, count)).Select(i => cubes[i])];

    /// <summary>
    /// How many balls a first phase places at most: 30 % of the total in single precision, rounded up, so that
    /// 100 balls give 31, as the levels were tuned with.
    /// </summary>
    public static int FirstPhaseTarget(int totalBalls) => (int)MathF.Ceiling((float)(totalBalls * FirstPhaseShare));

    /// <summary>
    /// Two phases: about 30 % of the balls as short blocks (mostly two) of the four leading colours that a basket
    /// near a gate can take, each avoiding the previous block's colour while another is possible; then every other
    /// ball from a shuffled pool in blocks of mostly three, again avoiding the previous colour.
    /// </summary>
    public static List<ColorType> GenerateMediumDifficultyBallQueue(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom) => QueueBlock.Flatten(MediumBlocks(queue, cubes, gates, libraryRandom));

    /// <summary>Medium's order as the blocks it places.</summary>
    internal static List<QueueBlock> MediumBlocks(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom)
    {
        var counts = ColorCounts.Of(queue);
        var rng = libraryRandom();
        var top = counts.Top(MediumTopColors);
        var near = GetClosestCubes(cubes, gates, MediumNearCount);
        var target = FirstPhaseTarget(counts.Total);
        ColorType? lastColor = null;
        var previousLength = -1;
        var blocks = new List<QueueBlock>();

        if (target >= 1)
        {
            var placed = 0;
            var attempts = 0;
            while (top.Exists(c => counts[c] >= 1) && ++attempts <= MediumMaxAttempts)
            {
                var color = PickLeadingColor(top, counts, lastColor, rng);
                var available = counts[color];
                if (!near.Exists(b => b.Color == color))
                {
                    continue;
                }

                var size = MediumFirstPhaseSize(available, rng.NextDouble());
                if (size >= 3 && size == previousLength)
                {
                    size = 2;
                }

                var length = Math.Min(Math.Min(size, available), target - placed);
                Place(blocks, counts, color, length, QueuePhase.First);
                placed += length;
                lastColor = color;
                previousLength = length;
                if (placed >= target)
                {
                    break;
                }
            }
        }

        var pool = RandomKeyShuffle(counts.Flatten(), rng);
        while (pool.Count > 0)
        {
            var (next, count) = NextPoolColor(pool, lastColor);
            var r = rng.NextDouble();
            int batch;
            if (count >= 3 && r < 0.75)
            {
                batch = 3;
            }
            else
            {
                batch = count >= 5 && r < 0.9 ? 5 : count >= 7 ? 7 : Math.Min(3, count);
                if (batch >= 4 && batch == previousLength)
                {
                    batch = 3;
                }
            }

            TakeFromPool(blocks, pool, next, batch);
            lastColor = next;
            previousLength = batch;
        }

        return blocks;
    }

    /// <summary>
    /// Two phases: about 30 % of the balls as blocks of one to five (short ones most often) of two to four leading
    /// colours, each avoiding the previous block's colour and length; then every other ball from a shuffled pool
    /// in blocks of the same weighted lengths. Hard reads nothing of the board.
    /// </summary>
    public static List<ColorType> GenerateHardDifficultyBallQueue(IReadOnlyList<BallQueueItem> queue, Func<Random> libraryRandom) =>
        QueueBlock.Flatten(HardBlocks(queue, libraryRandom));

    /// <summary>Hard's order as the blocks it places.</summary>
    internal static List<QueueBlock> HardBlocks(IReadOnlyList<BallQueueItem> queue, Func<Random> libraryRandom)
    {
        var counts = ColorCounts.Of(queue);
        var rng = libraryRandom();
        var top = counts.Top(rng.Next(2, 5));
        var target = FirstPhaseTarget(counts.Total);
        ColorType? lastColor = null;
        var previousLength = -1;
        var blocks = new List<QueueBlock>();

        if (target >= 1)
        {
            var placed = 0;
            while (top.Exists(c => counts[c] >= 1))
            {
                var color = PickLeadingColor(top, counts, lastColor, rng);
                var available = counts[color];
                var length = Math.Min(Math.Min(HardBlockSize(rng.NextDouble()), available), target - placed);
                if (length > 1 && length == previousLength)
                {
                    length--;
                }

                Place(blocks, counts, color, length, QueuePhase.First);
                placed += length;
                lastColor = color;
                previousLength = length;
                if (placed >= target)
                {
                    break;
                }
            }
        }

        var pool = RandomKeyShuffle(counts.Flatten(), rng);
        while (pool.Count > 0)
        {
            var (next, count) = NextPoolColor(pool, lastColor);
            var size = HardBlockSize(rng.NextDouble());
            if (size == previousLength)
            {
                size = Math.Max(1, previousLength - 1);
            }

            var batch = Math.Min(size, count);
            TakeFromPool(blocks, pool, next, batch);
            lastColor = next;
            previousLength = batch;
        }

        return blocks;
    }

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
                    cell += SpiralTurns[turn];
                    if (cell.x >= 0 && cell.x < width && cell.y >= 0 && cell.y < height && listed.Add(cell))
                    {
                        cells.Add(cell);
                    }
                }

                turn = (turn + 1) % SpiralTurns.Length;
            }
        }

        return cells;
    }

    /// <summary>
    /// Visits the baskets in a spiral from the board's middle, over and over, giving each a few balls of its own
    /// colour: a first batch of 20 to 30 balls only to the four leading colours, then to every basket until its
    /// colour runs out; balls no basket takes follow as one block per colour.
    /// </summary>
    public static List<ColorType> GenerateUnsolvableSpiralBallQueue(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        Vector2Int gridSize,
        Func<Random> libraryRandom) => QueueBlock.Flatten(SpiralBlocks(queue, cubes, gridSize, libraryRandom));

    /// <summary>The spiral's order as the blocks it places.</summary>
    internal static List<QueueBlock> SpiralBlocks(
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
        var visiting = SpiralVisitingOrder(spiral, owners, cubes);
        var rng = libraryRandom();
        var top = counts.Top(SpiralTopColors);
        var firstBatchCount = rng.Next(20, 31);
        var phaseCounts = counts.Copy();
        var blocks = new List<QueueBlock>();

        var ballsAdded = 0;
        var placedInPass = true;
        for (var pass = 0; pass < SpiralMaxPasses && placedInPass && ballsAdded < firstBatchCount; pass++)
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
                var size = SpiralBlockSize(rng, 0.65, 0.75, Math.Min(available, room));
                var length = Math.Min(Math.Min(size, available), room);
                Place(blocks, phaseCounts, color, length, QueuePhase.First);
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
        for (var pass = 0; pass < SpiralMaxPasses && placedInPass; pass++)
        {
            placedInPass = false;
            foreach (var color in visiting)
            {
                var available = counts[color];
                if (available < 1)
                {
                    continue;
                }

                var size = SpiralBlockSize(rng, 0.6, 0.7, available);
                Place(blocks, counts, color, Math.Min(size, available), QueuePhase.Second);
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

    /// <summary>
    /// Gives each basket on the board, nearest a gate first, one block of 60 % to 80 % of the balls it needs, then
    /// every other ball in random order. Baskets still in garages need nothing yet, so their balls fall into the
    /// shuffled rest.
    /// </summary>
    public static List<ColorType> GenerateGateProximityBallQueue(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom) => QueueBlock.Flatten(GateProximityBlocks(queue, cubes, gates, libraryRandom));

    /// <summary>Gate proximity's order as blocks: one per served basket, then the shuffled rest ball by ball.</summary>
    internal static List<QueueBlock> GateProximityBlocks(
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Func<Random> libraryRandom)
    {
        var counts = ColorCounts.Of(queue);
        var sorted = NearestGateOrderOfBoard(cubes, gates);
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

            var share = (float)((rng.NextDouble() * GarageOnlyShareSpread) + GarageOnlyMinShare);
            var balls = GateProximityBlock(need, share);
            Place(blocks, counts, basket.Color, Math.Min(balls, available), QueuePhase.First);
        }

        blocks.AddRange(RandomKeyShuffle(counts.Flatten(), rng).Select(c => new QueueBlock(c, 1, QueuePhase.Rest)));
        return blocks;
    }

    /// <summary>Indices of <paramref name="cubes"/> by ascending gate distance, each measured once; ties keep board order.</summary>
    internal static List<int> NearestGateOrder(IReadOnlyList<BasketSnapshot> cubes, IReadOnlyList<Vector3> gates)
    {
        var distances = new float[cubes.Count];
        for (var i = 0; i < cubes.Count; i++)
        {
            distances[i] = GateDistance(cubes[i].Position, gates);
        }

        return [.. Enumerable.Range(0, cubes.Count).OrderBy(i => distances[i])];
    }

    /// <summary>The straight-line distance to the nearest of <paramref name="gates"/>; the largest float without any.</summary>
    private static float GateDistance(Vector3 position, IReadOnlyList<Vector3> gates)
    {
        var nearest = float.MaxValue;
        foreach (var gate in gates)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(position, gate));
        }

        return nearest;
    }

    /// <summary>Draws one key per entry, in list order, and sorts by key; equal keys keep their order.</summary>
    private static List<ColorType> RandomKeyShuffle(List<ColorType> colors, Random rng)
    {
        var keys = new int[colors.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = rng.Next();
        }

        return [.. Enumerable.Range(0, colors.Count).OrderBy(i => keys[i]).Select(i => colors[i])];
    }

    /// <summary>
    /// A basket's block under gate proximity: its need times the share, rounded half to even, at least 1 and at
    /// most the need. Rounding can lift the top of the share past 80 % (12 × 0.8 gives 10), so the block is also
    /// held to 80 % of the need, rounded down, wherever a whole number of balls lies between 60 % and 80 %; needs
    /// of 1 and 2 have none and keep the plain rounding.
    /// </summary>
    private static int GateProximityBlock(int need, float share)
    {
        var balls = Math.Clamp((int)MathF.Round((float)(need * share), MidpointRounding.ToEven), 1, need);
        var mostInShare = 4 * need / 5;
        var leastInShare = ((3 * need) + 4) / 5;
        return leastInShare <= mostInShare ? Math.Min(balls, mostInShare) : balls;
    }

    private static List<int> NearestGateOrderOfBoard(IReadOnlyList<BasketSnapshot> cubes, IReadOnlyList<Vector3> gates)
    {
        if (cubes.Count > 0 && gates.Count == 0)
        {
            Log.Warning("Ball queue: the board has baskets but no gate, so no basket is nearer a gate than another; they keep board order.");
        }

        return NearestGateOrder(cubes, gates);
    }

    private static void AppendBasket(List<ColorType> colors, BasketSnapshot basket) =>
        colors.AddRange(Enumerable.Repeat(basket.Color, Math.Max(0, basket.EmptyBallCount)));

    private static void Place(List<QueueBlock> blocks, ColorCounts counts, ColorType color, int balls, QueuePhase phase)
    {
        blocks.Add(new QueueBlock(color, balls, phase));
        counts.Lower(color, balls);
    }

    private static ColorType PickLeadingColor(List<ColorType> top, ColorCounts counts, ColorType? lastColor, Random rng)
    {
        var candidates = top.FindAll(c => counts[c] >= 1 && c != lastColor);
        if (candidates.Count == 0)
        {
            candidates = top.FindAll(c => counts[c] >= 1);
        }

        return candidates[rng.Next(candidates.Count)];
    }

    private static int MediumFirstPhaseSize(int available, double r)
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

    private static int HardBlockSize(double r) => r switch
    {
        < 0.4 => 1,
        < 0.7 => 2,
        < 0.9 => 3,
        < 0.96 => 4,
        _ => 5,
    };

    // Mostly one ball, sometimes three, now and then any odd size up to seven that still fits.
    private static int SpiralBlockSize(Random rng, double oneBelow, double threeBelow, int fits)
    {
        if (rng.NextDouble() < oneBelow)
        {
            return 1;
        }

        if (rng.NextDouble() < threeBelow)
        {
            return 3;
        }

        var valid = Array.FindAll(SpiralSizes, s => s <= fits);
        return valid[rng.Next(valid.Length)];
    }

    private static List<ColorType> SpiralVisitingOrder(List<Vector2Int> spiral, Dictionary<Vector2Int, int> owners, IReadOnlyList<BasketSnapshot> cubes)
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

    private static (ColorType Color, int Count) NextPoolColor(List<ColorType> pool, ColorType? lastColor)
    {
        var other = lastColor is null ? 0 : pool.FindIndex(c => c != lastColor);
        var next = pool[Math.Max(0, other)];
        return (next, pool.Count(c => c == next));
    }

    // Strikes the first entries of the colour from the front, keeping every other entry in its place.
    private static void TakeFromPool(List<QueueBlock> blocks, List<ColorType> pool, ColorType color, int batch)
    {
        blocks.Add(new QueueBlock(color, batch, QueuePhase.Second));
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
