using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.Platform;

/// <summary>
/// The desktop's links, network state and (absent) haptics. Links go to the desktop's own URL handler as one
/// process argument, never through a shell, so nothing in a link can be read as a command. The network is judged
/// from the machine's own interfaces (one that is up and has a gateway) on a background task, so the check sends
/// nothing anywhere and never holds up a frame.
/// </summary>
internal sealed class DesktopDeviceServices : IDeviceServices
{
    private static readonly TimeSpan CheckInterval = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(2);

    private readonly ReachabilityMonitor reachability = new(HasRouteOutAsync, CheckInterval, CheckTimeout);
    private bool hapticsReported;

    public DesktopDeviceServices() => reachability.Start();

    public NetworkReachability InternetReachability => reachability.Current;

    public void OpenUrl(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!start.UseShellExecute)
        {
            start.ArgumentList.Add(url);
        }

        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opened a link with {start.FileName}.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open the link ({e.Message}).");
        }
    }

    public void PlayHaptic(HapticKind kind)
    {
        if (!hapticsReported)
        {
            hapticsReported = true;
            Log.Info("This computer has no haptics; haptic feedback is skipped.");
        }
    }

    private static Task<bool> HasRouteOutAsync(CancellationToken token)
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                token.ThrowIfCancellationRequested();
                if (network.OperationalStatus == OperationalStatus.Up
                    && network.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                    && network.GetIPProperties().GatewayAddresses.Count > 0)
                {
                    return Task.FromResult(true);
                }
            }
        }
        catch (NetworkInformationException)
        {
            // The interfaces could not be read; the game plays as offline rather than guess.
        }

        return Task.FromResult(false);
    }
}
