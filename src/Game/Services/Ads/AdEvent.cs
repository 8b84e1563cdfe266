namespace Vellumark.Game.Services.Ads;

/// <summary>One report of the mediation service about a unit: loaded, shown, failed, hidden, paid.</summary>
/// <param name="Format">Which kind of advert the report is about.</param>
/// <param name="Kind">What happened.</param>
/// <param name="AdUnitId">The unit it happened to.</param>
/// <param name="Info">The impression; none for load failures.</param>
/// <param name="Error">Why a load or display failed.</param>
public sealed record AdEvent(AdFormat Format, AdEventKind Kind, string AdUnitId, AdInfo? Info = null, string? Error = null);
