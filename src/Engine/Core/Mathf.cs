namespace Vellumark.Engine.Core;

/// <summary>
/// The float helpers game code reaches for every frame (clamps, blends, angle arithmetic), with the
/// conventions the game's rules assume: angles in degrees, rounding of halves to even, Sign(0) = 1.
/// </summary>
public static class Mathf
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> held to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between a and b, held to 0..1; 0 when the range is empty.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Steps towards the target by at most <paramref name="maxDelta"/> without passing it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Equality within float noise, relative to the size of the numbers.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Wraps <paramref name="t"/> into [0, length), for looping timers and angles.</summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>Runs 0 → length → 0 as <paramref name="t"/> grows, for back-and-forth motion.</summary>
    public static float PingPong(float t, float length) => length - MathF.Abs(Repeat(t, length * 2f) - length);

    /// <summary>The shortest signed turn in degrees from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Blends two angles in degrees the short way round, with <paramref name="t"/> held to 0..1.</summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>Hermite blend from <paramref name="from"/> to <paramref name="to"/>: eases in and out, <paramref name="t"/> held to 0..1.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - (2f * t));
        return (to * t) + (from * (1f - t));
    }

    /// <summary>Nearest integer, with halves going to the even neighbour (2.5 → 2, 3.5 → 4), as the game's counts expect.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>1 for zero and positive values, -1 for negative ones: never 0, so it can pick a direction.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
