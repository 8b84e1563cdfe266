using Vellumark.Engine.Scenes;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: registers the scenes, boots, and steps frames at a chosen frame time.
/// Every test project drives the game through it. Faults fail the test by default instead of being swallowed.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Action<SceneSystem>? registerScenes = null, bool throwOnFault = true)
    {
        Settings.Store = SettingsStore.CreateInMemory();
        Engine = new GameEngine();
        if (throwOnFault)
        {
            Engine.FaultHandler = exception => throw new InvalidOperationException("The game raised an exception.", exception);
        }

        registerScenes?.Invoke(Engine.Scenes);
    }

    public GameEngine Engine { get; }

    /// <summary>Opens the boot scene (or another) in the next frame.</summary>
    public HeadlessHost Boot(int buildIndex = 0)
    {
        Engine.Boot(buildIndex);
        return this;
    }

    public void Step(float frameTime = DefaultFrameTime) => Engine.RunFrame(frameTime);

    public void Step(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(frameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds, float frameTime = DefaultFrameTime) => Step((int)Math.Ceiling(seconds / frameTime - 1e-6), frameTime);

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Engine.RunFrame(frameTime);
        }

        return condition();
    }

    public void Quit() => Engine.Quit();
}
