using Vellumark.Engine.Platform;

namespace Vellumark.Engine.Desktop.Platform;

/// <summary>Puts the desktop's device services behind <see cref="Device"/>; the host calls it at start.</summary>
public static class DesktopDevice
{
    // One window and one internet check per process, whichever engine runs in it.
    private static DesktopDeviceServices? installed;

    /// <summary>
    /// Routes the current engine's links and haptics to the desktop, and starts the background internet checks the
    /// first time.
    /// </summary>
    public static void Install() => Device.Services = installed ??= new DesktopDeviceServices();
}
