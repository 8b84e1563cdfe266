namespace Vellumark.Engine.Desktop.Platform;

/// <summary>
/// Gives memory back after a scene change. Building a scene leaves the old scene's objects and the builder's
/// scratch behind as garbage the collector would keep room for; once the new scene has run for
/// <see cref="SettleFrames"/> frames, one compacting collection returns that room to the system, so the
/// game's footprint stays where a fresh start would have it.
/// </summary>
public sealed class SceneMemoryTrim(Action collect)
{
    /// <summary>Frames the new scene runs first: its starts and first frames make garbage of their own.</summary>
    public const int SettleFrames = 30;

    private object? scene;
    private int framesSinceChange = -1;

    /// <summary>A trim that runs a blocking, compacting collection of every generation and of the large objects.</summary>
    public static SceneMemoryTrim ForProcess() => new(() =>
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    });

    /// <summary>Called once a frame with the active scene; collects once, <see cref="SettleFrames"/> frames after it changed.</summary>
    public void AfterFrame(object activeScene)
    {
        if (!ReferenceEquals(activeScene, scene))
        {
            scene = activeScene;
            framesSinceChange = 0;
            return;
        }

        if (framesSinceChange < 0)
        {
            return;
        }

        if (++framesSinceChange >= SettleFrames)
        {
            framesSinceChange = -1;
            collect();
        }
    }
}
