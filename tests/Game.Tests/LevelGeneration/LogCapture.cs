/*
 * Adds itself to Log as a sink on construction and keeps each message it receives until Dispose
 * removes it, so a test opens it before the code it watches and queries the lines afterwards.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Game.Tests.LevelGeneration;

/// <summary>Collects what is logged while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Capture);

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public int Count(LogLevel level, string message) => Lines.Count(l => l.Level == level && l.Message == message);

    public int CountContaining(LogLevel level, string text) => Lines.Count(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(Capture);

    private void Capture(LogLevel level, string message) => Lines.Add((level, message));
}
