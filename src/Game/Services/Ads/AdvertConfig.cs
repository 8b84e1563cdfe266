namespace Vellumark.Game.Services.Ads;

/// <summary>The deployment's advert identifiers, kept in content so a build can change them without code.</summary>
/// <param name="SdkKey">The mediation service's key (86 characters).</param>
/// <param name="BannerAdUnitId">Unit of the bottom banner (16 hexadecimal digits).</param>
/// <param name="InterstitialAdUnitId">Unit of the advert between levels.</param>
/// <param name="RewardedAdUnitId">Unit of the advert that pays a reward.</param>
public sealed record AdvertConfig(string SdkKey, string BannerAdUnitId, string InterstitialAdUnitId, string RewardedAdUnitId);
