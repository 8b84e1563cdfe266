using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Services.Packs;
using Vellumark.Game.Services.RemoteConfig;

namespace Vellumark.Game.Services;

/// <summary>
/// Builds the outside services' persistent objects on the desktop's local stand-ins, as the boot scene holds
/// them: analytics into the data folder, adverts shown in the window, remote values and push messages from
/// content. A service whose content section was refused is left off and says so.
/// </summary>
public static class LocalServices
{
    /// <param name="config">content/services.json, loaded.</param>
    /// <param name="catalog">content/packs.json, loaded.</param>
    /// <param name="dataDirectory">Where analytics.jsonl goes; the game's data folder when null.</param>
    public static void Build(ServicesConfig config, PackCatalog catalog, string? dataDirectory = null)
    {
        var analytics = new JsonLinesAnalytics(dataDirectory);
        new GameObject(nameof(EventFirebaseAnalytics)).AddComponent<EventFirebaseAnalytics>().Configure(analytics);
        new GameObject(nameof(AdjustEventsMeasure)).AddComponent<AdjustEventsMeasure>();
        new GameObject(nameof(PackManager)).AddComponent<PackManager>().packCatalog = catalog;

        var adverts = new GameObject(nameof(MaxManager));
        var manager = adverts.AddComponent<MaxManager>();
        if (config.Adverts is { } units && config.AdvertStandIn is { } standIn)
        {
            var service = new LocalAdService(standIn);
            manager.Configure(service, units, analytics);

            // A child of the manager, so it is kept, or dropped as a duplicate, together with it.
            var overlay = new GameObject(nameof(LocalAdOverlay));
            overlay.Transform.SetParent(adverts.Transform, worldPositionStays: false);
            overlay.AddComponent<LocalAdOverlay>().Bind(service, units.BannerAdUnitId);
        }
        else
        {
            Log.Warning("Adverts stay off: the services file has no usable advert identifiers or stand-in settings.");
        }

        var firebase = new GameObject(nameof(FirebaseController));
        firebase.AddComponent<FirebaseController>().Configure(new LocalRemoteConfig(config.RemoteConfig), new LocalPushService(config.Push));
        firebase.AddComponent<FirebaseCloudMessagingManager>();
    }
}
