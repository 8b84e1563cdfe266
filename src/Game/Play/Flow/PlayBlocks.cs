using Vellumark.Engine.Hosting;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Slots;

namespace Vellumark.Game.Play.Flow;

/// <summary>
/// The flags with which the powers and the tutorial hold play back: while a power runs no tap acts and no ball
/// flies; while a tutorial step runs no basket leaves through a gate; while the helicopter waits for its pick a tap
/// goes to the pick. The powers and the tutorial set them; play reads them. Clearing a block restarts the feeding
/// of every tube and runs the loss test again, so a level never stalls with a fitting ball waiting.
/// </summary>
public static class PlayBlocks
{
    private static readonly EngineLocal<bool> IsPowerPlayingSlot = new();

    /// <summary>A power effect is playing.</summary>
    public static bool isPowerPlaying
    {
        get => IsPowerPlayingSlot.Value;
        private set => IsPowerPlayingSlot.Value = value;
    }

    private static readonly EngineLocal<bool> IsStepRunningSlot = new();

    /// <summary>A tutorial step is waiting for its tap.</summary>
    public static bool isStepRunning
    {
        get => IsStepRunningSlot.Value;
        private set => IsStepRunningSlot.Value = value;
    }

    private static readonly EngineLocal<bool> IsVipUsedSlot = new();

    /// <summary>The helicopter waits for the player to pick a basket.</summary>
    public static bool isVipUsed
    {
        get => IsVipUsedSlot.Value;
        set => IsVipUsedSlot.Value = value;
    }

    private static readonly EngineLocal<bool> IsPopUpShowedSlot = new();

    /// <summary>A loss has offered the ball power and that offer is still open; a ball shuffle closes it.</summary>
    public static bool isPopUpShowed
    {
        get => IsPopUpShowedSlot.Value;
        set => IsPopUpShowedSlot.Value = value;
    }

    private static readonly EngineLocal<bool> IsSecondChanceSpentSlot = new();

    /// <summary>
    /// A loss on this board has already had its second chance, so every later loss shows the lose popup. Unlike
    /// <see cref="isPopUpShowed"/>, the shuffle that the second chance starts leaves it set, so a board the shuffle
    /// cannot save never spends the whole ball stock one loss after another.
    /// </summary>
    public static bool isSecondChanceSpent
    {
        get => IsSecondChanceSpentSlot.Value;
        set => IsSecondChanceSpentSlot.Value = value;
    }

    private static readonly EngineLocal<Action<DraggableCube>?> VipPickTappedListeners = new();

    /// <summary>Raised for a tap on a basket while the helicopter waits for its pick, just before the pick: the tutorial takes its pick hint down.</summary>
    public static event Action<DraggableCube>? VipPickTapped
    {
        add => VipPickTappedListeners.Value += value;
        remove => VipPickTappedListeners.Value -= value;
    }

    private static readonly EngineLocal<Action?> TapIsTriggeredListeners = new();

    /// <summary>Raised for the actions a tutorial step may wait for: a Red basket tapped on the first level, a power button, the free slot.</summary>
    public static event Action? TapIsTriggered
    {
        add => TapIsTriggeredListeners.Value += value;
        remove => TapIsTriggeredListeners.Value -= value;
    }

    private static readonly EngineLocal<Action<int>?> ConditionalStepRequestedListeners = new();

    /// <summary>Raised when a power first becomes available, with the tutorial step that introduces it.</summary>
    public static event Action<int>? ConditionalStepRequested
    {
        add => ConditionalStepRequestedListeners.Value += value;
        remove => ConditionalStepRequestedListeners.Value -= value;
    }

    private static readonly EngineLocal<Action?> LastThirdSlotUsedListeners = new();

    /// <summary>Raised at every gate exit after the first level, where the tutorial's third-slot hint looks.</summary>
    public static event Action? LastThirdSlotUsed
    {
        add => LastThirdSlotUsedListeners.Value += value;
        remove => LastThirdSlotUsedListeners.Value -= value;
    }

    private static readonly EngineLocal<Action?> LevelResetListeners = new();

    /// <summary>Raised when a new level starts, once the blocks are cleared, so the tutorial drops the last board's hints.</summary>
    public static event Action? LevelReset
    {
        add => LevelResetListeners.Value += value;
        remove => LevelResetListeners.Value -= value;
    }

    public static void SetPowerPlaying(bool playing)
    {
        isPowerPlaying = playing;
        if (!playing)
        {
            SlotManager.Instance?.ResumeAfterBlock();
        }
    }

    public static void SetStepRunning(bool running)
    {
        isStepRunning = running;
        if (!running)
        {
            SlotManager.Instance?.ResumeAfterBlock();
        }
    }

    public static void RaiseVipPickTapped(DraggableCube cube) => VipPickTappedListeners.Value?.Invoke(cube);

    public static void RaiseTapIsTriggered() => TapIsTriggeredListeners.Value?.Invoke();

    public static void RequestConditionalStep(int stepIndex) => ConditionalStepRequestedListeners.Value?.Invoke(stepIndex);

    public static void RaiseLastThirdSlotUsed() => LastThirdSlotUsedListeners.Value?.Invoke();

    /// <summary>A new level starts with nothing holding play back.</summary>
    public static void Reset()
    {
        isPowerPlaying = false;
        isStepRunning = false;
        isVipUsed = false;
        isPopUpShowed = false;
        isSecondChanceSpent = false;
        LevelResetListeners.Value?.Invoke();
    }
}
