namespace Vellumark.Engine.Tests.Services;

/// <summary>A library generator stuck at the bottom or the top of every draw, to check what a source makes of its ends.</summary>
public sealed class ExtremeRandom(bool top) : Random
{
    public override int Next() => top ? int.MaxValue - 1 : 0;

    public override int Next(int maxValue) => top ? maxValue - 1 : 0;

    public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;

    public override long NextInt64(long minValue, long maxValue) => top ? maxValue - 1 : minValue;

    public override double NextDouble() => top ? double.BitDecrement(1.0) : 0.0;

    public override float NextSingle() => top ? float.BitDecrement(1f) : 0f;

    protected override double Sample() => NextDouble();
}
