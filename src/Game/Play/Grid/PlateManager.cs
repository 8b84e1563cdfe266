using System.Numerics;
using System.Runtime.InteropServices;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// The board's grid: converts between positions and cells, keeps the plate standing on each cell and the object
/// holding it, and finds a tapped basket's way off the board. One per board scene; every level gets a new one.
/// <para>
/// Cell (x, y) lives at table index [x - minCell.x, y - minCell.y]. Cells outside the tables are never errors:
/// reads answer none or false and writes change nothing, so callers may hand it footprints that run off the board.
/// </para>
/// </summary>
public sealed class PlateManager : Component
{
    /// <summary>Neighbour order of the search; among exits at equal distance the earlier direction wins.</summary>
    private static readonly Vector2Int[] SearchSteps = [Vector2Int.Left, Vector2Int.Right, Vector2Int.Up, Vector2Int.Down];

    private bool isMissingTileGridReported;

    /// <summary>The live grid, for baskets, garages and the board builder to find.</summary>
    public static PlateManager? Instance { get; private set; }

    /// <summary>The board's tile grid; the scene builder sets it.</summary>
    public BoardTileGrid? tilemap;

    /// <summary>The object holding each cell; none is free. Absent until the board builder creates the tables.</summary>
    public GameObject?[,]? occupied;

    /// <summary>The plate on each walkable cell; none where no plate stands. Same size as <see cref="occupied"/>.</summary>
    public GameObject?[,]? plates;

    /// <summary>The cell that table index [0, 0] stands for; the board builder stores tiles as if it were (0, 0).</summary>
    public Vector3Int minCell;

    /// <summary>Side of one cell in world units; gates stand half of it beyond their plates.</summary>
    public float cellSize = 0.65f;

    /// <summary>The tile grid's cell box, whose size the ball-queue orderings take as the board's size.</summary>
    public BoundsInt bounds => TileGridOrReport()?.cellBounds ?? default;

    public int GridWidth => bounds.size.x;

    public int GridHeight => bounds.size.y;

    protected override void Awake() => Instance = this;

    /// <summary>Creates both tables empty, width along x and height along y; the board builder calls it once.</summary>
    public void CreateTables(int width, int height)
    {
        if (width < 0 || height < 0)
        {
            Log.Warning($"PlateManager: a board of {width} x {height} cells makes no sense; its tables are made empty on that axis.");
        }

        occupied = new GameObject?[Math.Max(width, 0), Math.Max(height, 0)];
        plates = new GameObject?[Math.Max(width, 0), Math.Max(height, 0)];
    }

    /// <summary>The cell holding a world position.</summary>
    public Vector2Int WorldToGrid(Vector3 worldPosition)
    {
        if (TileGridOrReport() is not { } grid)
        {
            return Vector2Int.Zero;
        }

        var cell = grid.WorldToCell(worldPosition);
        return new Vector2Int(cell.x, cell.y);
    }

    /// <summary>A cell's corner relative to the tile grid object; garages and plates are placed by it.</summary>
    public Vector3 GridToLocal(Vector2Int cell) => TileGridOrReport()?.CellToLocal(new Vector3Int(cell.x, cell.y, 0)) ?? Vector3.Zero;

    /// <summary>
    /// The cell a plate stands for: the table entry that holds it. Its position only says where to look first,
    /// so float noise in a plate's position never moves it to another cell. A plate in no table entry falls
    /// back to the cell of its position.
    /// </summary>
    public Vector2Int GetPlateCell(GameObject plate)
    {
        var cell = WorldToGrid(plate.Transform.Position);
        if (ReferenceEquals(GetPlateAt(cell.x, cell.y), plate) || plates is not { } table)
        {
            return cell;
        }

        for (var x = 0; x < table.GetLength(0); x++)
        {
            for (var y = 0; y < table.GetLength(1); y++)
            {
                if (ReferenceEquals(table[x, y], plate))
                {
                    return new Vector2Int(x + minCell.x, y + minCell.y);
                }
            }
        }

        return cell;
    }

    public bool IsWithinBounds(int x, int y)
    {
        if (occupied is not { } table)
        {
            return false;
        }

        var column = x - minCell.x;
        var row = y - minCell.y;
        return column >= 0 && column < table.GetLength(0) && row >= 0 && row < table.GetLength(1);
    }

    /// <summary>The plate on a cell; none off the board or where no walkable tile was placed.</summary>
    public GameObject? GetPlateAt(int x, int y) => IsWithinBounds(x, y) ? Read(plates, x - minCell.x, y - minCell.y) : null;

    /// <summary>Gives the cell to an object, replacing whoever held it.</summary>
    public void OccupyCell(int x, int y, GameObject occupant)
    {
        if (IsWithinBounds(x, y))
        {
            occupied![x - minCell.x, y - minCell.y] = occupant;
        }
    }

    public void FreeCell(int x, int y)
    {
        if (IsWithinBounds(x, y))
        {
            occupied![x - minCell.x, y - minCell.y] = null;
        }
    }

    /// <summary>Who holds a cell, reading <paramref name="ignore"/>'s own cells as free so a basket never blocks itself.</summary>
    public GameObject? GetOccupant(int x, int y, GameObject? ignore)
    {
        if (!IsWithinBounds(x, y))
        {
            return null;
        }

        var occupant = occupied![x - minCell.x, y - minCell.y];
        return ReferenceEquals(occupant, ignore) ? null : occupant;
    }

    /// <summary>Every held cell, x ascending and within it y ascending.</summary>
    public List<Vector2Int> GetAllOccupiedCells()
    {
        var cells = new List<Vector2Int>();
        if (occupied is not { } table)
        {
            return cells;
        }

        for (var x = 0; x < table.GetLength(0); x++)
        {
            for (var y = 0; y < table.GetLength(1); y++)
            {
                if (table[x, y] is not null)
                {
                    cells.Add(new Vector2Int(x + minCell.x, y + minCell.y));
                }
            }
        }

        return cells;
    }

    public int GetMinX() => minCell.x;

    public int GetMinY() => minCell.y;

    /// <summary>The last column of the plate table; gates on it face right.</summary>
    public int GetMaxX() => minCell.x + (plates?.GetLength(0) ?? 0) - 1;

    /// <summary>The last row of the plate table; gates on it face forward.</summary>
    public int GetMaxY() => minCell.y + (plates?.GetLength(1) ?? 0) - 1;

    /// <summary>The cells a basket covers with its reference cell at <paramref name="reference"/>.</summary>
    public FootPrint GetOccupiedGrid(Vector2Int reference, IFootprintMover basket) =>
        GetOccupiedGrid(reference, basket.moveCapacity, basket.isHorizontal);

    /// <summary>
    /// The cells a basket of <paramref name="length"/> covers at a reference cell, ascending along its axis: an
    /// odd length is centred on the reference, an even one starts there. Nothing is tested; callers test the cells.
    /// </summary>
    public FootPrint GetOccupiedGrid(Vector2Int reference, int length, bool isHorizontal)
    {
        var footprint = new FootPrint();
        if (length < 1)
        {
            return footprint;
        }

        footprint.cellPosition.Capacity = length;
        var axis = isHorizontal ? Vector2Int.Right : Vector2Int.Up;
        var first = FirstOffset(length);
        for (var offset = first; offset < first + length; offset++)
        {
            footprint.cellPosition.Add(reference + (axis * offset));
        }

        return footprint;
    }

    /// <summary>Kept for the board builder, which calls it once the tables are filled; the game prints nothing.</summary>
    public void PrintCellTxt()
    {
    }

    /// <summary>A tapped basket's way off the board through the gates the board builder made for this level.</summary>
    public List<FootPrint> FindBestFootprintPathToGate(DraggableCube cube)
    {
        if (GameController.Instance?.spawnManager is not { } spawner)
        {
            Log.Warning($"PlateManager: no board builder to take the gates from; basket {cube.Name} searches a board without gates.");
            return FindBestFootprintPathToGate(cube, []);
        }

        return FindBestFootprintPathToGate(cube, spawner.gateSpawnData);
    }

    /// <summary>
    /// A tapped basket's way off the board: the direct exit when it already fits through a gate where it stands,
    /// else the shortest path found by <see cref="BFSFindFootprintPathFromOccupied"/>, else the longest path.
    /// The first footprint is always where the basket stands. The direct exit leaves the stored path alone.
    /// </summary>
    public List<FootPrint> FindBestFootprintPathToGate(IFootprintMover basket, IReadOnlyList<GateSpawnData> gates)
    {
        var usableGates = UsableGates(gates);
        var gateCells = GateCellMap(usableGates);
        var start = StartCells(basket);
        var length = basket.moveCapacity;
        if (length >= 1 && FindOverlappingGateCell(start, gateCells) is { } hit &&
            (IsLengthwise(basket.isHorizontal, hit.direction) || start.TrueForAll(gateCells.ContainsKey)))
        {
            var reference = GetReferenceCell(start, length, basket.isHorizontal);
            var through = GetOccupiedGrid(reference + (hit.direction.Step() * length), basket);
            return [new FootPrint { cellPosition = start }, through];
        }

        return Search(basket, start, gateCells, usableGates);
    }

    /// <summary>
    /// Which gate each gate cell belongs to, as its direction; a cell shared by several gates takes the last one's.
    /// Gates that the board could not place (no plates, a missing plate, a single plate off the edge, plates off
    /// one row or column) are left out, so no path leads to a gate that is not there.
    /// </summary>
    public Dictionary<Vector2Int, GateDirection> BuildGateCellMap(IReadOnlyList<GateSpawnData> gates) => GateCellMap(UsableGates(gates));

    /// <summary>The first of the cells that is a gate cell, with its gate's direction; none when no cell is.</summary>
    public (Vector2Int cell, GateDirection direction)? FindOverlappingGateCell(IReadOnlyList<Vector2Int> cells, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells)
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

    /// <summary>
    /// Breadth-first search over the basket's reference cells, neighbours Left, Right, Up, Down. Stores and returns
    /// the first path whose last footprint meets a gate with its leading edge and fits through it, ended by the
    /// footprint one step beyond the gate; when no gate is reached, the longest path (first found at its depth).
    /// </summary>
    public List<FootPrint> BFSFindFootprintPathFromOccupied(IFootprintMover basket, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, IReadOnlyList<GateSpawnData> gates) =>
        Search(basket, StartCells(basket), gateCells, UsableGates(gates));

    /// <summary>Whether a gate cell of the footprint lies on its leading edge for that gate's direction, and which.</summary>
    public bool IsCubeExitingGate(FootPrint footprint, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, out GateDirection direction) =>
        IsExiting(CollectionsMarshal.AsSpan(footprint.cellPosition), gateCells, out direction);

    /// <summary>
    /// Whether the footprint fits through the gate: lengthwise it only has to touch the gate; broadside it must lie
    /// in the gate's row or column and cover a run of the gate's cells, so a long basket cannot squeeze through
    /// a narrow gate.
    /// </summary>
    public bool IsValidExitOnGate(FootPrint footprint, GateSpawnData gate, IFootprintMover basket) =>
        FitsThrough(CollectionsMarshal.AsSpan(footprint.cellPosition), PlateCells(gate), gate.gateDirection, basket.isHorizontal);

    /// <summary>
    /// The cell from which <see cref="GetOccupiedGrid(Vector2Int, int, bool)"/> rebuilds the cells: for an odd
    /// length their mean rounded half to even (an empty list counts as one cell); for an even length the lowest
    /// cell along the axis, the earliest on a tie.
    /// </summary>
    internal static Vector2Int GetReferenceCell(IReadOnlyList<Vector2Int> cells, int length, bool isHorizontal)
    {
        if (length % 2 == 0 && cells.Count > 0)
        {
            var lowest = cells[0];
            foreach (var cell in cells)
            {
                if (isHorizontal ? cell.x < lowest.x : cell.y < lowest.y)
                {
                    lowest = cell;
                }
            }

            return lowest;
        }

        float sumX = 0f;
        float sumY = 0f;
        foreach (var cell in cells)
        {
            sumX += cell.x;
            sumY += cell.y;
        }

        float count = Math.Max(cells.Count, 1);
        return new Vector2Int(Mathf.RoundToInt(sumX / count), Mathf.RoundToInt(sumY / count));
    }

    private List<FootPrint> Search(IFootprintMover basket, List<Vector2Int> start, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, List<(Vector2Int[] Cells, GateDirection Direction)> gates)
    {
        var startFootprint = new FootPrint { cellPosition = start };
        var length = basket.moveCapacity;
        var isHorizontal = basket.isHorizontal;
        if (length < 1)
        {
            Log.Warning($"PlateManager: basket {basket.GameObject.Name} has length {length}; it cannot move.");
            return Store(basket, [startFootprint]);
        }

        var width = occupied?.GetLength(0) ?? 0;
        var height = occupied?.GetLength(1) ?? 0;
        var visited = new bool[width * height];

        // Each node keeps its reference cell and its parent; paths are spelled out only for the answer, which
        // gives the same footprints as copying the path into every node.
        var nodeCells = new Vector2Int[(width * height) + 1];
        var parents = new int[nodeCells.Length];
        var depths = new int[nodeCells.Length];
        var self = basket.GameObject;
        var origin = GetReferenceCell(start, length, isHorizontal);
        nodeCells[0] = origin;
        parents[0] = -1;
        depths[0] = 1;
        var count = 1;
        if (IsWithinBounds(origin.x, origin.y))
        {
            visited[IndexOf(origin, height)] = true;
        }

        var longest = 0;
        var axis = isHorizontal ? Vector2Int.Right : Vector2Int.Up;
        var first = FirstOffset(length);
        var footprint = new Vector2Int[length];
        for (var head = 0; head < count; head++)
        {
            foreach (var step in SearchSteps)
            {
                // A cell off the board is blocked: it is always one of its own footprint's cells.
                var next = nodeCells[head] + step;
                if (!IsWithinBounds(next.x, next.y) || visited[IndexOf(next, height)])
                {
                    continue;
                }

                for (var i = 0; i < length; i++)
                {
                    footprint[i] = next + (axis * (first + i));
                }

                if (IsBlocked(footprint, self))
                {
                    continue;
                }

                visited[IndexOf(next, height)] = true;
                var node = count++;
                nodeCells[node] = next;
                parents[node] = head;
                depths[node] = depths[head] + 1;
                if (IsExiting(footprint, gateCells, out var direction) &&
                    FirstGateMeeting(footprint, direction, gates) is { } gateCellsOfExit &&
                    FitsThrough(footprint, gateCellsOfExit, direction, isHorizontal))
                {
                    var path = Store(basket, PathTo(node, startFootprint, nodeCells, parents, depths, length, isHorizontal));
                    path.Add(GetOccupiedGrid(next + direction.Step(), length, isHorizontal));
                    return path;
                }

                if (depths[node] > depths[longest])
                {
                    longest = node;
                }
            }
        }

        return Store(basket, PathTo(longest, startFootprint, nodeCells, parents, depths, length, isHorizontal));
    }

    private static List<FootPrint> Store(IFootprintMover basket, List<FootPrint> path)
    {
        basket.pathFootprints.cells = path;
        return path;
    }

    private List<FootPrint> PathTo(int node, FootPrint startFootprint, Vector2Int[] nodeCells, int[] parents, int[] depths, int length, bool isHorizontal)
    {
        var path = new FootPrint[depths[node]];
        path[0] = startFootprint;
        for (var at = node; parents[at] >= 0; at = parents[at])
        {
            path[depths[at] - 1] = GetOccupiedGrid(nodeCells[at], length, isHorizontal);
        }

        return [.. path];
    }

    private bool IsBlocked(ReadOnlySpan<Vector2Int> footprint, GameObject self)
    {
        foreach (var cell in footprint)
        {
            if (!IsWithinBounds(cell.x, cell.y) || GetOccupant(cell.x, cell.y, self) is not null || GetPlateAt(cell.x, cell.y) is null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsExiting(ReadOnlySpan<Vector2Int> footprint, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, out GateDirection direction)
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

    private static Vector2Int[]? FirstGateMeeting(ReadOnlySpan<Vector2Int> footprint, GateDirection direction, List<(Vector2Int[] Cells, GateDirection Direction)> gates)
    {
        foreach (var (cells, gateDirection) in gates)
        {
            if (gateDirection == direction && footprint.ContainsAny(cells))
            {
                return cells;
            }
        }

        return null;
    }

    private static bool FitsThrough(ReadOnlySpan<Vector2Int> footprint, Vector2Int[] gateCells, GateDirection direction, bool isHorizontal)
    {
        if (IsLengthwise(isHorizontal, direction))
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

    /// <summary>A vertical basket meets Up and Down gates lengthwise, a horizontal one Left and Right gates.</summary>
    private static bool IsLengthwise(bool isHorizontal, GateDirection direction) =>
        isHorizontal ? direction is GateDirection.Left or GateDirection.Right : direction is GateDirection.Up or GateDirection.Down;

    private static int FirstOffset(int length) => length % 2 == 1 ? -(length / 2) : 0;

    private static Dictionary<Vector2Int, GateDirection> GateCellMap(List<(Vector2Int[] Cells, GateDirection Direction)> gates)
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

    private List<(Vector2Int[] Cells, GateDirection Direction)> UsableGates(IReadOnlyList<GateSpawnData> gates)
    {
        var usable = new List<(Vector2Int[] Cells, GateDirection Direction)>(gates.Count);
        foreach (var gate in gates)
        {
            if (gate.gatePlates.Count > 0 && gate.gatePlates.TrueForAll(plate => plate.IsAlive()) && PlateCells(gate) is var cells && CanStandOn(cells))
            {
                usable.Add((cells, gate.gateDirection));
            }
        }

        return usable;
    }

    /// <summary>The board builder's placement rule: one plate on the board's edge, or plates on one row or column.</summary>
    private bool CanStandOn(Vector2Int[] cells)
    {
        if (cells.Length == 1)
        {
            var cell = cells[0];
            return cell.x == GetMaxX() || cell.x == GetMinX() || cell.y == GetMaxY() || cell.y == GetMinY();
        }

        var firstCell = cells[0];
        return Array.TrueForAll(cells, cell => cell.y == firstCell.y) || Array.TrueForAll(cells, cell => cell.x == firstCell.x);
    }

    private Vector2Int[] PlateCells(GateSpawnData gate)
    {
        var cells = new List<Vector2Int>(gate.gatePlates.Count);
        foreach (var plate in gate.gatePlates)
        {
            if (plate.IsAlive())
            {
                cells.Add(GetPlateCell(plate));
            }
        }

        return [.. cells];
    }

    private List<Vector2Int> StartCells(IFootprintMover basket)
    {
        var cells = new List<Vector2Int>(basket.occupiedPlates.Count);
        foreach (var plate in basket.occupiedPlates)
        {
            if (plate.IsAlive())
            {
                cells.Add(GetPlateCell(plate));
            }
            else
            {
                Log.Warning($"PlateManager: basket {basket.GameObject.Name} stands on a missing plate; its path starts from the plates left.");
            }
        }

        return cells;
    }

    private int IndexOf(Vector2Int cell, int height) => ((cell.x - minCell.x) * height) + (cell.y - minCell.y);

    private static GameObject? Read(GameObject?[,]? table, int column, int row) =>
        table is not null && column < table.GetLength(0) && row < table.GetLength(1) ? table[column, row] : null;

    private BoardTileGrid? TileGridOrReport()
    {
        if (tilemap is null && !isMissingTileGridReported)
        {
            isMissingTileGridReported = true;
            Log.Error("PlateManager: no tile grid is set in the board scene; every position reads as cell (0, 0).");
        }

        return tilemap;
    }
}
