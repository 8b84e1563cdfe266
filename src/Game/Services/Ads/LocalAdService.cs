/*
 * Imitates a mediation service with timers and a few flags. A load waits, marks its format as
 * loaded and raises Loaded; a show uses up that mark, sets CurrentShow and raises Displayed and
 * RevenuePaid; Close clears CurrentShow and raises Hidden. A rewarded show also starts a timer
 * that raises RewardReceived unless Close stops it first. The banner runs apart from this on three
 * flags and a repeating refresh timer. Every report leaves through Raise, while the overlay reads
 * the public state directly.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Game.Foundation.UI;

namespace Vellumark.Game.Services.Ads;

/// <summary>
/// The desktop's advert mediation: adverts that load after the configured wait (or fail, when the fail switch is
/// on), an interstitial that can be closed after a countdown, a rewarded advert that pays only when it runs to its
/// end, and a bottom banner that reloads on a timer. <see cref="LocalAdOverlay"/> shows them in the window; all
/// timing runs on the engine's unscaled clock, so a paused game still shows its advert through.
/// </summary>
public sealed class LocalAdService(AdStandInConfig config) : IAdService
{
    public const string NetworkName = "Local";

    /// <summary>
    /// Both sets are keyed by format, so at most one advert per format is held, and unit
    /// identifiers are only echoed back in events. The banner does not use them; it has its own
    /// flags below.
    /// </summary>
    private readonly HashSet<AdFormat> loaded = [];
    private readonly HashSet<AdFormat> loading = [];
    /// <summary>
    /// Set only between the display of a rewarded advert and its payment or closing.
    /// </summary>
    private DelayedCall? pendingReward;
    private DelayedCall? bannerRefresh;
    private bool bannerCreated;
    private bool bannerShown;
    private bool bannerLoaded;

    public string PlatformName => "Vellumark Local Mediation";

    public event Action? Initialized;

    public event Action<AdEvent>? EventRaised;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public LocalAdShow? CurrentShow { get; private set; }

    /// <summary>Whether the banner strip should be seen: created, shown and loaded.</summary>
    public bool IsBannerVisible => bannerCreated && bannerShown && bannerLoaded;

    public Color BannerBackground { get; private set; } = new(0.16f, 0.18f, 0.24f, 1f);

    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; }

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void Initialize()
    {
        Log.Info($"Local adverts: starting (consent {HasUserConsent}, do-not-sell {DoNotSell}, loads {(config.FailLoads ? "set to fail" : "succeed")}).");
        // Initialized is read when the wait ends, so a handler added after this call is still
        // told. Each call starts its own wait, so initialising again reports ready again.
        Schedule(config.InitialiseSeconds, () => Initialized?.Invoke());
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId, config.InterstitialLoadSeconds);

    public bool IsInterstitialReady(string adUnitId) => loaded.Contains(AdFormat.Interstitial);

    public void ShowInterstitial(string adUnitId, string placement) => Show(AdFormat.Interstitial, adUnitId, placement, config.InterstitialCloseAfterSeconds);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId, config.RewardedLoadSeconds);

    public bool IsRewardedAdReady(string adUnitId) => loaded.Contains(AdFormat.Rewarded);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(AdFormat.Rewarded, adUnitId, placement, config.RewardedSeconds);

    public void CreateBanner(string adUnitId)
    {
        bannerCreated = true;
        LoadBanner(adUnitId);
    }

    public void ShowBanner(string adUnitId) => bannerShown = true;

    public void HideBanner(string adUnitId) => bannerShown = false;

    /// <summary>
    /// A banner load already under way is not cancelled here; LoadBanner's callback finds
    /// bannerCreated false and drops its result.
    /// </summary>
    public void DestroyBanner(string adUnitId)
    {
        bannerCreated = false;
        bannerShown = false;
        bannerLoaded = false;
        StopBannerAutoRefresh(adUnitId);
    }

    public void StartBannerAutoRefresh(string adUnitId)
    {
        // Without a banner nothing starts, and a timer still pending is left running, so repeated
        // calls neither add a second timer nor push the next reload back. The manager depends on
        // this, as it calls here again after every banner load.
        if (bannerCreated && bannerRefresh is not { IsPending: true })
        {
            bannerRefresh = Schedule(config.BannerRefreshSeconds, () =>
            {
                // Cleared first so that the restart below passes the guard. The next wait begins
                // with the reload, not after it: with a refresh of 10 seconds and a load of 1,
                // reloads start at about 10, 20 and 30 and report at about 11, 21 and 31.
                bannerRefresh = null;
                LoadBanner(adUnitId);
                StartBannerAutoRefresh(adUnitId);
            });
        }
    }

    public void StopBannerAutoRefresh(string adUnitId)
    {
        bannerRefresh?.Kill();
        bannerRefresh = null;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    /// <summary>
    /// The player's answer to the full-screen advert: closes an interstitial whose countdown ran out, and closes a
    /// rewarded advert, before its end without pay.
    /// </summary>
    public void Close()
    {
        // Fails both when nothing is on screen and when an interstitial is still counting down;
        // the call then has no effect and raises nothing.
        if (CurrentShow is not { CanClose: true } show)
        {
            return;
        }

        // Stopping the timer is what makes an early close unpaid. Once the reward has been raised
        // the field is already null and there is nothing to stop.
        pendingReward?.Kill();
        pendingReward = null;
        // Cleared before Hidden is raised, so a handler that shows another advert straight away is
        // not refused because of this one.
        CurrentShow = null;
        Raise(show.Format, AdEventKind.Hidden, show.AdUnitId, show.Placement);
    }

    /// <summary>The player tapped the banner.</summary>
    public void ClickBanner(string adUnitId)
    {
        if (IsBannerVisible)
        {
            Raise(AdFormat.Banner, AdEventKind.Clicked, adUnitId, null);
        }
    }

    /// <summary>
    /// Only the reward and banner refresh timers keep the returned handle; loads and start-up
    /// discard it and so run to their end.
    /// </summary>
    private static DelayedCall Schedule(float seconds, Action action) => GameEngine.Current.DelayedCalls.Schedule(seconds, action);

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    private void Load(AdFormat format, string adUnitId, float seconds)
    {
        // Add both tests and records that a load is running. A request for a format already loaded
        // or loading ends silently, with no second event.
        if (loaded.Contains(format) || !loading.Add(format))
        {
            return;
        }

        Schedule(seconds, () =>
        {
            // Removed before any event goes out, so a handler of LoadFailed can ask for a new load
            // at once.
            loading.Remove(format);
            if (config.FailLoads)
            {
                Raise(format, AdEventKind.LoadFailed, adUnitId, null, "the local stand-in is set to fail loads");
                return;
            }

            loaded.Add(format);
            Raise(format, AdEventKind.Loaded, adUnitId, null);
        });
    }

    private void LoadBanner(string adUnitId) => Schedule(config.BannerLoadSeconds, () =>
    {
        if (!bannerCreated)
        {
            return;
        }

        // A failed reload also hides a banner that was visible until then, because IsBannerVisible
        // needs this flag.
        bannerLoaded = !config.FailLoads;
        if (!bannerLoaded)
        {
            Raise(AdFormat.Banner, AdEventKind.LoadFailed, adUnitId, null, "the local stand-in is set to fail loads");
            return;
        }

        Raise(AdFormat.Banner, AdEventKind.Loaded, adUnitId, null);
        // Banner revenue is reported per load that finishes while the banner is shown. Showing an
        // already loaded banner reports none until its next reload.
        if (bannerShown)
        {
            Raise(AdFormat.Banner, AdEventKind.RevenuePaid, adUnitId, null);
        }
    });

    private void Show(AdFormat format, string adUnitId, string placement, float seconds)
    {
        // The order matters: with another advert on screen the Remove is never reached, so the
        // loaded advert is kept for a later show. Otherwise Remove uses it up, and a new load is
        // needed before the next one.
        if (CurrentShow is not null || !loaded.Remove(format))
        {
            Raise(format, AdEventKind.DisplayFailed, adUnitId, placement, CurrentShow is null ? "nothing is loaded" : "another advert is on screen");
            return;
        }

        var show = new LocalAdShow(format, adUnitId, placement, seconds);
        CurrentShow = show;
        StateLog.Opened("advert", format.ToString());
        Raise(format, AdEventKind.Displayed, adUnitId, placement);
        // Revenue counts from display, so a rewarded advert that is skipped has still earned it.
        Raise(format, AdEventKind.RevenuePaid, adUnitId, placement);
        if (format == AdFormat.Rewarded)
        {
            // Runs as long as the show's own Seconds. CurrentShow stays set after payment until
            // the player closes the card, so RewardReceived comes before Hidden; the manager needs
            // that order to report Rewarded instead of Closed.
            pendingReward = Schedule(seconds, () =>
            {
                pendingReward = null;
                show.IsComplete = true;
                Raise(format, AdEventKind.RewardReceived, adUnitId, placement);
            });
        }
    }

    private void Raise(AdFormat format, AdEventKind kind, string adUnitId, string? placement, string? error = null)
    {
        // A failed display still carries the impression, because the manager matches its Placement
        // to the open request and would otherwise never end it.
        var info = kind == AdEventKind.LoadFailed ? null : new AdInfo(NetworkName, adUnitId, FormatName(format), config.RevenuePerImpression, placement);
        EventRaised?.Invoke(new AdEvent(format, kind, adUnitId, info, error));
    }
}
