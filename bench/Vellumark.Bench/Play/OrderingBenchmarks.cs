using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;

namespace Vellumark.Bench.Play;

/// <summary>
/// Every ball-queue ordering, and the tube re-orders, for a level of 300 balls: 30 baskets of 12 and 8 balls in
/// eight colours on a 10 x 12 board with three gates, the queue one block per basket as the generator writes it.
/// </summary>
[MemoryDiagnoser]
public class OrderingBenchmarks
{
    private const int Baskets = 30;

    private static readonly Vector2Int Grid = new(10, 12);

    private readonly List<BallQueueItem> queue = [];
    private readonly List<BasketSnapshot> cubes = [];
    private readonly List<Vector3> gates = [new(-1, 0, 3), new(4, 0, 12), new(10, 0, 8)];
    private readonly List<BasketSnapshot?> slots = [];
    private List<ColorType?> tube = [];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Baskets; i++)
        {
            var color = (ColorType)(i % 8);
            var length = i % 2 == 0 ? 3 : 2;
            var (x, y) = (i % 3 * 3, i / 3);
            var cells = Enumerable.Range(0, length).Select(c => new Vector2Int(x + c, y)).ToArray();
            cubes.Add(new BasketSnapshot(color, new Vector3(x, 0, y), 4 * length, cells));
            queue.Add(new BallQueueItem { colorType = color, ballCount = 4 * length });
        }

        slots.AddRange([cubes[4], cubes[9], null, cubes[17]]);
        tube = PlainBlockOrdering.GenerateFullyConsecutive(queue).ConvertAll(c => (ColorType?)c);
    }

    [Benchmark]
    public List<ColorType> VeryEasy() => Play(LevelDifficultyType.VeryEasy);

    [Benchmark]
    public List<ColorType> Easy() => Play(LevelDifficultyType.Easy);

    [Benchmark]
    public List<ColorType> Medium() => Play(LevelDifficultyType.Medium);

    [Benchmark]
    public List<ColorType> Hard() => Play(LevelDifficultyType.Hard);

    [Benchmark]
    public List<ColorType> Unsolvable() => Play(LevelDifficultyType.Unsolvable);

    [Benchmark]
    public List<ColorType> GarageOnly() => Play(LevelDifficultyType.GarageOnly);

    [Benchmark]
    public BallReorder? SlotPurchaseReorder() => TubeBallOrderings.RearrangeTubeBallsForCubes(LevelDifficultyType.Medium, slots, tube);

    [Benchmark]
    public BallReorder? BallShuffleReorder() => TubeBallOrderings.RearrangeTubeBallsForTop4Cubes(slots, cubes, gates, tube);

    // A fixed seed keeps every run doing the same work.
    private List<ColorType> Play(LevelDifficultyType difficulty) =>
        BallQueueByDifficulty.Dispatch(difficulty, queue, cubes, gates, Grid, () => new Random(7));
}
