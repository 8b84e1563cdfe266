using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// Runs the tutorial's steps: each one may darken the screen around a spotlight on its target, point at it with
/// the hand, show a message, and wait for time, a press anywhere, or the one action it asks for. Steps run in list
/// order from the home screen; conditional ones (the power introductions, the free slot) run when the game asks.
/// Progress is saved per step as it completes, so the tutorial resumes where the player left it. Lives in the
/// tree kept across loads; the board's hints are in the other half of this class.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const string StepKey = "Tutorial_Step_Index_";
    public const string CurrentStepIndexKey = "Current_Step_Index";
    public const string TutorialCompletedKey = "Tutorial_Completed";

    /// <summary>The hand's pop when it appears, and one bob of its tapping loop.</summary>
    private const float HandPopTime = 0.2f;
    private const float HandBobTime = 0.45f;
    private const float HandBobHeight = 26f;
    private const float MessagePopTime = 0.25f;

    private static readonly EngineLocal<TutorialManager?> instance = new();

    /// <summary>The live one; a destroyed one reads as none.</summary>
    public static TutorialManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>The operations a step may run when it starts or completes, by the names the step list uses.</summary>
    public static IReadOnlyList<string> StepOperations { get; } = [nameof(DisableHand), nameof(FindRedBox), nameof(ShowTapBoxVip)];

    /// <summary>The steps in list order.</summary>
    public StepBinding[] stepBindings = [];

    /// <summary>The overlay: the spotlight mask and the hand's parent rectangle.</summary>
    public GameObject? tutorialElement;

    /// <summary>The pointing hand; its pivot is the fingertip.</summary>
    public GameObject? handObject;

    /// <summary>The part of the hand that bobs, so the hand's own place stays where it points.</summary>
    public Transform? handIcon;

    public CircleMaskController? maskController;

    /// <summary>The message panel and its text; the panel stands apart from the overlay, so a step without a target can show it alone.</summary>
    public GameObject? messageObj;
    public Text? messageText;

    /// <summary>The canvas the overlay is drawn on; its scale turns a step's hand offset into pixels.</summary>
    public Canvas? tutorialCanvas;

    /// <summary>Fades the whole overlay, message included, out of sight while a popup is open on the screens.</summary>
    public CanvasGroup? overlayGroup;

    /// <summary>Spotlight radius when focused.</summary>
    public float minRadius = 0.03f;

    /// <summary>Spotlight radius when open.</summary>
    public float maxRadius = 1f;

    /// <summary>The action the running step waits for was reported.</summary>
    public bool isTapTriggered;

    /// <summary>Every step is done; the tutorial never runs again.</summary>
    public bool tutorialCompleted;

    private int currentStepIndex;

    /// <summary>The step whose waits run now; -1 when none does.</summary>
    private int runningStepIndex = -1;

    /// <summary>A step asked for while a popup was open; it starts once none is. -1 when none waits.</summary>
    private int waitingStepIndex = -1;

    /// <summary>The radius the spotlight closes to on the target now shown.</summary>
    private float focusRadius;
    private TutorialAction awaitedAction;
    private Button? awaitedButton;

    /// <summary>The one routine that moves the spotlight radius, so focusing in and out never fight over it.</summary>
    private Coroutine? radiusRoutine;
    private Coroutine? timingRoutine;

    private bool stepRunning;

    /// <summary>
    /// A step or hint holds the board: basket taps and gate exits wait. Clearing it lets every tube feed again and
    /// runs the loss test, so a level never stalls with a fitting ball waiting.
    /// </summary>
    public bool isStepRunning
    {
        get => stepRunning;
        set
        {
            stepRunning = value;
            if (!value)
            {
                SlotManager.Instance?.ResumeAfterBlock();
            }
        }
    }

    /// <summary>The next step in list order.</summary>
    public int CurrentStepIndex => currentStepIndex;

    /// <summary>The step on screen whose waits run, for the board's hints and tests; -1 when none.</summary>
    public int RunningStepIndex => runningStepIndex;

    /// <summary>The step that waits for the open popups to close before it starts; -1 when none.</summary>
    public int WaitingStepIndex => waitingStepIndex;

    /// <summary>True when every step is done, also for an empty list.</summary>
    public bool isAllStepComplete => Array.TrueForAll(stepBindings, b => b.isCompleted);

    private bool MessageShown => messageObj is { ActiveSelf: true };

    /// <summary>Runs the step at the current index, unless it is done or conditional.</summary>
    public void RunCurrentStep()
    {
        HideMessage();
        if (tutorialCompleted || currentStepIndex < 0 || currentStepIndex >= stepBindings.Length)
        {
            return;
        }

        var binding = stepBindings[currentStepIndex];
        if (binding.isCompleted || binding.stepAsset is { conditionalStep: true })
        {
            return;
        }

        if (binding.stepAsset is null)
        {
            CompleteStep(currentStepIndex);
            return;
        }

        StartStep(currentStepIndex);
    }

    /// <summary>Completes the step on screen (the current one when none is) and moves on.</summary>
    public void AdvanceStep() => CompleteStep(runningStepIndex >= 0 ? runningStepIndex : currentStepIndex);

    /// <summary>Runs one step now, out of list order, as the power buttons do when their power first comes.</summary>
    public void RunStepImmediately(int stepIndex)
    {
        if (stepIndex < 0 || tutorialCompleted || stepIndex >= stepBindings.Length || stepBindings[stepIndex].isCompleted)
        {
            return;
        }

        StopTutorialRoutines();
        ShowConditionalStep(stepIndex);
    }

    /// <summary>Shows the step at <paramref name="index"/> and waits for it.</summary>
    public void ShowConditionalStep(int index)
    {
        if (index < 0 || index >= stepBindings.Length)
        {
            return;
        }

        if (stepBindings[index].stepAsset is null)
        {
            CompleteStep(index);
            return;
        }

        StartStep(index);
    }

    /// <summary>
    /// A tap that the board (a Red basket on the first level) or the power bar reports without naming an action; of
    /// the steps, only the first level's Red basket step waits for such a tap.
    /// </summary>
    public void TapIsTriggered() => TapIsTriggered(TutorialAction.RedBasket);

    /// <summary>The game reports an action; it finishes the running step only when it is the one the step waits for.</summary>
    public void TapIsTriggered(TutorialAction action)
    {
        if (tutorialCompleted)
        {
            return;
        }

        var awaited = runningStepIndex >= 0 && action != TutorialAction.None && action == awaitedAction;
        if (awaited)
        {
            isTapTriggered = true;
            isStepRunning = false;
        }
        else if (action == TutorialAction.FreeSlot && openFreeSlot)
        {
            isStepRunning = false;
        }
    }

    /// <summary>Shows the overlay and closes the spotlight on the target, then shows the hand; nothing without a target or hand.</summary>
    public void HighlightTarget(GameObject? target, Vector3 offset)
    {
        if (!target.IsAlive() || handObject is null)
        {
            return;
        }

        tutorialElement?.SetActive(true);
        HideHand();
        if (target.GetComponent<RectTransform>() is not null)
        {
            // The target may have been shown this very frame (the power bar opens with the level), before any layout.
            GameEngine.Current.Ui.UpdateLayout();
            handObject.Transform.Position = target.Transform.Position + (offset * (tutorialCanvas?.scaleFactor ?? 1f));
        }
        else
        {
            ShowUiObjectOver3D(target, offset);
        }

        isStepRunning = true;
        focusRadius = FocusRadiusFor(target);
        FocusEffectIn(ShowHand);
    }

    /// <summary>Shows the message panel; an empty message, or a panel already up (its text stays), changes nothing.</summary>
    public void ShowMessage(string message)
    {
        if (string.IsNullOrEmpty(message) || messageObj is null || MessageShown)
        {
            return;
        }

        messageText?.text = message;
        messageObj.SetActive(true);
        messageObj.GetComponent<MessageCardPlacement>()?.PlaceNow();
        Tween.Kill(messageObj.Transform);
        messageObj.Transform.LocalScale = new Vector3(0.85f);
        messageObj.Transform.TweenScale(1f, MessagePopTime).SetEase(Ease.OutBack);
    }

    /// <summary>Puts the hand over a scene object as the board camera shows it.</summary>
    public void ShowUiObjectOver3D(GameObject obj3D) => ShowUiObjectOver3D(obj3D, Vector3.Zero);

    /// <summary>Hides the hand and opens the spotlight; then the board is free again and the overlay goes.</summary>
    public void DisableHand()
    {
        HideHand();
        FocusEffectOut(() =>
        {
            isStepRunning = false;
            tutorialElement?.SetActive(false);
            HideMessage();
        });
    }

    /// <summary>Waits as the step asks (time, then a press, then its action), then completes it.</summary>
    public IEnumerator HandleTiming(float waitTime, bool waitForClick, bool specificTap)
    {
        var index = runningStepIndex;
        if (waitTime > 0f)
        {
            yield return new WaitForSeconds(waitTime);
        }

        if (waitForClick)
        {
            yield return new WaitUntil(() => Pointer.Down);
        }

        if (specificTap)
        {
            // Cleared only now, so an action reported before this wait does not count.
            isTapTriggered = false;
            yield return new WaitUntil(() => isTapTriggered);
        }

        CompleteStep(index);
    }

    /// <summary>Closes the spotlight on its target, then shows the running step's message and runs <paramref name="onComplete"/>.</summary>
    public void FocusEffectIn(Action? onComplete) => FocusEffectInDirectMessage(null, onComplete);

    /// <summary>Closes the spotlight, then shows <paramref name="message"/> (the running step's when none) and runs <paramref name="onComplete"/>.</summary>
    public void FocusEffectInDirectMessage(string? message, Action? onComplete) =>
        MoveRadius(Math.Max(minRadius, focusRadius), () =>
        {
            ShowMessage(message ?? StepMessage(runningStepIndex >= 0 ? runningStepIndex : currentStepIndex));
            onComplete?.Invoke();
        });

    /// <summary>Opens the spotlight, then runs <paramref name="onComplete"/>.</summary>
    public void FocusEffectOut(Action? onComplete) => MoveRadius(maxRadius, onComplete);

    protected override void Awake()
    {
        instance.Value = this;
        if (Settings.GetInt(TutorialCompletedKey) == 1)
        {
            tutorialCompleted = true;
            return;
        }

        currentStepIndex = Settings.GetInt(CurrentStepIndexKey, currentStepIndex);
        for (var i = 0; i < stepBindings.Length; i++)
        {
            stepBindings[i].isCompleted = Settings.GetInt(StepKey + i.ToString(CultureInfo.InvariantCulture)) == 1;
        }
    }

    /// <summary>
    /// While anything of the tutorial is up or waits: the overlay steps aside under an open popup, the free-slot
    /// hint goes once its slot can no longer be opened, and a step that waited for the popups starts.
    /// </summary>
    protected override void Update()
    {
        var isUp = waitingStepIndex >= 0 || tutorialElement is { ActiveSelf: true } || MessageShown;
        if (tutorialCompleted || !isUp)
        {
            return;
        }

        var covered = OpenPopups.AnyOn(UiManager.Instance?.uiCanvas);
        overlayGroup?.alpha = covered ? 0f : 1f;
        if (openFreeSlot && !CanOpenSlotForFree())
        {
            DropFreeSlotHint();
        }

        if (waitingStepIndex >= 0 && !covered)
        {
            var index = waitingStepIndex;
            waitingStepIndex = -1;
            if (!stepBindings[index].isCompleted)
            {
                StartStep(index);
            }
        }
    }

    private void OnTargetButtonClicked() => TapIsTriggered(TutorialAction.TargetButton);

    private void StartStep(int index)
    {
        var binding = stepBindings[index];
        var step = binding.stepAsset!;
        if (OpenPopups.AnyOn(UiManager.Instance?.uiCanvas))
        {
            // Its spotlight would fall on the popup, over a button the step does not mean.
            waitingStepIndex = index;
            return;
        }

        HideMessage();
        var target = ResolveTarget(binding);
        if (step.target.Length > 0 && target is not { ActiveInHierarchy: true })
        {
            Log.Warning($"Tutorial: step {index} ('{step.stepID}') points at '{step.target}', which is not on the screen; it waits for another time.");
            return;
        }

        StopCoroutine(timingRoutine);
        ListenToButton(null);
        runningStepIndex = index;
        awaitedAction = step.specificTap ? step.completedBy : TutorialAction.None;
        if (awaitedAction == TutorialAction.TargetButton)
        {
            ListenToButton(target?.GetComponent<Button>());
        }

        binding.onStepStart?.Invoke();
        HighlightTarget(target, step.tapOffset);
        if (step.onlyText)
        {
            ShowMessage(step.messageText);
        }

        timingRoutine = StartCoroutine(HandleTiming(step.waitTime, step.waitForClick, step.specificTap));
    }

    /// <summary>
    /// Marks the step done and saves it. Only a step reached in list order moves the index on; a conditional
    /// step reached out of order completes itself and leaves the list where it was.
    /// </summary>
    private void CompleteStep(int index)
    {
        if (index < 0 || index >= stepBindings.Length || stepBindings[index].isCompleted)
        {
            return;
        }

        var binding = stepBindings[index];
        if (runningStepIndex == index)
        {
            StopCoroutine(timingRoutine);
            runningStepIndex = -1;
            awaitedAction = TutorialAction.None;
            ListenToButton(null);
        }

        binding.isCompleted = true;
        binding.onStepFinish?.Invoke();
        Settings.SetInt(StepKey + index.ToString(CultureInfo.InvariantCulture), 1);
        if (index == currentStepIndex)
        {
            do
            {
                currentStepIndex++;
            }
            while (currentStepIndex < stepBindings.Length && stepBindings[currentStepIndex].isCompleted);

            Settings.SetInt(CurrentStepIndexKey, currentStepIndex);
            RunCurrentStep();
        }

        SaveIfAllComplete();
    }

    private void SaveIfAllComplete()
    {
        if (isAllStepComplete)
        {
            tutorialCompleted = true;
            Settings.SetInt(TutorialCompletedKey, 1);
        }

        Settings.Save();
    }

    private string StepMessage(int index) =>
        index >= 0 && index < stepBindings.Length ? stepBindings[index].stepAsset?.messageText ?? "" : "";

    /// <summary>The binding's target, or the named UI object on the screens when it has none yet (the power buttons come later).</summary>
    private GameObject? ResolveTarget(StepBinding binding)
    {
        if (binding.showTarget.IsAlive())
        {
            return binding.showTarget;
        }

        var name = binding.stepAsset?.target ?? "";
        if (name.Length == 0 || UiManager.Instance?.uiCanvas is not { } canvas)
        {
            return null;
        }

        binding.showTarget = canvas.GetComponentsInChildren<RectTransform>(includeInactive: true).Find(r => r.GameObject.Name == name)?.GameObject;
        return binding.showTarget;
    }

    private void ListenToButton(Button? button)
    {
        awaitedButton?.onClick.RemoveListener(OnTargetButtonClicked);
        awaitedButton = button;
        awaitedButton?.onClick.AddListener(OnTargetButtonClicked);
    }

    private void MoveRadius(float goal, Action? onComplete)
    {
        StopCoroutine(radiusRoutine);
        radiusRoutine = StartCoroutine(RadiusTowards(goal, onComplete));
    }

    private IEnumerator RadiusTowards(float goal, Action? onComplete)
    {
        if (maskController is { } mask)
        {
            var closing = goal < mask.radius;
            while (closing ? mask.radius > goal : mask.radius < goal)
            {
                var step = Time.DeltaTime * mask.fadeDuration;
                mask.radius = closing ? mask.radius - step : mask.radius + step;
                yield return null;
            }

            mask.radius = goal;
        }

        radiusRoutine = null;
        onComplete?.Invoke();
    }

    /// <summary>
    /// The spotlight shows the whole of a button or panel it points at: half its larger side, in screen heights as
    /// the mask measures, and never less than <see cref="minRadius"/>, which suits a basket or a slot on the board.
    /// </summary>
    private float FocusRadiusFor(GameObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect)
        {
            return minRadius;
        }

        var size = rect.GetScreenCorners().Bounds.Size;
        var halfSide = MathF.Max(size.X, size.Y) / 2f;
        return MathF.Max(minRadius, halfSide / Math.Max(1, Screen.Height));
    }

    private void ShowUiObjectOver3D(GameObject obj3D, Vector3 offset)
    {
        if (handObject is null || tutorialElement?.GetComponent<RectTransform>() is not { } area || Camera.Main is not { } camera)
        {
            return;
        }

        var screen = RectTransformUtility.WorldToScreenPoint(camera, obj3D.Transform.Position + offset);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local))
        {
            handObject.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
    }

    private void ShowHand()
    {
        if (handObject is null)
        {
            return;
        }

        StateLog.Opened("tutorial", $"step {runningStepIndex}");

        handObject.SetActive(true);
        Tween.Kill(handObject.Transform);
        handObject.Transform.LocalScale = new Vector3(0.6f);
        handObject.Transform.TweenScale(1f, HandPopTime).SetEase(Ease.OutBack);
        if (handIcon is { } icon)
        {
            Tween.Kill(icon);
            icon.LocalPosition = Vector3.Zero;
            icon.TweenLocalPositionY(-HandBobHeight, HandBobTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void HideHand()
    {
        if (handObject is null)
        {
            return;
        }

        Tween.Kill(handObject.Transform);
        if (handIcon is not null)
        {
            Tween.Kill(handIcon);
        }

        handObject.SetActive(false);
    }

    private void HideMessage()
    {
        if (messageObj is { ActiveSelf: true })
        {
            Tween.Kill(messageObj.Transform);
            messageObj.SetActive(false);
        }
    }
}
