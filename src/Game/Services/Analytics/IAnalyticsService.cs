namespace Vellumark.Game.Services.Analytics;

/// <summary>The analytics service as the game uses it: one named event with its parameters, in order.</summary>
public interface IAnalyticsService
{
    /// <summary>Sends one event; the game neither checks nor retries the result.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
