/*
 * Turns the game's haptic requests into device calls, reading the stored Vibration switch each
 * time. Because nothing is cached, ChangeVibrationValue only has to store and save the value, and
 * the next request follows it without any event.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.Feedback;

/// <summary>Haptic feedback through the device, obeying the Vibration switch at every request.</summary>
public sealed class VibrationController : Component
{
    /// <summary>
    /// Serves as both the "on" value and the default for a missing key, so vibration is on until a
    /// player changes it.
    /// </summary>
    public const int VibrationEnabled = 1;

    public enum VibrationType
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public static void Vibrate(VibrationType type)
    {
        if (!CanVibrate())
        {
            return;
        }

        // The result is nullable so that a value outside the enum, such as (VibrationType)3, maps
        // to null and causes no vibration instead of an exception.
        HapticKind? kind = type switch
        {
            VibrationType.Light => HapticKind.LightImpact,
            VibrationType.Medium => HapticKind.MediumImpact,
            VibrationType.Heavy => HapticKind.HeavyImpact,
            _ => null,
        };
        if (kind is { } haptic)
        {
            Device.Vibrate(haptic);
        }
    }

    public static void OnSuccessVibrate()
    {
        if (CanVibrate())
        {
            Device.Vibrate(HapticKind.Success);
        }
    }

    public static void OnFailureVibrate()
    {
        if (CanVibrate())
        {
            Device.Vibrate(HapticKind.Failure);
        }
    }

    /// <summary>
    /// Any stored value other than 1 counts as off.
    /// </summary>
    public static bool CanVibrate() => Settings.GetInt(SettingKeys.Vibration, VibrationEnabled) == VibrationEnabled;

    public void ChangeVibrationValue(int val)
    {
        Settings.SetInt(SettingKeys.Vibration, val);
        Settings.Save();
    }
}
