/*
 * Boots a small board, calls the level flow or taps the board, and reads the outcome from the
 * isPlaying flag, the panels, the labels and the baskets' waypoints. Host.RunFor moves simulated
 * time on, so a check placed right after a flow call proves that the effect needs no further
 * frame. A loss is read from the slot-unlock offer, which opens while a slot of the row is locked.
 * A win needs an empty spawnedCubes list, so the tests clear that list to bring one about.
 */
using System.Numerics;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Tests.LevelGeneration;
using Vellumark.Game.Tests.Play.Powers;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play;

/// <summary>The level flow: the start, tap routing, the win, the loss and the praise window.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// The saved index counts from 0 and the label from 1, so index 6 reads "Level 7".
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(6, "Level 7")]
    public void LevelStart_LabelsTheLevelByItsRoadMapNumber(int roadMapIndex, string label)
    {
        var board = new PowersFixture(Board(4, 4), saved: [(LevelManager.RoadMapIndexKey, roadMapIndex)]);

        Assert.Equal(label, board.Ui.levelTxt!.text);
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(-3)]
    public void StoredLevelIndexOffTheList_FallsBackToTheNearestLevel_WithAWarning(int stored)
    {
        // The capture has to be in place before the boot, because the warning is logged while the
        // board starts.
        using var log = new LogCapture();
        var board = BoardTestHost.Boot(stored);

        // A stored -3 is raised to 0, and 5000 is lowered to the last index of the list.
        var expected = stored < 0 ? 0 : board.Levels.levelsData.Length - 1;
        Assert.Equal(expected, board.Levels.currIndex);
        Assert.Same(board.Levels.levelsData[expected], board.Levels.currentLevelData);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"level index {stored}"));
        Assert.True(board.Controller.isPlaying);
    }

    [Fact]
    public void Win_TurnsPlayOffAtOnce_AndOpensOnePopupLater_EvenWithTimeStoppedAndASecondWin()
    {
        var board = new PowersFixture(Board(4, 4, Basket(0, 0, 4, true)), levelIndex: 5);
        var popup = board.Ui.completePanel!.GameObject;
        // With a basket still in spawnedCubes the call is no win and leaves play on.
        board.Levels.LevelCompleted();
        Assert.True(board.Controller.isPlaying);

        board.Spawner.spawnedCubes.Clear();
        board.Levels.LevelCompleted();
        board.Levels.LevelCompleted();
        Assert.False(board.Controller.isPlaying);

        // With the time scale at 0 the popup can open only if its delay runs on unscaled time. The
        // two checks, at 0.65 s and 0.75 s after the win, bracket that delay.
        board.Host.Engine.Clock.TimeScale = 0f;
        board.Host.RunFor(0.65f);
        Assert.False(popup.ActiveSelf);
        board.Host.RunFor(0.1f);
        Assert.True(popup.ActiveSelf);

        // Each opening of the win popup moves the level on; one win moved it once.
        Assert.Equal(6, board.Levels.currIndex);
    }

    [Fact]
    public void Loss_IsHandledOnce_UntilPlayIsOnAgain()
    {
        // A slot of the row is locked, so each handled loss opens the slot-unlock offer.
        var board = new PowersFixture(Board(4, 4));
        var offer = board.Ui.slotOpenPanel!;
        board.Levels.LevelFailed();
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.False(board.Controller.isPlaying);

        // The offer is closed first, so a second handled loss would be seen opening it again. It
        // stays shut because isPlaying is still false.
        offer.Hide();
        board.Host.RunFor(0.5f);
        board.Levels.LevelFailed();
        Assert.False(offer.GameObject.ActiveSelf);

        // Turning play back on is what lets the next loss through.
        board.Controller.isPlaying = true;
        board.Levels.LevelFailed();
        Assert.True(offer.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void ShowUnlockPopup_OffersTheSlotWhileOneIsLocked_ElseRunsTheFinalStepAtOnce(bool allUnlocked, int steps, int offers)
    {
        var board = new PowersFixture(Board(4, 4));
        var slots = SlotManager.Instance!;
        // Guards the set-up: without a locked slot the first case would prove nothing.
        Assert.Contains(slots.totalSlots, s => s.islocked);
        if (allUnlocked)
        {
            slots.totalSlots.ForEach(s => s.islocked = false);
        }

        var ran = 0;
        board.Levels.ShowUnlockPopup(() => ran++);

        // Compares both outcomes in one go: a locked slot gives (0, true), offer open and step not
        // run, and an unlocked row gives (1, false).
        Assert.Equal((steps, offers == 1), (ran, board.Ui.slotOpenPanel!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// What happens to the level when the countdown has two seconds left to show.
    /// </summary>
    public enum CountdownEnd
    {
        Playing,
        PlayOff,
        Won,
    }

    [Theory]
    [InlineData(CountdownEnd.Playing, true, LevelManager.TimerUpText)]
    [InlineData(CountdownEnd.PlayOff, false, LevelManager.TimerUpText)]
    [InlineData(CountdownEnd.Won, false, "")]
    public void Countdown_ShowsMinutesAndSeconds_AndFailsTheLevelAtZeroOnlyWhileItIsInPlay(CountdownEnd end, bool lost, string lastLabel)
    {
        var board = new PowersFixture(Board(4, 4, Basket(0, 0, 4, true)));
        var levels = board.Levels;
        var label = board.Ui.timerTxt!;

        // A slot of the row is locked, so a loss shows as the slot-unlock offer.
        var lossOffer = board.Ui.slotOpenPanel!.GameObject;
        // The test stores the handle itself, so the last assertion can see the flow clear it. 62
        // seconds read as 1 minute and 2 seconds, shown before any frame has run.
        levels.timerCoroutine = levels.StartCoroutine(levels.UpdateTimer(62));
        Assert.Equal("01:02", label.text);
        // The extra 0.05 s keeps each reading just past a tick instead of on it: 1.05 s leaves 61
        // on the label, and 60.05 s leaves 2.
        board.Host.RunFor(1.05f);
        Assert.Equal("01:01", label.text);
        board.Host.RunFor(59f);
        Assert.Equal("00:02", label.text);
        switch (end)
        {
            case CountdownEnd.PlayOff: board.Controller.isPlaying = false; break;
            case CountdownEnd.Won: board.Spawner.spawnedCubes.Clear(); levels.LevelCompleted(); break;
        }

        board.Host.RunFor(1f);
        Assert.Equal(end == CountdownEnd.Won ? "" : "00:01", label.text);
        // At 61.05 s no case has lost yet; the following 2.5 s carry the countdown past zero.
        Assert.False(lossOffer.ActiveSelf);
        board.Host.RunFor(2.5f);

        Assert.Equal(lastLabel, label.text);
        Assert.Equal(lost, lossOffer.ActiveSelf);
        Assert.Null(levels.timerCoroutine);
    }

    /// <summary>
    /// The first fill opens the window and earns no praise itself. With fills at 0, 0.6 and 1.2
    /// only the second is praised: the third comes 0.6 s after it but 1.2 s after the opening, so a
    /// praised fill does not extend the window. The cases at 0.9 and 1.1 put the window's end
    /// between those two times.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.5f }, 1)]
    [InlineData(new[] { 0f, 0.6f, 1.2f }, 1)]
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f }, 3)]
    [InlineData(new[] { 0f, 1.1f }, 0)]
    public void Praise_PlaysForFillsInsideTheWindowThatTheFirstFillOpens(float[] fills, int praises)
    {
        var board = new PowersFixture(Board(4, 4));
        var praise = board.Ui.textEffects!;
        // A single word makes the praise predictable, whichever entry is picked.
        praise.popTxt = ["Great!"];
        var played = 0;
        var start = (float)board.Host.Engine.Clock.Time;
        foreach (var at in fills)
        {
            // Each wait is worked out from the start time and the current clock, so a run that
            // overshoots by part of a frame does not push the later fills back.
            board.Host.RunFor(start + at - (float)board.Host.Engine.Clock.Time);
            // Emptied before each fill, or the word left by an earlier praise would be counted
            // again.
            praise.particleText!.text = "";
            board.Controller.TxtEffectPlayer();
            played += praise.particleText.text == "Great!" ? 1 : 0;
        }

        Assert.Equal(praises, played);
    }

    /// <summary>
    /// Resting is the one case that may act; each of the others spoils a single condition of it.
    /// </summary>
    public enum TapCase
    {
        Resting,
        Moving,
        Filled,
        TakenOut,
        Untagged,
        Miss,
        PlayOff,
    }

    [Theory]
    [InlineData(TapCase.Resting, true)]
    [InlineData(TapCase.Moving, false)]
    [InlineData(TapCase.Filled, false)]
    [InlineData(TapCase.TakenOut, false)]
    [InlineData(TapCase.Untagged, false)]
    [InlineData(TapCase.Miss, false)]
    [InlineData(TapCase.PlayOff, false)]
    public void Tap_ReachesOnlyABasketThatMayAct(TapCase tap, bool reaches)
    {
        var board = BoardTestHost.Boot(Board(4, 4, Basket(1, 1, 4, true)));
        var cube = board.Spawner.spawnedCubeScripts[0];
        var target = cube.Transform.Position + new Vector3(0f, 0.3f, 0f);
        switch (tap)
        {
            case TapCase.Moving: cube.isMoving = true; break;
            case TapCase.Filled: cube.isFilled = true; break;
            case TapCase.TakenOut: cube.isTakenOut = true; break;
            case TapCase.Untagged: cube.GameObject.Tag = "Untagged"; break;
            case TapCase.Miss: target = new Vector3(-3f, 0f, -3f); break;
            case TapCase.PlayOff: board.Controller.isPlaying = false; break;
        }

        Assert.Equal(reaches, TappedBaskets(board, target).Contains(cube));
    }

    [Fact]
    public void Tap_LeavesAGarageBasketAloneUntilItHasSettledOutside()
    {
        var board = BoardTestHost.Boot(Board(6, 6, Garage(0, 2, GateDirection.Right, 2)), new ScriptedDraws((double)ColorType.Blue, 1, (double)ColorType.Red, 1));

        var (released, stacked) = (board.Spawner.spawnedCubeScripts[0], board.Spawner.spawnedCubeScripts[1]);
        // Right after the boot neither basket reacts: one is still stacked and the other has not
        // settled outside. These two checks also show that no waypoints are left over to blur the
        // last one.
        Assert.Empty(TappedBaskets(board, stacked.Transform.Position + new Vector3(0f, 0.3f, 0f)));
        Assert.Empty(TappedBaskets(board, released.Transform.Position + new Vector3(0f, 0.3f, 0f)));

        board.Host.RunFor(1.3f);
        Assert.Equal([released], TappedBaskets(board, released.Transform.Position + new Vector3(0f, 0.3f, 0f)));
    }

    /// <summary>The baskets a tap set driving: a tap that reaches a basket fills its waypoints.</summary>
    private static List<DraggableCube> TappedBaskets(BoardTestHost board, Vector3 world)
    {
        // Brings the physics world up to the current transforms, so the tap is tested against
        // where the baskets stand now.
        Physics.SyncTransforms();
        board.Host.TapWorld(world);
        // Waypoints are not cleared here, so a basket still driving from an earlier tap would be
        // listed too.
        return board.Spawner.spawnedCubeScripts.FindAll(c => c.waypoints.Count > 0);
    }
}
