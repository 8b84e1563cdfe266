using System.Globalization;
using Quessal.lib;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Services.Analytics;

/// <summary>
/// Turns the game's level, popup and power moments into analytics events. Callers reach it as
/// <c>StaticInstance&lt;EventFirebaseAnalytics&gt;.Instance</c>; it survives scene loads.
/// </summary>
public sealed class EventFirebaseAnalytics : PersistentSingleton<EventFirebaseAnalytics>
{
    private const string LevelParameter = "level";
    private const string PopupParameter = "popup_name";
    private const string PowerParameter = "power_type";
    private const string PopupEvent = "popup";
    private const string PowerEvent = "power";
    private const string LevelNumberFormat = "D4";
    private const string TotalAdsKey = "TotalAdsWatched";

    private IAnalyticsService? service;
    private bool reportedMissingService;
    private int totalAdsWatched;

    /// <summary>The adverts watched as stored when the sender started; nothing in the game writes the count.</summary>
    internal int TotalAdsWatched => totalAdsWatched;

    /// <summary>Points the events at a service; the scene that creates this object calls it before the first event.</summary>
    public void Configure(IAnalyticsService analytics) => service = analytics;

    /// <summary>Sends the level event named after <paramref name="levelEvent"/> with the level the player sees.</summary>
    public void FireEvent(LevelEvent levelEvent, int levelNo) => Send(levelEvent.ToString(), [GetLevelParameter(levelNo)]);

    /// <summary>Sends "popup" when an offer popup shows, so offers can be compared.</summary>
    public void FirePopupEvent(string popupName, int level) => Send(PopupEvent, GetPopupParameter(popupName, level));

    /// <summary>Sends "power" when a power starts or a slot is unlocked.</summary>
    public void FirePowerEvent(PowerType powerType) => Send(PowerEvent, [PowerTypeParameter(powerType)]);

    /// <summary>"level" as at least four digits, so level names sort in the service's reports.</summary>
    public static AnalyticsParameter GetLevelParameter(int levelNo) =>
        new(LevelParameter, levelNo.ToString(LevelNumberFormat, CultureInfo.InvariantCulture));

    public static AnalyticsParameter[] GetPopupParameter(string popupname, int levelNo) =>
        [GetLevelParameter(levelNo), new(PopupParameter, popupname)];

    public static AnalyticsParameter PowerTypeParameter(PowerType powerType) => new(PowerParameter, powerType.ToString());

    protected override void Start() => totalAdsWatched = Settings.GetInt(TotalAdsKey, 0);

    private void Send(string name, AnalyticsParameter[] parameters)
    {
        if (service is null)
        {
            if (!reportedMissingService)
            {
                reportedMissingService = true;
                Log.Warning($"Analytics: no service is configured; '{name}' and later events are dropped.");
            }

            return;
        }

        try
        {
            service.LogEvent(name, parameters);
        }
        catch (Exception exception)
        {
            Log.Error($"Analytics: sending '{name}' failed: {exception.Message}");
        }
    }
}
