using System.Runtime.CompilerServices;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Audio;

/// <summary>
/// The enabled audio sources of one engine, which the backend mirrors onto the device every frame, and the master
/// mute. Kept per engine so sources of an engine a test has left behind never sound in the next one.
/// </summary>
public sealed class AudioRegistry
{
    private static readonly ConditionalWeakTable<GameEngine, AudioRegistry> ByEngine = new();

    private readonly GameEngine engine;
    private readonly List<AudioSource> sources = [];

    private AudioRegistry(GameEngine engine) => this.engine = engine;

    /// <summary>The registry of the current engine.</summary>
    public static AudioRegistry Current => For(GameEngine.Current);

    /// <summary>Silences every source without changing their state, so sounds keep their timing while muted.</summary>
    public bool MasterMute { get; set; }

    internal IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Sources play on unscaled time: a paused game (time scale 0) still finishes its sounds.</summary>
    internal double Now => engine.Clock.UnscaledTime;

    public static AudioRegistry For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ByEngine.GetValue(engine, owner => new AudioRegistry(owner));
    }

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => sources.Remove(source);
}
