using Vellumark.Engine.Core;

namespace Vellumark.Game.Services.Ads;

/// <summary>
/// The advert mediation service as the game uses it. Its events may come on any thread; the advert manager moves
/// them to the main thread before it acts on them.
/// </summary>
public interface IAdService
{
    /// <summary>The service's name, sent as "ad_platform" with every paid impression.</summary>
    string PlatformName { get; }

    /// <summary>Raised once the service is ready after <see cref="Initialize"/>.</summary>
    event Action? Initialized;

    /// <summary>Every load, display, failure, hide, reward and revenue report of every unit.</summary>
    event Action<AdEvent>? EventRaised;

    void SetDoNotSell(bool doNotSell);

    void SetHasUserConsent(bool hasConsent);

    void Initialize();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    /// <param name="adUnitId">The interstitial unit.</param>
    /// <param name="placement">Echoed back in the events of this show.</param>
    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    /// <param name="adUnitId">The rewarded unit.</param>
    /// <param name="placement">Echoed back in the events of this show, the reward included.</param>
    void ShowRewardedAd(string adUnitId, string placement);

    /// <summary>Creates the banner at the bottom centre of the screen and starts loading it.</summary>
    void CreateBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void StartBannerAutoRefresh(string adUnitId);

    void StopBannerAutoRefresh(string adUnitId);

    void SetBannerBackgroundColor(string adUnitId, Color color);
}
