using Vellumark.Engine.Core;
using Vellumark.Engine.Input;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Timing;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Meta.Offline;

/// <summary>
/// Stops the game while the device is offline. Every press asks the device's last known reachability (which never
/// waits for the network): offline, game time is frozen and the overlay shown; back online, the next press hides
/// the overlay and lets time run again. A press while online with no overlay leaves the time scale alone, so a
/// pause set by the rest of the game stays.
/// </summary>
public sealed class NoInternet : Component
{
    /// <summary>The full-screen offline overlay.</summary>
    public GameObject? noInternetCanvas;

    public Button? retryBtn;

    /// <summary>Whether the overlay is up and game time frozen by it.</summary>
    public bool IsShowing => noInternetCanvas is { ActiveSelf: true };

    public void CheckInternet()
    {
        if (Device.InternetReachability == NetworkReachability.NotReachable)
        {
            Time.TimeScale = 0f;
            noInternetCanvas?.SetActive(true);
        }
        else if (IsShowing)
        {
            Time.TimeScale = 1f;
            noInternetCanvas!.SetActive(false);
        }
    }

    /// <summary>The retry button's handler.</summary>
    public void OnCheckInternetButton() => CheckInternet();

    protected override void Update()
    {
        if (Pointer.Down)
        {
            CheckInternet();
        }
    }
}
