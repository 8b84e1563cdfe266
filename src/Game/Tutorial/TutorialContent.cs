namespace Vellumark.Game.Tutorial;

/// <summary>
/// The checked step list. A refused step keeps its place as null, so the indices the game asks for (the power
/// introductions at 2, 3 and 4) still name the same steps.
/// </summary>
public sealed record TutorialContent(float FadeDuration, IReadOnlyList<TutorialStep?> Steps)
{
    /// <summary>The spotlight's radius rate when the file gives none that can be used.</summary>
    public const float DefaultFadeDuration = 2f;

    /// <summary>No steps: the tutorial has nothing to show and completes at once.</summary>
    public static TutorialContent Empty { get; } = new(DefaultFadeDuration, []);
}
