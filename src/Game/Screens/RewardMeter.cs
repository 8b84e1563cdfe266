using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;

namespace Vellumark.Game.Screens;

/// <summary>
/// The win popup's multiplier meter: a needle swings over four bands, and the band it is stopped in picks the
/// multiplier of the advert's coin reward. It sits inside the win popup, so the swing starts again each time the
/// popup opens.
/// </summary>
public sealed class RewardMeter : Component
{
    /// <summary>Seconds of one swing from one side of the meter to the other.</summary>
    public const float SwingSeconds = 0.8f;

    private const float SwingFrom = 90f;
    private const float SwingTo = -90f;

    /// <summary>The multipliers of the four bands, left band first.</summary>
    public float[] multiplier = [];

    /// <summary>The multiplier picked when the needle was last stopped; 0 until the first stop.</summary>
    public float multiplyVal;

    /// <summary>The needle; it turns about its z axis.</summary>
    public Transform? pointer;

    /// <summary>Swings the needle from +90 through 0 to -90 degrees and back, for ever, <paramref name="speed"/> seconds a swing.</summary>
    public void StartNeedleOscillation(float speed)
    {
        if (pointer is null)
        {
            Log.Error($"RewardMeter: the needle is not assigned. ({Name})");
            return;
        }

        var needle = pointer;
        Tween.Kill(needle);
        SetAngle(needle, SwingFrom);
        Tween.Float(SwingFrom, SwingTo, speed, angle => SetAngle(needle, angle))
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(needle);
    }

    /// <summary>Freezes the needle where it stands and picks the multiplier of its band.</summary>
    public void StopAnimation()
    {
        if (pointer is null)
        {
            return;
        }

        Tween.Kill(pointer);
        multiplyVal = GetMultiplier(pointer.LocalEulerAngles.Z);
    }

    /// <summary>The multiplier of the band a needle angle (degrees, either sign convention) falls in; 1 outside the meter.</summary>
    public float GetMultiplier(float zRot)
    {
        var angle = zRot > 180f ? zRot - 360f : zRot;
        var band = angle switch
        {
            > 38f and <= 90f => 0,
            > -13f and <= 38f => 1,
            > -52f and <= -13f => 2,
            >= -90f and <= -52f => 3,
            _ => -1,
        };
        if (band < 0)
        {
            return 1f;
        }

        if (band >= multiplier.Length)
        {
            Log.Error($"RewardMeter: no multiplier for band {band}; {multiplier.Length} are set. Paying 1x.");
            return 1f;
        }

        return multiplier[band];
    }

    protected override void OnEnable() => StartNeedleOscillation(SwingSeconds);

    private static void SetAngle(Transform needle, float angle) => needle.LocalRotation = Rotations.Euler(0f, 0f, angle);
}
