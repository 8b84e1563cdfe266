namespace Vellumark.Engine.Core;

/// <summary>
/// The float helpers game code reaches for every frame (clamps, blends, angle arithmetic), with the
/// conventions the game's rules assume: angles in degrees, rounding of halves to even, Sign(0) = 1.
/// </summary>
public static class Mathf
{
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

    /// <summary>Wraps <paramref name="t"/> into [0, length), for looping timers and angles.</summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>The shortest signed turn in degrees from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Nearest integer, with halves going to the even neighbour (2.5 → 2, 3.5 → 4), as the game's counts expect.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>1 for zero and positive values, -1 for negative ones: never 0, so it can pick a direction.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
