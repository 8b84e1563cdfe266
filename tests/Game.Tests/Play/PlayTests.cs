using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Gates;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Tests.Play.Powers;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play;

/// <summary>A level played by taps at 1/60 s: drives, gates, slots, ball feeding, full baskets, the win and the loss.</summary>
public sealed class PlayTests
{
    /// <summary>Any value outside the difficulties: the balls leave in the stored block order.</summary>
    private const LevelDifficultyType StoredOrder = (LevelDifficultyType)9;

    [Fact]
    public void TappedBasket_LeavesByTheNearGate_FillsInDispatchOrder_PaysItsBalls_AndTheLastOneWins()
    {
        var level = Board(4, 4, Basket(1, 2, 4, false, ColorType.Red), Basket(2, 0, 4, false, ColorType.Blue));
        level.globalGates.Add(Gate(1, 4, GateDirection.Up, 1));
        level.globalGates.Add(Gate(2, -1, GateDirection.Down, 1));
        level.levelDifficultyType = LevelDifficultyType.VeryEasy;
        var board = new PowersFixture(level, levelIndex: 5);
        var (red, blue) = (board.Spawner.spawnedCubeScripts[0], board.Spawner.spawnedCubeScripts[1]);
        var upGate = board.Spawner.gatesList[0].Transform.Position;
        var tubeBalls = board.Tube.ballsList.ToList();
        board.Settle();
        var coins = EconomyManager.Coins;
        Assert.Equal([ColorType.Blue, ColorType.Blue, ColorType.Blue, ColorType.Blue, ColorType.Red, ColorType.Red, ColorType.Red, ColorType.Red], tubeBalls.ConvertAll(b => b.colorType));

        board.TapBasket(red);
        Assert.True(board.Host.RunUntil(() => red.isTakenOut, 120));
        Assert.True(Vector3.Distance(red.Transform.Position, upGate) < 1f, $"left at {red.Transform.Position}, the up gate stands at {upGate}");
        Assert.Null(PlateManager.Instance!.GetOccupant(1, 2, null));
        board.Settle();

        // The blue balls lead the tube: the red basket waits in its slot until they have gone.
        Assert.Same(red, SlotManager.Instance!.unlockedSlots[0].cube);
        Assert.Equal(4, red.emptyBallCount);

        board.TapBasket(blue);
        board.Settle();
        board.Host.RunFor(1f);
        Assert.Equal(tubeBalls.GetRange(0, 4), blue.ballsData.ConvertAll(s => s.ballScript!));
        Assert.Equal(tubeBalls.GetRange(4, 4), red.ballsData.ConvertAll(s => s.ballScript!));
        Assert.True(red.isFilled && blue.isFilled);
        Assert.Empty(board.Spawner.spawnedCubes);
        Assert.All(SlotManager.Instance.unlockedSlots, s => Assert.Null(s.cube));
        Assert.Equal(coins + 8, EconomyManager.Coins);
        Assert.Equal(8, board.Levels.coinsEarnedInLevel);
        Assert.False(board.Controller.isPlaying);

        // The win popup opened once: each opening moves the level on by one.
        Assert.True(board.Ui.completePanel!.GameObject.ActiveSelf);
        Assert.Equal(6, board.Levels.currIndex);

        // The full baskets fly off to the side of their slots.
        Assert.True(MathF.Abs(red.Transform.Position.X - red.bookedSlot!.slotScript!.Transform.Position.X) > 5f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void BasketWithNoWayOut_BumpsAndStandsAgainExactlyOnItsStartCells(float frameTime)
    {
        // The basket can roam the left of the board, but the gate's plate is walled in.
        var level = Board(3, 3, Basket(0, 0, 8, false, ColorType.Red), Basket(1, 2, 4, true, ColorType.Blue), Basket(2, 1, 4, true, ColorType.Green));
        // The gate opens above cell (2, 2), whose two other neighbours, (1, 2) and (2, 1), are
        // held by Blue and Green. The red basket has free cells to drive through but no way to
        // that plate.
        level.globalGates.Add(Gate(2, 3, GateDirection.Up, 1));
        var board = BoardTestHost.Boot(level);
        var cube = board.Spawner.spawnedCubeScripts[0];
        var start = cube.Transform.Position;
        var plates = cube.occupiedPlates.ToList();
        board.Settle(frameTime);

        board.TapBasket(cube, frameTime);
        Assert.True(cube.isMoving);
        var wandered = 0f;
        // The stop condition also samples the distance on each check. That has to happen during
        // the drive, because the basket is back at its start when it stops and a later reading
        // would be zero.
        Assert.True(board.Host.RunUntil(() =>
        {
            wandered = MathF.Max(wandered, Vector3.Distance(start, cube.Transform.Position));
            return !cube.isMoving;
        }, 600, frameTime));

        Assert.True(wandered > 0.6f, "the basket never left its place");
        // Exact equality, with no tolerance: the basket must be put back on its start position,
        // since drift left over from the drive would add up over repeated bumps. The coarse 1/20 s
        // step makes such drift easier to see.
        Assert.Equal(start, cube.Transform.Position);
        Assert.Equal(plates, cube.occupiedPlates);
        // Capacity 8 spans two cells, (0, 0) and (0, 1), and both must be held again after the
        // drive.
        Assert.Same(cube.GameObject, board.Grid.GetOccupant(0, 0, null));
        Assert.Same(cube.GameObject, board.Grid.GetOccupant(0, 1, null));
        Assert.False(cube.isTakenOut);
        Assert.True(board.Controller.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoardWithEverySlotTakenAndNoFit_IsLost_ButNotWhileAPowerPlays(bool powerPlaying)
    {
        var level = Board(6, 3, Basket(0, 0, 4, false, ColorType.Red), Basket(1, 0, 4, false, ColorType.Blue), Basket(2, 0, 4, false, ColorType.Green), Basket(3, 0, 4, false, ColorType.Yellow));
        level.globalGates.Add(Gate(0, 3, GateDirection.Up, 6));
        level.levelDifficultyType = StoredOrder;
        level.ballQueue!.ballQueue.AddRange([Block(ColorType.Yellow), Block(ColorType.Red), Block(ColorType.Blue), Block(ColorType.Green)]);
        var board = BoardTestHost.Boot(level);

        // Nothing on this board turns play back on, so play off after a loss means the loss was taken.
        board.Settle();
        board.TapBasket(board.Spawner.spawnedCubeScripts[0]);
        board.TapBasket(board.Spawner.spawnedCubeScripts[1]);
        board.Settle();
        Assert.True(board.Controller.isPlaying);

        // A power that starts while the last basket is on its way holds the loss back until it ends.
        board.TapBasket(board.Spawner.spawnedCubeScripts[2]);
        var powers = new GameObject(nameof(PowerManager)).AddComponent<PowerManager>();
        powers.isPowerPlaying = powerPlaying;
        board.Settle();
        Assert.Equal(powerPlaying, board.Controller.isPlaying);

        powers.isPowerPlaying = false;
        Assert.False(board.Controller.isPlaying);
    }

    /// <summary>The way out turns into the column of a resting basket, just beyond its end; the two never touch.</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    public void BasketTurningPastTheEndOfARestingOne_IsNotBlocked_AndLeaves(int capacity)
    {
        var length = capacity / 4;
        // For capacity 8 the board is 2 by 6. Mover and resting basket fill rows 0 and 1 side by
        // side, and Green closes the mover's column at row 5. The mover has to drive up past row
        // 1, change to the other column and leave from there.
        var level = Board(2, (2 * length) + 2, Basket(0, 0, capacity, false, ColorType.Red), Basket(1, 0, capacity, false, ColorType.Blue), Basket(0, (2 * length) + 1, 4, false, ColorType.Green));
        level.globalGates.Add(Gate(0, (2 * length) + 2, GateDirection.Up, 2));
        var board = BoardTestHost.Boot(level);
        var (mover, resting) = (board.Spawner.spawnedCubeScripts[0], board.Spawner.spawnedCubeScripts[1]);
        board.Settle();

        board.TapBasket(mover);

        Assert.True(board.Host.RunUntil(() => mover.isTakenOut, 300), $"the basket stopped at {mover.Transform.Position}");
        Assert.False(resting.isMoving || resting.isTakenOut);
    }

    [Fact]
    public void BasketAtAGateWithNoFreeSlot_DrivesThroughAndBack_AndLeavesOnceASlotIsFree()
    {
        var level = Board(5, 2, Basket(0, 0, 4, false, ColorType.Red), Basket(1, 0, 4, false, ColorType.Blue), Basket(2, 0, 4, false, ColorType.Green), Basket(4, 0, 4, false, ColorType.Red));
        level.globalGates.Add(Gate(0, 2, GateDirection.Up, 5));
        level.levelDifficultyType = StoredOrder;
        // Blue's block comes first, so Red and Green stay in their slots unfed when tapped and
        // keep them occupied until Blue has been served.
        level.ballQueue!.ballQueue.AddRange([Block(ColorType.Blue), Block(ColorType.Red), Block(ColorType.Green), Block(ColorType.Red)]);
        var board = BoardTestHost.Boot(level);
        // A copy, so that cubes[3] goes on meaning the second red basket whatever is removed from
        // the spawner's list.
        var cubes = board.Spawner.spawnedCubeScripts.ToList();
        board.Settle();
        board.TapBasket(cubes[0]);
        board.TapBasket(cubes[2]);
        board.Settle();

        // Two slots taken, the blue basket takes the last; the second red waits on the board.
        board.TapBasket(cubes[1]);
        board.Host.RunUntil(() => cubes[1].isTakenOut, 120);
        // Tapped as soon as Blue is out, while Blue still holds the last slot. Waiting for the
        // board to settle first would let Blue fill and free it, and the refusal would not occur.
        board.TapBasket(cubes[3]);
        board.Settle();
        Assert.False(cubes[3].isTakenOut);
        // The refused basket must hold its start cell again, or another basket could drive into
        // it.
        Assert.Same(cubes[3].GameObject, board.Grid.GetOccupant(4, 0, null));

        // Blue fills and frees its slot; the red one now leaves.
        board.Host.RunUntil(() => cubes[1].isFilled, 600);
        board.TapBasket(cubes[3]);
        Assert.True(board.Host.RunUntil(() => cubes[3].isTakenOut, 120));
    }

    [Fact]
    public void GarageBasketLeaving_ReleasesTheNext_WhoseCellsStayHeld()
    {
        var level = Board(3, 4, Garage(1, 0, GateDirection.Up, 2));
        level.globalGates.Add(Gate(1, 4, GateDirection.Up, 1));
        level.levelDifficultyType = LevelDifficultyType.Easy;
        var board = BoardTestHost.Boot(level, new ScriptedDraws((double)ColorType.Blue, 1, (double)ColorType.Red, 1));

        var (first, second) = (board.Spawner.spawnedCubeScripts[0], board.Spawner.spawnedCubeScripts[1]);
        var tube = board.Tube.ballsList.ConvertAll(b => b.colorType);
        Assert.Equal([.. Enumerable.Repeat(ColorType.Blue, 4), .. Enumerable.Repeat(ColorType.Red, 4)], tube);

        board.Settle();
        board.TapBasket(first);
        Assert.True(board.Host.RunUntil(() => first.isTakenOut, 120));
        board.Settle();
        Assert.Same(second.GameObject, board.Grid.GetOccupant(1, 1, null));

        // Letting go of the first basket's cells again must not free what the second one holds now.
        first.occupiedPlates.Add(board.Grid.GetPlateAt(1, 1)!);
        first.FreeCells();
        Assert.Same(second.GameObject, board.Grid.GetOccupant(1, 1, null));

        board.TapBasket(second);
        board.Settle();
        board.Host.RunFor(1f);
        Assert.True(first.isFilled && second.isFilled);
        Assert.False(board.Controller.isPlaying);
    }

    /// <summary>
    /// What decides is the turn between basket and gate. Equal or opposite turns put the basket's
    /// length across the opening, which then needs at least as many plates as the basket has cells:
    /// 2 against 3 fails, 3 against 3 passes. A quarter turn apart, the basket goes through
    /// lengthwise and one plate is enough, as with -90 and 0.
    /// </summary>
    public static TheoryData<int, int, float, float, bool> GateFits => new()
    {
        // plates, basket cells, basket turn, gate turn (degrees about y), fits
        { 1, 3, 0f, 0f, false },
        { 1, 3, 0f, 180f, false },
        { 2, 3, 180f, 0f, false },
        { 1, 3, -90f, 90f, false },
        { 1, 3, -90f, 0f, true },
        { 2, 3, 0f, 90f, true },
        { 1, 3, 0f, -90f, true },
        { 3, 3, 0f, 0f, true },
        { 1, 1, 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(GateFits))]
    public void NarrowGate_RefusesALongBasketAcrossIt_WhateverEitherTurn(int plates, int cells, float cubeTurn, float gateTurn, bool fits)
    {
        var cube = Engine.Core.Rotations.Euler(0f, cubeTurn, 0f);
        var gate = Engine.Core.Rotations.Euler(0f, gateTurn, 0f);
        Assert.Equal(fits, ExitGates.Fits(plates, cells, cube, gate));
    }

    /// <summary>
    /// Four balls fill one basket of capacity 4, so each block in these queues stands for one
    /// basket's full load.
    /// </summary>
    private static BallQueueItem Block(ColorType color) => new() { colorType = color, ballCount = 4 };
}
