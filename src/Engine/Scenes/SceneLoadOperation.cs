namespace Vellumark.Engine.Scenes;

/// <summary>
/// A scene load in progress. While <see cref="AllowSceneActivation"/> is false the progress stops at 0.9;
/// once it is allowed the engine activates the scene in its next load step and reports done from then on.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>The share of the load reached while activation is held.</summary>
    public const float HeldProgress = 0.9f;

    internal SceneLoadOperation(SceneDefinition? definition, LoadSceneMode mode, float loadSeconds, Scene? sceneToUnload = null)
    {
        Definition = definition;
        Mode = mode;
        LoadSeconds = loadSeconds;
        SceneToUnload = sceneToUnload;
    }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal SceneDefinition? Definition { get; }

    internal LoadSceneMode Mode { get; }

    internal float LoadSeconds { get; }

    internal Scene? SceneToUnload { get; }

    internal double Elapsed { get; set; }
}
