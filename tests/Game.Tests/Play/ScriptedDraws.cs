using Vellumark.Engine.Services;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// The engine's uniform random for a board whose build a test scripts: the scripted values first, then a seeded
/// random for the effects and whatever else draws once the build has taken its values.
/// </summary>
internal sealed class ScriptedDraws(params double[] values) : IUniformRandom
{
    private readonly Queue<double> script = new(values);
    private readonly SeededUniformRandom afterwards = new();

    public float Value => script.TryDequeue(out var value) ? (float)value : afterwards.Value;

    public float Range(float minInclusive, float maxInclusive) =>
        script.TryDequeue(out var value) ? (float)value : afterwards.Range(minInclusive, maxInclusive);

    public int Range(int minInclusive, int maxExclusive) =>
        script.TryDequeue(out var value) ? (int)value : afterwards.Range(minInclusive, maxExclusive);
}
