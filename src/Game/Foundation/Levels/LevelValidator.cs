/*
 * Goes through a parsed level in stages and gathers the reasons to refuse it in one list, so an
 * empty list means the level is accepted. LevelLoader.Read returns that list, and Load turns a
 * level with problems into null. Validate first makes sure the lists can be read, then builds the
 * set of walkable cells that the piece, gate and exit checks look up. CheckPlaced fills a tally of
 * balls per colour that CheckBallQueue compares with the queue, so pieces must be checked before
 * the queue. The clash and exit checks run only while the list is still empty.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// Checks the invariants that play relies on and that a level file can break, and refuses levels that can be
/// built but never won. Play needs cells at x, y from 0 to below <see cref="LevelLimits.MaxBoardSide"/>, each tile
/// once; every basket cell, gate plate cell and the three cells in front of a garage walkable; capacities of 4, 8
/// or 12; colours 0 to 7; a ball queue whose balls of each colour match what that colour's baskets hold. A level
/// can be won only with at least one basket and one gate, no two pieces claiming one cell, every gate facing the
/// way its direction says, and every basket able to reach a gate (<see cref="BasketExitCheck"/>).
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Sizes the tallies that are indexed by a colour's integer value, so it must stay one above
    /// the last colour, Pink = 7, which IsColor also uses as its bound. A ninth colour needs both
    /// changed.
    /// </summary>
    private const int ColorCount = 8;

    public static List<ContentProblem> Validate(LevelData level)
    {
        var problems = LevelStructureCheck.Check(level);
        // Everything below reads the lists and their entries without null tests, so a missing list
        // or empty entry has to end the validation here.
        if (problems.Count > 0)
        {
            return problems;
        }

        var walkable = CheckTiles(level.walkableTiles, problems);
        var basketBalls = new long[ColorCount];
        var baskets = 0L;
        for (var i = 0; i < level.placedBoxes.Count; i++)
        {
            baskets += CheckPlaced(level.placedBoxes[i], $"placedBoxes[{i}]", walkable, basketBalls, problems);
        }

        CheckBasketCount(baskets, problems);
        // Clashes relies on capacities and directions that were found valid. The first piece to
        // claim a cell stays its holder: if entries 0 and 2 share a cell, the problem is filed
        // under placedBoxes[2] and names placedBoxes[0].
        if (problems.Count == 0)
        {
            foreach (var (piece, cell, holder) in ClaimedCells.Clashes(level.placedBoxes))
            {
                problems.Add(new($"placedBoxes[{piece}].position", $"cell {cell} is also claimed by placedBoxes[{holder}]; two baskets would stand on one plate"));
            }
        }

        // Tiles whose largest x is 4 give a width of 5. Without tiles the size is 0 x 0, and gate
        // plates then fail the walkable test before the size is used.
        var (width, height) = Extent(level.walkableTiles);
        for (var i = 0; i < level.globalGates.Count; i++)
        {
            CheckGate(level.globalGates[i], $"globalGates[{i}]", walkable, width, height, problems);
        }

        if (level.globalGates.Count == 0)
        {
            problems.Add(new("globalGates", "the level has no gate, so no basket can ever leave the board"));
        }

        CheckBallQueue(level.ballQueue!.ballQueue, basketBalls, problems);
        // The flood fill runs per basket and gate, so it is the costliest step, and it expects
        // checked cells, sizes and directions.
        if (problems.Count == 0)
        {
            CheckExits(level, walkable, width, height, problems);
        }

        return problems;
    }

    /// <summary>
    /// The returned set holds only accepted tiles, with coordinates from 0 to 39. A piece or gate
    /// standing on a refused tile is therefore reported as well. A repeated tile is reported at its
    /// later entry and stays walkable through the first.
    /// </summary>
    private static HashSet<Vector2Int> CheckTiles(List<Vector2Int> tiles, List<ContentProblem> problems)
    {
        var walkable = new HashSet<Vector2Int>();
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.x < 0 || tile.y < 0)
            {
                problems.Add(new($"walkableTiles[{i}]", $"cell {tile} has a negative coordinate"));
            }
            else if (tile.x >= LevelLimits.MaxBoardSide || tile.y >= LevelLimits.MaxBoardSide)
            {
                problems.Add(new($"walkableTiles[{i}]", $"cell {tile} lies beyond the {LevelLimits.MaxBoardSide} x {LevelLimits.MaxBoardSide} cells a board may have"));
            }
            else if (!walkable.Add(tile))
            {
                problems.Add(new($"walkableTiles[{i}]", $"cell {tile} is listed twice"));
            }
        }

        return walkable;
    }

    /// <summary>Checks one placed piece and returns the number of baskets it brings to the board.</summary>
    private static int CheckPlaced(PlacedBoxData placed, string field, HashSet<Vector2Int> walkable, long[] basketBalls, List<ContentProblem> problems)
    {
        switch (placed.elementType)
        {
            case ElementType.Box:
                if (placed.capacity is not (4 or 8 or 12))
                {
                    problems.Add(new($"{field}.capacity", $"{placed.capacity} is not 4, 8 or 12"));
                    // A refused basket still counts as one, so the level is not also reported as
                    // having no basket. It adds nothing to the tally, though, so its colour may
                    // also show up as a queue mismatch.
                    return 1;
                }

                // Must come before the tally below, where a colour of 8 would index past the end
                // of the array.
                if (!IsColor(placed.colorType))
                {
                    problems.Add(new($"{field}.colorType", $"{(int)placed.colorType} is not a colour from 0 to 7"));
                    return 1;
                }

                foreach (var cell in placed.Cells())
                {
                    if (!walkable.Contains(cell))
                    {
                        problems.Add(new($"{field}.position", $"basket cell {cell} is not a walkable tile"));
                    }
                }

                basketBalls[(int)placed.colorType] += placed.capacity;
                return 1;
            case ElementType.Garage:
                if (!placed.garageDirection.IsDefined())
                {
                    problems.Add(new($"{field}.garageDirection", $"{(int)placed.garageDirection} is not a direction from 0 to 3"));
                    return 0;
                }

                // A negative count would lower the level's total and could cancel out real
                // baskets. Zero is accepted: an empty garage brings none.
                if (placed.boxCounts is < 0 or > LevelLimits.MaxGarageBaskets)
                {
                    problems.Add(new($"{field}.boxCounts", $"{placed.boxCounts} is not a basket count from 0 to {LevelLimits.MaxGarageBaskets}"));
                    return 0;
                }

                foreach (var cell in placed.GarageExitCells())
                {
                    if (!walkable.Contains(cell))
                    {
                        problems.Add(new($"{field}.garageDirection", $"cell {cell} in front of the garage is not a walkable tile"));
                    }
                }

                return placed.boxCounts;
            // Other element types are left off the board, so they bring no basket and are no
            // problem; ClaimedCells.Of gives them no cells either.
            default:
                return 0;
        }
    }

    /// <summary>
    /// Garages that each keep their own bound can still exceed the total: seven garages of 32 make
    /// 224 baskets, above 200.
    /// </summary>
    private static void CheckBasketCount(long baskets, List<ContentProblem> problems)
    {
        if (baskets == 0)
        {
            problems.Add(new("placedBoxes", "the level has no basket, on the board or in a garage, so it can never be won"));
        }
        else if (baskets > LevelLimits.MaxBaskets)
        {
            problems.Add(new("placedBoxes", $"{baskets} baskets, on the board and in garages, are more than the {LevelLimits.MaxBaskets} a level may have"));
        }
    }

    private static void CheckGate(GlobalGate gate, string field, HashSet<Vector2Int> walkable, int width, int height, List<ContentProblem> problems)
    {
        if (!gate.direction.IsDefined())
        {
            problems.Add(new($"{field}.direction", $"{(int)gate.direction} is not a direction from 0 to 3"));
            return;
        }

        // Tested before the plates are listed, since a huge size would build a huge list and a
        // size below 1 would leave no plates[0] to report.
        if (gate.size is < 1 or > LevelLimits.MaxGateSize)
        {
            problems.Add(new($"{field}.size", $"{gate.size} is not a plate count from 1 to {LevelLimits.MaxGateSize}"));
            return;
        }

        var plates = gate.PlateCells().ToList();
        var missing = plates.FindAll(cell => !walkable.Contains(cell));
        foreach (var cell in missing)
        {
            problems.Add(new($"{field}.position", $"gate plate cell {cell} is not a walkable tile"));
        }

        if (missing.Count > 0)
        {
            return;
        }

        // The plates form a row or column by construction, so only a single plate off the edge
        // gives no facing here. On a 5 x 5 board, an Up gate of size 1 at (4, 5) has its plate at
        // (4, 4); x is tested first, so it faces Right and is refused below.
        if (GateFacing.Of(plates, gate.direction, 0, width - 1, 0, height - 1) is not { } facing)
        {
            problems.Add(new($"{field}.position", $"the gate's single plate {plates[0]} is not on the board's edge, so no gate can stand there"));
        }
        else if (facing.Side != gate.direction)
        {
            problems.Add(new($"{field}.direction", $"the gate at {gate.position} stands facing {facing.Side} on its plates, not {gate.direction} as its direction says, so no basket that reaches it can pass"));
        }
    }

    private static void CheckBallQueue(List<BallQueueItem> queue, long[] basketBalls, List<ContentProblem> problems)
    {
        // Long sums cannot overflow here, even with 2,400 blocks that each hold the largest int.
        var queued = new long[ColorCount];
        for (var i = 0; i < queue.Count; i++)
        {
            var item = queue[i];
            if (!IsColor(item.colorType))
            {
                problems.Add(new($"ballQueue.ballQueue[{i}].colorType", $"{(int)item.colorType} is not a colour from 0 to 7"));
            }
            else if (item.ballCount < 0)
            {
                problems.Add(new($"ballQueue.ballQueue[{i}].ballCount", $"{item.ballCount} is negative"));
            }
            else
            {
                queued[(int)item.colorType] += item.ballCount;
            }
        }

        // Only totals count, not block order: Red baskets of 4 and 8 need 12 red balls in any
        // number of blocks. Comparing all colours also catches balls that have no basket.
        for (var color = 0; color < ColorCount; color++)
        {
            if (queued[color] != basketBalls[color])
            {
                problems.Add(new("ballQueue", $"{(ColorType)color} has {queued[color]} balls in the queue but its baskets hold {basketBalls[color]}"));
            }
        }
    }

    private static void CheckExits(LevelData level, HashSet<Vector2Int> walkable, int width, int height, List<ContentProblem> problems)
    {
        var baskets = level.placedBoxes.FindAll(p => p.elementType == ElementType.Box);
        // One check serves all baskets. The searched basket's own cells are among the blocked ones
        // too, but the search starts on them, so they do not hold it back. Garages are not passed
        // in and block nothing.
        var check = new BasketExitCheck(walkable, width, height, baskets);
        foreach (var basket in baskets)
        {
            if (check.FirstReachableGate(basket, level.globalGates) is null)
            {
                // The index is looked up in placedBoxes because the filtered list skips garages: a
                // basket listed after one garage is entry 1 in the file, not 0.
                problems.Add(new($"placedBoxes[{level.placedBoxes.IndexOf(basket)}]", BasketExitCheck.Unreachable(basket)));
            }
        }
    }

    /// <summary>The board's size in cells, as the board builder sizes its tables: the largest x and y plus one.</summary>
    private static (int Width, int Height) Extent(List<Vector2Int> tiles) =>
        tiles.Count == 0 ? (0, 0) : (tiles.Max(t => t.x) + 1, tiles.Max(t => t.y) + 1);

    private static bool IsColor(ColorType color) => color is >= ColorType.Red and <= ColorType.Pink;
}
