using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// The side a gate is turned to where the board builder stands it, and whether it stands inside the board rather
/// than on its edge. The builder decides from where the plates lie before it looks at the gate's direction: a
/// single plate faces the first edge it lies on, testing x before y, and a row or column on an edge faces out of
/// that edge. So a gate can face another way than its direction says; the level loader refuses such a gate, since
/// baskets that reach it never fit through it.
/// </summary>
public readonly record struct GateFacing(GateDirection Side, bool IsInside)
{
    /// <summary>
    /// The facing of a gate on <paramref name="plateCells"/> with <paramref name="direction"/> on a board from
    /// (<paramref name="minX"/>, <paramref name="minY"/>) to (<paramref name="maxX"/>, <paramref name="maxY"/>);
    /// none when the builder cannot stand it: no plate, a single plate off the edge, or plates neither in a row
    /// nor in a column.
    /// </summary>
    public static GateFacing? Of(IReadOnlyList<Vector2Int> plateCells, GateDirection direction, int minX, int maxX, int minY, int maxY)
    {
        if (plateCells.Count == 0)
        {
            return null;
        }

        var first = plateCells[0];
        if (plateCells.Count == 1)
        {
            return first.x == maxX ? new(GateDirection.Right, false)
                : first.x == minX ? new(GateDirection.Left, false)
                : first.y == maxY ? new(GateDirection.Up, false)
                : first.y == minY ? new(GateDirection.Down, false)
                : null;
        }

        if (plateCells.All(c => c.y == first.y))
        {
            return first.y == maxY ? new(GateDirection.Up, false)
                : first.y == minY ? new(GateDirection.Down, false)
                : new(direction == GateDirection.Up ? GateDirection.Up : GateDirection.Down, true);
        }

        if (plateCells.All(c => c.x == first.x))
        {
            return first.x == maxX ? new(GateDirection.Right, false)
                : first.x == minX ? new(GateDirection.Left, false)
                : new(direction == GateDirection.Right ? GateDirection.Right : GateDirection.Left, true);
        }

        return null;
    }
}
