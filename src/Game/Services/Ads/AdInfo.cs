namespace Vellumark.Game.Services.Ads;

/// <summary>The impression record the mediation service gives with its events.</summary>
/// <param name="NetworkName">The advert network that served it.</param>
/// <param name="AdUnitIdentifier">The unit it was served for.</param>
/// <param name="AdFormat">The service's name of the format.</param>
/// <param name="Revenue">What the impression earned, in dollars.</param>
/// <param name="Placement">The request a shown advert answers, echoed back so a late event can be told apart.</param>
public sealed record AdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string? Placement);
