using Vellumark.Engine.Cameras;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Home;

/// <summary>
/// Where the home map meets managers of the kept tree that the game does not hold yet: the level flow (its
/// road-map index and the length of its level list), the screens manager (its UI camera) and the tutorial. Each
/// link works on its own until its manager takes it over by setting it, so the home map runs, and is tested, alone.
/// </summary>
public static class HomeLinks
{
    private static readonly Lazy<int> ShippedLevelCount = new(() => LevelLoader.ReadLevelList(LevelLoader.DefaultFolder).Count);
    private static readonly EngineLocal<int> RoadMapIndex = new();

    private static readonly EngineLocal<Func<int>> ReadRoadMapIndexSlot = new(() => () => RoadMapIndex.Value);

    /// <summary>Reads the level flow's road-map index: the current level on the road, 0-based.</summary>
    public static Func<int> ReadRoadMapIndex
    {
        get => ReadRoadMapIndexSlot.Value;
        set => ReadRoadMapIndexSlot.Value = value;
    }

    private static readonly EngineLocal<Action<int>> WriteRoadMapIndexSlot = new(() => value => RoadMapIndex.Value = value);

    /// <summary>Writes the level flow's road-map index, as the road map does from the saved value at boot.</summary>
    public static Action<int> WriteRoadMapIndex
    {
        get => WriteRoadMapIndexSlot.Value;
        set => WriteRoadMapIndexSlot.Value = value;
    }

    private static readonly EngineLocal<Func<int>> ReadLevelCountSlot = new(() => () => ShippedLevelCount.Value);

    /// <summary>How many level assets the level flow plays; until it owns the list, the shipped list's length.</summary>
    public static Func<int> ReadLevelCount
    {
        get => ReadLevelCountSlot.Value;
        set => ReadLevelCountSlot.Value = value;
    }

    private static readonly EngineLocal<Action<Camera>?> AddUiCameraStackSlot = new();

    /// <summary>Stacks the screens manager's UI camera over a scene camera; none while there is no screens manager.</summary>
    public static Action<Camera>? AddUiCameraStack
    {
        get => AddUiCameraStackSlot.Value;
        set => AddUiCameraStackSlot.Value = value;
    }

    private static readonly EngineLocal<Func<bool>?> IsTutorialCompletedSlot = new();

    /// <summary>Whether the tutorial is completed; none while there is no tutorial, which counts as completed.</summary>
    public static Func<bool>? IsTutorialCompleted
    {
        get => IsTutorialCompletedSlot.Value;
        set => IsTutorialCompletedSlot.Value = value;
    }

    private static readonly EngineLocal<Action?> RunCurrentTutorialStepSlot = new();

    /// <summary>Runs the tutorial's current step, as the home map does at boot while the tutorial is open.</summary>
    public static Action? RunCurrentTutorialStep
    {
        get => RunCurrentTutorialStepSlot.Value;
        set => RunCurrentTutorialStepSlot.Value = value;
    }
}
