namespace Vellumark.Engine.Tweens;

/// <summary>
/// The easing curves behind every tween: progress t in [0, 1] in, eased progress out. Every curve gives exactly 0
/// at t = 0 and exactly 1 at t = 1, so a finished tween lands on its end value; t outside [0, 1] (or NaN) is
/// clamped. Evaluation is one switch with no allocation, since it runs once per tween per frame.
/// </summary>
public static class Easing
{
    /// <summary>
    /// The easing of every tween that names none. A quick start that settles gently reads as responsive without
    /// looking mechanical, which suits the small pops and slides that make up most of the game's motion.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far the Back curves overshoot; the classic value, about a 10% overshoot.</summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The Elastic curves' period, as a share of the tween.</summary>
    private const float ElasticPeriod = 0.3f;

    /// <summary>The two-sided Elastic curve stretches its period by half so each half still wobbles the same number of times.</summary>
    private const float InOutElasticPeriod = ElasticPeriod * 1.5f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The eased progress of <paramref name="ease"/> at <paramref name="t"/>; an unknown value eases linearly.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Power(1f - t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => Power(t, 4),
            Ease.OutQuart => 1f - Power(1f - t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => Power(t, 5),
            Ease.OutQuint => 1f - Power(1f - t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Power(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InElastic => 1f - OutElastic(1f - t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Power(float value, int exponent)
    {
        var result = value;
        for (var i = 1; i < exponent; i++)
        {
            result *= value;
        }

        return result;
    }

    private static float InOutPower(float t, int exponent) =>
        t < 0.5f
            ? Power(2f * t, exponent) / 2f
            : 1f - Power(-2f * t + 2f, exponent) / 2f;

    private static float InBack(float t, float overshoot) => (overshoot + 1f) * t * t * t - overshoot * t * t;

    private static float InOutBack(float t)
    {
        // Scaled so the two-sided curve still overshoots by a tenth of the whole move, not of each half.
        const float overshoot = BackOvershoot * 1.525f;
        return t < 0.5f
            ? InBack(2f * t, overshoot) / 2f
            : 1f - InBack(2f - 2f * t, overshoot) / 2f;
    }

    private static float OutElastic(float t)
    {
        // With an amplitude of 1 the wave starts a quarter period in, so the curve leaves 0 without a jump.
        const float shift = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }

    private static float InOutElastic(float t)
    {
        const float shift = InOutElasticPeriod / 4f;
        var wave = MathF.Sin((2f * t - 1f - shift) * (2f * MathF.PI) / InOutElasticPeriod);
        return t < 0.5f
            ? -0.5f * MathF.Pow(2f, 20f * t - 10f) * wave
            : 0.5f * MathF.Pow(2f, -20f * t + 10f) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }

        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
