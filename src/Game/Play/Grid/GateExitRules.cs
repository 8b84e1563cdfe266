using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// When a footprint leaves through a gate: a gate cell must lie on its leading edge, and the basket must fit
/// through that gate. Lengthwise it only has to touch the gate; broadside it must lie in the gate's row or column
/// and cover a run of the gate's cells, so a long basket cannot squeeze through a narrow gate.
/// </summary>
public static class GateExitRules
{
    /// <summary>Whether a gate cell of the footprint lies on its leading edge for that gate's direction, and which; the first such cell in footprint order decides.</summary>
    public static bool IsExiting(ReadOnlySpan<Vector2Int> footprint, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, out GateDirection direction)
    {
        foreach (var cell in footprint)
        {
            if (gateCells.TryGetValue(cell, out var gateDirection) && IsOnLeadingEdge(cell, footprint, gateDirection))
            {
                direction = gateDirection;
                return true;
            }
        }

        direction = default;
        return false;
    }

    /// <summary>Whether a footprint of a basket lying along x (<paramref name="isHorizontal"/>) or y fits through <paramref name="gate"/>.</summary>
    public static bool FitsThrough(ReadOnlySpan<Vector2Int> footprint, GateOpening gate, bool isHorizontal)
    {
        var gateCells = gate.Cells;
        if (IsLengthwise(isHorizontal, gate.Direction))
        {
            return footprint.ContainsAny(gateCells);
        }

        if (gateCells.Length == 0)
        {
            return footprint.IsEmpty;
        }

        var line = isHorizontal ? gateCells[0].y : gateCells[0].x;
        var alongFootprint = new int[footprint.Length];
        for (var i = 0; i < footprint.Length; i++)
        {
            var cell = footprint[i];
            if ((isHorizontal ? cell.y : cell.x) != line)
            {
                return false;
            }

            alongFootprint[i] = isHorizontal ? cell.x : cell.y;
        }

        if (gateCells.Length < alongFootprint.Length)
        {
            return false;
        }

        var alongGate = Array.ConvertAll(gateCells, cell => isHorizontal ? cell.x : cell.y);
        Array.Sort(alongFootprint);
        Array.Sort(alongGate);
        for (var k = 0; k <= alongGate.Length - alongFootprint.Length; k++)
        {
            if (alongGate.AsSpan(k, alongFootprint.Length).SequenceEqual(alongFootprint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a basket meets a gate facing <paramref name="direction"/> end on: a vertical one Up and Down gates, a horizontal one Left and Right gates.</summary>
    public static bool IsLengthwise(bool isHorizontal, GateDirection direction) =>
        isHorizontal ? direction is GateDirection.Left or GateDirection.Right : direction is GateDirection.Up or GateDirection.Down;

    /// <summary>Whether the cell lies on the footprint's front for a move in <paramref name="direction"/>.</summary>
    private static bool IsOnLeadingEdge(Vector2Int cell, ReadOnlySpan<Vector2Int> footprint, GateDirection direction)
    {
        foreach (var other in footprint)
        {
            var isAhead = direction switch
            {
                GateDirection.Up => other.y > cell.y,
                GateDirection.Down => other.y < cell.y,
                GateDirection.Left => other.x < cell.x,
                GateDirection.Right => other.x > cell.x,
                _ => true,
            };
            if (isAhead)
            {
                return false;
            }
        }

        return true;
    }
}
