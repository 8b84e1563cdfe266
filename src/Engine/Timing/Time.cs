/*
 * Passes static reads, and writes of the time scale and target frame rate, straight through to the
 * current engine's clock, keeping no values itself.
 */
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Timing;

/// <summary>The current frame's clocks, read by the game's code; see <see cref="FrameClock"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up anew on each access rather than cached, so reads and writes follow
    /// GameEngine.Current if it changes.
    /// </summary>
    private static FrameClock Clock => GameEngine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static float FixedDeltaTime => Clock.FixedDeltaTime;
}
