using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Colour and opacity along a particle's life (time 0 at birth, 1 at death), blended linearly between keys and
/// held flat before the first key and after the last. Colour and alpha have keys of their own, so a burst can
/// fade out while it turns white. A gradient never changes once made, so systems and their clones can share one.
/// Keys may come in any order; keys with a time outside 0..1 or a non-finite value are logged and dropped; with
/// no colour keys the gradient is white, with no alpha keys it is opaque.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] colors;
    private readonly GradientAlphaKey[] alphas;

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        colors = [.. colorKeys.Where(IsValid).OrderBy(key => key.time)];
        alphas = [.. alphaKeys.Where(IsValid).OrderBy(key => key.time)];
    }

    /// <summary>Opaque white all the way: tints nothing.</summary>
    public static Gradient White { get; } = new([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f)]);

    /// <summary>The colour keys in time order, as kept.</summary>
    public IReadOnlyList<GradientColorKey> colorKeys => colors;

    /// <summary>The alpha keys in time order, as kept.</summary>
    public IReadOnlyList<GradientAlphaKey> alphaKeys => alphas;

    /// <summary>The colour at <paramref name="time"/>, held to 0..1; allocates nothing, as particles ask every frame.</summary>
    public Color Evaluate(float time)
    {
        var t = Mathf.Clamp01(time);
        var rgb = EvaluateColor(t);
        return new Color(rgb.r, rgb.g, rgb.b, EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        if (colors.Length == 0)
        {
            return Color.White;
        }

        if (t <= colors[0].time)
        {
            return colors[0].color;
        }

        for (var i = 1; i < colors.Length; i++)
        {
            if (t <= colors[i].time)
            {
                var from = colors[i - 1];
                var to = colors[i];
                return Color.Lerp(from.color, to.color, Mathf.InverseLerp(from.time, to.time, t));
            }
        }

        return colors[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        if (alphas.Length == 0)
        {
            return 1f;
        }

        if (t <= alphas[0].time)
        {
            return alphas[0].alpha;
        }

        for (var i = 1; i < alphas.Length; i++)
        {
            if (t <= alphas[i].time)
            {
                var from = alphas[i - 1];
                var to = alphas[i];
                return Mathf.Lerp(from.alpha, to.alpha, Mathf.InverseLerp(from.time, to.time, t));
            }
        }

        return alphas[^1].alpha;
    }

    private static bool IsValid(GradientColorKey key)
    {
        var c = key.color;
        return Check(float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b), key.time, $"colour key {c}");
    }

    private static bool IsValid(GradientAlphaKey key) => Check(float.IsFinite(key.alpha), key.time, $"alpha key {key.alpha}");

    private static bool Check(bool finiteValue, float time, string what)
    {
        if (finiteValue && time is >= 0f and <= 1f)
        {
            return true;
        }

        Log.Warning($"Gradient: {what} at time {time} dropped; keys need a finite value and a time from 0 to 1.");
        return false;
    }
}
