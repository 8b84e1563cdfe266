using Vellumark.Engine.Hosting;

namespace Vellumark.Game.Screens;

/// <summary>
/// Where the screens meet managers the game does not hold yet: the tutorial and the offer popups. Each link is
/// empty until its manager sets it, and the screens then go on without it (no tutorial counts as completed).
/// </summary>
public static class ScreenLinks
{
    private static readonly EngineLocal<Func<bool>?> IsTutorialCompletedSlot = new();

    /// <summary>Whether the tutorial is completed; none while there is no tutorial, which counts as completed.</summary>
    public static Func<bool>? IsTutorialCompleted
    {
        get => IsTutorialCompletedSlot.Value;
        set => IsTutorialCompletedSlot.Value = value;
    }

    private static readonly EngineLocal<Action?> TriggerTutorialTapSlot = new();

    /// <summary>Tells a tutorial step that waits for the Play tap that it came.</summary>
    public static Action? TriggerTutorialTap
    {
        get => TriggerTutorialTapSlot.Value;
        set => TriggerTutorialTapSlot.Value = value;
    }

    private static readonly EngineLocal<Action?> ShowNoAdsOfferSlot = new();

    /// <summary>Shows the no-ads offer, the first of the offer popups.</summary>
    public static Action? ShowNoAdsOffer
    {
        get => ShowNoAdsOfferSlot.Value;
        set => ShowNoAdsOfferSlot.Value = value;
    }

    internal static bool TutorialCompleted => IsTutorialCompleted?.Invoke() ?? true;
}
