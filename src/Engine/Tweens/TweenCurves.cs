using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// The shapes tweens follow, as pure functions of progress. Every curve lands exactly on its end value at
/// progress 1 (and punches and shakes exactly back on the start), so a finished tween leaves no float residue.
/// </summary>
internal static class TweenCurves
{
    /// <summary>Rotations closer to a half turn than this count as exactly half a turn and are not flipped.</summary>
    private const float HalfTurnSlack = 1e-5f;

    /// <summary>Shakes longer than this many steps are nonsense input; the cap keeps their key table small.</summary>
    private const int MaxShakeSteps = 1000;

    public static float Lerp(float from, float to, float t) => t == 1f ? to : from + ((to - from) * t);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t == 1f ? to : from + ((to - from) * t);

    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => t == 1f ? to : from + ((to - from) * t);

    public static int Lerp(int from, int to, float t) =>
        t == 1f ? to : (int)Math.Round(from + ((to - (double)from) * t), MidpointRounding.ToEven);

    /// <summary>
    /// Spherical blend the short way round. Unlike <see cref="Quaternion.Slerp"/> it keeps the given sign at an
    /// exact half turn, so a needle set to +90 degrees swings to -90 through 0 rather than through 180 by rounding.
    /// </summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        if (t == 0f)
        {
            return from;
        }

        if (t == 1f)
        {
            return to;
        }

        var dot = Quaternion.Dot(from, to);
        if (dot < -HalfTurnSlack)
        {
            to = Quaternion.Negate(to);
            dot = -dot;
        }

        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
        }

        var angle = MathF.Acos(MathF.Min(dot, 1f));
        var sin = MathF.Sin(angle);
        var fromWeight = MathF.Sin((1f - t) * angle) / sin;
        var toWeight = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize((from * fromWeight) + (to * toWeight));
    }

    public static Vector3 WithAxis(Vector3 value, int axis, float component) => axis switch
    {
        0 => value with { X = component },
        1 => value with { Y = component },
        _ => value with { Z = component },
    };

    public static float Axis(Vector3 value, int axis) => axis switch
    {
        0 => value.X,
        1 => value.Y,
        _ => value.Z,
    };

    /// <summary>
    /// How many half swings a punch or shake makes: <paramref name="vibrato"/> per second of the tween, at least
    /// two (out and back), so a short punch still reads as one pop and a long one keeps its rhythm.
    /// </summary>
    public static int Swings(int vibrato, float duration) =>
        Math.Clamp((int)MathF.Round(Math.Max(vibrato, 0) * duration, MidpointRounding.ToEven), 2, MaxShakeSteps);

    /// <summary>
    /// A punch's offset at progress <paramref name="s"/>: out to the full punch in the first quarter swing, then
    /// a sine of <paramref name="swings"/> half waves whose height falls linearly to zero at the end. Swings back
    /// past the start are scaled by <paramref name="elasticity"/> (0 never passes the start, 1 swings fully).
    /// </summary>
    public static Vector3 Punch(Vector3 punch, float s, int swings, float elasticity)
    {
        s = Mathf.Clamp01(s);
        if (s >= 1f)
        {
            return Vector3.Zero;
        }

        var wave = MathF.Sin(MathF.PI * swings * s);
        if (wave < 0f)
        {
            wave *= Mathf.Clamp01(elasticity);
        }

        var peak = 1f / (2f * swings);
        var height = s <= peak ? 1f : (1f - s) / (1f - peak);
        return punch * (wave * height);
    }

    /// <summary>The height of <paramref name="jumps"/> equal hops at progress <paramref name="p"/>: 0 on the ground, 1 at each top.</summary>
    public static float Hop(float p, int jumps)
    {
        var along = Mathf.Clamp01(p) * jumps;
        var u = along - MathF.Floor(along);
        return 4f * u * (1f - u);
    }

    /// <summary>
    /// Fills <paramref name="keys"/> with the offsets a shake passes through, one per step, the last one zero.
    /// Each step heads roughly back against the previous one, turned by up to <paramref name="randomness"/>
    /// degrees about every axis; with <paramref name="fadeOut"/> the steps shrink linearly to nothing.
    /// </summary>
    public static void BuildShake(Vector3[] keys, int steps, Vector3 strength, float randomness, bool fadeOut)
    {
        var direction = RandomDirection();
        for (var i = 0; i < steps - 1; i++)
        {
            var height = fadeOut ? 1f - (i / (float)(steps - 1)) : 1f;
            keys[i] = direction * strength * height;
            var turn = Rotations.Euler(
                UniformRandom.Range(-randomness, randomness),
                UniformRandom.Range(-randomness, randomness),
                UniformRandom.Range(-randomness, randomness));
            direction = Vector3.Transform(-direction, turn);
        }

        keys[steps - 1] = Vector3.Zero;
    }

    /// <summary>The shake's offset at progress <paramref name="s"/>: straight from one key to the next, from zero at the start.</summary>
    public static Vector3 Shake(Vector3[] keys, int steps, float s)
    {
        s = Mathf.Clamp01(s);
        if (s >= 1f)
        {
            return Vector3.Zero;
        }

        var along = s * steps;
        var step = (int)along;
        var previous = step == 0 ? Vector3.Zero : keys[step - 1];
        return Lerp(previous, keys[step], along - step);
    }

    private static Vector3 RandomDirection()
    {
        var z = UniformRandom.Range(-1f, 1f);
        var angle = UniformRandom.Range(0f, 2f * MathF.PI);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }
}
