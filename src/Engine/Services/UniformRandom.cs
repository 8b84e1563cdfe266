using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Services;

/// <summary>The uniform random the game calls, one per engine; tests replace <see cref="Source"/> to seed or script it.</summary>
public static class UniformRandom
{
    private static readonly EngineLocal<IUniformRandom> CurrentSource = new(() => new SeededUniformRandom());

    /// <summary>Where the current engine's draws come from; an unpredictably seeded source unless a test replaced it.</summary>
    public static IUniformRandom Source
    {
        get => CurrentSource.Value;
        set => CurrentSource.Value = value;
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    /// <summary>An int in [min, max), or min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;
}
