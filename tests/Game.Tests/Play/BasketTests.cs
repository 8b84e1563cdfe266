/*
 * Boots small boards through BoardTestHost and inspects the basket scripts that the spawner put on
 * them. Most tests look at a basket straight after the boot, when its meshes, sockets and occupied
 * cells are already set up. The garage test also scripts the random draws and lets the host run
 * for a while, because that basket reaches its final state only after sliding out. Cell checks
 * read the grid's occupied table next to the basket's own occupiedPlates, as the two have to
 * agree.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Tubes;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play;

/// <summary>The basket's stretch caps, sockets, derived counts and its cell bookkeeping.</summary>
public sealed class BasketTests
{
    [Theory]
    [InlineData(12, 94f, 90f, 100f)]
    [InlineData(8, 45f, 45f, 45f)]
    [InlineData(4, 0f, 0f, 0f)]
    public void SizePreset_StretchesTheThreeMeshes_UpToTheirCaps(int capacity, float body, float lid, float plane)
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(0, 0, capacity, true)));
        var cube = board.Spawner.spawnedCubeScripts[0];
        Assert.Equal((body, lid, plane), (cube.baseBlendVal, cube.topBlendVal, cube.planeBlendVal));
    }

    /// <summary>
    /// There is no lower bound: -5 is stored as written, while 200 is cut to the body mesh's cap of
    /// 94.
    /// </summary>
    [Theory]
    [InlineData(-5f, -5f)]
    [InlineData(200f, 94f)]
    [InlineData(50f, 50f)]
    public void BodyStretchWrite_IsCappedAboveOnly(float written, float stored)
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(0, 0, 4, true)));
        var cube = board.Spawner.spawnedCubeScripts[0];
        cube.baseBlendVal = written;
        Assert.Equal(stored, cube.baseBlendVal);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(8, false)]
    [InlineData(12, true)]
    public void Sockets_AreNamedByColumnAndRow_AndSitInsideTheBasket(int capacity, bool horizontal)
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(0, 0, capacity, horizontal)));
        var cube = board.Spawner.spawnedCubeScripts[0];
        // The socket layouts are stored by length, so a basket with moveCapacity 1 uses entry 0.
        var layout = cube.gridDatas[cube.moveCapacity - 1];

        Assert.Equal(capacity, cube.ballsData.Count);
        Assert.Equal(capacity, cube.BallPoints.Count);
        var names = cube.ballsData.ConvertAll(b => b.ballPos!.Name);
        // Columns form the outer loop, so the names run Nut_0_0, Nut_0_1 and so on through the
        // rows before the next column begins. The order matters because ballsData is addressed by
        // index.
        Assert.Equal(Enumerable.Range(0, layout.column).SelectMany(i => Enumerable.Range(0, layout.row).Select(j => $"Nut_{i}_{j}")), names);
        Assert.All(cube.ballsData, b => Assert.True(b.ballPos!.Transform.IsChildOf(cube.Transform)));

        // In the basket's own space every socket lies within its length and width, above its floor.
        var halfLength = (cube.moveCapacity * 0.65f - 0.05f) / 2f;
        foreach (var socket in cube.ballsData)
        {
            // Measured in the basket's own space, so the same limits hold for the vertical basket
            // as for the horizontal ones.
            var local = cube.Transform.InverseTransformPoint(socket.ballPos!.Transform.Position);
            // With moveCapacity 1 the half length is (0.65 - 0.05) / 2 = 0.3, so sockets must stay
            // within 0.2 of the centre; with 3 it is 0.95 and the limit is 0.85.
            Assert.InRange(MathF.Abs(local.X), 0f, halfLength - 0.1f);
            Assert.InRange(MathF.Abs(local.Z), 0f, 0.2f);
            Assert.InRange(local.Y, 0.06f, 0.3f);
        }
    }

    [Fact]
    public void ClonedBaskets_EachBuildSocketsUnderTheirOwnVisual_AndKeepTheirOwnPath()
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(0, 0, 4, true), Basket(2, 2, 4, true)));
        var (first, second) = (board.Spawner.spawnedCubeScripts[0], board.Spawner.spawnedCubeScripts[1]);

        // A list shared between clones, or with the prefab, would let one basket's path show up in
        // another.
        Assert.NotSame(first.pathFootprints, second.pathFootprints);
        Assert.NotSame(board.Spawner.boxPrefab!.pathFootprints, first.pathFootprints);
        Assert.True(first.gridDatas[0].startPoint!.IsChildOf(first.Transform));
        Assert.True(second.gridDatas[0].startPoint!.IsChildOf(second.Transform));
        // Sockets must be built on the clones only; any left on the prefab would be carried into
        // later baskets.
        Assert.Empty(board.Spawner.boxPrefab.ballsData);
    }

    [Fact]
    public void SocketCounts_FollowTheBallsSentIn()
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(0, 0, 4, true)));
        var cube = board.Spawner.spawnedCubeScripts[0];
        Assert.Equal((4, 0), (cube.emptyBallCount, cube.emptyBallIndex));
        Assert.True(cube.allBallsAnimationFinished);

        var balls = Enumerable.Range(0, 4).Select(_ => new GameObject("Ball").AddComponent<BallBehaviour>()).ToList();
        cube.ballsData[0].ballScript = balls[0];
        cube.ballsData[2].ballScript = balls[2];
        // With sockets 0 and 2 filled, 1 and 3 are free: two empty, the first of them at index 1.
        Assert.Equal((2, 1), (cube.emptyBallCount, cube.emptyBallIndex));

        cube.ballsData[1].ballScript = balls[1];
        cube.ballsData[3].ballScript = balls[3];
        // The ball in the last socket is still playing its effect and is listed as animating, so a
        // full basket must not yet count as finished.
        balls[3].isEffectPlaying = true;
        cube.animatingBalls.Add(balls[3]);
        // A full basket has no free socket, which emptyBallIndex reports as -1, so callers must
        // check it before using it as an index.
        Assert.Equal((0, -1), (cube.emptyBallCount, cube.emptyBallIndex));
        Assert.False(cube.isLastEffectPlayed);
        Assert.False(cube.allBallsAnimationFinished);
    }

    [Fact]
    public void FreeCells_LetsGoOfThePlates_AndOccupyCellsKeepsThem()
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(1, 1, 8, false)));
        var cube = board.Spawner.spawnedCubeScripts[0];
        // A snapshot, because FreeCells empties occupiedPlates and a plain reference would follow
        // that change.
        var plates = cube.occupiedPlates.ToList();

        cube.OccupyCells();
        Assert.Equal(plates, cube.occupiedPlates);

        cube.FreeCells();
        Assert.Empty(cube.occupiedPlates);
        // The vertical capacity 8 basket at (1, 1) covers two cells, and both entries in the grid
        // have to be cleared.
        Assert.Null(board.Grid.occupied![1, 1]);
        Assert.Null(board.Grid.occupied[1, 2]);
    }

    [Fact]
    public void GarageBasket_SlidingOut_StretchesToItsLength_AndEndsUnblocked()
    {
        // The draws come in pairs of colour and length, one pair for each of the garage's two
        // baskets. The first basket out is therefore purple and three cells long.
        var board = BoardTestHost.Boot(Board(6, 6, Garage(0, 2, GateDirection.Right, 2)), new ScriptedDraws((double)ColorType.Purple, 3, (double)ColorType.Red, 1));

        var cube = board.Spawner.spawnedCubeScripts[0];
        // The garage at (0, 2) faces right, and the cell in front of it already belongs to the
        // basket before any time has passed, while it is still in the garage.
        Assert.Same(cube.GameObject, board.Grid.occupied![1, 2]);
        Assert.True(cube.isInGarage);
        // Set by hand so that the check after the slide proves the flag gets cleared, not merely
        // that it was never set.
        cube.isBlocked = true;

        board.Host.RunFor(1.2f);

        Assert.Equal((94f, 90f, 100f), (cube.baseBlendVal, cube.topBlendVal, cube.planeBlendVal));
        Assert.Equal(SpawnManager.BoxSizeData(3)!.colSize, cube.col!.size);
        Assert.False(cube.isBlocked);
        Assert.False(cube.isInGarage);
        Assert.Same(board.Levels.AssignBoxOuterMaterial(ColorType.Purple), cube.baseSmr!.sharedMaterial);
        // Three cells from x 1 to 3 in row 2 have their centre at x 2, and a cell measures 0.65.
        Assert.Equal(new Vector3(2f * 0.65f, 0f, 2f * 0.65f), cube.Transform.Position);
    }
}
