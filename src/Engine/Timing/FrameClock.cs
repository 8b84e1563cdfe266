namespace Vellumark.Engine.Timing;

/// <summary>
/// The engine's clocks. Scaled time is frame time multiplied by <see cref="TimeScale"/> and is what gameplay
/// waits on; unscaled time keeps running while the game is paused at scale 0. Sums are kept in double so that
/// a wait of one second at 1/60 s frames resumes on the 60th frame, not a frame late through rounding.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Waits compare against accumulated time with this slack, far below any frame time.</summary>
    internal const double Tolerance = 1e-6;

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The physics step; one frame may run several or none.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledDeltaSeconds);
        DeltaTime = UnscaledDeltaTime * timeScale;
        FrameCount++;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }
}
