/*
 * Checks the static Device class by putting a HeadlessDevice behind it and reading back what
 * arrived there. The fields capture the process-wide services, UI culture and screen size, the
 * constructor then swaps in the headless device, and Dispose puts the captured values back. The
 * link tests feed Device.OpenUrl from two tables and inspect OpenedUrls.
 */
using System.Globalization;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the services installed
    /// before the swap.
    /// </summary>
    private readonly IDeviceServices previous = Device.Services;
    private readonly CultureInfo previousCulture = CultureInfo.CurrentUICulture;
    private readonly (int Width, int Height) previousScreen = (Screen.Width, Screen.Height);
    private readonly HeadlessDevice device = new();

    public DeviceTests() => Device.Services = device;

    public static TheoryData<string> AllowedLinks =>
    [
        "https://example.com/privacy",
        "http://example.com",
        "HTTPS://EXAMPLE.COM/terms?lang=en",
        "mailto:support@example.com?subject=Vellumark%20Feedback&body=Hello%0AWorld",
    ];

    /// <summary>
    /// The last row is the 20 characters of the prefix plus MaxLength more, so it is 20 over the
    /// limit although its form is valid.
    /// </summary>
    public static TheoryData<string?> RefusedLinks =>
    [
        null,
        "",
        "   ",
        "example.com",
        "/usr/bin/xterm",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "ftp://example.com/file",
        "steam://run/1",
        "https://",
        "mailto:",
        "https://example.com/a b",
        "https://example.com/\nrm -rf ~",
        "--help",
        "https://example.com/" + new string('a', UrlPolicy.MaxLength),
    ];

    public void Dispose()
    {
        Device.Services = previous;
        CultureInfo.CurrentUICulture = previousCulture;
        (Screen.Width, Screen.Height) = previousScreen;
    }

    [Fact]
    public void HeadlessDefaults_AreOnlineAndReadTheEnvironment()
    {
        Screen.Width = 720;
        Screen.Height = 1280;
        // The region is dropped and the name is in English, so fr-CA has to read as "French".
        CultureInfo.CurrentUICulture = new CultureInfo("fr-CA");

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Device.InternetReachability);
        Assert.Equal((720, 1280), (Device.ScreenWidth, Device.ScreenHeight));
        Assert.Equal("French", Device.SystemLanguage);
        Assert.Equal(Environment.MachineName, Device.DeviceModel);
        Assert.False(string.IsNullOrWhiteSpace(Device.OperatingSystemName));
        // Takes dotted numbers with an optional suffix, such as 1.2.0 or 1.2.0-beta.1.
        Assert.Matches(@"^\d+(\.\d+)*(-[0-9A-Za-z.-]+)?$", Device.AppVersion);
    }

    [Fact]
    public void InvariantCulture_ReadsAsUnknownLanguage()
    {
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Assert.Equal("Unknown", Device.SystemLanguage);
    }

    [Theory]
    [MemberData(nameof(AllowedLinks))]
    public void AllowedLink_ReachesTheServicesUnchanged(string url)
    {
        Device.OpenUrl(url);
        Assert.Equal([url], device.OpenedUrls);
    }

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void RefusedLink_NeverReachesTheServices_AndIsLogged(string? url)
    {
        // Has to exist before the call, or the warning would be missed.
        using var log = new LogCapture();
        Device.OpenUrl(url!);

        Assert.Empty(device.OpenedUrls);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("Refused to open the link"));
    }

    [Fact]
    public void Vibrate_ReachesTheServicesInOrder()
    {
        // Two different kinds are played, so a swapped order would fail.
        Device.Vibrate(HapticKind.LightImpact);
        Device.Vibrate(HapticKind.Success);
        Assert.Equal([HapticKind.LightImpact, HapticKind.Success], device.PlayedHaptics);
    }
}
