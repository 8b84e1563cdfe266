/*
 * Drives the tutorial manager through a fixture that boots it headless over one plain button per
 * step, then checks its public state and the saved keys. A test that needs earlier progress seeds
 * an in-memory store before building the fixture, because the boot reads it. RunCurrentStep starts
 * the step at the current index and RunStepImmediately a chosen one; the step then ends by its own
 * action, reported through TapIsTriggered or a press on its button, and the host is stepped before
 * completion is checked. The free-slot step is the exception, as SlotUnlocked completes it. The
 * last tests cover the spotlight animations and the reset for a new board.
 */
using System.Numerics;
using Vellumark.Engine.Services;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>The step runner on a list of plain steps: waits, completion and saving, refusals, and the spotlight's one owner.</summary>
public sealed class TutorialManagerTests
{
    /// <summary>Two list steps, then three conditional ones, then the free-slot step.</summary>
    private static TutorialStep?[] StandardList() =>
    [
        TutorialFixture.Waiting(TutorialAction.PlayButton),
        TutorialFixture.Waiting(TutorialAction.RedBasket),
        TutorialFixture.Conditional(),
        TutorialFixture.Conditional(),
        TutorialFixture.Conditional(),
        new TutorialStep { messageText = "Free slot", conditionalStep = true, completedBy = TutorialAction.FreeSlot },
    ];

    [Fact]
    public void FirstStep_CompletesByItsAction_SavesItAndStartsTheNextInTheSameFrame()
    {
        var fixture = new TutorialFixture(StandardList());
        var tutorial = fixture.Tutorial;
        tutorial.RunCurrentStep();
        Assert.Equal(0, tutorial.RunningStepIndex);
        Assert.True(fixture.OverlayShown);
        Assert.True(tutorial.isStepRunning);

        tutorial.TapIsTriggered(TutorialAction.PlayButton);
        // A single frame, so the completion, both saved values and the start of step 1 must all
        // happen within it.
        fixture.Host.Step();

        Assert.Equal(1, TutorialFixture.SavedStep(0));
        Assert.Equal(1, Settings.GetInt(TutorialManager.CurrentStepIndexKey));
        Assert.True(tutorial.stepBindings[0].isCompleted);
        Assert.Equal(1, tutorial.RunningStepIndex);
    }

    [Theory]
    [InlineData(TutorialAction.PlayButton, false)]
    [InlineData(TutorialAction.TargetButton, false)]
    [InlineData(TutorialAction.FreeSlot, false)]
    [InlineData(TutorialAction.None, false)]
    [InlineData(TutorialAction.RedBasket, true)]
    public void StepWaitingForTheRedBasket_IsCompletedOnlyByThatAction(TutorialAction reported, bool completes)
    {
        var fixture = new TutorialFixture(StandardList());
        var tutorial = fixture.Tutorial;
        tutorial.RunCurrentStep();
        tutorial.TapIsTriggered(TutorialAction.PlayButton);
        fixture.Host.Step(2);
        Assert.Equal(1, tutorial.RunningStepIndex);

        tutorial.TapIsTriggered(reported);
        fixture.Host.Step(2);

        Assert.Equal(completes, tutorial.stepBindings[1].isCompleted);
        Assert.Equal(completes ? 1 : 0, TutorialFixture.SavedStep(1));
        // After RedBasket nothing runs, because step 2 is conditional and waits for its own
        // RunStepImmediately call; after a wrong report step 1 itself is still running.
        Assert.Equal(!completes, tutorial.isStepRunning);
    }

    /// <summary>
    /// The step has three gates in a row: a wait of two seconds, a press on the screen, then its
    /// action. The test offers each input too early once and expects it to be forgotten, not
    /// stored. The second step is conditional, so nothing starts by itself after the first one
    /// ends.
    /// </summary>
    [Fact]
    public void TimedClickAndActionStep_EndsOnlyAfterTheWaitThenAPressThenTheAction()
    {
        var step = TutorialFixture.Waiting(TutorialAction.TargetButton);
        step.waitTime = 2f;
        step.waitForClick = true;
        var fixture = new TutorialFixture([step, TutorialFixture.Conditional()]);
        var tutorial = fixture.Tutorial;
        var button = fixture.Buttons[0];
        tutorial.RunCurrentStep();

        // An action and a press during the wait count for nothing: the action's flag is cleared when its wait begins.
        button.onClick.Invoke();
        fixture.Host.RunFor(1f);
        fixture.Host.Tap(new Vector2(10f, 10f));
        // Together with the second above this makes 2.2 s, just past the 2 s wait, so the step now
        // stands at its press.
        fixture.Host.RunFor(1.2f);
        Assert.False(tutorial.stepBindings[0].isCompleted);
        // The step waits for a press here, so this action comes too early as well; were it
        // remembered, the tap below would end the step at once.
        button.onClick.Invoke();
        fixture.Host.Step(2);
        Assert.False(tutorial.stepBindings[0].isCompleted);

        fixture.Host.Tap(new Vector2(10f, 10f));
        fixture.Host.Step(2);
        Assert.False(tutorial.stepBindings[0].isCompleted);

        button.onClick.Invoke();
        fixture.Host.Step(2);
        Assert.True(tutorial.stepBindings[0].isCompleted);
    }

    /// <summary>
    /// The standard list has six steps, indices 0 to 5, so 7 lies outside it. Index 3 is seeded as
    /// done. Index 2 is open and current, so in the last case only the completed tutorial can be
    /// the reason for the refusal.
    /// </summary>
    public static TheoryData<string, int, bool> Refusals => new()
    {
        { "negative index", -1, false },
        { "past the end", 7, false },
        { "already completed", 3, false },
        { "tutorial completed", 2, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RunStepImmediately_RefusedCases_ShowNothingAndChangeNothing(string label, int index, bool tutorialDone)
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(TutorialManager.StepKey + 3, 1);
        store.SetInt(TutorialManager.CurrentStepIndexKey, 2);
        if (tutorialDone)
        {
            store.SetInt(TutorialManager.TutorialCompletedKey, 1);
        }

        var fixture = new TutorialFixture(StandardList(), store);
        var tutorial = fixture.Tutorial;
        tutorial.RunStepImmediately(index);
        fixture.Host.Step();

        // An index of -1 means that no step is running.
        Assert.True(tutorial.RunningStepIndex == -1, label);
        Assert.False(fixture.OverlayShown, label);
        Assert.False(tutorial.isStepRunning, label);
        // A completed tutorial does not load the saved index, so it stays at 0 although the store
        // holds 2; otherwise the refused call must leave the 2 alone.
        Assert.Equal(tutorialDone ? 0 : 2, tutorial.CurrentStepIndex);
    }

    [Fact]
    public void SavedCompletedTutorial_RunsNoStep_IgnoresReports_AndReadsNoStepKeys()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(TutorialManager.TutorialCompletedKey, 1);
        // Step 0 is saved as done only to show that the key is not read: its binding must still be
        // open at the end.
        store.SetInt(TutorialManager.StepKey + 0, 1);
        var fixture = new TutorialFixture(StandardList(), store);
        var tutorial = fixture.Tutorial;

        tutorial.RunCurrentStep();
        tutorial.TapIsTriggered(TutorialAction.PlayButton);

        Assert.True(tutorial.tutorialCompleted);
        Assert.Equal(-1, tutorial.RunningStepIndex);
        // The report is dropped on arrival, so no flag is left behind that a later wait could take
        // for a tap.
        Assert.False(tutorial.isTapTriggered);
        Assert.False(tutorial.stepBindings[0].isCompleted);
    }

    /// <summary>
    /// Completing the step at the current index moves the index from 2 to 3, but step 3 is
    /// conditional too and must wait for its own call, so the running index falls back to -1.
    /// </summary>
    [Fact]
    public void ConditionalStepAtTheCurrentIndex_CompletesAndMovesOn_WithoutStartingTheNextConditionalOne()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(TutorialManager.CurrentStepIndexKey, 2);
        var fixture = new TutorialFixture(StandardList(), store);
        var tutorial = fixture.Tutorial;

        tutorial.RunStepImmediately(2);
        Assert.Equal(2, tutorial.RunningStepIndex);
        fixture.Buttons[2].onClick.Invoke();
        fixture.Host.Step(2);

        Assert.Equal(1, TutorialFixture.SavedStep(2));
        Assert.Equal(3, tutorial.CurrentStepIndex);
        Assert.Equal(-1, tutorial.RunningStepIndex);
    }

    [Fact]
    public void ConditionalStepReachedOutOfOrder_CompletesItself_NotTheStepAtTheCurrentIndex()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(TutorialManager.CurrentStepIndexKey, 2);
        var fixture = new TutorialFixture(StandardList(), store);
        var tutorial = fixture.Tutorial;

        // Step 4 runs while the current index is 2. Completion has to follow the running step;
        // going by the current index would save step 2 and leave step 4 open.
        tutorial.RunStepImmediately(4);
        fixture.Buttons[4].onClick.Invoke();
        fixture.Host.Step(2);

        Assert.True(tutorial.stepBindings[4].isCompleted);
        Assert.Equal(1, TutorialFixture.SavedStep(4));
        Assert.False(tutorial.stepBindings[2].isCompleted);
        Assert.Equal(0, TutorialFixture.SavedStep(2));
        Assert.Equal(2, tutorial.CurrentStepIndex);

        // The step at the index still runs, and completing it moves past the ones already done.
        tutorial.RunStepImmediately(3);
        fixture.Buttons[3].onClick.Invoke();
        fixture.Host.Step(2);
        // Step 3 is done as well, yet the index cannot pass step 2 while that is open.
        Assert.Equal(2, tutorial.CurrentStepIndex);
        tutorial.RunStepImmediately(2);
        fixture.Buttons[2].onClick.Invoke();
        fixture.Host.Step(2);
        // With step 2 done the index skips 3 and 4, already completed out of order, and lands on
        // 5, the first open step.
        Assert.Equal(5, tutorial.CurrentStepIndex);
    }

    [Fact]
    public void AnotherButtonOfTheScreens_DoesNotCompleteAPowerStep()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(TutorialManager.CurrentStepIndexKey, 2);
        var fixture = new TutorialFixture(StandardList(), store);
        var tutorial = fixture.Tutorial;

        tutorial.RunStepImmediately(3);
        // This button belongs to step 2, while step 3 is running. Neither its press nor the report
        // below, which names no action, may count for step 3.
        fixture.Buttons[2].onClick.Invoke();
        tutorial.TapIsTriggered();
        fixture.Host.Step(2);

        Assert.False(tutorial.stepBindings[3].isCompleted);
        Assert.True(tutorial.isStepRunning);
    }

    [Fact]
    public void RunStepImmediately_OverARunningStep_FinishesItsStateFirst()
    {
        var fixture = new TutorialFixture(StandardList());
        var tutorial = fixture.Tutorial;
        tutorial.RunCurrentStep();
        // One second is enough for the spotlight to close and the hand to appear, so the first
        // step is fully on screen when it is displaced.
        fixture.Host.RunFor(1f);
        Assert.True(tutorial.handObject!.ActiveSelf);

        // No frame is stepped before the next checks, so the old step's state must be cleared
        // inside this call.
        tutorial.RunStepImmediately(3);

        Assert.Equal(3, tutorial.RunningStepIndex);
        Assert.False(tutorial.handObject.ActiveSelf);

        // The spotlight opened again, and closes from there on the new step's target.
        Assert.True(tutorial.maskController!.radius > 0.9f);

        // The first step's wait is gone with it: its action no longer completes anything.
        tutorial.TapIsTriggered(TutorialAction.PlayButton);
        fixture.Host.Step(2);
        Assert.False(tutorial.stepBindings[0].isCompleted);
    }

    /// <summary>
    /// The fixture's default fadeDuration of 2 acts as a rate, not as seconds: the closing ends
    /// between 0.45 s and 0.52 s. The callback fires only at the end, and the radius then equals
    /// minRadius exactly, with no overshoot left from the last frame.
    /// </summary>
    [Fact]
    public void Focusing_WithARateOfTwo_TakesAboutHalfASecond()
    {
        var fixture = new TutorialFixture(StandardList());
        var tutorial = fixture.Tutorial;
        tutorial.minRadius = 0.03f;
        var done = false;
        tutorial.FocusEffectIn(() => done = true);

        fixture.Host.RunFor(0.45f);
        Assert.False(done);
        fixture.Host.RunFor(0.07f);
        Assert.True(done);
        Assert.Equal(0.03f, tutorial.maskController!.radius);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartingOneSpotlightAnimation_StopsTheOther(bool inThenOut)
    {
        var fixture = new TutorialFixture(StandardList());
        var tutorial = fixture.Tutorial;
        var mask = tutorial.maskController!;
        // The mask starts at the end that the first animation moves away from, so that animation
        // has its full way to go and is still under way after 0.2 s.
        mask.radius = inThenOut ? tutorial.maxRadius : tutorial.minRadius;
        var firstEnded = false;
        var secondEnded = false;
        if (inThenOut)
        {
            tutorial.FocusEffectIn(() => firstEnded = true);
            fixture.Host.RunFor(0.2f);
            tutorial.FocusEffectOut(() => secondEnded = true);
        }
        else
        {
            tutorial.FocusEffectOut(() => firstEnded = true);
            fixture.Host.RunFor(0.2f);
            tutorial.FocusEffectIn(() => secondEnded = true);
        }

        // Long enough for both animations to finish, so a first one that had merely been overlaid
        // would have called back by now. Two running together would also fight over the one
        // radius.
        fixture.Host.RunFor(1.5f);

        Assert.False(firstEnded);
        Assert.True(secondEnded);
        Assert.Equal(inThenOut ? tutorial.maxRadius : tutorial.minRadius, mask.radius);
    }

    [Fact]
    public void MessageShownAtOnce_IsNotReplacedWhenTheSpotlightCloses()
    {
        var first = TutorialFixture.Waiting(TutorialAction.PlayButton, message: "Step text");
        // With onlyText set, the text is there right after RunCurrentStep, before any frame.
        first.onlyText = true;
        var fixture = new TutorialFixture([first]);
        var tutorial = fixture.Tutorial;
        tutorial.RunCurrentStep();
        Assert.Equal("Step text", tutorial.messageText!.text);

        // The closing spotlight brings its own message, but the one already shown must win once
        // the animation is over.
        tutorial.FocusEffectInDirectMessage("Other text", null);
        fixture.Host.RunFor(1f);
        Assert.Equal("Step text", tutorial.messageText.text);
    }

    /// <summary>
    /// The free-slot step is the last of the list and can be completed while earlier ones are open.
    /// It is saved either way, but the whole tutorial counts as completed only when steps 0 to 4
    /// are done too.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SlotUnlocked_CompletesTheLastStep_AndTheTutorialWhenNothingElseIsOpen(bool othersDone, bool completes)
    {
        var store = SettingsStore.CreateInMemory();
        if (othersDone)
        {
            for (var i = 0; i < 5; i++)
            {
                store.SetInt(TutorialManager.StepKey + i, 1);
            }
        }

        var fixture = new TutorialFixture(StandardList(), store);
        var tutorial = fixture.Tutorial;
        // Both flags are set by hand to put the free-slot hint in place without playing a board.
        tutorial.openFreeSlot = true;
        tutorial.isStepRunning = true;

        tutorial.TapIsTriggered(TutorialAction.FreeSlot);
        // Checked before any frame: the report ends the running state in the call itself.
        Assert.False(tutorial.isStepRunning);
        tutorial.SlotUnlocked();
        fixture.Host.RunFor(1f);

        Assert.True(tutorial.stepBindings[5].isCompleted);
        Assert.Equal(1, TutorialFixture.SavedStep(5));
        Assert.False(tutorial.openFreeSlot);
        Assert.Equal(completes, tutorial.tutorialCompleted);
        Assert.Equal(completes ? 1 : 0, Settings.GetInt(TutorialManager.TutorialCompletedKey));
        // The index is 0 in both cases: open steps keep it at the first one, and completing the
        // tutorial does not leave it past the end of the list.
        Assert.Equal(0, tutorial.CurrentStepIndex);
    }

    [Fact]
    public void NewBoard_DropsHintState_AndRestartsTheListStepOnScreen()
    {
        var fixture = new TutorialFixture(StandardList());
        var tutorial = fixture.Tutorial;
        tutorial.RunCurrentStep();
        fixture.Host.RunFor(1f);
        tutorial.openFreeSlot = true;
        tutorial.tapOnBox = true;

        tutorial.ResetForNewBoard();

        Assert.False(tutorial.openFreeSlot);
        Assert.False(tutorial.tapOnBox);
        // The hand was showing after a second of step 0, so finding it hidden while step 0 runs
        // shows that the step began again instead of carrying on.
        Assert.False(tutorial.handObject!.ActiveSelf);
        Assert.Equal(0, tutorial.RunningStepIndex);
        Assert.True(tutorial.isStepRunning);
    }
}
