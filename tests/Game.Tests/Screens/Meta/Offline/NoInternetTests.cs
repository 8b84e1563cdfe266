/*
 * Checks the guard that freezes the game and covers the screen while the device is offline.
 * Reachability comes from a fake device and is acted on at a press, not when it changes, so each
 * test sets it and then taps. The scene also holds a full-screen button on a high canvas, and its
 * press count shows whether a tap got past the overlay.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Timing;
using Vellumark.Engine.UI;
using Vellumark.Game.Screens.Meta.Offline;

namespace Vellumark.Game.Tests.Screens.Meta.Offline;

public sealed class NoInternetTests
{
    private static readonly Vector2 Middle = new(270f, 480f);

    private readonly HeadlessDevice device = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// This and the button are filled in by the scene callback, so they can be used only once the
    /// constructor has booted the host.
    /// </summary>
    private NoInternet guard = null!;
    private Button below = null!;
    private int belowPresses;

    public NoInternetTests()
    {
        host = new HeadlessHost(scenes => scenes.Register(0, "Offline", _ =>
        {
            var kept = new GameObject("Managers");
            guard = NoInternetBuilder.Build(kept.Transform);

            // A full-screen button on a canvas as high as the advert overlay's, which the guard must cover.
            var advert = new GameObject("AdvertCanvas");
            advert.AddComponent<RectTransform>();
            advert.AddComponent<Canvas>().sortingOrder = 1000;
            var area = new GameObject("Button");
            area.Transform.SetParent(advert.Transform, worldPositionStays: false);
            var rect = area.AddComponent<RectTransform>();
            // Anchors at opposite corners with no extra size stretch the button over the whole
            // canvas.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            below = area.AddComponent<Button>();
            below.targetGraphic = area.AddComponent<Image>();
            below.onClick.AddListener(() => belowPresses++);
        }));
        // Set before the boot, so that the scene starts with the fake device in place.
        Device.Services = device;
        host.Boot();
        host.Step(2);
    }

    [Fact]
    public void GoingOffline_IsNoticedAtTheNextPress_WhichFreezesTimeAndShowsTheOverlay()
    {
        device.InternetReachability = NetworkReachability.NotReachable;
        // Half a second offline without a press must change nothing.
        host.RunFor(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(guard.IsShowing);

        host.Tap(Middle);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(guard.IsShowing);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void WhileOffline_EveryPressKeepsTheFreeze_AndTheFirstPressBackOnlineLifts(NetworkReachability online)
    {
        device.InternetReachability = NetworkReachability.NotReachable;
        host.Tap(Middle);
        // Undoes the freeze by hand, so the 0 checked below can only come from the second press.
        Time.TimeScale = 1f;
        host.Tap(Middle);
        Assert.Equal(0f, Time.TimeScale);

        device.InternetReachability = online;
        host.Step();
        // Being online again does not lift the overlay by itself; it stays until the press on the
        // retry button.
        Assert.True(guard.IsShowing);
        host.Tap(RetryButton());
        host.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(guard.IsShowing);
    }

    [Fact]
    public void PressWhileOnlineWithoutTheOverlay_LeavesTheTimeScaleAlone()
    {
        // Half speed is neither frozen nor normal, so both a freeze and a reset to 1 would be
        // noticed.
        Time.TimeScale = 0.5f;

        host.Tap(Middle);

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1, belowPresses);
    }

    [Fact]
    public void Overlay_TakesThePressesFromACanvasAsHighAsAnAdvert()
    {
        device.InternetReachability = NetworkReachability.NotReachable;
        host.Tap(Middle);
        host.Step();
        // Counted after the press that raised the overlay, so only the next tap is judged.
        var before = belowPresses;

        host.Tap(Middle);
        host.Step();

        Assert.Equal(before, belowPresses);
        Assert.True(guard.IsShowing);
    }

    /// <summary>
    /// Worked out at each call from the button's own origin, so the tap follows the layout.
    /// </summary>
    private Vector2 RetryButton() => guard.retryBtn!.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero);
}
