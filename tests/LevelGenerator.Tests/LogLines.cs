/*
 * Listens to the engine's log from construction to disposal and keeps the messages of level Error,
 * in the order they come.
 */
using Vellumark.Engine.Services;

namespace Vellumark.LevelGenerator.Tests;

/// <summary>The error lines logged while it is alive.</summary>
internal sealed class LogLines : IDisposable
{
    public LogLines() => Log.AddSink(Capture);

    public List<string> Errors { get; } = [];

    public void Dispose() => Log.RemoveSink(Capture);

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(message);
        }
    }
}
