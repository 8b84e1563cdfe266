namespace Vellumark.Game.Tests.Play.Orderings;

/// <summary>A scripted generator that also notes the range of every integer draw, so a test can see what a pick chose among.</summary>
internal sealed class RecordingScript(params double[] values) : Random
{
    private int next;

    public List<(int Min, int Max)> IntRanges { get; } = [];

    public override int Next() => (int)Draw();

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        IntRanges.Add((minValue, maxValue));
        return (int)Draw();
    }

    public override double NextDouble() => Draw();

    protected override double Sample() => Draw();

    private double Draw() => next < values.Length ? values[next++] : throw new InvalidOperationException($"the script of {values.Length} values ran out");
}
