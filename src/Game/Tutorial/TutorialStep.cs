using System.Numerics;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// One step of the tutorial as content/tutorial.json describes it: what it points at, what it says and what it
/// waits for. The fields keep the step asset's own names, so the file reads like the editor data it stands for.
/// </summary>
public sealed class TutorialStep
{
    /// <summary>A name for people reading the file; no code reads it.</summary>
    public string stepID = "";

    /// <summary>The name of the UI object the hand points at; empty for a step that points at nothing (or whose hint places the hand).</summary>
    public string target = "";

    /// <summary>Where the hand stands relative to the target, in canvas units.</summary>
    public Vector3 tapOffset;

    /// <summary>The step's message; empty shows none.</summary>
    public string messageText = "";

    /// <summary>Seconds of scaled time before the step may end; 0 or less waits for none.</summary>
    public float waitTime;

    /// <summary>Shows the message at once instead of when the spotlight has closed in.</summary>
    public bool onlyText;

    /// <summary>Then waits for a press anywhere.</summary>
    public bool waitForClick;

    /// <summary>Then waits for <see cref="completedBy"/> to be reported.</summary>
    public bool specificTap;

    /// <summary>Skipped in list order; runs only when the game asks for it.</summary>
    public bool conditionalStep;

    /// <summary>The action that finishes the step when <see cref="specificTap"/> is set.</summary>
    public TutorialAction completedBy;

    /// <summary>The manager's operations run when the step starts, by name.</summary>
    public string[] onStepStart = [];

    /// <summary>The manager's operations run when the step completes, by name.</summary>
    public string[] onStepFinish = [];
}
