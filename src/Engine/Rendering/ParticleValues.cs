/*
 * Gives a setter the value to store: the proposed one if it passes, otherwise the caller's current
 * one by way of Rejected, which warns and does not throw.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>The checks every particle setting goes through: a nonsense value is logged and the old one kept.</summary>
internal static class ParticleValues
{
    /// <summary>
    /// The finite test is there for positive infinity, which would pass the minimum; NaN fails
    /// either way.
    /// </summary>
    public static float AtLeast(float value, float min, float current, string setting) =>
        float.IsFinite(value) && value >= min ? value : Rejected(value, current, setting, $"a number of at least {min}");

    public static int AtLeast(int value, int min, int current, string setting) =>
        value >= min ? value : Rejected(value, current, setting, $"at least {min}");

    /// <summary>
    /// Both ends are inside the range: a cone angle of 90 is accepted, 90.5 is rejected.
    /// </summary>
    public static float Between(float value, float min, float max, float current, string setting) =>
        float.IsFinite(value) && value >= min && value <= max ? value : Rejected(value, current, setting, $"a number from {min} to {max}");

    /// <summary>
    /// Sets no lower bound, so negative speeds and gravity pass.
    /// </summary>
    public static float Finite(float value, float current, string setting) =>
        float.IsFinite(value) ? value : Rejected(value, current, setting, "a finite number");

    private static T Rejected<T>(T value, T current, string setting, string expected)
    {
        Log.Warning($"ParticleSystem: {setting} {value} ignored; it must be {expected}. Keeping {current}.");
        return current;
    }
}
