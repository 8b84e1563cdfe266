/*
 * Builds a headless engine per test, steps it by a fixed frame time, and collects log entries
 * through a sink that must be removed by Dispose.
 */
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Tests.Services;

/// <summary>
/// A fresh engine (with its own settings store and static seams) for one test, and a record of what was logged.
/// </summary>
public sealed class ServiceScope : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public ServiceScope(float frameTime = 0.25f)
    {
        FrameTime = frameTime;
        Host = new HeadlessHost();
        Log.AddSink(Record);
    }

    public HeadlessHost Host { get; }

    public float FrameTime { get; }

    public double Now => Host.Engine.Clock.UnscaledTime;

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            // Record takes the same lock, and the copy lets a test enumerate entries while more
            // are being logged.
            lock (entries)
            {
                return [.. entries];
            }
        }
    }

    public IEnumerable<string> Messages => Entries.Select(entry => entry.Message);

    public void Step(int frames = 1) => Host.Step(frames, FrameTime);

    /// <summary>
    /// Turns seconds into a frame limit, rounded up plus one spare: 1 second at 0.25 per frame
    /// allows 5 frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)Math.Ceiling(seconds / FrameTime) + 1, FrameTime);

    public void Dispose() => Log.RemoveSink(Record);

    private void Record(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add((level, message));
        }
    }
}
