namespace Vellumark.Engine.Platform;

/// <summary>
/// The device services of a run without a window: online unless a test says otherwise, and it keeps every link
/// and haptic it was asked for so tests can check them.
/// </summary>
public sealed class HeadlessDevice : IDeviceServices
{
    private readonly List<string> openedUrls = [];
    private readonly List<HapticKind> playedHaptics = [];

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Links opened so far, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Haptics played so far, in order.</summary>
    public IReadOnlyList<HapticKind> PlayedHaptics => playedHaptics;

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void PlayHaptic(HapticKind kind) => playedHaptics.Add(kind);
}
