namespace Vellumark.Engine.Services;

/// <summary>
/// A library generator that returns a test's chosen values in order, so a test can script a shuffle or a
/// generated level through <see cref="LibraryRandom.Factory"/>.
/// </summary>
public sealed class ScriptedRandom : Random
{
    private readonly double[] script;
    private int next;

    /// <summary>Will return <paramref name="values"/> one per draw, in order; int draws get the value cast.</summary>
    public ScriptedRandom(params double[] values) => script = values;

    /// <summary>The next scripted value cast to int.</summary>
    public override int Next() => (int)Draw();

    /// <summary>The next scripted value cast to int, whatever the bound.</summary>
    public override int Next(int maxValue) => (int)Draw();

    /// <summary>The next scripted value cast to int, whatever the bounds.</summary>
    public override int Next(int minValue, int maxValue) => (int)Draw();

    /// <summary>The next scripted value.</summary>
    public override double NextDouble() => Draw();

    // The library's other draws (NextSingle, NextBytes, ...) go through Sample on a derived generator;
    // taking them from the script too means no draw silently escapes it.
    protected override double Sample() => Draw();

    private double Draw()
    {
        if (next >= script.Length)
        {
            throw new InvalidOperationException(
                $"{nameof(ScriptedRandom)} ran out of values: the script holds {script.Length} and draw {next + 1} was asked for.");
        }

        return script[next++];
    }
}
