namespace Vellumark.Engine.Services;

/// <summary>
/// The language library's generator, made anew each time the game needs one (shuffles, generated levels);
/// tests replace <see cref="Factory"/> to seed or script it and call <see cref="ResetFactory"/> afterwards.
/// </summary>
public static class LibraryRandom
{
    private static readonly Func<Random> DefaultFactory = () => new Random();

    /// <summary>Makes each generator handed out by <see cref="Create"/>.</summary>
    public static Func<Random> Factory { get; set; } = DefaultFactory;

    /// <summary>A new generator from <see cref="Factory"/>.</summary>
    public static Random Create() => Factory();

    /// <summary>Goes back to unpredictably seeded generators.</summary>
    public static void ResetFactory() => Factory = DefaultFactory;
}
