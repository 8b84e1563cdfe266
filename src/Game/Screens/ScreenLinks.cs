namespace Vellumark.Game.Screens;

/// <summary>
/// Where the screens meet managers the game does not hold yet: the tutorial, the power buttons, the offer popups
/// and the tube re-ordering. Each link is empty until its manager sets it, and the screens then go on without it
/// (no tutorial counts as completed, no power button loads, no ball power is offered, the tubes keep their order).
/// </summary>
public static class ScreenLinks
{
    /// <summary>Whether the tutorial is completed; none while there is no tutorial, which counts as completed.</summary>
    public static Func<bool>? IsTutorialCompleted { get; set; }

    /// <summary>Tells a tutorial step that waits for the Play tap that it came.</summary>
    public static Action? TriggerTutorialTap { get; set; }

    /// <summary>Loads the power buttons for the level about to be played.</summary>
    public static Action? LoadPowerButtons { get; set; }

    /// <summary>Shows the no-ads offer, the first of the offer popups.</summary>
    public static Action? ShowNoAdsOffer { get; set; }

    /// <summary>Brings balls of the slotted baskets' colours to the front of every active tube before a slot opens.</summary>
    public static Action? ArrangeBalls { get; set; }

    /// <summary>The ball power's second chance after a loss with every slot open: a stored power or its offer panel.</summary>
    public static Action? OfferBallPower { get; set; }

    internal static bool TutorialCompleted => IsTutorialCompleted?.Invoke() ?? true;
}
