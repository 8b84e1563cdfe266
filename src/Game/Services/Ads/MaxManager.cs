using Quessal.lib;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Spin;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Services.Ads;

/// <summary>
/// Runs the adverts: starts the mediation service, keeps one interstitial and one rewarded advert loaded (failed
/// loads retry after 2, 4, ... 64 seconds), shows the bottom banner, shows an interstitial between levels when its
/// rules allow, shows a rewarded advert on request and pays its reward, and reports every paid impression to
/// analytics. Other parts reach it as <c>StaticInstance&lt;MaxManager&gt;.Instance</c>; it survives scene loads.
/// </summary>
/// <remarks>
/// One advert is on screen at a time, and each show is tied to the request that started it: its result goes to
/// that caller only, and a reward pays that request once. A reward that arrives for another or an ended show is
/// dropped. The service's events are moved to the main thread before anything here acts on them.
/// </remarks>
public sealed class MaxManager : PersistentSingleton<MaxManager>
{
    /// <summary>Where the banner stands.</summary>
    public enum LoadStatus
    {
        loading = 0,
        succeeded = 1,
        failed = 2,
    }

    // Interstitials start from the fourth level the player sees.
    private const int FirstInterstitialRoadMapIndex = 3;
    private const int MaxRetryExponent = 6;
    private const string RevenueCurrency = "USD";
    private const float BoxShuffleRewardDuration = 1f;

    /// <summary>When set no advert of any kind is shown.</summary>
    public bool noAds;

    public LoadStatus statusOfBanner = LoadStatus.loading;

    /// <summary>The reward of the rewarded advert last asked for.</summary>
    public RewardType rewardType = RewardType.DoubleReward;

    private IAdService? service;
    private AdvertConfig? units;
    private IAnalyticsService? analytics;
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    private AdRequest? showing;
    private int requestCount;
    private bool isListening;
    private int _amount;

    /// <summary>The advert now on screen, if any.</summary>
    public AdFormat? ShowingFormat => showing?.Format;

    /// <summary>The coins the last double-reward request named; the payout itself is the win popup's.</summary>
    internal int DoubleRewardAmount => _amount;

    private bool IsRegistered => ReferenceEquals(Instance, this);

    private static bool HasRemoveAds => Settings.HasKey(StaticStrings.REMOVE_ADS);

    /// <summary>The level flow's road-map index (the shown level number minus 1) is far enough on; with no level flow none shows.</summary>
    private bool InterstitialAllowed => !noAds && !HasRemoveAds && LevelManager.Instance is { roadMapIndex: >= FirstInterstitialRoadMapIndex };

    /// <summary>Gives the manager its service, unit identifiers and the analytics that hears of revenue; call before it starts.</summary>
    public void Configure(IAdService ads, AdvertConfig adUnits, IAnalyticsService? revenueAnalytics)
    {
        service = ads;
        units = adUnits;
        analytics = revenueAnalytics;
    }

    /// <summary>Runs the start-up again, for a consent answer given after the first start.</summary>
    public void InitializeAfterGDPR() => StartUp();

    /// <summary>
    /// Shows an interstitial when the level, the no-ads switch and the no-ads key allow it and one is loaded;
    /// otherwise asks for a load. Returns at once; <paramref name="onFinished"/> hears later how it ended.
    /// </summary>
    public void ShowInterstitial(Action<AdResult>? onFinished = null)
    {
        if (!InterstitialAllowed || service is null || units is null || showing is not null)
        {
            Answer(onFinished, AdResult.Declined);
            return;
        }

        if (!isInterstitialReady())
        {
            LoadInterstitial();
            Answer(onFinished, AdResult.NotReady);
            return;
        }

        showing = new AdRequest(NextPlacement(AdFormat.Interstitial), AdFormat.Interstitial, rewardType, onFinished);
        service.ShowInterstitial(units.InterstitialAdUnitId, showing.Placement);
        Settings.SetInt(StaticStrings.ADS_SHOWING_COUNT, 0);
    }

    /// <summary>
    /// Shows a rewarded advert for <paramref name="rr"/>, or asks for a load when none is ready (the request is then
    /// not remembered). The reward is paid to the part that owns it when the advert has run to its end; either way
    /// <paramref name="onFinished"/> hears later how it ended, so the caller can go on.
    /// </summary>
    public void ShowRewarded(RewardType rr, Action<AdResult>? onFinished = null)
    {
        if (noAds || service is null || units is null)
        {
            Answer(onFinished, AdResult.Declined);
            return;
        }

        if (showing is not null)
        {
            Log.Info($"Rewarded advert for {rr} declined: a {showing.Format} advert is on screen.");
            Answer(onFinished, AdResult.Declined);
            return;
        }

        rewardType = rr;
        if (!IsRewardedReady())
        {
            LoadRewardedAd();
            Answer(onFinished, AdResult.NotReady);
            return;
        }

        showing = new AdRequest(NextPlacement(AdFormat.Rewarded), AdFormat.Rewarded, rr, onFinished);
        service.ShowRewardedAd(units.RewardedAdUnitId, showing.Placement);
    }

    /// <summary>Asks for the win popup's rewarded advert, noting the coins it stands for; it pays as any double reward does.</summary>
    public void ShowRewardedForDoubleReward(int amount)
    {
        _amount = amount;
        ShowRewarded(RewardType.DoubleReward);
    }

    /// <summary>Takes the banner away for good once the no-ads reward is granted.</summary>
    public void RemoveAds() => DestroyBanner();

    /// <summary>Hides the banner and stops its refresh.</summary>
    public void StopBanner()
    {
        HideBanner();
        if (service is not null && units is not null)
        {
            service.StopBannerAutoRefresh(units.BannerAdUnitId);
        }
    }

    public void SetBannerBackgroundColor()
    {
        if (service is not null && units is not null)
        {
            service.SetBannerBackgroundColor(units.BannerAdUnitId, Color.White);
        }
    }

    protected override void OnEnable()
    {
        if (IsRegistered)
        {
            PackManager.OnNoAdsGranted += RemoveAds;
        }
    }

    protected override void OnDisable() => PackManager.OnNoAdsGranted -= RemoveAds;

    protected override void Start()
    {
        if (IsRegistered)
        {
            StartUp();
        }
    }

    protected override void OnDestroy()
    {
        if (service is not null)
        {
            service.Initialized -= OnServiceInitialized;
            service.EventRaised -= OnServiceEvent;
        }
    }

    private static void Answer(Action<AdResult>? onFinished, AdResult result)
    {
        if (onFinished is not null)
        {
            // Never inside the call: the caller finishes its own step (hiding its panel) before hearing the result.
            MainThreadQueue.Post(() => Report(onFinished, result));
        }
    }

    private static void Report(Action<AdResult>? onFinished, AdResult result)
    {
        try
        {
            onFinished?.Invoke(result);
        }
        catch (Exception exception)
        {
            Log.Error($"An advert's caller failed on its result {result}: {exception}");
        }
    }

    private static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    private void StartUp()
    {
        if (service is null || units is null)
        {
            Log.Warning("Adverts: no mediation service is configured; adverts stay off.");
            return;
        }

        statusOfBanner = LoadStatus.failed;
        service.Initialized -= OnServiceInitialized;
        service.Initialized += OnServiceInitialized;
        service.SetDoNotSell(false);
        service.SetHasUserConsent(true);
        service.Initialize();
    }

    private void OnServiceInitialized() => MainThreadQueue.Post(OnInitialized);

    private void OnServiceEvent(AdEvent adEvent) => MainThreadQueue.Post(() => HandleEvent(adEvent));

    private void OnInitialized()
    {
        if (!this.IsAlive() || service is null || units is null)
        {
            return;
        }

        if (!isListening)
        {
            isListening = true;
            service.EventRaised += OnServiceEvent;
        }

        LoadRewardedAd();
        if (HasRemoveAds)
        {
            return;
        }

        LoadInterstitial();
        if (statusOfBanner == LoadStatus.succeeded)
        {
            ShowBanner();
            return;
        }

        statusOfBanner = LoadStatus.loading;
        service.CreateBanner(units.BannerAdUnitId);
        service.StartBannerAutoRefresh(units.BannerAdUnitId);
        statusOfBanner = LoadStatus.succeeded;
        ShowBanner();
    }

    private void HandleEvent(AdEvent adEvent)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (adEvent.Kind == AdEventKind.RevenuePaid)
        {
            ReportRevenue(adEvent.Info);
            return;
        }

        switch (adEvent.Format, adEvent.Kind)
        {
            case (AdFormat.Interstitial, AdEventKind.Loaded):
                interstitialRetryAttempt = 0;
                break;
            case (AdFormat.Interstitial, AdEventKind.LoadFailed):
                interstitialRetryAttempt++;
                ScheduleRetry(interstitialRetryAttempt, LoadInterstitial);
                break;
            case (AdFormat.Interstitial, AdEventKind.DisplayFailed):
                Finish(adEvent, AdResult.Failed);
                LoadInterstitial();
                break;
            case (AdFormat.Interstitial, AdEventKind.Hidden):
                Finish(adEvent, AdResult.Closed);
                LoadInterstitial();
                break;
            case (AdFormat.Rewarded, AdEventKind.Loaded):
                rewardedRetryAttempt = 0;
                break;
            case (AdFormat.Rewarded, AdEventKind.LoadFailed):
                rewardedRetryAttempt++;
                ScheduleRetry(rewardedRetryAttempt, LoadRewardedAd);
                break;
            case (AdFormat.Rewarded, AdEventKind.DisplayFailed):
                Finish(adEvent, AdResult.Failed);
                LoadRewardedAd();
                break;
            case (AdFormat.Rewarded, AdEventKind.Hidden):
                Finish(adEvent, showing is { IsPaid: true } ? AdResult.Rewarded : AdResult.Closed);
                LoadRewardedAd();
                break;
            case (AdFormat.Rewarded, AdEventKind.RewardReceived):
                Pay(adEvent);
                break;
            case (AdFormat.Banner, AdEventKind.Loaded) when !HasRemoveAds:
                statusOfBanner = LoadStatus.succeeded;
                ShowBanner();
                break;
            case (AdFormat.Banner, AdEventKind.LoadFailed):
                statusOfBanner = LoadStatus.failed;
                HideBanner();
                break;
        }
    }

    private bool IsShowing(AdEvent adEvent) =>
        showing is not null && showing.Format == adEvent.Format && showing.Placement == adEvent.Info?.Placement;

    private void Finish(AdEvent adEvent, AdResult result)
    {
        if (!IsShowing(adEvent))
        {
            return;
        }

        var request = showing!;
        showing = null;
        Report(request.OnFinished, result);
    }

    private void Pay(AdEvent adEvent)
    {
        if (!IsShowing(adEvent) || showing!.IsPaid)
        {
            Log.Warning($"Rewarded advert: a reward for '{adEvent.Info?.Placement}' came after its request ended or was paid; not paid again.");
            return;
        }

        showing.IsPaid = true;
        Dispatch(showing.Reward);
    }

    /// <summary>Pays a reward to the part that owns it: the win popup, the slot-unlock offer, a power or the spin wheel.</summary>
    private static void Dispatch(RewardType reward)
    {
        try
        {
            if (Payout(reward) is not { } payout)
            {
                Log.Warning($"Rewarded advert: nothing receives a {reward} reward; it is lost.");
                return;
            }

            payout();
        }
        catch (Exception exception)
        {
            Log.Error($"Rewarded advert: paying {reward} failed: {exception}");
        }
    }

    private static Action? Payout(RewardType reward)
    {
        var (screens, powers, spin) = (UiManager.Instance, PowerManager.Instance, SpinScreen.Instance);
        return reward switch
        {
            RewardType.DoubleReward when screens is not null => screens.GiveDoubleCoinAdReward,
            RewardType.SlotUnlocked when screens is not null => screens.UnlockSlot,
            RewardType.Box when powers is not null => () => powers.ShuffleCubeColorsByCapacityEffect(BoxShuffleRewardDuration),
            RewardType.Ball when powers is not null => powers.BallPowerActivate,
            RewardType.Vip when powers is not null => powers.ActivateVipPower,
            RewardType.Spin when spin.IsAlive() => () => SpinForAdvert(spin),
            _ => null,
        };
    }

    /// <summary>The wheel's buttons stay off while the spin the advert paid for turns.</summary>
    private static void SpinForAdvert(SpinScreen spin)
    {
        spin.DisableEnableAllBtns(false);
        spin.SpinWheel();
    }

    private void ReportRevenue(AdInfo? info)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(info);
            var sink = analytics ?? throw new InvalidOperationException("no analytics service is configured");
            AnalyticsParameter[] parameters =
            [
                new("ad_platform", service!.PlatformName),
                new("ad_source", info.NetworkName),
                new("ad_unit_name", info.AdUnitIdentifier),
                new("ad_format", info.AdFormat),
                new("value", info.Revenue),
                new("currency", RevenueCurrency),
            ];
            sink.LogEvent(StaticStrings.CUSTOM_AD_IMPRESSION, parameters);
        }
        catch (Exception exception)
        {
            Log.Error("tROAS Error : " + exception);
        }
    }

    private void ScheduleRetry(int attempt, Action load) =>
        GameEngine.Current.DelayedCalls.Schedule(RetryDelaySeconds(attempt), () =>
        {
            if (this.IsAlive())
            {
                load();
            }
        });

    private string NextPlacement(AdFormat format) => $"{format}-{++requestCount}";

    private bool isInterstitialReady() => service is not null && units is not null && service.IsInterstitialReady(units.InterstitialAdUnitId);

    private bool IsRewardedReady() => service is not null && units is not null && service.IsRewardedAdReady(units.RewardedAdUnitId);

    private void LoadInterstitial()
    {
        if (service is not null && units is not null && !HasRemoveAds && !isInterstitialReady())
        {
            service.LoadInterstitial(units.InterstitialAdUnitId);
        }
    }

    private void LoadRewardedAd()
    {
        if (service is not null && units is not null && !IsRewardedReady())
        {
            service.LoadRewardedAd(units.RewardedAdUnitId);
        }
    }

    private void ShowBanner()
    {
        if (noAds || HasRemoveAds || service is null || units is null)
        {
            return;
        }

        service.ShowBanner(units.BannerAdUnitId);
        service.StartBannerAutoRefresh(units.BannerAdUnitId);
    }

    private void HideBanner()
    {
        if (service is not null && units is not null)
        {
            service.HideBanner(units.BannerAdUnitId);
        }
    }

    private void DestroyBanner()
    {
        if (service is not null && units is not null)
        {
            service.DestroyBanner(units.BannerAdUnitId);
        }
    }
}
