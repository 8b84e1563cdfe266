namespace Vellumark.Engine.Services;

/// <summary>The clock the game reads; tests swap <see cref="Source"/> for a <see cref="ManualClock"/> and put it back.</summary>
public static class Clock
{
    /// <summary>Where the time comes from; the system clock unless a test replaced it.</summary>
    public static IClock Source { get; set; } = new SystemClock();

    /// <summary>The current time in UTC from <see cref="Source"/>.</summary>
    public static DateTime UtcNow => Source.UtcNow;
}
