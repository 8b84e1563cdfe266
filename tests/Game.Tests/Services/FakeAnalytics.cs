using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Tests.Services;

/// <summary>An analytics service that keeps every event, or throws when told to.</summary>
public sealed class FakeAnalytics : IAnalyticsService
{
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = [];

    public bool Throws { get; set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Throws)
        {
            throw new InvalidOperationException("analytics is down");
        }

        Events.Add((name, [.. parameters]));
    }
}
