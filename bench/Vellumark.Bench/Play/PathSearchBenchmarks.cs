/*
 * Builds a grid of plates, baskets and one gate by hand, without loading a level, and times a
 * single path query on it. Setup must create the tables first and then the plates, because the
 * baskets and the gate look plates up by cell. The timed method only asks the grid for a path from
 * the tapped basket to the gate.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Grid;

namespace Vellumark.Bench.Play;

/// <summary>
/// One tap's exit path search on a 10 x 20 board with 30 baskets: six rows of five baskets with one-cell gaps
/// and the only gate at the top, so a one-cell basket from the bottom row searches nearly the whole board.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int Width = 10;
    private const int Height = 20;

    /// <summary>
    /// Covers columns 0, 2 to 3, 5, 7 and 9, leaving 1, 4, 6 and 8 open. Each start plus its length
    /// must stay within the ten columns.
    /// </summary>
    private static readonly (int X, int Length)[] RowLayout = [(0, 1), (2, 2), (5, 1), (7, 1), (9, 1)];

    private readonly List<GateSpawnData> gates = [];
    private HeadlessHost host = null!;
    private PlateManager grid = null!;
    private BenchBasket tapped = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var tileGrid = new GameObject("Tile Grid").AddComponent<BoardTileGrid>();
        tileGrid.Grid.cellSize = new Vector3(0.6f, 0.6f, 0f);
        tileGrid.Grid.cellGap = new Vector3(0.05f, 0.05f, 0f);
        grid = new GameObject("Plate Manager").AddComponent<PlateManager>();
        grid.tilemap = tileGrid;
        grid.CreateTables(Width, Height);
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var plate = new GameObject($"Plate {x} {y}");
                plate.Transform.Position = grid.GridToLocal(new Vector2Int(x, y));
                grid.plates![x, y] = plate;
            }
        }

        // Gives rows 1, 4, 7, 10, 13 and 16, so two empty rows lie between neighbours.
        for (var row = 1; row < Height - 2; row += 3)
        {
            foreach (var (x, length) in RowLayout)
            {
                var basket = PlaceBasket(x, row, length);
                if (row == 1 && x == 5)
                {
                    tapped = basket;
                }
            }
        }

        var gate = new GateSpawnData { gateDirection = GateDirection.Up };
        // The gate spans columns 3 to 5 of the top row, y 19.
        for (var x = 3; x <= 5; x++)
        {
            gate.gatePlates.Add(grid.GetPlateAt(x, Height - 1)!);
        }

        gates.Add(gate);
    }

    [Benchmark]
    public List<FootPrint> SearchFromTheBottomRow() => grid.FindBestFootprintPathToGate(tapped, gates);

    /// <summary>
    /// Registers the basket twice, in its own plate list and in the grid's occupied cells; the two
    /// must name the same cells.
    /// </summary>
    private BenchBasket PlaceBasket(int x, int y, int length)
    {
        var basket = new BenchBasket(new GameObject($"Basket {x} {y}"), length, isHorizontal: true);
        for (var i = 0; i < length; i++)
        {
            basket.plates.Add(grid.GetPlateAt(x + i, y)!);
            grid.OccupyCell(x + i, y, basket.GameObject);
        }

        return basket;
    }
}
