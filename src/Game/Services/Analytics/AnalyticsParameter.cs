using System.Globalization;

namespace Vellumark.Game.Services.Analytics;

/// <summary>A named value of an analytics event: a text, or a number where the service sums values (revenue).</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public AnalyticsParameter(string name, double number)
    {
        Name = name;
        Number = number;
    }

    public string Name { get; }

    /// <summary>The value when it is a text; null for a number.</summary>
    public string? Text { get; }

    /// <summary>The value when it is a number; null for a text.</summary>
    public double? Number { get; }

    public override string ToString() => $"{Name}={Text ?? Number?.ToString("R", CultureInfo.InvariantCulture)}";
}
