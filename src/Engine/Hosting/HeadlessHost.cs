using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Input;
using Vellumark.Engine.Scenes;

namespace Vellumark.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: registers the scenes, boots, and steps frames at a chosen frame time.
/// Every test project drives the game through it. Faults fail the test by default instead of being swallowed.
/// Its engine starts with a settings store in memory and services of its own, and every call makes it the current
/// engine of the calling thread first, so hosts run side by side and one built on one thread runs on another.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Action<SceneSystem>? registerScenes = null, bool throwOnFault = true)
    {
        Engine = new GameEngine();
        Engine.Input.Source = Pointer;
        if (throwOnFault)
        {
            Engine.FaultHandler = exception => throw new InvalidOperationException("The game raised an exception.", exception);
        }

        registerScenes?.Invoke(Engine.Scenes);
    }

    public GameEngine Engine { get; }

    /// <summary>The engine's primary pointer, pressed and moved by the test.</summary>
    public ScriptedPointer Pointer { get; } = new();

    /// <summary>Opens the boot scene (or another) in the next frame.</summary>
    public HeadlessHost Boot(int buildIndex = 0)
    {
        Engine.MakeCurrent();
        Engine.Boot(buildIndex);
        return this;
    }

    /// <summary>Makes this host's engine the one the game's statics answer from on the calling thread.</summary>
    public void MakeCurrent() => Engine.MakeCurrent();

    public void Step(float frameTime = DefaultFrameTime) => Engine.RunFrame(frameTime);

    public void Step(int frames, float frameTime = DefaultFrameTime)
    {
        Engine.MakeCurrent();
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
        Engine.MakeCurrent();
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

    /// <summary>A tap at a pixel (from the bottom-left): pressed for one frame, released in the next.</summary>
    public void Tap(Vector2 pixel, float frameTime = DefaultFrameTime)
    {
        Pointer.Press(pixel);
        Step(frameTime);
        Pointer.Release();
        Step(frameTime);
    }

    /// <summary>A tap where the main camera shows a world point.</summary>
    public void TapWorld(Vector3 worldPoint, float frameTime = DefaultFrameTime)
    {
        Engine.MakeCurrent();
        var camera = Camera.Main ?? throw new InvalidOperationException("TapWorld needs an enabled camera tagged MainCamera.");
        var screen = camera.WorldToScreenPoint(worldPoint);
        if (!(screen.Z > 0f))
        {
            throw new InvalidOperationException($"TapWorld: {worldPoint} is not in front of the main camera.");
        }

        Tap(new Vector2(screen.X, screen.Y), frameTime);
    }

    public void Quit() => Engine.Quit();
}
