/*
 * Evaluates a Gradient whose colour and alpha keys have separate times and are blended
 * independently, then checks how unusable keys are treated.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class GradientTests
{
    // Keys given out of order: red at 0.2 to blue at 0.6 to green at 1; alpha 1 until 0.5, then down to 0 at 1.
    private static readonly Gradient RedBlueGreen = new(
        [new GradientColorKey(Color.Blue, 0.6f), new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Green, 1f)],
        [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0.5f)]);

    /// <summary>
    /// At 0.6 the colour is exactly the blue key, while alpha is a fifth of the way from 0.5 to 1,
    /// so 0.8. At 0.8 blue and green mix evenly and alpha is 0.4. Times before 0.2 hold red, and
    /// those past 1 hold the last keys.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 1f, 0f, 0f, 1f)]
    [InlineData(0.4f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.6f, 0f, 0f, 1f, 0.8f)]
    [InlineData(0.8f, 0f, 0.5f, 0.5f, 0.4f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(-3f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 1f, 0f, 0f)]
    public void Evaluate_BlendsBetweenKeys_AndHoldsPastTheEnds(float time, float r, float g, float b, float a)
    {
        var color = RedBlueGreen.Evaluate(time);

        Assert.Equal(r, color.r, 4);
        Assert.Equal(g, color.g, 4);
        Assert.Equal(b, color.b, 4);
        Assert.Equal(a, color.a, 4);
    }

    [Fact]
    public void BadKeys_AreLoggedAndDropped_AndNoKeysMeansOpaqueWhite()
    {
        using var capture = new LogCapture();

        // A time above 1, a channel that is not a number and a time below 0: each costs one
        // warning, and construction still succeeds.
        var gradient = new Gradient(
            [new GradientColorKey(Color.Red, 1.5f), new GradientColorKey(new Color(float.NaN, 0f, 0f), 0.5f)],
            [new GradientAlphaKey(0.5f, -0.1f)]);

        Assert.Empty(gradient.colorKeys);
        Assert.Empty(gradient.alphaKeys);
        Assert.Equal(Color.White, gradient.Evaluate(0.3f));
        Assert.Equal(3, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Gradient:")));
    }
}
