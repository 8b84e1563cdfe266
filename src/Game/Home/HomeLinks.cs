using Vellumark.Engine.Cameras;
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
    private static int roadMapIndex;

    /// <summary>Reads the level flow's road-map index: the current level on the road, 0-based.</summary>
    public static Func<int> ReadRoadMapIndex { get; set; } = () => roadMapIndex;

    /// <summary>Writes the level flow's road-map index, as the road map does from the saved value at boot.</summary>
    public static Action<int> WriteRoadMapIndex { get; set; } = value => roadMapIndex = value;

    /// <summary>How many level assets the level flow plays; until it owns the list, the shipped list's length.</summary>
    public static Func<int> ReadLevelCount { get; set; } = () => ShippedLevelCount.Value;

    /// <summary>Stacks the screens manager's UI camera over a scene camera; none while there is no screens manager.</summary>
    public static Action<Camera>? AddUiCameraStack { get; set; }

    /// <summary>Whether the tutorial is completed; none while there is no tutorial, which counts as completed.</summary>
    public static Func<bool>? IsTutorialCompleted { get; set; }

    /// <summary>Runs the tutorial's current step, as the home map does at boot while the tutorial is open.</summary>
    public static Action? RunCurrentTutorialStep { get; set; }
}
