using System.Numerics;
using System.Runtime.InteropServices;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// The board's grid: converts between positions and cells through the tile grid, keeps the plate standing on each
/// cell and the object holding it (<see cref="CellTables"/>), builds a basket's footprint (<see cref="BasketFootprint"/>)
/// and finds a tapped basket's way off the board (<see cref="ExitPathSearch"/>). This component turns the scene's
/// plates and baskets into cells for them. One per board scene; every level gets a new one.
/// </summary>
public sealed class PlateManager : Component
{
    private readonly CellTables tables = new();
    private bool isMissingTileGridReported;

    private static readonly EngineLocal<PlateManager?> InstanceSlot = new();

    /// <summary>The live grid, for baskets, garages and the board builder to find.</summary>
    public static PlateManager? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    /// <summary>The board's tile grid; the scene builder sets it.</summary>
    public BoardTileGrid? tilemap;

    /// <summary>The object holding each cell; none is free. Absent until the board builder creates the tables.</summary>
    public GameObject?[,]? occupied => tables.Occupants;

    /// <summary>The plate on each walkable cell; none where no plate stands. Same size as <see cref="occupied"/>.</summary>
    public GameObject?[,]? plates => tables.Plates;

    /// <summary>The cell that table index [0, 0] stands for; the board builder stores tiles as if it were (0, 0).</summary>
    public Vector3Int minCell
    {
        get => tables.MinCell;
        set => tables.MinCell = value;
    }

    /// <summary>Side of one cell in world units; gates stand half of it beyond their plates.</summary>
    public float cellSize = 0.65f;

    /// <summary>The tile grid's cell box, whose size the ball-queue orderings take as the board's size.</summary>
    public BoundsInt bounds => TileGridOrReport()?.cellBounds ?? default;

    /// <summary>The painted tiles' width in cells.</summary>
    public int GridWidth => bounds.size.x;

    /// <summary>The painted tiles' height in cells.</summary>
    public int GridHeight => bounds.size.y;

    protected override void Awake() => Instance = this;

    /// <summary>Creates both tables empty, width along x and height along y; the board builder calls it once.</summary>
    public void CreateTables(int width, int height)
    {
        if (width < 0 || height < 0)
        {
            Log.Warning($"PlateManager: a board of {width} x {height} cells makes no sense; its tables are made empty on that axis.");
        }

        tables.Create(width, height);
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
    public Vector2Int GetPlateCell(GameObject plate) => tables.CellOfPlate(plate, WorldToGrid(plate.Transform.Position));

    /// <summary>Whether the cell is on the board; the occupancy table's size decides.</summary>
    public bool IsWithinBounds(int x, int y) => tables.IsWithinBounds(x, y);

    /// <summary>The plate on a cell; none off the board or where no walkable tile was placed.</summary>
    public GameObject? GetPlateAt(int x, int y) => tables.GetPlateAt(x, y);

    /// <summary>Gives the cell to an object, replacing whoever held it.</summary>
    public void OccupyCell(int x, int y, GameObject occupant) => tables.OccupyCell(x, y, occupant);

    /// <summary>Lets go of a cell, whoever held it.</summary>
    public void FreeCell(int x, int y) => tables.FreeCell(x, y);

    /// <summary>Who holds a cell, reading <paramref name="ignore"/>'s own cells as free so a basket never blocks itself.</summary>
    public GameObject? GetOccupant(int x, int y, GameObject? ignore) => tables.GetOccupant(x, y, ignore);

    /// <summary>Every held cell, x ascending and within it y ascending.</summary>
    public List<Vector2Int> GetAllOccupiedCells() => tables.GetAllOccupiedCells();

    /// <summary>The first column; gates on it face left.</summary>
    public int GetMinX() => tables.MinX;

    /// <summary>The first row; gates on it face back.</summary>
    public int GetMinY() => tables.MinY;

    /// <summary>The last column of the plate table; gates on it face right.</summary>
    public int GetMaxX() => tables.MaxX;

    /// <summary>The last row of the plate table; gates on it face forward.</summary>
    public int GetMaxY() => tables.MaxY;

    /// <summary>The cells a basket covers with its reference cell at <paramref name="reference"/>.</summary>
    public FootPrint GetOccupiedGrid(Vector2Int reference, IFootprintMover basket) => FootprintOf(basket).At(reference);

    /// <summary>The cells a basket of <paramref name="length"/> covers at a reference cell; see <see cref="BasketFootprint"/>.</summary>
    public FootPrint GetOccupiedGrid(Vector2Int reference, int length, bool isHorizontal) => new BasketFootprint(length, isHorizontal).At(reference);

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
        var openings = GateOpenings(gates);
        var search = new ExitPathSearch(tables, GateCellMap.Of(openings), openings);
        var start = StartCells(basket);
        return search.DirectExit(start, FootprintOf(basket)) ?? SearchAndStore(basket, search, start);
    }

    /// <summary>
    /// Which gate each gate cell belongs to, as its direction; a cell shared by several gates takes the last one's.
    /// Gates that the board could not place (no plates, a missing plate, a single plate off the edge, plates off
    /// one row or column) are left out, so no path leads to a gate that is not there.
    /// </summary>
    public Dictionary<Vector2Int, GateDirection> BuildGateCellMap(IReadOnlyList<GateSpawnData> gates) => GateCellMap.Of(GateOpenings(gates));

    /// <summary>The first of the cells that is a gate cell, with its gate's direction; none when no cell is.</summary>
    public (Vector2Int cell, GateDirection direction)? FindOverlappingGateCell(IReadOnlyList<Vector2Int> cells, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells) =>
        GateCellMap.FindOverlappingGateCell(cells, gateCells);

    /// <summary>
    /// The breadth-first search alone, without the direct exit: stores on the basket and returns the shortest way
    /// through a gate, ended by the footprint one step beyond it, or when no gate is reached the longest path.
    /// </summary>
    public List<FootPrint> BFSFindFootprintPathFromOccupied(IFootprintMover basket, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, IReadOnlyList<GateSpawnData> gates)
    {
        var start = StartCells(basket);
        return SearchAndStore(basket, new ExitPathSearch(tables, gateCells, GateOpenings(gates)), start);
    }

    /// <summary>Whether a gate cell of the footprint lies on its leading edge for that gate's direction, and which.</summary>
    public bool IsCubeExitingGate(FootPrint footprint, IReadOnlyDictionary<Vector2Int, GateDirection> gateCells, out GateDirection direction) =>
        GateExitRules.IsExiting(CollectionsMarshal.AsSpan(footprint.cellPosition), gateCells, out direction);

    /// <summary>Whether the footprint fits through the gate; see <see cref="GateExitRules.FitsThrough"/>.</summary>
    public bool IsValidExitOnGate(FootPrint footprint, GateSpawnData gate, IFootprintMover basket) =>
        GateExitRules.FitsThrough(CollectionsMarshal.AsSpan(footprint.cellPosition), new GateOpening(PlateCells(gate), gate.gateDirection), basket.isHorizontal);

    private static BasketFootprint FootprintOf(IFootprintMover basket) => new(basket.moveCapacity, basket.isHorizontal);

    private static List<FootPrint> SearchAndStore(IFootprintMover basket, ExitPathSearch search, List<Vector2Int> start)
    {
        if (basket.moveCapacity < 1)
        {
            Log.Warning($"PlateManager: basket {basket.GameObject.Name} has length {basket.moveCapacity}; it cannot move.");
        }

        var path = search.Search(start, FootprintOf(basket), basket.GameObject);
        basket.pathFootprints.cells = path;
        return path;
    }

    /// <summary>The gates the board builder could stand, by the same rule it places them with (<see cref="GateFacing"/>).</summary>
    private List<GateOpening> GateOpenings(IReadOnlyList<GateSpawnData> gates)
    {
        var usable = new List<GateOpening>(gates.Count);
        foreach (var gate in gates)
        {
            if (gate.gatePlates.Count > 0 && gate.gatePlates.TrueForAll(plate => plate.IsAlive()) && PlateCells(gate) is var cells &&
                GateFacing.Of(cells, gate.gateDirection, tables.MinX, tables.MaxX, tables.MinY, tables.MaxY) is not null)
            {
                usable.Add(new GateOpening(cells, gate.gateDirection));
            }
        }

        return usable;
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
