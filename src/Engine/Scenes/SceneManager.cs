/*
 * Forwards to the current engine's scene system and holds no state; loads and unloads are only
 * queued here and carried out in a later load step.
 */
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Scenes;

/// <summary>The game's door to scene loading; see <see cref="SceneSystem"/> for the frame-by-frame rules.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => GameEngine.Current.Scenes.ActiveScene;

    /// <summary>
    /// Throws at once if no scene is registered under the index.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        GameEngine.Current.Scenes.LoadSceneAsync(buildIndex, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        GameEngine.Current.Scenes.LoadSceneAsync(name, mode);

    /// <summary>
    /// A scene that is not open still yields an operation, which completes in the next load step.
    /// </summary>
    public static SceneLoadOperation UnloadSceneAsync(int buildIndex) => GameEngine.Current.Scenes.UnloadSceneAsync(buildIndex);

    public static SceneLoadOperation UnloadSceneAsync(string name) => GameEngine.Current.Scenes.UnloadSceneAsync(name);
}
