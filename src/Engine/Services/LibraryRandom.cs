using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Services;

/// <summary>
/// The language library's generator, made anew each time the game needs one (shuffles, generated levels);
/// tests replace <see cref="Factory"/> (one per engine) to seed or script it.
/// </summary>
public static class LibraryRandom
{
    private static readonly Func<Random> DefaultFactory = () => new Random();
    private static readonly EngineLocal<Func<Random>> CurrentFactory = new(() => DefaultFactory);

    /// <summary>Makes each generator handed out by <see cref="Create"/> in the current engine.</summary>
    public static Func<Random> Factory
    {
        get => CurrentFactory.Value;
        set => CurrentFactory.Value = value;
    }

    /// <summary>A new generator from <see cref="Factory"/>.</summary>
    public static Random Create() => Factory();
}
