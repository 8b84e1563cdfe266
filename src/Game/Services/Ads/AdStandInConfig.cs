namespace Vellumark.Game.Services.Ads;

/// <summary>
/// How the local advert stand-in behaves, so its waits, failures and retries can be watched in the window.
/// All times are in unscaled seconds.
/// </summary>
/// <param name="InitialiseSeconds">Wait before the service reports it is ready.</param>
/// <param name="InterstitialLoadSeconds">How long an interstitial takes to load.</param>
/// <param name="RewardedLoadSeconds">How long a rewarded advert takes to load.</param>
/// <param name="BannerLoadSeconds">How long the banner takes to load, also on each refresh.</param>
/// <param name="BannerRefreshSeconds">Time between banner reloads while auto refresh runs.</param>
/// <param name="FailLoads">When set every load fails, so the growing retry waits can be seen.</param>
/// <param name="InterstitialCloseAfterSeconds">Countdown before an interstitial can be closed.</param>
/// <param name="RewardedSeconds">How long a rewarded advert runs before it pays.</param>
/// <param name="RevenuePerImpression">Revenue reported for every shown advert, in dollars.</param>
public sealed record AdStandInConfig(
    float InitialiseSeconds,
    float InterstitialLoadSeconds,
    float RewardedLoadSeconds,
    float BannerLoadSeconds,
    float BannerRefreshSeconds,
    bool FailLoads,
    float InterstitialCloseAfterSeconds,
    float RewardedSeconds,
    double RevenuePerImpression);
