using System.Collections;
using System.Globalization;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// The hints that point at things on the board, which exist only once a board is built: the first level's Red
/// basket, the basket to pick for the VIP slot, and the locked slot the player may open for free once three slots
/// are in use. Every board load drops them with their flags, so no board ever starts held by a hint.
/// </summary>
public sealed partial class TutorialManager
{
    /// <summary>The VIP pick hint's message.</summary>
    public const string VipPickMessage = "Tap any basket to move it into the VIP slot.";

    /// <summary>Occupied unlocked slots at which the free-slot hint comes.</summary>
    private const int FreeSlotHintAt = 3;

    /// <summary>The free-slot hint is up: a tapped locked slot opens for free.</summary>
    public bool openFreeSlot;

    /// <summary>The VIP pick hint is up.</summary>
    public bool tapOnBox;

    /// <summary>Starts the Red basket hint; it waits for the board when it starts on the home screen.</summary>
    public void FindRedBox() => StartCoroutine(WaitAndFindBox(runningStepIndex));

    /// <summary>Starts the VIP pick hint over the step that raised it.</summary>
    public void ShowTapBoxVip()
    {
        StopTutorialRoutines();
        tapOnBox = true;
        StartCoroutine(ShowTap());
    }

    /// <summary>Called at every gate exit after the first level: with three or more slots in use, the free-slot hint comes.</summary>
    public void LastThirdSlotUsed()
    {
        if (tutorialCompleted || stepBindings.Length == 0 || stepBindings[^1].isCompleted || openFreeSlot || SlotManager.Instance is not { } slots)
        {
            return;
        }

        if (slots.unlockedSlots.Count(s => s.cube is not null) >= FreeSlotHintAt)
        {
            FindLockedSlot();
        }
    }

    /// <summary>Points at the first locked slot and tells the player it opens for free; nothing when no slot is locked.</summary>
    public void FindLockedSlot()
    {
        if (SlotManager.Instance?.totalSlots.Find(s => s.islocked) is not { slotScript: { } slot })
        {
            return;
        }

        HideHand();
        ShowUiObjectOver3D(slot.GameObject);
        HideMessage();
        ShowMessage(StepMessage(stepBindings.Length - 1));
        tutorialElement?.SetActive(true);
        isStepRunning = true;
        openFreeSlot = true;
        focusRadius = minRadius;
        FocusEffectIn(ShowHand);
    }

    /// <summary>A locked slot was opened for free under the hint: the hint goes and the last step is done.</summary>
    public void SlotUnlocked()
    {
        if (tutorialCompleted || stepBindings.Length == 0)
        {
            return;
        }

        DisableHand();
        openFreeSlot = false;
        var last = stepBindings.Length - 1;
        stepBindings[last].isCompleted = true;
        Settings.SetInt(StepKey + last.ToString(CultureInfo.InvariantCulture), 1);
        SaveIfAllComplete();
    }

    /// <summary>
    /// Stops every routine of the tutorial and finishes what each would have left: the overlay, hand and message
    /// hidden, the spotlight open, no step waiting and the board free.
    /// </summary>
    private void StopTutorialRoutines()
    {
        StopAllCoroutines();
        radiusRoutine = null;
        timingRoutine = null;
        runningStepIndex = -1;
        waitingStepIndex = -1;
        awaitedAction = TutorialAction.None;
        ListenToButton(null);
        isTapTriggered = false;
        tapOnBox = false;
        openFreeSlot = false;
        TakeOverlayDown();
    }

    /// <summary>The overlay, hand and message gone at once, the spotlight open again and the board free.</summary>
    private void TakeOverlayDown()
    {
        HideHand();
        HideMessage();
        tutorialElement?.SetActive(false);
        maskController?.radius = maxRadius;
        if (isStepRunning)
        {
            isStepRunning = false;
        }
    }

    /// <summary>
    /// A new board: the last board's hints go, and a list step that was on screen starts again from its beginning.
    /// The board is let go without resuming it, since nothing of the new board runs yet.
    /// </summary>
    public void ResetForNewBoard()
    {
        stepRunning = false;
        var resume = (runningStepIndex >= 0 && runningStepIndex == currentStepIndex) || (waitingStepIndex >= 0 && waitingStepIndex == currentStepIndex);
        StopTutorialRoutines();
        if (resume)
        {
            RunCurrentStep();
        }
    }

    /// <summary>The free slot opens with a tap on a locked slot while the level is in play; a loss, a win or no lock left end that.</summary>
    private static bool CanOpenSlotForFree() =>
        GameController.Instance is { isPlaying: true } && SlotManager.Instance?.FindLockedSlot() is not null;

    /// <summary>Takes the free-slot hint down at once, leaving its step open; the next qualifying gate exit raises it again.</summary>
    private void DropFreeSlotHint()
    {
        openFreeSlot = false;
        StopCoroutine(radiusRoutine);
        radiusRoutine = null;
        TakeOverlayDown();
    }

    private IEnumerator WaitAndFindBox(int stepIndex)
    {
        yield return new WaitUntil(() => SpawnManager.Instance is { spawnedCubeScripts.Count: > 0 });
        var baskets = SpawnManager.Instance!.spawnedCubeScripts;
        var red = baskets.Find(c => c.colorsType == ColorType.Red);
        if (red is null || LevelManager.Instance is not { currIndex: 0 })
        {
            // Only a Red basket on the first level reports its tap; anywhere else the step could never end.
            Log.Info("Tutorial: this board has no Red basket of the first level to point at; the step is skipped.");
            CompleteStep(stepIndex);
            yield break;
        }

        ShowUiObjectOver3D(red.GameObject);
        isStepRunning = true;
        tutorialElement?.SetActive(true);
        focusRadius = minRadius;
        FocusEffectIn(ShowHand);
    }

    /// <summary>
    /// The pick hint shows only while the helicopter waits for its pick: not while the power is still being paid
    /// for (its panel, its advert), never after a panel closed unpaid, and it goes if the wait ends without a pick.
    /// </summary>
    private IEnumerator ShowTap()
    {
        yield return new WaitUntil(() => PowerManager.Instance is { isVipUsed: true });
        var baskets = SpawnManager.Instance?.spawnedCubeScripts ?? [];
        if ((baskets.Find(c => c.colorsType == ColorType.Red && !c.isTakenOut) ?? baskets.Find(c => !c.isTakenOut)) is { } basket)
        {
            ShowUiObjectOver3D(basket.GameObject);
            tutorialElement?.SetActive(true);
            focusRadius = minRadius;
            FocusEffectInDirectMessage(VipPickMessage, ShowHand);
        }

        yield return new WaitUntil(() => !tapOnBox || PowerManager.Instance is not { isVipUsed: true });
        if (tapOnBox)
        {
            tapOnBox = false;
            DisableHand();
        }
    }
}
