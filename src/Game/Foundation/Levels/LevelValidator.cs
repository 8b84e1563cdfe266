/*
 * Collects every problem it finds in a level instead of stopping at the first, so an empty list
 * means that the level passed. Validate first gathers the walkable tiles into a set, which the
 * basket, garage and gate checks then query. CheckPlaced also adds each accepted basket's capacity
 * to a per-colour tally, and CheckBallQueue compares that tally with the queue, so it has to run
 * after all placed boxes. Each helper appends to the same problem list and names the field by its
 * path and index in the level data.
 */
using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// Checks the invariants that play relies on and that a level file can break: cells at x, y >= 0; every basket
/// cell, gate plate cell and the three cells in front of a garage walkable; capacities of 4, 8 or 12; colours
/// 0 to 7; a ball queue whose balls of each colour match what that colour's baskets hold.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Length of both per-colour tallies, which are indexed by the colour's number; it must cover
    /// every value that IsColor accepts.
    /// </summary>
    private const int ColorCount = 8;

    public static List<LevelProblem> Validate(LevelData level)
    {
        var problems = new List<LevelProblem>();
        var walkable = new HashSet<Vector2Int>();
        for (var i = 0; i < level.walkableTiles.Count; i++)
        {
            var tile = level.walkableTiles[i];
            if (tile.x < 0 || tile.y < 0)
            {
                problems.Add(new($"walkableTiles[{i}]", $"cell {tile} has a negative coordinate"));
            }

            // A negative tile still joins the set, so a basket standing on it is not reported a
            // second time as off the walkable tiles. Duplicate tiles collapse without a report.
            walkable.Add(tile);
        }

        var basketBalls = new int[ColorCount];
        for (var i = 0; i < level.placedBoxes.Count; i++)
        {
            CheckPlaced(level.placedBoxes[i], $"placedBoxes[{i}]", walkable, basketBalls, problems);
        }

        for (var i = 0; i < level.globalGates.Count; i++)
        {
            CheckGate(level.globalGates[i], $"globalGates[{i}]", walkable, problems);
        }

        CheckBallQueue(level.ballQueue, basketBalls, problems);
        return problems;
    }

    private static void CheckPlaced(PlacedBoxData placed, string field, HashSet<Vector2Int> walkable, int[] basketBalls, List<LevelProblem> problems)
    {
        switch (placed.elementType)
        {
            case ElementType.Box:
                // Must come before Cells(), whose length is a whole-number division by 4: a
                // capacity of 6 would pass as one cell. A basket refused here or for its colour
                // never reaches the tally, so its balls in the queue can cause a second, mismatch
                // problem.
                if (placed.capacity is not (4 or 8 or 12))
                {
                    problems.Add(new($"{field}.capacity", $"{placed.capacity} is not 4, 8 or 12"));
                    return;
                }

                // Guards the array index below; a colour outside the range would throw there.
                if (!IsColor(placed.colorType))
                {
                    problems.Add(new($"{field}.colorType", $"{(int)placed.colorType} is not a colour from 0 to 7"));
                    return;
                }

                foreach (var cell in placed.Cells())
                {
                    if (!walkable.Contains(cell))
                    {
                        problems.Add(new($"{field}.position", $"basket cell {cell} is not a walkable tile"));
                    }
                }

                // Counted even when some cells are not walkable, so a misplaced basket does not
                // also upset the ball comparison.
                basketBalls[(int)placed.colorType] += placed.capacity;
                break;
            case ElementType.Garage:
                // The exit cells are stepped along this direction, so an undefined one ends the
                // check; a negative box count is only reported and the cells are still checked.
                if (!placed.garageDirection.IsDefined())
                {
                    problems.Add(new($"{field}.garageDirection", $"{(int)placed.garageDirection} is not a direction from 0 to 3"));
                    return;
                }

                if (placed.boxCounts < 0)
                {
                    problems.Add(new($"{field}.boxCounts", $"{placed.boxCounts} is negative"));
                }

                foreach (var cell in placed.GarageExitCells())
                {
                    if (!walkable.Contains(cell))
                    {
                        problems.Add(new($"{field}.garageDirection", $"cell {cell} in front of the garage is not a walkable tile"));
                    }
                }

                break;
        }
    }

    private static void CheckGate(GlobalGate gate, string field, HashSet<Vector2Int> walkable, List<LevelProblem> problems)
    {
        // Direction and size are settled before the plate cells are asked for, so a gate with
        // either one wrong yields a single problem.
        if (!gate.direction.IsDefined())
        {
            problems.Add(new($"{field}.direction", $"{(int)gate.direction} is not a direction from 0 to 3"));
            return;
        }

        if (gate.size < 1)
        {
            problems.Add(new($"{field}.size", $"{gate.size} is below 1"));
            return;
        }

        foreach (var cell in gate.PlateCells())
        {
            if (!walkable.Contains(cell))
            {
                problems.Add(new($"{field}.position", $"gate plate cell {cell} is not a walkable tile"));
            }
        }
    }

    private static void CheckBallQueue(BallQueueData? queue, int[] basketBalls, List<LevelProblem> problems)
    {
        // Without a queue there is one problem rather than one for each colour in use. An empty
        // queue goes on to the comparison.
        if (queue?.ballQueue is null)
        {
            problems.Add(new("ballQueue", "the level has no ball queue"));
            return;
        }

        var queued = new int[ColorCount];
        for (var i = 0; i < queue.ballQueue.Count; i++)
        {
            var item = queue.ballQueue[i];
            if (item is null)
            {
                problems.Add(new($"ballQueue.ballQueue[{i}]", "the block is empty"));
            }
            else if (!IsColor(item.colorType))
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

        // Totals must match exactly, in either direction. Baskets of 4 and 8 in one colour need 12
        // queued balls, split over any number of blocks; 10 or 14 is a problem. Blocks refused
        // above are left out of the total.
        for (var color = 0; color < ColorCount; color++)
        {
            if (queued[color] != basketBalls[color])
            {
                problems.Add(new("ballQueue", $"{(ColorType)color} has {queued[color]} balls in the queue but its baskets hold {basketBalls[color]}"));
            }
        }
    }

    private static bool IsColor(ColorType color) => color is >= ColorType.Red and <= ColorType.Pink;
}
