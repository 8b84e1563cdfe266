namespace Vellumark.Engine.Services;

/// <summary>A uniform random that returns a test's chosen values in order, so a test can force a specific outcome.</summary>
public sealed class ScriptedUniformRandom : IUniformRandom
{
    private readonly double[] script;
    private int next;

    /// <summary>Will return <paramref name="values"/> one per draw, in order.</summary>
    public ScriptedUniformRandom(params double[] values) => script = values;

    /// <summary>The next scripted value as a float.</summary>
    public float Value => (float)Draw();

    /// <summary>The next scripted value as a float, whatever the range.</summary>
    public float Range(float minInclusive, float maxInclusive) => (float)Draw();

    /// <summary>The next scripted value cast to int, whatever the range.</summary>
    public int Range(int minInclusive, int maxExclusive) => (int)Draw();

    private double Draw()
    {
        if (next >= script.Length)
        {
            throw new InvalidOperationException(
                $"{nameof(ScriptedUniformRandom)} ran out of values: the script holds {script.Length} and draw {next + 1} was asked for.");
        }

        return script[next++];
    }
}
