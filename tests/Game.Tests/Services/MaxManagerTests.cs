/*
 * Drives the advert manager against a fake advert service that records calls as text and raises
 * events when told to. The usual path is to start the manager, mark a format as ready, request a
 * show, raise events with that show's placement and step the scope, after which the callback
 * results and paid rewards can be read. The placement ties an event to its show, and the tests
 * lean on that to tell late or repeated events from current ones. Loads, retries, the banner,
 * revenue reports and the switches that turn adverts off are covered in the same way.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Tests.Services;

public sealed class MaxManagerTests : IDisposable
{
    private static readonly AdvertConfig Units = new(new string('k', 86), "0000000000000001", "0000000000000002", "0000000000000003");

    /// <summary>
    /// Listed first because initialisers run in order, and the objects created after it need the
    /// scope.
    /// </summary>
    private readonly ServiceScope scope = new();
    private readonly RewardReceivers receivers = new();
    private readonly FakeAdService ads = new();
    private readonly FakeAnalytics analytics = new();
    private readonly List<AdResult> results = [];

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The columns are the road-map index, the manager's noAds flag, the stored remove-ads value
    /// and whether the advert shows. Index 2 is refused and 3 allowed. A stored 0 blocks just as 1
    /// does, so it is the presence of the key that counts. With no level manager at all, the null
    /// index, the request is declined.
    /// </summary>
    public static TheoryData<int?, bool, int?, bool> InterstitialGates => new()
    {
        { 2, false, null, false },
        { 3, false, null, true },
        { 7, false, null, true },
        { 3, true, null, false },
        { 3, false, 0, false },
        { 9, false, 1, false },
        { null, false, null, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialGates))]
    public void ShowInterstitial_OnlyFromTheFourthLevelWithoutNoAds(int? roadMapIndex, bool noAds, int? removeAds, bool shows)
    {
        var manager = StartManager();
        manager.noAds = noAds;
        if (roadMapIndex is { } index)
        {
            Levels(index);
        }

        if (removeAds is { } stored)
        {
            // Stored after start-up, so the manager has to look at the key when the request comes
            // and not rely on what it saw at the start.
            Settings.SetInt(StaticStrings.REMOVE_ADS, stored);
        }

        ads.Ready.Add(AdFormat.Interstitial);
        manager.ShowInterstitial(results.Add);
        scope.Step();

        Assert.Equal(shows ? 1 : 0, ads.Count("Show Interstitial"));
        // Showing sets the counter to 0. The key check and the -1 default keep a missing counter
        // from passing as one that was reset.
        Assert.Equal(shows, Settings.HasKey(StaticStrings.ADS_SHOWING_COUNT) && Settings.GetInt(StaticStrings.ADS_SHOWING_COUNT, -1) == 0);
        if (shows)
        {
            // A shown advert reports its result when it is hidden, so the test has to end it; a
            // declined request is answered by the step alone.
            ads.Raise(AdFormat.Interstitial, AdEventKind.Hidden, ads.LastPlacement);
            scope.Step();
        }

        Assert.Equal([shows ? AdResult.Closed : AdResult.Declined], results);
    }

    [Fact]
    public void ShowInterstitial_NothingLoaded_RequestsALoadAndSaysNotReady()
    {
        var manager = StartManager();
        Levels(3);
        // Start-up has already asked for a load, so the test compares with this count and not with
        // zero.
        var loads = ads.Count("Load Interstitial");

        manager.ShowInterstitial(results.Add);
        scope.Step();

        Assert.Equal(loads + 1, ads.Count("Load Interstitial"));
        Assert.Equal(0, ads.Count("Show Interstitial"));
        Assert.Equal([AdResult.NotReady], results);
    }

    [Fact]
    public void RemoveAdsStoredAsZero_StopsInterstitialsAndBannerButNotRewarded()
    {
        // Stored before the manager starts, because this is about what start-up requests: the
        // rewarded load goes out, while the interstitial and the banner are left alone.
        Settings.SetInt(StaticStrings.REMOVE_ADS, 0);
        StartManager();

        Assert.Equal(1, ads.Count("Load Rewarded"));
        Assert.Equal(0, ads.Count("Load Interstitial"));
        Assert.Equal(0, ads.Count("CreateBanner"));
        Assert.Equal(0, ads.Count("ShowBanner"));
    }

    [Fact]
    public void StartUp_GivesConsentThenCreatesAndShowsTheBanner()
    {
        var manager = StartManager();

        // Both consent calls must come before Initialize. The second comparison covers the entire
        // rest of the list, so an extra or reordered call fails too.
        Assert.Equal(["DoNotSell False", "Consent True", "Initialize"], ads.Calls.Take(3));
        Assert.Equal(["Load Rewarded", "Load Interstitial", "CreateBanner", "StartBannerAutoRefresh", "ShowBanner", "StartBannerAutoRefresh"], ads.Calls.Skip(3));
        Assert.Equal(MaxManager.LoadStatus.succeeded, manager.statusOfBanner);

        ads.Raise(AdFormat.Banner, AdEventKind.LoadFailed);
        scope.Step();
        // A failed banner load both marks the status and hides the banner, as the latest call
        // shows.
        Assert.Equal((MaxManager.LoadStatus.failed, "HideBanner"), (manager.statusOfBanner, ads.Calls[^1]));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void LoadFailures_RetryAfterDoublingWaitsCappedAt64_AndASuccessResetsThem(AdFormat format)
    {
        StartManager();
        var load = $"Load {format}";
        // The wait doubles from 2 up to 64 and then stays there; the second 64 proves the cap.
        float[] expected = [2, 4, 8, 16, 32, 64, 64];

        // ToList makes the failures happen here, in order. Left lazy, they would run inside the
        // later assertion, after the success had already reset the wait.
        var waits = expected.Select(_ => FailAndTimeRetry(format, load)).ToList();
        ads.Raise(format, AdEventKind.Loaded);
        scope.Step();
        // One success in between brings the next wait back to 2 seconds, not to another 64.
        var afterSuccess = FailAndTimeRetry(format, load);

        Assert.Equal(expected, waits);
        Assert.Equal(2, afterSuccess);
    }

    /// <summary>
    /// Pairs each reward type with the word its receiver notes when paid, so a reward sent to the
    /// wrong receiver shows up.
    /// </summary>
    public static TheoryData<RewardType, string> Rewards => new()
    {
        { RewardType.DoubleReward, "double" },
        { RewardType.SlotUnlocked, "slot" },
        { RewardType.Box, "box" },
        { RewardType.Ball, "ball" },
        { RewardType.Vip, "vip" },
        { RewardType.Spin, "spin" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void RewardedAdvertThatRunsToItsEnd_PaysItsOwnRewardOnce(RewardType reward, string expected)
    {
        var manager = StartManager();
        ads.Ready.Add(AdFormat.Rewarded);

        manager.ShowRewarded(reward, results.Add);
        var placement = ads.LastPlacement;
        ads.Raise(AdFormat.Rewarded, AdEventKind.RewardReceived, placement);
        // The same reward event is raised twice for one placement, and must still pay once.
        ads.Raise(AdFormat.Rewarded, AdEventKind.RewardReceived, placement);
        ads.Raise(AdFormat.Rewarded, AdEventKind.Hidden, placement);
        scope.Step();

        Assert.Equal([expected], receivers.Paid());
        Assert.Equal([AdResult.Rewarded], results);
        Assert.Equal(reward, manager.rewardType);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ShowRewardedForDoubleReward_NotesTheAmountAndPaysTheDoubleRewardWhenShown(bool noAds, int shows)
    {
        var manager = StartManager();
        manager.noAds = noAds;
        // Starts from a different type, so the final check can tell whether the request was taken
        // on: it becomes DoubleReward when shown, and stays Spin when noAds declines it. The
        // amount is noted in both cases.
        manager.rewardType = RewardType.Spin;
        ads.Ready.Add(AdFormat.Rewarded);

        manager.ShowRewardedForDoubleReward(120);
        // Raised in the noAds case as well, where no show is running, so it must not pay anything.
        ads.Raise(AdFormat.Rewarded, AdEventKind.RewardReceived, ads.LastPlacement);
        scope.Step();

        Assert.Equal(120, manager.DoubleRewardAmount);
        Assert.Equal(shows, ads.Count("Show Rewarded"));
        Assert.Equal(shows == 1 ? ["double"] : [], receivers.Paid());
        Assert.Equal(noAds ? RewardType.Spin : RewardType.DoubleReward, manager.rewardType);
    }

    [Fact]
    public void SecondRequestWhileOneIsShowing_IsDeclinedAndTheFirstKeepsItsReward()
    {
        var manager = StartManager();
        ads.Ready.Add(AdFormat.Rewarded);
        var second = new List<AdResult>();

        manager.ShowRewarded(RewardType.Box, results.Add);
        // Kept before the second request, so the events below belong to the first show whatever
        // that request does.
        var placement = ads.LastPlacement;
        manager.ShowRewarded(RewardType.Spin, second.Add);
        ads.Raise(AdFormat.Rewarded, AdEventKind.RewardReceived, placement);
        ads.Raise(AdFormat.Rewarded, AdEventKind.Hidden, placement);
        scope.Step();

        // The payout follows the type of the show on screen; taking it from the most recent
        // request would pay a spin.
        Assert.Equal(["box"], receivers.Paid());
        Assert.Equal([AdResult.Rewarded], results);
        Assert.Equal([AdResult.Declined], second);
        Assert.Equal(1, ads.Count("Show Rewarded"));
    }

    [Fact]
    public void LateRewardOfAnEndedShow_NeverPaysTheNextRequest()
    {
        var manager = StartManager();
        ads.Ready.Add(AdFormat.Rewarded);
        manager.ShowRewarded(RewardType.Ball, results.Add);
        var skipped = ads.LastPlacement;
        // Hidden with no reward before it ends the first show as Closed; its placement is kept to
        // send a reward too late.
        ads.Raise(AdFormat.Rewarded, AdEventKind.Hidden, skipped);
        scope.Step();

        ads.Ready.Add(AdFormat.Rewarded);
        manager.ShowRewarded(RewardType.Vip, results.Add);
        // The old placement arrives while a new rewarded show is running. Matching by format alone
        // would pay the Vip reward here, before its advert had finished.
        ads.Raise(AdFormat.Rewarded, AdEventKind.RewardReceived, skipped);
        scope.Step();
        Assert.Empty(receivers.Paid());

        ads.Raise(AdFormat.Rewarded, AdEventKind.RewardReceived, ads.LastPlacement);
        ads.Raise(AdFormat.Rewarded, AdEventKind.Hidden, ads.LastPlacement);
        scope.Step();
        Assert.Equal(["vip"], receivers.Paid());
        Assert.Equal([AdResult.Closed, AdResult.Rewarded], results);
        // The ignored reward leaves a message in the log, so the case can be recognised later.
        Assert.Contains(scope.Messages, m => m.Contains("not paid again", StringComparison.Ordinal));
    }

    /// <summary>
    /// Being hidden without a reward gives Closed, a failure to display gives Failed, and noAds
    /// gives Declined with no show at all.
    /// </summary>
    [Theory]
    [InlineData(false, AdEventKind.Hidden, AdResult.Closed)]
    [InlineData(false, AdEventKind.DisplayFailed, AdResult.Failed)]
    [InlineData(true, AdEventKind.Hidden, AdResult.Declined)]
    public void RewardedAdvertThatDoesNotPay_TellsItsCallerAndAsksForTheNextLoad(bool noAds, AdEventKind ending, AdResult expected)
    {
        var manager = StartManager();
        manager.noAds = noAds;
        ads.Ready.Add(AdFormat.Rewarded);
        var loads = ads.Count("Load Rewarded");

        manager.ShowRewarded(RewardType.SlotUnlocked, results.Add);
        if (!noAds)
        {
            ads.Raise(AdFormat.Rewarded, ending, ads.LastPlacement);
        }

        scope.Step();

        Assert.Empty(receivers.Paid());
        Assert.Equal([expected], results);
        // Either ending of a show uses up the advert and asks for one new load; a declined request
        // used none, so the count stays the same.
        Assert.Equal(noAds ? loads : loads + 1, ads.Count("Load Rewarded"));
    }

    [Fact]
    public void RewardedWithNothingLoaded_RequestsALoadPaysNothingAndIsNotRemembered()
    {
        var manager = StartManager();
        var loads = ads.Count("Load Rewarded");

        manager.ShowRewarded(RewardType.Box, results.Add);
        scope.Step();
        // The load succeeds after the request was already answered. It must not start a show,
        // since the player may have moved on by then.
        ads.Raise(AdFormat.Rewarded, AdEventKind.Loaded);
        scope.Step();

        // The type is taken over even though nothing was loaded, unlike a request declined by
        // noAds, so rewardType alone does not mean that a reward is due.
        Assert.Equal(RewardType.Box, manager.rewardType);
        Assert.Equal(loads + 1, ads.Count("Load Rewarded"));
        Assert.Equal(0, ads.Count("Show Rewarded"));
        Assert.Equal([AdResult.NotReady], results);
        Assert.Empty(receivers.Paid());
    }

    [Fact]
    public void ResultOfARequest_NeverArrivesInsideTheCall()
    {
        var manager = StartManager();

        manager.ShowRewarded(RewardType.Ball, results.Add);
        // The answer waits for the next step, even when it is known at once, so a caller can
        // finish its own changes before its callback runs.
        Assert.Empty(results);
        scope.Step();
        Assert.Equal([AdResult.NotReady], results);
    }

    [Fact]
    public void PaidImpression_SendsTheSixRevenueParametersInOrder()
    {
        StartManager();

        ads.Raise(AdFormat.Rewarded, AdEventKind.RevenuePaid, "p", revenue: 0.0125);
        scope.Step();

        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal("custom_ad_impression", name);
        // Order, names and text form are all compared: the format goes out in capitals, although
        // the enum name is Rewarded.
        Assert.Equal(
            ["ad_platform=FakeMediation", "ad_source=FakeNetwork", "ad_unit_name=unit-Rewarded", "ad_format=REWARDED", "value=0.0125", "currency=USD"],
            parameters.Select(p => p.ToString()));
        // The value is also carried as a number, not just as text, so that it can be summed.
        Assert.Equal(0.0125, parameters[4].Number);
    }

    [Fact]
    public void FailingRevenueReport_IsLoggedAndTheGameGoesOn()
    {
        StartManager();
        // Switched on after start-up, so the exception comes from the revenue report. The manager
        // must catch it and log it as an error; otherwise the step itself would throw.
        analytics.Throws = true;

        ads.Raise(AdFormat.Interstitial, AdEventKind.RevenuePaid, "p");
        scope.Step();

        Assert.Contains(scope.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("tROAS Error : ", StringComparison.Ordinal));
    }

    [Fact]
    public void NoAdsGrantedDuringPlay_DestroysTheBannerAtOnceAndRewardedStillShows()
    {
        var manager = StartManager();
        // The grant goes through the pack manager, as a purchase would, and not by setting the
        // advert manager's flag.
        var pack = new GameObject("Packs").AddComponent<PackManager>();

        pack.GiveNonConsumableReward(new PackItem
        {
            DisplayName = PackManager.NoAdsPackName,
            PackageName = "noads",
            Rewards = [new PackReward { rewardName = PackManager.NoAdsReward, rewardAmount = "1" }],
        });

        // Checked with no step in between, so the banner has to go within the grant itself.
        Assert.Equal("DestroyBanner", ads.Calls[^1]);
        // A high index and both formats ready remove the other reasons to refuse, leaving the
        // purchase as the one thing that stops the interstitial.
        Levels(10);
        ads.Ready.UnionWith([AdFormat.Interstitial, AdFormat.Rewarded]);
        manager.ShowInterstitial();
        manager.ShowRewarded(RewardType.Vip);
        Assert.Equal(0, ads.Count("Show Interstitial"));
        // Rewarded adverts go on after this purchase, whereas the manager's noAds flag declines
        // them too. The grant therefore must not be carried out by setting that flag.
        Assert.Equal(1, ads.Count("Show Rewarded"));
    }

    [Fact]
    public void DuplicateManager_RemovesItselfWithoutStartingTheServiceAgain()
    {
        var first = StartManager();
        var other = new FakeAdService();
        var duplicate = new GameObject("Ads 2").AddComponent<MaxManager>();
        // The duplicate gets its own service, so any call it made would be seen there. After one
        // step it is gone, and the first manager is still the instance.
        duplicate.Configure(other, Units, analytics);
        scope.Step();

        Assert.Same(first, MaxManager.Instance);
        Assert.False(duplicate.IsAlive());
        Assert.Empty(other.Calls);
    }

    /// <summary>
    /// Configures before the first step, because the manager starts using the service then. The
    /// service reports that it is ready after Initialize was called, and the second step lets the
    /// manager act on that. When this returns, the first loads and the banner calls are already
    /// recorded, so tests that count loads take a baseline.
    /// </summary>
    private MaxManager StartManager()
    {
        var manager = new GameObject("Ads").AddComponent<MaxManager>();
        manager.Configure(ads, Units, analytics);
        scope.Step();
        ads.RaiseInitialized();
        scope.Step();
        return manager;
    }

    /// <summary>
    /// Fails one load and returns the seconds until the same load is asked for again. The clock is
    /// read after the step that delivers the failure, so that step is not counted in the wait. The
    /// limit of 100 seconds leaves room above the longest wait of 64.
    /// </summary>
    private float FailAndTimeRetry(AdFormat format, string load)
    {
        var before = ads.Count(load);
        ads.Raise(format, AdEventKind.LoadFailed);
        scope.Step();
        var failedAt = scope.Now;
        Assert.True(scope.RunUntil(() => ads.Count(load) > before, 100f));
        return (float)(scope.Now - failedAt);
    }

    /// <summary>The level flow, at the road-map index the interstitials pace themselves by.</summary>
    private static void Levels(int roadMapIndex) => new GameObject(nameof(LevelManager)).AddComponent<LevelManager>().roadMapIndex = roadMapIndex;
}
