namespace Vellumark.Engine.Services;

/// <summary>
/// The engine's uniform random numbers, behind an interface so a test can seed or script every draw the game makes.
/// </summary>
public interface IUniformRandom
{
    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>]; both ends can come up.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>
    /// An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>), so it can index a list of that
    /// length; <paramref name="minInclusive"/> when the range is empty.
    /// </summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1]; both ends can come up.</summary>
    float Value { get; }
}
