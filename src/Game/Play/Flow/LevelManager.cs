using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Play.Flow;

/// <summary>
/// The level list and the level in play: starts a level on a freshly loaded board, turns a colour into its
/// materials and decides what a win and a loss lead to. Lives in the object tree kept across loads.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelIndexKey = "Level_Index";
    public const string RoadMapIndexKey = "RoadMap_Index";
    public const string LevelStartAtKey = "Level_Start_At";

    /// <summary>Seconds, on unscaled time, from the last basket filling to the win popup.</summary>
    public const float WinPopupDelay = 0.7f;

    private static LevelManager? instance;

    /// <summary>The live one; a destroyed one (its board or game gone) reads as none.</summary>
    public static LevelManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>
    /// Raised before the board is built, where the offer popup check runs (an offer at every fifth level asset).
    /// Nothing listens until the popups exist.
    /// </summary>
    public static event Action? OfferPopupCheckRequested;

    /// <summary>
    /// Raised once the board is built, with the level label ("Level 7"): the play screen shows it and starts the
    /// level's coin count at 0. Nothing listens until the screens exist.
    /// </summary>
    public static event Action<string>? LevelStarted;

    /// <summary>Raised <see cref="WinPopupDelay"/> seconds after a win, where the win popup opens.</summary>
    public static event Action? WinPopupRequested;

    /// <summary>
    /// Raised once per loss, with play off: the slot-unlock offer, the ball power and the lose popup take over
    /// from here. Nothing listens until the slots, powers and popups exist.
    /// </summary>
    public static event Action? LevelLost;

    /// <summary>All level assets in play order.</summary>
    public LevelData[] levelsData = [];

    /// <summary>Index into <see cref="levelsData"/> of the level to play.</summary>
    public int currIndex;

    /// <summary>The level number shown to the player, minus 1; it keeps counting once the list has been played through.</summary>
    public int roadMapIndex;

    public LevelData? currentLevelData;
    public int retryCount;
    public GameController? gameController;
    public SpawnManager? spawnManager;

    /// <summary>The colour table; the first entry of a colour wins.</summary>
    public ColorData[] boxColorData = [];

    /// <summary>The label of the level in play, as the play screen shows it.</summary>
    public string levelLabel => LevelLabel(roadMapIndex);

    /// <summary>"Level " and the number shown to the player.</summary>
    public static string LevelLabel(int roadMapIndex) => $"Level {roadMapIndex + 1}";

    protected override void Awake() => instance = this;

    protected override void OnApplicationQuit() => Settings.DeleteKey(LevelStartAtKey);

    public void Initialize()
    {
        gameController = GameController.Instance;
        spawnManager = SpawnManager.Instance;
    }

    /// <summary>Starts the level at <paramref name="index"/>; an index off the list falls back to the nearest level, with a warning.</summary>
    public void LoadLevel(int index)
    {
        if (levelsData.Length == 0)
        {
            Log.Error("LevelManager: the level list is empty; there is no level to play.");
            return;
        }

        if (index < 0 || index >= levelsData.Length)
        {
            var fallback = Math.Clamp(index, 0, levelsData.Length - 1);
            Log.Warning($"LevelManager: level index {index} is outside the level list of {levelsData.Length}; playing index {fallback}.");
            index = fallback;
            currIndex = fallback;
        }

        Initialize();
        currentLevelData = levelsData[index];
        OnLevelLoaded();
        LevelStarted?.Invoke(levelLabel);
    }

    public void OnLevelLoaded()
    {
        OfferPopupCheckRequested?.Invoke();
        EventFirebaseAnalytics.Instance?.FireEvent(LevelEvent.Level_Started, roadMapIndex + 1);
        if (spawnManager is null)
        {
            Log.Error("LevelManager: the board scene has no spawner; the level cannot be built.");
            return;
        }

        spawnManager.SpawnPlates();
    }

    public Material? AssignBoxOuterMaterial(ColorType color) => Entry(color)?.boxOuter;

    public Material? AssignBoxInnerMaterial(ColorType color) => Entry(color)?.boxInner;

    public Material? AssignBallMaterial(ColorType color) => Entry(color)?.ballMat;

    /// <summary>
    /// The colour of every ball, front of the tube first. The balls leave in the level's stored block order, then
    /// the garage baskets' blocks, whatever the difficulty, until the orderings by difficulty are built.
    /// </summary>
    public List<ColorType> GetBallQueueByDifficulty(List<BallQueueItem> queue, LevelDifficultyType difficulty, List<DraggableCube> cubes, List<GameObject> gateList) =>
        GenerateFullyConsecutive(queue);

    /// <summary>Each block's colour as many times as its ball count, in block order.</summary>
    public static List<ColorType> GenerateFullyConsecutive(List<BallQueueItem> queue)
    {
        var colors = new List<ColorType>();
        foreach (var block in queue)
        {
            for (var i = 0; i < block.ballCount; i++)
            {
                colors.Add(block.colorType);
            }
        }

        return colors;
    }

    /// <summary>Called after every basket fill: with no basket left, play stops and the win popup follows.</summary>
    public void LevelCompleted()
    {
        if (spawnManager is { spawnedCubes.Count: > 0 })
        {
            return;
        }

        gameController?.isPlaying = false;
        GameEngine.Current.DelayedCalls.Schedule(WinPopupDelay, () => WinPopupRequested?.Invoke(), ignoreTimeScale: true);
    }

    /// <summary>The level is lost; handled once until play is turned on again.</summary>
    public void LevelFailed()
    {
        if (gameController is not { isPlaying: true } controller)
        {
            return;
        }

        controller.isPlaying = false;
        LevelLost?.Invoke();
    }

    private ColorData? Entry(ColorType color)
    {
        foreach (var entry in boxColorData)
        {
            if (entry.colorsType == color)
            {
                return entry;
            }
        }

        Log.Error($"LevelManager: the colour table has no entry for {color}.");
        return null;
    }
}
