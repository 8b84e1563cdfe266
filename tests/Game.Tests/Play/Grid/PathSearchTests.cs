/*
 * Checks how a basket's footprint finds its way out of a board, by comparing returned paths cell
 * by cell. The tests start with the pieces: the map from cells to gate directions, the overlap
 * lookup, the leading-edge test and the rule for a valid exit. The later ones run the whole search
 * through GridBoard.FindPath. That search either exits directly from the start, or explores moves
 * and falls back to the longest path when no exit is found. Cells are written as flat x, y number
 * lists, which the helpers at the end turn into cells, footprints and maps.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Tests.LevelGeneration;

namespace Vellumark.Game.Tests.Play.Grid;

public sealed class PathSearchTests
{
    /// <summary>
    /// The board is made of engine objects, so an engine must be live before GridBoard is built.
    /// xUnit creates a new instance of the class for each test case, which gives each case its own
    /// host.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(false, GateDirection.Right)]
    [InlineData(true, GateDirection.Up)]
    public void GateCellMap_SharedCellTakesTheLastGatesDirection(bool isUpGateLast, GateDirection expected)
    {
        var board = new GridBoard(10, 20);
        // Both orders use the same two gates, and only (9, 19) belongs to both. Swapping the order
        // must therefore change that cell and leave (7, 19) and (9, 18) as they are.
        if (isUpGateLast)
        {
            board.Gate(GateDirection.Right, At(9, 18, 9, 19));
            board.Gate(GateDirection.Up, At(7, 19, 8, 19, 9, 19));
        }
        else
        {
            board.Gate(GateDirection.Up, At(7, 19, 8, 19, 9, 19));
            board.Gate(GateDirection.Right, At(9, 18, 9, 19));
        }

        var map = board.Grid.BuildGateCellMap(board.Gates);

        Assert.Equal(expected, map[new Vector2Int(9, 19)]);
        Assert.Equal(GateDirection.Up, map[new Vector2Int(7, 19)]);
        Assert.Equal(GateDirection.Right, map[new Vector2Int(9, 18)]);
    }

    [Theory]
    [InlineData("single plate inside the board", false)]
    [InlineData("plates off one row or column", false)]
    [InlineData("no plates", false)]
    [InlineData("a destroyed plate", false)]
    [InlineData("single plate on a corner", true)]
    [InlineData("row inside the board", true)]
    public void GateCellMap_LeavesOutGatesTheBoardCouldNotPlace(string shape, bool isKept)
    {
        var board = new GridBoard(10, 20);
        switch (shape)
        {
            case "single plate inside the board":
                // Cell (4, 10) touches no border of a board running from 0 to 9 and 0 to 19, so a
                // lone plate there is dropped. The two-plate row at y 10 further down is just as
                // far inside and is kept.
                board.Gate(GateDirection.Up, At(4, 10));
                break;
            case "plates off one row or column":
                // Cells (3, 19) and (4, 18) share neither x nor y, so they form no straight line.
                board.Gate(GateDirection.Up, At(3, 19, 4, 18));
                break;
            case "no plates":
                board.Gate(GateDirection.Up);
                break;
            case "a destroyed plate":
                // The step after Destroy lets the engine finish removing the plate before the map
                // is built. Plate (3, 19) is still there, yet the gate must give no cells at all.
                EngineObject.Destroy(board.Gate(GateDirection.Up, At(3, 19, 4, 19)).gatePlates[1]);
                host.Step();
                break;
            case "single plate on a corner":
                // The cell is the top right corner while the gate points left, across the board.
                // It is kept, so the direction need not match the border the plate stands on.
                board.Gate(GateDirection.Left, At(9, 19));
                break;
            case "row inside the board":
                board.Gate(GateDirection.Down, At(3, 10, 4, 10));
                break;
        }

        // Each case adds exactly one gate, so a map with any cell in it means that this gate was
        // kept.
        Assert.Equal(isKept, board.Grid.BuildGateCellMap(board.Gates).Count > 0);
    }

    [Fact]
    public void OverlappingGateCell_IsTheFirstGateCellInListOrder()
    {
        var board = new GridBoard(10, 20);
        var map = Map(4, 19, (int)GateDirection.Down, 3, 19, (int)GateDirection.Up);

        // The lookup passes over (1, 1), which is no gate cell, and stops at (4, 19) before it
        // reaches (3, 19). A footprint without a gate cell gives null.
        Assert.Equal((new Vector2Int(4, 19), GateDirection.Down), board.Grid.FindOverlappingGateCell(At(1, 1, 4, 19, 3, 19), map));
        Assert.Null(board.Grid.FindOverlappingGateCell(At(1, 1, 2, 19), map));
    }

    [Theory]
    [InlineData(new[] { 3, 19, 4, 19, 5, 19 }, new[] { 4, 19, (int)GateDirection.Up }, true, GateDirection.Up)]
    [InlineData(new[] { 0, 5, 0, 6, 0, 7 }, new[] { 0, 6, (int)GateDirection.Up }, false, GateDirection.Up)]
    [InlineData(new[] { 0, 5, 0, 6, 0, 7 }, new[] { 0, 7, (int)GateDirection.Up }, true, GateDirection.Up)]
    [InlineData(new[] { 0, 5, 0, 6, 0, 7 }, new[] { 0, 5, (int)GateDirection.Down }, true, GateDirection.Down)]
    [InlineData(new[] { 0, 5, 0, 6, 0, 7 }, new[] { 0, 6, (int)GateDirection.Left }, true, GateDirection.Left)]
    [InlineData(new[] { 2, 5, 3, 5, 4, 5 }, new[] { 3, 5, (int)GateDirection.Right, 4, 5, (int)GateDirection.Up }, true, GateDirection.Up)]
    [InlineData(new[] { 2, 5, 3, 5, 4, 5 }, new[] { 2, 5, (int)GateDirection.Right }, false, GateDirection.Up)]
    [InlineData(new[] { 2, 5, 3, 5, 4, 5 }, new[] { 9, 9, (int)GateDirection.Up }, false, GateDirection.Up)]
    public void ExitingGate_NeedsAGateCellOnTheLeadingEdge(int[] footprint, int[] gateCells, bool expected, GateDirection expectedDirection)
    {
        var board = new GridBoard(10, 20);

        // What counts as leading depends on the gate's direction. For the column (0, 5) to (0, 7),
        // an Up gate must hold (0, 7) and a Down gate (0, 5), while a Left gate may hold (0, 6)
        // because the whole column is its left edge. In the row from (2, 5) to (4, 5), a Right
        // gate at (3, 5) is passed over and the Up gate at (4, 5) is taken.
        var isExiting = board.Grid.IsCubeExitingGate(Print(footprint), Map(gateCells), out var direction);

        Assert.Equal(expected, isExiting);
        // On a false result the out value is not checked, so the direction in those rows is only
        // filler.
        if (expected)
        {
            Assert.Equal(expectedDirection, direction);
        }
    }

    [Theory]
    [InlineData(false, new[] { 7, 18, 7, 19, 7, 20 }, GateDirection.Up, new[] { 6, 19, 7, 19, 8, 19 }, true)]
    [InlineData(false, new[] { 7, 18, 7, 19, 7, 20 }, GateDirection.Up, new[] { 3, 19, 4, 19, 5, 19 }, false)]
    [InlineData(true, new[] { 3, 19, 4, 19, 5, 19 }, GateDirection.Up, new[] { 3, 19, 4, 19, 5, 19 }, true)]
    [InlineData(true, new[] { 4, 19, 5, 19 }, GateDirection.Up, new[] { 3, 19, 4, 19, 5, 19 }, true)]
    [InlineData(true, new[] { 3, 19, 4, 19, 5, 19 }, GateDirection.Up, new[] { 5, 19, 4, 19, 3, 19 }, true)]
    [InlineData(true, new[] { 2, 19, 3, 19, 4, 19 }, GateDirection.Up, new[] { 3, 19, 4, 19, 5, 19 }, false)]
    [InlineData(true, new[] { 3, 18, 4, 18 }, GateDirection.Down, new[] { 3, 19, 4, 19, 5, 19 }, false)]
    [InlineData(true, new[] { 3, 19, 4, 19, 5, 19 }, GateDirection.Up, new[] { 3, 19, 4, 19 }, false)]
    [InlineData(true, new[] { 3, 19, 4, 19 }, GateDirection.Up, new[] { 3, 19, 5, 19, 6, 19 }, false)]
    [InlineData(true, new[] { 5, 19, 6, 19 }, GateDirection.Up, new[] { 3, 19, 5, 19, 6, 19 }, true)]
    [InlineData(false, new[] { 0, 5, 0, 6 }, GateDirection.Left, new[] { 0, 5, 0, 6 }, true)]
    [InlineData(false, new[] { 0, 5, 0, 6, 0, 7 }, GateDirection.Left, new[] { 0, 5, 0, 6 }, false)]
    [InlineData(true, new int[0], GateDirection.Up, new[] { 3, 19 }, true)]
    public void ValidExit_LengthwiseTouchesAndBroadsideLiesInARunOfTheGate(bool isHorizontal, int[] footprint, GateDirection direction, int[] gatePlates, bool expected)
    {
        // A basket lying along the gate's direction needs just one cell in the gate: the column at
        // x 7 passes through (7, 19) even though (7, 20) is off the board. A basket lying across
        // it needs every cell in the gate, so cells 3 and 4 fail against a gate of 3, 5 and 6,
        // while 5 and 6 pass. An empty footprint has no cell outside the gate and passes.
        var board = new GridBoard(10, 20);
        var gate = board.Gate(direction, At(gatePlates));
        // The length stays 3 even where the footprint has two cells, so the expected results
        // follow from the footprint's cells.
        var basket = new TestBasket(new GameObject("Basket"), 3, isHorizontal);

        Assert.Equal(expected, board.Grid.IsValidExitOnGate(Print(footprint), gate, basket));
    }

    [Theory]
    [InlineData(new[] { 3, 19, 4, 19, 5, 19 }, new[] { 3, 22, 4, 22, 5, 22 })]
    [InlineData(new[] { 3, 19, 4, 19 }, new[] { 3, 21, 4, 21 })]
    [InlineData(new[] { 4, 19, 5, 19 }, new[] { 4, 21, 5, 21 })]
    [InlineData(new[] { 4, 19, 3, 19 }, new[] { 3, 21, 4, 21 })]
    public void BasketStandingInTheGate_ExitsDirectlyItsLengthBeyond(int[] cells, int[] through)
    {
        var board = new GridBoard(10, 20);
        board.Gate(GateDirection.Up, At(3, 19, 4, 19, 5, 19));
        var basket = board.Basket(true, At(cells));
        // This list marks the stored path, so that the last assert can tell whether the search
        // replaced it. A direct exit leaves it in place, whereas a searched path is stored on the
        // basket.
        var stored = new List<FootPrint>();
        basket.pathFootprints.cells = stored;

        var path = board.FindPath(basket);

        // The exit footprint lies as many rows up as the basket has cells: three cells at y 19 go
        // to y 22, two go to y 21. The start keeps the order of the plates, but the exit is built
        // in ascending order, as the row listing 4 before 3 shows.
        Assert.Equal([At(cells), At(through)], Steps(path));
        Assert.Same(stored, basket.pathFootprints.cells);
    }

    [Theory]
    [InlineData(new[] { 7, 19 })]
    [InlineData(new[] { 6, 19, 7, 19, 8, 19 })]
    public void VerticalBasketOnAnUpGate_ExitsDirectlyWhateverTheGatesWidth(int[] gatePlates)
    {
        var board = new GridBoard(10, 20);
        board.Gate(GateDirection.Up, At(gatePlates));

        var path = board.FindPath(board.Basket(false, At(7, 17, 7, 18, 7, 19)));

        // Moving lengthwise by its own length of 3 takes the column from 17 to 19 up to 20 to 22,
        // so no cell of it is left on the board.
        Assert.Equal([At(7, 17, 7, 18, 7, 19), At(7, 20, 7, 21, 7, 22)], Steps(path));
    }

    [Fact]
    public void HorizontalBasketOnALeftGate_ExitsDirectlyLengthwise()
    {
        var board = new GridBoard(10, 20);
        board.Gate(GateDirection.Left, At(0, 5, 0, 6));

        var path = board.FindPath(board.Basket(true, At(0, 5, 1, 5)));

        // Leaving to the left makes the x values negative: a length of 2 moves cells 0 and 1 to -2
        // and -1.
        Assert.Equal([At(0, 5, 1, 5), At(-2, 5, -1, 5)], Steps(path));
    }

    [Theory]
    [InlineData(new[] { 2, 19, 3, 19, 4, 19 }, new[] { 3, 19, 4, 19, 5, 19 }, new[] { 3, 20, 4, 20, 5, 20 })]
    [InlineData(new[] { 2, 19, 3, 19 }, new[] { 3, 19, 4, 19 }, new[] { 3, 20, 4, 20 })]
    public void BasketHalfUnderTheGate_MovesOverItsOwnCellsIntoTheGateAndOneStepThrough(int[] cells, int[] inGate, int[] beyond)
    {
        var board = new GridBoard(10, 20);
        board.Gate(GateDirection.Up, At(3, 19, 4, 19, 5, 19));
        // The basket holds its own cells, and two of them are also part of the next footprint. The
        // move works only if the search does not count the basket as an obstacle to itself.
        var basket = board.Basket(true, At(cells));

        var path = board.FindPath(basket);

        // Cell 2 is outside the gate, so there is no direct exit. The search moves one cell right
        // and then adds a single step to y 20, not a full basket length.
        Assert.Equal([At(cells), At(inGate), At(beyond)], Steps(path));
        Assert.Same(path, basket.pathFootprints.cells);
    }

    [Fact]
    public void StartFootprint_IsNeverTestedAsAnExitBySearchAlone()
    {
        var board = new GridBoard(10, 20);
        board.Gate(GateDirection.Up, At(3, 19, 4, 19, 5, 19));
        var basket = board.Basket(true, At(4, 19));

        // Calling the search itself skips the direct exit that FindPath tries first. The basket
        // already stands in the gate at (4, 19), but only cells reached by a move are tested, so
        // it goes to (3, 19) and leaves from there.
        var path = board.Grid.BFSFindFootprintPathFromOccupied(basket, board.Grid.BuildGateCellMap(board.Gates), board.Gates);

        Assert.Equal([At(4, 19), At(3, 19), At(3, 20)], Steps(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VerticalBasketPassingANarrowLeftGate_GoesOnToTheTopOrTheLongestPath(bool hasTopGate)
    {
        var board = new GridBoard(1, 10);
        // A Left gate of one cell can't take a column of three broadside, so the basket must pass
        // it and carry on upwards.
        board.Gate(GateDirection.Left, At(0, 6));
        if (hasTopGate)
        {
            board.Gate(GateDirection.Up, At(0, 9));
        }

        var basket = board.Basket(false, At(0, 0, 0, 1, 0, 2));

        var path = board.FindPath(basket);

        // Footprints are named by their middle cell, and the start has middle 1. Middle 8 covers 7
        // to 9, the highest place inside the board; with the top gate, one more step to middle 9
        // reaches (0, 10) outside it.
        var lastReference = hasTopGate ? 9 : 8;
        var expected = Enumerable.Range(2, lastReference - 1).Select(r => At(0, r - 1, 0, r, 0, r + 1)).Prepend(At(0, 0, 0, 1, 0, 2));
        Assert.Equal(expected, Steps(path));
        Assert.Same(path, basket.pathFootprints.cells);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ExitsAtEqualDistance_TheOneFoundFirstWins(bool isRightGateFirst)
    {
        var board = new GridBoard(5, 1);
        if (isRightGateFirst)
        {
            board.Gate(GateDirection.Right, At(4, 0));
        }

        board.Gate(GateDirection.Left, At(0, 0));
        if (!isRightGateFirst)
        {
            board.Gate(GateDirection.Right, At(4, 0));
        }

        var path = board.FindPath(board.Basket(true, At(2, 0)));

        // Both exits are two moves from the middle cell and one step through. The left one wins
        // for either gate order, so the order in which moves are tried decides, not the order of
        // the gate list.
        Assert.Equal([At(2, 0), At(1, 0), At(0, 0), At(-1, 0)], Steps(path));
    }

    [Fact]
    public void NoGateReachable_LongestPathIsTheFirstFoundAtItsDepth()
    {
        var board = new GridBoard(3, 1);
        var basket = board.Basket(true, At(1, 0));

        var path = board.FindPath(basket);

        // Cells (0, 0) and (2, 0) are both one move away. Without an exit the deepest path is
        // returned, and among equals the first found stays.
        Assert.Equal([At(1, 0), At(0, 0)], Steps(path));
        Assert.Same(path, basket.pathFootprints.cells);
    }

    [Fact]
    public void EnclosedBasket_GetsAndStoresItsStartFootprintAlone()
    {
        var board = new GridBoard(3, 3);
        board.Gate(GateDirection.Up, At(1, 2));
        // These are the four neighbours of (1, 1), the gate cell (1, 2) among them, so no first
        // move is possible.
        foreach (var cell in At(0, 1, 2, 1, 1, 0, 1, 2))
        {
            board.Block(cell);
        }

        var basket = board.Basket(true, At(1, 1));

        var path = board.FindPath(basket);

        Assert.Equal([At(1, 1)], Steps(path));
        Assert.Same(path, basket.pathFootprints.cells);
    }

    [Theory]
    [InlineData("open", 4)]
    [InlineData("no plate", 1)]
    [InlineData("held by another basket", 1)]
    public void CellWithoutPlateOrHeldByAnother_BlocksLikeACellOffTheBoard(string middle, int steps)
    {
        // The board is a single row, so closing (1, 0) leaves no way round to the gate at (2, 0).
        var board = middle == "no plate" ? new GridBoard(3, 1, new Vector2Int(1, 0)) : new GridBoard(3, 1);
        if (middle == "held by another basket")
        {
            board.Block(new Vector2Int(1, 0));
        }

        board.Gate(GateDirection.Right, At(2, 0));

        var path = board.FindPath(board.Basket(true, At(0, 0)));

        Vector2Int[][] open = [At(0, 0), At(1, 0), At(2, 0), At(3, 0)];
        // An open row gives the start, two moves and the step out to (3, 0), four footprints in
        // all. A closed one gives only the start.
        Assert.Equal(open.Take(steps), Steps(path));
    }

    [Fact]
    public void GateTheBoardCouldNotPlace_LeadsNowhere()
    {
        var board = new GridBoard(3, 3);
        board.Gate(GateDirection.Up, At(1, 1));
        // After these blocks the basket can reach (1, 1) and nothing else. The lone inner gate
        // there is left out of the map, so the path ends on its cell as a longest path, not as an
        // exit.
        foreach (var cell in At(0, 0, 2, 0, 0, 1, 2, 1, 1, 2))
        {
            board.Block(cell);
        }

        var path = board.FindPath(board.Basket(true, At(1, 0)));

        Assert.Equal([At(1, 0), At(1, 1)], Steps(path));
    }

    [Fact]
    public void LongBasketUnderANarrowGate_NeverLeavesBroadside()
    {
        var board = new GridBoard(10, 20);
        board.Gate(GateDirection.Up, At(3, 19, 4, 19));

        var path = board.FindPath(board.Basket(true, At(3, 19, 4, 19, 5, 19)));

        // A basket of three can't fit through two gate cells sideways. The path must still move,
        // which rules out a bare start footprint, and its last footprint must lie wholly on the
        // board.
        Assert.True(path.Count > 1);
        Assert.All(path[^1].cellPosition, cell => Assert.True(board.Grid.IsWithinBounds(cell.x, cell.y)));
    }

    [Fact]
    public void BasketWithoutLength_StaysWhereItIsAndIsReported()
    {
        var board = new GridBoard(3, 1);
        board.Gate(GateDirection.Right, At(2, 0));
        // The basket is built by hand because GridBoard.Basket takes the length from the number of
        // cells. Here it needs a plate to stand on and a length of 0.
        var basket = new TestBasket(new GameObject("Flat"), 0, true);
        basket.plates.Add(board.Grid.GetPlateAt(1, 0)!);
        using var log = new LogCapture();

        var path = board.FindPath(basket);

        Assert.Equal([At(1, 0)], Steps(path));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("Flat has length 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Numbers are read in pairs, so At(3, 19, 4, 19) gives (3, 19) and (4, 19). An odd count
    /// throws on the last, incomplete pair.
    /// </summary>
    private static Vector2Int[] At(params int[] pairs) => [.. pairs.Chunk(2).Select(p => new Vector2Int(p[0], p[1]))];

    private static FootPrint Print(int[] pairs) => new() { cellPosition = [.. At(pairs)] };

    /// <summary>
    /// Each entry is x, y and a direction cast to int, which lets a whole map stand in one int
    /// array in an attribute. Repeating a cell throws.
    /// </summary>
    private static Dictionary<Vector2Int, GateDirection> Map(params int[] triples) =>
        triples.Chunk(3).ToDictionary(t => new Vector2Int(t[0], t[1]), t => (GateDirection)t[2]);

    /// <summary>
    /// Footprints become plain arrays so that the asserts compare the cells and their order, not
    /// the footprint objects.
    /// </summary>
    private static List<Vector2Int[]> Steps(List<FootPrint> path) => [.. path.Select(footprint => footprint.cellPosition.ToArray())];
}
