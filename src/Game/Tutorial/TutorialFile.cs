namespace Vellumark.Game.Tutorial;

/// <summary>content/tutorial.json as written: the spotlight's radius rate and the steps in list order.</summary>
public sealed class TutorialFile
{
    /// <summary>The spotlight's radius rate, in radius units per second; must be positive.</summary>
    public float fadeDuration;

    /// <summary>The steps in list order; a null entry is a step the file lost.</summary>
    public TutorialStep?[]? steps;
}
