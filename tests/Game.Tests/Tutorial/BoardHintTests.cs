using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Tests.Play.Powers;
using Vellumark.Game.Tutorial;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>The board's hints, played with the whole screens and the shipped tutorial: each shows only while its action can be done.</summary>
public sealed class BoardHintTests
{
    private const LevelDifficultyType StoredOrder = (LevelDifficultyType)9;

    /// <summary>The steps before the free-slot step, saved as done, so only the free-slot hint is left to come.</summary>
    private const int StepsBeforeTheFreeSlot = 5;

    public enum HintEnd
    {
        /// <summary>The three slotted baskets fill and the level is won under the hint.</summary>
        Win,

        /// <summary>No ball fits the three slotted baskets: the board locks up and the slot-unlock offer opens.</summary>
        Loss,

        /// <summary>Every slot is opened another way, so no lock is left to open for free.</summary>
        NoLockLeft,
    }

    [Theory]
    [InlineData(HintEnd.Win)]
    [InlineData(HintEnd.Loss)]
    [InlineData(HintEnd.NoLockLeft)]
    public void FreeSlotHint_GoesAsSoonAsNoLockCanBeOpened_AndLeavesItsStepOpen(HintEnd end)
    {
        var board = new PowersFixture(ThreeForTheSlots(stuck: end != HintEnd.Win), withTutorial: true, saved: StepsDone(StepsBeforeTheFreeSlot));
        var tutorial = TutorialManager.Instance!;
        var slots = SlotManager.Instance!;
        Assert.Equal(3, slots.unlockedSlots.Count);

        foreach (var cube in board.Cubes.Take(3))
        {
            board.TapBasket(cube);
            Assert.True(board.Host.RunUntil(() => cube.isTakenOut, 120), $"{cube.Name} did not leave the board");
        }

        Assert.True(tutorial.openFreeSlot && tutorial.isStepRunning && tutorial.tutorialElement!.ActiveSelf, "the free-slot hint did not come with the third slot in use");
        if (end == HintEnd.NoLockLeft)
        {
            slots.totalSlots.ForEach(s => s.islocked = false);
            slots.UpdateSlots();
        }

        board.Host.RunFor(end == HintEnd.Win ? 4f : 1.5f);

        Assert.False(tutorial.openFreeSlot || tutorial.isStepRunning || tutorial.tutorialElement!.ActiveSelf || tutorial.messageObj!.ActiveSelf);
        Assert.False(tutorial.stepBindings[^1].isCompleted);
        Assert.Equal(end == HintEnd.Win, board.Ui.completePanel!.GameObject.ActiveSelf);
        Assert.Equal(end == HintEnd.Loss, board.Ui.slotOpenPanel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void VipPickHint_ShowsOnlyWhileTheHelicopterWaitsForItsPick(int stock, bool waits)
    {
        var saved = StepsDone(PowerManager.VipTutorialStep);
        saved.Add((EconomyManager.vipPowerCountKey, stock));
        var board = new PowersFixture(ThreeForTheSlots(stuck: false), levelIndex: 5, withTutorial: true, saved: saved);
        var (tutorial, powers) = (TutorialManager.Instance!, board.Powers);
        powers.levelOrder = [0, 0, 5];
        board.Ui.ShowGamePlayScreen();
        Assert.Equal(PowerManager.VipTutorialStep, tutorial.RunningStepIndex);

        // The introduction ends with the press on the VIP button and raises the pick hint, before the button's action runs.
        board.Press(powers.vipBtn);
        Assert.True(tutorial.stepBindings[PowerManager.VipTutorialStep].isCompleted);
        board.Host.RunFor(0.8f);
        Assert.Equal(waits, powers.isVipUsed);
        Assert.Equal(!waits, powers.vipPanel!.GameObject.ActiveSelf);
        Assert.Equal(waits, tutorial.tutorialElement!.ActiveSelf && tutorial.handObject!.ActiveSelf);
        Assert.Equal(waits ? TutorialManager.VipPickMessage : null, tutorial.messageObj!.ActiveSelf ? tutorial.messageText!.text : null);

        if (waits)
        {
            board.TapBasket(board.Cubes[0]);
        }
        else
        {
            board.Press(powers.vipCloseBtn);
        }

        // Picked or left unpaid, nothing of the hint stays on the board, and the board is free.
        board.Host.RunFor(1.5f);
        Assert.False(powers.vipPanel.GameObject.ActiveSelf || powers.isVipUsed);
        Assert.False(tutorial.isStepRunning || tutorial.tutorialElement.ActiveSelf || tutorial.handObject!.ActiveSelf || tutorial.messageObj.ActiveSelf);
    }

    /// <summary>The saved progress of a player whose first <paramref name="count"/> tutorial steps are done, the next one current.</summary>
    private static List<(string Key, int Value)> StepsDone(int count) =>
        [.. Enumerable.Range(0, count).Select(i => (TutorialManager.StepKey + i, 1)), (TutorialManager.CurrentStepIndexKey, count)];

    /// <summary>
    /// Red, blue and green by the gate, one for each of the three open slots, and the tube with their balls. When
    /// <paramref name="stuck"/>, a cyan basket waits behind them and its balls lead the tube, so none of the three is fed.
    /// </summary>
    private static LevelData ThreeForTheSlots(bool stuck)
    {
        ColorType[] slotted = [ColorType.Red, ColorType.Blue, ColorType.Green];
        ColorType[] queue = stuck ? [ColorType.Cyan, .. slotted] : slotted;
        var level = Board(3, 2, [.. slotted.Select((c, x) => Basket(x, 1, 4, false, c))]);
        if (stuck)
        {
            level.placedBoxes.Add(Basket(0, 0, 4, false, ColorType.Cyan));
        }

        level.globalGates.Add(Gate(0, 2, GateDirection.Up, 3));
        level.levelDifficultyType = StoredOrder;
        level.ballQueue!.ballQueue.AddRange(queue.Select(c => new BallQueueItem { colorType = c, ballCount = 4 }));
        return level;
    }
}
