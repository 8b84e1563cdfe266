using Vellumark.Engine.Services;

namespace Vellumark.Game.LevelGeneration;

/// <summary>
/// Installs the two random sources the generator draws from and puts the previous ones back on dispose, so a
/// recipe's seed (or a test's script) decides every draw of one generated level.
/// </summary>
public sealed class RandomScope : IDisposable
{
    private readonly IUniformRandom previousUniform;
    private readonly Func<Random> previousFactory;

    /// <summary>Draws uniform integers from <paramref name="uniform"/> and takes each shuffle's generator from <paramref name="libraryFactory"/>.</summary>
    public RandomScope(IUniformRandom uniform, Func<Random> libraryFactory)
    {
        previousUniform = UniformRandom.Source;
        previousFactory = LibraryRandom.Factory;
        UniformRandom.Source = uniform;
        LibraryRandom.Factory = libraryFactory;
    }

    /// <summary>
    /// Both sources derived from one seeded master generator: the same seed and the same sequence of calls give
    /// the same level, byte for byte.
    /// </summary>
    public static RandomScope Seeded(int seed)
    {
        var master = new Random(seed);
        var uniform = new SeededUniformRandom(master.Next());
        return new RandomScope(uniform, () => new Random(master.Next()));
    }

    public void Dispose()
    {
        UniformRandom.Source = previousUniform;
        LibraryRandom.Factory = previousFactory;
    }
}
