/*
 * CsCheck draws random boards, and each property runs an ordering on them and checks the result
 * without knowing what was drawn inside. The phase tests replay the returned blocks in order
 * against a count of the balls left per colour. Each block is judged by the stock before it was
 * placed, and its balls are deducted afterwards. Every call to a board's Random starts again from
 * the same seed, so a board gives its orderings repeatable draws.
 */
using System.Numerics;
using CsCheck;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;

namespace Vellumark.Game.Tests.Play.Orderings;

/// <summary>
/// Random boards and queues over many seeds: every ordering places each ball exactly once, leaves its inputs
/// alone and keeps its phase rules.
/// </summary>
public sealed class OrderingPropertyTests
{
    /// <summary>
    /// Boards tried per property, and per difficulty where the property is a theory.
    /// </summary>
    private const int Boards = 400;

    private static readonly Gen<ColorType> AnyColor = Gen.Int[0, 7].Select(i => (ColorType)i);

    /// <summary>
    /// A basket holds 4 balls per cell, so lengths 1 to 3 give needs of 4, 8 and 12. Baskets are
    /// drawn independently and may overlap, since the orderings read only the snapshots.
    /// </summary>
    private static readonly Gen<BasketSnapshot> AnyBasket =
        Gen.Select(AnyColor, Gen.Int[0, 9], Gen.Int[0, 9], Gen.Int[1, 3], Gen.Bool, Gen.Int[0, 5])
            .Select((color, x, y, length, horizontal, inGarage) =>
            {
                // One in six stands in a garage: no cells, no empty places yet, its balls to come once it is out.
                if (inGarage == 0)
                {
                    return new BasketSnapshot(color, new Vector3(x, 0, y), 0, [], 4 * length);
                }

                // A horizontal basket of length 3 at (2, 5) covers (2, 5), (3, 5) and (4, 5); a
                // vertical one grows along y instead.
                var cells = Enumerable.Range(0, length).Select(i => horizontal ? new Vector2Int(x + i, y) : new Vector2Int(x, y + i)).ToArray();
                return new BasketSnapshot(color, new Vector3(x, 0, y), 4 * length, cells);
            });

    /// <summary>
    /// Boards may have no baskets but have at least one gate. Gates range from -1 to 10, one step
    /// beyond the basket origins on either side. Stray blocks may hold 0 balls, so a colour can be
    /// in the queue with nothing to place.
    /// </summary>
    private static readonly Gen<Board> AnyBoard =
        Gen.Select(
                AnyBasket.List[0, 30],
                Gen.Select(Gen.Int[-1, 10], Gen.Int[-1, 10]).Select((x, z) => new Vector3(x, 0, z)).List[1, 4],
                Gen.Select(AnyColor, Gen.Int[0, 12]).List[0, 6],
                Gen.Select(Gen.Int[0, 12], Gen.Int[0, 12]),
                Gen.Int)
            .Select((cubes, gates, extra, grid, seed) =>
            {
                // As the generator builds it: one block per basket of its capacity, here with a few stray blocks.
                var queue = cubes.Select(c => new BallQueueItem { colorType = c.Color, ballCount = Math.Max(4, c.EmptyBallCount) })
                    .Concat(extra.Select(e => new BallQueueItem { colorType = e.Item1, ballCount = e.Item2 }))
                    .ToList();
                // A garage basket has no empty places, so it adds a block of 4 whatever its
                // GarageBallCount. The queue and the baskets' total need can therefore differ.
                return new Board(queue, cubes, gates, new Vector2Int(grid.Item1, grid.Item2), seed);
            });

    /// <summary>
    /// The value 6 is added by a cast, so the dispatch is tried on it as well as on the named
    /// difficulties.
    /// </summary>
    public static TheoryData<LevelDifficultyType> EveryDifficulty => [.. Enum.GetValues<LevelDifficultyType>(), (LevelDifficultyType)6];

    [Theory]
    [MemberData(nameof(EveryDifficulty))]
    public void EveryOrdering_PlacesEachBallOnceAndLeavesItsInputsAlone(LevelDifficultyType difficulty) =>
        AnyBoard.Sample(
            board =>
            {
                // Copies each block's colour and count beside the block itself, so a block changed
                // in place shows up as well as a reordered list.
                var blocksBefore = board.Queue.Select(b => (b, b.colorType, b.ballCount)).ToList();
                var cubesBefore = board.Cubes.ToList();
                var gatesBefore = board.Gates.ToList();

                var order = BallQueueByDifficulty.Dispatch(difficulty, board.Queue, board.Cubes, board.Gates, board.Grid, board.Random);

                // The two easiest difficulties are held to what the baskets need, garage baskets
                // included; the others must place exactly what the queue holds.
                var expected = difficulty is LevelDifficultyType.VeryEasy or LevelDifficultyType.Easy
                    ? board.Cubes.SelectMany(c => Enumerable.Repeat(c.Color, c.EmptyBallCount + c.GarageBallCount))
                    : board.Queue.SelectMany(b => Enumerable.Repeat(b.colorType, b.ballCount));
                // Sorting both sides compares how many balls of each colour there are and ignores
                // their sequence.
                Assert.Equal(expected.Order(), order.Order());
                Assert.Equal(blocksBefore, board.Queue.Select(b => (b, b.colorType, b.ballCount)));
                Assert.Equal(cubesBefore, board.Cubes);
                Assert.Equal(gatesBefore, board.Gates);
            },
            iter: Boards);

    [Fact]
    public void Medium_KeepsItsPhaseRules() =>
        AnyBoard.Sample(
            board =>
            {
                var blocks = MediumOrdering.Blocks(board.Queue, board.Cubes, board.Gates, board.Random);

                var top = ColorCounts.Of(board.Queue).Top(4);
                // A first-phase colour must be among the four leading ones and also belong to one
                // of the seven baskets closest to the gates.
                var near = GateDistances.GetClosestCubes(board.Cubes, board.Gates, 7);
                var target = TwoPhaseQueue.FirstPhaseTarget(board.Total);
                var left = board.Counts();
                var placed = 0;
                QueueBlock? previous = null;
                foreach (var block in blocks)
                {
                    if (block.Phase == QueuePhase.First)
                    {
                        Assert.Contains(block.Color, top);
                        Assert.Contains(near, b => b.Color == block.Color);
                        // A length outside the drawn ones must be a cut: either the last balls of
                        // the colour or the room left in the phase. With a target of 10 and 7
                        // placed, a block of 3 is valid.
                        Assert.True(
                            block.Length is 1 or 2 or 4 or 6 || block.Length == left[block.Color] || block.Length == target - placed,
                            $"first-phase block of {block.Length} was neither drawn nor cut");
                        AvoidsPreviousColor(block, previous, top.Where(c => left[c] >= 1));
                        placed += block.Length;
                    }
                    else
                    {
                        // No cut is accepted in this phase, so with 4 balls of a colour left a
                        // block of 4 fails and a shorter listed length has to be used.
                        Assert.Contains(block.Length, (int[])[1, 2, 3, 5, 7]);
                        // Only the long lengths, 5 and 7, may not repeat back to back; for the
                        // first block there is no previous length and the check passes.
                        Assert.False(block.Length >= 5 && block.Length == previous?.Length, $"a block of {block.Length} followed one of the same length");
                        AvoidsPreviousColor(block, previous, left.Keys.Where(c => left[c] >= 1));
                    }

                    // Deducted last, because the filters above read this dictionary lazily and
                    // must see the stock as it was before the block.
                    left[block.Color] -= block.Length;
                    previous = block;
                }

                // The phase may stop short of its target, down to 0 on an empty board.
                Assert.InRange(placed, 0, target);
            },
            iter: Boards);

    [Fact]
    public void Hard_KeepsItsPhaseRules() =>
        AnyBoard.Sample(
            board =>
            {
                var blocks = HardOrdering.Blocks(board.Queue, board.Random);

                var counts = ColorCounts.Of(board.Queue);
                var target = TwoPhaseQueue.FirstPhaseTarget(board.Total);
                var first = blocks.TakeWhile(b => b.Phase == QueuePhase.First).ToList();
                var placed = first.Sum(b => b.Length);
                // Falling short of the target is allowed only when the first phase used up all
                // balls of the top two, three or four colours and took no other colour. If the top
                // two hold 8 and 4 balls and the target is 15, a first phase of 12 passes.
                Assert.True(
                    placed == target || Enumerable.Range(2, 3).Any(k => placed == counts.Top(k).Sum(c => counts[c]) && first.TrueForAll(b => counts.Top(k).Contains(b.Color))),
                    $"the first phase placed {placed} of a target of {target} without running out of leading colours");

                var left = board.Counts();
                QueueBlock? previous = null;
                foreach (var block in blocks)
                {
                    Assert.InRange(block.Length, 1, 5);
                    if (block.Phase == QueuePhase.First)
                    {
                        // Single balls may follow each other; a longer block may not have the
                        // length of the one before it.
                        Assert.False(block.Length > 1 && block.Length == previous?.Length, "a first-phase block repeated its length");
                        // How many leading colours the ordering used cannot be seen from outside,
                        // so only those that appear in its first phase count as alternatives.
                        AvoidsPreviousColor(block, previous, counts.Top(4).Where(c => left[c] >= 1 && first.Exists(b => b.Color == c)));
                    }
                    else
                    {
                        AvoidsPreviousColor(block, previous, left.Keys.Where(c => left[c] >= 1));
                    }

                    left[block.Color] -= block.Length;
                    previous = block;
                }
            },
            iter: Boards);

    [Fact]
    public void Unsolvable_KeepsItsPhaseRules() =>
        AnyBoard.Sample(
            board =>
            {
                var blocks = SpiralOrdering.Blocks(board.Queue, board.Cubes, board.Grid, board.Random);

                var top = ColorCounts.Of(board.Queue).Top(4);
                var left = board.Counts();
                var first = blocks.TakeWhile(b => b.Phase == QueuePhase.First).ToList();
                var batch = first.Sum(b => b.Length);
                Assert.InRange(batch, 0, 30);
                for (var i = 0; i < blocks.Count; i++)
                {
                    var block = blocks[i];
                    switch (block.Phase)
                    {
                        case QueuePhase.First:
                            Assert.Contains(block.Color, top);
                            // The last block of the batch may have another length, because the
                            // batch size can cut it.
                            Assert.True(
                                block.Length is 1 or 3 or 5 or 7 || block.Length == left[block.Color] || i == first.Count - 1,
                                $"first-batch block of {block.Length} was neither drawn nor cut");
                            break;
                        case QueuePhase.Second:
                            // Past the first batch only the end of a colour's stock can cut a
                            // block.
                            Assert.True(block.Length is 1 or 3 or 5 or 7 || block.Length == left[block.Color], $"block of {block.Length} was neither drawn nor cut");
                            break;
                        default:
                            // In the remaining phase a colour that no basket has goes down in one
                            // block with all its balls.
                            Assert.Equal(left[block.Color], block.Length);
                            Assert.DoesNotContain(board.Cubes, c => c.Color == block.Color);
                            break;
                    }

                    left[block.Color] -= block.Length;
                    // Checked once the batch's last block has been deducted. A batch under 20 is
                    // accepted only if no basket is left whose colour is a leading one with balls
                    // still to place.
                    if (i == first.Count - 1 && batch < 20)
                    {
                        Assert.DoesNotContain(board.Cubes, c => top.Contains(c.Color) && left[c.Color] >= 1);
                    }
                }
            },
            iter: Boards);

    [Fact]
    public void GarageOnly_GivesEachBoardBasketSixtyToEightyPercentOfItsNeed() =>
        AnyBoard.Sample(
            board =>
            {
                var blocks = GateProximityOrdering.Blocks(board.Queue, board.Cubes, board.Gates, board.Random);

                var left = board.Counts();
                var served = 0;
                foreach (var index in GateDistances.NearestGateOrder(board.Cubes, board.Gates))
                {
                    var basket = board.Cubes[index];
                    // Such a basket gets no block, so the served counter stays put and the next
                    // block is matched to the next basket in line.
                    if (left.GetValueOrDefault(basket.Color) < 1 || basket.EmptyBallCount < 1)
                    {
                        continue;
                    }

                    // Needs here are 4, 8 and 12: a block of 2 or 3, 5 or 6, 7 to 9 balls, or what is left of the colour.
                    var need = basket.EmptyBallCount;
                    var block = blocks[served++];
                    // The expected block borrows the actual length, so this compares colour and
                    // phase; the length has its own range below.
                    Assert.Equal(new QueueBlock(basket.Color, block.Length, QueuePhase.First), block);
                    // What is left of the colour caps both ends: with need 12 and 6 balls left,
                    // the block must be exactly 6.
                    Assert.InRange(block.Length, Math.Min(left[basket.Color], (int)Math.Round(0.6 * need)), Math.Min(left[basket.Color], 4 * need / 5));
                    left[basket.Color] -= block.Length;
                }

                // Whatever follows the served baskets must be single balls of the rest phase.
                Assert.All(blocks.Skip(served), b => Assert.Equal(new QueueBlock(b.Color, 1, QueuePhase.Rest), b));
            },
            iter: Boards);

    // A block repeats the previous block's colour only when no other colour was there to take.
    private static void AvoidsPreviousColor(QueueBlock block, QueueBlock? previous, IEnumerable<ColorType> available)
    {
        // The first block has no predecessor and passes. On a repeat, every colour still available
        // must be that same colour; an empty list passes too.
        if (previous is { } before && before.Color == block.Color)
        {
            Assert.All(available, c => Assert.Equal(block.Color, c));
        }
    }

    /// <summary>One random level: its blocks, its baskets, where its gates stand, its grid and the seed of its generator.</summary>
    public sealed record Board(List<BallQueueItem> Queue, List<BasketSnapshot> Cubes, List<Vector3> Gates, Vector2Int Grid, int Seed)
    {
        public int Total => Queue.Sum(b => b.ballCount);

        /// <summary>
        /// A new generator on each call, so one ordering's draws do not shift another's.
        /// </summary>
        public Random Random() => new(Seed);

        /// <summary>
        /// Builds a fresh dictionary each time, which the tests may deduct from freely. Blocks of
        /// one colour are added together: Red 4 and Red 8 give 12. A colour missing from the queue
        /// has no key.
        /// </summary>
        public Dictionary<ColorType, int> Counts() =>
            Queue.GroupBy(b => b.colorType).ToDictionary(g => g.Key, g => g.Sum(b => b.ballCount));
    }
}
