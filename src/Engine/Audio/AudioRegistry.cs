using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Audio;

/// <summary>
/// The enabled audio sources of one engine, which the backend mirrors onto the device every frame
/// (<see cref="GameEngine.Audio"/>). Kept per engine so sources of one engine never sound in another.
/// </summary>
public sealed class AudioRegistry
{
    private readonly GameEngine engine;
    private readonly List<AudioSource> sources = [];

    internal AudioRegistry(GameEngine engine) => this.engine = engine;

    internal IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Sources play on unscaled time: a paused game (time scale 0) still finishes its sounds.</summary>
    internal double Now => engine.Clock.UnscaledTime;

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => sources.Remove(source);
}
