using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// One tap's search for a way off the board: a basket moved as a rigid footprint, without turning, one cell at a
/// time, over walkable cells that are on the board and free. Built afresh for every tap; it keeps nothing between
/// taps and changes nothing on the board.
/// </summary>
public sealed class ExitPathSearch
{
    /// <summary>Neighbour order of the search; among exits at equal distance the earlier direction wins.</summary>
    private static readonly Vector2Int[] SearchSteps = [Vector2Int.Left, Vector2Int.Right, Vector2Int.Up, Vector2Int.Down];

    private readonly CellTables board;
    private readonly IReadOnlyDictionary<Vector2Int, GateDirection> gateCells;
    private readonly IReadOnlyList<GateOpening> gates;

    /// <summary>A search over <paramref name="board"/> towards <paramref name="gates"/>, whose cells <paramref name="gateCells"/> maps to their direction.</summary>
    public ExitPathSearch(CellTables board, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, IReadOnlyList<GateOpening> gates)
    {
        this.board = board;
        this.gateCells = gateCells;
        this.gates = gates;
    }

    /// <summary>
    /// The way out for a basket that already fits through a gate where it stands: the start and the start moved its
    /// own length through the gate. Lengthwise touching a gate cell is enough; broadside every start cell must be a
    /// gate cell. None when the basket does not stand in a gate that way.
    /// </summary>
    public List<FootPrint>? DirectExit(List<Vector2Int> start, BasketFootprint footprint)
    {
        if (footprint.Length < 1 || GateCellMap.FindOverlappingGateCell(start, gateCells) is not { } hit ||
            !(GateExitRules.IsLengthwise(footprint.IsHorizontal, hit.direction) || start.TrueForAll(gateCells.ContainsKey)))
        {
            return null;
        }

        var through = footprint.ReferenceOf(start) + (hit.direction.Step() * footprint.Length);
        return [new FootPrint { cellPosition = start }, footprint.At(through)];
    }

    /// <summary>
    /// Breadth first over the basket's reference cells, neighbours Left, Right, Up, Down: the first path whose last
    /// footprint meets a gate with its leading edge and fits through it, ended by the footprint one step beyond the
    /// gate; when no gate is reached, the longest path (the first found at its depth). The start footprint is never
    /// tested as an exit, and cells held by <paramref name="self"/> read as free.
    /// </summary>
    public List<FootPrint> Search(List<Vector2Int> start, BasketFootprint footprint, GameObject self)
    {
        var startFootprint = new FootPrint { cellPosition = start };
        var length = footprint.Length;
        if (length < 1)
        {
            return [startFootprint];
        }

        var visited = new bool[board.Width * board.Height];

        // Each node keeps its reference cell and its parent; paths are spelled out only for the answer, which
        // gives the same footprints as copying the path into every node.
        var nodeCells = new Vector2Int[visited.Length + 1];
        var parents = new int[nodeCells.Length];
        var depths = new int[nodeCells.Length];
        var origin = footprint.ReferenceOf(start);
        nodeCells[0] = origin;
        parents[0] = -1;
        depths[0] = 1;
        var count = 1;
        if (board.IsWithinBounds(origin.x, origin.y))
        {
            visited[board.IndexOf(origin)] = true;
        }

        var longest = 0;
        var offsets = footprint.Offsets();
        var cells = new Vector2Int[length];
        for (var head = 0; head < count; head++)
        {
            foreach (var step in SearchSteps)
            {
                // A cell off the board is blocked: it is always one of its own footprint's cells.
                var next = nodeCells[head] + step;
                if (!board.IsWithinBounds(next.x, next.y) || visited[board.IndexOf(next)])
                {
                    continue;
                }

                for (var i = 0; i < length; i++)
                {
                    cells[i] = next + offsets[i];
                }

                if (IsBlocked(cells, self))
                {
                    continue;
                }

                visited[board.IndexOf(next)] = true;
                var node = count++;
                nodeCells[node] = next;
                parents[node] = head;
                depths[node] = depths[head] + 1;
                if (GateExitRules.IsExiting(cells, gateCells, out var direction) &&
                    FirstGateMeeting(cells, direction) is { } gate &&
                    GateExitRules.FitsThrough(cells, gate, footprint.IsHorizontal))
                {
                    var path = PathTo(node, startFootprint, nodeCells, parents, depths, footprint);
                    path.Add(footprint.At(next + direction.Step()));
                    return path;
                }

                if (depths[node] > depths[longest])
                {
                    longest = node;
                }
            }
        }

        return PathTo(longest, startFootprint, nodeCells, parents, depths, footprint);
    }

    private static List<FootPrint> PathTo(int node, FootPrint startFootprint, Vector2Int[] nodeCells, int[] parents, int[] depths, BasketFootprint footprint)
    {
        var path = new FootPrint[depths[node]];
        path[0] = startFootprint;
        for (var at = node; parents[at] >= 0; at = parents[at])
        {
            path[depths[at] - 1] = footprint.At(nodeCells[at]);
        }

        return [.. path];
    }

    /// <summary>Whether a cell of the footprint is off the board, held by another object, or without a plate.</summary>
    private bool IsBlocked(ReadOnlySpan<Vector2Int> cells, GameObject self)
    {
        foreach (var cell in cells)
        {
            if (!board.IsWithinBounds(cell.x, cell.y) || board.GetOccupant(cell.x, cell.y, self) is not null || board.GetPlateAt(cell.x, cell.y) is null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first gate, in list order, facing <paramref name="direction"/> that shares a cell with the footprint; no other gate is tried.</summary>
    private GateOpening? FirstGateMeeting(ReadOnlySpan<Vector2Int> cells, GateDirection direction)
    {
        for (var i = 0; i < gates.Count; i++)
        {
            if (gates[i].Direction == direction && cells.ContainsAny(gates[i].Cells))
            {
                return gates[i];
            }
        }

        return null;
    }
}
