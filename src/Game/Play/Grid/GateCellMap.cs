using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Grid;

/// <summary>Which gate, by its direction, each gate cell belongs to, and where a footprint first meets one.</summary>
public static class GateCellMap
{
    /// <summary>Each gate cell with its gate's direction; a cell shared by several gates takes the last one's.</summary>
    public static Dictionary<Vector2Int, GateDirection> Of(IEnumerable<GateOpening> gates)
    {
        var map = new Dictionary<Vector2Int, GateDirection>();
        foreach (var (cells, direction) in gates)
        {
            foreach (var cell in cells)
            {
                map[cell] = direction;
            }
        }

        return map;
    }

    /// <summary>The first of the cells that is a gate cell, with its gate's direction; none when no cell is.</summary>
    public static (Vector2Int cell, GateDirection direction)? FindOverlappingGateCell(IReadOnlyList<Vector2Int> cells, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells)
    {
        foreach (var cell in cells)
        {
            if (gateCells.TryGetValue(cell, out var direction))
            {
                return (cell, direction);
            }
        }

        return null;
    }
}
