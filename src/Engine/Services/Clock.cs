using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Services;

/// <summary>The clock the game reads, one per engine; tests swap <see cref="Source"/> for a <see cref="ManualClock"/>.</summary>
public static class Clock
{
    private static readonly EngineLocal<IClock> CurrentSource = new(() => new SystemClock());

    /// <summary>Where the current engine's time comes from; the system clock unless a test replaced it.</summary>
    public static IClock Source
    {
        get => CurrentSource.Value;
        set => CurrentSource.Value = value;
    }

    /// <summary>The current time in UTC from <see cref="Source"/>.</summary>
    public static DateTime UtcNow => Source.UtcNow;

    /// <summary>The current engine's time where an engine is current, else the system's; makes no engine.</summary>
    internal static DateTime UtcNowAnywhere => CurrentSource.CurrentOrInitial.UtcNow;
}
