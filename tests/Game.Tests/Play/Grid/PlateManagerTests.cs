/*
 * Tests the board's cell tables and its conversions between cells and positions, mostly on a
 * GridBoard with a plate on each cell that isn't a hole. The plate and occupied tables are indexed
 * from minCell and decide what is on the board, while bounds comes from the painted tiles and the
 * conversions from the tile grid. Two tests build a bare PlateManager instead, to cover the state
 * before the tables or the tile grid exist.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Tests.LevelGeneration;

namespace Vellumark.Game.Tests.Play.Grid;

public sealed class PlateManagerTests
{
    /// <summary>
    /// Not read by the tests, but creating it starts the engine that game objects need. xUnit makes
    /// a new one for each case.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// A 6 by 4 table holds x 0 to 5 and y 0 to 3, so the rows sit on each edge and one step past
    /// it.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(0, 3, true)]
    [InlineData(6, 0, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, -1, false)]
    public void IsWithinBounds_FollowsTheTableSize(int x, int y, bool expected)
    {
        var board = new GridBoard(6, 4);

        Assert.Equal(expected, board.Grid.IsWithinBounds(x, y));
        Assert.Equal(expected, board.Grid.GetPlateAt(x, y) is not null);
    }

    /// <summary>
    /// A basket's footprint can reach past the edge, so reads and writes there must pass quietly,
    /// without throwing or marking another cell.
    /// </summary>
    [Fact]
    public void CellsOffTheBoard_ReadAsEmptyAndIgnoreWrites()
    {
        var board = new GridBoard(6, 4);
        var basket = new GameObject("Basket");

        board.Grid.OccupyCell(6, 1, basket);
        board.Grid.OccupyCell(-1, 1, basket);
        board.Grid.FreeCell(6, 1);

        Assert.Empty(board.Grid.GetAllOccupiedCells());
        Assert.Null(board.Grid.GetOccupant(6, 1, null));
    }

    [Fact]
    public void Extents_RunFromMinCellAcrossThePlateTable()
    {
        var board = new GridBoard(6, 4);

        // The maximums are inclusive: the minimum plus the size, less one.
        Assert.Equal((0, 0, 5, 3), (board.Grid.GetMinX(), board.Grid.GetMinY(), board.Grid.GetMaxX(), board.Grid.GetMaxY()));
    }

    [Fact]
    public void MinCell_ShiftsWhichCellsTheTablesHold()
    {
        var board = new GridBoard(6, 4);
        board.Grid.minCell = new Vector3Int(2, 3, 0);
        var basket = new GameObject("Basket");

        // Callers keep using board cells; minCell is subtracted to reach the table, so (2, 3) is
        // stored at [0, 0]. The table keeps its size, so the last cell becomes (2 + 6 - 1, 3 + 4 -
        // 1), or (7, 6).
        board.Grid.OccupyCell(2, 3, basket);

        Assert.Same(basket, board.Grid.occupied![0, 0]);
        Assert.Equal([new Vector2Int(2, 3)], board.Grid.GetAllOccupiedCells());
        Assert.False(board.Grid.IsWithinBounds(1, 3));
        Assert.True(board.Grid.IsWithinBounds(7, 6));
        Assert.Equal((7, 6), (board.Grid.GetMaxX(), board.Grid.GetMaxY()));
    }

    [Fact]
    public void Occupant_IsTheLastToClaimAndNeverTheOneAsking()
    {
        var board = new GridBoard(6, 4);
        var a = new GameObject("A");
        var b = new GameObject("B");

        board.Grid.OccupyCell(2, 1, a);
        // The third argument is the object asking. Its own hold reads as free, so a basket doesn't
        // block itself.
        Assert.Null(board.Grid.GetOccupant(2, 1, a));
        Assert.Same(a, board.Grid.GetOccupant(2, 1, b));
        Assert.Null(board.Grid.GetOccupant(3, 1, b));

        // A second claim replaces the first without a free in between, and freeing the cell then
        // empties it; the earlier holder doesn't come back.
        board.Grid.OccupyCell(2, 1, b);
        Assert.Same(b, board.Grid.GetOccupant(2, 1, a));

        board.Grid.FreeCell(2, 1);
        Assert.Null(board.Grid.GetOccupant(2, 1, a));
    }

    /// <summary>
    /// Bounds follow the table size alone, so code that needs somewhere to stand has to check for a
    /// plate as well.
    /// </summary>
    [Fact]
    public void CellWithoutPlate_IsWithinBoundsHasNoPlateAndIsFree()
    {
        var board = new GridBoard(4, 6, new Vector2Int(1, 2));

        Assert.True(board.Grid.IsWithinBounds(1, 2));
        Assert.Null(board.Grid.GetPlateAt(1, 2));
        Assert.Null(board.Grid.GetOccupant(1, 2, null));
    }

    /// <summary>
    /// The cells are blocked out of order to show that the result follows the scan, x first and
    /// then y, and not the order of the claims.
    /// </summary>
    [Fact]
    public void AllOccupiedCells_ScanXMajor()
    {
        var board = new GridBoard(4, 4);
        foreach (var cell in new[] { new Vector2Int(3, 0), new Vector2Int(1, 3), new Vector2Int(1, 0), new Vector2Int(0, 2) })
        {
            board.Block(cell);
        }

        Assert.Equal([new(0, 2), new(1, 0), new(1, 3), new(3, 0)], board.Grid.GetAllOccupiedCells());
    }

    /// <summary>
    /// At x 3, length 3 covers 2 to 4 and length 2 covers 3 and 4. Nothing is clipped to the board:
    /// length 3 at x 0 starts at -1, leaving the bounds check to the caller.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 4, 4, new[] { 4, 4 })]
    [InlineData(true, 2, 3, 5, new[] { 3, 5, 4, 5 })]
    [InlineData(true, 3, 3, 5, new[] { 2, 5, 3, 5, 4, 5 })]
    [InlineData(false, 1, 4, 4, new[] { 4, 4 })]
    [InlineData(false, 2, 2, 2, new[] { 2, 2, 2, 3 })]
    [InlineData(false, 3, 2, 2, new[] { 2, 1, 2, 2, 2, 3 })]
    [InlineData(true, 3, 0, 0, new[] { -1, 0, 0, 0, 1, 0 })]
    [InlineData(true, 0, 3, 5, new int[0])]
    public void OccupiedGrid_CentresOddLengthsAndStartsEvenOnesAtTheReference(bool isHorizontal, int length, int x, int y, int[] expected)
    {
        var board = new GridBoard(6, 6);

        var footprint = board.Grid.GetOccupiedGrid(new Vector2Int(x, y), length, isHorizontal);

        Assert.Equal(Cells(expected), footprint.cellPosition);
    }

    [Fact]
    public void Conversions_GoThroughTheTileGridsPlacement()
    {
        var board = new GridBoard(4, 4);
        // Moving the tile grid separates the two spaces: GridToLocal ignores the move, while
        // WorldToGrid takes it off first.
        board.Grid.tilemap!.Transform.Position = new Vector3(10f, 0f, 5f);

        var local = board.Grid.GridToLocal(new Vector2Int(2, 3));

        Assert.Equal(2 * 0.65f, local.X, 4);
        Assert.Equal(3 * 0.65f, local.Z, 4);
        Assert.Equal(new Vector2Int(2, 3), board.Grid.WorldToGrid(local + new Vector3(10f, 0f, 5f)));
        // Any point within a cell maps to it: 0.3 further on, x is 1.6, and 1.6 / 0.65 is about
        // 2.46, still cell 2.
        Assert.Equal(new Vector2Int(2, 3), board.Grid.WorldToGrid(local + new Vector3(10.3f, 0f, 5.3f)));
    }

    [Fact]
    public void PlateCell_IsWhereTheTableHoldsThePlateEvenWhenItsPositionDrifts()
    {
        var board = new GridBoard(4, 4);
        var plate = board.Grid.GetPlateAt(1, 2)!;

        // A tiny drift is enough to change the cell read from the position: x 0.64 falls just
        // short of 0.65 and gives 0, and z 2.0 gives 3. GetPlateCell searches by table entry, so
        // it still finds (1, 2).
        plate.Transform.Position += new Vector3(-0.01f, 0f, 0.7f);

        Assert.Equal(new Vector2Int(0, 3), board.Grid.WorldToGrid(plate.Transform.Position));
        Assert.Equal(new Vector2Int(1, 2), board.Grid.GetPlateCell(plate));
    }

    [Fact]
    public void Bounds_AreThePaintedTilesNotTheTables()
    {
        var board = new GridBoard(4, 4);
        board.Grid.tilemap!.Grid.SetTile(new Vector3Int(-1, 0, 0));
        board.Grid.tilemap.Grid.SetTile(new Vector3Int(6, 2, 0));

        // Painted x runs from -1 to 6 and y from 0 to 2, so the size is 8 by 3, although the
        // tables are 4 by 4.
        Assert.Equal(new BoundsInt(new Vector3Int(-1, 0, 0), new Vector3Int(8, 3, 1)), board.Grid.bounds);
        Assert.Equal((8, 3), (board.Grid.GridWidth, board.Grid.GridHeight));
    }

    [Fact]
    public void BeforeTheTablesExist_EveryCellIsOffTheBoard()
    {
        var grid = new GameObject("Plate Manager").AddComponent<PlateManager>();

        Assert.Same(grid, PlateManager.Instance);
        Assert.False(grid.IsWithinBounds(0, 0));
        Assert.Null(grid.GetPlateAt(0, 0));
        Assert.Empty(grid.GetAllOccupiedCells());
        // With no table the width counts as zero, so the maximum falls below the minimum and a
        // loop from one to the other does nothing.
        Assert.Equal(-1, grid.GetMaxX());
    }

    [Fact]
    public void MissingTileGrid_IsReportedOnceAndReadsAsCellZero()
    {
        var grid = new GameObject("Plate Manager").AddComponent<PlateManager>();
        // Capture must start before the first conversion, since the error is logged only once; the
        // second conversion then has to stay silent.
        using var log = new LogCapture();

        Assert.Equal(Vector2Int.Zero, grid.WorldToGrid(new Vector3(3f, 0f, 3f)));
        Assert.Equal(Vector3.Zero, grid.GridToLocal(new Vector2Int(2, 2)));

        Assert.Single(log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("no tile grid", StringComparison.Ordinal));
    }

    private static List<Vector2Int> Cells(int[] pairs) => [.. pairs.Chunk(2).Select(p => new Vector2Int(p[0], p[1]))];
}
