/*
 * Pins down the two scripted generators that other tests plug in for real randomness. Both hand
 * back their constructor values one per draw, whichever draw method is called, and throw
 * InvalidOperationException once the script is used up.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

public sealed class ScriptedRandomSourcesTests
{
    [Fact]
    public void ScriptedUniformRandom_ReturnsTheScriptInOrderThenThrows()
    {
        // Integer draws cut the fraction toward zero, so 2.9 gives 2 and -1.5 gives -1. The
        // requested range is not enforced: 7 comes back from Value and -1 from Range(0, 10).
        var random = new ScriptedUniformRandom(2.9, 0.25, 7, -1.5);

        Assert.Equal(2, random.Range(0, 10));
        Assert.Equal(0.25f, random.Range(0f, 1f));
        Assert.Equal(7f, random.Value);
        Assert.Equal(-1, random.Range(0, 10));
        var exhausted = Assert.Throws<InvalidOperationException>(() => random.Range(0, 10));
        Assert.Contains("ran out", exhausted.Message);
    }

    [Fact]
    public void ScriptedRandom_ReturnsTheScriptInOrderForEveryDrawThenThrows()
    {
        var random = new ScriptedRandom(3, 4.7, 2, 0.125, 0.5);

        Assert.Equal(3, random.Next());
        Assert.Equal(4, random.Next(10));
        Assert.Equal(2, random.Next(1, 3));
        Assert.Equal(0.125, random.NextDouble());
        Assert.Equal(0.5f, random.NextSingle());
        var exhausted = Assert.Throws<InvalidOperationException>(() => random.Next());
        Assert.Contains("ran out", exhausted.Message);
    }
}
