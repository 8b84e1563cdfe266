using System.Collections.Concurrent;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

/// <summary>Records what is logged while it is alive; other tests may log too, so assertions look for their own text.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> entries = new();

    public LogCapture() => Log.AddSink(Record);

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => [.. entries];

    public IReadOnlyList<string> Errors => [.. entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message)];

    public void Dispose() => Log.RemoveSink(Record);

    private void Record(LogLevel level, string message) => entries.Enqueue((level, message));
}
