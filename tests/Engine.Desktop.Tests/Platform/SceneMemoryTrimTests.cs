/*
 * Drives SceneMemoryTrim frame by frame, with plain objects as scenes, and counts the two
 * callbacks it is given: one for the collection, one for the native heap trim. Xunit builds a new
 * instance of the class for each test, so the counters start at zero. The asserts sit on both
 * sides of each threshold, so a trim one frame early or late fails.
 */
using Vellumark.Engine.Desktop.Platform;

namespace Vellumark.Engine.Desktop.Tests.Platform;

public sealed class SceneMemoryTrimTests
{
    private readonly object home = new();
    private readonly object board = new();
    private int collections;
    private int nativeTrims;

    [Fact]
    public void EachSceneChange_CollectsOnce_AfterTheNewSceneHasSettled()
    {
        var trim = new SceneMemoryTrim(() => collections++, () => nativeTrims++);

        Run(trim, home, SceneMemoryTrim.SettleFrames);
        Assert.Equal(0, collections);
        Run(trim, home, 1);
        Assert.Equal(1, collections);
        Run(trim, home, 500);
        Assert.Equal(1, collections);

        Run(trim, board, SceneMemoryTrim.SettleFrames + 1);
        Assert.Equal(2, collections);
    }

    [Fact]
    public void ScenesChangingBeforeTheySettle_CollectOnlyForTheLast()
    {
        var trim = new SceneMemoryTrim(() => collections++, () => nativeTrims++);

        Run(trim, home, SceneMemoryTrim.SettleFrames / 2);
        Run(trim, board, SceneMemoryTrim.SettleFrames / 2);
        // The two halves together come to about SettleFrames, yet nothing is collected, because
        // the count starts again when the scene changes.
        Assert.Equal(0, collections);
        Run(trim, board, SceneMemoryTrim.SettleFrames);
        Assert.Equal(1, collections);
    }

    [Fact]
    public void EachSceneChange_TrimsTheNativeHeapWithTheCollection_AndOnceMoreLater()
    {
        var trim = new SceneMemoryTrim(() => collections++, () => nativeTrims++);

        Run(trim, home, SceneMemoryTrim.SettleFrames + 1);
        Assert.Equal((1, 1), (collections, nativeTrims));
        // Brings the scene to exactly LateFrames frames; the second native trim comes on the next
        // one.
        Run(trim, home, SceneMemoryTrim.LateFrames - SceneMemoryTrim.SettleFrames - 1);
        Assert.Equal((1, 1), (collections, nativeTrims));
        Run(trim, home, 1);
        Assert.Equal((1, 2), (collections, nativeTrims));
        Run(trim, home, SceneMemoryTrim.LateFrames * 3);
        Assert.Equal((1, 2), (collections, nativeTrims));

        Run(trim, board, SceneMemoryTrim.LateFrames + 1);
        Assert.Equal((2, 4), (collections, nativeTrims));
    }

    private static void Run(SceneMemoryTrim trim, object scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            trim.AfterFrame(scene);
        }
    }
}
