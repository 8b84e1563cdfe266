/*
 * Checks which gates a basket's path search takes into account, on a board three cells long and
 * one cell deep. The search gets its gates from the spawn manager held by the game controller, so
 * one test sets up that chain and the other leaves it out. The helper Cube places a one-cell
 * basket at the left end, and both tests compare the cells of the path step by step.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Tests.LevelGeneration;

namespace Vellumark.Game.Tests.Play.Grid;

public sealed class BasketPathSearchTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void TappedBasket_SearchesThroughTheGatesOfTheGameControllersBuilder()
    {
        var board = new GridBoard(3, 1);
        var controller = new GameObject("Game Controller").AddComponent<GameController>();
        controller.spawnManager = new GameObject("Spawner").AddComponent<SpawnManager>();
        // The gate is recorded as spawn data only; no gate object has to stand on the board for
        // the search to use it.
        controller.spawnManager.gateSpawnData.Add(board.Gate(GateDirection.Right, new Vector2Int(2, 0)));
        var cube = Cube(board);

        var path = board.Grid.FindBestFootprintPathToGate(cube);

        // The path begins with the basket's own cell and ends at (3, 0), one step past the last
        // cell, where the basket leaves through the gate.
        Assert.Equal([[new Vector2Int(0, 0)], [new Vector2Int(1, 0)], [new Vector2Int(2, 0)], [new Vector2Int(3, 0)]], path.Select(f => f.cellPosition));
        // The returned list is the same object the basket keeps, so a change to one shows in the
        // other.
        Assert.Same(path, cube.pathFootprints.cells);
    }

    [Fact]
    public void WithoutABuilder_TheBasketSearchesABoardWithoutGatesAndSaysSo()
    {
        var board = new GridBoard(3, 1);
        var cube = Cube(board);
        using var log = new LogCapture();

        var path = board.Grid.FindBestFootprintPathToGate(cube);

        // Without a gate the path stops at the last cell of the board, (2, 0), and does not come
        // back empty.
        Assert.Equal([[new Vector2Int(0, 0)], [new Vector2Int(1, 0)], [new Vector2Int(2, 0)]], path.Select(f => f.cellPosition));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("no board builder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Occupancy is kept on both sides: the basket lists its plate and the grid lists the basket.
    /// Both are filled here because no builder does it in these tests.
    /// </summary>
    private static DraggableCube Cube(GridBoard board)
    {
        var cube = new GameObject("Red").AddComponent<DraggableCube>();
        cube.moveCapacity = 1;
        cube.isHorizontal = true;
        cube.occupiedPlates.Add(board.Grid.GetPlateAt(0, 0)!);
        board.Grid.OccupyCell(0, 0, cube.GameObject);
        return cube;
    }
}
