/*
 * Tests garages on 6 by 6 boards booted through BoardTestHost, with scripted random draws fixing
 * the colour and length of each basket. Setting up the level already releases the first basket, so
 * the tests read the board straight after boot, or let frames run when the basket's final position
 * matters. Later releases are driven by hand through boxList and TakeOutBox. Two theories need no
 * board: they check the front cells and the rotation for each facing.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Garages;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play;

/// <summary>Garages: where their baskets come out, the order of release, the lights, the count and the explosion.</summary>
public sealed class GarageTests
{
    /// <summary>
    /// Distance between neighbouring cell centres, used to turn expected positions in cells into
    /// world units.
    /// </summary>
    private const float Pitch = 0.65f;

    /// <summary>
    /// Cells are flat x, y pairs because an attribute can't hold Vector2Int values; the nearest
    /// cell to the garage comes first.
    /// </summary>
    [Theory]
    [InlineData(GateDirection.Right, 2, 4, new[] { 3, 4, 4, 4, 5, 4 })]
    [InlineData(GateDirection.Up, 1, 1, new[] { 1, 2, 1, 3, 1, 4 })]
    [InlineData(GateDirection.Left, 5, 0, new[] { 4, 0, 3, 0, 2, 0 })]
    [InlineData(GateDirection.Down, 0, 5, new[] { 0, 4, 0, 3, 0, 2 })]
    public void FrontCells_RunFromTheGarageTheWayItFaces(GateDirection facing, int x, int y, int[] cells)
    {
        var front = GarageBehaviour.GetFrontCells(new Vector2Int(x, y), facing, 3);
        Assert.Equal(cells.Chunk(2).Select(c => new Vector2Int(c[0], c[1])), front);
    }

    // Scripted draws per garage basket: colour, then length.
    [Theory]
    [InlineData(GateDirection.Right, 2, 4, 2, true, 3.5f, 4f)]
    [InlineData(GateDirection.Up, 1, 1, 3, false, 1f, 3f)]
    [InlineData(GateDirection.Left, 4, 2, 1, true, 3f, 2f)]
    public void ReleasedBasket_StandsOnTheFrontPlatesItCovers(GateDirection facing, int x, int y, int length, bool horizontal, float standX, float standZ)
    {
        var board = BoardTestHost.Boot(Board(6, 6, Garage(x, y, facing, 2)), new ScriptedDraws((double)ColorType.Blue, length, (double)ColorType.Red, 1));

        // Gives the basket time to finish coming out; its position is only compared once it has
        // come to rest.
        board.Host.RunFor(1.5f);

        var basket = board.Spawner.spawnedCubeScripts[0];
        Assert.Equal((length, horizontal), (basket.moveCapacity, basket.isHorizontal));
        // The stand point is the mean of the covered cells. Facing right from (2, 4) with length 2
        // covers (3, 4) and (4, 4), so it is (3.5, 4) in cells, or X 2.275 and Z 2.6.
        Assert.True(Vector3.Distance(new Vector3(standX * Pitch, 0f, standZ * Pitch), basket.Transform.Position) < 1e-4f, $"{basket.Transform.Position}");
        var cells = GarageBehaviour.GetFrontCells(new Vector2Int(x, y), facing, length);
        Assert.Equal(cells.ConvertAll(c => board.Grid.plates![c.x, c.y]!), basket.occupiedPlates);
        Assert.All(cells, c => Assert.Same(basket.GameObject, board.Grid.occupied![c.x, c.y]));
        // One basket is still inside, so the garage keeps its own cell blocked, with the cell's
        // plate entered as the occupant.
        Assert.Same(board.Grid.plates![x, y], board.Grid.occupied![x, y]);
        Assert.Equal(length * 4, basket.ballsData.Count);
        Assert.False(basket.isInGarage);
    }

    [Fact]
    public void GarageOfThree_CountsDown_ShowsTheNextColour_AndExplodesAtTheLast()
    {
        var board = BoardTestHost.Boot(Board(6, 6, Garage(2, 1, GateDirection.Up, 3)), new ScriptedUniformRandom((double)ColorType.Red, 1, (double)ColorType.Green, 3, (double)ColorType.Pink, 2));
        var garage = board.Spawner.spawnedCubeScripts[0].garageBehaviour!;

        // The first basket is already out, so the count covers the two left and the lights show
        // the second draw's colour, green.
        Assert.Equal(("2", ColorType.Green), (garage.countTxt!.text, ShownColor(board, garage)));

        // The test takes the departed basket off the head of the list itself before asking for the
        // next one; both steps are repeated for the last basket.
        garage.boxList.RemoveAt(0);
        garage.TakeOutBox();
        Assert.Equal(("1", ColorType.Pink), (garage.countTxt.text, ShownColor(board, garage)));
        Assert.True(garage.GameObject.ActiveSelf);

        garage.boxList.RemoveAt(0);
        garage.TakeOutBox();
        Assert.Equal("0", garage.countTxt.text);
        // With nothing left inside, the garage switches itself off and gives up its cell, so other
        // baskets can use it.
        Assert.False(garage.GameObject.ActiveSelf);
        Assert.Null(board.Grid.occupied![2, 1]);
        // Four balls per cell of length: the drawn lengths 1, 3 and 2 give 4, 12 and 8, in draw
        // order.
        Assert.Equal([4, 12, 8], board.Spawner.extraBoxesBalls.ConvertAll(b => b.ballCount));
        Assert.Equal([ColorType.Red, ColorType.Green, ColorType.Pink], board.Spawner.extraBoxesBalls.ConvertAll(b => b.colorType));
    }

    [Fact]
    public void GarageOfOne_ExplodesAtSetUp_WhileItsBasketComesOut()
    {
        var board = BoardTestHost.Boot(Board(6, 6, Garage(0, 0, GateDirection.Right, 1)), new ScriptedUniformRandom((double)ColorType.Yellow, 2));

        var garage = board.Spawner.spawnedCubeScripts[0].garageBehaviour!;
        Assert.False(garage.GameObject.ActiveSelf);
        Assert.Null(board.Grid.occupied![0, 0]);
        // The basket on its way out stays at the head of the list and is also the current box,
        // even though the garage is already inactive.
        Assert.Same(garage.boxList[0], garage.currBox);
        Assert.Equal("0", garage.countTxt!.text);
    }

    [Fact]
    public void GarageOfNone_ReleasesNothing_KeepsItsCellBlocked_AndCountsZero()
    {
        var board = BoardTestHost.Boot(Board(6, 6, Garage(3, 3, GateDirection.Down, 0)));

        Assert.Empty(board.Spawner.spawnedCubeScripts);
        Assert.Same(board.Grid.plates![3, 3], board.Grid.occupied![3, 3]);
        // No basket was spawned to reach the garage through, so it is looked up from the scene's
        // root objects.
        var garage = Assert.Single(SceneManager.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<GarageBehaviour>()));
        Assert.Equal("0", garage.countTxt!.text);
    }

    /// <summary>
    /// The value 7 is outside the four directions and must leave the garage unturned.
    /// </summary>
    [Theory]
    [InlineData(GateDirection.Up, 0f)]
    [InlineData(GateDirection.Down, 180f)]
    [InlineData(GateDirection.Left, -90f)]
    [InlineData(GateDirection.Right, 90f)]
    [InlineData((GateDirection)7, 0f)]
    public void Garage_TurnsToFaceItsSide(GateDirection facing, float angle)
    {
        var garage = new GameObject("Garage").AddComponent<GarageBehaviour>();
        garage.facingDir = facing;
        Assert.Equal(new Vector3(0f, angle, 0f), garage.SetRotation());
    }

    /// <summary>
    /// Works back from the indicator material to the colour type it shows, checking on the way that
    /// the siren has the same colour at half alpha. Single throws unless exactly one colour type
    /// matches, so the outer colours must differ from one another.
    /// </summary>
    private static ColorType ShownColor(BoardTestHost board, GarageBehaviour garage)
    {
        var shown = garage.bodyMesR!.MaterialSlots[GarageBehaviour.IndicatorMaterialSlot].color;
        Assert.Equal(shown.WithAlpha(0.5f), garage.sirenMesR!.MaterialSlots[0].color);
        return Enum.GetValues<ColorType>().Single(c => board.Levels.AssignBoxOuterMaterial(c)!.color == shown);
    }
}
