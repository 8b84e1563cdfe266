using Vellumark.Engine.Core;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// One entry of the manager's step list: the step's data, what it points at and what it sets off. Built from the
/// loaded steps at boot; the target is looked up by name when the step runs, because some targets (the power
/// buttons) are built by their own managers.
/// </summary>
public sealed class StepBinding
{
    /// <summary>The step's data; none for a step the content refused, which is completed and skipped.</summary>
    public TutorialStep? stepAsset;

    /// <summary>What the hand points at; none for a step that shows only its message.</summary>
    public GameObject? showTarget;

    /// <summary>Raised when the step starts.</summary>
    public Action? onStepStart;

    /// <summary>Raised when the step completes.</summary>
    public Action? onStepFinish;

    /// <summary>The step is done; loaded from the settings store.</summary>
    public bool isCompleted;
}
