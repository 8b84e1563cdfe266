using Vellumark.Engine.Desktop.Platform;

namespace Vellumark.Engine.Desktop.Tests.Platform;

public sealed class SceneMemoryTrimTests
{
    private readonly object home = new();
    private readonly object board = new();
    private int collections;

    [Fact]
    public void EachSceneChange_CollectsOnce_AfterTheNewSceneHasSettled()
    {
        var trim = new SceneMemoryTrim(() => collections++);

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
        var trim = new SceneMemoryTrim(() => collections++);

        Run(trim, home, SceneMemoryTrim.SettleFrames / 2);
        Run(trim, board, SceneMemoryTrim.SettleFrames / 2);
        Assert.Equal(0, collections);
        Run(trim, board, SceneMemoryTrim.SettleFrames);
        Assert.Equal(1, collections);
    }

    private static void Run(SceneMemoryTrim trim, object scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            trim.AfterFrame(scene);
        }
    }
}
