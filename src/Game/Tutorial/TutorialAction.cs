namespace Vellumark.Game.Tutorial;

/// <summary>
/// What the player does to finish a step that waits for an action. Each report names its action, so a step is
/// finished only by the action it asks for: pressing Play does not finish the Red basket step.
/// </summary>
public enum TutorialAction
{
    /// <summary>The step waits for no action.</summary>
    None,

    /// <summary>Play on the home screen.</summary>
    PlayButton,

    /// <summary>A Red basket tapped on the first level.</summary>
    RedBasket,

    /// <summary>The button the step points at (the power introductions).</summary>
    TargetButton,

    /// <summary>A locked slot tapped while the free-slot hint is up.</summary>
    FreeSlot,
}
