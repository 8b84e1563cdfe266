/*
 * Runs the local advert service together with the real advert manager, its on-screen overlay and
 * the analytics file, as one built set. A test waits for an advert to load, asks the manager for
 * it, steps time and closes it through the service; the outcome comes back through the callback
 * list, the paid rewards and the overlay's active objects. Steps matter between these actions,
 * because results are delivered as frames pass.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Services;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Tests.Services;

/// <summary>The desktop stand-ins, built as the boot scene builds them and run on a fixed frame time.</summary>
public sealed class LocalStandInTests : IDisposable
{
    /// <summary>
    /// Each step counts as a tenth of a second, so waits of several seconds need few frames.
    /// </summary>
    private readonly ServiceScope scope = new(frameTime: 0.1f);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-standin-" + Guid.NewGuid().ToString("N"));
    private readonly List<AdResult> results = [];
    private readonly RewardReceivers receivers;

    /// <summary>
    /// Created in the constructor body, after the field initialisers, so the scope already stands
    /// when the receivers are made.
    /// </summary>
    public LocalStandInTests() => receivers = new RewardReceivers();

    public void Dispose()
    {
        scope.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void RewardedAdvert_PaysOnlyAfterRunningToItsEndAndReportsRevenue()
    {
        var (manager, overlay, standIn) = Build(ServicesConfigLoader.Load(ContentRoot.Shipped.PathOf(ServicesConfigLoader.FileName)));
        Assert.True(scope.RunUntil(() => standIn.IsRewardedAdReady(""), 10f));

        manager.ShowRewarded(RewardType.Spin, results.Add);
        scope.Step();
        Assert.True(FullScreen(overlay).ActiveInHierarchy);
        // Closed after a single step, well before the end, so the result is Closed and no spin is
        // paid.
        standIn.Close();
        scope.Step();
        Assert.Equal((0, AdResult.Closed), (receivers.Paid().Count(paid => paid == "spin"), results[^1]));

        // The first showing used up the loaded advert, so the next one has to load before it can
        // be asked for.
        Assert.True(scope.RunUntil(() => standIn.IsRewardedAdReady(""), 10f));
        manager.ShowRewarded(RewardType.Spin, results.Add);
        Assert.True(scope.RunUntil(() => standIn.CurrentShow is { IsComplete: true }, 10f));
        // Gives the finished advert a frame before it is closed; the reward is then paid once and
        // the result is Rewarded.
        scope.Step();
        standIn.Close();
        scope.Step();

        Assert.Equal((1, AdResult.Rewarded), (receivers.Paid().Count(paid => paid == "spin"), results[^1]));
        Assert.False(FullScreen(overlay).ActiveInHierarchy);
        // Two showings give two revenue lines, so the one that was cut short counts as an
        // impression as well.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Count(line => line.Contains("\"REWARDED\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Interstitial_ClosesOnlyAfterItsCountdownAndTheBannerShowsAtTheBottom()
    {
        var config = ServicesConfigLoader.Load(ContentRoot.Shipped.PathOf(ServicesConfigLoader.FileName));
        var (manager, overlay, standIn) = Build(config);
        // Index 3 is the lowest at which the manager lets an interstitial through.
        new GameObject(nameof(LevelManager)).AddComponent<LevelManager>().roadMapIndex = 3;
        Assert.True(scope.RunUntil(() => standIn.IsInterstitialReady("") && standIn.IsBannerVisible, 10f));
        Assert.True(overlay.Transform.Find("Banner")!.GameObject.ActiveInHierarchy);

        manager.ShowInterstitial(results.Add);
        standIn.Close();
        scope.Step();
        // The early close was ignored: the advert is still showing and the callback has not been
        // called.
        Assert.NotNull(standIn.CurrentShow);

        // The wait comes from the loaded configuration, so changing the countdown there does not
        // break the test.
        scope.Host.RunFor(config.AdvertStandIn!.InterstitialCloseAfterSeconds, scope.FrameTime);
        standIn.Close();
        scope.Step();
        Assert.Null(standIn.CurrentShow);
        Assert.Equal([AdResult.Closed], results);
    }

    [Fact]
    public void FailSwitch_MakesEveryLoadFailAndRetry()
    {
        var config = ServicesConfigLoader.Load(ContentRoot.Shipped.PathOf(ServicesConfigLoader.FileName));
        // The with-expressions copy the shipped settings and change the one switch, so all else
        // stays as the game uses it.
        var (manager, _, standIn) = Build(config with { AdvertStandIn = config.AdvertStandIn! with { FailLoads = true } });

        // Retries wait 2, 4, then 8 seconds, so 20 seconds leaves room for several failed loads
        // and not just the first.
        scope.Host.RunFor(20f, scope.FrameTime);
        manager.ShowRewarded(RewardType.Spin, results.Add);
        scope.Step();

        Assert.False(standIn.IsRewardedAdReady(""));
        Assert.False(standIn.IsBannerVisible);
        Assert.Equal([AdResult.NotReady], results);
        Assert.Equal(MaxManager.LoadStatus.failed, manager.statusOfBanner);
    }

    /// <summary>
    /// Looked up by child name, so renaming that object in the overlay breaks these tests with a
    /// null reference.
    /// </summary>
    private static GameObject FullScreen(LocalAdOverlay overlay) => overlay.Transform.Find("FullScreenAdvert")!.GameObject;

    /// <summary>
    /// Building sets the manager's static instance, and the overlay is found among its children.
    /// The folder passed on is where the analytics file is written, which the revenue check reads
    /// back.
    /// </summary>
    private (MaxManager Manager, LocalAdOverlay Overlay, LocalAdService StandIn) Build(ServicesConfig config)
    {
        LocalServices.Build(config, new PackCatalog(), folder);
        var manager = MaxManager.Instance!;
        var overlay = manager.GetComponentInChildren<LocalAdOverlay>()!;
        return (manager, overlay, overlay.Service!);
    }
}
