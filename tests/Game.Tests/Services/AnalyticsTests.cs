/*
 * Checks the events the game sends and the file they can be written to. The first tests put a
 * recording service behind the sender and compare names and parameters in order. The last ones use
 * the JSON lines writer directly, on a folder of its own, with a fixed clock for the time stamp
 * and a blocked path for the failure. The service scope is made before any game object and is also
 * what steps the senders and collects log entries.
 */
using System.Text.Json;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly FakeAnalytics service = new();
    private readonly EventFirebaseAnalytics analytics;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsTests()
    {
        // Field initialisers have run by now, so the scope is in place before this object is
        // created.
        analytics = new GameObject("Analytics").AddComponent<EventFirebaseAnalytics>();
        analytics.Configure(service);
    }

    public void Dispose()
    {
        scope.Dispose();
        // Tests that do not touch the writer leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Four digits is a minimum width: 12345 keeps all five.
    /// </summary>
    [Theory]
    [InlineData(1, "0001")]
    [InlineData(5, "0005")]
    [InlineData(37, "0037")]
    [InlineData(1000, "1000")]
    [InlineData(12345, "12345")]
    public void LevelNumber_IsPaddedToFourDigits(int level, string expected)
    {
        analytics.FireEvent(LevelEvent.Level_Completed, level);

        var (name, parameters) = Assert.Single(service.Events);
        Assert.Equal("Level_Completed", name);
        Assert.Equal([$"level={expected}"], parameters.Select(p => p.ToString()));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    public void TotalAdsWatched_IsReadFromTheStoreWhenTheSenderStarts_AndNeverWritten(int? stored, int read)
    {
        // The null row leaves the key out of the store, which is a different case from a stored 0.
        if (stored is { } count)
        {
            Settings.SetInt("TotalAdsWatched", count);
        }

        var sender = new GameObject("Sender").AddComponent<EventFirebaseAnalytics>();
        // Still 0 because the stored count is read on the first step, not when the component is
        // added.
        Assert.Equal(0, sender.TotalAdsWatched);
        scope.Step();
        sender.FireEvent(LevelEvent.Level_Started, 1);

        Assert.Equal(read, sender.TotalAdsWatched);
        // The key must exist just when the test itself stored it, so a sender that wrote back its
        // default of 0 would be caught.
        Assert.Equal(stored is not null, Settings.HasKey("TotalAdsWatched"));
        Assert.Equal(read, Settings.GetInt("TotalAdsWatched"));
    }

    [Fact]
    public void PopupAndPowerEvents_CarryTheirParametersInOrder()
    {
        analytics.FirePopupEvent("WelcomeOffer", 10);
        analytics.FirePowerEvent(PowerType.SlotUnlock);

        Assert.Equal(
            ["popup: level=0010, popup_name=WelcomeOffer", "power: power_type=SlotUnlock"],
            service.Events.Select(e => $"{e.Name}: {string.Join(", ", e.Parameters)}"));
    }

    [Fact]
    public void JsonLines_AppendOneLinePerEventWithUtcTimeAndParametersInOrder()
    {
        // The 89 milliseconds show that the fraction is padded to three digits, as .089 and not
        // .89.
        Clock.Source = new ManualClock { UtcNow = new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc) };
        var file = new JsonLinesAnalytics(folder);

        file.LogEvent("Level_Started", [EventFirebaseAnalytics.GetLevelParameter(3)]);
        file.LogEvent("custom_ad_impression", [new("ad_source", "Local"), new("value", 0.5), new("currency", "USD")]);

        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        // The whole line is compared as text, which pins the property order and the padded level
        // as well as the values.
        Assert.Equal("""{"time":"2025-03-04T05:06:07.089Z","name":"Level_Started","parameters":{"level":"0003"}}""", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        var parameters = second.RootElement.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["ad_source", "value", "currency"], parameters.Select(p => p.Name));
        // GetDouble throws on a JSON string, so this also proves that the number was written as a
        // number.
        Assert.Equal(0.5, parameters[1].Value.GetDouble());
    }

    [Fact]
    public void UnwritableFile_IsReportedOnceAndNeverThrows()
    {
        Directory.CreateDirectory(folder);
        // A folder with the file's own name makes the append fail. Two events are sent so that a
        // warning repeated for each one would break the single match below.
        Directory.CreateDirectory(Path.Combine(folder, "analytics.jsonl"));
        var file = new JsonLinesAnalytics(folder);

        file.LogEvent("power", [EventFirebaseAnalytics.PowerTypeParameter(PowerType.BoxShuffle)]);
        file.LogEvent("power", [EventFirebaseAnalytics.PowerTypeParameter(PowerType.VipSlot)]);

        Assert.Single(scope.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics.jsonl", StringComparison.Ordinal));
    }
}
