namespace Vellumark.Game.Screens;

/// <summary>
/// Where the screens meet managers the game does not hold yet: the tutorial and the offer popups. Each link is
/// empty until its manager sets it, and the screens then go on without it (no tutorial counts as completed).
/// </summary>
public static class ScreenLinks
{
    /// <summary>Whether the tutorial is completed; none while there is no tutorial, which counts as completed.</summary>
    public static Func<bool>? IsTutorialCompleted { get; set; }

    /// <summary>Tells a tutorial step that waits for the Play tap that it came.</summary>
    public static Action? TriggerTutorialTap { get; set; }

    internal static bool TutorialCompleted => IsTutorialCompleted?.Invoke() ?? true;
}
