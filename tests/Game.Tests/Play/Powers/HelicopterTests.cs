/*
 * Boots boards in a test host, hands the helicopter a basket and steps simulated frames until a
 * flag or position shows how far the flight has come. The board tests settle the board first where
 * baskets must stand still, then go through Activate, which turns the power block on before the
 * pick is made. The outcome is read from the basket, the grid, the garage and the PowerManager and
 * SlotManager singletons. The last two tests need no board: they read the helicopter's section of
 * the tuning file, once as shipped and once damaged on purpose.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play.Powers;

/// <summary>
/// The helicopter of the VIP power on real boards: the lift, the carry and the drop into the VIP slot, garage
/// baskets, the per-frame turn against the per-second flight, the baskets it refuses, and its tuning.
/// </summary>
public sealed class HelicopterTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Caps each wait at 900 frames, 15 simulated seconds at 1/60 s, so a flight that never ends
    /// fails its assertion instead of hanging the run.
    /// </summary>
    private const int MaxFrames = 900;

    [Fact]
    public void PickedBasket_IsLiftedFromFreedCells_AndDroppedFirstInTheVipSlot_WhereBallsFeedIt()
    {
        var board = BoardTestHost.Boot(1);
        board.Settle();
        var heli = board.Spawner.helicopter!;
        var front = board.Tube.ballsList[0].colorType;
        // The colour has to match the tube's front ball: the tube waits for that colour, and the
        // check near the end expects a ball to fly in soon after the drop.
        var cube = board.Spawner.spawnedCubeScripts.Find(c => c.colorsType == front && heli.CanCarry(c));
        Assert.NotNull(cube);
        // Taken before the flight, because the lift empties occupiedPlates and the cells could not
        // be looked up afterwards.
        var cells = cube.occupiedPlates.ConvertAll(board.Grid.GetPlateCell);
        var parked = heli.Transform.Position;
        // A copy, since the delivery puts the VIP slot into the live list and the old order is
        // compared with it later.
        var regularSlots = SlotManager.Instance!.unlockedSlots.ToList();

        Activate(heli, cube);
        // The first leg ends when isMoving drops, with the helicopter over the basket; the carry
        // and the drop are still to come.
        Assert.True(board.Host.RunUntil(() => !heli.isMoving, MaxFrames, Frame));

        // Above the basket: its cells are free long before the drop, and it can no longer be hit.
        Assert.All(cells, c => Assert.NotSame(cube.GameObject, board.Grid.GetOccupant(c.x, c.y, null)));
        Assert.Empty(cube.occupiedPlates);
        Assert.False(cube.col!.Enabled);
        Assert.True(PowerManager.Instance!.isPowerPlaying);

        // The carry swings the rod by one angle about all three axes, never beyond 30 degrees.
        var widest = 0f;
        Assert.True(board.Host.RunUntil(() =>
        {
            if (heli.targetAquired)
            {
                var euler = Signed(Rotations.ToEuler(heli.attachedRod!.Transform.LocalRotation));
                Assert.True(MathF.Abs(euler.X - euler.Y) < 0.05f && MathF.Abs(euler.Y - euler.Z) < 0.05f, $"{euler}");
                widest = MathF.Max(widest, MathF.Abs(euler.X));
            }

            return cube.isTakenOut;
        }, MaxFrames, Frame));
        // The lower bound matters as much as the upper: a rod that never swung would keep widest
        // at 0 and pass every check inside the loop. The extra 0.01 allows for rounding.
        Assert.InRange(widest, 20f, 30.01f);

        var vip = heli.vipSlotT!;
        Assert.Same(vip.waitPos!.Transform, cube.Transform.Parent);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalPosition);
        Assert.Same(vip, SlotManager.Instance!.vipSlot);
        Assert.Same(cube, vip.slotBehaviour!.cube);
        Assert.Same(vip.slotBehaviour, cube.bookedSlot);
        // Order counts here: the VIP slot stands ahead of the regular ones, which keep their own
        // sequence.
        Assert.Equal([vip.slotBehaviour, .. regularSlots], SlotManager.Instance.unlockedSlots);
        Assert.False(PowerManager.Instance!.isPowerPlaying);
        Assert.True(cube.col.Enabled);

        // ballsData holds one entry per socket, so emptyBallCount falling below its count means at
        // least one socket has been claimed.
        Assert.True(board.Host.RunUntil(() => cube.emptyBallCount < cube.ballsData.Count, 120, Frame), "no ball flew into the delivered basket");
        Assert.True(board.Host.RunUntil(() => !heli.GameObject.ActiveSelf, MaxFrames, Frame));
        Assert.True(Vector3.Distance(parked, heli.Transform.Position) < 1e-4f);
        Assert.False(heli.isMoving || heli.targetAquired);
    }

    [Fact]
    public void GarageBasket_IsCarriedLikeAnyOther_AndTheGarageReleasesItsNextAtTheDrop()
    {
        var board = BoardTestHost.Boot(Board(6, 6, Garage(2, 1, GateDirection.Up, 2)), new ScriptedDraws((double)ColorType.Blue, 2, (double)ColorType.Red, 1));

        board.Settle();
        var heli = board.Spawner.helicopter!;
        var garage = board.Spawner.spawnedCubeScripts[0].garageBehaviour!;
        // Both are fetched now because the drop removes the first basket from boxList, after which
        // index 0 is the next one.
        var (first, next) = (garage.boxList[0], garage.boxList[1]);
        Assert.False(heli.CanCarry(next));

        Activate(heli, first);
        Assert.True(board.Host.RunUntil(() => first.isTakenOut, MaxFrames, Frame));

        Assert.Equal([next], garage.boxList);
        Assert.Same(next, garage.currBox);
        // The next basket holds the cell in front of the garage from the drop on, even before its
        // slide out is over.
        Assert.Same(next.GameObject, board.Grid.GetOccupant(2, 2, null));
        Assert.Same(first, heli.vipSlotT!.slotBehaviour!.cube);
        // Waiting for the slide to end rules out isInGarage as the cause of the refusal below,
        // leaving the taken VIP slot.
        Assert.True(board.Host.RunUntil(() => !next.isInGarage, 120, Frame));
        Assert.False(heli.CanCarry(next), "the VIP slot is taken, so the next basket must wait");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 8f)]
    public void SlowFrame_FliesFurther_ButTurnsNoFurther(float frameTime)
    {
        var board = BoardTestHost.Boot(Board(6, 6, Basket(5, 0, 4, true)));
        board.Settle();
        var heli = board.Spawner.helicopter!;
        var (position, rotation) = (heli.Transform.Position, heli.Transform.Rotation);

        Activate(heli, board.Spawner.spawnedCubeScripts[0]);
        board.Host.Step(frameTime);

        // Distance scales with the frame time, so the 1/8 s step flies 7.5 times as far as the
        // 1/60 s one. The turn below is compared with rotateSpeed alone, in degrees per frame, and
        // must be equal for both.
        Assert.Equal(heli.speed * frameTime, Vector3.Distance(position, heli.Transform.Position), 3);
        Assert.Equal(heli.rotateSpeed, Rotations.Angle(rotation, heli.Transform.Rotation), 2);
    }

    /// <summary>
    /// The test body compares these texts literally. A misspelt one would fall through to the red
    /// basket standing on the board, which is not a refused state.
    /// </summary>
    public static TheoryData<string> RefusedBaskets => ["stacked in its garage", "sliding out of its garage", "driving", "in a slot"];

    [Theory]
    [MemberData(nameof(RefusedBaskets))]
    public void BasketNotStandingOnTheBoard_IsRefused_AndTheBlockReleased(string state)
    {
        var level = Board(4, 4, Basket(1, 2, 4, false, ColorType.Red), Garage(3, 0, GateDirection.Up, 2));
        level.globalGates.Add(Gate(1, 4, GateDirection.Up, 1));
        var board = BoardTestHost.Boot(level, new ScriptedDraws((double)ColorType.Blue, 1, (double)ColorType.Green, 1));

        var red = board.Spawner.spawnedCubeScripts[0];
        var garage = board.Spawner.spawnedCubeScripts[1].garageBehaviour!;
        // Right after boot the garage's first basket is still sliding; settling would finish the
        // slide and lose the state under test.
        if (state != "sliding out of its garage")
        {
            board.Settle();
        }

        // Both states start with the same tap. Driving goes on at once while the basket moves; the
        // slot case waits until it has a slot and has stopped.
        if (state is "driving" or "in a slot")
        {
            board.TapBasket(red);
        }

        if (state == "in a slot")
        {
            Assert.True(board.Host.RunUntil(() => red.bookedSlot is not null && !red.isMoving, MaxFrames, Frame));
        }

        var cube = state switch
        {
            "stacked in its garage" => garage.boxList[1],
            "sliding out of its garage" => garage.boxList[0],
            _ => red,
        };
        var parent = cube.Transform.Parent;

        Activate(board.Spawner.helicopter!, cube);
        board.Host.Step(10, Frame);

        var heli = board.Spawner.helicopter!;
        Assert.False(heli.GameObject.ActiveSelf);
        Assert.False(heli.isMoving);
        // Activate switched the block on, so finding it off shows that the refusal itself released
        // it.
        Assert.False(PowerManager.Instance!.isPowerPlaying);
        Assert.Same(parent, cube.Transform.Parent);
        Assert.Null(SlotManager.Instance!.vipSlot);
    }

    [Fact]
    public void SecondUse_IsRefusedWhileTheVipSlotHoldsABasket_AndTakenOnceItLeft()
    {
        var level = Board(4, 4, Basket(0, 0, 4, false, ColorType.Red), Basket(2, 0, 4, false, ColorType.Blue));
        var board = BoardTestHost.Boot(level);
        board.Settle();
        var heli = board.Spawner.helicopter!;
        var (red, blue) = (board.Spawner.spawnedCubeScripts[0], board.Spawner.spawnedCubeScripts[1]);
        var vip = heli.vipSlotT!.slotBehaviour!;
        Activate(heli, red);
        // Waits for the helicopter to hide, not just for the drop, so the second pick cannot be
        // turned down merely because the first flight is still going.
        Assert.True(board.Host.RunUntil(() => !heli.GameObject.ActiveSelf, MaxFrames, Frame));
        // Recorded with the VIP slot already in the list; the final comparison then shows that a
        // second delivery does not insert it again.
        var order = SlotManager.Instance!.unlockedSlots.ToList();

        Activate(heli, blue);
        board.Host.Step(10, Frame);

        Assert.False(heli.GameObject.ActiveSelf);
        Assert.False(PowerManager.Instance!.isPowerPlaying);
        Assert.Same(red, vip.cube);
        Assert.Same(blue.GameObject, board.Grid.GetOccupant(2, 0, null));

        // Filling is triggered directly, with no need for matching balls in the tube, and empties
        // the VIP slot at once.
        red.BoxFilled();
        Assert.Null(vip.cube);
        Activate(heli, blue);
        Assert.True(board.Host.RunUntil(() => blue.isTakenOut, MaxFrames, Frame));

        Assert.Same(blue, vip.cube);
        Assert.Equal(order, SlotManager.Instance.unlockedSlots);
    }

    [Fact]
    public void BoardLoadedMidFlight_HasItsHelicopterAndVipSlotHidden_AndNothingCarried()
    {
        var board = BoardTestHost.Boot(1);
        board.Settle();
        var old = board.Spawner.helicopter!;
        Activate(old, board.Spawner.spawnedCubeScripts.Find(old.CanCarry)!);
        board.Host.Step(30, Frame);
        // Guards the setup: after half a second the flight must be under way, or the reload would
        // interrupt nothing.
        Assert.True(old.isMoving || old.targetAquired);

        board.Reload();
        // A further second of frames gives anything left over from the old flight time to disturb
        // the new board.
        board.Host.Step(60, Frame);

        var heli = board.Spawner.helicopter!;
        Assert.NotSame(old, heli);
        Assert.False(heli.GameObject.ActiveSelf);
        Assert.False(heli.isMoving || heli.targetAquired);
        Assert.Null(heli.boxTarget);
        Assert.False(heli.blackScreen!.GameObject.ActiveSelf);
        Assert.False(heli.vipSlotT!.GameObject.ActiveSelf);
        Assert.Null(heli.vipSlotT.slotBehaviour!.cube);
        Assert.Null(SlotManager.Instance!.vipSlot);
        Assert.DoesNotContain(heli.vipSlotT.slotBehaviour, SlotManager.Instance.totalSlots);
    }

    [Fact]
    public void ShippedTuning_GivesTheHelicopterItsFlight()
    {
        var (tuning, problems) = BoardTuningLoader.Read(ContentRoot.Shipped.PathOf(BoardTuningLoader.FileName));

        Assert.Empty(problems);
        Assert.InRange(tuning.Helicopter.speed, 1f, BoardTuningLoader.MaxHelicopterSpeed);
        Assert.InRange(tuning.Helicopter.rotateSpeed, 0.5f, BoardTuningLoader.MaxHelicopterTurn);
    }

    /// <summary>
    /// The first four rows put a value outside the accepted range and expect that field's path. The
    /// null row drops the whole section and expects the section's name.
    /// </summary>
    [Theory]
    [InlineData("speed", "0", "helicopter.speed")]
    [InlineData("speed", "500", "helicopter.speed")]
    [InlineData("rotateSpeed", "-2", "helicopter.rotateSpeed")]
    [InlineData("rotateSpeed", "360", "helicopter.rotateSpeed")]
    [InlineData(null, null, "helicopter")]
    public void BadHelicopterTuning_IsReportedByItsField_AndFallsBack(string? field, string? value, string reported)
    {
        // Starting from the shipped file leaves a single defect, which the check for exactly one
        // problem relies on.
        var root = JsonNode.Parse(File.ReadAllText(ContentRoot.Shipped.PathOf(BoardTuningLoader.FileName)))!.AsObject();
        if (field is null)
        {
            root.Remove("helicopter");
        }
        else
        {
            // Parsing the text makes it a JSON number; assigning the string itself would test a
            // wrong type instead of a wrong range.
            root["helicopter"]![field] = JsonNode.Parse(value!);
        }

        var path = Path.Combine(Directory.CreateTempSubdirectory("vellumark-heli").FullName, BoardTuningLoader.FileName);
        File.WriteAllText(path, root.ToJsonString());
        try
        {
            var (tuning, problems) = BoardTuningLoader.Read(path);

            Assert.Equal(reported, Assert.Single(problems).Field);
            var fallback = BoardTuning.Fallback.Helicopter;
            // One bad field is enough for speed, turn and parked position all to be expected from
            // the fallback.
            Assert.Equal((fallback.speed, fallback.rotateSpeed, fallback.parkedPosition), (tuning.Helicopter.speed, tuning.Helicopter.rotateSpeed, tuning.Helicopter.parkedPosition));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>
    /// What the power manager does before it hands over the pick: the power's block is on. These boards have no power
    /// bar, so a power manager of its own holds the block.
    /// </summary>
    private static void Activate(HeliBehaviour heli, DraggableCube cube)
    {
        // Reuses the manager if one exists, so a second activation in the same test sees the same
        // block.
        var powers = PowerManager.Instance ?? new GameObject(nameof(PowerManager)).AddComponent<PowerManager>();
        powers.isPowerPlaying = true;
        heli.ActivatePower(cube);
    }

    private static Vector3 Signed(Vector3 degrees) => new(Signed(degrees.X), Signed(degrees.Y), Signed(degrees.Z));

    /// <summary>
    /// Folds angles above 180 to the negative side, so 330 becomes -30 and a swing either way can
    /// be measured by its magnitude; 180 itself stays.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
