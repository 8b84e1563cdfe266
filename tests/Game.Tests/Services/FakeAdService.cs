/*
 * Stands in for an advert network so that tests control timing and outcome. Requests are only
 * written down as text in Calls, and nothing is answered until the test calls RaiseInitialized or
 * Raise, which run the listeners before returning. A test marks a format as loaded through Ready,
 * lets the manager show it, then raises the ending with LastPlacement.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Tests.Services;

/// <summary>A mediation service that records what the manager asks and raises whatever the test says, at once.</summary>
public sealed class FakeAdService : IAdService
{
    /// <summary>
    /// Entries keep the order of the requests, so tests can compare whole sequences. Ad unit ids
    /// are left out.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>Formats that report a loaded advert.</summary>
    public HashSet<AdFormat> Ready { get; } = [];

    /// <summary>
    /// Null until the first show, then replaced by each later one; a test that needs an earlier
    /// placement must copy it first.
    /// </summary>
    public string? LastPlacement { get; private set; }

    public string PlatformName => "FakeMediation";

    public event Action? Initialized;

    public event Action<AdEvent>? EventRaised;

    /// <summary>
    /// Matches the whole entry, so "Show Interstitial" has to be spelled as Show writes it.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void RaiseInitialized() => Initialized?.Invoke();

    public void Raise(AdFormat format, AdEventKind kind, string? placement = null, double revenue = 0) =>
        EventRaised?.Invoke(new AdEvent(format, kind, "unit-" + format, new AdInfo("FakeNetwork", "unit-" + format, format.ToString().ToUpperInvariant(), revenue, placement)));

    public void SetDoNotSell(bool doNotSell) => Calls.Add($"DoNotSell {doNotSell}");

    public void SetHasUserConsent(bool hasConsent) => Calls.Add($"Consent {hasConsent}");

    public void Initialize() => Calls.Add("Initialize");

    /// <summary>
    /// Loading does not touch Ready; a test adds the format itself when the advert should count as
    /// loaded.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Calls.Add("Load Interstitial");

    public bool IsInterstitialReady(string adUnitId) => Ready.Contains(AdFormat.Interstitial);

    public void ShowInterstitial(string adUnitId, string placement) => Show(AdFormat.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => Calls.Add("Load Rewarded");

    public bool IsRewardedAdReady(string adUnitId) => Ready.Contains(AdFormat.Rewarded);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(AdFormat.Rewarded, placement);

    public void CreateBanner(string adUnitId) => Calls.Add("CreateBanner");

    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");

    public void HideBanner(string adUnitId) => Calls.Add("HideBanner");

    public void DestroyBanner(string adUnitId) => Calls.Add("DestroyBanner");

    public void StartBannerAutoRefresh(string adUnitId) => Calls.Add("StartBannerAutoRefresh");

    public void StopBannerAutoRefresh(string adUnitId) => Calls.Add("StopBannerAutoRefresh");

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add($"BannerColor {color}");

    private void Show(AdFormat format, string placement)
    {
        Calls.Add($"Show {format}");
        // A loaded advert is used up by one show, so a test must add the format again before a
        // second one.
        Ready.Remove(format);
        LastPlacement = placement;
    }
}
