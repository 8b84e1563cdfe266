namespace Vellumark.Engine.Platform;

/// <summary>
/// What differs between the desktop and a headless run: links, network state and haptics. Facts that both read
/// the same way (version, language, device, screen) live on <see cref="Device"/> itself.
/// </summary>
public interface IDeviceServices
{
    /// <summary>The last known state; never waits for the network.</summary>
    NetworkReachability InternetReachability { get; }

    /// <summary>Hands an already checked http, https or mailto link to the desktop's handler.</summary>
    void OpenUrl(string url);

    /// <summary>Plays one haptic, or nothing where the device has none.</summary>
    void PlayHaptic(HapticKind kind);
}
