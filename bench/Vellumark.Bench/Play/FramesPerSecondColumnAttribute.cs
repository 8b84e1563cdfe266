using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Play;

/// <summary>Adds the <see cref="FramesPerSecondColumn"/> to a benchmark class whose benchmarks time one frame.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class FramesPerSecondColumnAttribute : ColumnConfigBaseAttribute
{
    public FramesPerSecondColumnAttribute()
        : base(new FramesPerSecondColumn())
    {
    }
}
