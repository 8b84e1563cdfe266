namespace Vellumark.Engine.Services;

/// <summary>A clock that only moves when told to, so tests can cross midnight or a cooldown on demand.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>The time this clock reports until it is set or advanced.</summary>
    public DateTime UtcNow { get; set; } = DateTime.UnixEpoch;

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan span) => UtcNow += span;
}
