namespace Vellumark.Engine.Timing;

/// <summary>Waits seconds of unscaled time; runs on while the game's time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
