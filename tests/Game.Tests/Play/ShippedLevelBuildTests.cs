/*
 * Boots a board for each shipped level index and compares what was built with the level data
 * behind it. ShippedLevels supplies the indexes, and the theory hands the booted board and its
 * level to four checks in turn: plates, baskets with garages, gates, and balls. Expected positions
 * are worked out here from grid cells and Pitch, not read from the board. Plates, baskets and
 * gates are matched to the level data by index, so the order in which the spawner lists them is
 * tested as well as their content.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Gates;
using Vellumark.Game.Play.Orderings;
using Vellumark.Game.Tests.SideBySide;

namespace Vellumark.Game.Tests.Play;

/// <summary>Every shipped level builds with the right plates, baskets, garages, gates and balls.</summary>
[CasesSideBySide]
public sealed class ShippedLevelBuildTests
{
    /// <summary>
    /// World distance between neighbouring cell centres: cell (2, 3) lies at (1.3, 0, 1.95), since
    /// grid y runs along world Z.
    /// </summary>
    private const float Pitch = 0.65f;

    /// <summary>
    /// Passes only indexes, so each level is reported as a case of its own and a failure names the
    /// level. The count comes from the level list on disk, which EveryListedLevel_LoadsIntoPlay
    /// holds equal to the number of levels loaded.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        var count = LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels).Count;
        for (var i = 0; i < count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Fact]
    public void EveryListedLevel_LoadsIntoPlay()
    {
        var board = BoardTestHost.Boot(0);
        Assert.Equal(LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels).Count, board.Levels.levelsData.Length);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_BuildsItsWholeBoard(int index)
    {
        var board = BoardTestHost.Boot(index);
        var level = board.Levels.levelsData[index]!;
        Assert.Same(level, board.Levels.currentLevelData);

        AssertPlates(board, level);
        AssertBasketsAndGarages(board, level);
        AssertGates(board, level);
        AssertBalls(board, level);
    }

    private static void AssertPlates(BoardTestHost board, LevelData level)
    {
        // The grid starts at cell 0, so its size is the highest coordinate plus one: tiles
        // reaching x = 6 need a width of 7. Max throws on a level without tiles, which fails the
        // case.
        var width = level.walkableTiles.Max(t => t.x) + 1;
        var height = level.walkableTiles.Max(t => t.y) + 1;
        var plates = board.Grid.plates!;
        Assert.Equal((width, height), (plates.GetLength(0), plates.GetLength(1)));
        Assert.Equal(level.walkableTiles.Count, board.Spawner.platesList.Count);
        // Cells without a walkable tile must stay null. Two tiles sharing a cell would also be
        // caught here, because the grid would then hold fewer plates than the level has tiles.
        Assert.Equal(level.walkableTiles.Count, plates.Cast<GameObject?>().Count(p => p is not null));
        for (var i = 0; i < level.walkableTiles.Count; i++)
        {
            var tile = level.walkableTiles[i];
            var plate = board.Spawner.platesList[i];
            Assert.Same(plate, plates[tile.x, tile.y]);
            AssertNear(new Vector3(tile.x * Pitch, 0f, tile.y * Pitch), plate.Transform.Position);
        }
    }

    private static void AssertBasketsAndGarages(BoardTestHost board, LevelData level)
    {
        var cubes = board.Spawner.spawnedCubeScripts;
        // Cursor into the flat cube list: a plain piece takes one entry and a garage takes
        // boxCounts entries. With next at 5, a garage of 3 owns cubes 5 to 7 and the following
        // piece starts at 8.
        var next = 0;
        foreach (var piece in level.placedBoxes)
        {
            if (piece.elementType == ElementType.Garage)
            {
                var stack = cubes.Skip(next).Take(piece.boxCounts).ToList();
                Assert.All(stack, c => Assert.NotNull(c.garageBehaviour));
                // Reading the first cube needs a garage of at least one box; an empty one would
                // throw here.
                var garage = stack[0].garageBehaviour!;
                AssertNear(new Vector3(piece.position.x * Pitch, 0f, piece.position.y * Pitch), garage.Transform.Position);
                Assert.Equal(piece.boxCounts, garage.boxCount);
                // A garage holding a single box is expected to be inactive.
                Assert.Equal(piece.boxCounts != 1, garage.GameObject.ActiveSelf);
                next += piece.boxCounts;
                continue;
            }

            var cube = cubes[next++];
            var cells = piece.Cells().ToList();
            Assert.Null(cube.garageBehaviour);
            Assert.Equal((piece.colorType, piece.CellLength, piece.isHorizontal), (cube.colorsType, cube.moveCapacity, cube.isHorizontal));
            Assert.Equal(piece.colorType.ToString(), cube.Name);
            Assert.Same(board.Levels.AssignBoxOuterMaterial(piece.colorType), cube.baseSmr!.sharedMaterial);
            Assert.Same(board.Levels.AssignBoxInnerMaterial(piece.colorType), cube.planeSmr!.sharedMaterial);
            Assert.Equal(piece.capacity, cube.ballsData.Count);
            // Compared in order, so occupiedPlates has to follow the sequence of Cells(), not just
            // contain the same plates.
            Assert.Equal(cells.ConvertAll(c => board.Grid.plates![c.x, c.y]!), cube.occupiedPlates);
            Assert.All(cells, c => Assert.Same(cube.GameObject, board.Grid.occupied![c.x, c.y]));

            // The basket's centre is the mean of its cell centres: cells (1, 0) and (2, 0) give x
            // = (0.65 + 1.3) / 2 = 0.975.
            var middle = cells.Aggregate(Vector3.Zero, (sum, c) => sum + new Vector3(c.x * Pitch, 0f, c.y * Pitch)) / cells.Count;
            AssertNear(middle, cube.Transform.Position);
            AssertNear(piece.isHorizontal ? Vector3.UnitX : Vector3.UnitZ, cube.Transform.Right);
        }

        // Catches surplus cubes, which the loop would never look at.
        Assert.Equal(next, cubes.Count);
        Assert.Equal(cubes.ConvertAll(c => c.GameObject), board.Spawner.spawnedCubes);
    }

    private static void AssertGates(BoardTestHost board, LevelData level)
    {
        Assert.Equal(level.globalGates.Count, board.Spawner.gateSpawnData.Count);
        Assert.Equal(level.globalGates.Count, board.Spawner.gatesList.Count);
        for (var i = 0; i < level.globalGates.Count; i++)
        {
            var gate = level.globalGates[i];
            var plates = gate.PlateCells().ToList();
            var placed = board.Spawner.gatesList[i];
            var outward = gate.direction.Step();
            // First and last plate are enough to find the middle of a straight gate. For plates
            // (2, 0) and (3, 0) with an outward step of (0, -1), the middle is (2.5, 0) and the
            // gate sits half a cell further out, at (1.625, 0, -0.325).
            var middle = new Vector2(plates[0].x + plates[^1].x, plates[0].y + plates[^1].y) / 2f;
            var expected = new Vector3((middle.X + (outward.x * 0.5f)) * Pitch, 0f, (middle.Y + (outward.y * 0.5f)) * Pitch);
            AssertNear(expected, placed.Transform.Position);
            AssertNear(Vector3.Normalize(new Vector3(outward.x, 0f, outward.y)), placed.Transform.Forward);
            Assert.Equal(gate.size * 0.8f, placed.Transform.LocalScale.X, 4);
            var exit = placed.GetComponent<ExitGates>()!;
            Assert.Equal(gate.direction, exit.gateDirection);
            Assert.Equal(plates.ConvertAll(c => board.Grid.plates![c.x, c.y]!), exit.plateObjs);
            Assert.Equal(plates.ConvertAll(c => board.Grid.plates![c.x, c.y]!), board.Spawner.gateSpawnData[i].gatePlates);
        }
    }

    private static void AssertBalls(BoardTestHost board, LevelData level)
    {
        // The level's own queue is extended by one block per garage cube, built from that cube's
        // capacity and colour. Without these the expected colour counts would fall short on levels
        // with garages.
        var garageBlocks = board.Spawner.spawnedCubeScripts.Where(c => c.garageBehaviour is not null)
            .Select(c => SpawnManager.AddAdditionalBalls(c.moveCapacity, c.colorsType));
        var expected = PlainBlockOrdering.GenerateFullyConsecutive([.. level.ballQueue!.ballQueue, .. garageBlocks]);
        // The difficulty orders the balls; whatever the order, every colour comes as often as the blocks say.
        Assert.Equal(expected.Order(), board.Tube.ballsList.ConvertAll(b => b.colorType).Order());
        Assert.All(board.Tube.ballsList, b => Assert.Same(board.Levels.AssignBallMaterial(b.colorType), b.meshR!.sharedMaterial));
    }

    /// <summary>
    /// Allows a thousandth of a unit for float rounding, tiny beside the 0.65 between cells.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
