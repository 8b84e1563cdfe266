using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Grid;

namespace Vellumark.Game.Tests.Play.Grid;

/// <summary>
/// A board as the builder leaves it: a tile grid at the 0.65 pitch, a plate on every cell but the holes, and
/// baskets, blockers and gates placed by cell. Needs a live engine (a <c>HeadlessHost</c>) for its objects.
/// </summary>
internal sealed class GridBoard
{
    public GridBoard(int width, int height, params Vector2Int[] holes)
    {
        var tileGrid = new GameObject("Tile Grid").AddComponent<BoardTileGrid>();
        tileGrid.Grid.cellSize = new Vector3(0.6f, 0.6f, 0f);
        tileGrid.Grid.cellGap = new Vector3(0.05f, 0.05f, 0f);
        Grid = new GameObject("Plate Manager").AddComponent<PlateManager>();
        Grid.tilemap = tileGrid;
        Grid.CreateTables(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (Array.IndexOf(holes, new Vector2Int(x, y)) >= 0)
                {
                    continue;
                }

                var plate = new GameObject($"Plate {x} {y}");
                plate.Transform.Position = Grid.GridToLocal(new Vector2Int(x, y));
                Grid.plates![x, y] = plate;
            }
        }
    }

    public PlateManager Grid { get; }

    public List<GateSpawnData> Gates { get; } = [];

    /// <summary>A basket of as many cells as given, standing on their plates with its cells held.</summary>
    public TestBasket Basket(bool isHorizontal, params Vector2Int[] cells)
    {
        var basket = new TestBasket(new GameObject("Basket"), cells.Length, isHorizontal);
        foreach (var cell in cells)
        {
            basket.plates.Add(Grid.GetPlateAt(cell.x, cell.y)!);
            Grid.OccupyCell(cell.x, cell.y, basket.GameObject);
        }

        return basket;
    }

    /// <summary>Another object holding a cell, like a neighbouring basket or a garage.</summary>
    public void Block(Vector2Int cell) => Grid.OccupyCell(cell.x, cell.y, new GameObject($"Blocker {cell}"));

    /// <summary>A gate standing on the plates of the given cells, appended to <see cref="Gates"/>.</summary>
    public GateSpawnData Gate(GateDirection direction, params Vector2Int[] cells)
    {
        var gate = new GateSpawnData { gateDirection = direction };
        foreach (var cell in cells)
        {
            gate.gatePlates.Add(Grid.GetPlateAt(cell.x, cell.y)!);
        }

        Gates.Add(gate);
        return gate;
    }

    public List<FootPrint> FindPath(TestBasket basket) => Grid.FindBestFootprintPathToGate(basket, Gates);
}
