/*
 * Boots the board scene on small made-up levels and checks what the builder leaves in the grid,
 * the spawner, the gates and the tube. A board test describes its level, hands it to
 * BoardTestHost.Boot and then reads the managers the host exposes; the size preset and garage ball
 * tests call SpawnManager's static methods without a board. Boot starts the level at once, so
 * gates and queue blocks must be added before it. Expected positions are worked out in cells and
 * multiplied by Pitch, with plate (x, y) standing at world x * Pitch, y * Pitch on the ground
 * plane.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Gates;
using Vellumark.Game.Tests.LevelGeneration;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play;

/// <summary>The board builder's tables: grid tables, basket placement, size presets, gate placement and the ball queue.</summary>
public sealed class BoardBuildTests
{
    /// <summary>
    /// World distance between neighbouring plates, written out here so that a changed spacing in
    /// the builder fails the position tests.
    /// </summary>
    private const float Pitch = 0.65f;

    /// <summary>
    /// Each side of the tables is the largest coordinate plus one, taken separately: x reaches 3
    /// and y reaches 5, which gives 4 by 6 although there is no tile at (3, 5). The other 21 cells
    /// must stay null.
    /// </summary>
    [Fact]
    public void ScatteredTiles_MakeTablesUpToTheLargestCell_FilledOnlyAtThoseTiles()
    {
        var level = new LevelData { ballQueue = new BallQueueData(), walkableTiles = [new(0, 0), new(3, 1), new(2, 5)] };
        var board = BoardTestHost.Boot(level);

        var plates = board.Grid.plates!;
        Assert.Equal((4, 6), (plates.GetLength(0), plates.GetLength(1)));
        var filled = new List<(int, int)>();
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 6; y++)
            {
                if (plates[x, y] is not null)
                {
                    filled.Add((x, y));
                }
            }
        }

        // The scan runs through y inside x, so (2, 5) comes before (3, 1) whatever the order of
        // the tiles in the level.
        Assert.Equal([(0, 0), (2, 5), (3, 1)], filled);
        // Cast flattens the two-dimensional table so that every cell is checked.
        Assert.All(board.Grid.occupied!.Cast<GameObject?>(), Assert.Null);
    }

    /// <summary>
    /// A basket covers one cell per four balls, starting at (x, y) and growing towards larger x or
    /// y, and stands midway between its first and last cell. Capacity 8 at (2, 3) covers x 2 and 3,
    /// so it shifts by 0.5; capacity 12 upright at (1, 1) covers y 1 to 3, so it shifts by 1. The
    /// cells are listed as flat x, y pairs.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 8, true, 0.5f, 0f, new[] { 2, 3, 3, 3 })]
    [InlineData(1, 1, 12, false, 0f, 1f, new[] { 1, 1, 1, 2, 1, 3 })]
    [InlineData(4, 0, 4, true, 0f, 0f, new[] { 4, 0 })]
    public void Basket_StandsCentredOverItsCells_AndHoldsThem(int x, int y, int capacity, bool horizontal, float shiftX, float shiftZ, int[] cells)
    {
        var board = BoardTestHost.Boot(Board(6, 6, Basket(x, y, capacity, horizontal)));

        var cube = Assert.Single(board.Spawner.spawnedCubeScripts);
        var expected = new Vector3((x + shiftX) * Pitch, 0f, (y + shiftZ) * Pitch);
        Assert.True(Vector3.Distance(expected, cube.Transform.Position) < 1e-4f, $"{cube.Transform.Position}");
        // The basket's own right axis is its long side, so an upright basket has it pointing along
        // world z.
        Assert.True(Vector3.Distance(horizontal ? Vector3.UnitX : Vector3.UnitZ, cube.Transform.Right) < 1e-4f);
        var held = new List<int>();
        // Scanning the whole table also catches a cell the basket holds by mistake outside its own
        // footprint.
        for (var cx = 0; cx < 6; cx++)
        {
            for (var cy = 0; cy < 6; cy++)
            {
                if (board.Grid.occupied![cx, cy] == cube.GameObject)
                {
                    held.AddRange([cx, cy]);
                }
            }
        }

        Assert.Equal(cells, held);
        Assert.Equal(cells.Length / 2, cube.occupiedPlates.Count);
    }

    /// <summary>
    /// One preset answers to both its length in cells and its ball capacity: 2 and 8 both give the
    /// preset whose moveCapacity is 2. moveCapacity counts cells here, not balls.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(4, 1, 0f)]
    [InlineData(2, 2, 45f)]
    [InlineData(8, 2, 45f)]
    [InlineData(3, 3, 100f)]
    [InlineData(12, 3, 100f)]
    public void SizePreset_AnswersLengthOrCapacity(int asked, int length, float blend)
    {
        var preset = SpawnManager.BoxSizeData(asked)!;
        Assert.Equal((length, blend), (preset.moveCapacity, preset.blendValue));
    }

    /// <summary>Neighbours end to end or side by side on the board must not touch, or a drive past one stops as blocked.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SizePreset_ColliderStaysInsideItsCells(int length)
    {
        var collider = SpawnManager.BoxSizeData(length)!.colSize;
        // The lower bound is the distance between the centres of the first and last cell, the
        // upper one the cells' full extent less 0.02. For length 2 the collider must measure
        // between 0.65 and 1.28.
        Assert.InRange(collider.X, (length - 1) * Pitch, (length * Pitch) - 0.02f);
        Assert.InRange(collider.Z, Pitch / 2f, Pitch - 0.02f);
    }

    /// <summary>
    /// These requests are neither a length nor a capacity with a preset, and the answer is null
    /// instead of the nearest size.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(16)]
    public void SizePreset_IsMissingForOtherCapacities(int asked) => Assert.Null(SpawnManager.BoxSizeData(asked));

    /// <summary>
    /// Lengths outside 1 to 3 give no balls at all, so a length of 4 yields 0 and not 16.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    [InlineData(3, 12)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    public void GarageBasketBalls_AreFourPerCell(int length, int balls) => Assert.Equal(balls, SpawnManager.AddAdditionalBalls(length, ColorType.Cyan).ballCount);

    // Board 8 x 6 (x 0..7, y 0..5); expected angle about y, position in cells (plates stand at cell corners), plates in order.
    public static TheoryData<GlobalGate, float, float, float, float, int[]> GatePlacements() => new()
    {
        { Gate(4, 6, GateDirection.Up, 3), 0f, 5f, 0f, 5.5f, [4, 5, 5, 5, 6, 5] },
        { Gate(-1, 2, GateDirection.Left, 2), -90f, -0.5f, 0f, 2.5f, [0, 2, 0, 3] },
        { Gate(8, 1, GateDirection.Right, 2), 90f, 7.5f, 0f, 1.5f, [7, 1, 7, 2] },
        { Gate(2, -1, GateDirection.Down, 2), 180f, 2.5f, 0f, -0.5f, [2, 0, 3, 0] },
        // A single corner plate faces right: the x tests come first.
        { Gate(7, 6, GateDirection.Up, 1), 90f, 7.5f, 0f, 5f, [7, 5] },
        // A row on the top row faces forward whatever its direction says.
        { Gate(2, 4, GateDirection.Down, 2), 0f, 2.5f, 0f, 5.5f, [2, 5, 3, 5] },
        // Rows and columns inside the board use the direction, set back from the plates' edge.
        { Gate(2, 3, GateDirection.Up, 2), 0f, 2.5f, 0f, 2f + 0.5f - (0.1f / Pitch), [2, 2, 3, 2] },
        { Gate(2, 1, GateDirection.Down, 2), 180f, 2.5f, 0.1f, 1.5f, [2, 2, 3, 2] },
        { Gate(4, 2, GateDirection.Right, 2), 90f, 3f + 0.5f - (0.1f / Pitch), 0f, 2.5f, [3, 2, 3, 3] },
        { Gate(2, 2, GateDirection.Left, 2), -90f, 3f - 0.5f + (0.1f / Pitch), 0f, 2.5f, [3, 2, 3, 3] },
    };

    /// <summary>
    /// The gate's cell lies one step beyond its first plate in the gate's direction, and further
    /// plates follow towards larger x or y. Gate (4, 6) facing up with length 3 therefore takes
    /// plates (4, 5) to (6, 5) and stands at x 5, half a cell past the row. Inside the board the
    /// setback is 0.1 world units, divided by Pitch because the test multiplies it back; the Down
    /// case is raised by 0.1 instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(GatePlacements))]
    public void Gate_StandsOnItsPlates_TurnedAndScaledForThem(GlobalGate gate, float angle, float x, float height, float z, int[] plateCells)
    {
        var level = Board(8, 6);
        level.globalGates.Add(gate);
        var board = BoardTestHost.Boot(level);

        var placed = Assert.Single(board.Spawner.gatesList);
        Assert.True(Vector3.Distance(new Vector3(x * Pitch, height, z * Pitch), placed.Transform.Position) < 1e-4f, $"{placed.Transform.Position}");
        // Measured as the angle between two rotations, so -90 and 270 degrees count as the same
        // turn.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, angle, 0f), placed.Transform.Rotation) < 0.01f, $"{placed.Transform.EulerAngles}");
        var plates = plateCells.Chunk(2).Select(c => board.Grid.plates![c[0], c[1]]!).ToList();
        var exit = placed.GetComponent<ExitGates>()!;
        Assert.Equal(plates, exit.plateObjs);
        Assert.Equal(gate.direction, exit.gateDirection);
        Assert.Equal(plates.Count * 0.8f, placed.Transform.LocalScale.X, 4);
        // The arrow shrinks as the gate widens: 0.8 per plate times 0.55 over the plate count is
        // 0.44 for any length.
        Assert.Equal(0.55f / plates.Count, exit.arrowGO!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void SinglePlateInsideTheBoard_PlacesNoGate_AndWarns()
    {
        var level = Board(8, 6);
        level.globalGates.Add(Gate(3, 3, GateDirection.Up, 1));
        // The capture opens before Boot because the warning is logged while the level is being
        // built.
        using var log = new LogCapture();

        var board = BoardTestHost.Boot(level);

        Assert.Empty(board.Spawner.gatesList);
        // The gate's data stays recorded even though no gate object was placed for it.
        Assert.Single(board.Spawner.gateSpawnData);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Single plate is not on grid edge. Cannot place gate."));
    }

    [Fact]
    public void PlatesOffOneLine_PlaceNoGate_AndReportAnError()
    {
        var board = BoardTestHost.Boot(Board(8, 6));
        using var log = new LogCapture();

        // A start cell, direction and length describe plates in one line, so the diagonal pair is
        // handed straight to the spawner.
        board.Spawner.SpawnGateAlongPlates([board.Grid.plates![0, 5]!, board.Grid.plates[1, 4]!], GateDirection.Up);

        Assert.Empty(board.Spawner.gatesList);
        Assert.Equal(1, log.Count(LogLevel.Error, "Assigned plates must be aligned horizontally or vertically."));
    }

    [Fact]
    public void GateReachingOffTheBoard_PlacesNoGate()
    {
        var level = Board(8, 6);
        // Length 3 from x 6 needs plates 6, 7 and 8, but the row ends at 7. The whole gate is
        // dropped, not shortened to two plates.
        level.globalGates.Add(Gate(6, 6, GateDirection.Up, 3));
        using var log = new LogCapture();

        var board = BoardTestHost.Boot(level);

        Assert.Empty(board.Spawner.gatesList);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("without a plate"));
    }

    [Fact]
    public void BuildingALevelTwice_LeavesItsAssetUnchanged()
    {
        var level = Board(6, 6, Basket(0, 0, 4, true), Garage(3, 2, GateDirection.Up, 2));
        level.ballQueue!.ballQueue.Add(new BallQueueItem { colorType = ColorType.Red, ballCount = 4 });
        var board = BoardTestHost.Boot(level);

        board.Reload();

        Assert.Same(level, board.Levels.currentLevelData);
        var block = Assert.Single(level.ballQueue.ballQueue);
        Assert.Equal((ColorType.Red, 4), (block.colorType, block.ballCount));
        // One stored block plus one for each of the garage's two baskets. Five would mean that the
        // first build had written its garage blocks into the level.
        Assert.Equal(3, board.Spawner.queueList.Count);
        // Garage basket sizes are drawn at build time, so their balls are summed from the spawner
        // instead of being written as a number.
        Assert.Equal(4 + board.Spawner.extraBoxesBalls.Sum(b => b.ballCount), board.Tube.ballsList.Count);
    }

    [Fact]
    public void TubePlaces_ShowTheBallsThatHaveOne_AndHideTheRest()
    {
        // A board without baskets: only the stored block order plays balls that no basket asks for.
        var level = Board(6, 6);
        level.levelDifficultyType = (LevelDifficultyType)9;
        level.ballQueue!.ballQueue.Add(new BallQueueItem { colorType = ColorType.Blue, ballCount = 12 });
        var board = BoardTestHost.Boot(level);

        var places = board.Tube.ballTpoints.Count;
        var shown = board.Tube.ballsList.ConvertAll(b => b.childObj!.ActiveSelf);
        // One ball fewer than the tube has points is shown. With 10 points, balls 0 to 8 would be
        // active and 9 to 11 hidden.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < places - 1).ToList(), shown);
    }

    [Fact]
    public void Base_IsCentredUnderThePlates_WithAMargin()
    {
        var board = BoardTestHost.Boot(Board(4, 4));

        var baseObject = board.Spawner.baseObj!.Transform;
        // Four plates stand at 0 to 3 pitches, so their middle is 1.5. The size is the span of
        // three pitches plus 0.8, which reaches 0.4 past the outer plate centres on each side.
        Assert.Equal(1.5f * Pitch, baseObject.Position.X, 4);
        Assert.Equal(1.5f * Pitch, baseObject.Position.Z, 4);
        Assert.Equal((3 * Pitch) + 0.8f, baseObject.LocalScale.X, 4);
        Assert.Equal((3 * Pitch) + 0.8f, baseObject.LocalScale.Z, 4);
        Assert.Equal(baseObject.Position.Z + 1.5f, board.Spawner.envT!.Transform.Position.Z, 4);
    }
}
