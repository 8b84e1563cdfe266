namespace Vellumark.Engine.Timing;

/// <summary>
/// Waits seconds of scaled time, counted from the frame it is yielded in; stands still at time scale 0.
/// Holds no state of its own, so one instance can be cached and yielded again and again.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
