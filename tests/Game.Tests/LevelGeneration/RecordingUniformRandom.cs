using Vellumark.Engine.Services;

namespace Vellumark.Game.Tests.LevelGeneration;

/// <summary>Notes the range of every integer draw and answers with its lowest value, so a test can see what was asked for.</summary>
internal sealed class RecordingUniformRandom : IUniformRandom
{
    public List<(int Min, int Max)> IntRanges { get; } = [];

    public float Value => 0;

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public int Range(int minInclusive, int maxExclusive)
    {
        IntRanges.Add((minInclusive, maxExclusive));
        return minInclusive;
    }
}
