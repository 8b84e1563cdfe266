using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Daily;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Services.Packs;
using Vellumark.Game.Tests.Services;

namespace Vellumark.Game.Tests.Screens.Meta.Offers;

/// <summary>
/// The screens with the offer popups, the daily calendar and the shop built from the shipped content, beside a
/// level flow, the pack manager and an analytics sender that keeps its events, on a manual clock, all in an engine
/// of its own. The settings given are stored before anything starts.
/// </summary>
public sealed class MetaFixture
{
    private readonly List<GameObject> roots = [];
    private readonly List<string> warnings = [];

    public MetaFixture(DateTime? now = null, IReadOnlyDictionary<string, object>? stored = null, DailyCalendar? calendar = null)
    {
        var packs = PackCatalogLoader.Load(ContentRoot.Shipped.PathOf(PackCatalogLoader.FileName));
        Host = new HeadlessHost(scenes => scenes.Register(0, "Meta", _ =>
        {
            var services = new GameObject("Services");
            roots.Add(services);
            services.AddComponent<PackManager>().packCatalog = packs;
            services.AddComponent<EventFirebaseAnalytics>().Configure(Analytics);

            var kept = new GameObject("Managers");
            roots.Add(kept);
            ScreensBuilder.Build(kept.Transform, ShippedContent.Value with { Packs = packs, Daily = calendar ?? ShippedContent.Value.Daily });

            var flow = new GameObject("GameManagers");
            roots.Add(flow);
            flow.AddComponent<GameController>();
            flow.AddComponent<LevelManager>().levelsData = [.. Enumerable.Range(0, 30).Select(_ => new LevelData())];
        }));
        Clock.Source = ManualTime;
        ManualTime.UtcNow = now ?? new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        Log.AddSink(Record);
        foreach (var (key, value) in stored ?? new Dictionary<string, object>())
        {
            if (value is int number)
            {
                Engine.Services.Settings.SetInt(key, number);
            }
            else
            {
                Engine.Services.Settings.SetString(key, (string)value);
            }
        }

        Host.Boot();
        Host.Step(2);
    }

    public ManualClock ManualTime { get; } = new();

    public FakeAnalytics Analytics { get; } = new();

    public HeadlessHost Host { get; }

    public UiManager Ui => UiManager.Instance!;

    public PopupManager Popups => PopupManager.Instance!;

    public DailyReward Daily => Find<DailyReward>();

    public ShopScreen Shop => Find<ShopScreen>();

    public LevelManager Levels => LevelManager.Instance!;

    /// <summary>Warnings and errors logged since the fixture was built.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Steps past a press effect and a popup's pop-in.</summary>
    public void Settle() => Host.RunFor(0.5f);

    /// <summary>Moves the clock on by whole days, keeping the time of day.</summary>
    public void PassDays(int days) => ManualTime.Advance(TimeSpan.FromDays(days));

    private T Find<T>() where T : class => roots.Select(root => root.GetComponentInChildren<T>(includeInactive: true)).First(found => found is not null)!;

    private void Record(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }
}
