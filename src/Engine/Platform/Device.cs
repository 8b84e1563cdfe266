using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Platform;

/// <summary>
/// The application and device facts the game reads (for the feedback mail and the offline guard) and the links
/// and haptics it asks for. The desktop backend installs its own <see cref="Services"/>; until then (and in every
/// other engine) a <see cref="HeadlessDevice"/> answers. Every link is checked by <see cref="UrlPolicy"/> before it leaves.
/// </summary>
public static class Device
{
    private static readonly Lazy<string> Version = new(ReadAppVersion);
    private static readonly EngineLocal<IDeviceServices> CurrentServices = new(() => new HeadlessDevice());

    /// <summary>The current engine's services behind this facade; the desktop host replaces them at start, tests with their own.</summary>
    public static IDeviceServices Services
    {
        get => CurrentServices.Value;
        set => CurrentServices.Value = value;
    }

    /// <summary>The game's version from its entry assembly, without build metadata (e.g. "1.2.0").</summary>
    public static string AppVersion => Version.Value;

    public static int ScreenWidth => Screen.Width;

    public static int ScreenHeight => Screen.Height;

    /// <summary>The English name of the player's interface language (e.g. "English"), "Unknown" when the system names none.</summary>
    public static string SystemLanguage => NeutralUiCulture() is { } culture ? culture.EnglishName : "Unknown";

    /// <summary>The computer's name, standing in for a phone's model.</summary>
    public static string DeviceModel => Environment.MachineName;

    /// <summary>The operating system's own description of itself.</summary>
    public static string OperatingSystemName => RuntimeInformation.OSDescription;

    /// <inheritdoc cref="IDeviceServices.InternetReachability"/>
    public static NetworkReachability InternetReachability => Services.InternetReachability;

    /// <summary>Opens a web page or the mail application; any other link is refused and logged.</summary>
    public static void OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"Refused to open the link '{Shorten(url)}': {reason}.");
            return;
        }

        Services.OpenUrl(url);
    }

    /// <inheritdoc cref="IDeviceServices.PlayHaptic"/>
    public static void Vibrate(HapticKind kind) => Services.PlayHaptic(kind);

    private static CultureInfo? NeutralUiCulture()
    {
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture) && !Equals(culture, CultureInfo.InvariantCulture))
        {
            culture = culture.Parent;
        }

        return Equals(culture, CultureInfo.InvariantCulture) ? null : culture;
    }

    private static string ReadAppVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var metadata = informational.IndexOf('+');
            return metadata < 0 ? informational : informational[..metadata];
        }

        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string Shorten(string? url) => url is null ? string.Empty : url.Length <= 120 ? url : url[..120] + "…";
}
