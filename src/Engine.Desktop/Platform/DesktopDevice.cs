using Vellumark.Engine.Platform;

namespace Vellumark.Engine.Desktop.Platform;

/// <summary>Puts the desktop's device services behind <see cref="Device"/>; the host calls it once at start.</summary>
public static class DesktopDevice
{
    private static DesktopDeviceServices? installed;

    /// <summary>Starts the background internet checks and routes links and haptics to the desktop. Runs once.</summary>
    public static void Install()
    {
        if (installed is not null)
        {
            return;
        }

        installed = new DesktopDeviceServices();
        Device.Services = installed;
    }
}
