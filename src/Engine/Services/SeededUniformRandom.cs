namespace Vellumark.Engine.Services;

/// <summary>
/// The uniform random the game uses by default: a fixed seed repeats the same draws (for tests and replays),
/// the parameterless constructor takes an unpredictable seed.
/// </summary>
public sealed class SeededUniformRandom : IUniformRandom
{
    // Floats are drawn on a grid of 2^24 steps so every point, 1 included, is an exact float and equally likely.
    private const int Steps = 1 << 24;

    private readonly Random generator;

    /// <summary>Draws the same sequence for the same <paramref name="seed"/>.</summary>
    public SeededUniformRandom(int seed)
        : this(new Random(seed))
    {
    }

    /// <summary>Draws from an unpredictable seed, as the game does outside tests.</summary>
    public SeededUniformRandom()
        : this(new Random())
    {
    }

    /// <summary>Draws from <paramref name="generator"/>, so a test can drive the generator to its extremes.</summary>
    internal SeededUniformRandom(Random generator) => this.generator = generator;

    /// <inheritdoc/>
    public float Value => generator.Next(0, Steps + 1) / (float)Steps;

    /// <inheritdoc/>
    public float Range(float minInclusive, float maxInclusive)
    {
        double t = Value;

        // Interpolating from both ends gives exactly min at 0 and exactly max at 1.
        return (float)((minInclusive * (1.0 - t)) + (maxInclusive * t));
    }

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);
}
