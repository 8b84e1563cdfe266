using Vellumark.Engine.Desktop.Native;

namespace Vellumark.Engine.Desktop.Platform;

/// <summary>
/// Gives memory back after a scene change. Building a scene leaves the old scene's objects and the builder's
/// scratch behind as garbage the collector would keep room for; once the new scene has run for
/// <see cref="SettleFrames"/> frames, one compacting collection returns that room to the system, so the
/// game's footprint stays where a fresh start would have it. The C heap is trimmed with it, and once more after
/// <see cref="LateFrames"/> frames: what a scene allocates natively (its meshes on the GPU, the first frames that
/// draw all of it) comes after its loading screen, and is freed there in blocks the heap would otherwise keep.
/// </summary>
public sealed class SceneMemoryTrim(Action collect, Action trimNative)
{
    /// <summary>Frames the new scene runs first: its starts and first frames make garbage of their own.</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// Frames after which the native heap is trimmed again: ten seconds at 60 frames a second, and past the loading
    /// screen's second and the scene's first full frames even when frames come four times as fast.
    /// </summary>
    public const int LateFrames = 600;

    private object? scene;
    private int framesSinceChange = -1;

    /// <summary>
    /// A trim that runs a blocking, compacting collection of every generation and of the large objects, and trims
    /// the C heap.
    /// </summary>
    public static SceneMemoryTrim ForProcess() => new(
        () =>
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        },
        NativeHeap.Trim);

    /// <summary>
    /// Called once a frame with the active scene; collects and trims once, <see cref="SettleFrames"/> frames after
    /// it changed, and trims the C heap again <see cref="LateFrames"/> frames after it changed.
    /// </summary>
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

        framesSinceChange++;
        if (framesSinceChange == SettleFrames)
        {
            collect();
            trimNative();
        }
        else if (framesSinceChange >= LateFrames)
        {
            framesSinceChange = -1;
            trimNative();
        }
    }
}
