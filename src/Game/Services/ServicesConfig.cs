using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.RemoteConfig;

namespace Vellumark.Game.Services;

/// <summary>
/// What content/services.json says about the outside services. A section that was missing or refused is null,
/// and the service it configures stays off rather than running on guessed values.
/// </summary>
public sealed record ServicesConfig(
    AdvertConfig? Adverts,
    AdStandInConfig? AdvertStandIn,
    RemoteConfigStandInConfig? RemoteConfig,
    PushStandInConfig? Push);
