namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// The loudness of one sound over its life: a smooth rise over <see cref="Attack"/> from exactly zero, an
/// exponential decay with time constant <see cref="Decay"/> (0 = none), and a smooth fall to zero over the last
/// <see cref="Release"/> seconds, so no sound starts or stops with a click.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Release)
{
    /// <summary>A struck sound: quick rise, then it dies away.</summary>
    public static Envelope Struck(double decay) => new(0.003, decay, 0.01);

    /// <summary>A held sound: soft rise, steady, soft fall.</summary>
    public static Envelope Held(double attack, double release) => new(attack, 0, release);

    public double At(double time, double length)
    {
        var rise = Attack > 0 ? Smooth(time / Attack) : 1;
        var decay = Decay > 0 ? Math.Exp(-time / Decay) : 1;
        var fall = Release > 0 ? Smooth((length - time) / Release) : 1;
        return rise * decay * fall;
    }

    private static double Smooth(double x)
    {
        var clamped = Math.Clamp(x, 0, 1);
        return clamped * clamped * (3 - 2 * clamped);
    }
}
